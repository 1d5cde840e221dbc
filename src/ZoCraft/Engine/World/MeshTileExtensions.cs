using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

/// <summary>The mesh object of a board with a baked mesh, and the get-or-add of components that tiles and meshes share.</summary>
public static class MeshTileExtensions
{
    /// <summary>
    /// A new object "MeshTile_" + the mesh's name under <paramref name="parent"/>, raised by the difference between
    /// the level's height and the height the mesh was baked for, whose <see cref="MeshTile"/> draws the mesh at
    /// sorting order 2 × <paramref name="sortingOrder"/> on the default sorting layer.
    /// </summary>
    public static GameObject SpawnMeshTile(GameObject parent, MeshTileData meshData, ZoBoard board, float levelHeight, ZoWorld world, int sortingOrder)
    {
        var go = new GameObject("MeshTile_" + meshData.Name);
        go.Transform.SetParent(parent.Transform, false);
        var offset = (levelHeight - meshData.GeneratedWithLevelHeight) * world.UnitScale;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "MeshTile {0}: Generated with height={1:F1}, actual level height={2:F1}, offset={3:F3}",
            meshData.Name, meshData.GeneratedWithLevelHeight, levelHeight, offset));
        go.Transform.LocalPosition = new Vector3(0f, offset, 0f);
        go.Transform.LocalScale = Vector3.One;
        var meshTile = go.AddComponent<MeshTile>();
        meshTile.Initialize(meshData, world, levelHeight);
        meshTile.Renderer!.SortingOrder = 2 * sortingOrder;
        meshTile.Renderer.SortingLayerName = SortingLayers.DefaultName;
        return go;
    }

    /// <summary>The object's component of type <typeparamref name="T"/>, added when it has none.</summary>
    public static T AddOrGetComponent<T>(GameObject go)
        where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>
    /// Why <paramref name="data"/> cannot be drawn, or none when it can: arrays whose lengths do not match the vertex
    /// count, positions or coordinates that are not finite, indices or ranges outside their arrays.
    /// </summary>
    public static string? Problem(MeshTileData data)
    {
        var v = data.Vertices ?? [];
        if (v.Length % 3 != 0) return $"{v.Length} position values are not whole x, y, z triples";
        var n = v.Length / 3;
        if (!AllFinite(v)) return "a position is not a finite number";
        if (!float.IsFinite(data.GeneratedWithLevelHeight)) return "the baked level height is not a finite number";
        if (data.UVs is { Length: > 0 } uvs && (uvs.Length != 2 * n || !AllFinite(uvs))) return $"{uvs.Length} texture coordinates for {n} vertices, or one not finite";
        if (data.Colors is { Length: > 0 } colors && colors.Length != n) return $"{colors.Length} colours for {n} vertices";
        var triangles = data.Triangles ?? [];
        if (triangles.Length % 3 != 0) return $"{triangles.Length} triangle indices are not whole triangles";
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)n) return $"triangle index {i} is outside the {n} vertices";
        }
        foreach (var s in data.Submeshes ?? [])
        {
            if (s is null || s.StartIndex < 0 || s.IndexCount < 0 || s.IndexCount % 3 != 0 || (long)s.StartIndex + s.IndexCount > triangles.Length)
            {
                return $"a sub-mesh range lies outside the {triangles.Length} triangle indices";
            }
        }
        foreach (var m in data.TileMappings ?? [])
        {
            if (m is null || m.VertexStart < 0 || m.VertexCount < 0 || (long)m.VertexStart + m.VertexCount > n)
            {
                return $"a tile's vertex range lies outside the {n} vertices";
            }
        }
        return null;
    }

    private static bool AllFinite(float[] values)
    {
        foreach (var x in values)
        {
            if (!float.IsFinite(x)) return false;
        }
        return true;
    }
}
