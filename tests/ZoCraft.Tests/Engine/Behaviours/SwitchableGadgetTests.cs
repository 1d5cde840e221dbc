/*
 * Plays small levels to check what flips, touches, key presses and shots do to gadgets whose state
 * is the number in Payload.S1. Start returns the player first and then the placed tiles in
 * argument order, so tiles[1] is the first gadget. A test either presses buttons and steps the
 * host, or calls static methods such as GameWorld.Flip and checks the result at once. Tags act
 * both as group and as colour: 2 and 3 pick blue and red looks, while 7 groups tiles but has no
 * colour. Expected poses are read from the static ZoWorldData.Instance, which one test replaces.
 */
using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Input;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GadgetStage;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Behaviours;

/// <summary>Doors and keys, levers and their tag groups, teleporters, electric barriers and flip-flops, in small played levels.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SwitchableGadgetTests : IDisposable
{
    private const int Red = 3;
    private const int Blue = 2;

    private readonly GadgetStage stage = new(97000);

    public void Dispose() => stage.Dispose();

    private GameWorld World => stage.World;

    /// <summary>
    /// Without a script the door keeps its default state and cycle; the tests pass a script to set
    /// States or to add a label they can call.
    /// </summary>
    private ZoTileDef DoorDef(string? script = null) => stage.Gadget<Door>(ZoTileCollisionMode.Solid, script);

    [Fact]
    public void APlayerWithTwoRedKeysOpensARedDoorWithOneAndPassesWhileAPlayerWithoutTheKeyIsHeldBack()
    {
        var tiles = stage.Start(4, OnFloor, At(DoorDef(), 9, y: OnFloor, tags: Red), At(DoorDef(), 14, y: OnFloor, tags: Blue));
        var (player, red, blue) = (tiles[0], tiles[1], tiles[2]);
        // Two keys are given so that the count shows exactly one being used.
        stage.Data(player).Inventory.AddRange(["tdKeyRed", "tdKeyRed"]);
        Assert.True(red.Collider!.Enabled);

        // The player walks right for 150 frames, opens the red door on touching it and then stops
        // at the blue one, for which the inventory holds no key.
        stage.Game.Press(InputButton.Right);
        stage.Game.Host.Step(150);

        Assert.Equal(1, red.Data.Payload.S1);
        Assert.False(red.Collider!.Enabled);
        Assert.Equal(["tdKeyRed"], stage.Data(player).Inventory);
        Assert.Equal(ZoWorldData.Instance.poseDoorOpenRed.Handle, red.Data.Pose);
        Assert.Equal(0, blue.Data.Payload.S1);
        Assert.True(player.Transform.Position2D.X > red.Transform.Position2D.X, "passed the open door");
        Assert.True(player.Transform.Position2D.X < blue.Transform.Position2D.X, "held back by the blue door");

        // Touching a door that is already open must not use up the second key.
        DoorExtensions.PlayerTouched(red, player);
        Assert.Equal(["tdKeyRed"], stage.Data(player).Inventory);
    }

    [Fact]
    public void AScriptThatOpensADoorOpensItOnTheNextTickWithoutAKey()
    {
        var tiles = stage.Start(2, OnFloor, At(DoorDef(":setup\nend\n:open\nset .S1 1"), 9, y: OnFloor, tags: Red));
        var (player, door) = (tiles[0], tiles[1]);

        // The script only sets S1. The collider still blocks straight after the call and follows
        // the new state during the next step.
        GameTileExtensions.Call(door, "open", true);
        Assert.True(door.Collider!.Enabled);
        stage.Game.Host.Step();

        Assert.False(door.Collider.Enabled);
        Assert.Empty(stage.Data(player).Inventory);
    }

    /// <summary>
    /// With 2 states S1 wraps as 1, 0, 1; with 0 it counts up without wrapping; with -1 it stays at
    /// 0. The door is solid only at 0, so 2 and 3 count as open too.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 0, 1 })]
    [InlineData(0, new[] { 1, 2, 3 })]
    [InlineData(-1, new[] { 0, 0, 0 })]
    public void FlippingADoorAdvancesItsStateByItsCycleAndItsColliderFollows(int states, int[] expected)
    {
        var door = stage.Start(2, OnFloor, At(DoorDef($":setup\nset .States {states}"), 9, y: OnFloor, tags: Red))[1];

        var seen = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            GameWorld.Flip(door);
            seen.Add(door.Data.Payload.S1);
            Assert.Equal(door.Data.Payload.S1 == 0, door.Collider!.Enabled);
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AGadgetWithoutAColourKeepsItsLooksWithAWarningAndStillWorks()
    {
        // One door has a tag that maps to no colour and the other has no tag at all; flipping
        // either must not throw.
        var tiles = stage.Start(2, OnFloor, At(DoorDef(), 9, y: OnFloor, tags: 7), At(DoorDef(), 12, y: OnFloor));
        var (door, untagged) = (tiles[1], tiles[2]);
        var pose = door.Data.Pose;

        GameWorld.Flip(door);
        GameWorld.Flip(untagged);

        Assert.Equal(pose, door.Data.Pose);
        Assert.False(door.Collider!.Enabled);
        Assert.Contains(stage.Game.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("has no colour", StringComparison.Ordinal));
    }

    [Fact]
    public void TheColourLooksComeFromTheBuiltInWorldInUseAfterItIsReplaced()
    {
        var door = stage.Start(2, OnFloor, At(DoorDef(), 9, y: OnFloor, tags: Red))[1];
        var old = ZoWorldData.Instance.poseDoorOpenRed;

        // Constructing the object is enough to make it the instance in use. The pick must
        // therefore look up the current instance each time, as a pose kept from before would still
        // be the old object.
        var reloaded = new ZoWorldData();

        Assert.NotSame(old, reloaded.poseDoorOpenRed);
        Assert.Same(reloaded.poseDoorOpenRed, GadgetColours.Pick(door, nameof(Door), Door.TileDefOpen));
    }

    [Fact]
    public void PullingALeverFlipsEveryTileOfItsTagsOnceForEachSharedTagItselfIncluded()
    {
        var lever = stage.Gadget<Lever>(ZoTileCollisionMode.Trigger, ":setup\nset .States 2");
        var door = DoorDef(":setup\nset .States 2");
        // After the player at index 0 come a blue lever, a lever with blue and 7, and doors with
        // blue, with both, with 7 and with 5. The two levers share one spot so that a single press
        // reaches both.
        var tiles = stage.Start(6, OnFloor, At(lever, 6, y: OnFloor, tags: Blue), At(lever, 6, y: OnFloor, tags: [Blue, 7]),
            At(door, 10, y: OnFloor, tags: Blue), At(door, 12, y: OnFloor, tags: [Blue, 7]), At(door, 14, y: OnFloor, tags: 7), At(door, 16, y: OnFloor, tags: 5));
        // A cost of 0 lets the pull succeed whatever money the player has.
        stage.Data(tiles[0]).Costs[CostType.LeverPull] = 0;
        stage.Game.Host.Step(5);

        stage.Tap(InputButton.Interact);

        // Both levers are pulled in one press: the blue-only lever's group flips twice, the group of 7 once.
        Assert.Equal([0, 1, 0, 1, 1, 0], tiles.Skip(1).Select(t => t.Data.Payload.S1));
        Assert.Equal(ZoWorldData.Instance.poseLeverBlue1.Handle, tiles[2].Data.Pose);
    }

    [Fact]
    public void ALeverThatCannotBePaidForDoesNothingAndAShotPullsItForTheShooter()
    {
        var lever = stage.Gadget<Lever>(ZoTileCollisionMode.Trigger, ":setup\nset .States 2");
        var tiles = stage.Start(2, OnFloor, At(lever, 6, y: OnFloor, tags: Blue), At(stage.FloorDef, 8, y: 5));
        var (player, pulled, bullet) = (tiles[0], tiles[1], tiles[2]);
        var pd = stage.Data(player);
        pd.Costs[CostType.LeverPull] = 3;
        pd.Money = 2;
        // A floor tile plays the bullet. GotShot finds who pays through the bullet's Owner, so it
        // must be set before the shot.
        bullet.Data.Payload.Owner = player;

        // With 2 money against a cost of 3 the pull is refused and S1 stays 0; with exactly 3 it
        // succeeds and leaves 0.
        LeverExtensions.Interact(player, pulled);
        Assert.Equal(0, pulled.Data.Payload.S1);

        pd.Money = 3;
        GameTileExtensions.GotShot(bullet, pulled);
        Assert.Equal(1, pulled.Data.Payload.S1);
        Assert.Equal(0, pd.Money);
    }

    /// <summary>
    /// The target is the first pad in the group that is not the one used, rather than the next in
    /// line: pad 2 sends to pad 0, and so does pad 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void ATeleporterSendsToTheFirstOtherTeleporterOfItsColourInGroupOrder(int from, int to)
    {
        var teleporter = stage.Gadget<Teleporter>(ZoTileCollisionMode.Trigger, ":setup\nset .S1 1");
        var tiles = stage.Start(2, OnFloor, At(teleporter, 5, y: OnFloor, tags: Blue), At(teleporter, 10, y: 10, tags: Blue), At(teleporter, 15, y: 4, tags: Blue));
        var player = tiles[0];
        var pads = tiles.Skip(1).ToList();

        TeleporterExtensions.Interact(player, pads[from]);

        Assert.Equal(pads[to].Transform.LocalPosition, player.Transform.LocalPosition);
        // RealY has to move along with the transform, since the tile data keeps its own height.
        Assert.Equal(pads[to].Data.RealY, player.Data.RealY);
    }

    [Fact]
    public void AnInteractPressOnATeleporterCarriesThePlayerPastADeletedOneAndAnOffTeleporterSendsNoOne()
    {
        var teleporter = stage.Gadget<Teleporter>(ZoTileCollisionMode.Trigger, ":setup\nset .S1 1\nset .States 2");
        var tiles = stage.Start(5, OnFloor, At(teleporter, 5, y: OnFloor, tags: Blue), At(teleporter, 10, y: OnFloor, tags: Blue), At(teleporter, 15, y: OnFloor, tags: Blue));
        var (player, a, b, c) = (tiles[0], tiles[1], tiles[2], tiles[3]);
        // From the first pad the second would be the target; once it is deleted the search has to
        // go on to the third.
        b.DestroyTile(true);
        stage.Game.Host.Step(5);

        stage.Tap(InputButton.Interact);
        Assert.Equal(c.Transform.Position2D.X, player.Transform.Position2D.X, 0.01f);

        // The script starts the pad at S1 = 1 with two states, so one flip wraps it to 0, which is
        // off.
        GameWorld.Flip(a);
        Assert.False(a.Data.Payload.IsInteractive);
        Assert.Equal(ZoWorldData.Instance.tdTeleportersBlueOff.Handle, a.Data.Pose);
        TeleporterExtensions.Interact(player, a);
        Assert.Equal(c.Transform.Position2D.X, player.Transform.Position2D.X, 0.01f);
    }

    /// <summary>
    /// No script sets S1 or States here, so the pad starts off and the first flip turns it on. The
    /// cycle length of 2 is filled in by the teleporter itself.
    /// </summary>
    [Fact]
    public void ATeleporterWithoutAStateCountTogglesOnAndOffFromItsFirstFlip()
    {
        var teleporter = stage.Start(2, OnFloor, At(stage.Gadget<Teleporter>(ZoTileCollisionMode.Trigger), 5, y: OnFloor, tags: Red))[1];

        var seen = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            GameWorld.Flip(teleporter);
            seen.Add(teleporter.Data.Payload.IsInteractive);
        }

        Assert.Equal(2, teleporter.Data.Payload.States);
        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public void AnElectricBarrierShocksOnlyWhileItIsOnAndHidesWhenOff()
    {
        var barrier = stage.Gadget<Electricity>(ZoTileCollisionMode.Trigger);
        var tiles = stage.Start(4, OnFloor, At(barrier, 7, y: OnFloor), At(barrier, 12, y: OnFloor));
        var (player, off, on) = (tiles[0], tiles[1], tiles[2]);
        // A barrier starts switched on, so one flip turns the first one off, and the second flip
        // at the end restores both collider and sprite.
        GameWorld.Flip(off);
        Assert.False(off.Collider!.Enabled);
        Assert.False(off.SRForeground!.Enabled);

        stage.Game.Press(InputButton.Right);
        stage.Game.Host.Step(120);

        Assert.Equal(Locomotion.Electrocuted, player.Data.Payload.Locomotion);
        Assert.True(player.Transform.Position2D.X > off.Transform.Position2D.X, "walked through the switched-off barrier");
        GameWorld.Flip(off);
        Assert.True(off.Collider.Enabled && off.SRForeground.Enabled);
    }

    [Fact]
    public void AFlipFlopFlipsItsTileAfterItsWarmupAndThenEveryInterval()
    {
        // The script gives the tile its electric type and initialises it, so that there is a state
        // to flip. The settings are a warm-up of 1 s and an interval of 2 s.
        var def = stage.Gadget<FlipFlop>(ZoTileCollisionMode.Trigger, "set .TileType Electricity\ninit_tile", settings: f => (f.Warmup, f.Interval) = (1f, 2f));
        var barrier = stage.Start(2, OnFloor, At(def, 10, y: 5))[1];

        var flips = new List<float>();
        var last = barrier.Data.Payload.S1;
        // Six seconds at 60 frames each cover the flips at 1, 3 and 5 s and stop short of the one
        // at 7 s. A flip is noticed as a change of S1 between frames.
        for (var frame = 1; frame <= 6 * 60; frame++)
        {
            stage.Game.Host.Step();
            if (barrier.Data.Payload.S1 == last) continue;
            last = barrier.Data.Payload.S1;
            flips.Add(frame / 60f);
        }

        Assert.Equal(3, flips.Count);
        // The tolerance of 0.05 s allows for 3 frames of rounding in the timer.
        Assert.All(flips.Zip([1f, 3f, 5f]), p => Assert.Equal(p.Second, p.First, 0.05f));
    }
}
