using System.Globalization;

namespace ZoCraft.Engine.World;

/// <summary>A decoration rectangle of a board in level pixels (y down) and its sprite.</summary>
public class BoardStamp
{
    public float X;

    public float Y;

    public float W;

    public float H;

    public string? SpriteId;
}

/// <summary>One closed wall outline of a board, in level pixels with y down.</summary>
public class PolygonCollection
{
    public Float2[] Polygon = [];
}

/// <summary>A point of a wall outline.</summary>
public class Float2
{
    public float X;

    public float Y;
}

/// <summary>Four insets or edges: left, top, right, bottom.</summary>
public struct RectF
{
    public float Left;

    public float Top;

    public float Right;

    public float Bottom;

    public RectF(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    /// <summary>All four edges are 0.</summary>
    public readonly bool IsZero() => Left == 0f && Top == 0f && Right == 0f && Bottom == 0f;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2}, {3})", Left, Top, Right, Bottom);
}

/// <summary>A named list of texts.</summary>
public class ZoVariable
{
    public string? Name;

    public string[]? Value;
}

/// <summary>The root of an editor export's <c>zoplay.json</c>.</summary>
public class ZoDynamicWorld
{
    public ZoSpriteSheet[]? SpriteSheets;

    public ZoTileDef[]? TileDefs;

    public ZoLevel[]? Levels;
}
