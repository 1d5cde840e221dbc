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
    private static StreamWriter? file;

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
            file?.Dispose();
            file = null;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // Replacement rather than an exception for text that is not valid UTF-16 (a lone surrogate from a script).
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Log] Cannot open log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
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
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException e)
            {
                // A full disk ends the log file, not the game.
                Console.Error.WriteLine($"[Log] The log file stopped: {e.Message}");
                file?.Dispose();
                file = null;
            }
        }
        Written?.Invoke(level, message);
    }
}
