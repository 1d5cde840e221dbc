using System.Numerics;

namespace ZoCraft.Shell.Input;

/// <summary>The game's buttons; <see cref="Count"/> is the number of buttons, not a button.</summary>
public enum InputButton
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Jump = 4,
    ShortJump = 5,
    Interact = 6,
    Attack = 7,
    Dash = 8,
    Glide = 9,
    Next = 10,
    Prev = 11,
    Balloon = 12,
    GravityFlip = 13,
    Start = 14,
    Select = 15,
    UseItem = 16,
    B = 17,
    Count = 18,
}

/// <summary>The game's input axes; <see cref="Count"/> is the number of axes.</summary>
public enum InputAxis
{
    DPad = 0,
    LeftStick = 1,
    RightStick = 2,
    LT = 3,
    RT = 4,
    LB = 5,
    RB = 6,
    Count = 7,
}

/// <summary>The kinds of input device the game tells apart.</summary>
public enum SupportedInputDevice
{
    Keyboard = 0,
    Gamepad = 1,
    Touch = 2,
}

/// <summary>The state of one button.</summary>
public struct InputButtonState
{
    public InputButton Button;

    /// <summary><see cref="IsPressed"/> as it was before the latest poll.</summary>
    public bool WasPressed;

    /// <summary>Held now.</summary>
    public bool IsPressed;

    /// <summary>Seconds the button has been held; 0 while released.</summary>
    public float PressedTime;

    /// <summary>The press began in this frame.</summary>
    public bool IsPressedThisFrame;

    /// <summary>True while the button is held and has been for at most <paramref name="seconds"/>.</summary>
    public readonly bool IsHeldForAtMost(float seconds) => IsPressed && PressedTime <= seconds;
}

/// <summary>The value of one axis.</summary>
public struct InputAxisState
{
    public InputAxis Axis;

    public Vector2 Value;
}

/// <summary>
/// The polled input of one frame. The arrays are shared storage: a copy of the model shares the button and axis
/// states, and only <see cref="LastInputDevice"/> belongs to the copy.
/// </summary>
public struct InputModel
{
    /// <summary>The state game code reads, indexed by <see cref="InputButton"/>.</summary>
    public InputButtonState[] Buttons;

    /// <summary>Indexed by <see cref="InputAxis"/>.</summary>
    public InputAxisState[] Axes;

    /// <summary>Written only by the touch controls and merged into <see cref="Buttons"/> at each poll.</summary>
    public InputButtonState[] TouchButtons;

    /// <summary>The device kind used last.</summary>
    public SupportedInputDevice LastInputDevice;

    /// <summary>The state of <paramref name="button"/>; a released state for a model without buttons.</summary>
    public readonly InputButtonState GetButton(InputButton button) =>
        Buttons is not null && (uint)button < (uint)Buttons.Length ? Buttons[(int)button] : new InputButtonState { Button = button };
}
