/*
 * Checks how often the built-in world is built and which world is current afterwards. Two tests
 * load a private copy of the game through FreshLoadContext, since static state has its first use
 * only once per loaded copy, and they count builds by the running numbers of key frames. The last
 * test works on the shared copy and leaves its new world behind as Instance.
 */
using ZoCraft.Data;

namespace ZoCraft.Tests.Data;

[Collection(SharedStateCollection.Name)]
public class ZoWorldDataLifetimeTests
{
    [Fact]
    public void ThreadsRacingForTheFirstWorldShareOneBuild()
    {
        var context = new FreshLoadContext();
        try
        {
            var seen = new object?[4];
            // Holds the four threads until all have arrived, so that their first reads of Instance
            // fall as close together as possible.
            using var gate = new Barrier(seen.Length);
            var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
            {
                gate.SignalAndWait();
                seen[i] = context.ReadStatic("Instance");
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            Assert.NotNull(seen[0]);
            Assert.All(seen, world => Assert.Same(seen[0], world));
            // One world's frames account for all frames built, so no thread built a second world.
            // The counter is read by making a probe frame, which takes a number itself, so a
            // second reading would be one higher.
            Assert.Equal(FreshLoadContext.KeyFramesOf(seen[0]!), context.KeyFramesBuilt());
            Assert.Equal(true, context.ReadStatic("HasMeshTileData"));
            Assert.Null(context.ReadStatic("Levels"));
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void ConstructingAsTheFirstUseBuildsTheFirstWorldInsideAndEndsCurrent()
    {
        var context = new FreshLoadContext();
        try
        {
            var world = context.NewWorld();

            Assert.Same(world, context.ReadStatic("Instance"));
            // Twice the frames means two worlds: the one constructed here and the one built inside
            // its constructor.
            Assert.Equal(2 * FreshLoadContext.KeyFramesOf(world), context.KeyFramesBuilt());
            // Its content came first: the first world was built only at the end of its constructor.
            Assert.Equal(0, FreshLoadContext.LowestKeyFrameNumber(world));
            Assert.Equal(true, context.ReadStatic("HasMeshTileData"));
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void EachConstructionReplacesTheCurrentWorldWithFreshObjects()
    {
        var before = ZoWorldData.Instance;
        var oldFrames = before.TileDefHandles.Values.SelectMany(d => d.Animation.KeyFrames!).ToList();

        var rebuilt = new ZoWorldData();

        Assert.Same(rebuilt, ZoWorldData.Instance);
        Assert.NotSame(before.tdDoorGreenClosed, rebuilt.tdDoorGreenClosed);
        Assert.Equal(before.tdDoorGreenClosed.Ref, rebuilt.tdDoorGreenClosed.Ref);
        Assert.NotSame(before.TileDefs, rebuilt.TileDefs);
        var newFrames = rebuilt.TileDefHandles.Values.SelectMany(d => d.Animation.KeyFrames!).ToList();
        // Numbering carries on across worlds, so even the lowest new number lies above the highest
        // old one.
        Assert.True(newFrames.Min(f => f.InstanceId) > oldFrames.Max(f => f.InstanceId));
        Assert.True(ZoWorldData.HasMeshTileData);
        Assert.Null(ZoWorldData.Levels);
    }
}
