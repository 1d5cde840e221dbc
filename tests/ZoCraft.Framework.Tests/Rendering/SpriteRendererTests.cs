/*
 * Checks the quads a sprite renderer sends: where they sit, which part of the texture they sample,
 * and how they are tiled, culled and coloured. A test adds sprites through the shared kit, steps
 * the host and reads the quads of the last frame. A quad carries position and rotation apart from
 * offset and size, so offsets are measured from the pivot before any turn. The kit's default
 * sprite is 10 × 10 pixels at 10 pixels per unit, which makes it one unit square.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using static ZoCraft.Framework.Tests.Rendering.RenderTestKit;

namespace ZoCraft.Framework.Tests.Rendering;

public sealed class SpriteRendererTests
{
    private readonly HeadlessHost host = new();

    public SpriteRendererTests() => AddCamera();

    /// <summary>
    /// Draws a new frame on each call, so changes made to a renderer between two calls show up in
    /// the second quad.
    /// </summary>
    private SpriteQuad Single()
    {
        host.Step();
        return Assert.Single(host.Renderer.Quads);
    }

    /// <summary>
    /// Reduces quads to lower-left offset and size, so that a tiling can be compared as one list,
    /// order included.
    /// </summary>
    private static (float, float, float, float)[] Rects(IEnumerable<SpriteQuad> quads)
        => quads.Select(q => (q.Offset.X, q.Offset.Y, q.Size.X, q.Size.Y)).ToArray();

    // pivot x, y, flip x, y, scale x, y -> offset x, y, size x, y, sampled flipped x, y
    [Theory]
    [InlineData(0.5f, 0.5f, false, false, 1f, 1f, -0.5f, -0.5f, 1f, 1f, false, false)]
    [InlineData(0f, 0f, false, false, 2f, 3f, 0f, 0f, 2f, 3f, false, false)]
    [InlineData(0f, 0f, true, false, 1f, 1f, -1f, 0f, 1f, 1f, true, false)]
    [InlineData(0.25f, 0f, false, true, 1f, 1f, -0.25f, -1f, 1f, 1f, false, true)]
    [InlineData(0f, 0f, false, false, -2f, 1f, -2f, 0f, 2f, 1f, true, false)]
    [InlineData(0f, 0f, true, false, -1f, 1f, 0f, 0f, 1f, 1f, false, false)]
    [InlineData(0.5f, 1f, true, true, 1f, 2f, -0.5f, 0f, 1f, 2f, true, true)]
    public void SimpleQuadMirrorsAboutThePivotAndScales(float px, float py, bool flipX, bool flipY, float sx, float sy,
        float ox, float oy, float w, float h, bool sampledX, bool sampledY)
    {
        // A flip mirrors the quad about its pivot: with the pivot at x = 0 the span 0 to 1 becomes
        // -1 to 0, hence the offset of -1. A negative scale mirrors in the same way while the size
        // stays positive, so a flip and a negative scale on one axis cancel out.
        var r = AddSprite("s", MakeSprite(pivot: new Vector2(px, py)), new Vector3(3, 2, 0));
        r.FlipX = flipX;
        r.FlipY = flipY;
        r.Transform.LocalScale = new Vector3(sx, sy, 1);
        r.Transform.Rotation = 30f;

        var q = Single();

        Assert.Equal((ox, oy, w, h), (q.Offset.X, q.Offset.Y, q.Size.X, q.Size.Y));
        Assert.Equal((sampledX, sampledY), (q.FlipX, q.FlipY));
        // The transform's position and rotation pass through unchanged; neither is worked into the
        // offset.
        Assert.Equal(new Vector2(3, 2), q.Position);
        Assert.Equal(30f, q.Rotation);
    }

    [Fact]
    public void AtlasRectangleGivesItsUvsAndFlipsSwapThem()
    {
        var texture = new Texture(8, 8, "atlas");
        var sprite = Sprite.Create(texture, new Rect(2, 4, 4, 2), new Vector2(0.5f), 2f);
        var r = AddSprite("s", sprite);

        // In an 8 × 8 texture the rectangle spans pixels 2 to 6 across and 4 to 6 up, which gives
        // 0.25 to 0.75 and 0.5 to 0.75.
        Assert.Equal((0.25f, 0.5f, 0.75f, 0.75f), Single().Uv);
        r.FlipX = true;
        r.FlipY = true;
        // A flip exchanges the two ends of its axis, so the same pixels are sampled backwards.
        Assert.Equal((0.75f, 0.75f, 0.25f, 0.5f), Single().Uv);
    }

    [Fact]
    public void TiledFillsTheAreaFromItsLowerLeftCuttingTheLastColumnAndRow()
    {
        var r = AddSprite("floor", MakeSprite(pivot: Vector2.Zero));
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2.5f, 1.5f);

        host.Step();
        var quads = host.Renderer.Quads;

        // Tiles come row by row from the bottom, left to right. An area of 2.5 × 1.5 needs 3
        // columns and 2 rows, the last of each cut to half a unit.
        Assert.Equal(
            [(0f, 0f, 1f, 1f), (1f, 0f, 1f, 1f), (2f, 0f, 0.5f, 1f), (0f, 1f, 1f, 0.5f), (1f, 1f, 1f, 0.5f), (2f, 1f, 0.5f, 0.5f)],
            Rects(quads));
        // The corner tile is cut both ways and samples 5 of 10 pixels on each axis instead of
        // squeezing the whole sprite in.
        Assert.Equal(new Rect(0, 0, 5, 5), quads[5].Source);
        Assert.Equal((0f, 0f, 0.5f, 0.5f), quads[5].Uv);
        Assert.Equal((0f, 0f, 1f, 1f), quads[0].Uv);
    }

    [Fact]
    public void TiledCutsKeepTheLowerLeftOfAnAtlasSprite()
    {
        // Four by two pixels at 2 pixels per unit make a tile of 2 × 1 units, so a width of 3
        // takes one whole tile and half of another.
        var sprite = Sprite.Create(new Texture(8, 8, "atlas"), new Rect(2, 4, 4, 2), Vector2.Zero, 2f);
        var r = AddSprite("floor", sprite);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(3f, 1f);

        host.Step();

        Assert.Equal([new Rect(2, 4, 4, 2), new Rect(2, 4, 2, 2)], host.Renderer.Quads.Select(q => q.Source));
        Assert.Equal([(0f, 0f, 2f, 1f), (2f, 0f, 1f, 1f)], Rects(host.Renderer.Quads));
    }

    [Fact]
    public void TiledAreaIsPlacedByThePivotScaledAndMirroredAsAWhole()
    {
        var r = AddSprite("floor", MakeSprite(pivot: new Vector2(0.5f)));
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2f, 2f);
        host.Step();
        // The pivot applies to the 2 × 2 area, not to the single tile, so the tiling starts at
        // (-1, -1).
        Assert.Equal([(-1f, -1f, 1f, 1f), (0f, -1f, 1f, 1f), (-1f, 0f, 1f, 1f), (0f, 0f, 1f, 1f)], Rects(host.Renderer.Quads));

        var flipped = AddSprite("flipped", MakeSprite(pivot: Vector2.Zero), new Vector3(0, 3, 0));
        flipped.DrawMode = SpriteDrawMode.Tiled;
        flipped.Size = new Vector2(2.5f, 1f);
        flipped.FlipX = true;
        flipped.Transform.LocalScale = new Vector3(2, 1, 1);
        // Switched off so that the next frame holds the tiles of the flipped sprite alone.
        r.Enabled = false;
        host.Step();

        // The area is 2.5 × 2 = 5 units wide and mirrored to the left of its pivot. The first tile
        // therefore lies next to the pivot at -2 to 0, and the cut one ends up at the far left,
        // one unit wide.
        Assert.Equal([(-2f, 0f, 2f, 1f), (-4f, 0f, 2f, 1f), (-5f, 0f, 1f, 1f)], Rects(host.Renderer.Quads));
        Assert.All(host.Renderer.Quads, q => Assert.True(q.FlipX));
        Assert.Equal(new Rect(0, 0, 5, 10), host.Renderer.Quads[2].Source);
    }

    [Fact]
    public void TiledSizeBeyondTheTileLimitDrawsNothingAndLogsOnce()
    {
        using var log = new LogCapture();
        var r = AddSprite("huge", MakeSprite());
        r.DrawMode = SpriteDrawMode.Tiled;
        // One-unit tiles would make 10^12 quads, so the renderer has to refuse before it starts to
        // build them.
        r.Size = new Vector2(1e6f, 1e6f);

        host.Step(3);

        Assert.Empty(host.Renderer.Quads);
        // Three frames ran, yet there is a single message, and it names the object.
        Assert.Contains("huge", Assert.Single(log.Messages));
    }

    [Fact]
    public void QuadsOutsideTheCameraAreNotSentButTurnedOnesReachingInAre()
    {
        // The view is 5 units high each way and 5 × 16 / 9 = 8.89 wide each way.
        AddSprite("far", MakeSprite(name: "far"), new Vector3(100, 0, 0));
        AddSprite("edge", MakeSprite(name: "edge"), new Vector3(9.5f, 0, 0));
        AddSprite("edge turned", MakeSprite(name: "edge turned"), new Vector3(9.5f, 0, 0)).Transform.Rotation = 45f;
        AddSprite("near", MakeSprite(name: "near"), new Vector3(1, 1, 0));

        host.Step();

        // The upright sprite at 9.5 begins at x = 9.0, just past 8.89. Turned by 45° its corner
        // reaches 0.71 from the centre, to 8.79, which is inside.
        Assert.Equal(["edge turned", "near"], host.Renderer.Quads.Select(q => q.Texture.Name));
    }

    [Fact]
    public void MaterialSwapChangesTheDrawnMaterialAndItsColourMultipliesIn()
    {
        var r = AddSprite("blinker", MakeSprite());
        r.Color = new Color(1f, 0.5f, 0.5f, 0.5f);
        Assert.Same(Material.Default, Single().Material);

        var flash = Material.Flash("blink");
        flash.Color = new Color(0.5f, 1f, 1f);
        r.Material = flash;
        var q = Single();
        Assert.Same(flash, q.Material);
        Assert.Equal(1f, q.Material.FlashAmount);
        // Renderer and material colours multiply channel by channel, for example red 1 × 0.5 and
        // green 0.5 × 1.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), q.Color);

        r.Material = Material.Default;
        Assert.Same(Material.Default, Single().Material);
    }
}
