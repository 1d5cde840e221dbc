using ZoCraft.Engine.Game;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Input;

/// <summary>
/// On the touch canvas: after every frame's updates, turns its on-screen buttons into the input model's
/// <see cref="InputModel.TouchButtons"/>, which the next poll merges into the buttons the game reads. The buttons are
/// those active below it when it starts, grouped by the game button they press (a game button is held while any of
/// its on-screen buttons is). The canvas draws and takes pointers only while a game world exists and takes touch
/// input (not while the dialog box shows).
/// </summary>
public sealed class TouchButtonAggregator : Component
{
    private static TouchButtonAggregator? found;

    private readonly Dictionary<InputButton, List<TouchButtonController>> controllers = new();
    private readonly Dictionary<InputButton, bool> wasPresseds = new();
    private readonly Dictionary<InputButton, float> pressedTimes = new();
    private Canvas? canvas;

    /// <summary>Releases every on-screen button of the touch canvas at once; a finger still down does not press again until it touches anew.</summary>
    public static void LiftAll()
    {
        if (found is not { IsAlive: true }) found = FindObjectOfType<TouchButtonAggregator>(true);
        found?.Lift();
    }

    protected override void Start()
    {
        canvas = GetComponent<Canvas>();
        foreach (var controller in GameObject.GetComponentsInChildren<TouchButtonController>(false))
        {
            if (!controllers.TryGetValue(controller.Button, out var list)) controllers[controller.Button] = list = new List<TouchButtonController>();
            list.Add(controller);
        }
        foreach (var button in controllers.Keys)
        {
            wasPresseds[button] = false;
            pressedTimes[button] = 0f;
        }
    }

    protected override void LateUpdate(float dt)
    {
        // 1. The canvas takes touches only while the game takes them.
        if (canvas is not null) canvas.Enabled = GameWorld.Instance is { IsTouchDisabled: false };

        // 2. Each game button from its on-screen buttons.
        var states = InputExtensions.Instance.TouchButtons;
        if (states is null) return;
        foreach (var (button, list) in controllers)
        {
            var pressed = false;
            foreach (var controller in list) pressed |= controller.IsPressed;
            var was = wasPresseds[button];
            var time = pressed ? pressedTimes[button] + dt : 0f;
            pressedTimes[button] = time;
            states[(int)button] = new InputButtonState
            {
                Button = button,
                WasPressed = was,
                IsPressed = pressed,
                PressedTime = time,
                IsPressedThisFrame = pressed && !was,
            };
            wasPresseds[button] = pressed;
        }
    }

    /// <summary>A hidden canvas holds nothing down.</summary>
    protected override void OnDisable() => Lift();

    private void Lift()
    {
        var states = InputExtensions.Instance.TouchButtons;
        foreach (var (button, list) in controllers)
        {
            wasPresseds[button] = false;
            pressedTimes[button] = 0f;
            foreach (var controller in list) controller.IsPressed = false;
            if (states is not null) states[(int)button] = new InputButtonState { Button = button };
        }
    }
}
