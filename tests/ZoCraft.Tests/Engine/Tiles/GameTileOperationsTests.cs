/*
 * Covers the operations that game code calls on a placed tile: being sucked in, picked up,
 * blinked, destroyed, asked whether it is alive, and shooting. GameLevel starts a real level from
 * the given placements, and game.Host.Step advances it where an effect needs frames to play out.
 * Results are mostly read from the tile's Data.Payload, which holds the state these operations
 * share. One case needs no level and checks the wrapping counter behind flip states.
 */
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Tiles;

/// <summary>Shared tile operations: sucking, blinking, killing, liveness, shooting and flip counters.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameTileOperationsTests : IDisposable
{
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A kinetic tile is moved through its velocity, not by setting its position. That velocity is
    /// the remaining distance divided by the step, so a zero step must give zero instead of a
    /// division by zero. At speed 100 a step of 0.5 s could cover far more than one cell, so the
    /// velocity has to be cut down to land on the sucker and not beyond it.
    /// </summary>
    [Fact]
    public void AKineticSuckLandsOnTheSuckerInOneStepAndAFrameWithoutTimeGivesNoVelocity()
    {
        var def = game.Typed(game.Def(99101), TileType.Misc);
        var tiles = game.Start(At(def, 0, id: 11), At(def, 1, id: 12));
        var (suckee, sucker) = (tiles[0], tiles[1]);
        suckee.Data.Payload.IsSuckKinetic = true;
        suckee.SuckIn(sucker, 100f);

        suckee.UpdateSuck(0f);
        Assert.Equal(Vector2.Zero, suckee.Data.Payload.Velocity);
        suckee.UpdateSuck(0.5f);

        var landed = suckee.Pos() + suckee.Data.Payload.Velocity * 0.5f;
        Assert.True(Vector2.Distance(sucker.Pos(), landed) < 1e-5f);
        Assert.True(suckee.Collider is null || suckee.Collider.IsTrigger);
    }

    [Fact]
    public void APickedPickupLosesItsColliderAtOnceRisesAndFadesOverItsTimeThenGoes()
    {
        var def = game.Typed(game.Def(99106, ZoTileFlags.Simulate, ZoTileCollisionMode.Trigger), TileType.Pickable);
        var coin = game.Start(At(def, 0)).Single();
        var y = coin.Transform.Position.Y;

        coin.SetPickupDeathLocomotion(PickableExtensions.VanishDuration, 1f);
        // The collider goes off before any step, so the coin cannot be touched again while it is
        // still visible.
        Assert.False(coin.Collider!.Enabled);
        game.Host.Step(11);

        Assert.False(coin.Data.Payload.IsDeleted);
        // After 11 steps the coin has risen 0.55, on average 0.05 a step, and its alpha of 1/12
        // shows a fade in twelve equal parts. The two further steps carry it past the end, where
        // it is deleted.
        Assert.InRange(coin.Transform.Position.Y - y, 0.55f - 1e-3f, 0.55f + 1e-3f);
        Assert.InRange(coin.SRForeground!.Color.A, 1f / 12f - 1e-3f, 1f / 12f + 1e-3f);
        game.Host.Step(2);
        Assert.True(coin.Data.Payload.IsDeleted);
    }

    [Fact]
    public void TheClosestTileIsTheNearestOfAllTheFirstOnATieAndNoneOfNothing()
    {
        var def = game.Def(99111);
        // Seen from cell 5, near and tied are both 3 cells away and far is 4.
        var tiles = game.Start(At(def, 5), At(def, 8), At(def, 2), At(def, 9));
        var (me, near, tied, far) = (tiles[0], tiles[1], tiles[2], tiles[3]);
        // Destroying near shows that a destroyed tile in the list still counts. It comes before
        // tied there, so it wins the tie.
        SceneObject.DestroyImmediate(near.GameObject);

        Assert.Same(near, me.GetClosest([far, near, tied]));
        Assert.Same(tied, me.GetClosest([far, tied]));
        Assert.Null(me.GetClosest([]));
    }

    /// <summary>
    /// SuckedBy stores the sucker's id, and 0 stands for not being sucked. A sucker whose id is 0
    /// could therefore not be recorded, so Vacuum first gives it an id and registers it in TileIds.
    /// Both tiles are suckable, which makes the 0 on the sucker prove that it skips itself.
    /// </summary>
    [Fact]
    public void ASuckerPlacedWithoutAnIdGetsOneAndNeverSucksItself()
    {
        var def = game.Typed(game.Def(99102), TileType.Misc);
        var tiles = game.Start(At(def, 0), At(def, 5));
        var (sucker, suckee) = (tiles[0], tiles[1]);
        sucker.Data.Payload.IsSuckable = suckee.Data.Payload.IsSuckable = true;

        sucker.Vacuum(10f);
        suckee.UpdateSuck(1f);

        Assert.NotEqual(0, sucker.Data.Id);
        Assert.Same(sucker, sucker.World.TileIds[sucker.Data.Id]);
        Assert.Equal((0L, sucker.Data.Id), (sucker.Data.Payload.SuckedBy, suckee.Data.Payload.SuckedBy));
        // Without the kinetic flag UpdateSuck moves the tile itself, so the positions match with
        // no velocity to apply.
        Assert.Equal(sucker.Pos(), suckee.Pos());
    }

    [Fact]
    public void APickupItsScriptAlreadyDestroyedDiesWithoutRisingOrFading()
    {
        var tile = game.Start(At(game.Def(99105), 0)).Single();
        // Once its object is destroyed, the tile can no longer be given the components that move
        // and fade it. The death state must still be set, and no error may be logged.
        Framework.Scenes.SceneObject.Destroy(tile.GameObject);

        tile.SetPickupDeathLocomotion(0.5f, 1f);

        Assert.Equal(Locomotion.Death, tile.Data.Payload.Locomotion);
        Assert.Empty(game.Errors);
        Assert.Null(tile.GetComponent<TranslateOverTime>());
    }

    /// <summary>
    /// Asking for 2 s while 5 s are left keeps the 5. Zero is the exception to that rule: it ends
    /// the blink at once and brings the normal material back.
    /// </summary>
    [Fact]
    public void ABlinkIsExtendedNeverShortenedAndStopsAtZero()
    {
        var tile = game.Start(At(game.Def(99111), 0)).Single();

        tile.SetBlinking(5f);
        tile.SetBlinking(2f);
        Assert.Equal(5f, tile.Data.Payload.T_Blink);
        Assert.Same(game.World.MatSpriteBlinking, tile.SRForeground!.Material);

        tile.SetBlinking(0f);
        Assert.Equal(0f, tile.Data.Payload.T_Blink);
        Assert.Same(game.World.MatSpriteNormal, tile.SRForeground.Material);
    }

    /// <summary>
    /// Save together with a soft kill keeps the tile in World.Tiles and undeleted, so its state can
    /// still be found. A hard kill overrides Save, and GenerateId alone does not protect. In all
    /// three rows the object is inactive and the collider gone.
    /// </summary>
    [Theory]
    [InlineData(ZoTileFlags.GenerateId, false, true)]
    [InlineData(ZoTileFlags.Save, false, false)]
    [InlineData(ZoTileFlags.Save, true, true)]
    public void OnlyASavedTileKilledSoftlyStaysRegistered(ZoTileFlags flags, bool hard, bool deleted)
    {
        var tile = game.Start(At(game.Def(99121, flags, ZoTileCollisionMode.Solid), 0)).Single();

        tile.DestroyTile(hard);
        game.Host.Step();

        Assert.Equal(deleted, tile.Data.Payload.IsDeleted);
        Assert.Equal(!deleted, game.World.Tiles.Contains(tile));
        Assert.False(tile.GameObject.ActiveSelf);
        Assert.Null(tile.Collider);
    }

    /// <summary>
    /// Drowning makes a tile dead if the locomotion is checked and is ignored otherwise. Hurt does
    /// not count as a death state even then.
    /// </summary>
    [Theory]
    [InlineData(Locomotion.Drowning, false, true)]
    [InlineData(Locomotion.Drowning, true, false)]
    [InlineData(Locomotion.Hurt, true, true)]
    public void TheDeathStatesCountAsDeadOnlyWhenAsked(Locomotion state, bool checkLocomotion, bool alive)
    {
        var tile = game.Start(At(game.Def(99131), 0)).Single();
        tile.Data.Payload.Locomotion = state;

        Assert.Equal(alive, GameTileExtensions.IsAlive(tile, checkLocomotion));
    }

    [Fact]
    public void AShotWithoutVelocityOrDefinitionIsAFireballAtTheOwner()
    {
        var owner = game.Start(At(game.Def(99141), 3)).Single();

        var shot = owner.Shoot(null, Vector2.Zero, 2f, 4, 1.5f, 2, false)!;

        Assert.Equal(ZoWorldData.Instance.pFireball.Handle, shot.Data.Pose);
        Assert.Equal(owner.Transform.LocalPosition, shot.Transform.LocalPosition);
        // The arguments 4, 1.5 and 2 end up in Damage, T1 and S2, and the zero velocity is kept in
        // V1 as it is.
        Assert.Equal((TileType.Projectile, 4, 1.5f, 2, Vector2.Zero), (shot.Data.Payload.TileType, shot.Data.Payload.Damage, shot.Data.Payload.T1, shot.Data.Payload.S2, shot.Data.Payload.V1));
        Assert.Same(owner, shot.Data.Payload.Owner);
        Assert.Equal(GameWorld.ProjectileLayerId, shot.GameObject.Layer);
        // The shot is set up by the time Shoot returns, with no game step in between.
        Assert.True(shot.GetComponent<GameTile>()!.IsInitialized);
    }

    /// <summary>
    /// A positive count wraps, so with 3 states 2 goes to 0. A count of -1 gives 0 from any start
    /// tried here, and a count of 0 means no limit, so 5 goes on to 6.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(-1, 5, 0)]
    [InlineData(0, 5, 6)]
    public void FlipCountersWrapAtTheirCount(int count, int start, int next)
    {
        var s = start;
        GameTileExtensions.FlipState(ref s, count);
        Assert.Equal(next, s);
    }
}
