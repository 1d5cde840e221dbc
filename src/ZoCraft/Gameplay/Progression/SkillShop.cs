using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Gameplay.Progression;

/// <summary>
/// The skill shop screen: the base table's rows of one <see cref="ShopId"/> in a scrolling grid of four a line,
/// sorted with what can be bought first, a description of the selected entry, and a message box that confirms a
/// purchase or tells why there is none. Select or B closes it (not while a message shows); the opener may set
/// <see cref="OnFinish"/>, which runs once it has closed.
/// </summary>
public sealed class SkillShop : Component
{
    /// <summary>Entries per grid line.</summary>
    public const int Columns = 4;

    public GameObject? GoContainer;

    /// <summary>Template name of one grid entry, which carries a <see cref="SkillUpgradeViewModel"/>.</summary>
    public string? FabItem;

    public Button? BtnX;
    public Label? TxtItemDescription;
    public GameObject? GoMessage;
    public Label? TxtMessageTitle;

    /// <summary>The player's unspent skill points, beside the title: what the costs are weighed against.</summary>
    public Label? TxtPoints;

    private int shownPoints = int.MinValue;
    public Label? TxtMessageBody;
    public Label? TxtMessageButton;
    public Label? TxtMessageButtonCancel;
    public GameObject? GoMessageModal;
    public Image? ImgMessage;

    /// <summary>The shop lists the base rows whose shop id is this.</summary>
    public int ShopId;

    /// <summary>Runs after the shop has closed; unset unless the opener sets it.</summary>
    public Action? OnFinish;

    private StandaloneTileDef? stdMessage;
    private Button? btnMessage;
    private Button? btnMessageCancel;
    private Action? btnMessageAction;
    private Action? btnMessageCancelAction;
    private float targetNormalizedPos = -1f;
    private float currentNormalizedPos;
    private const float ScrollSpeed = 5f;
    private GameObject? lastSelectedForScroll;
    private ScrollRect? scrollRect;
    private readonly List<SkillUpgradeViewModel> skillUpgrades = new();

    /// <summary>The active player's record, taken when the shop starts.</summary>
    public PlayerData? PlayerData { get; private set; }

    public bool HasMessageCancelButton { get; private set; }

    /// <summary>The grid's entries in display order.</summary>
    public IReadOnlyList<SkillUpgradeViewModel> Entries => skillUpgrades;

    protected override void Start()
    {
        // 1. - 4. The scroll view and the message box buttons, and what they do.
        scrollRect = FindAbove<ScrollRect>(GoContainer);
        btnMessage = FindAbove<Button>(TxtMessageButton?.GameObject);
        btnMessageCancel = FindAbove<Button>(TxtMessageButtonCancel?.GameObject);
        btnMessage?.OnClick.AddListener(MessageButtonClicked);
        btnMessageCancel?.OnClick.AddListener(MessageButtonCancelClicked);
        if (btnMessage is not null && btnMessageCancel is not null)
        {
            btnMessage.Navigation = new Navigation { Mode = NavigationMode.Explicit, Up = btnMessageCancel, Down = btnMessageCancel, Left = btnMessageCancel, Right = btnMessageCancel };
            btnMessageCancel.Navigation = new Navigation { Mode = NavigationMode.Explicit, Up = btnMessage, Down = btnMessage, Left = btnMessage, Right = btnMessage };
        }
        BtnX?.OnClick.AddListener(Dismiss);

        // 5. - 7. The message box icon and the shop's first look.
        if (ImgMessage is not null)
        {
            stdMessage = ImgMessage.GameObject.GetOrAddComponent<StandaloneTileDef>();
            stdMessage.Initialize();
        }
        if (GameWorld.Instance is { } world && world.ActivePlayer is { } player) PlayerData = world.GetPlayerData(player);
        Populate();
        GoMessage?.SetActive(false);
        GoMessageModal?.SetActive(false);
    }

