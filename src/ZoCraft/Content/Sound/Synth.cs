namespace ZoCraft.Content.Sound;

/// <summary>The chip voices' wave shapes.</summary>
public enum Wave
{
    Square,
    Triangle,
    Saw,
    Sine,
    Noise,
}

/// <summary>A deterministic noise and number source (xorshift), one per sound so that each renders the same every time.</summary>
internal struct SynthNoise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value from −1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 8388608f - 1f;
    }

    /// <summary>A value from 0 to <paramref name="n"/> − 1.</summary>
    public int Below(int n) => n <= 1 ? 0 : (int)((Next() + 1f) * 0.5f * n) % n;

    /// <summary>A value from 0 to 1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>Oscillators, drum voices and small helpers shared by the sound effects and the music.</summary>
internal static class Synth
{
    public const int Rate = ZoCraft.Framework.Audio.AudioMixer.SampleRate;

    /// <summary>Samples per second of the music: half the mixer's, ample for loops softened above 5 kHz, and half the memory.</summary>
    public const int MusicRate = Rate / 2;

    /// <summary>Frequency of a MIDI note number.</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>
    /// One sample of <paramref name="wave"/> at <paramref name="phase"/> (0 to 1); a square's high part lasts
    /// <paramref name="duty"/>, and it is centred on zero so that a narrow pulse does not thump as it starts and stops.
    /// </summary>
    public static float Osc(Wave wave, double phase, float duty, ref SynthNoise noise) => wave switch
    {
        Wave.Square => (phase < duty ? 1f : -1f) + 1f - 2f * duty,
        Wave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Wave.Saw => (float)(2 * phase - 1),
        Wave.Sine => (float)Math.Sin(2 * Math.PI * phase),
        _ => noise.Next(),
    };

    /// <summary>Adds a kick drum at <paramref name="start"/>: a sine falling from 150 to 45 Hz.</summary>
    public static void Kick(float[] buffer, int start, float gain)
    {
        var length = (int)(0.16 * MusicRate);
        double phase = 0, sweep = 1, decay = 1;
        var sweepFall = Math.Exp(-30.0 / MusicRate);
        var decayFall = Math.Exp(-18.0 / MusicRate);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            phase += (45 + 105 * sweep) / MusicRate;
            sweep *= sweepFall;
            decay *= decayFall;
            var env = Math.Min(1.0, i / 40.0) * decay;
            buffer[start + i] += (float)(Math.Sin(2 * Math.PI * phase) * env) * gain;
        }
    }

    /// <summary>Adds a snare at <paramref name="start"/>: noise over a short 180 Hz tone.</summary>
    public static void Snare(float[] buffer, int start, float gain, ref SynthNoise noise)
    {
        var length = (int)(0.18 * MusicRate);
        float lp = 0;
        double decay = 1, ring = 1;
        var decayFall = Math.Exp(-22.0 / MusicRate);
        var ringFall = Math.Exp(-40.0 / MusicRate);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var n = noise.Next();
            lp += (n - lp) * 0.6f;
            decay *= decayFall;
            ring *= ringFall;
            var env = Math.Min(1.0, i / 30.0) * decay;
            var tone = Math.Sin(2 * Math.PI * 180 * i / MusicRate) * ring;
            buffer[start + i] += (float)((lp * 0.7 + tone * 0.5) * env) * gain;
        }
    }

    /// <summary>Adds a closed hat at <paramref name="start"/>: a short burst of high noise.</summary>
    public static void Hat(float[] buffer, int start, float gain, float seconds, ref SynthNoise noise)
    {
        var length = (int)(seconds * MusicRate);
        float previous = 0;
        double decay = 1;
        var fall = Math.Exp(-5.0 / length);
        for (var i = 0; i < length && start + i < buffer.Length; i++)
        {
            var n = noise.Next();
            var high = n - previous;
            previous = n;
            decay *= fall;
            var env = Math.Min(1.0, i / 20.0) * decay;
            buffer[start + i] += (float)(high * env) * gain * 0.5f;
        }
    }

    /// <summary>
    /// Softens the top of a loop with a one-pole low pass at <paramref name="hz"/>; the filter starts from the state the
    /// loop's end leaves it in, so the seam stays smooth.
    /// </summary>
    public static void LowPassLoop(float[] loop, double hz)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * hz / MusicRate));
        var state = 0f;
        foreach (var v in loop) state += (v - state) * a;
        for (var i = 0; i < loop.Length; i++)
        {
            state += (loop[i] - state) * a;
            loop[i] = state;
        }
    }

    /// <summary>Takes the mean out of a loop, which has no silent ends to keep.</summary>
    public static void Centre(float[] loop)
    {
        var mean = 0.0;
        foreach (var v in loop) mean += v;
        mean /= Math.Max(1, loop.Length);
        for (var i = 0; i < loop.Length; i++) loop[i] -= (float)mean;
    }

    /// <summary>Scales <paramref name="buffer"/> so that its loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var v in buffer) max = Math.Max(max, Math.Abs(v));
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }
}
