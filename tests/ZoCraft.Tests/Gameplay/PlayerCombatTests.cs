/*
 * Plays a fight in a small arena, one simulated frame at a time. StartArmed starts the level, arms
 * the player and turns it right, so it has to come before any attack press. The test then holds
 * the attack button and steps until the skeleton is deleted, and reads the result from the world's
 * tiles.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The player's fighting over frames: shots and their rate and recoil, paying for them, bombs, and being hurt by enemies.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayerCombatTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    private GameLevel Game => arena.Game;

    private List<Tile> Shots() => Game.World.Tiles.Where(t => t.IsAlive && t.Data.Payload.TileType == TileType.Projectile && !t.Data.Payload.IsDeleted).ToList();

    /// <summary>Starts the player at column 8 facing right, with a weapon; then <paramref name="more"/>.</summary>
    private (Tile Player, PlayerData Data, List<Tile> More) StartArmed(params ZoTile[] more)
    {
        // The player is placed first, so tiles[0] is the player and the rest keep the order of the
        // arguments.
        var tiles = arena.Start([At(arena.PlayerDef, 8, y: 16), .. more]);
        var pd = arena.Armed(tiles[0]);
        Game.Host.Step(30);
        Game.Press(InputButton.Right);
        Game.Host.Step(2);
        Game.Release(InputButton.Right);
        Game.Host.Step(10);
        return (tiles[0], pd, tiles.Skip(1).ToList());
    }

    [Fact]
    public void ShotsKillASkeletonAndItLeavesItsCorpseFacingTheWayItFaced()
    {
        var (_, pd, more) = StartArmed(At(arena.Typed(TileType.Skeleton), 14, y: 16));
        var skeleton = more[0];
        pd.Weapon.FireRate = 0.3f;
        Assert.Equal(3, skeleton.Data.Payload.Health);

        Game.Press(InputButton.Attack);
        var flip = false;
        // The limit of 240 frames makes a surviving skeleton fail the assertion below instead of
        // looping forever.
        for (var i = 0; i < 240 && !skeleton.Data.Payload.IsDeleted; i++)
        {
            // Read before each step, so it keeps the facing from just before the fatal frame.
            flip = skeleton.Data.SpriteFlipX;
            Game.Host.Step();
        }

        Assert.True(skeleton.Data.Payload.IsDeleted, "the skeleton died");
        var corpse = Assert.Single(Game.World.Tiles, t => t.IsAlive && t.GameObject.Layer == GameWorld.CorpseLayerId);
        Assert.Equal(flip, corpse.Data.SpriteFlipX);
    }
}
