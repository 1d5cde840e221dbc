using System.Numerics;
using Raylib_cs;
using ZoCraft.Framework.Input;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;
using ZoAxis = ZoCraft.Framework.Input.GamepadAxis;
using ZoButton = ZoCraft.Framework.Input.GamepadButton;
using ZoMouse = ZoCraft.Framework.Input.MouseButton;

namespace ZoCraft.Desktop.Platform;

/// <summary>
/// Keyboard, mouse, touch and gamepads through Raylib. Raylib gathers the events when a frame is shown;
/// <see cref="Poll"/> then takes the sticks, triggers, pointer and fingers once, so that every read of a
/// frame sees the same state. Sticks get a round dead zone, triggers a small one.
/// </summary>
internal sealed class RaylibInput : IInputBackend, ITextInputSource
{
    /// <summary>Stick travel, as a fraction of full, that still reads as rest; beyond it the travel is rescaled to start from 0.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Trigger travel that still reads as released.</summary>
    public const float TriggerDeadZone = 0.05f;

    private const int Pads = 4;
    private const int MaxTouches = Touchscreen.MaxTouches;

    private static readonly KeyboardKey[] Keys = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, Key> KeysByRaylib = BuildReverseKeyTable();

    /// <summary>More key presses than one frame can hold are not expected; the queue is read up to this many.</summary>
    private const int MaxQueuedPresses = 64;

    private readonly bool[] connected = new bool[Pads];
    private readonly float[,] axes = new float[Pads, Enum.GetValues<ZoAxis>().Length];
    private readonly Vector2[] touches = new Vector2[MaxTouches];
    private readonly bool[] tappedKeys = new bool[Keys.Length];
    private readonly bool[] tappedButtons = new bool[3];
    private int touchCount;
    private bool touchSeen;

    /// <summary>Made once the window is open, so that quick mouse clicks can be caught from the start.</summary>
    public RaylibInput() => MouseClickCatcher.Install();

    public bool HasKeyboard => true;

    public bool HasMouse => true;

    /// <summary>
    /// Known once a finger was reported. On desktops Raylib has no touch input of its own (it mirrors the
    /// mouse as touch point 0 without counting it), so the mouse never passes for a finger.
    /// </summary>
    public bool HasTouchscreen => touchSeen;

    public Vector2 MousePosition { get; private set; }

    public int TouchCount => touchCount;

    public string TypedText { get; private set; } = "";

    public void Poll()
    {
        ReadPressedKeys();
        for (var i = 0; i < tappedButtons.Length; i++) tappedButtons[i] = MouseClickCatcher.TakePress(i);
        TypedText = ReadTypedText();
        MousePosition = Raylib.GetMousePosition();
        touchCount = Math.Clamp(Raylib.GetTouchPointCount(), 0, MaxTouches);
        touchSeen |= touchCount > 0;
        for (var i = 0; i < touchCount; i++) touches[i] = Raylib.GetTouchPosition(i);
        for (var pad = 0; pad < Pads; pad++) PollPad(pad);
    }

    /// <summary>
    /// Raylib's queue of the keys that went down since the previous frame. A key that went down and up again in
    /// between (a quick tap) is not down any more, so it reads as down for this one poll: no press is lost.
    /// </summary>
    private void ReadPressedKeys()
    {
        Array.Clear(tappedKeys);
        for (var n = 0; n < MaxQueuedPresses; n++)
        {
            var code = Raylib.GetKeyPressed();
            if (code == 0) break;
            if (KeysByRaylib.TryGetValue((KeyboardKey)code, out var key)) tappedKeys[(int)key] = true;
        }
    }

    /// <summary>Raylib's queue of typed characters; nothing is allocated in frames without typing.</summary>
    private static string ReadTypedText()
    {
        var c = Raylib.GetCharPressed();
        if (c == 0) return "";
        var sb = new System.Text.StringBuilder();
        for (var n = 0; c != 0 && n < 64; n++, c = Raylib.GetCharPressed())
        {
            if (c >= 32 && c <= 0x10FFFF && c is not (>= 0xD800 and <= 0xDFFF)) sb.Append(char.ConvertFromUtf32(c));
        }
        return sb.ToString();
    }

    public bool IsKeyDown(Key key)
    {
        if ((uint)key >= (uint)Keys.Length) return false;
        var k = Keys[(int)key];
        return k != KeyboardKey.Null && (Raylib.IsKeyDown(k) || tappedKeys[(int)key]);
    }

    /// <summary>Down now, or pressed and released again since the previous poll (read as down for this poll).</summary>
    public bool IsMouseButtonDown(ZoMouse button)
    {
        var rl = button switch
        {
            ZoMouse.Right => RlMouse.Right,
            ZoMouse.Middle => RlMouse.Middle,
            _ => RlMouse.Left,
        };
        return Raylib.IsMouseButtonDown(rl) || tappedButtons[(int)rl];
    }

    public Vector2 GetTouchPosition(int index) => (uint)index < (uint)touchCount ? touches[index] : default;

    public bool IsGamepadConnected(int pad) => (uint)pad < Pads && connected[pad];

