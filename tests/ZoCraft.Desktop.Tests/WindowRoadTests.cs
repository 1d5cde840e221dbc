using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Save;

namespace ZoCraft.Desktop.Tests;

/// <summary>The game's road in the real window, recorded: from the boot through the menus into a level, and from the world map into a level and back; needs a display (Xvfb in CI).</summary>
[Trait("Category", "Window")]
[Trait("Category", "Recorded")]
public sealed class WindowRoadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zocraft-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void FromTheBootThroughTheMenusLvl0IsWonAndTheLevelSelectThenShowsItFinished()
    {
        Display.Require();
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // Save slot 2 (number 1) has been played up to Lvl0, the last story level.
        var slot = JsonRecords.Serialize(new SaveSlotData { SaveName = "2026-12-28 20:00:00", UnlockedLevelId = LevelMaps.IdOf("Lvl0"), SaveVersion = 1 });
        var store = new FBPPFileModel();
        store.StringData.Add(new FBPPFileModel.StringItem { Key = "SaveSlot1", Value = slot });
        File.WriteAllText(Path.Combine(data, Persist.FileName), JsonRecords.Serialize(store));
        var replays = DesktopProgram.Replays;
        var road = Path.Combine(folder, "road.replay");
        File.WriteAllLines(road, File.ReadAllLines(Path.Combine(replays, "MenusToLvl0.replay")).Concat(DesktopProgram.Shifted(Path.Combine(replays, "Lvl0.replay"), Lvl0SceneFrame - 1)));
        var menus = new[] { (140, "main-menu"), (168, "save-slots"), (190, "level-select"), (314, "chapter-2"), (330, "wipe"), (470, "opening") };
        var shots = menus.Select(s => (s.Item1, Path.Combine(folder, s.Item2 + ".png"))).ToArray();
        var args = new List<string> { "--replay", road };
        foreach (var (frame, path) in shots) args.AddRange(["--screenshot-at", $"{frame}:{path}"]);

        var (exitCode, log) = DesktopProgram.Run(data, [.. args]);

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        var events = new[] { "SaveSlots", "LevelsScene", "MainMenu", "LevelsScene", "LaunchLevel", "LaunchLevel28", "game_over_win" };
        var at = 0;
        foreach (var e in events)
        {
            at = gameLog.IndexOf("Event: " + e, at, StringComparison.Ordinal);
            Assert.True(at >= 0, $"The event {e} is missing or out of order:\n{gameLog}");
        }
        Assert.Contains("TileDefs loaded in ", gameLog);
        DesktopProgram.AssertTheSlotKeepsTheWin(Path.Combine(data, Persist.FileName));

        var chapter = Path.Combine(folder, "finished.png");
        (exitCode, log) = DesktopProgram.Run(data, "--replay", Path.Combine(replays, "MenusToChapter2.replay"), "--screenshot", chapter);

        Assert.True(exitCode == 0, $"The second run exited with {exitCode}:\n{log}");
        // Level 29's button, the fourth of the third row, shows the heart of its flawless run.
        var image = Texture.FromFile(chapter)!;
        var hearts = 0;
        for (var y = 431; y < 551; y++)
        {
            for (var x = 737; x < 897; x++)
            {
                var c = image.GetPixel(x, image.Height - 1 - y);
                if (c.R > 0.8f && c.G < 0.35f && c.B < 0.4f) hearts++;
            }
        }
        Assert.True(hearts > 20, $"No heart shows on Level 29's button ({hearts} red pixels).");
        DesktopProgram.KeepShots([.. shots.Select(s => s.Item2).Append(chapter).Select(p => (p, Path.GetFileName(p)))]);
    }

    [WindowFact]
    public void FromTheWorldMapThroughASaveSlotLvl1IsWonContinueLeadsBackToTheMapAndTheSlotKeepsItsRune()
    {
        Display.Require();
        var data = Path.Combine(folder, "data");
        var replays = DesktopProgram.Replays;
        Directory.CreateDirectory(data);
        var road = Path.Combine(folder, "map-road.replay");
        // The map's walk into Lvl1, Lvl1's winning run, then Continue (selected) on the win screen.
        var walk = DesktopProgram.Shifted(Path.Combine(replays, "WorldMap.replay"), 0).Where(l => !l.EndsWith(" end", StringComparison.Ordinal));
        var won = DesktopProgram.Shifted(Path.Combine(replays, "Lvl1.replay"), Lvl1SceneFrameFromTheMap - 1).Where(l => !l.EndsWith(" end", StringComparison.Ordinal));
        File.WriteAllLines(road, walk.Concat(won).Concat(["1880 +Enter", "1882 -Enter", "2250 end"]));
        var shot = Path.Combine(folder, "map-again.png");

        var (exitCode, log) = DesktopProgram.Run(data, "--slot", "0", "--level", "WorldMap", "--replay", road, "--screenshot", shot);

        Assert.True(exitCode == 0, $"The desktop program exited with {exitCode}:\n{log}");
        var gameLog = File.ReadAllText(Path.Combine(data, "ZoCraft.log"));
        var steps = new[] { "Spawning level WorldMap", "Spawning level Lvl1", "Event: game_over_win", "Event: win_continue", "Spawning level WorldMap" };
        var at = 0;
        foreach (var step in steps)
        {
            at = gameLog.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(at >= 0, $"'{step}' is missing or out of order:\n{gameLog}");
            at += step.Length;
        }
        Assert.DoesNotContain(" ERROR ", gameLog);
        // The slot keeps the rune and the level chosen last; the level outside the story opens no story level and has no result.
        var store = JsonRecords.Deserialize<FBPPFileModel>(File.ReadAllText(Path.Combine(data, Persist.FileName)));
        Assert.DoesNotContain(store.StringData, i => i.Key!.Contains("_lvl", StringComparison.Ordinal));
        var slot = JsonRecords.Deserialize<SaveSlotData>(Assert.Single(store.StringData, i => i.Key == "SaveSlot0").Value!);
        Assert.Equal(0, slot.UnlockedLevelId);
        var variables = slot.SavedGameState!.WorldVariables.ToDictionary(v => v.Key, v => v.Value);
        Assert.Equal(("true", "Lvl1"), (variables["Rune1"], variables["last_level"]));
        DesktopProgram.KeepShots((shot, "WorldMap-after-Lvl1.png"));
    }

    /// <summary>The frame at which the walk of <c>WorldMap.replay</c> builds Lvl1's scene; the Lvl1 recording counts from it.</summary>
    private const int Lvl1SceneFrameFromTheMap = 561;

    /// <summary>The frame at which the road of <c>MenusToLvl0.replay</c> builds Lvl0's scene; the Lvl0 recording counts from it.</summary>
    private const int Lvl0SceneFrame = 410;
}
