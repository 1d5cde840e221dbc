using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// A projectile that bounces off solid ground like a mirror and hurts the players it meets: once per contact,
/// and only for its lifetime (<c>T1</c>, the shots' 10 s when it has none).
/// </summary>
public static class RicochetProjectileExtensions
{
    /// <summary>Lifetime of a ricochet that was given none.</summary>
    public const float DefaultLifetime = 10f;

    private const int PlayerMask = 1 << GameWorld.PlayerLayerId;

    private static readonly Collider2D[] Overlaps = new Collider2D[8];

    /// <summary>The collider becomes a trigger and the body kinematic; a lifetime of 0 or less becomes the default.</summary>
    public static void InitializeRicochetProjectile(Tile tProjectile)
    {
        if (tProjectile.Collider is { IsAlive: true } collider) collider.IsTrigger = true;
        if (tProjectile.Rigidbody is { IsAlive: true } body) body.BodyType = RigidbodyType2D.Kinematic;
        ref var payload = ref tProjectile.Data.Payload;
        if (payload.T1 <= 0f) payload.T1 = DefaultLifetime;
        payload.S4 = 0;
    }

    /// <summary>One tick: the flight along the velocity, bent at a solid; the players it newly overlaps are hurt; it dies when its time is up.</summary>
    public static void UpdateRicochetProjectile(Tile tProjectile, float dt)
    {
        ref var data = ref tProjectile.Data;
        ref var payload = ref data.Payload;

        // 1. The lifetime.
        payload.T1 -= dt;
        if (payload.T1 < 0f)
        {
            tProjectile.DestroyTile(true);
            return;
        }

        // 2. The flight, reflected where the ray meets a solid.
        var p = new Vector2(data.RealX, data.RealY);
        var v = payload.V1;
        var dir = v.Length() > 0.00001f ? Vector2.Normalize(v) : Vector2.Zero;
        var step = (v * dt).Length();
        var hit = Physics2D.Raycast(p, dir, step + 0.01f, GameWorld.SolidAndElevatorBlockLayerMask);
        Vector2 next;
        if (hit.Collider is not null)
        {
            var travel = hit.Distance - 0.01f;
            var n = hit.Normal;
            payload.V1 = v - 2f * Vector2.Dot(n, v) * n;
            var bent = payload.V1.Length() > 0.00001f ? Vector2.Normalize(payload.V1) : Vector2.Zero;
            next = p + dir * travel + bent * (step - travel);
        }
        else
        {
            next = p + v * dt;
        }
        data.RealX = next.X;
        data.RealY = next.Y;

        // 3. A player met now and not last tick is hurt once.
        HurtPlayersMet(tProjectile, next);
    }

    private static void HurtPlayersMet(Tile tProjectile, Vector2 at)
    {
        ref var payload = ref tProjectile.Data.Payload;
        if (tProjectile.Collider is not { IsAlive: true } collider)
        {
            payload.S4 = 0;
            return;
        }
        var n = Physics2D.OverlapBoxNonAlloc(at, collider.Bounds.Size, 0f, Overlaps, PlayerMask);
        var touching = false;
        for (var i = 0; i < n; i++)
        {
            if (Overlaps[i].GetComponent<Tile>() is not { } player) continue;
            touching = true;
            if (payload.S4 == 0) PlayerExtensions.HurtPlayer(player, tProjectile, 1, PlayerHurtType.Fireball, false);
        }
        Array.Clear(Overlaps, 0, n);
        payload.S4 = touching ? 1 : 0;
    }
}
