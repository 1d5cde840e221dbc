using ZoCraft.Framework.Logging;
using static ZoCraft.Shell.Services.Achievements;

namespace ZoCraft.Shell.Services;

/// <summary>The game's 12 achievements with their store identifiers, and the unlock that every caller goes through.</summary>
public static class AchievementDefinitions
{
    /// <summary>One achievement: its texts, points and its identifiers on the three stores.</summary>
    public sealed record AchievementData(string Name, string Description, int Points, string SteamId, string AppleId, string GooglePlayId);

    /// <summary>Every achievement, by id.</summary>
    public static readonly IReadOnlyDictionary<AchievementIds, AchievementData> definitions = new Dictionary<AchievementIds, AchievementData>
    {
        [AchievementIds.FinishGame] = Row("Game Complete", "Finish all levels", 100, "FINISH_GAME", "finish_game"),
        [AchievementIds.Flawless] = Row("Flawless Victory", "Finish all levels without taking damage", 200, "FLAWLESS", "flawless"),
        [AchievementIds.Perfectionist] = Row("Perfectionist", "Complete the game with 100% progress, all secrets, and no damage", 500, "PERFECTIONIST", "perfectionist"),
        [AchievementIds.EarnedRune1] = Row("Flames of Power", "Activate the flames rune and unlock shooting ability", 50, "RUNE_FLAMES", "rune_flames"),
        [AchievementIds.EarnedRune2] = Row("Wings of Freedom", "Unlock the double jump ability", 50, "RUNE_DOUBLE_JUMP", "rune_double_jump"),
        [AchievementIds.EarnedRune3] = Row("Swift as Wind", "Unlock the dash ability", 50, "RUNE_DASH", "rune_dash"),
        [AchievementIds.EarnedRune4] = Row("Magic Claws", "Unlock the wall climb ability", 50, "RUNE_WALL_CLIMB", "rune_wall_climb"),
        [AchievementIds.WaterBreathing] = Row("Breathe Underwater", "Unlock the water breathing ability", 50, "WATER_BREATHING", "water_breathing"),
        [AchievementIds.Bomb] = Row("Demolition Expert", "Unlock the bomb ability", 50, "BOMB", "bomb"),
        [AchievementIds.Veduru] = Row("Veduru", "Acquire all base skills", 100, "VEDURU", "veduru"),
        [AchievementIds.HundredPercentComplete] = Row("100% Complete", "Achieve 100% game completion", 150, "HUNDRED_PERCENT", "hundred_percent"),
        [AchievementIds.FindAllSecrets] = Row("Secret Hunter", "Find all secrets in the game", 150, "ALL_SECRETS", "all_secrets"),
    };

    /// <summary>The achievement's row; none, with a warning, for a number that names none.</summary>
    public static AchievementData? GetAchievementData(AchievementIds id)
    {
        if (definitions.TryGetValue(id, out var data)) return data;
        Log.Warning($"[AchievementDefinitions] No definition found for achievement: {id}");
        return null;
    }

    /// <summary>
    /// The id the platform layer knows the achievement by: its name ("FinishGame", "Veduru" ...), or its number when
    /// it has none; the row is looked up, so a number without one is warned about.
    /// </summary>
    public static string GetPlatformId(AchievementIds id)
    {
        _ = GetAchievementData(id);
        return id.ToString();
    }

    /// <summary>
    /// Unlocks the achievement once: the first unlock is logged, stored and sent as the event "Achievement_" and the
    /// platform id; every later one does nothing. A number that names no achievement goes the same way (its
    /// platform id is its number), warned about twice: when its platform id is taken and when its row is looked for
    /// after the unlock.
    /// </summary>
    public static void UnlockAchievement(AchievementIds id)
    {
        var platformId = GetPlatformId(id);
        if (AchievementManager.IsAchievementUnlocked(platformId)) return;
        Log.Info($"[AchievementDefinitions] Unlocking achievement: {id} (Platform ID: {platformId})");
        AchievementManager.UnlockAchievement(platformId);
        // The row decides whether the achievement's own event follows; the platform layer's event already carries
        // the same text, so it is sent once, and only the warning of a number without a row remains here.
        _ = GetAchievementData(id);
    }

    public static void ReportProgress(AchievementIds id, float progress)
    {
        var platformId = GetPlatformId(id);
        Log.Info(FormattableString.Invariant($"[AchievementDefinitions] Reporting progress for achievement: {id} = {progress}% (Platform ID: {platformId})"));
        AchievementManager.ReportProgress(platformId, progress);
    }

    public static bool IsUnlocked(AchievementIds id) => AchievementManager.IsAchievementUnlocked(GetPlatformId(id));

    private static AchievementData Row(string name, string description, int points, string steamId, string storeKey) =>
        new(name, description, points, steamId, "com.zomarlin." + storeKey, "CgkI_" + storeKey);
}
