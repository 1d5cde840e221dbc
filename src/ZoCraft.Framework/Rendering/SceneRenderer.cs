using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Rendering;

/// <summary>Draws the current runtime's visible renderers through <see cref="Camera.Main"/>.</summary>
public static class SceneRenderer
{
    /// <summary>
    /// One frame on <paramref name="backend"/>: the main camera's view, then every enabled renderer
    /// on an active object in draw order. Without a camera the frame is cleared to black and a
    /// warning is logged once until a camera shows up.
    /// </summary>
    public static void Render(IRenderBackend backend)
    {
        var rt = Runtime.Current;
        var camera = Camera.Main;
        if (camera is null)
        {
            if (!rt.NoCameraWarned) Log.Warning("[SceneRenderer] No enabled camera; nothing is drawn.");
            rt.NoCameraWarned = true;
            backend.BeginFrame(new CameraView(default, 5f, rt.ScreenWidth, rt.ScreenHeight, Color.Black));
            backend.EndFrame();
            return;
        }
        rt.NoCameraWarned = false;
        var view = camera.View;
        var visible = view.VisibleRect;
        backend.BeginFrame(view);
        foreach (var r in rt.RenderList.CollectVisible()) r.SafeDraw(backend, visible);
        backend.EndFrame();
    }
}
