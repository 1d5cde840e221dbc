/*
 * Turns one polygon outline into small convex pieces that a physics shape can hold. Decompose
 * drives the work: it cleans the points, turns them counter-clockwise, returns a small convex
 * outline whole, and otherwise clips triangles and merges them. Triangles and half-built pieces
 * are lists of indices into the cleaned points, and become coordinates only at the end of the
 * merge. The turn tests rely on the counter-clockwise order, so the winding step must come before
 * them. Nothing is kept between calls.
 */
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// Cuts a simple polygon outline (either winding, concave allowed) into solid convex pieces of at
/// most <see cref="MaxVertices"/> corners: ear clipping into triangles, then merging neighbours
/// across shared diagonals while the union stays convex (Hertel–Mehlhorn). Pieces come out
/// counter-clockwise. Self-crossing outlines still give pieces, though not a faithful cover.
/// </summary>
internal static class PolygonDecomposer
{
    /// <summary>
    /// PolygonCollider2D sizes its stack buffer with this, and ShapeFactory.Polygon returns null
    /// above Settings.MaxPolygonVertices, so a value beyond that limit would lose pieces.
    /// </summary>
    public const int MaxVertices = 8;

    /// <summary>Appends the convex pieces of <paramref name="outline"/> to <paramref name="pieces"/>.</summary>
    public static void Decompose(ReadOnlySpan<Vector2> outline, List<Vector2[]> pieces)
    {
        // Adds nothing when fewer than three corners survive cleaning, as with an empty path or
        // points on one line.
        var pts = Clean(outline);
        if (pts.Count < 3) return;
        if (SignedArea(pts) < 0) pts.Reverse();
        if (pts.Count <= MaxVertices && IsConvex(pts))
        {
            pieces.Add(pts.ToArray());
            return;
        }
        var triangles = EarClip(pts);
        Merge(pts, triangles, pieces);
    }

    /// <summary>
    /// Drops repeated points, including a last point that closes back onto the first, then corners
    /// that lie on a straight line with their neighbours.
    /// </summary>
    private static List<Vector2> Clean(ReadOnlySpan<Vector2> outline)
    {
        var extent = 0f;
        foreach (var p in outline) extent = MathF.Max(extent, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        // The tolerance grows with the largest coordinate because float precision shrinks with it:
        // 1e-4 at an extent of 100, and never below 1e-6.
        var eps = MathF.Max(extent, 1f) * 1e-6f;
        var pts = new List<Vector2>(outline.Length);
        foreach (var p in outline)
        {
            if (pts.Count > 0 && Vector2.DistanceSquared(pts[^1], p) <= eps * eps) continue;
            pts.Add(p);
        }
        while (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= eps * eps) pts.RemoveAt(pts.Count - 1);
        var removed = true;
        // Removing a corner gives its neighbours new edges, so passes repeat until one removes
        // nothing.
        while (removed && pts.Count >= 3)
        {
            removed = false;
            for (var i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count];
                var b = pts[i];
                var c = pts[(i + 1) % pts.Count];
                var cross = Cross(b - a, c - b);
                // Cross product over edge length is roughly a distance from the line, which makes
                // the test comparable to eps whatever the edge lengths.
                if (MathF.Abs(cross) > eps * ((b - a).Length() + (c - b).Length())) continue;
                pts.RemoveAt(i);
                removed = true;
                // The next corner has slid into this index and must be tested too.
                i--;
            }
        }
        return pts;
    }

    /// <summary>
    /// Keeps the uncut corners as a ring through prev and next, so cutting one only relinks its two
    /// neighbours. Yields at most n - 2 triangles, all counter-clockwise.
    /// </summary>
    private static List<int[]> EarClip(List<Vector2> pts)
    {
        var n = pts.Count;
        var prev = new int[n];
        var next = new int[n];
        for (var i = 0; i < n; i++)
        {
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }
        var triangles = new List<int[]>(n - 2);
        var remaining = n;
        var current = 0;
        while (remaining > 3)
        {
            var ear = -1;
            var v = current;
            for (var tries = 0; tries < remaining; tries++, v = next[v])
            {
                if (IsEar(pts, prev, next, v, remaining))
                {
                    ear = v;
                    break;
                }
            }
            if (ear < 0) ear = LeastReflex(pts, prev, next, current, remaining);
            var a = prev[ear];
            var c = next[ear];
            // A flat or reversed corner gives no triangle but is still unlinked below, so the ring
            // shrinks on every turn and the loop ends.
            if (Cross(pts[ear] - pts[a], pts[c] - pts[ear]) > 0) triangles.Add(new[] { a, ear, c });
            next[a] = c;
            prev[c] = a;
            remaining--;
            current = a;
        }
        var last0 = current;
        var last1 = next[last0];
        var last2 = next[last1];
        if (Cross(pts[last1] - pts[last0], pts[last2] - pts[last1]) > 0) triangles.Add(new[] { last0, last1, last2 });
        return triangles;
    }

