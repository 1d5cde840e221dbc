using System.Numerics;

namespace ZoCraft.Framework.Input;

/// <summary>The mouse: pointer position in window pixels (y downwards) and its buttons.</summary>
public sealed class Mouse : InputDevice
{
    private const int ButtonCount = 3;

    private bool[] now = new bool[ButtonCount];
    private bool[] previous = new bool[ButtonCount];
    private bool positionKnown;

    internal Mouse(InputSystem system)
        : base(system, "Mouse", InputDeviceKind.Mouse)
    {
    }

    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; private set; }

    public bool IsButtonDown(MouseButton button) => IsDown(button, false);

    public bool WasButtonPressedThisFrame(MouseButton button) => IsDown(button, false) && !IsDown(button, true);

    public bool WasButtonReleasedThisFrame(MouseButton button) => !IsDown(button, false) && IsDown(button, true);

    internal bool IsDown(MouseButton button, bool before) => (uint)button < ButtonCount && (before ? previous : now)[(int)button];

    internal override void Step(IInputBackend backend)
    {
        (previous, now) = (now, previous);
        var changed = false;
        var pressed = false;
        for (var i = 0; i < ButtonCount; i++)
        {
            var down = IsConnected && backend.IsMouseButtonDown((MouseButton)i);
            now[i] = down;
            if (down == previous[i]) continue;
            changed = true;
            pressed |= down;
        }
        var moved = false;
        if (IsConnected)
        {
            var position = backend.MousePosition;
            if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) position = Position;
            // The first position read is where the pointer already was, not a movement.
            Delta = positionKnown ? position - Position : Vector2.Zero;
            Position = position;
            positionKnown = true;
            moved = Delta.LengthSquared() >= 1f;
        }
        else
        {
            Delta = Vector2.Zero;
        }
        Noted(changed || moved, pressed || moved);
    }
}
