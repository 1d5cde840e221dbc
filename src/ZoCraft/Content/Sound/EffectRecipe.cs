namespace ZoCraft.Content.Sound;

/// <summary>
/// The parameters of one synthesised effect: a voice sweeping from <see cref="StartHz"/> to <see cref="EndHz"/>
/// (exponentially) over <see cref="Seconds"/>, stepped through <see cref="Arpeggio"/> semitones, wobbled by a
/// vibrato, mixed with noise, shaped by an attack and a decay, smoothed by a low pass and repeated.
/// </summary>
internal sealed record EffectRecipe
{
    public Wave Wave { get; init; } = Wave.Square;
    public double StartHz { get; init; } = 440;
    public double EndHz { get; init; } = 440;
    public double Seconds { get; init; } = 0.2;
    public float Duty { get; init; } = 0.5f;

    /// <summary>Seconds of the rise at the start.</summary>
    public double Attack { get; init; } = 0.005;

    /// <summary>How steep the fall after the attack is: 1 straight, higher falls faster at first.</summary>
    public double DecayCurve { get; init; } = 1.5;

    /// <summary>0 pure tone to 1 pure noise.</summary>
    public float NoiseMix { get; init; }

    /// <summary>Noise held over this many samples: higher is a lower, rougher noise.</summary>
    public int NoiseHold { get; init; } = 1;

    public double VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Semitone offsets played in turn, each for <see cref="ArpeggioStep"/> seconds; empty for none.</summary>
    public int[] Arpeggio { get; init; } = [];

    public double ArpeggioStep { get; init; } = 0.06;

    /// <summary>One-pole low pass from 0 (closed) to 1 (open).</summary>
    public float LowPass { get; init; } = 1f;

    /// <summary>How many times the sound plays, <see cref="Gap"/> seconds apart from one start to the next.</summary>
    public int Repeats { get; init; } = 1;

    public double Gap { get; init; }

    /// <summary>Each repeat's pitch is raised by this many semitones over the last.</summary>
    public double RepeatShift { get; init; }

    /// <summary>Sparse crackle: the chance per sample that noise clicks through (0 for steady noise).</summary>
    public float Crackle { get; init; }

    public float Gain { get; init; } = 0.6f;

    /// <summary>Seconds of the whole clip.</summary>
    public double Length => Repeats <= 1 ? Seconds : Gap * (Repeats - 1) + Seconds;
}
