using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

/// <summary>
/// The component of a baked board mesh's object: it builds the mesh from its <see cref="Data"/> (each tile's
/// vertices pushed slightly outwards so that neighbours overlap without seams, each tile a little deeper or nearer
/// by its centre), one texture per sub-mesh with the coordinates moved into the sprite's rectangle of its atlas.
/// </summary>
public sealed class MeshTile : Component
{
    /// <summary>How far each tile's vertices move away from its centre, in world units.</summary>
    public const float OutwardPush = 0.004f;

    public MeshTileData? Data;

    public ZoWorld? World;

    private MeshRenderer? meshRenderer;
    private Mesh? mesh;

    /// <summary>The renderer drawing the mesh, made by <see cref="Initialize"/>.</summary>
    public MeshRenderer? Renderer => meshRenderer;

    /// <summary>The mesh built last.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Builds the mesh of <paramref name="data"/> and its textures.</summary>
    public void Initialize(MeshTileData data, ZoWorld world, float levelHeight)
    {
        Data = data;
        World = world;
        meshRenderer = MeshTileExtensions.AddOrGetComponent<MeshRenderer>(GameObject);
        BuildMesh();
        SetupMaterials();
    }

    /// <summary>The batch size of the vertex adjustment: at least 32 vertices, else a quarter of the vertices per processor.</summary>
    public static int BatchSize(int vertexCount, int processorCount) => Math.Max(32, vertexCount / (4 * processorCount));

    /// <summary>Positions, texture coordinates, colours and triangles of <see cref="Data"/>.</summary>
    private void BuildMesh()
    {
        var data = Data!;
        mesh = new Mesh(data.Name ?? "");
        var source = data.Vertices ?? [];
        var n = source.Length / 3;
        mesh.Vertices = AdjustedPositions(data, n);
        mesh.Uv = TextureCoordinates(data.UVs, n);
        mesh.Colors = Colours(data.Colors, n);
        if (data.Submeshes is { Length: > 0 } submeshes)
        {
            mesh.SubMeshCount = submeshes.Length;
            var triangles = data.Triangles ?? [];
            for (var i = 0; i < submeshes.Length; i++)
            {
                mesh.SetTriangles(triangles.AsSpan(submeshes[i].StartIndex, submeshes[i].IndexCount).ToArray(), i);
            }
        }
        else
        {
            mesh.SetTriangles(data.Triangles ?? [], 0);
        }
        meshRenderer!.Mesh = mesh;
    }

    /// <summary>
    /// The positions with each tile's push and depth offset: tiles from the mappings (a later mapping taking a shared
    /// vertex), adjusted in parallel batches; without mappings every complete group of four vertices is one tile.
    /// </summary>
    internal static Vector3[] AdjustedPositions(MeshTileData data, int n)
    {
        var v = data.Vertices ?? [];
        var result = new Vector3[n];
        for (var i = 0; i < n; i++) result[i] = new Vector3(v[3 * i], v[3 * i + 1], v[3 * i + 2]);
        if (data.TileMappings is { Length: > 0 } mappings)
        {
            var tileOf = new int[n];
            Array.Fill(tileOf, -1);
            var centres = new Vector2[mappings.Length];
            for (var t = 0; t < mappings.Length; t++)
            {
                var m = mappings[t];
                var sum = Vector2.Zero;
                for (var i = m.VertexStart; i < m.VertexStart + m.VertexCount; i++)
                {
                    tileOf[i] = t;
                    sum += new Vector2(result[i].X, result[i].Y);
                }
                centres[t] = m.VertexCount > 0 ? sum / m.VertexCount : Vector2.Zero;
            }
            var input = result;
            var output = new Vector3[n];
            var batch = BatchSize(n, Environment.ProcessorCount);
            Parallel.For(0, (n + batch - 1) / batch, b =>
            {
                var end = Math.Min(n, (b + 1) * batch);
                for (var i = b * batch; i < end; i++) output[i] = tileOf[i] < 0 ? input[i] : Adjust(input[i], centres[tileOf[i]]);
            });
            return output;
        }
        for (var k = 0; k + 3 < n; k += 4)
        {
            var centre = Vector2.Zero;
            for (var i = k; i < k + 4; i++) centre += new Vector2(result[i].X, result[i].Y);
            centre /= 4f;
            for (var i = k; i < k + 4; i++) result[i] = Adjust(result[i], centre);
        }
        return result;
    }

