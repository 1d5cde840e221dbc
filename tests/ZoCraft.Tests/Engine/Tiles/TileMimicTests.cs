/*
 * Checks the two ways a tile takes on another definition: Mimic changes the look of the tile in
 * place, while Become replaces it with a newly spawned one. A mimicking tile keeps its own handle
 * and Ref and must not write into the definition it shares with other tiles. Both accept a
 * definition or a text that names one. The last case covers Spawn, which adds a tile beside the
 * caller and leaves the caller alive.
 */
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.Tiles;

[Collection(SharedStateCollection.Name)]
public sealed class TileMimicTests : IDisposable
{
    private readonly LevelScene scene = new("closed", "open", "big");
    private readonly ZoTileDef closed;
    private readonly ZoTileDef open;

    public TileMimicTests()
    {
        closed = Look(93001, "closed");
        open = Look(93002, "open");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Handle, Ref and Id all differ in form, so the lookup by text can be tried with each. The tag
    /// 1 is shared by all looks, which matters where tags are joined.
    /// </summary>
    private ZoTileDef Look(uint handle, string sprite, ZoTileFlags flags = ZoTileFlags.None) => scene.AddDef(new ZoTileDef
    {
        Id = "look-" + handle,
        Ref = "tdLook" + handle,
        Handle = handle,
        TileFlags = flags,
        Tags = [1],
        Animation = new ZoTileAnimation { Mode = ZoAnimationMode.Loop, Rate = 1f, KeyFrames = [new ZoSpriteKeyFrame(sprite)] },
    });

    /// <summary>
    /// A new AnimationInstance is the sign that the look was applied again. Keeping the old one for
    /// an unforced repeat means the running animation is not restarted, and Pose remembers which
    /// look is shown.
    /// </summary>
    [Fact]
    public void MimickingTheShownLookAgainNeedsForce()
    {
        var tile = scene.SpawnOne(closed);

        tile.Mimic(open, false);
        var first = tile.Data.AnimationInstance;
        tile.Mimic(open, false);
        Assert.Same(first, tile.Data.AnimationInstance);
        tile.Mimic(open, true);

        Assert.NotSame(first, tile.Data.AnimationInstance);
        Assert.Equal(open.Handle, tile.Data.Pose);
        Assert.Equal("open", tile.SRForeground!.Sprite!.Name);
    }

    /// <summary>
    /// Both doors come from one definition, so writing the new animation into it would open the
    /// second door and each one spawned later. This has to hold with and without CloneTileDef.
    /// </summary>
    [Theory]
    [InlineData(ZoTileFlags.None)]
    [InlineData(ZoTileFlags.CloneTileDef)]
    public void OneTileMimickingLeavesItsKindAndLaterLevelsAlone(ZoTileFlags flags)
    {
        var door = Look(93003, "closed", flags);
        var tiles = scene.SpawnTiles(320f, new ZoTile { X = 0, Handle = door.Handle }, new ZoTile { X = 1, Handle = door.Handle });

        tiles[0].Mimic(open, false);
        // Going back to closed in between makes the third call a real change and not a repeat that
        // is skipped.
        tiles[0].Mimic(closed, false);
        tiles[0].Mimic(open, false);
        var later = scene.SpawnOne(door);

        Assert.Equal("open", tiles[0].SRForeground!.Sprite!.Name);
        Assert.Equal("closed", tiles[1].SRForeground!.Sprite!.Name);
        Assert.Equal("closed", later.SRForeground!.Sprite!.Name);
        Assert.Equal("closed", door.Animation.KeyFrames![0].SpriteId);
        // The look is borrowed, but the tile is still identified as its own kind.
        Assert.Equal(door.Handle, tiles[0].Data.TileDef!.Handle);
        Assert.Equal(door.Ref, tiles[0].Data.TileDef!.Ref);
    }

    [Fact]
    public void MimickingASizeKeepsThePositionAndTakesTheSize()
    {
        var tile = scene.SpawnOne(closed, 3, 2);
        var big = scene.AddDef(new ZoTileDef
        {
            Id = "big",
            Handle = 93004,
            TileFlags = ZoTileFlags.MimicSize,
            ColSpan = 2f,
            RowSpan = 3f,
            OffsetX = 2f,
            OffsetY = 5f,
            Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("big")] },
        });

