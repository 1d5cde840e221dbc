using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Script;

namespace ZoCraft.Engine.Tiles;

/// <summary>
/// The component that binds a tile of a running level to its script program: it initialises once (program and
/// <c>setup</c>, the simulated list, the physics layer, "Init" to the tile's other components), steps the tile
/// each playing frame while it is simulated (built-in behaviour, interrupts, script), and handles the tile's
/// trigger contacts. The game world adds one to every tile.
/// </summary>
public sealed class GameTile : Component
{
    private static int[] interruptBuffer = new int[8];

    /// <summary>The layer the object gets at initialisation when neither the player flag nor the definition decides.</summary>
    public int InitLayerId = GameWorld.TileLayerId;

    /// <summary>The tile component of the same object, taken at initialisation.</summary>
    public Tile? Tile;

    /// <summary>A player entered this tile's trigger since the hint was last hidden.</summary>
    public bool WasInteractiveShown;

    /// <summary>The tile's running script.</summary>
    public ZoProgram? Program;

    private bool isInitialized;
    private Tile? subscribed;

    /// <summary><see cref="Initialize"/> has run.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>
    /// Once: listens to the tile's key frames, builds the program from the placement's script (else the
    /// definition's) and runs its <c>setup</c>, joins the simulated tiles when the definition says so, sets the
    /// physics layer when it is still 0, and sends "Init" to the tile's components, whose behaviour components
    /// then give the tile its type.
    /// </summary>
    public void Initialize()
    {
        // 1. Once only; the tile of the same object.
        if (isInitialized) return;
        isInitialized = true;
        Tile = GetComponent<Tile>();
        if (Tile is not { } tile)
        {
            Log.Error($"[GameTile] '{Name}' has no tile; it is left out of the game.");
            return;
        }

        // 2. - 3. Key frames; no boost.
        tile.FrameChanged += OnFrameChanged;
        subscribed = tile;
        tile.Data.Payload.Boost = Vector2.One;

        // 4. - 5. The program and its setup; the script may give the tile its type here.
        var def = tile.Data.TileDef;
        Program = new ZoProgram(tile);
        tile.Data.Payload.Program = Program;
        Program.SetScript(!string.IsNullOrEmpty(tile.Data.Script) ? tile.Data.Script : def?.Script);
        Program.RunConstructor();

        // 6. - 7. Simulated list, layer.
        if (def is not null && def.TileFlags.Has(ZoTileFlags.Simulate)) GameWorld.Instance?.AddSimulatedTile(this);
        if (GameObject.Layer == 0)
        {
            GameObject.Layer = def is not null && def.TileFlags.Has(ZoTileFlags.Player) ? GameWorld.PlayerLayerId
                : def is { LayerId: > 0 and <= 31 } ? def.LayerId
                : InitLayerId;
        }

        // 8. The behaviour components answer.
        SendMessage("Init");
    }

    /// <summary>One playing frame: the built-in tick, then every queued interrupt, then the script unless halted.</summary>
    public void Simulate(float dt)
    {
        // 1. - 2. The built-in tick, in a running world.
        if (GameWorld.Instance is not { } world) return;
        GameTileExtensions.Tick(this, dt);

        // 3. Interrupts queued so far; one queued while they are delivered reaches the tiles after this one.
        var queue = world.InterruptQueue;
        var count = queue.Count;
        if (count > 0)
        {
            if (interruptBuffer.Length < count) interruptBuffer = new int[Math.Max(count, 2 * interruptBuffer.Length)];
            queue.CopyTo(interruptBuffer, 0);
            for (var i = 0; i < count; i++) world.VuZaze.CallInterrupt(Program, interruptBuffer[i], null);
        }

        // 4. The script.
        if (Program is { IsHalted: false }) world.VuZaze.Run(Program, dt);
    }

    /// <summary>Calls <paramref name="label"/> of the tile's own program.</summary>
    public void Call(string label, bool runImmediate) => Call(label, Program, runImmediate);

    /// <summary>
    /// Calls <paramref name="label"/> of the program, returning to where it was, and with
    /// <paramref name="runImmediate"/> runs the program at once, whether or not the call was taken.
    /// </summary>
    public void Call(string label, ZoProgram? caller, bool runImmediate)
    {
        if (GameWorld.Instance is not { } world || Program is null || Program.Tile is not { IsAlive: true }) return;
        if (caller is not null && caller.Tile is not { IsAlive: true }) return;
        world.VuZaze.Call(Program, label, caller);
        if (runImmediate) world.VuZaze.Run(Program, 0f);
    }

    /// <summary>A silent jump to <paramref name="label"/>; the script continues there when it next runs.</summary>
    public void Send(string label)
    {
        if (GameWorld.Instance is not { } world || !IsAlive) return;
        world.VuZaze.Goto(Program, label, true);
    }

    /// <summary>Jumps to <paramref name="label"/> and runs the program at once.</summary>
    public void GotoAndRunImmediately(string label)
    {
        if (GameWorld.Instance is not { } world || Program?.Tile is not { IsAlive: true }) return;
        world.VuZaze.Goto(Program, label, true);
        world.VuZaze.Run(Program, 0f);
    }

    public void RestartProgram() => Program?.Restart();

