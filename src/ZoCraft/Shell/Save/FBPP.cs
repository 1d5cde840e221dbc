using System.Text;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Save;

/// <summary>
/// A small file-backed key and value store: typed entries (text, 32-bit integer, 32-bit float, boolean) in one
/// <see cref="FBPPFileModel"/>, written as one compact JSON object to one file. The model in memory is the truth;
/// the file is read only when no model is current.
/// <para>A write goes to a temporary file of its own that replaces the file at once, keeping the replaced file as
/// the backup ("{file}.bak"), so a crash or a kill leaves the old or the new file, never a torn one. A file that
/// cannot be read (broken, cut short, empty) is moved aside as "{file}.corrupt" and the backup is read instead;
/// the player is told once through <see cref="TakeLoadNotice"/>.</para>
/// </summary>
public static class FBPP
{
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt";

    private static FBPPConfig? _config;
    private static FBPPFileModel? _latestData;
    private static readonly StringBuilder _sb = new();
    private static string? loadNotice;
    private static bool unsaved;

    /// <summary>The store was used before <see cref="Start"/>.</summary>
    public sealed class FBPPInitException()
        : Exception("Error, you must call FBPP.Start(FBPPConfig config) before trying to get or set saved data.");

    /// <summary>Keeps the configuration, drops any model and loads the file at once.</summary>
    public static void Start(FBPPConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _config = config;
        _latestData = null;
        unsaved = false;
        AtomicFile.DeleteLeftovers(GetSaveFilePath());
        GetSaveFile();
    }

    public static void SetString(string key, string value) => Set(key, value);

    public static void SetInt(string key, int value) => Set(key, value);

    public static string GetString(string key, string defaultValue) => (string)GetSaveFile().GetValueForKey(key, defaultValue)!;

    public static int GetInt(string key, int defaultValue) => (int)GetSaveFile().GetValueForKey(key, defaultValue)!;

    public static bool HasKey(string key) => GetSaveFile().HasKey(key);

    /// <summary>Removes the key from all four lists; the file is rewritten only with automatic saving.</summary>
    public static void DeleteKey(string key)
    {
        GetSaveFile().DeleteKey(key);
        unsaved = true;
        if (_config!.AutoSaveData) Save();
    }

    /// <summary>Writes the whole model to the file now.</summary>
    public static void Save()
    {
        WriteToSaveFile(JsonRecords.Serialize(GetSaveFile()));
        unsaved = false;
    }

    /// <summary>True when the model in memory holds a change that the file does not have yet.</summary>
    public static bool HasUnsavedChanges => _config is not null && unsaved;

    /// <summary>Writes an empty store to the file and makes a new empty model current.</summary>
    public static void DeleteAll()
    {
        RequireStarted();
        _latestData = new FBPPFileModel();
        WriteToSaveFile(JsonRecords.Serialize(_latestData));
        unsaved = false;
    }

    /// <summary>The full path of the file: the configured folder joined with the file name.</summary>
    public static string GetSaveFilePath() => Path.Combine(RequireStarted().GetSaveFilePath(), _config!.SaveFileName);

    /// <summary>
    /// What the player should be told about the last load, once: that progress was recovered from the backup, or
    /// that it could not be; none when the file read cleanly. Taking it clears it.
    /// </summary>
    public static string? TakeLoadNotice()
    {
        var notice = loadNotice;
        loadNotice = null;
        return notice;
    }

    /// <summary>
    /// Scrambles or unscrambles <paramref name="text"/>: each 16-bit unit combined by exclusive-or with the unit of
    /// the secret at the same position modulo its length. Applying it twice gives the text back.
    /// </summary>
    public static string DataScrambler(string text)
    {
        var secret = RequireStarted().EncryptionSecret;
        if (string.IsNullOrEmpty(secret)) return text;
        _sb.Clear();
        for (var i = 0; i < text.Length; i++) _sb.Append((char)(text[i] ^ secret[i % secret.Length]));
        return _sb.ToString();
    }

