using System.Globalization;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Shell.Save;

/// <summary>The cloud save, which this game does not have: it is never available and saves nothing.</summary>
public static class SteamCloudSave
{
    public static bool IsCloudAvailable => false;

    /// <summary>Logs what it would have saved; always false.</summary>
    public static bool SaveToCloud(byte[] data)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[SteamCloudSave] Would save {0} bytes to Steam Cloud (not available)", data?.Length ?? 0));
        return false;
    }
}
