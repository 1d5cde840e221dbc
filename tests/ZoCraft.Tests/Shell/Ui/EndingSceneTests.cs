/*
 * Plays the ending with short story lines of the test's own and follows it to the credits. Open
 * registers and loads a scene built around those lines; Tap presses a key for one frame and then
 * lets time pass. Fades, prompts and music advance by frames at sixty a second, so frame counts
 * stand for times. Completion is read from PlayerPrefs, the logged events and the scene that was
 * opened.
 */
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Ui;

/// <summary>The ending: lines that wait for the player only once their prompt shows, the bold last line, and the completion.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class EndingSceneTests : IDisposable
{
    private readonly GameLevel game = new();

    /// <summary>
    /// Registers an empty credits scene, because the ending opens that scene by name when it
    /// completes.
    /// </summary>
    public EndingSceneTests()
    {
        PlayerPrefs.Reload();
        game.Host.Runtime.Scenes.Register(ScreenRoad.CreditsSceneName, _ => { });
    }

    public void Dispose()
    {
        game.Dispose();
        PlayerPrefs.Reload();
    }

    private GameEndingImplementation Open(params string[] lines)
    {
        // The lines are set while the scene is being built, so they are in place before the
        // ending's first frame.
        game.Host.Runtime.Scenes.Register("EndingTest", _ =>
        {
            var ending = OverlayScreens.BuildEnding();
            ending.SetStoryLines([.. lines]);
        });
        game.Host.Runtime.Scenes.LoadNow("EndingTest");
        return SceneObject.FindObjectOfType<GameEndingImplementation>()!;
    }

    /// <summary>
    /// The key is down for one frame, so a call takes framesAfter + 1 frames in all.
    /// </summary>
    private void Tap(int framesAfter, Key key = Key.Space)
    {
        game.Host.Input.SetKey(key, true);
        game.Host.Step();
        game.Host.Input.SetKey(key, false);
        game.Host.Step(framesAfter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_endings_music_plays_only_with_the_music_switched_on(bool music)
    {
        ZoCraft.Shell.Audio.SoundLibrary.EnsureExists().EnableMusic = music;
        var ending = Open("One");
        game.Host.Step(30);

        Assert.Equal(music, ending.musicSource!.IsPlaying);
    }

    /// <summary>
    /// The press at one second comes before the prompt and must not be remembered: 200 frames later
    /// the first line still stands. The same key then moves on.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void A_press_before_the_prompt_shows_does_nothing_and_one_after_moves_on(Key key)
    {
        var ending = Open("One", "Two");
        game.Host.Step(60);
        Tap(200, key);
        Assert.Equal(0, ending.currentLineIndex);
        Assert.True(ending.pressSpacePrompt!.ActiveSelf);

        Tap(70, key);

        Assert.Equal(1, ending.currentLineIndex);
        Assert.Equal("Two", ending.storyText!.Text);
    }

    /// <summary>
    /// No key is pressed during the first 275 frames, so the blank line must have passed by itself.
    /// The one tap is for "THE END", and the frames after it cover the closing steps up to the
    /// credits.
    /// </summary>
    [Fact]
    public void The_end_is_bold_a_blank_line_is_a_pause_and_completion_marks_the_game_and_opens_the_credits()
    {
        var ending = Open("", "THE END");
        game.Host.Step(120 + 30 + 90 + 30 + 5);
        Assert.Equal(1, ending.currentLineIndex);
        Assert.True(ending.storyText!.Bold);

        Tap(60 + 120 + 10);

        Assert.True(ending.hasFinished);
        Assert.Equal(1, PlayerPrefs.GetInt(GameEndingImplementation.GameCompletedKey));
        Assert.NotEqual("", PlayerPrefs.GetString(GameEndingImplementation.CompletionDateKey));
        Assert.Equal(1, game.Events.Count(e => e == "game_completed"));
        Assert.NotNull(SceneManager.GetSceneByName(ScreenRoad.CreditsSceneName));
    }

    [Fact]
    public void The_default_ending_has_fourteen_lines_with_the_end_thirteenth()
    {
        Assert.Equal(14, EndingSceneController.DefaultStoryLines.Length);
        Assert.Equal("THE END", EndingSceneController.DefaultStoryLines[12]);
    }

    /// <summary>
    /// Frame 60 is one second into the two-second fade, so the volume is about half. After 130
    /// frames it must equal the target exactly, without overshooting.
    /// </summary>
    [Fact]
    public void The_ending_music_fades_in_to_its_volume_over_two_seconds()
    {
        var ending = Open("One");
        var music = ending.musicSource!;
        Assert.NotNull(ending.endingMusic);

        game.Host.Step(60);
        var halfway = music.Volume;
        game.Host.Step(70);

        Assert.Same(ending.endingMusic, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(ending.musicVolume / 2f, halfway, 0.02f);
        Assert.Equal(ending.musicVolume, music.Volume);
    }

    /// <summary>
    /// Frame 15 is halfway through the half-second fade, hence an alpha near 0.5. The tap brings
    /// the count to 30 frames, where the ending is not yet finished; 8 more finish it, with a
    /// single completion event.
    /// </summary>
    [Fact]
    public void Skipping_to_the_end_stops_the_lines_fades_to_black_in_half_a_second_and_completes_soon_after()
    {
        var ending = Open("One", "Two");
        game.Host.Step(250);
        Assert.True(ending.pressSpacePrompt!.ActiveSelf);

        ending.SkipToEnd();
        game.Host.Step(15);
        var alpha = ending.fadeOverlay!.Color.A;
        Tap(14);
        Assert.False(ending.hasFinished);
        // The press after the skip starts no fade of the line: the lines stopped with it.
        Assert.Equal(1f, ending.storyText!.Color.A);
        game.Host.Step(8);

        Assert.InRange(alpha, 0.4f, 0.6f);
        Assert.Equal(1f, ending.fadeOverlay.Color.A);
        Assert.True(ending.hasFinished);
        Assert.Equal(1, game.Events.Count(e => e == "game_completed"));
    }
}
