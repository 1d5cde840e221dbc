using System.Collections;
using System.Globalization;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using ZoCraft.Shell.Ui;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Engine.Game;

public sealed partial class GameWorld
{
    public const string PauseSceneName = "PauseScene";
    public const string DeathSceneName = "DeathScene";

    /// <summary>The level the world map is.</summary>
    public const string WorldMapLevelName = "WorldMap";

    /// <summary>
    /// Seconds the level-load routine waits for the level to become ready (a game world playing, an active player,
    /// the level's <c>start</c>) before it gives up and reports why.
    /// </summary>
    public static float LevelLoadTimeoutSeconds { get => Run.LevelLoadTimeoutSeconds; set => Run.LevelLoadTimeoutSeconds = value; }

    /// <summary>Sets the world pause, nothing else.</summary>
    public void Pause(bool flag)
    {
        if (World is not null) World.IsPaused = flag;
    }

    /// <summary>Pauses the world and opens the pause screen after the next fixed tick; nothing when already paused.</summary>
    public void PauseGame()
    {
        if (World is null || World.IsPaused) return;
        World.IsPaused = true;
        AnalyticsManager.LogEvent("pause_game");
        StartRoutine(CoLoadAfterFixedTick(PauseSceneName));
    }

    /// <summary>Lifts the world pause; nothing when not paused, and nothing once the game is over.</summary>
    public void ResumeGame()
    {
        if (World is not { IsPaused: true } || Mode == GameMode.Dead) return;
        World.IsPaused = false;
        AnalyticsManager.LogEvent("resume_game");
    }

    /// <summary>
    /// After the next fixed tick, opens the skill-shop screen as the current modal screen in mode
    /// <see cref="GameMode.Dialog"/> and hands it to <paramref name="onCreate"/>. A game that is over stays over:
    /// the screen is then not opened.
    /// </summary>
    public void ShowSkillShop(Action<SkillShop>? onCreate = null) => StartRoutine(CoShowSkillShop(onCreate));

    /// <summary>
    /// Pauses the world and opens the controller-layout screen as the current modal screen in mode
    /// <see cref="GameMode.Dialog"/>. A failed load propagates out; a game that is over keeps its mode.
    /// </summary>
    public async Task ShowHelp()
    {
        Pause(true);
        var root = await Bootloader.ShowControllerLayoutSceneAsync(true);
        if (root is not null) EnterDialog(root);
    }

    /// <summary>
    /// Asks for a change to <paramref name="levelName"/>, starting at a spawn point of <paramref name="tdSpawnPoint"/>:
    /// when the mode change is accepted, the state is captured into the save slot at once and the next frame
    /// restarts the scene with that level. A refused change (the game over, a change already under way, a world
    /// that spawns nothing) changes and saves nothing.
    /// </summary>
    public void ChangeLevel(string? levelName, ZoTileDef? tdSpawnPoint)
    {
        if (!SetGameMode(GameMode.LevelChange))
        {
            FrameworkLog.Warning($"[GameWorld] The change of level to '{levelName}' was refused in mode {Mode}.");
            return;
        }
        NextLevelName = levelName;
        NextLevelSpawnPoint = tdSpawnPoint;
        SaveDriver?.Capture(true);
    }

    /// <summary>Goes to the world map; a story level played before it writes no more to the save slot.</summary>
    public static void ShowWorldMap()
    {
        NextLevelName = WorldMapLevelName;
        SaveDriver.LeaveStoryLevel();
        Restart();
    }

    /// <summary>
    /// Restarts the game scene with <see cref="NextLevelName"/>: the transition closes and replaces the scenes by
    /// the loading scene, which runs the level-load routine; the old world is no longer the instance.
    /// </summary>
    public static void Restart()
    {
        var transition = Bootloader.GetTransitionManager();
        Instance = null;
        LoadingLabelController.CoRoutine = CoLoadScene();
        transition.LoadLevelNoEnd(LoadingScene.Name, 0f);
    }

    /// <summary>
    /// The level-load routine: after 0.5 s loads the game scene beside the loading scene and waits, checking at the
    /// end of each frame, for a game world, mode Playing, an active player and the level's <c>start</c>; 1.5 s later
    /// the transition reveals the level over 1 s. A level that is not ready within
    /// <see cref="LevelLoadTimeoutSeconds"/> is reported with the reason and the screen is uncovered.
    /// </summary>
    public static IEnumerator CoLoadScene()
    {
        // 1. - 2. A short pause, then the game scene loads beside the loading screen.
        yield return Wait.Seconds(0.5f);
        var level = NextLevelName;
        var started = Time.UnscaledTime;
        var load = SceneManager.LoadSceneAsync(GameScene.Name, LoadSceneMode.Additive);

        // 3. - 6. Each condition in turn, read again at every check.
        var stage = LoadStage.Loading;
        while (stage != LoadStage.Ready)
        {
            yield return Wait.EndOfFrame;
            stage = Advance(stage, load);
            if (stage == LoadStage.Ready) break;
            var failed = load.IsDone && !load.Succeeded;
            if (!failed && Time.UnscaledTime - started <= LevelLoadTimeoutSeconds) continue;
            var reason = failed
                ? $"Level '{level}' could not start: {Describe(stage)}"
                : string.Create(CultureInfo.InvariantCulture, $"Level '{level}' did not start within {LevelLoadTimeoutSeconds:0.#} s: {Describe(stage)}");
            Instance?.SetMessage(reason, 10f);
            Bootloader.LevelLoadFailed(reason);
            yield break;
        }

        // 7. - 8. The level shows for a moment before the cover lifts.
        yield return Wait.Seconds(1.5f);
        Bootloader.GetTransitionManager().EndAnimation(1f);
    }

