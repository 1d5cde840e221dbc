using System.Globalization;
using System.Text;

namespace ZoCraft.Framework.Logging;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The game's log: every entry goes to the console and, once <see cref="OpenFile"/> was called,
/// to a log file. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Replacement rather than an exception for text that is not valid UTF-16 (a lone surrogate from a script).
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static FileStream? file;
    private static bool failing;

    /// <summary>Raised for every entry, after it was written; tests and the debug overlay listen here.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, nothing is printed to the console (the file and listeners still get it).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception exception) => Write(LogLevel.Error, message + ": " + exception);

    /// <summary>Appends every following entry to <paramref name="path"/>, creating its folder.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // Unbuffered: a line that cannot be written is dropped whole, and nothing is left to fail on close.
                file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Console.Error.WriteLine($"[Log] Cannot open log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    public static void Write(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {prefix} {message}");
        lock (Gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            if (file is not null) WriteToFile(line);
        }
        Written?.Invoke(level, message);
    }

    // A line the file does not take (a full disk, a file system gone read-only) is dropped: the log never stops
    // the game. The console hears of it once, until a line gets through again.
    private static void WriteToFile(string line)
    {
        try
        {
            file!.Write(Utf8.GetBytes(line + Environment.NewLine));
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            if (failing) return;
            failing = true;
            Console.Error.WriteLine($"[Log] A line could not be written to the log file and was dropped (so are the next ones until writing works again): {e.Message}");
        }
    }

    private static void CloseFileLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered, so nothing is lost.
        }
        file = null;
    }
}
