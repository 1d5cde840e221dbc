using System.Globalization;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Framework.Hosting;

/// <summary>
/// A recorded keyboard sequence played back into a <see cref="ScriptedInput"/>. Its text form has one change a line:
/// <c>FRAME +Key</c> presses a key and <c>FRAME -Key</c> releases it before that frame runs (frames count from 1,
/// key names are those of <see cref="Key"/>), <c>FRAME end</c> gives the length of the run; <c>#</c> starts a comment.
/// </summary>
public sealed class InputReplay
{
    private readonly (int Frame, Key Key, bool Down)[] changes;
    private int next;

    private InputReplay((int Frame, Key Key, bool Down)[] changes, int length)
    {
        this.changes = changes;
        Length = length;
    }

    /// <summary>The seed of the game's random numbers for a replayed run, so that enemies and effects act the same on every replay.</summary>
    public const int RandomSeed = 1;

    /// <summary>The frames the recording lasts: its <c>end</c> line, else its last change.</summary>
    public int Length { get; }

    public int ChangeCount => changes.Length;

    /// <summary>Largest recording file that is read.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Reads the text form; a line that is not a change, or a text without any change or end, throws a
    /// <see cref="FormatException"/> naming <paramref name="source"/> (and the line).
    /// </summary>
    public static InputReplay Parse(string text, string source)
    {
        var list = new List<(int Frame, Key Key, bool Down)>();
        int? end = null;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw new FormatException($"{source}:{i + 1}: expected 'FRAME +Key', 'FRAME -Key' or 'FRAME end', got '{lines[i].Trim()}'.");
            }
            if (list.Count > 0 && frame < list[^1].Frame || end is { } e && frame < e)
            {
                throw new FormatException($"{source}:{i + 1}: frame {frame} comes before an earlier line's frame.");
            }
            if (parts[1] == "end")
            {
                end = frame;
                continue;
            }
            var sign = parts[1][0];
            if (sign is not ('+' or '-') || !Enum.TryParse<Key>(parts[1][1..], false, out var key) || !Enum.IsDefined(key))
            {
                throw new FormatException($"{source}:{i + 1}: '{parts[1]}' is not +Key or -Key with a known key.");
            }
            list.Add((frame, key, sign == '+'));
        }
        if (list.Count == 0 && end is null) throw new FormatException($"{source}: the recording is empty: it has no 'FRAME +Key' and no 'FRAME end' line.");
        return new InputReplay(list.ToArray(), end ?? list[^1].Frame);
    }

    /// <summary>Reads a recording file; none, with a logged error naming the file, when it cannot be read.</summary>
    public static InputReplay? Load(string path)
    {
        try
        {
            return Parse(BoundedFile.ReadAllText(path, MaxFileBytes), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[InputReplay] Cannot play '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Applies the changes of <paramref name="frame"/> and of any earlier frame not applied yet; frames go forward only.</summary>
    public void Apply(int frame, ScriptedInput input)
    {
        while (next < changes.Length && changes[next].Frame <= frame)
        {
            var (_, key, down) = changes[next++];
            input.SetKey(key, down);
        }
    }
}
