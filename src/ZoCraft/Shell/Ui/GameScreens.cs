using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The screens over a running level, built in code with the object names their drivers look up: the HUD canvas,
/// the dialog box, the message canvas and the interaction hint marker.
/// </summary>
public static class GameScreens
{
    public const string HudCanvasName = "HUDCanvas";
    public const string DialogCanvasTemplate = "DialogCanvas";
    public const string MessageCanvasTemplate = "MessageCanvas";
    public const string HintTemplate = "InteractiveHint";

    /// <summary>The definitions whose items the HUD shows as inventory icons, in their order.</summary>
    public static readonly string[] InventoryItems = ["tdKeyGreen", "tdKeyBlue", "tdKeyRed", "tdKeyYellow"];

    /// <summary>Heart images of the HUD; more than a player's usual maximum, for bonus hearts.</summary>
    public const int HeartCount = 8;

    /// <summary>Top edge of the dialog box in canvas units from the bottom.</summary>
    public const float DialogTop = 360f;

    /// <summary>Room kept for a portrait beside the dialog text.</summary>
    public const float PortraitSpace = 320f;

    private static readonly Color Caption = new(0.85f, 0.88f, 0.95f, 0.9f);
    private static readonly Color Backing = new(0.04f, 0.05f, 0.1f, 0.55f);

    /// <summary>Registers the dialog box, message canvas and hint marker templates.</summary>
    public static void RegisterTemplates(TemplateRegistry templates)
    {
        templates.Register(DialogCanvasTemplate, BuildDialogCanvas);
        templates.Register(MessageCanvasTemplate, BuildMessageCanvas);
        templates.Register(HintTemplate, BuildHintMarker);
    }

    /// <summary>The HUD canvas with its <see cref="StatusBarDriver"/>, hidden until the level has started.</summary>
    public static StatusBarDriver BuildHud()
    {
        var canvas = Canvas(HudCanvasName, sortOrder: 0);
        canvas.Enabled = false;
        var hud = Panel(canvas, "HUD");

        // Hearts, then XP and upgrade points below them, on a dark backing that fits the rows shown.
        // The panel is as wide as its widest row shown: the hearts alone while XP is off.
        var left = Backed(Column(hud, "StatusPanel", spacing: 8f, align: TextAnchor.UpperLeft, padding: Padding.All(14f)).At(Anchor.TopLeft, 24f, -24f).Size(600f, 100f));
        left.Pivot = new Vector2(0f, 1f);
        left.GameObject.GetComponent<ContentSizeFitter>()!.FitWidth = true;
        left.GameObject.AddComponent<ClearOverPlayer>();
        var heartsRow = Row(left, "Hearts", spacing: 6f, align: TextAnchor.MiddleLeft).Size(572f, 64f);
        heartsRow.GameObject.AddComponent<ContentSizeFitter>().FitWidth = true;
        for (var i = 0; i < HeartCount; i++)
        {
            var heart = Image(heartsRow, "Heart" + i).Size(64f, 64f);
            heart.PreserveAspect = true;
            heart.RaycastTarget = false;
            heart.GameObject.Tag = StatusBarDriver.HeartTag;
        }
        var xp = Row(left, "XP", spacing: 12f, align: TextAnchor.MiddleLeft).Size(572f, 56f);
        Image(xp, "imgMagic").Size(52f, 52f).PreserveAspect = true;
        Label(xp, "lblMagic", "0/0", 34f, TextAnchor.MiddleLeft).Size(220f, 56f);
        var bar = Slider(xp, "sliderXP").Size(270f, 22f);
        bar.Interactable = false;
        var points = Row(left, "UpgradePoints", spacing: 12f, align: TextAnchor.MiddleLeft).Size(572f, 56f);
        Image(points, "imgMoneyBag").Size(48f, 48f).PreserveAspect = true;
        var money = Label(points, "lblMoney", "", 32f, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.35f)).Size(440f, 56f);
        var moneyButton = money.GameObject.AddComponent<Button>();
        moneyButton.TargetGraphic = money;
        moneyButton.Colors = new ColorBlock(Color.White, new Color(1f, 1f, 0.7f), new Color(0.8f, 0.8f, 0.8f), Color.White, new Color(1f, 1f, 1f, 0.5f));

