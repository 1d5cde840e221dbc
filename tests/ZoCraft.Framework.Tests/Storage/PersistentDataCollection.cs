namespace ZoCraft.Framework.Tests.Storage;

/// <summary>Tests that redirect the process-wide persistent-data folder run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class PersistentDataCollection
{
    public const string Name = "Persistent data folder";
}

/// <summary>Gives each test its own empty persistent-data folder and restores the default afterwards.</summary>
public abstract class PersistentDataTest : IDisposable
{
    protected PersistentDataTest()
    {
        Folder = Path.Combine(Path.GetTempPath(), "zocraft-tests-" + Guid.NewGuid().ToString("N"));
        ZoCraft.Framework.Storage.DataFolders.OverridePersistentDataPath(Folder);
        ZoCraft.Framework.Storage.PlayerPrefs.Reload();
    }

    protected string Folder { get; }

    public void Dispose()
    {
        ZoCraft.Framework.Storage.DataFolders.OverridePersistentDataPath(null);
        ZoCraft.Framework.Storage.PlayerPrefs.Reload();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
