using System.Diagnostics;
using System.Globalization;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Save;

/// <summary>
/// The game's facade over <see cref="FBPP"/>: on first use it starts the store on "zoplay3.txt" in the
/// persistent-data folder, plain JSON, with automatic saving off, so that nothing reaches the disk before
/// <see cref="Save"/>. Records are kept as their JSON text under a key.
/// </summary>
public static class Persist
{
    public const string FileName = "zoplay3.txt";

    private static bool _isInitialized;

    public static int GetInt(string key, int defaultValue)
    {
        Initialize();
        return FBPP.GetInt(key, defaultValue);
    }

    /// <summary>Sets the integer in memory; the file is not written.</summary>
    public static void SetInt(string key, int value)
    {
        Initialize();
        FBPP.SetInt(key, value);
    }

    public static bool Exists(string key)
    {
        Initialize();
        return FBPP.HasKey(key);
    }

    /// <summary>Removes the key in memory; the file is not written.</summary>
    public static void Delete(string key)
    {
        Initialize();
        FBPP.DeleteKey(key);
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>, or <typeparamref name="T"/>'s default when the key is absent.
    /// Text that does not read as a <typeparamref name="T"/> throws <see cref="JsonRecordException"/>.
    /// </summary>
    public static T Load<T>(string key)
    {
        Initialize();
        var started = Stopwatch.GetTimestamp();
        try
        {
            return FBPP.HasKey(key) ? JsonRecords.Deserialize<T>(FBPP.GetString(key, "")) : default!;
        }
        finally
        {
            LogTiming("Load", typeof(T), key, started);
        }
    }

    /// <summary>Stores the record's JSON text under <paramref name="key"/> in memory; the file is not written.</summary>
    public static void Store<T>(string key, T record)
    {
        Initialize();
        var started = Stopwatch.GetTimestamp();
        try
        {
            FBPP.SetString(key, JsonRecords.Serialize(record));
        }
        finally
        {
            LogTiming("Store", typeof(T), key, started);
        }
    }

    /// <summary>Writes the whole store to the file, then to the cloud (which this game does not have).</summary>
    public static void Save()
    {
        Initialize();
        FBPP.Save();
        SaveToSteamCloud();
    }

    /// <summary>
    /// As the application ends: writes the store when it holds changes the file does not have yet (or the last
    /// write failed), then waits for the writes under way. What fails is logged, since nothing is left to tell the
    /// player.
    /// </summary>
    public static void SavePending()
    {
        if (!_isInitialized) return;
        var pending = FBPP.HasUnsavedChanges;
        if (pending) Save();
        if (!FBPP.Flush()) Log.Error("[Persist] The progress file was still being written when the game ended.");
        else if (FBPP.SaveProblem is not null) Log.Error("[Persist] The progress could not be written before quitting.");
        else if (pending) Log.Info("[Persist] Pending changes written before quitting.");
    }

    /// <summary>Waits until the writes asked for have reached the file; false when they did not within <see cref="FBPP.FlushTimeout"/>.</summary>
    public static bool Flush() => !_isInitialized || FBPP.Flush();

    /// <summary>What the player should be told when the last write of the progress file failed; none when it did not.</summary>
    public static string? SaveProblem => _isInitialized ? FBPP.SaveProblem : null;

    /// <summary>What the player should be told, once, about the load of the progress file; none before the store's first use.</summary>
    public static string? TakeLoadNotice() => _isInitialized ? FBPP.TakeLoadNotice() : null;

    static Persist() => Session.OnBegin(Reset);

    /// <summary>Stops the store, so that the next use starts it again on the persistent-data folder of that moment.</summary>
    internal static void Reset()
    {
        FBPP.Stop();
        _isInitialized = false;
    }

    private static void SaveToSteamCloud()
    {
        // The cloud is never available to this game.
    }

    private static void Initialize()
    {
        if (_isInitialized) return;
        var config = new FBPPConfig { SaveFileName = FileName, AutoSaveData = false, ScrambleSaveData = false };
        FBPP.Start(config);
        _isInitialized = true;
    }

    private static void LogTiming(string operation, Type type, string key, long started)
    {
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Persist.{0}<{1}>({2}) took {3} ms", operation, type.Name, key, ms));
    }
}
