namespace ZoCraft.Content.Sound;

/// <summary>
/// A small sequencer: composes a track from its <see cref="MusicStyle"/> (a melody drawn from the scale over the
/// chords, a bass line, an arpeggio and drums) and renders it as one seamless loop. Sounds that ring past the end
/// of the loop are folded back onto its start, so the loop joins without a click.
/// </summary>
internal static class MusicComposer
{
    private const int SlotsPerBar = 8;

    // Rhythm cells of half a bar (four eighths): 1 starts a note, 0 holds it, -1 rests.
    private static readonly int[][] Cells =
    [
        [1, 0, 1, 0], [1, 1, 1, 1], [1, 0, 0, 0], [1, 1, 1, 0], [1, 0, 1, 1], [1, 1, 0, 1], [-1, 1, 1, 0], [1, 0, -1, 1],
    ];

    /// <summary>Samples of one loop of <paramref name="style"/>.</summary>
    public static int Frames(MusicStyle style) => (int)Math.Round(style.Seconds * Synth.MusicRate);

    /// <summary>Renders one loop of <paramref name="style"/>.</summary>
    public static float[] Render(MusicStyle style)
    {
        var length = Frames(style);
        var buffer = Sequence(style, 1);
        // Fold the tail onto the start: what rings past the loop's end sounds over its beginning.
        for (var i = length; i < buffer.Length; i++) buffer[i - length] += buffer[i];
        Array.Resize(ref buffer, length);
        Synth.LowPassLoop(buffer, 5000);
        Synth.Centre(buffer);
        Synth.Normalize(buffer, 0.85f);
        return buffer;
    }

    /// <summary>The notes of <paramref name="passes"/> loops one after another, each the same, with the last one's ringing tail.</summary>
    internal static float[] Sequence(MusicStyle style, int passes)
    {
        var length = Frames(style);
        var buffer = new float[passes * length + 3 * Synth.MusicRate];
        var beat = 60.0 / style.Bpm;
        for (var pass = 0; pass < passes; pass++)
        {
            var noise = new SynthNoise(style.Seed);
            var song = new Song(style, buffer, beat, pass * length);
            var motifA = Motif(style, ref noise);
            var motifB = Motif(style, ref noise);
            var phrases = style.Bars / 4;
            for (var phrase = 0; phrase < phrases; phrase++)
            {
                var isB = phrase % 4 == 2;
                var progression = isB ? style.ProgressionB : style.ProgressionA;
                var motif = isB ? motifB : motifA;
                var last = phrase == phrases - 1;
                var variant = phrase % 4 == 3 || last;
                for (var bar = 0; bar < 4; bar++)
                {
                    var at = (phrase * 4 + bar) * 4 * beat;
                    var chord = progression[bar];
                    song.Bass(at, chord, ref noise);
                    song.Arpeggio(at, chord);
                    song.Drums(at, bar == 3, ref noise);
                }
                song.Melody(phrase * 16 * beat, motif, progression, variant, last, ref noise);
            }
        }
        return buffer;
    }

    /// <summary>A four-bar melody, one entry per eighth; chord tones on the strong beats, steps of the scale between.</summary>
    private static Slot[] Motif(MusicStyle style, ref SynthNoise noise)
    {
        var slots = new Slot[4 * SlotsPerBar];
        var degree = 4;
        var calm = style.Mood is Mood.Calm or Mood.Dark;
        for (var half = 0; half < 8; half++)
        {
            var cell = Cells[calm ? noise.Below(3) * 2 % 8 : noise.Below(Cells.Length)];
            for (var k = 0; k < 4; k++)
            {
                var slot = half * 4 + k;
                if (cell[k] <= 0)
                {
                    slots[slot] = new Slot(cell[k] == 0 ? SlotKind.Hold : SlotKind.Rest, 0);
                    continue;
                }
                var chord = style.ProgressionA[slot / SlotsPerBar];
                degree = k == 0 ? NearestChordTone(degree, chord) : Math.Clamp(degree + Step(ref noise), -1, 9);
                slots[slot] = new Slot(k == 0 ? SlotKind.Strong : SlotKind.Note, degree);
            }
        }
        return slots;
    }

