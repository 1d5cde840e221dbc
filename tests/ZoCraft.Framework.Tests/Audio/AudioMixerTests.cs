/*
 * Checks how sources move through their clips and what the mixer makes of them. Source builds a
 * playing object in the current runtime, so a test first creates a HeadlessHost or calls
 * Runtime.Reset. Time then moves on in one of two ways: host.Step runs frames, or the test calls
 * Runtime.Current.Audio.Mix with a buffer and reads the samples. The buffer's length decides how
 * far positions advance, so expected times follow from sample counts divided by Rate.
 */
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Audio;

/// <summary>Sources, the mixer and the outputs: positions move on the same with or without a device, and a render to WAV hears what plays.</summary>
public sealed class AudioMixerTests
{
    private const int Rate = AudioMixer.SampleRate;

    // One second of a ramp from 0 up, so that a sample's value tells where it was read.
    private static AudioClip Ramp(float seconds = 1f, string name = "ramp")
    {
        // The fraction of a sample is dropped. A one-second ramp holds 0.5 times t at time t, so
        // 0.25 half way through, and its peak stays below 0.5.
        var n = (int)(seconds * Rate);
        return new AudioClip(name, Enumerable.Range(0, n).Select(i => 0.5f * i / n).ToArray(), Rate);
    }

    private static AudioSource Source(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        // The source joins whichever runtime is current at this moment; one made before the host
        // or the reset would not belong to the runtime under test.
        var s = new GameObject("s").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Pitch = pitch;
        return s;
    }

    /// <summary>
    /// At 60 frames a second, 30 frames at pitch 2 read the whole second, so the source stops and
    /// its time returns to 0. With a loop, 45 frames at pitch 2 read 1.5 seconds and wrap to 0.5;
    /// 90 frames at pitch 0.5 read 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 30, 0.5f, true)]
    [InlineData(false, 2f, 30, 0f, false)]
    [InlineData(true, 2f, 45, 0.5f, true)]
    [InlineData(false, 0.5f, 90, 0.75f, true)]
    public void TheNullOutputMovesPlayingSourcesOnByTheFrameTime(bool loop, float pitch, int frames, float expectedTime, bool playing)
    {
        var host = new HeadlessHost();
        var s = Source(Ramp(), loop, pitch);
        s.Play();

        host.Step(frames);

        Assert.Equal((playing, expectedTime), (s.IsPlaying, MathF.Round(s.Time, 3)));
    }

