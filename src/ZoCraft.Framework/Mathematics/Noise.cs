namespace ZoCraft.Framework.Mathematics;

/// <summary>Deterministic gradient noise.</summary>
public static class Noise
{
    private static readonly byte[] Permutation = BuildPermutation();

    /// <summary>
    /// Classic 2D Perlin noise mapped to [0, 1]: continuous, 0.5 at whole-number coordinates, the same for the
    /// same input in every run. The pattern repeats every 256 units.
    /// </summary>
    public static float Perlin(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)(long)fx & 255;
        var yi = (int)(long)fy & 255;
        x -= fx;
        y -= fy;
        var u = Fade(x);
        var v = Fade(y);

        var a = Permutation[xi] + yi;
        var b = Permutation[xi + 1] + yi;
        var bottom = Lerp(Gradient(Permutation[a], x, y), Gradient(Permutation[b], x - 1f, y), u);
        var top = Lerp(Gradient(Permutation[a + 1], x, y - 1f), Gradient(Permutation[b + 1], x - 1f, y - 1f), u);
        return Math.Clamp((Lerp(bottom, top, v) + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Dot product with one of eight gradients: the four diagonals and the four axes.</summary>
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    /// <summary>A fixed shuffle of 0..255 (from a fixed seed), doubled so that lookups need no wrapping.</summary>
    private static byte[] BuildPermutation()
    {
        var p = new byte[512];
        for (var i = 0; i < 256; i++) p[i] = (byte)i;
        var state = 0x9E3779B9u;
        for (var i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        Array.Copy(p, 0, p, 256, 256);
        return p;
    }
}
