/*
 * Follows a ZoTile placement through spawning: its definition is looked up by handle, then
 * position, size, tags, name, layer, colours and draw order are worked out from placement,
 * definition and board together. Def builds and registers a definition, and LevelScene or
 * World.Spawn turns the placements into tiles. Two small components record messages, to show in
 * which order a tile is given its data container and reported to the world and the camera.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.Tiles;

[Collection(SharedStateCollection.Name)]
public sealed class TileSpawnTests : IDisposable
{
    private readonly LevelScene scene = new("brick", "key");

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The callback may replace any of the defaults set here, since it runs last and before the
    /// definition is registered.
    /// </summary>
    private ZoTileDef Def(uint handle, Action<ZoTileDef>? set = null)
    {
        var def = new ZoTileDef
        {
            Id = "def-" + handle,
            Ref = "tdTest" + handle,
            Handle = handle,
            Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("brick")] },
        };
        set?.Invoke(def);
        return scene.AddDef(def);
    }

    /// <summary>
    /// Attached through a data container, so that the messages sent during spawning can be read
    /// afterwards.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<(string Name, object? Arg)> Messages = new();

        public override void OnMessage(string name, object? arg) => Messages.Add((name, arg));
    }

    /// <summary>Notes, for each reported tile, whether its container had already set it up.</summary>
    private sealed class ReportWatcher : Component
    {
        public readonly List<(Tile Tile, bool WasSetUp)> Reports = new();

        public override void OnMessage(string name, object? arg)
        {
            // The state is judged while the report is being delivered, because looking after the
            // spawn could not tell the order. A tile without a Probe, or with one that has
            // received no message yet, counts as not set up.
            if (name == "ReportNewTile" && arg is Tile tile) Reports.Add((tile, tile.GetComponent<Probe>() is { Messages.Count: 1 }));
        }
    }

    /// <summary>
    /// Cells are 0.32 wide and the top edge lies at 6.4, with rows counted downwards. The anchor
    /// point of the tile is laid on the matching point of the cell: a 2 x 2 tile at 3,2 by its
    /// bottom right corner has x = 4 x 0.32 - 0.32 = 0.96 and y = 6.4 - 3 x 0.32 + 0.32 = 5.76. An
    /// offset of 4 moves it by 0.16, right for X and down for Y.
    /// </summary>
    [Theory]
    [InlineData(TileAnchor.TopLeft, TileAnchor.TopLeft, 1f, 1f, 0f, 0f, 0f, 3, 2, 1.12f, 5.6f, 0.32f, 0.32f)]
    [InlineData(TileAnchor.TopLeft, TileAnchor.TopLeft, 1f, 1f, 4f, 0f, 0f, 3, 2, 1.28f, 5.6f, 0.32f, 0.32f)]
    [InlineData(TileAnchor.TopLeft, TileAnchor.TopLeft, 1f, 1f, 0f, 4f, 0f, 3, 2, 1.12f, 5.44f, 0.32f, 0.32f)]
    [InlineData(TileAnchor.BottomRight, TileAnchor.BottomRight, 2f, 2f, 0f, 0f, 0f, 3, 2, 0.96f, 5.76f, 0.64f, 0.64f)]
    [InlineData(TileAnchor.BottomLeft, TileAnchor.BottomLeft, 1f, 2f, 0f, 0f, 0f, 25, 17, 8.16f, 0.96f, 0.32f, 0.64f)]
    [InlineData(TileAnchor.MiddleCenter, TileAnchor.MiddleCenter, 0.5f, 0.5f, 0f, 0f, 0f, 0, 0, 0.16f, 6.24f, 0.16f, 0.16f)]
    [InlineData(TileAnchor.TopLeft, TileAnchor.TopLeft, 1f, 1f, 0f, 0f, 2f, 3, 2, 1.24f, 5.56f, 0.32f, 0.32f)]
    public void APlacementSitsOnItsCellByAnchorsAndOffsets(
        TileAnchor anchor, TileAnchor cellAnchor, float colSpan, float rowSpan, float offsetX, float offsetY, float gap,
        int x, int y, float realX, float realY, float width, float height)
    {
        var def = Def(91001, d =>
        {
            d.Anchor = anchor;
            d.CellAnchor = cellAnchor;
            d.ColSpan = colSpan;
            d.RowSpan = rowSpan;
            d.OffsetX = offsetX;
            d.OffsetY = offsetY;
        });
        var board = Board("b", new ZoTile { X = x, Y = y, Handle = def.Handle });
        board.GapWidth = board.GapHeight = gap;
        // Different gaps reveal swapped axes. A width of 2 adds 0.04 for each column passed, so
        // 1.12 + 3 x 0.04 = 1.24, and a height of 1 takes 0.02 for each row, so 5.6 - 2 x 0.02 =
        // 5.56.
        if (gap > 0) board.GapHeight = gap / 2f;

        var tile = scene.World.Spawn(Level("l", 320f, board))!.GetComponentInChildren<Tile>()!;

        Near(realX, tile.Data.RealX);
        Near(realY, tile.Data.RealY);
        Near(width, tile.Data.Width);
        Near(height, tile.Data.Height);
        Near(realX, tile.Transform.LocalPosition.X);
        Near(realY, tile.Transform.LocalPosition.Y);
        Near(width, tile.Transform.LocalScale.X);
        Near(height, tile.Transform.LocalScale.Y);
        Assert.Equal(tile.Data.RealX, tile.Data.SpawnX);
    }

    /// <summary>
    /// The placement's tags come first, then those of the definition that are not there yet.
    /// Duplicates are dropped even within one list, so 3, 5, 3 with 5, 3, 7 gives 3, 5, 7. Null
    /// counts as an empty list, and replacing with null leaves an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5 }, new[] { 5, 7 }, false, new[] { 2, 5, 7 })]
    [InlineData(new[] { 2, 5 }, new[] { 5, 7 }, true, new[] { 2, 5 })]
    [InlineData(null, new[] { 5, 7 }, false, new[] { 5, 7 })]
    [InlineData(null, new[] { 5, 7 }, true, new int[0])]
    [InlineData(new[] { 3, 3 }, null, false, new[] { 3 })]
    [InlineData(new[] { 3, 5, 3 }, new[] { 5, 3, 7 }, false, new[] { 3, 5, 7 })]
    [InlineData(new[] { 4, 4 }, new[] { 7 }, true, new[] { 4 })]
    public void PlacementTagsJoinOrReplaceTheDefinitions(int[]? placement, int[]? definition, bool replace, int[] expected)
    {
        var def = Def(91002, d => d.Tags = definition);

        var tile = Assert.Single(scene.SpawnTiles(320f, new ZoTile { Handle = def.Handle, Tags = placement, ReplaceTileDefTags = replace }));

        Assert.Equal(expected, tile.Data.Tags);
    }

    [Fact]
    public void PlacementsAreNamedAndAnUnknownDefinitionIsSkipped()
    {
        var plain = Def(91003);
        var named = Def(91004, d => d.TileFlags = ZoTileFlags.NamedTileDef);

        var tiles = scene.SpawnTiles(320f,
            new ZoTile { X = 12, Y = 7, Handle = plain.Handle },
            new ZoTile { X = 1, Y = 1, Handle = 424242 },
            new ZoTile { X = 2, Y = 1, Handle = named.Handle },
            new ZoTile { X = 3, Y = 1, Handle = named.Handle, Name = "Chest", Id = 77 });

        // A tile's name is its own if it has one, else the definition's Ref if NamedTileDef is
        // set, else its cell. The unknown handle leaves no gap, so the chest is the third tile and
        // not the fourth.
        Assert.Equal(["12,7", "tdTest91004", "Chest"], tiles.Select(t => t.Name));
        Assert.Equal(77, tiles[2].Data.Id);
        Assert.Equal(plain.Handle, tiles[0].Data.Pose);
    }

    [Fact]
    public void RenderersDrawAtTheBoardsIndexWithDefinitionAndBoardColours()
    {
        var def = Def(91005, d =>
        {
            d.BackgroundColor = 0xFF00FF00;
            d.TintColor = 0xFF808080;
        });
        var board = Board("b", new ZoTile { Handle = def.Handle });
        board.TintColor = 0xFFFF0000;
        board.Opacity = 0.5f;
        // Two quads whose sprites do not exist still take draw indexes 0 and 1.
        var missing1 = new ZoQuad { Id = "q1", SpriteId = "nothing" };
        var missing2 = new ZoQuad { Id = "q2", SpriteId = "nothing" };

        // The board follows two quads and so draws at index 2. An index covers two sorting orders,
        // which places the background at 2 x 2 = 4 and the foreground above it at 5.
        var tile = scene.World.Spawn(Level("l", 320f, missing1, missing2, board))!.GetComponentInChildren<Tile>()!;

        Assert.Equal(2, tile.Data.SortingOrder);
        Assert.Equal(4, tile.SRBackground!.SortingOrder);
        Assert.Equal(5, tile.SRForeground!.SortingOrder);
        // Opacity affects both renderers, but the board's red tint reaches the foreground alone:
        // it would turn the green background black. Red times the definition's grey leaves 128 /
        // 255 in R and 0 in G.
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), tile.SRBackground.Color);
        Assert.Equal(0.5f, tile.SRForeground.Color.A);
        Near(128f / 255f, tile.SRForeground.Color.R);
        Assert.Equal(0f, tile.SRForeground.Color.G);
        Assert.Equal("Background", tile.GOBackground!.Name);
        // The background colour is carried by a white sprite, which shows the renderer's colour
        // unchanged.
        Assert.Same(scene.World.GetKilnSpriteById(ZoWorld.WhiteSpriteRef), tile.SRBackground.Sprite);
        Assert.Equal("brick", tile.SRForeground.Sprite!.Name);
        Assert.Equal(2, scene.Warnings.Count(w => w.Contains("nothing")));
    }

    /// <summary>
    /// An annotation is not drawn even though it has a background colour. An explicit LayerId beats
    /// the layers that the camera and player flags would choose, yet the Player tag is still set.
    /// BlockHint alone leaves the tile on layer 0.
    /// </summary>
    [Fact]
    public void FlagsChooseLayerTagAndDrawing()
    {
        var annotation = Def(91006, d =>
        {
            d.TileFlags = ZoTileFlags.Annotation;
            d.BackgroundColor = 0xFF112233;
        });
        var corner = Def(91007, d => d.TileFlags = ZoTileFlags.CameraCorner);
        var layered = Def(91008, d =>
        {
            d.TileFlags = ZoTileFlags.CameraCorner | ZoTileFlags.Player;
            d.LayerId = 21;
        });
        var player = Def(91009, d => d.TileFlags = ZoTileFlags.Player);
        var halfCorner = Def(91010, d => d.TileFlags = ZoTileFlags.BlockHint);

        var tiles = scene.SpawnTiles(320f,
            new ZoTile { Handle = annotation.Handle },
            new ZoTile { Handle = corner.Handle },
            new ZoTile { Handle = layered.Handle },
            new ZoTile { Handle = player.Handle },
            new ZoTile { Handle = halfCorner.Handle });

        Assert.False(tiles[0].SRForeground!.Enabled);
        Assert.False(tiles[0].SRBackground!.Enabled);
        Assert.Equal(GameWorld.CameraLayerId, tiles[1].GameObject.Layer);
        Assert.Equal(21, tiles[2].GameObject.Layer);
        Assert.Equal("Player", tiles[2].GameObject.Tag);
        Assert.Equal(GameWorld.PlayerLayerId, tiles[3].GameObject.Layer);
        Assert.Equal("Player", tiles[3].GameObject.Tag);
        Assert.Equal(0, tiles[4].GameObject.Layer);
    }

    [Fact]
    public void ACameraTargetTileDrawsTheCameraToIt()
    {
        scene.Camera.Transform.Position = new System.Numerics.Vector3(0f, 0f, -10f);
        var target = Def(91011, d => d.TileFlags = ZoTileFlags.CameraTarget);

        var tile = scene.SpawnOne(target, 3, 2);

        var child = tile.Transform.Find("CameraTarget")!;
        Assert.Equal("CameraTarget", child.GameObject.Tag);
        var camera = scene.Camera.Transform.Position;
        // The camera takes the tile's x and y. Its z must stay at -10, or its distance from the
        // level would change.
        Near(new System.Numerics.Vector2(1.12f, 5.6f), new System.Numerics.Vector2(camera.X, camera.Y));
        Assert.Equal(-10f, camera.Z);
    }

    [Fact]
    public void TheContainerIsAppliedBeforeTheTileReportsItself()
    {
        const long containerId = 900_100_001;
        var container = new ZoDataContainer();
        container.KilnBehaviourInitializers.Add(typeof(Probe), _ => { });
        container.Variables.Add("Colour", "red");
        scene.AddContainer(containerId, container);
        var def = Def(91012, d => d.DataContainerId = containerId);
        // The watchers have to be in place before the tile is spawned, since it reports itself
        // during the spawn.
        var world = scene.World.GameObject.AddComponent<ReportWatcher>();
        var camera = scene.Camera.GameObject.AddComponent<ReportWatcher>();

        var tile = scene.SpawnOne(def);

        // The variable Colour arrives as the message SetColour with its value. It is the single
        // message the Probe gets, which is what the watchers' check for one message relies on.
        Assert.Equal([("SetColour", (object?)"red")], tile.GetComponent<Probe>()!.Messages);
        Assert.Equal([(tile, true)], world.Reports);
        Assert.Equal([(tile, true)], camera.Reports);
    }
}
