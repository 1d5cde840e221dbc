using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tweens;

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shorter way to the end angle (at most half a turn).</summary>
    Shortest,

    /// <summary>From the start angle to the end angle as numbers, however many turns that is.</summary>
    Direct,
}

/// <summary>
/// A change over time, run by the runtime's <see cref="TweenRunner"/> once per frame after the updates: after
/// <see cref="Delay"/> seconds it captures where its value starts and moves it to the end over
/// <see cref="Duration"/> seconds along <see cref="Ease"/>, in game time, or in real time after
/// <see cref="SetRealTime"/> (so a paused game still animates its menus). At the end the value is exactly the end
/// value and the completion callbacks run. <see cref="Kill"/> stops it where it is, without completing. A tween
/// linked to a scene object (the extension methods link theirs to their target) dies with it.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private bool started;

    /// <summary>Seconds from the start of the delay, in the tween's own clock.</summary>
    private float elapsed;

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    /// <summary>A tween of any value: from what <paramref name="get"/> gives when it starts to <paramref name="end"/>, written through <paramref name="set"/>.</summary>
    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration)
        => Run(new ValueTween<float>(get, set, end, duration, static (a, b, t) => a + (b - a) * t));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static ValueTween<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> get, Action<System.Numerics.Vector2> set, System.Numerics.Vector2 end, float duration)
        => Run(new ValueTween<System.Numerics.Vector2>(get, set, end, duration, System.Numerics.Vector2.Lerp));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static ValueTween<Rendering.Color> To(Func<Rendering.Color> get, Action<Rendering.Color> set, Rendering.Color end, float duration)
        => Run(new ValueTween<Rendering.Color>(get, set, end, duration, static (a, b, t) => Rendering.Color.Lerp(a, b, t)));

    /// <summary>An angle in degrees, turning the shorter way or directly (<see cref="RotateMode"/>).</summary>
    public static ValueTween<float> Rotate(Func<float> get, Action<float> set, float end, float duration, RotateMode mode)
        => Run(new ValueTween<float>(get, set, end, duration, static (a, b, t) => a + (b - a) * t,
            mode == RotateMode.Shortest ? static (from, to) => from + DeltaAngle(from, to) : null));

    /// <summary>An empty sequence, running.</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action callback) => Run(new IntervalTween(seconds)).OnComplete(callback);

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180] degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private static T Run<T>(T tween) where T : Tween
    {
        Runtime.Current.Tweens.Add(tween);
        return tween;
    }

    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    /// <summary>Linear unless set.</summary>
    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool RealTime { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>The scene object whose destruction kills this tween.</summary>
    public SceneObject? Link { get; private set; }

    /// <summary>Part of a sequence, which runs it.</summary>
    internal Sequence? Owner { get; set; }

    /// <summary>Delay plus duration.</summary>
    public float TotalDuration => Delay + Duration;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        Owner?.Rebuild();
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        RealTime = realTime;
        return this;
    }

    public Tween SetLink(SceneObject? target)
    {
        Link = target;
        return this;
    }

    /// <summary>Adds a callback run once when the tween completes.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Advance(float.PositiveInfinity);
        if (IsComplete) return;
        IsKilled = true;
        OnKilled();
    }

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c> resumes once the tween completed or was killed.</summary>
    public IYieldInstruction WaitForCompletion() => new WaitWhile(() => IsActive);

    /// <summary>Moves the tween's clock on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (Link is not null && !Link.IsAlive)
        {
            Kill();
            return;
        }
        elapsed = float.IsPositiveInfinity(dt) ? TotalDuration : elapsed + dt;
        GoTo(elapsed);
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds from the start of the delay.</summary>
    internal void GoTo(float time)
    {
        if (!IsActive || time < Delay) return;
        try
        {
            if (!started)
            {
                started = true;
                Begin();
            }
            var local = time - Delay;
            var t = Duration > 0f ? Math.Min(1f, local / Duration) : 1f;
            Apply(local, Easing.Evaluate(Ease, t));
            if (local < Duration) return;
            IsComplete = true;
        }
        catch (Exception e)
        {
            Kill();
            Log.Error($"[Tween] {GetType().Name} failed and was killed", e);
            return;
        }
        Complete();
    }

    /// <summary>Called once when the tween is killed before completing.</summary>
    protected virtual void OnKilled()
    {
    }

    /// <summary>Captures the start value, when the delay is over.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Shows the state <paramref name="local"/> seconds into the duration, <paramref name="eased"/> being the eased progress.</summary>
    protected abstract void Apply(float local, float eased);

    private void Complete()
    {
        var callback = onComplete;
        onComplete = null;
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error("[Tween] A completion callback failed", e);
        }
    }
}

/// <summary>A tween of one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? adjustEnd;
    private T from = default!;
    private T to;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? adjustEnd = null)
        : base(duration)
    {
        this.get = get;
        this.set = set;
        this.lerp = lerp;
        this.adjustEnd = adjustEnd;
        to = end;
    }

    /// <summary>The value the tween started from (known once the delay is over).</summary>
    public T From => from;

    public T End => to;

    protected override void Begin()
    {
        from = get();
        if (adjustEnd is not null) to = adjustEnd(from, to);
    }

    protected override void Apply(float local, float eased) => set(lerp(from, to, eased));
}

/// <summary>A callback tween of zero length, for sequences.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action callback;

    public CallbackTween(Action callback)
        : base(0f) => this.callback = callback;

    protected override void Apply(float local, float eased) => callback();
}

/// <summary>Waits, for sequences.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float seconds)
        : base(seconds)
    {
    }

    protected override void Apply(float local, float eased)
    {
    }
}
