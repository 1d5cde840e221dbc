using System.Globalization;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Boot;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// One level's button in the level select: its title, best percentage and collectables (a heart for a flawless
/// run, gold once every collectable was found), or only a lock while the level is not open. A click launches the
/// level through the save slot. A locked button says which win opens it; a gold one turns its texts dark while
/// selected, so that they stay readable on the selection colour.
/// </summary>
public sealed class LevelSelectorButtonController : Component, ISelectHandler, IDeselectHandler
{
    /// <summary>Name of the template of a level button.</summary>
    public const string Template = "BtnLevelFab";

    public int LevelIndex { get; set; }
    public string Title { get; set; } = "";
    public bool IsLocked { get; set; }
    public bool IsFinished { get; set; }
    public bool IsFlawless { get; set; }
    public int TotalCollactable { get; set; }
    public int CollectablePicked { get; set; }
    public int Stars { get; set; }
    public int Percent { get; set; }

    public List<GameObject> GoStars = new();
    public List<GameObject> GoSlots = new();
    public Label? LevelText;
    public Label? PercentText;
    public Label? CollectableText;

    /// <summary>Under the lock of a locked button: the win that opens the level.</summary>
    public Label? LockText;
    public GameObject? GoLock;
    public GameObject? GoStarsParent;
    public Color ColorGold1 = new(1f, 0.84f, 0.25f);
    public Color ColorGold2 = new(1f, 0.72f, 0.2f);

    public Button? button;
    public bool isInitialized;

    private static readonly Color TitleColor = Color.White;
    private static readonly Color DetailColor = new(0.9f, 0.93f, 1f);
    private static readonly Color OnSelectionColor = new(0.2f, 0.1f, 0f);
    private static readonly Color LockTextColor = new(0.75f, 0.78f, 0.88f);

    /// <summary>Registers the level button's template: 240 × 180 units, title, percentage, collectables, lock and stars.</summary>
    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(Template, Build);

    /// <summary>Shows the button's state: usable unless locked, its texts, the lock, and the gold of a level found in full.</summary>
    public void ApplyUI()
    {
        // 1. - 2. Once: the button and its click.
        if (!isInitialized)
        {
            button = GetComponent<Button>();
            button?.OnClick.AddListener(Clicked);
            isInitialized = true;
        }
        if (button is not null) button.Interactable = !IsLocked;

        // 3. - 5. Stars won and empty star slots.
        for (var k = 0; k < GoStars.Count; k++)
        {
            GoStars[k].SetActive(k < Stars);
            GoSlots[k].SetActive(k >= Stars);
        }
        GoLock?.SetActive(IsLocked);
        if (LockText is not null)
        {
            LockText.GameObject.SetActive(IsLocked);
            // A story level opens when the one before it is won; that one is titled with this level's id.
            LockText.Text = string.Format(CultureInfo.InvariantCulture, "Win Level {0} first", LevelIndex);
        }
        GoStarsParent?.SetActive(false);
        foreach (var text in new[] { LevelText, PercentText, CollectableText })
        {
            text?.GameObject.SetActive(!IsLocked);
        }

        // 6. - 8. The title, the percentage and the collectables.
        if (LevelText is not null) LevelText.Text = Title;
        if (PercentText is not null) PercentText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", Percent);
        if (CollectableText is not null)
        {
            var counts = TotalCollactable <= 0 ? "-/-" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", CollectablePicked, TotalCollactable);
            CollectableText.Text = IsFlawless ? counts + " <sprite name=\"ico_heart\">" : counts;
        }
        ApplyColors(button?.IsSelected == true);
    }

    /// <summary>True when every collectable of the level was found: the texts are gold.</summary>
    public bool IsGold => TotalCollactable > 0 && CollectablePicked >= TotalCollactable;

    public void OnSelect() => ApplyColors(true);

    public void OnDeselect() => ApplyColors(false);

    // Gold on the selection's orange cannot be read: selected, a gold button's texts turn dark.
    private void ApplyColors(bool selected)
    {
        var gold = IsGold;
        var dark = gold && selected;
        if (LevelText is not null) LevelText.Color = dark ? OnSelectionColor : gold ? ColorGold1 : TitleColor;
        if (PercentText is not null) PercentText.Color = dark ? OnSelectionColor : gold ? ColorGold2 : DetailColor;
        if (CollectableText is not null) CollectableText.Color = dark ? OnSelectionColor : gold ? ColorGold2 : DetailColor;
    }

    /// <summary>Launches the level, unless the button is locked.</summary>
    public void Clicked()
    {
        if (IsLocked) return;
        Bootloader.LaunchLevel(LevelIndex);
    }

    private static void Build(GameObject go)
    {
        go.Name = Template;
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new System.Numerics.Vector2(240f, 180f);
        var background = go.AddComponent<Image>();
        var btn = go.AddComponent<Button>();
        btn.TargetGraphic = background;
        btn.Colors = ButtonColors;
        var c = go.AddComponent<LevelSelectorButtonController>();
        c.LevelText = Label(rt, "LevelText", "", 38f).At(Anchor.Top, 0, -22).Size(220, 50);
        c.LevelText.Bold = true;
        c.PercentText = Label(rt, "PercentText", "", 34f, color: DetailColor).At(Anchor.Center, 0, -6).Size(220, 46);
        c.PercentText.Bold = true;
        c.CollectableText = Label(rt, "CollectableText", "", 30f, color: DetailColor).At(Anchor.Bottom, 0, 26).Size(220, 44);
        c.GoLock = Image(rt, "GoLock", MenuArt.Lock).At(Anchor.Center, 0, 18).Size(80, 80).GameObject;
        c.LockText = Label(rt, "LockText", "", 26f, color: LockTextColor).At(Anchor.Bottom, 0, 28).Size(230, 40);
        c.LockText.RaycastTarget = false;
        var stars = Row(rt, "GoStarsParent", spacing: 4f).At(Anchor.Bottom, 0, 24).Size(150, 44);
        c.GoStarsParent = stars.GameObject;
        for (var k = 0; k < 3; k++)
        {
            c.GoSlots.Add(Image(stars, "GoSlot" + k, MenuArt.StarSlot).Size(44, 44).GameObject);
            c.GoStars.Add(Image(stars, "GoStar" + k, MenuArt.Star).Size(44, 44).GameObject);
        }
        foreach (var label in new[] { c.LevelText, c.PercentText, c.CollectableText }) label.RaycastTarget = false;
    }
}
