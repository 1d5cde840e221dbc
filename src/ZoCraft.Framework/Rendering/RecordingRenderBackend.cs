using System.Numerics;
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

    /// <summary>
    /// Replays the last frame's interface pass for one window pixel, with the clip rectangles and the stencil
    /// as a window back end applies them, and gives the last quad drawn over it (none when nothing is). A quad
    /// covers the pixel where its texture is at least half opaque; glyphs are left out.
    /// </summary>
    public UiQuad? UiQuadAt(Vector2 pixel)
    {
        Rect? clip = null;
        var mode = StencilMode.Off;
        var level = 0;
        var stencil = 0;
        UiQuad? top = null;
        foreach (var call in uiCalls)
        {
            switch (call.Kind)
            {
                case UiDrawKind.Clip:
                    clip = call.Clip;
                    continue;
                case UiDrawKind.Stencil:
                    (mode, level) = (call.Stencil, call.Level);
                    continue;
                case UiDrawKind.Quad:
                    break;
                default:
                    continue;
            }
            if (clip is { } c && !c.Contains(pixel)) continue;
            if (!Covers(call.Quad, pixel)) continue;
            switch (mode)
            {
                case StencilMode.Write when stencil == level - 1:
                    stencil = level;
                    break;
                case StencilMode.Erase when stencil == level:
                    stencil = level - 1;
                    break;
                case StencilMode.Inside when stencil == level:
                case StencilMode.Outside when stencil != level:
                case StencilMode.Off:
                    top = call.Quad;
                    break;
            }
        }
        return top;
    }

    /// <summary>True when the quad (a parallelogram) holds <paramref name="p"/> on an opaque enough texel.</summary>
    private static bool Covers(in UiQuad q, Vector2 p)
    {
        var across = q.TopRight - q.TopLeft;
        var down = q.BottomLeft - q.TopLeft;
        var d = p - q.TopLeft;
        var aa = across.LengthSquared();
        var dd = down.LengthSquared();
        if (aa <= 0f || dd <= 0f) return false;
        var u = Vector2.Dot(d, across) / aa;
        var v = Vector2.Dot(d, down) / dd;
        if (u < 0f || u > 1f || v < 0f || v > 1f) return false;
        var t = q.Texture;
        var uv = q.UvMin + (q.UvMax - q.UvMin) * new Vector2(u, v);
        var x = Math.Clamp((int)(uv.X * t.Width), 0, t.Width - 1);
        var y = Math.Clamp((int)(uv.Y * t.Height), 0, t.Height - 1);
        return t.Pixels[(y * t.Width + x) * 4 + 3] >= 128;
    }
}
