namespace ZoCraft.Shell.Services;

/// <summary>The services a run of the game starts once, before its first scene.</summary>
public static class GameServices
{
    /// <summary>Telemetry (uploads only when configured and agreed to), the achievement and leaderboard platforms, and the run's play-time tracker.</summary>
    public static void Start()
    {
        AnalyticsManager.Init();
        AchievementManager.Initialize();
        GameCenterLeaderboard.InitializeAtStartup();
        PlaytimeTracker.EnsureExists();
    }
}
