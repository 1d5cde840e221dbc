using System.Diagnostics;
using Raylib_cs;
using ZoCraft.Content;

namespace ZoCraft.Desktop;

/// <summary>
/// What the desktop program checks before it opens a window: that the levels named on the command line exist,
/// that every screenshot, the recording and the sound file can be written, and that there is a display to open a window on. A run that would
/// fail is refused at once with a message, before any frame.
/// </summary>
internal static class Preflight
{
    /// <summary>How many near names a message about an unknown level lists.</summary>
    public const int NearNameCount = 5;

    /// <summary>What is wrong with the levels and screenshots of <paramref name="options"/>, or none.</summary>
    public static string? OptionsProblem(DesktopOptions options, string dataFolder)
    {
        var names = LevelAssets.LoadAll().Select(l => l.Name).OfType<string>().ToList();
        if (!options.Demo && options.View is { } view && LevelProblem(view, names) is { } viewProblem) return viewProblem;
        if (!options.Demo && options.View is null && options.Game is { } game && LevelProblem(game, names) is { } gameProblem) return gameProblem;
        foreach (var shot in options.ScreenshotsAt.Select(s => s.Path).Append(options.Screenshot).OfType<string>())
        {
            if (ScreenshotProblem(shot, dataFolder) is { } problem) return problem;
        }
        if (options.Record is { } record && OutputProblem(record, dataFolder, ".replay", "recording") is { } recordProblem) return recordProblem;
        return options.AudioOut is { } wav ? OutputProblem(wav, dataFolder, ".wav", "sound file") : null;
    }

    /// <summary>
    /// None when <paramref name="name"/> is a level asset; else a message listing the names near it: a few changes of
    /// a character away (a third of the name's length, at least two), none when nothing is that close.
    /// </summary>
    public static string? LevelProblem(string name, IReadOnlyCollection<string> names)
    {
        if (names.Contains(name)) return null;
        var within = Math.Max(2, name.Length / 3);
        var near = names
            .Select(n => (Name: n, Distance: Distance(name.ToLowerInvariant(), n.ToLowerInvariant())))
            .Where(n => n.Distance <= within)
            .OrderBy(n => n.Distance)
            .ThenBy(n => n.Name, StringComparer.Ordinal)
            .Take(NearNameCount)
            .Select(n => n.Name)
            .ToList();
        var problem = $"There is no level named '{name}' (names are case-sensitive).";
        return near.Count > 0 ? $"{problem} Nearest names: {string.Join(", ", near)}." : $"{problem} No level has a name near it.";
    }

    /// <summary>
    /// None when a screenshot can be written at <paramref name="path"/>: into a folder that exists, or below the
    /// data folder (which is made as needed); the file itself is tried before the run, so that a path that
    /// cannot be written (a full device, a folder, no permission) fails at once.
    /// </summary>
    public static string? ScreenshotProblem(string path, string dataFolder) => OutputProblem(path, dataFolder, ".png", "screenshot");

    /// <summary>None when the <paramref name="what"/> (a screenshot, the recording, the sound file) can be written at <paramref name="path"/>, as for a screenshot.</summary>
    private static string? OutputProblem(string path, string dataFolder, string extension, string what)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (!full.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) return $"The {what} '{path}' must be a {extension} file.";
            if (Directory.Exists(full)) return $"The {what} '{path}' is a folder.";
            var folder = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(folder))
            {
                var data = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + Path.DirectorySeparatorChar;
                if (!full.StartsWith(data, StringComparison.Ordinal))
                {
                    return $"The folder of the {what} '{path}' does not exist; {what}s go into an existing folder or below the data folder {dataFolder}.";
                }
                Directory.CreateDirectory(folder);
            }
            TryWrite(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The {what} '{path}' cannot be written: {e.Message}";
        }
    }

    /// <summary>None when a window can be opened as far as can be told beforehand; else what is missing.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "There is no display to open the game window on: DISPLAY is not set. Start the game from a desktop session, "
            + "or under a virtual display (xvfb-run -a dotnet run --project src/ZoCraft.Desktop).";
    }

    /// <summary>The environment variable under which the program only tries to open a window (hidden) and says whether it could.</summary>
    public const string WindowProbeVariable = "ZOCRAFT_WINDOW_PROBE";

    /// <summary>
    /// None when a window with an OpenGL 3.3 context opens; else what went wrong. The window library ends the whole
    /// process when the context cannot be made, so the attempt runs in a child process of this program.
    /// </summary>
    public static string? WindowProblem()
    {
        var host = Environment.ProcessPath;
        if (host is null) return null;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(Preflight).Assembly.Location);
        }
        start.Environment[WindowProbeVariable] = "1";
        try
        {
            using var probe = Process.Start(start);
            if (probe is null) return null;
            var output = probe.StandardOutput.ReadToEndAsync();
            var errors = probe.StandardError.ReadToEndAsync();
            if (!probe.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                probe.Kill(entireProcessTree: true);
                return "Opening the game window did not finish within 30 seconds.";
            }
            if (probe.ExitCode == 0) return null;
            var said = (output.Result + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var reason = said.LastOrDefault(l => l.Contains("GLFW", StringComparison.Ordinal) || l.Contains("GLX", StringComparison.Ordinal)) ?? said.LastOrDefault() ?? "";
            return "The game window cannot be opened: the display offers no OpenGL 3.3 context"
                + (reason.Length > 0 ? $" ({reason})" : "") + ". Update the graphics driver, or run under a virtual display with software OpenGL (xvfb-run).";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // The check itself cannot run; the window is tried as usual.
            return null;
        }
    }

    /// <summary>The child side of <see cref="WindowProblem"/>: 0 when a hidden window with its context opens.</summary>
    public static int ProbeWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "ZoCraft");
        var ready = Raylib.IsWindowReady();
        if (ready) Raylib.CloseWindow();
        return ready ? 0 : 1;
    }

    // Writes one byte and takes it back: an existing file keeps its contents, a new one is removed again.
    private static void TryWrite(string path)
    {
        var existed = File.Exists(path);
        using (var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
        {
            var length = stream.Length;
            stream.Seek(0, SeekOrigin.End);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
            if (stream.CanSeek) stream.SetLength(length);
        }
        if (!existed) File.Delete(path);
    }

    // The edit distance of two names: insertions, deletions and changes of one character.
    private static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
