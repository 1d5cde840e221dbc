using System.Diagnostics;

namespace ZoCraft.Desktop;

/// <summary>
/// Measures the work of each frame: from the start of the frame to the moment its drawing is done, so without the
/// wait for the frame rate and the buffer swap.
/// </summary>
internal sealed class FrameTimer
{
    private readonly List<double> milliseconds;
    private long started;

    public FrameTimer(int expectedFrames) => milliseconds = new List<double>(Math.Max(expectedFrames, 64));

    public int Count => milliseconds.Count;

    public void FrameStarted() => started = Stopwatch.GetTimestamp();

    public void WorkDone()
    {
        if (started == 0) return;
        milliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        started = 0;
    }

    /// <summary>The longest frame work time in milliseconds; 0 before any frame.</summary>
    public double Longest() => milliseconds.Count == 0 ? 0 : milliseconds.Max();

    /// <summary>The median frame work time in milliseconds; 0 before any frame.</summary>
    public double Median()
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
