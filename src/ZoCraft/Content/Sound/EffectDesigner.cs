/*
 * Turns an effect id into mono-style sample data in two stages, with nothing cached between calls.
 * RecipeFor splits the id's name into words, takes a recipe from the ordered rule table and shifts
 * its pitch by the name's hash and trailing number. Render then sizes a buffer from that recipe,
 * adds every repeat into it through RenderOnce, and scales the sum last. One noise generator,
 * seeded from the same hash for ids, is threaded by reference through the repeats, so the order of
 * draws is part of the result.
 */
using System.Text.RegularExpressions;
using ZoCraft.Content.Art;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Content.Sound;

/// <summary>
/// Chooses and renders the sound of an effect id from the words of its name: "Jump" rises, "Money" chimes, "Hit"
/// thumps, "Explosion" rumbles, "Portal" shimmers, "UI" blips, "Crumble" crackles, "Drowning" bubbles. A trailing
/// number picks a variant, and the name's hash detunes each id a little, so that no two sound the same.
/// </summary>
internal static partial class EffectDesigner
{
    /// <summary>
    /// Order matters, because the first matching word wins. A name with both "Portal" and "Open"
    /// stops at "Open", which then looks for "Portal" itself, while "Portal" with "Close" must meet
    /// the "Portal" rule before the plain "Close" one. Moving or inserting an entry can therefore
    /// change the sound of names that hold two rule words. Recipes with Wave.Noise leave out the
    /// pitches, since the renderer never uses them for that wave.
    /// </summary>
    private static readonly (string Word, Func<string[], EffectRecipe> Make)[] Rules =
    [
        ("Walk", _ => new() { Wave = Wave.Noise, Seconds = 0.06, NoiseMix = 1, NoiseHold = 6, LowPass = 0.25f, DecayCurve = 3, Gain = 0.35f }),
        ("Jump", _ => new() { Wave = Wave.Square, Duty = 0.25f, StartHz = 260, EndHz = 640, Seconds = 0.17, DecayCurve = 1.2, Gain = 0.45f }),
        ("Dash", _ => new() { Wave = Wave.Sine, StartHz = 300, EndHz = 1100, Seconds = 0.25, NoiseMix = 0.6f, NoiseHold = 2, LowPass = 0.4f, Gain = 0.5f }),
        ("Shoot", w => Has(w, "Laser")
            ? new() { Wave = Wave.Saw, StartHz = 1800, EndHz = 380, Seconds = 0.18, Gain = 0.4f }
            : new() { Wave = Wave.Square, StartHz = 900, EndHz = 280, Seconds = 0.13, NoiseMix = 0.2f, Gain = 0.4f }),
        ("Hit", w => Has(w, "Chest")
            ? new() { Wave = Wave.Square, StartHz = 220, EndHz = 160, Seconds = 0.12, NoiseMix = 0.5f, NoiseHold = 4, Gain = 0.5f }
            : new() { Wave = Wave.Square, StartHz = Has(w, "Player") ? 420 : 320, EndHz = 120, Seconds = 0.18, NoiseMix = 0.4f, NoiseHold = 3, DecayCurve = 2, Gain = 0.5f }),
        ("Dies", w => Has(w, "Player")
            ? new() { Wave = Wave.Saw, StartHz = 660, EndHz = 70, Seconds = 0.9, VibratoHz = 7, VibratoDepth = 0.6, LowPass = 0.5f, DecayCurve = 1, Gain = 0.5f }
            : new() { Wave = Wave.Square, StartHz = 520, EndHz = 60, Seconds = 0.45, Arpeggio = [0, -3, -7], ArpeggioStep = 0.08, NoiseMix = 0.2f, Gain = 0.45f }),
        ("Lever", _ => new() { Wave = Wave.Square, StartHz = 180, EndHz = 260, Seconds = 0.14, NoiseMix = 0.5f, NoiseHold = 4, Repeats = 2, Gap = 0.07, Gain = 0.45f }),
        ("Money", w => Has(w, "Splash")
            ? new() { Wave = Wave.Square, StartHz = 988, EndHz = 988, Seconds = 0.16, Arpeggio = [0, 5], ArpeggioStep = 0.05, Repeats = 4, Gap = 0.07, RepeatShift = 2, Gain = 0.35f }
            : new() { Wave = Wave.Square, StartHz = 988, EndHz = 988, Seconds = 0.26, Arpeggio = [0, 5], ArpeggioStep = 0.07, DecayCurve = 1.3, Gain = 0.4f }),
        ("Teleport", _ => new() { Wave = Wave.Sine, StartHz = 300, EndHz = 1800, Seconds = 0.5, VibratoHz = 22, VibratoDepth = 1.5, Gain = 0.5f }),
        ("Explosion", _ => new() { Wave = Wave.Noise, Seconds = 1.0, NoiseMix = 1, NoiseHold = 8, LowPass = 0.18f, DecayCurve = 2.5, Gain = 0.9f }),
        ("Ammo", _ => new() { Wave = Wave.Square, StartHz = 150, EndHz = 140, Seconds = 0.06, Repeats = 2, Gap = 0.09, Gain = 0.4f }),
        ("Bomb", _ => new() { Wave = Wave.Triangle, StartHz = 120, EndHz = 100, Seconds = 0.08, Repeats = 2, Gap = 0.11, Gain = 0.55f }),
        ("Trampoline", _ => new() { Wave = Wave.Triangle, StartHz = 150, EndHz = 720, Seconds = 0.35, VibratoHz = 12, VibratoDepth = 1.2, Gain = 0.6f }),
        ("Open", w => Has(w, "Portal")
            ? new() { Wave = Wave.Triangle, StartHz = 200, EndHz = 1200, Seconds = 0.8, VibratoHz = 8, VibratoDepth = 0.8, Gain = 0.55f }
            : Has(w, "Chest")
                ? new() { Wave = Wave.Triangle, StartHz = 523, EndHz = 523, Seconds = 0.45, Arpeggio = [0, 4, 7, 12], ArpeggioStep = 0.08, Gain = 0.55f }
                : Has(w, "Door")
                    ? new() { Wave = Wave.Saw, StartHz = 110, EndHz = 80, Seconds = 0.5, NoiseMix = 0.5f, NoiseHold = 6, LowPass = 0.2f, Gain = 0.6f }
                    : new() { Wave = Wave.Sine, StartHz = 660, EndHz = 660, Seconds = 0.12, Arpeggio = [0, 7], ArpeggioStep = 0.05, Gain = 0.4f }),
        ("Portal", w => Has(w, "Close")
            ? new() { Wave = Wave.Triangle, StartHz = 1200, EndHz = 200, Seconds = 0.7, VibratoHz = 8, VibratoDepth = 0.8, Gain = 0.55f }
            : new() { Wave = Wave.Sine, StartHz = 1400, EndHz = 260, Seconds = 0.6, NoiseMix = 0.3f, NoiseHold = 2, LowPass = 0.6f, VibratoHz = 14, VibratoDepth = 0.5, Gain = 0.55f }),
        ("Electrocuted", _ => new() { Wave = Wave.Square, StartHz = 70, EndHz = 70, Seconds = 0.6, NoiseMix = 0.45f, NoiseHold = 3, VibratoHz = 40, VibratoDepth = 3, DecayCurve = 0.3, Gain = 0.45f }),
        ("Ticking", _ => new() { Wave = Wave.Square, StartHz = 2000, EndHz = 1800, Seconds = 0.5, Repeats = 2, Gap = 0.5, RepeatShift = -5, DecayCurve = 14, Gain = 0.35f }),
        ("Level", _ => new() { Wave = Wave.Square, StartHz = 523, EndHz = 523, Seconds = 0.6, Arpeggio = [0, 4, 7, 12, 16], ArpeggioStep = 0.09, DecayCurve = 1, Gain = 0.45f }),
        ("Rune", _ => new() { Wave = Wave.Sine, StartHz = 440, EndHz = 880, Seconds = 0.6, Arpeggio = [0, 7, 12], ArpeggioStep = 0.15, VibratoHz = 6, VibratoDepth = 0.3, Gain = 0.55f }),
        ("Key", _ => new() { Wave = Wave.Triangle, StartHz = 1046, EndHz = 1046, Seconds = 0.32, Arpeggio = [0, 7, 12], ArpeggioStep = 0.07, Gain = 0.55f }),
        ("Plant", _ => new() { Wave = Wave.Square, StartHz = 320, EndHz = 90, Seconds = 0.12, NoiseMix = 0.55f, NoiseHold = 2, DecayCurve = 2.5, Gain = 0.5f }),
        ("Bouncer", _ => new() { Wave = Wave.Triangle, StartHz = 200, EndHz = 520, Seconds = 0.25, VibratoHz = 16, VibratoDepth = 0.8, Gain = 0.6f }),
        ("Crusher", _ => new() { Wave = Wave.Sine, StartHz = 90, EndHz = 38, Seconds = 0.45, NoiseMix = 0.5f, NoiseHold = 10, LowPass = 0.15f, DecayCurve = 2, Gain = 0.9f }),
        ("Navigate", _ => new() { Wave = Wave.Square, Duty = 0.25f, StartHz = 880, EndHz = 880, Seconds = 0.045, DecayCurve = 2, Gain = 0.3f }),
        ("Error", _ => new() { Wave = Wave.Square, StartHz = 190, EndHz = 170, Seconds = 0.09, Repeats = 2, Gap = 0.12, Gain = 0.4f }),
        ("Close", _ => new() { Wave = Wave.Sine, StartHz = 660, EndHz = 660, Seconds = 0.12, Arpeggio = [7, 0], ArpeggioStep = 0.05, Gain = 0.4f }),
        ("Skill", _ => new() { Wave = Wave.Triangle, StartHz = 440, EndHz = 440, Seconds = 0.55, Arpeggio = [0, 4, 7, 11, 14], ArpeggioStep = 0.07, VibratoHz = 6, VibratoDepth = 0.2, Gain = 0.55f }),
        ("Fireball", _ => new() { Wave = Wave.Noise, Seconds = 0.3, NoiseMix = 1, NoiseHold = 2, LowPass = 0.5f, Crackle = 0.05f, Gain = 0.55f }),
        ("Shockwave", _ => new() { Wave = Wave.Sine, StartHz = 130, EndHz = 40, Seconds = 0.6, NoiseMix = 0.5f, NoiseHold = 12, LowPass = 0.2f, Gain = 0.85f }),
        ("Lose", _ => new() { Wave = Wave.Triangle, StartHz = 392, EndHz = 392, Seconds = 1.4, Arpeggio = [0, -2, -5, -9, -12], ArpeggioStep = 0.26, VibratoHz = 5, VibratoDepth = 0.25, DecayCurve = 0.8, Gain = 0.6f }),
        ("Win", _ => new() { Wave = Wave.Square, StartHz = 523, EndHz = 523, Seconds = 1.3, Arpeggio = [0, 4, 7, 12, 7, 12, 16], ArpeggioStep = 0.12, DecayCurve = 0.7, Gain = 0.4f }),
        ("Impact", _ => new() { Wave = Wave.Square, StartHz = 600, EndHz = 90, Seconds = 0.16, NoiseMix = 0.5f, NoiseHold = 2, Gain = 0.5f }),
        ("Secret", _ => new() { Wave = Wave.Sine, StartHz = 784, EndHz = 784, Seconds = 0.75, Arpeggio = [0, 4, 7, 12, 16, 19], ArpeggioStep = 0.08, VibratoHz = 7, VibratoDepth = 0.15, Gain = 0.5f }),
        ("Toxin", _ => Bubbles(180, 0.45f)),
        ("Water", _ => Bubbles(320, 0f)),
        ("Lava", _ => Bubbles(110, 0.6f)),
        ("Burning", _ => new() { Wave = Wave.Noise, Seconds = 0.6, NoiseMix = 1, NoiseHold = 3, LowPass = 0.35f, Crackle = 0.02f, DecayCurve = 1, Gain = 0.6f }),
        ("Ice", _ => new() { Wave = Wave.Triangle, StartHz = 2093, EndHz = 2093, Seconds = 0.4, Arpeggio = [0, 5, 12, 7], ArpeggioStep = 0.05, NoiseMix = 0.35f, LowPass = 0.9f, Gain = 0.45f }),
        ("Crack", _ => new() { Wave = Wave.Noise, Seconds = 0.22, NoiseMix = 1, NoiseHold = 2, LowPass = 0.6f, Crackle = 0.08f, DecayCurve = 2, Gain = 0.6f }),
        ("Fall", _ => new() { Wave = Wave.Noise, Seconds = 0.7, NoiseMix = 1, NoiseHold = 14, LowPass = 0.12f, DecayCurve = 1.2, Gain = 0.85f }),
        ("Screen", _ => new() { Wave = Wave.Sine, StartHz = 900, EndHz = 40, Seconds = 0.4, DecayCurve = 1, Gain = 0.5f }),
        ("Skip", _ => new() { Wave = Wave.Square, Duty = 0.25f, StartHz = 1250, EndHz = 1250, Seconds = 0.03, DecayCurve = 2, Gain = 0.3f }),
    ];

