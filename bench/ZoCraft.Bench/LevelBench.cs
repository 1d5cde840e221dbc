/*
 * Measures how long boards take to spawn and to be torn down, and how long a crowd of root objects
 * takes to add and remove. Run builds the levels once, then in each run passes them one by one to
 * SpawnAndTearDown, followed by the wall board and the root objects. Spawn and teardown times come
 * back as a tuple, while the garbage-collection pause and the allocated bytes come back through
 * two static fields, which have to be read before the next call. Results of warm-up runs are
 * dropped, and the rest are printed once all runs are over.
 */
using System.Diagnostics;
using System.Globalization;
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Bench;

/// <summary>
/// The costs of bringing a level up and down, each in a fresh runtime, warmed and then measured over several runs
/// (medians; "--level RUNS WARMUPS" sets the counts): spawning and tearing down boards of 5,000, 50,000 and 100,000
/// mixed placements (bricks, background bricks, doors, keys and teleporters; three in four own a physics body) beside a
/// board of 50,000 plain bricks without colliders, spawning a board with 1,000 wall outlines, and adding and tearing
/// down 40,000 root objects.
/// </summary>
public static class LevelBench
{
    /// <summary>
    /// Sets the size and the printed name of the plain-brick board; it should stay a multiple of
    /// the 250 columns in BuildTileLevel, whose height comes from an integer division.
    /// </summary>
    private const int Placements = 50_000;
    /// <summary>
    /// The 2000 by 800 size in BuildWallLevel fits this count: 50 outlines to a row make 20 rows,
    /// 40 units apart.
    /// </summary>
    private const int WallPaths = 1_000;
    private const int RootObjects = 40_000;
    private const int Warmups = 2;

    /// <summary>
    /// Columns times rows must give the count in the name, as 250 × 200 = 50,000. The aims are in
    /// milliseconds and only printed: missing one does not change the exit code.
    /// </summary>
    private static readonly (string Name, int Columns, int Rows, double SpawnAim, double TeardownAim)[] MixedBoards =
    [
        ("5,000 mixed", 100, 50, 15, 15),
        ("50,000 mixed", 250, 200, 100, 75),
        ("100,000 mixed", 400, 250, 200, 150),
    ];

