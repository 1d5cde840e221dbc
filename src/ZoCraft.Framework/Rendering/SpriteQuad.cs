using System.Numerics;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// One textured quad to draw: a rectangle of <see cref="Size"/> whose lower-left corner lies at
/// <see cref="Offset"/> from <see cref="Position"/>, turned by <see cref="Rotation"/> about
/// <see cref="Position"/>, all in world units. The texture's <see cref="Source"/> rectangle is
/// stretched over it, mirrored when <see cref="FlipX"/> or <see cref="FlipY"/> is set.
/// </summary>
public readonly struct SpriteQuad
{
    public Texture Texture { get; init; }

    /// <summary>Texture pixels, from the texture's lower-left corner.</summary>
    public Rect Source { get; init; }

    public bool FlipX { get; init; }

    public bool FlipY { get; init; }

    public Vector2 Position { get; init; }

    public Vector2 Offset { get; init; }

    public Vector2 Size { get; init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    /// <summary>The renderer's colour with its material's colour multiplied in.</summary>
    public Color Color { get; init; }

    public Material Material { get; init; }

    /// <summary>Texture coordinates (0..1, v upwards from the texture's bottom) of the quad's left, bottom, right and top edges, flips applied.</summary>
    public (float Left, float Bottom, float Right, float Top) Uv
    {
        get
        {
            var w = (float)Texture.Width;
            var h = (float)Texture.Height;
            float l = Source.X / w, r = Source.XMax / w, b = Source.Y / h, t = Source.YMax / h;
            return (FlipX ? r : l, FlipY ? t : b, FlipX ? l : r, FlipY ? b : t);
        }
    }

    /// <summary>World-space corners of the quad: its lower-left, lower-right, upper-right and upper-left corner before turning.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        var (s, c) = MathF.SinCos(Rotation * (MathF.PI / 180f));
        corners[0] = Turn(Offset, s, c);
        corners[1] = Turn(Offset + new Vector2(Size.X, 0), s, c);
        corners[2] = Turn(Offset + Size, s, c);
        corners[3] = Turn(Offset + new Vector2(0, Size.Y), s, c);
    }

    private Vector2 Turn(Vector2 v, float s, float c) => Position + new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
}

/// <summary>One sub-mesh to draw: its triangles, texture and the object's local-to-world transform.</summary>
public readonly struct MeshDraw
{
    public Mesh Mesh { get; init; }

    public int SubMesh { get; init; }

    /// <summary>The sub-mesh's texture; <see cref="Texture.White"/> when it has none, so vertex colours show as they are.</summary>
    public Texture Texture { get; init; }

    /// <summary>Local (x, y) to world.</summary>
    public Matrix3x2 LocalToWorld { get; init; }

    /// <summary>The material's colour, multiplied into every vertex colour.</summary>
    public Color Tint { get; init; }

    public Material Material { get; init; }
}

/// <summary>What a camera sees this frame: the world rectangle around its position and the pixel size of the viewport.</summary>
public readonly record struct CameraView(Vector2 Position, float OrthographicSize, int PixelWidth, int PixelHeight, Color Background)
{
    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * OrthographicSize);

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The world rectangle the viewport shows.</summary>
    public Rect VisibleRect
    {
        get
        {
            var halfW = OrthographicSize * Aspect;
            return new Rect(Position.X - halfW, Position.Y - OrthographicSize, 2 * halfW, 2 * OrthographicSize);
        }
    }

    /// <summary>World point to screen pixels, from the viewport's top-left corner, y downwards.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            PixelWidth * 0.5f + (world.X - Position.X) * ppu,
            PixelHeight * 0.5f - (world.Y - Position.Y) * ppu);
    }

    /// <summary>Screen pixels (top-left origin, y downwards) to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            Position.X + (screen.X - PixelWidth * 0.5f) / ppu,
            Position.Y - (screen.Y - PixelHeight * 0.5f) / ppu);
    }
}
