using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Script;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Scripts;

/// <summary>
/// A headless stage for scripts: tiles on plain objects, each with a program, run by one interpreter frame by
/// frame at 60 frames per second in the order they were added, with the interrupts and continue-input presses a
/// test scripts. Everything logged meanwhile is kept with its frame number.
/// </summary>
internal sealed class ScriptStage : IScriptWorld, IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly HeadlessHost host;
    private readonly List<string> addedKeys = new();
    private readonly Queue<int> interruptQueue = new();

    public ScriptStage()
    {
        ExportFolder.Install();
        host = new HeadlessHost(FrameTime);
        Log.ToConsole = false;
        Log.Written += Collect;
        Vm = new VuZaze(this);
    }

    public VuZaze Vm { get; }

    /// <summary>The tiles in running order.</summary>
    public List<Tile> Tiles { get; } = new();

    public int Frame { get; private set; }

    /// <summary>Everything logged, as "frame text" for information and "frame error: text" for errors.</summary>
    public List<string> Output { get; } = new();

    /// <summary>Interrupt numbers queued per frame.</summary>
    public Dictionary<int, int[]> Interrupts { get; } = new();

    /// <summary>Frames in which the continue input is down.</summary>
    public HashSet<int> Presses { get; } = new();

    public HashSet<Tile> Dead { get; } = new();

    public HashSet<Tile> Listeners { get; } = new();

    public List<Tile> PlayerTiles { get; } = new();

    public Tile? Active { get; set; }

    public List<string> Messages { get; } = new();

    /// <summary>A built-in definition found by its reference name, for includes and inline runs.</summary>
    public ZoTileDef AddDef(string reference, string? script)
    {
        var def = new ZoTileDef { Id = "id-" + reference, Ref = reference, Script = script };
        ZoWorldData.Instance.TileDefs[reference] = def;
        ZoWorldData.Instance.TileDefs[def.Id] = def;
        addedKeys.Add(reference);
        addedKeys.Add(def.Id);
        return def;
    }

    /// <summary>A tile named <paramref name="name"/> without a program yet.</summary>
    public Tile AddBareTile(string name, ZoTileDef? def = null)
    {
        var tile = new GameObject(name).AddComponent<Tile>();
        tile.Data.TileDef = def;
        Tiles.Add(tile);
        return tile;
    }

    /// <summary>A tile whose program loads <paramref name="script"/> and runs its <c>setup</c> at once.</summary>
    public Tile AddTile(string name, string? script, ZoTileDef? def = null)
    {
        var tile = AddBareTile(name, def);
        var program = new ZoProgram(tile);
        tile.Data.Payload.Program = program;
        program.SetScript(script);
        program.RunConstructor();
        return tile;
    }

    public static ZoProgram ProgramOf(Tile tile) => tile.Data.Payload.Program!;

    /// <summary>Runs <paramref name="frames"/> frames: each tile's interrupt labels for the frame's queue, then its program unless halted.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame++;
            if (Interrupts.TryGetValue(Frame, out var numbers)) foreach (var n in numbers) interruptQueue.Enqueue(n);
            foreach (var tile in Tiles.ToArray())
            {
                if (tile.Data.Payload.Program is not { } program) continue;
                foreach (var n in interruptQueue) Vm.CallInterrupt(program, n, null);
                if (!program.IsHalted) Vm.Run(program, FrameTime);
            }
            interruptQueue.Clear();
        }
    }

    public void Dispose()
    {
        Log.Written -= Collect;
        Log.ToConsole = true;
        foreach (var key in addedKeys) ZoWorldData.Instance.TileDefs.Remove(key);
        Runtime.Reset();
    }

    private void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Output.Add($"{Frame} error: {message}");
        else if (level == LogLevel.Info) Output.Add($"{Frame} {message}");
    }

    float IScriptWorld.DeltaTime => FrameTime;

    int IScriptWorld.FrameCount => Frame;

    bool IScriptWorld.IsContinuePressed => Presses.Contains(Frame);

    public Dictionary<string, string> Variables { get; } = new();

    bool IScriptWorld.IsInterruptQueued(int number) => interruptQueue.Contains(number);

    Tile? IScriptWorld.ActivePlayer => Active;

    IReadOnlyList<Tile> IScriptWorld.Players => PlayerTiles;

    Tile? IScriptWorld.FindTileById(long id) => Tiles.FirstOrDefault(t => t.Data.Id == id && id != 0);

    IEnumerable<Tile> IScriptWorld.KeepPtrTiles => Tiles;

    IEnumerable<Tile> IScriptWorld.BroadcastTiles => Tiles.Where(Listeners.Contains);

    bool IScriptWorld.IsAlive(Tile tile) => tile.IsAlive && !Dead.Contains(tile);

    bool IScriptWorld.HasPlayerData(Tile tile) => PlayerTiles.Contains(tile);

    void IScriptWorld.SetMessage(string text, float seconds) => Messages.Add(text);

    void IScriptWorld.Trace(string text) => Output.Add($"{Frame} trace: {text}");

    public float Zoom { get; set; } = 4f;

    void IScriptWorld.ZoomInstantly(float size) => Zoom = size;

    public float ZoomSpeed { get; set; } = 1f;

    float IScriptWorld.UnitScale => 0.02f;

    public bool IsXPEnabled { get; set; }

    public bool IsHUDEnabled { get; set; } = true;

    public string LogicMode { get; private set; } = "Platformer";

    bool IScriptWorld.TrySetLogicMode(string name)
    {
        var mode = new[] { "Platformer", "Survivor" }.FirstOrDefault(m => string.Equals(m, name, StringComparison.OrdinalIgnoreCase));
        if (mode is null) return false;
        LogicMode = mode;
        return true;
    }

    public bool LockLand { get; set; }
}
