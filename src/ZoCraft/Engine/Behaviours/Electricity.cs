using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile an electric barrier (tile type Electricity), switched on unless <see cref="IsOn"/> is cleared.</summary>
public sealed class Electricity : TileTypeBehaviour
{
    /// <summary>The barrier starts switched on: shown, solid and electrocuting.</summary>
    public bool IsOn = true;

    protected override TileType Type => TileType.Electricity;

    protected override void Prepare(Tile tile) => tile.Switch().OnState = GameTileExtensions.BoolToInt(IsOn);
}

/// <summary>Electric barriers: on while S1 > 0 (shown, collider on, electrocuting), off otherwise (hidden, no collider).</summary>
public static class ElectricityExtensions
{
    public static void InitializeElectricity(Tile tile) => Restore(tile);

    /// <summary>Shows or hides the barrier and switches its collider with its state.</summary>
    public static void Restore(Tile tile)
    {
        var on = tile.Switch().IsOn;
        if (tile.SRForeground is { IsAlive: true } renderer) renderer.Enabled = on;
        if (tile.Collider is { IsAlive: true } collider) collider.Enabled = on;
    }

    /// <summary>On becomes off and anything else on.</summary>
    public static void Flip(Tile tile)
    {
        var barrier = tile.Switch();
        barrier.OnState = barrier.IsOn ? -1 : 1;
        Restore(tile);
    }

    /// <summary>A barrier that is on electrocutes the player who touches it.</summary>
    public static void HitPlayer(Tile tElectricity, Tile tPlayer)
    {
        if (tElectricity.Switch().IsOn) PlayerExtensions.ElectrocutePlayer(tPlayer, 100);
    }
}
