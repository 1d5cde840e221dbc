namespace ZoCraft.Framework.Input;

/// <summary>The keyboard: which keys are down now and which went down or up in this frame.</summary>
public sealed class Keyboard : InputDevice
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private bool[] now = new bool[KeyCount];
    private bool[] previous = new bool[KeyCount];
    private bool anyNow;
    private bool anyPrevious;

    internal Keyboard(InputSystem system)
        : base(system, "Keyboard", InputDeviceKind.Keyboard)
    {
    }

    /// <summary>The characters typed in this frame, when the back end reports them (<see cref="ITextInputSource"/>).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>True while any key is down.</summary>
    public bool AnyKeyDown => anyNow;

    public bool IsKeyDown(Key key) => IsDown(key, false);

    public bool WasKeyPressedThisFrame(Key key) => IsDown(key, false) && !IsDown(key, true);

    public bool WasKeyReleasedThisFrame(Key key) => !IsDown(key, false) && IsDown(key, true);

    internal bool IsDown(Key key, bool before) => key != Key.None && (uint)key < (uint)KeyCount && (before ? previous : now)[(int)key];

    internal bool IsAnyDown(bool before) => before ? anyPrevious : anyNow;

    internal override void Step(IInputBackend backend)
    {
        (previous, now) = (now, previous);
        anyPrevious = anyNow;
        anyNow = false;
        var changed = false;
        var pressed = false;
        for (var i = 1; i < KeyCount; i++)
        {
            var down = IsConnected && backend.IsKeyDown((Key)i);
            now[i] = down;
            anyNow |= down;
            if (down == previous[i]) continue;
            changed = true;
            pressed |= down;
        }
        TypedText = IsConnected && backend is ITextInputSource text ? text.TypedText ?? "" : "";
        Noted(changed, pressed);
    }
}