    /// <summary>The recipe for <paramref name="id"/>: the first rule whose word the name holds, varied by its number and hash.</summary>
    public static EffectRecipe RecipeFor(SoundEffectId id)
    {
        // The member's name drives the rule, the variant and the hash alike, so renaming an enum
        // member can change how it sounds.
        var name = id.ToString();
        var words = Words(name);
        // With no match FirstOrDefault gives a default tuple whose Make is null, and the
        // null-conditional call then falls through to this short falling blip.
        var recipe = Rules.FirstOrDefault(r => Has(words, r.Word)).Make?.Invoke(words)
            ?? new EffectRecipe { Wave = Wave.Square, StartHz = 600, EndHz = 400, Seconds = 0.1 };
        // No number and the number 1 both add nothing; 2 adds 5 semitones and 3 adds 10.
        var variant = Number(name);
        // Up to a semitone and a half either way from the hash; a variant number steps up a fourth.
        var detune = ((int)(SpriteBrief.StableHash(name) % 7) - 3) * 0.5 + Math.Max(0, variant - 1) * 5;
        // Twelve semitones double the frequency, so 5 semitones give about 1.335 and a 260 Hz
        // start becomes about 347 Hz.
        var k = Math.Pow(2, detune / 12);
        // Both ends are scaled alike, which keeps the sweep's ratio, and the timing is untouched,
        // so detuning never alters the clip's frame count. Pure noise recipes don't respond to it;
        // there the seed makes the difference.
        return recipe with { StartHz = recipe.StartHz * k, EndHz = recipe.EndHz * k };
    }

