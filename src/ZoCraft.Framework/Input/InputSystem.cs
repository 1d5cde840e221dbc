using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Input;

/// <summary>
/// The devices of one runtime (<see cref="Runtime.Input"/>) and what actions read. The host calls
/// <see cref="Update"/> once per frame, before the frame's updates, right after the back end's poll: it
/// notes devices coming and going (<see cref="DeviceChanged"/>, raised after the new state is in),
/// takes every device's state while keeping the one before, latches the on-screen controls and works
/// out <see cref="CurrentScheme"/>. Nothing is allocated per frame. Main thread only.
/// </summary>
public sealed class InputSystem
{
    public const int MaxGamepads = 4;

    private readonly List<InputDevice> devices = new();
    private readonly Gamepad?[] gamepads = new Gamepad?[MaxGamepads];
    private readonly List<(InputDevice Device, InputDeviceChange Change)> changes = new();
    private Keyboard? keyboard;
    private Mouse? mouse;
    private Touchscreen? touchscreen;
    private Gamepad? currentGamepad;

    internal InputSystem()
    {
        OnScreen = new OnScreenControls();
    }

    /// <summary>The input system of the current runtime.</summary>
    public static InputSystem Current => Runtime.Current.Input;

    /// <summary>The game's project-wide action set, when the game has installed one.</summary>
    public static InputActionSet? Actions { get; set; }

    /// <summary>Updates so far; each frame of a host makes one.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>Seconds of real time over all updates.</summary>
    public double Time { get; private set; }

    /// <summary>Every device seen so far, connected or not, in the order they appeared.</summary>
    public IReadOnlyList<InputDevice> Devices => devices;

    /// <summary>The keyboard, while one is attached.</summary>
    public Keyboard? Keyboard => keyboard is { IsConnected: true } ? keyboard : null;

    public Mouse? Mouse => mouse is { IsConnected: true } ? mouse : null;

    /// <summary>
    /// Asked with the pointer's window position when a mouse button goes down: true when an interface element there
    /// takes the press, which then does not reach the actions (the runtime asks its interface).
    /// </summary>
    public Func<Vector2, bool>? PointerOverInterface { get; set; }

    public Touchscreen? Touchscreen => touchscreen is { IsConnected: true } ? touchscreen : null;

    /// <summary>The gamepad used or connected last, while it is connected; else another connected one, or none.</summary>
    public Gamepad? CurrentGamepad => currentGamepad;

    /// <summary>On-screen controls that actions bind to as "&lt;OnScreen&gt;/name".</summary>
    public OnScreenControls OnScreen { get; }

    /// <summary>
    /// The kind of controls of the last meaningful input: a key, mouse button, gamepad button or finger
    /// going down, a stick, trigger or on-screen control leaving its rest, the mouse moving. When several
    /// kinds have one in the same frame, keyboard and mouse win over touch, touch over gamepad.
    /// </summary>
    public ControlScheme CurrentScheme { get; private set; } = ControlScheme.KeyboardMouse;

    /// <summary>Raised when a device appears, goes away or comes back.</summary>
    public event Action<InputDevice, InputDeviceChange>? DeviceChanged;

    /// <summary>The gamepad in slot <paramref name="index"/>, once one was seen there (connected or not).</summary>
    public Gamepad? GetGamepad(int index) => (uint)index < MaxGamepads ? gamepads[index] : null;

    /// <summary>Takes the state of every device from <paramref name="backend"/>; once per frame.</summary>
    public void Update(IInputBackend backend, float dt)
    {
        UpdateCount++;
        if (float.IsFinite(dt) && dt > 0f) Time += dt;
        changes.Clear();

        // 1. Devices coming and going, then their state.
        keyboard = Track(keyboard, backend.HasKeyboard, static (s, _) => new Keyboard(s));
        mouse = Track(mouse, backend.HasMouse, static (s, _) => new Mouse(s));
        touchscreen = Track(touchscreen, backend.HasTouchscreen, static (s, _) => new Touchscreen(s));
        for (var i = 0; i < MaxGamepads; i++) gamepads[i] = Track(gamepads[i], backend.IsGamepadConnected(i), static (s, i) => new Gamepad(s, i), i);
        foreach (var device in devices) device.Step(backend);
        var onScreenActive = OnScreen.Latch();

        // 2. The current gamepad and the current kind of controls.
        PickCurrentGamepad();
        if (mouse?.HadMeaningfulInputThisUpdate == true) CurrentScheme = ControlScheme.KeyboardMouse;
        foreach (var pad in gamepads)
        {
            if (pad?.HadMeaningfulInputThisUpdate == true) CurrentScheme = ControlScheme.Gamepad;
        }
        if (onScreenActive || touchscreen?.HadMeaningfulInputThisUpdate == true) CurrentScheme = ControlScheme.Touch;
        if (keyboard?.HadMeaningfulInputThisUpdate == true) CurrentScheme = ControlScheme.KeyboardMouse;

        // 3. Listeners hear of device changes once the new state is in.
        foreach (var (device, change) in changes) Raise(device, change);
    }

