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

    /// <summary>Saves the next frame the window shows as a PNG file at <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);
}
