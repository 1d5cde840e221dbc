using System.Diagnostics;
using System.Globalization;
using JsEngine = Jint.Engine;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Script;

namespace ZoCraft.Bench;

/// <summary>
/// The interpreter's speed: a counting loop of 50,000 iterations and a string-building loop in VuZaze and the same
/// loops in Jint, a JavaScript interpreter for .NET, in one process, each warmed for a fixed time first. The
/// JavaScript runs in two forms: with its variables global (Jint's slower path) and inside a function. Every
/// measured round checks each result. Prints the median of each, its time and bytes allocated per iteration, and
/// the ratios of VuZaze to each form.
/// </summary>
public static class ScriptBench
{
    private const int Rounds = 9;

    // Each loop runs in one frame, with the interpreter's frame budgets lifted.
    private static readonly Workload[] Workloads =
    [
        new(
            "Counting loop",
            50_000,
            """
            set .i 0
            :loop
            add .i 1
            if_cmp {{.i}} < 50000 goto loop
            """,
            "i",
            "50000",
            "var i = 0; while (i < 50000) { i = i + 1; } i;",
            "(function () { var i = 0; while (i < 50000) { i = i + 1; } return i; })();"),
        new(
            "String building (5,000 strings of 10 numbers)",
            50_000,
            """
            set .i 0
            :outer
            set .s x
            set .j 0
            :inner
            add .j 1
            set .s {{.s}}{{.j}}
            if_cmp {{.j}} < 10 goto inner
            add .i 1
            if_cmp {{.i}} < 5000 goto outer
            """,
            "s",
            "x12345678910",
            "var i = 0, s = ''; while (i < 5000) { s = 'x'; var j = 0; while (j < 10) { j = j + 1; s = s + j; } i = i + 1; } s;",
            "(function () { var i = 0, s = ''; while (i < 5000) { s = 'x'; var j = 0; while (j < 10) { j = j + 1; s = s + j; } i = i + 1; } return s; })();"),
    ];

    public static int Run(string[] args)
    {
        if (args.Contains("--frames")) return ScriptFrameBench.Run(args);
        Runtime.Reset();
        var vm = new VuZaze { MaxLinesPerFrame = int.MaxValue, MaxWorkPerFrame = int.MaxValue };
        var tile = new GameObject("bench").AddComponent<Tile>();
        foreach (var work in Workloads)
        {
            if (RunVuZaze(vm, tile, work) is var got && got != work.Expected)
            {
                Console.Error.WriteLine($"{work.Name}: the VuZaze program ended with {work.Variable} = {got}, not {work.Expected}.");
                return 1;
            }
        }

        Log.ToConsole = false;
        var lines = new List<string>();
        foreach (var work in Workloads)
        {
            // Each engine runs for a fixed time first, so that all are measured in their optimised code.
            WarmUp(() => Check(work, RunVuZaze(vm, tile, work)));
            WarmUp(() => Check(work, RunJint(work.GlobalScript)));
            WarmUp(() => Check(work, RunJint(work.FunctionScript)));
            var ours = new List<(double Ms, long Bytes)>();
            var global = new List<(double Ms, long Bytes)>();
            var function = new List<(double Ms, long Bytes)>();
            for (var i = 0; i < Rounds; i++)
            {
                ours.Add(Measure(() => Check(work, RunVuZaze(vm, tile, work))));
                global.Add(Measure(() => Check(work, RunJint(work.GlobalScript))));
                function.Add(Measure(() => Check(work, RunJint(work.FunctionScript))));
            }
            var o = Median(ours);
            var g = Median(global);
            var f = Median(function);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{work.Name}, {work.Iterations:N0} iterations, median of {Rounds} rounds after {WarmTime.TotalSeconds:F0} s of warm-up each:\n"
                + $"  VuZaze               {o:F2} ms ({PerIteration(ours, work)})\n"
                + $"  Jint, globals        {g:F2} ms ({PerIteration(global, work)})\n"
                + $"  Jint, in a function  {f:F2} ms ({PerIteration(function, work)})\n"
                + $"  ratio VuZaze / Jint globals {o / g:F2}, VuZaze / Jint in a function {o / f:F2}"));
        }
        Log.ToConsole = true;
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    private static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(2);

    private static void WarmUp(Action run)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WarmTime) run();
    }

    private static void Check(Workload work, string result)
    {
        if (result != work.Expected) throw new InvalidOperationException($"{work.Name} ended with {result}, not {work.Expected}.");
    }

    private static string PerIteration(List<(double Ms, long Bytes)> rounds, Workload work)
    {
        var median = rounds.OrderBy(r => r.Ms).ElementAt(rounds.Count / 2);
        return string.Create(CultureInfo.InvariantCulture,
            $"{median.Ms * 1e6 / work.Iterations:F0} ns and {(double)median.Bytes / work.Iterations:F0} B per iteration");
    }

    private static (double Ms, long Bytes) Measure(Action action)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        action();
        var ms = watch.Elapsed.TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static string RunVuZaze(VuZaze vm, Tile tile, Workload work)
    {
        tile.Data.Variables = null;
        var program = new ZoProgram(tile);
        program.SetScript(work.Script);
        vm.Run(program, 0f);
        // A program halted before its end did not finish the loop.
        if (program.PC < program.Lines.Count) return "halted at line " + program.PC;
        return tile.Data.Variables is { } v && v.TryGetValue(work.Variable, out var value) ? value : "";
    }

    private static string RunJint(string script)
    {
        using var engine = new JsEngine();
        return Convert.ToString(engine.Evaluate(script).ToObject(), CultureInfo.InvariantCulture) ?? "";
    }

    private static double Median(List<(double Ms, long Bytes)> rounds)
    {
        var sorted = rounds.Select(r => r.Ms).Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>One program in VuZaze and in JavaScript's two forms, and the result each must end with.</summary>
    private sealed record Workload(string Name, int Iterations, string Script, string Variable, string Expected, string GlobalScript, string FunctionScript);
}
