using System.Diagnostics;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Hosting;

/// <summary>
/// The main loop shared by the desktop window and headless runs. Each frame: the viewport size
/// from the window, an input poll that updates the runtime's <see cref="Input.InputSystem"/>, then the runtime's frame (posted work, scene loads, clock,
/// starts, fixed ticks, updates, routines, late updates, destroy flush) whose render step draws
/// the scene through <see cref="Camera.Main"/> on the render back end.
/// </summary>
public sealed class GameHost
{
    private readonly Action renderCallback;

    public GameHost(Runtime runtime, IWindow window, IRenderBackend renderer, IInputBackend input, IAudioBackend? audio = null)
    {
        Runtime = runtime;
        Window = window;
        Renderer = renderer;
        Input = input;
        runtime.Window = window;
        runtime.InputBackend = input;
        if (audio is not null) runtime.AudioBackend = audio;
        if (renderer is Ui.ITextMeasurer measurer) runtime.Ui.TextMeasurer = measurer;
        renderCallback = DrawFrame;
    }

    public Runtime Runtime { get; }

    public IWindow Window { get; }

    public IRenderBackend Renderer { get; }

    public IInputBackend Input { get; }

    /// <summary>Called right after the scene was drawn each frame, before end-of-frame routines (test probes).</summary>
    public Action? AfterDraw { get; set; }

    /// <summary>Called by <see cref="Run"/> with the frame number (1-based) before each frame runs (recorded input, frame timing, screenshots).</summary>
    public Action<int>? BeforeFrame { get; set; }

    /// <summary>The longest measured frame delta <see cref="Run"/> passes on; a stall (a debugger, a slow load) does not become one huge step.</summary>
    public float MaxFrameDelta { get; set; } = 0.1f;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Frame(float dt)
    {
        Runtime.SetScreenSize(Window.Width, Window.Height);
        Runtime.SetFocused(Window.IsFocused);
        Runtime.SetBackgrounded(Window.IsMinimized);
        Input.Poll();
        Runtime.Input.Update(Input, dt);
        Runtime.RunFrame(dt, renderCallback);
        Window.CursorVisible = Runtime.CursorVisible;
    }

    /// <summary>
    /// Runs frames until the window asks to close, the game asks to quit (<see cref="Scenes.Runtime.RequestQuit"/>;
    /// the frame of the request is finished first) or, when <paramref name="frames"/> is positive,
    /// that many frames ran; then tells the runtime that the application ends (<see cref="Scenes.Runtime.NotifyQuitting"/>). With <paramref name="fixedDelta"/> every frame advances the game by
    /// exactly that much; otherwise by the measured time since the previous frame.
    /// With <paramref name="screenshotPath"/> and a frame count, the last frame is saved as a PNG file.
    /// </summary>
    /// <remarks>When the loop ends the runtime is told that the application quits.</remarks>
    /// <returns>The number of frames run.</returns>
    public int Run(int frames = 0, float? fixedDelta = null, string? screenshotPath = null)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var target = Runtime.Time.TargetFrameRate;
        var dt = fixedDelta ?? (target > 0 ? 1f / target : 1f / 60f);
        var ran = 0;
        while (!Window.ShouldClose && !Runtime.QuitRequested && (frames <= 0 || ran < frames))
        {
            if (screenshotPath is not null && frames > 0 && ran == frames - 1) Window.RequestScreenshot(screenshotPath);
            BeforeFrame?.Invoke(ran + 1);
            Frame(dt);
            ran++;
            var now = clock.Elapsed.TotalSeconds;
            dt = fixedDelta ?? Math.Min((float)(now - last), MaxFrameDelta);
            last = now;
        }
        Runtime.NotifyQuitting();
        return ran;
    }

    private void DrawFrame()
    {
        SceneRenderer.Render(Renderer);
        AfterDraw?.Invoke();
    }
}