    /// <summary>
    /// An ear turns left and has none of the other remaining corners in or on its triangle.
    /// </summary>
    private static bool IsEar(List<Vector2> pts, int[] prev, int[] next, int v, int remaining)
    {
        var ia = prev[v];
        var ic = next[v];
        var a = pts[ia];
        var b = pts[v];
        var c = pts[ic];
        if (Cross(b - a, c - b) <= 0) return false;
        var p = next[ic];
        for (var k = 0; k < remaining - 3; k++, p = next[p])
        {
            var q = pts[p];
            // A corner at the same position as one of the triangle's own, as where an outline
            // touches itself, does not block the ear.
            if (q == a || q == b || q == c) continue;
            if (OnOrInside(a, b, c, q)) return false;
        }
        return true;
    }

    /// <summary>When no proper ear exists (a crossing outline), the most convex corner is cut anyway.</summary>
    private static int LeastReflex(List<Vector2> pts, int[] prev, int[] next, int start, int remaining)
    {
        var best = start;
        var bestCross = float.NegativeInfinity;
        var v = start;
        for (var k = 0; k < remaining; k++, v = next[v])
        {
            var cross = Cross(pts[v] - pts[prev[v]], pts[next[v]] - pts[v]);
            if (cross > bestCross)
            {
                bestCross = cross;
                best = v;
            }
        }
        return best;
    }

    private static void Merge(List<Vector2> pts, List<int[]> triangles, List<Vector2[]> pieces)
    {
        var polys = new List<List<int>?>(triangles.Count);
        // Maps each directed edge to its piece. Counter-clockwise neighbours run along a shared
        // diagonal in opposite directions, so the piece across a→b is found under b→a.
        var owner = new Dictionary<(int, int), int>(triangles.Count * 3);
        foreach (var t in triangles)
        {
            var id = polys.Count;
            polys.Add(new List<int>(t));
            for (var i = 0; i < 3; i++) owner[(t[i], t[(i + 1) % 3])] = id;
        }
        for (var id = 0; id < polys.Count; id++)
        {
            var merged = true;
            while (merged)
            {
                merged = false;
                var p = polys[id];
                if (p is null) break;
                for (var i = 0; i < p.Count; i++)
                {
                    var a = p[i];
                    var b = p[(i + 1) % p.Count];
                    if (!owner.TryGetValue((b, a), out var other) || other == id || polys[other] is not { } q) continue;
                    var union = Join(p, q, a, b);
                    if (union.Count > MaxVertices || !IsConvex(pts, union)) continue;
                    owner.Remove((a, b));
                    owner.Remove((b, a));
                    // The absorbed piece's outer edges now belong to the survivor; otherwise later
                    // lookups would reach a null entry and miss possible merges.
                    for (var k = 0; k < q.Count; k++)
                    {
                        var e = (q[k], q[(k + 1) % q.Count]);
                        if (owner.TryGetValue(e, out var o) && o == other) owner[e] = id;
                    }
                    polys[id] = union;
                    polys[other] = null;
                    merged = true;
                    break;
                }
            }
        }
        foreach (var p in polys)
        {
            if (p is null) continue;
            var piece = new Vector2[p.Count];
            for (var i = 0; i < p.Count; i++) piece[i] = pts[p[i]];
            pieces.Add(piece);
        }
    }

    /// <summary>The outline of <paramref name="p"/> (holding edge a→b) and <paramref name="q"/> (holding b→a) without that edge.</summary>
    private static List<int> Join(List<int> p, List<int> q, int a, int b)
    {
        // Walks p from b round to a, then q's corners strictly between a and b. Joining 0,1,2 and
        // 0,2,3 across 2→0 gives 0,1,2,3.
        var union = new List<int>(p.Count + q.Count - 2);
        var start = p.IndexOf(b);
        for (var k = 0; k < p.Count; k++) union.Add(p[(start + k) % p.Count]);
        var qa = q.IndexOf(a);
        for (var k = 1; k < q.Count - 1; k++) union.Add(q[(qa + k) % q.Count]);
        return union;
    }

    private static bool IsConvex(List<Vector2> pts, List<int> poly)
    {
        for (var i = 0; i < poly.Count; i++)
        {
            var a = pts[poly[(i + poly.Count - 1) % poly.Count]];
            var b = pts[poly[i]];
            var c = pts[poly[(i + 1) % poly.Count]];
            // Straight corners pass; only a right turn fails.
            if (Cross(b - a, c - b) < 0) return false;
        }
        return true;
    }

    private static bool IsConvex(List<Vector2> pts)
    {
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[(i + pts.Count - 1) % pts.Count];
            var b = pts[i];
            var c = pts[(i + 1) % pts.Count];
            if (Cross(b - a, c - b) < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Needs a, b, c counter-clockwise; points on an edge count as inside.
    /// </summary>
    private static bool OnOrInside(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise; j trails i from the last point, so the closing
    /// edge is included.
    /// </summary>
    private static float SignedArea(List<Vector2> pts)
    {
        var area = 0f;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++) area += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return area * 0.5f;
    }

    /// <summary>
    /// Positive when b turns left from a: (1,0) and (0,1) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
