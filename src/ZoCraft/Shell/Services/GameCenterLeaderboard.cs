using ZoCraft.Framework.Logging;

namespace ZoCraft.Shell.Services;

/// <summary>The Game Center side of the leaderboards; Game Center does not exist in this build.</summary>
public static class GameCenterLeaderboard
{
    /// <summary>The boards' ids on Game Center.</summary>
    public static readonly IReadOnlyDictionary<LeaderboardId, string> Ids = UnifiedLeaderboard.SteamIds;

    private static bool isInitialized;

    public static void InitializeAtStartup()
    {
        Log.Info("[GameCenterLeaderboard] InitializeAtStartup called");
        Initialize();
    }

    public static void Initialize()
    {
        if (isInitialized) return;
        Log.Info("[GameCenterLeaderboard] Not running on iOS - Game Center not available");
        isInitialized = true;
    }
}
