using System.Collections;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The pause screen over a paused level: the sound and music switches, the skill shop, the controls screen,
/// ending the run, and resuming. The cancel that opened the screen does not close it; a new press does, once.
/// </summary>
public sealed class PauseSceneController : Component
{
    public const string SceneName = "PauseScene";

    public Button? BtnSound, BtnMusic, BtnSkills, BtnHelp, BtnEndGame, BtnResumeGame;
    public Label? TxtSound, TxtMusic;

    /// <summary>The cancel input was down when the screen opened.</summary>
    public bool isCancelInit;

    private bool cancelWasDown;
    private bool closing;

    /// <summary>The screen is closing; it acts no more.</summary>
    public bool IsClosing => closing;

    protected override void Start()
    {
        BtnSound ??= this.GetChild<Button>("BtnSound");
        BtnMusic ??= this.GetChild<Button>("BtnMusic");
        BtnSkills ??= this.FindChild<Button>("BtnSkills");
        BtnHelp ??= this.GetChild<Button>("BtnHelp");
        BtnEndGame ??= this.GetChild<Button>("BtnEndGame");
        BtnResumeGame ??= this.GetChild<Button>("BtnResumeGame");
        TxtSound ??= BtnSound?.FindChild<Label>("Text");
        TxtMusic ??= BtnMusic?.FindChild<Label>("Text");

        // 1. - 4. Navigation, labels, handlers, the selection.
        ScreenRoad.SetSequentialNavigation([BtnSound, BtnMusic, BtnHelp, BtnEndGame, BtnResumeGame], vertical: true);
        RefreshLabels();
        BtnSound?.OnClick.AddListener(ToggleSound);
        BtnMusic?.OnClick.AddListener(ToggleMusic);
        BtnSkills?.OnClick.AddListener(OpenSkills);
        BtnHelp?.OnClick.AddListener(OpenHelp);
        BtnEndGame?.OnClick.AddListener(EndGame);
        BtnResumeGame?.OnClick.AddListener(ResumeGame);
        // Without a skill shop in the game the button would close the screen onto a paused world.
        if (BtnSkills is not null && !CanOpenSkillShop()) BtnSkills.GameObject.SetActive(false);
        else LinkSkillsBesideHelp();
        BtnResumeGame?.Select();

        // 5. A cancel held as the pause opens must be released before it closes the pause.
        isCancelInit = InputExtensions.IsCancel();
        cancelWasDown = isCancelInit;
    }

    protected override void Update(float dt)
    {
        if (closing) return;
        var down = InputExtensions.IsCancel();
        if (!down) isCancelInit = false;
        // Only a new press counts: the one that opened the screen, held on, does nothing.
        if (down && !cancelWasDown && !isCancelInit) Close(true);
        cancelWasDown = down;
    }

    // Skills stands beside Controls: left and right go between the two, and up and down from Skills lead where
    // they lead from Controls, so the order of the others stays as it is.
    private void LinkSkillsBesideHelp()
    {
        if (BtnSkills is null || BtnHelp is null) return;
        Bootloader.AttachGraphic(BtnSkills);
        var help = BtnHelp.Navigation;
        help.Left = help.Right = BtnSkills;
        BtnHelp.Navigation = help;
        BtnSkills.Navigation = new Navigation { Mode = NavigationMode.Explicit, Up = help.Up, Down = help.Down, Left = BtnHelp, Right = BtnHelp };
    }

    public void ToggleSound()
    {
        if (GameWorld.Instance?.SoundLibrary is not { } library) return;
        library.EnableSound = !library.EnableSound;
        GameWorld.Instance.PlayVoice(SoundEffectId.UINavigate1, null);
        RefreshLabels();
    }

    public void ToggleMusic()
    {
        if (GameWorld.Instance?.SoundLibrary is not { } library) return;
        GameWorld.Instance.PlayVoice(SoundEffectId.UINavigate1, null);
        library.EnableMusic = !library.EnableMusic;
        RefreshLabels();
    }

    /// <summary>Closes onto the skill shop; the world stays paused under it, and closing the shop leads back here.</summary>
    public void OpenSkills() => Close(false, () =>
    {
        if (GameWorld.Instance is not { } world) return;
        world.ShowSkillShop(shop => shop.OnFinish += () => ReturnTo(world));
    });

    /// <summary>
    /// Opens the pause screen again over <paramref name="world"/> once the screen opened from it has gone and the world
    /// has left that screen's dialog: back from the controls or the skill shop is back to the pause, not to play.
    /// </summary>
    public static void ReturnTo(GameWorld world)
    {
        if (world.IsAlive) world.StartRoutine(CoReturnTo(world));
    }

    private static IEnumerator CoReturnTo(GameWorld world)
    {
        // A few frames at most: the screen goes at the end of its frame, and the world leaves the dialog after it.
        for (var i = 0; i < 10 && world.IsAlive && world.Mode != GameMode.Playing; i++) yield return null;
        if (world.IsAlive && world.Mode == GameMode.Playing) world.PauseGame();
    }

    /// <summary>Closes onto the controls screen; the world stays paused under it, and resumes with a message if it cannot open.</summary>
    public void OpenHelp() => Close(false, ShowHelp);

    /// <summary>Resumes and ends the run through the player's death.</summary>
    public void EndGame()
    {
        if (closing) return;
        Close(true);
        GameWorld.Instance?.GameOver(false, true);
    }

    public void ResumeGame() => Close(true);

    /// <summary>
    /// Plays the close sound; at the end of the frame resumes the world when <paramref name="resume"/>, unloads the
    /// screen and runs <paramref name="after"/>. A screen closes once.
    /// </summary>
    public void Close(bool resume, Action? after = null)
    {
        if (closing) return;
        closing = true;
        GameWorld.Instance?.PlayVoice(SoundEffectId.UIClose, null);
        StartRoutine(CoClose(resume, after));
    }

    private IEnumerator CoClose(bool resume, Action? after)
    {
        yield return Wait.EndOfFrame;
        if (resume) GameWorld.Instance?.ResumeGame();
        if (SceneManager.GetSceneByName(SceneName) is not null) SceneManager.UnloadSceneAsync(SceneName);
        after?.Invoke();
    }

    private void RefreshLabels()
    {
        var library = GameWorld.Instance?.SoundLibrary;
        if (TxtSound is not null) TxtSound.Text = library?.EnableSound != false ? "Sound: On" : "Sound: Off";
        if (TxtMusic is not null) TxtMusic.Text = library?.EnableMusic != false ? "Music: On" : "Music: Off";
    }

    private static bool CanOpenSkillShop() => GameWorld.Instance?.SkillShopCanvasFab is { } fab && Templates.Contains(fab);

    // A controls screen that fails to open would leave the world paused with nothing on screen.
    private static async void ShowHelp()
    {
        if (GameWorld.Instance is not { } world) return;
        try
        {
            await world.ShowHelp();
        }
        catch (Exception e)
        {
            Log.Error("[PauseSceneController] The controls screen could not be opened", e);
            if (!world.IsAlive) return;
            world.ResumeGame();
            world.SetMessage("The controls screen could not be opened.", 3f);
        }
    }
}