        // Secrets and completion on the right, the inventory below them.
        var right = Backed(Column(hud, "Progress", spacing: 4f, align: TextAnchor.UpperRight, padding: new Padding(14f, 20f, 10f, 10f)).At(Anchor.TopRight, -24f, -24f).Size(360f, 100f));
        right.Pivot = new Vector2(1f, 1f);
        right.GameObject.AddComponent<ClearOverPlayer>();
        Counter(right, "Collectables", "Secrets", "lblCollectable");
        Counter(right, "Percent", "Found", "lblPercent");
        var inventory = Row(right, "Inventory", spacing: 8f, align: TextAnchor.MiddleRight).Size(326f, 64f);
        foreach (var item in InventoryItems)
        {
            var icon = Image(inventory, item).Size(56f, 56f);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.GameObject.Tag = StatusBarDriver.InventoryItemTag;
        }

        // The Survivor arena's number and countdown, on a dark backing that keeps them legible over any arena.
        var arena = Backed(Column(hud, "ArenaPanel", spacing: 0f, padding: new Padding(30f, 30f, 8f, 8f)).At(Anchor.Top, 0f, -24f).Size(420f, 100f));
        arena.Pivot = new Vector2(0.5f, 1f);
        arena.GameObject.AddComponent<ClearOverPlayer>();
        Label(arena, "lblLevel", "", 44f).Size(360f, 58f).Bold = true;
        Label(arena, "lblTime", "", 36f).Size(360f, 48f);

        // The message line and the script trace stay with the HUD switch off.
        // Above the dialog box's top edge, so that a message and a line never cover each other; on a dark band
        // while there is one, legible over any level.
        var band = Backed(Column(canvas, "MessageBand", padding: new Padding(30f, 30f, 12f, 12f)).At(Anchor.Bottom, 0f, DialogTop + 30f).Size(1760f, 100f));
        band.Pivot = new Vector2(0.5f, 0f);
        var message = Label(band, "lblMessage", "", 32f, TextAnchor.MiddleCenter, new Color(1f, 0.95f, 0.8f)).Size(1700f, 60f).FitHeight();
        message.Bold = true;
        message.RaycastTarget = false;
        var status = Label(canvas, "lblStatus", "", 18f, TextAnchor.LowerLeft, new Color(0.8f, 0.9f, 0.8f, 0.75f)).At(Anchor.BottomLeft, 24f, 24f).Size(1100f, 460f);
        status.RectTransform.Pivot = Vector2.Zero;
        status.RaycastTarget = false;
        status.WordWrap = false;

