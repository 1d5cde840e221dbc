/*
 * Runs the game's boot and its scene changes without a window and follows them through ShellRoad,
 * which records open scenes, events and log entries. Start registers the boot with an optional
 * level to run, opens the first scene and steps a frame; from there a test runs time forward or
 * waits for a condition. Much of the input is static state, such as Bootloader.Arguments, the save
 * slot and the level timeout, so it must be set before the boot or launch that reads it. The tests
 * cover the plain boot, export folders, level launches, failures that lead back to the menu, and
 * page opening.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Boot;

[Collection(SharedStateCollection.Name)]
public sealed class BootloaderTests : IDisposable
{
    private readonly ShellRoad road = new();

    public void Dispose() => road.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void WithoutArgumentsTheBootShowsTheLoadingScreenThenAddsTheMainMenuAndOpensTheWipe(string? autoRun)
    {
        // A null, empty or blank level name all mean that no level was asked for.
        Start(autoRun);

        Assert.Equal([LoadingScene.Name], road.Scenes);
        // The menu arrives about one second in: it is absent after 0.9 s and present after 1.1 s.
        // It joins the loading scene at first instead of replacing it, and the screen is still
        // covered.
        road.Run(0.9f);
        Assert.DoesNotContain(Bootloader.MainMenuSceneName, road.Scenes);
        road.Run(0.2f);
        Assert.Equal([LoadingScene.Name, Bootloader.MainMenuSceneName], road.Scenes);
        var transition = Bootloader.GetTransitionManager();
        Assert.True(transition.IsCovering);
        Assert.True(road.Host.StepUntil(() => !transition.IsCovering && LoadingLabelController.CoRoutine is null, 120));
        Assert.Equal("BtnContinue", road.Selected);
        Assert.Null(GameObject.Find("LoadingCanvas"));
        // The definitions load apart from the menu, so their log entry can come after the menu is
        // usable and has to be waited for.
        Assert.True(road.Host.StepUntil(() => road.Logged.Any(l => l.Message.StartsWith("TileDefs loaded in ", StringComparison.Ordinal)), 600));
        // Every definition under its id and its reference name; tests running beside this one may add their own. The
        // heating worker of an earlier boot may finish inside this one and log its count too.
        var counts = road.Logged.Where(l => l.Message.StartsWith("TileDefs count: ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(counts);
        Assert.All(counts, l => Assert.InRange(int.Parse(l.Message["TileDefs count: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 3100, 3200));
        Assert.Empty(road.Errors);
        Assert.DoesNotContain("LaunchLevel", road.Events);
    }

    [Fact]
    public void AnAutoRunLevelStartsAtOnceWithoutEventsButTheLaunchCountOrTheSlot()
    {
        // A value the launch would not choose itself: finding 5 again at the end shows that an
        // auto-run leaves the slot's current level alone.
        SaveDriver.CurrentLevelId = 5;

        Start("Lava1");

        Assert.Equal("Lava1", GameWorld.NextLevelName);
        Assert.NotNull(LoadingLabelController.CoRoutine);
        Assert.True(Bootloader.GetTransitionManager().IsCovering);
        // The launch count is still sent, but the LaunchLevel events of a launch from the menu are
        // not.
        Assert.Equal(["Launch1"], road.Events);
        Assert.Equal(5, SaveDriver.CurrentLevelId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnythingButAFolderIsLoggedAndTheGameBootsAsUsual(bool aFile)
    {
        using var export = new ExportFolder();
        // Two bad arguments are tried: a path where nothing exists, and a file that exists but is
        // no folder.
        var argument = aFile ? export.File("notes.txt") : export.File("missing");
        if (aFile) File.WriteAllText(argument, "not an export");
        Bootloader.Arguments = [argument];

        Start(null);

        Assert.Equal([LoadingScene.Name], road.Scenes);
        Assert.Contains(road.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains(argument));
        // This runs past the one second or so that the loading screen stays up, so the menu must
        // be there.
        road.Run(1.2f);
        Assert.Contains(Bootloader.MainMenuSceneName, road.Scenes);
        // The player is told too, not only the log.
        road.Host.Step();
        var notice = road.Find<MainMenuController>().LblNotice!;
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Contains(argument, notice.Text);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Exported")]
    public void AnExportFolderIsRememberedAndPlayedThroughItsLoadingScreen(string? level)
    {
        using var export = ExportFolder.FromFixture();
        // The first argument is the folder, the second the level, and a third has no effect.
        Bootloader.Arguments = level is null ? [export.Path] : [export.Path, level, "ignored"];
        // A stale value, so that the case without a level shows it being cleared to null and not
        // merely left unset.
        ZoPlayLoader.Level = "left from before";

        Start(null);

        Assert.Equal([ZoPlayLoaderFactory.LoadingSceneName], road.Scenes);
        Assert.Equal(level, ZoPlayLoader.Level);
        // The logged errors serve as the failure message, since a load that fails would otherwise
        // show up only as a timeout.
        Assert.True(road.Host.StepUntil(() => road.GameSceneLoads > 0, 300), string.Join("\n", road.Errors));
        Assert.Equal(export.Path, ZoPlayLoaderFactory.Instance.WorkingDirectory);
        Assert.True(ZoPlayLoaderFactory.Instance.LoadSprites);
        // Reloading drops the values in memory, so the path read next comes from the file on disk.
        PlayerPrefs.Reload();
        Assert.Equal(export.Path, PlayerPrefs.GetString(ZoPlayLoader.PathKey));
    }

    [Fact]
    public void AnExportThatDoesNotLoadShowsWhyThenLeadsBackToTheMainMenu()
    {
        using var export = new ExportFolder();
        // The JSON breaks off inside an array, so the world file exists but cannot be parsed.
        File.WriteAllText(export.File(ZoPlayLoaderFactory.WorldFileName), "{ \"TileDefs\": [");
        Bootloader.Arguments = [export.Path];

        Start(null);
        road.Run(1f);

        var status = road.Find<ZoPlayLoadingDriver>().Status;
        Assert.Contains("does not parse", status);
        Assert.True(road.Host.StepUntil(() => road.Scenes.Contains(Bootloader.MainMenuSceneName), 60 * 6));
        road.Host.Step();
        // The menu repeats the loading screen's text word for word, and the game scene was never
        // loaded on the way.
        Assert.Equal(status, road.Find<MainMenuController>().LblNotice!.Text);
        Assert.Equal(0, road.GameSceneLoads);
    }

    [Fact]
    public void LaunchingLevelZeroSendsItsEventsAndStartsGame1FromTheSlotsSavedState()
    {
        SaveDriver.SelectedSaveSlot = 1;
        var state = new SavedGameState { WorldVariables = new() { ["Lives"] = "4" } };
        // The slot holds level 6 as unlocked and four lives. Neither matches what a launch of
        // level 0 would write, so the checks below can tell reading the slot from overwriting it.
        SaveDriver.SetSaveSlotData(1, new SaveSlotData { UnlockedLevelId = 6, SavedGameState = state.Serialize() });
        road.Open(Bootloader.MainMenuSceneName);
        // Opening the menu may send events of its own; clearing them leaves those of the launch.
        road.Events.Clear();

        Bootloader.LaunchLevel(0);

        Assert.Equal(["LaunchLevel", "LaunchLevel0"], road.Events);
        Assert.Equal(0, SaveDriver.CurrentLevelId);
        Assert.Equal("Game1", GameWorld.NextLevelName);
        Assert.Equal("4", SaveDriver.CurrentState.WorldVariables!["Lives"]);
        Assert.NotNull(LoadingLabelController.CoRoutine);
        // The slot is only read: the launch itself writes nothing.
        Assert.Equal(6, SaveDriver.GetSaveSlotData(1).UnlockedLevelId);
        // After 1.05 s the loading scene has replaced the menu and the game scene has not loaded
        // yet. When it does load, the screen is still covered, so the player does not see the
        // change.
        road.Run(1.05f);
        Assert.Equal([LoadingScene.Name], road.Scenes);
        Assert.True(road.Host.StepUntil(() => road.GameSceneLoads == 1, 60));
        Assert.True(Bootloader.GetTransitionManager().IsCovering);
    }

    [Fact]
    public void ALevelThatNeverStartsUncoversTheScreenAndTheMainMenuSaysWhy()
    {
        // The short limit makes the launch give up quickly, and its value appears in the notice as
        // "2 s".
        GameWorld.LevelLoadTimeoutSeconds = 2f;
        try
        {
            Bootloader.LaunchLevel(0);
            Assert.True(road.Host.StepUntil(() => road.Scenes.Contains(Bootloader.MainMenuSceneName), 60 * 6));
        }
        finally
        {
            // The limit is static and outlives the test, so it is put back even when the wait
            // fails. Otherwise later launches would give up after 2 s.
            GameWorld.LevelLoadTimeoutSeconds = 30f;
        }

        road.Host.Step();
        var notice = road.Find<MainMenuController>().LblNotice!;
        Assert.True(notice.GameObject.ActiveInHierarchy);
        Assert.Contains("Level 'Game1' did not start within 2 s", notice.Text);
        Assert.True(road.Host.StepUntil(() => !Bootloader.GetTransitionManager().IsCovering, 120));
    }

    [Fact]
    public void AScenTheBuildLacksUncoversTheScreenAndReturnsToTheMainMenu()
    {
        road.Open(Bootloader.SaveSlotSceneName);
        // The same transition object is kept for the whole test: it covers the screen for the
        // failed load and must uncover it after the return to the menu.
        var transition = Bootloader.GetTransitionManager();

        transition.LoadLevel("NoSuchScene", 0f);

        Assert.True(road.Host.StepUntil(() => road.Scenes.Contains(Bootloader.MainMenuSceneName), 180));
        Assert.Contains(road.Errors, e => e.Contains("NoSuchScene"));
        Assert.True(road.Host.StepUntil(() => !transition.IsCovering, 120));
        Assert.Contains("NoSuchScene", road.Find<MainMenuController>().LblNotice!.Text);
    }

    [Theory]
    [InlineData("https://zocraft.test/x", "https://zocraft.test/x")]
    [InlineData("https://zocraft.test/wishlist", "https://zocraft.test/wishlist")]
    [InlineData("http://zocraft.test/x", null)]
    [InlineData("https://elsewhere.test/x", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OnlyTheBuildsOwnHttpsPagesOpen(string? address, string? opened)
    {
        var open = new List<string>();
        var browser = Bootloader.BrowserOpener;
        // The opener is replaced by a list, so no browser starts and the test sees exactly which
        // addresses were handed over. It is static, hence the restore in the finally block.
        Bootloader.BrowserOpener = open.Add;
        Bootloader.XPage = "https://zocraft.test/x";
        Bootloader.WishlistPage = "https://zocraft.test/wishlist";
        try
        {
            // The result tells whether the address was opened. The refused rows differ from an
            // accepted page in scheme or host, or hold no address at all.
            Assert.Equal(opened is not null, Bootloader.OpenURL(address));
        }
        finally
        {
            Bootloader.BrowserOpener = browser;
        }
        Assert.Equal(opened is null ? [] : [opened], open);
        if (opened is null) Assert.Contains(road.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("Refused"));
    }

    [Fact]
    public void TheMenuSwitchesSendTheirEventsAndReplaceTheScene()
    {
        (Action Switch, string Event, string Scene)[] switches =
        [
            (Bootloader.ShowSaveSlots, "SaveSlots", Bootloader.SaveSlotSceneName),
            (Bootloader.LoadLevelsScene, "LevelsScene", Bootloader.LevelSelectSceneName),
            (Bootloader.LoadCreditsScene, "CreditsScene", Bootloader.CreditsSceneName),
            (Bootloader.LoadMainMenu, "MainMenu", Bootloader.MainMenuSceneName),
        ];
        // The switches run one after another in the same runtime, each from the scene the last one
        // left. Finding a single scene after one frame shows that the previous scene was replaced,
        // not added to.
        foreach (var (change, name, scene) in switches)
        {
            road.Events.Clear();
            change();
            road.Host.Step();
            Assert.Equal([name], road.Events);
            Assert.Equal([scene], road.Scenes);
        }
    }

    /// <summary>
    /// Arguments must be set before this call. Registration comes first because it makes the first
    /// scene known to the runtime that opens it, and after the one frame stepped here the first
    /// scene has already handed over to a loading screen or a level launch.
    /// </summary>
    private void Start(string? autoRun)
    {
        Bootloader.Register(road.Host.Runtime.Scenes, autoRun);
        road.Open(Bootloader.FirstSceneName);
        road.Host.Step();
    }
}
