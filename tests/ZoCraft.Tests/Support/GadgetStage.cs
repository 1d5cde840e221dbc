using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Input;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Support;

/// <summary>
/// A small level of 16-pixel cells (0.32 units) for the gadgets: a floor on row <see cref="FloorRow"/> from column 0
/// to 19 on the wall layer, a player standing on it, and the gadgets of a test, each made of a definition of its own.
/// </summary>
internal sealed class GadgetStage : IDisposable
{
    public const int FloorRow = 18;

    public const int OnFloor = FloorRow - 1;

    private uint nextHandle;

    public GadgetStage(uint firstHandle)
    {
        nextHandle = firstHandle;
        PlayerDef = Game.With<Player>(Game.Def(nextHandle++, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        PlayerDef.PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic;
        PlayerDef.GravityMultiplierY = 1f;
        PlayerDef.Script = ":setup\nend";
        FloorDef = Game.Def(nextHandle++, collision: ZoTileCollisionMode.Solid);
        FloorDef.LayerId = GameWorld.WallLayerId;
    }

    public GameLevel Game { get; } = new();

    public ZoTileDef PlayerDef { get; }

    public ZoTileDef FloorDef { get; }

    public GameWorld World => Game.World;

    /// <summary>A simulated definition of its own with a behaviour component <typeparamref name="T"/> and <paramref name="script"/>.</summary>
    public ZoTileDef Gadget<T>(ZoTileCollisionMode collision, string? script = null, ZoPhysicsSimulationMode physics = ZoPhysicsSimulationMode.None,
        Action<T>? settings = null)
        where T : Component
    {
        var def = Game.With(Game.Def(nextHandle++, ZoTileFlags.Simulate, collision), settings);
        def.Script = script;
        def.PhysicsSimulationMode = physics;
        return def;
    }

    /// <summary>A simulated definition of its own whose script gives it its type.</summary>
    public ZoTileDef Scripted(string script, ZoTileCollisionMode collision = ZoTileCollisionMode.Trigger)
    {
        var def = Game.Def(nextHandle++, ZoTileFlags.Simulate, collision);
        def.Script = script;
        return def;
    }

    /// <summary>Starts the level: the player at (x, row), the floor, then <paramref name="more"/>; returns the tiles in placement order (the player first).</summary>
    public List<Tile> Start(int x, int row, params ZoTile[] more)
    {
        var floor = Enumerable.Range(0, 20).Select(c => At(FloorDef, c, y: FloorRow));
        var tiles = Game.Start(320f, [At(PlayerDef, x, id: 1, y: row), .. floor, .. more]);
        return [tiles[0], .. tiles.Skip(21)];
    }

    public PlayerData Data(Tile player) => World.GetPlayerData(player)!;

    public void Tap(InputButton button)
    {
        Game.Press(button);
        Game.Host.Step();
        Game.Release(button);
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();
}
