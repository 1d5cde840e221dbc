using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Services;

/// <summary>
/// The one door through which the game reports an event. Every event is logged by name and raised on
/// <see cref="EventLogged"/>; it is uploaded by <see cref="VantrelAnalytics"/> only when the deployment configured
/// the service (<see cref="AnalyticsSettings"/>) and the player agreed (<see cref="Consent"/>, off until set).
/// There is no app-analytics or crash-report service in this build.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>Player preference of the player's consent to analytics: 1 agreed, anything else not.</summary>
    public const string ConsentKey = "AnalyticsConsent";

    private static AnalyticsSettings? settings;
    private static bool? consent;

    /// <summary>Raised with the name of every event the game reports, whether or not it is uploaded.</summary>
    public static event Action<string>? EventLogged;

    /// <summary>True when the service's settings check out.</summary>
    public static bool IsConfigured => settings is not null;

    /// <summary>
    /// The player agreed to analytics; stored in the player preferences. Withdrawing it stops the client and drops
    /// whatever it had queued; while it is off no event is queued.
    /// </summary>
    public static bool Consent
    {
        get => consent ??= PlayerPrefs.GetInt(ConsentKey, 0) == 1;
        set
        {
            consent = value;
            PlayerPrefs.SetInt(ConsentKey, value ? 1 : 0);
            PlayerPrefs.SaveSoon();
            if (value) StartClient();
            else if (VantrelAnalytics.Instance is { } client) SceneObject.Destroy(client.GameObject);
        }
    }

    /// <summary>Starts telemetry with <paramref name="configured"/>, else the settings file of the data folder; nothing runs without settings or consent.</summary>
    public static void Init(AnalyticsSettings? configured = null)
    {
        var chosen = configured ?? AnalyticsSettings.Load();
        var problem = chosen?.Problem();
        if (problem is not null) Log.Error($"[Analytics] The settings cannot be used ({problem}); nothing is uploaded.");
        settings = problem is null ? chosen : null;
        Log.Info(settings is null ? "[Analytics] Not configured: events are not uploaded." : "[Analytics] Configured; uploads follow the player's consent.");
        StartClient();
    }

    /// <summary>Reports one event; never fails toward the caller.</summary>
    public static void LogEvent(string name)
    {
        Log.Info("[AnalyticsManager] Event: " + name);
        try
        {
            if (StartClient() is not null) VantrelAnalytics.TrackEvent(name, "prod");
            EventLogged?.Invoke(name);
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticsManager] Reporting the event " + name + " failed", e);
        }
    }

    /// <summary>The request for a store review: there is no store here, so nothing happens.</summary>
    public static void RequestReview()
    {
    }

    static AnalyticsManager() => Session.OnBegin(Reset);

    /// <summary>Forgets the settings and the consent read, as at the start of the game.</summary>
    internal static void Reset()
    {
        settings = null;
        consent = null;
        VantrelAnalytics.ResetStatics();
        DeviceInfo.ResetPlatform();
    }

    private static VantrelAnalytics? StartClient() =>
        settings is not null && Consent ? VantrelAnalytics.Init(settings) : null;
}
