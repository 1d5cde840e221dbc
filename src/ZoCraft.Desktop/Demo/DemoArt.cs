/*
 * Paints small textures texel by texel from functions of the position. Each picture method hands
 * such a function to Draw, which fills a new texture, and the sprite methods pass that on to
 * Whole, which sets the pivot and the common scale of 16 pixels to a unit. Randomness comes only
 * from Hash, so a picture comes out the same each time. Row 0 is the bottom row, and each call
 * makes a new texture.
 */
using System.Numerics;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Desktop.Demo;

/// <summary>Pixel art for the demo scene, drawn in code: ground tiles, a crate, shapes and stripes.</summary>
internal static class DemoArt
{
    public const float PixelsPerUnit = 16f;

    public static Sprite Grass() => Whole(Draw(16, 16, "grass", (x, y) =>
    {
        var top = 15 - y;
        // The fixed second argument gives one blade length, 0 to 2, per column. With 2, the top
        // four rows are bright green, the next two dark green and the rest dirt.
        var blade = Hash(x, 3) % 3;
        if (top < 2 + blade) return top == 0 ? Rgb(0x7FD858) : Rgb(0x58B83C);
        if (top < 4 + blade) return Rgb(0x3E8E2E);
        return Dirt(x, y);
    }), new Vector2(0.5f, 1f));

    public static Sprite Dirt() => Whole(Draw(16, 16, "dirt", Dirt), new Vector2(0.5f, 1f));

    /// <summary>A light crate: border, planks and a cross brace; renderers colour it.</summary>
    public static Sprite Crate() => Whole(Draw(16, 16, "crate", (x, y) =>
    {
        if (x == 0 || y == 0 || x == 15 || y == 15) return Rgb(0x3A3A44);
        if (x == 1 || y == 1 || x == 14 || y == 14) return Rgb(0xF4F4F4);
        // Two neighbouring diagonals are tested in each direction, which makes each arm of the
        // brace two texels wide.
        if (x == y || x == 15 - y || x + 1 == y || x == 14 - y) return Rgb(0xB8B8C0);
        return (y / 4) % 2 == 0 ? Rgb(0xE0E0E6) : Rgb(0xD0D0D8);
    }), new Vector2(0.5f));

