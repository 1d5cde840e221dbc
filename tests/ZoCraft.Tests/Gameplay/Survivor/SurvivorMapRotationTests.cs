/*
 * Checks SurvivorMapRotation, which keeps the playlist, the arena's timer and the carried wave and
 * time in static members, and the waves that pick these up in the next arena. Because that state
 * outlives a stage, tests of a new run call Initialize first. Time is mostly passed to Update by
 * hand, so an arena's 300 seconds take one call instead of thousands of steps.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay.Survivor;

/// <summary>The run through the arenas: the playlist, the change after 300 s of play with the wave and player carried over, and the waves going on after it.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SurvivorMapRotationTests : IDisposable
{
    private readonly SurvivorStage stage = new();

    public SurvivorMapRotationTests() => Rng.Seed(5);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void ARunStartsAtArenaOneOfAShuffledPlaylistOfTheFiveWithNoWaveAndNoTime()
    {
        // Left over from an imagined earlier run, so that the zeros below prove a reset.
        SurvivorMapRotation.CurrentWave = 9;
        SurvivorMapRotation.TotalSurvivalTime = 50f;
        SurvivorMapRotation.Initialize();

        // Both sides are sorted, so any shuffle passes as long as each arena appears exactly once.
        Assert.Equal(SurvivorMapRotation.ArenaMapNames.Order(), SurvivorMapRotation.Playlist.Order());
        Assert.Equal(SurvivorMapRotation.Playlist[0], SurvivorMapRotation.GetCurrentMap());
        Assert.Equal(1, SurvivorMapRotation.MapNumber);
        Assert.Equal(0, SurvivorMapRotation.CurrentWave);
        Assert.Equal(0f, SurvivorMapRotation.TotalSurvivalTime);
        Assert.Equal(300f, SurvivorMapRotation.GetTimeUntilNextRotation());
    }

    [Fact]
    public void After300SecondsOfPlayTheArenaChangesCarryingThePlayerAndTheWave()
    {
        SurvivorMapRotation.Initialize();
        stage.Start();
        var next = SurvivorMapRotation.Playlist[1];
        stage.StepUntil(() => stage.Waves.CurrentWave == 1, 400);

        // The steps above have already used up play time, so the rest is asked for instead of
        // assumed to be 300. Stopping half a second short shows that the change does not come
        // early.
        SurvivorMapRotation.Update(SurvivorMapRotation.GetTimeUntilNextRotation() - 0.5f);
        Assert.Equal(1, SurvivorMapRotation.MapNumber);
        SurvivorMapRotation.Update(0.5f);

        Assert.True(stage.World.World!.IsPaused);
        Assert.Equal(2, SurvivorMapRotation.MapNumber);
        Assert.Equal(1, SurvivorMapRotation.CurrentWave);
        Assert.Same(stage.Data, GameWorld.SurvivorPlayerData);
        Assert.NotNull(GameWorld.SurvivorPlayerPayload);
        Assert.Equal(0f, SurvivorMapRotation.MapTimer);
        // The change is only prepared at this point; the flag and the next level's name are
        // checked after about two more seconds of steps.
        Assert.False(GameWorld.IsSurvivorMapTransition);

        stage.Step(125);
        Assert.Equal(next, GameWorld.NextLevelName);
        Assert.True(GameWorld.IsSurvivorMapTransition);
    }

    [Fact]
    public void OnlyPlayingTimeCountsTowardsTheChange()
    {
        SurvivorMapRotation.Initialize();
        stage.Start();
        var left = SurvivorMapRotation.GetTimeUntilNextRotation();
        stage.World.SetGameMode(GameMode.Dialog);
        // More than a whole arena's time, so it would force a change if dialog time counted.
        SurvivorMapRotation.Update(400f);

        Assert.Equal(1, SurvivorMapRotation.MapNumber);
        Assert.Equal(left, SurvivorMapRotation.GetTimeUntilNextRotation());
    }

    [Fact]
    public void AfterTheFifthArenaThePlaylistIsShuffledAgainAndTheNumberGoesOnToSix()
    {
        var reported = new List<(LeaderboardId, int)>();
        SurvivorMapRotation.Initialize();
        stage.Start();
        UnifiedLeaderboard.ScoreReported += (board, score) => reported.Add((board, score));
        for (var i = 0; i < 5; i++) SurvivorMapRotation.Update(300f);

        Assert.Equal(6, SurvivorMapRotation.MapNumber);
        // Each change reports the new arena number, so five changes give 2 to 6. Reports to other
        // boards are filtered out.
        Assert.Equal([2, 3, 4, 5, 6], reported.Where(r => r.Item1 == LeaderboardId.SurvivalLevel).Select(r => r.Item2));
        // The index returns to the start of the new playlist while the arena number keeps
        // counting.
        Assert.Equal(0, SurvivorMapRotation.CurrentMapIndex);
        Assert.Single(stage.Game.Logged, e => e.Message == "[SurvivorMapRotation] Reached end of playlist, reshuffling...");
    }

    [Fact]
    public void TheNextArenaGoesOnFromTheWaveCarriedOverAndItsTime()
    {
        stage.Start();
        // Marks the start as a continuation, so Initialize takes over wave 7 and its 612 seconds,
        // and the next wave is 8.
        GameWorld.IsSurvivorMapTransition = true;
        SurvivorMapRotation.CurrentWave = 7;
        SurvivorMapRotation.TotalSurvivalTime = 612f;
        stage.Waves.Initialize();
        Assert.Contains(stage.Game.Logged, e => e.Message == "[SurvivorWaveManager] Continuing from wave 7, total time: 612.0s");

        stage.StepUntil(() => stage.Waves.IsWaveActive, 400);

        Assert.Equal(8, stage.Waves.CurrentWave);
        Assert.True(stage.Waves.TotalSurvivalTime > 612f);
    }
}
