using System.Reflection;
using System.Reflection.Emit;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Debug;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Shell.Debug;

/// <summary>The debug keys and the controller monitor over a played level with a player.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class DebugKeysTests : IDisposable
{
    private readonly GameLevel game = new();

    public DebugKeysTests()
    {
        DebugInputKeysDriver.Reset();
        var playerDef = game.With<Player>(game.Def(96201, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        var floorDef = game.Def(96202, collision: ZoTileCollisionMode.Solid);
        game.Start(320f, [At(playerDef, 5, y: 17), .. Enumerable.Range(0, 20).Select(x => At(floorDef, x, y: 18))]);
        game.Host.Step();
    }

    public void Dispose()
    {
        DebugInputKeysDriver.Reset();
        GameWorld.ForceShowTouchControls = false;
        game.Dispose();
    }

    [Theory]
    [InlineData("Debug", true)]
    [InlineData("Release", false)]
    [InlineData(null, false)]
    public void OnlyABuildInTheDebugConfigurationIsADevelopmentBuild(string? configuration, bool development)
    {
        var name = new AssemblyName("Build" + (configuration ?? "None"));
        var attributes = configuration is null ? [] : new[] { new CustomAttributeBuilder(typeof(AssemblyConfigurationAttribute).GetConstructor([typeof(string)])!, [configuration]) };
        var assembly = AssemblyBuilder.DefineDynamicAssembly(name, AssemblyBuilderAccess.Run, attributes);

        Assert.Equal(development, DevelopmentBuild.IsDevelopment(assembly));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePlayersBuildHasNoDebugModeAndADevelopmentBuildHasItBehindItsChord(bool available)
    {
        game.World.GetComponent<DebugInputKeysDriver>()!.DebugKeysAvailable = available;
        Hold(Key.G, Key.O);
        Tap(Key.M);
        var message = game.World.Message;
        Tap(Key.F9);
        Tap(Key.T);
        Tap(Key.P);

        Assert.Equal(available, DebugInputKeysDriver.isGodMode);
        Assert.Equal(available ? "God Mode Enabled" : null, message);
        Assert.Equal(available ? SaveDriver.AllLevelsUnlocked : 0, SaveDriver.GetSaveSlotData().UnlockedLevelId);
        Assert.Equal(available, GameWorld.ForceShowTouchControls);
        Assert.Equal(available, AchievementDefinitions.IsUnlocked(Achievements.AchievementIds.HundredPercentComplete));
    }

    [Fact]
    public void LosingAGamepadPausesTheLevelOnlyOnceItWasUsed()
    {
        game.Host.Input.SetGamepadConnected(0, true);
        game.Host.Step(70);
        game.Host.Input.SetGamepadConnected(0, false);
        game.Host.Step(70);
        var pausedUnused = game.World.World!.IsPaused;

        game.Host.Input.SetGamepadButton(0, GamepadButton.South, true);
        game.Host.Step();
        game.Host.Input.SetGamepadButton(0, GamepadButton.South, false);
        game.Host.Step(70);
        game.Host.Input.SetGamepadConnected(0, false);
        game.Host.Step(70);

        Assert.False(pausedUnused);
        Assert.True(game.World.World!.IsPaused);
        Assert.Single(game.Events, e => e == "pause_game");
        Assert.Contains(game.Logged, l => l.Message == "Controller disconnected - pausing game");
    }

    private void Hold(params Key[] keys)
    {
        foreach (var key in keys) game.Host.Input.SetKey(key, true);
        game.Host.Step();
    }

    private void Tap(Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Host.Step();
        game.Host.Input.SetKey(key, false);
        game.Host.Step();
    }
}
