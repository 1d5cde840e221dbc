using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Rendering;

/// <summary>Draws the current runtime's visible renderers through <see cref="Camera.Main"/>.</summary>
public static class SceneRenderer
{
    private static bool noCameraLogged;

    /// <summary>
    /// One frame on <paramref name="backend"/>: the main camera's view, then every enabled renderer
    /// on an active object in draw order. Without a camera the frame is cleared to black and a
    /// warning is logged once.
    /// </summary>
    public static void Render(IRenderBackend backend)
    {
        var rt = Runtime.Current;
        var camera = Camera.Main;
        if (camera is null)
        {
            if (!noCameraLogged) Log.Warning("[SceneRenderer] No enabled camera; nothing is drawn.");
            noCameraLogged = true;
            backend.BeginFrame(new CameraView(default, 5f, rt.ScreenWidth, rt.ScreenHeight, Color.Black));
            backend.EndFrame();
            return;
        }
        noCameraLogged = false;
        var view = camera.View;
        var visible = view.VisibleRect;
        backend.BeginFrame(view);
        foreach (var r in rt.RenderList.CollectVisible()) r.SafeDraw(backend, visible);
        backend.EndFrame();
    }
}
