/*
 * Checks the enemy definition table and then the behaviour built on it: walkers and their phases,
 * contact damage, ranged attacks, hits and the linked centipede. Levels are built through the
 * shared arena, and tests reach into a tile's payload to set facing, timers or phases before
 * stepping the host. Where a single reaction matters, the NPCExtensions method is called directly
 * instead, so no frame has to pass. Payload slots carry the walker's state: S1 is the facing, S2
 * the phase and S3 the progress of a shot.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>
/// Enemies over frames in small levels: their definitions, walking and turning, contact damage and ranged
/// attacks, what shots and bombs do to them, their deaths and the centipede's chain.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class EnemyTests : IDisposable
{
    private readonly Arena arena = new();

    /// <summary>
    /// The generator is shared by the tests, so each one starts from a fixed seed; otherwise random
    /// walk times and directions would depend on which test ran before.
    /// </summary>
    public EnemyTests() => Rng.Seed(18);

    public void Dispose() => arena.Dispose();

    private GameLevel Game => arena.Game;

    /// <summary>
    /// One row for each enemy type pins the values that the other tests take for granted, such as
    /// the skeleton's 3 health or the head's 1. A change to the table has to be made here as well.
    /// </summary>
    [Theory]
    [InlineData(TileType.Monk, NPCLogic.Walker, 3, 0.7f, 1f, RigidbodyType2D.Dynamic, true, true, NPCHitType.AbsorbTakeDamage, true)]
    [InlineData(TileType.Skeleton, NPCLogic.Walker, 3, 0.7f, 1f, RigidbodyType2D.Dynamic, true, true, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Garg, NPCLogic.Garg, 3, 1f, 1f, RigidbodyType2D.Dynamic, true, false, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Crow, NPCLogic.Dumb, 2, 2f, 0f, RigidbodyType2D.Kinematic, false, false, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Head, NPCLogic.Worm, 1, 0.7f, 1f, RigidbodyType2D.Kinematic, false, true, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Follower, NPCLogic.Worm, 1, 0.7f, 1f, RigidbodyType2D.Kinematic, false, true, NPCHitType.AbsorbNoDamage, false)]
    [InlineData(TileType.Spider, NPCLogic.Dumb, 2, 1f, 0f, RigidbodyType2D.Kinematic, true, false, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.SludgeMonster, NPCLogic.SludgeMonster, 3, 0f, 1f, RigidbodyType2D.Dynamic, true, false, NPCHitType.AbsorbTakeDamage, true)]
    [InlineData(TileType.Caco, NPCLogic.Caco, 3, 0f, 1f, RigidbodyType2D.Dynamic, true, false, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Bouncer, NPCLogic.Bouncer, 1000, 0f, 1f, RigidbodyType2D.Dynamic, false, true, NPCHitType.AbsorbNoDamage, false)]
    [InlineData(TileType.HummingBird, NPCLogic.HummingBird, 3, 2f, 0f, RigidbodyType2D.Dynamic, true, false, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Fluffball, NPCLogic.Fluffball, 3, 1f, 0.6f, RigidbodyType2D.Dynamic, true, true, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Fluffball1, NPCLogic.Fluffball, 3, 1.1f, 0.6f, RigidbodyType2D.Dynamic, true, true, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Fluffball2, NPCLogic.Fluffball, 3, 1.2f, 0.5f, RigidbodyType2D.Dynamic, true, true, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.Fluffball3, NPCLogic.Fluffball, 3, 1.6f, 0.6f, RigidbodyType2D.Dynamic, true, true, NPCHitType.AbsorbTakeDamage, false)]
    [InlineData(TileType.HoardeEnemy, NPCLogic.Hoarde, 1, 1.5f, 1f, RigidbodyType2D.Dynamic, true, true, NPCHitType.AbsorbTakeDamage, false)]
    public void EachEnemyTypeHasItsRowOfTheDefinitionTable(TileType type, NPCLogic logic, int health, float speed, float gravity, RigidbodyType2D body,
        bool solid, bool walksOnSolids, NPCHitType hit, bool receiveNearby)
    {
        var d = NPCExtensions.CreateNPCDef(type);
        // The fields are compared as one tuple, so a failure shows the whole row rather than just
        // the first field that differs.
        Assert.Equal((logic, health, speed, gravity, body, solid, walksOnSolids, hit, receiveNearby),
            (d.Logic, d.Health, d.Speed, d.GravityScale, d.BodyType, d.IsSolid, d.WalksOnSolids, d.HitType, d.ReceiveNearby));
        // A new definition comes from each call, so a caller can change fields of its own without
        // altering the next one handed out.
        Assert.NotSame(d, NPCExtensions.CreateNPCDef(type));
    }

    [Fact]
    public void TheFurtherFieldsAndLooksOfTheTableRowsAreSet()
    {
        var monk = NPCExtensions.CreateNPCDef(TileType.Monk);
        Assert.Equal((0f, 5f, 1f, 1f, 2f, 2f, 5f, true), (monk.SwitchDirectionProbability, monk.ProjectileSpeed, monk.FireRate, monk.InitialAttackReactionLag,
            monk.ProjectileLifetime, monk.WalkMinTime, monk.WalkMaxTime, monk.FacePlayerOnShot));
        // The null is part of the expectation: a monk has no look of its own for idling.
        Assert.Equal(("tdCultistWalk", "tdCultistAttack", null, "tdCultistFireball", "tdCultistDeath"),
            (monk.TdRefDefault, monk.TdRefAttack, monk.TdRefIdle, monk.TdRefProjectile, monk.TdRefDeath));
        Assert.Equal(0.1f, NPCExtensions.CreateNPCDef(TileType.Crow).OscillateAmplitude);
        Assert.Equal(0, NPCExtensions.CreateNPCDef(TileType.Follower).HitWhenBombed);
        Assert.True(NPCExtensions.CreateNPCDef(TileType.Spider).Vertical);
        var bird = NPCExtensions.CreateNPCDef(TileType.HummingBird);
        Assert.Equal((0.5f, 15f, 1f), (bird.AttackCooldown, bird.DetectionRadius, bird.AttackRadius));
        var fast = NPCExtensions.CreateNPCDef(TileType.Fluffball3);
        Assert.Equal((2.97f, 0.1f, 0.5f), (fast.JumpStrength, fast.JumpIntervalMin, fast.JumpIntervalMax));
        Assert.Equal("tdHoardeEnemy", NPCExtensions.CreateNPCDef(TileType.HoardeEnemy).TdRefDefault);
        // A type without a row is reported by an exception naming it, not by a null or default
        // definition.
        var e = Assert.Throws<InvalidOperationException>(() => NPCExtensions.CreateNPCDef(TileType.Player));
        Assert.Equal("NPCDef not found for Player.", e.Message);
    }

    [Fact]
    public void AWalkingSkeletonTurnsAtTheFloorsEndAndABouncerWalksOff()
    {
        var skeletonDef = arena.Typed(TileType.Skeleton);
        // The platform lies in row 12 and both walkers stand in row 11, on top of it. The two are
        // the first tiles passed, hence the first returned.
        var tiles = arena.Start([At(skeletonDef, 14, y: 11), At(skeletonDef, 17, y: 11), .. arena.Platform(12, 10, 20)]);
        var (skeleton, bouncing) = (tiles[0], tiles[1]);
        // Both walkers come from the same tile definition, yet the flag is set on one only. The
        // test relies on each tile holding its own NPCDef: with a shared one the skeleton would
        // walk off too.
        bouncing.Data.Payload.NPCDef!.IsBouncer = true;
        bouncing.Data.Payload.NPCDef!.WalkMinTime = 0f;
        skeleton.Data.Payload.NPCDef!.WalkMinTime = 0f;
        skeleton.Data.Payload.S1 = 1;
        bouncing.Data.Payload.S1 = 1;

        // At 0.7 units a second 400 frames allow up to 4.7 units of walking, while the platform's
        // right end is about 2 units from the skeleton and 1 from the other, so both have time to
        // reach it.
        Game.Host.Step(400);

        Assert.InRange(skeleton.Transform.Position.X, arena.Cell(10, 11).X, arena.Cell(20, 11).X);
        Assert.Equal(arena.Cell(0, 11).Y, skeleton.Transform.Position.Y, 0.05f);
        // Y falls as rows go down, so a smaller Y than row 16 means a drop of more than five rows.
        Assert.True(bouncing.Transform.Position.Y < arena.Cell(0, 16).Y, "the bouncer walked off the platform");
    }

    [Fact]
    public void AMonkThatTouchesThePlayerMeleesHurtsItByItsDamageAndIdlesWhenTheContactEnds()
    {
        var tiles = arena.Start(At(arena.PlayerDef, 10, y: 17), At(arena.Typed(TileType.Monk), 13, y: 17));
        var (player, monk) = (tiles[0], tiles[1]);
        // The monk starts three columns to the player's right, facing left towards it. With
        // announcements turned off it will not stop to aim, and a walking phase of 10 seconds
        // outlasts the loop, so only contact can change the phase.
        monk.Data.Payload.S1 = -1;
        monk.Data.Payload.ReceivePlayerNearby = false;
        NPCExtensions.SetWalkerPhase(monk, WalkerPhase.Walking, 10f);
        var health = player.Data.Payload.Health;

        var phases = new List<WalkerPhase>();
        for (var i = 0; i < 240 && phases.Count < 3; i++)
        {
            Game.Host.Step();
            var phase = (WalkerPhase)monk.Data.Payload.S2;
            if (phases.Count == 0 || phases[^1] != phase) phases.Add(phase);
            // Moving the player six columns away breaks the contact, which is what lets the melee
            // end. The loop stops at the third phase, or after 240 frames if it never comes.
            if (phase == WalkerPhase.Melee) arena.Place(player, 4, 17);
        }

        Assert.Equal([WalkerPhase.Walking, WalkerPhase.Melee, WalkerPhase.Idle], phases);
        // A single point is lost over the whole contact. T1 then holds the idle time of half a
        // second, read in the frame the phase began.
        Assert.Equal(health - 1, player.Data.Payload.Health);
        Assert.Equal(0.5f, monk.Data.Payload.T1, 0.05f);
    }

    [Fact]
    public void AnEnemyWithoutDamageNeverHurtsOnContact()
    {
        // The skeleton starts in the row just above the player, in the same column, so the two
        // touch while the frames run.
        var tiles = arena.Start(At(arena.PlayerDef, 10, y: 17), At(arena.Typed(TileType.Skeleton), 10, y: 16));
        var (player, skeleton) = (tiles[0], tiles[1]);
        skeleton.Data.Payload.Damage = 0;
        var health = player.Data.Payload.Health;

        Game.Host.Step(30);

        Assert.Equal(health, player.Data.Payload.Health);
        // The cast reports no hit for an enemy whose damage is 0, even with the player right
        // beside it.
        Assert.False(NPCExtensions.BoxCastToHurtPlayer(skeleton));
    }

    [Fact]
    public void AnnouncementsArmAMonksShotWhichFiresTowardsThePlayerThenCoolsDownAndAnArmedShotLapses()
    {
        var tiles = arena.Start(At(arena.PlayerDef, 8, y: 17), At(arena.Typed(TileType.Monk), 14, y: 17));
        var (player, monk) = (tiles[0], tiles[1]);
        monk.Data.Payload.PtrTileDef = arena.ShotDef;
        Game.Host.Step();
        monk.Data.Payload.S1 = -1;
        // Without speed the monk stays in its place, so the distance and direction to the player
        // hold for the whole test.
        monk.Data.Payload.NPCDef!.Speed = 0f;

        // The first announcement only makes the monk aim. No shot leaves until S3 reaches 1, which
        // the test sets by hand below instead of waiting for the animation.
        NPCExtensions.ReceiveNearby(player, monk, default, 1f / 60f, Vector2.UnitX);
        Assert.Equal(WalkerPhase.Aiming, (WalkerPhase)monk.Data.Payload.S2);

        // The attack look's key frame arms the shot.
        monk.Data.Payload.S3 = 1;
        NPCExtensions.ReceiveNearby(player, monk, default, 1f / 60f, Vector2.UnitX);
        var shot = Assert.Single(Game.World.Tiles, t => t.IsAlive && t.Data.Payload.TileType == TileType.Projectile);
        // The monk is to the player's right, so its shot flies left at the 5 units a second of its
        // definition.
        Assert.Equal(new Vector2(-5f, 0f), shot.Data.Payload.V1);
        Assert.Same(monk, shot.Data.Payload.Owner);
        // Firing moves S3 from 1 to 2, which keeps the next announcement from firing again, and
        // starts the one second of cooldown in T2.
        Assert.Equal((2, 1f), (monk.Data.Payload.S3, monk.Data.Payload.T2));

        // 62 frames are 1.03 seconds, just over the cooldown, after which S3 is back at 0 and the
        // monk can be armed again.
        Game.Host.Step(62);
        Assert.Equal(0, monk.Data.Payload.S3);

        // This time the shot is armed but no announcement follows, so it is dropped after about a
        // second instead of being kept for the player's next visit.
        monk.Data.Payload.S3 = 1;
        Game.Host.Step(62);
        Assert.Equal(0, monk.Data.Payload.S3);
    }

    [Fact]
    public void HurtingATileThatIsNoPlayerDoesNothing()
    {
        var skeleton = arena.Start(At(arena.Typed(TileType.Skeleton), 14, y: 17))[0];

        // The skeleton is passed as the victim. Its health stays at the table's 3 because the
        // method acts on player tiles only.
        ZoCraft.Gameplay.Player.PlayerExtensions.HurtPlayer(skeleton, skeleton, 2, true);

        Assert.Equal(3, skeleton.Data.Payload.Health);
    }

    [Fact]
    public void ASkeletonNeverHearsThePlayerSoItNeverShoots()
    {
        var tiles = arena.Start(At(arena.PlayerDef, 8, y: 17), At(arena.Typed(TileType.Skeleton), 14, y: 17));
        var skeleton = tiles[1];

        // The player stands six columns away for two seconds. The skeleton's row has ReceiveNearby
        // off, so the payload flag stays false and the announcements that would arm a shot do not
        // reach it.
        Game.Host.Step(120);

        Assert.False(skeleton.Data.Payload.ReceivePlayerNearby);
        Assert.DoesNotContain(Game.World.Tiles, t => t.IsAlive && t.Data.Payload.TileType == TileType.Projectile);
    }

    [Fact]
    public void ShotsOfEnemiesNeverHurtEnemiesAndAFollowerAbsorbsThePlayersShotsAndBombsUnhurt()
    {
        var tiles = arena.Start(At(arena.PlayerDef, 3, y: 17), At(arena.Typed(TileType.Skeleton), 10, y: 17),
            At(arena.Typed(TileType.Follower, ZoPhysicsSimulationMode.Kinematic), 20, y: 10), At(arena.Typed(TileType.Bouncer), 25, y: 17));
        var (player, skeleton, follower, bouncer) = (tiles[0], tiles[1], tiles[2], tiles[3]);

        var enemyShot = skeleton.Shoot(arena.ShotDef, Vector2.Zero, 0f, 5, 1f, 1, false)!;
        NPCExtensions.NPCGetsShot(bouncer, enemyShot);
        var playerShot = player.Shoot(arena.ShotDef, Vector2.Zero, 0f, 5, 1f, 1, false)!;
        NPCExtensions.NPCGetsShot(follower, playerShot);
        NPCExtensions.NPCGetsBombed(follower, player);
        var second = player.Shoot(arena.ShotDef, Vector2.Zero, 0f, 5, 1f, 1, false)!;
        NPCExtensions.NPCGetsShot(bouncer, second);
        NPCExtensions.NPCGetsBombed(bouncer, player);

        // An enemy's shot is not even used up: it stays in Walking and flies on. The player's
        // shots end in Death on both targets, absorbed whether or not they do damage.
        Assert.Equal(Locomotion.Walking, enemyShot.Data.Payload.Locomotion);
        Assert.Equal(Locomotion.Death, playerShot.Data.Payload.Locomotion);
        Assert.Equal(Locomotion.Death, second.Data.Payload.Locomotion);
        // The follower keeps its single point because its hit type takes no damage from shots and
        // its HitWhenBombed is 0. The blink timer stays at 0 as well, so it doesn't flash as if
        // hurt.
        Assert.Equal(1, follower.Data.Payload.Health);
        Assert.Equal(0f, follower.Data.Payload.T_Blink);
        // Shot and bomb together cost the bouncer one point of its 1000. Its hit type is the
        // follower's, which takes nothing from a shot, so the point goes to the bomb.
        Assert.Equal(999, bouncer.Data.Payload.Health);
    }

    /// <summary>A centipede on row 10: a head at column 10 and <paramref name="followers"/> segments behind it, to the left.</summary>
    private List<Tile> Centipede(int followers)
    {
        var head = arena.Typed(TileType.Head, ZoPhysicsSimulationMode.Kinematic, ZoTileCollisionMode.Trigger);
        var tail = arena.Typed(TileType.Follower, ZoPhysicsSimulationMode.Kinematic, ZoTileCollisionMode.Trigger);
        // The head stands in column 70 and follower i in column 70 - i, so sixty followers still
        // fit, ending at column 10. In the returned list index 0 is the head and index i the i-th
        // follower.
        return arena.Start([At(head, 70, y: 10), .. Enumerable.Range(1, followers).Select(i => At(tail, 70 - i, y: 10))]);
    }

    [Fact]
    public void AHeadLinksItsChainWithoutAWarningAndItsDeathMakesTheNextSegmentAHeadThatLooksLikeIt()
    {
        var chain = Centipede(2);

        // The links exist as soon as the level has started, before any step. Each segment points
        // to the one behind it, and the last also holds the head's tile definition, so it can take
        // on that look if it is promoted.
        for (var i = 0; i < 2; i++) Assert.Same(chain[i + 1], chain[i].Data.Payload.FollowerTile);
        Assert.Same(chain[0].Data.TileDef, chain[2].Data.Payload.PtrTileDef);
        Assert.DoesNotContain(Game.Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("No follower found", StringComparison.Ordinal));

        // A head has one point of health, so a single bomb deletes it, and the promotion of the
        // next segment happens within this same call.
        NPCExtensions.NPCGetsBombed(chain[0], chain[0]);
        Assert.True(chain[0].Data.Payload.IsDeleted);

        var newHead = chain[1];
        Assert.Equal(TileType.Head, newHead.Data.Payload.TileType);
        // The new head must lose its leader but keep its own follower, or the rest of the chain
        // would be cut off.
        Assert.Null(newHead.Data.Payload.LeaderTile);
        Assert.Same(chain[2], newHead.Data.Payload.FollowerTile);
        Assert.Equal(chain[0].Data.TileDef!.Handle, newHead.Data.Pose);
        Assert.DoesNotContain(Game.Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("No follower found", StringComparison.Ordinal));
    }

    [Fact]
    public void AChainOfSixtyFollowersLinksFiftyOneAndReportsAPossibleEndlessChain()
    {
        var chain = Centipede(60);

        // Follower 51 is the last with a leader and follower 52 has none. The search stops at a
        // fixed count so that a chain closed into a ring can't hang it, and it logs an error
        // rather than throwing.
        Assert.NotNull(chain[51].Data.Payload.LeaderTile);
        Assert.Null(chain[52].Data.Payload.LeaderTile);
        Assert.Contains("Possible infinite chain in FindFollowers - breaking", Game.Errors);
    }

    [Fact]
    public void AFollowerKeepsOneBodyWidthBehindItsLeaderAndJumpsOntoItsPlaceWhenFarBehind()
    {
        var chain = Centipede(1);
        var (head, follower) = (chain[0], chain[1]);
        var width = follower.Collider!.Bounds.Size.X;

        // The head jumps from column 70 to 60, leaving its follower in column 69, nine columns or
        // 2.88 units away. At 0.7 units a second two frames of walking cover only 0.023 units, so
        // nothing but a direct placement can close the gap.
        arena.Place(head, 60, 10);
        Game.Host.Step(2);

        // Behind depends on the facing: one body width to the left of a head moving right, and to
        // the right of one moving left.
        var target = new Vector2(head.Data.RealX - (head.Data.Payload.S1 > 0 ? width : -width), head.Data.RealY);
        Assert.True(Vector2.Distance(target, follower.Pos()) < 0.7f * width, "the follower was placed behind its leader");
    }
}
