using System.Numerics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// Shows a tall <see cref="Content"/> through a <see cref="Viewport"/> that clips it (the viewport gets a
/// <see cref="RectMask"/>). <see cref="VerticalNormalizedPosition"/> is 1 at the top of the content, 0 at its
/// bottom; content no taller than the viewport stays at the top.
/// </summary>
public sealed class ScrollRect : Component
{
    private float position = 1f;

    public RectTransform? Viewport;

    /// <summary>Anchored to the viewport's top; its height is what scrolls.</summary>
    public RectTransform? Content;

    public float VerticalNormalizedPosition
    {
        get => position;
        set => position = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : position;
    }

    /// <summary>How far the content is taller than the viewport, in canvas units.</summary>
    public float Overflow => Content is { } c && Viewport is { } v ? MathF.Max(0f, c.Size.Y - v.Size.Y) : 0f;

    /// <summary>Scrolls by <paramref name="units"/> canvas units (positive: towards the end of the content).</summary>
    public void ScrollBy(float units)
    {
        var overflow = Overflow;
        if (overflow > 0f) VerticalNormalizedPosition = position - units / overflow;
    }

    protected internal override void LateUpdate(float dt)
    {
        if (Content is not { IsAlive: true } content) return;
        Viewport?.GameObject.GetOrAddComponent<RectMask>();
        content.AnchorMin = new Vector2(content.AnchorMin.X, 1f);
        content.AnchorMax = new Vector2(content.AnchorMax.X, 1f);
        content.Pivot = new Vector2(content.Pivot.X, 1f);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, (1f - position) * Overflow);
    }
}
