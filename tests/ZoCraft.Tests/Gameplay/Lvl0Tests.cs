using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The last story level played headless with the recorded keyboard sequence that the window smoke test replays.</summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class Lvl0Tests
{
    [Fact]
    public void TheRecordedPlayReachesTheExitAndWins()
    {
        var events = new List<string>();
        AnalyticsManager.EventLogged += events.Add;
        try
        {
            var canSwim = false;
            RecordedRun.Play("Lvl0", _ => 0, (world, _) => canSwim = world.GetPlayerData(world.ActivePlayer!)?.CanSwim == true);

            Assert.Contains("game_over_win", events);
            // A win without a scratch: the recording does not lean on luck past the fire pits, the crushers, the blade,
            // the skeleton or the gargoyle's fireballs.
            Assert.Contains("flawless_Lvl0", events);
            // The snorkel grants Water Breath with its achievement.
            Assert.True(canSwim);
            Assert.Contains("GrantSkill29", events);
            Assert.Contains("Achievement_WaterBreathing", events);
        }
        finally
        {
            AnalyticsManager.EventLogged -= events.Add;
        }
    }

    [Fact]
    public void TheRecordedPlayWithTheMouseOnTheOnScreenButtonsReachesTheExitAndWins()
    {
        var events = new List<string>();
        AnalyticsManager.EventLogged += events.Add;
        try
        {
            RecordedRun.Play("Lvl0", _ => 0, (_, _) => { }, "Lvl0Mouse", touchControls: true);

            Assert.Contains("game_over_win", events);
        }
        finally
        {
            AnalyticsManager.EventLogged -= events.Add;
        }
    }
}
