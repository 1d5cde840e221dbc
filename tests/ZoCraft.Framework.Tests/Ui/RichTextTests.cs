/*
 * Checks how rich text markup is split into styled items and how far a typewriter advances at a
 * given index. Parsed items are turned back into a compact string by Notation, so a test case is
 * just an input and an expected text. The SkipTag cases work on raw string indexes and do not go
 * through the parser.
 */
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Framework.Tests.Ui;

public sealed class RichTextTests
{
    /// <summary>The items in a short notation: plain characters as they are, a coloured run as [#RRGGBBAA:text], bold as *c, a sprite as {name}.</summary>
    private static string Notation(string text)
    {
        var items = new List<TextItem>();
        RichText.Parse(text, false, true, items);
        var sb = new System.Text.StringBuilder();
        Color? open = null;
        // A bracket opens or closes only when the colour differs from the previous item's. Nested
        // colours therefore come out as separate runs side by side: the inner colour closes the
        // outer run, which opens again afterwards.
        foreach (var item in items)
        {
            if (item.Color != open)
            {
                if (open is not null) sb.Append(']');
                if (item.Color is { } c) sb.Append('[').Append(c.ToHtml()).Append(':');
                open = item.Color;
            }
            if (item.Sprite is not null) sb.Append('{').Append(item.Sprite).Append('}');
            else sb.Append(item.Bold ? "*" : "").Append(char.ConvertFromUtf32(item.Codepoint));
        }
        // A colour that lasts to the final item has no later change to close its bracket.
        if (open is not null) sb.Append(']');
        return sb.ToString();
    }

    /// <summary>
    /// An opening tag that is unknown or malformed stays as text, but a known closing tag is
    /// dropped even with nothing to close: "&lt;color=red&gt;x&lt;/color&gt;" keeps only its
    /// opener.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<color=#FF0000>b</color>c", "a[#FF0000FF:b]c")]
    [InlineData("<color=#00FF0080>x</color>", "[#00FF0080:x]")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>", "[#FF0000FF:a][#0000FFFF:b][#FF0000FF:c]")]
    [InlineData("<b>ab</b>c", "*a*bc")]
    [InlineData("x <sprite name=\"ico_heart\"> y", "x {ico_heart} y")]
    [InlineData("<sprite name=coin>", "{coin}")]
    [InlineData("<wave>hi</wave>", "<wave>hi</wave>")]
    [InlineData("a <color=#FF0000 b", "a <color=#FF0000 b")]
    [InlineData("<color=red>x</color>", "<color=red>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("</color>end</b>", "end")]
    [InlineData("<sprite>", "<sprite>")]
    public void TagsStyleTheirTextAndUnknownOrBrokenTagsStayText(string text, string expected)
        => Assert.Equal(expected, Notation(text));

    /// <summary>
    /// The result is the index just past the tag, so "&lt;color=#123456&gt;" gives 15, its full
    /// length. Plain characters, unknown tags and a lone "&lt;" advance by one.
    /// </summary>
    [Theory]
    [InlineData("ab", 0, 1)]
    [InlineData("<b>x", 0, 3)]
    [InlineData("<color=#123456>x", 0, 15)]
    [InlineData("<nope>x", 0, 1)]
    [InlineData("a<", 1, 2)]
    public void TypewritersSkipAKnownTagInOneStep(string text, int index, int next)
        => Assert.Equal(next, RichText.SkipTag(text, index));
}
