/*
 * Holds the shipped level and mesh assets to their sources, and the level compiler to its rules.
 * Two tests compile the whole source folder and compare the results with the resources embedded in
 * the game's assembly, so a changed source or compiler fails here until the assets are generated
 * again. The others work on small inputs: level texts that go through the reader and then the
 * compiler, the sixteen neighbour patterns of a terrain piece, and random wall grids.
 */
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.LevelGen;

namespace ZoCraft.Tests.Content;

/// <summary>The level sources under tools/levels and their compiler.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LevelSourcesTests
{
    /// <summary>
    /// Climbs from the test's output folder until one folder holds both the solution file and
    /// tools/levels; past the drive's root the parent is null and the search throws.
    /// </summary>
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "levels");
            if (File.Exists(Path.Combine(dir.FullName, "ZoCraft.sln")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tools/levels not found above the test folder");
    }

    /// <summary>
    /// Gives null for a level without an embedded resource, so the comparison fails with its own
    /// message instead of an error on a missing stream.
    /// </summary>
    private static string? ShippedText(string name)
    {
        using var stream = typeof(LevelAssets).Assembly.GetManifestResourceStream(LevelAssets.ResourcePrefix + name + ".json");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The name "t.level" is what a refusal reports as its place, as in "t.level:8". The text needs
    /// an id line, as the id is passed on as never null.
    /// </summary>
    private static ZoLevel Compile(string text)
    {
        var source = LevelSourceReader.Read("t.level", text);
        return LevelCompiler.Compile(source, source.Name, source.Id!, ZoWorldData.Instance);
    }

    private static string Ref(ZoTile tile) => ZoWorldData.Instance.TileDefHandles[tile.Handle].Ref!;

    [Fact]
    public void TheShippedLevelAssetsAreWhatTheSourcesCompileTo()
    {
        // The names are compared as a sequence, so a new source fails the test until its name
        // stands in the right place of the expected list.
        var levels = LevelSet.CompileFolder(SourceFolder(), ZoWorldData.Instance);

        // The built-in levels in list order, then the development levels that are in no list.
        Assert.Equal([.. ZoWorldData.Instance.LevelNames, "Combat", "DialogTest", "GadgetTest", "SkillShopTest"], levels.Select(l => l.Name));
        Assert.All(levels, l => Assert.True(ShippedText(l.Name) == l.Json,
            $"{l.Name}.json differs from what {l.Source} gives: run 'dotnet run --project tools/ZoCraft.LevelGen'"));
    }

    [Fact]
    public void TheShippedBoardMeshesAreWhatTheLevelsBakeToAndHoldOnlyUnchangingTiles()
    {
        var levels = LevelSet.CompileFolder(SourceFolder(), ZoWorldData.Instance);

        var meshes = levels.SelectMany(l => MeshBaker.Bake(l.Level)).ToList();

        Assert.All(meshes, m => Assert.True(MeshAssets.Load(MeshAssets.ResourcePrefix + m.Key) == m.Json,
            $"Meshes/{m.Key}.json differs from its bake: run 'dotnet run --project tools/ZoCraft.LevelGen'"));
        // The first cave: its terrain, its player, crystals and coin bags share the main board.
        var cave = levels.Single(l => l.Name == "LvlAux1").Level;
        // The mesh's key joins the level's and the board's names. The checks below go by cell, not
        // by tile: a terrain cell must be in the mesh, and the cell of a player, crystal or coin
        // bag must not be, whatever else lies there.
        var main = Framework.Storage.JsonRecords.Deserialize<MeshTileData>(meshes.Single(m => m.Key == "LvlAux1_Main").Json);
        var baked = main.TileMappings!.Select(m => (m.X, m.Y)).ToHashSet();
        var placements = cave.Boards!.Single(b => b.Name == "Main").Tiles!;
        Assert.All(placements.Where(t => Ref(t).StartsWith("sprite_Terrain_", StringComparison.Ordinal)), t => Assert.Contains((t.X, t.Y), baked));
        Assert.All(placements.Where(t => Ref(t) is "tdPlayer" or "tdCrystalClassicBlue" or "tdCoinbag"), t => Assert.DoesNotContain((t.X, t.Y), baked));
    }

    [Fact]
    public void EveryPieceTheCompilerPicksIsDrawnOpenExactlyWhereANeighbourIsMissing()
    {
        // Each bit of the number is one present neighbour. With 5, up and down are present, so the
        // piece must be drawn open at the right and left only, with no inner corner.
        for (var sides = 0; sides < 16; sides++)
        {
            bool up = (sides & 1) != 0, right = (sides & 2) != 0, down = (sides & 4) != 0, left = (sides & 8) != 0;
            // The first choice fits exactly; the later ones stand in where a sheet lacks it.
            var piece = Autotile.Candidates(up, right, down, left).First();
            var e = ZoCraft.Content.Art.Edges.OfSheetPiece(piece);
            Assert.True((e.Top, e.Right, e.Bottom, e.Left) == (!up, !right, !down, !left) && e.InnerCorner == 0,
                $"piece {piece} for neighbours up {up}, right {right}, down {down}, left {left} is drawn open at {e}");
        }
    }

    [Fact]
    public void TerrainPiecesFollowTheirNeighboursLiquidsGoToTheirBoardAndWallsCoverTheWallCells()
    {
        // Water joins terrain but terrain doesn't join water, and cells outside the map count as
        // joined. So terrain at (0, 2) is open at the top and at the right, towards the water, but
        // not at the map's left edge: piece 3. Water at (1, 2) is open only at the top, piece 2,
        // and at (2, 2), under terrain, nowhere: piece 14.
        var level = Compile("""
            level Test
            id test-level
            size 6 4
            key # sprite_Terrain_Green_ terrain
            key ~ sprite_Water_ terrain wall on Water joins #
            key o tdCrystalClassicBlue
            board Main
            camera 0 0 5 3
            map
            |o.....|
            |..##..|
            |#~~###|
            |######|
            end
            board Water container 59
            """);

        var main = level.Boards![0];
        var pieces = main.Tiles!.Where(t => Ref(t).StartsWith("sprite_", StringComparison.Ordinal)).ToDictionary(t => (t.X, t.Y), Ref);
        Assert.Equal("sprite_Terrain_Green_37", pieces[(2, 1)]);
        Assert.Equal("sprite_Terrain_Green_3", pieces[(3, 1)]);
        Assert.Equal("sprite_Terrain_Green_3", pieces[(0, 2)]);
        Assert.Equal("sprite_Terrain_Green_2", pieces[(4, 2)]);
        Assert.Equal("sprite_Terrain_Green_14", pieces[(5, 3)]);
        var water = level.Boards[1];
        Assert.Equal(59, water.DataContainerId);
        Assert.Equal(["sprite_Water_2", "sprite_Water_14"], water.Tiles!.Select(Ref));
        // Corners 0 and 2 of the polygon are opposite ones, and a cell is 24 units wide and high.
        // The water cells (1, 2) and (2, 2) thus make one rectangle from (24, 48) to (72, 72).
        Assert.Equal([(24f, 48f, 72f, 72f)], water.Walls!.Select(w => (w.Polygon[0].X, w.Polygon[0].Y, w.Polygon[2].X, w.Polygon[2].Y)));
        Assert.Equal(
            [(48f, 24f, 96f, 48f), (0f, 48f, 24f, 96f), (72f, 48f, 144f, 96f), (24f, 72f, 72f, 96f)],
            main.Walls!.Select(w => (w.Polygon[0].X, w.Polygon[0].Y, w.Polygon[2].X, w.Polygon[2].Y)));
        Assert.Equal([(0, 0), (5, 2)], main.Tiles!.Where(t => Ref(t) == LevelCompiler.CameraCornerRef).Select(t => (t.X, t.Y)));
        var coin = main.Tiles!.Single(t => Ref(t) == "tdCrystalClassicBlue");
        // The crystal's id is made from the level, the board, the cell and its map character; the
        // other tiles of the board keep 0.
        Assert.Equal(LevelCompiler.StableTileId("Test", "Main", 0, 0, 'o'), coin.Id);
        Assert.All(main.Tiles!.Where(t => t != coin), t => Assert.Equal(0, t.Id));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(23)]
    public void WallRectanglesCoverEveryWallCellOnceAndNothingElse(int seed)
    {
        // The fixed seed gives the same grid on each run, so a failure can be repeated.
        var random = new Random(seed);
        var wall = new bool[17, 11];
        for (var x = 0; x < 17; x++)
        {
            for (var y = 0; y < 11; y++) wall[x, y] = random.NextDouble() < 0.6;
        }

        // Counting instead of marking shows overlaps as well: a cell covered twice holds 2, where
        // a wall cell must hold 1 and an open one 0. A rectangle reaching past the grid throws on
        // the index.
        var cover = new int[17, 11];
        foreach (var (x0, y0, w, h) in WallRects.Cover(wall))
        {
            for (var x = x0; x < x0 + w; x++)
            {
                for (var y = y0; y < y0 + h; y++) cover[x, y]++;
            }
        }

        for (var x = 0; x < 17; x++)
        {
            for (var y = 0; y < 11; y++) Assert.Equal(wall[x, y] ? 1 : 0, cover[x, y]);
        }
    }

    [Theory]
    [InlineData("|...|\nend", 8, "the row has 3 columns, the level 4")]
    [InlineData("|..x.|\nend", 8, "'x' (column 2) is not in the legend")]
    [InlineData("|....|\nend\nboard Main", 10, "'Main' names a board or quad already")]
    [InlineData("|....|\nend\nkey q tdNoSuchThing", 10, "no built-in definition 'tdNoSuchThing'")]
    [InlineData("|....|\nend\nquad Sky white tint blue", 10, "'blue' is not a tint colour")]
    [InlineData("|....|", 7, "the map is not closed by 'end'")]
    public void AFaultySourceIsRefusedNamingTheLineAndTheFault(string tail, int line, string fault)
    {
        var text = "level Test\nid test-level\nsize 4 1\nkey # sprite_Terrain_Green_ terrain\nboard Main\n# the map\nmap\n" + tail;

        var e = Assert.Throws<LevelSourceException>(() => Compile(text));

        Assert.Equal($"t.level:{line}", e.Where);
        Assert.EndsWith(fault, e.Message);
    }
}
