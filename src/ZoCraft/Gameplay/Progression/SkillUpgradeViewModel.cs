using System.Globalization;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Ui;

namespace ZoCraft.Gameplay.Progression;

/// <summary>
/// One entry of the skill shop's grid: the row's icon, name and price, and its state (purchased, not affordable,
/// locked behind a missing prerequisite, for sale). Its object is the entry's selectable button; selecting it
/// runs <see cref="FocusAction"/>, clicking it <see cref="ClickAction"/>.
/// </summary>
public sealed class SkillUpgradeViewModel : Component, ISelectHandler
{
    public Image? ImgIcon;
    public Label? TxtName;
    public Label? TxtCost;

    /// <summary>The button whose image shows the buy state.</summary>
    public Button? BtnBuy;

    /// <summary>The entry's selectable button.</summary>
    public Button? BtnMain;

    public Sprite? SpriteAvailable;
    public Sprite? SpriteUnavailable;
    public GameObject? ImgLockedParent;
    public GameObject? ImgLock;
    public Label? TxtLocked;

    public SkillUpgrade? SkillUpgrade { get; private set; }
    public PlayerData? PlayerData { get; private set; }

    /// <summary>The row's prerequisite row; none without one.</summary>
    public SkillUpgrade? Dependency { get; private set; }

    public bool IsAlreadyPurchased { get; private set; }
    public bool IsNotEnoughMoney { get; private set; }
    public bool IsDependencyNotFound { get; private set; }
    public bool IsAvaliableToBuy { get; private set; }

    public Action<SkillUpgradeViewModel>? FocusAction;
    public Action<SkillUpgradeViewModel>? ClickAction;

    private StandaloneTileDef? std;
    private bool listening;

    /// <summary>Shows <paramref name="row"/> for <paramref name="playerData"/>; <paramref name="rows"/> is the shop's ordered table.</summary>
    public void SetSkillUpgrade(IReadOnlyList<SkillUpgrade> rows, SkillUpgrade row, PlayerData playerData)
    {
        // 1. - 3. The entry's skill, its player and its icon.
        SkillUpgrade = row;
        PlayerData = playerData;
        if (std is null && ImgIcon is not null)
        {
            std = ImgIcon.GameObject.GetOrAddComponent<StandaloneTileDef>();
            std.Initialize();
        }
        IsAlreadyPurchased = PlayerExtensions.HasSkill(playerData, row.Id);
        IsNotEnoughMoney = playerData.UnspentXPSkillPoints < row.Cost || playerData.UnspentCurrency1Points < row.Cost1 || playerData.UnspentCurrency2Points < row.Cost2;
        IsDependencyNotFound = row.DependsOn != 0 && !PlayerExtensions.HasSkill(playerData, row.DependsOn);
        IsAvaliableToBuy = !IsAlreadyPurchased && !IsNotEnoughMoney && !IsDependencyNotFound;
        Dependency = null;
        foreach (var r in rows)
        {
            if (r.Id != row.DependsOn) continue;
            Dependency = r;
            break;
        }

        // 4. - 7. The buy state, the name, the lock.
        ShowBuyState();
        ImgLockedParent?.SetActive(false);
        if (TxtName is not null) TxtName.Text = GetTitleAndCostString();
        var id = row.Id.ToString(CultureInfo.InvariantCulture);
        if (IsDependencyNotFound)
        {
            if (TxtCost is not null) TxtCost.Text = "LOCKED";
            std?.SetTileDef("tdLockedSkill" + id);
        }
        else
        {
            ImgLock?.SetActive(false);
            std?.SetTileDef("tdSkill" + id);
        }

        // 8. A click on the entry is handed on, once.
        if (!listening && BtnMain is not null)
        {
            BtnMain.OnClick.AddListener(() => ClickAction?.Invoke(this));
            listening = true;
        }
    }

    private void ShowBuyState()
    {
        var buyImage = BtnBuy?.GetComponent<Image>();
        if (IsAlreadyPurchased)
        {
            if (buyImage is not null) buyImage.Enabled = false;
            if (TxtCost is not null) TxtCost.Text = "Purchased";
        }
        else if (IsNotEnoughMoney)
        {
            if (buyImage is not null) buyImage.Sprite = SpriteUnavailable;
            if (TxtCost is not null) TxtCost.Text = "Buy";
        }
        else if (IsDependencyNotFound)
        {
            if (buyImage is not null)
            {
                buyImage.Sprite = SpriteUnavailable;
                buyImage.Enabled = false;
            }
            if (TxtLocked is not null) TxtLocked.Text = "REQUIRES\n\n" + GetVisibleDependenciesString();
        }
        else
        {
            if (TxtCost is not null) TxtCost.Text = "Buy";
            if (buyImage is not null) buyImage.Sprite = SpriteAvailable;
        }
    }

    /// <summary>The row's name and, in brackets on the next line, its price; empty without a row.</summary>
    public string GetTitleAndCostString() => SkillUpgrade is { } row ? row.Name + "\n(" + row.GetCostString() + ")" : "";

    /// <summary>The missing prerequisites: the one's name, or the first to unlock and how many more follow.</summary>
    public string GetVisibleDependenciesString()
    {
        if (SkillUpgrade?.DependencyChain is not { Count: > 0 } chain) return "";
        if (chain.Count == 1) return chain[0].Name;
        return chain[^1].Name + string.Format(CultureInfo.InvariantCulture, "\n+{0} more", chain.Count - 1);
    }

    /// <summary>Selects the entry's button.</summary>
    public void Focus() => BtnMain?.Select();

    public Selectable? GetNavButton() => BtnMain;

    void ISelectHandler.OnSelect()
    {
        if (SkillUpgrade is null) return;
        Log.Info("Selected: " + SkillUpgrade.Name);
        FocusAction?.Invoke(this);
    }
}
