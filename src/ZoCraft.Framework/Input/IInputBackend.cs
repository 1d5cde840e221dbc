using System.Numerics;

namespace ZoCraft.Framework.Input;

/// <summary>
/// Raw device state as the platform reports it, read once per frame after <see cref="Poll"/>.
/// Positions are window pixels from the top-left corner, y downwards.
/// </summary>
public interface IInputBackend
{
    /// <summary>Takes the state of every device for the coming frame.</summary>
    void Poll();

    /// <summary>True when a keyboard is attached.</summary>
    bool HasKeyboard { get; }

    /// <summary>True when a mouse (or another pointer that is not a finger) is attached.</summary>
    bool HasMouse { get; }

    /// <summary>True when the screen reports fingers of its own; a mouse standing in for touch does not count.</summary>
    bool HasTouchscreen { get; }

    /// <summary>
    /// The key is down, or it went down and up again since the poll before (then it reads as down at this poll
    /// only), so that a tap shorter than a frame still makes one press and one release.
    /// </summary>
    bool IsKeyDown(Key key);

    Vector2 MousePosition { get; }

    /// <summary>As <see cref="IsKeyDown"/>: a click shorter than a frame reads as down at one poll.</summary>
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Fingers on the screen now.</summary>
    int TouchCount { get; }

    /// <summary>Position of touch <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1).</summary>
    Vector2 GetTouchPosition(int index);

    /// <summary>True when a gamepad is connected at index <paramref name="pad"/> (0 to 3).</summary>
    bool IsGamepadConnected(int pad);

    bool IsGamepadButtonDown(int pad, GamepadButton button);

    /// <summary>
    /// Axis value from −1 to 1 (triggers 0 to 1); stick y is positive upwards. A stick at rest reads
    /// exactly 0: the back end removes the drift of worn sticks.
    /// </summary>
    float GetGamepadAxis(int pad, GamepadAxis axis);
}
