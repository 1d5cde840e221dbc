/*
 * Spawns small levels and checks the objects that come out: quads, stamps, boards, walls, their
 * draw order and the errors logged for faulty input. Most tests follow one path: build a level
 * from helpers, pass it to the world's Spawn, and inspect the children of the returned root.
 * Positions are given in pixels with y pointing down and come out in world units of 0.02 per pixel
 * with y pointing up, measured from the level's bottom. Errors and warnings are collected by the
 * scene, because a faulty level is still spawned as far as possible.
 */
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.World;

[Collection(SharedStateCollection.Name)]
public sealed class LevelSpawnTests : IDisposable
{
    private readonly LevelScene scene = new("sky", "stamp", "pattern", "brick");
    private readonly ZoTileDef brick;

    public LevelSpawnTests()
    {
        brick = scene.AddDef(new ZoTileDef
        {
            Id = "brick-def",
            Handle = 95001,
            Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("brick")] },
        });
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Id and name are the same, so a child can be named by id in the level and recognised by name
    /// in the scene. At 0.02 units per pixel, 64 by 32 becomes 1.28 by 0.64.
    /// </summary>
    private static ZoQuad Quad(string id, string sprite = "sky") => new()
    {
        Id = id,
        Name = id,
        SpriteId = sprite,
        Width = 64,
        Height = 32,
        Tile = ZoTileMode.Stretch,
        Opacity = 1f,
        IsVisible = true,
    };

    private static List<SpriteRenderer> Renderers(GameObject o) => o.GetComponentsInChildren<SpriteRenderer>();

    [Fact]
    public void DrawIndexesCountStampsAndAbsentThings()
    {
        var board = Board("b", new ZoTile { Handle = brick.Handle });
        board.Stamps = [
            new BoardStamp { SpriteId = "stamp", W = 16, H = 16 },
            new BoardStamp { SpriteId = "stamp", W = 16, H = 16 },
            new BoardStamp { SpriteId = "stamp", W = 16, H = 16 },
        ];
        var level = Level("order", 320f, Quad("first"), board, Quad("last"));
        // The absent thing takes draw index 0 although it makes no object. Sorting order is 2 x
        // index + 1, so "first" at index 1 gets 3, the three stamps 5, 7 and 9, the board 11 and
        // "last" 13.
        level.Things = [null!];

        var root = scene.World.Spawn(level)!;

        var children = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).GameObject).ToList();
        Assert.Equal(["first", "stamp", "stamp", "stamp", "b", "last"], children.Select(c => c.Name));
        Assert.Equal([3, 5, 7, 9], children.Take(4).Select(c => Renderers(c).Single().SortingOrder));
        Assert.Equal(11, Renderers(children[4]).Single().SortingOrder);
        Assert.Equal(13, Renderers(children[5]).Single().SortingOrder);
        // Each stamp is an object of its own placed before its board, and it carries a Board
        // component as the board does. A plain quad has none.
        Assert.All(children.Skip(1).Take(4), c => Assert.NotNull(c.GetComponent<Board>()));
        Assert.Null(children[0].GetComponent<Board>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALargeLevelSpawnsWholeAndLeavesTheCollectorAsItWas(bool alreadyHeld)
    {
        // Exactly as many placements as HeldSpawnPlacements, in rows of 100, each with its own
        // non-zero id.
        var tiles = Enumerable.Range(0, ZoWorldExtensions.HeldSpawnPlacements)
            .Select(i => new ZoTile { X = i % 100, Y = i / 100, Handle = brick.Handle, Id = i + 1 })
            .ToArray();
        var level = Level("large", 1600f, Board("b", tiles));
        var before = System.Runtime.GCSettings.LatencyMode;
        // A process can hold only one no-GC region, and starting a second one throws. With a
        // region already open, Spawn has to work inside it and leave it to the caller.
        if (alreadyHeld) Assert.True(GC.TryStartNoGCRegion(100_000_000));
        try
        {
            var root = scene.World.Spawn(level)!;

            Assert.Equal(tiles.Length, root.GetComponentsInChildren<Tile>().Count);
            // After the spawn the region is open exactly when the caller had opened it, so Spawn
            // neither leaves one behind nor ends one that is not its own.
            Assert.Equal(alreadyHeld, System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion);
        }
        finally
        {
            // The mode is process-wide, so it has to be ended even when an assertion fails. The
            // check is needed because ending a region that is not open throws.
            if (System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        Assert.Equal(before, System.Runtime.GCSettings.LatencyMode);
    }

    [Fact]
    public void AQuadCoversItsRectangleWithAnOptionalFillBehind()
    {
        var plain = Quad("plain");
        plain.X = 32;
        plain.Y = 16;
        var filled = Quad("filled");
        // Alpha is the top byte, so this fill is opaque blue and the tint below opaque red. The
        // opacity of 0.5 then scales both alphas.
        filled.Fill = 0xFF0000FF;
        filled.Tint = 0xFFFF0000;
        filled.Opacity = 0.5f;
        filled.IsVisible = false;

        var root = scene.World.Spawn(Level("quads", 100f, plain, filled))!;
        var quads = root.Transform.Children.Select(c => c.GameObject).ToList();

        Assert.Equal(new Vector3(1.28f, 0.64f, 1f), quads[0].Transform.LocalScale);
        // The object sits at the quad's centre, pixel (64, 32). That gives x = 64 x 0.02 = 1.28
        // and y = (100 - 32) x 0.02 = 1.36.
        Near(new Vector2(1.28f, 1.36f), new Vector2(quads[0].Transform.LocalPosition.X, quads[0].Transform.LocalPosition.Y));
        // Without a fill there is no background renderer.
        Assert.Equal(["SpriteRenderer"], Renderers(quads[0]).Select(r => r.Name));
        var renderers = Renderers(quads[1]);
        Assert.Equal(["SpriteRenderer Background", "SpriteRenderer"], renderers.Select(r => r.Name));
        // Fill and sprite share the order of the quad's single draw index, so the sorting order
        // alone does not separate them.
        Assert.All(renderers, r => Assert.Equal(3, r.SortingOrder));
        // An invisible quad is still built, with its renderers disabled.
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), renderers[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), renderers[1].Color);
        // Placeholder sprites are one world unit, so stretching them over the unit square leaves scale 1.
        Assert.All(renderers, r => Assert.Equal(Vector3.One, r.Transform.LocalScale));
        Assert.Equal(SpriteDrawMode.Simple, renderers[1].DrawMode);
    }

    /// <summary>
    /// The quad is 64 by 32. Relative sizes divide it: tiles of 2 by 4 repeat 64 / 2 = 32 times
    /// across and 32 / 4 = 8 times down. Without relative coordinates the two values are used as
    /// they are. A size of zero still yields a finite count.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, true, 16f, 16f)]
    [InlineData(8f, 2f, false, 8f, 2f)]
    [InlineData(0f, 0f, true, 16f, 16f)]
    [InlineData(2f, 4f, true, 32f, 8f)]
    public void ATiledQuadRepeatsItsSpriteAtTheTileSize(float tileX, float tileY, bool relative, float tx, float ty)
    {
        var quad = Quad("tiled", "pattern");
        quad.Tile = ZoTileMode.Tile;
        quad.TileX = tileX;
        quad.TileY = tileY;
        quad.TileRelativeCoords = relative;

        var renderer = Renderers(scene.World.Spawn(Level("tiled", 100f, quad))!).Single();

        Assert.Equal(SpriteDrawMode.Tiled, renderer.DrawMode);
        Assert.Equal(new Vector2(tx, ty), renderer.Size);
        // The scale undoes the drawn size, so 16 repeats at 1/16 fill the same unit square as a
        // stretched sprite, and the parent's scale gives the quad its real size.
        Assert.Equal(new Vector3(1f / tx, 1f / ty, 1f), renderer.Transform.LocalScale);
    }

    [Fact]
    public void AStampBecomesAStretchedQuadFilledWithTheBoardsBackground()
    {
        var board = Board("b");
        board.BackgroundColor = 0xFF336699;
        board.Opacity = 0.5f;
        board.ParallaxX = 0.25f;
        board.IsVisible = false;

        var quad = new BoardStamp { X = 1, Y = 2, W = 3, H = 4, SpriteId = "stamp" }.ToQuad(board);
        // Without a board there is nothing to inherit, so the quad has no fill, moves with
        // parallax 1 and is visible.
        var alone = new BoardStamp { SpriteId = "stamp" }.ToQuad(null);

        // The board's opacity goes into the fill's alpha: 255 x 0.5 = 127.5, rounded up to 0x80.
        // The colour bytes stay as they were.
        Assert.Equal(0x80336699u, quad.Fill);
        Assert.Equal((1f, 2f, 3f, 4f), (quad.X, quad.Y, quad.Width, quad.Height));
        Assert.Equal(("stamp", "stamp", "stamp"), (quad.Id, quad.Name, quad.SpriteId));
        Assert.Equal(ZoTileMode.Stretch, quad.Tile);
        Assert.Equal(0xFFFFFFFFu, quad.Tint);
        Assert.Equal((0.25f, 1f, false), (quad.ParallaxX, quad.ParallaxY, quad.IsVisible));
        Assert.Equal((0u, 1f, 1f, true), (alone.Fill, alone.ParallaxX, alone.ParallaxY, alone.IsVisible));
    }

    [Fact]
    public void WallsBecomeSolidPathsInWorldUnitsAndABoardWithoutTilesWarns()
    {
        var board = Board("walls");
        // Missing tiles cause only a warning, and the walls are built all the same.
        board.Tiles = null;
        board.Walls = [new PolygonCollection { Polygon = [new Float2 { X = 10, Y = 20 }, new Float2 { X = 60, Y = 20 }, new Float2 { X = 60, Y = 70 }, new Float2 { X = 10, Y = 70 }] }];

        var walls = scene.World.Spawn(Level("walls", 100f, board))!.GetComponentInChildren<PolygonCollider2D>()!;

        Assert.Equal(1, walls.PathCount);
        // Pixel (10, 20) in a level 100 high becomes 10 x 0.02 = 0.2 and (100 - 20) x 0.02 = 1.6.
        Near(new Vector2(0.2f, 1.6f), walls.GetPath(0)[0]);
        Near(new Vector2(1.2f, 0.6f), walls.GetPath(0)[2]);
        Assert.True(walls.OverlapPoint(new Vector2(0.7f, 1.1f)));
        Assert.Contains("Board walls/walls has no tiles.", scene.Warnings);
    }

    /// <summary>
    /// Each row gives the tiles and wall paths that survive the fault and the message that explains
    /// the loss. Only the faulty part is dropped, so the return value is a root object in every
    /// case.
    /// </summary>
    [Theory]
    [InlineData("unknown handles", 1, 0, "Level 'odd', board 'board': 2 placements name no known tile definition (handles 95999); they are left out.")]
    [InlineData("a child named twice", 1, 0, "Level 'odd' names the child 'board' twice; it is drawn once")]
    [InlineData("no children", 0, 0, "Level 'odd' has no Children list: its 1 boards and 0 quads are not drawn")]
    [InlineData("no boards", 0, 0, "Level 'odd' has no Boards list")]
    [InlineData("a bad wall point", 1, 2, "Board 'board': wall 1 has a point that is not a finite number; the wall is left out.")]
    public void ALevelThatSpawnsLessThanItNamesSaysWhy(string fault, int tiles, int walls, string error)
    {
        var board = Board("board", new ZoTile { X = 0, Y = 0, Handle = brick.Handle });
        var level = Level("odd", 320f, board);
        // Three corners of a 16-pixel square, which close into a triangular path.
        static PolygonCollection Square(float x) => new() { Polygon = [new Float2 { X = x, Y = 0 }, new Float2 { X = x + 16, Y = 0 }, new Float2 { X = x + 16, Y = 16 }] };
        switch (fault)
        {
            case "unknown handles":
                // Two placements with the same unknown handle are reported in one error that
                // counts both and lists the handle once.
                board.Tiles = [.. board.Tiles!, new ZoTile { X = 1, Handle = 95999 }, new ZoTile { X = 2, Handle = 95999 }];
                break;
            case "a child named twice":
                level.Children = ["board", "board"];
                break;
            case "no children":
                level.Children = null;
                break;
            case "no boards":
                level.Boards = null;
                break;
            case "a bad wall point":
                var bad = Square(16);
                bad.Polygon[1].Y = float.NaN;
                // The bad wall stands in the middle, at zero-based index 1, so two surviving paths
                // show that walls after it are still built.
                board.Walls = [Square(0), bad, Square(32)];
                break;
        }

        var root = scene.World.Spawn(level)!;

        Assert.Equal(tiles, root.GetComponentsInChildren<Tile>().Count);
        // A board without walls may have no collider at all, which counts as zero paths.
        Assert.Equal(walls, root.GetComponentInChildren<PolygonCollider2D>()?.PathCount ?? 0);
        Assert.Contains(error, scene.Errors);
    }

    [Fact]
    public void BoardsAndStampsFollowTheCameraByTheirParallaxAndStartOnTheWallLayer()
    {
        var board = Board("far", new ZoTile { Handle = brick.Handle });
        board.ParallaxX = 0.5f;
        board.ParallaxY = 0.25f;
        board.Stamps = [new BoardStamp { SpriteId = "stamp", W = 16, H = 16 }];
        var root = scene.World.Spawn(Level("parallax", 100f, board))!;
        var parts = root.Transform.Children.Select(c => c.GameObject).ToList();
        var before = parts.Select(p => p.Transform.Position).ToList();

        scene.Camera.Transform.Position += new Vector3(4f, 8f, 0f);
        scene.Host.Step();
        // The second camera move happens while the world is paused and must not shift anything.
        scene.World.IsPaused = true;
        scene.Camera.Transform.Position += new Vector3(4f, 8f, 0f);
        scene.Host.Step();

        for (var i = 0; i < parts.Count; i++)
        {
            // A part moves by the camera's move times (1 - parallax): 4 x 0.5 = 2 across and 8 x
            // 0.75 = 6 up. Had the paused move counted too, the shift would be (4, 12).
            Assert.Equal(before[i] + new Vector3(2f, 6f, 0f), parts[i].Transform.Position);
            Assert.Equal(15, parts[i].Layer);
        }
    }

    [Fact]
    public void ContainersOfLevelAndBoardAreAppliedAndTheLevelAnnouncesItself()
    {
        const long levelContainer = 900_200_001, boardContainer = 900_200_002;
        // An initializer is keyed by component type. Applying the container puts a Marker on the
        // object and runs the callback on it, so Value tells which container reached which object.
        scene.AddContainer(levelContainer, new ZoDataContainer { KilnBehaviourInitializers = { [typeof(Marker)] = c => ((Marker)c).Value = "level" } });
        scene.AddContainer(boardContainer, new ZoDataContainer { KilnBehaviourInitializers = { [typeof(Marker)] = c => ((Marker)c).Value = "board" } });
        var board = Board("b", new ZoTile { Handle = brick.Handle });
        board.DataContainerId = boardContainer;
        var level = Level("contained", 100f, board);
        level.DataContainerId = levelContainer;

        var root = scene.World.Spawn(level)!;

        Assert.Equal("level", root.GetComponent<Marker>()!.Value);
        Assert.Equal("board", root.Transform.Find("b")!.GameObject.GetComponent<Marker>()!.Value);
        // The root's Marker comes from the level's container, so it can receive the message only
        // because containers are applied before the level announces itself.
        var spawned = root.GetComponent<Marker>()!.Spawned;
        Assert.Equal("contained", spawned!.Name);
        // The announced level is the flattened one, with the board listed in Things.
        Assert.Equal(["b"], spawned.Things!.Select(t => t.Name));
    }

    [Fact]
    public void ARepeatedIdCostsTheLevelOnlyTheRepeatedThing()
    {
        var level = new ZoLevel
        {
            Name = "twice",
            Height = 100,
            Boards = [Board("dup", new ZoTile { Handle = brick.Handle }), Board("dup", new ZoTile { Handle = brick.Handle })],
            Quads = [Quad("q"), Quad("q"), Quad("other")],
            Children = ["dup", "q", "other"],
        };

        var root = scene.World.Spawn(level)!;

        Assert.Equal(["dup", "q", "other"], root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Single(root.GetComponentsInChildren<Tile>());
        Assert.Contains(scene.Errors, e => e.Contains("'twice'") && e.Contains("board") && e.Contains("'dup'"));
        Assert.Contains(scene.Errors, e => e.Contains("'twice'") && e.Contains("quad") && e.Contains("'q'"));
        // The repeated board is left out of what is spawned, but the level passed in keeps both
        // entries.
        Assert.Equal(2, level.Boards.Length);
    }

    [Fact]
    public void SpritesComeFromExportOverridesThenTheLevelsMaps()
    {
        var mine = Sprite.Create(Texture.White, new Vector2(0.5f), 1f, "mine");
        scene.World.OverrideSpriteMap = [new SpriteMapItem { Id = "sky", Sprite = mine }];

        // Before a level is spawned its sprite maps are not available, so "brick" is not found,
        // and this early miss logs no warning.
        Assert.Null(scene.World.GetKilnSpriteById("brick"));
        Assert.Empty(scene.Warnings);
        scene.World.Spawn(Level("maps", 100f, Board("b")));

        // "sky" is also among the scene's own sprites, so getting this very object shows that the
        // override is asked first.
        Assert.Same(mine, scene.World.GetKilnSpriteById("sky"));
        Assert.Equal("brick", scene.World.GetKilnSpriteById("brick")!.Name);
        Assert.Equal(ZoWorld.WhiteSpriteRef, scene.World.GetKilnSpriteById(ZoWorld.WhiteSpriteRef)!.Name);
        Assert.Null(scene.World.GetKilnSpriteById("nowhere"));
        Assert.Null(scene.World.GetKilnSpriteById(null));
        Assert.Single(scene.Warnings, w => w == "Sprite nowhere not found in sprite map.");
    }

    /// <summary>
    /// Records what reaches its object: the value set by a container's initializer and the level
    /// passed along with "LevelSpawned". Other messages are ignored.
    /// </summary>
    private sealed class Marker : Component
    {
        public string? Value;
        public ZoLevel? Spawned;

        public override void OnMessage(string name, object? arg)
        {
            if (name == "LevelSpawned") Spawned = (ZoLevel?)arg;
        }
    }
}
