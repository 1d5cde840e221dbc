using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a falling bill (tile type FallingBill).</summary>
public sealed class FallingBill : TileTypeBehaviour
{
    protected override TileType Type => TileType.FallingBill;
}

/// <summary>
/// Falling bills: thrown with V1, they rise, flutter down (suckable from then on), land and lie 7 s to be picked up,
/// blink through their last second and vanish. Locomotion holds the stage: Walking thrown, Falling in the air,
/// Glide fluttering, TopDownWalking lying, Death vanishing.
/// </summary>
public static class FallingBillExtensions
{
    public const float LyingSeconds = 7f;

    private static readonly Collider2D[] Found = new Collider2D[4];

    /// <summary>A solid, dynamic body on the money layer with the world's physics material.</summary>
    public static void InitializeFallingBill(Tile tile)
    {
        if (tile.Collider is { IsAlive: true } collider)
        {
            collider.IsTrigger = false;
            if (GameWorld.Instance?.PhysicsMaterial is { } material) collider.SharedMaterial = material;
        }
        tile.GameObject.Layer = GameWorld.MoneyLayerId;
        if (tile.Rigidbody is { IsAlive: true } body) body.BodyType = RigidbodyType2D.Dynamic;
    }

    public static void UpdateFallingBill(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        tile.Data.GravityMultiplierY = 1f;
        switch (payload.Locomotion)
        {
            case Locomotion.Walking:
                payload.Velocity = tile.FallingBill().ThrowVelocity;
                payload.Locomotion = Locomotion.Falling;
                break;
            case Locomotion.Falling:
                if (payload.Velocity.Y >= 0f) break;
                payload.IsSuckable = true;
                payload.Locomotion = Locomotion.Glide;
                break;
            case Locomotion.Glide:
                UpdateGroundCastAndBecomeSolid(tile);
                break;
            case Locomotion.TopDownWalking:
                Lying(tile, dt);
                break;
            case Locomotion.Death:
                PickableExtensions.UpdateDeath(tile, dt);
                break;
        }
    }

    /// <summary>A short ray down from the bill's bottom; on ground it lands.</summary>
    public static void UpdateGroundCastAndBecomeSolid(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true } collider) return;
        var b = collider.Bounds;
        var hit = Physics2D.Raycast(new Vector2(b.Center.X, b.Center.Y - b.Extents.Y), -Vector2.UnitY, 0.05f, GameWorld.GroundLayerMask);
        if (hit.Collider is not null) Solidify(tile);
    }

    /// <summary>The bill lies: a trigger on a static body, 7 s to go, its blink still to come.</summary>
    public static void Solidify(Tile tile)
    {
        if (tile.Collider is { IsAlive: true } collider) collider.IsTrigger = true;
        if (tile.Rigidbody is { IsAlive: true } body) body.BodyType = RigidbodyType2D.Static;
        ref var payload = ref tile.Data.Payload;
        var bill = tile.FallingBill();
        bill.Lying = 1;
        payload.Locomotion = Locomotion.TopDownWalking;
        bill.LyingLeft = LyingSeconds;
    }

    /// <summary>The player picks the bill up: its ammunition, money and points.</summary>
    public static void PickUp(Tile tBill, Tile tPlayer) => PickableExtensions.PickUp(tBill, tPlayer, 1f);

    // A player in reach picks the lying bill up; its time runs down, with a blink in the last second.
    private static void Lying(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (tile.Collider is { IsAlive: true } collider)
        {
            var b = collider.Bounds;
            var count = Physics2D.OverlapCircleNonAlloc(b.Center, b.Size.X, Found, 1 << GameWorld.PlayerLayerId);
            if (count > 0 && Found[0].GetComponent<Tile>() is { } player) PlayerExtensions.UpdateTrigger(player, tile);
            Array.Clear(Found, 0, count);
        }
        tile.Data.GravityMultiplierY = 0f;
        var bill = tile.FallingBill();
        bill.LyingLeft -= dt;
        if (bill.Lying == 1 && bill.LyingLeft <= 1f)
        {
            bill.Lying = 0;
            tile.SetBlinking(6f);
        }
        if (bill.LyingLeft < 0f) payload.Locomotion = Locomotion.Death;
    }
}
