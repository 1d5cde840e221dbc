using System.Globalization;
using ZoCraft.Content.Sound;
using ZoCraft.Framework.Audio;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Desktop.Tests;

/// <summary>
/// Finds the game's sounds in a WAV render of a run: a clip is heard where the recording matches it closely (its
/// normalised correlation with the clip), and a sound started in frame f begins exactly at sample (f − 1) × the
/// samples of a frame.
/// </summary>
internal static class RecordedSound
{
    public const int FrameSamples = AudioMixer.SampleRate / 60;

    /// <summary>How closely the recording from <paramref name="offset"/> on matches <paramref name="clip"/>: 1 the clip alone, near 0 nothing like it.</summary>
    public static double Match(float[] wav, float[] clip, int offset)
    {
        double wc = 0, ww = 0, cc = 0;
        for (var i = 0; i < clip.Length && offset + i < wav.Length; i++)
        {
            wc += wav[offset + i] * clip[i];
            ww += wav[offset + i] * wav[offset + i];
            cc += clip[i] * clip[i];
        }
        return ww > 0 && cc > 0 ? wc / Math.Sqrt(ww * cc) : 0;
    }

    /// <summary>The frames (1-based) whose sound starts with <paramref name="id"/>'s clip, matching above <paramref name="threshold"/>.</summary>
    public static List<int> FramesHolding(float[] wav, SoundEffectId id, double threshold)
    {
        var clip = SoundSet.Render(id);
        var frames = new List<int>();
        for (var f = 1; (f - 1) * FrameSamples + clip.Length / 2 < wav.Length; f++)
        {
            if (Match(wav, clip, (f - 1) * FrameSamples) > threshold) frames.Add(f);
        }
        return frames;
    }

    /// <summary>The frames at which the recording presses <paramref name="key"/> while <paramref name="unless"/> is not held.</summary>
    public static List<int> Presses(string replayFile, string key, string unless)
    {
        var held = new HashSet<string>();
        var frames = new List<int>();
        foreach (var parts in File.ReadLines(replayFile).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
        {
            if (parts.Length != 2 || parts[1].Length < 2 || parts[0].StartsWith('#')) continue;
            var name = parts[1][1..];
            if (parts[1][0] == '-') held.Remove(name);
            else if (held.Add(name) && name == key && !held.Contains(unless)) frames.Add(int.Parse(parts[0], CultureInfo.InvariantCulture));
        }
        return frames;
    }

    /// <summary>The samples at 16-bit full scale: where the mix clipped.</summary>
    public static int FullScaleSamples(float[] wav) => wav.Count(v => MathF.Abs(v) >= 32767f / 32768f);

    /// <summary>Loudness (RMS) of each whole second of the recording.</summary>
    public static double[] SecondLoudness(float[] wav) => Enumerable.Range(0, wav.Length / AudioMixer.SampleRate)
        .Select(s => Math.Sqrt(wav.AsSpan(s * AudioMixer.SampleRate, AudioMixer.SampleRate).ToArray().Average(v => (double)v * v))).ToArray();
}
