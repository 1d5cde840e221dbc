/*
 * Checks refusals in two ways: some tests call Preflight and DesktopOptions directly, others start
 * ZoCraft.Desktop.dll as a child process and check its exit code and standard error. xUnit builds
 * a new instance for each case, so every case has its own temporary folder, made in the
 * constructor and deleted in Dispose. The child-process tests share RefusedAsync, which also
 * places the program's data folder inside that temporary folder.
 */
using System.Diagnostics;

namespace ZoCraft.Desktop.Tests;

/// <summary>What the desktop program refuses before it opens a window: unknown levels, screenshots, a recording or a sound file it cannot write, no display.</summary>
public sealed class PreflightTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zocraft-preflight-" + Guid.NewGuid().ToString("N"));

    public PreflightTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("lvl0", "Nearest names: Lvl0, Lvl1.")]
    [InlineData("Lava", "Nearest names: Lava1.")]
    [InlineData("Nope", "There is no level named 'Nope' (names are case-sensitive). No level has a name near it.")]
    [InlineData("TestLevle", "Nearest names: TestLevel.")]
    public void AnUnknownLevelIsNamedWithTheNamesNearItOnly(string name, string message)
    {
        var problem = Preflight.LevelProblem(name, ["Lvl0", "Lvl1", "Lava1", "TestLevel", "Water1"]);

        // Matching the end of the message pins the whole list: a further name after Lava1 for
        // "Lava" would fail the case.
        Assert.EndsWith(message, problem);
        Assert.Null(Preflight.LevelProblem("Lvl0", ["Lvl0"]));
    }

    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("data/new/shot.png", null)]
    [InlineData("missing/shot.png", "does not exist")]
    [InlineData("shot.bmp", "must be a .png file")]
    [InlineData("full.png", "cannot be written")]
    [InlineData("folder.png", "is a folder")]
    public void AScreenshotGoesIntoAnExistingFolderOrBelowTheDataFolderAndIsTriedFirst(string name, string? message)
    {
        // Linux lets /dev/full be opened but fails each write with "no space left", so only a
        // check that really writes finds this problem.
        File.CreateSymbolicLink(Path.Combine(folder, "full.png"), "/dev/full");
        Directory.CreateDirectory(Path.Combine(folder, "folder.png"));
        File.WriteAllText(Path.Combine(folder, "shot.png"), "kept");

        // The data folder is not created here, so data/new/shot.png must pass although neither of
        // its folders exists, while missing/shot.png is refused.
        var problem = Preflight.ScreenshotProblem(Path.Combine(folder, name), Path.Combine(folder, "data"));

        if (message is null) Assert.Null(problem);
        else Assert.Contains(message, problem);
        // Trying the path must leave an existing picture's content alone, and the next two checks
        // want no trial file or new folder left behind.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "shot.png")));
        Assert.False(File.Exists(Path.Combine(folder, "data", "new", "shot.png")));
        Assert.False(Directory.Exists(Path.Combine(folder, "missing")));
    }

    [Theory]
    [InlineData("--demo", "--level", "Lvl0")]
    [InlineData("--view", "Lvl0", "--level", "Lvl1")]
    [InlineData("--view", "Lvl0", "--demo")]
    [InlineData("--ui", "widgets", "--demo")]
    public void LevelViewAndDemoExcludeEachOther(params string[] args)
    {
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains("exclude each other", error);
    }

    /// <summary>
    /// In these cases exit code 2 goes with a bad argument and 1 with a display that cannot be
    /// used.
    /// </summary>
    [Theory]
    [InlineData(2, "There is no level named 'lvl0'", "", "--frames", "1", "--level", "lvl0")]
    [InlineData(2, "does not exist", "", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData(2, "The sound file 'run.mp3' must be a .wav file", "", "--frames", "1", "--audio-out", "run.mp3")]
    [InlineData(2, "The recording 'run.txt' must be a .replay file", "", "--frames", "1", "--record", "run.txt")]
    [InlineData(1, "DISPLAY is not set", "DISPLAY=", "--frames", "1")]
    public Task TheProgramRefusesARunThatCannotSucceedBeforeItsWindow(int exitCode, string message, string environment, params string[] args) =>
        RefusedAsync(exitCode, message, environment, args);

    // The driver's version can be lowered only on a display with Mesa's OpenGL (Xvfb in CI).
    [WindowFact]
    [Trait("Category", "Window")]
    public Task ADisplayWithoutOpenGl33IsRefusedBeforeTheWindow()
    {
        Display.Require();
        return RefusedAsync(1, "no OpenGL 3.3 context", "MESA_GL_VERSION_OVERRIDE=2.1", "--frames", "1");
    }

    private async Task RefusedAsync(int exitCode, string message, string environment, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ZoCraft.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["ZOCRAFT_DATA_DIR"] = Path.Combine(folder, "data");
        // An empty string splits into one piece and changes nothing, "DISPLAY=" gives an empty
        // value and removes the variable, and "MESA_GL_VERSION_OVERRIDE=2.1" sets it. A second '='
        // would give three pieces and be ignored.
        if (environment.Split('=') is [var name, var value])
        {
            if (value.Length == 0) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        // Both pipes are read while the program runs, since a full pipe would block it until the
        // wait below times out; only standard error is checked.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();

        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "The program did not stop.");
        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(message, await stderr);
    }
}
