using System.Numerics;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// Maps a collider's own coordinates into a body's (or the world's): scale per axis, then rotate,
/// then translate. Colliders build their shapes through it so that one code path serves fixtures
/// (body frame) and bounds (world frame).
/// </summary>
internal readonly struct ShapeFrame : IEquatable<ShapeFrame>
{
    public ShapeFrame(Vector2 scale, float radians, Vector2 translation)
    {
        Scale = scale;
        Radians = radians;
        (Sin, Cos) = MathF.SinCos(radians);
        Translation = translation;
    }

    public Vector2 Scale { get; }

    public float Radians { get; }

    public float Sin { get; }

    public float Cos { get; }

    public Vector2 Translation { get; }

    /// <summary>True when the scale flips one axis, which reverses polygon winding.</summary>
    public bool Mirrored => Scale.X * Scale.Y < 0;

    /// <summary>Circles grow with the larger of the two axis scales.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 AbsScale => new(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    /// <summary>A point in collider coordinates, scaled, rotated and moved.</summary>
    public Vector2 Apply(Vector2 local) => Place(local * Scale);

    /// <summary>A point already scaled, rotated and moved.</summary>
    public Vector2 Place(Vector2 scaled)
        => new(Translation.X + scaled.X * Cos - scaled.Y * Sin, Translation.Y + scaled.X * Sin + scaled.Y * Cos);

    public bool Equals(ShapeFrame other)
        => Scale == other.Scale && Radians == other.Radians && Translation == other.Translation;

    public override bool Equals(object? obj) => obj is ShapeFrame f && Equals(f);

    public override int GetHashCode() => HashCode.Combine(Scale, Radians, Translation);
}

/// <summary>Grows a min/max box point by point.</summary>
internal struct BoundsBuilder
{
    private Vector2 min;
    private Vector2 max;
    private bool any;

    public void Add(Vector2 p)
    {
        if (!any)
        {
            min = max = p;
            any = true;
            return;
        }
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    public void Add(Vector2 center, float radius)
    {
        Add(center - new Vector2(radius));
        Add(center + new Vector2(radius));
    }

    public Bounds2D Build(Vector2 fallbackCenter) => any ? Bounds2D.FromMinMax(min, max) : new Bounds2D(fallbackCenter, Vector2.Zero);
}
