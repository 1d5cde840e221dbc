/*
 * Checks when a sprite trail makes, fades and removes its copies, and which object it ends with.
 * Each test attaches a trail to the one tile spawned by the constructor, steps the scene host a
 * counted number of frames and inspects the copies that are left. Frames add up across the Step
 * calls of a test, so changing one count shifts the checks after it. The tile moves before each
 * frame, which lets a copy's position show how many frames old it is.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.Behaviours;

/// <summary>Trails of fading sprite copies behind a moving tile, stepped at 1/64 s so that the intervals fall on whole frames.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SpriteTrailTests : IDisposable
{
    private const float Interval = 1f / 16f;
    /// <summary>
    /// In frames of 1/64 s the interval is 4 and the lifetime 24, so a copy made at frame n is gone
    /// by frame n + 24.
    /// </summary>
    private const float Lifetime = 6 * Interval;

    private readonly LevelScene scene = new("brick");
    private readonly Tile tile;

    public SpriteTrailTests()
    {
        scene.Host.FrameDelta = 1f / 64f;
        tile = scene.SpawnOne(scene.AddDef(new ZoTileDef
        {
            Id = "def-trail",
            Ref = "tdTrailTest",
            Handle = 92101,
            Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("brick")] },
        }));
        // Some tests destroy the tile and keep stepping, so the mover has to check that it is
        // alive.
        scene.Host.BeforeFrame = _ =>
        {
            if (tile.IsAlive) tile.Transform.Position += new Vector3(0.1f, 0f, 0f);
        };
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void CopiesAppearAtTheIntervalFadeOverTheirLifetimeAndGoWithTheirStandAloneTrailOnceTheTileIsGone()
    {
        var trail = SpriteTrail.AttachToTile(tile, Interval, Lifetime, 0f, standAloneObject: true);
        Assert.NotSame(tile.GameObject, trail.GameObject);

        scene.Host.Step(62);

        // Copies of frames 40, 44, ... 60 are alive; the one of frame 36 has faded out.
        Assert.Equal(6, trail.Copies.Count);
        // Copies are listed oldest first, so alpha rises along the list and the last entry is the
        // newest.
        var alphas = trail.Copies.Select(c => c.Color.A).ToArray();
        Assert.Equal(alphas.Order().ToArray(), alphas);
        // The newest copy dates from frame 60 and is 2 of its 24 frames old at frame 62; the tile
        // has since moved 2 × 0.1 = 0.2.
        LevelScene.Near(1f - 2f / 24f, alphas[^1]);
        var newest = trail.Copies[^1];
        Assert.Equal(tile.SRForeground!.Sprite, newest.Sprite);
        Assert.Equal(tile.SRForeground.SortingOrder - 1, newest.SortingOrder);
        LevelScene.Near(tile.GOForeground!.Transform.Position2D - new Vector2(0.2f, 0f), newest.Transform.Position2D);
        LevelScene.Near(tile.GOForeground.Transform.LossyScale.X, newest.Transform.LocalScale.X);

        var copies = trail.Copies.ToArray();
        SceneObject.Destroy(tile.GameObject);
        scene.Host.Step(2);

        // Frame 64 was due a copy, but the tile went at the end of frame 63; the oldest copy faded out.
        Assert.False(trail.IsGenerating);
        Assert.Equal(copies[1..], trail.Copies);

        // This reaches frame 88, past frame 84 where the copy of frame 60 ends, so the trail's own
        // object has nothing left to wait for.
        scene.Host.Step(24);
        Assert.False(trail.GameObject.IsAlive);
        Assert.All(copies, c => Assert.False(c.GameObject.IsAlive));
    }

    [Fact]
    public void GeneratingStopsAfterItsTimeAndTheTrailThenLeavesTheTileItLivesOn()
    {
        var trail = SpriteTrail.AttachToTile(tile, Interval, Lifetime, 0.25f, standAloneObject: false);
        // Attaching again with the same settings returns the trail already on the tile instead of
        // adding a second.
        Assert.Same(trail, SpriteTrail.AttachToTile(tile, Interval, Lifetime, 0.25f, standAloneObject: false));

        // Copies at frames 4, 8, 12 and 16, which ends the 0.25 s.
        scene.Host.Step(22);
        Assert.False(trail.IsGenerating);
        Assert.Equal(4, trail.Copies.Count);

        // Frame 42 lies past frame 40, when the last copy, made at frame 16, has faded; only the
        // trail component goes.
        scene.Host.Step(20);
        Assert.False(trail.IsAlive);
        Assert.True(tile.GameObject.IsAlive);
        Assert.Null(tile.GetComponent<SpriteTrail>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATrailWhoseSourceIsDestroyedStopsAtItsNextIntervalAndEndsOnlyWhenToldTo(bool destroyOnGenerationEnd)
    {
        var trail = SpriteTrail.AttachToTile(tile, Interval, Lifetime, 0f, standAloneObject: true);
        // With the monitor off, the trail notices the lost renderer only when its next copy is
        // due, at frame 8.
        trail.UseMonitorToStopGenerating = false;
        trail.DestroyOnGenerationEnd = destroyOnGenerationEnd;
        scene.Host.Step(5);
        SceneObject.Destroy(tile.SRForeground);

        scene.Host.Step(3);
        Assert.False(trail.IsGenerating);
        Assert.Single(trail.Copies);

        // The single copy of frame 4 ends at frame 28, before this reaches frame 32; the flag then
        // decides whether the trail stays.
        scene.Host.Step(24);
        Assert.Empty(trail.Copies);
        Assert.Equal(!destroyOnGenerationEnd, trail.IsAlive);
    }

    [Fact]
    public void CopiesDoNotOutliveATrailDestroyedWithItsTile()
    {
        var trail = SpriteTrail.AttachToTile(tile, Interval, Lifetime, 0f, standAloneObject: false);
        scene.Host.Step(12);
        var copies = trail.Copies.ToArray();
        Assert.Equal(3, copies.Length);

        SceneObject.Destroy(tile.GameObject);
        // At frame 13 even the oldest copy has lived only 9 of its 24 frames, so fading cannot be
        // what removed them.
        scene.Host.Step();

        Assert.All(copies, c => Assert.False(c.GameObject.IsAlive));
    }

    [Fact]
    public void CopiesOfATrailOnASavedTileGoWhenTheTileDiesAndOnlyItsObjectIsSwitchedOff()
    {
        // With the Save flag on its definition, DestroyTile(false) leaves the object alive but
        // inactive, so the copies cannot rely on that object being destroyed.
        tile.Data.TileDef!.TileFlags |= ZoTileFlags.Save;
        var trail = SpriteTrail.AttachToTile(tile, Interval, Lifetime, 0f, standAloneObject: false);
        scene.Host.Step(12);
        var copies = trail.Copies.ToArray();
        Assert.Equal(3, copies.Length);

        tile.DestroyTile(false);
        scene.Host.Step(30);

        Assert.True(tile.GameObject.IsAlive);
        Assert.False(tile.GameObject.ActiveSelf);
        Assert.All(copies, c => Assert.False(c.GameObject.IsAlive));
    }
}
