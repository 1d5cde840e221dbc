using System.Globalization;
using System.Numerics;

namespace ZoCraft.Framework.Input;

/// <summary>
/// One gamepad slot of the back end (0 to <see cref="InputSystem.MaxGamepads"/> − 1): buttons, sticks
/// (y up), d-pad and triggers (0 to 1).
/// </summary>
public sealed class Gamepad : InputDevice
{
    /// <summary>How far a stick or trigger must leave its rest before that counts as using the gamepad.</summary>
    public const float ActivityThreshold = 0.5f;

    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private bool[] now = new bool[ButtonCount];
    private bool[] previous = new bool[ButtonCount];
    private float[] axesNow = new float[AxisCount];
    private float[] axesPrevious = new float[AxisCount];

    internal Gamepad(InputSystem system, int index)
        : base(system, "Gamepad" + (index + 1).ToString(CultureInfo.InvariantCulture), InputDeviceKind.Gamepad)
    {
        Index = index;
    }

    /// <summary>The back end's slot number.</summary>
    public int Index { get; }

    public Vector2 LeftStick => Stick(GamepadAxis.LeftX, false);

    public Vector2 RightStick => Stick(GamepadAxis.RightX, false);

    /// <summary>The d-pad as a direction; a diagonal has length 1.</summary>
    public Vector2 Dpad => DpadVector(false);

    public float LeftTrigger => Trigger(GamepadButton.LeftTrigger, false);

    public float RightTrigger => Trigger(GamepadButton.RightTrigger, false);

    public bool IsButtonDown(GamepadButton button) => IsDown(button, false);

    public bool WasButtonPressedThisFrame(GamepadButton button) => IsDown(button, false) && !IsDown(button, true);

    public bool WasButtonReleasedThisFrame(GamepadButton button) => !IsDown(button, false) && IsDown(button, true);

    public float GetAxis(GamepadAxis axis) => Axis(axis, false);

    internal bool IsDown(GamepadButton button, bool before) => (uint)button < (uint)ButtonCount && (before ? previous : now)[(int)button];

    internal float Axis(GamepadAxis axis, bool before) => (uint)axis < (uint)AxisCount ? (before ? axesPrevious : axesNow)[(int)axis] : 0f;

    /// <summary>The stick whose x axis is <paramref name="x"/> (its y axis follows it), at most length 1.</summary>
    internal Vector2 Stick(GamepadAxis x, bool before) => ClampLength(new Vector2(Axis(x, before), Axis(x + 1, before)));

    internal Vector2 DpadVector(bool before)
    {
        var v = new Vector2(
            (IsDown(GamepadButton.DpadRight, before) ? 1f : 0f) - (IsDown(GamepadButton.DpadLeft, before) ? 1f : 0f),
            (IsDown(GamepadButton.DpadUp, before) ? 1f : 0f) - (IsDown(GamepadButton.DpadDown, before) ? 1f : 0f));
        return ClampLength(v);
    }

    /// <summary>
    /// A trigger's travel; a pad that reports its triggers only as buttons reads 1 while one is down.
    /// </summary>
    internal float Trigger(GamepadButton trigger, bool before)
    {
        var axis = Axis(trigger == GamepadButton.LeftTrigger ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger, before);
        return axis > 0f ? axis : IsDown(trigger, before) ? 1f : 0f;
    }

    internal static Vector2 ClampLength(Vector2 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1f ? v / MathF.Sqrt(lengthSquared) : v;
    }

    internal override void Step(IInputBackend backend)
    {
        (previous, now) = (now, previous);
        (axesPrevious, axesNow) = (axesNow, axesPrevious);
        var changed = false;
        var active = false;
        for (var i = 0; i < ButtonCount; i++)
        {
            var down = IsConnected && backend.IsGamepadButtonDown(Index, (GamepadButton)i);
            now[i] = down;
            if (down == previous[i]) continue;
            changed = true;
            active |= down;
        }
        for (var i = 0; i < AxisCount; i++)
        {
            var value = IsConnected ? backend.GetGamepadAxis(Index, (GamepadAxis)i) : 0f;
            value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
            axesNow[i] = value;
            if (value == axesPrevious[i]) continue;
            changed = true;
            active |= MathF.Abs(value) >= ActivityThreshold && MathF.Abs(axesPrevious[i]) < ActivityThreshold;
        }
        Noted(changed, active);
    }
}
