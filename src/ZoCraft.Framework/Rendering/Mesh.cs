using System.Numerics;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// Triangles in local space: vertices (x, y used; z ignored), texture coordinates (v upwards from
/// the texture's bottom) and vertex colours, with one or more sub-meshes of triangle indices, each
/// drawn with its own texture. Texture coordinates and colours are optional: when their arrays are
/// empty every vertex gets (0, 0) and white.
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = new() { Array.Empty<int>() };
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int checkedVersion;
    private bool valid;
    private Rect bounds;

    public Mesh(string name = "mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Grows whenever vertices, texture coordinates, colours or triangles change.</summary>
    public int Version { get; private set; } = 1;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? Array.Empty<Vector2>();
            Version++;
        }
    }

    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? Array.Empty<Color>();
            Version++;
        }
    }

    /// <summary>Number of sub-meshes (at least 1); growing adds empty ones, shrinking drops the last.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            Version++;
        }
    }

    /// <summary>
    /// Sets the triangle indices of a sub-mesh, three per triangle. A count that is not a multiple
    /// of three, a negative index or a sub-mesh out of range is refused with a logged error.
    /// </summary>
    public bool SetTriangles(int[] triangles, int subMesh = 0)
    {
        if ((uint)subMesh >= (uint)subMeshes.Count)
        {
            Log.Error($"[Mesh] '{Name}': sub-mesh {subMesh} does not exist (it has {subMeshes.Count}).");
            return false;
        }
        if (triangles.Length % 3 != 0)
        {
            Log.Error($"[Mesh] '{Name}': {triangles.Length} triangle indices is not a multiple of 3.");
            return false;
        }
        foreach (var i in triangles)
        {
            if (i < 0)
            {
                Log.Error($"[Mesh] '{Name}': negative triangle index {i}.");
                return false;
            }
        }
        subMeshes[subMesh] = triangles;
        Version++;
        return true;
    }

    public int[] GetTriangles(int subMesh = 0) => (uint)subMesh < (uint)subMeshes.Count ? subMeshes[subMesh] : Array.Empty<int>();

    /// <summary>The local x-y rectangle around every vertex.</summary>
    public Rect Bounds
    {
        get
        {
            Check();
            return bounds;
        }
    }

    /// <summary>
    /// True when every index points at a vertex and the texture coordinates and colours are empty
    /// or one per vertex; otherwise the mesh is not drawn, with one logged error per change.
    /// </summary>
    public bool IsValid
    {
        get
        {
            Check();
            return valid;
        }
    }

    public override string ToString() => Name;

    private void Check()
    {
        if (checkedVersion == Version) return;
        checkedVersion = Version;
        valid = Validate(out var problem);
        if (!valid) Log.Error($"[Mesh] '{Name}' is not drawn: {problem}.");
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            var p = new Vector2(v.X, v.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = Rect.FromMinMax(min, max);
    }

    private bool Validate(out string problem)
    {
        problem = "";
        if (uv.Length != 0 && uv.Length != vertices.Length)
        {
            problem = $"{uv.Length} texture coordinates for {vertices.Length} vertices";
            return false;
        }
        if (colors.Length != 0 && colors.Length != vertices.Length)
        {
            problem = $"{colors.Length} colours for {vertices.Length} vertices";
            return false;
        }
        for (var s = 0; s < subMeshes.Count; s++)
        {
            foreach (var i in subMeshes[s])
            {
                if (i < vertices.Length) continue;
                problem = $"sub-mesh {s} uses vertex {i} of {vertices.Length}";
                return false;
            }
        }
        return true;
    }
}
