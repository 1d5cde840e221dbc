/*
 * Pins small value behaviours of the world records: flags made of several bits, the text and zero
 * check of RectF, and the constructors and numbering of ZoSpriteKeyFrame. Key frame numbers come
 * from a source shared by the threads of the process, so the tests compare them with each other
 * and never with fixed values.
 */
using System.Globalization;
using ZoCraft.Engine.World;

namespace ZoCraft.Tests.Engine.World;

public class RecordValueTests
{
    /// <summary>
    /// HasFlag is true only if every bit of the asked flag is present. Save therefore needs both
    /// GenerateId and 0x20000, and either one alone gives false. The relation has a direction:
    /// KiloTexture contains the bits of OptimizedWall, but OptimizedWall does not contain those of
    /// KiloTextureKeepTile. In 0x8004700 the bit 0x4000 answers for Simulate.
    /// </summary>
    [Theory]
    [InlineData(ZoTileFlags.GenerateId, ZoTileFlags.Save, false)]
    [InlineData((ZoTileFlags)0x20000, ZoTileFlags.Save, false)]
    [InlineData(ZoTileFlags.GenerateId | (ZoTileFlags)0x20000, ZoTileFlags.Save, true)]
    [InlineData(ZoTileFlags.BlockHint, ZoTileFlags.CameraCorner, false)]
    [InlineData(ZoTileFlags.BlockHint | ZoTileFlags.Type2, ZoTileFlags.CameraCorner, true)]
    [InlineData((ZoTileFlags)0x2084710, ZoTileFlags.CameraCorner, true)]
    [InlineData(ZoTileFlags.KiloTexture, ZoTileFlags.OptimizedWall, true)]
    [InlineData(ZoTileFlags.OptimizedWall, ZoTileFlags.KiloTextureKeepTile, false)]
    [InlineData((ZoTileFlags)0x8004700, ZoTileFlags.Simulate, true)]
    [InlineData((ZoTileFlags)0x8004700, ZoTileFlags.Paged, false)]
    public void CompositeFlagCountsOnlyWithAllItsBits(ZoTileFlags flags, ZoTileFlags flag, bool set) =>
        Assert.Equal(set, flags.HasFlag(flag));

    [Fact]
    public void RectTextIsCultureNeutral()
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting writes 0.5 as 0,5, which would blur the commas between the four sides,
        // so this culture exposes a ToString that follows the current one.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("(0.5, 1, 2.25, 0)", new RectF(0.5f, 1f, 2.25f, 0f).ToString());
        }
        finally
        {
            // Restored even when the assertion fails, so that code running later in this context
            // does not inherit German formatting.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, 0.1f, false)]
    [InlineData(-0.1f, 0f, 0f, 0f, false)]
    public void RectIsZeroOnlyWithAllFourZero(float l, float t, float r, float b, bool zero) =>
        Assert.Equal(zero, new RectF(l, t, r, b).IsZero());

    [Fact]
    public void KeyFrameFormsFillDurationsAndFlips()
    {
        var single = new ZoSpriteKeyFrame("s");
        var ranged = new ZoSpriteKeyFrame("r", 0.25f, 1f);
        var full = new ZoSpriteKeyFrame("f", 1f, 8f, true, false, "suicide");

        Assert.Equal(("s", 1f, 1f, false, false, (string?)null), (single.SpriteId, single.Duration, single.DurationMax, single.FlipX, single.FlipY, single.Script));
        Assert.Equal(("r", 0.25f, 1f, false, false, (string?)null), (ranged.SpriteId, ranged.Duration, ranged.DurationMax, ranged.FlipX, ranged.FlipY, ranged.Script));
        Assert.Equal(("f", 1f, 8f, true, false, "suicide"), (full.SpriteId, full.Duration, full.DurationMax, full.FlipX, full.FlipY, full.Script));
        // Only the order is checked, because key frames built elsewhere in the process may take
        // numbers in between.
        Assert.True(single.InstanceId < ranged.InstanceId && ranged.InstanceId < full.InstanceId);
    }

    [Fact]
    public void KeyFramesBuiltOnManyThreadsGetDistinctNumbers()
    {
        const int perThread = 20_000;
        var ids = new int[4][];
        // Each worker fills its own array, so the test needs no lock and the only contention is
        // inside the constructor. A number handed out twice would bring the distinct count below 4
        // × 20,000 = 80,000.
        Parallel.For(0, ids.Length, new ParallelOptions { MaxDegreeOfParallelism = ids.Length }, t =>
        {
            ids[t] = new int[perThread];
            for (var i = 0; i < perThread; i++) ids[t][i] = new ZoSpriteKeyFrame("x").InstanceId;
        });

        Assert.Equal(ids.Length * perThread, ids.SelectMany(x => x).Distinct().Count());
    }
}
