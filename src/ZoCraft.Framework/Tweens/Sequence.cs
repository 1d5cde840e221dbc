namespace ZoCraft.Framework.Tweens;

/// <summary>
/// Tweens on one timeline: <see cref="Append"/> puts a tween after everything so far, <see cref="Join"/> beside
/// the last appended one, <see cref="Insert"/> at a given time. The tweens given up to a sequence are run by
/// it alone; killing the sequence stops them, completing it completes them. Its length is where its last
/// tween ends.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> items = new();
    private float lastStart;

    internal Sequence()
        : base(0f)
    {
    }

    public Sequence Append(Tween tween)
    {
        lastStart = Duration;
        return Add(tween, Duration);
    }

    public Sequence Join(Tween tween) => Add(tween, lastStart);

    public Sequence Insert(float at, Tween tween) => Add(tween, Math.Max(0f, at));

    public Sequence AppendInterval(float seconds) => Append(new IntervalTween(seconds));

    public Sequence AppendCallback(Action callback) => Append(new CallbackTween(callback));

    internal void Rebuild()
    {
        var end = 0f;
        foreach (var (tween, start) in items) end = Math.Max(end, start + tween.TotalDuration);
        Duration = end;
    }

    /// <summary>Its tweens stop with it, so that nothing waits on them for ever.</summary>
    protected override void OnKilled()
    {
        foreach (var (tween, _) in items) tween.Kill();
    }

    protected override void Apply(float local, float eased)
    {
        var time = eased * Duration;
        if (local >= Duration) time = float.PositiveInfinity;
        foreach (var (tween, start) in items) tween.GoTo(float.IsPositiveInfinity(time) ? tween.TotalDuration : time - start);
    }

    private Sequence Add(Tween tween, float start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Owner is not null || ReferenceEquals(tween, this)) throw new InvalidOperationException("A tween belongs to one sequence at most.");
        tween.Owner = this;
        items.Add((tween, start));
        Rebuild();
        return this;
    }
}
