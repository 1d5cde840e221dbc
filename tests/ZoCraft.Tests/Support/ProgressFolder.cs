using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;

namespace ZoCraft.Tests.Support;

/// <summary>
/// A temporary persistent-data folder for the progress store and the player preferences: the store, the
/// preferences, the save driver's cached values and its captured state, and the achievements unlocked start fresh
/// on it, and are forgotten again on dispose, when the folder is deleted.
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
        PlayerPrefs.Reload();
        AchievementManager.Reset();
    }

    public string Path { get; }

    /// <summary>The progress file's path, once the writes asked for so far (they run on a worker) have reached it.</summary>
    public string File
    {
        get
        {
            Assert.True(Persist.Flush(), "The progress file's writes did not end.");
            return System.IO.Path.Combine(Path, Persist.FileName);
        }
    }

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
        PlayerPrefs.Reload();
        AchievementManager.Reset();
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
