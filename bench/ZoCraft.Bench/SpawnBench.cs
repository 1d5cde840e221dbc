using System.Diagnostics;
using System.Globalization;
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Bench;

/// <summary>
/// Spawns a level of 5,000 placements headless, again and again, each time in a fresh runtime, and prints the
/// median spawn time after a warm-up of at least three runs and three seconds; then the median time of one frame of that level (animation and parallax, no game world).
/// </summary>
public static class SpawnBench
{
    private const int Columns = 100;
    private const int Rows = 50;
    private const int Runs = 15;
    private const int Warmups = 3;
    private const int Frames = 120;
    private static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(3);

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        var level = BuildLevel(Columns, Rows);
        var spawnTimes = new List<double>();
        var frameTimes = new List<double>();
        var tileCount = 0;
        var warming = Stopwatch.StartNew();
        for (var run = 0; spawnTimes.Count < Runs; run++)
        {
            // Warm-up runs go on until the code has had time to be optimised.
            var warm = run < Warmups || warming.Elapsed < WarmTime;
            var host = new HeadlessHost();
            var world = CreateScene();
            host.Step();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var clock = Stopwatch.StartNew();
            var root = world.Spawn(level)!;
            var spawned = clock.Elapsed.TotalMilliseconds;
            tileCount = root.GetComponentsInChildren<Tile>().Count;
            if (warm) continue;
            spawnTimes.Add(spawned);
            for (var f = 0; f < Frames; f++)
            {
                clock.Restart();
                host.Step();
                frameTimes.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        Runtime.Reset();
        Log.ToConsole = true;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"spawn: {tileCount} tiles, median {Median(spawnTimes):F1} ms (min {spawnTimes.Min():F1}, max {spawnTimes.Max():F1}) over {Runs} runs"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame: median {Median(frameTimes):F2} ms over {frameTimes.Count} frames of the spawned level, drawn headless"));
        return 0;
    }

    /// <summary>A camera and a game-world object whose world spawns nothing by itself.</summary>
    internal static ZoWorld CreateScene()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 6f;
        camera.AddComponent<Cameraman>();
        var worldObject = new GameObject("GameWorld");
        var world = worldObject.AddComponent<ZoWorld>();
        world.DontSpawnAnythingOnStart = true;
        world.LevelAssetSource = () => [];
        worldObject.AddComponent<GameWorld>();
        return world;
    }

    /// <summary>
    /// A board of <paramref name="columns"/> × <paramref name="rows"/> built-in tiles: mostly plain bricks and background
    /// bricks, with solid doors, animated trigger keys and teleporters spread among them, and a wall outline along the bottom.
    /// Bricks, doors, keys and teleporters each own a physics body (three in four tiles).
    /// </summary>
    internal static ZoLevel BuildLevel(int columns, int rows)
    {
        var d = ZoWorldData.Instance;
        uint[] mix = [d.sprite_Bricks_22.Handle, d.sprite__Bricks_bg_3.Handle, d.tdDoorGreenClosed.Handle, d.tdKeyGreen.Handle, d.tdTeleportersGreenOn.Handle];
        int[] weights = [60, 25, 8, 5, 2];
        var tiles = new ZoTile[columns * rows];
        var k = 0;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var pick = (x * 7 + y * 13) % 100;
                var kind = 0;
                for (var acc = weights[0]; pick >= acc; acc += weights[++kind])
                {
                }
                tiles[k++] = new ZoTile { X = x, Y = y, Handle = mix[kind], Id = k, Tags = [1 + kind] };
            }
        }
        var width = columns * 16;
        var height = rows * 16;
        var board = new ZoBoard
        {
            Id = "bench-board",
            Name = "Bench",
            TileWidth = 16,
            TileHeight = 16,
            Opacity = 1f,
            IsVisible = true,
            ParallaxX = 1f,
            ParallaxY = 1f,
            Tiles = tiles,
            Walls = [new PolygonCollection { Polygon = [new Float2 { X = 0, Y = height - 16 }, new Float2 { X = width, Y = height - 16 }, new Float2 { X = width, Y = height }, new Float2 { X = 0, Y = height }] }],
        };
        var sky = new ZoQuad { Id = "bench-sky", Name = "Sky", SpriteId = ZoWorld.WhiteSpriteRef, Width = width, Height = height, Tile = ZoTileMode.Stretch, Opacity = 1f, IsVisible = true };
        _ = PlaceholderSprites.DefaultMap;
        return new ZoLevel { Id = "bench", Name = "Bench", Width = width, Height = height, Boards = [board], Quads = [sky], Children = ["bench-sky", "bench-board"] };
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
