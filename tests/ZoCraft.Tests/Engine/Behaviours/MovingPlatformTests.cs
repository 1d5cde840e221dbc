/*
 * Plays small levels through GadgetStage and checks how tiles that move by themselves behave.
 * Elevators and floating tiles are driven by stepping the host and then reading positions and
 * payload slots. Guide rules are mostly tested by calling ObserveGuides directly on a looper
 * placed over a guide, and the remaining looper tests let it run into guides or crawl along a wall
 * polygon. In each level Start returns the player first, so gadgets are read from index 1 on. Rows
 * count down from the top while world y counts up, and a cell is 0.32 units wide.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GadgetStage;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Behaviours;

/// <summary>Elevators, floating tiles, loopers on guides and loopers crawling round walls, in small played levels.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class MovingPlatformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no level is shared between
    /// cases and Dispose ends the one this case played.
    /// </summary>
    private readonly GadgetStage stage = new(97100);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Without a script a horizontal lift sets off left and a vertical one down; the tests that
    /// need a rising lift pass a setup label that sets S2 to 1.
    /// </summary>
    private ZoTileDef Elevator<T>(string? script = null)
        where T : Component => stage.Gadget<T>(ZoTileCollisionMode.Solid, script, ZoPhysicsSimulationMode.Kinematic);

    [Fact]
    public void AHorizontalElevatorMovesLeftAtOneUnitASecondAndTurnsAtAWallWithItsConveyor()
    {
        // The lift starts with its centre at 3.36 (column 10) and meets the block in column 3 when
        // its centre is at 1.44 (column 4). That is 1.92 units, or about 115 frames at one unit a
        // second, so the 30 and 150 frames below take in the turn and part of the way back.
        var elevator = stage.Start(18, OnFloor, At(Elevator<ElevatorH>(), 10, y: 10), At(stage.FloorDef, 3, y: 10))[1];
        var x = elevator.Transform.Position2D.X;

        stage.Game.Host.Step(30);
        Assert.Equal(new Vector2(-1f, 0f), elevator.Data.Payload.Conveyor);
        Assert.Equal(x - 0.5f, elevator.Transform.Position2D.X, 0.05f);

        // The leftmost point has to be gathered frame by frame, because by the end of the loop the
        // lift is already on its way back.
        var least = float.MaxValue;
        for (var i = 0; i < 150; i++)
        {
            stage.Game.Host.Step();
            least = MathF.Min(least, elevator.Transform.Position2D.X);
        }

        Assert.Equal(new Vector2(1f, 0f), elevator.Data.Payload.V1);
        Assert.Equal(new Vector2(1f, 0f), elevator.Data.Payload.Conveyor);
        Assert.InRange(least, 4 * 0.32f + 0.16f - 0.05f, 4 * 0.32f + 0.3f);
    }

    [Fact]
    public void AVerticalElevatorCarriesThePlayerUpWithoutTurning()
    {
        // The player is put in row 15, directly on top of the lift in row 16, so she rides it from
        // the start.
        var tiles = stage.Start(10, 15, At(Elevator<ElevatorV>(":setup\nset .S2 1"), 10, y: 16));
        var (player, elevator) = (tiles[0], tiles[1]);
        // Ten frames let the player settle on the lift before the gap between them is measured.
        stage.Game.Host.Step(10);
        var above = player.Transform.Position2D.Y - elevator.Transform.Position2D.Y;
        var start = elevator.Transform.Position2D.Y;

        // 90 frames are 1.5 s, which at one unit a second gives the rise of 1.5 checked below.
        stage.Game.Host.Step(90);

        Assert.Equal(new Vector2(0f, 1f), elevator.Data.Payload.V1);
        Assert.Equal(1.5f, elevator.Transform.Position2D.Y - start, 0.1f);
        Assert.Equal(above, player.Transform.Position2D.Y - elevator.Transform.Position2D.Y, 0.05f);
    }

    [Fact]
    public void AVerticalElevatorShuttlesBetweenTheFloorAndTheRockOverIt()
    {
        // The rock fills the level's top half down to y = 3.2; the floor's top is at 0.64; the lift is 0.32 tall.
        stage.Game.Walls.Add(new PolygonCollection { Polygon = [new() { X = 0, Y = 0 }, new() { X = 320, Y = 0 }, new() { X = 320, Y = 160 }, new() { X = 0, Y = 160 }] });
        // The polygon's points count down from the level's top at 16 to a tile, so its lower edge
        // at 160 lies ten rows down, which is y = 6.4 - 3.2 = 3.2.
        var elevator = stage.Start(2, OnFloor, At(Elevator<ElevatorV>(":setup\nset .S2 1"), 10, y: 16))[1];

        // The lift's centre can move between 0.8 and 3.04. It starts at 1.12, so it turns after
        // about 1.9 s and then every 2.24 s: at 1.9, 4.2, 6.4 and 8.6 s, four turns within the 600
        // frames.
        var (low, high, turns, heading) = (float.MaxValue, float.MinValue, 0, elevator.Data.Payload.V1);
        for (var i = 0; i < 600; i++)
        {
            stage.Game.Host.Step();
            (low, high) = (MathF.Min(low, elevator.Transform.Position2D.Y), MathF.Max(high, elevator.Transform.Position2D.Y));
            // A turn is counted when V1 differs from the frame before, so heading has to be
            // updated after the comparison.
            if (elevator.Data.Payload.V1 != heading) turns++;
            heading = elevator.Data.Payload.V1;
        }

        Assert.InRange(high, 3.2f - 0.16f - 0.05f, 3.2f - 0.16f + 0.01f);
        Assert.InRange(low, 0.64f + 0.16f - 0.01f, 0.64f + 0.16f + 0.05f);
        Assert.True(turns >= 4, $"turned {turns} times");
    }

    [Fact]
    public void AVerticalElevatorRisingToTheLevelsTopEdgeWithNoRockOverItTurnsThereAndComesBack()
    {
        // The level is 6.4 units high and open above; the lift is 0.32 tall and starts up from row 16.
        var elevator = stage.Start(2, OnFloor, At(Elevator<ElevatorV>(":setup\nset .S2 1"), 10, y: 16))[1];

        var (low, high) = (float.MaxValue, float.MinValue);
        // Up from 1.12 to 6.24 takes about 307 frames and down to 0.8 another 326, so 900 frames
        // hold the whole trip.
        for (var i = 0; i < 900; i++)
        {
            stage.Game.Host.Step();
            high = MathF.Max(high, elevator.Transform.Position2D.Y);
            // The low point is only taken once the lift has been near the top, so it belongs to
            // the way back and not to the start.
            if (high > 6f) low = MathF.Min(low, elevator.Transform.Position2D.Y);
        }

        Assert.InRange(high, 6.4f - 0.16f - 0.05f, 6.4f - 0.16f + 0.01f);
        Assert.InRange(low, 0.64f + 0.16f - 0.01f, 0.64f + 0.16f + 0.05f);
    }

    [Fact]
    public void AVerticalElevatorComingDownOverAStandingPlayerPassesThroughHerAsAOneWayPlatformDoes()
    {
        // With no script the lift goes down from row 13, straight over the player who stands on
        // the floor in the same column.
        var tiles = stage.Start(10, OnFloor, At(Elevator<ElevatorV>(), 10, y: 13));
        var (player, elevator) = (tiles[0], tiles[1]);
        stage.Game.Host.Step(10);
        var standing = player.Transform.Position2D.Y;

        var (low, highest) = (float.MaxValue, float.MinValue);
        // The lift needs about 77 frames to get from 2.08 to 0.8, so 240 frames take it down
        // through the player and well up again; it is still rising when V1 is checked.
        for (var i = 0; i < 240; i++)
        {
            stage.Game.Host.Step();
            low = MathF.Min(low, elevator.Transform.Position2D.Y);
            highest = MathF.Max(highest, player.Transform.Position2D.Y);
        }

        Assert.InRange(low, 0.64f + 0.16f - 0.01f, 0.64f + 0.16f + 0.05f);
        Assert.Equal(new Vector2(0f, 1f), elevator.Data.Payload.V1);
        // Her highest point over the whole run is compared, so even a short lift or push on the
        // way down or up would show.
        Assert.Equal(standing, highest, 0.02f);
    }

    [Fact]
    public void AHorizontalElevatorCarriesAStandingPlayerAlongWithItsConveyor()
    {
        var tiles = stage.Start(12, 15, At(Elevator<ElevatorH>(), 12, y: 16));
        var (player, elevator) = (tiles[0], tiles[1]);
        stage.Game.Host.Step(10);
        var offset = player.Transform.Position2D.X - elevator.Transform.Position2D.X;
        var x = player.Transform.Position2D.X;

        // 60 frames at one unit a second carry both one unit to the left. Checking the offset as
        // well shows that she moves with the lift and does not slide on it.
        stage.Game.Host.Step(60);

        Assert.Equal(x - 1f, player.Transform.Position2D.X, 0.1f);
        Assert.Equal(offset, player.Transform.Position2D.X - elevator.Transform.Position2D.X, 0.05f);
        Assert.Equal(new Vector2(-1f, 0f), elevator.Data.Payload.V1);
    }

    /// <summary>
    /// Each row gives the layer of the thing touched, whether the contact is a trigger, and whether
    /// the lift should turn. The last two rows differ only in the trigger flag, so a wall turns the
    /// lift only through a solid contact.
    /// </summary>
    [Theory]
    [InlineData(GameWorld.PlayerLayerId, false, false)]
    [InlineData(GameWorld.NPCLayerId, false, true)]
    [InlineData(GameWorld.WallLayerId, false, true)]
    [InlineData(GameWorld.WallLayerId, true, false)]
    public void ContactsTurnAnElevatorExceptThoseOfPlayersAndTriggers(int layer, bool isTrigger, bool turns)
    {
        var elevator = stage.Start(18, OnFloor, At(Elevator<ElevatorH>(), 10, y: 10))[1];
        var other = new GameObject("bumper") { Layer = layer }.AddComponent<BoxCollider2D>();

        // The contact is reported by hand, with no physics step, so nothing else can change the
        // heading. The lift is still going left, so a turn gives +1 and no turn leaves -1.
        ElevatorExtensions.ContactBegin(elevator, other, isTrigger);

        Assert.Equal(new Vector2(turns ? 1f : -1f, 0f), elevator.Data.Payload.V1);
        Assert.Equal(elevator.Data.Payload.V1, elevator.Data.Payload.Conveyor);
    }

    [Fact]
    public void AFloatingTileBobsTwoTenthsAboveAndBelowWhereItStarted()
    {
        var def = stage.Gadget<FloatingOnAir>(ZoTileCollisionMode.None);
        var tile = stage.Start(2, OnFloor, At(def, 10, y: 5))[1];
        var start = tile.Data.Payload.InitialPosition.Y;

        var (low, high) = (float.MaxValue, float.MinValue);
        // At 0.05 units a second the tile needs 4 s to its first extreme and 8 s more to the
        // opposite one. 13 s therefore reach both, whichever way it sets off.
        for (var i = 0; i < 13 * 60; i++)
        {
            stage.Game.Host.Step();
            low = MathF.Min(low, tile.Data.RealY);
            high = MathF.Max(high, tile.Data.RealY);
            // The speed stays the same on every frame and only its sign changes, so the bob is a
            // straight back and forth with no easing.
            Assert.Equal(0.05f, MathF.Abs(tile.Data.Payload.Velocity.Y));
        }

        Assert.Equal(start + 0.2f, high, 0.01f);
        Assert.Equal(start - 0.2f, low, 0.01f);
    }

    /// <summary>
    /// The columns are the guide's mode, the guide's V1, the looper's V1 before, its V1 after, and
    /// its S1 after. Mode 0 sets the guide's velocity, but with a diagonal one it picks an axis by
    /// the way the looper comes: (1, -1) turns a leftward looper down and an upward one right. Mode
    /// 1 multiplies by component, so (2, 0.5) on (1, 2) gives (2, 1). Mode 3 also puts the sign of
    /// the direction into S1. Modes 4 and 5 are quarter turns clockwise and counterclockwise, and
    /// mode 9 changes nothing.
    /// </summary>
    public static TheoryData<int, Vector2, Vector2, Vector2, int> GuideRows => new()
    {
        { 0, new(0f, 1f), new(2f, 0f), new(0f, 1f), 0 },
        { 0, new(1f, -1f), Vector2.Zero, new(1f, 0f), 0 },
        { 0, new(1f, -1f), new(-2f, 0f), new(0f, -1f), 0 },
        { 0, new(1f, -1f), new(0f, 2f), new(1f, 0f), 0 },
        { 0, new(1f, -1f), new(2f, 0f), new(2f, 0f), 0 },
        { 1, new(2f, 0.5f), new(1f, 2f), new(2f, 1f), 0 },
        { 3, new(-1.5f, 0f), new(2f, 0f), new(-1.5f, 0f), -1 },
        { 3, new(1.5f, 0f), new(2f, 0f), new(1.5f, 0f), 1 },
        { 4, Vector2.Zero, new(2f, 0f), new(0f, -2f), 0 },
        { 5, Vector2.Zero, new(2f, 0f), new(0f, 2f), 0 },
        { 9, new(5f, 5f), new(2f, 0f), new(2f, 0f), 0 },
    };

    [Theory]
    [MemberData(nameof(GuideRows))]
    public void AGuideActsOnALooperByItsMode(int mode, Vector2 g, Vector2 v, Vector2 expected, int s1)
    {
        var (looper, guide) = LooperOnGuide(mode, g);
        looper.Data.Payload.V1 = v;

        // Observing twice shows that a guide acts once while the looper stays in reach. A second
        // go would turn the mode 4 result (0, -2) into (-2, 0), and the mode 1 result (2, 1) into
        // (4, 0.5).
        GuideExtensions.ObserveGuides(looper, true);
        GuideExtensions.ObserveGuides(looper, true);

        Assert.Equal(expected, looper.Data.Payload.V1);
        Assert.Equal(s1, looper.Data.Payload.S1);
        Assert.Equal(guide.Data.RealX, looper.Data.RealX);
    }

    [Theory]
    [InlineData(-2f, false)]
    [InlineData(2f, true)]
    [InlineData(0f, true)]
    public void AGuideWithADirectionFilterActsOnlyOnLoopersMovingItsWayOrStandingStill(float vx, bool acts)
    {
        var (looper, guide) = LooperOnGuide(4, Vector2.Zero);
        // V2 is the filter's direction, here to the right. Mode 4 makes the effect easy to see: a
        // looper at (2, 0) that is let through becomes (0, -2), and one at (-2, 0) keeps its
        // velocity.
        guide.Data.Payload.V2 = new Vector2(1f, 0f);
        looper.Data.Payload.V1 = new Vector2(vx, 0f);

        GuideExtensions.ObserveGuides(looper, true);

        Assert.Equal(acts ? new Vector2(0f, -vx) : new Vector2(vx, 0f), looper.Data.Payload.V1);
    }

    [Fact]
    public void OfTwoGuidesInReachOnlyTheFirstActsAndTheSecondWaitsForTheLooperToComeBack()
    {
        var looperDef = stage.Scripted(":setup\nset .TileType Looper\ninit_tile");
        looperDef.TileFlags = ZoTileFlags.None;
        var turn = stage.Scripted(":setup\nset .TileType Guide\nset .S1 4\ninit_tile", ZoTileCollisionMode.None);
        var tiles = stage.Start(2, OnFloor, At(looperDef, 10, y: 5), At(turn, 10, y: 5), At(turn, 10, y: 5));
        var looper = tiles[1];
        looper.Data.Payload.V1 = new Vector2(2f, 0f);

        // Each guide alone would make a quarter turn clockwise. (0, -2) is one turn and (-2, 0)
        // would be two, so the result shows that a single guide acted although both are now
        // remembered in GuideTiles.
        GuideExtensions.ObserveGuides(looper, false);
        Assert.Equal(new Vector2(0f, -2f), looper.Data.Payload.V1);
        Assert.Equal(2, looper.Data.Payload.GuideTiles!.Count);

        // One unit is more than three cells, so both guides are out of reach for this call. Coming
        // back then counts as a new meeting and brings exactly one more quarter turn, from (0, -2)
        // to (-2, 0).
        looper.Transform.LocalPosition += new Vector3(1f, 0f, 0f);
        GuideExtensions.ObserveGuides(looper, false);
        looper.Transform.LocalPosition -= new Vector3(1f, 0f, 0f);
        GuideExtensions.ObserveGuides(looper, false);
        Assert.Equal(new Vector2(-2f, 0f), looper.Data.Payload.V1);
    }

    [Fact]
    public void AGuideOfModeTwoKillsTheLooper()
    {
        var (looper, _) = LooperOnGuide(2, Vector2.Zero);

        GuideExtensions.ObserveGuides(looper, true);

        Assert.True(looper.Data.Payload.IsDeleted);
        // The list of remembered guides is emptied as the looper dies.
        Assert.Empty(looper.Data.Payload.GuideTiles!);
    }

    [Fact]
    public void ALooperInGuideModeIsTurnedByTheGuidesItRunsOver()
    {
        var (looper, guide) = LooperAndDownGuide(guideRow: 5);

        // Column 4 to column 8 is 1.28 units, about 38 frames at speed 2. The other 21 or so take
        // the looper about 0.7 down, well past the 0.3 asked for.
        stage.Game.Host.Step(60);

        Assert.Equal(new Vector2(0f, -2f), looper.Data.Payload.V1);
        Assert.Equal(guide.Transform.Position2D.X, looper.Transform.Position2D.X, 0.01f);
        Assert.True(looper.Transform.Position2D.Y < guide.Transform.Position2D.Y - 0.3f, "went down from the guide");
    }

    [Fact]
    public void AGuideMovedIntoALoopersWayWhileTheLevelPlaysTurnsItWhereItWasPut()
    {
        var (looper, guide) = LooperAndDownGuide(guideRow: 12);
        stage.Game.Host.Step(5);

        // The guide starts in row 12, out of the looper's way, and is put two columns further
        // right on the looper's own height, so only its new place can cause the turn.
        var put = new Vector2(guide.Transform.Position2D.X + 2 * 0.32f, looper.Transform.Position2D.Y);
        // The transform and RealX/RealY are set together, so that both hold the guide's new place.
        guide.Transform.Position2D = put;
        (guide.Data.RealX, guide.Data.RealY) = (put.X, put.Y);
        // The way to column 10 is 1.92 units, about 58 frames at speed 2, and 5 + 60 frames cover
        // it.
        stage.Game.Host.Step(60);

        Assert.Equal(new Vector2(0f, -2f), looper.Data.Payload.V1);
        Assert.Equal(put.X, looper.Transform.Position2D.X, 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALooperUnderWayAllocatesNothingInItsStep(int s1)
    {
        // On patrol between a right and a left guide, or crawling round a 2 × 2 square.
        var looperDef = stage.Scripted($":setup\nset .TileType Looper\nset .S1 {s1}\nset .V1 2,0\ninit_tile");
        var right = stage.Scripted(":setup\nset .TileType Guide\nset .V1 2,0\ninit_tile", ZoTileCollisionMode.None);
        var left = stage.Scripted(":setup\nset .TileType Guide\nset .V1 -2,0\ninit_tile", ZoTileCollisionMode.None);
        var looper = stage.Start(18, OnFloor, At(looperDef, 4, y: 5), At(right, 4, y: 5), At(left, 9, y: 5))[1];
        if (s1 != 0)
        {
            Wall(new(1f, 1f), new(3f, 1f), new(3f, 3f), new(1f, 3f));
            looper.Transform.Position2D = new Vector2(2.9f, 1.1f);
        }
        // Allocations made once at the start of the level or on a first call should fall into
        // these frames, ahead of the count.
        stage.Game.Host.Step(10);

        // Its own step only, the looper moved by hand the way it goes.
        const float dt = 1f / 60f;
        var (travelled, turns) = (0f, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            var (from, heading) = (looper.Transform.Position2D, looper.Data.Payload.V1);
            LooperExtensions.Update(looper, dt);
            // In wall mode Update leaves the new place in RealX/RealY, which is copied to the
            // transform; on patrol it only sets V1, and the test adds the distance for the frame.
            looper.Transform.Position2D = s1 != 0 ? new Vector2(looper.Data.RealX, looper.Data.RealY) : looper.Transform.Position2D + looper.Data.Payload.V1 * dt;
            travelled += Vector2.Distance(from, looper.Transform.Position2D);
            if (looper.Data.Payload.V1 != heading) turns++;
        }
        // The difference is taken before the asserts, because their message strings allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 240 frames at speed 2 are about 8 units. Without this check a looper that stood still
        // would pass with no allocation.
        Assert.True(travelled > 6f, $"travelled {travelled}");
        if (s1 == 0) Assert.True(turns >= 2, $"turned {turns} times");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void ALooperInWallModeCrawlsRoundTheWallOutlineInItsDirection(int s1, int turn)
    {
        // A 2 × 2 square from (1, 1) to (3, 3), its first point repeated, and a looper at its lower right corner.
        var looperDef = stage.Scripted($":setup\nset .TileType Looper\nset .S1 {s1}\nset .V1 2,0\ninit_tile");
        var looper = stage.Start(18, OnFloor, At(looperDef, 9, y: 5))[1];
        // The repeated point (3, 1) makes an edge of no length, which has no direction to
        // normalise; the IsFinite check below would catch a NaN coming from it.
        Wall(new(1f, 1f), new(3f, 1f), new(3f, 1f), new(3f, 3f), new(1f, 3f));
        looper.Transform.Position2D = new Vector2(2.9f, 1.1f);
        looper.Data.RealX = 2.9f;
        looper.Data.RealY = 1.1f;

        var corners = new List<Vector2>();
        // Five seconds at speed 2 are 10 units, more than the outline's 8, so the looper gets back
        // to the corner it began at.
        for (var i = 0; i < 5 * 60; i++)
        {
            stage.Game.Host.Step();
            var p = looper.Transform.Position2D;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
            Assert.True(OnOutline(p), $"off the outline at {p}");
            var corner = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            // A step is about 0.033 units, so at least one frame falls within 0.05 of each corner
            // passed. The or belongs to the pattern, so each is-test covers both values before the
            // && applies.
            var isCorner = corner.X is 1f or 3f && corner.Y is 1f or 3f && Vector2.Distance(p, corner) < 0.05f;
            // Several frames can fall near one corner, so it is only added when it differs from
            // the last one.
            if (isCorner && (corners.Count == 0 || corners[^1] != corner)) corners.Add(corner);
        }

        // A positive S1 goes round counterclockwise and a negative one clockwise, both from the
        // lower right corner and back to it.
        Vector2[] around = turn > 0 ? [new(3f, 1f), new(3f, 3f), new(1f, 3f), new(1f, 1f), new(3f, 1f)] : [new(3f, 1f), new(1f, 1f), new(1f, 3f), new(3f, 3f), new(3f, 1f)];
        Assert.Equal(around, corners.Take(5));
    }

    [Fact]
    public void TheOutlineWalkStartsAtTheNearestCornerAndGoesRoundAndADiagonalEdgeLeavesItOpen()
    {
        stage.Start(18, OnFloor);
        var square = Wall(new(0f, 0f), new(2f, 0f), new(2f, 2f), new(0f, 2f));
        // Warnings logged while the level started must not count in the checks below.
        stage.Game.Logged.Clear();

        // (2, 0) is the corner nearest to (1.9, 0.1). The walk follows the path's order from there
        // and ends with the same point again, which marks a closed outline.
        Assert.Equal([new(2f, 0f), new(2f, 2f), new(0f, 2f), new(0f, 0f), new(2f, 0f)], PolygonOuterEdges.GetOuterEdges(square, new Vector2(1.9f, 0.1f)));
        Assert.DoesNotContain(stage.Game.Logged, e => e.Level == LogLevel.Warning);

        var cut = Wall(new(0f, 0f), new(2f, 0f), new(2f, 2f), new(1f, 3f), new(0f, 2f));
        // The edge from (2, 2) to (1, 3) is diagonal, so the walk stops at (2, 2), returns the
        // points it has and logs the warning.
        Assert.Equal([new(0f, 0f), new(2f, 0f), new(2f, 2f)], PolygonOuterEdges.GetOuterEdges(cut, new Vector2(0.1f, 0.1f)));
        Assert.Contains(stage.Game.Logged, e => e.Level == LogLevel.Warning && e.Message == "Polygon is not closed");
    }

    // A looper running right on row 5 from column 4, and a guide turning it down at column 8.
    private (Tile Looper, Tile Guide) LooperAndDownGuide(int guideRow)
    {
        var looperDef = stage.Scripted(":setup\nset .TileType Looper\nset .V1 2,0\ninit_tile");
        looperDef.PhysicsSimulationMode = ZoPhysicsSimulationMode.Kinematic;
        // Mode 4 is a quarter turn clockwise, so a looper running right at 2 goes down at 2.
        var down = stage.Scripted(":setup\nset .TileType Guide\nset .S1 4\ninit_tile", ZoTileCollisionMode.None);
        var tiles = stage.Start(2, OnFloor, At(looperDef, 4, y: 5), At(down, 8, y: guideRow));
        return (tiles[1], tiles[2]);
    }

    private (Tile Looper, Tile Guide) LooperOnGuide(int mode, Vector2 g)
    {
        var looperDef = stage.Scripted(":setup\nset .TileType Looper\ninit_tile");
        looperDef.TileFlags = ZoTileFlags.None;
        var guideDef = stage.Scripted(":setup\nset .TileType Guide\ninit_tile", ZoTileCollisionMode.None);
        var tiles = stage.Start(2, OnFloor, At(looperDef, 10, y: 5), At(guideDef, 10, y: 5));
        var guide = tiles[2];
        // Mode and velocity are written after the level has started, so they replace whatever the
        // setup label left in these slots.
        guide.Data.Payload.S1 = mode;
        guide.Data.Payload.V1 = g;
        return (tiles[1], guide);
    }

    private static PolygonCollider2D Wall(params Vector2[] points)
    {
        var wall = new GameObject("wall") { Layer = GameWorld.WallLayerId }.AddComponent<PolygonCollider2D>();
        wall.SetPath(0, points);
        return wall;
    }

    /// <summary>
    /// The four sides are tested as endless lines, so the bounds after them are needed to reject
    /// points that lie on a line but beyond the square.
    /// </summary>
    private static bool OnOutline(Vector2 p) =>
        (Near(p.X, 1f) || Near(p.X, 3f) || Near(p.Y, 1f) || Near(p.Y, 3f)) && p.X is > 0.95f and < 3.05f && p.Y is > 0.95f and < 3.05f;

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.02f;
}