    /// <summary>Samples of <paramref name="id"/>'s effect.</summary>
    public static int Frames(SoundEffectId id) => Frames(RecipeFor(id));

    /// <summary>
    /// Rounded up with one sample to spare, so the truncated start and frame count of the last
    /// repeat fit inside the buffer.
    /// </summary>
    private static int Frames(EffectRecipe r) => (int)Math.Ceiling(r.Length * Synth.Rate) + 1;

    /// <summary>Renders <paramref name="id"/>'s effect.</summary>
    public static float[] Render(SoundEffectId id) => Render(RecipeFor(id), SpriteBrief.StableHash(id.ToString()));

    /// <summary>Renders <paramref name="r"/> with noise seeded by <paramref name="seed"/>.</summary>
    public static float[] Render(EffectRecipe r, uint seed)
    {
        var noise = new SynthNoise(seed);
        var buffer = new float[Frames(r)];
        // A repeat count of zero or less still plays once, in agreement with EffectRecipe.Length.
        for (var rep = 0; rep < Math.Max(1, r.Repeats); rep++)
        {
            // Gap runs from start to start, so repeats overlap when it is shorter than Seconds:
            // the "Money" splash lasts 0.16 s but restarts every 0.07 s.
            var start = (int)(rep * r.Gap * Synth.Rate);
            // A negative shift lowers successive repeats: at -1.5 semitones the sixth bubble is
            // 7.5 semitones down, about 0.65 of the first one's pitch.
            var shift = Math.Pow(2, rep * r.RepeatShift / 12);
            RenderOnce(r, buffer, start, shift, ref noise);
        }
        // Gain enters only here, after the repeats are summed, so it applies to the whole clip
        // rather than to a single repeat.
        Synth.Normalize(buffer, r.Gain);
        return buffer;
    }

