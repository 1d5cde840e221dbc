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
        var player = game.Start(320f, [At(playerDef, 5, y: 17), .. Enumerable.Range(0, 20).Select(x => At(floorDef, x, y: 18))])[0];
        var data = game.World.GetPlayerData(player)!;
        data.DashesCount = 0;
        game.World.SetHUD(true);
        game.Host.Step(2);
        var canvas = GameObject.FindWithTag(GameWorld.TouchCanvasTag)!;
        bool Shown(string name) => canvas.FindChild(name)!.GetComponent<Image>()!.Enabled;
        var before = (Shown("BtnJump"), Shown("BtnDash"), Shown("BtnSkills"), Shown("BtnPause"), Shown("BtnBomb"));

        data.DashesCount = 2;
        game.World.SetXP(true);
        game.Host.Step();
        var armed = (Shown("BtnDash"), Shown("BtnSkills"));
        player.Data.Payload.Locomotion = Locomotion.TopDownWalking;
        game.Host.Step();

        Assert.Equal((true, false, false, true, false), before);
        Assert.Equal((true, true), armed);
        Assert.False(Shown("BtnJump"));
        Assert.False(canvas.FindChild("BtnBomb")!.GetComponent<ZoCraft.Shell.Input.TouchButtonController>()!.Enabled);
    }
}
