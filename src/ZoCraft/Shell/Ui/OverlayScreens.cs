using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The scenes over and after a level, built in code with the object names their controllers look up: the pause,
/// death and win screens, loaded over the game, and the ending.
/// </summary>
public static class OverlayScreens
{
    /// <summary>The sprite the win screen's flawless mark names.</summary>
    public const string HeartSpriteName = "ico_heart";

    private const string FullHeartSprite = "UI_Hearts_0";

    /// <summary>The music of the ending.</summary>
    public const SoundEffectId EndingMusic = SoundEffectId.Music20;

    private static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.72f);
    private static readonly Color Box = new(0.1f, 0.12f, 0.2f, 0.96f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);

    /// <summary>Registers "PauseScene", "DeathScene", "WinScene" and "EndingScene", and the heart of the win screen's text.</summary>
    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(PauseSceneController.SceneName, _ => BuildPause());
        scenes.Register(MenuButtonController.DeathSceneName, _ => BuildDeath());
        scenes.Register(WinSceneController.SceneName, _ => BuildWin());
        scenes.Register(ScreenRoad.EndingSceneName, _ => BuildEnding());
        var ui = Runtime.Current.Ui;
        if (ui.SpriteLookup?.Target is not HeartLookup) ui.SpriteLookup = new HeartLookup(ui.SpriteLookup).Find;
    }

    public static PauseSceneController BuildPause()
    {
        var (canvas, box) = Dialog("PauseCanvas", 600f);
        Title(box, "Paused", Color.White);
        Button(box, "BtnSound", "Sound: On");
        Button(box, "BtnMusic", "Music: On");
        // The skill shop sits beside the controls, outside the up-and-down order of the others.
        var extras = Row(box, "Extras", spacing: 20f).Size(480f, 90f);
        Button(extras, "BtnSkills", "Skills").Size(230f, 90f);
        Button(extras, "BtnHelp", "Controls").Size(230f, 90f);
        Button(box, "BtnEndGame", "End Run");
        Button(box, "BtnResumeGame", "Resume");
        return canvas.GameObject.AddComponent<PauseSceneController>();
    }

    public static Canvas BuildDeath()
    {
        var (canvas, box) = Dialog("DeathCanvas", 800f, new Color(0.18f, 0.04f, 0.05f, 0.72f));
        Title(box, "You Died", new Color(1f, 0.42f, 0.35f));
        Label(box, "Hint", "Try again from where you entered the level.", 34f, TextAnchor.MiddleCenter, new Color(0.9f, 0.9f, 0.95f)).Size(720f, 70f);
        var retry = Button(box, "BtnRetry", "Retry");
        var menu = Button(box, "BtnMenu", "Level Select");
        var retryController = retry.GameObject.AddComponent<MenuButtonController>();
        retryController.ClickAction = MenuButtonController.Actions.DeadRetry;
        retryController.SelectOnStart = true;
        menu.GameObject.AddComponent<MenuButtonController>().ClickAction = MenuButtonController.Actions.DeadMenu;
        ScreenRoad.SetSequentialNavigation([retry, menu], vertical: true);
        canvas.GameObject.AddComponent<DeathWords>();
        return canvas;
    }

    public static WinSceneController BuildWin()
    {
        var (canvas, box) = Dialog("WinCanvas", 1120f);
        Title(box, "Level Complete!", Gold);
        Label(box, "LblProgress", "", 44f, TextAnchor.MiddleCenter).Size(1000f, 220f).LineSpacing = 1.2f;
        var notice = Label(box, "LblNotice", "", 30f, TextAnchor.MiddleCenter, MenuScreens.Warning).Size(1000f, 90f);
        notice.RichText = false;
        notice.GameObject.SetActive(false);
        var buttons = Row(box, "Buttons", spacing: 30f).Size(1000f, 110f);
        Button(buttons, "BtnExit", "Levels").Size(300f, 90f);
        Button(buttons, "BtnRetry", "Retry").Size(300f, 90f);
        Button(buttons, "BtnContinue", "Continue").Size(300f, 90f);
        return canvas.GameObject.AddComponent<WinSceneController>();
    }

    public static GameEndingImplementation BuildEnding()
    {
        var canvas = Canvas("EndingCanvas");
        Panel(canvas, "Background", Color.Black);
        var story = Label(canvas, "StoryText", "", 56f, TextAnchor.MiddleCenter).At(Anchor.Center, 0f, 40f).Size(1500f, 600f);
        story.LineSpacing = 1.2f;
        var prompt = Panel(canvas, "PressSpacePrompt").At(Anchor.Bottom, 0f, 130f).Size(600f, 70f);
        Label(prompt, "Text", "", 38f).Fill();
        var fade = Image(canvas, "FadeOverlay", null, Color.Black).Fill();
        fade.RaycastTarget = false;

        var music = new GameObject("EndingMusic").AddComponent<AudioSource>();
        var ending = canvas.GameObject.AddComponent<GameEndingImplementation>();
        ending.storyText = story;
        ending.fadeOverlay = fade;
        ending.pressSpacePrompt = prompt.GameObject;
        ending.endingCanvas = canvas;
        ending.musicSource = music;
        ending.endingMusic = SoundLibrary.EnsureExists().GetClip(EndingMusic);
        return ending;
    }

    /// <summary>
    /// The death screen's words for how the run ended: a run the player ended (End Run) is not a death, and a Survivor
    /// run leads back to the main menu, since the story's level select is not where it came from.
    /// </summary>
    public static (string Title, string Hint, string Menu) DeathTexts(bool endedByPlayer, bool survivor) => (endedByPlayer, survivor) switch
    {
        (true, true) => ("Run Ended", "Start the arena again, or leave it.", "Main Menu"),
        (true, false) => ("Run Ended", "Play the level again from where you entered it.", "Level Select"),
        (false, true) => ("You Died", "The blobs got you. Try the arena again.", "Main Menu"),
        _ => ("You Died", "Try again from where you entered the level.", "Level Select"),
    };

    private sealed class DeathWords : Component
    {
        protected override void Start()
        {
            var world = GameWorld.Instance;
            var (title, hint, menu) = DeathTexts(world?.RunEndedByPlayer == true, world?.LogicMode == GameLogicMode.Survivor);
            if (this.FindChild<Label>("Title") is { } t) t.Text = title;
            if (this.FindChild<Label>("Hint") is { } h) h.Text = hint;
            if (this.FindChild<Button>("BtnMenu")?.FindChild<Label>("Text") is { } m) m.Text = menu;
        }
    }

    // A shaded screen with a box in the middle whose height follows its rows.
    private static (Canvas Canvas, RectTransform Box) Dialog(string name, float width, Color? shade = null)
    {
        var canvas = Canvas(name, sortOrder: 20);
        Panel(canvas, "Shade", shade ?? Shade);
        var box = Column(canvas, "Box", spacing: 16f, padding: new Padding(40f, 40f, 40f, 50f)).At(Anchor.Center).Size(width, 400f).FitHeight();
        box.GameObject.AddComponent<Image>().Color = Box;
        canvas.GameObject.AddComponent<NavigationSound>();
        return (canvas, box);
    }

    private static void Title(RectTransform box, string text, Color color)
    {
        var title = Label(box, "Title", text, 76f, TextAnchor.MiddleCenter, color).Size(box.SizeDelta.X - 80f, 120f);
        title.Bold = true;
    }

    // The flawless mark's heart is the HUD's full heart; other names go on to the lookup in place before.
    private sealed class HeartLookup(Func<string, Sprite?>? next)
    {
        public Sprite? Find(string name) => name == HeartSpriteName
            ? GameWorld.Instance?.World?.GetKilnSpriteById(FullHeartSprite)
            : next?.Invoke(name);
    }
}
