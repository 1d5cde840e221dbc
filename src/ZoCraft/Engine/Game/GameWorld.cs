using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Collections;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Script;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Engine.Game;

/// <summary>
/// The game-world object of a game scene, reached through <see cref="Instance"/>: it takes over once the scene's
/// <see cref="ZoWorld"/> has spawned the level and performs one frame step per frame according to its
/// <see cref="Mode"/> (tiles, scripts, hand-stepped physics, deletion sweep, camera). It is also the level's
/// registry: every spawned tile reports itself with the message "ReportNewTile", and the world finds tiles by id,
/// tag and behaviour, keeps the tiles that step each frame, the saved tiles, the players and their data, the
/// world variables and the interrupt queue.
/// </summary>
/// <remarks>
/// The parts: registries and spawning (GameWorld.Registry), the frame loop and modes (GameWorld.Frame), the
/// level flow (GameWorld.LevelFlow), players (GameWorld.Players), and messages, sounds and effects
/// (GameWorld.Effects).
/// </remarks>
public sealed partial class GameWorld : Component
{
    /// <summary>The layer named "Player".</summary>
    public const int PlayerLayerId = 7;

    /// <summary>The layer named "Camera", of camera-corner tiles: they only shape the camera's bounds.</summary>
    public const int CameraLayerId = 8;

    /// <summary>Ladders, monkey bars and fences, made triggers.</summary>
    public const int LadderLayerId = 9;

    public const int ClimbableWallLayerId = 10;

    /// <summary>Enemies.</summary>
    public const int NPCLayerId = 11;

    public const int ProjectileLayerId = 12;
    public const int ElevatorLayerId = 13;
    public const int ElevatorBlockLayerId = 14;

    /// <summary>Optimised walls; boards and their stamps go here unless told otherwise.</summary>
    public const int OptimizedWallLayerId = 15;

    /// <summary>The default layer of a tile.</summary>
    public const int TileLayerId = 16;

    public const int BombLayerId = 17;
    public const int MoneyLayerId = 18;
    public const int MonsterLayerId = 19;
    public const int WallLayerId = 20;
    public const int InvisibleTileLayerId = 21;
    public const int GhostLayerId = 22;
    public const int LiquidLayerId = 23;
    public const int BreakableWallLayerId = 24;
    public const int OneSidedLayerId = 25;
    public const int SlipperyLayerId = 26;
    public const int CorpseLayerId = 27;

    /// <summary>Layers 10, 13, 14, 15, 20, 24, 25 and 26.</summary>
    public const int SolidAndElevatorBlockLayerMask = 0x710E400;

    /// <summary>Ground for probes: layers 10, 13, 15, 20, 24, 25 and 26.</summary>
    public const int GroundLayerMask = 0x710A400;

    /// <summary>The same layers as <see cref="GroundLayerMask"/>.</summary>
    public const int SolidLayerMask = 0x710A400;

    /// <summary>Layer 26.</summary>
    public const int SlipperyLayerMask = 0x4000000;

    /// <summary>The layers ray casts see when no mask is given: every layer but 2, the layer that ray casts ignore.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>Layers <see cref="IsSolid"/> accepts: 10, 15, 20, 25 and 26.</summary>
    private const int IsSolidLayerMask = 0x6108400;

    public const string TagLava = "Lava";
    public const string TagToxin = "Toxin";
    public const string TagWater = "Water";
    public const string TagArenaFloor = "ArenaFloor";

    /// <summary>Interrupt number of a finished camera zoom.</summary>
    public const int InterruptZoomCompleted = 1;

    /// <summary>Interrupt number of a closed dialog line; never queued.</summary>
    public const int InterruptSay = 2;

    /// <summary>Interrupt number of every living player having landed.</summary>
    public const int InterruptLockUntilLand = 3;

    private static GameWorld? instance;

    /// <summary>Player data carried from one Survivor arena to the next.</summary>
    public static Gameplay.Player.PlayerData? SurvivorPlayerData { get => Run.SurvivorPlayerData; set => Run.SurvivorPlayerData = value; }

    /// <summary>The active player's whole payload carried from one Survivor arena to the next.</summary>
    public static GameTilePayload? SurvivorPlayerPayload { get => Run.SurvivorPlayerPayload; set => Run.SurvivorPlayerPayload = value; }

    /// <summary>The level the next game scene spawns.</summary>
    public static string? NextLevelName { get => Run.NextLevelName; set => Run.NextLevelName = value; }

