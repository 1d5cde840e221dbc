namespace ZoCraft.Framework.Tweens;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,

    /// <summary>Slow at both ends: 2t² for the first half, 1 − 2(1 − t)² for the second.</summary>
    InOutQuad,
}

/// <summary>Easing functions: progress 0 to 1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease == Ease.InOutQuad ? t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t) : t;
    }
}
