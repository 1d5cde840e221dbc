using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Projectiles: tiles shot by <see cref="GameTileExtensions.Shoot"/> that fly with their velocity (<c>V1</c>),
/// optionally wobble sideways (<c>V41</c>) or home in on a tile (<c>ChaseTileId</c>), lose a hit (<c>S2</c>) on every
/// solid they meet and die when the hits or their lifetime (<c>T1</c>) run out.
/// </summary>
public static class ProjectileExtensions
{
    /// <summary>Seconds a dying projectile lingers: shorter than a frame, so it goes on its next tick.</summary>
    public const float DeathTime = 0.01f;

    /// <summary>The set-up: the homing heartbeat, the projectile layer, continuous collision, the flight velocity.</summary>
    public static void InitializeProjectile(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        payload.IsInitialized = true;
        payload.ChaseHeartbeat = 0.2f;
        tile.GameObject.Layer = GameWorld.ProjectileLayerId;
        if (tile.Rigidbody is { IsAlive: true } body)
        {
            body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
            body.UseFullKinematicContacts = true;
        }
        payload.Velocity = payload.V1;
    }

    /// <summary>One tick: set-up when it has not run, the flight (wobble, hits, velocity, lifetime), then the dying.</summary>
    public static void UpdateProjectile(Tile tile, float dt)
    {
        // 1. Set-up.
        if (!tile.Data.Payload.IsInitialized) InitializeProjectile(tile);
        ref var data = ref tile.Data;
        ref var payload = ref data.Payload;

        // 2. Flying.
        if (payload.Locomotion == Locomotion.Walking)
        {
            // a. The wobble is added on top of the flight.
            if (payload.V41.X != 0f)
            {
                payload.V41.W += dt;
                var v = payload.Velocity;
                var side = v.Length() > 0.00001f ? Vector2.Normalize(new Vector2(v.Y, -v.X)) : Vector2.Zero;
                var offset = side * payload.V41.X * MathF.Sin(payload.V41.Y * payload.V41.W + payload.V41.Z);
                data.RealX += offset.X;
                data.RealY += offset.Y;
            }

            // b. No hits left.
            if (payload.S2 < 1)
            {
                ProjectileEnterDeathMode(tile);
                return;
            }

            // c. The flight velocity, unless homing.
            if (payload.ChaseTileId < 1)
            {
                var kinematic = tile.Rigidbody is { IsAlive: true, BodyType: RigidbodyType2D.Kinematic };
                if (kinematic) payload.Velocity = payload.V1;
                data.SpriteFlipX = (kinematic ? payload.V1.X : payload.Velocity.X) < 0f;
            }

            // d. The lifetime.
            payload.T1 -= dt;
            if (payload.T1 < 0f) ProjectileEnterDeathMode(tile);
        }

        // 3. Dying.
        if (payload.Locomotion == Locomotion.Death)
        {
            payload.T1 -= dt;
            if (payload.T1 < 0f) tile.DestroyTile(true);
        }
    }

    /// <summary>The projectile starts dying: the owner is told, the death effect spawns, XP splashes.</summary>
    public static void ProjectileEnterDeathMode(Tile projectile)
    {
        ref var payload = ref projectile.Data.Payload;
        if (payload.Locomotion == Locomotion.Death) return;

        // 1. - 2. The owner is told, and the projectile starts its short death.
        if (payload.Owner is { } owner) GameTileExtensions.OwnersProjectileDied(owner, projectile);
        payload.Locomotion = Locomotion.Death;
        payload.T1 = DeathTime;

        // 3. - 4. The death effect, drawn behind the projectile.
        if (GameWorld.Instance is not { } world) return;
        if (payload.PtrTileDefDeath is { } death)
        {
            if (projectile.SRForeground is { IsAlive: true } renderer) renderer.SortingOrder -= 1;
            world.Spawn(projectile, death, Vector2.Zero, false);
        }
        if (payload.S3 > 0) world.SplashXP(projectile, payload.S3, 1f, 0f);
    }

    /// <summary>A flying projectile met a solid that is not its shooter's: its "hit" label runs and it loses a hit.</summary>
    public static void ProjectileHitSolid(Tile? projectile, Collider2D solid)
    {
        if (projectile is not { IsAlive: true }) return;
        ref var payload = ref projectile.Data.Payload;
        if (payload.Locomotion != Locomotion.Walking) return;
        if (payload.Owner is { IsAlive: true } owner && ReferenceEquals(solid.GameObject, owner.GameObject)) return;
        GameTileExtensions.Call(projectile, "hit", true);
        payload.S2 -= 1;
    }
}
