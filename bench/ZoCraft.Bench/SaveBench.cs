using System.Diagnostics;
using System.Globalization;
using ZoCraft.Content;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;

namespace ZoCraft.Bench;

/// <summary>
/// The end of a level in a slot that holds a result for each of the 29 story levels: Lvl0 is played through the
/// slot headless until its player has a record (an inventory added to fill it out), then the level's result is
/// saved again and again as a level end saves it (capture and slot write, slot write with the frontier, result
/// write). The writes run on a worker: prints the median and the 95th percentile of the frame's side against one
/// 60 fps frame, and of the time until the writes are on disk. The progress file goes to a temporary folder unless
/// a folder follows "--save".
/// </summary>
public static class SaveBench
{
    private const int Warmup = 30;
    private const int Rounds = 300;
    private const double FrameMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--save");
        var given = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var folder = given ?? Path.Combine(Path.GetTempPath(), "zocraft-save-bench-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        DataFolders.OverridePersistentDataPath(folder);
        var world = PlayLvl0ThroughSlot();
        for (var id = 0; id < LevelMaps.LevelNames.Length; id++)
        {
            SaveDriver.SaveLevelStat(id, new LevelStat { CollectablePicked = 2, TotalCollectable = 3, GenericPicked = 40, TotalGeneric = 57, IsFinished = true });
        }
        world.GenericPickupCount = 57;
        world.GenericPickupPicked = 41;

        // The frame's side of a level end, then the worker's: each round waits for its writes, as level ends
        // come far apart, so that no round's frame side waits for room behind the writes of the one before.
        var times = new List<double>();
        var disk = new List<double>();
        for (var i = 0; i < Warmup + Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.SaveStats(true);
            var frameSide = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Persist.Flush();
            if (i < Warmup) continue;
            times.Add(frameSide);
            disk.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var bytes = new FileInfo(Path.Combine(folder, Persist.FileName)).Length;
        Runtime.Reset();
        Log.ToConsole = true;
        if (given is null) Directory.Delete(folder, recursive: true);
        var median = GameWorldBench.Percentile(times, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level end (capture, three writes of a {bytes} B progress file with 29 results and {world.PlayerData.Count} player record) in {folder}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame side: median {median:F3} ms, 95th percentile {GameWorldBench.Percentile(times, 0.95):F3} ms; median / 60 fps frame = {median / FrameMs:F3} (aim: under 1)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"until on disk (the worker's three writes, off the frame): median {GameWorldBench.Percentile(disk, 0.5):F3} ms, 95th percentile {GameWorldBench.Percentile(disk, 0.95):F3} ms"));
        return 0;
    }

    private static GameWorld PlayLvl0ThroughSlot()
    {
        InputExtensions.Instance = InputExtensions.CreateEmptyInputModel();
        var host = new HeadlessHost();
        var level = LevelAssets.Load("Lvl0")!.LevelDef!;
        ZoPlayLoaderFactory.Instance.Levels[level.Id!] = level;
        SaveDriver.SelectedSaveSlot = 0;
        GameWorld.NextLevelName = SaveDriver.BeginStoryLevel(LevelMaps.IdOf("Lvl0"));
        GameScene.Register(host.Runtime.Scenes);
        LoadingScene.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(GameScene.Name);
        var world = GameWorld.Instance!;
        host.StepUntil(() => world.PlayerData.Count > 0, 120);
        foreach (var player in world.PlayerData.Values)
        {
            for (var i = 0; i < 12; i++) player.Inventory.Add("tdKeyGreen" + i);
            player.SurvivorSkills.AddRange([100, 101, 102]);
        }
        return world;
    }
}
