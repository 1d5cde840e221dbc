/*
 * Drives the pause, death and win overlays through a played level and checks selection,
 * navigation, texts, events and the scenes that load. A test usually starts a level, opens an
 * overlay by holding Start or calling GameOver, sends keys or presses buttons, then steps the host
 * so the scenes can react. Input only takes effect across steps, so the order of press, step and
 * release decides whether a key counts as held or as newly pressed. Save state, the next level
 * name and the loaded scenes are static and outlive a single call, which is why the class sits in
 * the shared-state collection and disposes its level.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Shell.Ui;

/// <summary>The pause, death and win screens over a played level, and where their buttons lead.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class OverlayScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// level, torn down again by Dispose.
    /// </summary>
    private readonly GameLevel game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Starts a level holding one object at position 0 and hands back its world, the one whose
    /// GameOver the tests call.
    /// </summary>
    private GameWorld Start()
    {
        game.Start(At(game.Def(96301), 0));
        return game.World;
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for one frame. Without the second step, a
    /// following Tap of the same key would look like one long hold instead of a new press.
    /// </summary>
    private void Tap(Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Host.Step();
        game.Host.Input.SetKey(key, false);
        game.Host.Step();
    }

    /// <summary>
    /// The scene lookup gives null for a scene that is not loaded, so this also serves to show that
    /// an overlay has gone.
    /// </summary>
    private static bool IsLoaded(string scene) => SceneManager.GetSceneByName(scene) is not null;

    /// <summary>
    /// The object must already exist under that name; a missing one ends the test with a null
    /// reference here, so step the host before searching a screen that has just been opened.
    /// </summary>
    private static T Find<T>(string name) where T : class => GameObject.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Returns with Start still down. A test that wants another press of Start, or wants it out of
    /// the way, has to release it first.
    /// </summary>
    private PauseSceneController OpenPauseWithStartHeld()
    {
        Start();
        game.Press(InputButton.Start);
        game.Host.Step(4);
        Assert.True(IsLoaded(PauseSceneController.SceneName));
        return SceneObject.FindObjectOfType<PauseSceneController>()!;
    }

    [Fact]
    public void The_cancel_that_opened_the_pause_screen_does_not_close_it_and_a_new_press_closes_it_once()
    {
        var pause = OpenPauseWithStartHeld();
        // Start has been down since before the screen opened. Twenty more frames show that the
        // hold is not taken as a cancel.
        game.Host.Step(20);
        Assert.True(IsLoaded(PauseSceneController.SceneName));
        Assert.True(game.World.World!.IsPaused);

        // The release needs a frame of its own, otherwise the press below would merge with the old
        // hold.
        game.Release(InputButton.Start);
        game.Host.Step();
        game.Press(InputButton.Start);
        // Start stays down for these ten frames too, so the single resume and pause events below
        // show that one press neither closes twice nor opens the screen again.
        game.Host.Step(10);

        Assert.False(IsLoaded(PauseSceneController.SceneName));
        Assert.False(game.World.World!.IsPaused);
        Assert.Equal(1, game.Events.Count(e => e == "resume_game"));
        // Ten frames in, the controller may still be closing or may already be destroyed; both
        // count as closed.
        Assert.True(pause.IsClosing || !pause.IsAlive);
        Assert.Equal(1, game.Events.Count(e => e == "pause_game"));
    }

    [Fact]
    public void The_pause_buttons_wrap_top_to_bottom_with_resume_selected_and_skills_outside_the_sequence()
    {
        var pause = OpenPauseWithStartHeld();
        game.Host.Step();

        // The array is the expected ring from top to bottom. With five buttons, Down from index 4
        // (resume) gives (4 + 1) % 5 = 0, sound, and Up from index 0 gives (0 + 5 - 1) % 5 = 4,
        // resume. Adding the length before subtracting keeps the index from going negative.
        var order = new[] { pause.BtnSound, pause.BtnMusic, pause.BtnHelp, pause.BtnEndGame, pause.BtnResumeGame };
        for (var i = 0; i < order.Length; i++)
        {
            Assert.Same(order[(i + 1) % order.Length], order[i]!.Navigation.Down);
            Assert.Same(order[(i + order.Length - 1) % order.Length], order[i]!.Navigation.Up);
        }
        Assert.True(pause.BtnResumeGame!.IsSelected);
        Assert.True(pause.BtnSkills!.GameObject.ActiveSelf);
        // Skills is visible, yet no button of the ring leads to it by Up or Down.
        Assert.DoesNotContain(order, b => ReferenceEquals(b!.Navigation.Down, pause.BtnSkills) || ReferenceEquals(b.Navigation.Up, pause.BtnSkills));
        Assert.Equal("Sound: On", pause.TxtSound!.Text);
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    public void Skills_is_reached_by_the_keys_from_the_controls_beside_it_and_left_by_up_and_down(Key side)
    {
        var pause = OpenPauseWithStartHeld();
        game.Host.Step();

        // Resume is selected at first, so two steps up the ring pass end game and land on help.
        Tap(Key.Up);
        Tap(Key.Up);
        Assert.True(pause.BtnHelp!.IsSelected);
        Tap(side);
        Assert.True(pause.BtnSkills!.IsSelected);
        Tap(side);
        Assert.True(pause.BtnHelp.IsSelected);
        // This third sideways tap goes from help to skills again, so the Up below starts from
        // skills and lands on music. The two Downs then follow the ring from music through help to
        // end game.
        Tap(side);
        Tap(Key.Up);
        Assert.True(pause.BtnMusic!.IsSelected);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.True(pause.BtnEndGame!.IsSelected);
    }

    [Theory]
    [InlineData(false, Key.S)]
    [InlineData(false, Key.Up)]
    [InlineData(true, Key.D)]
    [InlineData(true, Key.Left)]
    public void A_direction_held_when_the_death_or_win_screen_opens_moves_nothing_until_pressed_again(bool won, Key key)
    {
        var world = Start();
        game.Host.Runtime.Scenes.Register(ScreenRoad.LevelSelectSceneName, _ => { });
        // The key goes down well before the level ends, so the screen opens with a direction
        // already held.
        game.Host.Input.SetKey(key, true);
        game.Host.Step(5);
        world.GameOver(won, false);
        // Ninety frames with the key still down would let a repeated move show; the first button
        // must still be selected afterwards.
        game.Host.Step(90);
        var first = won ? "BtnContinue" : "BtnRetry";
        Assert.Equal(first, game.Host.Runtime.Ui.CurrentSelected?.Name);

        game.Host.Input.SetKey(key, false);
        game.Host.Step();
        Tap(key);

        // Only leaving the first button is required, since the four keys point in different
        // directions. The null check rules out that the selection was merely lost.
        Assert.NotEqual(first, game.Host.Runtime.Ui.CurrentSelected?.Name);
        Assert.NotNull(game.Host.Runtime.Ui.CurrentSelected);
    }

    [Fact]
    public void A_direction_held_when_the_pause_screen_opens_keeps_resume_selected()
    {
        Start();
        // W acts as Up here, and it is down before the pause screen exists.
        game.Host.Input.SetKey(Key.W, true);
        game.Host.Step(5);
        game.Press(InputButton.Start);
        game.Host.Step(4);
        var pause = SceneObject.FindObjectOfType<PauseSceneController>()!;
        game.Release(InputButton.Start);
        game.Host.Step(90);
        Assert.True(pause.BtnResumeGame!.IsSelected);

        game.Host.Input.SetKey(Key.W, false);
        game.Host.Step();
        Tap(Key.W);
        // Up from resume, the last of the ring, is end game, so the fresh press moved exactly one
        // button.
        Assert.True(pause.BtnEndGame!.IsSelected);
    }

    [Theory]
    [InlineData("BtnHelp", Key.Escape)]
    [InlineData("BtnSkills", Key.Escape)]
    [InlineData("BtnSkills", Key.Backspace)]
    public void Back_from_a_screen_opened_from_the_pause_closes_that_screen_only(string button, Key back)
    {
        // Makes the screens behind the pause buttons available to the scene manager; without this
        // the help button fails to open its screen, as the test with the message shows.
        MenuScreens.Register(game.Host.Runtime.Scenes, false);
        OpenPauseWithStartHeld();
        game.Release(InputButton.Start);
        game.Host.Step(2);
        Find<Button>(button).Press();
        game.Host.Step(10);
        // The pause scene is unloaded while the other screen is open, so going back has to load it
        // again and keep the world paused.
        Assert.False(IsLoaded(PauseSceneController.SceneName));
        // One body serves both buttons: either the controller layout scene or a skill shop object
        // has to be present.
        Assert.True(IsLoaded(ZoCraft.Shell.Boot.Bootloader.ControllerLayoutSceneName) || SceneObject.FindObjectOfType<ZoCraft.Gameplay.Progression.SkillShop>() is not null);

        // One press must close only the inner screen. If it also reached the reloaded pause
        // screen, the game would resume and the checks below would fail.
        Tap(back);
        game.Host.Step(10);

        Assert.True(IsLoaded(PauseSceneController.SceneName));
        Assert.False(IsLoaded(ZoCraft.Shell.Boot.Bootloader.ControllerLayoutSceneName));
        Assert.Null(SceneObject.FindObjectOfType<ZoCraft.Gameplay.Progression.SkillShop>());
        Assert.True(game.World.World!.IsPaused);
        Assert.Equal("BtnResumeGame", game.Host.Runtime.Ui.CurrentSelected?.Name);

        Tap(Key.Escape);
        game.Host.Step(5);
        Assert.False(IsLoaded(PauseSceneController.SceneName));
        Assert.False(game.World.World!.IsPaused);
    }

    [Fact]
    public void A_controls_screen_that_cannot_open_resumes_the_game_with_a_message()
    {
        // The menu screens are not registered in this test, so the help button has nothing to
        // open.
        var pause = OpenPauseWithStartHeld();

        pause.BtnHelp!.Press();
        game.Host.Step(3);

        Assert.False(IsLoaded(PauseSceneController.SceneName));
        Assert.False(game.World.World!.IsPaused);
        Assert.Equal("The controls screen could not be opened.", game.World.Message);
    }

    [Fact]
    public void Ending_the_run_resumes_and_kills_the_player_through_the_death_screen()
    {
        var pause = OpenPauseWithStartHeld();

        pause.BtnEndGame!.Press();
        game.Host.Step(3);

        Assert.Contains("game_over_kill", game.Events);
        Assert.False(IsLoaded(PauseSceneController.SceneName));
        // The death screen that follows (this level's stand-in player does not die: the game ends here) speaks of a
        // run ended, not of a death.
        game.World.GameOver(false, false);
        game.Host.Step(2);
        Assert.Equal("Run Ended", Find<ZoCraft.Framework.Ui.Label>("Title").Text);
    }

    [Theory]
    [InlineData(false, false, "You Died", "Level Select")]
    [InlineData(true, false, "Run Ended", "Level Select")]
    [InlineData(false, true, "You Died", "Main Menu")]
    [InlineData(true, true, "Run Ended", "Main Menu")]
    public void The_death_screens_words_fit_how_the_run_ended(bool endedByPlayer, bool survivor, string title, string menu)
    {
        // The two flags work independently: who ended the run picks the title, and survivor picks
        // the menu label. The middle text is left unchecked.
        var (t, _, m) = OverlayScreens.DeathTexts(endedByPlayer, survivor);
        Assert.Equal((title, menu), (t, m));
    }

    /// <summary>
    /// A total of zero replaces the whole text, so even an unhurt run gets no flawless line. The
    /// percentage is passed in and not worked out from the secrets: 3 of 5 would be 60, but the
    /// text shows the given 50.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, "No collectables found in this level.")]
    [InlineData(3, 5, 50, false, "Secrets Found: 3/5\nCompletion Progress: 50%\n<sprite name=\"ico_heart\"> <color=#FF0000>Flawless!</color>")]
    [InlineData(3, 5, 50, true, "Secrets Found: 3/5\nCompletion Progress: 50%")]
    public void The_win_screens_result_text(int picked, int total, int percent, bool hurt, string text)
    {
        Assert.Equal(text, WinSceneController.ProgressText(picked, total, percent, hurt));
    }

    [Fact]
    public void A_won_level_opens_the_win_screen_with_its_figures_and_continue_selected()
    {
        var world = Start();

        world.GameOver(true, false);
        game.Host.Step(2);

        var win = SceneObject.FindObjectOfType<WinSceneController>()!;
        Assert.True(world.World!.IsPaused);
        Assert.True(win.BtnContinue!.IsSelected);
        Assert.Same(win.BtnExit, win.BtnContinue.Navigation.Right);
        Assert.Equal("No collectables found in this level.", win.LblProgress!.Text);
    }

    [Fact]
    public void The_interaction_hint_goes_when_the_win_screen_opens()
    {
        var world = Start();
        var hint = world.InteractiveHint!;
        hint.MoveTo(world.Tiles.First!.GameObject);
        game.Host.Step();
        // Checked while the level still runs, so that the child's absence after the win means it
        // was removed and not that it was never there.
        Assert.Contains(hint.Transform.Children, c => c.GameObject.Name == hint.Template);

        world.GameOver(true, false);
        game.Host.Step(2);

        Assert.Null(hint.Target);
        Assert.DoesNotContain(hint.Transform.Children, c => c.GameObject.Name == hint.Template);
    }

    /// <summary>
    /// Level 3 leads to level 4 by way of the loading scene. Level 28 is the last, so the current
    /// level returns to 0 and the ending opens.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "LoadingScene")]
    [InlineData(28, 0, ScreenRoad.EndingSceneName)]
    public void Continue_goes_to_the_next_story_level_and_after_the_last_to_the_ending(int current, int next, string scene)
    {
        var world = Start();
        game.Host.Runtime.Scenes.Register(ScreenRoad.CreditsSceneName, _ => { });
        SaveDriver.CurrentLevelId = current;
        world.GameOver(true, false);
        game.Host.Step(2);

        // Read before the button is pressed, because the last level must leave this name
        // unchanged.
        var level = GameWorld.NextLevelName;
        Find<Button>("BtnContinue").Press();
        game.Host.Step(90);

        Assert.Equal(next, SaveDriver.CurrentLevelId);
        Assert.Equal(current < 28 ? LevelMaps.LevelNames[next] : level, GameWorld.NextLevelName);
        Assert.True(IsLoaded(scene));
        Assert.Contains("win_continue", game.Events);
    }

    [Fact]
    public void Continue_from_a_level_outside_the_story_goes_back_to_the_world_map_and_the_story_stays_where_it_was()
    {
        game.StartNamed("Lava5", At(game.Def(96311), 0));
        // Set after the start, as the story position that winning a level outside the story must
        // not move.
        SaveDriver.CurrentLevelId = 3;
        game.World.GameOver(true, false);
        game.Host.Step(2);

        Find<Button>("BtnContinue").Press();
        game.Host.Step(90);

        Assert.Equal(GameWorld.WorldMapLevelName, GameWorld.NextLevelName);
        Assert.Equal(3, SaveDriver.CurrentLevelId);
        Assert.True(IsLoaded("LoadingScene"));
    }

    [Fact]
    public void The_death_screens_buttons_retry_from_the_entry_state_or_go_to_the_level_select()
    {
        var world = Start();
        // This registration decides where the menu button leads: with the scene known it loads it,
        // without it the level is played again, as the next test shows.
        game.Host.Runtime.Scenes.Register(ScreenRoad.LevelSelectSceneName, _ => { });
        world.GameOver(false, false);
        game.Host.Step(2);
        var retry = Find<MenuButtonController>("BtnRetry");
        Assert.True(retry.button!.IsSelected);

        Find<Button>("BtnMenu").Press();
        game.Host.Step();

        Assert.True(IsLoaded(ScreenRoad.LevelSelectSceneName));
        Assert.Contains("LevelsScene", game.Events);
    }

    [Fact]
    public void Without_a_level_select_in_the_build_the_menu_button_plays_the_level_again()
    {
        var world = Start();
        world.GameOver(false, false);
        game.Host.Step(2);

        Find<Button>("BtnMenu").Press();
        game.Host.Step(240);

        // A replay builds a new world, so the old reference must differ from the current instance.
        // The long run of frames before gives loading time to reach the playing mode.
        Assert.NotSame(world, GameWorld.Instance);
        Assert.Equal(GameMode.Playing, GameWorld.Instance!.Mode);
    }
}
