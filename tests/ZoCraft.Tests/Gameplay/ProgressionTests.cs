/*
 * Checks skills and XP at two levels: the upgrade tables and pure helpers directly, and grants and
 * points on a live player. xUnit builds a new instance for each test case, so the constructor
 * starts a fresh level and steps it once before a test reads Data. Grants and points then change
 * PlayerData and the player tile's health, while events, log entries and sounds are read back from
 * the level and Runtime.Current. That runtime is static, which is why the class belongs to the
 * shared-state collection, whose tests do not run in parallel.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Shell.Audio;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The skill tables, owning and granting skills, prerequisites, prices, and XP levels, on a player in a tiny level.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ProgressionTests : IDisposable
{
    private readonly GameLevel game = new();
    private readonly Tile player;

    public ProgressionTests()
    {
        var playerDef = game.With<Player>(game.Def(96401, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        playerDef.Script = ":setup\nend";
        player = game.Start(At(playerDef, 3, y: 5))[0];
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use; the null-forgiving mark relies on the constructor having started the
    /// level with this player.
    /// </summary>
    private PlayerData Data => game.World.GetPlayerData(player)!;

    /// <summary>
    /// Single throws when an id is missing or doubled, so a broken table fails here and not in a
    /// later assertion.
    /// </summary>
    private static SkillUpgrade Base(int id) => SkillUpgrade.CreateBaseUpgrades().Single(r => r.Id == id);

    [Fact]
    public void TheTablesHoldTheirRowsWithPrerequisitesInsideTheirOwnTable()
    {
        var baseRows = SkillUpgrade.CreateBaseUpgrades();
        var survivor = SkillUpgrade.CreateSurvivorUpgrades();

        // Ids 1 to 29 without 19 make 28 rows, which the next two checks split into 6 for shop 1
        // and 22 for shop 0.
        Assert.Equal(Enumerable.Range(1, 29).Where(i => i != 19), baseRows.Select(r => r.Id));
        Assert.Equal([1, 6, 11, 14, 18, 29], baseRows.Where(r => r.ShopId == 1).Select(r => r.Id));
        Assert.Equal(22, baseRows.Count(r => r.ShopId == 0));
        // 26 and 27 appear in both tables; the rest run from 100 to 123 and from 129 to 147, 45
        // rows in all.
        Assert.Equal([26, 27, .. Enumerable.Range(100, 24), .. Enumerable.Range(129, 19)], survivor.Select(r => r.Id));
        Assert.All(survivor, r => Assert.Equal(r.Id >= 100 ? 2 : 0, r.ShopId));
        Assert.All(survivor, r => Assert.Equal(1, r.Cost));
        foreach (var table in new[] { baseRows, survivor })
        {
            // A DependsOn of 0 means no prerequisite. Any other value must be an id in the same
            // table, or the skill could not be unlocked there.
            Assert.All(table, r => Assert.True(r.DependsOn == 0 || table.Any(o => o.Id == r.DependsOn), $"{r.Name} depends on a row of no table"));
        }

        // A numbered family: the first level stands alone, each further one needs the one before.
        Assert.Equal([0, 100, 101, 102, 103], survivor.Where(r => r.Name.StartsWith("Health ", StringComparison.Ordinal)).Select(r => r.DependsOn));
        Assert.Equal(["Health I", "Health V", "Extra Bullet IV", "Double XP IV"], new[] { 100, 104, 118, 147 }.Select(id => survivor.Single(r => r.Id == id).Name));
        Assert.Equal(0.25f, survivor.Single(r => r.Id == 134).RandomWeight);
        // Each call builds new row objects, so changing a row in one table leaves later tables
        // alone.
        Assert.NotSame(baseRows[0], SkillUpgrade.CreateBaseUpgrades()[0]);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(40, false)]
    [InlineData(-1, false)]
    [InlineData(110, true)]
    [InlineData(111, false)]
    public void OwnershipIsABitBelowThirtyTwoAndAListEntryFromAHundred(int id, bool owned)
    {
        // 11 is found as a set bit and 110 as a list entry. 12 and 111 are their unowned
        // neighbours, and 40 and -1 must also come out as not owned.
        var pd = new PlayerData { Skills = (1 << 10) | (1 << 11), SurvivorSkills = [110] };

        Assert.Equal(owned, PlayerExtensions.HasSkill(pd, id));
    }

    /// <summary>
    /// A currency at zero is left out entirely, so a price of nothing is an empty text and a
    /// gem-only price starts with its sprite. One point takes the singular, and no separator stands
    /// between the parts.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "1 point")]
    [InlineData(3, 0, 0, "3 points")]
    [InlineData(0, 0, 0, "")]
    [InlineData(2, 5, 0, "2 points<sprite name=\"ico_crystal_red\"><color=red>5</color>")]
    [InlineData(0, 0, 4, "<sprite name=\"ico_gem_green\"><color=green>4</color>")]
    public void ThePriceTextNamesThePointsThenEachFurtherCurrency(int cost, int cost1, int cost2, string text)
    {
        Assert.Equal(text, new SkillUpgrade { Cost = cost, Cost1 = cost1, Cost2 = cost2 }.GetCostString());
    }

    /// <summary>
    /// Row 13 needs 12, which needs 11, which needs 10. The walk stops at the first owned skill:
    /// owning 10 leaves 12 and 11, owning 12 leaves nothing, and a skill that is itself owned has
    /// an empty chain.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, 13, new[] { 12, 11 })]
    [InlineData(new int[0], 13, new[] { 12, 11, 10 })]
    [InlineData(new[] { 12 }, 13, new int[0])]
    [InlineData(new[] { 13 }, 13, new int[0])]
    public void TheDependencyChainListsTheMissingPrerequisitesNearestFirst(int[] owned, int id, int[] chain)
    {
        var pd = new PlayerData();
        foreach (var o in owned) pd.Skills |= 1 << o;
        var rows = SkillUpgrade.CreateBaseUpgrades().ToDictionary(r => r.Id);

        Assert.Equal(chain, PlayerExtensions.GetSkillDependencyChain(pd, rows, rows[id]).Select(r => r.Id));
    }

    [Fact]
    public void AHeartHealsToTheNewMaximumAndOnlyAForcedGrantOfAnOwnedSkillTakesEffectAgain()
    {
        Data.MaxHealth = 3;
        // Health starts well below the maximum, so the 4 below shows a full heal and not just one
        // added heart.
        player.Data.Payload.Health = 1;

        PlayerExtensions.GrantSkill(player, Data, 21, dontRepeat: true);
        Assert.Equal((4, 4), (Data.MaxHealth, player.Data.Payload.Health));
        // The overload taking a row also leaves an owned skill alone: the maximum is still 4 after
        // this call and the next.
        PlayerExtensions.GrantSkill(player, Data, Base(21));
        PlayerExtensions.GrantSkill(player, Data, 21, dontRepeat: true);
        Assert.Equal(4, Data.MaxHealth);
        PlayerExtensions.GrantSkill(player, Data, 21, dontRepeat: false);
        Assert.Equal((5, 5), (Data.MaxHealth, player.Data.Payload.Health));
        // Four calls but two events: only the first grant and the forced one took effect.
        Assert.Equal(2, game.Events.Count(e => e == "GrantSkill21"));
    }

    [Fact]
    public void InTheArenasTheSurvivorTableGrantsAndBaseSkillsAreNotFound()
    {
        // The mode decides which table an id is looked up in, so it must be set before the grants.
        // Id 29 exists only among the base rows and is therefore not found here.
        game.World.LogicMode = GameLogicMode.Survivor;

        PlayerExtensions.GrantSkill(player, Data, 110, dontRepeat: true);
        PlayerExtensions.GrantSkill(player, Data, 110, dontRepeat: false);
        PlayerExtensions.GrantSkill(player, Data, 29, dontRepeat: true);

        // The forced second grant multiplies the fire rate again, 1.05 * 1.05 = 1.1025, but adds
        // no second entry to the list.
        Assert.Equal([110], Data.SurvivorSkills);
        Assert.Equal(1.05f * 1.05f, Data.SurvivorFireRateMultiplier, 5);
        Assert.False(Data.CanSwim);
        Assert.Contains(game.Logged, e => e.Level == LogLevel.Warning && e.Message == "Skill with ID 29 not found.");
    }

    [Fact]
    public void TheAllSkillsAchievementComesOnceWithTheLastSkillShopRowAndNotForTheAbilities()
    {
        // These six rows are only part of the base table, so they must not complete it, though one
        // of them brings its own achievement.
        foreach (var row in SkillUpgrade.CreateBaseUpgrades().Where(r => r.ShopId == 1)) PlayerExtensions.GrantSkill(player, Data, row);
        Assert.DoesNotContain("Achievement_Veduru", game.Events);
        Assert.Contains("Achievement_WaterBreathing", game.Events);

        PlayerExtensions.GrantAllSkills(player, Data);
        // With everything owned, neither a forced repeat nor a survivor skill may unlock the
        // achievement a second time; the single log line below proves it.
        PlayerExtensions.GrantSkill(player, Data, 21, dontRepeat: false);
        game.World.LogicMode = GameLogicMode.Survivor;
        PlayerExtensions.GrantSkill(player, Data, 100, dontRepeat: true);

        Assert.Single(game.Logged, e => e.Message == "[Player] Unlocked Veduru achievement (all base skills)");
        Assert.All(SkillUpgrade.CreateBaseUpgrades(), r => Assert.True(PlayerExtensions.HasSkill(Data, r.Id)));
    }

    /// <summary>
    /// 144 * 1.2 = 172.8 rounds to 173. The extra million comes only above a million: 913,040 * 1.2
    /// = 1,095,648 becomes 2,095,648, while 833,333 * 1.2 rounds to exactly 1,000,000 and stays. A
    /// result too large for an int is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(100, 1.2f, new[] { 120, 144, 173, 208, 250, 300, 360, 432, 518, 622, 746, 895, 1074, 1289 })]
    [InlineData(20, 1.5f, new[] { 30, 45, 68, 102, 153, 230, 345, 518, 777, 1166 })]
    [InlineData(913_040, 1.2f, new[] { 2_095_648 })]
    [InlineData(833_333, 1.2f, new[] { 1_000_000 })]
    [InlineData(2_000_000_000, 1.5f, new[] { int.MaxValue, int.MaxValue })]
    public void EachRequirementGrowsByTheFactorRoundedAndJumpsAMillionPastAMillion(int start, float factor, int[] sequence)
    {
        var next = start;
        foreach (var expected in sequence)
        {
            // Each result is the next input, so rounding carries through the sequence.
            next = PlayerExtensions.NextLevelRequirement(next, factor);
            Assert.Equal(expected, next);
        }
    }

    /// <summary>
    /// The pitch is 0.8 + 0.8 * points / requirement: 50 of 100 gives 1.2 and 99 of 100 gives
    /// 1.592. The row 30 of 60 shows that the share counts, not the number of points.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.8f)]
    [InlineData(50, 100, 1.2f)]
    [InlineData(99, 100, 1.592f)]
    [InlineData(30, 60, 1.2f)]
    public void PointsShortOfTheNextLevelPlayTheCoinSoundPitchedUpByTheShareReached(int points, int requirement, float pitch)
    {
        var coins = game.World.SoundLibrary!.GetClips(SoundEffectId.PickMoney)!;
        game.World.SetXP(true);
        Data.NextUpgrade = requirement;

        player.SetPoints(points);

        var source = Assert.Single(Runtime.Current.Audio.Sources, s => s.IsAlive && s.Clip is { } clip && coins.Contains(clip));
        Assert.Equal(pitch, source.Pitch, 0.0001f);
        Assert.Equal(1, Data.XPLevel);
    }

    [Fact]
    public void PointsPastTwoRequirementsGiveTwoLevelsTwoSkillPointsAndOneBurst()
    {
        game.World.SetXP(true);
        Data.XPLevel = 1;

        // The first level takes 100 and leaves 150, the second takes 120 and leaves 30, which is
        // short of the next requirement of 144.
        player.SetPoints(250);

        Assert.Equal((3, 30, 144, 2), (Data.XPLevel, Data.XP, Data.NextUpgrade, Data.UnspentXPSkillPoints));
        Assert.Equal(["LevelUp", "LevelUp2", "LevelUp", "LevelUp3"], game.Events.Where(e => e.StartsWith("LevelUp", StringComparison.Ordinal)));
        // The argument is the new total, not an amount to add: 30 becomes 50, not 80.
        player.SetPoints(50);
        Assert.Equal((3, 50), (Data.XPLevel, Data.XP));
    }

    [Fact]
    public void PointsAreLostWhileXPIsOffAndARequirementOfZeroGainsNoLevelButIsReported()
    {
        game.World.SetXP(false);
        player.SetPoints(500);
        Assert.Equal((0, 1), (Data.XP, Data.XPLevel));

        game.World.SetXP(true);
        // Any score meets a requirement of zero, and multiplying zero never raises it, so
        // levelling up in a loop would not end. The points are kept, no level is given and an
        // error is logged.
        Data.NextUpgrade = 0;
        player.SetPoints(500);

        Assert.Equal((500, 1, 0), (Data.XP, Data.XPLevel, Data.UnspentXPSkillPoints));
        Assert.Contains(game.Errors, e => e.Contains("NextUpgrade is 0", StringComparison.Ordinal));
    }
}
