using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Hosting;

/// <summary>
/// Runs the frame loop without a window: a fresh runtime stepped a given number of frames at a
/// fixed delta. <see cref="BeforeFrame"/> lets a test script input or events per frame.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameDelta = 1f / 60f)
    {
        FrameDelta = frameDelta;
        Runtime = Runtime.Reset();
    }

    public Runtime Runtime { get; }

    public float FrameDelta { get; set; }

    /// <summary>Called with the frame number (1-based) before each frame runs.</summary>
    public Action<int>? BeforeFrame { get; set; }

    /// <summary>Called after each frame's updates, where a window would draw.</summary>
    public Action? Render { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(Runtime.Time.FrameCount + 1);
            Runtime.RunFrame(FrameDelta, Render);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
