using System.Globalization;
using ZoCraft.Engine.Game;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Script;

public sealed partial class VuZaze
{
    // Reports repeated frame after frame, by their text (which names the tile and the line): the frame of the
    // last one and how many were held back.
    private readonly Dictionary<string, (int LastFrame, int HeldBack)> repeats = new(StringComparer.Ordinal);
    private int repeatsSweptAt = -1;

    /// <summary>
    /// Reports a script error: the error log, and the on-screen message for 3 seconds. The caller carries on.
    /// </summary>
    /// <remarks>A line's reports count against its program's error budget for the frame (<see cref="MaxErrorsPerFrame"/>).</remarks>
    public void Error(string text)
    {
        if (reporting is { } line && !CountError(line)) return;
        Report(text);
    }

    // The message, and the log line unless the same text was logged on the frame before: a report made again on
    // each following frame (the same tile, line and text) is logged once, and when its frames end one more line
    // gives how often it came.
    private void Report(string text)
    {
        world.SetMessage(text, GameWorld.ErrorMessageLife);
        var frame = world.FrameCount;
        EndErrorRepeats();
        if (repeats.TryGetValue(text, out var seen) && seen.LastFrame >= frame - 1)
        {
            repeats[text] = (frame, seen.HeldBack + (seen.LastFrame == frame ? 0 : 1));
            if (seen.LastFrame == frame) FrameworkLog.Error(text);
            return;
        }

        FrameworkLog.Error(text);
        repeats[text] = (frame, 0);
    }

    // Once a frame: the reports that were not made again last frame are done; those held back are counted.
    private void EndErrorRepeats()
    {
        var frame = world.FrameCount;
        if (repeatsSweptAt == frame || repeats.Count == 0) return;
        repeatsSweptAt = frame;
        foreach (var (text, seen) in repeats)
        {
            if (seen.LastFrame >= frame - 1) continue;
            repeats.Remove(text);
            if (seen.HeldBack > 0)
            {
                FrameworkLog.Error(string.Create(CultureInfo.InvariantCulture, $"{text} (repeated on {seen.HeldBack} more frames)"));
            }
        }
    }
}
