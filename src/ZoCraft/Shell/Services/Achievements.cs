using System.Globalization;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Services;

/// <summary>
/// The achievements the game calls, one component that lives across scene loads. There is no achievement
/// service behind it: the first unlock of an achievement is logged, kept and sent as an analytics event
/// (<see cref="AchievementDefinitions.UnlockAchievement"/>); unlocking it again does nothing.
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

    /// <summary>Unlocks <paramref name="achievement"/> once.</summary>
    public void UnlockAchievement(AchievementIds achievement) => AchievementDefinitions.UnlockAchievement(achievement);

    public void ReportProgress(AchievementIds achievement, float progress) => AchievementDefinitions.ReportProgress(achievement, progress);

    /// <summary>True once the achievement was unlocked on this install.</summary>
    public bool IsAchievementUnlocked(AchievementIds achievement) => AchievementDefinitions.IsUnlocked(achievement);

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
