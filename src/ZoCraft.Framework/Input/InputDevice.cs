namespace ZoCraft.Framework.Input;

/// <summary>
/// One device of an <see cref="InputSystem"/>. Its state is taken once per frame by
/// <see cref="InputSystem.Update"/>, which keeps the state of the update before as well, so that every
/// this-frame edge compares the two. A disconnected device reads as at rest.
/// </summary>
public abstract class InputDevice
{
    private protected InputDevice(InputSystem system, string name, InputDeviceKind kind)
    {
        Owner = system;
        Name = name;
        Kind = kind;
    }

    internal InputSystem Owner { get; }

    public string Name { get; }

    public InputDeviceKind Kind { get; }

    public bool IsConnected { get; internal set; }

    /// <summary>True when the device's state changed in the latest update (a key, a button, an axis, a finger).</summary>
    public bool WasUpdatedThisFrame => IsConnected && LastChange == Owner.UpdateCount;

    /// <summary>True when the device had meaningful input in the latest update: something went down, or moved clearly (not drift or noise).</summary>
    public bool HadMeaningfulInputThisFrame => IsConnected && HadMeaningfulInputThisUpdate;

    /// <summary>Update in which the state last changed.</summary>
    internal int LastChange { get; set; }

    /// <summary>Update in which the device last had meaningful input: something went down, or moved clearly.</summary>
    internal int LastMeaningful { get; set; }

    internal bool HadMeaningfulInputThisUpdate => LastMeaningful == Owner.UpdateCount;

    /// <summary>Moves the current state to the previous one and reads the new one (at rest when disconnected).</summary>
    internal abstract void Step(IInputBackend backend);

    /// <summary>Notes, after <see cref="Step"/>, whether the state changed and whether that was meaningful.</summary>
    private protected void Noted(bool changed, bool meaningful)
    {
        if (changed) LastChange = Owner.UpdateCount;
        if (meaningful) LastMeaningful = Owner.UpdateCount;
    }

    public override string ToString() => Name;
}
