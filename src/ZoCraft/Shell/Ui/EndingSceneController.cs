using System.Collections;
using System.Globalization;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Services;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The story's ending: from black, the closing lines one at a time (each fades in, waits for the player and fades
/// out), back to black, then the completion step; its own music fades in meanwhile. This base completes by
/// returning to the main menu.
/// </summary>
public class EndingSceneController : Component
{
    public const string AdvanceActionName = "Advance";

    /// <summary>The closing lines: twelve of the story, "THE END", then the credits.</summary>
    public static readonly string[] DefaultStoryLines =
    [
        "The last portal closed behind Velka.",
        "The caverns fell quiet: no more rising lava, no more spikes waiting in the dark.",
        "She had climbed every ladder, crossed every pit and found what the levels hid.",
        "The hooded figure was gone, and the spell over the valley with it.",
        "Veduru was waiting at the edge of the forest, as he had promised.",
        "\"You came back,\" he said. \"Not many do.\"",
        "Velka laughed.\n\nThe snorkel was still hanging around her neck.",
        "Below them the valley woke: the water ran clear and the crystals glowed again.",
        "The crows circled once over the old tower and flew home.",
        "Somewhere a coin bag lay forgotten, waiting for the next explorer.",
        "Velka did not go looking for it. Not today.",
        "Tomorrow there would be other doors to open.",
        "THE END",
        "ZoCraft\nMade by the ZoCraft developers\nThank you for playing",
    ];

    public Label? storyText;
    public Image? fadeOverlay;
    public GameObject? pressSpacePrompt;
    public Canvas? endingCanvas;
    public AudioSource? musicSource;
    public AudioClip? endingMusic;

    public List<string> storyLines = [.. DefaultStoryLines];

    public float fadeInDuration = 1.5f;
    public float fadeOutDuration = 1f;
    public float displayDuration = 0.5f;
    public float finalFadeOutDuration = 2f;
    public float musicFadeInDuration = 2f;

    /// <summary>The first fade from black, in seconds.</summary>
    public const float OpeningFade = 2f;

    /// <summary>The pause a blank line gives, in seconds.</summary>
    public const float BlankLinePause = 0.5f;

    public Color textColor = Color.White;
    public Color promptColor = new(1f, 1f, 1f, 0.7f);
    public float musicVolume = 0.5f;

    public int currentLineIndex;
    public bool hasFinished;

    private InputAction? advanceAction;

    /// <summary>The advance prompt's text.</summary>
    public static string GetInputPromptText() => "[Continue]";

    /// <summary>The advance input fired in this frame.</summary>
    public bool HasPlayerAdvanced() => advanceAction?.WasPressedThisFrame() == true;

    public void SetStoryLines(List<string> lines) => storyLines = lines;

    public void SetEndingMusic(AudioClip? clip, float volume = 0.5f)
    {
        endingMusic = clip;
        musicVolume = volume;
    }

    /// <summary>Shows the canvas and starts the sequence, and the music beside it when there is some.</summary>
    public void StartEnding()
    {
        endingCanvas?.GameObject.SetActive(true);
        StartRoutine(EndingSequence());
        // The ending's own track follows the player's music switch, as the menus' and levels' music does.
        if (musicSource is not null && endingMusic is not null && SoundLibrary.Instance?.EnableMusic != false) StartRoutine(FadeInMusic());
    }

    /// <summary>Stops the sequence and completes after a short fade to black.</summary>
    public void SkipToEnd()
    {
        StopAllRoutines();
        StartRoutine(FadeToBlack(0.5f));
        StartRoutine(CompleteAfter(0.6f));
    }

    public void OnEndingComplete()
    {
        hasFinished = true;
        Log.Info("[EndingScene] Ending sequence complete!");
        EndingCompleteStub();
    }

    /// <summary>What the end of the sequence does: here, back to the main menu.</summary>
    protected virtual void EndingCompleteStub()
    {
        Log.Info("[EndingScene] EndingCompleteStub called - implement your completion logic here");
        ScreenRoad.LoadMainMenu();
    }

    public void ShowInputPrompt(bool show)
    {
        if (pressSpacePrompt is null) return;
        pressSpacePrompt.SetActive(show);
        if (show) StartRoutine(PulsePrompt());
    }

    protected override void Awake()
    {
        advanceAction = new InputAction(AdvanceActionName)
            .AddBinding("<Keyboard>/space")
            .AddBinding("<Keyboard>/enter")
            .AddBinding("<Gamepad>/buttonSouth")
            .AddBinding("<Mouse>/leftButton")
            .AddBinding("<Touchscreen>/primaryTouch/tap");
        advanceAction.Enable();
        if (storyText is not null)
        {
            storyText.Color = textColor.WithAlpha(0f);
            storyText.Text = "";
        }
        if (fadeOverlay is not null) fadeOverlay.Color = Color.Black;
        if (pressSpacePrompt is not null)
        {
            pressSpacePrompt.SetActive(false);
            if (pressSpacePrompt.GetComponentInChildren<Label>(true) is { } label)
            {
                label.Color = promptColor;
                label.Text = GetInputPromptText();
            }
        }
    }

