using System.Diagnostics;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Services;

namespace ZoCraft.Shell.Boot;

public sealed partial class Bootloader
{
    /// <summary>The makers' social-media page: a setting of the build; empty, it is not offered.</summary>
    public static string XPage { get => Run.XPage; set => Run.XPage = value; }

    /// <summary>The game's wishlist page in the store; empty, it is not offered.</summary>
    public static string WishlistPage { get => Run.WishlistPage; set => Run.WishlistPage = value; }

    /// <summary>The game's page in the app store; empty, it is not offered.</summary>
    public static string StorePage { get => Run.StorePage; set => Run.StorePage = value; }

    /// <summary>Opens an address in the system's browser; replaced in tests.</summary>
    public static Action<string> BrowserOpener { get => Run.BrowserOpener; set => Run.BrowserOpener = value; }

    /// <summary>
    /// Opens <paramref name="address"/> in the browser when it is one of the build's pages and an https address;
    /// any other address is refused and logged. True when it was handed to the browser.
    /// </summary>
    public static bool OpenURL(string? address)
    {
        var known = !string.IsNullOrWhiteSpace(address) && (address == XPage || address == WishlistPage || address == StorePage);
        if (!known || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"[Bootloader] Refused to open the address '{address}': only the game's own https pages open.");
            return false;
        }
        try
        {
            BrowserOpener(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[Bootloader] The browser did not open '{address}'", e);
            return false;
        }
    }

    /// <summary>Sends its event and opens the store page when the build has one.</summary>
    public static void OpenAppStorePage()
    {
        AnalyticsManager.LogEvent("OpenAppStorePage");
        if (StorePage.Length > 0) OpenURL(StorePage);
    }

    public static void OpenX()
    {
        AnalyticsManager.LogEvent("OpenX");
        OpenURL(XPage);
    }

    /// <summary>Opens the wishlist page, then ends the game.</summary>
    public static void Wishlist()
    {
        AnalyticsManager.LogEvent("Wishlist");
        OpenURL(WishlistPage);
        QuitGame();
    }

    /// <summary>
    /// The Survivor mode's start: its event, a new playlist of the arenas from its first, wave 0 and a fresh
    /// player; the first arena is launched outside the save slot.
    /// </summary>
    public static void LoadSurvivor()
    {
        AnalyticsManager.LogEvent("LoadSurvivor");
        SurvivorMapRotation.Initialize();
        GameWorld.SurvivorPlayerData = null;
        GameWorld.SurvivorPlayerPayload = null;
        var map = SurvivorMapRotation.GetCurrentMap();
        Log.Info("Starting Survivor mode with map: " + map);
        LaunchLevel(map);
    }

    private static void OpenInBrowser(string address) => Process.Start(new ProcessStartInfo(address) { UseShellExecute = true })?.Dispose();
}
