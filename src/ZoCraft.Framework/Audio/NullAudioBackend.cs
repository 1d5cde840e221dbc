namespace ZoCraft.Framework.Audio;

/// <summary>No sound output: every playing source moves on by each frame's time, so the game hears nothing and plays the same.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly FrameClock clock = new();

    public void Update(AudioMixer mixer, float dt) => mixer.Advance(clock.FramesFor(dt));
}

/// <summary>Turns frame times into whole numbers of output samples without losing the remainders.</summary>
public sealed class FrameClock
{
    private double carry;

    /// <summary>Samples of <see cref="AudioMixer.SampleRate"/> that <paramref name="dt"/> seconds add up to, counting earlier fractions.</summary>
    public int FramesFor(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return 0;
        carry += dt * (double)AudioMixer.SampleRate;
        var frames = (int)Math.Floor(carry + 1e-6);
        carry -= frames;
        return frames;
    }
}
