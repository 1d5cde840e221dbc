using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;
using static ZoCraft.Shell.Services.Achievements;
using static ZoCraft.Tests.Shell.Save.SaveDriverTests;

namespace ZoCraft.Tests.Shell.Services;

/// <summary>The game-wide achievements earned by the 29 story levels' results, and what an unlock sends.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class AchievementTests : IDisposable
{
    private const string All = "FinishGame Flawless FindAllSecrets HundredPercentComplete Perfectionist";

    private readonly ProgressFolder progress = new();
    private readonly List<string> events = new();

    public AchievementTests() => AnalyticsManager.EventLogged += events.Add;

    public void Dispose()
    {
        AnalyticsManager.EventLogged -= events.Add;
        Runtime.Reset();
        AnalyticsManager.Reset();
        progress.Dispose();
    }

    [Theory]
    [InlineData("perfect", All)]
    [InlineData("unplayed", "")]
    [InlineData("lost", "")]
    [InlineData("hurt", "FinishGame FindAllSecrets HundredPercentComplete")]
    [InlineData("missed secret", "FinishGame Flawless HundredPercentComplete")]
    [InlineData("no secrets", All)]
    [InlineData("199 of 200", "FinishGame Flawless FindAllSecrets")]
    [InlineData("no pickups", All)]
    [InlineData("lost without secrets", "")]
    public void TheLevelResultsTogetherEarnTheGameWideAchievementsEachSentOnce(string level7, string earned)
    {
        for (var id = 0; id < LevelMaps.LevelNames.Length; id++)
        {
            if (id != 7 || level7 != "unplayed") SaveDriver.SaveLevelStat(id, id == 7 ? Result(level7) : Result("perfect"));
        }

        SaveDriver.SaveBestLevelStat(0, Result("perfect"));
        SaveDriver.SaveBestLevelStat(1, Result("perfect"));

        var expected = earned.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => "Achievement_" + a);
        Assert.Equal(expected, events.Where(e => e.StartsWith("Achievement_", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnUnlockIsKeptAcrossRunsAndNotSentAgain()
    {
        InstantiateIfNotExists().UnlockAchievement(AchievementIds.Veduru);
        InstantiateIfNotExists().UnlockAchievement(AchievementIds.Veduru);
        progress.Restart();
        AchievementManager.Reset();
        Runtime.Reset();

        Assert.True(InstantiateIfNotExists().IsAchievementUnlocked(AchievementIds.Veduru));
        AchievementDefinitions.UnlockAchievement(AchievementIds.Veduru);

        Assert.Equal(["Achievement_Veduru"], events);
        Assert.False(AchievementDefinitions.IsUnlocked(AchievementIds.Bomb));
    }

    [Fact]
    public void ANumberWithoutARowIsWarnedAboutTwiceAndStillUnlocksAndSendsItsEvent()
    {
        using var log = new ZoCraft.Framework.Logging.LogCapture(ZoCraft.Framework.Logging.LogLevel.Info);

        AchievementDefinitions.UnlockAchievement((AchievementIds)12);

        Assert.Equal(2, log.Messages.Count(m => m == "[AchievementDefinitions] No definition found for achievement: 12"));
        Assert.Contains("[AchievementDefinitions] Unlocking achievement: 12 (Platform ID: 12)", log.Messages);
        Assert.Contains("[AchievementManager] Would unlock achievement: 12 (no platform available)", log.Messages);
        Assert.Equal(["Achievement_12"], events);
    }

    [Fact]
    public void TheTableHoldsTwelveAchievementsWithTheirStoreIds()
    {
        Assert.Equal(Enum.GetValues<AchievementIds>(), AchievementDefinitions.definitions.Keys.Order());
        var finish = AchievementDefinitions.definitions[AchievementIds.FinishGame];
        Assert.Equal(("Game Complete", 100, "FINISH_GAME", "com.zomarlin.finish_game", "CgkI_finish_game"), (finish.Name, finish.Points, finish.SteamId, finish.AppleId, finish.GooglePlayId));
    }

    private static LevelStat Result(string kind) => kind switch
    {
        "perfect" => Stat(2, 2, 5, 5, true, true),
        "lost" => Stat(2, 2, 5, 5, false, false),
        "hurt" => Stat(2, 2, 5, 5, true, false),
        "missed secret" => Stat(1, 2, 5, 5, true, true),
        "no secrets" => Stat(0, 0, 5, 5, true, true),
        "199 of 200" => Stat(2, 2, 199, 200, true, true),
        "no pickups" => Stat(2, 2, 0, 0, true, true),
        "lost without secrets" => Stat(0, 0, 5, 5, false, false),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
