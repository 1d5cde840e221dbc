namespace ZoCraft.Shell.Input;

/// <summary>The kind of device the player used last: it selects the touch controls, hint icons and button glyphs.</summary>
public enum SupportedInputDevice
{
    Keyboard = 0,
    Gamepad = 1,
    Touch = 2,
}
