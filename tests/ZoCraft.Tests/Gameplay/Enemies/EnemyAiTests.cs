/*
 * Runs enemy state machines frame by frame and checks the order and timing of their states and the
 * speeds they set. Most tests build a level through Start, or through the arena directly when they
 * need more tiles, then overwrite definition fields and payload timers so that other behaviour
 * stays out of the way. Trace steps the host and records state changes; other tests force a state
 * with SetState and read the outcome a few frames later. The frame counts and distances rest on
 * sixty frames a second and columns 0.32 units wide.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Gameplay;

/// <summary>
/// The six enemy kinds with logic of their own, each in a small level with the player: the states they pass
/// through, frame by frame, as the player comes near, touches them and goes away.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class EnemyAiTests : IDisposable
{
    private readonly Arena arena = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the shared generator
    /// restarts from the same seed and the enemies' random draws repeat from run to run.
    /// </summary>
    public EnemyAiTests() => Rng.Seed(7);

    public void Dispose() => arena.Dispose();

    private GameLevel Game => arena.Game;

    /// <summary>The player on the floor at column 2 and one enemy of <paramref name="type"/> at (x, row).</summary>
    private (Tile Player, Tile Enemy) Start(TileType type, int x, int row, ZoPhysicsSimulationMode body = ZoPhysicsSimulationMode.Dynamic)
    {
        // Tiles come back in the order they are passed, so index 0 is the player and index 1 the
        // enemy.
        var tiles = arena.Start(At(arena.PlayerDef, 2, y: 17), At(arena.Typed(type, body), x, y: row));
        return (tiles[0], tiles[1]);
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames and returns the state read by <paramref name="state"/> each time it
    /// changed, with the frame it changed on; <paramref name="act"/> runs before each frame.
    /// </summary>
    private List<(int Frame, T State)> Trace<T>(int frames, Func<T> state, Action<int>? act = null)
        where T : struct
    {
        // Entry 0 holds the state before any step, so real frames count from 1. A state that is A
        // up to frame 59 and B from frame 60 gives [(0, A), (60, B)].
        var trace = new List<(int, T)> { (0, state()) };
        for (var f = 1; f <= frames; f++)
        {
            // Running before the step lets a move made in frame f influence that same frame, so a
            // reaction can be recorded at f at the earliest.
            act?.Invoke(f);
            Game.Host.Step();
            var s = state();
            // Only the state at the end of a frame is compared: one entered and left within a
            // single step goes unrecorded.
            if (!trace[^1].Item2.Equals(s)) trace.Add((f, s));
        }
        return trace;
    }

    private static T[] States<T>(List<(int Frame, T State)> trace) => trace.Select(t => t.State).ToArray();

    [Fact]
    public void ABouncerBouncesLowLowHigh()
    {
        var (_, bouncer) = Start(TileType.Bouncer, 20, 16);
        var heights = new List<float>();
        // S2 changes with each bounce, so a new value marks the frame to sample. What is collected
        // is the upward speed just after the bounce, not a height.
        var bounces = bouncer.Data.Payload.S2;
        for (var f = 0; f < 600 && heights.Count < 6; f++)
        {
            Game.Host.Step();
            if (bouncer.Data.Payload.S2 == bounces) continue;
            bounces = bouncer.Data.Payload.S2;
            heights.Add(bouncer.Data.Payload.Velocity.Y);
        }

        // Six bounces cover the cycle of 5, 5, 8 twice, which also shows that it starts over after
        // the high one.
        Assert.Equal([5f, 5f, 8f, 5f, 5f, 8f], heights);
    }

    [Fact]
    public void AGargPatrolsChasesAPlayerItSeesAndGivesUpFarFromItsPatrol()
    {
        var (player, garg) = Start(TileType.Garg, 20, 17);
        var def = garg.Data.Payload.NPCDef!;
        def.PatrolDistance = 1f;
        // With the interval and the running timer T1 both at 100 seconds, no jump falls within the
        // 400 frames to disturb the walk.
        def.JumpIntervalMin = def.JumpIntervalMax = 100f;
        garg.Data.Payload.T1 = 100f;

        var trace = Trace(400, () => (GargState)garg.Data.Payload.S2, f =>
        {
            if (f == 60) arena.Place(player, 24, 17);
            // The player is kept three columns to the garg's right on every later frame, so the
            // garg can't catch it or lose it by distance. Only its own distance from the spawn
            // point can end the chase.
            if (f > 60) arena.Place(player, (int)(garg.Data.RealX / 0.32f) + 3, 17);
        });

        // More than two states means the chase both began and ended. The long message prints
        // position, body and collider data, since a garg that is stuck or falling would fail here
        // first.
        Assert.True(States(trace).Length > 2, $"{garg.Data.RealX} {garg.Data.Payload.InitialPosition} {garg.Data.Payload.Velocity} {garg.Transform.Position} {player.Transform.Position} {garg.Rigidbody?.BodyType} {garg.Rigidbody?.Velocity} {garg.Rigidbody?.GravityScale} {garg.Collider?.Bounds} {garg.GameObject.Layer} {garg.Data.Payload.Locomotion} {garg.Rigidbody?.Constraints}");
        Assert.Equal([GargState.Patrol, GargState.Chase, GargState.Patrol], States(trace).Take(3));
        Assert.InRange(trace[1].Frame, 60, 62);
        // The chase is given up at twice the patrol distance from the spawn, here 2 units; the 0.1
        // leaves room for the walk back having begun.
        Assert.True(MathF.Abs(garg.Data.RealX - garg.Data.Payload.InitialPosition.X) > 2f * def.PatrolDistance - 0.1f);
        Assert.Contains("Player detected, switching to Chase state.", Game.Logged.Select(e => e.Message));
    }

    [Fact]
    public void AGargWhoseJumpCameDueInTheAirJumpsOnItsFirstGroundedFrame()
    {
        var (_, garg) = Start(TileType.Garg, 20, 8);
        // The jump is due from the start, while the garg is still falling from row 8, so it has to
        // wait for the ground.
        garg.Data.Payload.T1 = 0f;
        var jumped = 0;
        var landedAt = -1;

        for (var f = 1; f < 120 && jumped == 0; f++)
        {
            // Grounding is read before the step because that is what the garg finds when its frame
            // begins. The first frame that starts grounded must also be the one in which the
            // upward speed passes 4.9.
            var wasGrounded = GargExtensions.IsGrounded(garg);
            Game.Host.Step();
            if (wasGrounded && landedAt < 0) landedAt = f;
            if (garg.Data.Payload.Velocity.Y > 4.9f) jumped = f;
        }

        // If the garg never touched ground, landedAt is still -1 and this fails before the
        // comparison of the two frames.
        Assert.True(landedAt > 1, "it fell first");
        Assert.Equal(landedAt, jumped);
    }

    [Fact]
    public void ACacoChasesAPlayerInSightAttacksNearItAndFiresHalfASecondIn()
    {
        var (player, caco) = Start(TileType.Caco, 10, 14, ZoPhysicsSimulationMode.Kinematic);
        // Moving the player 28 columns away takes it out of the caco's sight, so that the trace
        // holds a patrol before frame 20 brings the player back.
        arena.Place(player, 38, 17);
        caco.Data.Payload.PtrTileDef = arena.ShotDef;
        caco.Data.Payload.T2 = 0f;
        Tile? shot = null;
        var trace = Trace(240, () => CacoExtensions.GetState(caco), f =>
        {
            if (f == 20) arena.Place(player, 14, 17);
            // The search runs before the step, so a shot is found one frame after it is fired.
            // Matching the owner by reference picks out this caco's shot, and ??= keeps the first
            // one.
            shot ??= Game.World.Tiles.FirstOrDefault(t => t.IsAlive && ReferenceEquals(t.Data.Payload.Owner, caco));
        });

        // The first frame saw the player where it started; from the patrol on, far from it.
        trace = trace.SkipWhile(t => t.State != CacoState.Patrol).ToList();
        Assert.Equal([CacoState.Patrol, CacoState.Chase, CacoState.Attack, CacoState.Chase], States(trace).Take(4));
        // The attack lasts from entry 2 to entry 3, about 30 frames or half a second, before the
        // caco returns to the chase.
        Assert.InRange(trace[3].Frame - trace[2].Frame, 29, 32);
        Assert.NotNull(shot);
        Assert.Equal(5f, shot!.Data.Payload.V1.Length(), 0.001f);
        Assert.True(shot.Data.Payload.V1.X > 0f, "towards the player, to its right");
        _ = player;
    }

    [Fact]
    public void ACacoDoesNotSeeAPlayerBehindAWallOrBeyondEightUnits()
    {
        // The wall stands in column 6, between the player in column 2 and the first caco in column
        // 10. The second caco has no wall in the way but is 26 columns off: 26 * 0.32 = 8.32
        // units, just beyond eight.
        var wall = Game.Def(97950, collision: ZoTileCollisionMode.Solid);
        wall.LayerId = 15;
        var tiles = arena.Start(At(arena.PlayerDef, 2, y: 17), At(arena.Typed(TileType.Caco, ZoPhysicsSimulationMode.Kinematic), 10, y: 17),
            At(wall, 6, y: 17), At(arena.Typed(TileType.Caco, ZoPhysicsSimulationMode.Kinematic), 28, y: 17));
        Game.Host.Step();

        Assert.False(CacoExtensions.SeesPlayer(tiles[1], tiles[0]));
        Assert.False(CacoExtensions.SeesPlayer(tiles[3], tiles[0]));
        // Column 14 is on the caco's side of the wall and 1.28 units from it, so the same caco now
        // sees the player; the first refusal was due to the wall.
        arena.Place(tiles[0], 14, 17);
        Game.Host.Step();
        Assert.True(CacoExtensions.SeesPlayer(tiles[1], tiles[0]));
    }

    [Fact]
    public void AHummingBirdWandersChasesAPlayerInSightAndRamsIt()
    {
        var (player, bird) = Start(TileType.HummingBird, 30, 14);
        // The bird starts 28 columns or 8.96 units from the player, outside a radius of 4 but
        // inside the table's 15. Without the smaller radius the idle phase would not be sure to
        // last until frame 30.
        bird.Data.Payload.NPCDef!.DetectionRadius = 4f;
        var trace = Trace(400, () => (HummingBirdState)bird.Data.Payload.S2, f =>
        {
            if (f == 30) arena.Place(player, 28, 17);
        });

        Assert.Equal([HummingBirdState.Idle, HummingBirdState.Chase, HummingBirdState.Attack], States(trace).Take(3));
        Assert.InRange(trace[1].Frame, 30, 33);
    }

    [Fact]
    public void AFluffballCrouchesLeapsLandsAndRestsBeforeTheNextHop()
    {
        var (_, ball) = Start(TileType.Fluffball, 20, 17);
        var def = ball.Data.Payload.NPCDef!;
        var trace = Trace(200, () => (FluffballHop)ball.Data.Payload.S4);

        // Whatever the ball does while settling after its spawn is skipped, so the five states
        // compared form one whole hop up to the next crouch.
        var hop = States(trace).SkipWhile(s => s != FluffballHop.Crouching).Take(5).ToArray();
        Assert.Equal([FluffballHop.Crouching, FluffballHop.Airborne, FluffballHop.Landed, FluffballHop.Ready, FluffballHop.Crouching], hop);
        var crouch = trace.First(t => t.State == FluffballHop.Crouching);
        var leap = trace.First(t => t.State == FluffballHop.Airborne && t.Frame > crouch.Frame);
        // The crouch lasts a random time between the two jump intervals. The margins allow about
        // one frame below and three above, as changes are seen only in whole frames.
        Assert.InRange((leap.Frame - crouch.Frame) / 60f, def.JumpIntervalMin - 0.02f, def.JumpIntervalMax + 0.05f);
        var landed = trace.First(t => t.State == FluffballHop.Landed);
        var ready = trace.First(t => t.State == FluffballHop.Ready && t.Frame > landed.Frame);
        // Twelve frames are the 0.2 seconds of rest that SetHop puts in T5 on landing.
        Assert.InRange(ready.Frame - landed.Frame, 12, 14);
    }

    [Fact]
    public void ASludgeMonsterIdlesThenWalksAndAttacksAPlayerAnnouncedInFront()
    {
        var (player, sludge) = Start(TileType.SludgeMonster, 20, 17);

        // Facing away, and not told of the player by its look-around rays, which would turn it round.
        NPCExtensions.SetMovingRight(sludge, true);
        sludge.Data.Payload.ReceivePlayerNearby = false;
        var trace = Trace(80, () => (SludgeState)sludge.Data.Payload.S2);
        Assert.Equal([SludgeState.Idle, SludgeState.Walk], States(trace));
        // The idle phase takes about one second, 60 frames.
        Assert.InRange(trace[1].Frame, 59, 62);

        // S1 holds the facing, so the player goes four columns ahead of the monster whichever way
        // it walks. T3 at zero then stands for an announcement made just now.
        arena.Place(player, (int)(sludge.Data.RealX / 0.32f) + (sludge.Data.Payload.S1 > 0 ? 4 : -4), 17);
        sludge.Data.Payload.T3 = 0f;
        Game.Host.Step();
        // Charge and Leap both count as an attack; the test leaves open which one is chosen.
        Assert.Contains((SludgeState)sludge.Data.Payload.S2, new[] { SludgeState.Charge, SludgeState.Leap });
    }

    [Fact]
    public void ASludgeMonsterDoesNotSeeAPlayerAnnouncedTooLongAgoOrBehindIt()
    {
        var (player, sludge) = Start(TileType.SludgeMonster, 20, 17);
        NPCExtensions.SetMovingRight(sludge, true);
        arena.Place(player, 24, 17);
        Game.Host.Step();

        // Each refusal breaks one condition only: first the announcement is 2.5 seconds old while
        // the player is in front, then it is fresh but the monster faces away. The last check
        // meets both, which shows that nothing else was blocking the sight.
        sludge.Data.Payload.T3 = 2.5f;
        Assert.False(SludgeMonsterExtensions.SeesPlayer(sludge));
        sludge.Data.Payload.T3 = 0f;
        NPCExtensions.SetMovingRight(sludge, false);
        Assert.False(SludgeMonsterExtensions.SeesPlayer(sludge));
        NPCExtensions.SetMovingRight(sludge, true);
        Assert.True(SludgeMonsterExtensions.SeesPlayer(sludge));
    }

    [Fact]
    public void AGargPatrolsItsPatrolDistanceEitherSideOfItsSpawnAndNoFurther()
    {
        var (_, garg) = Start(TileType.Garg, 20, 17);
        var def = garg.Data.Payload.NPCDef!;
        def.PatrolDistance = 1f;
        def.JumpIntervalMin = def.JumpIntervalMax = 100f;
        garg.Data.Payload.T1 = 100f;
        var offsets = new List<float>();

        // At a speed of 1, reaching one end and then the other takes 3 units or 180 frames, so 400
        // frames visit both. The lower bounds below need this, as they demand that each end is
        // really reached.
        for (var f = 0; f < 400; f++)
        {
            Game.Host.Step();
            offsets.Add(garg.Data.RealX - garg.Data.Payload.InitialPosition.X);
        }

        Assert.Equal(GargState.Patrol, (GargState)garg.Data.Payload.S2);
        // It turns at the end of the range: a frame or two of its walk past it at most.
        var slack = 3f * def.Speed / 60f;
        Assert.InRange(offsets.Max(), def.PatrolDistance, def.PatrolDistance + slack);
        Assert.InRange(offsets.Min(), -def.PatrolDistance - slack, -def.PatrolDistance);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(-4, -1)]
    public void AChargingSludgeMonsterRunsAtFourUnitsASecondTowardsThePlayer(int cells, int sign)
    {
        var (player, sludge) = Start(TileType.SludgeMonster, 20, 17);
        arena.Place(player, 20 + cells, 17);
        NPCExtensions.SetMovingRight(sludge, sign > 0);
        sludge.Data.Payload.T3 = 0f;
        SludgeMonsterExtensions.SetState(sludge, SludgeState.Charge);
        var x = sludge.Transform.Position2D.X;

        // Ten frames at 4 units a second make 0.667 units, well short of the player 1.28 units
        // away. The lower bound of 0.5 tolerates a slow first frame or two.
        Game.Host.Step(10);

        Assert.Equal(SludgeState.Charge, (SludgeState)sludge.Data.Payload.S2);
        Assert.Equal(4f * sign, sludge.Data.Payload.Velocity.X);
        Assert.InRange(sign * (sludge.Transform.Position2D.X - x), 0.5f, 0.7f);
    }

    [Theory]
    [InlineData(1f, -1, 1)]
    [InlineData(0.000001f, 1, -1)]
    public void AWalkerStartingANewWalkFacesRightByItsSwitchProbability(float probability, int facing, int expected)
    {
        var (_, walker) = Start(TileType.Skeleton, 20, 17);
        var def = walker.Data.Payload.NPCDef!;
        def.SwitchDirectionProbability = probability;
        def.Idles = false;
        Game.Host.Step(10);
        for (var walk = 0; walk < 5; walk++)
        {
            walker.Data.Payload.S1 = facing;
            // A phase of 0.001 seconds runs out within the next frame, and as Idles is off a new
            // walk follows at once, drawing a new direction.
            NPCExtensions.SetWalkerPhase(walker, WalkerPhase.Walking, 0.001f);
            Game.Host.Step();

            Assert.Equal(expected, walker.Data.Payload.S1);
        }
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-3f, -1.5f)]
    public void AFluffballLandingHalvesItsSpeedAndRestsAFifthOfASecond(float before, float after)
    {
        var (_, ball) = Start(TileType.Fluffball, 20, 17);
        ball.Data.Payload.Velocity.X = before;

        // No frame is stepped, so the halved speed and the rest time are effects of entering the
        // state itself.
        FluffballExtensions.SetHop(ball, FluffballHop.Landed);

        Assert.Equal(after, ball.Data.Payload.Velocity.X);
        Assert.Equal(0.2f, ball.Data.Payload.T5);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    public void AChasingHummingBirdTurnsAboutThirtyFiveDegreesToTheFreeSideOfAWallJustAhead(int blockSide, int turnSide)
    {
        var (player, bird) = Start(TileType.HummingBird, 20, 14);
        arena.Place(player, 26, 14);
        var def = bird.Data.Payload.NPCDef!;
        def.DetectionRadius = 20f;
        var p = bird.Transform.Position2D;
        // A short block just ahead, below or above the bird's line, on the elevator-block layer, which steers but
        // does not hide the player: the straight way hits it and the way turned to the other side passes it.
        var block = new GameObject("block") { Layer = GameWorld.ElevatorBlockLayerId };
        // With blockSide -1 the block spans from 0.19 below the bird's line to 0.01 above it, so
        // the straight way just clips it. Turned up by 35 degrees, the way is already about 0.15
        // higher where the block begins.
        block.Transform.Position = new Vector3(p.X + 0.25f, p.Y + blockSide * 0.09f, 0f);
        block.AddComponent<BoxCollider2D>().Size = new Vector2(0.06f, 0.2f);
        HummingBirdExtensions.SetState(bird, HummingBirdState.Chase);
        player.Rigidbody!.GravityScale = 0f;
        // The direction is taken before the step, because the step moves the bird. It points
        // almost along the x axis, so the two angles can be subtracted without wrapping at 180
        // degrees.
        var to = player.Transform.Position2D - bird.Transform.Position2D;

        Game.Host.Step();

        var v = bird.Data.Payload.Velocity;
        var turn = (MathF.Atan2(v.Y, v.X) - MathF.Atan2(to.Y, to.X)) * 180f / MathF.PI;
        Assert.Equal(HummingBirdState.Chase, (HummingBirdState)bird.Data.Payload.S2);
        // The turned way leans 0.7 sideways for each 1 forward, and atan(0.7) is 35 degrees. A
        // positive turn is upwards, the side opposite a block below.
        Assert.Equal(turnSide * MathF.Atan(0.7f) * 180f / MathF.PI, turn, 1.5f);
        Assert.Equal(def.Speed, v.Length(), 0.01f);
    }

    [Theory]
    [InlineData(14, 17, 1, -1)]
    [InlineData(6, 17, -1, -1)]
    [InlineData(14, 10, 1, 1)]
    public void AChasingCacoEasesTowardsFourUnitsASecondOnEachAxisTowardsThePlayer(int playerX, int playerRow, int sx, int sy)
    {
        var (player, caco) = Start(TileType.Caco, 10, 14, ZoPhysicsSimulationMode.Kinematic);
        arena.Place(player, playerX, playerRow);
        player.Rigidbody!.GravityScale = 0f;
        caco.Data.Payload.T2 = 10f;
        CacoExtensions.SetState(caco, CacoState.Chase);
        // At rest: the frame reads the body's velocity back first.
        caco.Rigidbody!.Velocity = Vector2.Zero;

        Game.Host.Step();

        // Each frame closes a thirtieth of the gap to the target speed.
        var step = 2f / 60f;
        Assert.Equal(CacoState.Chase, CacoExtensions.GetState(caco));
        // From rest, one frame reaches 4 * 2 / 60 = 0.133 on each axis. The axes are eased
        // separately, so the speed does not depend on the distance.
        Assert.Equal(4f * sx * step, caco.Data.Payload.Velocity.X, 0.0001f);
        Assert.Equal(4f * sy * step, caco.Data.Payload.Velocity.Y, 0.0001f);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void APatrollingCacoEasesTowardsTwoUnitsASecondAlongItsFacingAndTurnsWhenItsTimeIsUp(bool right, int sign)
    {
        var (player, caco) = Start(TileType.Caco, 32, 10, ZoPhysicsSimulationMode.Kinematic);
        // The player is 30 columns or 9.6 units away, beyond the caco's sight, so the patrol is
        // not broken off.
        arena.Place(player, 2, 17);
        CacoExtensions.SetState(caco, CacoState.Patrol);
        NPCExtensions.SetMovingRight(caco, right);
        // At rest: the frame reads the body's velocity back first.
        caco.Rigidbody!.Velocity = Vector2.Zero;
        caco.Data.Payload.T1 = 0.5f;

        Game.Host.Step();
        Assert.Equal(2f * sign * 2f / 60f, caco.Data.Payload.Velocity.X, 0.0001f);
        // Together with the step before, 31 frames or 0.517 seconds pass, just over the 0.5 in T1.
        // The caco has then turned and drawn a new time, of which almost nothing has run off.
        Game.Host.Step(30);

        Assert.Equal(!right, NPCExtensions.IsMovingRight(caco.Data.Payload));
        Assert.InRange(caco.Data.Payload.T1, 1.4f, 2.5f);
    }

    [Theory]
    [InlineData(24, 1)]
    [InlineData(16, -1)]
    public void AChasingGargRunsAtItsSpeedTowardsThePlayer(int playerX, int sign)
    {
        var (player, garg) = Start(TileType.Garg, 20, 17);
        var def = garg.Data.Payload.NPCDef!;
        // A chase ends at twice the patrol distance, so a value of 10 keeps the garg chasing
        // throughout the three frames.
        def.PatrolDistance = 10f;
        def.JumpIntervalMin = def.JumpIntervalMax = 100f;
        garg.Data.Payload.T1 = 100f;
        arena.Place(player, playerX, 17);
        GargExtensions.SetState(garg, GargState.Chase);

        Game.Host.Step(3);

        Assert.Equal(GargState.Chase, (GargState)garg.Data.Payload.S2);
        Assert.Equal(def.Speed * sign, garg.Data.Payload.Velocity.X);
        Assert.Equal(sign > 0, GargExtensions.IsMovingRight(garg));
    }
}