    public void HaltProgram(bool flag)
    {
        if (Program is not null) Program.IsHalted = flag;
    }

    /// <summary>Shows the interaction hint on this tile, or hides it when it points here.</summary>
    public void SetInteractive(bool flag)
    {
        Log.Info($"SetInteractive: {flag} on {Name}");
        if (GameWorld.Instance?.InteractiveHint is not { } hint) return;
        if (flag) hint.MoveTo(GameObject);
        else hint.HideIfTargetIs(GameObject);
    }

    public void BeginGame() => GameTileExtensions.BeginGame(Tile);

    /// <summary>
    /// The tile-behaviour component type named <paramref name="name"/>, for the script command that attaches
    /// components: the type of that exact name, else the first whose name contains it (letter case ignored);
    /// only the types of <see cref="TileComponentTypes.Allowed"/> are found. None when nothing matches.
    /// </summary>
    public static Type? GetDynamicType(string? name) => TileComponentTypes.Find(name);

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.FrameChanged -= OnFrameChanged;
        subscribed = null;
    }

    /// <summary>Another collider entered this tile's trigger, or this tile entered another's.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // 1. Nothing without the tile, or for one-sided platforms.
        if ((Tile ?? GetComponent<Tile>()) is not { IsAlive: true } tile) return;
        var layer = other.GameObject.Layer;
        if (layer == GameWorld.OneSidedLayerId) return;

        // 2. A player: the interaction hint.
        if (layer == GameWorld.PlayerLayerId)
        {
            if (tile.Data.Payload.IsInteractive && GameWorld.Instance?.InteractiveHint is { } hint) hint.MoveTo(GameObject);
            WasInteractiveShown = true;
        }

        // 3. A projectile hits this tile.
        if (layer == GameWorld.ProjectileLayerId && other.GetComponent<Tile>() is { IsAlive: true } projectile) GameTileExtensions.GotShot(projectile, tile);

        // 4. - 5. This tile's own contact: a projectile's hit, a Survivor enemy's touch.
        TileBehaviours.ContactEnter(tile, other);
    }

    /// <summary>Another collider left this tile's trigger, or this tile left another's.</summary>
    protected override void OnTriggerExit2D(Collider2D other)
    {
        if ((Tile ?? GetComponent<Tile>()) is not { IsAlive: true } tile || GameWorld.Instance is not { } world) return;
        TileBehaviours.ContactExit(tile, other);
        if (!WasInteractiveShown || !tile.Data.Payload.IsInteractive) return;
        if (other.GetComponent<Tile>() is not { Data.Payload.TileType: TileType.Player }) return;
        WasInteractiveShown = false;
        world.InteractiveHint?.HideIfTargetIs(GameObject);
    }

    /// <summary>The script line of the key frame the animation leaves runs as a line of the tile's program.</summary>
    private void OnFrameChanged(ZoSpriteKeyFrame? frame)
    {
        if (Tile is not { } tile) return;
        var left = tile.Data.Payload.LastKeyFrame;
        if (left?.Script is { } line && !string.IsNullOrWhiteSpace(line) && GameWorld.Instance is { } world) world.VuZaze.RunLine(tile.Data.Payload.Program, line);
        tile.Data.Payload.LastKeyFrame = frame;
    }
}

/// <summary>
/// The component types scripts may attach to tiles by name: tile behaviours only, never the game's other
/// components. Each behaviour component joins this list when it is written.
/// </summary>
public static class TileComponentTypes
{
    private static readonly Dictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    /// <summary>The allowed types, in the order a partial name is matched against them.</summary>
    public static readonly IReadOnlyList<Type> Allowed =
    [
        typeof(Gameplay.Player.Player),
        typeof(Behaviours.SetLayerId),
        typeof(Behaviours.Coin),
        typeof(Behaviours.Ladder),
        typeof(Behaviours.MonkeyBar),
        typeof(Behaviours.Fence),
        typeof(Behaviours.JumpPad),
        typeof(Behaviours.Spawn),
        typeof(Behaviours.Suckable),
        typeof(Behaviours.Door),
        typeof(Behaviours.Lever),
        typeof(Behaviours.Teleporter),
        typeof(Behaviours.Electricity),
        typeof(Behaviours.FlipFlop),
        typeof(Behaviours.ElevatorH),
        typeof(Behaviours.ElevatorV),
        typeof(Behaviours.FloatingOnAir),
        typeof(Behaviours.Looper),
        typeof(Behaviours.Crusher),
        typeof(Behaviours.FallingBill),
    ];

    /// <summary>The allowed type named exactly <paramref name="name"/>, else the first whose name contains it ignoring case, else none.</summary>
    public static Type? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Cache.TryGetValue(name, out var cached)) return cached;
        Type? found = null;
        foreach (var type in Allowed)
        {
            if (!string.Equals(type.Name, name, StringComparison.Ordinal)) continue;
            found = type;
            break;
        }
        if (found is null)
        {
            foreach (var type in Allowed)
            {
                if (!type.Name.Contains(name, StringComparison.OrdinalIgnoreCase)) continue;
                found = type;
                break;
            }
        }
        if (found is not null) Cache[name] = found;
        return found;
    }
}
