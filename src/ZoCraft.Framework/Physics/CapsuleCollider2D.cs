using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// A capsule filling <see cref="Size"/>: two half circles joined by a rectangle along
/// <see cref="Direction"/>. When the size is shorter along its direction than across it, the
/// capsule is a circle as wide as the short side.
/// </summary>
public class CapsuleCollider2D : Collider2D
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction;

    public Vector2 Size
    {
        get => size;
        set => SetSize(ref size, value, nameof(Size));
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set
        {
            if (direction == value) return;
            direction = value;
            GeometryChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var (center, axis, radius, halfSegment) = Layout(frame);
        if (radius <= 0) return;
        if (halfSegment > 0)
        {
            var half = direction == CapsuleDirection2D.Vertical ? new Vector2(radius, halfSegment) : new Vector2(halfSegment, radius);
            var box = ShapeFactory.Box(frame, center, half, 0f);
            if (box is not null) shapes.Add(box);
        }
        var a = ShapeFactory.Circle(frame.Place(center + axis * halfSegment), radius);
        if (a is not null) shapes.Add(a);
        if (halfSegment <= 0) return;
        var b = ShapeFactory.Circle(frame.Place(center - axis * halfSegment), radius);
        if (b is not null) shapes.Add(b);
    }

    internal override void AddBounds(in ShapeFrame frame, ref BoundsBuilder bounds)
    {
        var (center, axis, radius, halfSegment) = Layout(frame);
        bounds.Add(frame.Place(center + axis * halfSegment), radius);
        bounds.Add(frame.Place(center - axis * halfSegment), radius);
    }

    /// <summary>Centre (scaled, unrotated), unit axis, end radius and half the straight part, all after scaling.</summary>
    private (Vector2 Center, Vector2 Axis, float Radius, float HalfSegment) Layout(in ShapeFrame frame)
    {
        var s = size * frame.AbsScale;
        var vertical = direction == CapsuleDirection2D.Vertical;
        var across = vertical ? s.X : s.Y;
        var along = vertical ? s.Y : s.X;
        var radius = across * 0.5f;
        var halfSegment = MathF.Max(0f, along * 0.5f - radius);
        return (Offset * frame.Scale, vertical ? Vector2.UnitY : Vector2.UnitX, radius, halfSegment);
    }
}
