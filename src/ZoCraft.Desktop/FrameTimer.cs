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

    /// <summary>The work time of the first frame in milliseconds; 0 before any frame.</summary>
    public double First() => milliseconds.Count == 0 ? 0 : milliseconds[0];

    /// <summary>The longest frame work time in milliseconds; 0 before any frame.</summary>
    public double Longest() => milliseconds.Count == 0 ? 0 : milliseconds.Max();

    /// <summary>The longest work time of the frames after the first and its frame number (1-based); (0, 0) with fewer than two frames.</summary>
    public (double Milliseconds, int Frame) LongestAfterFirst()
    {
        var (longest, frame) = (0.0, 0);
        for (var i = 1; i < milliseconds.Count; i++)
        {
            if (milliseconds[i] > longest) (longest, frame) = (milliseconds[i], i + 1);
        }
        return (longest, frame);
    }

    /// <summary>The median frame work time in milliseconds; 0 before any frame.</summary>
    public double Median()
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The frames (1-based) whose work took longer than <paramref name="limit"/> milliseconds, with their times.</summary>
    public IEnumerable<(int Frame, double Milliseconds)> Over(double limit) =>
        milliseconds.Select((ms, i) => (i + 1, ms)).Where(f => f.ms > limit);
}
