/*
 * Turns scene names into screens: Register pairs the names with builder methods, and a builder run
 * later creates a canvas, puts a controller component on it and stores the new labels and buttons
 * in that controller's fields. The controllers then give the widgets their behaviour; the main
 * menu's, for example, adds its click listeners in Start. The plain background scene and the
 * end-of-demo screen have no controller. Backdrop, Title and Hint supply the parts the screens
 * share. Widgets are created in the order they should stack or be listed, so moving a line can
 * change the layout.
 */
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Boot;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The menu scenes, built in code on the 1920 × 1080 canvas: "MainMenuScene", "SaveSlotScene", "LevelSelectScene",
/// "CreditsScene", "MenuBackgroundScene", "ControllerLayoutScene" and "EndOfDemoScene". Each builds its named
/// objects and hands them to its controller.
/// </summary>
public static class MenuScreens
{
    /// <summary>Save slots on the save-slot screen.</summary>
    public const int SlotCount = 3;

    public static readonly Color Gold = new(1f, 0.8f, 0.3f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.86f);
    /// <summary>
    /// Also colours the notice on the win screen, so a change here shows there too.
    /// </summary>
    public static readonly Color Warning = new(1f, 0.6f, 0.35f);
    /// <summary>
    /// Slightly see-through, so the backdrop still shows behind the main menu's and the credits'
    /// boxes.
    /// </summary>
    private static readonly Color BoxColor = new(0.07f, 0.09f, 0.16f, 0.86f);

    /// <summary>Registers the menu scenes; <paramref name="withSurvivor"/> adds the main menu's Survivor button.</summary>
    public static void Register(SceneRegistry scenes, bool withSurvivor = false)
    {
        // The Survivor choice is captured here and holds for later builds of the menu, while the
        // store page address is read afresh whenever the builder runs.
        scenes.Register(Bootloader.MainMenuSceneName, _ => BuildMainMenu(withSurvivor));
        scenes.Register(Bootloader.SaveSlotSceneName, _ => BuildSaveSlots());
        scenes.Register(Bootloader.LevelSelectSceneName, _ => BuildLevelSelect());
        scenes.Register(Bootloader.CreditsSceneName, _ => BuildCredits());
        // The low sort order puts this canvas beneath the controls screen, which uses 20 and draws
        // no backdrop of its own.
        scenes.Register(Bootloader.MenuBackgroundSceneName, _ => Backdrop(Canvas("MenuBackgroundCanvas", sortOrder: -10)));
        scenes.Register(Bootloader.ControllerLayoutSceneName, _ => BuildControllerLayout());
        scenes.Register(Bootloader.EndOfDemoSceneName, _ => BuildEndOfDemo());
    }

    /// <summary>The menus' background: the night hills over the whole screen.</summary>
    public static Canvas Backdrop(Canvas canvas)
    {
        // Added before a screen's other widgets so that they lie over it. It ignores the pointer,
        // and the canvas is returned so that the call can wrap the canvas's creation.
        var image = Image(canvas, "Background", MenuArt.Backdrop).Fill();
        image.RaycastTarget = false;
        return canvas;
    }

    /// <summary>A screen's title at the top, gold on a dark shadow.</summary>
    public static Label Title(Component parent, string name, string text, float size = 96f, float y = -110f)
    {
        // The shadow is created first, so it lies under the title, and sits 6 units right and 6
        // down: a title at y -110 has its shadow at -116. The height follows the font, 96 giving
        // 134.4.
        var shadow = Label(parent, name + "Shadow", text, size, color: new Color(0f, 0f, 0f, 0.6f)).At(Anchor.Top, 6, y - 6).Size(1600, size * 1.4f);
        var title = Label(parent, name, text, size, color: Gold).At(Anchor.Top, 0, y).Size(1600, size * 1.4f);
        shadow.Bold = title.Bold = true;
        shadow.RaycastTarget = title.RaycastTarget = false;
        // The component goes on the title's own object, because it finds the title's label with
        // GetComponent; the shadow is handed to it.
        title.GameObject.AddComponent<TitleShadow>().Shadow = shadow;
        return title;
    }

    /// <summary>Keeps a title's shadow saying what the title says, when a screen changes the title's text.</summary>
    private sealed class TitleShadow : Component
    {
        public Label? Shadow;

