using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Hosting;

/// <summary>
/// Runs the frame loop without a window: a fresh runtime stepped a given number of frames at a
/// fixed delta through the same <see cref="GameHost"/> loop as the desktop, with scripted input
/// (<see cref="Input"/>) and a back end that records the draw calls (<see cref="Renderer"/>).
/// <see cref="BeforeFrame"/> lets a test script input or events per frame.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameDelta = 1f / 60f, int width = 1280, int height = 720)
    {
        FrameDelta = frameDelta;
        Runtime = Runtime.Reset();
        Window = new HeadlessWindow(width, height);
        Input = new ScriptedInput();
        Renderer = new RecordingRenderBackend();
        Host = new GameHost(Runtime, Window, Renderer, Input) { AfterDraw = () => Render?.Invoke() };
        Runtime.SetScreenSize(width, height);
    }

    public Runtime Runtime { get; }

    public GameHost Host { get; }

    public HeadlessWindow Window { get; }

    public ScriptedInput Input { get; }

    public RecordingRenderBackend Renderer { get; }

    public float FrameDelta { get; set; }

    /// <summary>Called with the frame number (1-based) before each frame runs.</summary>
    public Action<int>? BeforeFrame { get; set; }

    /// <summary>Called after each frame's scene was drawn.</summary>
    public Action? Render { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(Runtime.Time.FrameCount + 1);
            Host.Frame(FrameDelta);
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
