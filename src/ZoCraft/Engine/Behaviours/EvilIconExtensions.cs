using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// An evil icon shuttles along <c>V1</c> (reversing every <c>T1</c> seconds) and fires a volley of <c>PtrTileDef</c>
/// at speed <c>V41.X</c> every <c>V2.Y</c> seconds, in the pattern of <c>S1</c>: 0 a spiral turning by <c>V2.X</c>
/// degrees per shot, 1 a ring of <c>V2.X</c> shots, 2 a sweeping pair, 3 one shot at the active player.
/// </summary>
public static class EvilIconExtensions
{
    /// <summary>Projectile speed of an icon that names none.</summary>
    public const float DefaultSpeed = 5f;

    /// <summary>Shots in a ring that names no count.</summary>
    public const int DefaultRing = 8;

    /// <summary>The clocks start at 0, so the first volley comes on the first update.</summary>
    public static void InitializeEvilIcon(Tile tIcon)
    {
        ref var payload = ref tIcon.Data.Payload;
        payload.T2 = 0f;
        payload.T3 = 0f;
        if (payload.V1 != Vector2.Zero) payload.T4 = 0f;
        if (payload.V41.X <= 0f) payload.V41.X = DefaultSpeed;
    }

    /// <summary>One tick: the travel, then a volley when its clock is up.</summary>
    public static void UpdateEvilIcon(Tile tIcon, float dt)
    {
        ref var data = ref tIcon.Data;
        ref var payload = ref data.Payload;

        // 1. Travel.
        if (payload.V1.LengthSquared() >= 1e-10f)
        {
            payload.T4 += dt;
            data.RealX += payload.V1.X * dt;
            data.RealY += payload.V1.Y * dt;
            if (payload.T4 >= payload.T1)
            {
                payload.T4 = 0f;
                payload.V1 = -payload.V1;
            }
        }

        // 2. The volley.
        payload.T2 -= dt;
        if (payload.T2 > 0f) return;
        if (Volley(tIcon, dt)) tIcon.Data.Payload.T2 = tIcon.Data.Payload.V2.Y;
    }

    /// <summary>One shot of the icon's projectile along <paramref name="direction"/>.</summary>
    public static Tile? Shoot(Tile tIcon, Vector2 direction, float projectileSpeed) =>
        tIcon.Shoot(tIcon.Data.Payload.PtrTileDef, direction * projectileSpeed, 0f, 1, 10f, 1, false);

    /// <summary>Fires the pattern's volley; false for a pattern that does not exist.</summary>
    private static bool Volley(Tile tIcon, float dt)
    {
        ref var payload = ref tIcon.Data.Payload;
        var s = payload.V41.X;
        switch (payload.S1)
        {
            case 0:
                Shoot(tIcon, Direction(payload.T3), s);
                payload.T3 = (payload.T3 + payload.V2.X) % 360f;
                return true;
            case 1:
                var n = (int)payload.V2.X;
                if (n <= 0) n = DefaultRing;
                var first = Rng.Range(0f, 360f);
                for (var i = 0; i < n; i++) Shoot(tIcon, Direction(first + i * 360f / n), s);
                return true;
            case 2:
                payload.T3 += dt;
                var a = payload.V41.Y * MathF.Sin(2f * MathF.PI * payload.V41.Z * payload.T3);
                Shoot(tIcon, Direction(a), s);
                Shoot(tIcon, Direction(a + 180f), s);
                return true;
            case 3:
                if (GameWorld.Instance?.ActivePlayer is { IsAlive: true } player)
                {
                    var d = player.Transform.Position2D - tIcon.Transform.Position2D;
                    Shoot(tIcon, d.Length() > 0f ? Vector2.Normalize(d) : Vector2.Zero, s);
                }
                return true;
            default:
                return false;
        }
    }

    private static Vector2 Direction(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
