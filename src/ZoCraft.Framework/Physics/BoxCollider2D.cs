using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, optionally rounded by <see cref="EdgeRadius"/>.</summary>
public class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;
    private float edgeRadius;

    /// <summary>Width and height in the object's own units (1 × 1 by default).</summary>
    public Vector2 Size
    {
        get => size;
        set => SetSize(ref size, value, nameof(Size));
    }

    /// <summary>Rounds the corners and grows the box outwards by this radius on every side.</summary>
    public float EdgeRadius
    {
        get => edgeRadius;
        set
        {
            if (!CheckSize(value, nameof(EdgeRadius)) || edgeRadius == value) return;
            edgeRadius = value;
            GeometryChanged();
        }
    }

    internal override float PolygonRadius => edgeRadius;

    internal override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var half = size * frame.AbsScale * 0.5f;
        if (half.X <= 0 || half.Y <= 0) return;
        var shape = ShapeFactory.Box(frame, Offset * frame.Scale, half, edgeRadius);
        if (shape is not null) shapes.Add(shape);
    }

    internal override void AddBounds(in ShapeFrame frame, ref BoundsBuilder bounds)
    {
        var half = size * frame.AbsScale * 0.5f;
        var c = Offset * frame.Scale;
        bounds.Add(frame.Place(c + new Vector2(-half.X, -half.Y)), edgeRadius);
        bounds.Add(frame.Place(c + new Vector2(half.X, -half.Y)), edgeRadius);
        bounds.Add(frame.Place(c + new Vector2(half.X, half.Y)), edgeRadius);
        bounds.Add(frame.Place(c + new Vector2(-half.X, half.Y)), edgeRadius);
    }
}
