/*
 * Checks polygon decomposition through two kinds of outline: random star shapes in both windings,
 * and a comb full of collinear points. Each test hands Decompose an outline and an empty list to
 * fill, then judges the pieces. IsConvexCounterClockwise checks the shape of a piece, and the
 * summed Area is compared with the area of the outline, so a lost or doubled region shows up as a
 * wrong total.
 */
using System.Numerics;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Framework.Tests.Physics;

public sealed class PolygonDecomposerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Random_simple_outlines_are_covered_exactly_by_convex_pieces_of_at_most_eight_corners(bool clockwise)
    {
        for (var seed = 0; seed < 300; seed++)
        {
            var rng = new Random(seed);
            var n = rng.Next(3, 60);
            var outline = new Vector2[n];
            for (var i = 0; i < n; i++)
            {
                // Star-shaped around the origin (every angular gap below half a turn), so the outline is simple.
                var angle = (i + rng.NextSingle() * 0.9f) * MathF.Tau / n;
                var radius = 0.5f + rng.NextSingle() * 5f;
                outline[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            }
            if (clockwise) Array.Reverse(outline);

            var pieces = new List<Vector2[]>();
            PolygonDecomposer.Decompose(outline, pieces);

            Assert.All(pieces, p => Assert.InRange(p.Length, 3, PolygonDecomposer.MaxVertices));
            Assert.All(pieces, p => Assert.True(IsConvexCounterClockwise(p), $"seed {seed}: a piece is not convex"));
            // Area is negative for a clockwise outline, hence the Abs; the pieces are summed with
            // their sign because each must be counter-clockwise.
            Assert.Equal(MathF.Abs(Area(outline)), pieces.Sum(Area), 2);
        }
    }

    [Fact]
    public void Comb_with_collinear_runs_is_cut_into_teeth_and_base()
    {
        var outline = new List<Vector2> { new(0, 0) };
        for (var i = 1; i <= 40; i++) outline.Add(new Vector2(i * 0.5f, 0));
        for (var tooth = 19; tooth >= 0; tooth--)
        {
            outline.Add(new Vector2(tooth + 1f, 1));
            outline.Add(new Vector2(tooth + 1f, 4));
            outline.Add(new Vector2(tooth + 0.5f, 4));
            outline.Add(new Vector2(tooth + 0.5f, 1));
        }
        outline.Add(new Vector2(0, 1));

        var pieces = new List<Vector2[]>();
        PolygonDecomposer.Decompose(outline.ToArray(), pieces);

        // The base is 20 by 1 and each of the 20 teeth is 0.5 by 3, giving 20 + 30 = 50.
        Assert.Equal(20 + 20 * 1.5f, pieces.Sum(Area), 3);
        Assert.All(pieces, p => Assert.True(IsConvexCounterClockwise(p)));
    }

    private static float Area(IReadOnlyList<Vector2> p)
    {
        var a = 0f;
        // j trails i and starts at the last corner, so the closing edge is counted too.
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a / 2;
    }

    private static bool IsConvexCounterClockwise(Vector2[] p)
    {
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[(i + p.Length - 1) % p.Length];
            var b = p[i];
            var c = p[(i + 1) % p.Length];
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // The small negative allowance lets collinear corners and rounding noise pass.
            if (cross < -1e-5f) return false;
        }
        return Area(p) > 0;
    }
}
