/*
 * Measures what building the world data costs, cold and then warm. Run reads the runtime's compile
 * counters on both sides of the first access to ZoWorldData.Instance, then constructs separate
 * worlds in a loop and sorts their times. The cold figure holds only if nothing has touched that
 * instance earlier in the process.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using ZoCraft.Data;

namespace ZoCraft.Bench;

/// <summary>
/// Times the construction of the built-in world: the first one, which also compiles the build methods, as the
/// start-up worker meets it, and then repeated constructions, with their median and the bytes each allocates.
/// </summary>
public static class DataSetBench
{
    public static int Run(string[] args)
    {
        // Only the argument after --runs is parsed, since the query is lazy; without it 50 is
        // used. The count must be at least 1, because the report reads times[0].
        var runs = args.SkipWhile(a => a != "--runs").Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).FirstOrDefault(50);

        var jitBefore = JitInfo.GetCompilationTime();
        // The counters are running totals for the process, so only the difference is of use.
        var ilBefore = JitInfo.GetCompiledILBytes();
        var clock = Stopwatch.StartNew();
        var first = ZoWorldData.Instance;
        var firstMs = clock.Elapsed.TotalMilliseconds;
        var jitMs = (JitInfo.GetCompilationTime() - jitBefore).TotalMilliseconds;
        var ilBytes = JitInfo.GetCompiledILBytes() - ilBefore;

        var times = new double[runs];
        long bytes = 0;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            _ = new ZoWorldData();
            times[i] = clock.Elapsed.TotalMilliseconds;
            // Keeps the last run's bytes, not a sum.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(times);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "first world (static set-up, compiling included): {0:F1} ms, {1} definitions", firstMs, first.TileDefHandles.Count));
        Console.WriteLine(string.Format(inv, "  of which compiling: {0:F1} ms for {1:N0} bytes of IL", jitMs, ilBytes));
        Console.WriteLine(string.Format(inv, "later worlds over {0} runs: median {1:F2} ms, fastest {2:F2} ms, slowest {3:F2} ms", runs, times[runs / 2], times[0], times[^1]));
        Console.WriteLine(string.Format(inv, "bytes allocated per world: {0:N0}", bytes));
        return 0;
    }
}
