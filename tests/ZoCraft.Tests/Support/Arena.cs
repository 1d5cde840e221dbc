using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Gameplay.Player;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Support;

/// <summary>
/// A fighting ground for the combat tests: a level of 16-pixel cells (0.32 units) with a floor on row 18, a
/// player, a projectile definition for shots, and enemies or shooters of any type placed by cell. Floors and
/// platforms are one solid wall outline each, as in built levels, so that nothing catches on the seams between
/// tiles; their tiles only show where they are.
/// </summary>
internal sealed class Arena : IDisposable
{
    public const int FloorRow = 18;

    private uint nextHandle = 97100;

    public Arena()
    {
        PlayerDef = Game.With<ZoCraft.Gameplay.Player.Player>(Game.Def(97001, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        PlayerDef.PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic;
        PlayerDef.GravityMultiplierY = 1f;
        PlayerDef.Script = ":setup\nend";
        FloorDef = Game.Def(97002);
        ShotDef = Game.Def(97003, ZoTileFlags.Simulate, ZoTileCollisionMode.Trigger, "testShot");
        ShotDef.PhysicsSimulationMode = ZoPhysicsSimulationMode.Kinematic;
        ShotDef.ColliderPadding = new RectF(0.35f, 0.35f, 0.35f, 0.35f);
    }

    public GameLevel Game { get; } = new();

    public ZoTileDef PlayerDef { get; }

    public ZoTileDef FloorDef { get; }

    /// <summary>A small kinematic trigger: what every shooter of these tests fires.</summary>
    public ZoTileDef ShotDef { get; }

    /// <summary>A simulated tile of <paramref name="type"/> with a solid box and a body of <paramref name="body"/>.</summary>
    public ZoTileDef Typed(TileType type, ZoPhysicsSimulationMode body = ZoPhysicsSimulationMode.Dynamic, ZoTileCollisionMode collision = ZoTileCollisionMode.Solid)
    {
        var def = Game.Def(nextHandle++, ZoTileFlags.Simulate, collision);
        def.PhysicsSimulationMode = body;
        def.GravityMultiplierY = 1f;
        return Game.Typed(def, type);
    }

    /// <summary>A simulated tile whose setup script is <paramref name="setup"/> (lines of the setup label, ending it).</summary>
    public ZoTileDef Scripted(string setup, ZoPhysicsSimulationMode body = ZoPhysicsSimulationMode.Kinematic, ZoTileCollisionMode collision = ZoTileCollisionMode.Solid)
    {
        var def = Game.Def(nextHandle++, ZoTileFlags.Simulate, collision);
        def.PhysicsSimulationMode = body;
        def.Script = ":setup\n" + setup + "\nend";
        return def;
    }

    /// <summary>A solid platform on <paramref name="row"/> from column <paramref name="from"/> to <paramref name="to"/>: its wall outline, and the tiles that show it.</summary>
    public List<ZoTile> Platform(int row, int from, int to)
    {
        Game.Walls.Add(new PolygonCollection
        {
            Polygon = [Point(from, row), Point(to + 1, row), Point(to + 1, row + 1), Point(from, row + 1)],
        });
        return Enumerable.Range(from, to - from + 1).Select(x => At(FloorDef, x, y: row)).ToList();
    }

    private static Float2 Point(int x, int row) => new() { X = 16 * x, Y = 16 * row };

    /// <summary>Starts the level: the floor from column 0 to 39, then <paramref name="tiles"/>; returns them in that order after the floor.</summary>
    public List<Tile> Start(params ZoTile[] tiles)
    {
        var all = Game.Start(320f, [.. Platform(FloorRow, 0, 39), .. tiles]);
        return all.Skip(40).ToList();
    }

    /// <summary>The world position of the centre of cell (<paramref name="x"/>, <paramref name="row"/>), from the floor's first tile.</summary>
    public Vector2 Cell(int x, int row)
    {
        var floor = Game.World.Tiles.First(t => t.Data.TileDef == FloorDef && t.Data.Payload.TileType == TileType.Nil).Transform.Position2D;
        return floor + new Vector2(0.32f * x, 0.32f * (FloorRow - row));
    }

    /// <summary>Destroys every projectile in flight.</summary>
    public void ClearShots()
    {
        foreach (var tile in Game.World.Tiles.Where(t => t.IsAlive && t.Data.Payload.TileType == TileType.Projectile).ToList()) tile.DestroyTile(true);
    }

    /// <summary>Puts <paramref name="tile"/> at the centre of cell (<paramref name="x"/>, <paramref name="row"/>).</summary>
    public void Place(Tile tile, int x, int row)
    {
        var p = Cell(x, row);
        tile.Data.RealX = p.X;
        tile.Data.RealY = p.Y;
        tile.Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The player's data with a weapon that fires <see cref="ShotDef"/>.</summary>
    public PlayerData Armed(Tile player, int ammo = 100)
    {
        var pd = Game.World.GetPlayerData(player)!;
        pd.Weapon.FireMode = 1;
        pd.Weapon.TdRefProjectile = ShotDef.Ref;
        pd.Ammo = ammo;
        return pd;
    }

    public void Dispose() => Game.Dispose();
}
