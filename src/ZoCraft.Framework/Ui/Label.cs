using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>Where text sits in its label's rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Text in its object's rectangle: a font and size in canvas units, wrapped at spaces to the rectangle's
/// width (a word longer than a line breaks between characters), lines broken at "\n", placed by
/// <see cref="Alignment"/>. With <see cref="RichText"/> on, the tags of <see cref="Ui.RichText"/> colour,
/// embolden and insert sprites. The layout is kept until the text, its settings or the width change, so an
/// unchanged label costs no allocation per frame.
/// </summary>
public sealed class Label : Graphic
{
    private List<TextItem> items = new();
    private float[] advances = [];
    private float[] xs = [];
    private Sprite?[] sprites = [];
    private List<Line> lines = new();
    private string? laidText;
    private LayoutKey laidKey;
    private float preferredWidth;

    public string Text = "";

    public Font? Font;

    /// <summary>Size in canvas units: the height of a line box.</summary>
    public float FontSize = 36f;

    /// <summary>The whole text is bold.</summary>
    public bool Bold;

    public bool RichText = true;

    public bool WordWrap = true;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing = 1f;

    /// <summary>Characters and sprites shown from the start (tags do not count); negative shows all.</summary>
    public int MaxVisibleCharacters = -1;

    /// <summary>The font drawn with: <see cref="Font"/>, else <see cref="Ui.Font.Default"/>.</summary>
    public Font DrawFont => Font ?? Ui.Font.Default;

    /// <summary>Characters and inline sprites of the text, tags left out.</summary>
    public int CharacterCount
    {
        get
        {
            EnsureLayout();
            return items.Count;
        }
    }