    protected override void Start() => StartEnding();

    protected override void OnDestroy() => advanceAction?.Disable();

    private IEnumerator EndingSequence()
    {
        yield return FadeFromBlack(OpeningFade);
        while (currentLineIndex < storyLines.Count && !hasFinished)
        {
            yield return DisplayLine(storyLines[currentLineIndex]);
            currentLineIndex++;
        }
        if (hasFinished) yield break;
        yield return FadeToBlack(finalFadeOutDuration);
        OnEndingComplete();
    }

    private IEnumerator DisplayLine(string line)
    {
        // 1. A blank line is a pause.
        if (string.IsNullOrWhiteSpace(line))
        {
            yield return Wait.Seconds(BlankLinePause);
            yield break;
        }

        // 2. - 4. The line fades in and holds; input is not read yet.
        if (storyText is not null)
        {
            storyText.Bold = line.Contains("THE END", StringComparison.Ordinal);
            storyText.Text = line;
        }
        yield return Fade(fadeInDuration, t => SetTextAlpha(t));
        SetTextAlpha(textColor.A);
        // The hold counts unscaled time, frame by frame, so that it runs whatever the time scale.
        for (var held = 0f; held < displayDuration; held += Time.UnscaledDeltaTime) yield return null;

        // 5. - 6. The prompt, checked from this frame on; then the line fades out.
        ShowInputPrompt(true);
        while (!HasPlayerAdvanced()) yield return null;
        ShowInputPrompt(false);
        yield return Fade(fadeOutDuration, t => SetTextAlpha(1f - t));
        SetTextAlpha(0f);
    }

    private IEnumerator FadeFromBlack(float seconds)
    {
        if (fadeOverlay is null) yield break;
        yield return Fade(seconds, t => fadeOverlay.Color = Color.Black.WithAlpha(1f - t));
        fadeOverlay.Color = Color.Black.WithAlpha(0f);
    }

    private IEnumerator FadeToBlack(float seconds)
    {
        if (fadeOverlay is null) yield break;
        yield return Fade(seconds, t => fadeOverlay.Color = Color.Black.WithAlpha(t));
        fadeOverlay.Color = Color.Black;
    }

    private IEnumerator FadeInMusic()
    {
        musicSource!.Clip = endingMusic;
        musicSource.Volume = 0f;
        musicSource.Play();
        yield return Fade(musicFadeInDuration, t => musicSource.Volume = musicVolume * t);
        musicSource.Volume = musicVolume;
    }

    private IEnumerator PulsePrompt()
    {
        if (pressSpacePrompt?.GetComponentInChildren<Label>(true) is not { } label) yield break;
        while (pressSpacePrompt.ActiveSelf)
        {
            label.Color = promptColor.WithAlpha(0.7f + PingPong(Time.GameTime * 1.5f, 0.3f));
            yield return null;
        }
    }

    private IEnumerator CompleteAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OnEndingComplete();
    }

    // Each frame the fraction of the time passed, from 0 to 1, until the time is over.
    private static IEnumerator Fade(float seconds, Action<float> apply)
    {
        for (var elapsed = 0f; elapsed < seconds;)
        {
            elapsed += Time.DeltaTime;
            apply(Math.Clamp(elapsed / seconds, 0f, 1f));
            yield return null;
        }
    }

    private void SetTextAlpha(float alpha)
    {
        if (storyText is not null) storyText.Color = textColor.WithAlpha(alpha);
    }

    private static float PingPong(float x, float length) => length - MathF.Abs(x % (2f * length) - length);
}

/// <summary>The game's ending: marks the game completed, sends "game_completed" and opens the credits.</summary>
public sealed class GameEndingImplementation : EndingSceneController
{
    public const string GameCompletedKey = "GameCompleted";
    public const string CompletionDateKey = "CompletionDate";

    protected override void EndingCompleteStub()
    {
        Log.Info("[GameEnding] Ending complete, loading credits...");
        PlayerPrefs.SetInt(GameCompletedKey, 1);
        PlayerPrefs.SetString(CompletionDateKey, DateTime.Now.ToString(CultureInfo.InvariantCulture));
        AnalyticsManager.LogEvent("game_completed");
        PlayerPrefs.SaveSoon();
        ScreenRoad.LoadCreditsScene();
    }
}
