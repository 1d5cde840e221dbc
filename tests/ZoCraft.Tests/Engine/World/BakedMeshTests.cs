/*
 * Exercises the drawing of boards from baked meshes, from the key a mesh is looked up by to the
 * geometry that reaches the renderer. Each test puts JSON into a resource dictionary or a
 * temporary Meshes folder, spawns a level holding one board named "Back Wall", and then looks for
 * MeshTile children and for tile renderers that are still enabled. The resource callback also
 * records each path it is asked for, so tests can check the order of the lookup and what is not
 * read again. The streaming folder is set through a static call, so it has to be put back after
 * each test.
 */
using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Storage;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.World;

/// <summary>Boards drawn from baked meshes: file-name keys, the lookup, the mesh as built, and meshes that are refused.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class BakedMeshTests : IDisposable
{
    private readonly LevelScene scene = new("brick");
    /// <summary>
    /// Maps a resource path to its JSON. A path that is absent answers null, which the lookup takes
    /// as "no mesh here" and goes on to its next key.
    /// </summary>
    private readonly Dictionary<string, string> resources = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths in the order they were requested, misses included. Tests clear it before a spawn to
    /// see the requests of that spawn alone.
    /// </summary>
    private readonly List<string> asked = new();
    private readonly string streaming = Path.Combine(Path.GetTempPath(), "zocraft-meshes-" + Guid.NewGuid().ToString("N"));

    public BakedMeshTests()
    {
        scene.World.MeshResourceSource = path =>
        {
            // Recorded before the dictionary is read, so a request that finds nothing is still
            // counted.
            asked.Add(path);
            return resources.GetValueOrDefault(path);
        };
        Directory.CreateDirectory(Path.Combine(streaming, "Meshes"));
        DataFolders.OverrideStreamingAssetsPath(streaming);
    }

    public void Dispose()
    {
        // The override is static and would outlive this instance, so it is lifted before the
        // folder it points to is deleted.
        DataFolders.OverrideStreamingAssetsPath(null);
        Directory.Delete(streaming, recursive: true);
        scene.Dispose();
    }

    /// <summary>
    /// A run of dropped characters becomes one underscore, and underscores at either end are
    /// trimmed. In the first case " (" and ")." each shrink to a single "_". When nothing is left,
    /// as with "___", the key is "unnamed". Letters of both cases, digits and hyphens pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("  Level 1/Board (A).old  ", "Level_1_Board_A_old")]
    [InlineData("___", "unnamed")]
    [InlineData("", "unnamed")]
    [InlineData(null, "unnamed")]
    [InlineData("a\tb\u0001c", "a_b_c")]
    [InlineData("..\\../etc/passwd", "etc_passwd")]
    [InlineData("x:*?\"<>|=+^`~!@#$%&,;[]{}y", "x_y")]
    [InlineData("Lvl0_Main-3", "Lvl0_Main-3")]
    public void FileNameKeysKeepOnlyWhatIsSafeInAFileName(string? name, string key) =>
        Assert.Equal(key, ZoWorldMeshExtensions.NormalizeFilename(name));

    [Fact]
    public void LongKeysAreCutAt200CharactersWithoutATrailingUnderscoreAndLevelBoardKeysNeedBothNames()
    {
        Assert.Equal(new string('a', 200), ZoWorldMeshExtensions.NormalizeFilename(new string('a', 250)));
        // The space turns into "_", giving 202 characters. The cut at 200 leaves 199 letters and
        // that underscore, which is then trimmed, so the key ends up one short of the limit.
        Assert.Equal(new string('a', 199), ZoWorldMeshExtensions.NormalizeFilename(new string('a', 199) + " bc"));
        Assert.Equal("Lvl_2_Back_Wall", ZoWorldMeshExtensions.NormalizeMeshFileName("Lvl 2", "Back Wall"));
        // One missing name makes the whole key "unnamed", not a key built from the other half.
        Assert.Equal("unnamed", ZoWorldMeshExtensions.NormalizeMeshFileName(null, "Back Wall"));
        Assert.Equal("unnamed", ZoWorldMeshExtensions.NormalizeMeshFileName("Lvl 2", ""));
    }

    [Fact]
    public void TheLookupTriesTheLevelKeysThenTheIdThenTheNameAndReadsEachMeshOnce()
    {
        resources["Meshes/b-id"] = TwoTileJson("by id");
        resources["Meshes/Back_Wall"] = TwoTileJson("by name");

        var first = SpawnBoard("Lvl 2");
        // The level key is tried normalized and then with the space kept, and after that the board
        // id. The id has a mesh, so "Meshes/Back_Wall" is never requested although it exists.
        Assert.Equal(["Meshes/Lvl_2_Back_Wall", "Meshes/Lvl 2_Back_Wall", "Meshes/b-id"], asked);
        Assert.Equal("MeshTile_by id", Assert.Single(first.GetComponentsInChildren<MeshTile>()).Name);
        Assert.Contains(scene.Logged, l => l.Message == "Fallback: Looking for mesh file with old naming: Lvl 2_Back_Wall");

        asked.Clear();
        // This path was requested and missed by the first spawn. That the last "Lvl 2" spawn still
        // finds it shows that a miss is not remembered, while a mesh that was found is.
        resources["Meshes/Lvl_2_Back_Wall"] = TwoTileJson("by level");
        SpawnBoard("Lvl 3");
        // Both level keys of "Lvl 3" miss, so the lookup reaches the board id again, and the mesh
        // read for the first board is used without a new request.
        Assert.DoesNotContain("Meshes/b-id", asked);

        var named = SpawnBoard("Lvl 2");
        Assert.Equal("MeshTile_by level", Assert.Single(named.GetComponentsInChildren<MeshTile>()).Name);

        // A level name with nothing a key drops has no older key to try.
        asked.Clear();
        scene.Logged.Clear();
        SpawnBoard("Lvl3");
        // The id lookup follows here too, but its mesh is already held, so the level key is the
        // only request.
        Assert.Equal(["Meshes/Lvl3_Back_Wall"], asked);
        Assert.DoesNotContain(scene.Logged, l => l.Message.StartsWith("Fallback:", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileMeshOfABoardIdIsReadOnceInsideTheMeshFolderAndItsTilesStillDraw()
    {
        File.WriteAllText(Path.Combine(streaming, "Meshes", "b-id.json"), TwoTileJson("file"));
        File.WriteAllText(Path.Combine(streaming, "secret.json"), TwoTileJson("secret"));

        var board = SpawnBoard("Lvl 2", new ZoTile { Handle = Brick.Handle });
        // With the file gone, the second spawn can get its mesh only from what the first one read.
        File.Delete(Path.Combine(streaming, "Meshes", "b-id.json"));
        var again = SpawnBoard("Lvl 2");
        // Joined to the Meshes folder, this id would lead to secret.json one level up, which
        // exists. Finding no mesh shows that the lookup does not leave Meshes.
        var escaped = SpawnBoard("Lvl 2", boardId: "../secret");

        Assert.NotNull(board.GetComponentInChildren<MeshTile>());
        Assert.NotNull(again.GetComponentInChildren<MeshTile>());
        Assert.Null(escaped.GetComponentInChildren<MeshTile>());
        // The tile lies in cell (0, 0), which the mesh maps, and yet it stays enabled. A mesh
        // found under the level and board key hides such a tile, as the next test shows.
        Assert.True(board.GetComponentInChildren<Tile>()!.SRForeground!.Enabled);
    }

    [Fact]
    public void OurOwnBakeDrawsTheUnchangingTilesItHoldsInsteadOfThem()
    {
        resources["Meshes/Lvl_2_Back_Wall"] = TwoTileJson("baked");

        var board = SpawnBoard("Lvl 2", new ZoTile { X = 0, Y = 0, Handle = Brick.Handle }, new ZoTile { X = 3, Y = 0, Handle = Brick.Handle });

        var tiles = board.GetComponentsInChildren<Tile>();
        // The mesh maps cells (0, 0) and (1, 0). The tile at (0, 0) is therefore hidden, while the
        // one at (3, 0) has no baked copy and has to draw itself.
        Assert.Equal([false, true], tiles.Select(t => t.SRForeground!.Enabled));
        // Only the renderer is switched off. The hidden tile keeps its collider, so the board can
        // still be walked on and bumped into.
        Assert.NotNull(tiles[0].Collider);
    }

    [Fact]
    public void ATranslucentTileOrATileOfAnotherIdInABakedCellStillDraws()
    {
        resources["Meshes/Lvl_2_Back_Wall"] = TwoTileJson("baked");
        var glass = scene.AddDef(new ZoTileDef
        {
            Id = "def-baked-glass",
            Ref = "tdBakedGlass",
            Handle = 92202,
            TintColor = 0x80FFFFFF,
            Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("brick")] },
        });

        var board = SpawnBoard("Lvl 2", new ZoTile { X = 0, Y = 0, Handle = Brick.Handle }, new ZoTile { X = 0, Y = 0, Handle = glass.Handle },
            new ZoTile { X = 1, Y = 0, Id = 77, Handle = Brick.Handle });

        // The glass tile shares cell (0, 0) with the hidden brick but has a tint alpha of 0x80.
        // The last brick lies in the mapped cell (1, 0) but carries id 77, which the mapping does
        // not. Hiding either would lose something the mesh does not show.
        Assert.Equal([false, true, true], board.GetComponentsInChildren<Tile>().Select(t => t.SRForeground!.Enabled));
    }

    [Fact]
    public void TheMeshIsPushedOutwardsPerTileJitteredInDepthAndMappedIntoTheAtlasOnce()
    {
        // Sprites from the level's maps can be found only after a level has been spawned, and the
        // mesh needs "brick" to map its texture coordinates.
        scene.World.Spawn(Level("sprites", 400f));
        var data = JsonRecords.Deserialize<MeshTileData>(TwoTileJson("pair"));
        var meshObject = MeshTileExtensions.SpawnMeshTile(new Framework.Scenes.GameObject("board"), data, Board("b"), 420f, scene.World, 3);
        var meshTile = meshObject.GetComponent<MeshTile>()!;
        var mesh = meshTile.Mesh!;

        // Raised by (420 - 400) x 0.02; drawn at 2z.
        Near(0.4f, meshObject.Transform.LocalPosition.Y);
        Assert.Equal(6, meshTile.Renderer!.SortingOrder);

        // The first tile's corner (0, 0) moves 0.004 along the diagonal away from its centre (0.5, 0.5).
        var push = 0.004f / MathF.Sqrt(2f);
        Near(new Vector2(-push, -push), new Vector2(mesh.Vertices[0].X, mesh.Vertices[0].Y));
        // Vertex 6 is the corner (2, 1) of the second tile, whose centre is (1.5, 0.5), so it
        // moves right and up by about 0.0028 on each axis.
        Near(new Vector2(2f + push, 1f + push), new Vector2(mesh.Vertices[6].X, mesh.Vertices[6].Y));
        // Vertices 0 and 4 open the two tiles. Their depths differ, so the edges that overlap
        // after the outward push do not lie in one plane.
        Near(-0.2f * 0.0001f, mesh.Vertices[0].Z);
        Near(-0.8f * 0.0001f, mesh.Vertices[4].Z);

        // Colours unpacked R, G, B, A from the top byte; a mesh without colours is white.
        Assert.Equal(Color.FromBytes(255, 0, 0, 255), mesh.Colors[0]);
        Assert.Equal([Color.White, Color.White], MeshTile.Colours(null, 2));

        // The brick's rectangle in its atlas: every vertex moved into it exactly once, the shared one included.
        var sprite = scene.World.GetKilnSpriteById("brick")!;
        var r = sprite.Rect;
        var size = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        Near(new Vector2(r.X, r.Y) / size, mesh.Uv[0]);
        Near(new Vector2(r.XMax, r.YMax) / size, mesh.Uv[2]);
        // "nothing" names no sprite, so the second sub-mesh gets a null texture but keeps its
        // place, and textures stay in step with sub-meshes.
        Assert.Equal([sprite.Texture, null], meshTile.Renderer.Textures);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, mesh.GetTriangles(0));
        Assert.Equal(new[] { 4, 5, 6, 4, 6, 7, 2, 5, 6 }, mesh.GetTriangles(1));
    }

    [Fact]
    public void WithoutMappingsOnlyCompleteGroupsOfFourAreTilesAndTheBatchesAreAtLeast32()
    {
        var data = new MeshTileData { Vertices = [0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 1, 0, 5, 5, 0, 6, 6, 0] };

        var positions = MeshTile.AdjustedPositions(data, 6);

        Assert.NotEqual(new Vector3(0, 0, 0), positions[0]);
        // Six vertices make one group of four. The last two belong to no tile and keep their
        // positions exactly.
        Assert.Equal([new Vector3(5, 5, 0), new Vector3(6, 6, 0)], positions[4..]);
        // These results agree with 10,000 / (8 x 4) = 312 rounded down, and with 500 / 32 = 15
        // raised to the minimum of 32.
        Assert.Equal((312, 32), (MeshTile.BatchSize(10_000, 8), MeshTile.BatchSize(500, 8)));
    }

    /// <summary>
    /// Each case breaks one rule for a mesh of 4 vertices and 6 indices. For example, a sub-mesh
    /// from 3 with 6 indices ends at 9, past the 6 there are, and a mapping from 2 with 3 vertices
    /// ends at 5, past the 4.
    /// </summary>
    [Theory]
    [InlineData("\"Triangles\":[0,1,9]", "triangle index 9")]
    [InlineData("\"UVs\":[0,0,1]", "texture coordinates")]
    [InlineData("\"Colors\":[1,2]", "2 colours for 4 vertices")]
    [InlineData("\"Vertices\":[0,0,0,1,0,0,1,1,0,0,1]", "not whole x, y, z triples")]
    [InlineData("\"Submeshes\":[{\"StartIndex\":3,\"IndexCount\":6}]", "sub-mesh range")]
    [InlineData("\"TileMappings\":[{\"VertexStart\":2,\"VertexCount\":3}]", "vertex range")]
    public void AMeshThatCannotBeDrawnIsRefusedNamingTheBoardAndTheTilesDrawAlone(string fields, string problem)
    {
        // The broken field comes last, so for Vertices and Triangles the property appears twice,
        // and the test relies on the later value winning.
        var json = "{\"Name\":\"bad\",\"Vertices\":[0,0,0,1,0,0,1,1,0,0,1,0],\"Triangles\":[0,1,2,0,2,3]," + fields + "}";
        resources["Meshes/Lvl_2_Back_Wall"] = json;

        var board = SpawnBoard("Lvl 2", new ZoTile { Handle = Brick.Handle });

        Assert.Null(board.GetComponentInChildren<MeshTile>());
        Assert.True(board.GetComponentInChildren<Tile>()!.SRForeground!.Enabled);
        Assert.Contains(scene.Errors, e => e.Contains("board 'Back Wall'") && e.Contains(problem));
    }

    [Fact]
    public void AMeshResourceThatDoesNotParseIsReportedAndTheLookupGoesOn()
    {
        resources["Meshes/Lvl_2_Back_Wall"] = "{\"Vertices\":[1,2";
        resources["Meshes/b-id"] = TwoTileJson("by id");

        var board = SpawnBoard("Lvl 2");

        Assert.Contains(scene.Errors, e => e.StartsWith("Failed to deserialize mesh data for Lvl_2_Back_Wall: ", StringComparison.Ordinal));
        Assert.NotNull(board.GetComponentInChildren<MeshTile>());
    }

    /// <summary>
    /// Added to the scene on first use and then reused, so tiles of one test share a definition. It
    /// is solid so that a tile hidden by a mesh can still be checked for its collider.
    /// </summary>
    private ZoTileDef Brick => brick ??= scene.AddDef(new ZoTileDef
    {
        Id = "def-baked-brick",
        Ref = "tdBakedBrick",
        Handle = 92201,
        CollisionMode = ZoTileCollisionMode.Solid,
        Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("brick")] },
    });

    private ZoTileDef? brick;

    private Framework.Scenes.GameObject SpawnBoard(string levelName, params ZoTile[] tiles) => SpawnBoard(levelName, "b-id", tiles);

    private Framework.Scenes.GameObject SpawnBoard(string levelName, string boardId, params ZoTile[] tiles)
    {
        var board = Board(boardId, tiles);
        // The name differs from the id, so a mesh found by id can be told from one found by name.
        // The level height of 400 equals the height in the baked JSON, which leaves the mesh
        // unraised.
        board.Name = "Back Wall";
        var root = scene.World.Spawn(Level(levelName, 400f, board))!;
        return root.Transform.Find("Back Wall")!.GameObject;
    }

    /// <summary>
    /// Two unit tiles side by side at the origin of a level 400 pixels high, the first red and drawn with the brick,
    /// the second white on a sprite that does not exist; a last triangle of the second sub-mesh reuses a
    /// vertex of the first tile. The first tile is cell (0, 0).
    /// </summary>
    private static string TwoTileJson(string name) => $$"""
        {"Name":"{{name}}","Vertices":[0,0,0,1,0,0,1,1,0,0,1,0,1,0,0,2,0,0,2,1,0,1,1,0],
        "UVs":[0,0,1,0,1,1,0,1,0,0,1,0,1,1,0,1],"Colors":[4278190335,4278190335,4278190335,4278190335,4294967295,4294967295,4294967295,4294967295],
        "Triangles":[0,1,2,0,2,3,4,5,6,4,6,7,2,5,6],
        "Submeshes":[{"StartIndex":0,"IndexCount":6,"SpriteId":"brick"},{"StartIndex":6,"IndexCount":9,"SpriteId":"nothing"}],
        "GeneratedWithLevelHeight":400,
        "TileMappings":[{"X":0,"Y":0,"VertexStart":0,"VertexCount":4},{"X":1,"Y":0,"VertexStart":4,"VertexCount":4}]}
        """;
}
