using System.Numerics;
using ZoCraft.Framework.Input;

namespace ZoCraft.Shell.Input;

/// <summary>How keyboard and gamepad press one game button: a stick rule on an axis, a named action, both or neither.</summary>
public struct ButtonMapping
{
    /// <summary>The axis whose value may press the button.</summary>
    public InputAxis? Axis;

    /// <summary>The stick rule on <see cref="Axis"/>'s value; present when <see cref="Axis"/> is.</summary>
    public Func<Vector2, bool>? Func;

    /// <summary>Name of an action of the project-wide action set, or none.</summary>
    public string? InputActionName;

    /// <summary>The action itself when already known; otherwise it is found by <see cref="InputActionName"/> when needed.</summary>
    public InputAction? InputAction;
}
