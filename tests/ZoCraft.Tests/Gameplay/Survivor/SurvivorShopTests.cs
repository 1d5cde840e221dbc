/*
 * Exercises the Survivor level-up screen in two ways. Some tests call the static draw methods of
 * SurvivorShop directly and judge many draws at once. The others put points in
 * UnspentXPSkillPoints, step frames until SurvivorShopManager opens a dialog, then press a button
 * or call PurchaseUpgrade and look at the world again. The constructor shuts the waves down and
 * turns auto shooting off, so neither interferes while frames are stepped. The random generator
 * and the manager's shop are static, which is why the class seeds the one and disposes its stage
 * after each test.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay.Survivor;

/// <summary>The Survivor level-up screen: what it offers, its draw, one screen per point, a choice, and its failures.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SurvivorShopTests : IDisposable
{
    private readonly SurvivorStage stage = new();

    /// <summary>
    /// The seed is set before the stage starts, so draws made from then on repeat from run to run.
    /// </summary>
    public SurvivorShopTests()
    {
        Rng.Seed(11);
        stage.Start();
        stage.Waves.Shutdown();
        stage.Data.SurvivorAutoShoot = false;
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Single throws when the id is missing or occurs twice, so a change to the upgrade table fails
    /// here rather than in a later assertion.
    /// </summary>
    private static SkillUpgrade Row(int id) => SkillUpgrade.CreateSurvivorUpgrades().Single(r => r.Id == id);

    /// <summary>Steps until a screen is open (at most a second); its shop.</summary>
    private SurvivorShop? OpenScreen()
    {
        // Both conditions are awaited because the caller reads the shop and also the world's
        // dialog state. When the frames run out the shop is returned as it stands, so callers have
        // to deal with null.
        stage.StepUntil(() => SurvivorShopManager.Shop is not null && stage.World.Mode == GameMode.Dialog, 60);
        return SurvivorShopManager.Shop;
    }

    [Fact]
    public void AFreshPlayerIsOfferedThreeDifferentFirstLevelsAndASecondLevelOnlyOnceItsFirstIsOwned()
    {
        stage.Data.UnspentXPSkillPoints = 1;
        // DependsOn 0 marks a row without a prerequisite; only these may be offered to a player
        // who owns nothing.
        var firsts = SkillUpgrade.CreateSurvivorUpgrades().Where(r => r.DependsOn == 0).Select(r => r.Id).ToHashSet();
        for (var i = 0; i < 40; i++)
        {
            var draw = SurvivorShop.GetRandomAvailableUpgrades(3, log: false);
            Assert.Equal(3, draw.Select(r => r.Id).Distinct().Count());
            Assert.All(draw, r => Assert.Contains(r.Id, firsts));
        }

        // Ownership is stored in two places: ids from 100 up go into the SurvivorSkills set, lower
        // ids are bits of the Skills mask. One of each is granted so that both lookups are
        // covered.
        stage.Data.SurvivorSkills.Add(115);
        stage.Data.Skills |= 1 << 26;
        // Sixty draws of three give up to 180 picks, enough for a newly unlocked row to turn up.
        // Owning 115 unlocks 116 but not 117, and owned rows leave the pool.
        var seen = Enumerable.Range(0, 60).SelectMany(_ => SurvivorShop.GetRandomAvailableUpgrades(3, log: false)).Select(r => r.Id).ToHashSet();
        Assert.Contains(116, seen);
        Assert.Contains(27, seen);
        Assert.DoesNotContain(115, seen);
        Assert.DoesNotContain(26, seen);
        Assert.DoesNotContain(117, seen);
    }

    [Fact]
    public void TheFirstPickFavoursAHeavierRowByItsWeight()
    {
        var rows = new List<SkillUpgrade> { Row(115), Row(134) };
        // Only the first pick is counted, and the result is compared as a ratio of heavy to light.
        // For example, 6000 picks of 115 against 1000 of 134 give 6, inside the accepted range.
        var heavy = Enumerable.Range(0, 7000).Count(_ => SurvivorShop.WeightedRandomSelection(rows, 1)[0].Id == 115);

        Assert.InRange(heavy / (float)(7000 - heavy), 5f, 7.2f);
        // Asking for more rows than exist returns those there are, without repeats to fill up.
        Assert.Equal(2, SurvivorShop.WeightedRandomSelection(rows, 3).Count);
        Assert.Empty(SurvivorShop.WeightedRandomSelection([], 3));
    }

    [Fact]
    public void TwoPointsOpenOneScreenAndAfterTheChoiceASecondWithANewDrawThenTheGamePlaysOn()
    {
        stage.Data.UnspentXPSkillPoints = 2;
        var first = OpenScreen();
        Assert.NotNull(first);
        Assert.Same(first!.GameObject, stage.World.CurrentDialog);
        Assert.Equal(3, first.UpgradeButtons.Count(b => b!.GameObject.ActiveSelf));
        Assert.Contains("Level 1 - Choose Upgrade", first.TxtTitle!.Text, StringComparison.Ordinal);
        Assert.StartsWith("<b>" + first.AvailableUpgrades[0]!.Name + "</b>\n", first.UpgradeNames[0]!.Text, StringComparison.Ordinal);
        // Index 1 is used for both the row and the button, which shows that a button buys the
        // upgrade displayed in its own slot.
        var taken = first.AvailableUpgrades[1]!;

        first.UpgradeButtons[1]!.Press();
        stage.Step();
        Assert.True(PlayerExtensions.HasSkill(stage.Data, taken.Id), "the row was granted");
        Assert.Equal(1, stage.Data.UnspentXPSkillPoints);

        var second = OpenScreen();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.DoesNotContain(second!.AvailableUpgrades, r => r?.Id == taken.Id);
        // The second choice skips the button and calls the purchase directly. The 30 frames after
        // it give a third screen time to open, which must not happen with no points left.
        second.PurchaseUpgrade(0);
        stage.Step(30);
        Assert.Equal(0, stage.Data.UnspentXPSkillPoints);
        Assert.Equal(GameMode.Playing, stage.World.Mode);
        Assert.Null(stage.World.CurrentDialog);
        Assert.False(SurvivorShopManager.ShopOpen);
    }

    [Fact]
    public void WithOneCandidateLeftTheScreenShowsOneChoiceAndAChoiceWithoutThePointsKeepsItOpen()
    {
        var rows = SkillUpgrade.CreateSurvivorUpgrades();
        // Everything except 143 is made owned, using the same split at id 100 between set and bit
        // mask, so the draw has a single candidate.
        foreach (var row in rows.Where(r => r.Id != 143))
        {
            if (row.Id >= 100) stage.Data.SurvivorSkills.Add(row.Id);
            else stage.Data.Skills |= 1 << row.Id;
        }
        stage.Data.UnspentXPSkillPoints = 1;

        var shop = OpenScreen()!;
        Assert.Equal([true, false, false], shop.UpgradeButtons.Select(b => b!.GameObject.ActiveSelf));
        Assert.Equal(143, shop.AvailableUpgrades[0]!.Id);

        // The point is withdrawn after the screen has opened, because without a point it would not
        // have opened at all. The refused purchase must leave the same shop instance and the
        // dialog mode in place.
        stage.Data.UnspentXPSkillPoints = 0;
        shop.PurchaseUpgrade(0);
        stage.Step();
        Assert.Contains(stage.Game.Logged, e => e.Message == "Not enough skill points for Shockwave V");
        Assert.Same(shop, SurvivorShopManager.Shop);
        Assert.Equal(GameMode.Dialog, stage.World.Mode);
    }

    [Fact]
    public void WithNothingToOfferNoScreenOpensAndThatIsSaidOnce()
    {
        foreach (var row in SkillUpgrade.CreateSurvivorUpgrades())
        {
            if (row.Id >= 100) stage.Data.SurvivorSkills.Add(row.Id);
            else stage.Data.Skills |= 1 << row.Id;
        }
        stage.Data.UnspentXPSkillPoints = 1;
        // Thirty frames with an unspent point give many chances to retry, yet the message may be
        // logged only once.
        stage.Step(30);

        Assert.Null(SurvivorShopManager.Shop);
        Assert.Equal(GameMode.Playing, stage.World.Mode);
        Assert.Single(stage.Game.Logged, e => e.Message == "No upgrades available to show, skipping shop screen");
    }

    [Fact]
    public void AScreenWithoutItsShopIsClosedAndTheGameGoesOn()
    {
        // Registering under the manager's own template name makes it build an object that lacks
        // the SurvivorShop component.
        Templates.Register(SurvivorShopManager.CanvasTemplate, go => go.Name = "Broken");
        stage.Data.UnspentXPSkillPoints = 1;
        stage.Step(3);

        Assert.Contains(stage.Game.Errors, e => e.Contains("has no SurvivorShop", StringComparison.Ordinal));
        Assert.Equal(GameMode.Playing, stage.World.Mode);
        Assert.Null(stage.World.CurrentDialog);
        // The faulty object must be gone from the scene too, not merely detached from the dialog
        // slot.
        Assert.Null(GameObject.Find("Broken"));
    }
}
