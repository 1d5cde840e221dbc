using ZoCraft.Engine.Game;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// On the game world's object: pauses the game when a gamepad that the player has used goes away, seen by the
/// device's change or by a check every <see cref="checkInterval"/> seconds; a gamepad never used may come and go.
/// </summary>
public sealed class ControllerMonitor : Component
{
    public float checkInterval = 1f;

    private bool wasGamepadConnected;
    private bool hasGamepadBeenUsed;
    private float lastCheckTime;

    protected override void Start()
    {
        wasGamepadConnected = Runtime.Current.Input.CurrentGamepad is not null;
        Runtime.Current.Input.DeviceChanged += OnDeviceChanged;
    }

    protected override void OnDestroy() => Runtime.Current.Input.DeviceChanged -= OnDeviceChanged;

    protected override void Update(float dt)
    {
        var input = Runtime.Current.Input;
        if (!hasGamepadBeenUsed && input.CurrentGamepad is { HadMeaningfulInputThisFrame: true }) hasGamepadBeenUsed = true;
        if (Time.GameTime - lastCheckTime < checkInterval) return;
        lastCheckTime = Time.GameTime;
        var connected = input.CurrentGamepad is not null;
        if (wasGamepadConnected && !connected) OnDisconnected();
        else if (!wasGamepadConnected && connected) OnReconnected();
        wasGamepadConnected = connected;
    }

    private void OnDeviceChanged(InputDevice device, InputDeviceChange change)
    {
        if (device.Kind != InputDeviceKind.Gamepad) return;
        if (change == InputDeviceChange.Reconnected) OnReconnected();
        else if (change == InputDeviceChange.Disconnected) OnDisconnected();
    }

    private void OnDisconnected()
    {
        if (!hasGamepadBeenUsed || GameWorld.Instance is not { World.IsPaused: false } world) return;
        Log.Info("Controller disconnected - pausing game");
        world.PauseGame();
    }

    private static void OnReconnected() => Log.Info("Controller reconnected");
}
