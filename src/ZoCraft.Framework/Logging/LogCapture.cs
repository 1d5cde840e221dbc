namespace ZoCraft.Framework.Logging;

/// <summary>
/// Collects the log entries of at least a given level while it is alive and keeps them off the
/// console; dispose it to stop. Used by tests and tools that check what was reported.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogLevel minimum;
    private readonly bool wasToConsole;
    private readonly List<string> messages = new();

    public LogCapture(LogLevel minimum = LogLevel.Error)
    {
        this.minimum = minimum;
        wasToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Messages
    {
        get
        {
            lock (messages) return messages.ToArray();
        }
    }

    public bool Any(string fragment) => Messages.Any(m => m.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = wasToConsole;
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (level < minimum) return;
        lock (messages) messages.Add(message);
    }
}
