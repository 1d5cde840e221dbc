using System.Numerics;

namespace ZoCraft.Framework.Rendering;

/// <summary>An axis-aligned rectangle: <see cref="X"/>, <see cref="Y"/> is its lower-left corner (y grows upwards).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The rectangle spanning two corners given in any order.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>True when the two rectangles share any point (touching edges count).</summary>
    public bool Overlaps(Rect other) => X <= other.XMax && other.X <= XMax && Y <= other.YMax && other.Y <= YMax;
}
