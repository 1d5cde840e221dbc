using System.Numerics;
using Raylib_cs;
using ZoCraft.Framework.Input;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace ZoCraft.Desktop.Platform;

/// <summary>Keyboard, mouse, touch and gamepads through Raylib; Raylib gathers the events when a frame is shown.</summary>
internal sealed class RaylibInput : IInputBackend
{
    private static readonly KeyboardKey[] Keys = BuildKeyTable();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public int TouchCount => Raylib.GetTouchPointCount();

    public void Poll()
    {
    }

    public bool IsKeyDown(Key key)
    {
        var k = (uint)key < (uint)Keys.Length ? Keys[(int)key] : KeyboardKey.Null;
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    public bool IsMouseButtonDown(ZoCraft.Framework.Input.MouseButton button) => Raylib.IsMouseButtonDown(button switch
    {
        ZoCraft.Framework.Input.MouseButton.Right => RlMouse.Right,
        ZoCraft.Framework.Input.MouseButton.Middle => RlMouse.Middle,
        _ => RlMouse.Left,
    });

    public Vector2 GetTouchPosition(int index) => Raylib.GetTouchPosition(index);

    public bool IsGamepadConnected(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsGamepadButtonDown(int pad, ZoCraft.Framework.Input.GamepadButton button)
        => Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, Map(button));

    public float GetGamepadAxis(int pad, ZoCraft.Framework.Input.GamepadAxis axis)
    {
        if (!Raylib.IsGamepadAvailable(pad)) return 0f;
        return axis switch
        {
            ZoCraft.Framework.Input.GamepadAxis.LeftX => Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftX),
            // Devices report y downwards; the game reads up as positive.
            ZoCraft.Framework.Input.GamepadAxis.LeftY => -Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftY),
            ZoCraft.Framework.Input.GamepadAxis.RightX => Raylib.GetGamepadAxisMovement(pad, RlAxis.RightX),
            ZoCraft.Framework.Input.GamepadAxis.RightY => -Raylib.GetGamepadAxisMovement(pad, RlAxis.RightY),
            // Triggers rest at −1 and read 1 fully pressed.
            ZoCraft.Framework.Input.GamepadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger) + 1f) * 0.5f,
            ZoCraft.Framework.Input.GamepadAxis.RightTrigger => (Raylib.GetGamepadAxisMovement(pad, RlAxis.RightTrigger) + 1f) * 0.5f,
            _ => 0f,
        };
    }

    private static RlButton Map(ZoCraft.Framework.Input.GamepadButton button) => button switch
    {
        ZoCraft.Framework.Input.GamepadButton.South => RlButton.RightFaceDown,
        ZoCraft.Framework.Input.GamepadButton.East => RlButton.RightFaceRight,
        ZoCraft.Framework.Input.GamepadButton.West => RlButton.RightFaceLeft,
        ZoCraft.Framework.Input.GamepadButton.North => RlButton.RightFaceUp,
        ZoCraft.Framework.Input.GamepadButton.DpadUp => RlButton.LeftFaceUp,
        ZoCraft.Framework.Input.GamepadButton.DpadDown => RlButton.LeftFaceDown,
        ZoCraft.Framework.Input.GamepadButton.DpadLeft => RlButton.LeftFaceLeft,
        ZoCraft.Framework.Input.GamepadButton.DpadRight => RlButton.LeftFaceRight,
        ZoCraft.Framework.Input.GamepadButton.LeftShoulder => RlButton.LeftTrigger1,
        ZoCraft.Framework.Input.GamepadButton.RightShoulder => RlButton.RightTrigger1,
        ZoCraft.Framework.Input.GamepadButton.LeftTrigger => RlButton.LeftTrigger2,
        ZoCraft.Framework.Input.GamepadButton.RightTrigger => RlButton.RightTrigger2,
        ZoCraft.Framework.Input.GamepadButton.Select => RlButton.MiddleLeft,
        ZoCraft.Framework.Input.GamepadButton.Start => RlButton.MiddleRight,
        ZoCraft.Framework.Input.GamepadButton.Guide => RlButton.Middle,
        ZoCraft.Framework.Input.GamepadButton.LeftStick => RlButton.LeftThumb,
        ZoCraft.Framework.Input.GamepadButton.RightStick => RlButton.RightThumb,
        _ => RlButton.Unknown,
    };

    private static KeyboardKey[] BuildKeyTable()
    {
        var table = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var i = 0; i < 26; i++) table[(int)Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) table[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) table[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        (Key, KeyboardKey)[] named =
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        ];
        foreach (var (k, rl) in named) table[(int)k] = rl;
        return table;
    }
}
