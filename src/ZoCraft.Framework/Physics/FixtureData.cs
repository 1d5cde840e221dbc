using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace ZoCraft.Framework.Physics;

/// <summary>What hangs on an Aether fixture's tag: its collider and what queries need of the shape, made once.</summary>
internal sealed class FixtureData
{
    public FixtureData(Collider2D collider, Shape shape)
    {
        Collider = collider;
        Proxy = new DistanceProxy(shape, 0);
        Radius = shape.ShapeType == ShapeType.Circle ? shape.Radius : collider.PolygonRadius;
        Corners = shape switch
        {
            CircleShape circle => [circle.Position],
            PolygonShape polygon => polygon.Vertices.ToArray(),
            _ => null,
        };
    }

    public Collider2D Collider { get; }

    /// <summary>The shape's corners for distance and time-of-impact tests.</summary>
    public DistanceProxy Proxy { get; }

    /// <summary>The corners of a circle's centre or a polygon (counter-clockwise) in the body's frame; none for other shapes.</summary>
    public nkast.Aether.Physics2D.Common.Vector2[]? Corners { get; }

    /// <summary>The radius that belongs to the collider's shape; Aether's polygon skin does not count.</summary>
    public float Radius { get; }

    public static Collider2D? ColliderOf(Fixture f) => (f.Tag as FixtureData)?.Collider;
}