    /// <summary>Lines of the last layout.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return lines.Count;
        }
    }

    /// <summary>Width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped to the current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return lines.Count * LinePitch;
        }
    }

    /// <summary>Width of each wrapped line of the last layout.</summary>
    public float GetLineWidth(int line)
    {
        EnsureLayout();
        return (uint)line < (uint)lines.Count ? lines[line].Width : 0f;
    }

    private float LinePitch => FontSize * LineSpacing * Measurer.LineHeight(DrawFont);

    private static ITextMeasurer Measurer => Runtime.Current.Ui.TextMeasurer;

    /// <summary>A copied label lays its text out in buffers of its own.</summary>
    protected internal override void OnCloned(Component original)
    {
        items = new List<TextItem>();
        lines = new List<Line>();
        advances = [];
        xs = [];
        sprites = [];
        laidText = null;
    }

    protected internal override void Populate(IUiRenderBackend backend)
    {
        var color = DrawColor;
        if (color.A <= 0f || string.IsNullOrEmpty(Text)) return;
        EnsureLayout();
        var rt = RectTransform;
        var r = rt.Rect;
        var m = rt.ToScreen;
        var right = Vector2.TransformNormal(Vector2.UnitX, m);
        var down = Vector2.TransformNormal(-Vector2.UnitY, m);
        var pixelSize = FontSize * down.Length();
        if (pixelSize <= 0f) return;
        right = Vector2.Normalize(right);
        down = Vector2.Normalize(down);
        var pitch = LinePitch;
        var total = lines.Count * pitch;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height + total) * 0.5f,
            _ => r.Y + total,
        };
        var font = DrawFont;
        var visible = MaxVisibleCharacters < 0 ? int.MaxValue : MaxVisibleCharacters;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x0 = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) * 0.5f,
                _ => r.XMax - line.Width,
            };
            var y = top - l * pitch;
            for (var i = line.Start; i < line.End && i < visible; i++)
            {
                var item = items[i];
                var c = item.Color is { } own ? (own * Tint) with { A = own.A * color.A } : color;
                var local = new Vector2(x0 + xs[i], y);
                if (item.Sprite is not null)
                {
                    if (sprites[i] is { } sprite) DrawSprite(backend, sprite, local, c);
                    continue;
                }
                if (item.Codepoint <= ' ') continue;
                backend.DrawGlyph(new UiGlyph
                {
                    Font = font.Face(item.Bold),
                    Codepoint = item.Codepoint,
                    Position = Vector2.Transform(local, m),
                    PixelSize = pixelSize,
                    Right = right,
                    Down = down,
                    Color = c,
                });
            }
        }
    }

    private void DrawSprite(IUiRenderBackend backend, Sprite sprite, Vector2 topLeft, Color color)
    {
        var w = SpriteWidth(sprite);
        var (uvMin, uvMax) = SpriteUv(sprite);
        backend.DrawUiQuad(Quad(new Rect(topLeft.X, topLeft.Y - FontSize, w, FontSize), sprite.Texture, uvMin, uvMax, color));
    }

    private float SpriteWidth(Sprite sprite) => sprite.Rect.Height > 0 ? FontSize * sprite.Rect.Width / sprite.Rect.Height : 0f;

    private void EnsureLayout()
    {
        var key = new LayoutKey(DrawFont, FontSize, Bold, RichText, WordWrap ? RectTransform.Rect.Width : float.PositiveInfinity, Measurer);
        if (string.Equals(laidText, Text, StringComparison.Ordinal) && key == laidKey) return;
        laidText = Text;
        laidKey = key;
        Ui.RichText.Parse(Text ?? "", Bold, RichText, items);
        if (advances.Length < items.Count)
        {
            advances = new float[Math.Max(items.Count, advances.Length * 2)];
            xs = new float[advances.Length];
            sprites = new Sprite?[advances.Length];
        }
        var font = DrawFont;
        var ui = Runtime.Current.Ui;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            sprites[i] = item.Sprite is { } name ? ui.FindSprite(name) : null;
            advances[i] = item.Sprite is not null
                ? sprites[i] is { } s ? SpriteWidth(s) : 0f
                : item.Codepoint == '\n' ? 0f : key.Measurer.Advance(font.Face(item.Bold), item.Codepoint) * FontSize;
        }
        Wrap(key.Width);
    }

    /// <summary>Splits the items into lines no wider than <paramref name="width"/> and places them.</summary>
    private void Wrap(float width)
    {
        lines.Clear();
        preferredWidth = 0f;
        var start = 0;
        var pen = 0f;
        var lastSpace = -1;
        var unwrapped = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var cp = items[i].Codepoint;
            if (cp == '\n' && items[i].Sprite is null)
            {
                xs[i] = pen;
                EndLine(start, i);
                preferredWidth = MathF.Max(preferredWidth, unwrapped);
                unwrapped = 0f;
                start = i + 1;
                pen = 0f;
                lastSpace = -1;
                continue;
            }
            var adv = advances[i];
            unwrapped += adv;
            if (pen + adv > width + 0.001f && i > start && cp != ' ')
            {
                var breakAt = lastSpace >= start ? lastSpace : i;
                EndLine(start, breakAt);
                start = lastSpace >= start ? lastSpace + 1 : i;
                pen = 0f;
                for (var k = start; k < i; k++)
                {
                    xs[k] = pen;
                    pen += advances[k];
                }
                lastSpace = -1;
            }
            xs[i] = pen;
            pen += adv;
            if (cp == ' ') lastSpace = i;
        }
        EndLine(start, items.Count);
        preferredWidth = MathF.Max(preferredWidth, unwrapped);
    }

    /// <summary>Closes the line of items [start, end); trailing spaces do not count towards its width.</summary>
    private void EndLine(int start, int end)
    {
        var w = 0f;
        for (var k = end - 1; k >= start; k--)
        {
            if (items[k].Codepoint == ' ' && items[k].Sprite is null) continue;
            w = xs[k] + advances[k];
            break;
        }
        lines.Add(new Line(start, end, w));
    }

    private readonly record struct Line(int Start, int End, float Width);

    private readonly record struct LayoutKey(Font Font, float Size, bool Bold, bool Rich, float Width, ITextMeasurer Measurer);
}
