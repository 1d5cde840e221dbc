using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Engine.Behaviours;

/// <summary>The walk round a wall polygon's axis-aligned edges that wall-crawling loopers follow.</summary>
public static class PolygonOuterEdges
{
    private const float MatchSquared = 0.0000000001f;

    /// <summary>An edge between two points; equal to another with the same ends in either order.</summary>
    public readonly record struct Edge(Vector2 Start, Vector2 End)
    {
        public bool Equals(Edge other) =>
            (Near(Start, other.Start) && Near(End, other.End)) || (Near(Start, other.End) && Near(End, other.Start));

        public override int GetHashCode() =>
            Start.X.GetHashCode() ^ (Start.Y.GetHashCode() << 2) ^ End.X.GetHashCode() ^ (End.Y.GetHashCode() << 2);
    }

    /// <summary>
    /// The points of the outline in world space, from the vertex nearest to <paramref name="o"/>, following the kept
    /// (axis-aligned) edges end to end until none connects. Warns about an outline of fewer than three points (and
    /// returns it empty) and about one that does not come back to its start.
    /// </summary>
    public static List<Vector2> GetOuterEdges(PolygonCollider2D polygonCollider, Vector2 o)
    {
        // 1. - 3. Axis-aligned edges in world space, and the end nearest to o.
        var edges = new List<Edge>();
        var nearest = Vector2.Zero;
        var nearestDistance = float.MaxValue;
        var transform = polygonCollider.Transform;
        for (var p = 0; p < polygonCollider.PathCount; p++)
        {
            var path = polygonCollider.GetPath(p);
            for (var i = 0; i < path.Length; i++)
            {
                var a = World(transform, path[i]);
                var b = World(transform, path[(i + 1) % path.Length]);
                if (!Approximately(a.X, b.X) && !Approximately(a.Y, b.Y)) continue;
                edges.Add(new Edge(a, b));
                var da = Vector2.DistanceSquared(a, o);
                var db = Vector2.DistanceSquared(b, o);
                if (db < da && db < nearestDistance) (nearest, nearestDistance) = (b, db);
                else if (da < nearestDistance) (nearest, nearestDistance) = (a, da);
            }
        }

        // 4. The walk: an edge that starts where the walk is comes first, else one that ends there, walked backwards.
        var walk = new List<Vector2> { nearest };
        var current = nearest;
        while (Link(edges, current) is { } next)
        {
            walk.Add(next);
            current = next;
        }

        // 5. Warnings.
        if (walk.Count <= 2)
        {
            Log.Warning("Polygon has less than 3 vertices");
            return new List<Vector2>();
        }
        if (!Near(walk[^1], walk[0])) Log.Warning("Polygon is not closed");
        return walk;
    }

    // Removes the first edge starting at the point and gives its end, else the first ending there and gives its start.
    private static Vector2? Link(List<Edge> edges, Vector2 point)
    {
        for (var i = 0; i < edges.Count; i++)
        {
            if (!Near(edges[i].Start, point)) continue;
            var end = edges[i].End;
            edges.RemoveAt(i);
            return end;
        }
        for (var i = 0; i < edges.Count; i++)
        {
            if (!Near(edges[i].End, point)) continue;
            var start = edges[i].Start;
            edges.RemoveAt(i);
            return start;
        }
        return null;
    }

    private static Vector2 World(Framework.Scenes.Transform transform, Vector2 point)
    {
        var w = transform.TransformPoint(new Vector3(point, 0f));
        return new Vector2(w.X, w.Y);
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < MatchSquared;

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
