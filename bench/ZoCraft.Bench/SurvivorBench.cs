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
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Survivor;

namespace ZoCraft.Bench;

/// <summary>
/// The Survivor arena "Arena" headless at its busiest: a given number of blobs of all four kinds inside the arena
/// floor, steering round its pillars, keeping apart and pressing on the player, who fires its volleys and all
/// three area attacks; blobs that die are replaced at once, so the count holds. Prints the median and 95th
/// percentile of the game world's frame step for 150, 300 (the wave cap) and 500 blobs (or only the count given
/// after "--blobs"), after a first round that warms the code up.
/// </summary>
public static class SurvivorBench
{
    private const int Frames = 300;
    private const int Warmup = 90;
    private const float Dt = 1f / 60f;

    private static bool attacks = true;

    private static readonly string[] Kinds = ["tdBlobGreen", "tdBlobBlue", "tdBlobYellow", "tdBlobPink"];

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        Rng.Seed(3);
        attacks = !args.Contains("--no-attacks");
        var only = Array.IndexOf(args, "--blobs") is var at and >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 0;
        Measure(150);
        var results = (only > 0 ? new[] { only } : new[] { 150, 300, 500 }).Select(Measure).ToList();
        Log.ToConsole = true;
        foreach (var (blobs, median, p95, bytes) in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{blobs} blobs: frame step median {median:F3} ms, 95th percentile {p95:F3} ms (aim at 300: under 4 ms), {bytes} B allocated per step"));
        }
        return 0;
    }

    private static (int, double, double, long) Measure(int blobs)
    {
        var host = new HeadlessHost(Dt);
        GameScene.Register(host.Runtime.Scenes, (world, _) => world.SpriteMaps = [PlaceholderSprites.DefaultMap]);
        var level = LevelAssets.Load("Arena")!.LevelDef!;
        ZoPlayLoaderFactory.Instance.Levels[level.Id!] = level;
        ZoPlayLoaderFactory.Instance.Levels["Arena"] = level;
        GameWorld.NextLevelName = "Arena";
        host.Runtime.Scenes.LoadNow(GameScene.Name);
        host.Step(2);
        var gameWorld = GameWorld.Instance!;
        var player = gameWorld.ActivePlayer!;
        var pd = gameWorld.GetPlayerData(player)!;
        gameWorld.SurvivorWaveManager.Shutdown();
        pd.SurvivorAOEFlamesEnabled = pd.SurvivorAOELightningEnabled = pd.SurvivorAOEShockwaveEnabled = attacks;
        pd.SurvivorAutoShoot = attacks;

        // The level-up screen would hold the game in Dialog: the orbs give no XP here.
        gameWorld.IsXPEnabled = false;
        var alive = new List<Tile>();

        gameWorld.Enabled = false;
        var steps = new List<double>();
        var clock = new Stopwatch();
        long bytes = 0;
        for (var f = 0; f < Warmup + Frames; f++)
        {
            player.Data.Payload.Health = 1_000_000;
            TopUp(gameWorld, player, alive, blobs);
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            gameWorld.FrameStep(Dt);
            var step = clock.Elapsed.TotalMilliseconds;
            if (f >= Warmup) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            host.Step();
            if (f >= Warmup) steps.Add(step);
        }
        Runtime.Reset();
        return (blobs, GameWorldBench.Percentile(steps, 0.5), GameWorldBench.Percentile(steps, 0.95), bytes / Frames);
    }

    /// <summary>Replaces dead blobs with new ones on the arena floor around the player, as the waves configure them.</summary>
    private static void TopUp(GameWorld world, Tile player, List<Tile> alive, int count)
    {
        alive.RemoveAll(b => !GameTileExtensions.IsAlive(b, true));
        while (alive.Count < count)
        {
            var def = ZoWorldData.Instance.GetTileDef(Kinds[alive.Count % Kinds.Length])!;
            var at = new Vector2(Rng.Range(-8f, 8f), Rng.Range(-4.8f, 4.8f));
            if (world.Spawn(player, def, at, false).GetComponent<Tile>() is not { } blob) return;
            blob.Collider!.IsTrigger = true;
            blob.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
            blob.Rigidbody.GravityScale = 0f;
            blob.SetLayer(GameWorld.MonsterLayerId);
            alive.Add(blob);
        }
    }
}
