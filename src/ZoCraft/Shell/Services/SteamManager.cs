using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Services;

/// <summary>The Steam connection; Steam does not exist in this build.</summary>
public sealed class SteamManager : Component
{
    public static bool Initialized => false;
}
