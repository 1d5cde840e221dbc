using ZoCraft.Engine.Tiles;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The gadget level played headless with its recorded walk-through: every gadget on the way does its part.</summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class GadgetTestLevelTests
{
    [Fact]
    public void TheRecordedWalkOpensBothDoorsTeleportsPassesTheHazardsAndBurstsTheCoinBag()
    {
        RecordedRun.Play(
            "GadgetTest",
            world => (
                Doors: world.Tiles.Where(t => t.Data.Payload.TileType == TileType.Door).ToList(),
                Barrier: Assert.Single(world.Tiles, t => t.Data.Payload.TileType == TileType.Electricity),
                Spike: Assert.Single(world.Tiles, t => t.Data.Payload.TileType == TileType.FallingSpike),
                Bag: Assert.Single(world.Tiles, t => t.Data.Script?.Contains("splash", StringComparison.Ordinal) == true)),
            (world, seen) =>
            {
                Assert.Equal([1, 1], seen.Doors.Select(d => d.Data.Payload.S1));
                Assert.False(seen.Barrier.Collider!.Enabled);
                Assert.Equal(Locomotion.Death, seen.Spike.Data.Payload.Locomotion);
                Assert.True(seen.Bag.Data.Payload.IsDeleted);

                // The teleporter is the only way through the wall in column 23; the coin bag stands in column 88.
                Assert.True(world.ActivePlayer!.Transform.Position2D.X > 85 * 0.48f, "reached the coin bag");
            });
    }
}
