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

    [Fact]
    public void AStoryLevelWonThroughTheSlotRecordsItsResultAndOpensTheNextLevel()
    {
        SaveDriver.SelectedSaveSlot = 3;
        game.StartStory(0, At(game.Def(97001), 0));
        game.World.Data.Variables!["met_veduru"] = "true";
        game.World.GenericPickupCount = 4;
        game.World.GenericPickupPicked = 3;

        game.World.GameOver(true, false);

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
    public void ALevelStartedOtherwiseLeavesTheSlotAlone()
    {
        SaveDriver.BeginStoryLevel(4);
        game.Start(At(game.Def(97011), 0));
        game.World.GameOver(true, false);
        game.World.ChangeLevel("Elsewhere", null);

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
