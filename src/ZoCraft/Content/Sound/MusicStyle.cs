using ZoCraft.Content.Art;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Content.Sound;

/// <summary>The feel of a track: its scale, chord progressions, bass line and drum pattern.</summary>
internal enum Mood
{
    Bright,
    Calm,
    Tense,
    Dark,
    Driving,
    Jazzy,
}

/// <summary>
/// What the sequencer needs to compose one track: key (<see cref="Root"/>, a MIDI note), scale, tempo, mood, the
/// chord progressions of its two sections (scale degrees, one chord a bar), the lead's voice and the number of bars.
/// </summary>
internal sealed record MusicStyle(string Name, int Root, int[] Scale, double Bpm, Mood Mood, int[] ProgressionA, int[] ProgressionB,
    Wave Lead, float LeadDuty, int Bars, uint Seed)
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
    private static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    /// <summary>Seconds of one loop.</summary>
    public double Seconds => Bars * 4 * 60.0 / Bpm;

    /// <summary>The style of a music id: the menu bright, the intro calm, the bar jazzy, the numbered tracks a mood each in turn.</summary>
    public static MusicStyle For(SoundEffectId id)
    {
        var name = id.ToString();
        var seed = SpriteBrief.StableHash(name);
        var mood = id switch
        {
            SoundEffectId.MusicMenu => Mood.Bright,
            SoundEffectId.MusicIntro => Mood.Calm,
            SoundEffectId.BarSceneMusic => Mood.Jazzy,
            SoundEffectId.EngineTestMusic => Mood.Driving,
            _ => (Mood)((id - SoundEffectId.Music0) % 5),
        };
        var number = id >= SoundEffectId.Music0 && id <= SoundEffectId.Music20 ? id - SoundEffectId.Music0 : 0;
        // Keys walk round the circle of fifths from track to track, and tracks of one mood differ in tempo.
        var root = 52 + (int)((number * 7 + seed % 5) % 12);
        var nudge = id is >= SoundEffectId.Music0 and <= SoundEffectId.Music20 ? number % 9 : (int)(SpriteBrief.Mix(seed) % 9);
        var (scale, a, b, bpm, lead, duty) = mood switch
        {
            Mood.Bright => (Major, new[] { 0, 4, 5, 3 }, new[] { 3, 4, 2, 5 }, 118 + nudge * 2, Wave.Square, 0.5f),
            Mood.Calm => (number % 2 == 0 ? Major : Mixolydian, new[] { 0, 5, 3, 4 }, new[] { 1, 4, 0, 3 }, 84 + nudge * 2, Wave.Triangle, 0.5f),
            Mood.Tense => (HarmonicMinor, new[] { 0, 0, 5, 4 }, new[] { 3, 0, 5, 4 }, 132 + nudge * 2, Wave.Square, 0.25f),
            Mood.Dark => (Minor, new[] { 0, 6, 5, 6 }, new[] { 0, 3, 5, 4 }, 92 + nudge * 2, Wave.Triangle, 0.5f),
            Mood.Driving => (Minor, new[] { 0, 5, 2, 6 }, new[] { 3, 5, 6, 4 }, 142 + nudge * 2, Wave.Square, 0.25f),
            _ => (Dorian, new[] { 0, 3, 0, 3 }, new[] { 1, 4, 0, 5 }, 104 + nudge, Wave.Square, 0.125f),
        };
        return new MusicStyle(name, root, scale, bpm, mood, a, b, lead, duty, BarsFor(bpm), seed);
    }

    // The most bars of 32, 24 and 16 that keep the loop within 30 to 90 seconds, nearer a minute than the ends.
    private static int BarsFor(double bpm)
    {
        foreach (var bars in new[] { 32, 24, 16 })
        {
            var seconds = bars * 240.0 / bpm;
            if (seconds <= 75) return bars;
        }
        return 16;
    }
}
