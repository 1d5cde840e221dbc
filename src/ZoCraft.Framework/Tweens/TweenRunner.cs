using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tweens;

/// <summary>The running tweens of a runtime (<see cref="Runtime.Tweens"/>), advanced once per frame after the updates.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();

    /// <summary>Tweens still running on their own (not inside a sequence).</summary>
    public int Count => tweens.Count;

    /// <summary>
    /// Moves every tween on by <paramref name="gameDelta"/>, or <paramref name="realDelta"/> for real-time ones.
    /// Tweens made meanwhile start with the next update.
    /// </summary>
    public void Update(float gameDelta, float realDelta)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Owner is null) t.Advance(t.RealTime ? realDelta : gameDelta);
        }
        tweens.RemoveAll(static t => t.Owner is not null || !t.IsActive);
    }

    /// <summary>Kills the tweens linked to <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public int Kill(SceneObject target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.Owner is not null || !t.IsActive || !ReferenceEquals(t.Link, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
    }

    internal void Add(Tween tween) => tweens.Add(tween);
}
