using System.Text;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Save;

/// <summary>
/// A small file-backed key and value store: typed entries (text, 32-bit integer, 32-bit float, boolean) in one
/// <see cref="FBPPFileModel"/>, written as one compact JSON object to one file. The model in memory is the truth;
/// the file is read only when no model is current.
/// <para>A write goes to a temporary file of its own that replaces the file at once, keeping the replaced file as
/// the backup ("{file}.bak"), so a crash or a kill leaves the old or the new file, never a torn one. Writes run on
/// a worker, one at a time and in order (<see cref="FileWriteQueue"/>): the caller pays for making the text, not
/// for the disk; <see cref="Flush"/> waits for them, and the end of the process does too. A write that fails (a
/// full disk, a folder that cannot be written) leaves the model in memory as it is, is told through
/// <see cref="SaveProblem"/> and is made good by the next write.</para>
/// <para>The file is read as files from outside are: only a regular file of at most <see cref="MaxFileBytes"/>,
/// strictly as UTF-8. A file that cannot be read (broken, cut short, empty, not UTF-8) is moved aside as
/// "{file}.corrupt" and the backup is read instead; the player is told once through <see cref="TakeLoadNotice"/>.</para>
/// </summary>
public static class FBPP
{
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Largest progress file that is read; a larger one counts as damaged.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>How long <see cref="Flush"/> waits for the writes still under way.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(10);

    private static FileWriteQueue writer = NewWriter();
    private static volatile string? saveProblem;
    private static FBPPConfig? _config;
    private static FBPPFileModel? _latestData;
    private static readonly StringBuilder _sb = new();
    private static string? loadNotice;
    private static bool unsaved;

    // However the process ends on its own (not killed), the writes asked for reach the file first.
    static FBPP() => AppDomain.CurrentDomain.ProcessExit += static (_, _) => writer.Flush(FlushTimeout);

    /// <summary>The store was used before <see cref="Start"/>.</summary>
    public sealed class FBPPInitException()
        : Exception("Error, you must call FBPP.Start(FBPPConfig config) before trying to get or set saved data.");

    /// <summary>Keeps the configuration, drops any model and loads the file at once.</summary>
    public static void Start(FBPPConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        FlushAndRenew();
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

    /// <summary>Writes the whole model to the file: the text is made now, the worker writes it.</summary>
    public static void Save()
    {
        WriteToSaveFile(JsonRecords.Serialize(GetSaveFile()));
        unsaved = false;
    }

    /// <summary>True when the model in memory holds a change that the file does not have yet, or the last write failed.</summary>
    public static bool HasUnsavedChanges => _config is not null && (unsaved || writer.LastFailure is not null);

    /// <summary>Waits, at most <see cref="FlushTimeout"/>, until every write asked for has ended; false when time ran out.</summary>
    public static bool Flush() => writer.Flush(FlushTimeout);

    /// <summary>
    /// What the player should be told when the last write of the file failed (a sentence naming no path, since it
    /// goes on screen); none once a write succeeded.
    /// </summary>
    public static string? SaveProblem => saveProblem;

    /// <summary>The writes of the file, for tests that watch their order.</summary>
    internal static FileWriteQueue Writer => writer;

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

    /// <summary>
    /// Adds <paramref name="notice"/> to what <see cref="TakeLoadNotice"/> tells next, once: a record of the file
    /// that could not be read is told of as a damaged file is.
    /// </summary>
    internal static void AddLoadNotice(string notice)
    {
        if (loadNotice?.Contains(notice, StringComparison.Ordinal) == true) return;
        loadNotice = loadNotice is null ? notice : loadNotice + "\n" + notice;
    }

    /// <summary>Waits for the writes under way, then forgets the configuration and the model, as before the first start.</summary>
    internal static void Stop()
    {
        FlushAndRenew();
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
        // A read sees what was asked to be written before it.
        writer.Flush(FlushTimeout);
        if (PlaceProblem(path) is { } problem) return Unplaced(path, problem);
        if (!File.Exists(path))
        {
            if (TryRead(path + BackupSuffix, out var kept, out _))
            {
                // Only the backup is left: take it back rather than start over.
                Recovered(path, kept, "The progress file was missing; the game's progress was taken back from its backup.");
                return kept;
            }
            // A first start: the file is made holding the empty store that is now current.
            _latestData = new FBPPFileModel();
            WriteToSaveFile(JsonRecords.Serialize(_latestData));
            return _latestData;
        }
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
        // The empty store must not replace the backup: it may still be of use to someone. It is written as every
        // write is, scrambled when scrambling is on, or the next start would take it for damaged too.
        writer.Enqueue(path, Encode(JsonRecords.Serialize(_latestData)));
        loadNotice = $"The progress file was damaged and could not be recovered; it was kept as {Path.GetFileName(path)}{CorruptSuffix}.";
        return _latestData;
    }

    private static void Recovered(string path, FBPPFileModel kept, string notice)
    {
        Log.Warning("FBPP " + notice);
        _latestData = kept;
        writer.Enqueue(path, Encode(JsonRecords.Serialize(kept)));
        loadNotice = notice;
    }

    /// <summary>Why no progress file can be kept at <paramref name="path"/> at all (the data folder is a file, a folder takes the file's place); none when one can.</summary>
    private static string? PlaceProblem(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && File.Exists(folder)) return "The game's data folder is a file, not a folder: progress cannot be saved.";
        if (Directory.Exists(path)) return $"A folder named {Path.GetFileName(path)} stands where the progress file belongs: progress cannot be loaded or saved until it is moved away.";
        return null;
    }

