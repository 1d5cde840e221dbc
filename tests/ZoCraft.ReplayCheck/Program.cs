using System.Globalization;
using System.Text;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.ReplayCheck;

/// <summary>
/// Plays each named level's recording headless, the way the recorded-run tests do, then again once for every key
/// hold of it (a press and its release) moved by each of −3..+3 frames, the rest of the recording unchanged. Prints
/// one line a level: whether the recording wins, whether without a hit, the coin bags taken of the level's, and how
/// many of the moved holds still win; with <c>--detail</c> also every hold and the moves that lose.
/// Usage: <c>ZoCraft.ReplayCheck [--story] [--detail] [--shift N] [LEVEL ...]</c> (no level: every story level).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var detail = args.Contains("--detail");
        var reach = 3;
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--shift") reach = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (!args[i].StartsWith("--", StringComparison.Ordinal)) names.Add(args[i]);
        }
        if (names.Count == 0) names.AddRange(LevelMaps.LevelNames);
        var folder = Path.Combine(Path.GetTempPath(), "zocraft-replaycheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var level in names) Check(level, reach, detail, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    private static void Check(string level, int reach, bool detail, string folder)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Replays", level + ".replay");
        var lines = File.ReadAllLines(source);
        var reference = Play(level, source);
        var holds = Holds(lines);
        var wins = 0;
        var runs = 0;
        var losing = new List<string>();
        var tightest = new StringBuilder();
        foreach (var hold in holds)
        {
            var held = new StringBuilder();
            for (var shift = -reach; shift <= reach; shift++)
            {
                if (shift == 0) continue;
                var path = Path.Combine(folder, level + ".replay");
                File.WriteAllLines(path, Shifted(lines, hold, shift));
                var run = Play(level, path);
                runs++;
                if (run.Won) wins++;
                held.Append(run.Won ? '+' : '-');
                if (shift == -1) held.Append('0');
            }
            var mark = held.ToString();
            if (mark.Contains('-')) losing.Add($"{hold.Key}@{hold.PressFrame}-{hold.ReleaseFrame} {mark}");
            if (detail) Console.WriteLine($"  {level} {hold.Key} {hold.PressFrame}-{hold.ReleaseFrame} {mark}");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level}\twin={(reference.Won ? "yes" : "NO")}\tflawless={(reference.Won && !reference.Hurt ? "yes" : "no")}\tbags={reference.BagsTaken}/{reference.Bags}\tsecrets={reference.Collected}/{reference.Collectables}\tholds={holds.Count}\tshifted-wins={wins}/{runs}\tlosing={string.Join("; ", losing)}"));
    }

    /// <summary>A key pressed at one line and released at a later one (indexes into the recording's lines).</summary>
    private sealed record Hold(string Key, int PressLine, int PressFrame, int ReleaseLine, int ReleaseFrame);

    private static List<Hold> Holds(string[] lines)
    {
        var open = new Dictionary<string, (int Line, int Frame)>(StringComparer.Ordinal);
        var holds = new List<Hold>();
        for (var i = 0; i < lines.Length; i++)
        {
            if (Parse(lines[i]) is not var (frame, sign, key)) continue;
            if (sign == '+') open[key] = (i, frame);
            else if (open.Remove(key, out var press)) holds.Add(new Hold(key, press.Line, press.Frame, i, frame));
        }
        return holds.OrderBy(h => h.PressFrame).ToList();
    }

    private static (int Frame, char Sign, string Key)? Parse(string line)
    {
        var hash = line.IndexOf('#');
        var parts = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[1].Length < 2 || parts[1][0] is not ('+' or '-')) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)) return null;
        return (frame, parts[1][0], parts[1][1..]);
    }

    /// <summary>The recording with <paramref name="hold"/>'s press and release moved by <paramref name="shift"/> frames, in frame order.</summary>
    private static IEnumerable<string> Shifted(string[] lines, Hold hold, int shift)
    {
        var changes = new List<(int Frame, int Order, string Text)>();
        var end = (string?)null;
        for (var i = 0; i < lines.Length; i++)
        {
            var hash = lines[i].IndexOf('#');
            var parts = (hash >= 0 ? lines[i][..hash] : lines[i]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length == 2 && parts[1] == "end")
            {
                end = lines[i];
                continue;
            }
            var frame = int.Parse(parts[0], CultureInfo.InvariantCulture);
            if (i == hold.PressLine || i == hold.ReleaseLine) frame = Math.Max(1, frame + shift);
            changes.Add((frame, i, frame.ToString(CultureInfo.InvariantCulture) + " " + string.Join(' ', parts.Skip(1))));
        }
        var sorted = changes.OrderBy(c => c.Frame).ThenBy(c => c.Order).Select(c => c.Text).ToList();
        if (end is not null)
        {
            // The run keeps its length unless a moved change now falls after it.
            var endFrame = int.Parse(end.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)[0], CultureInfo.InvariantCulture);
            var last = changes.Count > 0 ? changes.Max(c => c.Frame) : 0;
            sorted.Add(Math.Max(endFrame, last).ToString(CultureInfo.InvariantCulture) + " end");
        }
        return sorted;
    }

    private sealed record Result(bool Won, bool Hurt, int Bags, int BagsTaken, int Collected, int Collectables);

    private static Result Play(string level, string recording)
    {
        var events = new List<string>();
        AnalyticsManager.EventLogged += events.Add;
        Result? result = null;
        try
        {
            RecordedRun.Play(level, Bags, (world, bags) =>
            {
                var left = bags.Count(b => world.Tiles.Any(t => t.IsAlive && t.Data.Id == b && t.Data.TileDef?.Ref == "tdCoinbag"));
                result = new Result(events.Contains("game_over_win"), world.WasPlayerHurt, bags.Count, bags.Count - left, world.CollectedCount, world.CollectablesCount);
            }, recording: Path.ChangeExtension(recording, null));
        }
        catch (Exception e)
        {
            Log.Error($"[ReplayCheck] {level}: {e.Message}");
        }
        finally
        {
            AnalyticsManager.EventLogged -= events.Add;
        }
        return result ?? new Result(false, true, 0, 0, 0, 0);
    }

    /// <summary>The ids of the level's coin bags once it has spawned.</summary>
    private static List<long> Bags(GameWorld world) =>
        world.Tiles.Where(t => t.Data.TileDef?.Ref == "tdCoinbag").Select(t => t.Data.Id).ToList();
}
