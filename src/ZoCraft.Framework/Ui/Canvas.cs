using System.Numerics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// The root of a screen-space interface. Its object's rectangle covers the window; its children are laid out
/// in canvas units of <see cref="ReferenceResolution"/>, scaled to the window so that a resized window keeps
/// the layout: the scale is a blend (in log space, by <see cref="Match"/>: 0 width, 1 height) of the window's
/// width and height ratios to the reference. Canvases draw after the world, by <see cref="SortOrder"/>
/// (higher in front), then in creation order; a disabled canvas or one on an inactive object draws nothing
/// and catches no pointer.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;

    public Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>0 matches the window's width, 1 its height; 0.5 their geometric mean.</summary>
    public float Match = 0.5f;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    public RectTransform RectTransform => GameObject.GetOrAddComponent<RectTransform>();

    /// <summary>Canvas units to window pixels.</summary>
    internal Matrix3x2 CanvasToScreen { get; private set; } = Matrix3x2.Identity;

    protected internal override void Awake()
    {
        _ = RectTransform;
        Runtime.Current.Ui.Register(this);
    }

    protected internal override void OnDestroy() => Runtime.Current.Ui.Unregister(this);

    /// <summary>The scale from the reference resolution to a window of the given size.</summary>
    public static float ScaleFor(Vector2 reference, float match, int width, int height)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        var w = MathF.Log2(Math.Max(1, width) / reference.X);
        var h = MathF.Log2(Math.Max(1, height) / reference.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>A window point (pixels, y downwards) in canvas units (y upwards).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / ScaleFactor, Size.Y - screen.Y / ScaleFactor);

    internal void Resize(int width, int height)
    {
        ScaleFactor = ScaleFor(ReferenceResolution, Match, width, height);
        Size = new Vector2(width / ScaleFactor, height / ScaleFactor);
        CanvasToScreen = Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor) * Matrix3x2.CreateTranslation(0f, height);
    }
}
