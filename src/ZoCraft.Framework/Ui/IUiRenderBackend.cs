using System.Numerics;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// One textured quad of the interface in window pixels (y downwards): its corners upper-left, upper-right,
/// lower-right, lower-left, and the texture coordinates (0 to 1, v downwards from the texture's top row)
/// that go to the upper-left and lower-right corners.
/// </summary>
public readonly struct UiQuad
{
    public Texture Texture { get; init; }

    public Vector2 TopLeft { get; init; }

    public Vector2 TopRight { get; init; }

    public Vector2 BottomRight { get; init; }

    public Vector2 BottomLeft { get; init; }

    /// <summary>Texture coordinates of the upper-left corner.</summary>
    public Vector2 UvMin { get; init; }

    /// <summary>Texture coordinates of the lower-right corner.</summary>
    public Vector2 UvMax { get; init; }

    public Color Color { get; init; }
}

/// <summary>
/// One character to draw: the pen position (the top of the line box at the glyph's left edge) in window
/// pixels, the font size in pixels, and the directions of the text's x axis and of its downward axis on
/// screen (unit vectors; (1, 0) and (0, 1) for upright text).
/// </summary>
public readonly struct UiGlyph
{
    public Font Font { get; init; }

    public int Codepoint { get; init; }

    public Vector2 Position { get; init; }

    public float PixelSize { get; init; }

    public Vector2 Right { get; init; }

    public Vector2 Down { get; init; }

    public Color Color { get; init; }
}

/// <summary>
/// How the following draws use the stencil, the mask buffer of the interface pass. Masks nest: a level is
/// how many masks enclose a draw.
/// </summary>
public enum StencilMode
{
    /// <summary>Draw everywhere.</summary>
    Off,

    /// <summary>Draw no colour; raise the stencil from level − 1 to level where the shape's pixels are opaque.</summary>
    Write,

    /// <summary>Draw no colour; lower the stencil from level to level − 1 where the shape's pixels are opaque.</summary>
    Erase,

    /// <summary>Draw only where the stencil equals the level (inside the masks).</summary>
    Inside,

    /// <summary>Draw only where the stencil differs from the level (outside the innermost mask).</summary>
    Outside,
}

/// <summary>
/// The screen-space pass of a render back end, drawn after the world in the same frame: canvases in sort
/// order, each object's graphic before its children. Back ends that also implement <see cref="ITextMeasurer"/>
/// lay text out with the same metrics they draw it with.
/// </summary>
public interface IUiRenderBackend
{
    /// <summary>Starts the pass; the stencil is clear and nothing is clipped.</summary>
    void BeginUi(int pixelWidth, int pixelHeight);

    void DrawUiQuad(in UiQuad quad);

    void DrawGlyph(in UiGlyph glyph);

    /// <summary>Clips the following draws to <paramref name="pixels"/> (window pixels, y downwards, X/Y the upper-left corner), or not at all.</summary>
    void SetClip(Rect? pixels);

    void SetStencil(StencilMode mode, int level);

    void EndUi();
}
