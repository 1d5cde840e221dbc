using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// The rectangle of a UI object inside its parent's, in canvas units (the reference resolution, y upwards,
/// (0, 0) the lower-left corner). <see cref="AnchorMin"/> and <see cref="AnchorMax"/> pick a part of the parent
/// rectangle (0 to 1 on each axis); <see cref="SizeDelta"/> is what the rectangle adds to that part and
/// <see cref="AnchoredPosition"/> where its <see cref="Pivot"/> lies from the anchors' reference point. With both
/// anchors on one point, <see cref="SizeDelta"/> is the size. Rotation and scale turn and stretch the
/// rectangle and its children about the pivot. The canvas computes <see cref="Rect"/> every frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f);
    public Vector2 AnchorMax = new(0.5f);
    public Vector2 Pivot = new(0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Degrees, counter-clockwise, about the pivot.</summary>
    public float LocalRotation;

    /// <summary>Scale about the pivot; a negative axis mirrors the rectangle and its children.</summary>
    public Vector2 LocalScale = Vector2.One;

    /// <summary>The rectangle of the last layout, in the space its parent's children share.</summary>
    public Rect Rect { get; private set; }

    /// <summary>From this rectangle's space to canvas units, as of the last layout.</summary>
    public Matrix3x2 ToCanvas { get; private set; } = Matrix3x2.Identity;

    /// <summary>From this rectangle's space to window pixels (y downwards), as of the last layout.</summary>
    public Matrix3x2 ToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>The canvas this rectangle was last laid out in.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The size of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>The parent's rectangle, or none at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Both anchors on <paramref name="anchor"/> and the pivot there too, keeping the size.</summary>
    public RectTransform SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        return this;
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>Window pixel (y downwards) to this rectangle's space; false when the rectangle is flattened to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>True when the window pixel <paramref name="screen"/> lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var p) && Rect.Contains(p);

    /// <summary>The rectangle's corners in window pixels: upper-left, upper-right, lower-right, lower-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.YMax), ToScreen);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.YMax), ToScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.Y), ToScreen);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.Y), ToScreen);
    }

    /// <summary>Places this rectangle in <paramref name="parent"/> (a rectangle of the space given by <paramref name="parentToCanvas"/>).</summary>
    internal void Place(Rect parent, Matrix3x2 parentToCanvas, Matrix3x2 canvasToScreen)
    {
        var min = parent.Min + parent.Size * AnchorMin + OffsetMin;
        var max = parent.Min + parent.Size * AnchorMax + OffsetMax;
        Rect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        var own = parentToCanvas;
        if (LocalRotation != 0f || LocalScale != Vector2.One)
        {
            var pivot = min + (max - min) * Pivot;
            var local = Matrix3x2.CreateTranslation(-pivot)
                * Matrix3x2.CreateScale(LocalScale)
                * Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(pivot);
            own = local * parentToCanvas;
        }
        ToCanvas = own;
        ToScreen = own * canvasToScreen;
    }

    /// <summary>Makes this rectangle the root of <paramref name="canvas"/>, filling <paramref name="size"/> canvas units.</summary>
    internal void PlaceAsRoot(Vector2 size, Matrix3x2 canvasToScreen)
    {
        Rect = new Rect(0, 0, size.X, size.Y);
        ToCanvas = Matrix3x2.Identity;
        ToScreen = canvasToScreen;
    }
}
