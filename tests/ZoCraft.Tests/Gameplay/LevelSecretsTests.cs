using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The HUD's Secrets count only the coin bags a level hides; a bag in plain view is a plain pickup worth as much.</summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class LevelSecretsTests
{
    [Theory]
    [InlineData("Lvl1", 1, 3)]
    public void OnlyTheHiddenBagsCountAsSecretsAndTheRecordingTakesEveryBag(string level, int secrets, int bags)
    {
        RecordedRun.Play(level, world => (world.CollectablesCount, Bags: world.Tiles.Count(t => t.Data.TileDef?.Ref == "tdCoinbag")), (world, start) =>
        {
            Assert.Equal((secrets, bags), start);
            Assert.Equal(secrets, world.CollectedCount);
            Assert.DoesNotContain(world.Tiles, t => t.IsAlive && t.Data.TileDef?.Ref == "tdCoinbag");
        });
    }
}
