using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>Which side of the enclosing mask a graphic shows on.</summary>
public enum MaskSide
{
    /// <summary>Only inside the enclosing masks (everywhere when there is none).</summary>
    Inside,

    /// <summary>Only outside the innermost enclosing mask: a cut-out.</summary>
    Outside,
}

/// <summary>
/// Something a canvas draws in its object's rectangle: an <see cref="Image"/> or a <see cref="Label"/>. One
/// graphic per object. Its colour is multiplied by <see cref="Tint"/>, which buttons set for their states.
/// A graphic with <see cref="RaycastTarget"/> catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color = Color.White;

    /// <summary>Catches pointer events (and hides what lies behind from them).</summary>
    public bool RaycastTarget = true;

    /// <summary>Inside or outside the enclosing <see cref="Mask"/>.</summary>
    public MaskSide MaskSide = MaskSide.Inside;

    /// <summary>The state colour of a button whose target this is; multiplied into <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => rect is { IsAlive: true } ? rect : rect = GameObject.GetOrAddComponent<RectTransform>();

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>
    /// A share of opacity set from outside the graphic's own colour, by whatever fades a group of graphics
    /// together (a panel turning see-through); 1 leaves the colour as it is.
    /// </summary>
    public float GroupAlpha { get; set; } = 1f;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>, its opacity times <see cref="GroupAlpha"/>.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return GroupAlpha >= 1f ? c : c with { A = c.A * Math.Clamp(GroupAlpha, 0f, 1f) };
        }
    }

    /// <summary>Set after the first failed draw, so that the failure is logged once.</summary>
    internal bool DrawFailed { get; set; }

    /// <summary>Sends this graphic's quads and glyphs to <paramref name="backend"/>.</summary>
    protected internal abstract void Populate(IUiRenderBackend backend);

    /// <summary>True when <paramref name="local"/> (a point of the rectangle's space) hits the graphic.</summary>
    protected internal virtual bool Hit(Vector2 local) => RectTransform.Rect.Contains(local);

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>A quad over the rectangle <paramref name="r"/> of this graphic's space.</summary>
    protected UiQuad Quad(Rect r, Texture texture, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var m = RectTransform.ToScreen;
        return new UiQuad
        {
            Texture = texture,
            TopLeft = Vector2.Transform(new Vector2(r.X, r.YMax), m),
            TopRight = Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            BottomRight = Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            BottomLeft = Vector2.Transform(new Vector2(r.X, r.Y), m),
            UvMin = uvMin,
            UvMax = uvMax,
            Color = color,
        };
    }

    /// <summary>A sprite's texture coordinates (upper-left, lower-right).</summary>
    protected static (Vector2 Min, Vector2 Max) SpriteUv(Sprite sprite)
    {
        var w = (float)sprite.Texture.Width;
        var h = (float)sprite.Texture.Height;
        var r = sprite.Rect;
        return (new Vector2(r.X / w, 1f - r.YMax / h), new Vector2(r.XMax / w, 1f - r.Y / h));
    }
}
