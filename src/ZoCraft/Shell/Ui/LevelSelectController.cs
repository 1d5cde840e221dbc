using System.Globalization;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The level select: the story levels a chapter of <see cref="MaxCount"/> at a time, each button showing its
/// level's stars, percentage and collectables from the selected slot's best results, locked past the slot's
/// highest open level. World Map enters the world map from the selected slot (<see cref="Bootloader.LoadGame"/>).
/// Cancel or Close goes back to the main menu; it always opens on the first chapter.
/// </summary>
public sealed class LevelSelectController : Component
{
    /// <summary>Levels in a chapter.</summary>
    public const int MaxCount = 15;

    public Button? BtnClose;
    public Button? BtnNextChapter;
    public Button? BtnPreviousChapter;
    public Button? BtnWorldMap;

    /// <summary>The container of the level buttons.</summary>
    public GameObject? BtnLevelsParent;

    /// <summary>The template of one level button, carrying a <see cref="LevelSelectorButtonController"/>.</summary>
    public string BtnLevelFab = LevelSelectorButtonController.Template;

    public Label? LblChapter;
    public Label? LblOverallStats;

    public int TotalCollectable;

    private bool leaving;
    public int PickedCollectable;

    /// <summary>The chapter shown: levels <c>15 × Chapter</c> to <c>15 × Chapter + 14</c>.</summary>
    public int Chapter { get; set; }

    /// <summary>The buttons of the page shown, in level order.</summary>
    public List<LevelSelectorButtonController> Buttons { get; } = new();

    protected override void Start()
    {
        BtnClose?.OnClick.AddListener(OnCloseButtonClicked);
        BtnNextChapter?.OnClick.AddListener(NextChapter);
        BtnPreviousChapter?.OnClick.AddListener(PreviousChapter);
        BtnWorldMap?.OnClick.AddListener(OnWorldMapButtonClicked);
        Repopulate();
    }

    protected override void Update(float dt)
    {
        if (InputExtensions.IsCancelPressed()) OnCloseButtonClicked();
    }

    public void OnCloseButtonClicked()
    {
        Log.Info("Close button clicked");
        Bootloader.LoadMainMenu();
    }

    /// <summary>Enters the world map once; a second click would start a second level load.</summary>
    public void OnWorldMapButtonClicked()
    {
        if (leaving) return;
        leaving = true;
        Log.Info("World map button clicked");
        Bootloader.LoadGame();
    }

    public void NextChapter()
    {
        Chapter++;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Next Chapter: {0}", Chapter));
        Repopulate();
    }

    public void PreviousChapter()
    {
        Chapter--;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Prev Chapter: {0}", Chapter));
        Repopulate();
    }

    /// <summary>Shows the chapter: its title, the chapter buttons, one button per level and the page's collectable total.</summary>
    public void Repopulate()
    {
        // 1. - 4. The chapter's first level, its title and the chapter buttons.
        var count = LevelMaps.LevelNames.Length;
        var first = Chapter * MaxCount;
        if (LblChapter is not null) LblChapter.Text = string.Format(CultureInfo.InvariantCulture, "Chapter {0}", Chapter + 1);
        if (BtnPreviousChapter is not null) BtnPreviousChapter.Interactable = Chapter > 0;
        if (BtnNextChapter is not null) BtnNextChapter.Interactable = first + MaxCount < count;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Chapter {0}, firstIndex: {1}, ", Chapter, first)
            + string.Format(CultureInfo.InvariantCulture, "lastIndex: {0}, btnPrevious: {1}, ", first + MaxCount, BtnPreviousChapter?.Interactable ?? false)
            + string.Format(CultureInfo.InvariantCulture, "btnNext: {0}", BtnNextChapter?.Interactable ?? false));

        // 5. - 6. The slot's results, and the old level buttons gone.
        var slot = SaveDriver.GetSaveSlotData();
        ClearButtons();

        // 7. - 8. A button per level of the chapter, with its result.
        var total = 0;
        var picked = 0;
        for (var k = 0; k < MaxCount && first + k < count; k++)
        {
            var stat = SaveDriver.LoadLevelStat(first + k);
            AddLevel(first + k, slot, stat, false);
            picked += stat.CollectablePicked;
            total += stat.TotalCollectable;
        }
        SelectUsable();
        TotalCollectable = total;
        PickedCollectable = picked;
        if (LblOverallStats is not null) LblOverallStats.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", picked, total);
    }

    /// <summary>Adds the button of level <paramref name="id"/>: locked past the slot's open levels, else showing its best result.</summary>
    public LevelSelectorButtonController? AddLevel(int id, SaveSlotData slot, LevelStat stat, bool select)
    {
        if (BtnLevelsParent is null || Templates.Instantiate(BtnLevelFab, BtnLevelsParent.Transform)?.GetComponent<LevelSelectorButtonController>() is not { } level)
        {
            Log.Error($"[LevelSelect] The level button template '{BtnLevelFab}' is missing.");
            return null;
        }
        level.LevelIndex = id;
        level.Title = string.Format(CultureInfo.InvariantCulture, "Level {0}", id + 1);
        level.IsLocked = slot.UnlockedLevelId < id;
        if (!level.IsLocked)
        {
            level.IsFinished = stat.IsFinished;
            level.Stars = stat.CalculateStars();
            level.Percent = stat.GetGenericPercent();
            level.TotalCollactable = stat.TotalCollectable;
            level.CollectablePicked = stat.CollectablePicked;
            level.IsFlawless = stat.Flawless;
        }
        level.ApplyUI();
        Buttons.Add(level);
        if (select) level.button?.Select();
        return level;
    }

    /// <summary>
    /// Selects the first open level of the page; on a page without one, the way back to the chapter before (or the
    /// Back button), so that something usable is always selected.
    /// </summary>
    private void SelectUsable()
    {
        var target = Buttons.FirstOrDefault(b => !b.IsLocked)?.button;
        if (target is null && BtnPreviousChapter is { Interactable: true }) target = BtnPreviousChapter;
        target ??= BtnClose;
        target?.Select();
    }

    private void ClearButtons()
    {
        Buttons.Clear();
        if (BtnLevelsParent is null) return;
        foreach (var child in BtnLevelsParent.Transform.Children.ToList())
        {
            // Out of the grid at once, so that the new page lays out alone; the old buttons go at the end of the frame.
            child.GameObject.SetActive(false);
            Destroy(child.GameObject);
        }
    }
}
