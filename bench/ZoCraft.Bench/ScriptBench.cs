using System.Diagnostics;
using System.Globalization;
using JsEngine = Jint.Engine;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Script;

namespace ZoCraft.Bench;

/// <summary>
/// The interpreter's speed: a counting loop of 50,000 iterations in VuZaze and the same loop in Jint, a
/// JavaScript interpreter for .NET, in one process, each warmed for a fixed time first. Prints the median of each,
/// its time and bytes allocated per iteration, and their ratio.
/// </summary>
public static class ScriptBench
{
    // One program may expand only so many macro characters in a frame, and the loop runs in one frame: 50,000
    // iterations stay within that budget.
    private const int Iterations = 50_000;
    private const int Rounds = 9;

    private const string VuZazeLoop = """
        set .i 0
        :loop
        add .i 1
        if_cmp {{.i}} < 50000 goto loop
        log done {{.i}}
        """;

    private const string JavaScriptLoop = "var i = 0; while (i < 50000) { i = i + 1; } i;";

    public static int Run(string[] args)
    {
        Runtime.Reset();
        var vm = new VuZaze { MaxLinesPerFrame = int.MaxValue };
        var tile = new GameObject("bench").AddComponent<Tile>();

        var count = RunVuZaze(vm, tile);
        if (count != Iterations)
        {
            Console.Error.WriteLine($"The VuZaze loop counted to {count}, not {Iterations}.");
            return 1;
        }

        // Each engine runs for a fixed time first, so both are measured in their optimised code.
        Log.ToConsole = false;
        WarmUp(() => RunVuZaze(vm, tile));
        WarmUp(RunJint);
        var ours = new List<(double Ms, long Bytes)>();
        var jint = new List<(double Ms, long Bytes)>();
        for (var i = 0; i < Rounds; i++)
        {
            ours.Add(Measure(() => RunVuZaze(vm, tile)));
            jint.Add(Measure(RunJint));
        }
        Log.ToConsole = true;
        var oursMedian = Median(ours.Select(r => r.Ms).ToList());
        var jintMedian = Median(jint.Select(r => r.Ms).ToList());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Counting loop of {Iterations:N0} iterations, median of {Rounds} rounds after {WarmTime.TotalSeconds:F0} s of warm-up each: VuZaze {oursMedian:F1} ms ({PerIteration(ours)}), Jint {jintMedian:F1} ms ({PerIteration(jint)}), ratio (VuZaze / Jint) {oursMedian / jintMedian:F2}"));
        return 0;
    }

    private static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(2);

    private static void WarmUp(Action run)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WarmTime) run();
    }

    private static string PerIteration(List<(double Ms, long Bytes)> rounds)
    {
        var median = rounds.OrderBy(r => r.Ms).ElementAt(rounds.Count / 2);
        return string.Create(CultureInfo.InvariantCulture, $"{median.Ms * 1e6 / Iterations:F0} ns and {(double)median.Bytes / Iterations:F0} B per iteration");
    }

    private static (double Ms, long Bytes) Measure(Action action)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        action();
        var ms = watch.Elapsed.TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static int RunVuZaze(VuZaze vm, Tile tile)
    {
        var program = new ZoProgram(tile);
        program.SetScript(VuZazeLoop);
        vm.Run(program, 0f);
        var text = tile.Data.Variables is { } v && v.TryGetValue("i", out var i) ? i : "0";
        return int.Parse(text, CultureInfo.InvariantCulture);
    }

    private static void RunJint()
    {
        using var engine = new JsEngine();
        var result = Convert.ToDouble(engine.Evaluate(JavaScriptLoop).ToObject(), CultureInfo.InvariantCulture);
        if ((int)result != Iterations) throw new InvalidOperationException($"The Jint loop counted to {result}.");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
