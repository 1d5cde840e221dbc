using System.Numerics;

namespace ZoCraft.Shell.Input;

/// <summary>The value of one game axis in the latest poll.</summary>
public struct InputAxisState
{
    /// <summary>Which axis this is; equals its index in <see cref="InputModel.Axes"/>.</summary>
    public InputAxis Axis;

    public Vector2 Value;
}
