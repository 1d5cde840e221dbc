namespace ZoCraft.Framework.Ui;

/// <summary>
/// Glyph advances for text layout, given by the render back end that draws the glyphs (so that layout and
/// drawing agree), or by <see cref="HeadlessTextMeasurer"/> without a window. Values are for a font size
/// of 1: a label of size 32 multiplies them by 32. Called only when a label's text or settings change.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> in <paramref name="font"/>, at size 1.</summary>
    float Advance(Font font, int codepoint);

    /// <summary>Distance between the tops of two lines, at size 1.</summary>
    float LineHeight(Font font);
}

/// <summary>
/// Metrics of a plain monospaced face: every character advances half the font size, lines are one size
/// apart. Headless runs and tests lay text out with it; its numbers are easy to check by hand.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float Advance(Font font, int codepoint) => codepoint == '\t' ? 2f : 0.5f;

    public float LineHeight(Font font) => 1f;
}
