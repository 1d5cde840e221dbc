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
/// A fight headless in the game scene: a long floor with the player, enemies of six kinds (skeletons, monks,
/// crows, fluffballs, cacos, hummingbirds) with their AIs, one every other cell, and 300 projectiles kept in
/// flight over them. Prints the median and 95th percentile of the game world's frame step for 200, 400 and 600
/// enemies, after a first round that warms the code up; <c>--no-shots</c> leaves the projectiles out and
/// <c>--no-enemies</c> the enemies.
/// </summary>
public static class CombatBench
{
    private static int projectiles = 300;
    private const int Frames = 300;
    private const int Warmup = 60;
    private const float Dt = 1f / 60f;

    private static readonly string[] Kinds = ["tdSkeleton", "tdMonk", "tdCrowInGameRed", "tdBouncingBallGroundGreen", "tdDopefishSwim", "tdHummingbird"];

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        var results = new List<(int Enemies, double Median, double P95, long Bytes)>();
        if (args.Contains("--no-shots")) projectiles = 0;
        Measure(200);
        foreach (var enemies in args.Contains("--no-enemies") ? new[] { 0 } : new[] { 200, 400, 600 }) results.Add(Measure(enemies));
        Log.ToConsole = true;
        foreach (var (enemies, median, p95, bytes) in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{enemies} enemies, {projectiles} projectiles: frame step median {median:F3} ms, 95th percentile {p95:F3} ms (aim: under 3 ms), {bytes} B allocated per step"));
        }
        return 0;
    }

    private static (int, double, double, long) Measure(int enemies)
    {
        var level = BuildLevel(enemies);
        var host = new HeadlessHost(Dt);
        var gameWorld = GameWorldBench.Play(host, level);
        var shooter = gameWorld.ActivePlayer!;
        var shot = ZoWorldData.Instance.GetTileDef("tdMagicBall");

        gameWorld.Enabled = false;
        var steps = new List<double>();
        var clock = new Stopwatch();
        long bytes = 0;
        for (var f = 0; f < Warmup + Frames; f++)
        {
            KeepInFlight(gameWorld, shooter, shot, f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            gameWorld.FrameStep(Dt);
            var step = clock.Elapsed.TotalMilliseconds;
            if (f >= Warmup) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            host.Step();
            if (f >= Warmup) steps.Add(step);
        }
        Runtime.Reset();
        return (enemies, GameWorldBench.Percentile(steps, 0.5), GameWorldBench.Percentile(steps, 0.95), bytes / Frames);
    }

    /// <summary>Tops the projectiles up to the number asked for, flying high over the fight in both directions.</summary>
    private static void KeepInFlight(GameWorld world, Tile shooter, ZoTileDef? shot, int frame)
    {
        var flying = 0;
        foreach (var tile in world.Tiles)
        {
            if (tile.IsAlive && tile.Data.Payload.TileType == TileType.Projectile && !tile.Data.Payload.IsDeleted) flying++;
        }
        for (var i = flying; i < projectiles; i++)
        {
            var x = (i * 37 + frame) % (2 * world.Tiles.Count) * 0.32f;
            shooter.Shoot(shot, new Vector2(i % 2 == 0 ? 2f : -2f, 0f), 0f, 1, 4f, 1, false, new Vector2(x, 6f + i % 5 * 0.4f));
        }
    }

    /// <summary>A level two cells wide per enemy: one floor wall, the player at the left, an enemy every other cell along it.</summary>
    private static ZoLevel BuildLevel(int enemies)
    {
        var d = ZoWorldData.Instance;
        var width = 16 * (2 * enemies + 12);
        var tiles = new List<ZoTile> { new() { X = 2, Y = 26, Handle = d.GetTileDef("tdPlayer")!.Handle, Id = 1 } };
        for (var i = 0; i < enemies; i++)
        {
            var def = d.GetTileDef(Kinds[i % Kinds.Length])!;
            var flying = def.Ref is "tdCrowInGameRed" or "tdDopefishSwim" or "tdHummingbird";
            tiles.Add(new ZoTile { X = 6 + 2 * i, Y = flying ? 20 : 26, Handle = def.Handle, Id = i + 2 });
        }
        var board = new ZoBoard
        {
            Id = "bench-combat-board",
            Name = "Bench",
            TileWidth = 16,
            TileHeight = 16,
            Opacity = 1f,
            IsVisible = true,
            ParallaxX = 1f,
            ParallaxY = 1f,
            Tiles = [.. tiles],
            Walls = [new PolygonCollection { Polygon = [new() { X = 0, Y = 448 }, new() { X = width, Y = 448 }, new() { X = width, Y = 480 }, new() { X = 0, Y = 480 }] }],
        };
        return new ZoLevel { Id = "bench-combat", Name = "BenchCombat", Width = width, Height = 480, Boards = [board], Children = ["bench-combat-board"] };
    }
}
