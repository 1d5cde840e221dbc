/*
 * Checks where anchored, nested and stacked rectangles end up, how labels wrap, and that redrawing
 * unchanged labels allocates nothing. A test creates its own headless host before its canvas,
 * because window size is part of what is tested, and runs a frame before reading positions. Screen
 * corners are in pixels with y growing downwards, while Rect values are in canvas units with y
 * growing upwards. Positions are compared through Vector2Comparer, which allows for rounding.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Framework.Tests.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// GetScreenCorners fills four corners, with the upper-left at index 0 and the upper-right at
    /// index 1.
    /// </summary>
    private static Vector2 TopLeft(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        return c[0];
    }

    /// <summary>
    /// The scale is the geometric mean of the width and height ratios to 1920 × 1080. For 960 ×
    /// 1080 the ratios are 0.5 and 1, and the square root of 0.5 is 0.7071.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(960, 1080, 0.7071068f)]
    public void AnchoredRectanglesScaleWithTheWindowFromTheReference(int width, int height, float scale)
    {
        var host = new HeadlessHost(width: width, height: height);
        var canvas = Canvas("Screen");
        var corner = Panel(canvas, "Corner").At(Anchor.TopRight, -40, -20).Size(200, 100);
        var inset = Panel(canvas, "Inset").Fill(30);
        host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The corner panel's upper-right corner stays 40 × 20 units from the window's, whatever the size.
        Span<Vector2> c = stackalloc Vector2[4];
        corner.GetScreenCorners(c);
        Assert.Equal(width - 40 * scale, c[1].X, 2);
        Assert.Equal(20 * scale, c[1].Y, 2);
        Assert.Equal(200 * scale, c[1].X - c[0].X, 2);
        Assert.Equal(new Vector2(30 * scale), TopLeft(inset), new Vector2Comparer(0.01f));
        // Size is in canvas units, so the 30-unit inset on both sides takes off 60 without the
        // scale.
        Assert.Equal(canvas.Size.X - 60, inset.Size.X, 2);
    }

    [Fact]
    public void ChildrenFollowTheirParentsTurnAndScaleAboutItsPivot()
    {
        var host = new HeadlessHost(width: 1920, height: 1080);
        var canvas = Canvas("Screen");
        var parent = Panel(canvas, "Parent").At(Anchor.Center).Size(200, 200);
        var child = Panel(parent, "Child").At(Anchor.TopRight).Size(20, 20);
        parent.LocalRotation = 90f;
        parent.LocalScale = new Vector2(2f);
        host.Step();

        // The child's centre sits 90 units right of and 90 above the parent's; turned a quarter counter-clockwise and doubled
        // it is 180 left of and 180 above the screen centre (y grows downwards on screen).
        var centre = Vector2.Transform(child.Rect.Center, child.ToScreen);
        Assert.Equal(new Vector2(960 - 180, 540 - 180), centre, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void ColumnStacksChildrenAndFitsWrappedLabels()
    {
        var host = new HeadlessHost(width: 1920, height: 1080);
        var canvas = Canvas("Screen");
        var column = Column(canvas, "List", spacing: 10f, align: TextAnchor.UpperLeft).At(Anchor.TopLeft).Size(400, 1000);
        var first = Button(column, "BtnA", "A").Size(300, 80);
        // 20 characters of 20 units each (the headless face) on a 200-unit line: two lines of 20 units.
        var label = Label(column, "Lbl", "aaaa aaaa aaaa aaaaa", 40f, TextAnchor.UpperLeft).Size(200, 0).FitHeight();
        var last = Button(column, "BtnB", "B").Size(300, 80);
        host.Step();

        // The first line holds "aaaa aaaa" and the second "aaaa aaaaa", which fills the 200 units
        // exactly and still fits. Two lines of 40 units give the height of 80.
        Assert.Equal(2, label.LineCount);
        Assert.Equal(80f, label.RectTransform.Size.Y, 3);
        // The column hangs from the canvas top at y = 1080, so the first button's lower edge is at
        // 1000. The last one is at 820, below the label and two gaps of 10.
        Assert.Equal(new Vector2(0, 1080 - 80), first.RectTransform.Rect.Min, new Vector2Comparer(0.01f));
        Assert.Equal(1080 - 80 - 10 - 80 - 10 - 80, last.RectTransform.Rect.Y, 2);
    }

    [Fact]
    public void LabelsWrapAtSpacesBreakLongWordsAndKeepExplicitBreaks()
    {
        var host = new HeadlessHost(width: 1920, height: 1080);
        var canvas = Canvas("Screen");
        var label = Label(canvas, "Lbl", "", 20f).Size(100, 200);
        host.Step();

        // Ten units a character: ten characters to a line.
        (string Text, float[] Widths)[] cases =
        [
            ("abc def ghi jkl", [70, 70]),
            ("abcdefghijklmno", [100, 50]),
            ("ab\ncd", [20, 20]),
            ("<color=#FF0000>abcde</color> fghij", [50, 50]),
        ];
        // In the first case "abc def ghi" would need 110 units, so the line breaks before "ghi",
        // and the space at the break adds no width. Tags add none either. No frame runs after the
        // text changes, so the line data must be current as soon as it is read.
        foreach (var (text, widths) in cases)
        {
            label.Text = text;
            Assert.Equal(widths, Enumerable.Range(0, label.LineCount).Select(label.GetLineWidth).ToArray());
        }
    }

    [Fact]
    public void UnchangedLabelsDrawWithoutAllocating()
    {
        var host = new HeadlessHost(width: 1920, height: 1080);
        var canvas = Canvas("Screen");
        var column = Column(canvas, "List");
        for (var i = 0; i < 20; i++)
        {
            Label(column, "Lbl" + i, "Label <b>number</b> " + i, 30f);
            Image(column, "Img" + i, null, Color.Red).Size(40, 40);
        }
        var backend = new CountingBackend();
        host.Step();
        // One draw before measuring keeps first-time work, such as building the label layouts, out
        // of the allocation count.
        host.Runtime.Ui.Draw(backend, 1920, 1080);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) host.Runtime.Ui.Draw(backend, 1920, 1080);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing because nothing was drawn.
        Assert.True(backend.Glyphs > 0 && backend.Quads >= 20);
    }

    /// <summary>
    /// Only counts calls, so the backend itself adds no allocations to the measurement. The counts
    /// are never reset and add up over all draws.
    /// </summary>
    private sealed class CountingBackend : IUiRenderBackend
    {
        public int Glyphs;
        public int Quads;

        public void BeginUi(int pixelWidth, int pixelHeight)
        {
        }

        public void DrawUiQuad(in UiQuad quad) => Quads++;

        public void DrawGlyph(in UiGlyph glyph) => Glyphs++;

        public void SetClip(Rect? pixels)
        {
        }

        public void SetStencil(StencilMode mode, int level)
        {
        }

        public void EndUi()
        {
        }
    }
}

/// <summary>
/// Treats two vectors as equal when they are at most the tolerance apart, limit included.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within tolerance must share a hash code, and a constant is the simple way to ensure
    /// that. Hash-based collections would degrade to a linear search with it.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
