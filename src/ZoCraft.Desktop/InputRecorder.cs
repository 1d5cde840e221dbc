using System.Globalization;
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Desktop;

/// <summary>
/// The input of a run, passed on to the game and written as a recording that <see cref="InputReplay"/> plays
/// (<c>--record</c>). Each poll is a frame (the first is frame 1); every key, mouse button, pointer position and set of
/// fingers that differs from the frame before is written as a change of that frame, measured from the state a
/// replay starts in (nothing held, the pointer at 0, 0, no fingers). <see cref="Dispose"/> writes the run's length
/// as the end line and closes the file. Gamepads and typed text, which a recording cannot hold, do not reach the
/// game while it records: a run that used them could not be played again.
/// </summary>
internal sealed class InputRecorder : IInputBackend, IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();
    private const int Pads = 4;

    private readonly IInputBackend source;
    private readonly TextWriter writer;
    private readonly bool[] keysDown = new bool[(int)Keys.Max() + 1];
    private readonly bool[] buttonsDown = new bool[(int)Buttons.Max() + 1];
    private readonly List<Vector2> fingers = new();
    private readonly List<Vector2> polled = new();
    private Vector2 pointer;
    private bool padSeen;
    private bool closed;

    /// <summary>Records what <paramref name="source"/> reports into <paramref name="writer"/>, after the comment lines <paramref name="header"/>.</summary>
    public InputRecorder(IInputBackend source, TextWriter writer, IEnumerable<string> header)
    {
        this.source = source;
        this.writer = writer;
        foreach (var line in header) writer.Write($"# {line}\n");
    }

    /// <summary>Records into a new file at <paramref name="path"/> (an old one is replaced).</summary>
    public static InputRecorder ToFile(IInputBackend source, string path, IEnumerable<string> header) =>
        new(source, new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)), header);

    /// <summary>The frames recorded so far.</summary>
    public int Frames { get; private set; }

    // The game sees what the replay of the recording will report, and nothing else.
    public bool HasKeyboard => true;

    public bool HasMouse => true;

    /// <summary>True once fingers were recorded, as a replay reports a touch screen from its first touch line.</summary>
    public bool HasTouchscreen { get; private set; }

    public Vector2 MousePosition => pointer;

    public int TouchCount => fingers.Count;

    public void Poll()
    {
        source.Poll();
        Frames++;
        foreach (var key in Keys)
        {
            if (Changed(ref keysDown[(int)key], source.IsKeyDown(key))) Write($"{Sign(keysDown[(int)key])}{key}");
        }
        foreach (var button in Buttons)
        {
            if (Changed(ref buttonsDown[(int)button], source.IsMouseButtonDown(button))) Write($"{Sign(buttonsDown[(int)button])}Mouse{button}");
        }
        if (source.MousePosition != pointer)
        {
            pointer = source.MousePosition;
            Write($"mouse {Number(pointer.X)} {Number(pointer.Y)}");
        }
        polled.Clear();
        for (var i = 0; i < source.TouchCount; i++) polled.Add(source.GetTouchPosition(i));
        if (!polled.SequenceEqual(fingers))
        {
            fingers.Clear();
            fingers.AddRange(polled);
            HasTouchscreen = true;
            Write("touch" + string.Concat(fingers.Select(f => $" {Number(f.X)} {Number(f.Y)}")));
        }
        // Once a second the changes go to the file, so that a run that is killed keeps all but its last second.
        if (Frames % 60 == 0) writer.Flush();
        if (!padSeen && Enumerable.Range(0, Pads).Any(source.IsGamepadConnected))
        {
            padSeen = true;
            Log.Warning("[InputRecorder] A gamepad is connected: recordings hold the keyboard, the mouse and fingers only, so the game does not see it while it records.");
        }
    }

    public bool IsKeyDown(Key key) => key != Key.None && (uint)key < (uint)keysDown.Length && keysDown[(int)key];

    public bool IsMouseButtonDown(MouseButton button) => (uint)button < (uint)buttonsDown.Length && buttonsDown[(int)button];

    public Vector2 GetTouchPosition(int index) => (uint)index < (uint)fingers.Count ? fingers[index] : default;

    public bool IsGamepadConnected(int pad) => false;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => false;

    public float GetGamepadAxis(int pad, GamepadAxis axis) => 0f;

    /// <summary>Writes the end line (the frames recorded) and closes the file; later calls do nothing.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (Frames > 0) Write("end");
        writer.Dispose();
    }

    private void Write(string change) => writer.Write(string.Create(CultureInfo.InvariantCulture, $"{Frames} {change}\n"));

    private static bool Changed(ref bool held, bool now)
    {
        if (held == now) return false;
        held = now;
        return true;
    }

    private static char Sign(bool down) => down ? '+' : '-';

    // The shortest text that reads back as the same number, so that a replay puts the pointer and the fingers exactly where they were.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
