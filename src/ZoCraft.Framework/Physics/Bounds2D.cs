using System.Globalization;
using System.Numerics;

namespace ZoCraft.Framework.Physics;

/// <summary>An axis-aligned box in world units, such as the bounds of a collider.</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public Bounds2D(Vector2 center, Vector2 size)
    {
        Center = center;
        Size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
    }

    public Vector2 Center { get; }

    public Vector2 Size { get; }

    /// <summary>Half the size.</summary>
    public Vector2 Extents => Size * 0.5f;

    public Vector2 Min => Center - Extents;

    public Vector2 Max => Center + Extents;

    /// <summary>The box spanning <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds2D other)
    {
        var a0 = Min;
        var a1 = Max;
        var b0 = other.Min;
        var b1 = other.Max;
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y;
    }

    public bool Equals(Bounds2D other) => Center == other.Center && Size == other.Size;

    public override bool Equals(object? obj) => obj is Bounds2D b && Equals(b);

    public override int GetHashCode() => HashCode.Combine(Center, Size);

    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);

    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Center: ({Center.X}, {Center.Y}), Size: ({Size.X}, {Size.Y})");
}
