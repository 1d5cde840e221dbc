using System.Text;
using ZoCraft.Data;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>
/// Random programs over every command word with hostile arguments, on a fixed seed, and programs that once froze
/// the game: none may throw out of the interpreter or be logged as a fault, hang a frame, grow without bound or
/// change a built-in definition.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class ScriptFuzzTests
{
    private const int Seed = 27;
    private const int Batches = 150;
    private const int ProgramsPerBatch = 20;
    private static readonly TimeSpan Watchdog = TimeSpan.FromSeconds(60);

    private static readonly string[] Arguments =
    [
        "", "~", "@", "<", "*", "main", "hero", "tag:1", "tag:-7", "tag:x", "tdFuzz", "tdFuzzSelf", "tdNothing", "l", "setup",
        "0", "1", "-1", "2147483647", "-2147483648", "99999999999999999999", "1e39", "NaN", "Infinity", "-0", "0.5", "0,0",
        "1,2,3", ",", "x", ".x", "..x", "~.x", "@.name", "<.x", "{{x}}", "{{{{x}}", "}}", "{{}}", "{{grow}}", "{{sel}}{{sel}}",
        "!", "!!", "#", ":l", "../../../etc/passwd", "/dev/zero", "as", "as tag:5", "\ud800", "\t", "Player", "Falling", "toggle",
    ];

    [Fact]
    public void RandomProgramsNeitherThrowNorHangNorTouchTheBuiltInDefinitions()
    {
        var definitions = ZoWorldData.Instance.TileDefs.Count;
        var scripts = ZoWorldData.Instance.TileDefs.Values.Take(200).Select(d => (d, d.Script)).ToList();

        RunGuarded(RunBatches);

        Assert.Equal(definitions, ZoWorldData.Instance.TileDefs.Count);
        Assert.All(scripts, s => Assert.Equal(s.Script, s.d.Script));
    }

    /// <summary>Programs that once froze the game, each run by every tile of a batch.</summary>
    public static TheoryData<string, string, string> Regressions() => new()
    {
        { "spawn tree two levels deep", "tdFuzzA=:setup\n:l\nspawn tdKnightIdle\ngoto l", ":l\nspawn tdFuzzA\ngoto l" },
        {
            "spawn tree three levels deep", "tdFuzzA=:setup\n:l\nspawn tdKnightIdle\ngoto l|tdFuzzB=:setup\n:l\nspawn tdFuzzA\ngoto l",
            ":l\nspawn tdFuzzB\ngoto l"
        },
        { "spawned tiles with long set-ups", "tdFuzzA=:setup\n:l\nadd .i 1\ngoto l", ":l\nspawn tdFuzzA\ngoto l" },
        { "becoming in a set-up under a spawn", "tdFuzzA=:setup\nbecome tdFuzzA", ":l\nspawn tdFuzzA\ngoto l" },
    };

    [Theory]
    [MemberData(nameof(Regressions))]
    public void KnownRunawayProgramsStayWithinTheFramesBounds(string name, string defs, string script)
    {
        RunGuarded(() =>
        {
            using var stage = new ScriptStage();
            foreach (var def in defs.Split('|'))
            {
                var eq = def.IndexOf('=');
                stage.AddDef(def[..eq], def[(eq + 1)..]);
            }
            for (var i = 0; i < ProgramsPerBatch; i++) stage.AddTile("main", script);

            stage.Step(3);

            Assert.DoesNotContain(stage.Output, o => o.Contains("Exception", StringComparison.Ordinal));
            // A tile that became another is gone; only the living count.
            var living = stage.World.Tiles.Count(t => t.IsAlive);
            Assert.True(living <= ProgramsPerBatch + VuZaze.MaxTilesMadePerFrame, $"{name}: {living} tiles");
        });
    }

    // Runs the work on a thread of its own with a deep stack, failing when it throws or outlasts the watchdog.
    private static void RunGuarded(Action work)
    {
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 16 << 20);

        worker.Start();

        Assert.True(worker.Join(Watchdog), $"The programs did not finish within {Watchdog.TotalSeconds} s.");
        if (failure is not null) throw new InvalidOperationException("The programs failed.", failure);
    }

    private static void RunBatches()
    {
        var random = new Random(Seed);
        string[]? words = null;
        for (var batch = 0; batch < Batches; batch++)
        {
            using var stage = new ScriptStage();
            words ??= [.. stage.Vm.Commands.Keys.Order(StringComparer.Ordinal)];
            stage.AddDef("tdFuzz", Program(random, words));
            stage.AddDef("tdFuzzSelf", ":setup\nbecome tdFuzzSelf");
            stage.Variables["grow"] = "x{{grow}}";
            stage.Variables["sel"] = "y";
            var hero = stage.AddTile("hero", ":setup\nend");
            stage.AddPlayer(hero, active: true);
            for (var i = 0; i < ProgramsPerBatch; i++)
            {
                var script = Program(random, words);
                try
                {
                    stage.AddTile("main", script);
                }
                catch (Exception e)
                {
                    throw new InvalidOperationException("Loading failed:\n" + script[..Math.Min(script.Length, 2000)], e);
                }
            }
            stage.Step(3);
            // A fault of the interpreter or a command is logged with its exception; script errors are plain words.
            if (stage.Output.FirstOrDefault(o => o.Contains("Exception", StringComparison.Ordinal)) is { } fault)
            {
                throw new InvalidOperationException(fault[..Math.Min(fault.Length, 2000)]);
            }
            Assert.True(stage.World.Tiles.Count < 4 * ProgramsPerBatch * VuZaze.DefaultMaxSpawnsPerFrame, $"{stage.World.Tiles.Count} tiles");
        }
    }

    // One to eight lines: command words with up to four arguments, now and then a label and a jump back to it.
    private static string Program(Random random, string[] words)
    {
        var text = new StringBuilder();
        if (random.Next(4) == 0) text.Append(":setup\n");
        text.Append(":l\n");
        for (var n = random.Next(1, 9); n > 0; n--)
        {
            text.Append(words[random.Next(words.Length)]);
            for (var a = random.Next(5); a > 0; a--) text.Append(' ').Append(Argument(random));
            text.Append('\n');
        }
        if (random.Next(3) == 0) text.Append("goto l\n");
        return text.ToString();
    }

    private static string Argument(Random random) => random.Next(40) == 0
        ? new string('w', random.Next(1, 20_000))
        : Arguments[random.Next(Arguments.Length)];
}
