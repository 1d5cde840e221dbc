using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void TextThatIsNotValidUtf16GoesToTheLogFileReplacedAndTheLogGoesOn()
    {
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
}
