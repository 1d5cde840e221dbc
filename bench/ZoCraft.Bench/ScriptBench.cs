using System.Diagnostics;
using System.Globalization;
using JsEngine = Jint.Engine;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;
using ZoCraft.Script;

namespace ZoCraft.Bench;

/// <summary>
/// The interpreter's speed: a counting loop of 100,000 iterations in VuZaze and the same loop in Jint, a
/// JavaScript interpreter for .NET, in one process. Prints the median of each and their ratio.
/// </summary>
public static class ScriptBench
{
    private const int Iterations = 100_000;
    private const int Rounds = 7;

    private const string VuZazeLoop = """
        set .i 0
        :loop
        add .i 1
        if_cmp {{.i}} < 100000 goto loop
        log done {{.i}}
        """;

    private const string JavaScriptLoop = "var i = 0; while (i < 100000) { i = i + 1; } i;";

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
        RunJint();

        var ours = new List<double>();
        var jint = new List<double>();
        for (var i = 0; i < Rounds; i++)
        {
            ours.Add(Time(() => RunVuZaze(vm, tile)));
            jint.Add(Time(RunJint));
        }
        var oursMedian = Median(ours);
        var jintMedian = Median(jint);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Counting loop of {Iterations:N0} iterations, median of {Rounds} rounds: VuZaze {oursMedian:F1} ms, Jint {jintMedian:F1} ms, ratio (VuZaze / Jint) {oursMedian / jintMedian:F2}"));
        return 0;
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
        var result = Convert.ToDouble(new JsEngine().Evaluate(JavaScriptLoop).ToObject(), CultureInfo.InvariantCulture);
        if ((int)result != Iterations) throw new InvalidOperationException($"The Jint loop counted to {result}.");
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Time(Func<int> action) => Time(() => { action(); });

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
