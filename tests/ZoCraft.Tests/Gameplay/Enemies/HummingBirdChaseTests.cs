/*
 * Forces a HummingBird into its attack by hand, then checks that one update with no contact
 * returns it to the chase, moving toward the player.
 */
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>A HummingBird going from its ram back to the chase.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class HummingBirdChaseTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void TheFrameItsContactEndsTheBirdLeavesItsAttackFlyingAtThePlayer()
    {
        var tiles = arena.Start(At(arena.PlayerDef, 3, y: 17), At(arena.Typed(TileType.HummingBird, ZoPhysicsSimulationMode.Kinematic), 9, y: 15));
        var bird = tiles[1];
        arena.Game.Host.Step();
        HummingBirdExtensions.SetState(bird, HummingBirdState.Attack);
        Assert.Equal(System.Numerics.Vector2.Zero, bird.Data.Payload.Velocity);

        // Called directly instead of through a frame step, so no physics runs before the velocity
        // is read. The player stands at column 3 and the bird at column 9, so flying at her means
        // a negative X.
        HummingBirdExtensions.Update(bird, 1f / 60f);

        Assert.Equal(HummingBirdState.Chase, (HummingBirdState)bird.Data.Payload.S2);
        Assert.True(bird.Data.Payload.Velocity.X < 0f, $"flies at the player on her left, velocity {bird.Data.Payload.Velocity}");
    }
}
