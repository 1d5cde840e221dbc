using ZoCraft.Framework.Input;

namespace ZoCraft.Framework.Scenes;

/// <summary>The input devices and on-screen controls of the runtime.</summary>
public sealed partial class Runtime
{
    /// <summary>Devices and their state; the host updates it once per frame from <see cref="InputBackend"/>.</summary>
    public InputSystem Input { get; } = new();
}
