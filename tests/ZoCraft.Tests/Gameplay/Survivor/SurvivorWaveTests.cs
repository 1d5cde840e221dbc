/*
 * Checks the Survivor wave rules at two levels. The static calculations for size, cap, break and
 * type draw are called with plain numbers. The schedule and spawning are observed by starting a
 * stage and stepping frames until a wave begins, fills or ends. Frame counts assume 60 steps to a
 * second, with a few frames of leeway. Tests that need enemies to stay alive or die on command
 * turn auto shooting off and destroy tiles themselves.
 */
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay.Survivor;

/// <summary>The Survivor waves: their sizes, the draw of their types, their schedule, and spawning in batches under the cap.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SurvivorWaveTests : IDisposable
{
    private readonly SurvivorStage stage = new();

    public SurvivorWaveTests() => Rng.Seed(13);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Every fifth wave is 1.5 times its base, with the fraction dropped: waves 11 and 12 rise by
    /// 15, so wave 15 has a base of 175, and 262.5 becomes 262. The limit of 500 applies after that
    /// factor, as wave 35 shows.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 25)]
    [InlineData(3, 30)]
    [InlineData(4, 40)]
    [InlineData(5, 75)]
    [InlineData(6, 60)]
    [InlineData(10, 150)]
    [InlineData(11, 115)]
    [InlineData(12, 130)]
    [InlineData(15, 262)]
    [InlineData(20, 375)]
    [InlineData(21, 258)]
    [InlineData(30, 495)]
    [InlineData(35, 500)]
    [InlineData(60, 500)]
    [InlineData(61, 500)]
    public void WaveSizesGrowPiecewiseWithEveryFifthWaveHalfAsLargeAgainAndAtMost500(int wave, int size) =>
        Assert.Equal(size, SurvivorWaveManager.CalculateWaveSize(wave));

    [Fact]
    public void TheCapGrowsAndTheBreakShrinksAfterEveryFifthWaveUpTo300AndDownTo2Seconds()
    {
        // The break after a wave is the one in force when it ends.
        var (cap, breakTime) = (150, 5f);
        var breaks = new Dictionary<int, float>();
        var caps = new Dictionary<int, int>();
        for (var wave = 1; wave <= 40; wave++)
        {
            // The break is recorded before AfterWave changes it, the cap after. So wave 5 still
            // has its 5 second break, while its cap entry is already 175.
            breaks[wave] = breakTime;
            (cap, breakTime) = SurvivorWaveManager.AfterWave(wave, cap, breakTime);
            caps[wave] = cap;
        }

        Assert.Equal(5f, breaks[5]);
        Assert.All(Enumerable.Range(6, 5), w => Assert.Equal(4.5f, breaks[w]));
        Assert.Equal(150, caps[4]);
        Assert.Equal(175, caps[5]);
        Assert.Equal(275, caps[29]);
        Assert.Equal(300, caps[30]);
        Assert.Equal(300, caps[40]);
        Assert.Equal(2.5f, breaks[31 - 1]);
        // Six reductions of 0.5 bring 5 seconds down to 2 after wave 30; the later multiples of
        // five must not lower it further.
        Assert.All(Enumerable.Range(31, 10), w => Assert.Equal(2f, breaks[w]));
    }

    [Theory]
    [InlineData(1, "tdBlobGreen")]
    [InlineData(3, "tdBlobGreen,tdBlobBlue")]
    [InlineData(5, "tdBlobGreen,tdBlobBlue,tdBlobYellow")]
    [InlineData(8, "tdBlobGreen,tdBlobBlue,tdBlobYellow,tdBlobPink")]
    public void AWaveDrawsOnlyTheTypesItMayHaveInProportionToTheirWeights(int wave, string types)
    {
        stage.Start();
        // Seeding again after the start makes the draw independent of how many random numbers
        // starting the stage used.
        Rng.Seed(20);
        var queue = new Queue<ZoTileDef?>();
        SurvivorWaveManager.DrawSpawnQueue(stage.Waves.AvailableEnemyTypes, wave, 4000, queue);

        var counts = queue.GroupBy(d => d!.Ref!).ToDictionary(g => g.Key, g => g.Count());
        // Comparing the whole set of names catches a type that appears too early as well as one
        // that is never drawn.
        Assert.Equal(types.Split(',').Order(), counts.Keys.Order());
        var rows = stage.Waves.AvailableEnemyTypes.Where(r => counts.ContainsKey(r.tileDef!.Ref!)).ToList();
        // Shares are taken over the types allowed in this wave only, so the total excludes rows
        // still locked. The tolerance of 0.03 amounts to 120 of the 4000 draws.
        var total = rows.Sum(r => r.spawnWeight);
        Assert.All(rows, r => Assert.InRange(counts[r.tileDef!.Ref!] / 4000f, r.spawnWeight / total - 0.03f, r.spawnWeight / total + 0.03f));
    }

    [Fact]
    public void WithoutAnyDefinedTypeTheQueueStaysEmptyAndSaysSo()
    {
        stage.Start();
        // The queue starts with one entry, so finding it empty proves that the draw clears old
        // contents even when it has nothing to add.
        var queue = new Queue<ZoTileDef?>([null]);
        SurvivorWaveManager.DrawSpawnQueue([new EnemyWaveConfig()], 1, 20, queue);

        Assert.Empty(queue);
        Assert.Contains("No valid enemy types available!", stage.Game.Errors);
    }

    [Fact]
    public void TheFirstWaveStartsThreeSecondsInAndSpawnsTwentyGreenBlobsEightEveryThreeTenthsOfASecond()
    {
        stage.Start();
        Assert.True(stage.Waves.IsActive);
        Assert.Equal(0, stage.Waves.CurrentWave);

        // Three seconds are 180 frames.
        var frames = stage.StepUntil(() => stage.Waves.IsWaveActive, 400);
        Assert.InRange(frames, 175, 185);
        Assert.Equal(1, stage.Waves.CurrentWave);
        // The first batch comes a frame after the wave begins. Batches then follow every 18
        // frames, which is 0.3 seconds, as 8, 8 and the remaining 4.
        stage.Step();
        Assert.Equal(8, stage.Waves.ActiveEnemies.Count);
        stage.Step(18);
        Assert.Equal(16, stage.Waves.ActiveEnemies.Count);
        stage.Step(18);
        Assert.Equal(20, stage.Waves.ActiveEnemies.Count);
        Assert.Equal(0, stage.Waves.EnemiesRemainingToSpawn);
        Assert.All(stage.Waves.ActiveEnemies, b => Assert.Equal("tdBlobGreen", b.Data.TileDef!.Ref));
    }

    [Fact]
    public void AtTheCapNoBatchSpawnsUntilADeadEnemyIsClearedByTheEveryThirtiethFrameCleanUp()
    {
        stage.Start();
        stage.Data.SurvivorAutoShoot = false;
        // A cap of 10 cuts the second batch from 8 to 2. The next 60 frames span more than three
        // batch intervals, so a batch ignoring the cap would show.
        stage.Waves.MaxConcurrentEnemies = 10;
        stage.StepUntil(() => stage.Waves.ActiveEnemies.Count == 10, 400);
        stage.Step(60);
        Assert.Equal(10, stage.Waves.ActiveEnemies.Count);
        Assert.Equal(10, stage.Waves.EnemiesRemainingToSpawn);

        stage.Waves.ActiveEnemies.First().DestroyTile(true);
        // A destroyed enemy keeps its place until the clean-up, so the refill can take up to about
        // 30 frames. It brings the living back to 10 and the remainder from 10 to 9.
        var cleared = stage.StepUntil(() => stage.Waves.EnemiesRemainingToSpawn == 9, 60);

        Assert.InRange(cleared, 1, 32);
        Assert.Equal(10, stage.Waves.ActiveEnemies.Count);
    }

    [Fact]
    public void AWaveEndsOnlyOnceEveryEnemyIsSpawnedAndDeadThenTheBreakLeadsToTheNext()
    {
        stage.Start();
        stage.Data.SurvivorAutoShoot = false;
        stage.StepUntil(() => stage.Waves.ActiveEnemies.Count == 8, 400);
        // ToList takes a copy, so the loop does not depend on the collection staying unchanged
        // while tiles are destroyed.
        foreach (var blob in stage.Waves.ActiveEnemies.ToList()) blob.DestroyTile(true);
        // 31 frames are sure to include a clean-up, so the dead have been counted while 12 of the
        // 20 are still unspawned.
        stage.Step(31);
        Assert.True(stage.Waves.IsWaveActive, "twelve more are still to come");

        stage.StepUntil(() => stage.Waves.EnemiesRemainingToSpawn == 0, 200);
        foreach (var blob in stage.Waves.ActiveEnemies.ToList()) blob.DestroyTile(true);
        var ended = stage.StepUntil(() => !stage.Waves.IsWaveActive, 40);
        Assert.InRange(ended, 1, 32);
        Assert.Equal(5f, stage.Waves.WaveTimer, 0.05f);

        // The 5 second break is 300 frames, counted from the frame in which the wave was seen to
        // end.
        var next = stage.StepUntil(() => stage.Waves.IsWaveActive, 400);
        Assert.InRange(next, 295, 305);
        Assert.Equal(2, stage.Waves.CurrentWave);
    }

    [Fact]
    public void EnemiesAppearBesideALiveSpawnerWhenThereIsOne()
    {
        var spawners = stage.Start(GameLevel.At(ZoWorldData.Instance.tdArenaSpawn, 2, y: 2));
        var spawner = Assert.Single(stage.Waves.ArenaSpawners);
        Assert.Same(spawners[0], spawner);

        stage.StepUntil(() => stage.Waves.ActiveEnemies.Count > 0, 400);
        // The distance has a lower bound as well: an enemy placed right on the spawner would fail.
        Assert.All(stage.Waves.ActiveEnemies, b => Assert.InRange(System.Numerics.Vector2.Distance(b.Transform.Position2D, spawner.Transform.Position2D), 0.45f, 2.05f));
    }

    [Fact]
    public void WithoutASpawnerOrAPlayerTheWaveWaitsAndKeepsItsSizeSayingSoOnce()
    {
        stage.Start();
        // With no spawner in the level and the player gone, there is no position to spawn around.
        // Failed attempts must take nothing from the counter or the queue, so both stay at 20.
        stage.Player.DestroyTile(true);
        stage.StepUntil(() => stage.Waves.IsWaveActive, 400);
        stage.Step(60);

        Assert.Empty(stage.Waves.ActiveEnemies);
        Assert.Equal(20, stage.Waves.EnemiesRemainingToSpawn);
        Assert.Equal(20, stage.Waves.SpawnQueue.Count);
        Assert.Single(stage.Game.Logged, e => e.Message.Contains("No spawner and no player", StringComparison.Ordinal));
    }
}
