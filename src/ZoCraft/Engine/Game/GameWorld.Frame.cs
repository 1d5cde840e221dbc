using System.Diagnostics;
using System.Globalization;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Engine.Game;

public sealed partial class GameWorld
{
    /// <summary>Frames per second the game asks for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Name of the definition that enemy spawn points spawn.</summary>
    public const string HoardeEnemyRef = "tdHoardeEnemy";

    private readonly List<Tile> deletedTiles = new();

    /// <summary>The first half of the start-up, when the object is created in its scene.</summary>
    protected override void Awake()
    {
        Handle("ReportNewTile", arg => ReportNewTile(arg as Tile));

        // 1. Input glyphs by identifier, a later one replacing an earlier one.
        foreach (var glyph in GameObject.GetComponents<PlatformSpriteGlyph>())
        {
            if (string.IsNullOrWhiteSpace(glyph.Identifier)) FrameworkLog.Error("Glyph with no identifier found.");
            else _glyphs[glyph.Identifier] = glyph;
        }

        // 2. - 3. The clock, the invariant culture, the instance.
        var clock = Stopwatch.StartNew();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        Instance = this;
        IsStartedByLevel = false;

        // 4. - 6. The world, the level it spawns, and the hook it calls once spawned.
        World = GetComponent<ZoWorld>() ?? FindObjectOfType<ZoWorld>();
        if (World is null) FrameworkLog.Error("ZoWorld not found in Awake");
        if (!string.IsNullOrWhiteSpace(ZoPlayLoader.Level))
        {
            NextLevelName = ZoPlayLoader.Level;
            ZoPlayLoader.Level = null;
            SaveDriver.EndStoryRun();
        }
        if (string.IsNullOrWhiteSpace(NextLevelName)) NextLevelName = FirstExportEntryPoint();
        if (World is not null)
        {
            if (!string.IsNullOrWhiteSpace(NextLevelName)) World.SpawnOnStart = NextLevelName;
            // A world that spawns nothing never reaches Init, which would lift the pause.
            World.IsPaused = !World.DontSpawnAnythingOnStart;
            World.PostStart = Init;
        }

        // 7. - 8. Interpreter, save driver and the state carried over, sound.
        SaveDriver = new SaveDriver(this);
        savedGameState = SaveDriver.CurrentState;
        Data.Variables ??= new Dictionary<string, string>(StringComparer.Ordinal);
        SoundLibrary = SoundLibrary.EnsureExists();

        // 9. - 10. Frame rate and touch; the physics only ever steps by our own call in the frame step.
        Time.TargetFrameRate = TargetFrameRate;
        IsDeviceTouchFirst = GetIsDeviceTouchFirst();
        UpdateTouchCanvas();

        // 11. - 12. Empty registries, mode Starting.
        Players.Clear();
        Tiles.Clear();
        GuideTiles.Clear();
        simulatedTiles.Clear();
        simulatedSet.Clear();
        TagGroups.Clear();
        ActivePlayer = null;
        FollowPlayer = true;
        Mode = GameMode.Starting;
        FrameworkLog.Info($"GameWorld.Awake: {clock.ElapsedMilliseconds} ms");
    }

    /// <summary>The second half of the start-up, before the first frame: input, interaction hint, camera, message canvas, services.</summary>
    protected override void Start()
    {
        // 1. - 2. The current game world; a fresh input model unless the stage spawns nothing.
        Instance = this;
        if (World is { DontSpawnAnythingOnStart: true }) return;
        InputExtensions.Instance = InputExtensions.CreateEmptyInputModel();

        // 3. Hint and camera.
        InteractiveHint = GetComponent<InteractiveHint>();
        if (InteractiveHint is null) FrameworkLog.Error("GameWorld.Start: InteractiveHint not found.");
        cameraman = Camera.Main?.GetComponent<Cameraman>();

        // 4. - 5. Message canvas and the services on this object.
        var canvas = MessageCanvasFab is not null && Templates.Contains(MessageCanvasFab) ? Templates.Instantiate(MessageCanvasFab) : null;
        if (canvas is null)
        {
            canvas = new GameObject(GameScreens.MessageCanvasTemplate);
            GameScreens.BuildMessageCanvas(canvas);
        }
        messageCanvasDriver = canvas.GetComponent<MessageCanvasDriver>() ?? canvas.AddComponent<MessageCanvasDriver>();
        messageCanvasDriver.Init();
        GameObject.AddComponent<ControllerMonitor>();
    }

