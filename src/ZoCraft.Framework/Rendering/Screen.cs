using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Rendering;

/// <summary>The size of the current runtime's viewport in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;

    public static int Height => Runtime.Current.ScreenHeight;
}
