/*
 * Drives the main menu and the screens it leads to by key presses, as a player without a mouse
 * would, and by pressing buttons directly. ShellRoad holds the running shell: it opens scenes,
 * sends keys, and records the selected button, the open scenes, the analytics events and the log.
 * A test usually sets up stored or static values first, because the menu takes them into account
 * when it opens. The last test needs no menu and checks the helpers that link buttons for keyboard
 * and gamepad.
 */
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Ui;

/// <summary>
/// Tests of one collection do not run side by side, which matters here because Bootloader,
/// PlayerPrefs, SaveDriver and Log are static.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the button order test swaps it for one built with or without the
    /// survivor mode.
    /// </summary>
    private ShellRoad road = new();

    public void Dispose() => road.Dispose();

    /// <summary>
    /// The list starts with the button selected on opening and gains one entry per press, so after
    /// as many presses as there are buttons it ends on the first again. One Up from there must wrap
    /// to the last. Buttons that are not offered must be skipped, not landed on.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { "BtnContinue", "BtnLoadGame", "BtnMusic", "BtnCredits" })]
    [InlineData(true, false, new[] { "BtnContinue", "BtnLoadGame", "BtnSurvivor", "BtnMusic", "BtnCredits" })]
    [InlineData(true, true, new[] { "BtnContinue", "BtnLoadGame", "BtnSurvivor", "BtnMusic", "BtnCredits", "BtnAppStore" })]
    public void DownRunsThroughTheButtonsInOrderAndWrapsBackToContinue(bool survivor, bool store, string[] order)
    {
        road.Dispose();
        road = new ShellRoad(withSurvivor: survivor);
        // Must be set before the menu opens, for the store button to be among those linked.
        if (store) Bootloader.StorePage = "https://zocraft.test/store";
        road.Open(Bootloader.MainMenuSceneName);

        var visited = new List<string?> { road.Selected };
        for (var i = 0; i < order.Length; i++)
        {
            road.Press(Key.Down);
            visited.Add(road.Selected);
        }
        road.Press(Key.Up);

        Assert.Equal([.. order, order[0]], visited);
        Assert.Equal(order[^1], road.Selected);
        Assert.False(GameObject.Find("BtnQuit") is { ActiveInHierarchy: true });
    }

    /// <summary>
    /// The scene here has a menu with two buttons and nothing else, so the controller must also
    /// cope with its other buttons not being set.
    /// </summary>
    [Fact]
    public void ALeaderboardsButtonOfTheSceneShowsTheLeaderboards()
    {
        road.Host.Runtime.Scenes.Register("MenuWithLeaderboards", _ =>
        {
            var canvas = UiBuilder.Canvas("Menu");
            var menu = canvas.GameObject.AddComponent<MainMenuController>();
            menu.BtnContinue = UiBuilder.Button(canvas, "BtnContinue", "Continue");
            menu.BtnLeaderboards = UiBuilder.Button(canvas, "BtnLeaderboards", "Leaderboards");
        });
        road.Open("MenuWithLeaderboards");

        GameObject.Find("BtnLeaderboards")!.GetComponent<Button>()!.Press();

        Assert.Contains(road.Logged, l => l.Message == "Leaderboards button clicked");
        Assert.Contains(road.Logged, l => l.Message.Contains("Showing leaderboards", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFocusComesBackToContinueWhenLost()
    {
        road.Open(Bootloader.MainMenuSceneName);
        // Moves the selection off Continue first, so that finding it there later means it was
        // brought back.
        road.Press(Key.Down);

        road.Host.Runtime.Ui.SetSelected(null);
        road.Host.Step();
        Assert.Equal("BtnContinue", road.Selected);
        // A selection on an object other than the menu's buttons counts as lost too, not just an
        // empty one.
        road.Host.Runtime.Ui.SetSelected(GameObject.Find("Box"));
        road.Host.Step();
        Assert.Equal("BtnContinue", road.Selected);
    }

    /// <summary>
    /// With nothing unlocked, Enter on Continue goes straight to Game1 and logs level 0. With level
    /// 3 unlocked it opens the level select, and no next level is chosen yet.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "LaunchLevel", "LaunchLevel0" }, "Game1")]
    [InlineData(3, new[] { "LevelsScene" }, null)]
    public void ContinueStartsTheFirstLevelOfANewSlotElseOpensTheLevelSelect(int unlocked, string[] events, string? level)
    {
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = unlocked });
        road.Open(Bootloader.MainMenuSceneName);
        // Drops what opening the menu logged, so the comparison covers the key press alone.
        road.Events.Clear();

        road.Press(Key.Enter);

        Assert.Equal(events, road.Events);
        Assert.Equal(level, ZoCraft.Engine.Game.GameWorld.NextLevelName);
        if (level is null) Assert.Equal([Bootloader.LevelSelectSceneName], road.Scenes);
    }

    [Fact]
    public void ADamagedProgressFileIsToldOfOnTheFirstMenu()
    {
        // The JSON breaks off inside an array, so it cannot be parsed. It is written before the
        // menu opens, so that loading runs into it.
        File.WriteAllText(road.Progress.File, "{\"IntData\":[");

        road.Open(Bootloader.MainMenuSceneName);

        var notice = road.Find<MainMenuController>().LblNotice!;
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Contains("could not be recovered", notice.Text);
    }

    [Fact]
    public void TheMusicButtonSwitchesTheMusicAndSaysSo()
    {
        road.Open(Bootloader.MainMenuSceneName);
        var label = GameObject.Find("BtnMusic")!.GetComponentInChildren<Label>()!;
        Assert.Equal("Music: On", label.Text);

        road.Find<MainMenuController>().BtnMusic!.Press();
        Assert.Equal("Music: Off", label.Text);
        // The default passed is 1, so a result of 0 must have been stored by the button.
        Assert.Equal(0, ZoCraft.Framework.Storage.PlayerPrefs.GetInt("EnableMusic", 1));
        road.Find<MainMenuController>().BtnMusic!.Press();
        Assert.Equal("Music: On", label.Text);
    }

    [Fact]
    public void CreditsOpensTheControlsOverTheMenuBackgroundAndAHeldCancelClosesItOnce()
    {
        road.Open(Bootloader.MainMenuSceneName);
        road.Events.Clear();

        road.Find<MainMenuController>().BtnCredits!.Press();
        road.Host.Step(3);
        Assert.Equal([Bootloader.MenuBackgroundSceneName, Bootloader.ControllerLayoutSceneName], road.Scenes);
        Assert.Equal(["ControllerLayoutScene", "ControllerLayoutScene_ingame_False"], road.Events);
        Assert.Equal("ScrollRect", road.Selected);

        // Escape is held for 20 frames, well past the return to the menu. The menu must open once
        // and the held key must not act there again.
        road.Press(Key.Escape, frames: 20);
        Assert.Single(road.Events, "MainMenu");
        Assert.Equal([Bootloader.MainMenuSceneName], road.Scenes);
    }

    /// <summary>
    /// The position falls from 1 by 0.8 x input x 0.5 s. Half stick gives 1 - 0.2 = 0.8 and one key
    /// 1 - 0.4 = 0.6; S and the arrow add up to an input of 2, giving 0.2. The slight tilt of 0.05
    /// is expected to leave it at 1.
    /// </summary>
    [Theory]
    [InlineData(-0.05f, false, false, 1f)]
    [InlineData(-0.5f, false, false, 0.8f)]
    [InlineData(0f, true, false, 0.6f)]
    [InlineData(0f, true, true, 0.2f)]
    public void TheControlsScrollByStickAndKeysTogetherAtFourFifthsOfTheRangePerSecond(float stickY, bool keyS, bool arrowDown, float position)
    {
        road.Open(Bootloader.ControllerLayoutSceneName);
        var scroll = road.Find<ControllerLayoutSceneController>().ScrollRect!;
        scroll.VerticalNormalizedPosition = 1f;
        road.Host.Input.SetGamepadConnected(0, true);
        road.Host.Input.SetGamepadAxis(0, GamepadAxis.LeftY, stickY);
        road.Host.Input.SetKey(Key.S, keyS);
        road.Host.Input.SetKey(Key.Down, arrowDown);

        road.Run(0.5f);

        Assert.Equal(position, scroll.VerticalNormalizedPosition, 0.03f);
    }

    /// <summary>
    /// Each helper sets its own axis and clears the other: after the horizontal call, a has no Up
    /// or Down left from the vertical one. In a row of two, left and right both lead to the other
    /// button, and a button alone in its list leads to itself.
    /// </summary>
    [Fact]
    public void VerticalAndHorizontalNavigationWrapAndAButtonWithoutGraphicIsLogged()
    {
        var canvas = UiBuilder.Canvas("Test");
        var a = UiBuilder.Button(canvas, "A", "a");
        var b = UiBuilder.Button(canvas, "B", "b");
        var c = UiBuilder.Button(canvas, "C", "c");
        // Made without UiBuilder, so it has no image to tint, which is what the log message
        // reports.
        var bare = new GameObject("Bare").AddComponent<Button>();
        var logged = new List<string>();
        void Collect(LogLevel level, string message) => logged.Add(message);
        Log.Written += Collect;

        Bootloader.SetVerticalSequentialNavigation([a, b, c]);
        Assert.Equal((c, b, (Selectable?)null, (Selectable?)null), (a.Navigation.Up, a.Navigation.Down, a.Navigation.Left, a.Navigation.Right));
        Assert.Equal((a, c), (b.Navigation.Up, b.Navigation.Down));
        Assert.Equal(a, c.Navigation.Down);
        Bootloader.SetHorizontalSequentialNavigation([a, b]);
        Assert.Equal((b, b, (Selectable?)null, (Selectable?)null), (a.Navigation.Left, a.Navigation.Right, a.Navigation.Up, a.Navigation.Down));
        Assert.Equal((a, a), (b.Navigation.Left, b.Navigation.Right));
        Bootloader.SetVerticalSequentialNavigation([bare]);
        Log.Written -= Collect;

        Assert.Same(a.GetComponent<Image>(), a.TargetGraphic);
        Assert.Contains("No graphic found for button Bare", logged);
        Assert.Equal((bare, bare), (bare.Navigation.Up, bare.Navigation.Down));
    }
}
