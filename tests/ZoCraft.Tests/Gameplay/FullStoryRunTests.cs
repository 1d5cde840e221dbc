using ZoCraft.Engine.Game;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>
/// The story from a new save slot to the credits, headless, the way a player goes: the boot, the main menu, Load
/// Game, a new slot, the level select's first level, then every story level won with its own recording and the
/// win screen's Continue to the next; after the last one the ending's lines and the credits. This is the one run of
/// the story levels' recordings: each level's win without an error is checked here, level by level.
/// </summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class FullStoryRunTests
{
    [Fact]
    public void FromANewSlotEveryStoryLevelIsWonInOrderAndTheEndingLeadsToTheCredits()
    {
        using var road = new StoryRoad();
        var names = LevelMaps.LevelNames;

        // The menus: Load Game, Save Slot 2 (new), the level select on Level 1.
        road.Boot();
        road.WaitFor(() => road.IsLoaded(Bootloader.MainMenuSceneName) && road.Selected == "BtnContinue", "the main menu");
        road.Press(Key.Down);
        road.Press(Key.Enter);
        road.WaitFor(() => road.Selected == "BtnSelect0", "the save slots");
        road.Press(Key.Down);
        road.Press(Key.Enter);
        road.WaitFor(() => road.IsLoaded(Bootloader.LevelSelectSceneName) && road.Selected is not null, "the level select");
        road.Press(Key.Enter);

        // Every level: its scene, its recording, the win screen and Continue.
        for (var id = 0; id < names.Length; id++)
        {
            road.WaitFor(() => road.Levels.Count > id, $"the scene of level {id} {names[id]}");
            Assert.Equal(names[id], road.Levels[id]);
            road.PlayRecording();
            var win = SceneObject.FindObjectOfType<WinSceneController>();
            Assert.True(win is not null,
                $"The recording of {names[id]} ran out at frame {road.Frame} without a win (mode {GameWorld.Instance?.Mode}, player {GameWorld.Instance?.ActivePlayer?.Transform.Position2D}). "
                + $"Watch it with: dotnet run --project src/ZoCraft.Desktop -- --level {names[id]} --replay tests/ZoCraft.Desktop.Tests/Replays/{names[id]}.replay");
            Assert.True(!road.Errors.Any(), $"Errors while {names[id]} was played: {string.Join(" | ", road.Errors)}");
            road.WaitFor(() => road.Selected == "BtnContinue", $"the win screen of {names[id]}");
            road.Press(Key.Enter);
        }

        // The ending: each line waits for the advance key; then the credits.
        road.WaitFor(() => road.IsLoaded(Bootloader.EndingSceneName), "the ending");
        var lines = 0;
        while (!road.IsLoaded(Bootloader.CreditsSceneName))
        {
            road.WaitFor(() => GameObject.Find("PressSpacePrompt") is { ActiveSelf: true } || road.IsLoaded(Bootloader.CreditsSceneName), "the next line of the ending");
            if (road.IsLoaded(Bootloader.CreditsSceneName)) break;
            road.Press(Key.Space);
            lines++;
        }
        Assert.Equal(EndingSceneController.DefaultStoryLines.Length, lines);
        road.WaitFor(() => road.Selected == "BtnBack", "the credits' Back button");

        Assert.Empty(road.Errors);
        Assert.Equal(names, road.Levels);
        var launches = road.Events.Where(e => e.StartsWith("LaunchLevel", StringComparison.Ordinal) && e != "LaunchLevel").ToList();
        Assert.Equal(names.Select((_, id) => "LaunchLevel" + id), launches);
        Assert.Equal(names.Length, road.Events.Count(e => e == "game_over_win"));
        Assert.Equal(names.Length, road.Events.Count(e => e == "win_continue"));
        Assert.Contains("game_completed", road.Events);
        Assert.Equal(1, PlayerPrefs.GetInt(GameEndingImplementation.GameCompletedKey, 0));

        // Past the last level the current level is the first again; the slot, as a new run of the game reads it,
        // has every level finished and its frontier past the last one.
        Assert.Equal(0, SaveDriver.CurrentLevelId);
        road.Progress.Restart();
        Assert.Equal(1, SaveDriver.SelectedSaveSlot);
        var slot = SaveDriver.GetSaveSlotData();
        Assert.Equal(names.Length, slot.UnlockedLevelId);
        Assert.NotEmpty(slot.SavedGameState!.PlayerData);
        Assert.All(names.Select((name, id) => (name, SaveDriver.LoadLevelStat(id))), r => Assert.True(r.Item2.IsFinished, $"{r.name} is not finished in the slot."));
    }
}