    /// <summary>
    /// Pause time during the latest spawn, in milliseconds; teardown is not included.
    /// </summary>
    private static double lastSpawnCollecting;
    private static long lastSpawnBytes;

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        // This list and those for names, aims, times and bytes share one index, with the plain
        // bricks last, so a new board has to be added to levels, names and aims at the same
        // position.
        var levels = MixedBoards.Select(b => SpawnBench.BuildLevel(b.Columns, b.Rows)).Append(BuildTileLevel()).ToList();
        var names = MixedBoards.Select(b => b.Name).Append($"{Placements:N0} plain bricks").ToList();
        var aims = MixedBoards.Select(b => (b.SpawnAim, b.TeardownAim)).Append((150, 100)).ToList();
        var walls = BuildWallLevel();
        var spawn = levels.Select(_ => new List<double>()).ToList();
        var teardown = levels.Select(_ => new List<double>()).ToList();
        var collecting = levels.Select(_ => new List<double>()).ToList();
        var bytes = new long[levels.Count];
        var wallSpawn = new List<double>();
        var roots = new List<double>();
        // args[0] is the switch itself, so the counts start at args[1]: "--level 9 3" makes 12
        // passes and keeps the last 9.
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var warmups = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Warmups;
        for (var run = 0; run < warmups + runs; run++)
        {
            for (var i = 0; i < levels.Count; i++)
            {
                var (s, t) = SpawnAndTearDown(levels[i]);
                if (run < warmups) continue;
                spawn[i].Add(s);
                teardown[i].Add(t);
                // Both static fields are read here because the next spawn, the wall board's
                // included, overwrites them.
                collecting[i].Add(lastSpawnCollecting);
                // Each run replaces the figure, so the one printed is from the last run and not a
                // median; the division drops fractions of a byte.
                bytes[i] = lastSpawnBytes / levels[i].Boards![0].Tiles!.Length;
            }
            var w = SpawnAndTearDown(walls).Spawn;
            var r = RootsAddedAndTornDown();
            if (run < warmups) continue;
            wallSpawn.Add(w);
            roots.Add(r);
        }
        Runtime.Reset();
        Log.ToConsole = true;
        for (var i = 0; i < levels.Count; i++)
        {
            Print($"spawn of {names[i]} placements", spawn[i], aims[i].Item1);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  of which collecting garbage: median {SpawnBench.Median(collecting[i]):F1} ms; {bytes[i]:N0} B allocated per placement"));
            Print($"teardown of {names[i]} tiles", teardown[i], aims[i].Item2);
        }
        Print($"spawn of a board with {WallPaths:N0} wall paths", wallSpawn, 100);
        Print($"{RootObjects:N0} root objects added and torn down", roots, 100);
        return 0;
    }

    /// <summary>
    /// Needs at least one time, since Min and Max throw on an empty list.
    /// </summary>
    private static void Print(string what, List<double> times, double aim)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {SpawnBench.Median(times):F1} ms (min {times.Min():F1}, max {times.Max():F1}) over {times.Count} runs (aim: under {aim} ms)"));

    /// <summary>Spawns <paramref name="level"/> in a fresh game-world scene, then destroys it and runs the frame that tears it down.</summary>
    private static (double Spawn, double Teardown) SpawnAndTearDown(ZoLevel level)
    {
        var host = new HeadlessHost();
        var world = SpawnBench.CreateScene();
        host.Step();
        // Collecting first keeps garbage from earlier runs from being charged to this spawn.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The byte counter covers this thread only. Both counters are read before the clock starts
        // and again after the elapsed time is taken, so reading them adds nothing to the spawn
        // time.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var paused = GC.GetTotalPauseDuration();
        var clock = Stopwatch.StartNew();
        var root = world.Spawn(level)!;
        var spawned = clock.Elapsed.TotalMilliseconds;
        lastSpawnCollecting = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        lastSpawnBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Restarting after the second collection leaves only Destroy and one whole frame in the
        // teardown time.
        clock.Restart();
        SceneObject.Destroy(root);
        host.Step();
        return (spawned, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// One clock covers creating the objects, destroying them and the frame that follows, so the
    /// result is a single sum; the array is allocated before it starts.
    /// </summary>
    private static double RootsAddedAndTornDown()
    {
        var host = new HeadlessHost();
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var objects = new GameObject[RootObjects];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < objects.Length; i++) objects[i] = new GameObject("Root");
        foreach (var o in objects) SceneObject.Destroy(o);
        host.Step();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>A 250 × 200 board of plain bricks.</summary>
    private static ZoLevel BuildTileLevel()
    {
        const int columns = 250;
        var brick = ZoWorldData.Instance.sprite_Bricks_22.Handle;
        var tiles = new ZoTile[Placements];
        // Fills the board row by row: i = 251 lands at X = 1, Y = 1 with Id 252, as ids start at
        // 1.
        for (var i = 0; i < tiles.Length; i++) tiles[i] = new ZoTile { X = i % columns, Y = i / columns, Handle = brick, Id = i + 1 };
        // Reading the map here puts any work its first use needs ahead of the timed spawns.
        _ = PlaceholderSprites.DefaultMap;
        return Level("bench-tiles", columns * 16, Placements / columns * 16, new ZoBoard { Tiles = tiles });
    }

    /// <summary>A board of 1,000 separate wall outlines: small hexagons in rows.</summary>
    private static ZoLevel BuildWallLevel()
    {
        var walls = new PolygonCollection[WallPaths];
        for (var i = 0; i < walls.Length; i++)
        {
            // Centres lie 40 apart and corners 12 from the centre, so outlines never touch; i = 51
            // is column 1, row 1, centred on (60, 60).
            var cx = i % 50 * 40f + 20f;
            var cy = i / 50 * 40f + 20f;
            var points = new Float2[6];
            for (var k = 0; k < points.Length; k++)
            {
                // Steps of 60 degrees starting at (cx + 12, cy); the sixth corner is not followed
                // by a repeat of the first.
                var a = k * MathF.PI / 3f;
                points[k] = new Float2 { X = cx + 12f * MathF.Cos(a), Y = cy + 12f * MathF.Sin(a) };
            }
            walls[i] = new PolygonCollection { Polygon = points };
        }
        return Level("bench-walls", 2000, 800, new ZoBoard { Tiles = [], Walls = walls });
    }

    /// <summary>
    /// Fills in the caller's board rather than a copy. The board's id is set first because Children
    /// refers to the board by it.
    /// </summary>
    private static ZoLevel Level(string id, int width, int height, ZoBoard board)
    {
        board.Id = id + "-board";
        board.Name = "Bench";
        board.TileWidth = 16;
        board.TileHeight = 16;
        board.Opacity = 1f;
        board.IsVisible = true;
        board.ParallaxX = 1f;
        board.ParallaxY = 1f;
        return new ZoLevel { Id = id, Name = id, Width = width, Height = height, Boards = [board], Children = [board.Id] };
    }
}
