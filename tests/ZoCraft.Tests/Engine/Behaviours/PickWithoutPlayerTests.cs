/*
 * Plays a level that holds one scripted tile and no player, calls the script's go label, and
 * checks that the pick makes the tile a dying pickable and runs the pick label without an error,
 * after which the tile rises and is gone within 36 frames.
 */
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Behaviours;

/// <summary>A script's pick in a level with no player: the tile is picked all the same, for no one.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PickWithoutPlayerTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void PickWithNoActivePlayerRunsThePickLabelAndTheTileRisesFadesAndGoes()
    {
        var def = game.Def(96851, ZoTileFlags.Simulate, ZoTileCollisionMode.Trigger);
        def.Script = ":setup\nend\n:go\nset .S3 4\npick\nend\n:pick\nlog picked for no one\nend";
        var tile = Assert.Single(game.Start(At(def, 5, y: 10)));
        Assert.Null(game.World.ActivePlayer);
        var y = tile.Transform.Position2D.Y;

        GameTileExtensions.Call(tile, "go", true);
        Assert.Equal(TileType.Pickable, tile.Data.Payload.TileType);
        Assert.Equal(Locomotion.Death, tile.Data.Payload.Locomotion);
        Assert.Contains(game.Logged, l => l.Message.Contains("picked for no one", StringComparison.Ordinal));
        Assert.Empty(game.Errors);

        game.Host.Step(6);
        Assert.True(tile.Transform.Position2D.Y > y + 0.2f, "rises");
        game.Host.Step(30);
        // A tile that was destroyed and one that was only switched off both count as gone;
        // GameObject is not read once the tile is no longer alive.
        Assert.False(tile.IsAlive && tile.GameObject.ActiveInHierarchy, "gone once it has vanished");
    }
}
