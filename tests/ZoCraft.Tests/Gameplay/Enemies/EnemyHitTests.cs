using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>What hurts an enemy: the player's shots, whoever is left to own them.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class EnemyHitTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void APlayersShotStillHurtsOnceTheTileThatFiredItIsGone()
    {
        // The second player tile (another character) fires; the first stays the active player.
        var tiles = arena.Start(At(arena.PlayerDef, 3, y: 17), At(arena.PlayerDef, 6, y: 17), At(arena.Typed(TileType.Skeleton), 14, y: 17));
        var (shooter, skeleton) = (tiles[1], tiles[2]);
        var health = skeleton.Data.Payload.Health;
        var shot = shooter.Shoot(arena.ShotDef, Vector2.Zero, 0f, 1, 1f, 1, false)!;

        SceneObject.DestroyImmediate(shooter.GameObject);
        NPCExtensions.NPCGetsShot(skeleton, shot);

        Assert.Equal(health - 1, skeleton.Data.Payload.Health);
        Assert.Equal(Locomotion.Death, shot.Data.Payload.Locomotion);
    }
}
