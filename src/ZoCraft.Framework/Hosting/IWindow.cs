namespace ZoCraft.Framework.Hosting;

/// <summary>The window the game draws into.</summary>
public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    int Height { get; }

    string Title { get; set; }

    /// <summary>Whether the system's mouse cursor shows over the window.</summary>
    bool CursorVisible { get; set; }

    /// <summary>True once the player asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>True while the window has the keyboard focus.</summary>
    bool IsFocused => true;

    /// <summary>True while the window is minimised: the application is in the background.</summary>
    bool IsMinimized => false;

    /// <summary>Leaves full screen and makes the window <paramref name="width"/> × <paramref name="height"/> pixels; nothing where windows have no size.</summary>
    void SetWindowed(int width, int height)
    {
    }

    /// <summary>Saves the next frame the window shows as a PNG file at <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);

    /// <summary>Saves the next frame the window shows, enlarged <paramref name="scale"/> times, as a PNG file at <paramref name="path"/>.</summary>
    void RequestScreenshot(string path, int scale) => RequestScreenshot(path);
}
