using System.Numerics;

namespace ZoCraft.Framework.Input;

/// <summary>
/// The mouse: pointer position in window pixels (y downwards) and its buttons. A press that begins over an interface
/// element that takes it (<see cref="InputSystem.PointerOverInterface"/>) belongs to the interface: until the button
/// is released, actions bound to that mouse button do not see it.
/// </summary>
public sealed class Mouse : InputDevice
{
    private const int ButtonCount = 3;

    private bool[] now = new bool[ButtonCount];
    private bool[] previous = new bool[ButtonCount];
    private bool[] taken = new bool[ButtonCount];
    private bool[] previousTaken = new bool[ButtonCount];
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

    /// <summary>The button is down for the interface, but the press began over it.</summary>
    public bool IsTakenByInterface(MouseButton button) => (uint)button < ButtonCount && taken[(int)button];

    internal bool IsDown(MouseButton button, bool before) => (uint)button < ButtonCount && (before ? previous : now)[(int)button];

    /// <summary>What actions bound to the button see: down, unless the interface took the press.</summary>
    internal bool IsDownForActions(MouseButton button, bool before) =>
        IsDown(button, before) && !(before ? previousTaken : taken)[(int)button];

    internal override void Step(IInputBackend backend)
    {
        (previous, now) = (now, previous);
        (previousTaken, taken) = (taken, previousTaken);
        var moved = StepPosition(backend);
        var changed = false;
        var pressed = false;
        for (var i = 0; i < ButtonCount; i++)
        {
            var down = IsConnected && backend.IsMouseButtonDown((MouseButton)i);
            now[i] = down;
            taken[i] = down && (previous[i] ? previousTaken[i] : Owner.PointerOverInterface?.Invoke(Position) == true);
            if (down == previous[i]) continue;
            changed = true;
            pressed |= down;
        }
        Noted(changed || moved, pressed || moved);
    }

    private bool StepPosition(IInputBackend backend)
    {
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
        return moved;
    }
}
