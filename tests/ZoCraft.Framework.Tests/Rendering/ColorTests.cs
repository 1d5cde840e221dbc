/*
 * Tests the conversions of Color to and from packed integers and HTML text, and its arithmetic.
 * The packed form has alpha in the highest byte, while the HTML form has it last, so the expected
 * values show the bytes changing place. Text that is refused is checked both through TryParseHtml
 * and through the throwing FromHtml.
 */
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Framework.Tests.Rendering;

public sealed class ColorTests
{
    [Theory]
    [InlineData(0xFFFFFFFFu, 255, 255, 255, 255)]
    [InlineData(0xFF000000u, 0, 0, 0, 255)]
    [InlineData(0x80FF0000u, 255, 0, 0, 128)]
    [InlineData(0x00123456u, 0x12, 0x34, 0x56, 0)]
    public void ArgbRoundTrips(uint argb, int r, int g, int b, int a)
    {
        var c = Color.FromArgb(argb);

        Assert.Equal((r, g, b, a), (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A)));
        Assert.Equal(argb, c.ToArgb());
        // The cast must keep the bits, as 0xFFFFFFFF does not fit an int and has to become -1.
        Assert.Equal(c, Color.FromArgb(unchecked((int)argb)));
    }

    /// <summary>
    /// Six digits mean full alpha; with eight, the last pair moves to the front, so ff800080
    /// becomes 0x80FF8000. The hash is optional and outer blanks are ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 0xFFFF8000u)]
    [InlineData("ff800080", 0x80FF8000u)]
    [InlineData(" #00ff00 ", 0xFF00FF00u)]
    public void ParsesHtmlColours(string text, uint argb)
    {
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal(argb, c.ToArgb());
        Assert.Equal(argb, Color.FromHtml(text).ToArgb());
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FF80")]
    [InlineData("#GG0000")]
    [InlineData("#FF00000")]
    [InlineData("red")]
    public void RefusesWhatIsNotAnHtmlColour(string text)
    {
        Assert.False(Color.TryParseHtml(text, out var c));
        // A failed parse still sets the out value, to white.
        Assert.Equal(Color.White, c);
        Assert.Throws<FormatException>(() => Color.FromHtml(text));
    }

    [Fact]
    public void TintsMultiplyAndLerpClamps()
    {
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), new Color(1f, 0.5f, 0f, 1f) * new Color(0.5f, 0.5f, 1f, 0.5f));
        // The factor 2 is clamped to 1, which gives the end colour exactly.
        Assert.Equal(Color.Blue, Color.Lerp(Color.Red, Color.Blue, 2f));
        Assert.Equal(new Color(0.5f, 0f, 0.5f), Color.Lerp(Color.Red, Color.Blue, 0.5f));
    }
}
