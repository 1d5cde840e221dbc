using System.Globalization;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The main menu: Continue (the level select, or the first level for a new slot), Load Game (the save slots), the
/// music switch, Credits (the controls and credits over the menu background) and the store page. Up and down run
/// through the buttons in that order, wrapping, and the focus never leaves them.
/// </summary>
public sealed class MainMenuController : Component
{
    public Button? BtnContinue;
    public Button? BtnLoadGame;
    public Button? BtnCredits;
    public Button? BtnMusic;
    public Button? BtnQuit;
    public Button? BtnWishlist;
    public Button? BtnAppStore;
    public Button? BtnSurvivor;
    public Button? BtnLeaderboards;

    /// <summary>Shows, once, why the progress file was recovered or a level did not load; optional.</summary>
    public Label? LblNotice;

    /// <summary>The name of the dark band that holds the notice label.</summary>
    public const string NoticeBandName = "NoticeBand";

    /// <summary>The objects that keep the focus, the first being the default.</summary>
    public List<GameObject?> toFocus = new();

    protected override void Start()
    {
        // 1. - 2. What each button does.
        BtnContinue?.OnClick.AddListener(OnContinueButtonClicked);
        BtnLoadGame?.OnClick.AddListener(OnLoadGameButtonClicked);
        BtnCredits?.OnClick.AddListener(OnCreditsButtonClicked);
        BtnQuit?.OnClick.AddListener(OnQuitButtonClicked);
        BtnMusic?.OnClick.AddListener(ToggleMusic);
        BtnAppStore?.OnClick.AddListener(AppStore);
        BtnSurvivor?.OnClick.AddListener(Bootloader.LoadSurvivor);
        BtnLeaderboards?.OnClick.AddListener(OnLeaderboardsButtonClicked);
        BtnQuit?.GameObject.SetActive(false);

        // 3. - 5. Up and down move through the buttons that show.
        var order = new List<Button?> { BtnContinue, BtnLoadGame, BtnMusic, BtnCredits, BtnAppStore };
        if (BtnSurvivor is { GameObject.ActiveInHierarchy: true }) order.Insert(2, BtnSurvivor);
        var buttons = order.OfType<Button>().Where(b => b.GameObject.ActiveSelf).ToList();
        Bootloader.SetVerticalSequentialNavigation(buttons);
        toFocus = buttons.Select(b => (GameObject?)b.GameObject).ToList();

        // 6. - 7. Continue selected, the music label and any notice shown.
        BtnContinue?.Select();
        RefreshMusicLabel();
        ShowNotice();
    }

    protected override void Update(float dt) => Bootloader.KeepInFocus(toFocus);

    /// <summary>Shows the leaderboards of the platform's services (none in this build: the request is logged).</summary>
    public void OnLeaderboardsButtonClicked()
    {
        Log.Info("Leaderboards button clicked");
        UnifiedLeaderboard.ShowLeaderboards();
    }

    /// <summary>
    /// A slot that has been played opens the level select (also one played but never won, whose World Map and first
    /// level are there); a new slot starts the first level at once.
    /// </summary>
    public void OnContinueButtonClicked()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Continue button clicked at {0}", DateTime.Now));
        if (SaveSlotController.IsNewSlot(SaveDriver.GetSaveSlotData()))
        {
            Bootloader.LaunchLevel(0);
            return;
        }
        try
        {
            Bootloader.LoadLevelsScene();
        }
        catch (Exception e)
        {
            Log.Error("[MainMenu] Opening the level select failed", e);
            throw;
        }
    }

    public void OnLoadGameButtonClicked()
    {
        Log.Info("Load Game button clicked");
        Bootloader.ShowSaveSlots();
    }

    public async void OnCreditsButtonClicked()
    {
        Log.Info("Credits button clicked");
        try
        {
            await Bootloader.ShowControllerLayoutSceneAsync(false);
        }
        catch (Exception e)
        {
            Log.Error("[MainMenu] The controls screen did not open", e);
        }
    }

    public void OnQuitButtonClicked()
    {
        Log.Info("Quit button clicked");
        Bootloader.QuitGame();
    }

    /// <summary>Switches the music and shows the new state on the button.</summary>
    public void ToggleMusic()
    {
        var library = SoundLibrary.EnsureExists();
        library.EnableMusic = !library.EnableMusic;
        RefreshMusicLabel();
    }

    public void AppStore() => Bootloader.OpenAppStorePage();

    public void Wishlist() => Bootloader.Wishlist();

    private void RefreshMusicLabel()
    {
        if (BtnMusic?.GameObject.GetComponentInChildren<Label>(true) is not { } label) return;
        label.Text = SoundLibrary.EnsureExists().EnableMusic ? "Music: On" : "Music: Off";
    }

    private void ShowNotice()
    {
        if (LblNotice is null) return;
        var text = string.Join("\n", new[] { SaveDriver.TakeNotice(), Bootloader.TakeNotice() }.Where(t => !string.IsNullOrEmpty(t)));
        LblNotice.Text = text;
        // The label sits on a dark band of its own, legible over the grass of the backdrop.
        var band = LblNotice.Transform.Parent?.GameObject is { Name: NoticeBandName } parent ? parent : LblNotice.GameObject;
        band.SetActive(text.Length > 0);
    }
}
