/*
 * Feeds the level reader damaged copies of one good level and checks how it refuses them. Each
 * case loads "TestLevel", copies it and applies the mutation it names, either to the copied
 * objects or afterwards to their JSON text. Reading that text must return null and log one error
 * holding the level's name and the case's message. The errors are gathered from the process-wide
 * log event.
 */
using ZoCraft.Content;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Tests.Content;

/// <summary>Mutations of a level asset that the level reader refuses, naming the level and the field, instead of playing it.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LevelReaderTests
{
    [Theory]
    [InlineData("height NaN", "Level 'TestLevel': Height is NaN")]
    [InlineData("tile width infinite", "TileWidth is Infinity")]
    [InlineData("gap NaN", "GapHeight is NaN")]
    [InlineData("parallax infinite", "ParallaxX is -Infinity")]
    [InlineData("wall point NaN", ".Walls[0].Polygon[1].Y is NaN")]
    [InlineData("stacked placements", "stacks more than 32 placements in cell (3, 4)")]
    [InlineData("quad width NaN", "Quads[0]")]
    [InlineData("height past the floats", "Height is 1E+300, past the range of the game's numbers")]
    [InlineData("width just past the floats", "Width is 3.5E+38, past the range of the game's numbers")]
    [InlineData("lone surrogate", "cannot be read")]
    [InlineData("lone surrogate in a member name", "the member name \"Boa\\ud800rds\" is not valid text (a lone surrogate) (line 1")]
    [InlineData("truncated", "cannot be read")]
    public void AMutatedLevelIsRefusedNamingTheLevelAndTheField(string mutation, string message)
    {
        var level = LevelAssets.Load("TestLevel")!.LevelDef!;
        // The round trip through JSON gives the test objects of its own, so a mutation can't reach
        // the level that was loaded.
        var copy = JsonRecords.Deserialize<ZoLevel>(JsonRecords.Serialize(level))!;
        // A board with walls is needed because the wall point case writes to Walls[0].
        var board = copy.Boards!.First(b => b.Walls is { Length: > 0 });
        switch (mutation)
        {
            case "height NaN": copy.Height = double.NaN; break;
            case "height past the floats": copy.Height = 1e300; break;
            // A float ends near 3.4E+38, so this is a finite double that a check for NaN and
            // infinity alone would let through.
            case "width just past the floats": copy.Width = 3.5e38; break;
            case "tile width infinite": board.TileWidth = float.PositiveInfinity; break;
            case "gap NaN": board.GapHeight = float.NaN; break;
            case "parallax infinite": board.ParallaxX = float.NegativeInfinity; break;
            case "wall point NaN": board.Walls![0].Polygon[1].Y = float.NaN; break;
            case "stacked placements": board.Tiles = [.. Enumerable.Repeat(new ZoTile { X = 3, Y = 4, Handle = board.Tiles![0].Handle }, 40)]; break;
            case "quad width NaN": copy.Quads = [new ZoQuad { Id = "q", Name = "q", Width = float.NaN }]; break;
        }
        var json = JsonRecords.Serialize(copy);
        // The doubled backslash puts the JSON escape itself into the text: half of a surrogate
        // pair, with no partner.
        if (mutation == "lone surrogate") json = json.Replace("\"TestLevel\"", "\"Test\\ud800Level\"", StringComparison.Ordinal);
        if (mutation == "lone surrogate in a member name") json = json.Replace("\"Boards\"", "\"Boa\\ud800rds\"", StringComparison.Ordinal);
        if (mutation == "truncated") json = json[..(json.Length / 2)];
        var errors = new List<string>();
        void Listen(LogLevel logLevel, string text)
        {
            if (logLevel == LogLevel.Error) errors.Add(text);
        }

        // The event outlives the test, so the listener must come off in the finally block even
        // when the assertion fails, or it would go on collecting later tests' errors.
        Log.Written += Listen;
        try
        {
            Assert.Null(LevelAssets.Read("TestLevel", json));
        }
        finally
        {
            Log.Written -= Listen;
        }

        var error = Assert.Single(errors);
        Assert.Contains("'TestLevel'", error);
        Assert.Contains(message, error);
    }
}