    /// <summary>
    /// Adds one pass of the recipe to the buffer from sample start on. Pitch, phase, held noise and
    /// filter state begin anew for each pass; only the noise generator carries on from the pass
    /// before.
    /// </summary>
    private static void RenderOnce(EffectRecipe r, float[] buffer, int start, double shift, ref SynthNoise noise)
    {
        var frames = (int)(r.Seconds * Synth.Rate);
        // The per-sample factor whose product over all frames is EndHz / StartHz, which makes the
        // glide even in pitch rather than in hertz. StartHz must not be zero.
        var sweep = Math.Pow(r.EndHz / r.StartHz, 1.0 / Math.Max(1, frames));
        var arpeggio = r.Arpeggio.Select(n => Math.Pow(2, n / 12.0)).ToArray();
        // At least one frame, since this is an integer divisor in the loop.
        var arpeggioFrames = Math.Max(1, (int)(r.ArpeggioStep * Synth.Rate));
        var wobble = 2 * Math.PI * r.VibratoHz / Synth.Rate;
        var hz = r.StartHz * shift;
        double phase = 0;
        float held = 0, lp = 0;
        for (var i = 0; i < frames && start + i < buffer.Length; i++)
        {
            // Arpeggio and vibrato bend only this copy, so hz keeps following the plain sweep and
            // their offsets do not pile up from sample to sample.
            var f = hz;
            // The last offset is held once the list runs out: [0, 7, 12] at 0.07 s a step stays on
            // 12 from 0.21 s to the end.
            if (arpeggio.Length > 0) f *= arpeggio[Math.Min(arpeggio.Length - 1, i / arpeggioFrames)];
            if (r.VibratoDepth > 0) f *= Math.Pow(2, r.VibratoDepth / 12 * Math.Sin(wobble * i));
            hz *= sweep;
            // Phase is summed in cycles instead of computed from time, so a change of frequency
            // bends the wave without a jump. Only the fraction is kept, in the range 0 to 1.
            phase += f / Synth.Rate;
            phase -= Math.Floor(phase);
            // The first sample draws a value at once, and a hold of 8 then repeats it for 8
            // samples. The Max keeps a hold of zero from dividing by zero.
            if (i % Math.Max(1, r.NoiseHold) == 0) held = noise.Next();
            // With crackle at 0.05 about one sample in twenty passes at full level and the rest at
            // 15 percent. The extra draw happens only when crackle is on, so turning it on also
            // changes the later noise values.
            var n = r.Crackle > 0 ? (noise.Unit() < r.Crackle ? held : held * 0.15f) : held;
            var tone = r.Wave == Wave.Noise ? n : Synth.Osc(r.Wave, phase, r.Duty, ref noise);
            var v = tone * (1 - r.NoiseMix) + n * r.NoiseMix;
            // Moves the output a fraction of the way to the input: 1 passes it through, 0.18
            // closes 18 percent of the difference per sample, and 0 would stay silent.
            lp += (v - lp) * r.LowPass;
            // Added rather than assigned, because an earlier repeat may still be sounding here.
            buffer[start + i] += lp * (float)Envelope((double)i / Synth.Rate, (double)i / frames, r);
        }
    }

