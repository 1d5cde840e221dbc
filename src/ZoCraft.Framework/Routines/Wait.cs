namespace ZoCraft.Framework.Routines;

/// <summary>Something a routine can yield to wait on; it resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of game-time seconds (scaled by the time scale).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits a number of real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes after the frame was rendered.</summary>
public sealed class WaitForEndOfFrame
{
    internal static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes right after the next fixed tick.</summary>
public sealed class WaitForFixedTick
{
    internal static readonly WaitForFixedTick Instance = new();
}

/// <summary>Resumes in the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : IYieldInstruction
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public bool KeepWaiting => !condition();
}

/// <summary>Resumes in the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : IYieldInstruction
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition;

    public bool KeepWaiting => condition();
}

/// <summary>
/// The things a routine yields. <c>yield return null</c> waits one frame; yielding another
/// <see cref="System.Collections.IEnumerator"/> runs it nested, yielding a <see cref="Routine"/> waits for it to end.
/// </summary>
public static class Wait
{
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);

    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;

    public static WaitForFixedTick FixedTick => WaitForFixedTick.Instance;

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);
}
