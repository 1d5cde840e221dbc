/*
 * Turns the text of a binding path into a small value that says which input source to read, which
 * index within it and which part of a two-dimensional control. TryParse splits the text at the
 * device brackets, then either takes a free on-screen name or looks the rest up in that device's
 * table, trying the full name before splitting off a direction or axis. InputAction parses each
 * path once when a binding is added, and afterwards hands the stored value to the input system at
 * each evaluation. The tables are built once and only read from then on.
 */
using System.Text;

namespace ZoCraft.Framework.Input;

/// <summary>Where a bound control's value comes from.</summary>
internal enum ControlSource : byte
{
    /// <summary>
    /// Stays first: a default ControlPath, which TryParse gives on failure, must have this source
    /// and not that of a real control.
    /// </summary>
    None,
    Key,
    AnyKey,
    MouseButton,
    GamepadButton,
    /// <summary>
    /// Index holds a GamepadButton, not an axis, because Gamepad.Trigger picks the axis from the
    /// button and falls back to the button itself when the axis reads 0.
    /// </summary>
    GamepadTrigger,
    /// <summary>
    /// Index holds the stick's x axis; Gamepad.Stick takes the y axis as x + 1.
    /// </summary>
    GamepadStick,
    GamepadDpad,
    TouchPress,
    TouchTap,
    OnScreen,
}

/// <summary>The piece of a two-dimensional control a path picks.</summary>
internal enum ControlPart : byte
{
    Whole,
    X,
    Y,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// A parsed binding path such as "&lt;Keyboard&gt;/w", "&lt;Gamepad&gt;/leftStick", "&lt;Gamepad&gt;/dpad/up",
/// "&lt;Mouse&gt;/leftButton", "&lt;Touchscreen&gt;/primaryTouch/tap" or "&lt;OnScreen&gt;/jump". Device and
/// control names ignore case; "&lt;Gamepad&gt;" means whichever gamepad is the most actuated.
/// </summary>
internal readonly record struct ControlPath(ControlSource Source, int Index, ControlPart Part)
{
    /// <summary>
    /// Static fields are set in textual order, so the builder runs while the tables below are still
    /// null and must not read them.
    /// </summary>
    private static readonly Dictionary<string, (ControlSource Source, int Index)> KeyboardControls = BuildKeyboardControls();

    private static readonly Dictionary<string, (ControlSource Source, int Index)> MouseControls = new(StringComparer.OrdinalIgnoreCase)
    {
        ["leftButton"] = (ControlSource.MouseButton, (int)MouseButton.Left),
        ["rightButton"] = (ControlSource.MouseButton, (int)MouseButton.Right),
        ["middleButton"] = (ControlSource.MouseButton, (int)MouseButton.Middle),
    };

    private static readonly Dictionary<string, (ControlSource Source, int Index)> GamepadControls = new(StringComparer.OrdinalIgnoreCase)
    {
        ["buttonSouth"] = (ControlSource.GamepadButton, (int)GamepadButton.South),
        ["buttonEast"] = (ControlSource.GamepadButton, (int)GamepadButton.East),
        ["buttonWest"] = (ControlSource.GamepadButton, (int)GamepadButton.West),
        ["buttonNorth"] = (ControlSource.GamepadButton, (int)GamepadButton.North),
        ["leftShoulder"] = (ControlSource.GamepadButton, (int)GamepadButton.LeftShoulder),
        ["rightShoulder"] = (ControlSource.GamepadButton, (int)GamepadButton.RightShoulder),
        ["leftTrigger"] = (ControlSource.GamepadTrigger, (int)GamepadButton.LeftTrigger),
        ["rightTrigger"] = (ControlSource.GamepadTrigger, (int)GamepadButton.RightTrigger),
        ["select"] = (ControlSource.GamepadButton, (int)GamepadButton.Select),
        ["start"] = (ControlSource.GamepadButton, (int)GamepadButton.Start),
        ["leftStickPress"] = (ControlSource.GamepadButton, (int)GamepadButton.LeftStick),
        ["rightStickPress"] = (ControlSource.GamepadButton, (int)GamepadButton.RightStick),
        ["leftStick"] = (ControlSource.GamepadStick, (int)GamepadAxis.LeftX),
        ["rightStick"] = (ControlSource.GamepadStick, (int)GamepadAxis.RightX),
        ["dpad"] = (ControlSource.GamepadDpad, 0),
    };

    /// <summary>
    /// These names contain a slash themselves, which is why TryParse looks up the whole name before
    /// it splits one.
    /// </summary>
    private static readonly Dictionary<string, (ControlSource Source, int Index)> TouchControls = new(StringComparer.OrdinalIgnoreCase)
    {
        ["primaryTouch/press"] = (ControlSource.TouchPress, 0),
        ["primaryTouch/tap"] = (ControlSource.TouchTap, 0),
    };

    private static readonly Dictionary<string, ControlPart> Parts = new(StringComparer.OrdinalIgnoreCase)
    {
        ["x"] = ControlPart.X,
        ["y"] = ControlPart.Y,
        ["up"] = ControlPart.Up,
        ["down"] = ControlPart.Down,
        ["left"] = ControlPart.Left,
        ["right"] = ControlPart.Right,
    };

    /// <summary>Reads a path; false with the reason when it names no control.</summary>
    public static bool TryParse(string? path, out ControlPath control, out string error)
    {
        // Set before any check, so that every false return leaves the default control. Errors
        // carry no full stop, since InputAction adds one when it logs them.
        control = default;
        error = "";
        var text = path?.Trim() ?? "";
        // With "<a>" close is 2 and 4 > 3 rejects the text before text[close + 1] could run past
        // its end; close < 2 rejects "<>". A null path becomes empty and fails here too.
        var close = text.IndexOf('>');
        if (!text.StartsWith('<') || close < 2 || close + 2 > text.Length || text[close + 1] != '/')
        {
            error = "a path looks like <Device>/control";
            return false;
        }
        var device = text[1..close];
        var rest = text[(close + 2)..];
        if (device.Equals("OnScreen", StringComparison.OrdinalIgnoreCase))
        {
            // On-screen names have no table, so only their form is checked, and that before a slot
            // is asked for.
            if (!IsControlName(rest))
            {
                error = "an on-screen control is named by letters, digits and '_' or '-'";
                return false;
            }
            control = new ControlPath(ControlSource.OnScreen, OnScreenControls.SlotOf(rest), ControlPart.Whole);
            return true;
        }
        // The device is lowered first, so a new label here must be in small letters or it can't
        // match.
        var table = device.ToLowerInvariant() switch
        {
            "keyboard" => KeyboardControls,
            "mouse" => MouseControls,
            "gamepad" => GamepadControls,
            "touchscreen" => TouchControls,
            _ => null,
        };
        if (table is null)
        {
            error = $"there is no device <{device}>";
            return false;
        }
        var part = ControlPart.Whole;
        if (!table.TryGetValue(rest, out var found))
        {
            // For "leftStick/up" the last slash gives "leftStick" and the part Up.
            var slash = rest.LastIndexOf('/');
            // Only sticks and the d-pad have parts: "leftTrigger/up" passes both lookups and is
            // refused by its source.
            if (slash < 0 || !table.TryGetValue(rest[..slash], out found) || !Parts.TryGetValue(rest[(slash + 1)..], out part)
                || found.Source is not (ControlSource.GamepadStick or ControlSource.GamepadDpad))
            {
                error = $"<{device}> has no control '{rest}'";
                return false;
            }
        }
        control = new ControlPath(found.Source, found.Index, part);
        return true;
    }

    /// <summary>True for a name of letters, digits, '_' and '-'.</summary>
    public static bool IsControlName(string? name)
    {
        // An empty name would pass the loop below, so "<OnScreen>/" is refused here.
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        }
        return true;
    }

