using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// Where the screens over a level lead: the level select, the main menu, the credits, the ending and the next
/// story level, each loaded by its scene name. A menu scene this build does not have leads to the main menu, and
/// without that to the current level again, so that no button is a dead end.
/// </summary>
public static class ScreenRoad
{
    public const string MainMenuSceneName = "MainMenuScene";
    public const string LevelSelectSceneName = "LevelSelectScene";
    public const string CreditsSceneName = "CreditsScene";
    public const string EndingSceneName = "EndingScene";

    /// <summary>Sends "LevelsScene" and shows the level select.</summary>
    public static void LoadLevelsScene() => Switch("LevelsScene", LevelSelectSceneName);

    /// <summary>Sends "MainMenu" and shows the main menu.</summary>
    public static void LoadMainMenu() => Switch("MainMenu", MainMenuSceneName);

    /// <summary>Sends "CreditsScene" and shows the credits; without menus, the story starts over.</summary>
    public static void LoadCreditsScene() => Switch("CreditsScene", CreditsSceneName, () => LaunchLevel(0));

    /// <summary>Stops the music, sends "EndingScene" and shows the ending.</summary>
    public static void LoadEndingScene()
    {
        SoundLibrary.Instance?.StopMusic();
        Switch("EndingScene", EndingSceneName);
    }

    /// <summary>Launches story level <paramref name="id"/> through the selected save slot.</summary>
    public static void LaunchLevel(int id)
    {
        AnalyticsManager.LogEvent("LaunchLevel");
        AnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "LaunchLevel{0}", id));
        GameWorld.NextLevelName = SaveDriver.BeginStoryLevel(id);
        GameWorld.Restart();
    }

    /// <summary>Plays the current level again from the state it was entered with.</summary>
    public static void RetryLevel()
    {
        SaveDriver.PrepareRetry();
        GameWorld.Restart();
    }

    /// <summary>Explicit navigation through <paramref name="buttons"/> in order, up and down or left and right, the ends linked to each other.</summary>
    public static void SetSequentialNavigation(IReadOnlyList<Button?> buttons, bool vertical)
    {
        var live = buttons.OfType<Button>().ToList();
        for (var i = 0; i < live.Count; i++)
        {
            var previous = live[(i - 1 + live.Count) % live.Count];
            var next = live[(i + 1) % live.Count];
            var nav = new Navigation { Mode = NavigationMode.Explicit };
            if (vertical)
            {
                nav.Up = previous;
                nav.Down = next;
            }
            else
            {
                nav.Left = previous;
                nav.Right = next;
            }
            live[i].Navigation = nav;
        }
    }

    private static void Switch(string analyticsEvent, string sceneName, Action? fallback = null)
    {
        AnalyticsManager.LogEvent(analyticsEvent);
        var scenes = Runtime.Current.Scenes;
        foreach (var name in new[] { sceneName, MainMenuSceneName })
        {
            if (!scenes.IsRegistered(name)) continue;
            SceneManager.LoadScene(name);
            return;
        }
        Log.Warning($"[ScreenRoad] There is no {sceneName} in this build; a level starts instead.");
        (fallback ?? GameWorld.Restart)();
    }
}
