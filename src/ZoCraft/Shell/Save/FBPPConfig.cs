using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Save;

/// <summary>How the progress store keeps its file: name, folder, automatic saving, scrambling and load errors.</summary>
public sealed class FBPPConfig
{
    /// <summary>File name inside the folder.</summary>
    public string SaveFileName = "saveData.txt";

    /// <summary>When true, every set and delete rewrites the file at once.</summary>
    public bool AutoSaveData = true;

    /// <summary>When true, the file text is scrambled on write and unscrambled on read.</summary>
    public bool ScrambleSaveData = true;

    /// <summary>The repeating secret of the scrambler.</summary>
    public string EncryptionSecret = "copper-lanterns-windmills";

    /// <summary>Folder of the file; empty means the persistent-data folder.</summary>
    public string SaveFilePath = "";

    /// <summary>Run instead of the recovery when the file cannot be read.</summary>
    public Action? OnLoadError;

    /// <summary>The folder of the file: <see cref="SaveFilePath"/>, else the persistent-data folder.</summary>
    public string GetSaveFilePath() => string.IsNullOrEmpty(SaveFilePath) ? DataFolders.PersistentDataPath : SaveFilePath;
}