        protected override void LateUpdate(float dt)
        {
            // Compares string references, not characters, which is cheap enough for each frame. A
            // new string with the same words merely causes one harmless assignment.
            if (Shadow is not null && GetComponent<Label>() is { } title && !ReferenceEquals(Shadow.Text, title.Text)) Shadow.Text = title.Text;
        }
    }

    /// <summary>
    /// The label is 1800 wide across the foot of the screen, so it is kept from catching the
    /// pointer.
    /// </summary>
    private static void Hint(Component parent, string text) =>
        Label(parent, "LblHint", text, 28f, color: Muted).At(Anchor.Bottom, 0, 40).Size(1800, 44).RaycastTarget = false;

    private static void BuildMainMenu(bool withSurvivor)
    {
        var canvas = Backdrop(Canvas("MainMenuCanvas"));
        Title(canvas, "LblTitle", "ZoCraft", 150f, -120f);
        // Four buttons show in any case: Continue, Load Game, Music and Credits. With Survivor and
        // a store page the count is 6, making the box 6 * 110 + 50 = 710 high instead of 490.
        // Wishlist and Quit are hidden and not counted; a button that becomes visible must be
        // added here.
        var shown = 4 + (withSurvivor ? 1 : 0) + (Bootloader.StorePage.Length > 0 ? 1 : 0);
        var box = Panel(canvas, "Box", BoxColor).At(Anchor.Center, 0, -90).Size(620, shown * 110 + 50);
        var list = Column(box, "Buttons", spacing: 20f, align: TextAnchor.MiddleCenter).Fill(30);
        // The component is added before its fields are filled, so its Start has to run after this
        // method has set them. Start skips null buttons without an error, so a forgotten
        // assignment leaves a button that does nothing.
        var menu = canvas.GameObject.AddComponent<MainMenuController>();
        canvas.GameObject.AddComponent<NavigationSound>();
        // The menus' music; back from another menu screen the same track goes on.
        canvas.GameObject.AddComponent<PlayMusicOnStart>().Clip = SoundEffectId.MusicMenu;
        // The column lists the buttons in creation order. The controller keeps its own list for up
        // and down, with Survivor third, so the two orders must be changed together.
        menu.BtnContinue = Button(list, "BtnContinue", "Continue");
        menu.BtnLoadGame = Button(list, "BtnLoadGame", "Load Game");
        if (withSurvivor) menu.BtnSurvivor = Button(list, "BtnSurvivor", "Survivor");
        // The text is provisional: the controller's Start replaces it with the real state of the
        // music.
        menu.BtnMusic = Button(list, "BtnMusic", "Music: On");
        menu.BtnCredits = Button(list, "BtnCredits", "Credits");
        menu.BtnAppStore = Button(list, "BtnAppStore", "App Store");
        // Without a store page the button is inactive, and the controller then leaves it out of
        // the up-and-down order.
        menu.BtnAppStore.GameObject.SetActive(Bootloader.StorePage.Length > 0);
        // The click is passed in here because the controller's Start adds no listener for this
        // button.
        menu.BtnWishlist = Button(list, "BtnWishlist", "Wishlist", onClick: menu.Wishlist);
        menu.BtnWishlist.GameObject.SetActive(false);
        // Left active here; the controller's Start hides it.
        menu.BtnQuit = Button(list, "BtnQuit", "Quit");
        Hint(canvas, "Arrows, W S or the stick to choose  ·  Enter, Space or the south button to confirm");
        // Over the foot of the screen, below the menu however many buttons it has, on a band that hides the hint line meanwhile.
        var band = Panel(canvas, MainMenuController.NoticeBandName, new Color(0.03f, 0.04f, 0.08f, 0.92f)).At(Anchor.Bottom, 0, 0).Size(1920, 120);
        // Relies on Panel putting an Image on its object; the same holds for the shade of the
        // controls screen.
        band.GetComponent<Image>()!.RaycastTarget = false;
        menu.LblNotice = Label(band, "LblNotice", "", 32f, color: Warning).Fill(10);
        // Notices are shown literally, so angle brackets in a message are not read as markup.
        menu.LblNotice.RichText = false;
        menu.LblNotice.RaycastTarget = false;
        // The controller shows the band again when there is a notice. It recognises the band as
        // the label's parent by the shared name constant; under another name it would switch the
        // label alone and the band would stay hidden.
        band.GameObject.SetActive(false);
    }

