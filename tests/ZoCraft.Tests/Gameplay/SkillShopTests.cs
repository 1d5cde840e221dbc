/*
 * Opens the real skill shop screen on a running level and drives it through its buttons, keys and
 * message box. Tests set the player's skills and points through Data before calling Open, because
 * the entries take their states from them when the grid is built. Open waits for the shop to
 * appear; a click on an entry then raises a message, and MessageButtonClicked confirms or
 * dismisses it. Focus is read from the static Runtime.Current, so the class shares a collection
 * with the other tests that use such state and does not run in parallel with them.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The skill shop screen opened in a tiny level: its grid, states, navigation, messages, purchase and closing.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SkillShopTests : IDisposable
{
    private readonly GameLevel game = new();
    private readonly Tile player;

    public SkillShopTests()
    {
        var playerDef = game.With<Player>(game.Def(96301, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        // A dynamic player is moved by the physics, so the row of solid tiles at y 18 gives it
        // ground to stand on.
        playerDef.PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic;
        playerDef.Script = ":setup\nend";
        var floor = game.Def(96302, collision: ZoTileCollisionMode.Solid);
        // The player is listed before the floor tiles, so index 0 is the player.
        player = game.Start([At(playerDef, 3, y: 17), .. Enumerable.Range(0, 10).Select(x => At(floor, x, y: 18))])[0];
        game.Host.Step(2);
    }

    public void Dispose() => game.Dispose();

    private PlayerData Data => game.World.GetPlayerData(player)!;

    /// <summary>
    /// The shop is handed over through a callback some time after the request, so the level is
    /// stepped until it arrives, and a shop that never comes fails the assertion. One more frame
    /// runs before the shop is used.
    /// </summary>
    private SkillShop Open()
    {
        SkillShop? shop = null;
        game.World.ShowSkillShop(s => shop = s);
        Assert.True(game.Host.StepUntil(() => shop is not null, 3));
        game.Host.Step();
        Assert.Equal(GameMode.Dialog, game.World.Mode);
        return shop!;
    }

    private static string[] Names(SkillShop shop) => shop.Entries.Select(e => e.SkillUpgrade!.Name).ToArray();

    /// <summary>
    /// Searches the shop's current entries. A purchase builds the grid again, so look an entry up
    /// anew afterwards instead of keeping the old one.
    /// </summary>
    private static SkillUpgradeViewModel Entry(SkillShop shop, string name) => shop.Entries.Single(e => e.SkillUpgrade!.Name == name);

    private static GameObject? Selected => Runtime.Current.Ui.CurrentSelected;

    [Fact]
    public void ForAPlayerWithNothingTheGridListsTheTwentyTwoSkillsMetFirstThenCheapestInSixLines()
    {
        var shop = Open();

        var names = Names(shop);
        // The same 22 rows that the base table holds for shop 0; skills sold elsewhere are not
        // listed.
        Assert.Equal(22, names.Length);
        Assert.Equal(["Swift Steps", "Heart IV", "Orb Magnet", "Far Jump", "Feather Fall", "Warded Blink", "XP Surge", "Frostfire Boost"], names[..8]);
        // Skills with unmet prerequisites close the list, whatever they cost.
        Assert.Equal(["Dual Flames", "Shockwave Blast", "Instant Bombs", "Triple Jump"], names[^4..]);
        Assert.Same(shop.Entries[0].GameObject, Selected);
        Assert.Equal("Move faster with enchanted speed.", shop.TxtItemDescription!.Text);
        Assert.Equal("Swift Steps\n(1 point)", shop.Entries[0].TxtName!.Text);
    }

    /// <summary>
    /// Lines hold four entries, so 22 entries fill five lines and leave 20 and 21 in the sixth.
    /// Down from 18, in the third column, finds no entry below and lands on 21, while 16 lands on
    /// 20. Left and right wrap within the line: 0 goes to 3, and 21 goes to 20.
    /// </summary>
    [Theory]
    [InlineData(18, "down", 21)]
    [InlineData(16, "down", 20)]
    [InlineData(2, "up", 21)]
    [InlineData(0, "up", 20)]
    [InlineData(20, "down", 0)]
    [InlineData(0, "left", 3)]
    [InlineData(3, "right", 0)]
    [InlineData(21, "right", 20)]
    public void NavigationWrapsRoundTheGridOntoAShorterLinesLastEntry(int from, string direction, int to)
    {
        var shop = Open();
        // The links stored on the button are read directly, so no key press or frame is needed.
        var nav = shop.Entries[from].BtnMain!.Navigation;
        var target = direction switch { "down" => nav.Down, "up" => nav.Up, "left" => nav.Left, _ => nav.Right };

        Assert.Equal(NavigationMode.Explicit, nav.Mode);
        Assert.Same(shop.Entries[to].BtnMain, target);
    }

    [Fact]
    public void TheGridScrollsSmoothlyToShowTheSelectedEntryAndBack()
    {
        var shop = Open();
        // The scroll view sits two levels above the container that holds the entries. Its position
        // is 1 at the top and 0 at the bottom.
        var scroll = shop.GoContainer!.Transform.Parent!.Parent!.GameObject.GetComponent<ScrollRect>()!;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        shop.Entries[21].Focus();
        game.Host.Step(3);
        // Three frames in, the position must lie strictly between the ends; an instant jump would
        // already be at 0.
        var partWay = scroll.VerticalNormalizedPosition;
        game.Host.Step(90);

        Assert.InRange(partWay, 0.05f, 0.99f);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 0.02f);

        // Back up, as far as it takes to show the first line whole.
        shop.Entries[1].Focus();
        game.Host.Step(90);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.98f, 1f);
    }

    [Fact]
    public void ALockedEntryNamesWhatItNeedsAndAClickOnItWalksToThePrerequisiteOfThisShop()
    {
        Data.Skills = 1 << 6; // Drop Bombs owned, Fast Bombs not
        var shop = Open();
        var instant = Entry(shop, "Instant Bombs");
        Assert.Equal("LOCKED", instant.TxtCost!.Text);
        Assert.Equal("tdLockedSkill8", instant.ImgIcon!.GetComponent<ZoCraft.Shell.Ui.StandaloneTileDef>()!.TileDef?.Ref);

        // A locked entry can still be clicked, but it only explains itself: the message offers no
        // cancel button because there is nothing to decide.
        instant.BtnMain!.Press();
        Assert.Equal("Skill locked", shop.TxtMessageTitle!.Text);
        Assert.Equal("You need to unlock Fast Bombs first.", shop.TxtMessageBody!.Text);
        Assert.False(shop.HasMessageCancelButton);
        // Dismissing the message moves the focus to Fast Bombs, which this shop sells and so has
        // an entry to go to.
        shop.MessageButtonClicked();

        Assert.Same(Entry(shop, "Fast Bombs").GameObject, Selected);
    }

    [Fact]
    public void APrerequisiteSoldByAnotherShopIsNamedAndTheFocusStaysOnTheClickedEntry()
    {
        Data.Skills = 1 << 10; // Swift Steps owned, Dash (another shop's) not
        Data.UnspentXPSkillPoints = 2;
        var shop = Open();
        var triple = Entry(shop, "Triple Dash");
        triple.Focus();
        // Two prerequisites are missing; Dash is named and the other only counted. The points in
        // the purse make no difference while the entry is locked.
        Assert.Equal("Requires Dash +1 more", shop.TxtItemDescription!.Text);
        Assert.Equal("REQUIRES\n\nDash\n+1 more", triple.TxtLocked!.Text);

        triple.BtnMain!.Press();
        Assert.Equal("You need to unlock Dash first.", shop.TxtMessageBody!.Text);
        shop.MessageButtonClicked();

        // Dash has no entry in this grid, so there is nothing to move the focus to.
        Assert.Same(triple.GameObject, Selected);
    }

    [Fact]
    public void BuyingSpendsThePointsGrantsTheSkillAndTheGridIsBuiltAgainWithTheNewStates()
    {
        // Exactly the price of Swift Steps, so the purchase leaves zero and the later click on Far
        // Jump must be refused.
        Data.UnspentXPSkillPoints = 1;
        var shop = Open();
        var swift = Entry(shop, "Swift Steps");
        Assert.Equal("Buy", swift.TxtCost!.Text);
        var speed = Data.Speed;

        swift.BtnMain!.Press();
        Assert.Equal("Do you want to unlock Swift Steps for 1 point?", shop.TxtMessageBody!.Text);
        Assert.True(shop.HasMessageCancelButton);
        // The focus starts on the cancel button, so confirming a purchase takes a deliberate move.
        Assert.Equal("BtnMessageCancel", Selected?.Name);
        // The first click confirms the purchase and replaces the question with a notice. Points
        // and skill have changed hands before the second click dismisses that notice.
        shop.MessageButtonClicked();

        Assert.Equal(0, Data.UnspentXPSkillPoints);
        Assert.True(PlayerExtensions.HasSkill(Data, 10));
        Assert.Equal(speed * 1.2f, Data.Speed);
        Assert.Equal("Skill unlocked", shop.TxtMessageTitle!.Text);
        shop.MessageButtonClicked();

        // Fetched by name again, since the entry held in swift belongs to the grid from before the
        // purchase.
        Assert.Equal("Purchased", Entry(shop, "Swift Steps").TxtCost!.Text);
        Assert.All(shop.Entries, e => Assert.Contains(e.TxtCost!.Text, new[] { "Buy", "LOCKED", "Purchased" }));
        Assert.Same(shop.Entries[0].GameObject, Selected);
        Entry(shop, "Far Jump").BtnMain!.Press();
        Assert.Equal("Not enough resources", shop.TxtMessageTitle!.Text);
    }

    [Fact]
    public void TheShopShowsThePointsThePlayerHasAndWhatABuyLeaves()
    {
        Data.UnspentXPSkillPoints = 2;
        var shop = Open();
        Assert.Equal("2 points", shop.TxtPoints!.Text);

        Entry(shop, "Swift Steps").BtnMain!.Press();
        // Confirms the purchase: 2 points less 1 leaves 1, and the label switches to the singular.
        shop.MessageButtonClicked();
        game.Host.Step();

        Assert.Equal("1 point", shop.TxtPoints.Text);
    }

    [Theory]
    [InlineData(ZoCraft.Framework.Input.Key.Escape)]
    [InlineData(ZoCraft.Framework.Input.Key.Backspace)]
    public void BackClosesTheMessageBoxInFrontFirstAndThenTheShop(ZoCraft.Framework.Input.Key back)
    {
        var shop = Open();
        // Opens a message box, so that two layers are on screen and each tap of the key should
        // close just one.
        Entry(shop, "Far Jump").BtnMain!.Press();
        Assert.True(shop.GoMessageModal!.ActiveSelf);

        TapKey(back);
        Assert.False(shop.GoMessageModal.ActiveSelf);
        Assert.True(shop.IsAlive);

        TapKey(back);
        game.Host.Step();
        Assert.False(shop.IsAlive);
        Assert.Equal(GameMode.Playing, game.World.Mode);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a second tap counts as a
    /// new press and not as the first one still held.
    /// </summary>
    private void TapKey(ZoCraft.Framework.Input.Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Host.Step();
        game.Host.Input.SetKey(key, false);
        game.Host.Step();
    }

    [Fact]
    public void SelectClosesTheShopOnlyWithoutAMessageAndTheScriptGoesOnAfterIt()
    {
        var shop = Open();
        var finished = 0;
        shop.OnFinish = () => finished++;
        Entry(shop, "Heart V").BtnMain!.Press();

        // With a message open, Select must leave the shop alone. The button is released afterwards
        // so that the later press is a fresh one.
        game.Press(InputButton.Select);
        game.Host.Step(2);
        game.Release(InputButton.Select);
        Assert.True(shop.IsAlive);

        shop.MessageButtonClicked();
        game.Host.Step();
        game.Press(InputButton.Select);
        // Select stays held over three frames, yet OnFinish must run exactly once.
        game.Host.Step(3);

        Assert.False(shop.IsAlive);
        Assert.Equal(1, finished);
        Assert.Null(game.World.CurrentDialog);
        Assert.Equal(GameMode.Playing, game.World.Mode);
    }

    [Fact]
    public void AScreenWithoutItsShopIsClosedAgainWithAnError()
    {
        // The template adds nothing to its object, so the screen that is created has no SkillShop
        // on it.
        Templates.Register("BareShop", _ => { });
        game.World.SkillShopCanvasFab = "BareShop";

        game.World.ShowSkillShop();
        game.Host.Step(4);

        // The failed screen must not leave the world in dialog mode, or play could not go on.
        Assert.Equal(GameMode.Playing, game.World.Mode);
        Assert.Null(game.World.CurrentDialog);
        Assert.Contains(game.Errors, e => e.Contains("has no SkillShop", StringComparison.Ordinal));
    }
}
