using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Debug;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Tests.Support;

/// <summary>
/// The one place that puts the game's process-wide state back to where a fresh start has it, so that every test
/// class runs the same alone and with the others. The test stages call it when they are made and when they go.
/// </summary>
internal static class ProcessState
{
    public static void Reset()
    {
        Runtime.Reset();
        ExportFolder.Install();
        ZoSpriteLoader.Reset();
        ZoPlayLoader.Level = null;
        GameWorld.NextLevelName = null;
        GameWorld.NextLevelSpawnPoint = null;
        GameWorld.SurvivorPlayerData = null;
        GameWorld.SurvivorPlayerPayload = null;
        GameWorld.ForceShowTouchControls = false;
        GameWorld.ForceHideTouchControls = false;
        GameWorld.IsSurvivorMapTransition = false;
        GameWorld.LevelLoadTimeoutSeconds = 30f;
        GameWorld.LastInputDevice = null;
        InteractiveHintKeyHintIconController.TileDef = null;
        Persist.Reset();
        SaveDriver.Reset();
        InputExtensions.Instance = InputExtensions.CreateEmptyInputModel();
        LoadingLabelController.CoRoutine = null;
        SurvivorMapRotation.Reset();
        SurvivorShopManager.Reset();
        WinSceneController.ProgressPercent = 0;
        WinSceneController.CollectablesPicked = 0;
        WinSceneController.TotalCollectables = 0;
        AnalyticsManager.Reset();
        AchievementManager.Reset();
        UnifiedLeaderboard.Reset();
        DebugInputKeysDriver.Reset();
    }
}
