using System.Collections;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// Opens the Survivor level-up screen: every frame of the Survivor mode, while the active player has a skill point
/// to spend and something can be offered, the screen opens after the next physics tick and holds the game in mode
/// <see cref="GameMode.Dialog"/> until a choice is made; with points left it opens again with a new draw.
/// </summary>
public static class SurvivorShopManager
{
    /// <summary>Name of the screen's template.</summary>
    public const string CanvasTemplate = "SurvivorShopCanvas";

    private static bool shopOpen;
    private static SurvivorShop? shop;
    private static bool reportedNothing;

    /// <summary>A screen is open or being opened.</summary>
    public static bool ShopOpen => shopOpen;

    /// <summary>The open screen; none when no screen exists.</summary>
    public static SurvivorShop? Shop => shop is { IsAlive: true } s ? s : null;

    /// <summary>Resets the shop when the Survivor mode starts.</summary>
    public static void Initialize()
    {
        shopOpen = false;
        shop = null;
        reportedNothing = false;
    }

    /// <summary>The shop's step, every frame of the Survivor mode: focus kept on the choices, or the screen opened when a point waits.</summary>
    public static void Update()
    {
        if (GameWorld.Instance is not { LogicMode: GameLogicMode.Survivor } world) return;

        // 1. While a screen is open, keyboard and gamepad focus stays on its choices.
        if (shopOpen && Shop is { } open)
        {
            if (!IsSelectedChoice(open)) FocusChoices(open);
        }

        // 2. - 3. Open a screen for a waiting point.
        if (shopOpen || world.Mode == GameMode.Dialog) return;
        shop = null;
        if (world.ActivePlayer is { } player && world.GetPlayerData(player) is { UnspentXPSkillPoints: > 0 }) ShowSurvivorShop();
        else reportedNothing = false;
    }

    /// <summary>Opens the screen unless one is open or nothing can be offered; the points then stay for later.</summary>
    public static void ShowSurvivorShop()
    {
        if (shopOpen || GameWorld.Instance is not { } world) return;
        if (SurvivorShop.GetRandomAvailableUpgrades(3, log: false).Count == 0)
        {
            // Said once, not on every frame the points wait.
            if (!reportedNothing) FrameworkLog.Info("No upgrades available to show, skipping shop screen");
            reportedNothing = true;
            return;
        }
        reportedNothing = false;
        shopOpen = true;
        TouchButtonAggregator.LiftAll();
        world.StartRoutine(CoOpen(world));
    }

    static SurvivorShopManager() => Session.OnBegin(Reset);

    /// <summary>Puts the shop back to before any run.</summary>
    internal static void Reset() => Initialize();

    private static IEnumerator CoOpen(GameWorld world)
    {
        // 1. - 2. After the next physics tick, the template.
        yield return Wait.FixedTick;
        if (!Templates.Contains(CanvasTemplate) || Templates.Instantiate(CanvasTemplate) is not { } screen)
        {
            FrameworkLog.Error("SurvivorShopCanvas prefab not found in Resources!");
            shopOpen = false;
            yield break;
        }

        // 3. A screen without its shop could never be closed: it goes, and the game plays on.
        if (screen.GetComponent<SurvivorShop>() is not { } opened)
        {
            FrameworkLog.Error("[SurvivorShopManager] The level-up screen has no SurvivorShop; it is closed and the game goes on.");
            SceneObject.Destroy(screen);
            shopOpen = false;
            yield break;
        }
        shop = opened;
        opened.Initialize();
        opened.OnUpgradePurchased = () => shopOpen = false;
        FocusChoices(opened);

        // 4. The game waits for the choice.
        world.CurrentDialog = screen;
        world.SetGameMode(GameMode.Dialog);
    }

    private static bool IsSelectedChoice(SurvivorShop open)
    {
        var selected = Runtime.Current.Ui.CurrentSelected;
        foreach (var button in open.UpgradeButtons)
        {
            if (button is { IsAlive: true, GameObject.ActiveInHierarchy: true } && ReferenceEquals(button.GameObject, selected)) return true;
        }
        return false;
    }

    private static void FocusChoices(SurvivorShop open)
    {
        var shown = open.UpgradeButtons.Where(b => b is { IsAlive: true, GameObject.ActiveInHierarchy: true }).Select(b => b!).ToList();
        Bootloader.SetVerticalSequentialNavigation(shown);
        if (shown.Count > 0) shown[0].Select();
    }
}
