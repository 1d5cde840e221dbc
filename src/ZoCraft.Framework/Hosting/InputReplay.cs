using System.Globalization;
using System.Numerics;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Framework.Hosting;

/// <summary>
/// A recorded keyboard and mouse sequence played back into a <see cref="ScriptedInput"/>. Its text form has one change
/// a line, applied before that frame runs (frames count from 1): <c>FRAME +Key</c> presses a key and <c>FRAME -Key</c>
/// releases it (key names are those of <see cref="Key"/>), <c>FRAME +MouseLeft</c> and <c>FRAME -MouseLeft</c> do the
/// same with a mouse button (Mouse and a name of <see cref="MouseButton"/>), <c>FRAME mouse X Y</c> puts the pointer at
/// window pixel (X, Y) from the upper-left corner, <c>FRAME touch X Y ...</c> puts fingers on the screen at those
/// pixels (<c>FRAME touch</c> alone lifts them all), and <c>FRAME end</c> gives the length of the run; <c>#</c> starts
/// a comment.
/// </summary>
public sealed class InputReplay
{
    private readonly Change[] changes;
    private int next;

    private InputReplay(Change[] changes, int length)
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
        var list = new List<Change>();
        int? end = null;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var pointer = parts.Length == 4 && parts[1] == "mouse";
            var touch = parts.Length >= 2 && parts.Length % 2 == 0 && parts[1] == "touch";
            if ((parts.Length != 2 && !pointer && !touch) || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                throw new FormatException($"{source}:{i + 1}: expected 'FRAME +Key', 'FRAME -Key', 'FRAME mouse X Y', 'FRAME touch X Y ...' or 'FRAME end', got '{lines[i].Trim()}'.");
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
            if (pointer || touch)
            {
                var points = new Vector2[(parts.Length - 2) / 2];
                for (var p = 0; p < points.Length; p++) points[p] = ParsePoint(parts[2 + 2 * p], parts[3 + 2 * p], source, i + 1);
                list.Add(new Change(frame, pointer ? ChangeKind.Pointer : ChangeKind.Touch, 0, false, points));
                continue;
            }
            list.Add(ParseButton(parts[1], frame, source, i + 1));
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
            var change = changes[next++];
            switch (change.Kind)
            {
                case ChangeKind.Key:
                    input.SetKey((Key)change.Code, change.Down);
                    break;
                case ChangeKind.MouseButton:
                    input.SetMouseButton((MouseButton)change.Code, change.Down);
                    break;
                case ChangeKind.Touch:
                    input.SetTouches(change.Points);
                    break;
                default:
                    input.MousePosition = change.Points[0];
                    break;
            }
        }
    }

    private static Change ParseButton(string text, int frame, string source, int line)
    {
        var sign = text[0];
        var name = text[1..];
        if (sign is '+' or '-')
        {
            if (name.StartsWith("Mouse", StringComparison.Ordinal) && Enum.TryParse<MouseButton>(name[5..], false, out var button) && Enum.IsDefined(button))
            {
                return new Change(frame, ChangeKind.MouseButton, (int)button, sign == '+', []);
            }
            if (Enum.TryParse<Key>(name, false, out var key) && Enum.IsDefined(key)) return new Change(frame, ChangeKind.Key, (int)key, sign == '+', []);
        }
        throw new FormatException($"{source}:{line}: '{text}' is not +Key or -Key with a known key or mouse button.");
    }

    private static Vector2 ParsePoint(string x, string y, string source, int line)
    {
        if (float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && float.IsFinite(px)
            && float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py) && float.IsFinite(py))
        {
            return new Vector2(px, py);
        }
        throw new FormatException($"{source}:{line}: '{x} {y}' needs two numbers.");
    }

    private enum ChangeKind
    {
        Key,
        MouseButton,
        Pointer,
        Touch,
    }

    private readonly record struct Change(int Frame, ChangeKind Kind, int Code, bool Down, Vector2[] Points);
}
