using ZoCraft.Framework.Ui;

namespace ZoCraft.Framework.Rendering;

/// <summary>Which kind of draw call was recorded.</summary>
public enum DrawKind
{
    Quad,
    Mesh,
}

/// <summary>One recorded draw call; <see cref="Quad"/> or <see cref="Mesh"/> is set according to <see cref="Kind"/>.</summary>
public readonly record struct RecordedDraw(DrawKind Kind, SpriteQuad Quad, MeshDraw Mesh);

/// <summary>Which kind of interface call was recorded.</summary>
public enum UiDrawKind
{
    Quad,
    Glyph,
    Clip,
    Stencil,
}

/// <summary>
/// One recorded call of the interface pass; the members of its <see cref="Kind"/> are set: a quad, a glyph,
/// a clip rectangle (none for no clipping), or a stencil mode and level.
/// </summary>
public readonly record struct RecordedUiDraw(UiDrawKind Kind, UiQuad Quad, UiGlyph Glyph, Rect? Clip, StencilMode Stencil, int Level);

/// <summary>
/// A back end without a window: it keeps the draw calls of the last frame, world and interface, for tests
/// and headless runs.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend, IUiRenderBackend
{
    private readonly List<RecordedDraw> calls = new();
    private readonly List<SpriteQuad> quads = new();
    private readonly List<RecordedUiDraw> uiCalls = new();

    /// <summary>Frames begun so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The view of the last frame.</summary>
    public CameraView View { get; private set; }

    /// <summary>Every draw call of the last frame, in order.</summary>
    public IReadOnlyList<RecordedDraw> Calls => calls;

    /// <summary>The quads of the last frame, in order.</summary>
    public IReadOnlyList<SpriteQuad> Quads => quads;

    /// <summary>Every call of the last frame's interface pass, in order.</summary>
    public IReadOnlyList<RecordedUiDraw> UiCalls => uiCalls;

    public bool InFrame { get; private set; }

    public void BeginFrame(in CameraView view)
    {
        calls.Clear();
        quads.Clear();
        uiCalls.Clear();
        View = view;
        Frames++;
        InFrame = true;
    }

    public void DrawQuad(in SpriteQuad quad)
    {
        calls.Add(new RecordedDraw(DrawKind.Quad, quad, default));
        quads.Add(quad);
    }

    public void DrawMesh(in MeshDraw mesh) => calls.Add(new RecordedDraw(DrawKind.Mesh, default, mesh));

    public void EndFrame() => InFrame = false;

    public void BeginUi(int pixelWidth, int pixelHeight)
    {
    }

    public void DrawUiQuad(in UiQuad quad) => uiCalls.Add(new RecordedUiDraw(UiDrawKind.Quad, quad, default, null, default, 0));

    public void DrawGlyph(in UiGlyph glyph) => uiCalls.Add(new RecordedUiDraw(UiDrawKind.Glyph, default, glyph, null, default, 0));

    public void SetClip(Rect? pixels) => uiCalls.Add(new RecordedUiDraw(UiDrawKind.Clip, default, default, pixels, default, 0));

    public void SetStencil(StencilMode mode, int level) => uiCalls.Add(new RecordedUiDraw(UiDrawKind.Stencil, default, default, null, mode, level));

    public void EndUi()
    {
    }
}
