namespace ZoCraft.Framework.Input;

/// <summary>What happened to a device, as <see cref="InputSystem.DeviceChanged"/> reports it.</summary>
public enum InputDeviceChange
{
    /// <summary>The device was seen for the first time.</summary>
    Added,

    /// <summary>The device went away (a gamepad unplugged); it stays known and reads as at rest.</summary>
    Disconnected,

    /// <summary>A device that had gone away came back.</summary>
    Reconnected,
}
