using System.Globalization;
using System.Numerics;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Script;

// Values are text: parsed when a command needs a number, a flag, a vector or a colour, always with the invariant
// culture, and written back in the forms below.
public sealed partial class VuZaze
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>True exactly when the text is "true" in any case; anything else, none included, is false.</summary>
    public static bool ParseBool(string? text) => string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A 32-bit integer: white space, a leading or trailing sign, parentheses for a negative number, "," between
    /// digit groups, an exponent and the currency sign are accepted, a fractional part only when all its digits
    /// are zero ("5.0" is 5). Blank text gives <paramref name="default"/> silently, other bad text is reported.
    /// </summary>
    public int ParseInt(string? text, int @default = 0)
    {
        if (string.IsNullOrWhiteSpace(text)) return @default;
        if (TryParseInt(text, out var value)) return value;
        Error("Invalid integer value: " + text);
        return @default;
    }

    /// <summary>A 32-bit float in the forms of <see cref="ParseInt"/>, any fraction allowed; bad text is reported unless <paramref name="silent"/>.</summary>
    public float ParseFloat(string? text, float @default = 0f, bool silent = false)
    {
        if (string.IsNullOrWhiteSpace(text)) return @default;
        if (TryParseFloat(text, out var value)) return value;
        if (!silent) Error("Invalid float value: " + text);
        return @default;
    }

    /// <summary>Reads an integer in the forms of <see cref="ParseInt"/> without a report; false for blank or bad text.</summary>
    public static bool TryParseInt(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (TryParsePlainInteger(text, out value, out _)) return true;
        return int.TryParse(text, NumberStyles.Any, Invariant, out value);
    }

    /// <summary>Reads a float in the forms of <see cref="ParseFloat"/> without a report; false for blank or bad text.</summary>
    public static bool TryParseFloat(string? text, out float value) => TryParseFloat(text.AsSpan(), out value);

    /// <summary><see cref="TryParseFloat(string?, out float)"/> of a piece of text.</summary>
    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value)
    {
        value = 0f;
        if (text.IsWhiteSpace()) return false;
        if (TryParsePlainInteger(text, out var whole, out var negative))
        {
            // "-0" reads as negative zero, as the general reader has it.
            value = whole == 0 && negative ? -0f : whole;
            return true;
        }
        if (TryParsePlainDecimal(text, out value)) return true;
        return float.TryParse(text, NumberStyles.Any, Invariant, out value);
    }

    private static readonly double[] PowersOfTen = [1, 10, 100, 1e3, 1e4, 1e5, 1e6, 1e7];

    // The other common form, an optional "-", digits, "." and digits, nine digits at most and seven after the
    // point. Their quotient in double precision, rounded to a float, is the float nearest to the text, as the
    // general reader gives it: with so few digits the double can never land on a point halfway between two
    // floats unless the text is that point.
    private static bool TryParsePlainDecimal(ReadOnlySpan<char> text, out float value)
    {
        value = 0f;
        var negative = text[0] == '-';
        var point = text.IndexOf('.');
        var start = negative ? 1 : 0;
        var fraction = text.Length - point - 1;
        if (point <= start || fraction is < 1 or > 7 || text.Length - start - 1 > 9) return false;
        long digits = 0;
        for (var i = start; i < text.Length; i++)
        {
            if (i == point) continue;
            var digit = text[i] - '0';
            if ((uint)digit > 9) return false;
            digits = digits * 10 + digit;
        }
        var quotient = digits / PowersOfTen[fraction];
        value = (float)(negative ? -quotient : quotient);
        return true;
    }

    // The form most values take, an optional "-" and at most nine digits, read without the general number reader;
    // every other form goes to it. Nine digits fit an integer, and a float from one rounds as the reader rounds.
    private static bool TryParsePlainInteger(ReadOnlySpan<char> text, out int value, out bool negative)
    {
        value = 0;
        negative = text[0] == '-';
        var start = negative ? 1 : 0;
        var length = text.Length - start;
        if (length is < 1 or > 9) return false;
        for (var i = start; i < text.Length; i++)
        {
            var digit = text[i] - '0';
            if ((uint)digit > 9) return false;
            value = value * 10 + digit;
        }
        if (negative) value = -value;
        return true;
    }

    /// <summary>"x,y"; one number stands for both. More parts than two are reported and give <paramref name="default"/>.</summary>
    public Vector2 ParseVec2(string? text, Vector2 @default)
    {
        Span<float> c = stackalloc float[2];
        return ParseComponents(text, c, "vector2") ? new Vector2(c[0], c[1]) : @default;
    }

    /// <summary>"x,y,z"; one number stands for all three, missing last components are 0.</summary>
    public Vector3 ParseVec3(string? text, Vector3 @default)
    {
        Span<float> c = stackalloc float[3];
        return ParseComponents(text, c, "vector3") ? new Vector3(c[0], c[1], c[2]) : @default;
    }

    /// <summary>"x,y,z,w"; one number stands for all four, missing last components are 0.</summary>
    public Vector4 ParseVec4(string? text, Vector4 @default)
    {
        Span<float> c = stackalloc float[4];
        return ParseComponents(text, c, "vector4") ? new Vector4(c[0], c[1], c[2], c[3]) : @default;
    }

    /// <summary>An HTML colour: '#' and three, four, six or eight hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA).</summary>
    public Color ParseColor(string? text, Color @default)
    {
        if (string.IsNullOrWhiteSpace(text)) return @default;
        if (TryParseHtmlColor(text.Trim(), out var color)) return color;
        Error("Invalid color value: " + text);
        return @default;
    }

    /// <summary>"true" or "false".</summary>
    public static string BoolToString(bool flag) => flag ? "true" : "false";

    /// <summary>Decimal digits with a leading "-" when negative.</summary>
    public static string IntToString(int value) => value.ToString(Invariant);

    /// <summary>
    /// At most 7 significant digits, trailing zeros and point dropped, and the exponent form (1E-05,
    /// 1.234568E+07) when the decimal exponent is below −4 or 7 and above.
    /// </summary>
    public static string FloatToString(float value) => value.ToString("G7", Invariant);

    /// <summary>
    /// An arithmetic result: the integer's text when the float is a whole number within the 32-bit integer range
    /// ("3", "-2", "0"), else the float's text ("2.5", "1E+10").
    /// </summary>
    public static string NumberToString(float value) =>
        IsWholeInt(value) ? IntToString((int)value) : FloatToString(value);

    /// <summary>Characters <see cref="FormatNumber"/> may need.</summary>
    internal const int MaxNumberLength = 32;

    /// <summary>Writes <see cref="NumberToString"/> of <paramref name="value"/> into <paramref name="into"/> and gives its length.</summary>
    internal static int FormatNumber(float value, Span<char> into)
    {
        int written;
        if (IsWholeInt(value)) ((int)value).TryFormat(into, out written, default, Invariant);
        else value.TryFormat(into, out written, "G7", Invariant);
        return written;
    }

    /// <summary>What the text of <paramref name="value"/> as an arithmetic result (<see cref="NumberToString"/>) reads back as, and its length.</summary>
    internal static float NumberOfText(float value, out int length)
    {
        if (!IsWholeInt(value)) return ReadBack(value, out length);
        // The digits of a whole number read back as the nearest float to it, which is the number itself.
        length = DigitsOf((int)value);
        return (int)value;
    }

    /// <summary>What the text of <paramref name="value"/> as a float (<see cref="FloatToString"/>) reads back as, and its length.</summary>
    internal static float ReadBack(float value, out int length)
    {
        // The numbers read back last, by their bits: a number that stays put or that many tiles hold alike is written once.
        var memo = readBacks ??= new ReadBackMemo();
        var bits = BitConverter.SingleToUInt32Bits(value);
        var slot = (int)((bits ^ (bits >> 15)) & (ReadBackMemo.Slots - 1));
        if (memo.Keys[slot] == ((1UL << 32) | bits))
        {
            length = memo.Lengths[slot];
            return memo.Values[slot];
        }
        Span<char> written = stackalloc char[MaxNumberLength];
        value.TryFormat(written, out length, "G7", Invariant);
        TryParseFloat(written[..length], out var back);
        memo.Keys[slot] = (1UL << 32) | bits;
        memo.Values[slot] = back;
        memo.Lengths[slot] = length;
        return back;
    }

    [ThreadStatic]
    private static ReadBackMemo? readBacks;

    private sealed class ReadBackMemo
    {
        public const int Slots = 256;
        public readonly ulong[] Keys = new ulong[Slots];
        public readonly float[] Values = new float[Slots];
        public readonly int[] Lengths = new int[Slots];
    }

    /// <summary>The length of the decimal text of <paramref name="value"/>, its sign included.</summary>
    internal static int DigitsOf(int value)
    {
        var magnitude = value < 0 ? (uint)-(long)value : (uint)value;
        var digits = magnitude < 10 ? 1 : magnitude < 100 ? 2 : magnitude < 1000 ? 3 : magnitude < 10000 ? 4 : magnitude < 100000 ? 5
            : magnitude < 1000000 ? 6 : magnitude < 10000000 ? 7 : magnitude < 100000000 ? 8 : magnitude < 1000000000 ? 9 : 10;
        return value < 0 ? digits + 1 : digits;
    }

    internal static bool IsWholeInt(float value) => value == MathF.Truncate(value) && value >= -2147483648.0 && value <= 2147483647.0;

    /// <summary>Text the cursor reads as exactly one word: not empty, and no white space in it.</summary>
    internal static bool IsOneWord(string? value)
    {
        if (string.IsNullOrEmpty(value)) return false;
        foreach (var c in value)
        {
            if (char.IsWhiteSpace(c)) return false;
        }
        return true;
    }

    /// <summary>"x,y" with each component written as a float.</summary>
    public static string Vec2ToString(Vector2 v) => FloatToString(v.X) + "," + FloatToString(v.Y);

    /// <summary>"x,y,z,w" with each component written as a float.</summary>
    public static string Vec4ToString(Vector4 v) => FloatToString(v.X) + "," + FloatToString(v.Y) + "," + FloatToString(v.Z) + "," + FloatToString(v.W);

    // Fills the components from comma-separated text; false when the caller's default applies.
    private bool ParseComponents(string? text, Span<float> into, string kind)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(',');
        if (parts.Length > into.Length)
        {
            Error("Invalid " + kind + " value: " + text);
            return false;
        }
        if (parts.Length == 1)
        {
            into.Fill(ParseFloat(parts[0]));
            return true;
        }
        into.Clear();
        for (var i = 0; i < parts.Length; i++) into[i] = ParseFloat(parts[i]);
        return true;
    }

    internal static bool TryParseHtmlColor(string text, out Color color)
    {
        color = Color.White;
        if (text.Length < 2 || text[0] != '#') return false;
        var hex = text.AsSpan(1);
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, Invariant, out var v)) return false;
        switch (hex.Length)
        {
            case 3:
                color = new Color(Nibble(v, 8), Nibble(v, 4), Nibble(v, 0));
                return true;
            case 4:
                color = new Color(Nibble(v, 12), Nibble(v, 8), Nibble(v, 4), Nibble(v, 0));
                return true;
            case 6:
                color = new Color(Byte(v, 16), Byte(v, 8), Byte(v, 0));
                return true;
            case 8:
                color = new Color(Byte(v, 24), Byte(v, 16), Byte(v, 8), Byte(v, 0));
                return true;
            default:
                return false;
        }

        static float Nibble(uint v, int shift) => ((v >> shift) & 0xF) * 17 / 255f;
        static float Byte(uint v, int shift) => ((v >> shift) & 0xFF) / 255f;
    }
}
