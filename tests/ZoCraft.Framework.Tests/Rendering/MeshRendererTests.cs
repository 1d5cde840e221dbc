/*
 * Tests how meshes get from a MeshRenderer to the render back end. TwoQuads builds a mesh with an
 * empty sub-mesh in the middle, AddMesh puts it into the scene, and after a host step the recorded
 * draw calls show the sub-meshes, textures and matrices used. The last two tests spoil the mesh,
 * either by assigning bad arrays or by passing bad triangles, and check what is drawn, kept and
 * logged.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using static ZoCraft.Framework.Tests.Rendering.RenderTestKit;

namespace ZoCraft.Framework.Tests.Rendering;

public sealed class MeshRendererTests
{
    private readonly HeadlessHost host = new();

    public MeshRendererTests() => AddCamera();

    /// <summary>
    /// Sub-mesh 0 is a square of two triangles, sub-mesh 1 stays empty and sub-mesh 2 is a single
    /// triangle. SubMeshCount has to be set before SetTriangles, which refuses an index beyond it.
    /// </summary>
    private static Mesh TwoQuads()
    {
        var mesh = new Mesh("two quads")
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(2, 0, 0), new(3, 0, 0), new(3, 1, 0)],
            Colors = [Color.Red, Color.Red, Color.Red, Color.Red, Color.Blue, Color.Blue, Color.Blue],
            SubMeshCount = 3,
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.SetTriangles([4, 5, 6], 2);
        return mesh;
    }

    private MeshRenderer AddMesh(Mesh mesh, params Texture?[] textures)
    {
        var r = new GameObject("mesh").AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Textures = textures;
        return r;
    }

    [Fact]
    public void EachNonEmptySubMeshDrawsWithItsTextureInSortingOrder()
    {
        var stone = new Texture(4, 4, "stone");
        // Textures match sub-meshes by index. The second entry belongs to the empty sub-mesh and
        // goes unused; the null for the third is drawn with the white texture.
        var mesh = AddMesh(TwoQuads(), stone, null, null);
        mesh.SortingOrder = 1;
        AddSprite("behind", MakeSprite(name: "behind"));

        host.Step();

        var calls = host.Renderer.Calls;
        Assert.Equal([DrawKind.Quad, DrawKind.Mesh, DrawKind.Mesh], calls.Select(c => c.Kind));
        // The index reported is that of the sub-mesh within the mesh, so the empty one leaves a
        // gap.
        Assert.Equal([0, 2], calls.Skip(1).Select(c => c.Mesh.SubMesh));
        Assert.Same(stone, calls[1].Mesh.Texture);
        Assert.Same(Texture.White, calls[2].Mesh.Texture);
    }

    [Fact]
    public void TheTransformMapsLocalVerticesToTheWorld()
    {
        var r = AddMesh(TwoQuads());
        r.Transform.Position = new Vector3(1, 2, 0);
        r.Transform.Rotation = 90f;
        r.Transform.LocalScale = new Vector3(2, 1, 1);

        host.Step();

        var m = host.Renderer.Calls[0].Mesh.LocalToWorld;
        // Scale comes first, then rotation in degrees, then position: (1, 0) becomes (2, 0), then
        // (0, 2), then (1, 4).
        var p = Vector2.Transform(new Vector2(1, 0), m);
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
    }

    [Fact]
    public void MeshOutsideTheViewIsNotDrawn()
    {
        // The mesh now covers x from 50 to 53, far from the camera's view.
        AddMesh(TwoQuads()).Transform.Position = new Vector3(50, 0, 0);

        host.Step();

        Assert.Empty(host.Renderer.Calls);
    }

    [Fact]
    public void BrokenMeshIsNotDrawnAndLoggedOncePerChange()
    {
        using var log = new LogCapture();
        var mesh = TwoQuads();
        // Five vertices remain, with valid indices 0 to 4, while sub-mesh 2 still refers to 5 and
        // 6. The colours are cut to match, so the index is the only fault.
        mesh.Vertices = mesh.Vertices[..5];
        mesh.Colors = mesh.Colors[..5];
        AddMesh(mesh);

        host.Step(3);
        Assert.Empty(host.Renderer.Calls);
        Assert.Contains("vertex 5 of 5", Assert.Single(log.Messages));

        // Assigning an array counts as a change, so the mesh is checked and reported once more,
        // this time for its colours.
        mesh.Colors = [Color.Red];
        host.Step();
        Assert.Equal(2, log.Messages.Count());
        Assert.Contains(log.Messages, e => e.Contains("1 colours for 5 vertices"));
    }

    /// <summary>
    /// The cases are a count that is not a multiple of three, a negative index, and a sub-mesh
    /// beyond the three that exist.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, 0)]
    [InlineData(new[] { 0, 1, -2 }, 0)]
    [InlineData(new[] { 0, 1, 2 }, 4)]
    public void BadTrianglesAreRefusedAndTheOldOnesKept(int[] triangles, int subMesh)
    {
        using var log = new LogCapture();
        var mesh = TwoQuads();

        Assert.False(mesh.SetTriangles(triangles, subMesh));

        // Sub-mesh 0 must keep its triangles even when it was the target of the refused call.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.GetTriangles(0));
        Assert.Contains("'two quads'", Assert.Single(log.Messages));
    }
}