    private static void BuildSaveSlots()
    {
        var canvas = Backdrop(Canvas("SaveSlotCanvas"));
        Title(canvas, "LblTitle", "Load Game");
        var slots = canvas.GameObject.AddComponent<SaveSlotController>();
        canvas.GameObject.AddComponent<NavigationSound>();
        // Three rows of 160 and two gaps of 30 make 540. The 3 is written out, so a change of
        // SlotCount needs a change here as well.
        var list = Column(canvas, "Slots", spacing: 30f).At(Anchor.Center, 0, -10).Size(1160, 3 * 160 + 60);
        for (var i = 0; i < SlotCount; i++)
        {
            // The four lists on the controller are filled once per pass, so index i means the same
            // slot in each of them.
            var row = Panel(list, "Slot" + i).Size(1160, 160);
            var select = Button(row, "BtnSelect" + i, "").At(Anchor.Left, 0, 0).Size(900, 160);
            // The pivot at the left middle puts the button's left edge, not its centre, on the
            // row's edge. It then spans 0 to 900, and Delete, pivoted on the right, takes the last
            // 220 of 1160, leaving a gap of 40.
            select.RectTransform.Pivot = new System.Numerics.Vector2(0f, 0.5f);
            slots.TxtNames.Add(Label(select, "TxtName" + i, "", 48f, TextAnchor.MiddleLeft).At(Anchor.Left, 50, 24).Size(800, 64));
            slots.TxtNames[i].Bold = true;
            // Centred at -32 and 48 high, it reaches from -56 to -8; the name above, centred at 24
            // and 64 high, starts at -8, so the two meet without overlapping.
            slots.TxtDescriptions.Add(Label(select, "TxtDescription" + i, "", 32f, TextAnchor.MiddleLeft, new Color(0.94f, 0.95f, 1f)).At(Anchor.Left, 50, -32).Size(800, 48));
            var delete = Button(row, "BtnDelete" + i, "Delete", 36f).At(Anchor.Right, 0, 0).Size(220, 160);
            delete.RectTransform.Pivot = new System.Numerics.Vector2(1f, 0.5f);
            slots.TxtNames[i].RectTransform.Pivot = slots.TxtDescriptions[i].RectTransform.Pivot = new System.Numerics.Vector2(0f, 0.5f);
            // The labels lie on the select button and must let clicks through to it.
            slots.TxtNames[i].RaycastTarget = slots.TxtDescriptions[i].RaycastTarget = false;
            slots.BtnSelects.Add(select);
            slots.BtnDeletes.Add(delete);
        }
        slots.BtnClose = Button(canvas, "BtnClose", "Back").At(Anchor.Bottom, 0, 130).Size(360, 90);

        var dialog = Panel(canvas, "GODeleteConfirmDialog", new Color(0f, 0f, 0f, 0.7f));
        var box = Panel(dialog, "Box", new Color(0.12f, 0.14f, 0.24f, 0.98f)).At(Anchor.Center).Size(900, 420);
        slots.LblDeleteConfirmText = Label(box, "LblDeleteConfirmText", "", 56f).At(Anchor.Top, 0, -110).Size(820, 90);
        var answers = Row(box, "Answers", spacing: 60f).At(Anchor.Bottom, 0, 100).Size(820, 100);
        slots.BtnDeleteConfirmYes = Button(answers, "BtnDeleteConfirmYes", "Yes").Size(300, 100);
        slots.BtnDeleteConfirmNo = Button(answers, "BtnDeleteConfirmNo", "No").Size(300, 100);
        slots.GODeleteConfirmDialog = dialog.GameObject;
        dialog.GameObject.SetActive(false);
        Hint(canvas, "Choose a slot to play  ·  Escape or the east button to go back");
    }

