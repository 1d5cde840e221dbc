/*
 * Checks how the world handles several players and a player whose health depends on its money.
 * Tiles are placed as plain ones and then turned into players by Register, after which the tests
 * press buttons or change the player data and step frames.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Game;

/// <summary>Players: who gets control, whose data they share, and cycling control with the Next and Prev buttons.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameWorldPlayersTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// S4 holds the player index and must be set before the tile is initialized, as that is when
    /// the world takes the player in.
    /// </summary>
    private static void Register(Tile tile, int index)
    {
        tile.Data.Payload.S4 = index;
        GameTileExtensions.InitializeTile(tile, TileType.Player);
    }

    [Fact]
    public void TheLowestIndexTakesControlPlayersOfOneDefinitionShareDataAndTheButtonsCycle()
    {
        var hero = game.Def(97001);
        var sidekick = game.Def(97002);
        var tiles = game.Start(At(hero, 0), At(sidekick, 2), At(hero, 4));
        var world = game.World;

        Register(tiles[0], 1);
        Register(tiles[1], 0);
        Register(tiles[2], 2);

        // The tile with index 0 has control although another one registered before it; the Players
        // list itself keeps the order of registration.
        Assert.Same(tiles[1], world.ActivePlayer);
        Assert.Equal(tiles, world.Players);
        Assert.Same(world.GetPlayerData(tiles[0]), world.GetPlayerData(tiles[2]));
        Assert.NotSame(world.GetPlayerData(tiles[0]), world.GetPlayerData(tiles[1]));

        game.Press(InputButton.Next);
        // Next is held for two frames but moves control by one player only. The cycle follows the
        // Players list, from tiles[1] to tiles[2], and not the indices.
        game.Host.Step(2);
        Assert.Same(tiles[2], world.ActivePlayer);
        game.Release(InputButton.Next);
        game.Press(InputButton.Prev);
        game.Host.Step();
        Assert.Same(tiles[1], world.ActivePlayer);
    }

    [Fact]
    public void APlayerWhoseHealthIsMoneyLosesItsHealthWithItsLastCoin()
    {
        var tile = game.Start(At(game.Def(97011), 0)).Single();
        Register(tile, 0);
        tile.Data.Payload.Health = 3;
        var data = game.World.GetPlayerData(tile)!;
        data.HealthIsMoney = true;

        data.Money = 1;
        game.Host.Step();
        // One coin left does not touch the health of 3; only a balance of 0 sets it to 0, in the
        // next frame.
        Assert.Equal(3, tile.Data.Payload.Health);
        data.Money = 0;
        game.Host.Step();

        Assert.Equal(0, tile.Data.Payload.Health);
    }
}
