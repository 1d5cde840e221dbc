namespace ZoCraft.Shell.Input;

/// <summary>
/// The game's two-dimensional inputs. Only <see cref="DPad"/>, <see cref="LeftStick"/> and
/// <see cref="RightStick"/> ever carry a value; the other four always read (0, 0).
/// <see cref="Count"/> is the number of axes.
/// </summary>
public enum InputAxis
{
    DPad = 0,
    LeftStick = 1,
    RightStick = 2,
    LT = 3,
    RT = 4,
    LB = 5,
    RB = 6,
    Count = 7,
}
