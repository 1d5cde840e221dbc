/*
 * Compares the quads of a frame collected from chunks with a reference built by asking the visible
 * renderers one after another. The constructor lays out 80 × 30 sprites of mixed width, order and
 * rotation, then lets them rest long enough to settle into chunks. The tests move the camera or
 * change single sprites, step once, and let AssertAsFullLook compare both lists, order included.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using static ZoCraft.Framework.Tests.Rendering.RenderTestKit;

namespace ZoCraft.Framework.Tests.Rendering;

/// <summary>A frame that collects by chunk draws exactly what a look at every renderer would, in the same order.</summary>
public sealed class RenderChunkTests
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly List<SpriteRenderer> field = new();

    public RenderChunkTests()
    {
        camera = AddCamera();
        var small = MakeSprite(name: "small");
        // Three units wide with the pivot at its left edge, so it reaches well beyond the spot
        // where its transform stands.
        var wide = MakeSprite(30, 10, new Vector2(0f, 0.5f), "wide");
        for (var y = 0; y < 30; y++)
        {
            for (var x = 0; x < 80; x++)
            {
                var r = AddSprite($"tile {x},{y}", (x + y) % 7 == 0 ? wide : small, new Vector3(x - 40, y - 15, 0), (x * 3 + y) % 4);
                if ((x + y) % 11 == 0) r.Transform.Rotation = 30f;
                field.Add(r);
            }
        }
        // Sprites must stay still for a number of frames before they are put into chunks; without
        // this wait the tests would not reach the chunk path.
        host.Step(2 * RenderList.SettleFrames);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-35f, 12f)]
    [InlineData(23.5f, -9.25f)]
    [InlineData(300f, 0f)]
    public void Still_sprites_go_into_chunks_and_the_frame_draws_what_a_full_look_would(float x, float y)
    {
        camera.Transform.Position = new Vector3(x, y, -10);
        host.Step();
        // The field spans x from -40 to 39, so the camera at 300 sees nothing, and an empty frame
        // is right there.
        if (x < 100) Assert.NotEmpty(host.Renderer.Quads);

        Assert.True(Runtime.Current.RenderList.ChunkedCount > field.Count / 2, $"only {Runtime.Current.RenderList.ChunkedCount} in chunks");
        AssertAsFullLook();
    }

    [Fact]
    public void A_sprite_that_moves_its_parent_grows_or_is_switched_off_is_drawn_as_it_is_now()
    {
        var far = field[0];
        far.Transform.Position = new Vector3(1.5f, 0.5f, 0);
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(200, 0, 0);
        var child = AddSprite("child", MakeSprite(name: "child"));
        // Passing false keeps the local position of zero, so the child jumps to x = 200 with its
        // parent, out of view.
        child.Transform.SetParent(parent.Transform, false);
        // This picks the tile at (18, 0), outside the view, whose half width is about 8.89.
        var edge = field.First(r => r.Transform.Position is { X: >= 18, Y: 0 } && r.Sprite!.Name == "small");
        // The moved sprites have to settle again, so that the changes below hit sprites already at
        // rest.
        host.Step(2 * RenderList.SettleFrames);

        parent.Transform.Position = new Vector3(-1, 1, 0);
        // At 400 pixels and 10 per unit it is 40 units long and hangs left of its pivot, from x =
        // -22 to 18, so it now crosses the view although its transform did not move.
        edge.Sprite = MakeSprite(400, 10, new Vector2(1f, 0.5f), "long");
        field[100].Enabled = false;
        far.Transform.Position = new Vector3(300, 0, 0);
        host.Step();

        var drawn = host.Renderer.Quads.Select(q => q.Texture.Name).ToList();
        Assert.Contains("child", drawn);
        Assert.Contains("long", drawn);
        Assert.DoesNotContain(host.Renderer.Quads, q => q.Position.X > 250);
        AssertAsFullLook();
    }

    /// <summary>The quads of the last frame are those every enabled renderer draws when asked in draw order.</summary>
    private void AssertAsFullLook()
    {
        var reference = new RecordingRenderBackend();
        var view = camera.View;
        reference.BeginFrame(view);
        foreach (var r in Runtime.Current.RenderList.CollectVisible()) r.Draw(reference, view.VisibleRect);
        reference.EndFrame();
        // Comparing the whole lists also catches a wrong draw order, not just missing or surplus
        // quads.
        Assert.Equal(reference.Quads, host.Renderer.Quads);
    }
}
