using System.Globalization;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Services;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// The start-up's services that the game calls: the persistent transition, the end-of-demo screen, the
/// controller-layout screen, and what happens when a level cannot be made ready.
/// </summary>
public static class Bootloader
{
    /// <summary>Name of the template the transition is made from when registered.</summary>
    public const string TransitionTemplate = "TransitionManager";

    public const string EndOfDemoSceneName = "EndOfDemoScene";
    public const string ControllerLayoutSceneName = "ControllerLayoutScene";
    public const string MenuBackgroundSceneName = "MenuBackgroundScene";

    private static TransitionManager? transition;

    /// <summary>
    /// Called with the reason when a level never became ready. Until the menus take this over, the reason is
    /// logged and the transition opens so that the screen is not left covered.
    /// </summary>
    public static Action<string> LevelLoadFailed { get; set; } = DefaultLevelLoadFailed;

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

    /// <summary>Sends "EndOfDemo" and has the transition load the end-of-demo screen after 1 s.</summary>
    public static void EndOfDemo()
    {
        AnalyticsManager.LogEvent("EndOfDemo");
        GetTransitionManager().LoadLevel(EndOfDemoSceneName, 1f);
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
            SoundLibrary.Instance?.PlaySound(SoundEffectId.UIOpen);
        }
        else if (!await SceneManager.LoadSceneAsync(MenuBackgroundSceneName))
        {
            throw new InvalidOperationException($"The scene {MenuBackgroundSceneName} could not be loaded.");
        }
        var op = SceneManager.LoadSceneAsync(ControllerLayoutSceneName, LoadSceneMode.Additive);
        if (!await op || op.Scene is null) throw new InvalidOperationException($"The scene {ControllerLayoutSceneName} could not be loaded.");
        return op.Scene.RootObjects.FirstOrDefault();
    }

    private static void DefaultLevelLoadFailed(string reason)
    {
        Log.Error("[Bootloader] " + reason);
        GetTransitionManager().EndAnimation(1f);
    }
}