    /// <summary>The definition of the spawn point the players start on in the next level.</summary>
    public static ZoTileDef? NextLevelSpawnPoint { get => Run.NextLevelSpawnPoint; set => Run.NextLevelSpawnPoint = value; }

    /// <summary>Shows the touch controls on any device.</summary>
    public static bool ForceShowTouchControls { get => Run.ForceShowTouchControls; set => Run.ForceShowTouchControls = value; }

    /// <summary>A switch beside <see cref="ForceShowTouchControls"/>; nothing reads it.</summary>
    public static bool ForceHideTouchControls { get => Run.ForceHideTouchControls; set => Run.ForceHideTouchControls = value; }

    /// <summary>A Survivor map change is under way.</summary>
    public static bool IsSurvivorMapTransition { get => Run.IsSurvivorMapTransition; set => Run.IsSurvivorMapTransition = value; }

    /// <summary>The input device the interaction hint's key icon was last chosen for; none before the first choice.</summary>
    internal static SupportedInputDevice? LastInputDevice { get => Run.LastInputDevice; set => Run.LastInputDevice = value; }

    private static RunState Run => Session.Part<RunState>();

    /// <summary>What the game world keeps from one scene to the next during a run.</summary>
    private sealed class RunState
    {
        public Gameplay.Player.PlayerData? SurvivorPlayerData;
        public GameTilePayload? SurvivorPlayerPayload;
        public string? NextLevelName;
        public ZoTileDef? NextLevelSpawnPoint;
        public bool ForceShowTouchControls;
        public bool ForceHideTouchControls;
        public bool IsSurvivorMapTransition;
        public SupportedInputDevice? LastInputDevice;
        public float LevelLoadTimeoutSeconds = 30f;
    }

    private bool isStarted;
    private Cameraman? cameraman;
    private GameObject? touchCanvas;
    private SavedGameState savedGameState = new();
    private MessageCanvasDriver? messageCanvasDriver;
    private DialogDriver? _dialogDriver;
    private readonly Dictionary<string, PlatformSpriteGlyph> _glyphs = new(StringComparer.Ordinal);
    private float messageLife;
    private bool isFirstFrame = true;
    private float spawnTimer;
    private float spawnInterval = 2f;

    /// <summary>The interaction-hint component on the same object.</summary>
    public InteractiveHint? InteractiveHint;

    /// <summary>The scene's world; its <see cref="ZoWorld.IsPaused"/> is the world pause.</summary>
    public ZoWorld? World;

    /// <summary>The tile that owns the camera; none lets the camera follow the active player.</summary>
    public Tile? DirectorTile;

    /// <summary>The camera target follows the active player's eyes.</summary>
    public bool FollowPlayer = true;

    /// <summary>The on-screen message text; none when no message is shown.</summary>
    public string? Message;

    /// <summary>A script waits until every living player has landed.</summary>
    public bool LockLand;

    /// <summary>The world variables.</summary>
    public GameWorldData Data;

    public GameLogicMode LogicMode;

    /// <summary>The ordinary sprite material.</summary>
    public Material MatSpriteNormal = Material.Default;

    /// <summary>The material a blinking tile's sprite shows.</summary>
    public Material MatSpriteBlinking = Material.Flash("Blinking");

    /// <summary>Friction and bounce of board walls and of falling bills and similar bodies.</summary>
    public PhysicsMaterial2D? PhysicsMaterial;

    /// <summary>Template of the on-screen touch controls.</summary>
    public string? TouchCanvasFab;

    /// <summary>Template of the message canvas.</summary>
    public string? MessageCanvasFab;

    /// <summary>Template of the transition; the world itself does not use it.</summary>
    public string? TransitionManagerFab;

    /// <summary>Template of the dialog box.</summary>
    public string? DialogCanvasFab;

    /// <summary>Template of the level-up screen; the world itself does not use it.</summary>
    public string? LevelUpCanvasFab;

    /// <summary>Template of the skill-shop screen.</summary>
    public string? SkillShopCanvasFab;

    public string? GreenParticleFab;
    public string? LavaParticleFab;
    public string? PinkParticleFab;
    public string? BlueParticleFab;

    /// <summary>Bubbles spawned on a player entering water.</summary>
    public string? OxygenBubblesFab;

    public string? LevelUpFab;

    /// <summary>The game world of the loaded game scene; none once it was destroyed or the scene restarts.</summary>
    public static GameWorld? Instance
    {
        get => instance is { IsAlive: true } ? instance : null;
        private set => instance = value;
    }

    /// <summary>Interrupt numbers of the current playing frame, first in first out.</summary>
    public Queue<int> InterruptQueue { get; } = new();

