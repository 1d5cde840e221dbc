using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Save;
using static ZoCraft.Shell.Services.Achievements;

namespace ZoCraft.Shell.Services;

/// <summary>The achievements earned by the selected save slot's level results, checked at the end of every level.</summary>
public static class AchievementTrigger
{
    private static Achievements? achievementsInstance;

    public static Achievements GetInstance() =>
        achievementsInstance is { IsAlive: true } held ? held : achievementsInstance = InstantiateIfNotExists();

    /// <summary>Logs the level's result, then checks the game-wide achievements.</summary>
    public static void OnLevelCompleted(string levelId, bool flawless, int progress, bool allSecrets)
    {
        Log.Info($"[AchievementTrigger] Level {levelId} completed - Flawless: {flawless}, Progress: {progress}%, Secrets: {allSecrets}");
        CheckGameCompletionAchievements();
    }

    /// <summary>
    /// Over the best result of every story level in the selected slot: every level won unlocks FinishGame; besides,
    /// every level won without damage Flawless, every secret found FindAllSecrets, every pickup taken
    /// HundredPercentComplete, and all of these Perfectionist. A level without secrets or without pickups has none
    /// to miss; a level never won blocks all of them.
    /// </summary>
    public static void CheckGameCompletionAchievements()
    {
        bool allFinished = true, allFlawless = true, allSecrets = true, allComplete = true;
        for (var id = 0; id < LevelMaps.LevelNames.Length; id++)
        {
            var stat = SaveDriver.LoadLevelStat(id);
            allFinished &= stat.IsFinished;
            allFlawless &= stat.IsFinished && stat.Flawless;
            allSecrets &= stat.TotalCollectable <= 0 || (stat.IsFinished && stat.CollectablePicked >= stat.TotalCollectable);
            allComplete &= stat.IsFinished && stat.GenericPicked >= stat.TotalGeneric;
        }
        if (!allFinished) return;
        var achievements = GetInstance();
        Unlock(achievements, AchievementIds.FinishGame, "FinishGame");
        if (allFlawless) Unlock(achievements, AchievementIds.Flawless, "Flawless");
        if (allSecrets) Unlock(achievements, AchievementIds.FindAllSecrets, "Explorer");
        if (allComplete) Unlock(achievements, AchievementIds.HundredPercentComplete, "Completionist");
        if (allFlawless && allSecrets && allComplete) Unlock(achievements, AchievementIds.Perfectionist, "Perfectionist");
    }

    private static void Unlock(Achievements achievements, AchievementIds id, string title)
    {
        if (AchievementDefinitions.IsUnlocked(id)) return;
        achievements.UnlockAchievement(id);
        Log.Info($"[AchievementTrigger] Unlocked {title} achievement");
    }
}
