using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// The start of the game and the switchboard between its scenes. The component sits on an object of the first
/// scene ("BootScene"); when it starts it prepares the process, reads the command line and boots to the menus,
/// launches <see cref="AutoRunLevel"/>, or plays an editor export. Its static operations are what menus, overlays
/// and the game world call to change scenes: launch a level by id or name, the menus, the credits, the ending, the
/// end of the demo, the controller-layout screen, quitting and the build's web pages.
/// </summary>
public sealed partial class Bootloader : Component
{
    public const string FirstSceneName = "BootScene";
    public const string MainMenuSceneName = "MainMenuScene";
    public const string SaveSlotSceneName = "SaveSlotScene";
    public const string LevelSelectSceneName = "LevelSelectScene";
    public const string CreditsSceneName = "CreditsScene";
    public const string EndingSceneName = "EndingScene";
    public const string EndOfDemoSceneName = "EndOfDemoScene";
    public const string ControllerLayoutSceneName = "ControllerLayoutScene";
    public const string MenuBackgroundSceneName = "MenuBackgroundScene";

    /// <summary>Name of the template the transition is made from when registered.</summary>
    public const string TransitionTemplate = "TransitionManager";

    private static TransitionManager? transition { get => Run.Transition; set => Run.Transition = value; }

    private static string? notice { get => Run.Notice; set => Run.Notice = value; }

    /// <summary>A level launched at once, instead of the menus, when the command line has no argument.</summary>
    public string? AutoRunLevel;

    /// <summary>The program's arguments after its own name; the desktop program hands over the ones that are not its options.</summary>
    public static IReadOnlyList<string> Arguments { get => Run.Arguments; set => Run.Arguments = value; }

    /// <summary>
    /// Called with the reason when a level never became ready or a scene did not load: the reason is logged, the
    /// wipe opens, and the main menu (when the build has it) shows the reason once.
    /// </summary>
    public static Action<string> LevelLoadFailed { get => Run.LevelLoadFailed; set => Run.LevelLoadFailed = value; }

    /// <summary>Registers the first scene: one object with the boot loader, given <paramref name="autoRunLevel"/>, and the idle cursor's hider.</summary>
    public static void Register(SceneRegistry scenes, string? autoRunLevel = null) => scenes.Register(FirstSceneName, _ =>
    {
        var go = new GameObject("Bootloader");
        go.AddComponent<Bootloader>().AutoRunLevel = autoRunLevel;
        go.AddComponent<CursorHider>();
    });

    /// <summary>A message for the player that the next main menu shows once: why a level or scene did not load.</summary>
    public static string? TakeNotice()
    {
        var text = notice;
        notice = null;
        return text;
    }

    protected override void Start()
    {
        // 1. - 6. The boot loader stays across scenes, the culture is invariant and the services start.
        DontDestroyOnLoad(GameObject);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        GameServices.Start();

        // 7. The command line.
        var first = Arguments.Count > 0 ? Arguments[0] : null;
        if (first is null)
        {
            if (string.IsNullOrWhiteSpace(AutoRunLevel)) Boot();
            else LaunchLevel(AutoRunLevel);
        }
        else if (Directory.Exists(first))
        {
            PlayExport(first, Arguments.Count > 1 ? Arguments[1] : null);
        }
        else
        {
            // A stray argument (a launcher's flag, a file) must not leave the player on an empty first scene.
            Log.Warning($"[Bootloader] The argument '{first}' is not an export folder; starting the game as usual.");
            notice = $"'{first}' is not a folder: nothing to play from it, so the game started as usual.";
            Boot();
        }
    }

    /// <summary>Hands the boot routine to the loading screen and loads it as the only scene.</summary>
    public static void Boot()
    {
        LoadingLabelController.CoRoutine = CoBoot();
        SceneManager.LoadScene(LoadingScene.Name);
    }

