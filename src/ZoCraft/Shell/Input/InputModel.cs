namespace ZoCraft.Shell.Input;

/// <summary>
/// What the player pressed, as one value polled once per frame (<see cref="InputExtensions.Instance"/>).
/// The three arrays are shared storage: copying a model copies the references, so a poll run on a copy
/// advances the button states of every copy; only <see cref="LastInputDevice"/> belongs to the copy.
/// A default model has no arrays; its first poll gives it those of <see cref="InputExtensions.CreateEmptyInputModel"/>.
/// </summary>
public struct InputModel
{
    /// <summary>18 states indexed by <see cref="InputButton"/>: the states game code reads.</summary>
    public InputButtonState[] Buttons;

    /// <summary>7 states indexed by <see cref="InputAxis"/>.</summary>
    public InputAxisState[] Axes;

    /// <summary>18 states indexed by <see cref="InputButton"/>, written only by the on-screen touch buttons and merged into <see cref="Buttons"/> at each poll.</summary>
    public InputButtonState[] TouchButtons;

    /// <summary>The kind of device used last.</summary>
    public SupportedInputDevice LastInputDevice;

    /// <summary>The state of <paramref name="button"/> itself: writes through the reference change the model.</summary>
    public readonly ref InputButtonState GetButton(InputButton button) => ref Buttons[(int)button];
}
