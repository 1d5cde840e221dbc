namespace ZoCraft.Framework.Input;

/// <summary>The kind of controls the player is using, by the device of the last meaningful input.</summary>
public enum ControlScheme
{
    KeyboardMouse,
    Gamepad,
    Touch,
}
