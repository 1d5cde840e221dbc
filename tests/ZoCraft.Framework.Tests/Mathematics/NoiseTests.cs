/*
 * Checks Perlin noise for its range, smoothness and repeatability by sampling it at chosen points.
 */
using ZoCraft.Framework.Mathematics;

namespace ZoCraft.Framework.Tests.Mathematics;

public class NoiseTests
{
    [Fact]
    public void Perlin_StaysInZeroToOne_AndVaries()
    {
        float min = 1, max = 0;
        for (var i = 0; i < 200; i++)
        {
            for (var j = 0; j < 200; j++)
            {
                // The steps are not whole numbers, so samples fall at varied places inside the
                // cells, and x runs from negative to positive.
                var n = Noise.Perlin(i * 0.173f - 17f, j * 0.291f + 1000f);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
            }
        }
        Assert.True(max - min > 0.5f, $"noise only spans {min}..{max}");
    }

    /// <summary>
    /// Except for the first, each coordinate lies 0.0005 below a whole number, so a step of 0.001
    /// crosses a border: -13.0005 becomes -12.9995.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.7f)]
    [InlineData(-13.0005f, 4.9995f)]
    [InlineData(255.9995f, -0.0005f)]
    public void Perlin_IsContinuous_AcrossCellBorders(float x, float y)
    {
        const float step = 1e-3f;
        var here = Noise.Perlin(x, y);

        Assert.InRange(MathF.Abs(Noise.Perlin(x + step, y) - here), 0f, 0.01f);
        Assert.InRange(MathF.Abs(Noise.Perlin(x, y + step) - here), 0f, 0.01f);
    }

    [Fact]
    public void Perlin_IsDeterministic_AndHalfAtLatticePoints()
    {
        Assert.Equal(Noise.Perlin(3.7f, -8.2f), Noise.Perlin(3.7f, -8.2f));
        Assert.Equal(0.5f, Noise.Perlin(4f, -9f));
    }
}
