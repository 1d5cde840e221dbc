using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>One point where two solid colliders touch, seen from one of them.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, Collider2D collider, Collider2D otherCollider)
    {
        Point = point;
        Normal = normal;
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The contact point in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit surface normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; }
}
