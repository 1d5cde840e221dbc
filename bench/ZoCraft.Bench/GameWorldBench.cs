using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Bench;

/// <summary>
/// Plays a level of 3,000 tiles (or the count given after "--game", rounded to whole rows of 100) headless in the
/// game scene, a tenth of them simulated (two plain for each one on a kinematic body that moves back and forth), for 600 frames after a
/// warm-up of at least 60 frames and three seconds (so that the code measured is the optimised code), and prints the median and the 95th percentile of the game
/// world's frame step (tile pass, physics, sweep, camera) and of the whole headless frame. With "--scripts" the level
/// is instead 1,000 tiles running built-in scripts.
/// </summary>
public static class GameWorldBench
{
    private const int Columns = 100;
    private const int Frames = 600;
    private const int Warmup = 60;
    private static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(3);
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        var defs = AddDefinitions();
        var scripted = args.Contains("--scripts");
        var rows = args.Length > 1 && !scripted ? Math.Max(1, int.Parse(args[1], CultureInfo.InvariantCulture) / Columns) : 30;
        var level = scripted ? BuildScriptedLevel() : BuildLevel(defs, rows);
        var host = new HeadlessHost(Dt);
        var gameWorld = Play(host, level);
        var movers = scripted ? [] : gameWorld.Tiles.Where(t => t.Rigidbody is not null).ToList();
        foreach (var tile in movers)
        {
            var phase = tile.Data.Id * 0.37f;
            tile.Data.Payload.Ticks = [_ => tile.Data.Payload.Velocity = new Vector2(MathF.Sin(Time.GameTime * 2f + phase), 0f)];
        }

        // The world's own step is timed apart from the rest of the frame (tile animation, drawing).
        gameWorld.Enabled = false;
        var steps = new List<double>();
        var frames = new List<double>();
        var clock = new Stopwatch();
        long stepBytes = 0;
        var warming = Stopwatch.StartNew();
        var warmFrames = 0;
        for (var f = 0; f < warmFrames + Frames; f++)
        {
            // Warm-up frames go on until the code has had time to be optimised.
            var warm = f < Warmup || warming.Elapsed < WarmTime;
            if (warm) warmFrames = f + 1;
            var frameStart = Stopwatch.GetTimestamp();
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            gameWorld.FrameStep(Dt);
            var step = clock.Elapsed.TotalMilliseconds;
            if (!warm) stepBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            host.Step();
            if (warm) continue;
            steps.Add(step);
            frames.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
        }
        var tiles = gameWorld.Tiles.Count;
        var simulated = gameWorld.SimulatedTiles.Count;
        Runtime.Reset();
        Log.ToConsole = true;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game world: {tiles} tiles, {simulated} simulated ({movers.Count} on kinematic bodies), {Frames} frames"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame step: median {Percentile(steps, 0.5):F3} ms, 95th percentile {Percentile(steps, 0.95):F3} ms (aim: under {(scripted ? 1 : tiles >= 30_000 ? 4 : 1.5)} ms), {stepBytes / Frames} B allocated per step"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"whole headless frame: median {Percentile(frames, 0.5):F3} ms, 95th percentile {Percentile(frames, 0.95):F3} ms"));
        return 0;
    }

    private static (ZoTileDef Brick, ZoTileDef Key, ZoTileDef Mover) AddDefinitions()
    {
        var d = ZoWorldData.Instance;
        var key = ZoTileDef.Clone(d.tdKeyGreen);
        key.Id = "bench-key";
        key.Ref = "benchKey";
        key.Handle = 4_100_000_001;
        key.TileFlags |= ZoTileFlags.Simulate;
        var mover = ZoTileDef.Clone(d.sprite_Bricks_22);
        mover.Id = "bench-mover";
        mover.Ref = "benchMover";
        mover.Handle = 4_100_000_002;
        mover.TileFlags |= ZoTileFlags.Simulate;
        mover.CollisionMode = ZoTileCollisionMode.Solid;
        mover.PhysicsSimulationMode = ZoPhysicsSimulationMode.Kinematic;
        foreach (var def in new[] { key, mover })
        {
            d.TileDefHandles[def.Handle] = def;
            d.TileDefs[def.Id!] = def;
        }
        return (d.sprite_Bricks_22, key, mover);
    }

    /// <summary>
    /// A board of 1,000 tiles running three of the data set's shared programs, a third each: a gargoyle's turret
    /// loop, a trigger and a crumbling tile, all simulated.
    /// </summary>
    private static ZoLevel BuildScriptedLevel()
    {
        var d = ZoWorldData.Instance;
        ZoTileDef[] kinds = [Simulated(d.tdGargoyleGreen1, 1), Simulated(d.tdTrigger2, 2), Simulated(d.tdCrumblingTilesGreenRight, 3)];
        var tiles = new ZoTile[1000];
        for (var i = 0; i < tiles.Length; i++) tiles[i] = new ZoTile { X = i % Columns * 2, Y = i / Columns * 2, Handle = kinds[i % kinds.Length].Handle, Id = i + 1 };
        var board = new ZoBoard { Id = "bench-board", Name = "Bench", TileWidth = 16, TileHeight = 16, Opacity = 1f, IsVisible = true, ParallaxX = 1f, ParallaxY = 1f, Tiles = tiles };
        return new ZoLevel { Id = "bench-scripts", Name = "BenchScripts", Width = Columns * 32, Height = 20 * 16, Boards = [board], Children = ["bench-board"] };

        static ZoTileDef Simulated(ZoTileDef def, int n)
        {
            var copy = ZoTileDef.Clone(def);
            copy.Id = "bench-scripted-" + n;
            copy.Ref = "benchScripted" + n;
            copy.Handle = 4_100_000_010 + (uint)n;
            copy.TileFlags |= ZoTileFlags.Simulate;
            ZoWorldData.Instance.TileDefHandles[copy.Handle] = copy;
            ZoWorldData.Instance.TileDefs[copy.Id] = copy;
            return copy;
        }
    }

    /// <summary>A board 100 tiles wide: every tenth tile simulated (two keys for each mover), the rest plain bricks.</summary>
    private static ZoLevel BuildLevel((ZoTileDef Brick, ZoTileDef Key, ZoTileDef Mover) defs, int rows)
    {
        var tiles = new ZoTile[Columns * rows];
        for (var i = 0; i < tiles.Length; i++)
        {
            var def = i % 10 != 0 ? defs.Brick : i % 30 == 0 ? defs.Mover : defs.Key;
            tiles[i] = new ZoTile { X = i % Columns, Y = i / Columns, Handle = def.Handle, Id = i + 1 };
        }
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
        };
        return new ZoLevel { Id = "bench-game", Name = "BenchGame", Width = Columns * 16, Height = rows * 16, Boards = [board], Children = ["bench-board"] };
    }

    /// <summary>Loads the game scene on <paramref name="level"/> (every built-in level name standing in empty) and runs its first frame.</summary>
    internal static GameWorld Play(HeadlessHost host, ZoLevel level)
    {
        GameScene.Register(host.Runtime.Scenes, (world, _) =>
        {
            world.LevelAssetSource = () => ZoWorldData.Instance.LevelNames.Select(n => new SOLevel { Name = n, LevelDef = new ZoLevel { Id = n, Name = n } }).ToList();
            world.SpriteMaps = [PlaceholderSprites.DefaultMap];
        });
        ZoPlayLoaderFactory.Instance.Levels[level.Name!] = level;
        GameWorld.NextLevelName = level.Name;
        host.Runtime.Scenes.LoadNow(GameScene.Name);
        host.Step();
        return GameWorld.Instance!;
    }

    internal static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))];
    }
}
