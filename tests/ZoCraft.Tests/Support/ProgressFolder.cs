using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Save;

namespace ZoCraft.Tests.Support;

/// <summary>
/// A temporary persistent-data folder for the progress store: the store, the save driver's cached values and its
/// captured state start fresh on it, and are forgotten again on dispose, when the folder is deleted.
/// </summary>
internal sealed class ProgressFolder : IDisposable
{
    public ProgressFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zocraft-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolders.OverridePersistentDataPath(Path);
        Persist.Reset();
        SaveDriver.Reset();
    }

    public string Path { get; }

    /// <summary>The progress file.</summary>
    public string File => System.IO.Path.Combine(Path, Persist.FileName);

    public string Text => System.IO.File.ReadAllText(File);

    /// <summary>Forgets the store and the save driver's values, as a new run of the game on the same folder would.</summary>
    public void Restart()
    {
        Persist.Reset();
        SaveDriver.Reset();
    }

    public void Dispose()
    {
        Persist.Reset();
        SaveDriver.Reset();
        DataFolders.OverridePersistentDataPath(null);
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
