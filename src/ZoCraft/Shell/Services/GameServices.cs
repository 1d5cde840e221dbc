namespace ZoCraft.Shell.Services;

/// <summary>The services a run of the game starts once, before its first scene.</summary>
public static class GameServices
{
    /// <summary>Telemetry (uploads only when configured and agreed to), the achievements and the leaderboard platforms, and the run's play-time tracker.</summary>
    public static void Start()
    {
        AnalyticsManager.Init();
        Achievements.InstantiateIfNotExists();
        AchievementManager.Initialize();
        GameCenterLeaderboard.InitializeAtStartup();
        PlaytimeTracker.EnsureExists();
    }
}
