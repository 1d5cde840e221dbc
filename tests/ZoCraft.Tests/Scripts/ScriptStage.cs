using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Script;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Scripts;

/// <summary>
/// A headless game world for scripts: tiles with game tiles whose programs the world's interpreter runs, frame by
/// frame at 60 frames per second, in the order of the world's simulated tiles, with the interrupts and presses of
/// the continue input that a test scripts. The level is never spawned, so the world's own frame step leaves the
/// tiles alone and the stage runs the tile pass itself: each tile's step (interrupt labels, then its program), then
/// the frame's interrupts are gone. Tiles sit on one board of 32-pixel cells, and a tile spawned meanwhile gets its
/// game tile at its report, as in a running level. Everything logged meanwhile is kept with its frame number.
/// </summary>
internal sealed class ScriptStage : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly HeadlessHost host;
    private readonly ProgressFolder data = new();
    private readonly List<string> addedKeys = new();
    private uint nextHandle = 0x5C000000;

    public ScriptStage()
    {
        ProcessState.Reset();
        Log.ToConsole = false;
        host = new HeadlessHost(FrameTime);
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 4f;
        Cameraman = cameraObject.AddComponent<Cameraman>();
        var worldObject = new GameObject("GameWorld");
        Zo = worldObject.AddComponent<ZoWorld>();
        Zo.DontSpawnAnythingOnStart = true;
        World = worldObject.AddComponent<GameWorld>();
        worldObject.AddComponent<InteractiveHint>();
        worldObject.AddComponent<GameTileOnReport>();
        host.Step();
        Log.Written += Collect;
    }

    public Camera Camera { get; }

    public Cameraman Cameraman { get; }

    public GameWorld World { get; }

    /// <summary>The tile world, whose unit scale is 0.02.</summary>
    public ZoWorld Zo { get; }

    /// <summary>The board every tile of the stage sits on.</summary>
    public ZoBoard Board { get; } = new() { Id = "stage", TileWidth = 32, TileHeight = 32, Opacity = 1f };

    public VuZaze Vm => World.VuZaze;

    /// <summary>The frames run so far; frame 0 is the set-up, when tiles load and run their setup.</summary>
    public int Frame { get; private set; }

    /// <summary>Everything logged, as "frame text" for information and "frame error: text" for errors.</summary>
    public List<string> Output { get; } = new();

    /// <summary>Interrupt numbers queued per frame.</summary>
    public Dictionary<int, int[]> Interrupts { get; } = new();

    /// <summary>Frames in which the continue input (Jump) is held.</summary>
    public HashSet<int> Presses { get; } = new();

    /// <summary>The world variables.</summary>
    public Dictionary<string, string> Variables => World.Data.Variables!;

    /// <summary>A built-in definition found by its reference name, for includes, inline runs and spawns; its tiles are simulated and selectable.</summary>
    public ZoTileDef AddDef(string reference, string? script)
    {
        var def = new ZoTileDef
        {
            Id = "id-" + reference, Ref = reference, Script = script, Handle = nextHandle++, TileFlags = ZoTileFlags.Simulate | ZoTileFlags.KeepPtr,
        };
        ZoWorldData.Instance.TileDefs[reference] = def;
        ZoWorldData.Instance.TileDefs[def.Id] = def;
        addedKeys.Add(reference);
        addedKeys.Add(def.Id);
        return def;
    }

    /// <summary>A tile named <paramref name="name"/>, set up by <paramref name="configure"/>, that the world registers and keeps for selectors; no game tile.</summary>
    public Tile AddBareTile(string name, ZoTileDef? def = null, Action<Tile>? configure = null)
    {
        var tile = new GameObject(name).AddComponent<Tile>();
        tile.World = Zo;
        tile.Data.Board = Board;
        tile.Data.TileDef = def ?? new ZoTileDef { Ref = "td" + name, Handle = nextHandle++ };
        configure?.Invoke(tile);
        World.ReportNewTile(tile);
        World.KeepPtrTiles.Add(tile);
        return tile;
    }

    /// <summary>
    /// A simulated tile whose placement script is <paramref name="script"/> (the definition's when none): after
    /// <paramref name="configure"/> its game tile initialises at once, which loads the program and runs its <c>setup</c>.
    /// </summary>
    public Tile AddTile(string name, string? script, ZoTileDef? def = null, Action<Tile>? configure = null)
    {
        var tile = AddBareTile(name, def, t =>
        {
            t.Data.Script = script;
            configure?.Invoke(t);
        });
        var gt = tile.GameObject.AddComponent<GameTile>();
        gt.Initialize();
        World.AddSimulatedTile(gt);
        return tile;
    }

    public static ZoProgram ProgramOf(Tile tile) => tile.Data.Payload.Program!;

    /// <summary>Makes the tile a player (of type Player), with player data when <paramref name="withData"/>, and the active one when <paramref name="active"/>.</summary>
    public void AddPlayer(Tile tile, bool active, bool withData = true)
    {
        tile.Data.Payload.TileType = TileType.Player;
        World.Players.Add(tile);
        if (withData) World.SetPlayerData(tile, new PlayerData());
        if (active) World.ActivePlayer = tile;
    }

    /// <summary>The tile stays registered but is no longer alive.</summary>
    public static void Kill(Tile tile) => tile.Data.Payload.IsDeleted = true;

    public void Listen(Tile tile) => World.AddBroadcastTile(tile.GetComponent<GameTile>());

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame++;
            host.Input.SetKey(Key.Space, Presses.Contains(Frame));
            host.Step();
            InputExtensions.Instance = InputExtensions.ProcessInput(InputExtensions.Instance);
            if (Interrupts.TryGetValue(Frame, out var numbers)) foreach (var n in numbers) World.InterruptQueue.Enqueue(n);
            for (var t = 0; t < World.SimulatedTiles.Count; t++) World.SimulatedTiles[t].Simulate(FrameTime);
            World.InterruptQueue.Clear();
        }
    }

    /// <summary>The script trace, oldest first.</summary>
    public IEnumerable<string> Trace => World.RecentLog(World.LogCount).Reverse();

    public void Dispose()
    {
        Log.Written -= Collect;
        Log.ToConsole = true;
        foreach (var key in addedKeys) ZoWorldData.Instance.TileDefs.Remove(key);
        ProcessState.Reset();
        data.Dispose();
    }

    // A spawned tile reports itself to the world; in a running level it then gets its game tile at once.
    private sealed class GameTileOnReport : Component
    {
        protected override void Awake() => Handle("ReportNewTile", arg =>
        {
            if (arg is Tile { IsAlive: true } tile && tile.GetComponent<GameTile>() is null) tile.GameObject.AddComponent<GameTile>();
        });
    }

    private void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Output.Add($"{Frame} error: {message}");
        else if (level == LogLevel.Info) Output.Add($"{Frame} {message}");
    }
}
