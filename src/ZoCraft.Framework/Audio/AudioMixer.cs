namespace ZoCraft.Framework.Audio;

/// <summary>
/// Adds the playing <see cref="AudioSource"/>s of a runtime into one mono signal at <see cref="SampleRate"/>. The
/// output back end takes blocks from it (<see cref="Mix"/>) or, without a device, only moves every source on
/// (<see cref="Advance"/>); either way the sources' positions and states move the same. The sum goes through a
/// limiter on its way out, so that sounds that overlap never clip: it never lets a sample past <see cref="Ceiling"/>.
/// Main thread only.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Samples per second of the mixed signal.</summary>
    public const int SampleRate = 44100;

    /// <summary>The loudest sample the mix gives out, a little under full scale.</summary>
    public const float Ceiling = 0.9f;

    /// <summary>Seconds in which the limiter's gain comes most of the way (63 %) back to 1 after a loud peak.</summary>
    public const float LimiterRelease = 0.08f;

    private static readonly float ReleaseCoefficient = 1f - MathF.Exp(-1f / (LimiterRelease * SampleRate));

    private readonly List<AudioSource> sources = new();
    private float limiterGain = 1f;

    /// <summary>The sources alive, in creation order.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>
    /// When set, a clip whose samples are not made yet is made before it is mixed (an offline render hears exactly
    /// what plays); otherwise it is started on a worker and sounds silent, its position moving on, until it is ready.
    /// </summary>
    public bool WaitForClips { get; set; }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    /// <summary>Fills <paramref name="output"/> with the next samples of every playing source and moves them on.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying || s.Clip is not { } clip) continue;
            if (!clip.IsReady && !WaitForClips)
            {
                _ = clip.Prepare();
                MoveOn(s, clip, output.Length);
                continue;
            }
            MixSource(s, clip, output);
        }
        Limit(output);
    }

    /// <summary>
    /// The master limiter: a peak over <see cref="Ceiling"/> lowers the gain at once to just what keeps it there;
    /// the gain then comes back to 1 over <see cref="LimiterRelease"/>. Below the ceiling the signal passes untouched.
    /// The gain carries over from block to block, so the result depends only on the samples, not on the block sizes.
    /// </summary>
    private void Limit(Span<float> output)
    {
        var gain = limiterGain;
        for (var i = 0; i < output.Length; i++)
        {
            var x = output[i];
            if (!float.IsFinite(x)) x = 0f;
            gain += (1f - gain) * ReleaseCoefficient;
            var peak = MathF.Abs(x) * gain;
            if (peak > Ceiling) gain = Ceiling / MathF.Abs(x);
            output[i] = Math.Clamp(x * gain, -Ceiling, Ceiling);
        }
        limiterGain = gain;
    }

    /// <summary>Moves every playing source on by <paramref name="frames"/> samples of output, as if mixed.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsPlaying && s.Clip is { } clip) MoveOn(s, clip, frames);
        }
    }

    private static double Step(AudioSource s, AudioClip clip) => s.Pitch * (double)clip.SampleRate / SampleRate;

    private static void MoveOn(AudioSource s, AudioClip clip, int frames)
    {
        s.MixedVolume = s.Volume;
        if (clip.Frames == 0)
        {
            s.Finish();
            return;
        }
        var cursor = s.Cursor + Step(s, clip) * frames;
        if (cursor < clip.Frames) s.Cursor = cursor;
        else if (s.Loop) s.Cursor = cursor % clip.Frames;
        else s.Finish();
    }

    // Linear interpolation between neighbouring samples; a looping clip reads across its seam, and the volume ramps
    // over the block from where the last block ended.
    private static void MixSource(AudioSource s, AudioClip clip, Span<float> output)
    {
        var data = clip.Samples;
        var n = data.Length;
        if (n == 0)
        {
            s.Finish();
            return;
        }
        var step = Step(s, clip);
        var cursor = s.Cursor;
        var from = s.MixedVolume < 0f ? s.Volume : s.MixedVolume;
        var to = s.Volume;
        var ramp = (to - from) / output.Length;
        var gain = from;
        for (var i = 0; i < output.Length; i++)
        {
            var index = (int)cursor;
            var frac = (float)(cursor - index);
            var next = index + 1;
            var b = next < n ? data[next] : s.Loop ? data[0] : 0f;
            output[i] += (data[index] + (b - data[index]) * frac) * gain;
            gain += ramp;
            cursor += step;
            if (cursor < n) continue;
            if (!s.Loop)
            {
                s.MixedVolume = to;
                s.Finish();
                return;
            }
            cursor %= n;
        }
        s.Cursor = cursor;
        s.MixedVolume = to;
    }
}
