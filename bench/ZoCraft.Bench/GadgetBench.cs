using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Bench;

/// <summary>
/// Plays a level of 500 moving gadgets headless in the game scene for 600 frames: 250 elevators (horizontal and
/// vertical, built-in) shuttling between brick walls, 125 blades patrolling between two guides and 125 blades
/// crawling round wall blocks. Prints the median and the 95th percentile of the game world's frame step.
/// </summary>
public static class GadgetBench
{
    private const int Columns = 100;
    private const int Rows = 100;
    private const int Frames = 600;
    // Long enough for the tiered compiler to have optimised the frame step; a shorter warm-up times unoptimised code.
    private const int Warmup = 300;
    private const float Dt = 1f / 60f;
    private const float Cell = 0.32f;

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        var level = BuildLevel();
        var host = new HeadlessHost(Dt);
        var gameWorld = GameWorldBench.Play(host, level);
        var crawlers = StartCrawlers(gameWorld);

        gameWorld.Enabled = false;
        var steps = new List<double>();
        var clock = new Stopwatch();
        long stepBytes = 0;
        for (var f = 0; f < Warmup + Frames; f++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            gameWorld.FrameStep(Dt);
            var step = clock.Elapsed.TotalMilliseconds;
            if (f >= Warmup) stepBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            host.Step();
            if (f >= Warmup) steps.Add(step);
        }
        var elevators = gameWorld.Tiles.Count(t => t.Data.Payload.TileType is TileType.ElevatorH or TileType.ElevatorV);
        var loopers = gameWorld.Tiles.Count(t => t.Data.Payload.TileType == TileType.Looper);
        var crawling = crawlers.Count(t => t.Data.Payload.Ptr1 is Looper { CurrentPathPoints: not null });
        Runtime.Reset();
        Log.ToConsole = true;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gadgets: {elevators} elevators, {loopers} loopers ({crawling} crawling round walls), {Frames} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame step: median {GameWorldBench.Percentile(steps, 0.5):F3} ms, 95th percentile {GameWorldBench.Percentile(steps, 0.95):F3} ms (aim: under 2 ms), {stepBytes / Frames} B allocated per step"));
        return 0;
    }

    // Half the blades are sent round a wall block each: a square polygon on the wall layer under the blade.
    private static List<Tile> StartCrawlers(GameWorld world)
    {
        var blades = world.Tiles.Where(t => t.Data.Payload.TileType == TileType.Looper && t.Data.Tags is [2]).ToList();
        foreach (var blade in blades)
        {
            var p = blade.Transform.Position2D;
            var wall = new GameObject("block") { Layer = GameWorld.WallLayerId }.AddComponent<PolygonCollider2D>();
            wall.SetPath(0, [p + new Vector2(0f, -Cell), p + new Vector2(2 * Cell, -Cell), p + new Vector2(2 * Cell, Cell), p + new Vector2(0f, Cell)]);
            blade.Data.Payload.S1 = 1;
            blade.Data.Payload.V1 = new Vector2(1.5f, 0f);
        }
        return blades;
    }

    /// <summary>
    /// A hundred rows: elevators in every other row of the top half between brick walls ten cells apart, a blade
    /// between a right and a left guide in every other row of the bottom half, every other blade marked (tag 2) to
    /// crawl instead.
    /// </summary>
    private static ZoLevel BuildLevel()
    {
        var d = ZoWorldData.Instance;
        var tiles = new List<ZoTile>();
        void Put(ZoTileDef def, int x, int y, params int[] tags) => tiles.Add(new ZoTile { X = x, Y = y, Handle = def.Handle, Id = tiles.Count + 1, Tags = tags });
        var elevators = 0;
        var blades = 0;
        for (var y = 1; y < Rows; y += 2)
        {
            for (var x = 0; x + 10 <= Columns; x += 10)
            {
                if (y < Rows / 2)
                {
                    Put(d.sprite_Bricks_22, x, y);
                    Put(d.sprite_Bricks_22, x + 9, y);
                    if (elevators++ < 250) Put(elevators % 2 == 0 ? d.tdElevatorH : d.tdElevatorV, x + 4, y);
                    continue;
                }
                if (blades >= 250) continue;
                var crawl = blades++ % 2 == 1;
                Put(d.tdGuideRight, x + 1, y);
                Put(d.tdGuideLeft, x + 7, y);
                if (crawl) Put(d.tdSpinningBladeSmall, x + 4, y, 2);
                else Put(d.tdSpinningBladeSmall, x + 1, y);
            }
        }
        var board = new ZoBoard
        {
            Id = "bench-gadgets-board",
            Name = "Bench",
            TileWidth = 16,
            TileHeight = 16,
            Opacity = 1f,
            IsVisible = true,
            ParallaxX = 1f,
            ParallaxY = 1f,
            Tiles = [.. tiles],
        };
        return new ZoLevel { Id = "bench-gadgets", Name = "BenchGadgets", Width = Columns * 16, Height = Rows * 16, Boards = [board], Children = ["bench-gadgets-board"] };
    }
}
