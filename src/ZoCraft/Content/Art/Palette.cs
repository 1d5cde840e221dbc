namespace ZoCraft.Content.Art;

/// <summary>Five shades of one colour, darkest first: outline, shadow, base, light and highlight.</summary>
internal readonly record struct Ramp(uint Outline, uint Shadow, uint Base, uint Light, uint Highlight)
{
    /// <summary>The shade at <paramref name="i"/>, 0 the outline to 4 the highlight, clamped.</summary>
    public uint this[int i] => Math.Clamp(i, 0, 4) switch
    {
        0 => Outline,
        1 => Shadow,
        2 => Base,
        3 => Light,
        _ => Highlight,
    };

    /// <summary>The same ramp with every shade mixed towards <paramref name="colour"/> by <paramref name="t"/>.</summary>
    public Ramp Toward(uint colour, float t) => new(
        Palette.Mix(Outline, colour, t), Palette.Mix(Shadow, colour, t), Palette.Mix(Base, colour, t),
        Palette.Mix(Light, colour, t), Palette.Mix(Highlight, colour, t));
}

/// <summary>
/// The shared palette of the placeholder art: a ramp per colour word and per material, and the ink of outlines.
/// Colours are packed RGBA with red in the lowest byte, the byte order of texture pixels.
/// </summary>
internal static class Palette
{
    public const uint Clear = 0u;

    /// <summary>The outline of characters, items and gadgets.</summary>
    public static readonly uint Ink = Rgb(0x1b1426);

    public static readonly uint Eye = Rgb(0xfaf6ea);

    public static readonly Ramp Green = Make(0x123a22, 0x1f6e35, 0x3aa74a, 0x7bd65c, 0xc9f28c);
    public static readonly Ramp Blue = Make(0x131d4e, 0x1e3f9e, 0x2f6fe4, 0x62aaff, 0xbde2ff);
    public static readonly Ramp Red = Make(0x3e0d14, 0x8e1b26, 0xd8383a, 0xff786a, 0xffc6b4);
    public static readonly Ramp Yellow = Make(0x4a3607, 0xb08a0e, 0xf2d21c, 0xfff05e, 0xfffbc4);
    public static readonly Ramp Orange = Make(0x4a1d08, 0xa8450f, 0xf07a1e, 0xffaf55, 0xffdcae);
    public static readonly Ramp Purple = Make(0x2a1042, 0x5d2a8e, 0x9648ca, 0xc78cf2, 0xecd4ff);
    public static readonly Ramp Pink = Make(0x4a1033, 0xa82f72, 0xf05aa8, 0xff9dce, 0xffdaee);
    public static readonly Ramp Cyan = Make(0x0a3a42, 0x11898c, 0x22ccc8, 0x7cf0e6, 0xd0fff8);
    public static readonly Ramp White = Make(0x3a3e56, 0x8b91aa, 0xcfd4e2, 0xeff2f8, 0xffffff);
    public static readonly Ramp Black = Make(0x0b0b12, 0x1a1a28, 0x2c2c40, 0x48485e, 0x6e6e86);
    public static readonly Ramp Gold = Make(0x4a2c05, 0xa2630a, 0xe8a622, 0xffd84c, 0xfff4b4);
    public static readonly Ramp Silver = Make(0x282e3e, 0x687288, 0xa8b2c4, 0xd6dce8, 0xffffff);
    public static readonly Ramp Brown = Make(0x28150a, 0x5a3216, 0x8c5628, 0xba8048, 0xe2b27c);
    public static readonly Ramp Stone = Make(0x1c1e28, 0x424858, 0x6c7486, 0x98a0b0, 0xc8ced8);
    public static readonly Ramp Wood = Make(0x2c190c, 0x6a3e1c, 0x9c6430, 0xc68c4c, 0xeab87a);
    public static readonly Ramp Skin = Make(0x4a2418, 0xa45a3c, 0xeaa47c, 0xffcaa4, 0xffe9d6);
    public static readonly Ramp Bone = Make(0x38322a, 0x8a8070, 0xd8d0b8, 0xf0ead8, 0xffffff);
    public static readonly Ramp Ice = Make(0x1a3a5c, 0x4a8ac2, 0x8ad2f2, 0xc8f0ff, 0xffffff);
    public static readonly Ramp Lava = Make(0x3a0a04, 0xaa2208, 0xf05c14, 0xffaa30, 0xfff282);
    public static readonly Ramp Water = Make(0x0c2a4c, 0x1a5aa2, 0x2a8ae2, 0x6cc2ff, 0xd4f2ff);
    public static readonly Ramp Acid = Make(0x1a3a08, 0x4a8a10, 0x8cd21c, 0xcaf24c, 0xf2ffb4);
    public static readonly Ramp Rust = Make(0x2e0f0c, 0x6a2a1e, 0xa44a32, 0xd0764c, 0xf0aa7c);
    public static readonly Ramp Night = Make(0x0c1024, 0x18224a, 0x263a72, 0x3e5c9e, 0x6a8acc);

