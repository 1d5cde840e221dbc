/*
 * Checks the bounds, the spread and the seeding of the shared random numbers. Most tests draw many
 * values and test each one, so they hold for whatever state the generator is in; only the seed
 * test sets it.
 */
using ZoCraft.Framework.Mathematics;

namespace ZoCraft.Framework.Tests.Mathematics;

/// <summary>Tests that reseed the process-wide generator and depend on its sequence run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class RandomNumbersCollection
{
    /// <summary>
    /// Shared by the definition and the Collection attribute below, so both refer to the same
    /// collection.
    /// </summary>
    public const string Name = "Process-wide random numbers";
}

[Collection(RandomNumbersCollection.Name)]
public class RngTests
{
    private const int Draws = 20000;

    [Theory]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(3f, 3f)]
    [InlineData(5f, -1f)]
    public void FloatRange_StaysWithinBothEnds(float min, float max)
    {
        // The ends may be given in either order, as in 5 and -1, so they are sorted before the
        // check.
        var (lo, hi) = (MathF.Min(min, max), MathF.Max(min, max));
        for (var i = 0; i < Draws; i++)
        {
            var value = Rng.Range(min, max);
            Assert.InRange(value, lo, hi);
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, -2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRange_NeverReachesMax_AndReachesEveryValueOfASmallRange(int min, int max)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var value = Rng.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }
        // The subtraction is done in long: the full int range would overflow to -1 and wrongly
        // count as small. For 0 and 3 the draws must show exactly three values.
        if ((long)max - min <= 8) Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, -10)]
    public void IntRange_WithMaxNotAboveMin_GivesMin(int min, int max)
    {
        Assert.Equal(min, Rng.Range(min, max));
    }

    [Fact]
    public void ValueAndCircles_StayInTheirBounds()
    {
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(Rng.Value, 0f, 1f);
            Assert.InRange(Rng.InsideUnitCircle.Length(), 0f, 1.000001f);
            Assert.InRange(Rng.OnUnitCircle.Length(), 0.99999f, 1.00001f);
        }
    }

    [Fact]
    public void Seed_RepeatsTheSequence()
    {
        // The tuple is filled from left to right, so each call takes its three kinds of number in
        // the same order.
        static (float, int, float) Draw() => (Rng.Value, Rng.Range(0, 1000), Rng.Range(-1f, 1f));

        Rng.Seed(1234);
        // ToList makes the draws happen now; a lazy query would run only after the later Seed
        // calls.
        var first = Enumerable.Range(0, 50).Select(_ => Draw()).ToList();
        Rng.Seed(1234);
        var again = Enumerable.Range(0, 50).Select(_ => Draw()).ToList();
        Rng.Seed(1235);
        var other = Enumerable.Range(0, 50).Select(_ => Draw()).ToList();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void DrawsSpreadOverTheWholeRange()
    {
        var buckets = new int[10];
        // Value may be exactly 1, which would give index 10, so it is counted in the last bucket.
        for (var i = 0; i < Draws; i++) buckets[Math.Min(9, (int)(Rng.Value * 10))]++;

        // An even spread puts 2000 draws in each bucket, and 1600 to 2400 are accepted. Chance
        // alone moves a count by about 42, so an even generator stays well inside.
        Assert.All(buckets, count => Assert.InRange(count, Draws / 10 * 0.8, Draws / 10 * 1.2));
    }
}