    public bool IsGamepadButtonDown(int pad, ZoButton button) => IsGamepadConnected(pad) && button switch
    {
        // Raylib calls a trigger down from a tenth of its travel; the trigger axis is read instead.
        ZoButton.LeftTrigger => axes[pad, (int)ZoAxis.LeftTrigger] >= 0.5f,
        ZoButton.RightTrigger => axes[pad, (int)ZoAxis.RightTrigger] >= 0.5f,
        _ => (bool)Raylib.IsGamepadButtonDown(pad, Map(button)),
    };

    public float GetGamepadAxis(int pad, ZoAxis axis) => IsGamepadConnected(pad) && (uint)axis < (uint)axes.GetLength(1) ? axes[pad, (int)axis] : 0f;

    /// <summary>A stick with a round dead zone: small travel in any direction is rest, and the rest is rescaled to reach 1.</summary>
    internal static Vector2 ApplyStickDeadZone(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        var length = raw.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }

    /// <summary>A trigger from Raylib's −1 (rest) to 1 (full) as 0 to 1, with a small dead zone.</summary>
    internal static float ApplyTriggerDeadZone(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        var travel = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return travel <= TriggerDeadZone ? 0f : (travel - TriggerDeadZone) / (1f - TriggerDeadZone);
    }

    private void PollPad(int pad)
    {
        connected[pad] = Raylib.IsGamepadAvailable(pad);
        if (!connected[pad])
        {
            for (var a = 0; a < axes.GetLength(1); a++) axes[pad, a] = 0f;
            return;
        }
        // Devices report y downwards; the game reads up as positive.
        var left = ApplyStickDeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftY)));
        var right = ApplyStickDeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, RlAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, RlAxis.RightY)));
        axes[pad, (int)ZoAxis.LeftX] = left.X;
        axes[pad, (int)ZoAxis.LeftY] = left.Y;
        axes[pad, (int)ZoAxis.RightX] = right.X;
        axes[pad, (int)ZoAxis.RightY] = right.Y;
        axes[pad, (int)ZoAxis.LeftTrigger] = ApplyTriggerDeadZone(Raylib.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger));
        axes[pad, (int)ZoAxis.RightTrigger] = ApplyTriggerDeadZone(Raylib.GetGamepadAxisMovement(pad, RlAxis.RightTrigger));
    }

    private static RlButton Map(ZoButton button) => button switch
    {
        ZoButton.South => RlButton.RightFaceDown,
        ZoButton.East => RlButton.RightFaceRight,
        ZoButton.West => RlButton.RightFaceLeft,
        ZoButton.North => RlButton.RightFaceUp,
        ZoButton.DpadUp => RlButton.LeftFaceUp,
        ZoButton.DpadDown => RlButton.LeftFaceDown,
        ZoButton.DpadLeft => RlButton.LeftFaceLeft,
        ZoButton.DpadRight => RlButton.LeftFaceRight,
        ZoButton.LeftShoulder => RlButton.LeftTrigger1,
        ZoButton.RightShoulder => RlButton.RightTrigger1,
        ZoButton.Select => RlButton.MiddleLeft,
        ZoButton.Start => RlButton.MiddleRight,
        ZoButton.Guide => RlButton.Middle,
        ZoButton.LeftStick => RlButton.LeftThumb,
        ZoButton.RightStick => RlButton.RightThumb,
        _ => RlButton.Unknown,
    };

    private static Dictionary<KeyboardKey, Key> BuildReverseKeyTable()
    {
        var table = new Dictionary<KeyboardKey, Key>();
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Keys[i] != KeyboardKey.Null) table.TryAdd(Keys[i], (Key)i);
        }
        return table;
    }

    private static KeyboardKey[] BuildKeyTable()
    {
        var table = new KeyboardKey[Enum.GetValues<Key>().Max(k => (int)k) + 1];
        for (var i = 0; i < 26; i++) table[(int)Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) table[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) table[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        for (var i = 0; i < 10; i++) table[(int)Key.Numpad0 + i] = KeyboardKey.Kp0 + i;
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
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.CapsLock, KeyboardKey.CapsLock), (Key.ScrollLock, KeyboardKey.ScrollLock), (Key.NumLock, KeyboardKey.NumLock),
            (Key.PrintScreen, KeyboardKey.PrintScreen), (Key.Pause, KeyboardKey.Pause), (Key.Menu, KeyboardKey.KeyboardMenu),
            (Key.LeftSuper, KeyboardKey.LeftSuper), (Key.RightSuper, KeyboardKey.RightSuper),
            (Key.NumpadDecimal, KeyboardKey.KpDecimal), (Key.NumpadDivide, KeyboardKey.KpDivide),
            (Key.NumpadMultiply, KeyboardKey.KpMultiply), (Key.NumpadMinus, KeyboardKey.KpSubtract),
            (Key.NumpadPlus, KeyboardKey.KpAdd), (Key.NumpadEnter, KeyboardKey.KpEnter), (Key.NumpadEqual, KeyboardKey.KpEqual),
        ];
        foreach (var (k, rl) in named) table[(int)k] = rl;
        return table;
    }
}
