using System.Numerics;

namespace ZoCraft.Framework.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> with its object's transform, one texture per sub-mesh; sorted like sprites.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; it may be shared by many renderers.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The texture of each sub-mesh by index; a missing or null entry draws the vertex colours alone.</summary>
    public Texture?[] Textures { get; set; } = Array.Empty<Texture?>();

    protected internal override void Draw(IRenderBackend backend, Rect visible)
    {
        var mesh = Mesh;
        if (mesh is null || !mesh.IsValid || mesh.Vertices.Length == 0) return;
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var toWorld = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(t.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.X, p.Y);
        if (!WorldBounds(mesh.Bounds, toWorld).Overlaps(visible)) return;
        var material = Material;
        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            if (mesh.GetTriangles(i).Length == 0) continue;
            var texture = i < Textures.Length ? Textures[i] : null;
            backend.DrawMesh(new MeshDraw
            {
                Mesh = mesh,
                SubMesh = i,
                Texture = texture ?? Texture.White,
                LocalToWorld = toWorld,
                Tint = material.Color,
                Material = material,
            });
        }
    }

    private static Rect WorldBounds(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