    private enum SlotKind
    {
        Rest,
        Hold,
        Note,
        Strong,
    }

    private readonly record struct Slot(SlotKind Kind, int Degree);

    private static int Step(ref SynthNoise noise) => noise.Below(8) switch
    {
        0 or 1 => 1,
        2 or 3 => -1,
        4 => 2,
        5 => -2,
        6 => 0,
        _ => noise.Unit() < 0.5f ? 3 : -3,
    };

    private static int NearestChordTone(int degree, int chord)
    {
        var best = degree;
        var bestDistance = int.MaxValue;
        for (var octave = -1; octave <= 2; octave++)
        {
            foreach (var t in (ReadOnlySpan<int>)[0, 2, 4])
            {
                var d = chord + t + octave * 7;
                var distance = Math.Abs(d - degree);
                if (distance < bestDistance && d is >= -1 and <= 9) (best, bestDistance) = (d, distance);
            }
        }
        return best;
    }

    /// <summary>The voices of one track writing into its buffer from sample <paramref name="origin"/> on.</summary>
    private sealed class Song(MusicStyle style, float[] buffer, double beat, int origin)
    {
        private readonly bool swing = style.Mood == Mood.Jazzy;

        /// <summary>MIDI note of scale step <paramref name="degree"/> (may pass an octave either way) above <paramref name="baseNote"/>.</summary>
        private int Note(int degree, int baseNote)
        {
            var n = style.Scale.Length;
            var octave = (int)Math.Floor((double)degree / n);
            return baseNote + octave * 12 + style.Scale[degree - octave * n];
        }

        // Eighths off the beat come a third late in a swung track.
        private double EighthTime(double barStart, int eighth) => barStart + eighth * beat / 2 + (swing && eighth % 2 == 1 ? beat / 6 : 0);

        public void Melody(double start, Slot[] motif, int[] progression, bool variant, bool last, ref SynthNoise noise)
        {
            var leadBase = style.Root + 12;
            var gain = style.Lead == Wave.Triangle ? 0.3f : 0.16f;
            for (var slot = 0; slot < motif.Length; slot++)
            {
                if (motif[slot].Kind is SlotKind.Rest or SlotKind.Hold) continue;
                var degree = motif[slot].Degree;
                var bar = slot / SlotsPerBar;
                if (motif[slot].Kind == SlotKind.Strong) degree = NearestChordTone(degree, progression[bar]);
                var end = slot + 1;
                while (end < motif.Length && motif[end].Kind == SlotKind.Hold) end++;
                if (bar == 3 && variant)
                {
                    // The last bar of a phrase turns: a step higher, and the loop's last phrase comes home to the root.
                    if (last)
                    {
                        if (slot > 3 * SlotsPerBar) continue;
                        degree = 7;
                        end = motif.Length;
                    }
                    else degree += noise.Unit() < 0.5f ? 1 : 2;
                }
                var barStart = start + bar * 4 * beat;
                var t0 = EighthTime(barStart, slot % SlotsPerBar);
                var t1 = start + end * beat / 2;
                Tone(style.Lead, style.LeadDuty, Note(degree, leadBase), t0, (t1 - t0) * 0.92, gain, vibrato: true);
            }
        }

        public void Bass(double at, int chord, ref SynthNoise noise)
        {
            var root = Note(chord, style.Root - 24);
            var fifth = Note(chord + 4, style.Root - 24);
            var third = Note(chord + 2, style.Root - 24);
            const float g = 0.42f;
            switch (style.Mood)
            {
                case Mood.Driving or Mood.Tense:
                    for (var e = 0; e < 8; e++) Tone(Wave.Triangle, 0.5f, e % 4 == 3 ? root + 12 : root, at + e * beat / 2, beat / 2 * 0.8, g);
                    break;
                case Mood.Bright:
                    for (var q = 0; q < 4; q++) Tone(Wave.Triangle, 0.5f, q % 2 == 0 ? root : fifth, at + q * beat, beat * 0.85, g);
                    break;
                case Mood.Jazzy:
                    int[] walk = [root, third, fifth, noise.Unit() < 0.5f ? fifth + 2 : root - 1];
                    for (var q = 0; q < 4; q++) Tone(Wave.Triangle, 0.5f, walk[q], at + q * beat, beat * 0.9, g);
                    break;
                default:
                    Tone(Wave.Triangle, 0.5f, root, at, beat * 1.9, g);
                    Tone(Wave.Triangle, 0.5f, style.Mood == Mood.Dark ? root : fifth, at + 2 * beat, beat * 1.9, g);
                    break;
            }
        }

