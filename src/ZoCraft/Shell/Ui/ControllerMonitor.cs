using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// Watches input-device changes and opens the pause screen when the gamepad is lost; the game world adds it to
/// its own object. It holds no behaviour until the shell's input code reports device changes.
/// </summary>
public sealed class ControllerMonitor : Component
{
}
