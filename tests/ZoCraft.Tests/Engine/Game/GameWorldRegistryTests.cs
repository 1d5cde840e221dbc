/*
 * Checks the world's smaller services: finding and flipping tiles by tag, the bounded trace, the
 * solid layers, the experience switch and message text. Most tests start a level with a single
 * plain tile, call the world and compare the result.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Game;

/// <summary>Tag groups, the flip by tag, the trace log and the world's text and switches.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameWorldRegistryTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ATagListedTwiceInAPlacementFlipsOnceAndTheOnlyMemberHasNoNext()
    {
        var flips = new List<Tile>();
        // The behaviour table is static, so the replaced entry is kept and put back in the finally
        // block; otherwise later tests would flip levers into this list.
        var old = TileBehaviours.Replace(TileType.Lever, new TileBehaviour("levers") { Flip = flips.Add });
        try
        {
            var lever = game.Typed(game.Def(98001), TileType.Lever);
            var tiles = game.Start(At(lever, 0, tags: [5, 5]), At(lever, 2, tags: 6));
            var world = game.World;

            // Tag 5 is listed twice on the first lever but flips it once, and tag 9 has no members
            // and is passed over.
            world.Flip([5, 6, 9]);

            Assert.Equal([tiles[0], tiles[1]], flips);
            Assert.Null(world.GetNextWithTag(6, tiles[1].GameObject));
            // The second lever is not in group 5, so the search starts at the group's first
            // member.
            Assert.Same(tiles[0], world.GetNextWithTag(5, tiles[1].GameObject));
        }
        finally
        {
            TileBehaviours.Replace(TileType.Lever, old);
        }
    }

    [Fact]
    public void TheTraceKeepsItsNewestLinesOnly()
    {
        game.Start(At(game.Def(98011), 0));
        var world = game.World;

        for (var i = 0; i < GameWorld.LogCapacity + 50; i++) world.Log("line " + i);

        Assert.Equal(GameWorld.LogCapacity, world.LogCount);
        // The newest line comes first. The last one written is number LogCapacity + 49, so ending
        // at 249 also fixes the capacity at 200.
        Assert.Equal(["line 249", "line 248", "line 247"], world.RecentLog(3));
    }

    /// <summary>
    /// A layer of -1 is answered with false and does not throw.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(26, true)]
    [InlineData(27, false)]
    [InlineData(13, false)]
    [InlineData(-1, false)]
    public void OnlyTheWallLayersAreSolid(int layer, bool solid) => Assert.Equal(solid, GameWorld.IsSolid(layer));

    /// <summary>
    /// The stored text is read without regard to case; anything that is not a boolean, or no entry
    /// at all, means off. The value is written back in lower case, so "True" becomes "true".
    /// </summary>
    [Theory]
    [InlineData("True", true, "true")]
    [InlineData("yes", false, "false")]
    [InlineData(null, false, "false")]
    public void TheXPSwitchIsReadFromItsWorldVariableAndWrittenBack(string? stored, bool enabled, string written)
    {
        game.Start(At(game.Def(98021), 0));
        var world = game.World;
        if (stored is null) world.Data.Variables!.Remove(GameWorld.XPVariable);
        else world.Data.Variables![GameWorld.XPVariable] = stored;

        world.SetXP(null);

        Assert.Equal(enabled, world.IsXPEnabled);
        Assert.Equal(written, world.Data.Variables![GameWorld.XPVariable]);
    }

    /// <summary>
    /// A null text is shown as empty. In the third case ^red is replaced by its macro and ^^
    /// becomes the closing colour tag; in the last, the backslash and n typed as two characters
    /// become a real line break.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("plain", "plain")]
    [InlineData("^red danger^^ ahead", "<color=#f00> danger</color> ahead")]
    [InlineData(@"two\nlines", "two\nlines")]
    public void MessagesGetTheirMacrosColourEndsAndLineBreaks(string? text, string shown)
    {
        game.Start(At(game.Def(98031), 0));
        var world = game.World;
        world.StringMacros["^red"] = "<color=#f00>";

        world.SetMessage(text, 0f);
        game.Host.Step(10);

        Assert.Equal(shown, world.Message);
    }
}
