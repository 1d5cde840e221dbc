/*
 * Checks that the log file survives bad text and a failing disk without disturbing the caller. Log
 * is static, so each test saves the console setting, turns it off, and restores it in a finally
 * block together with closing the file.
 */
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void TextThatIsNotValidUtf16GoesToTheLogFileReplacedAndTheLogGoesOn()
    {
        // The folder has a fresh name and does not exist yet, so OpenFile has to create it.
        var path = Path.Combine(Path.GetTempPath(), $"zocraft-log-{Guid.NewGuid():N}", "game.log");
        var console = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            Log.OpenFile(path);
            Log.Info("lone \ud800 surrogate");
            Log.Info("after");
        }
        finally
        {
            Log.CloseFile();
            Log.ToConsole = console;
        }

        var lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.EndsWith("lone \ufffd surrogate", StringComparison.Ordinal));
        Assert.EndsWith("after", lines[^1]);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    /// <summary>A log file on a full disk (the device that is always full) drops its lines; the game's calls go on and the console hears of it once.</summary>
    [Fact]
    public void AFullDiskDropsTheLinesOfTheLogFileAndSaysSoOnce()
    {
        // Where this device does not exist the test returns early and counts as passed.
        if (!File.Exists("/dev/full")) return;
        var console = Log.ToConsole;
        var error = Console.Error;
        using var heard = new StringWriter();
        Log.ToConsole = false;
        // The notice about a failed write goes to standard error, which is caught here and put
        // back afterwards.
        Console.SetError(heard);
        try
        {
            Log.OpenFile("/dev/full");
            for (var i = 0; i < 100; i++) Log.Error("line " + i);
            Log.CloseFile();
            // Logging after the close must not add a second notice.
            Log.Info("after the file closed");
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(error);
            Log.ToConsole = console;
        }

        var notes = heard.ToString().Split('\n').Where(l => l.StartsWith("[Log] A line could not be written", StringComparison.Ordinal)).ToList();
        Assert.Single(notes);
    }
}
