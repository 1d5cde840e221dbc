using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>
/// Where the player's feet end up at one-way tiles and at the tops of ladders and fences, in levels of 24-pixel cells
/// (0.48 units, as the built levels have) whose floors and blocks are wall outlines, as in built levels.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayerFootingTests : IDisposable
{
    private const int Cell = 24;
    private const float Unit = 0.02f;
    private const float LevelHeight = 480f;

    private readonly GameLevel game = new();
    private readonly ZoTileDef playerDef;


    public PlayerFootingTests()
    {
        playerDef = game.With<Player>(game.Def(96801, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        playerDef.PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic;
        playerDef.GravityMultiplierY = 1f;
        playerDef.Script = ":setup\nend";
    }

    public void Dispose() => game.Dispose();

    /// <summary>A solid wall outline, in level pixels from the top left.</summary>
    private void Wall(float x, float y, float width, float height) => game.Walls.Add(new PolygonCollection
    {
        Polygon = [new() { X = x, Y = y }, new() { X = x + width, Y = y }, new() { X = x + width, Y = y + height }, new() { X = x, Y = y + height }],
    });

    /// <summary>Starts a level of 24-pixel cells, 480 pixels high, holding the player at (x, row) and <paramref name="more"/>; returns the player.</summary>
    private Tile Start(int x, int row, params ZoTile[] more)
    {
        var level = game.AddLevel("Footing", [At(playerDef, x, id: 1, y: row), .. more]);
        level.Height = LevelHeight;
        var board = level.Boards![0];
        board.TileWidth = board.TileHeight = Cell;
        board.Walls = [.. game.Walls];
        GameWorld.NextLevelName = "Footing";
        game.Host.Runtime.Scenes.LoadNow(GameScene.Name);
        game.Host.Step();
        return game.TilesInPlacementOrder()[0];
    }

    /// <summary>Jump held for <paramref name="held"/> frames, steering on <paramref name="steered"/> more, then <paramref name="after"/> frames of nothing.</summary>
    private void JumpSteering(InputButton toward, int held, int steered, int after)
    {
        game.Press(InputButton.Jump);
        game.Host.Step(held);
        game.Release(InputButton.Jump);
        game.Host.Step(steered);
        game.Release(toward);
        game.Host.Step(after);
    }

    /// <summary>From the floor a step left of the climbable: a step right onto it, then Up until nothing is left to climb.</summary>
    private void ClimbToTheTop()
    {
        game.Host.Step(20);
        game.Press(InputButton.Right);
        game.Host.Step(10);
        game.Release(InputButton.Right);
        game.Press(InputButton.Up);
        game.Host.Step(150);
    }

    private static float Bottom(Tile tile) => tile.Collider!.Bounds.Center.Y - tile.Collider.Bounds.Extents.Y;

    private static float Top(Tile tile) => tile.Collider!.Bounds.Center.Y + tile.Collider.Bounds.Extents.Y;

    /// <summary>The world height of the top of row <paramref name="row"/>.</summary>
    private static float RowTop(int row) => (LevelHeight - Cell * row) * Unit;

    [Theory]
    [InlineData(InputButton.Right)]
    [InlineData(InputButton.Left)]
    public void FromTheBottomOfAHoleOneCellWideAJumpSteeredIntoItsWallTakesHerOut(InputButton toward)
    {
        // The floor's top is row 16; the hole is column 10, two cells deep.
        Wall(0, 384, 240, 96);
        Wall(264, 384, 376, 96);
        Wall(240, 432, 24, 48);
        var player = Start(toward == InputButton.Right ? 7 : 13, 15);
        game.Host.Step(20);
        game.Press(toward);
        game.Host.Step(60);
        Assert.Equal(RowTop(18), Bottom(player), 0.02f);
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);

        JumpSteering(toward, held: 4, steered: 30, after: 40);

        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
        Assert.Equal(RowTop(16), Bottom(player), 0.02f);
    }

    [Theory]
    [InlineData(3, InputButton.Right)]
    [InlineData(11, InputButton.Left)]
    public void AJumpFromBesideAOneWayLedgeThatEndsWithHerFeetBelowItsTopDropsHerBackToTheFloor(int column, InputButton toward)
    {
        // A one-way ledge on row 10, columns 5 to 9; the floor's top sits so that the jump's top leaves her feet 0.13
        // under the ledge's top while she is over its end tile, her side against the next one.
        var oneWay = game.Def(96802, collision: ZoTileCollisionMode.OneWay);
        Wall(0, 328, 480, 152);
        var player = Start(column, 12, [.. Enumerable.Range(5, 5).Select(x => At(oneWay, x, y: 10))]);
        game.Host.Step(40);
        var floor = Bottom(player);

        game.Press(toward);
        JumpSteering(toward, held: 2, steered: 40, after: 110);

        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
        Assert.Equal(floor, Bottom(player), 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtALaddersOrFencesTopBesideALedgeSidewaysStepsHerOntoTheLedge(bool fence)
    {
        // A block from row 9 down at columns 6 to 9 and a ladder or fence up its left side, column 5, rows 9 to 17.
        var climbable = fence
            ? game.With<Fence>(game.Def(96803, collision: ZoTileCollisionMode.Trigger))
            : game.With<Ladder>(game.Def(96803, collision: ZoTileCollisionMode.Trigger));
        Wall(0, 432, 480, 48);
        Wall(144, 216, 96, 216);
        var player = Start(4, 17, [.. Enumerable.Range(9, 9).Select(r => At(climbable, 5, y: r))]);
        ClimbToTheTop();
        Assert.Equal(fence ? Locomotion.Fence : Locomotion.Ladder, player.Data.Payload.Locomotion);
        Assert.True(Bottom(player) < RowTop(9) - 0.1f, "at the top her feet are below the ledge");

        game.Release(InputButton.Up);
        game.Press(InputButton.Right);
        game.Host.Step(40);

        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
        Assert.Equal(RowTop(9), Bottom(player), 0.02f);
        Assert.True(player.Collider!.Bounds.Center.X > 7 * Cell * Unit, "walked onto the ledge");
    }

    [Fact]
    public void UnderALowRoofAtALaddersTopSidewaysLetsHerGoWithoutLiftingHerIntoTheRock()
    {
        // The ladder (column 5, rows 9 to 17) ends 16 pixels under rock, too low to stand on its top, over the open floor.
        var ladder = game.With<Ladder>(game.Def(96805, collision: ZoTileCollisionMode.Trigger));
        Wall(0, 432, 480, 48);
        Wall(0, 0, 480, 9 * Cell - 16);
        var player = Start(4, 17, [.. Enumerable.Range(9, 9).Select(r => At(ladder, 5, y: r))]);
        ClimbToTheTop();
        game.Release(InputButton.Up);
        var top = Top(player);

        game.Press(InputButton.Right);
        game.Host.Step(2);

        Assert.NotEqual(Locomotion.Ladder, player.Data.Payload.Locomotion);
        Assert.True(Top(player) <= top + 0.001f, "not lifted into the rock");
        game.Host.Step(120);
        Assert.Equal(Locomotion.Walking, player.Data.Payload.Locomotion);
        Assert.Equal(RowTop(18), Bottom(player), 0.02f);
    }
}
