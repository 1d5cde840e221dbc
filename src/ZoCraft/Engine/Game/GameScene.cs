using System.Numerics;
using ZoCraft.Content;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Debug;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Ui;
using WorldData = ZoCraft.Data.ZoWorldData;

namespace ZoCraft.Engine.Game;

/// <summary>
/// "GameScene", the scene that plays a level: the main camera with its <see cref="Cameraman"/>, and the world
/// object holding the <see cref="ZoWorld"/> that spawns <see cref="GameWorld.NextLevelName"/>, the
/// <see cref="GameWorld"/> that runs it, the interaction hint and the level's music (the bar scene's own, the
/// engine test music elsewhere).
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>Half the height of the view in world units.</summary>
    public const float CameraSize = 2.5f;

    /// <summary>
    /// Registers the scene's builder under <see cref="Name"/>, with the screens over and after a level. <paramref name="configure"/>, when given, sees the
    /// new world and game world before any of their start-up runs (a level source of its own, templates).
    /// </summary>
    public static void Register(SceneRegistry scenes, Action<ZoWorld, GameWorld>? configure = null)
    {
        scenes.Register(Name, _ => Build(configure));
        OverlayScreens.Register(scenes);
    }

    // The fonts dialog lines may name, the skip glyph of the dialog box, and the screens' templates.
    private static void AddScreenSettings(GameObject worldObject, GameWorld gameWorld)
    {
        GameScreens.RegisterTemplates(Runtime.Current.Templates);
        gameWorld.DialogCanvasFab = GameScreens.DialogCanvasTemplate;
        gameWorld.MessageCanvasFab = GameScreens.MessageCanvasTemplate;
        AddFont(worldObject, "default", UiFonts.Regular);
        AddFont(worldObject, "classified", UiFonts.Bold);
        var skip = worldObject.AddComponent<PlatformSpriteGlyph>();
        skip.Identifier = "skip";
        skip.Keyboard = FirstSprite(WorldData.Instance.tdInteractKeyboard);
        skip.Xbox = FirstSprite(WorldData.Instance.tdInteractGamepad);
        skip.Touch = FirstSprite(WorldData.Instance.tdInteractTouch);
    }

    private static void AddFont(GameObject worldObject, string name, string asset)
    {
        var font = worldObject.AddComponent<FontDef>();
        font.Name = name;
        font.Font = asset;
    }

    private static string? FirstSprite(ZoTileDef? def) => def?.Animation.KeyFrames is { Length: > 0 } frames ? frames[0].SpriteId : null;

    private static void Build(Action<ZoWorld, GameWorld>? configure)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Color.Black;
        cameraObject.AddComponent<Cameraman>();

        var worldObject = new GameObject("GameWorld");
        var world = worldObject.AddComponent<ZoWorld>();
        var gameWorld = worldObject.AddComponent<GameWorld>();
        TouchCanvas.Register();
        gameWorld.TouchCanvasFab = TouchCanvas.Template;
        EffectTemplates.Register();
        gameWorld.OxygenBubblesFab = EffectTemplates.OxygenBubbles;
        worldObject.AddComponent<InteractiveHint>();
        worldObject.AddComponent<DebugInputKeysDriver>();
        worldObject.AddComponent<PlayMusicOnStart>().Clip = SoundLibrary.LevelMusic(GameWorld.NextLevelName);
        Content.ParticleEffects.Install(gameWorld);
        Gameplay.Progression.SkillShopScreen.Install(gameWorld);
        Gameplay.Survivor.SurvivorShopScreen.Install();
        AddScreenSettings(worldObject, gameWorld);
        GameScreens.BuildHud();
        configure?.Invoke(world, gameWorld);
    }
}
