namespace ZoCraft.Framework.Rendering;

/// <summary>Which kind of draw call was recorded.</summary>
public enum DrawKind
{
    Quad,
    Mesh,
}

/// <summary>One recorded draw call; <see cref="Quad"/> or <see cref="Mesh"/> is set according to <see cref="Kind"/>.</summary>
public readonly record struct RecordedDraw(DrawKind Kind, SpriteQuad Quad, MeshDraw Mesh);

/// <summary>A back end without a window: it keeps the draw calls of the last frame, for tests and headless runs.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly List<RecordedDraw> calls = new();
    private readonly List<SpriteQuad> quads = new();

    /// <summary>Frames begun so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The view of the last frame.</summary>
    public CameraView View { get; private set; }

    /// <summary>Every draw call of the last frame, in order.</summary>
    public IReadOnlyList<RecordedDraw> Calls => calls;

    /// <summary>The quads of the last frame, in order.</summary>
    public IReadOnlyList<SpriteQuad> Quads => quads;

    public bool InFrame { get; private set; }

    public void BeginFrame(in CameraView view)
    {
        calls.Clear();
        quads.Clear();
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
}