    /// <summary>Builds the grid anew from the player's record, with wrap-around navigation, and selects the first entry.</summary>
    public void Populate()
    {
        // 1. The list is emptied; nothing more without a player or an entry template.
        if (GoContainer is null) return;
        foreach (var child in GoContainer.Transform.Children.ToList()) DestroyImmediate(child.GameObject);
        skillUpgrades.Clear();
        if (PlayerData is not { } pd || FabItem is null) return;

        // 2. - 3. The skill rows with their prerequisite chains, in shop order.
        var rows = SkillUpgrade.CreateBaseUpgrades();
        var byId = rows.ToDictionary(r => r.Id);
        foreach (var row in rows) row.DependencyChain = PlayerExtensions.GetSkillDependencyChain(pd, byId, row);
        var ordered = rows
            .OrderBy(r => PlayerExtensions.IsSkillDependencyMet(pd, r) ? 0 : 1)
            .ThenBy(r => PlayerExtensions.IsSkillAvailableToPurchase(pd, r) ? 0 : 1)
            .ThenBy(r => r.Cost)
            .ToList();

        // 4. One entry per row of this shop.
        foreach (var row in ordered)
        {
            if (row.ShopId != ShopId) continue;
            if (Templates.Instantiate(FabItem, GoContainer.Transform) is not { } item) continue;
            if (item.GetComponent<SkillUpgradeViewModel>() is not { } entry)
            {
                Log.Error("[SkillShop] The entry template " + FabItem + " has no SkillUpgradeViewModel.");
                DestroyImmediate(item);
                continue;
            }
            item.Name = row.Name;
            entry.FocusAction = SkillFocused;
            entry.ClickAction = SkillClicked;
            entry.SetSkillUpgrade(ordered, row, pd);
            skillUpgrades.Add(entry);
        }

        // 5. - 6. Grid navigation between the entries, and the first one selected.
        LinkGrid(skillUpgrades.Select(e => e.BtnMain).ToList());
        skillUpgrades.FirstOrDefault()?.Focus();
    }

