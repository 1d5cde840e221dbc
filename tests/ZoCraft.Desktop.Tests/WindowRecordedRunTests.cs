using System.Globalization;
using Xunit.Abstractions;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Save;

namespace ZoCraft.Desktop.Tests;

/// <summary>Recorded runs of single levels played to their win in the real window; needs a display (Xvfb in CI).</summary>
[Trait("Category", "Window")]
[Trait("Category", "Recorded")]
[Collection(InProcessRuntime.Name)]
public sealed class WindowRecordedRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zocraft-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void TheRecordedPlayOfLvl0ThroughASaveSlotWinsInTheWindowAndTheSlotKeepsTheResult()
    {
        Display.Require();
        var data = Path.Combine(folder, "data");
        var shots = new[] { (160, "start"), (1113, "middle"), (2263, "end") }.Select(s => (s.Item1, Path.Combine(folder, s.Item2 + ".png"))).ToArray();
        var replay = Path.Combine(DesktopProgram.Replays, "Lvl0.replay");
        var wav = Path.Combine(folder, "run.wav");
        var args = new List<string> { "--slot", "1", "--replay", replay, "--audio-out", wav };
        foreach (var (frame, path) in shots) args.AddRange(["--screenshot-at", $"{frame}:{path}"]);

        var (exitCode, log) = DesktopProgram.Run(data, [.. args]);

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        Assert.Contains("Event: game_over_win", gameLog);
        Assert.Contains("Event: flawless_Lvl0", gameLog);
        Assert.Contains("Median frame time: ", log);
        DesktopProgram.AssertTheSlotKeepsTheWin(Path.Combine(data, Persist.FileName));
        Assert.All(shots, s => Assert.True(File.Exists(s.Item2), $"No screenshot {s.Item2}:\n{log}"));
        // The player stands at the start, then on top of the cliff: the two pictures differ.
        Assert.NotEqual(File.ReadAllBytes(shots[0].Item2), File.ReadAllBytes(shots[1].Item2));
        DesktopProgram.KeepShots([.. shots.Select(s => (s.Item2, Path.GetFileName(s.Item2)))]);
        output.WriteLine(log.Split('\n').FirstOrDefault(l => l.StartsWith("Median frame time", StringComparison.Ordinal)) ?? "");
        HearsTheJumpsThePortalsAndMusicUnderThem(wav, replay);
    }

    // The run's sound as rendered: every jump press of the recording (down and jump drops through a floor instead)
    // starts the jump sound in its frame; the entry
    // portal is heard before the first jump and the exit after the last; music sounds through every second.
    private void HearsTheJumpsThePortalsAndMusicUnderThem(string wav, string replay)
    {
        var samples = WavFile.Read(wav, out var rate, out var error);
        Assert.True(samples is not null, error);
        Assert.Equal(44100, rate);
        var jumps = RecordedSound.FramesHolding(samples!, SoundEffectId.PlayerJump, 0.6);
        var presses = RecordedSound.Presses(replay, "Space", unless: "S");
        output.WriteLine($"jump presses {string.Join(",", presses)}; jump sounds at {string.Join(",", jumps)}");
        Assert.Equal(presses, jumps);
        var portals = RecordedSound.FramesHolding(samples!, SoundEffectId.EnterPortal, 0.6);
        var closes = RecordedSound.FramesHolding(samples!, SoundEffectId.PortalClose, 0.6);
        output.WriteLine($"portal sounds at {string.Join(",", portals)}, closing at {string.Join(",", closes)}");
        Assert.Equal(2, portals.Count);
        Assert.True(portals[0] < presses[0] && portals[1] > presses[^1], "the portals sound at the start and at the exit");
        Assert.Equal(2, closes.Count);
        Assert.All(portals.Zip(closes), p => Assert.InRange(p.Second - p.First, 1, 60));
        // Where effects overlap the mix is limited: no sample reaches full scale.
        Assert.Equal(0, RecordedSound.FullScaleSamples(samples!));
        var loudness = RecordedSound.SecondLoudness(samples!);
        Assert.All(loudness, l => Assert.True(l > 0.01, $"a second of the run is nearly silent: {string.Join(", ", loudness.Select(v => v.ToString("F3", CultureInfo.InvariantCulture)))}"));
    }


    [WindowFact]
    public void TheRecordedPlayOfLvl0WithTheMouseOnTheOnScreenButtonsWinsInTheWindow()
    {
        Display.Require();
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "portal.png");

        var (exitCode, log) = DesktopProgram.Run(data, "--level", "Lvl0", "--touch", "--replay", Path.Combine(DesktopProgram.Replays, "Lvl0Mouse.replay"),
            "--screenshot-at", $"2263:{shot}");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        Assert.Contains("Event: game_over_win", gameLog);
        Assert.True(File.Exists(shot), $"No screenshot {shot}:\n{log}");
    }

    // The step of the game must not depend on what draws it: the window (its renderer, text measurer, sound and
    // timing) plays the recording to the very same run, frame by frame, as the program's launch of the level stepped
    // without a window. The fight's walkers draw on the game's random numbers, so any draw the window takes shows.
    [WindowFact]
    public void TheRecordedFightThroughTheCombatLevelKillsEnemiesAndWinsAsItDoesWithoutAWindow()
    {
        Display.Require();
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "fight.png");
        var replay = Path.Combine(DesktopProgram.Replays, "Combat.replay");

        var (exitCode, log) = DesktopProgram.Run(data, "--level", "Combat", "--replay", replay, "--screenshot-at", $"200:{shot}", "--trace", "1");

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        Assert.Contains("Event: game_over_win", gameLog);
        Assert.True(gameLog.Split('\n').Count(l => l.Contains("died, spawning death tile", StringComparison.Ordinal)) >= 4, gameLog);
        Assert.True(File.Exists(shot), $"No screenshot {shot}:\n{log}");
        var window = log.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("trace ", StringComparison.Ordinal)).ToList();
        var headless = TraceWithoutAWindow("Combat", replay, Path.Combine(folder, "headless"));
        Assert.True(headless.Count > 1000, $"Only {headless.Count} frames had a player.");
        var parted = window.Zip(headless).FirstOrDefault(p => p.First != p.Second);
        Assert.True(parted == default, $"The runs part: '{parted.First}' in the window, '{parted.Second}' without it.");
        Assert.Equal(headless.Count, window.Count);
    }

    /// <summary>The <c>--trace 1</c> lines of the desktop program's launch of <paramref name="level"/> with the recording, stepped headless.</summary>
    private static List<string> TraceWithoutAWindow(string level, string replayPath, string data)
    {
        DataFolders.OverridePersistentDataPath(data);
        try
        {
            var host = new ZoCraft.Framework.Hosting.HeadlessHost(width: Program.WindowWidth, height: Program.WindowHeight);
            GameLaunch.SetUp(host.Runtime);
            var replay = ZoCraft.Framework.Hosting.InputReplay.Load(replayPath)!;
            ZoCraft.Framework.Mathematics.Rng.Seed(ZoCraft.Framework.Hosting.InputReplay.RandomSeed);
            GameLaunch.StartLevel(host.Runtime, level, slot: null);
            var lines = new List<string>();
            host.BeforeFrame = frame =>
            {
                replay.Apply(frame, host.Input);
                if (Program.TraceLine(frame) is { } line) lines.Add(line);
            };
            host.Step(replay.Length);
            return lines;
        }
        finally
        {
            ZoCraft.Framework.Scenes.Runtime.Reset();
            DataFolders.OverridePersistentDataPath(null);
        }
    }
}