        var driver = canvas.GameObject.AddComponent<StatusBarDriver>();
        driver.HUDObjects.Add(hud.GameObject);
        driver.XPObjects.Add(xp.GameObject);
        driver.XPObjects.Add(points.GameObject);
        return driver;
    }

    /// <summary>The dialog box: a panel at the foot of the screen with a portrait on each side, the text and the skip hint.</summary>
    public static void BuildDialogCanvas(GameObject go)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        EnsureEventSystem();
        var panel = Panel(canvas, "LeftHandedPanel", new Color(0.2f, 0.2f, 0.2f)).At(Anchor.Bottom, 0f, 40f).Size(1640f, DialogTop - 40f);
        panel.Pivot = new Vector2(0.5f, 0f);
        var frame = Panel(panel, "Frame", new Color(0f, 0f, 0f, 0.35f)).Fill(10f);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        var leftImage = Image(panel, "LeftHandedImage").At(Anchor.Left, 160f, 0f).Size(260f, 260f);
        leftImage.PreserveAspect = true;
        var rightImage = Image(panel, "RightHandedImage").At(Anchor.Right, -160f, 0f).Size(260f, 260f);
        rightImage.PreserveAspect = true;
        var text = Label(panel, "LeftHandedText", "", 40f, TextAnchor.UpperLeft);
        text.RectTransform.Stretch(0f);
        text.RectTransform.OffsetMin = new Vector2(PortraitSpace, 64f);
        text.RectTransform.OffsetMax = new Vector2(-PortraitSpace, -36f);
        text.LineSpacing = 1.1f;
        var skip = Label(panel, "SkipText", "", 28f, TextAnchor.MiddleRight, new Color(1f, 1f, 1f, 0.8f)).At(Anchor.BottomRight, -40f, 34f).Size(420f, 44f);
        skip.RectTransform.Pivot = new Vector2(1f, 0.5f);
        var mobile = Panel(canvas, "MobilePanel").At(Anchor.Bottom, 0f, 0f).Size(1920f, 420f);
        mobile.Pivot = new Vector2(0.5f, 0f);

        var driver = go.AddComponent<DialogDriver>();
        driver.LeftHandedPanel = panel.GameObject;
        driver.LeftHandedImage = leftImage;
        driver.RightHandedImage = rightImage;
        driver.LeftHandedText = text;
        driver.SkipText = skip;
        driver.MobilePanel = mobile.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>The message canvas: one label above the middle of the screen.</summary>
    public static void BuildMessageCanvas(GameObject go)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        var label = Label(canvas, "lblMessage", "", 56f, TextAnchor.MiddleCenter, new Color(1f, 0.82f, 0.25f)).At(Anchor.Center, 0f, 220f).Size(1500f, 100f);
        label.Bold = true;
        label.RaycastTarget = false;
        go.AddComponent<MessageCanvasDriver>().lblMessage = label;
    }

    /// <summary>The interaction hint: the key icon of the current device a little above the tile it marks.</summary>
    public static void BuildHintMarker(GameObject go)
    {
        var icon = new GameObject("KeyIcon");
        icon.Transform.SetParent(go.Transform, false);
        // A small key cap above the tile, clear of the tile's own picture.
        icon.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        icon.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 1000;
        icon.AddComponent<StandaloneTileDef>();
        icon.AddComponent<InteractiveHintKeyHintIconController>();
    }

    private static void Counter(Component parent, string name, string caption, string labelName)
    {
        var row = Row(parent, name, spacing: 12f, align: TextAnchor.MiddleRight).Size(326f, 52f);
        Label(row, "Caption", caption, 28f, TextAnchor.MiddleLeft, Caption).Size(150f, 52f);
        Label(row, labelName, "", 40f, TextAnchor.MiddleRight).Size(160f, 52f).Bold = true;
    }

    // A dark backing behind a column, its height following the rows shown, and gone while none is.
    private static RectTransform Backed(RectTransform column)
    {
        var image = column.GameObject.AddComponent<Image>();
        image.Color = Backing;
        image.RaycastTarget = false;
        column.GameObject.AddComponent<BackingFollowsRows>();
        column.FitHeight();
        return column;
    }

    /// <summary>
    /// Turns its panel see-through while the active player stands under it on screen, so that a corner of the level is
    /// never hidden by the HUD.
    /// </summary>
    private sealed class ClearOverPlayer : Component
    {
        /// <summary>The panel's opacity over the player.</summary>
        public const float SeeThrough = 0.25f;

        private readonly List<Graphic> graphics = new();
        private bool clear;

        protected override void LateUpdate(float dt)
        {
            var over = IsOverPlayer();
            if (over == clear) return;
            clear = over;
            graphics.Clear();
            GameObject.GetComponentsInChildren(true, graphics);
            foreach (var g in graphics) g.GroupAlpha = over ? SeeThrough : 1f;
        }

        private bool IsOverPlayer()
        {
            if (GameWorld.Instance?.ActivePlayer is not { IsAlive: true } player || Camera.Main is not { } camera) return false;
            var rect = GetComponent<RectTransform>();
            if (rect is null) return false;
            // The player's middle and a body's width around it.
            var at = player.Transform.Position;
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (rect.ContainsScreenPoint(camera.WorldToScreen(at + new Vector3(dx * 0.3f, dy * 0.3f, 0f)))) return true;
                }
            }
            return false;
        }
    }

    /// <summary>Shows its object's backing image only while one of its rows is shown, and a label row only with text.</summary>
    private sealed class BackingFollowsRows : Component
    {
        private Image? backing;

        protected override void Awake() => backing = GetComponent<Image>();

        protected override void LateUpdate(float dt)
        {
            if (backing is null) return;
            var any = false;
            var rows = Transform.Children;
            for (var i = 0; i < rows.Count && !any; i++)
            {
                var row = rows[i].GameObject;
                any = row.ActiveSelf && (row.GetComponent<Label>() is not { } label || label.Text.Length > 0);
            }
            if (backing.Enabled != any) backing.Enabled = any;
        }
    }
}
