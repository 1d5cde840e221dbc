/*
 * Follows a level from play to its end or to the next level. Tests start a plain or a story level,
 * change the mode, open the shop, end the game or ask for another level, then step frames until
 * the flow settles. Results are read from the world's mode, the recorded events, the saved data
 * and the screen transition. GameWorld.Instance is static and is replaced by a change of level, so
 * a test that crosses one must read the world again.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Game;

/// <summary>Modes and the level flow: game over, saving, the change of level through the transition, the load time-out.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameWorldLevelFlowTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void DeadIsFinalAndTheGameOverRunsOnce()
    {
        // The shop can be found by its template, so the missing dialog further down is due to the
        // refusal by the dead world and not to a failed lookup.
        Templates.Register("SkillShop", _ => { });
        game.StartStory(5, At(game.Def(96001), 0));
        var world = game.World;
        world.SkillShopCanvasFab = "SkillShop";

        world.SetGameMode(GameMode.Dying);
        game.Host.Step();
        Assert.Equal(GameMode.Dead, world.Mode);

        // Dead refuses every change, even to itself. The level change, the shop and the resume
        // that follow must leave the mode, the pause and the next level's name as they are.
        Assert.False(world.SetGameMode(GameMode.Playing));
        Assert.False(world.SetGameMode(GameMode.Dead));
        world.ChangeLevel("Elsewhere", null);
        world.ShowSkillShop(null);
        world.ResumeGame();
        game.Host.Step(5);

        Assert.Equal(GameMode.Dead, world.Mode);
        Assert.True(world.World!.IsPaused);
        Assert.Null(world.CurrentDialog);
        Assert.Equal("LvlAux14", GameWorld.NextLevelName);
        // Six frames have run since Dying was set, so a game over repeated per frame would show up
        // here as more than one event.
        Assert.Single(game.Events, e => e == "game_over");
        game.Progress.Restart();
        Assert.True(Persist.Exists("slot0_lvlLvlAux14"));
        Assert.False(SaveDriver.LoadLevelStat(5).IsFinished);
        Assert.Equal(SaveDriver.SaveVersion, SaveDriver.GetSaveSlotData().SaveVersion);
    }

    [Fact]
    public void TheSkillShopChangesTheModeOnlyAfterTheNextFixedTickAndClosingItResumes()
    {
        Templates.Register("SkillShop", go => go.AddComponent<SkillShop>());
        game.Start(At(game.Def(96011), 0));
        var world = game.World;
        world.SkillShopCanvasFab = "SkillShop";
        SkillShop? opened = null;

        // The call only files the request. The mode is still Playing on return and turns to Dialog
        // within three frames, when the callback has received the shop that is now the current
        // dialog.
        world.ShowSkillShop(shop => opened = shop);
        Assert.Equal(GameMode.Playing, world.Mode);
        Assert.True(game.Host.StepUntil(() => world.Mode == GameMode.Dialog, 3));
        Assert.Same(opened!.GameObject, world.CurrentDialog);

        opened.Dismiss();
        game.Host.Step(2);

        Assert.Equal(GameMode.Playing, world.Mode);
    }

    /// <summary>
    /// The share is rounded to the nearest whole percent: 1 of 3 is 33.3 and gives 33, 2 of 3 is
    /// 66.7 and gives 67. A level without pickups gives 0 and does not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 100)]
    [InlineData(3, 1, 33)]
    [InlineData(3, 2, 67)]
    public void CompletionIsTheShareOfGenericPickupsPicked(int total, int picked, int percent)
    {
        game.Start(At(game.Def(96021), 0));
        game.World.GenericPickupCount = total;
        game.World.GenericPickupPicked = picked;

        Assert.Equal(percent, game.World.GetCompletionPercent());
    }

    /// <summary>
    /// Winning plays no part in collecting all: 2 of 2 counts even on a loss, while 0 of 0 does not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 2, false, true)]
    [InlineData(2, 1, true, false)]
    [InlineData(2, 2, true, true)]
    public void ALevelIsCollectedInFullOnlyWhenItHadSomethingToCollect(int collectables, int collected, bool win, bool collectedAll)
    {
        game.StartStory(3, At(game.Def(96031), 0));
        var world = game.World;
        // Marks are counted per call and not per tile, so marking the same first tile again is
        // enough to reach the totals.
        for (var i = 0; i < collectables; i++) world.MarkCollectable(world.Tiles.First());
        for (var i = 0; i < collected; i++) world.MarkCollected(world.Tiles.First());

        world.GameOver(win, false);

        Assert.Equal(collectedAll, game.Events.Contains("collected_all"));
        Assert.Equal(collectedAll, game.Events.Contains("collected_all_LvlAux15"));
        var stat = SaveDriver.LoadLevelStat(3);
        Assert.Equal((collected, collectables, win, win), (stat.CollectablePicked, stat.TotalCollectable, stat.IsFinished, stat.Flawless));
        Assert.Contains(win ? "game_over_win" : "game_over_lose", game.Events);
    }

    /// <summary>
    /// The same loss in a story level would write the slot and the level's record. In survivor mode
    /// neither key may exist, though the event is still sent.
    /// </summary>
    [Fact]
    public void ASurvivorLossSavesNothing()
    {
        game.StartStory(2, At(game.Def(96041), 0));
        game.World.SetLogicMode(GameLogicMode.Survivor);

        game.World.GameOver(false, false);

        Assert.False(Persist.Exists("SaveSlot0"));
        Assert.False(Persist.Exists("slot0_lvlCavernBarScene"));
        Assert.Contains("game_over_lose", game.Events);
    }

    [Fact]
    public void AChangeOfLevelLoadsTheNextLevelBehindTheTransitionAndRevealsItOnceItStarted()
    {
        var player = game.Typed(game.Def(96051), TileType.Player);
        var spawn = game.Typed(game.Def(96052, reference: "tdSpawnEast"), TileType.Spawn);
        game.AddLevel("Next", At(spawn, 12, id: 1), At(player, 2, id: 2));
        game.Start(At(player, 0, id: 2));
        var first = game.World;
        // Player data is kept by the definition's handle. The next level places the same
        // definition, so the 41 must turn up there again.
        first.PlayerData[player.Handle].Money = 41;
        // The new world is marked as started by its level as soon as it plays. Until then the
        // transition keeps the screen covered, and the first world is excluded so that it cannot
        // give the signal.
        game.Host.BeforeFrame = _ =>
        {
            if (GameWorld.Instance is { Mode: GameMode.Playing } w && !ReferenceEquals(w, first)) w.IsStartedByLevel = true;
        };

        first.ChangeLevel("Next", spawn);
        var transition = Bootloader.GetTransitionManager();
        Assert.True(game.Host.StepUntil(() => GameWorld.Instance is { IsStartedByLevel: true }, 600));
        var next = game.World;
        Assert.True(transition.IsCovering);
        Assert.True(game.Host.StepUntil(() => !transition.IsCovering, 600));

        Assert.NotSame(first, next);
        Assert.Equal("Next", GameWorld.NextLevelName);
        var hero = next.ActivePlayer!;
        // The hero started at the spawn point and has been falling since, as this level has no floor.
        Assert.Equal(next.SpawnPoint!.Transform.LocalPosition.X, hero.Transform.LocalPosition.X, 0.001f);
        Assert.True(hero.Transform.LocalPosition.Y <= next.SpawnPoint.Transform.LocalPosition.Y);
        Assert.Equal(41, next.GetPlayerData(hero)!.Money);
        Assert.Null(LoadingLabelController.CoRoutine);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ALevelThatNeverGetsAPlayerStopsTheLoadWithTheReasonAndUncoversTheScreen()
    {
        GameWorld.LevelLoadTimeoutSeconds = 3f;
        game.AddLevel("Empty", At(game.Def(96061), 0));
        game.Start(At(game.Def(96062), 0));
        game.World.ChangeLevel("Empty", null);
        var transition = Bootloader.GetTransitionManager();

        // Ten seconds of frames leave ample room for the 3 s limit, which runs out because the
        // level holds no player. The reason must appear in a single error and as the new world's
        // message, and the screen must still be uncovered.
        Assert.True(game.Host.StepUntil(() => game.Errors.Any(), 60 * 10));
        const string reason = "Level 'Empty' did not start within 3 s: no player became active.";
        Assert.Contains(reason, game.Errors.Single());
        Assert.Equal(reason, GameWorld.Instance!.Message);
        Assert.True(game.Host.StepUntil(() => !transition.IsCovering, 120));
    }
}
