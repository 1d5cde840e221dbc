using nkast.Aether.Physics2D.Collision.Shapes;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// One or more closed outlines (paths) in the object's own coordinates. Every path is solid: it is
/// cut into convex pieces, so overlap queries and ray starts see the inside of a wall, not only its
/// edge. Paths do not cut holes into each other. A new collider has no paths.
/// </summary>
public class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> paths = new();
    private List<List<Vector2[]>?> pieces = new();

    /// <summary>Number of paths; growing adds empty paths, shrinking drops the last ones.</summary>
    public int PathCount
    {
        get => paths.Count;
        set
        {
            if (value < 0)
            {
                Log.Error($"{this}: path count {value} is negative; kept {paths.Count}.");
                return;
            }
            if (value == paths.Count) return;
            while (paths.Count > value)
            {
                paths.RemoveAt(paths.Count - 1);
                pieces.RemoveAt(pieces.Count - 1);
            }
            while (paths.Count < value)
            {
                paths.Add(Array.Empty<Vector2>());
                pieces.Add(null);
            }
            GeometryChanged();
        }
    }

    /// <summary>A copy of path <paramref name="index"/>; empty (and logged) when there is no such path.</summary>
    public Vector2[] GetPath(int index)
    {
        if ((uint)index >= (uint)paths.Count)
        {
            Log.Error($"{this}: no path {index} (the collider has {paths.Count}).");
            return Array.Empty<Vector2>();
        }
        return (Vector2[])paths[index].Clone();
    }

    /// <summary>
    /// Replaces path <paramref name="index"/>; setting the path just past the last one adds it.
    /// Points that are not finite reject the whole path (logged).
    /// </summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        if (index < 0 || index > paths.Count)
        {
            Log.Error($"{this}: cannot set path {index}; the collider has {paths.Count}.");
            return;
        }
        if (FiniteCopy(index, points, "the path is unchanged") is not { } copy) return;
        if (index == paths.Count)
        {
            paths.Add(copy);
            pieces.Add(null);
        }
        else
        {
            paths[index] = copy;
            pieces[index] = null;
        }
        GeometryChanged();
    }

    /// <summary>
    /// Replaces every path at once, so the collider is rebuilt one time however many outlines it gets. An outline
    /// with a point that is not finite is logged and left empty; the others keep their indices.
    /// </summary>
    public void SetPaths(IReadOnlyList<IReadOnlyList<Vector2>> outlines)
    {
        var newPaths = new List<Vector2[]>(outlines.Count);
        for (var i = 0; i < outlines.Count; i++) newPaths.Add(FiniteCopy(i, outlines[i], "the path is left empty") ?? Array.Empty<Vector2>());
        paths = newPaths;
        pieces = new List<List<Vector2[]>?>(new List<Vector2[]>?[newPaths.Count]);
        GeometryChanged();
    }

    internal override void CreateShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        Span<Vector2> placed = stackalloc Vector2[PolygonDecomposer.MaxVertices];
        for (var i = 0; i < paths.Count; i++)
        {
            foreach (var piece in Pieces(i))
            {
                for (var k = 0; k < piece.Length; k++) placed[k] = frame.Apply(piece[k] + Offset);
                var shape = ShapeFactory.Polygon(placed[..piece.Length], 0f);
                if (shape is not null) shapes.Add(shape);
            }
        }
    }

    internal override void AddBounds(in ShapeFrame frame, ref BoundsBuilder bounds)
    {
        foreach (var path in paths)
        {
            if (path.Length < 3) continue;
            foreach (var p in path) bounds.Add(frame.Apply(p + Offset));
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        paths = new List<Vector2[]>(paths);
        pieces = new List<List<Vector2[]>?>(pieces);
    }

    private Vector2[]? FiniteCopy(int index, IReadOnlyList<Vector2> points, string outcome)
    {
        var copy = new Vector2[points.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            var p = points[i];
            if (!AetherMath.IsFinite(p))
            {
                Log.Error($"{this}: point {i} of path {index} is not finite ({p.X}, {p.Y}); {outcome}.");
                return null;
            }
            copy[i] = p;
        }
        return copy;
    }

    private List<Vector2[]> Pieces(int index)
    {
        var list = pieces[index];
        if (list is not null) return list;
        list = new List<Vector2[]>();
        PolygonDecomposer.Decompose(paths[index], list);
        pieces[index] = list;
        return list;
    }
}
