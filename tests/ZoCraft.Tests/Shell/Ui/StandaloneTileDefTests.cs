/*
 * Checks how StandaloneTileDef drives an Image: starting and advancing an animation, hiding the
 * image, keeping its opacity and flipping its scale. The constructor sets up an empty world, then
 * OnImage puts an Image and the component on one object and initialises it. Tests call SetTileDef
 * or SetSprite and read the animation instance or the image; only the animation timing test steps
 * the host. Dispose resets the runtime state that the tests share.
 */
using System.Numerics;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Ui;

/// <summary>A tile definition's key frames shown on an interface image outside the tile world.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class StandaloneTileDefTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the world
    /// object is created.
    /// </summary>
    private readonly HeadlessHost host = new();

    // A world that spawns nothing and has no sprites: the icons look their sprites up there.
    public StandaloneTileDefTests() => new GameObject("World").AddComponent<ZoWorld>().DontSpawnAnythingOnStart = true;

    public void Dispose() => Runtime.Reset();

    private static ZoTileDef Animated(params ZoSpriteKeyFrame[] frames) => new()
    {
        Ref = "tdStandaloneTest",
        Animation = new ZoTileAnimation { Mode = ZoAnimationMode.Loop, Rate = 1f, KeyFrames = frames },
    };

    private static ZoSpriteKeyFrame Frame(bool flipX = false) => new("a") { Duration = 0.5f, DurationMax = 0.5f, FlipX = flipX };

    private StandaloneTileDef OnImage(out Image image)
    {
        var go = new GameObject("Icon");
        image = go.AddComponent<Image>();
        var std = go.AddComponent<StandaloneTileDef>();
        std.Initialize();
        return std;
    }

    [Fact]
    public void An_animation_starts_on_its_first_frame_and_moves_on_when_that_frame_has_run_out()
    {
        var std = OnImage(out _);
        // Time passes before the definition is set, so an animation counted from the host's start
        // instead of from SetTileDef would fail the check for frame 0.
        host.Step(30);
        std.SetTileDef(Animated(Frame(), Frame(), Frame()), true);

        host.Step(10);
        Assert.Equal(0, std.AnimationInstance!.CurrentFrame);
        // 40 steps in all must pass one 0.5 s frame but not two: at 1/60 s a step, 10 steps are
        // 0.17 s and 40 are 0.67 s.
        host.Step(30);

        Assert.Equal(1, std.AnimationInstance.CurrentFrame);
    }

    [Fact]
    public void A_translucent_image_keeps_its_opacity_and_a_frame_without_a_picture_hides_it_until_the_next_one()
    {
        var std = OnImage(out var image);
        image.Alpha = 0.4f;
        var sprite = ZoCraft.Framework.Rendering.Sprite.Create(new ZoCraft.Framework.Rendering.Texture(2, 2), new System.Numerics.Vector2(0.5f));

        std.SetSprite(sprite, false, false);
        Assert.Equal(0.4f, image.Alpha);
        std.SetSprite(null, false, false);
        Assert.Equal(0f, image.Alpha);
        // The image's own alpha is 0 by now, so 0.4 can only return if the component remembered
        // it.
        std.SetSprite(sprite, false, false);

        Assert.Equal(0.4f, image.Alpha);
    }

    [Fact]
    public void A_name_that_finds_no_definition_hides_the_image()
    {
        var std = OnImage(out var image);
        Assert.True(image.Enabled);

        std.TileDefName = "tdNoSuchThing";
        std.SetTileDef("tdNoSuchThing", true);

        Assert.False(image.Enabled);
    }

    [Fact]
    public void The_same_definition_again_without_force_does_not_restart_the_animation()
    {
        var std = OnImage(out _);
        var def = Animated(Frame(), Frame());
        std.SetTileDef(def, true);
        var instance = std.AnimationInstance;

        std.SetTileDef(def, false);
        Assert.Same(instance, std.AnimationInstance);
        std.SetTileDef(def, true);

        Assert.NotSame(instance, std.AnimationInstance);
    }

    [Fact]
    public void Key_frame_flips_turn_the_images_scale_and_keep_its_size()
    {
        var std = OnImage(out var image);
        // A scale of 2 rather than 1 shows that a flip changes only the sign. The second,
        // unflipped frame must give +2 again, so the sign follows each frame.
        image.RectTransform.LocalScale = new Vector2(2f, 1f);

        std.SetSprite(Frame(flipX: true));
        Assert.Equal(-2f, image.RectTransform.LocalScale.X);
        std.SetSprite(Frame());

        Assert.Equal(2f, image.RectTransform.LocalScale.X);
    }
}
