using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Input;

/// <summary>
/// The input of the current frame, <see cref="Instance"/>, and the poll that advances it. What is held comes
/// from <see cref="ButtonSource"/>, which the shell's key, gamepad and touch bindings provide; with none every
/// button reads released, apart from the touch buttons.
/// </summary>
public static class InputExtensions
{
    /// <summary>The model of the current frame, replaced by the game world's input step.</summary>
    public static InputModel Instance = CreateEmptyInputModel();

    /// <summary>Whether a button is held now, from the devices.</summary>
    public static Func<InputButton, bool>? ButtonSource { get; set; }

    /// <summary>The kind of device that sent input this frame, or none; the shell's device code provides it.</summary>
    public static Func<SupportedInputDevice?>? DeviceSource { get; set; }

    /// <summary>18 released buttons and 7 zero axes; last device the touch screen on touch-first devices, else the keyboard.</summary>
    public static InputModel CreateEmptyInputModel()
    {
        var model = new InputModel
        {
            Buttons = new InputButtonState[(int)InputButton.Count],
            TouchButtons = new InputButtonState[(int)InputButton.Count],
            Axes = new InputAxisState[(int)InputAxis.Count],
            LastInputDevice = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS() ? SupportedInputDevice.Touch : SupportedInputDevice.Keyboard,
        };
        for (var i = 0; i < model.Buttons.Length; i++)
        {
            model.Buttons[i].Button = (InputButton)i;
            model.TouchButtons[i].Button = (InputButton)i;
        }
        for (var i = 0; i < model.Axes.Length; i++) model.Axes[i].Axis = (InputAxis)i;
        return model;
    }

    /// <summary>Polls the devices and returns the model of this frame, advancing the shared button states.</summary>
    public static InputModel ProcessInput(InputModel previous)
    {
        if (previous.Buttons is null) previous = CreateEmptyInputModel();
        var dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < previous.Buttons.Length; i++)
        {
            ref var state = ref previous.Buttons[i];
            var held = (ButtonSource?.Invoke((InputButton)i) ?? false) || previous.TouchButtons[i].IsPressed;
            state.WasPressed = state.IsPressed;
            state.IsPressed = held;
            state.IsPressedThisFrame = held && !state.WasPressed;
            state.PressedTime = held ? state.PressedTime + dt : 0f;
        }
        previous.LastInputDevice = DetermineLastInputDevice(previous.LastInputDevice);
        return previous;
    }

    /// <summary>The device that sent input this frame, else <paramref name="fallback"/>.</summary>
    public static SupportedInputDevice DetermineLastInputDevice(SupportedInputDevice fallback) => DeviceSource?.Invoke() ?? fallback;
}
