using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>
/// The levels outside the story, played headless: each is won by its recorded run without an error (the story's
/// levels are won in the story's run, <see cref="FullStoryRunTests"/>), and one entered again after its rune was
/// lit shows the rune lit and the exit portal open at once.
/// </summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class OutsideLevelTests
{
    public static TheoryData<string> OutsideLevels => new(LevelMaps.OutsideLevelNames);

    [Theory]
    [MemberData(nameof(OutsideLevels))]
    public void TheRecordedRunWinsTheLevelWithoutAnError(string level)
    {
        using var errors = new LoggedErrors();
        var events = new List<string>();
        AnalyticsManager.EventLogged += events.Add;
        try
        {
            RecordedRun.Play(level, _ => 0, (_, _) => { });
        }
        finally
        {
            AnalyticsManager.EventLogged -= events.Add;
        }

        Assert.Empty(errors.Messages);
        Assert.Contains("game_over_win", events);
    }

    [Theory]
    [InlineData("Lvl1", 1, true)]
    [InlineData("Lvl1", 1, false)]
    [InlineData("Lvl3", 3, true)]
    [InlineData("Lvl3", 3, false)]
    public void TheExitPortalStandsOpenFromTheStartOnlyWhenTheRuneWasLitBefore(string level, int rune, bool litBefore)
    {
        using var errors = new LoggedErrors();
        RecordedRun.Play(
            level,
            _ => 0,
            (world, _) =>
            {
                var runeTile = world.Tiles.Single(t => t.IsAlive && t.Data.TileDef?.Ref == $"tdRunesOff{rune}");
                var portalOpen = world.Tiles.Any(t => t.IsAlive && t.Data.TileDef?.Ref == "tdPortalOpeningPlatformer");
                Assert.Equal(litBefore ? $"Runes_On_{rune - 1}" : $"Runes_Off_{rune - 1}", runeTile.Frame?.SpriteId);
                Assert.Equal(litBefore, portalOpen);
            },
            recording: "Idle",
            beforeFirstFrame: world =>
            {
                if (litBefore) (world.Data.Variables ??= new Dictionary<string, string>(StringComparer.Ordinal))[$"Rune{rune}"] = "true";
            });

        Assert.Empty(errors.Messages);
    }
}