    /// <summary>
    /// Explicit navigation that wraps round the grid of <see cref="Columns"/> a line: left and right within the
    /// line, up and down in the same column (onto a shorter line's last entry).
    /// </summary>
    public static void LinkGrid(IReadOnlyList<Button?> buttons)
    {
        var count = buttons.Count;
        if (count == 0) return;
        var lines = (count + Columns - 1) / Columns;
        for (var i = 0; i < count; i++)
        {
            if (buttons[i] is not { } button) continue;
            var line = i / Columns;
            var column = i % Columns;
            var first = line * Columns;
            var last = Math.Min(first + Columns, count) - 1;
            button.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                Left = buttons[i == first ? last : i - 1],
                Right = buttons[i == last ? first : i + 1],
                Up = buttons[InColumn((line + lines - 1) % lines, column, count)],
                Down = buttons[InColumn((line + 1) % lines, column, count)],
            };
        }
    }

    private static int InColumn(int line, int column, int count) => Math.Min(line * Columns + column, Math.Min(line * Columns + Columns, count) - 1);

    /// <summary>The description line: what the selected entry still needs, or the row's description.</summary>
    public void SkillFocused(SkillUpgradeViewModel entry)
    {
        if (TxtItemDescription is null || entry.SkillUpgrade is not { } row) return;
        TxtItemDescription.Text = entry.IsDependencyNotFound ? "Requires " + entry.GetVisibleDependenciesString().Replace("\n", " ", StringComparison.Ordinal) : row.Description;
    }

    /// <summary>A click on an entry: why it cannot be bought (locked, owned, too dear), or the question to buy it.</summary>
    public void SkillClicked(SkillUpgradeViewModel entry)
    {
        if (entry.SkillUpgrade is not { } row) return;
        var id = row.Id.ToString(CultureInfo.InvariantCulture);
        void Reselect() => entry.Focus();
        if (entry.IsDependencyNotFound)
        {
            ClickedLocked(entry, row, id);
        }
        else if (entry.IsAlreadyPurchased)
        {
            Play(SoundEffectId.UIError);
            ShowMessage("Skill already purchased", "You already have " + row.Name + ".", "tdSkill" + id, "OK", Reselect, null, null);
        }
        else if (entry.IsNotEnoughMoney)
        {
            Play(SoundEffectId.UIError);
            ShowMessage("Not enough resources", "You need to collect more resources to unlock " + row.Name + ".", "tdSkill" + id, "OK", Reselect, null, null);
        }
        else
        {
            Play(SoundEffectId.UIOpen);
            ShowMessage("Unlock skill", "Do you want to unlock " + row.Name + " for " + row.GetCostString() + "?", "tdSkill" + id, "Yes", () => Buy(row), "No", Reselect);
        }
    }

    // Walks the prerequisites among this shop's entries to the first one not locked, which is selected and named;
    // a prerequisite of another shop is named instead, and the focus stays on the clicked entry.
    private void ClickedLocked(SkillUpgradeViewModel entry, SkillUpgrade row, string id)
    {
        var current = entry;
        var visited = new HashSet<SkillUpgradeViewModel>();
        while (current.IsDependencyNotFound && visited.Add(current) && skillUpgrades.Find(e => e.SkillUpgrade?.Id == current.SkillUpgrade?.DependsOn) is { } dependency)
        {
            current = dependency;
        }
        SkillUpgrade? named;
        Action onOk;
        if (!current.IsDependencyNotFound)
        {
            var target = current;
            target.Focus();
            named = target.SkillUpgrade;
            onOk = target.Focus;
        }
        else
        {
            named = current.Dependency;
            onOk = entry.Focus;
        }
        Play(SoundEffectId.UIError);
        ShowMessage("Skill locked", "You need to unlock " + (named?.Name ?? "") + " first.", "tdLockedSkill" + id, "OK", onOk, null, null);
    }

    // The purchase: the row granted, its prices paid, then the news; closing it builds the grid anew.
    private void Buy(SkillUpgrade row)
    {
        if (PlayerData is not { } pd) return;
        PlayerExtensions.GrantSkill(GameWorld.Instance?.ActivePlayer, pd, row);
        PlayerExtensions.AddXPSkillPoints(pd, -row.Cost);
        PlayerExtensions.AddCurrency1Points(pd, -row.Cost1);
        PlayerExtensions.AddCurrency2Points(pd, -row.Cost2);
        Play(SoundEffectId.SkillActivated);
        ShowMessage("Skill unlocked", "You have unlocked " + row.Name + "!", "tdSkill" + row.Id.ToString(CultureInfo.InvariantCulture), "OK", Populate, null, null);
    }

    /// <summary>
    /// Fills and shows the message box; with a cancel action it has two buttons and "No" is selected, otherwise
    /// one, selected.
    /// </summary>
    public void ShowMessage(string title, string text, string icon, string buttonText, Action? onClick, string? cancelButtonText, Action? onCancelClick)
    {
        if (TxtMessageTitle is not null) TxtMessageTitle.Text = title;
        if (TxtMessageBody is not null) TxtMessageBody.Text = text;
        stdMessage?.SetTileDef(icon);
        if (TxtMessageButton is not null) TxtMessageButton.Text = buttonText;
        btnMessageAction = onClick;
        if (TxtMessageButtonCancel is not null) TxtMessageButtonCancel.Text = cancelButtonText ?? "";
        btnMessageCancelAction = onCancelClick;
        HasMessageCancelButton = onCancelClick is not null;
        ShowMessage();
    }

    /// <summary>Shows the message box as last filled.</summary>
    public void ShowMessage()
    {
        GoMessage?.SetActive(true);
        GoMessageModal?.SetActive(true);
        btnMessageCancel?.GameObject.SetActive(HasMessageCancelButton);
        if (HasMessageCancelButton) btnMessageCancel?.Select();
        else btnMessage?.Select();
    }

    public void MessageButtonClicked() => CloseMessage(btnMessageAction);

    public void MessageButtonCancelClicked() => CloseMessage(btnMessageCancelAction);

    private void CloseMessage(Action? action)
    {
        Play(SoundEffectId.UIClose);
        GoMessage?.SetActive(false);
        GoMessageModal?.SetActive(false);
        action?.Invoke();
    }

    protected override void Update(float dt)
    {
        // 1. The points (the screen's navigation sound is its NavigationSound's).
        var selected = Runtime.Current.Ui.CurrentSelected;
        ShowPoints();

        // 2. - 3. Back closes the screen in front only: the message box while it is open, else the shop.
        var back = InputExtensions.IsCancelPressed() || PressedNow(InputButton.B);
        if (GoMessageModal is { ActiveSelf: true })
        {
            if (back) CloseMessage(HasMessageCancelButton ? btnMessageCancelAction : btnMessageAction);
            return;
        }
        if (back || PressedNow(InputButton.Select))
        {
            Dismiss();
            return;
        }

        // 4. - 5. Smooth scrolling to the selected entry.
        if (selected is { IsAlive: true } && scrollRect is not null)
        {
            if (!ReferenceEquals(selected, lastSelectedForScroll))
            {
                lastSelectedForScroll = selected;
                currentNormalizedPos = scrollRect.VerticalNormalizedPosition;
            }
            EnsureVisible(selected);
        }
        if (targetNormalizedPos >= 0f && scrollRect is not null)
        {
            currentNormalizedPos += (targetNormalizedPos - currentNormalizedPos) * Math.Clamp(Time.UnscaledDeltaTime * ScrollSpeed, 0f, 1f);
            scrollRect.VerticalNormalizedPosition = currentNormalizedPos;
            if (MathF.Abs(targetNormalizedPos - currentNormalizedPos) < 0.001f)
            {
                scrollRect.VerticalNormalizedPosition = targetNormalizedPos;
                targetNormalizedPos = -1f;
            }
        }
    }

    /// <summary>Aims the scrolling at the position that shows <paramref name="selected"/>, centred when it is out of view.</summary>
    public void EnsureVisible(GameObject selected)
    {
        if (scrollRect?.Viewport is not { } viewport || GoContainer?.GetComponent<LayoutGroup>() is not { } grid) return;
        if (!ReferenceEquals(selected.Transform.Parent, GoContainer.Transform)) return;
        var containerHeight = grid.ContentSize.Y;
        var viewportHeight = viewport.Size.Y;
        if (containerHeight <= viewportHeight) return;

        // Measured down from the container's top: the entry's top, its height, and how far the container is scrolled.
        var h = grid.CellSize.Y;
        var top = grid.Padding.Top + selected.Transform.GetSiblingIndex() / Columns * (h + grid.Spacing);
        var scrolled = (1f - scrollRect.VerticalNormalizedPosition) * (containerHeight - viewportHeight);
        if (top >= scrolled && top + h <= scrolled + viewportHeight)
        {
            targetNormalizedPos = scrollRect.VerticalNormalizedPosition;
            return;
        }
        var offset = Math.Clamp(top + h / 2f - viewportHeight / 2f, 0f, containerHeight - viewportHeight);
        targetNormalizedPos = Math.Clamp(1f - offset / (containerHeight - viewportHeight), 0f, 1f);
    }

    /// <summary>
    /// Closes the shop: the world resumes when this shop is the open dialog, the screen goes, then
    /// <see cref="OnFinish"/> runs.
    /// </summary>
    public void Dismiss()
    {
        Play(SoundEffectId.UIClose);
        if (GameWorld.Instance is { } world && ReferenceEquals(world.CurrentDialog, GameObject))
        {
            world.CurrentDialog = null;
            world.ResumeGame();
        }
        Destroy(GameObject);
        var finish = OnFinish;
        OnFinish = null;
        finish?.Invoke();
    }

    private void ShowPoints()
    {
        if (TxtPoints is null || PlayerData is not { } pd || pd.UnspentXPSkillPoints == shownPoints) return;
        shownPoints = pd.UnspentXPSkillPoints;
        TxtPoints.Text = shownPoints == 1 ? "1 point" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} points", shownPoints);
    }

    private static void Play(SoundEffectId id) => GameWorld.Instance?.PlayVoice(id, null);

    private static bool PressedNow(InputButton button)
    {
        var buttons = InputExtensions.Instance.Buttons;
        return buttons is not null && (uint)button < (uint)buttons.Length && buttons[(int)button].IsPressedThisFrame;
    }

    private static T? FindAbove<T>(GameObject? start) where T : Component
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        }
        return null;
    }
}
