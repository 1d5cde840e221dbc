using ZoCraft.Content.Sound;
using ZoCraft.Framework.Audio;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Tests.Content;

/// <summary>The synthesised sound set, rendered once for the class: every id sounds, no two alike, the same every time, and the music loops cleanly.</summary>
public sealed class SoundSetTests(SoundSetTests.Rendered set) : IClassFixture<SoundSetTests.Rendered>
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>Every id's samples, rendered afresh on all cores.</summary>
    public sealed class Rendered
    {
        public Rendered()
        {
            var ids = Enum.GetValues<SoundEffectId>();
            var samples = new float[ids.Length][];
            Parallel.For(0, ids.Length, i => samples[i] = SoundSet.Render(ids[i]));
            Samples = ids.Zip(samples).ToDictionary(p => p.First, p => p.Second);
        }

        public Dictionary<SoundEffectId, float[]> Samples { get; }
    }

    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    [Fact]
    public void EveryIdSoundsAndStaysWithinFullScale()
    {
        Assert.All(set.Samples, p =>
        {
            Assert.True(Rms(p.Value) > 0.02, $"{p.Key} is too quiet: {Rms(p.Value):F4}");
            Assert.True(p.Value.All(v => float.IsFinite(v) && Math.Abs(v) <= 1f), $"{p.Key} holds a sample past full scale");
        });
    }

    [Fact]
    public void NoTwoSoundsAreAlike()
    {
        // The correlation of the first half second of any two sounds (two seconds of music), at the best of a few small lags.
        var ids = set.Samples.Keys.ToArray();
        for (var i = 0; i < ids.Length; i++)
        {
            for (var j = i + 1; j < ids.Length; j++)
            {
                var c = Similarity(set.Samples[ids[i]], set.Samples[ids[j]]);
                Assert.True(c < 0.9, $"{ids[i]} and {ids[j]} sound alike ({c:F3})");
            }
        }
    }

    [Fact]
    public void TheSoundsAreTheSameOnEveryRenderAndTheClipsKnowTheirLengthBeforeTheyAreMade()
    {
        Assert.Equal(set.Samples[SoundEffectId.PickMoney], SoundSet.Render(SoundEffectId.PickMoney));
        Assert.All(set.Samples, p => Assert.Equal(p.Value.Length, SoundSet.Clip(p.Key).Frames));
    }

    [Fact]
    public void MusicLoopsLastHalfAMinuteToOneAndAHalf()
    {
        Assert.All(set.Samples.Where(p => SoundSet.IsMusic(p.Key)), p => Assert.InRange(p.Value.Length / (double)SoundSet.Clip(p.Key).SampleRate, 30, 90));
    }

    [Theory]
    [InlineData(SoundEffectId.MusicMenu)]
    [InlineData(SoundEffectId.BarSceneMusic)]
    [InlineData(SoundEffectId.Music2)]
    [InlineData(SoundEffectId.Music3)]
    public void ALoopJoinsAsTheSongWouldGoOnAndWithoutAClick(SoundEffectId id)
    {
        // The notes of one loop, their tail folded onto the start, against the same song played twice through:
        // the half second either side of the seam is the same.
        var style = MusicStyle.For(id);
        var length = MusicComposer.Frames(style);
        var once = MusicComposer.Sequence(style, 1);
        var twice = MusicComposer.Sequence(style, 2);
        for (var i = length; i < once.Length; i++) once[i - length] += once[i];
        for (var i = length - Rate / 2; i < length + Rate / 2; i++)
        {
            if (Math.Abs(twice[i] - once[i % length]) > 1e-4f) Assert.Fail($"{id}: at {i - length} samples from the seam the loop gives {once[i % length]}, the song {twice[i]}");
        }

        // And in the finished loop the step from the last sample to the first is an ordinary one.
        var x = set.Samples[id];
        var steps = new float[(x.Length - 1) / 37];
        for (var i = 0; i < steps.Length; i++) steps[i] = Math.Abs(x[i * 37 + 1] - x[i * 37]);
        Array.Sort(steps);
        Assert.True(Math.Abs(x[0] - x[^1]) <= steps[(int)(steps.Length * 0.99)], $"{id}: the seam jumps");
    }

    [Fact]
    public void EachTrackHasItsOwnKeyAndTempo()
    {
        var styles = Enum.GetValues<SoundEffectId>().Where(SoundSet.IsMusic).Select(MusicStyle.For).ToList();
        Assert.Equal(25, styles.Count);
        Assert.True(styles.Select(s => (s.Root, s.Bpm, s.Mood)).Distinct().Count() == styles.Count, "two tracks share key, tempo and mood");
        Assert.Equal(Mood.Jazzy, MusicStyle.For(SoundEffectId.BarSceneMusic).Mood);
    }

    private static double Similarity(float[] a, float[] b)
    {
        var n = Math.Min(a.Length > 10 * Rate ? 2 * Rate : Rate / 2, Math.Min(a.Length, b.Length));
        var best = 0.0;
        for (var lag = 0; lag <= 64; lag += 16)
        {
            double ab = 0, aa = 0, bb = 0;
            for (var i = 0; i + lag < n; i++)
            {
                ab += a[i + lag] * b[i];
                aa += a[i + lag] * a[i + lag];
                bb += b[i] * b[i];
            }
            if (aa > 0 && bb > 0) best = Math.Max(best, Math.Abs(ab) / Math.Sqrt(aa * bb));
        }
        return best;
    }
}
