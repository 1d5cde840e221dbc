/*
 * Checks how textures are decoded, written, read back and versioned, and how a sprite's rectangle
 * is cut to its texture. The pixel expectations rest on one rule: Pixels holds four bytes per
 * pixel with the top row first, while GetPixel and SetPixel count y from the bottom. Bad image
 * data ends in a log message and a false or null result, whereas a raw array of the wrong length
 * throws.
 */
using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using static ZoCraft.Framework.Tests.Rendering.RenderTestKit;

namespace ZoCraft.Framework.Tests.Rendering;

public sealed class TextureTests
{
    // Top row: red, green; bottom row: blue, half-transparent white.
    private static readonly byte[] TwoByTwo = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128];

    [Fact]
    public void DecodesAPngWithPixelCoordinatesFromTheLowerLeft()
    {
        var t = Texture.FromPng(EncodePng(2, 2, TwoByTwo), "tiny");

        Assert.NotNull(t);
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(TwoByTwo, t.Pixels);
        // The red pixel comes first in the bytes but has y = 1, as the top row of a texture two
        // pixels high.
        Assert.Equal(Color.Red, t.GetPixel(0, 1));
        Assert.Equal(Color.Green, t.GetPixel(1, 1));
        Assert.Equal(Color.Blue, t.GetPixel(0, 0));
        Assert.Equal(128, Color.ToByte(t.GetPixel(1, 0).A));
    }

    [Fact]
    public void BadImageDataIsLoggedByNameAndKeepsThePixels()
    {
        using var log = new LogCapture();
        var t = Texture.FromRgba(2, 2, TwoByTwo, "sheet.png");
        var version = t.Version;
        // Thirty bytes end inside the PNG's first chunk, so the signature is intact but the header
        // is not complete.
        var truncated = EncodePng(2, 2, TwoByTwo)[..30];

        Assert.False(t.LoadImage(truncated));
        Assert.False(t.LoadImage([1, 2, 3]));
        Assert.Null(Texture.FromPng([], "empty"));
        Assert.Null(Texture.FromFile("/no/such/dir/missing.png"));

        Assert.Equal(TwoByTwo, t.Pixels);
        Assert.Equal(version, t.Version);
        // One message per failed call: two for the texture loaded into, one for the empty data and
        // one for the missing path.
        Assert.Equal(4, log.Messages.Count());
        Assert.Equal(2, log.Messages.Count(e => e.Contains("'sheet.png'")));
        Assert.Contains(log.Messages, e => e.Contains("'empty'"));
        Assert.Contains(log.Messages, e => e.Contains("missing.png"));
    }

    [Fact]
    public void LoadImageTakesTheImagesOwnSizeAndBumpsTheVersion()
    {
        var t = new Texture(16, 16, "sheet");
        var version = t.Version;

        Assert.True(t.LoadImage(EncodePng(2, 2, TwoByTwo)));

        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.True(t.Version > version);
    }

    [Fact]
    public void SetPixelWritesFromTheLowerLeftIgnoresOutsideAndApplyMarksAChange()
    {
        var t = new Texture(3, 2);
        var version = t.Version;

        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(3, 0, Color.Blue);
        t.SetPixel(-1, 5, Color.Blue);
        // Writing pixels leaves the version alone; the change is announced by Apply.
        Assert.Equal(version, t.Version);
        t.Apply();

        Assert.True(t.Version > version);
        Assert.Equal(Color.Red, t.GetPixel(0, 0));
        // The lower row is stored second, so pixel (0, 0) starts at byte 3 × 4 = 12.
        Assert.Equal([255, 0, 0, 255], t.Pixels[12..16]);
        // Red and alpha of that one pixel are the two non-zero bytes, which proves that the writes
        // outside left no trace.
        Assert.Equal(2, t.Pixels.Count(b => b != 0));
        // Reading outside does not fail but is answered from the nearest corner.
        Assert.Equal(Color.Red, t.GetPixel(-4, -4));
    }

    /// <summary>
    /// Two by two pixels need 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void RawBytesOfTheWrongLengthAreRefused()
        => Assert.Throws<ArgumentException>(() => Texture.FromRgba(2, 2, new byte[15], "short"));

    [Fact]
    public void SpriteRectangleOutsideItsTextureIsClippedWithAnError()
    {
        using var log = new LogCapture();
        var t = new Texture(8, 8, "atlas");

        var s = Sprite.Create(t, new Rect(6, -2, 4, 4), new Vector2(0.5f), 0f, "edge");

        // The rectangle runs from 6 to 10 and from -2 to 2; the part inside the 8 × 8 texture is 2
        // × 2.
        Assert.Equal(new Rect(6, 0, 2, 2), s.Rect);
        // Zero pixels per unit is replaced by 100, which makes 2 pixels 0.02 units.
        Assert.Equal(100f, s.PixelsPerUnit);
        Assert.Equal(new Vector2(0.02f), s.WorldSize);
        Assert.Equal(2, log.Messages.Count(e => e.Contains("'edge'")));
    }
}
