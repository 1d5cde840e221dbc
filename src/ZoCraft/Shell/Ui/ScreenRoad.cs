using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// Where the screens over a level lead, through the boot loader's scene switches: the level select, the main
/// menu, the credits, the ending, the next story level and the world map. A menu scene the build does not have leads to the
/// main menu, and without that to a level again, so that no button is a dead end.
/// </summary>
public static class ScreenRoad
{
    public const string LevelSelectSceneName = Bootloader.LevelSelectSceneName;
    public const string CreditsSceneName = Bootloader.CreditsSceneName;
    public const string EndingSceneName = Bootloader.EndingSceneName;

    public static void LoadLevelsScene() => Go(LevelSelectSceneName, Bootloader.LoadLevelsScene);

    public static void LoadMainMenu() => Go(Bootloader.MainMenuSceneName, Bootloader.LoadMainMenu);

    /// <summary>The credits; without menus, the story starts over.</summary>
    public static void LoadCreditsScene() => Go(CreditsSceneName, Bootloader.LoadCreditsScene, () => Bootloader.LaunchLevel(0));

    public static void LoadEndingScene() => Go(EndingSceneName, Bootloader.LoadEndingScene);

    /// <summary>Launches story level <paramref name="id"/> through the selected save slot.</summary>
    public static void LaunchLevel(int id) => Bootloader.LaunchLevel(id);

    /// <summary>The world map, keeping a run of it from the save slot.</summary>
    public static void ShowWorldMap() => GameWorld.ShowWorldMap();

    /// <summary>Plays the current level again from the state it was entered with.</summary>
    public static void RetryLevel()
    {
        SaveDriver.PrepareRetry();
        GameWorld.Restart();
    }

    /// <summary>Wrapping navigation through the buttons there are, up and down or left and right.</summary>
    public static void SetSequentialNavigation(IReadOnlyList<Button?> buttons, bool vertical)
    {
        var live = buttons.OfType<Button>().ToList();
        if (vertical) Bootloader.SetVerticalSequentialNavigation(live);
        else Bootloader.SetHorizontalSequentialNavigation(live);
    }

    private static void Go(string sceneName, Action load, Action? fallback = null)
    {
        var scenes = Runtime.Current.Scenes;
        if (scenes.IsRegistered(sceneName))
        {
            load();
            return;
        }
        if (scenes.IsRegistered(Bootloader.MainMenuSceneName))
        {
            Log.Warning($"[ScreenRoad] There is no {sceneName} in this build; the main menu opens instead.");
            Bootloader.LoadMainMenu();
            return;
        }
        Log.Warning($"[ScreenRoad] There is no {sceneName} in this build; a level starts instead.");
        (fallback ?? GameWorld.Restart)();
    }
}
