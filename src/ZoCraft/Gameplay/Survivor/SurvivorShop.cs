using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Shell.Input;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The Survivor level-up screen: up to three rows of the Survivor skill table, drawn by their weights among those
/// the player may take; choosing one grants it for one skill point and the game goes on. There is no other way out.
/// </summary>
public sealed class SurvivorShop : Component
{
    /// <summary>The title: the player's level.</summary>
    public Label? TxtTitle;

    /// <summary>The choices, in slot order.</summary>
    public Button?[] UpgradeButtons = new Button?[3];

    /// <summary>The text of each choice.</summary>
    public Label?[] UpgradeNames = new Label?[3];

    /// <summary>Run after a choice is made.</summary>
    public Action? OnUpgradePurchased;

    private readonly SkillUpgrade?[] availableUpgrades = new SkillUpgrade?[3];
    private TouchButtonAggregator? tba;
    private Tile? tPlayer;
    private PlayerData? playerData;

    /// <summary>The rows on offer, slot by slot; an empty slot holds none.</summary>
    public IReadOnlyList<SkillUpgrade?> AvailableUpgrades => availableUpgrades;

    /// <summary>Takes the active player and draws its choices.</summary>
    public void Initialize()
    {
        tPlayer = GameWorld.Instance?.ActivePlayer;
        playerData = tPlayer is null ? null : GameWorld.Instance!.GetPlayerData(tPlayer);
        if (playerData is null)
        {
            FrameworkLog.Error("SurvivorShop: No player data found!");
            return;
        }
        RefreshUpgradeOptions();
    }

    /// <summary>A new draw of three: each slot with a row shows its button, the others are hidden; the title shows the level.</summary>
    public void RefreshUpgradeOptions()
    {
        var draw = GetRandomAvailableUpgrades(3);
        for (var i = 0; i < availableUpgrades.Length; i++)
        {
            availableUpgrades[i] = i < draw.Count ? draw[i] : null;
            if (availableUpgrades[i] is { } row) SetupUpgradeUI(i, row);
            UpgradeButtons[i]?.GameObject.SetActive(availableUpgrades[i] is not null);
        }
        if (TxtTitle is not null && playerData is not null)
        {
            TxtTitle.Text = string.Format(CultureInfo.InvariantCulture, "Level {0} - Choose Upgrade", playerData.XPLevel);
        }
    }

    /// <summary>Slot <paramref name="index"/>'s text: the row's name in bold over its description.</summary>
    public void SetupUpgradeUI(int index, SkillUpgrade upgrade)
    {
        if (UpgradeNames[index] is { } label) label.Text = "<b>" + upgrade.Name + "</b>\n" + upgrade.Description;
    }

    /// <summary>Slot <paramref name="index"/> chosen: the row is granted for its price, and the screen closes; without the points it stays.</summary>
    public void PurchaseUpgrade(int index)
    {
        if (index < 0 || index >= availableUpgrades.Length || availableUpgrades[index] is not { } row || playerData is null) return;
        if (playerData.UnspentXPSkillPoints < row.Cost)
        {
            FrameworkLog.Warning("Not enough skill points for " + row.Name);
            return;
        }
        PlayerExtensions.GrantSkill(tPlayer, playerData, row);
        PlayerExtensions.AddXPSkillPoints(playerData, -row.Cost);
        FrameworkLog.Info("Purchased upgrade: " + row.Name);
        OnUpgradePurchased?.Invoke();
        CloseShop();
    }

    /// <summary>The game plays on and the screen goes.</summary>
    public void CloseShop()
    {
        if (GameWorld.Instance is { } world)
        {
            world.SetGameMode(GameMode.Playing);
            world.CurrentDialog = null;
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Up to <paramref name="count"/> rows of a fresh Survivor table that the active player does not own, whose
    /// prerequisite it owns and whose price it can pay, drawn by weight without repeats.
    /// </summary>
    public static List<SkillUpgrade> GetRandomAvailableUpgrades(int count, bool log = true)
    {
        if (GameWorld.Instance is not { ActivePlayer: { } player } world || world.GetPlayerData(player) is not { } pd) return new List<SkillUpgrade>();
        if (log) FrameworkLog.Info("Player has survivor skills: [" + string.Join(", ", pd.SurvivorSkills ?? []) + "]");
        var candidates = new List<SkillUpgrade>();
        foreach (var row in SkillUpgrade.CreateSurvivorUpgrades())
        {
            if (PlayerExtensions.HasSkill(pd, row.Id)) continue;
            if (row.DependsOn > 0 && !PlayerExtensions.HasSkill(pd, row.DependsOn))
            {
                if (log) FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "Skipping {0} (ID {1}) - missing dependency ID {2}", row.Name, row.Id, row.DependsOn));
                continue;
            }
            if (pd.UnspentXPSkillPoints >= row.Cost) candidates.Add(row);
        }
        var result = WeightedRandomSelection(candidates, count);
        if (log) FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "Found {0} available upgrades, returning {1}", candidates.Count, result.Count));
        return result;
    }

    /// <summary>Up to <paramref name="count"/> different rows of <paramref name="rows"/>, each drawn by its weight among those left, in draw order.</summary>
    public static List<SkillUpgrade> WeightedRandomSelection(List<SkillUpgrade> rows, int count)
    {
        var pool = new List<SkillUpgrade>(rows);
        var result = new List<SkillUpgrade>();
        for (var n = 0; n < count && pool.Count > 0; n++)
        {
            var total = 0f;
            foreach (var row in pool) total += row.RandomWeight;
            var r = Rng.Range(0f, total);
            var running = 0f;
            for (var i = 0; i < pool.Count; i++)
            {
                running += pool[i].RandomWeight;
                if (r > running) continue;
                result.Add(pool[i]);
                pool.RemoveAt(i);
                break;
            }
        }
        return result;
    }

    protected override void Start()
    {
        tba = FindObjectOfType<TouchButtonAggregator>(true);
        for (var i = 0; i < UpgradeButtons.Length; i++)
        {
            var index = i;
            UpgradeButtons[i]?.OnClick.AddListener(() => PurchaseUpgrade(index));
        }
    }

    /// <summary>The game's touch buttons stay lifted while the screen is up, so that touches behind it do nothing.</summary>
    protected override void Update(float dt)
    {
        if (tba is { IsAlive: true }) TouchButtonAggregator.LiftAll();
    }
}