        // Cell 3,2 has its centre at 3 x 0.32 + 0.16 = 1.12 and 6.4 - 2 x 0.32 - 0.16 = 5.6, and
        // both stay despite the new offsets. Spans of 2 and 3 give 0.64 and 0.96.
        tile.Mimic(big, false);

        Near(1.12f, tile.Data.RealX);
        Near(5.6f, tile.Data.RealY);
        Near(0.64f, tile.Data.Width);
        Near(0.96f, tile.Data.Height);
        Assert.Equal(new Vector3(tile.Data.Width, tile.Data.Height, 1f), tile.Transform.LocalScale);
        Assert.Equal(2f, tile.Data.TileDef!.OffsetX);
        // The offset arrives in the tile's own definition, while the shared one keeps its 0.
        Assert.Equal(0f, closed.OffsetX);
    }

    /// <summary>
    /// Spaces and a plus sign around a number are accepted. A text that matches nothing leaves the
    /// tile as it was.
    /// </summary>
    [Theory]
    [InlineData(" 93002 ", "open")]
    [InlineData("+93002", "open")]
    [InlineData("tdLook93002", "open")]
    [InlineData("look-93002", "open")]
    [InlineData("93999", "closed")]
    [InlineData("tdNothing", "closed")]
    public void MimicAndBecomeByTextTakeAHandleOrAName(string text, string sprite)
    {
        var tiles = scene.SpawnTiles(320f, new ZoTile { Handle = closed.Handle }, new ZoTile { X = 1, Handle = closed.Handle, Id = 5 });

        tiles[0].Mimic(text);
        // Become may give back nothing for an unknown text; the old tile is then the one to look
        // at.
        var became = tiles[1].Become(text)?.GetComponent<Tile>() ?? tiles[1];

        Assert.Equal(sprite, tiles[0].SRForeground!.Sprite!.Name);
        Assert.Equal(sprite, became.SRForeground!.Sprite!.Name);
        Assert.Equal(5, became.Data.Id);
    }

    [Fact]
    public void BecomingKeepsIdPlaceNameAndTagsAndDestroysTheOldTile()
    {
        var old = Assert.Single(scene.SpawnTiles(320f, new ZoTile { X = 3, Y = 2, Handle = closed.Handle, Id = 4242, Tags = [9], Name = "Gate" }));

        var tile = old.Become(open).GetComponent<Tile>()!;
        scene.Host.Step();

        // Destruction takes effect by the end of the step, and the overloaded == then treats the
        // destroyed tile as null although the reference is still held.
        Assert.True(old == null);
        Assert.Equal(4242, tile.Data.Id);
        Assert.Equal("Gate", tile.Name);
        // The placement's 9 comes first, and the tag 1 that closed and open have in common appears
        // once.
        Assert.Equal([9, 1], tile.Data.Tags!);
        Near(1.12f, tile.Data.RealX);
        Near(5.6f, tile.Data.RealY);
        Assert.Equal(open, tile.Data.TileDef);
    }

    [Fact]
    public void SpawningBesideGivesAFreshIdThatNoTileHolds()
    {
        var me = scene.SpawnOne(closed, 3, 2);
        me.Data.Id = 17;
        scene.World.TileIds[17] = me;
        // Seeding twice makes the generator repeat itself. The first id it would give is occupied
        // in the meantime, so Spawn is certain to draw a taken id and has to go on to another.
        Rng.Seed(12345);
        var taken = TileExtensions.GetNextId(scene.World);
        scene.World.TileIds[taken] = me;
        Rng.Seed(12345);

        var beside = me.Spawn(open, new Vector2(0.32f, 0f), false).GetComponent<Tile>()!;

        Assert.True(me != null);
        Assert.NotEqual(taken, beside.Data.Id);
        Assert.InRange(beside.Data.Id, 1, int.MaxValue - 1);
        Near(1.44f, beside.Data.RealX);
        Assert.Same(me.Transform.Parent, beside.Transform.Parent);
    }
}
