/*
 * Checks how FlattenLevel turns a level's Children ids into a single draw list: the existing
 * Things come first, then the board or quad that each id names. The tests build levels in memory
 * and need no scene or shared state.
 */
using System.Numerics;
using ZoCraft.Engine.World;

namespace ZoCraft.Tests.Engine.World;

public class FlattenLevelTests
{
    [Fact]
    public void DrawListFollowsChildrenAfterTheExistingThings()
    {
        var earlier = new ZoQuad { Id = "q0" };
        var board = new ZoBoard { Id = "b1" };
        var quad = new ZoQuad { Id = "q1" };
        var level = new ZoLevel
        {
            Id = "level-id",
            Name = "Test",
            Width = 320,
            Height = 240,
            DataContainerId = 77,
            IsEntryPoint = true,
            SpriteMapName = "Map",
            PageSize = new Vector2(320, 240),
            Things = [earlier],
            Boards = [board, new ZoBoard { Id = "unused" }],
            Quads = [quad],
            Children = ["q1", "missing", "b1"],
            PreviewStamps = [new BoardStamp()],
        };

        var flat = ZoExtensions.FlattenLevel(level);

        // Children decides the order, so the quad precedes the board. "missing" matches nothing
        // and is dropped without an error, and the board "unused" is left out because no child
        // names it.
        Assert.Equal(new ZoThing[] { earlier, quad, board }, flat.Things);
        Assert.Equal(("Test", 320d, 240d, 77L, true, "Map", new Vector2(320, 240)),
            (flat.Name, flat.Width, flat.Height, flat.DataContainerId, flat.IsEntryPoint, flat.SpriteMapName, flat.PageSize));
        // The id and the source lists are not carried over, so Things is the only list of contents
        // on the result.
        Assert.Null(flat.Id);
        Assert.Null(flat.Boards);
        Assert.Null(flat.Quads);
        Assert.Null(flat.Children);
        Assert.Null(flat.PreviewStamps);
    }

    [Fact]
    public void BoardWinsOverQuadOfTheSameId()
    {
        var board = new ZoBoard { Id = "same" };
        var level = new ZoLevel { Boards = [board], Quads = [new ZoQuad { Id = "same" }], Children = ["same"] };

        Assert.Equal(new ZoThing[] { board }, ZoExtensions.FlattenLevel(level).Things);
    }

    [Fact]
    public void LevelWithoutChildrenKeepsOnlyItsThings()
    {
        var level = new ZoLevel { Boards = [new ZoBoard { Id = "b" }], Quads = [new ZoQuad { Id = "q" }] };

        // With nothing to draw, Things is an empty list and not null.
        Assert.Empty(ZoExtensions.FlattenLevel(level).Things!);
    }

    [Fact]
    public void RepeatedBoardIdStopsTheFlatteningNamingTheId()
    {
        var level = new ZoLevel { Name = "Dup", Boards = [new ZoBoard { Id = "b7" }, new ZoBoard { Id = "b7" }], Children = ["b7"] };

        // Flattening refuses a repeated id outright, whereas spawning such a level logs an error
        // and draws the rest.
        var error = Assert.Throws<InvalidDataException>(() => ZoExtensions.FlattenLevel(level));
        Assert.Contains("'b7'", error.Message);
        Assert.Contains("Dup", error.Message);
    }
}