    /// <summary>The value of a bound control now or in the update before; buttons read (1, 0) when down.</summary>
    internal Vector2 Read(in ControlPath control, bool before)
    {
        switch (control.Source)
        {
            case ControlSource.Key:
                return Button(keyboard?.IsDown((Key)control.Index, before) == true);
            case ControlSource.AnyKey:
                return Button(keyboard?.IsAnyDown(before) == true);
            case ControlSource.MouseButton:
                return Button(mouse?.IsDownForActions((MouseButton)control.Index, before) == true);
            case ControlSource.TouchPress:
                return Button(touchscreen?.IsPressed(before) == true);
            case ControlSource.TouchTap:
                return Button(touchscreen?.IsTap(before) == true);
            case ControlSource.OnScreen:
                return Part(OnScreen.Read(control.Index, before), control.Part);
            case ControlSource.GamepadButton or ControlSource.GamepadTrigger or ControlSource.GamepadStick or ControlSource.GamepadDpad:
                var best = Vector2.Zero;
                foreach (var pad in gamepads)
                {
                    if (pad is null) continue;
                    var v = Part(ReadPad(pad, control, before), control.Part);
                    if (v.LengthSquared() > best.LengthSquared()) best = v;
                }
                return best;
            default:
                return Vector2.Zero;
        }
    }

    private static Vector2 ReadPad(Gamepad pad, in ControlPath control, bool before) => control.Source switch
    {
        ControlSource.GamepadButton => Button(pad.IsDown((GamepadButton)control.Index, before)),
        ControlSource.GamepadTrigger => new Vector2(pad.Trigger((GamepadButton)control.Index, before), 0f),
        ControlSource.GamepadStick => pad.Stick((GamepadAxis)control.Index, before),
        _ => pad.DpadVector(before),
    };

    private static Vector2 Button(bool down) => down ? Vector2.UnitX : Vector2.Zero;

    private static Vector2 Part(Vector2 v, ControlPart part) => part switch
    {
        ControlPart.X => new Vector2(v.X, 0f),
        ControlPart.Y => new Vector2(v.Y, 0f),
        ControlPart.Up => new Vector2(MathF.Max(v.Y, 0f), 0f),
        ControlPart.Down => new Vector2(MathF.Max(-v.Y, 0f), 0f),
        ControlPart.Left => new Vector2(MathF.Max(-v.X, 0f), 0f),
        ControlPart.Right => new Vector2(MathF.Max(v.X, 0f), 0f),
        _ => v,
    };

    private T? Track<T>(T? device, bool present, Func<InputSystem, int, T> make, int index = 0) where T : InputDevice
    {
        if (present)
        {
            if (device is null)
            {
                device = make(this, index);
                devices.Add(device);
                device.IsConnected = true;
                changes.Add((device, InputDeviceChange.Added));
            }
            else if (!device.IsConnected)
            {
                device.IsConnected = true;
                changes.Add((device, InputDeviceChange.Reconnected));
            }
        }
        else if (device is { IsConnected: true })
        {
            device.IsConnected = false;
            changes.Add((device, InputDeviceChange.Disconnected));
        }
        return device;
    }

    private void PickCurrentGamepad()
    {
        foreach (var (device, change) in changes)
        {
            if (device is Gamepad pad && change != InputDeviceChange.Disconnected) currentGamepad = pad;
        }
        foreach (var pad in gamepads)
        {
            if (pad?.HadMeaningfulInputThisUpdate == true) currentGamepad = pad;
        }
        if (currentGamepad is { IsConnected: true }) return;
        currentGamepad = null;
        foreach (var pad in gamepads)
        {
            if (pad is not { IsConnected: true }) continue;
            currentGamepad = pad;
            return;
        }
    }

    private void Raise(InputDevice device, InputDeviceChange change)
    {
        if (device.Kind == InputDeviceKind.Gamepad) Log.Info($"[Input] {device}: {change}");
        if (DeviceChanged is not { } listeners) return;
        // One by one, so that a failing listener does not keep the news from the others.
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<InputDevice, InputDeviceChange>)listener)(device, change);
            }
            catch (Exception e)
            {
                Log.Error($"[Input] A listener failed on {device} {change}", e);
            }
        }
    }
}
