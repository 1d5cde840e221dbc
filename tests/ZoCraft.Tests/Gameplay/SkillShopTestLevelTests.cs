using ZoCraft.Engine.Game;
using ZoCraft.Gameplay.Player;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The skill shop level played headless with the recording the window replays: the bartender's shop is opened, a skill bought and the shop left.</summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class SkillShopTestLevelTests
{
    [Fact]
    public void TheRecordedVisitBuysOrbMagnetWithOneOfThePursesThreePointsAndLeavesTheShop()
    {
        RecordedRun.Play("SkillShopTest", _ => 0, (world, _) =>
        {
            var pd = world.GetPlayerData(world.ActivePlayer!)!;
            Assert.True(PlayerExtensions.HasSkill(pd, 26));
            Assert.Equal(1.9f, pd.SuckRadius);
            Assert.Equal(2, pd.UnspentXPSkillPoints);
            Assert.Null(world.CurrentDialog);
            Assert.Equal(GameMode.Playing, world.Mode);
        });
    }
}
