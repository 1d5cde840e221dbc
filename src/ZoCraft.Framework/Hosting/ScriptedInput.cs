using System.Numerics;
using ZoCraft.Framework.Input;

namespace ZoCraft.Framework.Hosting;

/// <summary>An input back end whose state a test sets by hand, typically from <see cref="HeadlessHost.BeforeFrame"/>.</summary>
public sealed class ScriptedInput : IInputBackend, ITextInputSource
{
    private const int Pads = 4;

    private readonly HashSet<Key> keys = new();
    private readonly HashSet<MouseButton> mouseButtons = new();
    private readonly List<Vector2> touches = new();
    private readonly bool[] connected = new bool[Pads];
    private readonly HashSet<GamepadButton>[] padButtons = [new(), new(), new(), new()];
    private readonly float[,] axes = new float[Pads, Enum.GetValues<GamepadAxis>().Length];

    /// <summary>True unless a test takes the keyboard away.</summary>
    public bool HasKeyboard { get; set; } = true;

    public bool HasMouse { get; set; } = true;

    /// <summary>False until a test sets it or puts fingers on the screen with <see cref="SetTouches"/>.</summary>
    public bool HasTouchscreen { get; set; }

    /// <summary>Polls so far; one per frame.</summary>
    public int Polls { get; private set; }

    public Vector2 MousePosition { get; set; }

    public int TouchCount => touches.Count;

    /// <summary>What the next frame reports as typed; set with <see cref="Type"/>.</summary>
    public string TypedText { get; private set; } = "";

    private string pendingText = "";

    public void Poll()
    {
        Polls++;
        TypedText = pendingText;
        pendingText = "";
    }

    /// <summary>Types <paramref name="text"/> in the next frame.</summary>
    public void Type(string text) => pendingText += text;

    public bool IsKeyDown(Key key) => keys.Contains(key);

    public void SetKey(Key key, bool down)
    {
        if (down) keys.Add(key);
        else keys.Remove(key);
    }

    public bool IsMouseButtonDown(MouseButton button) => mouseButtons.Contains(button);

    public void SetMouseButton(MouseButton button, bool down)
    {
        if (down) mouseButtons.Add(button);
        else mouseButtons.Remove(button);
    }

    public Vector2 GetTouchPosition(int index) => (uint)index < (uint)touches.Count ? touches[index] : default;

    /// <summary>Replaces the fingers on the screen (none lifts them all); attaches the touch screen.</summary>
    public void SetTouches(params Vector2[] positions)
    {
        HasTouchscreen = true;
        touches.Clear();
        touches.AddRange(positions);
    }

    public bool IsGamepadConnected(int pad) => (uint)pad < Pads && connected[pad];

    public void SetGamepadConnected(int pad, bool value) => connected[pad] = value;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => IsGamepadConnected(pad) && padButtons[pad].Contains(button);

    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        connected[pad] = true;
        if (down) padButtons[pad].Add(button);
        else padButtons[pad].Remove(button);
    }

    public float GetGamepadAxis(int pad, GamepadAxis axis) => IsGamepadConnected(pad) ? axes[pad, (int)axis] : 0f;

    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        connected[pad] = true;
        axes[pad, (int)axis] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Releases every key, button, touch and axis.</summary>
    public void ReleaseAll()
    {
        keys.Clear();
        mouseButtons.Clear();
        touches.Clear();
        foreach (var b in padButtons) b.Clear();
        Array.Clear(axes);
    }
}