    /// <summary>One vertex of a tile centred at <paramref name="centre"/>: pushed outwards, then moved in depth by the centre.</summary>
    internal static Vector3 Adjust(Vector3 p, Vector2 centre)
    {
        var dx = p.X - centre.X;
        var dy = p.Y - centre.Y;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 0.0001f)
        {
            p.X += dx / d * OutwardPush;
            p.Y += dy / d * OutwardPush;
        }
        var jitter = MathF.Abs(73.1f * centre.X + 97.3f * centre.Y);
        p.Z -= (jitter - MathF.Floor(jitter)) * 0.0001f;
        return p;
    }

    private static Vector2[] TextureCoordinates(float[]? uvs, int n)
    {
        var result = new Vector2[n];
        if (uvs is null) return result;
        for (var i = 0; i < n && 2 * i + 1 < uvs.Length; i++) result[i] = new Vector2(uvs[2 * i], uvs[2 * i + 1]);
        return result;
    }

    /// <summary>Colours packed R, G, B, A from the top byte down; white where there is none.</summary>
    internal static Color[] Colours(uint[]? colors, int n)
    {
        var result = new Color[n];
        for (var i = 0; i < n; i++)
        {
            if (colors is null || i >= colors.Length)
            {
                result[i] = Color.White;
                continue;
            }
            var c = colors[i];
            result[i] = Color.FromBytes((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);
        }
        return result;
    }

    /// <summary>One texture per sub-mesh, its sprite's atlas, with the coordinates mapped into the sprite's rectangle.</summary>
    private void SetupMaterials()
    {
        var data = Data!;
        if (data.Submeshes is not { Length: > 0 } submeshes)
        {
            meshRenderer!.Textures = [null];
            return;
        }
        var textures = new Texture?[submeshes.Length];
        var sprites = new Sprite?[submeshes.Length];
        for (var i = 0; i < submeshes.Length; i++)
        {
            sprites[i] = World?.GetKilnSpriteById(submeshes[i].SpriteId);
            textures[i] = sprites[i]?.Texture;
        }
        meshRenderer!.Textures = textures;
        TransformMeshUVsForAtlas(mesh!, sprites);
    }

    /// <summary>
    /// Moves each vertex's (u, v) into the rectangle of the sprite of the first sub-mesh that uses it; a vertex is
    /// mapped once even when several sub-meshes share it, and a sub-mesh whose sprite is missing keeps its coordinates.
    /// </summary>
    internal static void TransformMeshUVsForAtlas(Mesh mesh, IReadOnlyList<Sprite?> sprites)
    {
        var uv = (Vector2[])mesh.Uv.Clone();
        var mapped = new bool[uv.Length];
        for (var s = 0; s < sprites.Count && s < mesh.SubMeshCount; s++)
        {
            if (sprites[s] is not { } sprite) continue;
            var r = sprite.Rect;
            var size = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
            foreach (var i in mesh.GetTriangles(s))
            {
                if (mapped[i]) continue;
                mapped[i] = true;
                uv[i] = new Vector2(r.X / size.X + r.Width / size.X * uv[i].X, r.Y / size.Y + r.Height / size.Y * uv[i].Y);
            }
        }
        mesh.Uv = uv;
    }

    protected override void OnDestroy()
    {
        if (meshRenderer is { IsAlive: true }) meshRenderer.Mesh = null;
        mesh = null;
    }
}
