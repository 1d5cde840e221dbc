namespace ZoCraft.Framework.Input;

/// <summary>What kind of device an <see cref="InputDevice"/> is.</summary>
public enum InputDeviceKind
{
    Keyboard,
    Mouse,
    Gamepad,
    Touchscreen,
}