    private static void BuildLevelSelect()
    {
        var canvas = Backdrop(Canvas("LevelSelectCanvas"));
        var levels = canvas.GameObject.AddComponent<LevelSelectController>();
        canvas.GameObject.AddComponent<NavigationSound>();
        // The returned label goes to the controller, which can change the chapter text without
        // touching the shadow, since TitleShadow copies it.
        levels.LblChapter = Title(canvas, "LblChapter", "Chapter 1", 88f, -80f);
        Label(canvas, "LblCollectables", "Collectables", 32f, TextAnchor.MiddleRight, Muted).At(Anchor.TopRight, -230, -60).Size(300, 50).RaycastTarget = false;
        levels.LblOverallStats = Label(canvas, "LblOverallStats", "0/0", 44f, TextAnchor.MiddleRight, Gold).At(Anchor.TopRight, -70, -60).Size(160, 50);
        levels.BtnWorldMap = Button(canvas, "BtnWorldMap", "World Map", 36f).At(Anchor.TopLeft, 220, -70).Size(300, 80);
        // Room for 5 columns and 3 rows: 5 * 240 + 4 * 26 = 1304 wide and 3 * 180 + 2 * 26 = 592
        // high. The grid starts empty, and the controller receives it as the parent for the level
        // buttons.
        var grid = Grid(canvas, "BtnLevelsParent", new System.Numerics.Vector2(240f, 180f), columns: 5, spacing: 26f).At(Anchor.Center, 0, 10).Size(5 * 240 + 4 * 26, 3 * 180 + 2 * 26);
        levels.BtnLevelsParent = grid.GameObject;
        var row = Row(canvas, "Chapters", spacing: 40f).At(Anchor.Bottom, 0, 140).Size(1200, 90);
        levels.BtnPreviousChapter = Button(row, "BtnPreviousChapter", "< Previous").Size(340, 90);
        levels.BtnClose = Button(row, "BtnClose", "Back").Size(300, 90);
        levels.BtnNextChapter = Button(row, "BtnNextChapter", "Next >").Size(340, 90);
        Hint(canvas, "Choose an open level  ·  Escape or the east button to go back");
    }

    private static void BuildCredits()
    {
        var canvas = Backdrop(Canvas("CreditsCanvas"));
        Title(canvas, "LblTitle", "Credits");
        var credits = canvas.GameObject.AddComponent<CreditsController>();
        var box = Panel(canvas, "Box", BoxColor).At(Anchor.Center, 0, -20).Size(1300, 560);
        var text = Label(box, "LblCredits", CreditsText, 36f, TextAnchor.MiddleCenter).Fill(30);
        text.LineSpacing = 1.1f;
        var row = Row(canvas, "Buttons", spacing: 40f).At(Anchor.Bottom, 0, 130).Size(1200, 90);
        credits.BtnBack = Button(row, "BtnBack", "Back").Size(300, 90);
        // With no page address the button is not created and the controller's field stays unset,
        // so code using it must allow for null.
        if (Bootloader.XPage.Length > 0) credits.BtnFollowX = Button(row, "BtnFollowX", "Follow us").Size(300, 90);
        if (Bootloader.WishlistPage.Length > 0) credits.BtnWishlist = Button(row, "BtnWishlist", "Wishlist").Size(300, 90);
    }

    /// <summary>The game's credits, shown after the ending and below the controls.</summary>
    public const string CreditsText =
        "<b>ZoCraft</b>\n"
        + "Made by the ZoCraft developers\n\n"
        + "<color=#FFCC4D>Built with</color>\n"
        + ".NET 10 — MIT licence\n"
        + "raylib and Raylib-cs — zlib licence\n"
        + "Aether.Physics2D — Microsoft Public Licence\n"
        + "DejaVu Sans fonts — Bitstream Vera and DejaVu licence\n\n"
        + "Sounds and music generated by the game";

