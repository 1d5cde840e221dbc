/*
 * Builds the skill shop's interface in code instead of loading it from an asset. Each of the two
 * builders takes a GameObject, adds widgets to it and ends by handing them to one component:
 * SkillShop for the canvas, SkillUpgradeViewModel for a grid entry. The canvas knows its entries
 * only by template name, so both templates have to be registered together. Labels that show
 * changing text start empty, and the entries share two lazily made plate sprites held in static
 * fields.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Gameplay.Progression;

/// <summary>
/// The skill shop's templates: the canvas with its grid, description line and message box, and one grid entry.
/// <see cref="Install"/> registers them and names the canvas on the game world.
/// </summary>
public static class SkillShopScreen
{
    /// <summary>
    /// Used both as the registration key and as the value stored on the world, so the two can't
    /// drift apart.
    /// </summary>
    public const string CanvasTemplate = "SkillShopCanvas";

    public const string ItemTemplate = "SkillShopItem";

    /// <summary>The shop id of the game world's shop: the 22 skill rows.</summary>
    public const int DefaultShopId = 0;

    /// <summary>Entry size in canvas units.</summary>
    public static readonly Vector2 ItemSize = new(330f, 250f);

    private const float Spacing = 24f;
    private static readonly Color BoxColor = new(0.09f, 0.1f, 0.17f, 1f);
    private static readonly ColorBlock ItemColors = new(
        new Color(0.17f, 0.2f, 0.32f, 1f), new Color(0.27f, 0.32f, 0.5f, 1f), new Color(0.36f, 0.42f, 0.62f, 1f),
        new Color(0.3f, 0.4f, 0.72f, 1f), new Color(0.12f, 0.12f, 0.16f, 1f));
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// Null until the first entry is built, then kept for the life of the process and shared by
    /// later entries.
    /// </summary>
    private static Sprite? available;
    private static Sprite? unavailable;

    /// <summary>Registers both templates in the current runtime and makes the canvas the world's skill shop.</summary>
    public static void Install(GameWorld world)
    {
        Templates.Register(CanvasTemplate, BuildCanvas);
        Templates.Register(ItemTemplate, BuildItem);
        world.SkillShopCanvasFab = CanvasTemplate;
    }

    /// <summary>
    /// Widgets come first and SkillShop last, because its fields take the finished widgets.
    /// Renaming a child here also means changing any lookup by that name.
    /// </summary>
    private static void BuildCanvas(GameObject go)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 40;
        EnsureEventSystem();
        go.AddComponent<NavigationSound>();

        Panel(canvas, "Shade", new Color(0f, 0f, 0f, 0.65f));
        var box = Panel(canvas, "Box", BoxColor).At(Anchor.Center).Size(1560f, 980f);
        Label(box, "Title", "<b>Skills</b>", 64f, color: Gold).At(Anchor.Top, 0f, -60f).Size(900f, 90f);
        var close = Button(box, "BtnX", "X", 48f).At(Anchor.TopRight, -70f, -65f).Size(90f, 90f);
        var points = Label(box, "TxtPoints", "", 40f, TextAnchor.MiddleLeft, Gold).At(Anchor.TopLeft, 240f, -60f).Size(400f, 90f);
        points.RaycastTarget = false;

        // Room for four cells, the three gaps between them and 40 spare: 4 * 330 + 3 * 24 + 40 =
        // 1432, inside the 1560 wide box. The 4 and 3 are literals, so a change to
        // SkillShop.Columns needs a matching change here.
        var area = Panel(box, "Grid").At(Anchor.Top, 0f, -135f).Size(4f * ItemSize.X + 3f * Spacing + 40f, 600f);
        // With the pivot on the top edge, the area hangs down from its offset, from 135 to 735
        // below the top of the box. Two rows take 2 * 250 + 24 = 524 of the 600 units; a third
        // makes 798 and has to scroll.
        area.Pivot = new Vector2(0.5f, 1f);
        var scroll = ScrollView(area, "ScrollView");
        var content = scroll.Content!;
        // The scroll view's content already carries a layout group, which is reconfigured here as
        // a grid; if it were missing, the next line would throw.
        var grid = content.GetComponent<LayoutGroup>()!;
        grid.Kind = LayoutKind.Grid;
        grid.Columns = SkillShop.Columns;
        grid.CellSize = ItemSize;
        grid.Spacing = Spacing;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.ExpandChildren = false;
        grid.Padding = new Padding(0f, 0f, 10f, 10f);

        var description = Label(box, "TxtItemDescription", "", 38f).At(Anchor.Bottom, 0f, 90f).Size(1400f, 120f);
        description.WordWrap = true;

        var modal = Panel(canvas, "GoMessageModal", new Color(0f, 0f, 0f, 0.55f));
        var message = Panel(canvas, "GoMessage", new Color(0.13f, 0.15f, 0.25f, 1f)).At(Anchor.Center).Size(1000f, 560f);
        var icon = Image(message, "ImgMessage").At(Anchor.Top, 0f, -40f).Size(128f, 128f);
        icon.PreserveAspect = true;
        var title = Label(message, "TxtMessageTitle", "", 50f, color: Gold).At(Anchor.Top, 0f, -185f).Size(900f, 70f);
        title.RichText = true;
        var body = Label(message, "TxtMessageBody", "", 36f).At(Anchor.Center, 0f, -40f).Size(900f, 120f);
        body.WordWrap = true;
        var buttons = Row(message, "Buttons", 40f).At(Anchor.Bottom, 0f, 80f).Size(900f, 90f);
        var yes = Button(buttons, "BtnMessage", "OK").Size(300f, 90f);
        // Both buttons come with a child called "Text"; distinct names tell the two labels apart,
        // and the lookups further down rely on them.
        yes.GameObject.FindChild("Text")!.Name = "TxtMessageButton";
        var no = Button(buttons, "BtnMessageCancel", "No").Size(300f, 90f);
        no.GameObject.FindChild("Text")!.Name = "TxtMessageButtonCancel";

        var shop = go.AddComponent<SkillShop>();
        shop.GoContainer = content.GameObject;
        shop.FabItem = ItemTemplate;
        shop.BtnX = close;
        shop.TxtItemDescription = description;
        shop.GoMessage = message.GameObject;
        shop.TxtMessageTitle = title;
        shop.TxtPoints = points;
        shop.TxtMessageBody = body;
        shop.TxtMessageButton = yes.GameObject.FindChild("TxtMessageButton")!.GetComponent<Label>();
        shop.TxtMessageButtonCancel = no.GameObject.FindChild("TxtMessageButtonCancel")!.GetComponent<Label>();
        shop.GoMessageModal = modal.GameObject;
        shop.ImgMessage = icon;
        // Rows created without a shop argument keep ShopId 0: the base table's 28 rows less the
        // six marked shop 1 give 22.
        shop.ShopId = DefaultShopId;
    }

    /// <summary>
    /// The whole entry is one button, with the full-size background as its graphic. The icon, name,
    /// buy plate and cost ignore raycasts so that the pointer reaches that background.
    /// </summary>
    private static void BuildItem(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = ItemSize;
        var background = go.AddComponent<Image>();
        var main = go.AddComponent<Button>();
        main.TargetGraphic = background;
        main.Colors = ItemColors;

        var icon = Image(rt, "ImgIcon").At(Anchor.Top, 0f, -12f).Size(92f, 92f);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var name = Label(rt, "TxtName", "", 28f).At(Anchor.Top, 0f, -108f).Size(316f, 76f);
        name.RaycastTarget = false;
        name.LineSpacing = 1f;

        var buyRect = Panel(rt, "BtnBuy").At(Anchor.Bottom, 0f, 12f).Size(200f, 48f);
        var buyImage = buyRect.GameObject.AddComponent<Image>();
        buyImage.RaycastTarget = false;
        var buy = buyRect.GameObject.AddComponent<Button>();
        // The inner button takes no clicks, and without a target graphic its state colours can't
        // tint the plate.
        buy.Interactable = false;
        buy.TargetGraphic = null;
        var cost = Label(buyRect, "TxtCost", "", 28f).Fill();
        cost.RaycastTarget = false;

        var lockedParent = Panel(rt, "ImgLockedParent", new Color(0f, 0f, 0f, 0.6f));
        var lockImage = Image(lockedParent, "ImgLock").At(Anchor.Top, 0f, -50f).Size(64f, 64f);
        var locked = Label(lockedParent, "TxtLocked", "", 26f).At(Anchor.Center, 0f, -30f).Size(300f, 140f);
        // Entries start without the lock cover; switching this one parent also hides or shows the
        // lock image and text beneath it.
        lockedParent.GameObject.SetActive(false);

        var entry = go.AddComponent<SkillUpgradeViewModel>();
        entry.ImgIcon = icon;
        entry.TxtName = name;
        entry.TxtCost = cost;
        entry.BtnBuy = buy;
        entry.BtnMain = main;
        // Only the first entry draws the plates; later ones reuse the same sprites, so altering
        // one would show in every entry.
        entry.SpriteAvailable = available ??= Plate(new Color(0.25f, 0.62f, 0.3f, 1f), "skill shop buy");
        entry.SpriteUnavailable = unavailable ??= Plate(new Color(0.35f, 0.35f, 0.4f, 1f), "skill shop unavailable");
        entry.ImgLockedParent = lockedParent.GameObject;
        entry.ImgLock = lockImage.GameObject;
        entry.TxtLocked = locked;
    }

    // A small plate of one colour with a darker rim, for the buy image.
    private static Sprite Plate(Color color, string name)
    {
        // Width and height must stay constants, since the "is" patterns in the loop accept nothing
        // else.
        const int width = 50;
        const int height = 12;
        var texture = new Texture(width, height, name);
        // Each channel drops to 55 percent, so a green of 0.62 becomes about 0.34, while alpha
        // stays 1.
        var rim = new Color(color.R * 0.55f, color.G * 0.55f, color.B * 0.55f, 1f);
        for (var y = 0; y < height; y++)
        {
            // A pixel in the first or last column or row gets the rim, which leaves 48 by 10
            // pixels of plain colour inside.
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, x is 0 or width - 1 || y is 0 or height - 1 ? rim : color);
        }
        return Sprite.Create(texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f), 100f, name);
    }
}
