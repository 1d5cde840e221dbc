/*
 * Turns a radius and the inherited offset into at most one Aether circle, and into a matching
 * extent for Bounds, both in the caller's frame.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace ZoCraft.Framework.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; it grows with the larger axis scale.</summary>
public class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // Zero passes the check; an unchanged radius returns before triggering a rebuild.
            if (!CheckSize(value, nameof(Radius)) || radius == value) return;
            radius = value;
            GeometryChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var shape = ShapeFactory.Circle(frame.Apply(Offset), radius * frame.RadiusScale);
        if (shape is not null) shapes.Add(shape);
    }

    /// <summary>
    /// Uses the same centre and radius as CreateShapes; change both together, or Bounds stops
    /// matching the fixture.
    /// </summary>
    internal override void AddBounds(in ShapeFrame frame, ref BoundsBuilder bounds)
        => bounds.Add(frame.Apply(Offset), radius * frame.RadiusScale);
}
