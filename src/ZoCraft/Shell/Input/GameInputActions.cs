using ZoCraft.Framework.Input;

namespace ZoCraft.Shell.Input;

/// <summary>
/// The game's project-wide action set: one action per named game button, bound to keyboard, mouse and
/// gamepad. The arrow keys are left out on purpose (they move only the d-pad axis), and W, A, S, D
/// press the directions through the left stick; the d-pad presses them through "Up" to "Right".
/// </summary>
public static class GameInputActions
{
    /// <summary>Name of the set's one map.</summary>
    public const string MapName = "Player";

    /// <summary>Each action and its binding paths.</summary>
    private static readonly (string Action, string[] Paths)[] Table =
    [
        ("Up", ["<Gamepad>/dpad/up"]),
        ("Down", ["<Gamepad>/dpad/down"]),
        ("Left", ["<Gamepad>/dpad/left"]),
        ("Right", ["<Gamepad>/dpad/right"]),
        ("Jump", ["<Keyboard>/space", "<Gamepad>/buttonSouth"]),
        ("ShortJump", ["<Keyboard>/c"]),
        ("Use", ["<Keyboard>/e", "<Gamepad>/buttonNorth"]),
        ("Attack", ["<Keyboard>/j", "<Mouse>/leftButton", "<Gamepad>/buttonWest"]),
        ("Dash", ["<Keyboard>/leftShift", "<Keyboard>/l", "<Gamepad>/rightTrigger"]),
        ("Glide", ["<Keyboard>/k", "<Gamepad>/leftTrigger"]),
        ("Next", ["<Keyboard>/r", "<Gamepad>/rightShoulder"]),
        ("Previous", ["<Keyboard>/q", "<Gamepad>/leftShoulder"]),
        ("GravityFlip", ["<Keyboard>/f", "<Gamepad>/rightStickPress"]),
        ("Start", ["<Keyboard>/escape", "<Keyboard>/enter", "<Gamepad>/start"]),
        ("Select", ["<Keyboard>/tab", "<Gamepad>/select"]),
        ("UseItem", ["<Keyboard>/b", "<Gamepad>/leftStickPress"]),
        ("B", ["<Keyboard>/backspace", "<Gamepad>/buttonEast"]),
    ];

    /// <summary>A new set with every action, not yet enabled.</summary>
    public static InputActionSet Create()
    {
        var set = new InputActionSet("ZoCraft");
        var map = set.AddMap(MapName);
        foreach (var (name, paths) in Table)
        {
            var action = map.AddAction(name);
            foreach (var path in paths) action.AddBinding(path);
        }
        return set;
    }
}
