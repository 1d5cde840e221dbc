using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Ui;
using ZoCraft.Script;

namespace ZoCraft.Shell.Ui;

/// <summary>The fonts the game's screens and dialog lines can name, and the HTML colours they read.</summary>
public static class UiFonts
{
    /// <summary>Name of the regular face's asset.</summary>
    public const string Regular = "DejaVu Sans";

    /// <summary>Name of the bold face's asset.</summary>
    public const string Bold = "DejaVu Sans Bold";

    /// <summary>The font asset named <paramref name="asset"/>: the regular or the bold face; none for any other name.</summary>
    public static Font? Get(string? asset) => asset switch
    {
        Regular => Font.Default,
        Bold => Font.Default.Bold ?? Font.Default,
        _ => null,
    };

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1f, 0f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["darkblue"] = new Color(0f, 0f, 160 / 255f),
        ["lightblue"] = new Color(173 / 255f, 216 / 255f, 230 / 255f),
        ["purple"] = new Color(128 / 255f, 0f, 128 / 255f),
        ["yellow"] = new Color(1f, 1f, 0f),
        ["lime"] = new Color(0f, 1f, 0f),
        ["fuchsia"] = new Color(1f, 0f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["white"] = new Color(1f, 1f, 1f),
        ["silver"] = new Color(192 / 255f, 192 / 255f, 192 / 255f),
        ["grey"] = new Color(128 / 255f, 128 / 255f, 128 / 255f),
        ["gray"] = new Color(128 / 255f, 128 / 255f, 128 / 255f),
        ["black"] = new Color(0f, 0f, 0f),
        ["orange"] = new Color(1f, 165 / 255f, 0f),
        ["brown"] = new Color(165 / 255f, 42 / 255f, 42 / 255f),
        ["maroon"] = new Color(128 / 255f, 0f, 0f),
        ["green"] = new Color(0f, 128 / 255f, 0f),
        ["olive"] = new Color(128 / 255f, 128 / 255f, 0f),
        ["navy"] = new Color(0f, 0f, 128 / 255f),
        ["teal"] = new Color(0f, 128 / 255f, 128 / 255f),
        ["aqua"] = new Color(0f, 1f, 1f),
    };

    /// <summary>An HTML colour: '#' and 3, 4, 6 or 8 hexadecimal digits, or one of the common colour names.</summary>
    public static bool TryParseHtmlColor(string text, out Color color)
    {
        if (Names.TryGetValue(text, out color)) return true;
        return VuZaze.TryParseHtmlColor(text, out color);
    }
}
