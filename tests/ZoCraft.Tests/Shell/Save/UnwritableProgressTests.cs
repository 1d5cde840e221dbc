using System.Diagnostics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;
using Xunit.Abstractions;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Shell.Save;

/// <summary>
/// A story level won through a slot where the progress file cannot be written: a read-only data folder, a full
/// disk, a data folder below a regular file, a data folder that is a file. The win screen shows with a notice that
/// names no path, the game goes on, the file on disk is unchanged, and the next write once the folder takes writes
/// again saves the win. A read-only folder needs a read-only mount when the tests run as root (the permission bits
/// do not stop root), and a full disk a small memory file system; where the machine allows neither, those cases
/// say so and end.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class UnwritableProgressTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameLevel game = new();
    private readonly string elsewhere = Directory.CreateTempSubdirectory("zocraft-unwritable-").FullName;
    private readonly List<Action> restore = [];
    private readonly List<Action> cleanup = [];

    public void Dispose()
    {
        Restore();
        for (var i = cleanup.Count - 1; i >= 0; i--) cleanup[i]();
        game.Dispose();
        Directory.Delete(elsewhere, recursive: true);
    }

    private void Restore()
    {
        for (var i = restore.Count - 1; i >= 0; i--) restore[i]();
        restore.Clear();
    }

    [Theory]
    [InlineData("read-only data folder")]
    [InlineData("full disk")]
    [InlineData("data folder below a regular file")]
    [InlineData("data folder that is a file")]
    public void ALevelWonWhereNothingCanBeWrittenShowsTheWinScreenWithANoticeAndTheGameGoesOn(string place)
    {
        if (place == "full disk")
        {
            if (!Mount("-t", "tmpfs", "-o", "size=64k", "tmpfs", game.Progress.Path)) return;
            cleanup.Add(() => Run("umount", game.Progress.Path));
        }
        if (place == "data folder that is a file")
        {
            var file = Path.Combine(elsewhere, "not-a-folder");
            File.WriteAllText(file, "a file");
            DataFolders.OverridePersistentDataPath(file);
            game.Progress.Restart();
        }
        SaveDriver.SelectedSaveSlot = 0;
        game.StartStory(0, At(game.Def(97301), 0));
        var before = place == "data folder that is a file" ? null : File.ReadAllBytes(game.Progress.File);
        if (!MakeUnwritable(place)) return;

        // 1. The win: the save fails on the worker, not in the frame; the win screen shows and says so.
        game.World.GameOver(true, false);
        var win = StepUntilNoticeShows();
        output.WriteLine(win.LblNotice!.Text);
        Assert.StartsWith("Progress could not be saved: ", win.LblNotice.Text);
        Assert.DoesNotContain('/', win.LblNotice.Text);
        Assert.DoesNotContain(game.Errors, e => e.Contains("Script error", StringComparison.Ordinal) || e.Contains("failed in", StringComparison.Ordinal));
        if (place == "data folder that is a file") Assert.Contains("data folder is a file", game.World.Message);

        // 2. The game goes on, and the file on disk is the one from before the win.
        game.Host.Step(30);
        Assert.True(win.IsAlive && win.BtnContinue!.IsSelected);
        Assert.True(Persist.Flush());
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(Path.Combine(game.Progress.Path, Persist.FileName)));
        if (place == "data folder that is a file") return;

        // 3. Once writes work again, the next write holds the win, and the notice goes.
        Restore();
        Persist.Save();
        Assert.True(Persist.Flush());
        game.Host.Step();
        Assert.False(win.LblNotice.GameObject.ActiveSelf);
        game.Progress.Restart();
        Assert.Equal(1, SaveDriver.GetSaveSlotData(0).UnlockedLevelId);
        Assert.True(SaveDriver.LoadLevelStat(0).IsFinished);
    }

    private WinSceneController StepUntilNoticeShows()
    {
        for (var i = 0; i < 400; i++)
        {
            game.Host.Step();
            if (SceneObject.FindObjectOfType<WinSceneController>() is { LblNotice.GameObject.ActiveSelf: true } win) return win;
            Thread.Sleep(5);
        }
        Assert.Fail("The win screen did not show a notice.");
        return null!;
    }

    private bool MakeUnwritable(string place)
    {
        var folder = game.Progress.Path;
        switch (place)
        {
            case "read-only data folder" when Environment.IsPrivilegedProcess:
                if (!Mount("--bind", folder, folder)) return false;
                cleanup.Add(() => Run("umount", folder));
                if (!Mount("-o", "remount,ro,bind", folder)) return false;
                restore.Add(() => Run("mount", "-o", "remount,rw,bind", folder));
                return true;
            case "read-only data folder":
                if (OperatingSystem.IsWindows()) return false;
                var mode = File.GetUnixFileMode(folder);
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                restore.Add(() =>
                {
                    if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, mode);
                });
                return true;
            case "full disk":
                var filler = Path.Combine(folder, "filler");
                using (var stream = new FileStream(filler, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
                {
                    try
                    {
                        while (true) stream.Write(new byte[1024]);
                    }
                    catch (IOException)
                    {
                        // The file system is full.
                    }
                }
                restore.Add(() => File.Delete(filler));
                return true;
            case "data folder below a regular file":
                var file = Path.Combine(elsewhere, "a-file");
                File.WriteAllText(file, "a file");
                DataFolders.OverridePersistentDataPath(Path.Combine(file, "data"));
                restore.Add(() => DataFolders.OverridePersistentDataPath(folder));
                return true;
            default:
                return true;
        }
    }

    /// <summary>Runs mount with <paramref name="arguments"/>; false, said in the output, where the machine does not allow it.</summary>
    private bool Mount(params string[] arguments)
    {
        if (Run("mount", arguments) is not { } error) return true;
        output.WriteLine($"mount {string.Join(' ', arguments)} is not allowed on this machine ({error}); the case did not run.");
        return false;
    }

    /// <summary>Runs a program; none when it succeeded, else what went wrong.</summary>
    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
