using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Framework.Tests.Ui;

public sealed class MaskTests
{
    private readonly HeadlessHost host = new(width: 1920, height: 1080);

    /// <summary>A white disc filling a 32 × 32 texture, transparent around it.</summary>
    private static Sprite Disc()
    {
        var t = new Texture(32, 32, "disc");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var inside = (x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f) <= 16f * 16f;
                t.SetPixel(x, y, inside ? Color.White : Color.Clear);
            }
        }
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f));
    }

    /// <summary>The wipe: a hole mask in the shape of a disc, and inside it a black cover of the same shape drawn only outside the hole.</summary>
    private (RectTransform Hole, RectTransform Cover) Wipe()
    {
        var disc = Disc();
        var canvas = Canvas("Transition", sortOrder: 1000);
        var hole = Image(canvas, "Hole", disc).At(Anchor.Center).Size(0, 0);
        hole.GameObject.AddComponent<Mask>();
        var cover = Image(hole.RectTransform, "Cover", disc, Color.Black).At(Anchor.Center).Size(0, 0);
        cover.MaskSide = MaskSide.Outside;
        return (hole.RectTransform, cover.RectTransform);
    }

    [Theory]
    [InlineData(0, 0, false, false)] // nothing covered
    [InlineData(2400, 0, true, true)] // closed: the screen is covered
    [InlineData(2400, 1000, false, true)] // opening: the middle shows through the hole
    [InlineData(1000, 0, true, false)] // closing: the cover has not reached the corner yet
    [InlineData(2400, 2400, false, false)] // open again
    public void TheCoverShowsExactlyOutsideTheHole(float coverSize, float holeSize, bool centreCovered, bool cornerCovered)
    {
        var (hole, cover) = Wipe();
        cover.SizeDelta = new Vector2(coverSize);
        hole.SizeDelta = new Vector2(holeSize);
        cover.LocalRotation = 45f;
        host.Step();

        Assert.Equal(centreCovered, host.Renderer.UiQuadAt(new Vector2(960, 540)) is { Color.A: 1f });
        Assert.Equal(cornerCovered, host.Renderer.UiQuadAt(new Vector2(5, 5)) is not null);
    }

    [Fact]
    public void AClippedViewportHidesWhatScrollsOutOfIt()
    {
        var canvas = Canvas("Screen");
        var box = Panel(canvas, "Box").At(Anchor.Center).Size(400, 300);
        var scroll = ScrollView(box, "Scroll");
        for (var i = 0; i < 10; i++) Image(scroll.Content!, "Row" + i, null, new Color(i / 10f, 0, 0)).Size(400, 100);
        host.Step();
        // Rows of 100 in a 300 high view: the first row fills the top, the fourth is clipped away.
        Assert.Equal(0f, host.Renderer.UiQuadAt(new Vector2(960, 540 - 100))!.Value.Color.R, 3);
        Assert.Equal(700f, scroll.Overflow, 2);

        scroll.VerticalNormalizedPosition = 0f;
        host.Step();

        Assert.Equal(0.9f, host.Renderer.UiQuadAt(new Vector2(960, 540 + 100))!.Value.Color.R, 3);
        Assert.Null(host.Renderer.UiQuadAt(new Vector2(960, 540 + 160)));
    }
}