    // A straight rise over the attack, then a fall that reaches zero at the end, so that no effect ends in a click.
    private static double Envelope(double t, double p, EffectRecipe r)
    {
        // An attack of zero never enters this branch, so it cannot divide by zero.
        if (t < r.Attack) return t / r.Attack;
        // The attack as a share of the duration, 0.005 of 0.045 s being about 0.11. The cap keeps
        // the divisor below at 0.01 or more even when the attack outlasts the sound.
        var a = Math.Min(0.99, r.Attack / r.Seconds);
        var q = Math.Clamp((p - a) / (1 - a), 0, 1);
        // Halfway through the fall a curve of 1 leaves 0.5, 0.3 leaves about 0.81, and 14 leaves
        // almost nothing, which turns a half-second tone into a tick.
        return Math.Pow(1 - q, r.DecayCurve);
    }

    // Rising chirps, one after the other at uneven pitches, over a hiss for the hot and acid liquids.
    private static EffectRecipe Bubbles(double hz, float hiss) => new()
    {
        Wave = Wave.Sine, StartHz = hz, EndHz = hz * 2.6, Seconds = 0.07, Repeats = 6, Gap = 0.09, RepeatShift = -1.5,
        NoiseMix = hiss * 0.5f, NoiseHold = 2, LowPass = 0.7f, DecayCurve = 1, Gain = 0.55f,
    };

    /// <summary>
    /// Compares whole words with case, so "Hit" is not found inside "White".
    /// </summary>
    private static bool Has(string[] words, string word) => Array.IndexOf(words, word) >= 0;

    /// <summary>The words of a member name: "UINavigate2" gives "UI", "Navigate", "2".</summary>
    internal static string[] Words(string name) => WordPattern().Matches(name).Select(m => m.Value).ToArray();

    /// <summary>
    /// Reads only the digits at the very end: "Hit12" gives 12, and a name without any gives 0. A
    /// run of digits too large for an int makes the parse throw.
    /// </summary>
    private static int Number(string name)
    {
        var digits = name.Length - name.TrimEnd("0123456789".ToCharArray()).Length;
        return digits == 0 ? 0 : int.Parse(name.AsSpan(name.Length - digits), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The lookahead makes a run of capitals give back its last letter when a lowercase one
    /// follows, so "UIN" in "UINavigate" shrinks to "UI" and "Navigate" stays whole. Lowercase
    /// letters with no capital before them, and underscores, are skipped.
    /// </summary>
    [GeneratedRegex("[A-Z]+(?![a-z])|[A-Z][a-z]*|[0-9]+")]
    private static partial Regex WordPattern();
}