    /// <summary>
    /// The world's hook once the level has spawned: every tile reported so far is filed under its tags and gets
    /// its game tile; from now on tiles get both at their report. Then the saved state is restored, the XP switch
    /// read again, and the level plays.
    /// </summary>
    public void Init(ZoWorld world)
    {
        // 1. - 2. Every reported tile is filed under its tags and gets its game tile.
        if (World is { DontSpawnAnythingOnStart: true }) return;
        var clock = Stopwatch.StartNew();
        foreach (var tile in Tiles)
        {
            if (tile == null) continue;
            UpdateTags(tile);
            if (tile.GetComponent<GameTile>() is null) tile.GameObject.AddComponent<GameTile>();
        }

        // 3. - 4. The level runs; the captured state is applied.
        isStarted = true;
        FrameworkLog.Info($"GameWorld.Init: {clock.ElapsedMilliseconds} ms");
        SaveDriver.LoadState(this, savedGameState);
        FrameworkLog.Info($"GameWorld.LoadState: {clock.ElapsedMilliseconds} ms");
        if (Persist.TakeLoadNotice() is { } notice) SetMessage(notice, 10f);

        // 5. - 6. The XP switch, then playing.
        SetXP(null);
        SetGameMode(GameMode.Playing);
    }

    /// <summary>
    /// The guarded change of mode. Refused (false) without a world, once the mode is <see cref="GameMode.Dead"/>,
    /// for the current mode, and while the world spawns nothing.
    /// </summary>
    public bool SetGameMode(GameMode newMode)
    {
        if (World is null || Mode == GameMode.Dead || Mode == newMode || World.DontSpawnAnythingOnStart) return false;
        Mode = newMode;
        switch (newMode)
        {
            case GameMode.Starting:
                FollowPlayer = true;
                World.IsPaused = true;
                break;
            case GameMode.Playing:
                FrameworkLog.Info("GameMode.Playing: " + DateTime.Now.ToString("T", CultureInfo.InvariantCulture));
                World.IsPaused = false;
                break;
            case GameMode.Dying:
                World.IsPaused = true;
                break;
            case GameMode.Dead:
                World.IsPaused = true;
                GameOver(false, false);
                break;
        }
        return true;
    }

    /// <summary>Sets the rules: Survivor arms the arena's shooting, waves and shop; any other mode stops the waves.</summary>
    public void SetLogicMode(GameLogicMode mode)
    {
        LogicMode = mode;
        if (mode == GameLogicMode.Survivor)
        {
            SurvivorShoot.InitializeSurvivorShooting(ActivePlayer);
            SurvivorWaveManager.Initialize();
            SurvivorShopManager.Initialize();
        }
        else
        {
            SurvivorWaveManager.Shutdown();
        }
    }

    protected override void Update(float dt) => FrameStep(dt);