        public void Arpeggio(double at, int chord)
        {
            if (style.Mood is Mood.Tense or Mood.Driving) return;
            int[] tones = style.Mood == Mood.Jazzy ? [0, 2, 4, 6] : [0, 2, 4, 7];
            var sixteenths = style.Mood == Mood.Bright;
            var steps = sixteenths ? 16 : 8;
            var step = 4 * beat / steps;
            for (var i = 0; i < steps; i++)
            {
                var t = sixteenths ? at + i * step : EighthTime(at, i);
                Tone(Wave.Square, 0.125f, Note(chord + tones[i % tones.Length], style.Root), t, step * 0.7, 0.045f);
            }
        }

        public void Drums(double at, bool fill, ref SynthNoise noise)
        {
            var (kick, snare, hat) = style.Mood switch
            {
                Mood.Driving => (0b0001_0001_0001_0001, 0b0001_0000_0001_0000, 0xFFFF),
                Mood.Tense => (0b0000_1001_0000_1001, 0b0001_0000_0001_0000, 0xFFFF),
                Mood.Bright => (0b0000_0001_0100_0001, 0b0001_0000_0001_0000, 0x5555),
                Mood.Calm => (0b0000_0001_0000_0001, 0b0001_0000_0000_0000, 0x5555),
                Mood.Dark => (0b0000_0100_0000_0001, 0b0000_0001_0000_0000, 0x1111),
                _ => (0b0000_0000_0000_0001, 0b0001_0000_0001_0000, 0x5555),
            };
            if (fill) snare |= 0b1010_0000_0000_0000;
            for (var s = 0; s < 16; s++)
            {
                var t = s % 2 == 0 ? EighthTime(at, s / 2) : at + s * beat / 4;
                var i = origin + (int)Math.Round(t * Synth.MusicRate);
                if ((kick >> s & 1) != 0) Synth.Kick(buffer, i, 0.42f);
                if ((snare >> s & 1) != 0) Synth.Snare(buffer, i, style.Mood == Mood.Jazzy ? 0.18f : 0.3f, ref noise);
                if ((hat >> s & 1) != 0) Synth.Hat(buffer, i, s % 4 == 0 ? 0.16f : 0.1f, style.Mood == Mood.Jazzy ? 0.09f : 0.035f, ref noise);
            }
        }

        // One note: a short rise, a fall to a sustain, a release after the gate; long notes get a late vibrato.
        private void Tone(Wave wave, float duty, int midi, double start, double seconds, float gain, bool vibrato = false)
        {
            var first = origin + (int)Math.Round(start * Synth.MusicRate);
            var gate = (int)(seconds * Synth.MusicRate);
            var release = (int)(0.04 * Synth.MusicRate);
            var hz = Synth.Hz(midi);
            var noise = new SynthNoise(1);
            var step = hz / Synth.MusicRate;
            var fall = Math.Exp(-12.0 / Synth.MusicRate);
            var wobbleStep = 2 * Math.PI * 5.5 / Synth.MusicRate;
            var vibratoFrom = (int)(0.18 * Synth.MusicRate);
            double phase = 0, decay = 1;
            for (var i = 0; i < gate + release && first + i < buffer.Length; i++)
            {
                var f = vibrato && i > vibratoFrom ? step * (1 + 0.009 * Math.Sin(wobbleStep * i)) : step;
                phase += f;
                if (phase >= 1) phase -= 1;
                decay *= fall;
                var env = i < 220 ? i / 220.0 : 0.7 + 0.3 * decay;
                if (i >= gate) env *= 1 - (double)(i - gate) / release;
                buffer[first + i] += Synth.Osc(wave, phase, duty, ref noise) * (float)env * gain;
            }
        }
    }
}
