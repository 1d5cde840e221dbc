namespace ZoCraft.Content.Art;

/// <summary>
/// A 3 × 5 pixel font of capital letters, digits and a few signs, for the short labels of placeholder icons.
/// Lower-case letters draw as capitals; a character it does not know draws as a blank.
/// </summary>
public static class PixelFont
{
    /// <summary>Width of a glyph in pixels; <see cref="Advance"/> adds the gap.</summary>
    public const int GlyphWidth = 3;

    public const int GlyphHeight = 5;

    /// <summary>Pixels from one glyph's left edge to the next.</summary>
    public const int Advance = GlyphWidth + 1;

    // Each glyph is five rows of three pixels, top row first, '1' for ink.
    private static readonly Dictionary<char, ushort> Glyphs = Build(new Dictionary<char, string>
    {
        ['A'] = "010101111101101", ['B'] = "110101110101110", ['C'] = "011100100100011", ['D'] = "110101101101110",
        ['E'] = "111100110100111", ['F'] = "111100110100100", ['G'] = "011100101101011", ['H'] = "101101111101101",
        ['I'] = "111010010010111", ['J'] = "001001001101010", ['K'] = "101101110101101", ['L'] = "100100100100111",
        ['M'] = "101111111101101", ['N'] = "110101101101101", ['O'] = "010101101101010", ['P'] = "110101110100100",
        ['Q'] = "010101101110011", ['R'] = "110101110101101", ['S'] = "011100010001110", ['T'] = "111010010010010",
        ['U'] = "101101101101111", ['V'] = "101101101101010", ['W'] = "101101111111101", ['X'] = "101101010101101",
        ['Y'] = "101101010010010", ['Z'] = "111001010100111",
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "110001010100111", ['3'] = "110001010001110",
        ['4'] = "101101111001001", ['5'] = "111100110001110", ['6'] = "011100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001110",
        ['$'] = "011110010011110", ['!'] = "010010010000010", ['?'] = "110001010000010", ['+'] = "000010111010000",
        ['-'] = "000000111000000", [':'] = "000010000010000", ['/'] = "001001010100100", ['.'] = "000000000000010",
        [' '] = "000000000000000",
    });

    /// <summary>True when the glyph of <paramref name="c"/> has ink at column <paramref name="x"/>, row <paramref name="y"/> (0 the top).</summary>
    public static bool Ink(char c, int x, int y)
    {
        if ((uint)x >= GlyphWidth || (uint)y >= GlyphHeight) return false;
        return Glyphs.TryGetValue(char.ToUpperInvariant(c), out var bits) && (bits >> (14 - (y * GlyphWidth + x)) & 1) != 0;
    }

    /// <summary>Width in pixels of <paramref name="text"/> drawn on one line.</summary>
    public static int Measure(string text) => text.Length == 0 ? 0 : text.Length * Advance - 1;

    private static Dictionary<char, ushort> Build(Dictionary<char, string> rows)
    {
        var glyphs = new Dictionary<char, ushort>(rows.Count);
        foreach (var (c, bits) in rows) glyphs[c] = Convert.ToUInt16(bits, 2);
        return glyphs;
    }
}
