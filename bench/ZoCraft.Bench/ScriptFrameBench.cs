using System.Diagnostics;
using System.Globalization;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Bench;

/// <summary>
/// What the interpreter's per-frame bounds let one hostile script cost: each program runs on its own tile in a
/// small level played headless in the game scene, and the game world's frame steps are timed, the first ones (where
/// the script does its worst) and the frames after them. Prints the longest and the median step of each, and how
/// many tiles the level holds at the end.
/// </summary>
public static class ScriptFrameBench
{
    private const int Frames = 60;
    private const float Dt = 1f / 60f;

    private static readonly (string Name, string Script)[] Cases =
    [
        ("self-doubling world variable called in a loop", ":l\ncall {{grow}}\ngoto l"),
        ("plain lines in a loop", ":l\nadd .i 1\ngoto l"),
        ("lines with macros in a loop", ":l\nset .s {{.i}} {{.i}}\nadd .i 1\ngoto l"),
        ("self-doubling macro called in a loop", ":l\nset sel {{sel}}{{sel}}\ncall {{sel}}\ngoto l"),
        ("mixtape_play in a loop", ":l\nmixtape_play\ngoto l"),
        ("sfx_play in a loop", ":l\nsfx_play PlayerJump\ngoto l"),
        ("music_play in a loop", ":l\nmusic_play PlayerJump\ngoto l"),
        ("spawn in a loop", ":l\nspawn tdKnightIdle\ngoto l"),
        ("spawn of a plain tile in a loop", ":l\nspawn benchHolder\ngoto l"),
        ("spawn tree, two levels", ":l\nspawn benchTree1\ngoto l"),
        ("spawn tree, three levels", ":l\nspawn benchTree2\ngoto l"),
        ("spawned tiles with 10,000 set-up lines", ":l\nspawn benchBusySetup\ngoto l"),
        ("becoming in a set-up", "become benchBecome"),
    ];

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        AddDefinitions();
        var only = args.SkipWhile(a => a != "--case").Skip(1).FirstOrDefault();
        var skip = args.SkipWhile(a => a != "--skip").Skip(1).FirstOrDefault();
        var lines = new List<string>();
        // The cases run twice and the second round is printed, so that every one is measured in code already compiled.
        foreach (var (name, script) in Cases.Concat(Cases))
        {
            if (only is not null && !name.Contains(only, StringComparison.Ordinal)) continue;
            if (skip is not null && name.Contains(skip, StringComparison.Ordinal)) continue;
            lines.Add(Measure(name, script));
        }
        Log.ToConsole = true;
        foreach (var line in lines.Skip(lines.Count / 2)) Console.WriteLine(line);
        return 0;
    }

    private static string Measure(string name, string script)
    {
        var host = new HeadlessHost(Dt);
        MusicDriver.Create().Initialize();
        var level = Level(script);
        var clock = Stopwatch.StartNew();
        var world = GameWorldBench.Play(host, level);
        world.Data.Variables!["grow"] = "{{grow}}{{grow}}";
        var first = clock.Elapsed.TotalMilliseconds;
        var steps = new List<double>();
        for (var f = 0; f < Frames; f++)
        {
            clock.Restart();
            host.Step();
            steps.Add(clock.Elapsed.TotalMilliseconds);
        }
        var tiles = world.Tiles.Count;
        var longest = steps.Max();
        return string.Create(CultureInfo.InvariantCulture,
            $"{name,-42} first frame {first,8:F1} ms, later frames: longest {longest,7:F2} ms, median {GameWorldBench.Percentile(steps, 0.5),6:F2} ms; {tiles} tiles");
    }

    private static void AddDefinitions()
    {
        var d = ZoWorldData.Instance;
        Define(1, "benchTree1", ":setup\n:l\nspawn tdKnightIdle\ngoto l");
        Define(2, "benchTree2", ":setup\n:l\nspawn benchTree1\ngoto l");
        Define(3, "benchBusySetup", ":setup\n:l\nadd .i 1\ngoto l");
        Define(4, "benchBecome", ":setup\nbecome benchBecome");
        Define(5, "benchHolder", null);

        void Define(int n, string reference, string? script)
        {
            var def = new ZoTileDef { Id = "bench-frame-" + n, Ref = reference, Script = script, Handle = 4_100_000_100 + (uint)n, TileFlags = ZoTileFlags.Simulate | ZoTileFlags.KeepPtr };
            d.TileDefHandles[def.Handle] = def;
            d.TileDefs[def.Id] = def;
            d.TileDefs[reference] = def;
        }
    }

    // One tile holding the script on a floor of bricks.
    private static ZoLevel Level(string script)
    {
        var d = ZoWorldData.Instance;
        var tiles = new List<ZoTile> { new() { X = 10, Y = 5, Handle = d.TileDefs["benchHolder"].Handle, Id = 1, Script = "yield\n" + script } };
        for (var x = 0; x < 40; x++) tiles.Add(new ZoTile { X = x, Y = 9, Handle = d.sprite_Bricks_22.Handle, Id = 2 + x });
        var board = new ZoBoard { Id = "bench-board", Name = "Bench", TileWidth = 16, TileHeight = 16, Opacity = 1f, IsVisible = true, ParallaxX = 1f, ParallaxY = 1f, Tiles = [.. tiles] };
        return new ZoLevel { Id = "bench-script-frames", Name = "BenchScriptFrames", Width = 40 * 16, Height = 10 * 16, Boards = [board], Children = ["bench-board"] };
    }
}
