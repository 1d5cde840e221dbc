/*
 * Checks the player's weapons and bombs in a small level that StartArmed builds and settles, which
 * has to happen before a test touches the player's data. Some tests hold or tap buttons and step
 * frames, so input, timers and physics all take part; others call PlayerExtensions directly to pin
 * down one rule without waiting. Results are read from PlayerData, from tile payloads and from the
 * projectiles found in the world. xUnit makes a new instance for every test, so the arena and its
 * level are not carried over.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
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

    /// <summary>
    /// A tile can still be alive while its payload is already marked deleted, so both are checked
    /// and spent shots are left out. The world's tile order is kept, which lets a caller take the
    /// last entry as the newest shot.
    /// </summary>
    private List<Tile> Shots() => Game.World.Tiles.Where(t => t.IsAlive && t.Data.Payload.TileType == TileType.Projectile && !t.Data.Payload.IsDeleted).ToList();

    /// <summary>Starts the player at column 8 facing right, with a weapon; then <paramref name="more"/>.</summary>
    private (Tile Player, PlayerData Data, List<Tile> More) StartArmed(params ZoTile[] more)
    {
        // The player is placed first, so tiles[0] is the player and the extra tiles keep their own
        // order from index 0 in More.
        var tiles = arena.Start([At(arena.PlayerDef, 8, y: 16), .. more]);
        var pd = arena.Armed(tiles[0]);
        // Thirty frames let the player settle, a two-frame tap on Right sets the facing, and ten
        // frames without input let the walk die out before the test starts.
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
        // At 0.3 seconds a shot comes about every 18 frames, so the 240 frames below leave time
        // for some 13 shots against a health of 3.
        pd.Weapon.FireRate = 0.3f;
        Assert.Equal(3, skeleton.Data.Payload.Health);

        Game.Press(InputButton.Attack);
        var flip = false;
        for (var i = 0; i < 240 && !skeleton.Data.Payload.IsDeleted; i++)
        {
            // Read before the step, because the skeleton may be deleted during it; after the loop
            // this holds the facing from just before its death.
            flip = skeleton.Data.SpriteFlipX;
            Game.Host.Step();
        }

        Assert.True(skeleton.Data.Payload.IsDeleted, "the skeleton died");
        var corpse = Assert.Single(Game.World.Tiles, t => t.IsAlive && t.GameObject.Layer == GameWorld.CorpseLayerId);
        Assert.Equal(flip, corpse.Data.SpriteFlipX);
    }

    [Fact]
    public void TheFirstShotFiresAtOnceTheNextAfterTheFireRateAndTappingFasterFiresNoFaster()
    {
        var (player, pd, _) = StartArmed();
        // Half a second is 30 frames at 60 a second, so 70 frames have room for three shots, near
        // frames 1, 31 and 61.
        pd.Weapon.FireRate = 0.5f;
        var fired = new List<int>();
        for (var f = 1; f <= 70; f++)
        {
            // Attack is down for three frames out of six. A wait that ends while the button is up
            // lasts until the next press, which is why the gaps below may run from 30 to 36
            // frames.
            if (f % 6 == 1) Game.Press(InputButton.Attack);
            if (f % 6 == 4) Game.Release(InputButton.Attack);
            var before = pd.Ammo;
            Game.Host.Step();
            // A drop in ammo marks the frame of a shot, whatever then becomes of the projectile.
            if (pd.Ammo < before) fired.Add(f);
        }

        Assert.Equal(3, fired.Count);
        Assert.InRange(fired[0], 1, 2);
        Assert.All(fired.Zip(fired.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 30, 36));
        _ = player;
    }

    [Fact]
    public void OneShotPerPressWithACountOfOnePerPress()
    {
        var (_, pd, _) = StartArmed();
        pd.Weapon.CountPerKeyDown = 1;
        // With this rate 60 frames would allow about ten shots, so spending a single round shows
        // that the limit per press holds, not the rate.
        pd.Weapon.FireRate = 0.1f;
        var ammo = pd.Ammo;

        Game.Press(InputButton.Attack);
        Game.Host.Step(60);

        Assert.Equal(ammo - 1, pd.Ammo);
    }

    [Fact]
    public void WithoutAWeaponHoldingAttackDoesNothing()
    {
        var (player, pd, _) = StartArmed();
        // StartArmed has already handed out a weapon; a fire mode of 0 takes it away again.
        pd.Weapon.FireMode = 0;
        Game.Press(InputButton.Attack);
        Game.Host.Step(30);

        Assert.False(pd.IsAttacking);
        Assert.Empty(Shots());
        _ = player;
    }

    [Fact]
    public void AShotsDamageIsAWholeNumberFromTheMinimumBelowTheMaximum()
    {
        var (player, pd, _) = StartArmed();
        pd.Weapon.DamageMin = 2;
        pd.Weapon.DamageMax = 5;
        // Shoot is called without an input frame that would set the aim, so the aim is given by
        // hand.
        pd.AttackVector = Vector2.UnitX;
        var seen = new HashSet<int>();
        // With three equally likely values, 200 shots make it practically impossible to miss one.
        // The maximum of 5 is exclusive, so it must not turn up.
        for (var i = 0; i < 200; i++)
        {
            PlayerExtensions.Shoot(player);
            seen.Add(Shots()[^1].Data.Payload.Damage);
        }

        Assert.Equal([2, 3, 4], seen.Order());
    }

    [Theory]
    [InlineData(1f, 0f, -1f, 0f)]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 2f)]
    [InlineData(0f, 1f, 0f, -2f)]
    public void AShotKicksThePlayerAgainstItsAimForTheKickDuration(float ax, float ay, float kx, float ky)
    {
        var (player, pd, _) = StartArmed();
        // Only the vertical kick is set here, which tells the two apart: a shot upward kicks by
        // (0, -2), a shot to the right by (-1, 0).
        pd.VerticalShootKick = 2f;
        pd.AttackVector = new Vector2(ax, ay);
        player.Data.Payload.Locomotion = Locomotion.Falling;

        PlayerExtensions.Shoot(player);
        Assert.Equal(new Vector2(kx, ky), pd.ActiveKickVelocity);
        Assert.Equal(pd.KickDuration, pd.KickTimer);

        var v = player.Data.Payload.Velocity;
        // The kick is added whole, not scaled by the time step: after a shot to the right the
        // velocity gains (-1, 0) in this 0.1 second update. The next one brings the total to 0.21
        // seconds, by which time the kick has run out and is cleared.
        PlayerExtensions.UpdateKick(player, pd, 0.1f);
        Assert.Equal(v + new Vector2(kx, ky), player.Data.Payload.Velocity);
        PlayerExtensions.UpdateKick(player, pd, 0.11f);
        Assert.Equal(Vector2.Zero, pd.ActiveKickVelocity);
    }

    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    public void ShotsPaidInMoneyNeverTakeTheLastCoinOfAPlayerWhoseMoneyIsItsHealth(bool healthIsMoney, int money, bool allowed)
    {
        var (player, pd, _) = StartArmed();
        pd.AmmoIsMoney = true;
        pd.HealthIsMoney = healthIsMoney;
        pd.Money = money;
        pd.Costs[CostType.Shoot] = 1;

        // The call both decides and pays. At a cost of 1, a player whose money is health is
        // refused with one coin, since none would be left, but with two coins pays and keeps one.
        // A refusal takes nothing.
        Assert.Equal(allowed, PlayerExtensions.DoShootBookkeeping(player, pd));
        Assert.Equal(allowed ? money - 1 : money, pd.Money);
    }

    [Fact]
    public void AShotWhosePaymentFailsIsRefused()
    {
        var (player, pd, _) = StartArmed();
        pd.AmmoIsMoney = true;
        pd.Money = 1;
        // The cost is more than the player has; payment is all or nothing, so the single coin
        // stays.
        pd.Costs[CostType.Shoot] = 3;

        Assert.False(PlayerExtensions.DoShootBookkeeping(player, pd));
        Assert.Equal(1, pd.Money);
    }

    [Fact]
    public void ABombDropsOnUseItemAndASecondPressInItsCooldownIsRefused()
    {
        var (player, pd, _) = StartArmed();
        pd.CanDropBombs = true;
        // The bomb is built from the shot's definition, so the checks below recognise it by its
        // BombActivated type.
        pd.TileDefs.TdDroppedBomb = arena.ShotDef;

        Game.Press(InputButton.UseItem);
        Game.Host.Step();
        Game.Release(InputButton.UseItem);
        Game.Host.Step();
        Assert.Single(Game.World.Tiles, t => t.IsAlive && t.Data.Payload.TileType == TileType.BombActivated);
        // The cooldown is about five seconds, less the two frames stepped since the press.
        Assert.InRange(pd.BombTimer, 4.9f, 5f);

        Assert.False(PlayerExtensions.TryDropBomb(player));
        // With the timer back at zero the cooldown can no longer be the reason, so this refusal
        // comes from the top-down locomotion alone.
        player.Data.Payload.Locomotion = Locomotion.TopDownWalking;
        pd.BombTimer = 0f;
        Assert.False(PlayerExtensions.TryDropBomb(player));
        Assert.Single(Game.World.Tiles, t => t.IsAlive && t.Data.Payload.TileType == TileType.BombActivated);
    }

    [Fact]
    public void ALitBombGoesOffAndItsBlastHurtsTheEnemiesInItByTheirBombDamage()
    {
        var (player, pd, more) = StartArmed(At(arena.Typed(TileType.Skeleton), 9, y: 17), At(arena.Typed(TileType.Skeleton), 30, y: 17));
        var (near, far) = (more[0], more[1]);
        // A skeleton that cannot walk stays inside the blast until the bomb goes off.
        near.Data.Payload.NPCDef!.Speed = 0f;
        pd.CanDropBombs = true;

        Assert.True(PlayerExtensions.TryDropBomb(player));
        // The wait ends at the first loss of health or after 300 frames, five seconds, so a bomb
        // that never goes off fails the check below instead of hanging the test.
        var frames = 0;
        while (near.Data.Payload.Health == 3 && frames++ < 300) Game.Host.Step();

        Assert.Equal(2, near.Data.Payload.Health);
        Assert.True(near.Data.Payload.T_Blink > 0f);
        Assert.Equal(3, far.Data.Payload.Health);
    }

    [Fact]
    public void TheLookAroundRaysWakeAnEnemyInFrontButNotOneBehindAWall()
    {
        var wall = Game.Def(97960, collision: ZoTileCollisionMode.Solid);
        var monk = arena.Typed(TileType.Monk);
        var (_, _, more) = StartArmed(At(monk, 14, y: 17), At(wall, 4, y: 17), At(monk, 2, y: 17));
        // more[1] is the wall at column 4, between the player at column 8 and the monk at column
        // 2.
        var (seen, hidden) = (more[0], more[2]);
        Game.Host.Step(3);

        // T3 is zero on the monk that was told of the player and still above zero on the one that
        // was not.
        Assert.Equal(0f, seen.Data.Payload.T3);
        Assert.True(hidden.Data.Payload.T3 > 0f, "the monk behind the wall was not told");
    }

    [Fact]
    public void TheShootCommandFiresWithTheOwnTilesShootVariablesAndTheirDefaults()
    {
        // The script sets only velocity and damage, so the S2 of 1 and the tdTurretBulletHigh
        // definition checked below are the command's defaults.
        var gun = arena.Scripted("set .shoot_velocity 3,0\nset .shoot_damage 4\nshoot", collision: ZoTileCollisionMode.Trigger);
        var (_, _, more) = StartArmed(At(gun, 20, y: 5));

        var shot = Assert.Single(Shots(), s => ReferenceEquals(s.Data.Payload.Owner, more[0]));
        Assert.Equal(new Vector2(3f, 0f), shot.Data.Payload.V1);
        Assert.Equal((4, 1), (shot.Data.Payload.Damage, shot.Data.Payload.S2));
        Assert.Equal("tdTurretBulletHigh", shot.Data.TileDef?.Ref ?? shot.Data.TileDef?.Id);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithDualFlamesEachShotIsTwoThatWeaveRoundTheLineOfFire(bool dual)
    {
        var (player, pd, _) = StartArmed();
        if (dual) PlayerExtensions.GrantSkill(player, pd, SkillUpgrade.DualFlamesId, false);
        pd.AttackVector = Vector2.UnitX;

        PlayerExtensions.Shoot(player);

        // Sorted by sibling index because the two shots weave differently and the checks depend on
        // which comes first.
        var shots = Shots().OrderBy(s => s.Transform.GetSiblingIndex()).ToList();
        Assert.Equal(dual ? 2 : 1, shots.Count);
        var e = shots[0].Collider!.Bounds.Extents.X;
        // The weave scales with the shot's half width e. For e = 0.1 the first shot gets 0.008 and
        // the second -0.02, opposite signs that send them to opposite sides of the line. A single
        // shot has no weave.
        Assert.Equal(dual ? new Vector4(e * 0.2f * 0.4f, 10f, 0f, 0f) : Vector4.Zero, shots[0].Data.Payload.V41);
        if (dual) Assert.Equal(new Vector4(-e * 0.2f, 10f, 0f, 0f), shots[1].Data.Payload.V41);
        Assert.All(shots, s => Assert.Equal(new Vector2(pd.Weapon.Speed, 0f), s.Data.Payload.V1));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void WithShockwaveBlastAShotLeavesAShockwaveWhereItDies(bool blast, int shockwaves)
    {
        var (player, pd, _) = StartArmed();
        if (blast) PlayerExtensions.GrantSkill(player, pd, SkillUpgrade.ShockwaveBlastId, false);
        pd.AttackVector = Vector2.UnitY;
        // A life of 0.2 seconds is about 12 frames, well within the 30 the loop allows.
        pd.Weapon.LifeTime = 0.2f;
        PlayerExtensions.Shoot(player);
        var shot = Assert.Single(Shots());
        var where = shot.Transform.Position2D;
        for (var i = 0; i < 30 && !shot.Data.Payload.IsDeleted; i++)
        {
            where = shot.Transform.Position2D;
            Game.Host.Step();
        }

        var found = Game.World.Tiles.Where(t => t.IsAlive && t.Data.TileDef?.Ref == pd.Weapon.TdRefShockwave).ToList();
        Assert.Equal(shockwaves, found.Count);
        // The position was last read before the step in which the shot died, so the shockwave may
        // lie up to a frame's travel further on; the 0.3 allows for that.
        if (blast) Assert.True(Vector2.Distance(where, found[0].Transform.Position2D) < 0.3f, $"at the shot's end {where}: {found[0].Transform.Position2D}");
    }
}
