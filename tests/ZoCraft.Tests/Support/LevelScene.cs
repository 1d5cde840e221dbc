using System.Numerics;
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Tests.Support;

/// <summary>
/// A headless game scene for spawning levels: a fresh runtime stepped by a headless host (1280 × 720), a main
/// camera with a <see cref="Cameraman"/>, and a world object with a <see cref="ZoWorld"/> (spawning nothing by
/// itself) and a <see cref="GameWorld"/>. Definitions and data containers added through it go into the built-in
/// world and are taken out again on dispose; an empty export is current meanwhile. Log entries are collected.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    private readonly List<uint> addedHandles = new();
    private readonly List<string> addedKeys = new();
    private readonly List<long> addedContainers = new();

    public LevelScene(params string[] spriteIds)
    {
        ProcessState.Reset();
        Log.ToConsole = false;
        Log.Written += Collect;
        Host = new HeadlessHost();
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 2f;
        Cameraman = cameraObject.AddComponent<Cameraman>();
        var worldObject = new GameObject("GameWorld");
        World = worldObject.AddComponent<ZoWorld>();
        World.DontSpawnAnythingOnStart = true;
        World.LevelAssetSource = () => Assets;
        World.SpriteMaps = [PlaceholderSprites.CreateMap("test", [ZoWorld.WhiteSpriteRef, .. spriteIds])];
        GameWorld = worldObject.AddComponent<GameWorld>();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public Cameraman Cameraman { get; }

    public ZoWorld World { get; }

    public GameWorld GameWorld { get; }

    /// <summary>The level assets the world's level list is built from.</summary>
    public List<SOLevel> Assets { get; } = new();

    public List<(LogLevel Level, string Message)> Logged { get; } = new();

    public IEnumerable<string> Errors => Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>Makes <paramref name="def"/> a built-in definition, found by its handle, id and reference name.</summary>
    public ZoTileDef AddDef(ZoTileDef def)
    {
        var world = ZoWorldData.Instance;
        world.TileDefHandles.Add(def.Handle, def);
        addedHandles.Add(def.Handle);
        foreach (var key in new[] { def.Id, def.Ref })
        {
            if (key is null) continue;
            world.TileDefs.Add(key, def);
            addedKeys.Add(key);
        }
        return def;
    }

    /// <summary>Makes <paramref name="container"/> the built-in data container <paramref name="id"/>.</summary>
    public ZoDataContainer AddContainer(long id, ZoDataContainer container)
    {
        ZoWorldData.Instance.DataContainers.Add(id, container);
        addedContainers.Add(id);
        return container;
    }

    /// <summary>A board of 16-pixel cells, opaque and visible, holding <paramref name="tiles"/>.</summary>
    public static ZoBoard Board(string id, params ZoTile[] tiles) => new()
    {
        Id = id,
        Name = id,
        TileWidth = 16,
        TileHeight = 16,
        Opacity = 1f,
        IsVisible = true,
        ParallaxX = 1f,
        ParallaxY = 1f,
        Tiles = tiles,
    };

    /// <summary>A level of <paramref name="height"/> pixels drawing <paramref name="things"/> in order.</summary>
    public static ZoLevel Level(string name, float height, params ZoThing[] things) => new()
    {
        Id = name + "-id",
        Name = name,
        Width = 640,
        Height = height,
        Boards = things.OfType<ZoBoard>().ToArray(),
        Quads = things.OfType<ZoQuad>().ToArray(),
        Children = things.Select(t => t.Id!).ToArray(),
    };

    /// <summary>Spawns a level with one board holding <paramref name="tiles"/> and returns the tiles in placement order.</summary>
    public List<Tile> SpawnTiles(float levelHeight, params ZoTile[] tiles)
    {
        var root = World.Spawn(Level("tiles", levelHeight, Board("board", tiles)));
        return root!.GetComponentsInChildren<Tile>();
    }

    /// <summary>The tile object of a one-placement level at (x, y) of <paramref name="def"/>.</summary>
    public Tile SpawnOne(ZoTileDef def, int x = 0, int y = 0, float levelHeight = 320f) =>
        Assert.Single(SpawnTiles(levelHeight, new ZoTile { X = x, Y = y, Handle = def.Handle }));

    public static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        Log.Written -= Collect;
        Log.ToConsole = true;
        var world = ZoWorldData.Instance;
        foreach (var handle in addedHandles) world.TileDefHandles.Remove(handle);
        foreach (var key in addedKeys) world.TileDefs.Remove(key);
        foreach (var id in addedContainers) world.DataContainers.Remove(id);
        ProcessState.Reset();
    }

    private void Collect(LogLevel level, string message) => Logged.Add((level, message));
}
