using ZoCraft.Framework.Logging;

namespace ZoCraft.Tests.Support;

/// <summary>The error lines written to the log while it is alive.</summary>
internal sealed class LoggedErrors : IDisposable
{
    private readonly List<string> messages = [];

    public LoggedErrors() => Log.Written += OnLog;

    public IReadOnlyList<string> Messages => messages;

    public void Dispose() => Log.Written -= OnLog;

    private void OnLog(LogLevel at, string message)
    {
        if (at == LogLevel.Error) messages.Add(message);
    }
}
