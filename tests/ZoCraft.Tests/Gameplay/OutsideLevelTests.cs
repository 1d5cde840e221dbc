using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>A level outside the story entered again after its rune was lit: the rune shows lit and the exit portal stands open at once.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class OutsideLevelTests
{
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
