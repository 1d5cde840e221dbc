using System.Diagnostics;

namespace ZoCraft.Framework.Scenes;

/// <summary>The frame clock of one runtime.</summary>
public sealed class TimeState
{
    private readonly Stopwatch real = Stopwatch.StartNew();

    /// <summary>Seconds between fixed ticks (50 per second).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game time in seconds, the sum of the scaled frame deltas.</summary>
    public double GameTimeExact { get; internal set; }

    public double UnscaledTimeExact { get; internal set; }

    public double FixedTimeExact { get; internal set; }

    /// <summary>Frames started so far; the first frame is frame 1.</summary>
    public int FrameCount { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Real seconds since this runtime was made.</summary>
    public double RealTime => real.Elapsed.TotalSeconds;

    internal double FixedAccumulator { get; set; }
}

/// <summary>Static access to the current runtime's clock.</summary>
public static class Time
{
    private static TimeState T => Runtime.Current.Time;

    public static float DeltaTime => T.DeltaTime;

    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;

    public static float GameTime => (float)T.GameTimeExact;

    /// <summary>Game time at full precision: the difference of two readings stays exact however long the game has run.</summary>
    public static double GameTimeExact => T.GameTimeExact;

    public static float UnscaledTime => (float)T.UnscaledTimeExact;

    public static float FixedDeltaTime => T.FixedDeltaTime;

    public static float FixedTime => (float)T.FixedTimeExact;

    public static int FrameCount => T.FrameCount;

    public static float RealtimeSinceStartup => (float)T.RealTime;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = Math.Max(0f, value);
    }

    public static int TargetFrameRate
    {
        get => T.TargetFrameRate;
        set => T.TargetFrameRate = value;
    }
}
