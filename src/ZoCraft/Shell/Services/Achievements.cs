using System.Globalization;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Services;

/// <summary>
/// The achievements the game calls, one component that lives across scene loads. There is no achievement
/// service behind it: an unlock is logged and sent as analytics events, and nothing is stored, so unlocking an
/// achievement again repeats all of it.
/// </summary>
public sealed class Achievements : Component
{
    /// <summary>The game's achievements.</summary>
    public enum AchievementIds
    {
        FinishGame = 0,
        Flawless = 1,
        Perfectionist = 2,
        EarnedRune1 = 3,
        EarnedRune2 = 4,
        EarnedRune3 = 5,
        EarnedRune4 = 6,
        WaterBreathing = 7,
        Bomb = 8,
        Veduru = 9,
        HundredPercentComplete = 10,
        FindAllSecrets = 11,
    }

    /// <summary>The one live component; none until <see cref="InstantiateIfNotExists"/> or the first one wakes.</summary>
    public static Achievements? Instance { get; private set; }

    /// <summary>The live component, made on an object "AchievementsManager" kept across scene loads when there is none.</summary>
    public static Achievements InstantiateIfNotExists()
    {
        if (Instance is { IsAlive: true } instance) return instance;
        var go = new GameObject("AchievementsManager");
        return go.AddComponent<Achievements>();
    }

    /// <summary>The achievement named by <paramref name="id"/>: an exact member name or a member's number.</summary>
    public static bool TryParse(string? id, out AchievementIds achievement)
    {
        achievement = default;
        if (string.IsNullOrWhiteSpace(id)) return false;
        if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            achievement = (AchievementIds)number;
            return Enum.IsDefined(achievement);
        }
        foreach (var value in Enum.GetValues<AchievementIds>())
        {
            if (!string.Equals(value.ToString(), id, StringComparison.Ordinal)) continue;
            achievement = value;
            return true;
        }
        return false;
    }

    /// <summary>Unlocks the achievement named by <paramref name="id"/> (see <see cref="TryParse"/>).</summary>
    /// <exception cref="ArgumentException">The text names no achievement.</exception>
    public void UnlockAchievement(string id)
    {
        if (!TryParse(id, out var achievement)) throw new ArgumentException($"'{id}' names no achievement.", nameof(id));
        UnlockAchievement(achievement);
    }

    /// <summary>Unlocks <paramref name="achievement"/>: the log lines of the unlock and its two analytics events.</summary>
    public void UnlockAchievement(AchievementIds achievement)
    {
        var platformId = achievement.ToString();
        Log.Info($"[AchievementDefinitions] Unlocking achievement: {achievement} (Platform ID: {platformId})");
        Log.Info("[AchievementManager] Unlocking achievement: " + platformId);
        Log.Info("[AchievementManager] Would unlock achievement: " + platformId + " (no platform available)");
        AnalyticsManager.LogEvent("Achievement_" + platformId);
        AnalyticsManager.LogEvent("Achievement_" + achievement);
    }

    protected override void Awake()
    {
        if (Instance is { IsAlive: true } && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
