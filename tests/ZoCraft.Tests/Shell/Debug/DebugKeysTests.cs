/*
 * Plays a small level with a player on a floor, feeds it scripted key and gamepad input frame by
 * frame, and checks the effects on the world, the player's data, the save slot, the events and the
 * log. Most debug keys need two gates opened first: the driver's DebugKeysAvailable flag and the
 * chord of G, O and M, both of which GodMode handles. Hold and Tap turn key changes into frames.
 * The debug mode is static state, so it is reset before and after each test.
 */
using System.Reflection;
using System.Reflection.Emit;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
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
        // An earlier test may have left the static debug mode on, so it is cleared before the
        // level starts.
        DebugInputKeysDriver.Reset();
        var playerDef = game.With<Player>(game.Def(96201, ZoTileFlags.Simulate, ZoTileCollisionMode.Solid));
        var floorDef = game.Def(96202, collision: ZoTileCollisionMode.Solid);
        // The floor fills columns 0 to 19 of row 18, directly below the player in row 17.
        game.Start(320f, [At(playerDef, 5, y: 17), .. Enumerable.Range(0, 20).Select(x => At(floorDef, x, y: 18))]);
        game.Host.Step();
    }

    public void Dispose()
    {
        DebugInputKeysDriver.Reset();
        // The T key test can switch this static flag on, and it would otherwise outlast the level.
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
        // A null configuration yields an assembly with no configuration attribute at all, which
        // has to count as a release build.
        var attributes = configuration is null ? [] : new[] { new CustomAttributeBuilder(typeof(AssemblyConfigurationAttribute).GetConstructor([typeof(string)])!, [configuration]) };
        var assembly = AssemblyBuilder.DefineDynamicAssembly(name, AssemblyBuilderAccess.Run, attributes);

        Assert.Equal(development, DevelopmentBuild.IsDevelopment(assembly));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePlayersBuildHasNoDebugModeAndADevelopmentBuildHasItBehindItsChord(bool available)
    {
        // The flag is set by hand, so the result doesn't depend on the configuration the tests
        // were built in.
        game.World.GetComponent<DebugInputKeysDriver>()!.DebugKeysAvailable = available;
        Hold(Key.G, Key.O);
        Tap(Key.M);
        // Read right after the chord, before the next three keys can put up another message.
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
        // The monitor gets 70 frames to notice each change of the connection.
        game.Host.Step(70);
        game.Host.Input.SetGamepadConnected(0, false);
        game.Host.Step(70);
        // Kept for the end, where it shows that unplugging an unused pad left the level running.
        // The single pause event confirms that only the second loss paused it.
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

    /// <summary>
    /// Looked up anew on each access, so the assertions read the current data after frames have
    /// run.
    /// </summary>
    private PlayerData Data => game.World.GetPlayerData(game.World.ActivePlayer)!;

    /// <summary>The debug mode on, in a development build.</summary>
    private void GodMode()
    {
        game.World.GetComponent<DebugInputKeysDriver>()!.DebugKeysAvailable = true;
        Hold(Key.G, Key.O);
        Tap(Key.M);
        // G and O are released and a frame is run, so the chord doesn't mix with the keys a test
        // presses next. The assertion makes a failed setup show up here and not as a wrong result
        // later.
        game.Host.Input.SetKey(Key.G, false);
        game.Host.Input.SetKey(Key.O, false);
        game.Host.Step();
        Assert.True(DebugInputKeysDriver.isGodMode);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    public void StartAndSelectPauseTheLevelOutsideTheDebugMode(Key key)
    {
        Tap(key);

        Assert.True(game.World.World!.IsPaused);
        // A tap covers the press and the release, so a single event also shows that the release
        // doesn't pause again.
        Assert.Single(game.Events, e => e == "pause_game");
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.F10)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    public void InTheDebugModeSelectAndF10ToF12TakeAScreenshotAndDoNotPause(Key key)
    {
        GodMode();

        Tap(key);

        Assert.False(game.World.World!.IsPaused);
        // Only the start of the message is compared, as the rest varies with the screenshot.
        Assert.Single(game.Logged, l => l.Message.StartsWith("[Debug] Screenshot ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheKeyboardGoingAwayPausesTheLevel()
    {
        game.Host.Input.HasKeyboard = false;
        game.Host.Step(2);

        Assert.True(game.World.World!.IsPaused);
        Assert.Single(game.Events, e => e == "pause_game");
    }

    [Fact]
    public void HoldingTheFiveUnlockKeysInTheDebugModeUnlocksEveryLevelAndOnlyThere()
    {
        Hold(Key.U, Key.N, Key.I, Key.V, Key.Z);
        Assert.Equal(0, SaveDriver.GetSaveSlotData().UnlockedLevelId);
        // Released before the debug mode goes on, so that the keys held earlier can't complete the
        // combination.
        foreach (var key in new[] { Key.U, Key.N, Key.I, Key.V, Key.Z }) game.Host.Input.SetKey(key, false);

        GodMode();
        Hold(Key.U, Key.N, Key.I, Key.V);
        Assert.Equal(0, SaveDriver.GetSaveSlotData().UnlockedLevelId);
        Hold(Key.Z);

        Assert.Equal(SaveDriver.AllLevelsUnlocked, SaveDriver.GetSaveSlotData().UnlockedLevelId);
        Assert.Equal("All Levels Unlocked", game.World.Message);
    }

    [Fact]
    public void F2HeldGivesTenXPAFrameAndWithShiftASkillPointAFrame()
    {
        GodMode();
        // XP is switched on first, so that the gain can be counted.
        game.World.SetXP(true);
        var xp = Data.XP;
        var points = Data.UnspentXPSkillPoints;

        game.Host.Input.SetKey(Key.F2, true);
        // Three frames with the key down give 3 × 10 = 30 XP, and the frame after the release adds
        // none.
        game.Host.Step(3);
        game.Host.Input.SetKey(Key.F2, false);
        game.Host.Step();
        Assert.Equal((xp + 30, points), (Data.XP, Data.UnspentXPSkillPoints));

        game.Host.Input.SetKey(Key.LeftShift, true);
        game.Host.Input.SetKey(Key.F2, true);
        // With shift the two frames add two skill points, and the XP stays at the earlier 30.
        game.Host.Step(2);
        Assert.Equal((xp + 30, points + 2), (Data.XP, Data.UnspentXPSkillPoints));
    }

    [Fact]
    public void XTurnsXPOnAndGivesTheFirstSkill()
    {
        GodMode();
        // Turned off first, so that a true value afterwards must come from the X key.
        game.World.SetXP(false);

        Tap(Key.X);

        Assert.True(game.World.IsXPEnabled);
        Assert.True(PlayerExtensions.HasSkill(Data, 1));
        Assert.False(PlayerExtensions.HasSkill(Data, 2));
    }

    [Theory]
    [InlineData(false, "Basic Skills Granted")]
    [InlineData(true, "All Skills Granted")]
    public void F3GrantsTheShopsSkillsAndHealsOrWithShiftEverySkill(bool shift, string message)
    {
        GodMode();
        // Health starts at 1 so that the healing shows.
        game.World.ActivePlayer!.Data.Payload.Health = 1;
        game.Host.Input.SetKey(Key.LeftShift, shift);

        Tap(Key.F3);

        var rows = SkillUpgrade.CreateBaseUpgrades();
        Assert.Equal(message, game.World.Message);
        Assert.All(rows.Where(r => r.ShopId != 0), r => Assert.True(PlayerExtensions.HasSkill(Data, r.Id), r.Name));
        // A row with shop id 0 isn't sold in the shop. Without shift at least one of these must be
        // missing; with shift none may be.
        Assert.Equal(shift, rows.Where(r => r.ShopId == 0).All(r => PlayerExtensions.HasSkill(Data, r.Id)));
        if (!shift) Assert.Equal(Data.MaxHealth, game.World.ActivePlayer!.Data.Payload.Health);
    }

    [Fact]
    public void F5SwitchesTheHudOffAndOnAgain()
    {
        GodMode();
        var hud = game.World.IsHUDEnabled;

        Tap(Key.F5);
        Assert.Equal(!hud, game.World.IsHUDEnabled);
        Tap(Key.F5);
        Assert.Equal(hud, game.World.IsHUDEnabled);
    }

    [Fact]
    public void F1OpensTheSkillShop()
    {
        GodMode();

        Tap(Key.F1);
        // The shop gets a few more frames to appear.
        game.Host.Step(5);

        Assert.NotNull(SceneObject.FindObjectOfType<SkillShop>());
    }

    /// <summary>
    /// Presses the keys and runs one frame; they stay down until a test releases them.
    /// </summary>
    private void Hold(params Key[] keys)
    {
        foreach (var key in keys) game.Host.Input.SetKey(key, true);
        game.Host.Step();
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so a second tap of the same key counts
    /// as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Host.Step();
        game.Host.Input.SetKey(key, false);
        game.Host.Step();
    }
}