    /// <summary>Forgets the configuration and the model, as before the first start.</summary>
    internal static void Stop()
    {
        _config = null;
        _latestData = null;
        loadNotice = null;
        unsaved = false;
    }

    private static void Set(string key, object value)
    {
        GetSaveFile().UpdateOrAddData(key, value);
        unsaved = true;
        if (_config!.AutoSaveData) Save();
    }

    private static FBPPConfig RequireStarted() => _config ?? throw new FBPPInitException();

    /// <summary>The current model, loading it when there is none.</summary>
    private static FBPPFileModel GetSaveFile()
    {
        var config = RequireStarted();
        var path = GetSaveFilePath();
        if (_latestData is not null)
        {
            CheckSaveFileExists(path);
            return _latestData;
        }
        if (!File.Exists(path) && TryRead(path + BackupSuffix, out var kept, out _))
        {
            // Only the backup is left: take it back rather than start over.
            Recovered(path, kept, "The progress file was missing; the game's progress was taken back from its backup.");
            return kept;
        }
        CheckSaveFileExists(path);
        if (TryRead(path, out var model, out var error))
        {
            _latestData = model;
            return model;
        }
        Log.Error("FBPP Error loading save file: " + error);
        if (config.OnLoadError is { } onLoadError)
        {
            onLoadError();
            return _latestData ?? new FBPPFileModel();
        }
        return Recover(path);
    }

    /// <summary>The file could not be read: it goes aside, and the backup, else an empty store, takes its place.</summary>
    private static FBPPFileModel Recover(string path)
    {
        MoveAside(path);
        if (TryRead(path + BackupSuffix, out var kept, out var backupError))
        {
            Recovered(path, kept, "The progress file was damaged; the game's progress was taken back from its backup.");
            return kept;
        }
        Log.Error("FBPP The backup cannot be read either: " + backupError);
        _latestData = new FBPPFileModel();
        // The empty store must not replace the backup: it may still be of use to someone.
        AtomicFile.WriteAllText(path, JsonRecords.Serialize(_latestData));
        loadNotice = $"The progress file was damaged and could not be recovered; it was kept as {Path.GetFileName(path)}{CorruptSuffix}.";
        return _latestData;
    }

    private static void Recovered(string path, FBPPFileModel kept, string notice)
    {
        Log.Warning("FBPP " + notice);
        _latestData = kept;
        AtomicFile.WriteAllText(path, Encode(JsonRecords.Serialize(kept)));
        loadNotice = notice;
    }

    private static void MoveAside(string path)
    {
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"FBPP The damaged progress file could not be moved aside: {e.Message}");
        }
    }

    /// <summary>Reads and parses the file; false with the reason for a missing, empty or unreadable one.</summary>
    private static bool TryRead(string path, out FBPPFileModel model, out string error)
    {
        model = null!;
        try
        {
            if (!File.Exists(path))
            {
                error = "the file does not exist";
                return false;
            }
            var text = File.ReadAllText(path, Encoding.UTF8);
            if (_config!.ScrambleSaveData) text = DataScrambler(text);
            if (string.IsNullOrWhiteSpace(text))
            {
                error = "the file is empty";
                return false;
            }
            var read = JsonRecords.Deserialize<FBPPFileModel>(text);
            if (read is null)
            {
                error = "the file holds no store";
                return false;
            }
            model = read.Normalised();
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Writes an empty store when there is no file; the model in memory stays.</summary>
    private static void CheckSaveFileExists(string path)
    {
        if (!File.Exists(path)) WriteToSaveFile(JsonRecords.Serialize(new FBPPFileModel()));
    }

    private static void WriteToSaveFile(string text) => AtomicFile.WriteAllText(GetSaveFilePath(), Encode(text), GetSaveFilePath() + BackupSuffix);

    private static string Encode(string text) => _config!.ScrambleSaveData ? DataScrambler(text) : text;
}
