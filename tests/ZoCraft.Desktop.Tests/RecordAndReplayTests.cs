using System.Globalization;

namespace ZoCraft.Desktop.Tests;

/// <summary>
/// A run played in the real window and recorded with <c>--record</c> plays back with <c>--replay</c> to the same end;
/// needs a display (Xvfb in CI). The run's input comes from a recording, which the window takes in place of the
/// devices, so that the recorder sees keys, the mouse and fingers change exactly as a player's would.
/// </summary>
[Trait("Category", "Window")]
[Trait("Category", "Recorded")]
public sealed class RecordAndReplayTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zocraft-record-" + Guid.NewGuid().ToString("N"));

    public RecordAndReplayTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, int, string[]> Runs => new()
    {
        // The mouse on the on-screen buttons, a finger tapping Jump, a key pressed, through a save slot: 400 frames of Lvl0.
        { "Lvl0Mouse", 400, ["--level", "Lvl0", "--slot", "1", "--touch"] },
        // The arena, whose enemies draw on the game's random numbers: 360 frames of a Survivor run.
        { "Survivor", 360, ["--survivor"] },
    };

    [WindowTheory]
    [MemberData(nameof(Runs))]
    public void ARecordedRunPlaysBackToTheSameEnd(string recording, int frames, string[] start)
    {
        Display.Require();
        var played = Path.Combine(folder, "played.replay");
        // The first frames of the recording, with Interact pressed and let go too.
        var lines = DesktopProgram.Shifted(Path.Combine(DesktopProgram.Replays, recording + ".replay"), 0)
            .Where(l => !l.EndsWith(" end", StringComparison.Ordinal))
            .Concat(["100 +E", "103 -E"])
            .Select(l => (Frame: int.Parse(l.Split(' ', 2)[0], CultureInfo.InvariantCulture), Line: l))
            .Where(l => l.Frame < frames)
            .OrderBy(l => l.Frame)
            .Select(l => l.Line);
        File.WriteAllLines(played, [.. lines, $"{frames} end"]);
        var recorded = Path.Combine(folder, "recorded.replay");

        var (exitCode, log) = DesktopProgram.Run(Path.Combine(folder, "first"), [.. start, "--replay", played, "--record", recorded, "--trace", "20"]);
        Assert.True(exitCode == 0, $"The recording run exited with {exitCode}:\n{log}");
        var (againCode, again) = DesktopProgram.Run(Path.Combine(folder, "again"), [.. start, "--replay", recorded, "--trace", "20"]);
        Assert.True(againCode == 0, $"The played-back run exited with {againCode}:\n{again}");

        // The player went the same way, frame for frame, to the same cell and motion, and the run as long.
        var trace = Traces(log);
        Assert.StartsWith($"trace {frames} ", trace[^1]);
        Assert.Equal(trace, Traces(again));
        Assert.Contains($"ZoCraft ran {frames} frames", File.ReadAllText(Path.Combine(folder, "again", "ZoCraft.log")));
        var text = File.ReadAllText(recorded);
        Assert.Contains(string.Join(' ', start), text);
        Assert.Contains($"\n{frames} end\n", text);
        Assert.Contains(" +E\n", text);
        if (recording == "Lvl0Mouse") Assert.All(new[] { " mouse ", " +MouseLeft\n", " -MouseLeft\n", " touch ", " touch\n" }, s => Assert.Contains(s, text));
    }

    private static List<string> Traces(string log) => log.Split('\n').Where(l => l.StartsWith("trace ", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
}
