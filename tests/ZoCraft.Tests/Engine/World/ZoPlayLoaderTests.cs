/*
 * Tests the loader component without its user interface: the choices it restores from the
 * preferences, and what OnLoad does with an empty and a filled path. The loading scene is replaced
 * by a counter, so a factory handed over by OnLoad stays pending and never starts reading.
 * Preferences live in a temporary folder for the length of each test.
 */
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.World;

[Collection(SharedStateCollection.Name)]
public sealed class ZoPlayLoaderTests : IDisposable
{
    private readonly ExportFolder data = new();
    private readonly HeadlessHost host = new();
    private readonly List<string> errors = new();
    private int loadingSceneLoads;

    public ZoPlayLoaderTests()
    {
        DataFolders.OverridePersistentDataPath(data.Path);
        PlayerPrefs.Reload();
        SceneManager.Register(ZoPlayLoaderFactory.LoadingSceneName, _ => loadingSceneLoads++);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        DataFolders.OverridePersistentDataPath(null);
        PlayerPrefs.Reload();
        data.Dispose();
    }

    [Fact]
    public void ScreenShowsTheRememberedChoices()
    {
        // The choices are stored before the component exists, since it picks them up during its
        // first frame.
        PlayerPrefs.SetString(ZoPlayLoader.PathKey, "/exports/w1");
        PlayerPrefs.SetString(ZoPlayLoader.LevelKey, "Lvl3");
        PlayerPrefs.SetInt(ZoPlayLoader.LoadSpritesKey, 0);

        var screen = new GameObject("Screen").AddComponent<ZoPlayLoader>();
        host.Step();

        Assert.Equal(("/exports/w1", "Lvl3", false), (screen.PathText, screen.LevelText, screen.LoadSpritesOn));
    }

    [Fact]
    public void EmptyPathOnlyLogs()
    {
        // The pending factory is static and may be left over from another test, so the check is
        // "unchanged" rather than null.
        var pending = ZoPlayLoaderFactory.Pending;
        var screen = new GameObject("Screen").AddComponent<ZoPlayLoader>();
        host.Step();

        Assert.Null(screen.OnLoad());
        host.Step();

        Assert.Equal(["Path is empty"], errors);
        Assert.Same(pending, ZoPlayLoaderFactory.Pending);
        Assert.Equal(0, loadingSceneLoads);
        // A refused load must not save the choices either, so the preferences file is never
        // created.
        Assert.False(File.Exists(data.File(PlayerPrefs.FileName)));
    }

    [Fact]
    public void LoadRemembersTheChoicesAndOpensTheLoadingScene()
    {
        var screen = new GameObject("Screen").AddComponent<ZoPlayLoader>();
        host.Step();
        screen.PathText = "/exports/w2";
        screen.LevelText = "Test1";
        screen.LoadSpritesOn = false;

        var factory = screen.OnLoad();
        host.Step();
        // Throws away the values in memory, so the assertions on the preferences below pass only
        // if OnLoad wrote them to disk.
        PlayerPrefs.Reload();

        Assert.Same(factory, ZoPlayLoaderFactory.Pending);
        Assert.Equal(("/exports/w2", false), (factory!.WorkingDirectory, factory.LoadSprites));
        Assert.Equal("Test1", ZoPlayLoader.Level);
        Assert.Equal(1, loadingSceneLoads);
        // The fallback for the sprite setting is 1, so the expected 0 must come from the saved
        // file.
        Assert.Equal(("/exports/w2", "Test1", 0),
            (PlayerPrefs.GetString(ZoPlayLoader.PathKey), PlayerPrefs.GetString(ZoPlayLoader.LevelKey), PlayerPrefs.GetInt(ZoPlayLoader.LoadSpritesKey, 1)));
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) errors.Add(message);
    }
}
