using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Pickables: tiles the player collects for ammunition (S2), money (S3) and points, which then rise, fade and go.</summary>
public static class PickableExtensions
{
    /// <summary>Seconds a collected pickable takes to vanish.</summary>
    public const float VanishDuration = 0.2f;

    /// <summary>Makes the tile a pickable.</summary>
    public static void MakePickable(Tile tile) => GameTileExtensions.InitializeTile(tile, TileType.Pickable);

    /// <summary>
    /// The player collects the pickable, at most once: its "pick" label runs at once, the player gets its
    /// ammunition, money and points, and it vanishes rising at 3 × <paramref name="translateUpFactor"/> units per second.
    /// Without a player (a script's pick while none is active) it is picked all the same and its gains go to no one.
    /// </summary>
    public static void PickUp(Tile coinTile, Tile? playerTile, float translateUpFactor)
    {
        if (!GameTileExtensions.IsAlive(coinTile, true)) return;
        GameTileExtensions.Call(coinTile, "pick", true);
        ref var payload = ref coinTile.Data.Payload;
        if (playerTile is not null)
        {
            PlayerExtensions.AddAmmo(playerTile, payload.S2);
            PlayerExtensions.AddMoney(playerTile, payload.S3);
            PlayerExtensions.AddPoints(playerTile, payload.Points);
        }
        coinTile.SetPickupDeathLocomotion(VanishDuration, translateUpFactor);
    }

    /// <summary>The tick of a pickable: a collected one vanishes.</summary>
    public static void Update(Tile tile, float dt)
    {
        if (tile.Data.Payload.Locomotion == Locomotion.Death) UpdateDeath(tile, dt);
    }

    /// <summary>The vanishing time runs out, then the tile is destroyed.</summary>
    public static void UpdateDeath(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T1 -= dt;
        if (payload.T1 < 0f) tile.DestroyTile(false);
    }

    /// <summary>A pickable saved while vanishing is gone at once.</summary>
    public static void Restore(Tile tile)
    {
        if (tile.Data.Payload.Locomotion == Locomotion.Death) tile.DestroyTile(false);
    }
}
