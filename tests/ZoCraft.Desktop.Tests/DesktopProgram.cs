using System.Diagnostics;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Save;

namespace ZoCraft.Desktop.Tests;

/// <summary>The desktop program run by the window tests, in a process of its own with a data folder of the test's, and what they share.</summary>
internal static class DesktopProgram
{
    /// <summary>The recorded runs beside the tests.</summary>
    public static string Replays => Path.Combine(AppContext.BaseDirectory, "Replays");

    /// <summary>
    /// Runs the program with <paramref name="args"/>; its exit code and what it printed. A run that has not ended after
    /// five minutes is taken for a hang: the longest takes about a minute alone, and the window tests run side by side.
    /// </summary>
    public static (int ExitCode, string Log) Run(string dataFolder, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "ZoCraft.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["ZOCRAFT_DATA_DIR"] = dataFolder;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "The desktop program did not finish within five minutes.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The changes of a recording, <paramref name="offset"/> frames later.</summary>
    public static IEnumerable<string> Shifted(string replay, int offset) =>
        File.ReadAllLines(replay)
            .Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split(' ', 2))
            .Select(p => $"{int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture) + offset} {p[1]}");

    /// <summary>
    /// What a new run of the game finds in the progress file: slot 1's result of Lvl0 (the last story level, so
    /// every level is open after it), finished and flawless with its counts, and slot 1 as the selected slot.
    /// </summary>
    public static void AssertTheSlotKeepsTheWin(string progressFile)
    {
        Assert.True(File.Exists(progressFile), "No progress file was written.");
        var store = JsonRecords.Deserialize<FBPPFileModel>(File.ReadAllText(progressFile));
        string Text(string key) => Assert.Single(store.StringData, i => i.Key == key).Value!;
        var stat = JsonRecords.Deserialize<LevelStat>(Text("slot1_lvlLvl0"));
        Assert.True(stat.IsFinished && stat.Flawless, $"The result of Lvl0 is {Text("slot1_lvlLvl0")}.");
        Assert.True(stat.CollectablePicked <= stat.TotalCollectable && stat.GenericPicked <= stat.TotalGeneric, Text("slot1_lvlLvl0"));
        var slot = JsonRecords.Deserialize<SaveSlotData>(Text("SaveSlot1"));
        Assert.Equal(LevelMaps.IdOf("Lvl0") + 1, slot.UnlockedLevelId);
        Assert.Equal(SaveDriver.SaveVersion, slot.SaveVersion);
        Assert.NotEmpty(slot.SavedGameState!.PlayerData);
        Assert.Equal(1, Assert.Single(store.IntData, i => i.Key == "SelectedSaveSlot").Value);
    }

    /// <summary>Copies <paramref name="files"/> into the folder named by <c>ZOCRAFT_KEEP_SHOTS</c>, when it is set, to look at them.</summary>
    public static void KeepShots(params (string Path, string Name)[] files)
    {
        var keep = Environment.GetEnvironmentVariable("ZOCRAFT_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (var (path, name) in files) File.Copy(path, Path.Combine(keep, name), true);
    }
}
