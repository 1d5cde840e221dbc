/*
 * Drives the loader screens on a headless host the way a player would, with mouse clicks, typed
 * text and key presses, and reads the result from labels and saved preferences. The constructor
 * redirects the preferences to a temporary folder and registers the scenes; Dispose undoes the
 * redirection. Objects are found by name, so the tests depend on the names the screens give their
 * controls. A last test covers the component that puts a sprite on a renderer by id.
 */
using System.Numerics;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Framework.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.World;

[Collection(SharedStateCollection.Name)]
public sealed class ZoPlayLoaderScreenTests : IDisposable
{
    private readonly ExportFolder data = new();
    private readonly HeadlessHost host = new(width: 1920, height: 1080);

    public ZoPlayLoaderScreenTests()
    {
        DataFolders.OverridePersistentDataPath(data.Path);
        // Must follow the redirection: the reload drops values held in memory and reads from the
        // temporary folder instead.
        PlayerPrefs.Reload();
        ZoPlayLoaderScreens.Register(host.Runtime.Scenes);
        SceneManager.Register("GameScene", _ => { });
    }

    public void Dispose()
    {
        // The path is restored and the preferences reloaded before the folder is deleted, so
        // nothing still points into it.
        DataFolders.OverridePersistentDataPath(null);
        PlayerPrefs.Reload();
        data.Dispose();
    }

    private T Find<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;

    private void Click(string name)
    {
        var rt = Find<RectTransform>(name);
        // The rectangle is in local units, so its centre is carried through the transform to reach
        // screen coordinates.
        host.Input.MousePosition = Vector2.Transform(rt.Rect.Center, rt.ToScreen);
        host.Input.SetMouseButton(MouseButton.Left, true);
        // Press and release each get a frame of their own; setting both before one step would
        // leave no change for the input code to see.
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    [Fact]
    public void TypingAFolderAndPressingLoadOpensTheLoadingScreenWhichReportsAMissingFolder()
    {
        // Stored before the scene opens, because the screen takes its initial toggle state from
        // the preference.
        PlayerPrefs.SetInt(ZoPlayLoader.LoadSpritesKey, 0);
        host.Runtime.Scenes.LoadNow(ZoPlayLoaderScreens.LoaderSceneName);
        host.Step();
        Assert.False(Find<Toggle>("TglLoadSprites").IsOn);

        // The click gives the field the focus, without which the typed text would go nowhere.
        Click("TxtPath");
        host.Input.Type("/no/such/export");
        host.Step();
        host.Input.SetKey(Key.Enter, true);
        host.Step();
        host.Input.SetKey(Key.Enter, false);
        Click("TglLoadSprites");
        Click("BtnLoad");
        host.Step(3);

        // The toggle started off and was clicked once, so 1 is expected; the fallback of 0 cannot
        // produce it by accident.
        Assert.Equal(("/no/such/export", 1), (PlayerPrefs.GetString(ZoPlayLoader.PathKey, ""), PlayerPrefs.GetInt(ZoPlayLoader.LoadSpritesKey, 0)));
        Assert.Equal("Directory not found: /no/such/export", Find<Label>("TxtStatus").Text);
    }

    [Fact]
    public void AnEmptyFolderIsShownAsTheReasonNothingLoads()
    {
        host.Runtime.Scenes.LoadNow(ZoPlayLoaderScreens.LoaderSceneName);
        host.Step();

        Find<Button>("BtnLoad").Press();
        host.Step();

        Assert.Equal("Path is empty", Find<Label>("LblMessage").Text);
        // The loader's canvas still exists, so the screen was not left.
        Assert.NotNull(GameObject.Find("ZoPlayLoaderCanvas"));
    }

    [Fact]
    public void TheSpriteSetterShowsAKnownSpriteAndRemovesItselfEitherWay()
    {
        var sprite = Sprite.Create(new Texture(4, 4), new Vector2(0.5f));
        var world = new GameObject("World").AddComponent<ZoWorld>();
        host.Step();
        world.SpriteIdMap = new Dictionary<string, Sprite?> { ["ico_key"] = sprite };
        var known = Setter("ico_key");
        var unknown = Setter("nope");
        // Both setters are gone after these frames, whether or not their id was in the map, while
        // the renderers remain.
        host.Step(2);

        Assert.Same(sprite, known.Renderer.Sprite);
        Assert.Null(unknown.Renderer.Sprite);
        Assert.Null(known.Renderer.GetComponent<ZoSpriteSetter>());
        Assert.Null(unknown.Renderer.GetComponent<ZoSpriteSetter>());
    }

    private static (SpriteRenderer Renderer, ZoSpriteSetter Setter) Setter(string id)
    {
        var go = new GameObject("Icon " + id);
        var renderer = go.AddComponent<SpriteRenderer>();
        var setter = go.AddComponent<ZoSpriteSetter>();
        // The id is set after the component is added, so the setter must not look it up until a
        // later frame.
        setter.SpriteId = id;
        return (renderer, setter);
    }
}