    /// <summary>
    /// Keys by the name of their <see cref="Key"/> member with a small first letter ("space", "leftShift",
    /// "numpadEnter"); the arrows as "upArrow" to "rightArrow", the digits also as "0" to "9", and "anyKey".
    /// </summary>
    private static Dictionary<string, (ControlSource, int)> BuildKeyboardControls()
    {
        var table = new Dictionary<string, (ControlSource, int)>(StringComparer.OrdinalIgnoreCase)
        {
            ["anyKey"] = (ControlSource.AnyKey, 0),
            ["equals"] = (ControlSource.Key, (int)Key.Equal),
        };
        foreach (var key in Enum.GetValues<Key>())
        {
            // Skipped so that "none" is not accepted as a key name.
            if (key == Key.None) continue;
            var name = new StringBuilder(key.ToString());
            name[0] = char.ToLowerInvariant(name[0]);
            if (key is Key.Up or Key.Down or Key.Left or Key.Right) name.Append("Arrow");
            // Assigning by index lets a repeated name overwrite its entry, where Add would throw
            // during type initialization.
            table[name.ToString()] = (ControlSource.Key, (int)key);
            // Relies on the digit keys having consecutive values: Digit3 − Digit0 is 3, so the key
            // answers to "3" as well as "digit3".
            if (key is >= Key.Digit0 and <= Key.Digit9) table[((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture)] = (ControlSource.Key, (int)key);
        }
        return table;
    }
}