    /// <summary>Ramps for ids that name no colour, picked by hash so that a family keeps one look.</summary>
    public static readonly Ramp[] Spare = [Green, Blue, Red, Yellow, Orange, Purple, Pink, Cyan, Gold, Silver, Brown, Stone];

    /// <summary>The ramp a colour word names, or none: "green", "golden", "grey"...</summary>
    public static Ramp? ForWord(string word) => word switch
    {
        "green" => Green,
        "blue" => Blue,
        "red" => Red,
        "yellow" => Yellow,
        "orange" => Orange,
        "purple" or "violet" => Purple,
        "pink" or "magenta" => Pink,
        "cyan" or "teal" => Cyan,
        "white" => White,
        "black" => Black,
        "gold" or "golden" => Gold,
        "silver" => Silver,
        "brown" => Brown,
        "grey" or "gray" => Stone,
        _ => null,
    };

    /// <summary>Opaque colour from 0xRRGGBB.</summary>
    public static uint Rgb(int hex) =>
        0xFF000000u | (uint)((hex >> 16) & 0xFF) | (uint)(hex & 0xFF00) | (uint)((hex & 0xFF) << 16);

    public static int R(uint c) => (int)(c & 0xFF);

    public static int G(uint c) => (int)((c >> 8) & 0xFF);

    public static int B(uint c) => (int)((c >> 16) & 0xFF);

    public static int A(uint c) => (int)(c >> 24);

    public static uint Pack(int r, int g, int b, int a) =>
        (uint)Math.Clamp(r, 0, 255) | (uint)Math.Clamp(g, 0, 255) << 8 | (uint)Math.Clamp(b, 0, 255) << 16 | (uint)Math.Clamp(a, 0, 255) << 24;

    /// <summary><paramref name="c"/> with its alpha set to <paramref name="alpha"/> (0 to 1).</summary>
    public static uint WithAlpha(uint c, float alpha) => (c & 0x00FFFFFFu) | (uint)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255) << 24;

    /// <summary>Linear mix of two colours, alpha included; t = 0 gives <paramref name="a"/>.</summary>
    public static uint Mix(uint a, uint b, float t) => Pack(
        (int)(R(a) + (R(b) - R(a)) * t + 0.5f), (int)(G(a) + (G(b) - G(a)) * t + 0.5f),
        (int)(B(a) + (B(b) - B(a)) * t + 0.5f), (int)(A(a) + (A(b) - A(a)) * t + 0.5f));

    /// <summary><paramref name="c"/> scaled in brightness by <paramref name="f"/>, alpha kept.</summary>
    public static uint Scale(uint c, float f) => Pack((int)(R(c) * f), (int)(G(c) * f), (int)(B(c) * f), A(c));

    private static Ramp Make(int outline, int shadow, int mid, int light, int highlight) =>
        new(Rgb(outline), Rgb(shadow), Rgb(mid), Rgb(light), Rgb(highlight));
}
