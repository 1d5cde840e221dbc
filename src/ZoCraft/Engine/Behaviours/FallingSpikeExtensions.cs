using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Falling spikes hang still until the player passes below or above them or touches them; then they fall with
/// twice the normal gravity, hurting the player they touch, and break on the first solid they meet.
/// </summary>
public static class FallingSpikeExtensions
{
    // The layers whose triggers break a falling spike: climbable walls, optimised walls, walls, one-sided and slippery tiles.
    private const int BreakingTriggerLayers = (1 << GameWorld.ClimbableWallLayerId) | (1 << GameWorld.OptimizedWallLayerId)
        | (1 << GameWorld.WallLayerId) | (1 << GameWorld.OneSidedLayerId) | (1 << GameWorld.SlipperyLayerId);

    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[16];

    /// <summary>A still, static spike with no gravity that hears the player's look rays.</summary>
    public static void Initialize(Tile tSpike)
    {
        if (tSpike.Rigidbody is { IsAlive: true } body)
        {
            body.BodyType = RigidbodyType2D.Static;
            body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        }
        tSpike.Data.GravityMultiplierY = 0f;
        tSpike.Data.Payload.ReceivePlayerNearby = true;
    }

    /// <summary>What the spike overlaps: a player makes it fall and is hurt; a falling spike breaks on a solid.</summary>
    public static void Update(Tile tSpike)
    {
        if (tSpike.Data.Payload.Locomotion == Locomotion.Death || tSpike.Collider is not { IsAlive: true } collider) return;
        var b = collider.Bounds;
        var count = Physics2D.BoxCastNonAlloc(b.Center, b.Size, 0f, System.Numerics.Vector2.Zero, Hits, 0f, GameWorld.DefaultRaycastLayers);
        for (var i = 0; i < count; i++)
        {
            // The box is the spike's own bounds, so the scan always finds the spike's own solid collider: counted, it
            // would stop a hanging spike's scan before the player and break a falling one at once.
            if (Hits[i].Collider is not { IsAlive: true } c || ReferenceEquals(c.GameObject, tSpike.GameObject)) continue;
            if (c.GetComponent<Tile>() is { Data.Payload.TileType: TileType.Player } player)
            {
                GameTileExtensions.Call(tSpike, "touching", true);
                Fall(tSpike);
                PlayerExtensions.HurtPlayer(player, tSpike, 1, false);
            }
            if (c.IsTrigger && (BreakingTriggerLayers & (1 << c.GameObject.Layer)) == 0) continue;
            if (tSpike.Rigidbody is not { IsAlive: true, BodyType: RigidbodyType2D.Dynamic }) break;
            Die(tSpike);
            break;
        }
        Array.Clear(Hits, 0, count);
    }

    /// <summary>A hanging (static) spike starts to fall with twice the normal gravity.</summary>
    public static void Fall(Tile spike)
    {
        if (spike.Rigidbody is not { IsAlive: true, BodyType: RigidbodyType2D.Static } body) return;
        body.BodyType = RigidbodyType2D.Dynamic;
        spike.Data.GravityMultiplierY = 2f;
        body.GravityScale = 2f;
    }

    /// <summary>The spike breaks: still again, and gone.</summary>
    public static void Die(Tile tSpike)
    {
        if (tSpike.Data.Payload.Locomotion == Locomotion.Death) return;
        if (tSpike.Rigidbody is { IsAlive: true } body) body.BodyType = RigidbodyType2D.Static;
        tSpike.Data.GravityMultiplierY = 0f;
        tSpike.DestroyTile(false);
        tSpike.Data.Payload.Locomotion = Locomotion.Death;
    }

    /// <summary>The player's look ray found the spike: from below or above (a vertical direction) it falls.</summary>
    public static void ReceiveNearby(Tile tPlayer, Tile tSpike, RaycastHit2D hit, float dt, System.Numerics.Vector2 direction)
    {
        if (direction.Y != 0f) Fall(tSpike);
    }
}
