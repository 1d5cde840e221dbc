using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using Xunit.Abstractions;

namespace ZoCraft.Tests.Shell.Audio;

/// <summary>
/// Story recordings played headless with their sound mixed offline, as <c>--audio-out</c> renders it: however many
/// effects overlap, no sample reaches full scale. The levels are those whose effects pile up the most.
/// </summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class RecordedMixTests(ITestOutputHelper output)
{
    /// <summary>The largest 16-bit sample as a fraction: a WAV sample at full scale.</summary>
    private const float FullScale = 32767f / 32768f;

    [Theory]
    [InlineData("Lvl0")]
    [InlineData("LvlAux10")]
    [InlineData("LvlAux13")]
    [InlineData("LvlAux7")]
    public void A_story_recording_mixed_offline_never_reaches_full_scale(string level)
    {
        var heard = new HeardMix();
        RecordedRun.Play(level, _ => 0, (_, _) => { }, beforeFirstFrame: _ => Runtime.Current.AudioBackend = heard);

        var samples = heard.Samples;
        var peak = samples.Count == 0 ? 0f : samples.Max(MathF.Abs);
        var full = samples.Count(v => MathF.Abs(v) >= FullScale);
        output.WriteLine($"{level}: {samples.Count} samples, peak {peak}, {full} at full scale");
        Assert.True(samples.Count > AudioMixer.SampleRate * 5, "The run was not heard.");
        Assert.True(peak > 0.2f, $"The run is nearly silent (peak {peak}).");
        Assert.Equal(0, full);
    }

    /// <summary>The mix of every frame, kept in memory.</summary>
    private sealed class HeardMix : IAudioBackend
    {
        private readonly FrameClock clock = new();
        private float[] block = new float[2048];

        public List<float> Samples { get; } = new();

        public void Update(AudioMixer mixer, float dt)
        {
            mixer.WaitForClips = true;
            var frames = clock.FramesFor(dt);
            if (frames > block.Length) block = new float[frames];
            mixer.Mix(block.AsSpan(0, frames));
            for (var i = 0; i < frames; i++) Samples.Add(block[i]);
        }
    }
}
