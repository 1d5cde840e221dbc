using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Boot;

namespace ZoCraft.Shell.Ui;

/// <summary>The credits screen after the ending: back to the main menu, and the makers' pages when the build has them.</summary>
public sealed class CreditsController : Component
{
    public Button? BtnBack;
    public Button? BtnFollowX;
    public Button? BtnWishlist;

    protected override void Start()
    {
        BtnBack?.Select();
        BtnBack?.OnClick.AddListener(OnBackButtonClicked);
        BtnFollowX?.OnClick.AddListener(OnFollowXButtonClicked);
        BtnWishlist?.OnClick.AddListener(Bootloader.Wishlist);
    }

    public void OnBackButtonClicked()
    {
        Log.Info("Back button clicked");
        Bootloader.LoadMainMenu();
    }

    public void OnFollowXButtonClicked() => Bootloader.OpenX();
}