    /// <summary>The chosen player spawn point of this level.</summary>
    public Tile? SpawnPoint { get; set; }

    /// <summary>The save driver made at start-up.</summary>
    public SaveDriver? SaveDriver { get; set; }

    /// <summary>Player data by the player definition's handle.</summary>
    public Dictionary<long, Gameplay.Player.PlayerData> PlayerData { get; set; } = new();

    /// <summary>The player spawn points by their definition.</summary>
    public Dictionary<ZoTileDef, Tile> SpawnPoints { get; set; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Tiles of type SpawnPoint, in registration order.</summary>
    public List<Tile> EnemySpawnPoints { get; set; } = new();

    /// <summary>Every registered tile of the level, in registration order.</summary>
    public OrderedSet<Tile> Tiles { get; } = new(SceneObject.IdentityComparer);

    /// <summary>Tiles by tile id; a later tile of the same id takes the entry.</summary>
    public Dictionary<long, Tile> TileIds { get; } = new();

    /// <summary>Tiles that listen to script broadcasts.</summary>
    public OrderedSet<GameTile> BroadcastTiles { get; } = new(SceneObject.IdentityComparer);

    /// <summary>Guide tiles, in the order they registered, filed by where they stand.</summary>
    public GuideIndex GuideTiles { get; } = new();

    /// <summary>Tiles that script selectors search: those whose definition keeps pointers or is simulated.</summary>
    public OrderedSet<Tile> KeepPtrTiles { get; } = new(SceneObject.IdentityComparer);

    /// <summary>Tiles whose state is captured, by tile id.</summary>
    public Dictionary<long, Tile> SaveableTiles { get; } = new();

    /// <summary>Text macros for messages and dialog, replaced in stored order.</summary>
    public OrderedDictionary<string, string> StringMacros { get; } = new(StringComparer.Ordinal);

    /// <summary>The mode; this setter stores without the guards of <see cref="SetGameMode"/>.</summary>
    public GameMode Mode { get; set; }

    /// <summary>The player tiles in registration order.</summary>
    public List<Tile> Players { get; } = new();

    /// <summary>The player under control.</summary>
    public Tile? ActivePlayer { get; set; }

    /// <summary>Tile id of the active player.</summary>
    public long ActivePlayerId { get; set; }

    /// <summary>Tiles filed by tag number; a tile whose tags repeat a number is filed twice.</summary>
    public Dictionary<int, List<Tile>> TagGroups { get; } = new();

    /// <summary>The device is a touch device.</summary>
    public bool IsDeviceTouchFirst { get; set; }

    /// <summary>The sound library.</summary>
    public SoundLibrary? SoundLibrary { get; set; }

    /// <summary>Collectables of the level; each also counts as a generic pickup.</summary>
    public int CollectablesCount { get; set; }

    public int CollectedCount { get; set; }

    public int GenericPickupCount { get; set; }

    public int GenericPickupPicked { get; set; }

    /// <summary>A player took damage; a finished level without it is flawless.</summary>
    public bool WasPlayerHurt { get; set; }

    /// <summary>XP pickups are spawned.</summary>
    public bool IsXPEnabled { get; set; }

    /// <summary>The HUD is shown.</summary>
    public bool IsHUDEnabled { get; set; }

    /// <summary>The level's script ran <c>start</c>.</summary>
    public bool IsStartedByLevel { get; set; }

    /// <summary>Seconds of playing steps in this level.</summary>
    public float LevelTime { get; set; }

    /// <summary>The script interpreter.</summary>
    public VuZaze VuZaze { get; } = new();

    /// <summary>The waves of the Survivor mode.</summary>
    public SurvivorWaveManager SurvivorWaveManager { get; set; } = new();

    /// <summary>The open modal screen; none when closed or destroyed.</summary>
    public GameObject? CurrentDialog { get; set; }

    /// <summary>The level has run <see cref="Init"/>: tiles reported from now on get their tags and game tile at once.</summary>
    public bool IsStarted => isStarted;

    /// <summary>The captured state this scene was created with.</summary>
    public SavedGameState SavedGameState => savedGameState;

    /// <summary>The camera's component, taken at start.</summary>
    public Cameraman? GetCameraman() => cameraman;

    /// <summary>True for the solid layers 10, 15, 20, 25 and 26; false for every other layer, a negative one included.</summary>
    public static bool IsSolid(int layerId) => layerId is >= 0 and <= 26 && (IsSolidLayerMask & (1 << layerId)) != 0;
}
