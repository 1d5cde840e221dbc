using System.Globalization;

namespace ZoCraft.Framework.Rendering;

/// <summary>A colour with red, green, blue and alpha channels from 0 to 1 (values outside are kept; back ends clamp).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>Unpacks a 32-bit ARGB value: alpha in the top byte, then red, green and blue.</summary>
    public static Color FromArgb(uint argb) => new(
        ((argb >> 16) & 0xFF) / 255f,
        ((argb >> 8) & 0xFF) / 255f,
        (argb & 0xFF) / 255f,
        (argb >> 24) / 255f);

    /// <inheritdoc cref="FromArgb(uint)"/>
    public static Color FromArgb(int argb) => FromArgb(unchecked((uint)argb));

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the '#' is optional, hex digits in either case).</summary>
    /// <exception cref="FormatException">The text is not such a colour.</exception>
    public static Color FromHtml(string text)
        => TryParseHtml(text, out var c) ? c : throw new FormatException($"'{text}' is not an HTML colour (#rrggbb or #rrggbbaa).");

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; false (and <paramref name="color"/> white) when the text is not such a colour.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var hex = text.AsSpan().Trim();
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>Packs into 32-bit ARGB, each channel rounded to the nearest of 0..255.</summary>
    public uint ToArgb() => ((uint)ToByte(A) << 24) | ((uint)ToByte(R) << 16) | ((uint)ToByte(G) << 8) | ToByte(B);

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHtml() => string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Linear blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1); t is clamped.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Channel-by-channel product, how tints combine.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A channel as a byte, clamped and rounded.</summary>
    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    public override string ToString() => ToHtml();
}