    [Fact]
    public void PauseKeepsThePlaceStopRewindsAndANewClipStartsAtItsBeginning()
    {
        var host = new HeadlessHost();
        var s = Source(Ramp());
        s.Play();
        host.Step(30);
        s.Pause();
        // These 30 frames pass while paused and must not count: playing on from 0.5 for 15 frames
        // gives 0.75.
        host.Step(30);
        Assert.Equal((false, 0.5f), (s.IsPlaying, MathF.Round(s.Time, 3)));

        s.Play();
        host.Step(15);
        Assert.Equal(0.75f, MathF.Round(s.Time, 3));

        s.Stop();
        Assert.Equal((false, 0f), (s.IsPlaying, s.Time));
        // The place is moved off 0 first, otherwise the check after the clip change would pass
        // without any rewind.
        s.Time = 0.4f;
        s.Clip = Ramp(2f, "other");
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void MixingAddsSourcesAtTheirVolumeAndPitchAndReadsALoopAcrossItsSeam()
    {
        // With no host stepping, only the Mix call below moves the positions.
        Runtime.Reset();
        var clip = Ramp();
        var a = Source(clip, loop: true);
        // One thousandth of a second before the end, so the loop's seam falls inside the 200
        // samples mixed below.
        a.Time = 0.999f;
        a.Volume = 1f;
        a.Play();
        var b = Source(new AudioClip("flat", Enumerable.Repeat(0.25f, Rate).ToArray(), Rate), pitch: 2f);
        b.Volume = 0.5f;
        b.Play();
        var block = new float[200];

        Runtime.Current.Audio.Mix(block);

        // The ramp wraps to 0 after about 44 samples; the flat clip adds 0.125 throughout.
        Assert.InRange(block[0], 0.62f, 0.63f);
        // Sample 150 lies about 106 samples past the seam, where the ramp has only reached about
        // 0.001, so nearly all of the sum is the flat clip's 0.25 at volume 0.5.
        Assert.InRange(block[150], 0.125f, 0.13f);
        // 200 samples last about 0.0045 seconds: 0.999 plus that wraps to about 0.0035, while the
        // other source at pitch 2 covers twice as much, about 0.0091.
        Assert.InRange(a.Time, 0.003f, 0.004f);
        Assert.InRange(b.Time, 0.009f, 0.0091f);
    }

    [Fact]
    public void LoudOverlapsAreLimitedUnderFullScaleQuietOnesPassUntouchedAndTheGainComesBack()
    {
        // The host itself is not needed again; creating it sets up the runtime that the sources
        // join and that Runtime.Current returns.
        _ = new HeadlessHost();
        // Four loud square waves at once sum to 3.2: far past full scale.
        var n = Rate / 10;
        // The sign flips every 50 samples, so the limiter has to hold full swings in both
        // directions.
        var square = new AudioClip("square", Enumerable.Range(0, n).Select(i => (i / 50) % 2 == 0 ? 0.8f : -0.8f).ToArray(), Rate);
        var sources = Enumerable.Range(0, 4).Select(_ => Source(square)).ToList();
        sources.ForEach(s => s.Play());
        var loud = new float[n];
        // The tenth of a second is mixed in ten consecutive slices, so the gain is carried from
        // block to block as in play.
        foreach (var block in Enumerable.Range(0, 10)) Runtime.Current.Audio.Mix(loud.AsSpan(block * n / 10, n / 10));

        Assert.All(loud, v => Assert.InRange(MathF.Abs(v), 0f, AudioMixer.Ceiling));
        Assert.True(loud.Max() > 0.85f, "A limited signal stays loud.");

        // A second later a quiet clip is heard as it is.
        sources.ForEach(s => s.Stop());
        // A second of silence gives the limiter's gain time to return to 1 before the quiet clip
        // starts.
        Runtime.Current.Audio.Mix(new float[Rate]);
        var quiet = Source(Ramp(0.1f));
        quiet.Play();
        var block2 = new float[1000];
        Runtime.Current.Audio.Mix(block2);
        // Sample 999 must come out at index 999 with its own value, which shows both that the gain
        // is back and that the limiter adds no delay.
        Assert.Equal(quiet.Clip!.Samples[999], block2[999], 4);
    }

    [Fact]
    public void TheLimitedMixDoesNotDependOnTheBlockSizes()
    {
        float[] Render(int block)
        {
            var host = new HeadlessHost();
            var n = Rate / 5;
            // Two copies peak near 2 in the first half and near 0.6 in the second, so the limiter
            // both pulls the gain down and lets it recover within the render.
            var clip = new AudioClip("loud", Enumerable.Range(0, n).Select(i => MathF.Sin(i * 0.05f) * (i < n / 2 ? 1f : 0.3f)).ToArray(), Rate);
            Source(clip).Play();
            Source(clip).Play();
            var output = new float[n];
            // The last block may be shorter: 8820 samples are twelve blocks of 735, but eight of
            // 1024 and a rest of 628.
            for (var at = 0; at < n; at += block) Runtime.Current.Audio.Mix(output.AsSpan(at, Math.Min(block, n - at)));
            return output;
        }

        // The arrays are compared without tolerance, so limiter state that depended on where a
        // block ends would show here.
        Assert.Equal(Render(735), Render(1024));
    }

    [Fact]
    public void AVolumeChangeRampsOverOneBlockInsteadOfJumping()
    {
        Runtime.Reset();
        // Half scale, under the limiter's ceiling.
        var s = Source(new AudioClip("flat", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate), loop: true);
        s.Play();
        var block = new float[100];
        // This block settles the gain at full volume, giving the next one a value to ramp from.
        Runtime.Current.Audio.Mix(block);
        s.Volume = 0f;

        Runtime.Current.Audio.Mix(block);

        Assert.InRange(block[0], 0.49f, 0.5f);
        // Half way through the ramp from 1 to 0 the flat 0.5 is heard at about 0.25.
        Assert.InRange(block[50], 0.22f, 0.28f);
        Assert.InRange(block[99], 0f, 0.01f);
    }

    [Fact]
    public void TheWavRecorderWritesExactlyTheFramesPlayedAndReadsBack()
    {
        var path = Path.Combine(Path.GetTempPath(), "zocraft-mix-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            var host = new HeadlessHost();
            // The recorder is disposed at the end of this block, before the file is read back.
            using (var recorder = new WavRecorderBackend(path))
            {
                host.Runtime.AudioBackend = recorder;
                var s = Source(Ramp(), loop: true);
                s.Play();
                host.Step(60);
            }
            var samples = WavFile.Read(path, out var rate, out var error);

            Assert.True(samples is not null, error);
            // 60 frames make one second, which is Rate samples; the one in the middle of the ramp
            // is about 0.25.
            Assert.Equal((Rate, Rate), (rate, samples!.Length));
            Assert.InRange(samples[Rate / 2], 0.24f, 0.26f);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A volume that is not finite is ignored and 0.4 stays, while -2 is held at 0. None of the
    /// three is accepted as a pitch. The second value checks that finite volumes outside 0 to 1,
    /// such as -1 and 2, end up inside it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, -1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.PositiveInfinity, 2f)]
    public void BadVolumesAndPitchesAreRefusedOrHeldInRange(float bad, float clamped)
    {
        Runtime.Reset();
        var s = Source(Ramp(), pitch: 1.5f);
        s.Volume = 0.4f;
        s.Volume = bad;
        s.Pitch = bad;
        Assert.Equal(1.5f, s.Pitch);
        Assert.Equal(float.IsFinite(bad) ? 0f : 0.4f, s.Volume);
        s.Volume = clamped;
        Assert.InRange(s.Volume, 0f, 1f);
    }

    [Fact]
    public void AClipMadeLazilyIsSilentButMovesOnUntilReadyUnlessTheMixerWaitsForIt()
    {
        Runtime.Reset();
        using var gate = new ManualResetEventSlim();
        // The length is given up front, so the source can move on before the samples exist. The
        // gate keeps the loader from finishing; its time limit stops a failing test from hanging.
        var clip = new AudioClip("late", Rate, Rate, () =>
        {
            gate.Wait(TimeSpan.FromSeconds(5));
            return Enumerable.Repeat(0.5f, Rate).ToArray();
        });
        var s = Source(clip);
        s.Play();
        var block = new float[441];

        Runtime.Current.Audio.Mix(block);
        Assert.All(block, v => Assert.Equal(0f, v));
        // 441 samples are a hundredth of a second: the place moves on although only silence was
        // heard.
        Assert.InRange(s.Time, 0.0099f, 0.0101f);

        // The gate opens before the waiting mix; the other way round, Mix would sit until the
        // loader's wait ran out.
        gate.Set();
        Runtime.Current.Audio.WaitForClips = true;
        Runtime.Current.Audio.Mix(block);
        Assert.Equal(0.5f, block[100], 3);
    }
}
