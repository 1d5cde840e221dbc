namespace ZoCraft.Framework.Rendering;

/// <summary>
/// Draws one frame for the scene renderer: <see cref="BeginFrame"/> with the main camera's view
/// (clear to its background), the visible renderers' quads and meshes in draw order, then
/// <see cref="EndFrame"/>. Draw calls arrive sorted; batching consecutive calls that share a
/// texture is the back end's business.
/// </summary>
public interface IRenderBackend
{
    void BeginFrame(in CameraView view);

    void DrawQuad(in SpriteQuad quad);

    void DrawMesh(in MeshDraw mesh);

    void EndFrame();
}