    /// <summary>
    /// The level's start signal (a script's <c>start</c>), which the level load waits for before it shows the
    /// level. In the Survivor mode it also carries the run over after an arena change, or prepares the player for
    /// a fresh run.
    /// </summary>
    public void SignalLevelStart()
    {
        IsStartedByLevel = true;
        if (LogicMode != GameLogicMode.Survivor) return;
        if (IsSurvivorMapTransition)
        {
            FrameworkLog.Info("[VuZaze] Restoring survivor data after map transition");
            if (SurvivorWaveManager is not null && SurvivorMapRotation.CurrentWave > 0) FrameworkLog.Info($"[VuZaze] Continuing from wave {SurvivorMapRotation.CurrentWave}");
            IsSurvivorMapTransition = false;
            LoadSurvivorLevel();
        }
        else if (ActivePlayer is { IsAlive: true } player)
        {
            PlayerExtensions.ReinitPlayerForSurvivor(player);
        }
    }

    /// <summary>
    /// Ends the game. With <paramref name="kill"/> only the active player is killed, which leads to a lost game in
    /// the usual way. Otherwise the result sound plays, the level's result is saved outside the Survivor mode, and
    /// the win or the death screen opens.
    /// </summary>
    /// <summary>The player chose to end the run (End Run): the death that follows was not the level's doing.</summary>
    public bool RunEndedByPlayer { get; private set; }

    public void GameOver(bool win, bool kill)
    {
        if (kill)
        {
            RunEndedByPlayer = true;
            AnalyticsManager.LogEvent("game_over_kill");
            if (ActivePlayer is { IsAlive: true } player) PlayerExtensions.Kill(player, true);
            return;
        }
        AnalyticsManager.LogEvent("game_over");
        PlayVoice(win ? SoundEffectId.GameOverWin : SoundEffectId.GameOverLose, null);
        if (LogicMode != GameLogicMode.Survivor) SaveStats(win);
        if (win)
        {
            ShowWinScene();
            AnalyticsManager.LogEvent("game_over_win");
        }
        else
        {
            ShowDeathScene();
            AnalyticsManager.LogEvent("game_over_lose");
        }
    }

    /// <summary>
    /// Saves the level's result, on a win and on a loss alike: captures the state (into the save slot for a story
    /// level played through it, and for the world map and the levels outside the story entered from it), and for
    /// such a story level merges the level's result with its best one; then sends the collection analytics.
    /// </summary>
    public void SaveStats(bool isFinished)
    {
        // 1. - 3. The result, the capture, the best result.
        var stat = new LevelStat
        {
            CollectablePicked = CollectedCount,
            TotalCollectable = CollectablesCount,
            GenericPicked = GenericPickupPicked,
            TotalGeneric = GenericPickupCount,
            IsFinished = isFinished,
            Flawless = isFinished && !WasPlayerHurt,
        };
        SaveDriver?.Capture(true);
        if (SaveDriver is { RecordsResult: true }) SaveDriver.SaveBestLevelStat(stat);

        // 4. Analytics; a level with nothing to collect has not been collected in full.
        if (CollectablesCount > 0 && CollectedCount == CollectablesCount)
        {
            AnalyticsManager.LogEvent("collected_all");
            AnalyticsManager.LogEvent("collected_all_" + NextLevelName);
        }
        if (GenericPickupCount > 0 && GenericPickupPicked == GenericPickupCount)
        {
            AnalyticsManager.LogEvent("collected_all_generic");
            AnalyticsManager.LogEvent("collected_all_generic_" + NextLevelName);
        }
        if (stat.Flawless) AnalyticsManager.LogEvent("flawless_" + NextLevelName);
        if (isFinished) AnalyticsManager.LogEvent(string.Create(CultureInfo.InvariantCulture, $"finished_{(int)LevelTime}"));
    }

    /// <summary>Pauses the world, hides the interaction hint and opens the win screen with the level's completion and collectables.</summary>
    public void ShowWinScene()
    {
        Pause(true);
        InteractiveHint?.Hide();
        WinSceneController.ProgressPercent = GetCompletionPercent();
        WinSceneController.CollectablesPicked = CollectedCount;
        WinSceneController.TotalCollectables = CollectablesCount;
        LoadOverlay(WinSceneController.SceneName);
    }

