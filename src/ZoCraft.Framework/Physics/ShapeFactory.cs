using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace ZoCraft.Framework.Physics;

/// <summary>Makes Aether shapes from points in a body's frame, refusing degenerate ones.</summary>
internal static class ShapeFactory
{
    /// <summary>Vertices closer than this are merged, as Aether's solver expects.</summary>
    private const float WeldDistance = 0.5f * 0.005f;

    private static readonly List<Vector2> Scratch = new();

    /// <summary>A convex polygon (any winding, at most 8 points), or null when it has no area.</summary>
    public static PolygonShape? Polygon(ReadOnlySpan<Vector2> points, float radius)
    {
        var pts = Scratch;
        pts.Clear();
        foreach (var p in points)
        {
            if (pts.Count > 0 && Vector2.DistanceSquared(pts[^1], p) < WeldDistance * WeldDistance) continue;
            pts.Add(p);
        }
        while (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < WeldDistance * WeldDistance) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3 || pts.Count > Settings.MaxPolygonVertices) return null;
        var area = SignedArea(pts);
        if (MathF.Abs(area) < 1e-9f) return null;
        var verts = new Vertices(pts.Count);
        if (area > 0)
        {
            for (var i = 0; i < pts.Count; i++) verts.Add(pts[i].ToAether());
        }
        else
        {
            for (var i = pts.Count - 1; i >= 0; i--) verts.Add(pts[i].ToAether());
        }
        var shape = new PolygonShape(verts, 1f);
        shape.Radius = MathF.Max(radius, Settings.PolygonRadius);
        return shape;
    }

    /// <summary>A rectangle centred at <paramref name="center"/> with half sizes <paramref name="half"/>, turned by the frame.</summary>
    public static PolygonShape? Box(in ShapeFrame frame, Vector2 center, Vector2 half, float radius)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = frame.Place(center + new Vector2(-half.X, -half.Y));
        corners[1] = frame.Place(center + new Vector2(half.X, -half.Y));
        corners[2] = frame.Place(center + new Vector2(half.X, half.Y));
        corners[3] = frame.Place(center + new Vector2(-half.X, half.Y));
        return Polygon(corners, radius);
    }

    public static CircleShape? Circle(Vector2 center, float radius)
    {
        if (!(radius > 1e-6f)) return null;
        return new CircleShape(radius, 1f) { Position = center.ToAether() };
    }

    public static float SignedArea(List<Vector2> pts)
    {
        var a = 0f;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return a * 0.5f;
    }
}
