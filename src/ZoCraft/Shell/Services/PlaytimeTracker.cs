using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Services;

/// <summary>
/// Counts launches and play time; the game world adds it to its own object. It holds no behaviour until the
/// shell's play-time service gives it its counters.
/// </summary>
public sealed class PlaytimeTracker : Component
{
}