    private static void BuildControllerLayout()
    {
        var canvas = Canvas("ControllerLayoutCanvas", sortOrder: 20);
        var screen = canvas.GameObject.AddComponent<ControllerLayoutSceneController>();
        Panel(canvas, "Shade", new Color(0f, 0f, 0f, 0.45f)).GetComponent<Image>()!.RaycastTarget = false;
        var box = Panel(canvas, "Box", new Color(0.08f, 0.1f, 0.18f, 0.95f)).At(Anchor.Center).Size(1400, 920);
        // The screen holds the credits below the controls: its title says both.
        Title(box, "LblTitle", "Controls and Credits", 72f, -40f);
        screen.BtnX = Button(box, "BtnX", "X", 44f).At(Anchor.TopRight, -30, -30).Size(90, 90);
        // Pivoted on its top right corner, the button keeps 30 units from both edges of the box.
        screen.BtnX.RectTransform.Pivot = new System.Numerics.Vector2(1f, 1f);
        screen.ScrollRect = ScrollView(box, "ScrollRect", spacing: 10f).At(Anchor.Top, 0, -170).Size(1240, 700);
        // Pivoted at its top, the view hangs from 170 below the box's top and ends at 870 of 920.
        screen.ScrollRect.GetComponent<RectTransform>()!.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        var content = screen.ScrollRect.Content!;
        // Eleven rows of 58 with ten gaps of 10 take 738 units, more than the view's 700, so the
        // credits below them are reached by scrolling.
        foreach (var (action, keys, pad) in Controls) ControlRow(content, action, keys, pad);
        // As tall as its lines, so that the scrolling reaches the last of them.
        Label(content, "LblCredits", CreditsText, 34f, TextAnchor.UpperCenter).Size(1240, 520).FitHeight();
        if (Bootloader.XPage.Length > 0) screen.BtnSocialMedia = Button(content, "BtnSocialMedia", "Follow us").Size(360, 90);
        Label(canvas, "LblHint", "W S, arrows or the stick to scroll  ·  Escape or the east button to close", 28f, color: Muted).At(Anchor.Bottom, 0, 40).Size(1800, 44);
    }

    /// <summary>
    /// Rows appear in this order. The first is the heading, an ordinary row set apart by its bold
    /// tags, so it must stay first.
    /// </summary>
    private static readonly (string Action, string Keys, string Pad)[] Controls =
    [
        ("<b>Action</b>", "<b>Keyboard</b>", "<b>Gamepad</b>"),
        ("Move, climb", "W A S D", "Left stick, d-pad"),
        ("Jump / short jump", "Space / C", "South button"),
        ("Interact", "E", "North button"),
        ("Attack", "J, left mouse button", "West button"),
        ("Dash / glide", "Left Shift or L / K", "Right / left trigger"),
        ("Next / previous character", "R / Q", "Right / left shoulder"),
        ("Flip gravity", "F", "Right stick press"),
        ("Use item", "B", "Left stick press"),
        ("Pause / select", "Escape or Enter / Tab", "Start / select"),
        ("Back, close", "Escape, Backspace", "East button"),
    ];

    private static void ControlRow(Component parent, string action, string keys, string pad)
    {
        var row = Panel(parent, "Row", new Color(1f, 1f, 1f, 0.05f)).Size(1240, 58);
        // Left pivots make the x values left edges: the columns run 30 to 450, 470 to 870 and 880
        // to 1240, the last ending exactly at the row's width.
        Label(row, "Action", action, 32f, TextAnchor.MiddleLeft, Gold).At(Anchor.Left, 30, 0).Size(420, 58).RectTransform.Pivot = new System.Numerics.Vector2(0f, 0.5f);
        Label(row, "Keys", keys, 32f, TextAnchor.MiddleLeft).At(Anchor.Left, 470, 0).Size(400, 58).RectTransform.Pivot = new System.Numerics.Vector2(0f, 0.5f);
        Label(row, "Pad", pad, 32f, TextAnchor.MiddleLeft, Muted).At(Anchor.Left, 880, 0).Size(360, 58).RectTransform.Pivot = new System.Numerics.Vector2(0f, 0.5f);
    }

    private static void BuildEndOfDemo()
    {
        var canvas = Backdrop(Canvas("EndOfDemoCanvas"));
        Title(canvas, "LblTitle", "Thanks for playing!");
        Label(canvas, "LblText", "This is where the demo ends.", 48f).At(Anchor.Center, 0, 40).Size(1400, 80);
        var back = Button(canvas, "BtnMainMenu", "Main Menu", onClick: Bootloader.LoadMainMenu).At(Anchor.Center, 0, -120);
        // No controller sets the focus on this screen, so the button is selected here to let
        // keyboard and gamepad confirm at once.
        back.Select();
    }
}
