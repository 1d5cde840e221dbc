using System.Globalization;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Services;

/// <summary>
/// The platform side of achievements. No achievement service exists in this build: an unlock is logged, kept in the
/// player preferences (so it counts once per install) and sent as the analytics event "Achievement_" and the id.
/// </summary>
public static class AchievementManager
{
    /// <summary>Player preference listing the unlocked achievements' ids, separated by commas.</summary>
    public const string UnlockedKey = "UnlockedAchievements";

    private static bool isInitialized;
    private static HashSet<string>? unlocked;

    public static void Initialize()
    {
        if (isInitialized) return;
        Log.Info("[AchievementManager] No achievement platform available for current build target");
        isInitialized = true;
    }

    /// <summary>Records the unlock and sends its event, once per install.</summary>
    public static void UnlockAchievement(string achievementId)
    {
        Initialize();
        if (!Unlocked().Add(achievementId)) return;
        Log.Info("[AchievementManager] Unlocking achievement: " + achievementId);
        Log.Info("[AchievementManager] Would unlock achievement: " + achievementId + " (no platform available)");
        PlayerPrefs.SetString(UnlockedKey, string.Join(",", unlocked!));
        PlayerPrefs.SaveSoon();
        AnalyticsManager.LogEvent("Achievement_" + achievementId);
    }

    public static void ReportProgress(string achievementId, float progress)
    {
        Initialize();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[AchievementManager] Reporting progress for achievement: {0} = {1}%", achievementId, progress));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[AchievementManager] Would report progress: {0} = {1}% (no platform available)", achievementId, progress));
    }

    /// <summary>True once the achievement was unlocked on this install.</summary>
    public static bool IsAchievementUnlocked(string achievementId) => Unlocked().Contains(achievementId);

    static AchievementManager() => Session.OnBegin(Reset);

    /// <summary>Forgets what was read from the preferences, as at the start of the game.</summary>
    internal static void Reset()
    {
        isInitialized = false;
        unlocked = null;
    }

    private static HashSet<string> Unlocked() =>
        unlocked ??= new HashSet<string>(PlayerPrefs.GetString(UnlockedKey).Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
}
