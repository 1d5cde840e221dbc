using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Shell.Services;

/// <summary>The game's leaderboards.</summary>
public enum LeaderboardId
{
    VelkaPoints = 0,
    SurvivalLevel = 1,
    SurvivalPoints = 2,
}

/// <summary>Scores for the leaderboards. No leaderboard service exists in this build: a report is only logged.</summary>
public static class UnifiedLeaderboard
{
    /// <summary>The boards' ids on the Steam store.</summary>
    public static readonly IReadOnlyDictionary<LeaderboardId, string> SteamIds = new Dictionary<LeaderboardId, string>
    {
        [LeaderboardId.VelkaPoints] = "totalpoints",
        [LeaderboardId.SurvivalLevel] = "survivallevel",
        [LeaderboardId.SurvivalPoints] = "survivalpoints",
    };

    /// <summary>Raised with the board and the score of every report that is not ignored (the stores this build lacks would take it here).</summary>
    public static event Action<LeaderboardId, int>? ScoreReported
    {
        add => Session.Part<Listeners>().ScoreReported += value;
        remove => Session.Part<Listeners>().ScoreReported -= value;
    }

    /// <summary>Reports a score; a negative one is ignored.</summary>
    public static void ReportTotalPointsScore(LeaderboardId id, int totalXP)
    {
        if (totalXP < 0) return;
        Log.Info($"[UnifiedLeaderboard] Reporting total points score: {totalXP}");
        Session.Part<Listeners>().ScoreReported?.Invoke(id, totalXP);
        ReportToSteam(id, totalXP);
        ReportToGameCenter(id, totalXP);
    }

    public static void ShowLeaderboards()
    {
        Log.Info("[UnifiedLeaderboard] Showing leaderboards UI");
        Log.Info("[UnifiedLeaderboard] No leaderboard UI available on this platform");
    }

    /// <summary>Who listens to the reported scores during this run.</summary>
    private sealed class Listeners
    {
        public Action<LeaderboardId, int>? ScoreReported;
    }

    private static void ReportToSteam(LeaderboardId id, int score) =>
        Log.Info($"[UnifiedLeaderboard] Steam not available - would report {score} to Steam leaderboard");

    private static void ReportToGameCenter(LeaderboardId id, int score) =>
        Log.Info($"[UnifiedLeaderboard] Game Center not available - would report {score} to Game Center leaderboard");
}
