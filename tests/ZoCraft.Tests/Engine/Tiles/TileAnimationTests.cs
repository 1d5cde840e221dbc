/*
 * Follows tile animation from a definition's key frames to the sprite on the foreground renderer.
 * LevelScene steps a small world, the tile's AnimationInstance picks the frame, FrameChanged
 * reports it, and SetSprite turns a key frame into sprite, mirroring and scale. Some cases let the
 * world's clock drive this, while others call SetSprite or set CurrentFrame directly to reach
 * states that are hard to time.
 */
using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Engine.Tiles;

[Collection(SharedStateCollection.Name)]
public sealed class TileAnimationTests : IDisposable
{
    private readonly LevelScene scene = new("a", "b", "c");

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Equal minimum and maximum durations of 0.5 s leave no randomness, so a frame lasts 0.5 /
    /// rate seconds.
    /// </summary>
    private ZoTileDef Animated(uint handle, ZoAnimationMode mode, float rate, float variance = 0f) => scene.AddDef(new ZoTileDef
    {
        Id = "anim-" + handle,
        Handle = handle,
        Animation = new ZoTileAnimation
        {
            Mode = mode,
            Rate = rate,
            InitialTimeVariance = variance,
            KeyFrames = [new ZoSpriteKeyFrame("a", 0.5f, 0.5f), new ZoSpriteKeyFrame("b", 0.5f, 0.5f), new ZoSpriteKeyFrame("c", 0.5f, 0.5f)],
        },
    });

    [Fact]
    public void ATileMadeLateShowsItsFirstFrameForItsOwnTime()
    {
        // The clock is well past zero before the tile exists. Timing the first frame from zero
        // would count it as over and skip to b on the next step.
        scene.Host.Step(300);
        var tile = scene.SpawnOne(Animated(92001, ZoAnimationMode.Loop, 1f, 1f));
        // Set by hand because the start variance of 1 would otherwise leave this time to chance.
        tile.Data.AnimationInstance!.FrameTime = 0.5f;

        scene.Host.Step();

        Assert.Equal(0, tile.Data.AnimationInstance.CurrentFrame);
        Assert.Equal("a", tile.Frame!.SpriteId);
    }

    [Fact]
    public void FramesMoveOnWithGameTimeAndStopWhileTheWorldIsPaused()
    {
        var tile = scene.SpawnOne(Animated(92002, ZoAnimationMode.PingPong, 2f));
        var shown = new List<string?>();
        tile.FrameChanged += f => shown.Add(f?.SpriteId);

        // Each frame lasts 0.5 s at rate 2, so 0.25 s; the first one has no time of its own.
        scene.Host.Step(2);
        scene.World.IsPaused = true;
        // Sixty steps would be enough for several changes, so the unchanged list shows that paused
        // time is not counted.
        scene.Host.Step(60);
        Assert.Equal(["b"], shown);
        scene.World.IsPaused = false;
        scene.Host.Step(60);

        // After the pause there is room for four more changes of 0.25 s, which gives c, b, a, b
        // with the ping-pong turn at both ends.
        Assert.Equal(["b", "c", "b", "a", "b"], shown);
        Assert.Equal(shown[^1], tile.SRForeground!.Sprite!.Name);
    }

    [Fact]
    public void AFrameWithoutModeIsShownEveryFrameButItsMissingSpriteWarnsOnce()
    {
        var def = scene.AddDef(new ZoTileDef
        {
            Id = "still",
            Handle = 92003,
            Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("not-drawn-yet")] },
        });

        var tile = scene.SpawnOne(def);
        // The lookup fails on each of these frames, but the warning must not fill the log.
        scene.Host.Step(10);

        Assert.Single(scene.Warnings, w => w.Contains("not-drawn-yet"));
        Assert.Null(tile.SRForeground!.Sprite);
        Assert.Equal(Vector3.One, tile.SRForeground.Transform.LocalScale);
    }

    [Fact]
    public void ShownSpritesAreMirroredByTileAndFrameAndFillTheTile()
    {
        // A 32 x 16 texture at 16 pixels per unit is 2 x 1 units, so it needs a scale of 0.5 x 1
        // to fill the tile's unit square.
        var wide = Sprite.Create(new Texture(32, 16), new Vector2(0.5f), 16f, "wide");
        scene.World.OverrideSpriteMap = [new SpriteMapItem { Id = "wide", Sprite = wide }];
        var tile = scene.SpawnOne(Animated(92004, ZoAnimationMode.None, 1f));
        tile.Data.SpriteFlipX = true;

        tile.SetSprite(new ZoSpriteKeyFrame("wide", 1f, 1f, true, false, null));
        var renderer = tile.SRForeground!;
        Assert.Same(wide, renderer.Sprite);
        // The mirror flags of tile and frame cancel out when both are set. With the frame's FlipX
        // off, below, the tile's own flag shows.
        Assert.False(renderer.FlipX);
        Assert.Equal(new Vector3(0.5f, 1f, 1f), renderer.Transform.LocalScale);

        tile.SetSprite(new ZoSpriteKeyFrame("a", 1f, 1f, false, true, null));
        Assert.True(renderer.FlipX);
        Assert.True(renderer.FlipY);

        // With auto-sizing off the scale returns to 1, so the 0.5 needed for the wide sprite
        // earlier must not linger.
        tile.Data.TileDef!.TileFlags = ZoTileFlags.SpriteAutoSizeOff;
        tile.SetSprite(new ZoSpriteKeyFrame("wide"));
        Assert.Equal(new Vector3(1f, 1f, 1f), renderer.Transform.LocalScale);

        tile.SetSprite(new ZoSpriteKeyFrame(""));
        Assert.Null(renderer.Sprite);
    }

    [Fact]
    public void TheCurrentFrameIsClampedToTheKeyFrames()
    {
        var tile = scene.SpawnOne(Animated(92005, ZoAnimationMode.Once, 1f));
        var frames = tile.Data.TileDef!.Animation.KeyFrames!;

        // Index 7 lies beyond the three key frames and gives the last one. Without an instance the
        // first is used.
        tile.Data.AnimationInstance!.CurrentFrame = 7;
        Assert.Same(frames[2], tile.GetCurrentSpriteFrame());
        tile.Data.AnimationInstance = null;
        Assert.Same(frames[0], tile.GetCurrentSpriteFrame());
    }
}
