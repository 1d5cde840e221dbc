using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Shell.Save;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Shell.Save;

/// <summary>Levels played through a save slot and levels played otherwise: what reaches the slot, and what a retry starts from.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SlotRunTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    // Story level 0 won through the slot, with a world variable set and three of its four pickups taken.
    private void WinTheFirstLevelThroughSlot(int slot, uint playerDef)
    {
        SaveDriver.SelectedSaveSlot = slot;
        game.StartStory(0, At(game.Def(playerDef), 0));
        game.World.Data.Variables!["met_veduru"] = "true";
        game.World.GenericPickupCount = 4;
        game.World.GenericPickupPicked = 3;
        game.World.GameOver(true, false);
    }

    [Fact]
    public void AStoryLevelWonThroughTheSlotRecordsItsResultAndOpensTheNextLevel()
    {
        WinTheFirstLevelThroughSlot(3, 97001);

        game.Progress.Restart();
        var slot = SaveDriver.GetSaveSlotData(3);
        Assert.Equal(1, slot.UnlockedLevelId);
        Assert.Equal(SaveDriver.SaveVersion, slot.SaveVersion);
        Assert.Contains(slot.SavedGameState!.WorldVariables, v => v.Key == "met_veduru");
        Assert.Equal(3, SaveDriver.SelectedSaveSlot);
        Assert.Equal(0, SaveDriver.CurrentLevelId);
        var stat = SaveDriver.LoadLevelStat(0);
        Assert.Equal((3, 4, true, true), (stat.GenericPicked, stat.TotalGeneric, stat.IsFinished, stat.Flawless));
    }

    [Fact]
    public void TheWorldMapEnteredFromTheSlotKeepsRunesAndTheLastLevelThereButRecordsNoResult()
    {
        WinTheFirstLevelThroughSlot(2, 97041);

        // The map starts from the slot's state; picking a spot warps away and captures into the slot.
        SaveDriver.BeginMapRun();
        game.StartNamed(GameWorld.WorldMapLevelName, At(game.Def(97042), 0));
        Assert.Equal("true", game.World.Data.Variables!["met_veduru"]);
        game.World.Data.Variables["last_level"] = "Lava5";
        game.World.ChangeLevel("Lava5", null);

        // Winning the level outside the story lights its rune in the slot; its result goes nowhere.
        game.StartNamed("Lava5", At(game.Def(97043), 0));
        game.World.Data.Variables!["Rune5"] = "true";
        game.World.GenericPickupCount = 9;
        game.World.GenericPickupPicked = 9;
        game.World.GameOver(true, false);

        game.Progress.Restart();
        var slot = SaveDriver.GetSaveSlotData(2);
        var variables = slot.SavedGameState!.WorldVariables.ToDictionary(v => v.Key, v => v.Value);
        Assert.Equal(("true", "Lava5", "true"), (variables["Rune5"], variables["last_level"], variables["met_veduru"]));
        Assert.Equal(1, slot.UnlockedLevelId);
        var stat = SaveDriver.LoadLevelStat(0);
        Assert.Equal((3, 4), (stat.GenericPicked, stat.TotalGeneric));
        Assert.DoesNotContain("_lvlLava5", game.Progress.Text);

        // A story level launched afterwards starts from the slot with the rune lit.
        game.StartStory(1, At(game.Def(97044), 0));
        Assert.Equal("true", game.World.Data.Variables!["Rune5"]);
    }

    [Fact]
    public void ALevelStartedOtherwiseLeavesTheSlotAlone()
    {
        SaveDriver.BeginStoryLevel(4);
        game.Start(At(game.Def(97011), 0));
        game.World.GameOver(true, false);
        game.World.ChangeLevel("Elsewhere", null);
        // The world map and a level outside the story started directly write nothing either.
        SaveDriver.EndStoryRun();
        game.StartNamed(GameWorld.WorldMapLevelName, At(game.Def(97012), 0));
        game.World.Data.Variables!["last_level"] = "Lvl1";
        game.World.ChangeLevel("Lvl1", null);
        game.StartNamed("Lvl1", At(game.Def(97013), 0));
        game.World.Data.Variables!["Rune1"] = "true";
        game.World.GameOver(true, false);

        game.Progress.Restart();
        Assert.DoesNotContain("SaveSlot", game.Progress.Text);
        Assert.DoesNotContain("_lvl", game.Progress.Text);
    }

    [Fact]
    public void ARetryStartsTheLevelAsItWasEnteredNotAsTheRunLeftIt()
    {
        var saveable = game.Typed(game.Def(97021, ZoTileFlags.Save), TileType.Misc);
        var tile = game.StartStory(2, At(saveable, 0, id: 5))[0];
        tile.Data.Payload.S2 = 42;
        game.World.Data.Variables!["door_open"] = "true";
        game.World.GameOver(false, false);
        Assert.Equal(42, SaveDriver.CurrentState.Tiles![5].Payload.S2);

        SaveDriver.PrepareRetry();
        var again = game.Reload()[0];

        Assert.NotEqual(42, again.Data.Payload.S2);
        Assert.False(game.World.Data.Variables!.ContainsKey("door_open"));
    }

    [Fact]
    public void ALevelLeftByAScriptComesBackAsItWasLeftWithinOneRun()
    {
        var saveable = game.Typed(game.Def(97031, ZoTileFlags.Save), TileType.Misc);
        var tile = game.StartStory(6, At(saveable, 0, id: 8))[0];
        tile.Data.Payload.S2 = 17;

        game.World.ChangeLevel(LevelMaps.Get(6), null);
        var back = game.Reload()[0];

        Assert.Equal(17, back.Data.Payload.S2);
    }
}
