using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Framework.Rendering;

/// <summary>Draws the current runtime's visible renderers through <see cref="Camera.Main"/>.</summary>
public static class SceneRenderer
{
    /// <summary>
    /// One frame on <paramref name="backend"/>: the main camera's view, then every enabled renderer
    /// on an active object in draw order, then the canvases when the back end draws the interface.
    /// Without a camera the world part is cleared to black, with a warning logged once until a camera
    /// or a canvas shows up.
    /// </summary>
    public static void Render(IRenderBackend backend)
    {
        var rt = Runtime.Current;
        var camera = Camera.Main;
        if (camera is null)
        {
            // Menus need no camera: only a frame with nothing at all to show is worth a warning.
            if (!rt.NoCameraWarned && !rt.Ui.AnyCanvasShown) Log.Warning("[SceneRenderer] No enabled camera; nothing is drawn.");
            rt.NoCameraWarned = true;
            backend.BeginFrame(new CameraView(default, 5f, rt.ScreenWidth, rt.ScreenHeight, Color.Black));
        }
        else
        {
            rt.NoCameraWarned = false;
            var view = camera.View;
            var visible = view.VisibleRect;
            backend.BeginFrame(view);
            foreach (var r in rt.RenderList.CollectVisible(visible)) r.SafeDraw(backend, visible);
        }
        if (backend is IUiRenderBackend ui) rt.Ui.Draw(ui, rt.ScreenWidth, rt.ScreenHeight);
        backend.EndFrame();
    }
}