    /// <summary>Opens the death screen over the game.</summary>
    public static void ShowDeathScene() => LoadOverlay(DeathSceneName);

    /// <summary>Generic pickups picked, in percent of those the level has, rounded; 0 for a level without any.</summary>
    public int GetCompletionPercent()
    {
        if (GenericPickupCount == 0) return 0;
        var percent = (int)(GenericPickupPicked * 100f / GenericPickupCount + 0.5f);
        return Math.Clamp(percent, 0, 100);
    }

    /// <summary>Pauses the world, hands the game to the end-of-demo screen, and stops the frame step.</summary>
    public void EndOfDemo()
    {
        Pause(true);
        Mode = GameMode.EndOfDemo;
        Bootloader.EndOfDemo();
    }

    /// <summary>The camera looks at <paramref name="tile"/> through its dead zone, until the next frame step retargets it.</summary>
    public void LookAt(Tile? tile)
    {
        if (cameraman == null || tile is not { IsAlive: true }) return;
        cameraman!.Mode = Cameraman.CameraMode.Threshold;
        cameraman.Target = tile.Transform.Position2D;
    }

    /// <summary>
    /// The camera pans to <paramref name="tile"/>: at <paramref name="speed"/> units per second when
    /// <paramref name="speedIsDelta"/>, else over <paramref name="speed"/> seconds (0 or less counting as 1 s).
    /// </summary>
    public void PanTo(Tile? tile, float speed, bool speedIsDelta, bool avoidDiagonal)
    {
        if (cameraman == null || tile is not { IsAlive: true }) return;
        var target = tile.Transform.Position2D;
        cameraman!.Mode = Cameraman.CameraMode.Pan;
        cameraman.AvoidDiagonal = avoidDiagonal;
        cameraman.Target = target;
        if (speedIsDelta)
        {
            cameraman.SmoothSpeed = speed;
            return;
        }
        var distance = System.Numerics.Vector2.Distance(cameraman.Transform.Position2D, target);
        cameraman.SmoothSpeed = distance / (speed > 0f ? speed : 1f);
    }

    private IEnumerator CoLoadAfterFixedTick(string sceneName)
    {
        yield return Wait.FixedTick;
        LoadOverlay(sceneName);
    }

    private IEnumerator CoShowSkillShop(Action<SkillShop>? onCreate)
    {
        yield return Wait.FixedTick;
        if (SkillShopCanvasFab is null || !Templates.Contains(SkillShopCanvasFab))
        {
            FrameworkLog.Warning("[GameWorld] There is no skill-shop screen to open.");
            yield break;
        }
        if (Mode == GameMode.Dead)
        {
            FrameworkLog.Warning("[GameWorld] The skill shop does not open once the game is over.");
            yield break;
        }
        if (Templates.Instantiate(SkillShopCanvasFab) is not { } screen) yield break;

        // A screen without its shop could never be closed: it goes, and the game plays on.
        if (screen.GetComponent<SkillShop>() is not { } shop)
        {
            FrameworkLog.Error($"[GameWorld] The skill-shop screen {SkillShopCanvasFab} has no SkillShop; it is closed again.");
            Destroy(screen);
            ResumeGame();
            yield break;
        }
        EnterDialog(screen);
        onCreate?.Invoke(shop);
    }

    /// <summary>Makes <paramref name="screen"/> the open modal screen in mode Dialog; a finished game keeps <see cref="GameMode.Dead"/>.</summary>
    private void EnterDialog(GameObject screen)
    {
        CurrentDialog = screen;
        if (Mode != GameMode.Dead) Mode = GameMode.Dialog;
    }

    private static void LoadOverlay(string sceneName)
    {
        if (!Runtime.Current.Scenes.IsRegistered(sceneName))
        {
            FrameworkLog.Warning($"[GameWorld] The screen {sceneName} is not available.");
            return;
        }
        SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
    }

    private static LoadStage Advance(LoadStage stage, SceneOperation load)
    {
        while (stage != LoadStage.Ready && Holds(stage, load)) stage++;
        return stage;
    }

    private static bool Holds(LoadStage stage, SceneOperation load) => stage switch
    {
        LoadStage.Loading => load.IsDone && load.Succeeded,
        LoadStage.World => Instance is not null,
        LoadStage.Playing => Instance is { Mode: GameMode.Playing },
        LoadStage.Player => Instance is { ActivePlayer.IsAlive: true },
        LoadStage.Start => Instance is { IsStartedByLevel: true },
        _ => true,
    };

    private static string Describe(LoadStage stage) => stage switch
    {
        LoadStage.Loading => "the game scene did not load.",
        LoadStage.World => "the game scene has no game world.",
        LoadStage.Playing => $"the game world never started playing (mode {Instance?.Mode}).",
        LoadStage.Player => "no player became active.",
        _ => "the level's scripts never ran start.",
    };

    private enum LoadStage
    {
        Loading,
        World,
        Playing,
        Player,
        Start,
        Ready,
    }
}
