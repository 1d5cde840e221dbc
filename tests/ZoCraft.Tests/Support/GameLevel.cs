using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;

namespace ZoCraft.Tests.Support;

/// <summary>
/// A level played headless in a real "GameScene": tiny levels built in code are handed to the world as editor-export
/// levels (every built-in level name gets an empty stand-in asset, so the level list is complete), definitions and
/// data containers go into the built-in world for the test's length, the progress store gets a folder of its own, and
/// the process-wide state starts fresh and is put back on dispose (<see cref="ProcessState"/>). Analytics events and
/// log entries are collected.
/// </summary>
internal sealed class GameLevel : IDisposable
{
    public const string SpriteId = "a";

    private readonly List<uint> addedHandles = new();
    private readonly List<string> addedKeys = new();
    private readonly List<long> addedContainers = new();
    private long nextContainer = 900_200_000;

    public GameLevel()
    {
        ProcessState.Reset();
        Log.ToConsole = false;
        Log.Written += Collect;
        AnalyticsManager.EventLogged += Events.Add;
        Host = new HeadlessHost();
        GameScene.Register(Host.Runtime.Scenes, Configure);
        LoadingScene.Register(Host.Runtime.Scenes);
    }

    public HeadlessHost Host { get; }

    /// <summary>The game world of the game scene loaded last.</summary>
    public GameWorld World => GameWorld.Instance ?? throw new InvalidOperationException("No game world is loaded.");

    /// <summary>The folder of the progress store for the test's length.</summary>
    public ProgressFolder Progress { get; } = new();

    public List<string> Events { get; } = new();

    public List<(LogLevel Level, string Message)> Logged { get; } = new();

