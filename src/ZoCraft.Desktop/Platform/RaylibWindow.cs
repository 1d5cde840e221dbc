using Raylib_cs;
using ZoCraft.Framework.Hosting;

namespace ZoCraft.Desktop.Platform;

/// <summary>The desktop window: a resizable Raylib window with its OpenGL context.</summary>
internal sealed class RaylibWindow : IWindow, IDisposable
{
    private string title;
    private string? pendingScreenshot;
    private int pendingScale = 1;
    private bool open;

    /// <exception cref="InvalidOperationException">No window could be opened (no display, no OpenGL).</exception>
    public RaylibWindow(int width, int height, string title, int framesPerSecond)
    {
        this.title = title;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Cannot open a window: no display or no OpenGL 3.3 driver (is DISPLAY set?).");
        }
        open = true;
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause, back); the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(framesPerSecond);
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public string Title
    {
        get => title;
        set
        {
            title = value;
            Raylib.SetWindowTitle(value);
        }
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public void SetWindowed(int width, int height)
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(width, height);
    }

    public bool CursorVisible
    {
        get => !Raylib.IsCursorHidden();
        set
        {
            if (value == CursorVisible) return;
            if (value) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    public void RequestScreenshot(string path) => RequestScreenshot(path, 1);

    public void RequestScreenshot(string path, int scale)
    {
        pendingScreenshot = path;
        pendingScale = Math.Clamp(scale, 1, 4);
    }

    /// <summary>The screenshot path asked for, once; the renderer saves the frame before showing it.</summary>
    internal (string? Path, int Scale) TakePendingScreenshot()
    {
        var path = pendingScreenshot;
        pendingScreenshot = null;
        return (path, pendingScale);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
