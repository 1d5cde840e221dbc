/*
 * Runs script commands on tiles and inspects the engine objects they change: colliders, bodies,
 * player data, the simulated list and the current dialog. Most tests build a tile on a ScriptStage
 * and pass lines to Run, which executes them at once; those concerned with frame timing give the
 * tile a program or call Step. Log lines collected in stage.Output start with a frame number. Two
 * static fields carry a Survivor run between maps, so Dispose resets them along with the stage.
 */
using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Script;
using ZoCraft.Gameplay.Survivor;

namespace ZoCraft.Tests.Scripts;

/// <summary>What the tile, player and game commands do to colliders, bodies, records and the game world, where a script cannot see it.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class CommandEffectTests : IDisposable
{
    private readonly ScriptStage stage = new();

    public void Dispose()
    {
        GameWorld.IsSurvivorMapTransition = false;
        SurvivorMapRotation.CurrentWave = 0;
        stage.Dispose();
    }

    /// <summary>
    /// The mode follows "set_collision " for the first line only, so rows with a second line spell
    /// the command out again. The unknown word "sideways" changes nothing. After "oneway", "solid"
    /// clears the trigger but leaves the tile's collision mode at OneWay.
    /// </summary>
    [Theory]
    [InlineData("off", false, false, ZoTileCollisionMode.Solid)]
    [InlineData("on", true, false, ZoTileCollisionMode.Solid)]
    [InlineData("toggle", true, false, ZoTileCollisionMode.Solid)]
    [InlineData("toggle\nset_collision toggle", false, false, ZoTileCollisionMode.Solid)]
    [InlineData("trigger", true, true, ZoTileCollisionMode.Solid)]
    [InlineData("oneway", true, true, ZoTileCollisionMode.OneWay)]
    [InlineData("oneway\nset_collision solid", true, false, ZoTileCollisionMode.OneWay)]
    [InlineData("sideways", false, false, ZoTileCollisionMode.Solid)]
    public void CollisionModesSwitchTheCollider(string mode, bool enabled, bool trigger, ZoTileCollisionMode collision)
    {
        var tile = stage.AddTile("t", null, configure: t =>
        {
            t.Collider = t.BoxCollider = t.GameObject.AddComponent<BoxCollider2D>();
            // The collider starts disabled, so "on" and a single "toggle" have a visible effect,
            // and a second toggle returns to the start.
            t.Collider.Enabled = false;
            t.Data.Collision = ZoTileCollisionMode.Solid;
        });
        Run(tile, "set_collision " + mode);
        Assert.Equal((enabled, trigger, collision), (tile.Collider!.Enabled, tile.Collider.IsTrigger, tile.Data.Collision));
    }

    [Fact]
    public void StopMovementsAndSetPhysicsReachTheBody()
    {
        var tile = stage.AddTile("t", null, configure: t => t.Rigidbody = t.GameObject.AddComponent<Rigidbody2D>());
        var body = tile.Rigidbody!;
        body.Velocity = new Vector2(3f, 1f);
        body.AngularVelocity = 90f;
        body.GravityScale = 2f;
        tile.Data.GravityMultiplierY = 2f;
        // Velocity is held both in the body and in the tile's payload, so both are set and both
        // must come back zero.
        tile.Data.Payload.Velocity = new Vector2(3f, 1f);

        Run(tile, "stop_movements\nset_physics Kinematic");
        Assert.Equal((Vector2.Zero, 0f, 0f, RigidbodyType2D.Kinematic), (body.Velocity, body.AngularVelocity, body.GravityScale, body.BodyType));
        Assert.Equal((Vector2.Zero, 0f), (tile.Data.Payload.Velocity, tile.Data.GravityMultiplierY));
        // The lower-case word is accepted just like the capitalised one before it.
        Run(tile, "set_physics dynamic");
        Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
    }

    [Fact]
    public void TagsAreHeldAsOftenAsAddedAndTheCurrenciesGrow()
    {
        var player = stage.AddTile("p", null);
        stage.AddPlayer(player, active: true);
        // Tag 5 is added twice and kept twice. A negative amount is subtracted, and the unreadable
        // amount "x" leaves the first currency at 3.
        Run(player, "add_tag 5\nadd_tag 5\nadd_tag 6\nadd_money_1 3 ~\nadd_money_2 -2 ~\nadd_money_1 x ~");
        Assert.Equal([5, 5, 6], player.Data.Tags!);
        var data = stage.World.GetPlayerData(player)!;
        Assert.Equal((3, -2), (data.UnspentCurrency1Points, data.UnspentCurrency2Points));
    }

    [Fact]
    public void TeleportMovesTheTileOntoTheDestinationAndSimLeavesTheListOnce()
    {
        var target = stage.AddTile("target", null, configure: t => t.Transform.LocalPosition = new Vector3(5f, 6f, 0f));
        // A tile's position exists in its transform and in RealX and RealY, so the target needs
        // both. The mover is then checked through one coordinate of each.
        target.Data.RealX = 5f;
        target.Data.RealY = 6f;
        var mover = stage.AddTile("mover", null);
        Run(mover, "teleport target\nunsim\nsim target");
        Assert.Equal((5f, 6f), (mover.Transform.LocalPosition.X, mover.Data.RealY));
        Assert.DoesNotContain(mover.GetComponent<GameTile>()!, stage.World.SimulatedTiles);
        // Single fails on a duplicate as well as on an absence, so "sim" has to leave exactly one
        // entry for the target.
        Assert.Single(stage.World.SimulatedTiles, gt => ReferenceEquals(gt.Tile, target));
    }

    [Fact]
    public void OnlyAllowedBehavioursAreAttached()
    {
        var tile = stage.AddTile("t", null);
        Run(tile, "attach_component SetLayerId\nattach_component GameWorld\nattach_component Tile");
        Assert.NotNull(tile.GetComponent<SetLayerId>());
        Assert.Null(tile.GetComponent<GameWorld>());
        // The tile already has its Tile component, so the count shows that the refused command did
        // not add a second.
        Assert.Single(tile.GameObject.Components.OfType<Tile>());
        Assert.Equal(["0 error: Component GameWorld not found.", "0 error: Component Tile not found."], stage.Output);
    }

    [Fact]
    public void StartRaisesTheSignalAndInTheSurvivorModeCarriesTheRunOver()
    {
        var player = stage.AddTile("p", null);
        stage.AddPlayer(player, active: true);
        // Health of 1 tells the two modes apart: outside Survivor "start" leaves it alone, in
        // Survivor mode it becomes 3.
        player.Data.Payload.Health = 1;
        Run(player, "start");
        Assert.True(stage.World.IsStartedByLevel);
        Assert.Equal(1, player.Data.Payload.Health);
        Assert.Empty(stage.Output);

        stage.World.SetLogicMode(GameLogicMode.Survivor);
        stage.Output.Clear();
        Run(player, "start");
        Assert.Equal((3, 0), (player.Data.Payload.Health, stage.World.GetPlayerData(player)!.MaxJumpCount));

        // The flag marks a start that follows a map change. "start" uses it up, so the next start
        // would not be taken for another transition.
        GameWorld.IsSurvivorMapTransition = true;
        SurvivorMapRotation.CurrentWave = 7;
        stage.Output.Clear();
        Run(player, "start");
        Assert.False(GameWorld.IsSurvivorMapTransition);
        Assert.Equal(["0 [VuZaze] Restoring survivor data after map transition", "0 [VuZaze] Continuing from wave 7"],
            stage.Output.Where(o => o.Contains("[VuZaze]", StringComparison.Ordinal)));
    }

    [Fact]
    public void WinEndsTheLevelAndNoLaterLineRunsThatFrame()
    {
        // The leading numbers show the order: the win is reported in frame 1, while the line after
        // it is logged only in frame 2.
        stage.AddTile("main", "win\nlog after the win");
        stage.Step(2);
        Assert.Contains("1 [AnalyticsManager] Event: game_over_win", stage.Output);
        Assert.Equal("2 after the win", stage.Output[^1]);
    }

    [Fact]
    public void MimicTakesALookAndBecomeReplacesTheTileKeepingItsId()
    {
        var look = stage.AddDef("tdLook", null);
        var other = stage.AddDef("tdOther", null);
        var tile = stage.AddTile("t", null, configure: t => t.Data.Id = 77);
        var player = stage.AddTile("p", null);
        stage.AddPlayer(player, active: true);

        // With "~" the look goes to the player rather than to the tile running the line. The
        // undefined name in the second line must not stop "become" from working.
        Run(tile, "mimic ~ tdLook\nmimic tdNothing\nbecome tdOther");
        stage.Step();

        Assert.Equal(look.Handle, player.Data.Pose);
        Assert.False(tile.IsAlive);
        // Looking up id 77 finds the new tile, so references by id outlive the replacement.
        var replacement = stage.World.TileIds[77];
        Assert.Equal((other, "t"), (replacement.Data.TileDef, replacement.GameObject.Name));
    }

    [Fact]
    public void TheSkillShopGoesOnWithTheProgramWhenItFinishes()
    {
        Templates.Register("Shop", go => go.AddComponent<SkillShop>());
        stage.World.SkillShopCanvasFab = "Shop";
        var tile = stage.AddTile("t", null);
        var resumed = 0;
        // The callback only counts how often the program is continued. It must stay at 0 while the
        // shop is open and reach 1 on Dismiss.
        var line = new ZoLine(ScriptStage.ProgramOf(tile), "show_xpshop", _ => resumed++);

        Assert.Equal(Flow.Suspended, stage.Vm.Execute(line));
        stage.Step(3);
        var shop = stage.World.CurrentDialog?.GetComponent<SkillShop>();
        Assert.Equal(0, resumed);
        shop!.Dismiss();
        Assert.Equal(1, resumed);
        Assert.Null(stage.World.CurrentDialog);
    }

    /// <summary>
    /// Each line is executed separately and immediately, without stepping a frame, so a line that
    /// suspends does not hold back those after it.
    /// </summary>
    private void Run(Tile tile, string lines)
    {
        foreach (var line in lines.Split('\n')) stage.Vm.RunLine(ScriptStage.ProgramOf(tile), line);
    }
}