    /// <summary>One frame of the game world: input, touch and hint, message, Survivor shop, the mode step, the camera step.</summary>
    internal void FrameStep(float dt)
    {
        // 1. Nothing at the end of the demo, or while starting without a dialog box.
        if (Mode == GameMode.EndOfDemo || (Mode == GameMode.Starting && GetDialogDriver() is null)) return;

        // 2. - 5. Input, touch controls and hint icon, message, Survivor shop.
        InputExtensions.Instance = InputExtensions.ProcessInput(InputExtensions.Instance);
        UpdateTouchCanvas();
        UpdateInteractiveHintTileDef();
        UpdateMessage(dt);
        if (LogicMode == GameLogicMode.Survivor) SurvivorShopManager.Update();

        // 6. The mode step.
        switch (Mode)
        {
            case GameMode.Playing:
                if (GetDialogDriver() is { IsShown: true }) SetGameMode(GameMode.Dialog);
                else UpdateGameModePlaying(dt);
                break;
            case GameMode.Dialog:
                if (GetDialogDriver() is not { IsShown: true } && CurrentDialog == null) SetGameMode(GameMode.Playing);
                break;
            case GameMode.Dying:
                UpdateGameModeDying(dt);
                break;
            case GameMode.LevelChange:
                UpdateGameModeLevelChange(dt);
                break;
        }

        // 7. The camera step.
        UpdateCamera();
    }

    /// <summary>
    /// The playing step, in this order: level time; the first frame's set-up; money-as-health; enemy spawn points;
    /// Survivor waves; the tile pass; physics; the interrupt queue cleared; lock until landed; deletion sweep;
    /// player cycling.
    /// </summary>
    public void UpdateGameModePlaying(float dt)
    {
        // 1. Nothing without the world's object or while the world is paused.
        if (World == null || World!.IsPaused) return;

        // 2. Level time.
        LevelTime += dt;

        // 3. First playing step: every simulated tile initialises (once) and gets its begin-game step.
        if (isFirstFrame)
        {
            isFirstFrame = false;
            for (var i = 0; i < simulatedTiles.Count; i++)
            {
                if (simulatedTiles[i] is { IsAlive: true } gt) gt.Initialize();
            }
            for (var i = 0; i < simulatedTiles.Count; i++)
            {
                if (simulatedTiles[i]?.Tile is { } tile) GameTileExtensions.BeginGame(tile);
            }
        }

        // 4. Players need their data; a player whose health is money has none left without money.
        foreach (var player in Players)
        {
            if (GetPlayerData(player) is not { } pd)
            {
                FrameworkLog.Error("PlayerData is null");
                return;
            }
            if (pd.HealthIsMoney && pd.Money <= 0) player.Data.Payload.Health = 0;
        }

        // 5. - 6. Enemy spawn points, then the Survivor waves and map rotation.
        UpdateSpawning(dt);
        if (LogicMode == GameLogicMode.Survivor && Mode != GameMode.Dialog)
        {
            SurvivorWaveManager.Update(dt);
            SurvivorMapRotation.Update(dt);
        }

        // 7. The tile pass, by index, reading the length again before each entry.
        if (Mode != GameMode.Dialog)
        {
            GuideTiles.BeginTilePass();
            for (var i = 0; i < simulatedTiles.Count; i++)
            {
                var gt = simulatedTiles[i];
                if (gt != null) gt.Simulate(dt);
            }
        }

        // 8. - 9. One physics step of the frame time, then the interrupts of this frame are gone.
        UpdatePhysics(dt);
        InterruptQueue.Clear();

        // 10. Lock until landed: interrupt 3 once every living player stands on ground.
        if (LockLand) CheckLockLand();

        // 11. Deletion sweep.
        SweepDeletedTiles();

        // 12. Player cycling.
        var input = InputExtensions.Instance;
        if (input.GetButton(InputButton.Next).IsPressedThisFrame) CycleActivePlayerNext();
        else if (input.GetButton(InputButton.Prev).IsPressedThisFrame) CycleActivePlayerPrev();
    }

    /// <summary>The dying step: physics (the world is paused, so nothing moves), then <see cref="GameMode.Dead"/>.</summary>
    public void UpdateGameModeDying(float dt)
    {
        UpdatePhysics(dt);
        SetGameMode(GameMode.Dead);
    }

    /// <summary>The level-change step: physics, no further frame steps of this world, and the scene restarts.</summary>
    public void UpdateGameModeLevelChange(float dt)
    {
        UpdatePhysics(dt);
        Enabled = false;
        Restart();
    }

