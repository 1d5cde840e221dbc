using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Framework.Tweens;

/// <summary>Tweens of interface objects, each linked to its target so that it dies with it.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rt, Vector2 end, float duration)
        => Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).SetLink(rt);

    /// <summary>Tweens <see cref="RectTransform.SizeDelta"/>: the size, for a rectangle whose anchors meet on a point.</summary>
    public static Tween TweenSize(this RectTransform rt, Vector2 end, float duration)
        => Tween.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration).SetLink(rt);

    public static Tween TweenRotation(this RectTransform rt, float end, float duration, RotateMode mode = RotateMode.Shortest)
        => Tween.Rotate(() => rt.LocalRotation, v => rt.LocalRotation = v, end, duration, mode).SetLink(rt);

    public static Tween TweenScale(this RectTransform rt, Vector2 end, float duration)
        => Tween.To(() => rt.LocalScale, v => rt.LocalScale = v, end, duration).SetLink(rt);

    public static Tween TweenColor(this Graphic g, Color end, float duration)
        => Tween.To(() => g.Color, v => g.Color = v, end, duration).SetLink(g);

    public static Tween TweenAlpha(this Graphic g, float end, float duration)
        => Tween.To(() => g.Color.A, v => g.Alpha = v, end, duration).SetLink(g);

    /// <summary>Kills the tweens linked to <paramref name="target"/>.</summary>
    public static int KillTweens(this SceneObject target, bool complete = false) => Runtime.Current.Tweens.Kill(target, complete);
}
