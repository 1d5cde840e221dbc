using System.Numerics;

namespace ZoCraft.Framework.Mathematics;

/// <summary>
/// The game's process-wide random numbers (xorshift128), seeded from the clock at start-up and reseedable
/// with <see cref="Seed"/> for repeatable runs. Meant for the main thread; not synchronised.
/// </summary>
public static class Rng
{
    private const float MaxFloatDraw = (1 << 24) - 1;

    private static uint x;
    private static uint y;
    private static uint z;
    private static uint w;

    static Rng() => Seed(Environment.TickCount);

    /// <summary>Restarts the sequence: the same seed gives the same draws.</summary>
    public static void Seed(int seed)
    {
        // Spread the seed over the four words with a linear congruential step; xorshift needs a non-zero state.
        x = (uint)seed;
        y = x * 1812433253u + 1u;
        z = y * 1812433253u + 1u;
        w = z * 1812433253u + 1u;
        if ((x | y | z | w) == 0) w = 1;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 8) / MaxFloatDraw;

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends included (in either order).</summary>
    public static float Range(float min, float max)
    {
        var t = Value;
        var result = min * (1f - t) + max * t;
        return min <= max ? Math.Clamp(result, min, max) : Math.Clamp(result, max, min);
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A point inside or on the unit circle, uniform over its area.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            var radius = MathF.Sqrt(Value);
            var angle = Value * MathF.Tau;
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point on the unit circle, uniform over its angle.</summary>
    public static Vector2 OnUnitCircle
    {
        get
        {
            var angle = Value * MathF.Tau;
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
    }

    private static uint NextUInt()
    {
        var t = x ^ (x << 11);
        x = y;
        y = z;
        z = w;
        w = w ^ (w >> 19) ^ t ^ (t >> 8);
        return w;
    }
}