    /// <summary>One physics step of <paramref name="dt"/> unless the world is paused.</summary>
    public void UpdatePhysics(float dt)
    {
        if (World is not { IsPaused: false }) return;
        Physics2D.Simulate(dt);
    }

    /// <summary>
    /// Every <see cref="spawnInterval"/> seconds each live enemy spawn point spawns "tdHoardeEnemy"; the timer starts
    /// at 0, so they fire on the first playing step.
    /// </summary>
    public void UpdateSpawning(float dt)
    {
        spawnTimer -= dt;
        if (spawnTimer > 0f) return;
        spawnTimer = spawnInterval;
        if (EnemySpawnPoints.Count == 0 || ZoCraft.Data.ZoWorldData.Instance.GetTileDef(HoardeEnemyRef) is not { } def) return;
        for (var i = 0; i < EnemySpawnPoints.Count; i++)
        {
            var point = EnemySpawnPoints[i];
            if (GameTileExtensions.IsAlive(point, false)) Spawn(point, def, default, false);
        }
    }

    private void CheckLockLand()
    {
        foreach (var player in Players)
        {
            if (!GameTileExtensions.IsAlive(player, true)) continue;
            if (!PlayerExtensions.ProbeForGround(player)) return;
        }
        LockLand = false;
        InterruptQueue.Enqueue(InterruptLockUntilLand);
    }

    /// <summary>
    /// Every registered tile marked deleted and not yet collected leaves the tile set, the kept, guide, saveable,
    /// simulated and broadcast registries and its id entry (when the entry is its own), and is marked collected.
    /// Tag groups, players and spawn points keep it.
    /// </summary>
    /// <summary>
    /// Hands a tile whose deleted flag is set to the next deletion sweep, which then looks at the tiles noted since
    /// the last one rather than at every registered tile. Noting a tile twice, or one that is not deleted, is harmless.
    /// </summary>
    public void NoteDeleted(Tile tile)
    {
        if (tile.Data.Payload.IsDeleted && !tile.Data.Payload.IsCollected) deletedTiles.Add(tile);
    }

    private void SweepDeletedTiles()
    {
        for (var i = 0; i < deletedTiles.Count; i++)
        {
            var tile = deletedTiles[i];
            if (tile == null || !tile.Data.Payload.IsDeleted || tile.Data.Payload.IsCollected || !Tiles.Contains(tile)) continue;
            var id = tile.Data.Id;
            Tiles.Remove(tile);
            KeepPtrTiles.Remove(tile);
            GuideTiles.Remove(tile);
            SaveableTiles.Remove(id);
            if (tile.GetComponent<GameTile>() is { } gt)
            {
                RemoveSimulated(gt);
                BroadcastTiles.Remove(gt);
            }
            if (TileIds.TryGetValue(id, out var entry) && ReferenceEquals(entry, tile)) TileIds.Remove(id);
            tile.Data.Payload.IsCollected = true;
        }
        deletedTiles.Clear();
    }

    /// <summary>
    /// The camera step: a director keeps the camera to itself; otherwise the camera follows the active player's
    /// eyes through its dead zone. Without either the camera does not move.
    /// </summary>
    private void UpdateCamera()
    {
        if (cameraman == null) return;
        if (DirectorTile != null)
        {
            cameraman!.Tick();
            return;
        }
        if (ActivePlayer is not { IsAlive: true } player) return;
        cameraman!.Mode = Cameraman.CameraMode.Threshold;
        if (FollowPlayer) cameraman.Target = PlayerExtensions.Eyes(player);
        cameraman.Tick();
    }

    private static string? FirstExportEntryPoint()
    {
        foreach (var level in ZoPlayLoaderFactory.Instance.Levels.Values)
        {
            if (level.IsEntryPoint) return level.Name;
        }
        return null;
    }
}
