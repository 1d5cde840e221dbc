/*
 * Checks the HUD that StatusBarDriver draws over a running level. Start loads an arena with a
 * player, turns on the HUD and XP switches, runs a frame and finds the driver in the scene. Most
 * tests then change the world or the player's data, step the host so that the driver reads the new
 * numbers, and look at its labels, icons and panels. The text helpers and ShowArena are called
 * directly and need no step. Disposing the arena clears the process-wide state between tests.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Shell.Ui;

/// <summary>The HUD over a played level, read from the game world and the active player's data.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class StatusBarDriverTests : IDisposable
{
    private readonly Arena arena = new();

    /// <summary>
    /// Each arena registers the same definition handles in the shared world data, so they must be
    /// removed before the next test adds them again.
    /// </summary>
    public void Dispose() => arena.Dispose();

    private (GameWorld World, StatusBarDriver Hud) Start()
    {
        // Row 16 is one cell above the row that rests on the floor, so the player starts in the
        // air, clear of the floor's wall.
        arena.Start(At(arena.PlayerDef, 5, y: Arena.FloorRow - 2));
        var world = arena.Game.World;
        // The switches belong to the world, which exists only once the level has started; the step
        // after them lets the HUD take them in.
        world.IsHUDEnabled = true;
        world.IsXPEnabled = true;
        arena.Game.Host.Step();
        return (world, SceneObject.FindObjectOfType<StatusBarDriver>()!);
    }

    private static ZoCraft.Gameplay.Player.PlayerData Player(GameWorld world) => world.GetPlayerData(world.ActivePlayer)!;

    [Fact]
    public void Hearts_show_full_bonus_empty_and_hidden_by_the_players_numbers()
    {
        var (world, hud) = Start();
        var pd = Player(world);
        pd.MaxHealth = 5;
        pd.DefaultMaxHealth = 3;
        world.ActivePlayer!.Data.Payload.Health = 4;
        arena.Game.Host.Step();

        // One entry per heart: shown, sprite name, untinted. The name of a hidden heart is left
        // out, as only its being hidden matters.
        var hearts = hud.hearts.Take(6).Select(h => (h.Enabled, h.Enabled ? h.Sprite?.Name : null, h.Color == Color.White)).ToList();

        // With health 4, maximum 5 and default maximum 3, hearts 1 to 3 are full and white, heart
        // 4 is full but tinted as it lies above the default, heart 5 is empty and untinted, and
        // heart 6 is past the maximum and hidden.
        Assert.Equal(
        [
            (true, "UI_Hearts_0", true), (true, "UI_Hearts_0", true), (true, "UI_Hearts_0", true),
            (true, "UI_Hearts_0", false), (true, "UI_Hearts_1", true), (false, null, true),
        ], hearts);
    }

    /// <summary>
    /// XP points decide the wording, with a singular for 1. Currency points alone give an empty
    /// text, while null means that nothing is left to spend; the label test below shows that this
    /// case hides the label.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0, "2 Upgrade Points")]
    [InlineData(1, 0, 0, "1 Upgrade Point")]
    [InlineData(0, 1, 0, "")]
    [InlineData(0, 0, 2, "")]
    [InlineData(0, 0, 0, null)]
    public void The_upgrade_point_label_by_the_points_left(int xpPoints, int currency1, int currency2, string? text)
    {
        Assert.Equal(text, StatusBarDriver.UpgradePointsText(xpPoints, currency1, currency2));
    }

    /// <summary>
    /// Fractions are cut off, so 75.5 gives 1:15. Seconds take two digits and minutes as many as
    /// they need; at 0 only the empty colour tag remains.
    /// </summary>
    [Theory]
    [InlineData(75.5f, "<color=#FFCC33>Next: 1:15</color>")]
    [InlineData(600f, "<color=#FFCC33>Next: 10:00</color>")]
    [InlineData(0f, "<color=#FFCC33></color>")]
    public void The_arena_countdown_in_minutes_and_seconds(float seconds, string text)
    {
        Assert.Equal(text, StatusBarDriver.CountdownText(seconds));
    }

    [Fact]
    public void The_arena_countdown_reads_0_00_in_its_last_second_and_empties_when_the_time_is_up()
    {
        var (_, hud) = Start();
        hud.lblTime!.GameObject.SetActive(true);

        // Half a second is still above zero, so the text stays and its whole seconds read 0:00;
        // only zero itself empties it.
        hud.ShowArena(1, 0.5f);
        Assert.Equal(StatusBarDriver.CountdownText(0.5f), hud.lblTime.Text);
        Assert.Contains("Next: 0:00", hud.lblTime.Text);
        hud.ShowArena(1, 0f);

        Assert.Equal("<color=" + StatusBarDriver.CountdownColor + "></color>", hud.lblTime.Text);
    }

    [Fact]
    public void Without_a_player_the_log_lines_stand_still_until_the_hud_switch_is_off()
    {
        var (world, hud) = Start();
        world.Log("first line");
        arena.Game.Host.Step();
        Assert.StartsWith("first line", hud.lblStatus!.Text);

        // Without an active player the log label isn't refreshed, so the second line stays unseen
        // until the HUD switch goes off. The newest line comes first, which is why checking the
        // start of the text is enough.
        world.ActivePlayer = null;
        world.Log("second line");
        arena.Game.Host.Step();
        Assert.StartsWith("first line", hud.lblStatus.Text);

        world.IsHUDEnabled = false;
        arena.Game.Host.Step();
        Assert.StartsWith("second line", hud.lblStatus.Text);
    }

    /// <summary>
    /// The first two ranges don't overlap, so two more hearts must widen the panel. The last row
    /// has three hearts again, so its extra width comes from the XP row.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 200f, 300f)]
    [InlineData(false, 5, 320f, 420f)]
    [InlineData(true, 3, 560f, 620f)]
    public void The_status_panel_is_as_wide_as_the_hearts_shown_or_the_xp_row(bool xp, int maxHealth, float min, float max)
    {
        var (world, hud) = Start();
        world.IsXPEnabled = xp;
        Player(world).MaxHealth = maxHealth;
        arena.Game.Host.Step(3);

        var panel = GameObject.Find("StatusPanel")!.GetComponent<ZoCraft.Framework.Ui.RectTransform>()!;
        Assert.InRange(panel.SizeDelta.X, min, max);
    }

    [Theory]
    [InlineData(2, 1, 0, true, "2 Upgrade Points")]
    [InlineData(1, 0, 0, true, "1 Upgrade Point")]
    [InlineData(0, 1, 0, true, "")]
    [InlineData(0, 0, 0, false, null)]
    public void The_upgrade_point_label_itself_shows_the_points_left_and_hides_without_any(int xpPoints, int currency1, int currency2, bool shown, string? text)
    {
        var (world, hud) = Start();
        var pd = Player(world);
        // Five points first make the label visible with a known text, so the case without points
        // has something to hide and the others have an old text to replace.
        pd.UnspentXPSkillPoints = 5;
        arena.Game.Host.Step();
        Assert.Equal("5 Upgrade Points", hud.lblMoney!.Text);

        pd.UnspentXPSkillPoints = xpPoints;
        pd.UnspentCurrency1Points = currency1;
        pd.UnspentCurrency2Points = currency2;
        arena.Game.Host.Step();

        Assert.Equal(shown, hud.lblMoney.GameObject.ActiveSelf);
        // The text of a hidden label isn't compared, as it may still be the earlier one.
        if (shown) Assert.Equal(text, hud.lblMoney.Text);
    }

    [Fact]
    public void The_arena_labels_themselves_count_down_to_the_next_arena_and_clear_when_it_is_due()
    {
        var (_, hud) = Start();
        hud.lblLevel!.GameObject.SetActive(true);
        hud.lblTime!.GameObject.SetActive(true);
        var shown = new List<string>();
        // The values cross the edges: 65.4 and 65.1 share 1:05, 59.9 drops to 0:59 instead of
        // rounding up to 1:00, 0.6 and 0.2 read 0:00, and zero and below are empty.
        foreach (var seconds in new[] { 65.4f, 65.1f, 59.9f, 1.2f, 0.6f, 0.2f, 0f, -0.3f })
        {
            hud.ShowArena(3, seconds);
            shown.Add(hud.lblTime.Text);
        }

        Assert.Equal("Level 3", hud.lblLevel.Text);
        Assert.Equal(
        [
            "<color=#FFCC33>Next: 1:05</color>", "<color=#FFCC33>Next: 1:05</color>", "<color=#FFCC33>Next: 0:59</color>",
            "<color=#FFCC33>Next: 0:01</color>", "<color=#FFCC33>Next: 0:00</color>", "<color=#FFCC33>Next: 0:00</color>",
            "<color=#FFCC33></color>", "<color=#FFCC33></color>",
        ], shown);
    }

    /// <summary>
    /// 1250 of 2000 fills 0.625 of the bar. A next upgrade of 0 must give 0 rather than a division
    /// by zero, and the fill image is hidden whenever the bar stands at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2000, "0/2,000", 0f, false)]
    [InlineData(1250, 2000, "1,250/2,000", 0.625f, true)]
    [InlineData(30, 0, "30/0", 0f, false)]
    public void The_xp_counter_bar_and_fill(int xp, int next, string label, float value, bool fillShown)
    {
        var (world, hud) = Start();
        var pd = Player(world);
        pd.XP = xp;
        pd.NextUpgrade = next;
        arena.Game.Host.Step();

        Assert.Equal(label, hud.lblMagic!.Text);
        Assert.Equal(value, hud.sliderXP!.Value, 3);
        Assert.Equal(fillShown, hud.imgSliderXPFill!.Enabled);
    }

    [Fact]
    public void A_level_without_collectables_or_pickups_hides_both_counters_and_the_upgrade_points_hide_at_zero()
    {
        var (_, hud) = Start();

        // Each counter is hidden through its label's parent, so the label's own active flag
        // wouldn't show it.
        Assert.False(hud.lblCollectable!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(hud.lblPercent!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(hud.lblMoney!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Counters_show_collected_of_placed_and_the_completion()
    {
        var (world, hud) = Start();
        // One of two collectables reads 1/2; three of four pickups make 75%.
        world.CollectablesCount = 2;
        world.CollectedCount = 1;
        world.GenericPickupCount = 4;
        world.GenericPickupPicked = 3;
        arena.Game.Host.Step();

        Assert.Equal(("1/2", "75%"), (hud.lblCollectable!.Text, hud.lblPercent!.Text));
    }

    [Fact]
    public void The_hud_stands_still_while_the_world_is_paused()
    {
        var (world, hud) = Start();
        world.Pause(true);
        Player(world).XP = 55;
        arena.Game.Host.Step(2);
        // 0/100 is what the frame in Start wrote; the 55 XP set during the pause appear only with
        // the first frame after it.
        Assert.Equal("0/100", hud.lblMagic!.Text);

        world.Pause(false);
        arena.Game.Host.Step();

        Assert.Equal("55/100", hud.lblMagic.Text);
    }

    [Fact]
    public void The_hud_switch_hides_the_hud_while_the_message_goes_on()
    {
        var (world, hud) = Start();
        world.IsHUDEnabled = false;
        world.SetMessage("still here", 0f);
        arena.Game.Host.Step();

        Assert.False(hud.HUDObjects[0].ActiveSelf);
        Assert.Equal("still here", hud.lblMessage!.Text);
    }

    [Fact]
    public void An_item_in_the_inventory_shows_its_icon_until_it_leaves()
    {
        var (world, hud) = Start();
        Player(world).Inventory.Add("tdKeyRed");
        arena.Game.Host.Step();
        // Icon objects are named after the inventory entries they stand for, and the dictionary
        // needs those names to be unique. It holds a snapshot, so the check after clearing reads
        // the objects afresh.
        var icons = hud.aStandaloneTileDef.ToDictionary(s => s.GameObject.Name, s => s.GameObject.ActiveSelf);
        Assert.True(icons["tdKeyRed"]);
        Assert.False(icons["tdKeyBlue"]);

        Player(world).Inventory.Clear();
        arena.Game.Host.Step();

        Assert.All(hud.aStandaloneTileDef, s => Assert.False(s.GameObject.ActiveSelf));
    }
}
