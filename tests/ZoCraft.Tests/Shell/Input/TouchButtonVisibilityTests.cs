/*
 * Checks which on-screen buttons the touch canvas shows as the state of the active player changes.
 * Each test builds a small level in a headless host with a player on a floor, turns the HUD on and
 * steps the host so that the canvas exists and has settled. It then writes straight into the
 * player's data or locomotion, steps once more, and reads whether the Image of a named button is
 * enabled. A change to the state reaches the buttons only through a host step, so a check without
 * one would see the previous frame.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Gameplay.Player;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Shell.Input;

/// <summary>The game's touch canvas over a played level with a player, the touch controls forced on.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class TouchButtonVisibilityTests : IDisposable
{
    private readonly GameLevel game = new();

    /// <summary>
    /// The flag is static and outlives the test instance, so Dispose has to switch it off again or
    /// later tests would run with touch controls forced on.
    /// </summary>
    public TouchButtonVisibilityTests() => GameWorld.ForceShowTouchControls = true;

    public void Dispose()
    {
        GameWorld.ForceShowTouchControls = false;
        game.Dispose();
    }

    [Fact]
    public void EachButtonShowsWhileTheActivePlayerCanUseIt()
    {
        var playerDef = game.With<Player>(game.Def(96101, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        var floorDef = game.Def(96102, collision: ZoTileCollisionMode.Solid);
        // The player goes first in the list because the test takes index 0 of the returned tiles;
        // the floor is a row of 20 tiles one row below the player, x from 0 to 19.
        var player = game.Start(320f, [At(playerDef, 5, y: 17), .. Enumerable.Range(0, 20).Select(x => At(floorDef, x, y: 18))])[0];
        var data = game.World.GetPlayerData(player)!;
        data.DashesCount = 0;
        game.World.SetHUD(true);
        game.Host.Step(2);
        var canvas = GameObject.FindWithTag(GameWorld.TouchCanvasTag)!;
        bool Shown(string name) => canvas.FindChild(name)!.GetComponent<Image>()!.Enabled;
        // The values are copied out here, since the same buttons change with the steps below and
        // are compared only at the end.
        var before = (Shown("BtnJump"), Shown("BtnDash"), Shown("BtnSkills"), Shown("BtnPause"), Shown("BtnBomb"));

        data.DashesCount = 2;
        game.World.SetXP(true);
        game.Host.Step();
        var armed = (Shown("BtnDash"), Shown("BtnSkills"));
        // Switched only after the armed state is read, so that the loss of the jump button can be
        // put down to the locomotion alone.
        player.Data.Payload.Locomotion = Locomotion.TopDownWalking;
        game.Host.Step();

        Assert.Equal((true, false, false, true, false), before);
        Assert.Equal((true, true), armed);
        Assert.False(Shown("BtnJump"));
        // Looks at the controller and not at the Image, so the bomb button must also be unable to
        // act, besides being invisible.
        Assert.False(canvas.FindChild("BtnBomb")!.GetComponent<ZoCraft.Shell.Input.TouchButtonController>()!.Enabled);
    }

    /// <summary>
    /// Set by Start, which a test must call before it uses Shown.
    /// </summary>
    private GameObject canvas = null!;

    /// <summary>A level of <paramref name="players"/> players on the floor, the HUD on; returns the first (the active one).</summary>
    private (Tile Player, PlayerData Data) Start(int players = 1)
    {
        var playerDef = game.With<Player>(game.Def(96103, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        var floorDef = game.Def(96104, collision: ZoTileCollisionMode.Solid);
        // Players stand three tiles apart, at x 5, 8 and so on, so two of them do not overlap and
        // both are above the floor.
        var tiles = game.Start(320f, [.. Enumerable.Range(0, players).Select(i => At(playerDef, 5 + 3 * i, y: 17)), .. Enumerable.Range(0, 20).Select(x => At(floorDef, x, y: 18))]);
        game.World.SetHUD(true);
        game.Host.Step(2);
        canvas = GameObject.FindWithTag(GameWorld.TouchCanvasTag)!;
        return (tiles[0], game.World.GetPlayerData(tiles[0])!);
    }

    private bool Shown(string name) => canvas.FindChild(name)!.GetComponent<Image>()!.Enabled;

    /// <summary>
    /// The first row meets all three conditions; each later row breaks just one: no ammo, fire mode
    /// 0, or top-down walking.
    /// </summary>
    [Theory]
    [InlineData(5, 1, Locomotion.Walking, true)]
    [InlineData(0, 1, Locomotion.Walking, false)]
    [InlineData(5, 0, Locomotion.Walking, false)]
    [InlineData(5, 1, Locomotion.TopDownWalking, false)]
    public void TheAttackButtonShowsWithAmmoAndAWeaponOutsideTopDownWalking(int ammo, int fireMode, Locomotion locomotion, bool shown)
    {
        var (player, data) = Start();
        data.Ammo = ammo;
        data.Weapon.FireMode = fireMode;
        player.Data.Payload.Locomotion = locomotion;

        game.Host.Step();

        Assert.Equal(shown, Shown("BtnAttack"));
    }

    [Theory]
    [InlineData(Locomotion.Walking, true)]
    [InlineData(Locomotion.Dash, false)]
    [InlineData(Locomotion.GroundDash, false)]
    [InlineData(Locomotion.PostDashFloat, true)]
    public void TheDashButtonHidesWhileThePlayerDashes(Locomotion locomotion, bool shown)
    {
        var (player, data) = Start();
        data.DashesCount = 1;
        player.Data.Payload.Locomotion = locomotion;
        player.Data.Payload.T1 = 10f;

        game.Host.Step();

        Assert.Equal(shown, Shown("BtnDash"));
    }

    [Fact]
    public void TheInteractButtonShowsWhileTheHintPointsAtATargetAndOnlyItsOwnTargetHidesIt()
    {
        Start();
        var hint = game.World.InteractiveHint!;
        var target = new GameObject("lever");
        target.Transform.Position = new System.Numerics.Vector3(2.5f, 1.5f, 0f);
        var other = new GameObject("door");
        game.Host.Step();
        Assert.False(Shown("BtnInteract"));

        hint.MoveTo(target);
        game.Host.Step();
        Assert.True(Shown("BtnInteract"));
        Assert.Same(target, hint.Target);
        // Single also requires that the hint has exactly one child, the object that is moved to
        // the target.
        var shownAt = hint.Transform.Children.Single().Position;
        Assert.Equal((2.5f, 1.5f), (shownAt.X, shownAt.Y));

        hint.HideIfTargetIs(other);
        game.Host.Step();
        Assert.True(Shown("BtnInteract"));
        hint.HideIfTargetIs(target);
        game.Host.Step();
        Assert.False(Shown("BtnInteract"));
        Assert.Null(hint.Target);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void ThePlayerSwitchButtonShowsWithMoreThanOneLivingPlayer(int players, bool shown)
    {
        Start(players);

        Assert.Equal(shown, Shown("BtnSwitch"));
        // With one player there is nobody to remove, so only the two-player row goes on to check
        // that a death hides the button again.
        if (!shown) return;
        game.World.Players[1].Data.Payload.Health = 0;
        game.Host.Step();
        Assert.False(Shown("BtnSwitch"));
    }
}