    /// <summary>No file can be kept: the player is told, and the game plays on from the backup, else from nothing.</summary>
    private static FBPPFileModel Unplaced(string path, string problem)
    {
        Log.Error($"FBPP {problem} ({path})");
        loadNotice = problem;
        _latestData = TryRead(path + BackupSuffix, out var kept, out _) ? kept : new FBPPFileModel();
        return _latestData;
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
            var text = BoundedFile.ReadAllText(path, MaxFileBytes, strict: true);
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
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Writes an empty store when there is no file; the model in memory stays. Not while a write is under way (it
    /// makes the file), nor after one failed (the next save tries again), nor where no file can be.
    /// </summary>
    private static void CheckSaveFileExists(string path)
    {
        if (writer.IsBusy || writer.LastFailure is not null || File.Exists(path) || Directory.Exists(path)) return;
        WriteToSaveFile(JsonRecords.Serialize(new FBPPFileModel()));
    }

    private static void WriteToSaveFile(string text) => writer.Enqueue(GetSaveFilePath(), Encode(text), GetSaveFilePath() + BackupSuffix);

    private static void FlushAndRenew()
    {
        if (!writer.Flush(FlushTimeout)) Log.Error("FBPP The progress file was still being written when the store stopped.");
        writer = NewWriter();
        saveProblem = null;
    }

    private static FileWriteQueue NewWriter()
    {
        var queue = new FileWriteQueue();
        queue.Written += OnWritten;
        return queue;
    }

    /// <summary>On the worker, after each write: a failure is logged with its cause and told to the player in a sentence.</summary>
    private static void OnWritten(string path, Exception? failure)
    {
        if (failure is null)
        {
            if (saveProblem is not null) Log.Info("FBPP The progress file was written again.");
            saveProblem = null;
            return;
        }
        Log.Error($"FBPP The progress file could not be written: {failure.Message}");
        saveProblem = $"Progress could not be saved: {WriteFailureReason(path, failure)}. The game goes on and tries again at the next save.";
    }

    private static string WriteFailureReason(string path, Exception failure)
    {
        if (File.Exists(Path.GetDirectoryName(Path.GetFullPath(path)))) return "the game's data folder is a file, not a folder";
        if (Directory.Exists(path)) return "a folder stands where the progress file belongs";
        // The raw error number of the system (Linux, macOS), or the Windows code in the low word.
        var code = failure.HResult & 0xFFFF;
        if (code is 28 or 112 or 39) return "the disk is full";
        if (failure is UnauthorizedAccessException || code is 13 or 20 or 30 or 5) return "the data folder cannot be written";
        return "the progress file cannot be written";
    }

    private static string Encode(string text) => _config!.ScrambleSaveData ? DataScrambler(text) : text;
}
