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
    public void MusicLoopsLastHalfAMinuteToOneAndAHalfAndJoinWithoutAClick()
    {
        foreach (var (id, x) in set.Samples.Where(p => SoundSet.IsMusic(p.Key)))
        {
            Assert.InRange(x.Length / (double)Rate, 30, 90);
            // The step from the last sample to the first is no bigger than the steps the music takes anyway.
            var steps = new float[x.Length - 1];
            for (var i = 0; i < steps.Length; i++) steps[i] = Math.Abs(x[i + 1] - x[i]);
            Array.Sort(steps);
            var typical = steps[(int)(steps.Length * 0.99)];
            var seam = Math.Abs(x[0] - x[^1]);
            Assert.True(seam <= typical, $"{id}: the seam steps {seam:F4}, 99% of steps are within {typical:F4}");
            // Nor does the level drop or jump there: the 50 ms either side of the seam against the whole loop.
            var around = Rms(x.AsSpan(x.Length - Rate / 20)) + Rms(x.AsSpan(0, Rate / 20));
            Assert.InRange(around / 2, Rms(x) * 0.2, Rms(x) * 3);
        }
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
        var n = Math.Min(a.Length > 30 * Rate ? 2 * Rate : Rate / 2, Math.Min(a.Length, b.Length));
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
