/*
 * Runs effect words on a tile in a played level and checks the tile, its sprite and body, the
 * world's counters or the tiles around it. Run builds the common case: a player and one scripted
 * tile, whose "go" label is called after the start, so the words act at once and outside the
 * setup. The shockwave and explosion tests place their own tiles instead, with receivers that
 * record a hit in a variable. Frames are stepped only where an effect needs time to show, move or
 * end.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GadgetStage;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Scripts;

/// <summary>The animation, effect and pickup words, run from a tile's label in a small played level.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class EffectCommandTests : IDisposable
{
    private readonly GadgetStage stage = new(97500);

    public void Dispose() => stage.Dispose();

    private GameWorld World => stage.World;

    /// <summary>Starts a level with a tile whose label "go" holds <paramref name="lines"/>, then runs that label.</summary>
    private (Tile Player, Tile Tile) Run(string lines, ZoTileDef? def = null, string setup = "")
    {
        // A definition passed in keeps its animation and physics settings, but its script is
        // replaced below.
        def ??= stage.Scripted("", ZoTileCollisionMode.Solid);
        // The "end" before ":go" keeps the setup from running into the tested words. The lines may
        // also close "go" themselves and open another label, as the rotation test does with
        // "body".
        def.Script = $":setup\n{setup}\nend\n:go\n{lines}\nend";
        var tiles = stage.Start(2, OnFloor, At(def, 10, y: 10));
        GameTileExtensions.Call(tiles[1], "go", true);
        return (tiles[0], tiles[1]);
    }

    /// <summary>
    /// Frames count from zero, so frame 3 exists in an animation of four but not in one of three,
    /// where the word leaves it at 0. Stopping keeps the current frame; rewinding goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(4, "anim_frame 3", 3, true)]
    [InlineData(3, "anim_frame 3", 0, true)]
    [InlineData(4, "anim_frame 2\nanim_stop", 2, false)]
    [InlineData(4, "anim_frame 2\nanim_stop\nanim_rewind\nanim_play", 0, true)]
    [InlineData(4, "anim_frame 1\nrewind", 0, true)]
    public void AnimationWordsMoveStopAndRestartALoopingAnimation(int frames, string lines, int frame, bool playing)
    {
        var def = stage.Scripted("", ZoTileCollisionMode.Solid);
        def.Animation = new ZoTileAnimation
        {
            Mode = ZoAnimationMode.Loop,
            KeyFrames = [.. Enumerable.Range(0, frames).Select(_ => new ZoSpriteKeyFrame(SpriteId, 10f, 10f))],
        };

        var tile = Run(lines, def).Tile;

        Assert.Equal((frame, playing), (tile.Data.AnimationInstance!.CurrentFrame, tile.Data.AnimationInstance.IsPlaying));
    }

    [Fact]
    public void FlipsDrawOrderAndRotationsChangeTheTileItsSpriteAndItsBody()
    {
        var def = stage.Scripted("", ZoTileCollisionMode.Solid);
        def.PhysicsSimulationMode = ZoPhysicsSimulationMode.Kinematic;
        // Two flips on x cancel out, and turns add up and wrap: 270 + 270 = 540, which is 180. The
        // sprite's own 90 degrees are kept apart from the tile's.
        var tile = Run("flipx\nflipx\nflipy\nz_offset -1\nrotate 270\nrotate 270\nrotate_sprite 90\nend\n:body\nrotate_body 30", def).Tile;
        // The order is read after "go" has already lowered it once. The second call at the end
        // must lower it by one more, which shows that z_offset adds to the present order.
        var order = tile.SRForeground!.SortingOrder;

        Assert.False(tile.Data.SpriteFlipX);
        Assert.True(tile.Data.SpriteFlipY);
        Assert.Equal(180f, tile.Transform.LocalRotation, 0.01f);
        Assert.Equal(90f, tile.GOForeground!.Transform.LocalRotation, 0.01f);
        GameTileExtensions.Call(tile, "body", true);
        // The body turns from where the tile stands: 180 + 30 = 210.
        Assert.Equal(210f, tile.Rigidbody!.Transform.Rotation, 0.01f);
        GameTileExtensions.Call(tile, "go", true);
        Assert.Equal(order - 1, tile.SRForeground.SortingOrder);
    }

    /// <summary>
    /// A setting that is missing or unreadable falls back alone: with duration "abc" and amplitude
    /// 0.1, the duration is 0.3 and the amplitude still 0.1.
    /// </summary>
    [Theory]
    [InlineData("", 0.3f, 1f, 0.3f)]
    [InlineData("set .shake_duration abc\nset .shake_amplitude 0.1", 0.3f, 1f, 0.1f)]
    [InlineData("set .shake_duration 0.5\nset .shake_frequency 4", 0.5f, 4f, 0.3f)]
    public void AShakeTakesTheOwnTilesSettingsAndLeavesTheSpriteAtRest(string setup, float duration, float frequency, float amplitude)
    {
        var tile = Run("shake", setup: setup).Tile;

        Assert.Equal(new Vector3(duration, frequency, amplitude), tile.Data.Payload.W_Shake);
        stage.Game.Host.Step(5);
        Assert.NotEqual(Vector2.Zero, new Vector2(tile.GOForeground!.Transform.LocalPosition.X, tile.GOForeground.Transform.LocalPosition.Y));
        // With the five frames before, 65 frames have passed, more than a second and so past the
        // longest shake of half a second. The sprite must be back at exactly zero, not merely near
        // it.
        stage.Game.Host.Step(60);
        Assert.Equal(Vector2.Zero, new Vector2(tile.GOForeground.Transform.LocalPosition.X, tile.GOForeground.Transform.LocalPosition.Y));
    }

    [Theory]
    [InlineData("blink 1.0 @", 1f)]
    [InlineData("blink", 0.3f)]
    [InlineData("blink soon", 0.3f)]
    public void ABlinkLastsItsSecondsOrThreeTenths(string lines, float seconds)
    {
        var tile = Run(lines).Tile;

        // No frame has been stepped since the word ran, so the timer still holds its full length.
        Assert.Equal(seconds, tile.Data.Payload.T_Blink);
        Assert.Same(World.MatSpriteBlinking, tile.SRForeground!.Material);
    }

    [Fact]
    public void AFadeTakesTheAlphaAwayOverItsSeconds()
    {
        var tile = Run("fade_over_time 0.5").Tile;

        // Fifteen frames are a quarter of a second, half of the fade, so about half of the alpha
        // is left.
        stage.Game.Host.Step(15);

        Assert.Equal(0.5f, tile.SRForeground!.Color.A, 0.05f);
    }

    [Fact]
    public void ASplashThrowsItsCountAndAMissingDefinitionStopsTheProgramForTheFrame()
    {
        var coin = stage.Scripted(":setup\nend", ZoTileCollisionMode.None);
        var (_, tile) = Run($"splash {coin.Ref} 10\nsplash_xp {coin.Ref} 5\nsplash tdNoSuchDef 10\nset .after 1");
        // Counts living tiles of the coin's definition, so the player and the splashing tile stay
        // out of the sum.
        int Coins() => World.Tiles.Count(t => t.IsAlive && t.Data.TileDef?.Ref == coin.Ref);

        Assert.Equal(10, Coins());
        Assert.Contains(stage.Game.Errors, e => e.Contains("TileDef tdNoSuchDef not found.", StringComparison.Ordinal));
        // The unknown definition ends the program's run for this frame only: "after" is missing
        // now and set one step later.
        Assert.False(tile.Data.Variables?.ContainsKey("after") == true);
        stage.Game.Host.Step();
        Assert.Equal("1", tile.Data.Variables!["after"]);

        World.SetXP(true);
        GameTileExtensions.Call(tile, "go", true);
        // With XP on, the second call throws both kinds: the 10 from before, 10 more, and the 5
        // that splash_xp held back while XP was off.
        Assert.Equal(25, Coins());
    }

    [Fact]
    public void PickMakesAPickableThatTheActivePlayerCollectsAndHurtHurtsThePlayer()
    {
        var (player, tile) = Run("set .S3 4\npick\nhurt 1 ~", setup: "");
        World.SetXP(true);

        Assert.Equal(TileType.Pickable, tile.Data.Payload.TileType);
        // "pick" also takes the tile away at once, shown by the death locomotion, while
        // "make_pickable" below changes only its type.
        Assert.Equal(Locomotion.Death, tile.Data.Payload.Locomotion);
        Assert.True(World.WasPlayerHurt);

        var other = Run("make_pickable", setup: "").Tile;
        Assert.Equal(TileType.Pickable, other.Data.Payload.TileType);
        Assert.NotEqual(Locomotion.Death, other.Data.Payload.Locomotion);
    }

    [Fact]
    public void TheCountingWordsFeedTheLevelsPickupCounters()
    {
        Run("mark_collectable\nmark_collectable\ncollect\nmark_generic\ncollect_generic\ncollect_generic");

        // The collectable counters follow their own words, two marks and one collect. The generic
        // ones do not split that way: one mark and two collects leave both at three.
        Assert.Equal((2, 1, 3, 3), (World.CollectablesCount, World.CollectedCount, World.GenericPickupCount, World.GenericPickupPicked));
    }

    [Theory]
    [InlineData("spawn_green_particles")]
    [InlineData("spawn_lava_particles")]
    [InlineData("spawn_pink_particles")]
    [InlineData("spawn_blue_particles")]
    public void AmbienceWordsPutAnEmitterInFrontOfTheCamera(string word)
    {
        Run(word);
        stage.Game.Host.Step(10);

        // The emitter hangs under the camera, so its local position is an offset that stays the
        // same when the camera moves.
        var emitter = Assert.Single(Camera.Main!.GameObject.GetComponentsInChildren<ParticleEmitter>());
        Assert.True(emitter.ParticleCount > 0);
        Assert.Equal(new Vector3(0f, 0f, 2f), emitter.Transform.LocalPosition);
    }

    /// <summary>
    /// The "#" form reaches the whole box and so the receiver in its corner too; the "*" form
    /// reaches only the circle inside the box, which leaves the centre one.
    /// </summary>
    [Theory]
    [InlineData("shockwave#", 2)]
    [InlineData("shockwave*", 1)]
    public void AShockwaveRunsTheShockwaveLabelOfTheTilesItReaches(string word, int reached)
    {
        var receiver = stage.Scripted(":setup\nend\n:shockwave\nset .hit 1", ZoTileCollisionMode.Solid);
        var sender = stage.Scripted($":setup\nend\n:go\n{word}", ZoTileCollisionMode.Solid);
        sender.ColSpan = sender.RowSpan = 9f;
        var tiles = stage.Start(2, OnFloor, At(sender, 5, y: 10), At(receiver, 0, y: 0), At(receiver, 1, y: 0), At(receiver, 2, y: 0));
        var bounds = tiles[1].Collider!.Bounds;

        // One receiver at the centre, one in a corner of the box outside its inscribed circle, one far away.
        var corner = bounds.Extents - new Vector2(0.16f, 0.16f);
        // The corner is drawn in by 0.16 on both axes so that the receiver there still overlaps
        // the box.
        Vector2[] places = [bounds.Center, bounds.Center + corner, bounds.Center + new Vector2(5f, 0f)];
        for (var i = 0; i < 3; i++) tiles[2 + i].Transform.Position2D = places[i];
        // The receivers were moved through their transforms, so the physics world must take over
        // the new places before the shockwave looks for colliders.
        Physics2D.SyncTransforms();
        GameTileExtensions.Call(tiles[1], "go", true);

        Assert.Equal(reached, tiles.Skip(2).Count(t => t.Data.Variables?.ContainsKey("hit") == true));
    }

    [Theory]
    [InlineData("explode", true)]
    [InlineData("implode", false)]
    public void AnExplosionReachesTheNextCellWhileAnImplosionStaysInsideItsCollider(string word, bool reaches)
    {
        var blasted = stage.Scripted(":setup\nend\n:blast\nset .hit 1", ZoTileCollisionMode.Solid);
        var bomb = stage.Scripted($":setup\nend\n:go\n{word}", ZoTileCollisionMode.Solid);
        var tiles = stage.Start(2, OnFloor, At(bomb, 10, y: 10), At(blasted, 11, y: 10));

        // The blasted tile stands one column beside the bomb, outside the bomb's own collider but
        // within reach of an explosion.
        GameTileExtensions.Call(tiles[1], "go", true);

        Assert.Equal(reaches, tiles[2].Data.Variables?.ContainsKey("hit") == true);
    }

    [Fact]
    public void AnExplosionBlastsEachTileOnceAndChainsThroughExplodableTiles()
    {
        var blasted = stage.Scripted(":setup\nend\n:blast\nadd .blasts 1", ZoTileCollisionMode.Solid);
        var barrel = stage.Scripted(":setup\nset .CanExplode true", ZoTileCollisionMode.Solid);
        var bomb = stage.Scripted(":setup\nend\n:go\nexplode", ZoTileCollisionMode.Solid);
        var tiles = stage.Start(2, OnFloor, At(bomb, 10, y: 10), At(blasted, 10, y: 10), At(barrel, 10, y: 10), At(barrel, 12, y: 10));
        var (twoColliders, near, far) = (tiles[2], tiles[3], tiles[4]);
        // A second collider lets one explosion find the same tile twice; "blasts" would then count
        // 2 if tiles were not told apart from colliders.
        twoColliders.GameObject.AddComponent<BoxCollider2D>();

        GameTileExtensions.Call(tiles[1], "go", true);

        Assert.Equal("1", twoColliders.Data.Variables!["blasts"]);
        Assert.True(near.Data.Payload.IsDeleted);
        // The far barrel is two columns away, beyond the bomb's own explosion, so only the chain
        // through the near barrel can destroy it.
        Assert.False(far.Data.Payload.IsDeleted);
        // Waits three seconds at most and stops as soon as the chain arrives.
        for (var i = 0; i < 180 && !far.Data.Payload.IsDeleted; i++) stage.Game.Host.Step();
        Assert.True(far.Data.Payload.IsDeleted, "the explosion spawned at the near barrel blew the far one up");
    }
}
