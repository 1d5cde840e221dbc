using ZoCraft.Framework.Logging;

namespace ZoCraft.Shell.Services;

/// <summary>
/// Usage analytics. Every event is logged and handed to the channels listening on <see cref="EventLogged"/>
/// (the makers' analytics service, the crash reports and the app analytics, once the shell connects them).
/// </summary>
public static class AnalyticsManager
{
    /// <summary>Raised with the name of every event sent.</summary>
    public static event Action<string>? EventLogged;

    /// <summary>Sends one event to every analytics channel; never fails toward the caller.</summary>
    public static void LogEvent(string name)
    {
        Log.Info("[AnalyticsManager] Event: " + name);
        try
        {
            EventLogged?.Invoke(name);
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticsManager] A channel failed on the event " + name, e);
        }
    }
}
