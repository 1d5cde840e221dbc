/*
 * Plays small levels to check four hazards and pickups: crumbling tiles, crushers, falling spikes
 * and falling bills. Each test scripts its definitions, calls stage.Start, which returns the
 * player first and then the placed tiles in order, and steps the host at 60 frames to the second.
 * Progress is read from the tile's payload, whose Locomotion, S1 and timer fields hold the
 * behaviour's current state. The tests record changes of state rather than every frame, so order
 * and timing can be checked separately.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GadgetStage;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Behaviours;

/// <summary>Crumbling tiles, crushers, falling spikes and falling bills over frames in small played levels.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class HazardTileTests : IDisposable
{
    private const string CrumbleScript = ":setup\nset .color Orange\nset .side Middle\nset .TileType Crumble\ninit_tile";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no level or log carries over.
    /// </summary>
    private readonly GadgetStage stage = new(97300);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void ACrumblingTileStoodOnCracksOpensForThreeSecondsThenRebuildsAndATouchMeanwhileRestartsNothing()
    {
        var crumble = stage.Scripted(CrumbleScript, ZoTileCollisionMode.Solid);
        // The player starts one row above the middle crumbling tile, which is tiles[2] because the
        // player takes index 0.
        var tiles = stage.Start(4, 11, At(crumble, 3, y: 12), At(crumble, 4, y: 12), At(crumble, 5, y: 12));
        var (player, under) = (tiles[0], tiles[2]);
        Assert.Equal(TileType.Crumble, under.Data.Payload.TileType);

        var changes = new List<(int Stage, float At)>();
        var last = 0;
        for (var frame = 1; frame <= 5 * 60; frame++)
        {
            stage.Game.Host.Step();
            // Touches the tile again at 0.5 seconds, after it has cracked at about 0.3. If that
            // restarted the crumbling, the opening would come later than the 0.7 expected below.
            if (frame == 30) CrumbleExtensions.Crumble(under);
            var now = (int)under.Data.Payload.Locomotion;
            if (now != last) changes.Add((now, frame / 60f));
            // In stage 2 the collider is only a trigger, which is what lets the player drop
            // through.
            if (now == 2) Assert.True(under.Collider!.IsTrigger);
            last = now;
        }

        // Stages run cracked (1), open (2), whole again (0). Opening at 0.7 and rebuilding at 3.7
        // gives the three seconds.
        Assert.Equal([1, 2, 0], changes.Select(c => c.Stage));
        Assert.Equal(0.3f, changes[0].At, 0.1f);
        Assert.Equal(0.7f, changes[1].At, 0.1f);
        Assert.Equal(3.7f, changes[2].At, 0.1f);
        Assert.False(under.Collider!.IsTrigger);
        Assert.Equal(0f, under.Data.Payload.T1);
        // Y grows upwards and a tile is 0.32 high, so the player must be more than one tile below.
        Assert.True(player.Transform.Position2D.Y < under.Transform.Position2D.Y - 0.32f, "fell through to the floor");
    }

    [Fact]
    public void ACrumblingTileWithoutALookOfItsColourWarnsAndStillCrumbles()
    {
        // No definition exists for this colour, so the look named tdCrumblingTilesPlaid cannot be
        // found; only the warning may result from that.
        var crumble = stage.Scripted(":setup\nset .color Plaid\nset .TileType Crumble\ninit_tile", ZoTileCollisionMode.Solid);
        var tile = stage.Start(2, OnFloor, At(crumble, 10, y: 10))[1];

        CrumbleExtensions.Crumble(tile);
        // 50 frames are about 0.83 seconds: past the opening at 0.7 and well before the rebuild.
        stage.Game.Host.Step(50);

        Assert.Equal(2, (int)tile.Data.Payload.Locomotion);
        Assert.Contains(stage.Game.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("tdCrumblingTilesPlaid", StringComparison.Ordinal));
    }

    [Fact]
    public void ACrusherSlamsWithDustPausesReturnsTremblingWithoutDustAndStaysInItsBox()
    {
        var dust = stage.Scripted(":setup\nend", ZoTileCollisionMode.None);
        // Both dust pointers name the same definition, so each slam adds two tiles to the count.
        // Dust has an empty script and stays alive here, so the count only rises.
        var crusher = stage.Scripted($":setup\nset .TileType Crusher\nset .V1 0,7\nset .V2 0,2\nset .T2 0.02\nset .T3 0.5\nset .PtrTileDef {dust.Ref}\nset .PtrTileDef2 {dust.Ref}\ninit_tile",
            ZoTileCollisionMode.Trigger);
        var tile = stage.Start(2, OnFloor, At(crusher, 10, y: 8))[1];
        var (x0, y0) = (tile.Data.Payload.InitialPosition.X, tile.Data.Payload.InitialPosition.Y);
        int Dust() => stage.World.Tiles.Count(t => t.IsAlive && t.Data.TileDef?.Ref == dust.Ref);

        var legs = new List<(int Leg, int Dust)>();
        var leg = tile.Data.Payload.S1;
        // Recorded before any step of the loop, as the first slam is already over when Start
        // returns.
        legs.Add((leg, Dust()));
        for (var i = 0; i < 150; i++)
        {
            stage.Game.Host.Step();
            var p = tile.Transform.Position2D;
            // The box is one tile high with the start at its bottom; sideways the trembling may
            // reach the 0.02 set in T2. The small extras absorb float rounding.
            Assert.InRange(p.Y, y0 - 0.0001f, y0 + 0.32f + 0.0001f);
            Assert.InRange(p.X, x0 - 0.021f, x0 + 0.021f);
            // Only a change of leg is recorded. Leg 0 is the slam and leg 1 the return, so dust
            // goes from 2 to 4 on entering leg 1 and stays at 4 on entering leg 0.
            if (tile.Data.Payload.S1 == leg) continue;
            leg = tile.Data.Payload.S1;
            legs.Add((leg, Dust()));
        }

        // The first slam ends on the first frame (it starts at the bottom of its box); only slams throw dust.
        Assert.Equal([(1, 2), (0, 2), (1, 4), (0, 4), (1, 6)], legs.Take(5));
    }

    [Fact]
    public void ACrusherOnNoLegStandsAndOnlyCountsItsPauseDown()
    {
        // S1 is neither 0 nor 1, so no leg moves the tile. T1 still runs down: 1 second less 30
        // frames leaves 0.5.
        var crusher = stage.Scripted(":setup\nset .TileType Crusher\nset .S1 5\nset .V1 0,7\nset .T1 1\ninit_tile", ZoTileCollisionMode.Trigger);
        var tile = stage.Start(2, OnFloor, At(crusher, 10, y: 8))[1];
        var y = tile.Transform.Position2D.Y;

        stage.Game.Host.Step(30);

        Assert.Equal(y, tile.Transform.Position2D.Y);
        Assert.Equal(0.5f, tile.Data.Payload.T1, 0.05f);
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, -1f, true)]
    public void AFallingSpikeFallsWhenThePlayerIsAnnouncedAboveOrBelowItAndBreaksOnTheFloor(float dx, float dy, bool falls)
    {
        var spike = Spike();
        var tiles = stage.Start(2, OnFloor, At(spike, 12, y: 10));
        var (player, tile) = (tiles[0], tiles[1]);

        // Announces the player directly with a chosen direction, so the player can stay far off at
        // column 2 and remain unhurt. Only the vertical directions release the spike.
        GameTileExtensions.AnnounceNearby(player, tile, default, 1f / 60f, new Vector2(dx, dy));
        // The body type changes within the announcement itself, before any physics step.
        Assert.Equal(falls ? RigidbodyType2D.Dynamic : RigidbodyType2D.Static, tile.Rigidbody!.BodyType);
        stage.Game.Host.Step(60);

        Assert.Equal(falls, tile.Data.Payload.IsDeleted);
        Assert.Equal(falls ? Locomotion.Death : Locomotion.Walking, tile.Data.Payload.Locomotion);
        Assert.False(stage.World.WasPlayerHurt);
    }

    [Fact]
    public void AHangingSpikeThePlayerWalksIntoFallsHurtsAndBreaks()
    {
        // The spike stands in the player's own row, five columns ahead, so walking right leads
        // straight into it.
        var tiles = stage.Start(4, OnFloor, At(Spike(), 9, y: OnFloor));
        var (player, spike) = (tiles[0], tiles[1]);

        stage.Game.Press(InputButton.Right);
        stage.Game.Host.Step(90);

        Assert.True(stage.World.WasPlayerHurt);
        Assert.True(spike.Data.Payload.IsDeleted);
        Assert.Equal(Locomotion.Death, spike.Data.Payload.Locomotion);
    }

    [Fact]
    public void AFallingBillRisesFlutterslandsLiesSevenSecondsBlinksAndVanishes()
    {
        var bill = Bill();
        var tile = stage.Start(2, OnFloor, At(bill, 12, y: 12))[1];

        var stages = new List<Locomotion> { tile.Data.Payload.Locomotion };
        var suckableWhileRising = false;
        var blinkingAt = 0f;
        var lying = 0;
        // Ten seconds is only an upper limit; the loop normally ends when the bill is deleted.
        for (var frame = 1; frame <= 10 * 60 && !tile.Data.Payload.IsDeleted; frame++)
        {
            stage.Game.Host.Step();
            var now = tile.Data.Payload.Locomotion;
            if (now == Locomotion.Falling && tile.Data.Payload.IsSuckable) suckableWhileRising = true;
            if (now == Locomotion.TopDownWalking) lying++;
            // Zero means no blink seen yet. The time is counted from landing, not from the throw,
            // so blinking starts at 6 and leaves one second before the bill vanishes at 7.
            if (blinkingAt == 0f && tile.Data.Payload.T_Blink > 0f) blinkingAt = lying / 60f;
            if (now != stages[^1]) stages.Add(now);
        }

        // Thrown on the first frame of the level.
        Assert.Equal([Locomotion.Falling, Locomotion.Glide, Locomotion.TopDownWalking, Locomotion.Death], stages);
        Assert.False(suckableWhileRising);
        Assert.True(tile.Data.Payload.IsDeleted);
        Assert.Equal(7f, lying / 60f, 0.05f);
        Assert.Equal(6f, blinkingAt, 0.05f);
    }

    [Fact]
    public void APlayerWalkingOverALyingBillPicksItUp()
    {
        var tiles = stage.Start(4, OnFloor, At(Bill(), 9, y: 14));
        var (player, bill) = (tiles[0], tiles[1]);
        stage.World.SetXP(true);
        // Two seconds let the bill land; the assertion below makes sure it is lying before the
        // player sets off.
        stage.Game.Host.Step(120);
        Assert.Equal(Locomotion.TopDownWalking, bill.Data.Payload.Locomotion);
        var money = stage.Data(player).Money;

        stage.Game.Press(InputButton.Right);
        stage.Game.Host.Step(90);

        // The gain of 5 is the S3 value set in Bill's script.
        Assert.Equal(money + 5, stage.Data(player).Money);
        Assert.True(bill.Data.Payload.IsDeleted);
    }

    /// <summary>
    /// Starts as a static body, so it hangs until the behaviour turns it dynamic; a trigger
    /// collider lets the player walk into it.
    /// </summary>
    private ZoTileDef Spike()
    {
        var spike = stage.Scripted(":setup\nset .TileType FallingSpike\ninit_tile", ZoTileCollisionMode.Trigger);
        spike.PhysicsSimulationMode = ZoPhysicsSimulationMode.Static;
        spike.GravityMultiplierY = 2f;
        spike.ColliderPadding = new RectF(0.1f, 0.1f, 0.1f, 0.5f);
        return spike;
    }

    /// <summary>
    /// Dynamic from the start, unlike the spike, since a bill is thrown as soon as the level runs.
    /// </summary>
    private ZoTileDef Bill() =>
        stage.Gadget<FallingBill>(ZoTileCollisionMode.Solid, ":setup\nset .V1 0.5,3\nset .S3 5", ZoPhysicsSimulationMode.Dynamic);
}
