/*
 * Runs "warp" from a label and reads the level change from the world's mode and the static
 * next-level fields.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Scripts;

/// <summary>World commands in a level played by the game world's own frame loop.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayedLevelCommandTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("", "Next", null)]
    [InlineData("set warp_level Elsewhere\nset warp_spawn game96102", "Elsewhere", "game96102")]
    [InlineData("set warp_level Elsewhere\nset warp_spawn tdNowhere", "Elsewhere", null)]
    public void WarpChangesToTheNamedLevelElseTheNextOne(string setup, string level, string? spawn)
    {
        // Only this definition makes "game96102" resolve to a spawn point; "tdNowhere" matches
        // none and leaves it null.
        game.Def(96102);
        var warper = game.Def(96101, ZoTileFlags.Simulate);
        warper.Script = ":setup\n" + setup + "\nend\n:go\nwarp\nlog never\nret";
        var tiles = game.Start(At(warper, 0));
        // The fallback name is static state, set here after the start and before the warp reads
        // it.
        GameWorld.NextLevelName = "Next";

        tiles[0].GetComponent<GameTile>()!.Call("go", true);

        Assert.Equal(GameMode.LevelChange, game.World.Mode);
        Assert.Equal((level, spawn), (GameWorld.NextLevelName, GameWorld.NextLevelSpawnPoint?.Ref));
        // The warp ends the script, so the line after it must not have run.
        Assert.DoesNotContain(game.Logged, l => l.Message == "never");
    }
}
