using System.Diagnostics;
using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Bench;

/// <summary>
/// The game's road in real time, headless (frames run back to back, each advancing by the time it took): from the
/// start of this process to the main menu's first frame, and from a press of Continue (slot open up to Lvl0: the
/// level select, its second chapter, Level 29) to the first frame in which Lvl0 plays, and to the wipe being open.
/// The menu figure is the cold start of the process; the level figures are the median of warmed rounds.
/// </summary>
public static class ShellBench
{
    private const int Rounds = 5;
    private const double FrameSeconds = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        var processStart = Process.GetCurrentProcess().StartTime;
        var folder = Path.Combine(Path.GetTempPath(), "zocraft-shell-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.ToConsole = false;
        DataFolders.OverridePersistentDataPath(folder);
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = LevelMaps.IdOf("Lvl0"), SaveName = "bench" });
        var host = new HeadlessHost();
        host.Runtime.Ui.SpriteLookup = ZoSpriteLoader.GetSprite;
        ShellScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadNow(Bootloader.FirstSceneName);

        // 1. Cold start to the main menu's first frame.
        var clock = Stopwatch.StartNew();
        RunUntil(host, () => SceneObject.FindObjectOfType<MainMenuController>() is { Enabled: true } && host.Runtime.Ui.CurrentSelected is not null);
        var toMenu = (DateTime.Now - processStart).TotalMilliseconds;
        var inProcess = clock.Elapsed.TotalMilliseconds;
        RunUntil(host, () => !Bootloader.GetTransitionManager().IsCovering);
        var menuOpen = (DateTime.Now - processStart).TotalMilliseconds;

        // 2. Continue to Lvl0 playing, then to the wipe open; warmed rounds.
        var playing = new List<double>();
        var shown = new List<double>();
        for (var round = 0; round <= Rounds; round++)
        {
            var (play, open) = ContinueToLvl0(host);
            Bootloader.LoadMainMenu();
            RunUntil(host, () => SceneObject.FindObjectOfType<MainMenuController>() is { Enabled: true } && host.Runtime.Ui.CurrentSelected is not null);
            if (round == 0) continue;
            playing.Add(play);
            shown.Add(open);
        }
        Runtime.Reset();
        Log.ToConsole = true;
        DataFolders.OverridePersistentDataPath(null);
        Directory.Delete(folder, recursive: true);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process start to the main menu's first frame: {toMenu:F0} ms ({inProcess:F0} ms of it from the first scene; the boot waits 1 s), wipe open at {menuOpen:F0} ms (aim: first frame under 1500)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Continue to Lvl0's first Playing frame: median {Median(playing):F0} ms, wipe open at {Median(shown):F0} ms, over {Rounds} warmed rounds (aim: under 2500 with the wipe's 1 s close and the loading screen's 0.5 s)"));
        return 0;
    }

    private static (double Playing, double Open) ContinueToLvl0(HeadlessHost host)
    {
        var menu = SceneObject.FindObjectOfType<MainMenuController>()!;
        var clock = Stopwatch.StartNew();
        menu.BtnContinue!.Press();
        RunUntil(host, () => SceneObject.FindObjectOfType<LevelSelectController>() is { Buttons.Count: > 0 });
        var levels = SceneObject.FindObjectOfType<LevelSelectController>()!;
        levels.NextChapter();
        levels.Buttons.Single(b => b.LevelIndex == LevelMaps.IdOf("Lvl0")).button!.Press();
        RunUntil(host, () => GameWorld.Instance is { Mode: GameMode.Playing } && GameWorld.NextLevelName == "Lvl0");
        var playing = clock.Elapsed.TotalMilliseconds;
        RunUntil(host, () => LoadingLabelController.CoRoutine is null && !Bootloader.GetTransitionManager().IsCovering);
        return (playing, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// Runs frames paced at 60 a second, as the window's vertical sync paces them, each advancing by the real time
    /// since the previous one, until <paramref name="done"/> (at most 20 s).
    /// </summary>
    private static void RunUntil(HeadlessHost host, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (!done())
        {
            var start = clock.Elapsed.TotalSeconds;
            if (start > 20) throw new TimeoutException("The road did not get there within 20 s.");
            host.Host.Frame((float)Math.Min(last == 0.0 ? FrameSeconds : start - last, 0.1));
            last = start;
            var rest = FrameSeconds - (clock.Elapsed.TotalSeconds - start);
            if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