    public IEnumerable<string> Errors => Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>A definition with one sprite frame, made built-in for the test.</summary>
    public ZoTileDef Def(uint handle, ZoTileFlags flags = ZoTileFlags.None, ZoTileCollisionMode collision = ZoTileCollisionMode.None, string? reference = null)
    {
        var def = new ZoTileDef
        {
            Id = "game-" + handle,
            Ref = reference ?? "game" + handle,
            Handle = handle,
            TileFlags = flags,
            CollisionMode = collision,
            Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame(SpriteId)] },
        };
        var world = ZoWorldData.Instance;
        world.TileDefHandles.Add(handle, def);
        addedHandles.Add(handle);
        foreach (var key in new[] { def.Id, def.Ref })
        {
            world.TileDefs.Add(key!, def);
            addedKeys.Add(key!);
        }
        return def;
    }

    /// <summary>Tiles of <paramref name="def"/> get <paramref name="type"/> from a behaviour component when their game tile initialises.</summary>
    public ZoTileDef Typed(ZoTileDef def, TileType type)
    {
        var id = nextContainer++;
        var container = new ZoDataContainer();
        container.KilnBehaviourInitializers.Add(typeof(TypeMark), c => ((TypeMark)c).Type = type);
        ZoWorldData.Instance.DataContainers.Add(id, container);
        addedContainers.Add(id);
        def.DataContainerId = id;
        return def;
    }

    /// <summary>
    /// Tiles of <paramref name="def"/> get a <typeparamref name="T"/> from their data container, as built-in definitions
    /// do, with the settings <paramref name="settings"/> writes.
    /// </summary>
    public ZoTileDef With<T>(ZoTileDef def, Action<T>? settings = null)
        where T : Component
    {
        var id = nextContainer++;
        var container = new ZoDataContainer();
        container.KilnBehaviourInitializers.Add(typeof(T), c => settings?.Invoke((T)c));
        ZoWorldData.Instance.DataContainers.Add(id, container);
        addedContainers.Add(id);
        def.DataContainerId = id;
        return def;
    }

    /// <summary>Makes a level of one board holding <paramref name="tiles"/> available under <paramref name="name"/>.</summary>
    public ZoLevel AddLevel(string name, params ZoTile[] tiles)
    {
        var level = LevelScene.Level(name, 320f, LevelScene.Board(name + "-board", tiles));
        ZoPlayLoaderFactory.Instance.Levels[level.Id!] = level;
        ZoPlayLoaderFactory.Instance.Levels[name] = level;
        return level;
    }

    /// <summary>Wall outlines (in level pixels, y down) the board of the next <see cref="Start(ZoTile[])"/> gets as its solid walls.</summary>
    public List<PolygonCollection> Walls { get; } = new();

    /// <summary>Loads the game scene on a level of <paramref name="tiles"/> and runs its first frame; returns the tiles in placement order.</summary>
    public List<Tile> Start(params ZoTile[] tiles) => Start(320f, tiles);

    /// <summary>As <see cref="Start(ZoTile[])"/>, on a level <paramref name="height"/> pixels high.</summary>
    public List<Tile> Start(float height, params ZoTile[] tiles) => Start("Test", height, tiles);

    /// <summary>As <see cref="Start(ZoTile[])"/>, on a level named <paramref name="name"/>, such as the world map or a level outside the story.</summary>
    public List<Tile> StartNamed(string name, params ZoTile[] tiles) => Start(name, 320f, tiles);

    /// <summary>As <see cref="Start(ZoTile[])"/>, as story level <paramref name="levelId"/> started through the selected save slot.</summary>
    public List<Tile> StartStory(int levelId, params ZoTile[] tiles) => Start(SaveDriver.BeginStoryLevel(levelId), 320f, tiles);

    private List<Tile> Start(string name, float height, ZoTile[] tiles)
    {
        var board = LevelScene.Board(name + "-board", tiles);
        if (Walls.Count > 0) board.Walls = [.. Walls];
        var level = LevelScene.Level(name, height, board);
        ZoPlayLoaderFactory.Instance.Levels[level.Id!] = level;
        ZoPlayLoaderFactory.Instance.Levels[name] = level;
        GameWorld.NextLevelName = name;
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step();
        return TilesInPlacementOrder();
    }

    /// <summary>Loads the game scene again on the level played last, as a retry does, and runs its first frame.</summary>
    public List<Tile> Reload()
    {
        Host.Runtime.Scenes.LoadNow(GameScene.Name);
        Host.Step();
        return TilesInPlacementOrder();
    }

    /// <summary>The tiles of the loaded level, in placement order.</summary>
    public List<Tile> TilesInPlacementOrder() =>
        World.Tiles.Where(t => t.IsAlive).OrderBy(t => t.Transform.GetSiblingIndex()).ToList();

    public static ZoTile At(ZoTileDef def, int x, long id = 0, int y = 0, params int[] tags) => new() { X = x, Y = y, Handle = def.Handle, Id = id, Tags = tags };

    /// <summary>Holds the keyboard key the default bindings give <paramref name="button"/>, from the next frame on.</summary>
    public void Press(InputButton button) => Host.Input.SetKey(KeyOf(button), true);

    public void Release(InputButton button) => Host.Input.SetKey(KeyOf(button), false);

    private static Key KeyOf(InputButton button) => button switch
    {
        // The directions are the left stick's keys; the arrows drive the d-pad axis, which no button reads.
        InputButton.Up => Key.W,
        InputButton.Down => Key.S,
        InputButton.Left => Key.A,
        InputButton.Right => Key.D,
        InputButton.Jump => Key.Space,
        InputButton.ShortJump => Key.C,
        InputButton.Interact => Key.E,
        InputButton.Attack => Key.J,
        InputButton.Dash => Key.LeftShift,
        InputButton.Glide => Key.K,
        InputButton.Next => Key.R,
        InputButton.Prev => Key.Q,
        InputButton.GravityFlip => Key.F,
        InputButton.Start => Key.Escape,
        InputButton.Select => Key.Tab,
        InputButton.UseItem => Key.B,
        InputButton.B => Key.Backspace,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "No key presses this button."),
    };

    public void Dispose()
    {
        AnalyticsManager.EventLogged -= Events.Add;
        Log.Written -= Collect;
        Log.ToConsole = true;
        var world = ZoWorldData.Instance;
        foreach (var handle in addedHandles) world.TileDefHandles.Remove(handle);
        foreach (var key in addedKeys) world.TileDefs.Remove(key);
        foreach (var id in addedContainers) world.DataContainers.Remove(id);
        Progress.Dispose();
        ProcessState.Reset();
    }

    private static void Configure(ZoWorld world, GameWorld gameWorld)
    {
        world.LevelAssetSource = () => ZoWorldData.Instance.LevelNames
            .Select(n => new SOLevel { Name = n, LevelDef = new ZoLevel { Id = "stand-in-" + n, Name = n, Width = 16, Height = 16 } })
            .ToList();
        world.SpriteMaps = [PlaceholderSprites.CreateMap("test", [ZoWorld.WhiteSpriteRef, SpriteId])];
    }

    private void Collect(LogLevel level, string message) => Logged.Add((level, message));

    /// <summary>A behaviour component that gives its tile a type on "Init", as the game's behaviour components do.</summary>
    internal sealed class TypeMark : Component
    {
        public TileType Type;

        protected override void Awake() => Handle("Init", () => GameTileExtensions.InitializeTileFromKilnBehaviour(this, Type));
    }
}
