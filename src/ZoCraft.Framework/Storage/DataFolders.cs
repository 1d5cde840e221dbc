using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Storage;

/// <summary>
/// The game's two well-known folders: the persistent-data folder (preferences, progress, logs) and the
/// read-only streaming-assets folder shipped beside the program.
/// </summary>
public static class DataFolders
{
    /// <summary>Environment variable that, when set, names the persistent-data folder directly.</summary>
    public const string DataDirVariable = "ZOCRAFT_DATA_DIR";

    private const string ProductFolder = "ZoCraft";
    private static readonly object Gate = new();
    private static string? persistentOverride;
    private static string? streamingOverride;
    private static string? createdPersistent;
    private static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>
    /// The persistent-data folder, created on first use: <c>$ZOCRAFT_DATA_DIR</c> when it is an absolute path other
    /// than the root of the file system (another value is warned about once and left aside), else
    /// <c>%APPDATA%/ZoCraft</c> on Windows, else <c>$XDG_DATA_HOME/ZoCraft</c>, else <c>~/.local/share/ZoCraft</c>.
    /// A folder that cannot be created is logged once (in a sentence when a file stands there); the path is returned
    /// anyway and later file access fails there.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            lock (Gate)
            {
                var path = persistentOverride ?? DefaultPersistentDataPath();
                if (createdPersistent != path)
                {
                    try
                    {
                        Directory.CreateDirectory(path);
                        createdPersistent = path;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        // Said once per folder: every file access asks for the folder again.
                        if (warned.Add("create " + path))
                        {
                            Log.Error(File.Exists(path)
                                ? $"The data folder {path} is a file, not a folder: progress, preferences and the log cannot be kept there."
                                : $"Cannot create the data folder {path}: {e.Message}");
                        }
                    }
                }
                return path;
            }
        }
    }

    /// <summary>The "StreamingAssets" folder beside the program (it is not created).</summary>
    public static string StreamingAssetsPath
    {
        get
        {
            lock (Gate)
            {
                return streamingOverride ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
            }
        }
    }

    /// <summary>Makes <see cref="PersistentDataPath"/> return <paramref name="path"/>; null restores the default.</summary>
    public static void OverridePersistentDataPath(string? path)
    {
        lock (Gate)
        {
            persistentOverride = path is null ? null : Path.GetFullPath(path);
        }
    }

    /// <summary>Makes <see cref="StreamingAssetsPath"/> return <paramref name="path"/>; null restores the default.</summary>
    public static void OverrideStreamingAssetsPath(string? path)
    {
        lock (Gate)
        {
            streamingOverride = path is null ? null : Path.GetFullPath(path);
        }
    }

    /// <summary>
    /// Joins <paramref name="relativePath"/> (typically from a data file) below <paramref name="folder"/> and returns
    /// the full path. Both '/' and '\' count as separators on every platform.
    /// </summary>
    /// <exception cref="UnsafePathException">
    /// The path is empty, rooted (including drive-relative and network forms), contains a ".." segment or a
    /// character that is not allowed in paths, or would otherwise resolve outside the folder.
    /// </exception>
    public static string SafeCombine(string folder, string relativePath)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(relativePath);
        if (relativePath.Length == 0) throw new UnsafePathException(folder, relativePath, "the path is empty");
        if (relativePath.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || relativePath.Contains('\0'))
            throw new UnsafePathException(folder, relativePath, "the path contains an invalid character");
        if (relativePath[0] is '/' or '\\' || Path.IsPathRooted(relativePath))
            throw new UnsafePathException(folder, relativePath, "the path is rooted");
        if (relativePath.Contains(':'))
            throw new UnsafePathException(folder, relativePath, "the path names a drive or a stream");
        foreach (var segment in relativePath.Split('/', '\\'))
        {
            if (segment == "..") throw new UnsafePathException(folder, relativePath, "the path climbs out with \"..\"");
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!IsInside(full, root)) throw new UnsafePathException(folder, relativePath, "the path resolves outside the folder");
        // The check holds for the files themselves too: a link inside the folder may not lead out of it.
        if (!IsInside(RealPath(full), RealPath(root))) throw new UnsafePathException(folder, relativePath, "a link leads outside the folder");
        return full;
    }

    private static bool IsInside(string full, string root)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase
            : StringComparison.Ordinal;
        return full.Length > root.Length
            && full.StartsWith(root, comparison)
            && (full[root.Length] == Path.DirectorySeparatorChar || root.EndsWith(Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// <paramref name="fullPath"/> with every symbolic link along it resolved, as far as the path exists; the
    /// part that does not exist yet is kept as written.
    /// </summary>
    internal static string RealPath(string fullPath)
    {
        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(fullPath));
        for (var hops = 0; hops < 40; hops++)
        {
            var changed = false;
            var prefix = Path.GetPathRoot(path) ?? "";
            var parts = path[prefix.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < parts.Length; i++)
            {
                var current = Path.Combine(prefix, parts[i]);
                FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
                if (info.LinkTarget is { } target)
                {
                    var resolved = Path.GetFullPath(target, prefix.Length > 0 ? prefix : Path.GetPathRoot(current)!);
                    path = Path.TrimEndingDirectorySeparator(Path.Combine([resolved, .. parts[(i + 1)..]]));
                    changed = true;
                    break;
                }
                if (!info.Exists) return Path.Combine([current, .. parts[(i + 1)..]]);
                prefix = current;
            }
            if (!changed) return path;
        }
        throw new IOException($"Too many links lead from '{fullPath}'.");
    }

    // Why a value of the data folder variable cannot be used, or none when it can.
    private static string? ExplicitDataDirProblem(string value)
    {
        if (!Path.IsPathFullyQualified(value)) return "it is not an absolute path";
        var full = Path.GetFullPath(value);
        if (Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetPathRoot(full) ?? "")) return "it is the root of the file system";
        return null;
    }

    private static void WarnOnce(string text)
    {
        if (warned.Add(text)) Log.Warning(text);
    }

    private static string DefaultPersistentDataPath()
    {
        var explicitDir = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrEmpty(explicitDir))
        {
            if (ExplicitDataDirProblem(explicitDir) is not { } problem) return Path.TrimEndingDirectorySeparator(explicitDir);
            WarnOnce($"{DataDirVariable}='{explicitDir}' is not used: {problem}; the default folder is used instead.");
        }
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ProductFolder);
        }

        // Relative values of XDG_DATA_HOME are invalid by the XDG rules and are ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, ProductFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", ProductFolder);
    }
}
