using System.Diagnostics;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Save;

namespace ZoCraft.Tests.Shell.Save;

/// <summary>
/// A program that ends levels in a loop is killed at random moments, again and again; after every kill the
/// progress file must read as it is, and every slot and result must hold its old or its new state, never less.
/// </summary>
public sealed class ProgressCrashTests : IDisposable
{
    private const int Writers = 8;
    private const int KillsPerWriter = 26;
    private const int RoundsPerRun = 1_000_000;

    private readonly string root = Path.Combine(Path.GetTempPath(), "zocraft-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void AWriterKilledAtAnyMomentLosesNothingItHadWritten()
    {
        var kills = 0;
        Parallel.For(0, Writers, new ParallelOptions { MaxDegreeOfParallelism = Writers }, writer =>
        {
            var folder = Path.Combine(root, writer.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var random = new Random(writer);
            var seen = new Dictionary<string, (int Picked, int Unlocked)>(StringComparer.Ordinal);
            for (var run = 0; run < KillsPerWriter; run++)
            {
                RunAndKill(folder, (long)run * RoundsPerRun, random.Next(0, 12));
                Interlocked.Increment(ref kills);
                Check(folder, seen);
            }
            Assert.NotEmpty(seen);
        });
        Assert.True(kills >= 200);
    }

    private static void RunAndKill(string folder, long firstRound, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ZoCraft.SaveStress.dll"));
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(firstRound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        var ready = process.StandardOutput.ReadLineAsync();
        Assert.True(ready.Wait(TimeSpan.FromSeconds(60)) && ready.Result == "ready", "The writer did not start.");
        // The random moment of the kill: somewhere inside the writer's rounds of level ends.
        Thread.Sleep(delayMs);
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>The file reads, and every record it held before still reads, with no fewer pickups and no lower frontier.</summary>
    private static void Check(string folder, Dictionary<string, (int Picked, int Unlocked)> seen)
    {
        var file = Path.Combine(folder, Persist.FileName);
        var model = JsonRecords.Deserialize<FBPPFileModel>(File.ReadAllText(file));
        var now = new Dictionary<string, (int Picked, int Unlocked)>(StringComparer.Ordinal);
        foreach (var item in model.StringData)
        {
            now[item.Key] = item.Key.StartsWith("SaveSlot", StringComparison.Ordinal)
                ? (0, JsonRecords.Deserialize<SaveSlotData>(item.Value!).UnlockedLevelId)
                : (JsonRecords.Deserialize<LevelStat>(item.Value!).GenericPicked, 0);
        }
        foreach (var (key, before) in seen)
        {
            Assert.True(now.TryGetValue(key, out var after), $"'{key}' was lost.");
            Assert.True(after.Picked >= before.Picked && after.Unlocked >= before.Unlocked, $"'{key}' went back from {before} to {after}.");
        }
        foreach (var (key, value) in now) seen[key] = value;
    }
}
