using System.Numerics;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The menus' own pixel art, drawn once on first use: the wipe's shape, filled and empty stars, the lock, the
/// heart of a flawless run ("ico_heart", also for rich text) and the menu background's tiles.
/// </summary>
public static class MenuArt
{
    public const string HeartName = "ico_heart";

    private const float PixelsPerUnit = 16f;

    private static readonly Lazy<Sprite> wipe = new(() => Whole(Draw(128, 128, "wipe_flower", Flower)));
    private static readonly Lazy<Sprite> star = new(() => Whole(Draw(24, 24, "menu_star", StarShape(12f, 11.5f, 5.2f, Rgb(0xFFD23C), Rgb(0xB07A10)))));
    private static readonly Lazy<Sprite> starSlot = new(() => Whole(Draw(24, 24, "menu_star_slot", StarShape(12f, 11.5f, 5.2f, new Color(1f, 1f, 1f, 0.12f), new Color(1f, 1f, 1f, 0.45f)))));
    private static readonly Lazy<Sprite> lockIcon = new(() => Whole(Draw(16, 16, "menu_lock", DrawLock)));
    private static readonly Lazy<Sprite> heart = new(() => Whole(Draw(16, 16, HeartName, Heart)));
    private static readonly Lazy<Sprite> backdrop = new(() => Whole(Draw(160, 90, "menu_backdrop", DrawBackdrop)));

    /// <summary>
    /// The wipe's shape: a disc with eight shallow petals, opaque inside. Its inner edge stays above 0.93 of its
    /// radius, so that at 1.25 times the screen's larger side it covers the screen's corners, while its petals
    /// show the wipe's turn.
    /// </summary>
    public static Sprite Wipe => wipe.Value;

    public static Sprite Star => star.Value;

    public static Sprite StarSlot => starSlot.Value;

    public static Sprite Lock => lockIcon.Value;

    public static Sprite HeartIcon => heart.Value;

    /// <summary>The menus' background, 160 × 90 pixels drawn over the whole screen: a night sky, stars, two rows of hills and grassy ground.</summary>
    public static Sprite Backdrop => backdrop.Value;

    /// <summary>The menus' sprite for a rich-text sprite name, or none.</summary>
    public static Sprite? Get(string name) => name == HeartName ? HeartIcon : null;

    private static Func<int, int, Color> StarShape(float centre, float outer, float inner, Color fill, Color edge) => (x, y) =>
    {
        var p = new Vector2(x + 0.5f - centre, y + 0.5f - centre);
        var r = p.Length();
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        // The edge of the star at this angle runs straight from the inner corner to the outer point.
        var limit = inner + (outer - inner) * (1f - a) * (1f - a * 0.25f);
        if (r > limit) return Color.Clear;
        return r > limit - 1.6f ? edge : fill;
    };

    private static Color Flower(int x, int y)
    {
        var p = new Vector2(x + 0.5f - 64f, y + 0.5f - 64f);
        var limit = 64f * (0.965f + 0.035f * MathF.Cos(8f * MathF.Atan2(p.Y, p.X)));
        return p.Length() <= limit ? Color.White : Color.Clear;
    }

    private static Color DrawLock(int x, int y)
    {
        var body = x >= 2 && x <= 13 && y >= 1 && y <= 8;
        var dx = x - 7.5f;
        var dy = y - 9f;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        var shackle = y >= 8 && d >= 3f && d <= 5f;
        if (body) return (x == 7 || x == 8) && y >= 3 && y <= 6 ? Rgb(0x3A2A10) : (y == 8 ? Rgb(0xE8B84A) : Rgb(0xC89830));
        return shackle ? Rgb(0xB8BCC8) : Color.Clear;
    }

    private static Color Heart(int x, int y)
    {
        var px = (x + 0.5f - 8f) / 7f;
        var py = (y + 0.5f - 7f) / 7f;
        var v = px * px + py * py - 1f;
        if (v * v * v - px * px * py * py * py > 0f) return Color.Clear;
        return x < 6 && y > 8 ? Rgb(0xFF9AA8) : Rgb(0xE8304A);
    }

    private static Color DrawBackdrop(int x, int y)
    {
        var far = 34f + 7f * MathF.Sin(x * 0.07f) + 4f * MathF.Sin(x * 0.19f + 1f);
        var near = 22f + 6f * MathF.Sin(x * 0.045f + 2f) + 2f * MathF.Sin(x * 0.23f);
        if (y < 10) return (x / 8 + y / 5) % 2 == 0 ? Rgb(0x5A3C26) : Rgb(0x4E3420);
        if (y < 13) return (x * 7 + y) % 5 == 0 ? Rgb(0x7FD858) : Rgb(0x4CA83A);
        if (y < near) return Rgb(0x1D3A3A);
        if (y < far) return Rgb(0x24304C);
        if (Hash(x, y) % 211 == 0 && y > 45) return Hash(x, y) % 3 == 0 ? Rgb(0xE8DCA0) : Rgb(0x8C9AD0);
        var t = (y - 40f) / 50f;
        return Color.Lerp(Rgb(0x2A3358), Rgb(0x0E1024), Math.Clamp(t, 0f, 1f));
    }

    private static uint Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return h ^ (h >> 16);
    }

    private static Color Rgb(uint rgb) => Color.FromArgb(0xFF000000 | rgb);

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

    private static Sprite Whole(Texture t) => Sprite.Create(t, new Vector2(0.5f), PixelsPerUnit, t.Name);
}