    /// <summary>
    /// The boot routine: the built-in world and its sprites start building on a worker thread while the loading
    /// screen waits 1 s; then the main menu is added over the loading screen and the wipe opens over 1 s.
    /// </summary>
    public static IEnumerator CoBoot()
    {
        Log.Info("Running heating tasks");
        Task.Run(Heat);
        yield return Wait.Seconds(1f);
        Log.Info("Loading main menu");
        yield return SceneManager.LoadSceneAsync(MainMenuSceneName, LoadSceneMode.Additive);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ZoWorld.Boot at {0}", DateTime.Now));
        GetTransitionManager().EndAnimation(1f);
    }

    /// <summary>
    /// Builds the built-in world and draws the placeholder sprites ahead of the first level, so that its first frame
    /// does not; whichever thread needs either first builds it, once.
    /// </summary>
    public static void Heat()
    {
        try
        {
            var clock = Stopwatch.StartNew();
            var world = ZoWorldData.Instance;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "TileDefs count: {0}", world.TileDefs.Count));
            Log.Info(string.Format(CultureInfo.InvariantCulture, "TileDefs loaded in {0} ms", clock.ElapsedMilliseconds));
            _ = PlaceholderSprites.DefaultMap;
            // The reader of the boards' meshes, which every level's spawn parses, and the achievements' table, which
            // the first skill or pickup of a run reads.
            _ = JsonRecords.Deserialize<MeshTileData>("{}");
            RuntimeHelpers.RunClassConstructor(typeof(AchievementDefinitions).TypeHandle);
        }
        catch (Exception e)
        {
            Log.Error("[Bootloader] Building the built-in world ahead failed; the first level builds it", e);
        }
    }

    /// <summary>
    /// Launches story level <paramref name="id"/> through the selected save slot: its events, the level becomes the
    /// current one, the slot's saved state the captured state, and the level's name goes down the level road.
    /// </summary>
    public static void LaunchLevel(int id)
    {
        if (id < 0 || id >= LevelMaps.LevelNames.Length)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Bootloader] There is no story level {0}.", id));
            return;
        }
        AnalyticsManager.LogEvent("LaunchLevel");
        AnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "LaunchLevel{0}", id));
        var clock = Stopwatch.StartNew();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ZoWorld.LaunchLevel at {0}", DateTime.Now));
        var name = SaveDriver.BeginStoryLevel(id);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "slotData {0} loaded in {1} ms", id, clock.ElapsedMilliseconds));
        Restart(name);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Level {0} loaded in {1} ms", name, clock.ElapsedMilliseconds));
    }

    /// <summary>Launches the level <paramref name="name"/> outside the save slot: no events, and nothing is written to the slot.</summary>
    public static void LaunchLevel(string name)
    {
        SaveDriver.EndStoryRun();
        Restart(name);
    }

    public static void LoadMainMenu() => Switch("MainMenu", MainMenuSceneName);

    public static void ShowSaveSlots() => Switch("SaveSlots", SaveSlotSceneName);

    public static void LoadLevelsScene() => Switch("LevelsScene", LevelSelectSceneName);

    public static void LoadCreditsScene() => Switch("CreditsScene", CreditsSceneName);

    /// <summary>
    /// Goes to the world map through the level road, from the selected save slot's saved state: the map and the
    /// levels outside the story that it leads to keep their rune activations and the level chosen last there.
    /// </summary>
    public static void LoadGame()
    {
        AnalyticsManager.LogEvent("LoadGame");
        SaveDriver.BeginMapRun();
        GameWorld.ShowWorldMap();
    }

    /// <summary>Pauses the music and shows the ending.</summary>
    public static void LoadEndingScene()
    {
        MusicDriver.Instance?.Pause();
        Switch("EndingScene", EndingSceneName);
    }

    /// <summary>Sends "EndOfDemo" and has the transition load the end-of-demo screen after 1 s.</summary>
    public static void EndOfDemo()
    {
        AnalyticsManager.LogEvent("EndOfDemo");
        GetTransitionManager().LoadLevel(EndOfDemoSceneName, 1f);
    }

    /// <summary>Ends the game after this frame.</summary>
    public static void QuitGame()
    {
        AnalyticsManager.LogEvent("QuitGame");
        Runtime.Current.RequestQuit();
    }

    /// <summary>
    /// Opens the controller-layout screen and yields its root object: over the game additively with the open
    /// sound, else over the menu background. A screen that cannot be loaded makes the await fail.
    /// </summary>
    public static async Task<GameObject?> ShowControllerLayoutSceneAsync(bool inGame)
    {
        AnalyticsManager.LogEvent(ControllerLayoutSceneName);
        AnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "ControllerLayoutScene_ingame_{0}", inGame));
        if (inGame)
        {
            GameWorld.Instance?.PlayVoice(SoundEffectId.UIOpen, null);
        }
        else if (!await SceneManager.LoadSceneAsync(MenuBackgroundSceneName))
        {
            throw new InvalidOperationException($"The scene {MenuBackgroundSceneName} could not be loaded.");
        }
        if (!await SceneManager.LoadSceneAsync(ControllerLayoutSceneName, LoadSceneMode.Additive))
        {
            throw new InvalidOperationException($"The scene {ControllerLayoutSceneName} could not be loaded.");
        }
        return SceneObject.FindObjectOfType<ControllerLayoutSceneController>()?.GameObject;
    }

    /// <summary>
    /// The persistent transition: the one held, else one found in the loaded scenes, else a new one from its
    /// template (or a plain one); it survives scene loads.
    /// </summary>
    public static TransitionManager GetTransitionManager()
    {
        if (transition is { IsAlive: true }) return transition;
        transition = SceneObject.FindObjectOfType<TransitionManager>(true);
        if (transition is null)
        {
            var go = Templates.Contains(TransitionTemplate) ? Templates.Instantiate(TransitionTemplate) : null;
            go ??= new GameObject(TransitionTemplate);
            transition = go.GetComponent<TransitionManager>() ?? go.AddComponent<TransitionManager>();
        }
        SceneObject.DontDestroyOnLoad(transition.GameObject);
        return transition;
    }

    private static void Restart(string name)
    {
        GameWorld.NextLevelName = name;
        GameWorld.Restart();
    }

    private static void Switch(string analyticsEvent, string sceneName)
    {
        AnalyticsManager.LogEvent(analyticsEvent);
        SceneManager.LoadScene(sceneName);
    }

    private static void PlayExport(string folder, string? level)
    {
        PlayerPrefs.SetString(ZoPlayLoader.PathKey, folder);
        PlayerPrefs.SaveSoon();
        var factory = new ZoPlayLoaderFactory(folder) { LoadSprites = true };
        ZoPlayLoader.Level = level;
        Log.Info($"[Bootloader] Playing the editor export in '{folder}'" + (level is null ? "" : $", level '{level}'"));
        factory.LoadLoadingScene();
    }

    /// <summary>Back to the main menu, which shows <paramref name="reason"/> once: where a failed load leads.</summary>
    public static void ReturnToMainMenu(string reason)
    {
        notice = reason;
        LoadMainMenu();
    }

    private static void DefaultLevelLoadFailed(string reason)
    {
        Log.Error("[Bootloader] " + reason);
        GetTransitionManager().EndAnimation(1f);
        if (Runtime.Current.Scenes.IsRegistered(MainMenuSceneName)) ReturnToMainMenu(reason);
    }

    private static RunState Run => Session.Part<RunState>();

    /// <summary>What the boot loader keeps during a run: its transition, the notice for the main menu, the arguments, the build's pages.</summary>
    private sealed class RunState
    {
        public TransitionManager? Transition;
        public string? Notice;
        public IReadOnlyList<string> Arguments = [];
        public Action<string> LevelLoadFailed = DefaultLevelLoadFailed;
        public string XPage = "";
        public string WishlistPage = "";
        public string StorePage = "";
        public Action<string> BrowserOpener = OpenInBrowser;
    }
}
