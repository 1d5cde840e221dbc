using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// Every scene and template of the game's road, registered by name: the first scene with the boot loader, the
/// loading screen, the menus, the editor-export screens and "GameScene"; the transition and the level button
/// templates. The menus' own sprites join the interface's sprite lookup ahead of the one in place.
/// </summary>
public static class ShellScenes
{
    /// <param name="runtime">The runtime whose registries receive the scenes and templates.</param>
    /// <param name="configureGame">Sees every new game scene's world before it starts (as <see cref="GameScene.Register"/>).</param>
    /// <param name="autoRunLevel">The first scene's level launched at once instead of the menus, when set.</param>
    public static void Register(Runtime runtime, Action<ZoWorld, GameWorld>? configureGame = null, string? autoRunLevel = null)
    {
        Bootloader.Register(runtime.Scenes, autoRunLevel);
        LoadingScene.Register(runtime.Scenes);
        MenuScreens.Register(runtime.Scenes, withSurvivor: true);
        ZoPlayLoaderScreens.Register(runtime.Scenes);
        GameScene.Register(runtime.Scenes, configureGame);
        runtime.Templates.Register(Bootloader.TransitionTemplate, go => go.AddComponent<TransitionManager>());
        LevelSelectorButtonController.RegisterTemplate(runtime.Templates);
        ZoPlayLoadingDriver.AfterFailure = Bootloader.ReturnToMainMenu;
        TransitionManager.LoadFailed = reason => Bootloader.LevelLoadFailed(reason);
        var lookup = runtime.Ui.SpriteLookup;
        runtime.Ui.SpriteLookup = name => MenuArt.Get(name) ?? lookup?.Invoke(name);
    }
}
