using ZoCraft.Framework.Rendering;

namespace ZoCraft.Framework.Ui;

/// <summary>One character or inline sprite of a label's text, with the style the tags around it gave; no colour means the label's own.</summary>
public readonly record struct TextItem(int Codepoint, Color? Color, bool Bold, string? Sprite, int SourceIndex)
{
    public bool IsSprite => Sprite is not null;
}

/// <summary>
/// The small rich-text language of labels: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> …
/// <c>&lt;/color&gt;</c> (nested colours stack), <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, and
/// <c>&lt;sprite name="id"&gt;</c>, an inline picture from the game's sprites. Anything else between angle
/// brackets, a colour that does not parse, and a "&lt;" without its "&gt;" are shown as plain text.
/// </summary>
public static class RichText
{
    /// <summary>Appends the items of <paramref name="text"/> to <paramref name="items"/> (cleared first).</summary>
    public static void Parse(string text, bool baseBold, bool rich, List<TextItem> items)
    {
        items.Clear();
        Span<Color> colors = stackalloc Color[16];
        var colorDepth = 0;
        var boldDepth = baseBold ? 1 : 0;
        var i = 0;
        while (i < text.Length)
        {
            Color? color = colorDepth > 0 ? colors[Math.Min(colorDepth, colors.Length) - 1] : null;
            if (rich && text[i] == '<' && TryTag(text, i, out var end, out var tag, out var value))
            {
                switch (tag)
                {
                    case Tag.Color:
                        if (colorDepth < colors.Length) colors[colorDepth] = value.Color;
                        colorDepth++;
                        break;
                    case Tag.EndColor:
                        if (colorDepth > 0) colorDepth--;
                        break;
                    case Tag.Bold:
                        boldDepth++;
                        break;
                    case Tag.EndBold:
                        if (boldDepth > (baseBold ? 1 : 0)) boldDepth--;
                        break;
                    case Tag.Sprite:
                        items.Add(new TextItem(0, color, boldDepth > 0, value.Sprite, i));
                        break;
                }
                i = end;
                continue;
            }
            var cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(text[i], text[i + 1])
                : text[i];
            items.Add(new TextItem(cp, color, boldDepth > 0, null, i));
            i += cp > 0xFFFF ? 2 : 1;
        }
    }

    /// <summary>
    /// The index just past the tag that starts at <paramref name="index"/> when it is one this language knows,
    /// else <paramref name="index"/> + 1. Typewriters reveal a known tag in one step.
    /// </summary>
    public static int SkipTag(string text, int index)
        => index < text.Length && text[index] == '<' && TryTag(text, index, out var end, out _, out _) ? end : index + 1;

    /// <summary>The text without its tags: what a reader sees, sprites left out.</summary>
    public static string StripTags(string text)
    {
        var items = new List<TextItem>();
        Parse(text, false, true, items);
        var sb = new System.Text.StringBuilder(items.Count);
        foreach (var item in items)
        {
            if (!item.IsSprite) sb.Append(char.ConvertFromUtf32(item.Codepoint));
        }
        return sb.ToString();
    }

    private static bool TryTag(string text, int start, out int end, out Tag tag, out (Color Color, string? Sprite) value)
    {
        end = start + 1;
        tag = default;
        value = default;
        var close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) tag = Tag.Bold;
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) tag = Tag.EndBold;
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) tag = Tag.EndColor;
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var arg = Unquote(body[6..]);
            if (arg.Length == 0 || arg[0] != '#' || !Color.TryParseHtml(arg.ToString(), out var c)) return false;
            tag = Tag.Color;
            value = (c, null);
        }
        else if (body.StartsWith("sprite", StringComparison.OrdinalIgnoreCase) && TrySpriteName(body[6..], out var name))
        {
            tag = Tag.Sprite;
            value = (default, name);
        }
        else
        {
            return false;
        }
        return true;
    }

    /// <summary>Reads <c> name="id"</c> (quotes optional) after the word sprite.</summary>
    private static bool TrySpriteName(ReadOnlySpan<char> rest, out string name)
    {
        name = "";
        if (rest.Length == 0 || !char.IsWhiteSpace(rest[0])) return false;
        rest = rest.Trim();
        if (!rest.StartsWith("name=", StringComparison.OrdinalIgnoreCase)) return false;
        var arg = Unquote(rest[5..]);
        if (arg.Length == 0) return false;
        name = arg.ToString();
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) return s[1..^1];
        return s;
    }

    private enum Tag
    {
        Color,
        EndColor,
        Bold,
        EndBold,
        Sprite,
    }
}
