using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Storage;

/// <summary>
/// The player-preferences store: typed key/value pairs kept in memory and written to "prefs.json" in the
/// persistent-data folder only by <see cref="Save"/> (or, on a worker, <see cref="SaveSoon"/>). The file is read on
/// first access.
/// <para>
/// Each key holds one value of one type; setting another type replaces it. Reading an int key as a float
/// converts it; any other mismatch (a float read as an int, a number read as a string) gives the default.
/// </para>
/// <para>
/// A file that cannot be read is logged and the store starts empty; the file itself stays until the next
/// <see cref="Save"/> replaces it.
/// </para>
/// </summary>
public static class PlayerPrefs
{
    /// <summary>Name of the preferences file in the persistent-data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Largest preferences file that is read; a larger one is ignored like a corrupt one.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);
    private static readonly object Gate = new();
    private static readonly FileWriteQueue Writes = NewWriteQueue();
    private static Dictionary<string, Entry>? entries;
    private static string? loadedFrom;

    private enum Kind
    {
        String,
        Int,
        Float,
    }

    /// <summary>The file the store was loaded from and saves to; resolved on first access.</summary>
    public static string FilePath
    {
        get
        {
            lock (Gate)
            {
                EnsureLoaded();
                return loadedFrom!;
            }
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return EnsureLoaded().TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return EnsureLoaded().TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (!EnsureLoaded().TryGetValue(key, out var e)) return defaultValue;
            return e.Kind switch
            {
                Kind.Float => e.Float,
                Kind.Int => e.Int,
                _ => defaultValue,
            };
        }
    }

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    public static void SetString(string key, string? value) => Set(key, new Entry(Kind.String, value ?? "", 0, 0f));

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, null, value, 0f));

    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, null, 0, value));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return EnsureLoaded().ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded().Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded().Clear();
        }
    }

    /// <summary>
    /// Writes every preference to <see cref="FilePath"/>, replacing the file atomically, and waits for it (after
    /// any write <see cref="SaveSoon"/> asked for). Returns false, after logging the error, when the file cannot be
    /// written; the values stay in memory.
    /// </summary>
    public static bool Save()
    {
        Flush();
        lock (Gate)
        {
            var (path, text) = Snapshot();
            try
            {
                AtomicFile.WriteAllText(path, text);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot save the player preferences to {path}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// Asks for every preference to be written as <see cref="Save"/> writes it, on a worker, and returns at once:
    /// the game saves its preferences this way inside a frame, so that the frame does not wait for the disk.
    /// Writes happen one at a time in the order asked; a failure is logged; <see cref="Flush"/> waits for them,
    /// and the end of the process does too.
    /// </summary>
    public static void SaveSoon()
    {
        lock (Gate)
        {
            var (path, text) = Snapshot();
            Writes.Enqueue(path, text);
        }
    }

    /// <summary>Waits, at most a few seconds, until every write <see cref="SaveSoon"/> asked for has ended; false when time ran out.</summary>
    public static bool Flush() => Writes.Flush(FlushTimeout);

    private static (string Path, string Text) Snapshot()
    {
        var store = EnsureLoaded();
        var file = new PrefsFile { Strings = [], Ints = [], Floats = [] };
        foreach (var key in store.Keys.Order(StringComparer.Ordinal))
        {
            var e = store[key];
            switch (e.Kind)
            {
                case Kind.String: file.Strings[key] = e.Text!; break;
                case Kind.Int: file.Ints[key] = e.Int; break;
                default: file.Floats[key] = e.Float; break;
            }
        }
        return (loadedFrom!, JsonRecords.Serialize(file, indented: true));
    }

    // A new session (a new run, a test) starts with the writes of the last one on disk.
    static PlayerPrefs() => Session.OnBegin(() => Flush());

    private static FileWriteQueue NewWriteQueue()
    {
        var queue = new FileWriteQueue();
        queue.Written += static (path, failure) =>
        {
            if (failure is not null) Log.Error($"Cannot save the player preferences to {path}: {failure.Message}");
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => queue.Flush(FlushTimeout);
        return queue;
    }

    /// <summary>
    /// Forgets the values in memory, unsaved changes included; the next access reads the file again from the
    /// current persistent-data folder. Tests call it after changing that folder.
    /// </summary>
    public static void Reload()
    {
        Flush();
        lock (Gate)
        {
            entries = null;
            loadedFrom = null;
        }
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded()[key] = entry;
        }
    }

    private static Dictionary<string, Entry> EnsureLoaded()
    {
        if (entries is not null) return entries;
        var path = Path.Combine(DataFolders.PersistentDataPath, FileName);
        loadedFrom = path;
        entries = Load(path);
        return entries;
    }

    private static Dictionary<string, Entry> Load(string path)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!File.Exists(path)) return result;
        PrefsFile? file;
        try
        {
            file = JsonRecords.Deserialize<PrefsFile>(BoundedFile.ReadAllText(path, MaxFileBytes));
        }
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Player preferences file {path} cannot be read and is ignored until the next save: {e.Message}");
            return result;
        }
        if (file is null) return result;
        foreach (var (key, value) in file.Strings ?? []) result[key] = new Entry(Kind.String, value ?? "", 0, 0f);
        foreach (var (key, value) in file.Ints ?? []) result[key] = new Entry(Kind.Int, null, value, 0f);
        foreach (var (key, value) in file.Floats ?? []) result[key] = new Entry(Kind.Float, null, 0, value);
        return result;
    }

    private readonly record struct Entry(Kind Kind, string? Text, int Int, float Float);

    /// <summary>Layout of the preferences file: one object per value type, keys in ordinal order.</summary>
    private sealed class PrefsFile
    {
        public Dictionary<string, string?>? Strings;
        public Dictionary<string, int>? Ints;
        public Dictionary<string, float>? Floats;
    }
}