    public static Sprite Disc(uint rgb) => Whole(Draw(24, 24, "disc", (x, y) =>
    {
        // Adding 0.5 measures from the texel's centre, so the disc is symmetric about 12, the
        // middle of 24 texels.
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(12f));
        if (d > 11.5f) return Color.Clear;
        if (d > 10f) return Shade(rgb, 0.45f);
        return x + y > 30 ? Shade(rgb, 0.8f) : Rgb(rgb);
    }), new Vector2(0.5f));

    public static Sprite Diamond(uint rgb) => Whole(Draw(24, 24, "diamond", (x, y) =>
    {
        var d = MathF.Abs(x - 11.5f) + MathF.Abs(y - 11.5f);
        if (d > 12f) return Color.Clear;
        if (d > 10.5f) return Shade(rgb, 0.45f);
        return x < 12 ? Rgb(rgb) : Shade(rgb, 0.8f);
    }), new Vector2(0.5f));

    public static Sprite Block(uint rgb) => Whole(Draw(24, 24, "block", (x, y) =>
    {
        if (x < 1 || y < 1 || x > 22 || y > 22) return Shade(rgb, 0.45f);
        // Tested before the dark sides, so the light left and top edges win the corners they share
        // with them.
        if (x < 3 || y > 20) return Shade(rgb, 1.25f);
        return y < 3 || x > 20 ? Shade(rgb, 0.8f) : Rgb(rgb);
    }), new Vector2(0.5f));

    /// <summary>A leafy bush, bottom-centred.</summary>
    public static Sprite Bush() => Whole(Draw(32, 16, "bush", (x, y) =>
    {
        var c1 = Vector2.Distance(new Vector2(x, y), new Vector2(9, 4));
        var c2 = Vector2.Distance(new Vector2(x, y), new Vector2(18, 7));
        var c3 = Vector2.Distance(new Vector2(x, y), new Vector2(25, 3));
        var inside = c1 < 8 || c2 < 8.5f || c3 < 6.5f;
        if (!inside) return Color.Clear;
        // True inside the three smaller circles, so the dark outline is drawn where this is false.
        // Joining the circles before the test keeps outlines from crossing the middle of the bush.
        var edge = c1 < 6.5f || c2 < 7f || c3 < 5f;
        if (!edge) return Rgb(0x1F5E2A);
        return Hash(x, y) % 7 == 0 ? Rgb(0x7FD858) : Rgb(0x2F8A3A);
    }), new Vector2(0.5f, 0f));

    /// <summary>Diagonal warning stripes, half transparent; tiles seamlessly.</summary>
    public static Sprite Stripes() => Whole(Draw(16, 16, "stripes", (x, y) =>
        ((x + y) / 4) % 2 == 0 ? new Color(1f, 0.85f, 0.2f, 0.35f) : new Color(1f, 0.95f, 0.6f, 0.15f)), new Vector2(0f));

    /// <summary>A small rounded square for particles.</summary>
    public static Sprite Spark() => Whole(Draw(4, 4, "spark", (x, y) =>
        (x is 0 or 3) && (y is 0 or 3) ? Color.Clear : Color.White), new Vector2(0.5f));

    /// <summary>Light speckles on white, one texel per sprite pixel over a 20 × 4 unit hill range; vertex colours tint it.</summary>
    public static Texture Speckles() => Draw(320, 64, "speckles", (x, y) =>
    {
        // Halving the coordinates gives each 2 × 2 block one hash, so speckles are two texels
        // wide.
        var h = Hash(x / 2, y / 2);
        if (h % 9 == 0) return new Color(0.86f, 0.9f, 0.86f);
        return h % 23 == 0 ? new Color(0.93f, 0.96f, 0.9f) : Color.White;
    });

    /// <summary>A red heart with a light edge, the interface's test picture.</summary>
    public static Sprite HeartSprite() => Whole(Draw(32, 32, "heart", (x, y) =>
    {
        var px = (x - 15.5f) / 14f;
        var py = (y - 13f) / 14f;
        var f = px * px + py * py - 1f;
        // Implicit heart curve, (x² + y² - 1)³ - x²y³ ≤ 0, with coordinates scaled so that 14
        // texels make one unit.
        var inside = f * f * f - px * px * py * py * py <= 0f;
        if (!inside) return Color.Clear;
        var edge = px * px + py * py > 0.75f;
        return edge ? Rgb(0xFF8A8A) : Rgb(0xE0303A);
    }), new Vector2(0.5f));

    /// <summary>
    /// Forces full alpha: 0x7FD858 becomes 0xFF7FD858.
    /// </summary>
    public static Color Rgb(uint rgb) => Color.FromArgb(0xFF000000 | rgb);

    private static Color Dirt(int x, int y)
    {
        var h = Hash(x, y);
        if (h % 11 == 0) return Rgb(0x5A3A22);
        if (h % 13 == 0) return Rgb(0xA8784A);
        return Rgb(0x7A5230);
    }

    /// <summary>
    /// Factors above 1 lighten, so channels are capped: 0xF0 at 1.25 would be about 1.18 and
    /// becomes 1.
    /// </summary>
    private static Color Shade(uint rgb, float k)
    {
        var c = Rgb(rgb);
        return new Color(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k));
    }

    private static Texture Draw(int w, int h, string name, Func<int, int, Color> pixel)
    {
        var t = new Texture(w, h, name);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++) t.SetPixel(x, y, pixel(x, y));
        }
        t.Apply();
        return t;
    }

    private static Sprite Whole(Texture t, Vector2 pivot) => Sprite.Create(t, pivot, PixelsPerUnit, t.Name);

    /// <summary>
    /// Mixes a position into a repeatable number, relying on the multiplications wrapping on
    /// overflow. The unsigned result keeps remainders at zero or above, as the callers' modulo
    /// tests expect. Position (0, 0) hashes to 0 and so passes every divisibility test: Dirt gives
    /// its darkest colour there.
    /// </summary>
    private static uint Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return h ^ (h >> 16);
    }
}
