using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Hosting;

/// <summary>A window that is never shown: a size for the viewport and a close flag a test can set.</summary>
public sealed class HeadlessWindow : IWindow
{
    public HeadlessWindow(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public string Title { get; set; } = "ZoCraft";

    public bool ShouldClose { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>There are no pixels to save; logs a warning.</summary>
    public void RequestScreenshot(string path) => Log.Warning($"[HeadlessWindow] No pixels to save as '{path}'.");
}
