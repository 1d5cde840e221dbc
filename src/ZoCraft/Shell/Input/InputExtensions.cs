using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Input;

/// <summary>
/// The input model: the one place where the game learns what the player pressed. Keyboard and gamepad
/// come in through the named actions of the project-wide action set (<see cref="InputSystem.Actions"/>,
/// the game's own unless one was installed before) and five actions made here for the sticks, the
/// d-pad, screen taps and cancel; the on-screen touch buttons come in through
/// <see cref="InputModel.TouchButtons"/>. Main thread only.
/// </summary>
public static class InputExtensions
{
    /// <summary>Stick rules compare strictly with this.</summary>
    private const float StickThreshold = 0.1f;

    /// <summary>The buttons that continue a dialog or a waiting script, in this order.</summary>
    public static readonly InputButton[] InteractionContinueButtons = [InputButton.Select, InputButton.Start, InputButton.Jump, InputButton.Interact];

    /// <summary>Each button's keyboard and gamepad side.</summary>
    private static readonly Dictionary<InputButton, ButtonMapping> mappings;

    private static readonly InputAction leftStickAction;
    private static readonly InputAction rightStickAction;
    private static readonly InputAction dPadAction;
    private static readonly InputAction tapAction;
    private static readonly InputAction cancelAction;

    static InputExtensions()
    {
        if (InputSystem.Actions is null)
        {
            InputSystem.Actions = GameInputActions.Create();
            InputSystem.Actions.Enable();
        }
        mappings = CreateMappings();

        leftStickAction = new InputAction("LeftStick", InputActionType.Value).AddBinding("<Gamepad>/leftStick");
        leftStickAction.AddCompositeBinding("2DVector")
            .With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s").With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        rightStickAction = new InputAction("RightStick", InputActionType.Value).AddBinding("<Gamepad>/rightStick");
        dPadAction = new InputAction("DPad", InputActionType.Value).AddBinding("<Gamepad>/dpad");
        dPadAction.AddCompositeBinding("2DVector")
            .With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow").With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow");
        tapAction = new InputAction("Tap").AddBinding("<Touchscreen>/primaryTouch/tap");
        cancelAction = new InputAction("Cancel").AddBinding("<Gamepad>/buttonEast").AddBinding("<Keyboard>/escape");
        leftStickAction.Enable();
        rightStickAction.Enable();
        dPadAction.Enable();
        tapAction.Enable();
        cancelAction.Enable();
    }

    /// <summary>The current model; every run starts with <see cref="CreateEmptyInputModel"/>.</summary>
    public static InputModel Instance { get => Run.Instance; set => Run.Instance = value; }

    /// <summary>
    /// A model with every button released and every axis at (0, 0); the last device is Touch on a
    /// touch-first device (<see cref="GameWorld.GetIsDeviceTouchFirst"/>), else Keyboard (no console build
    /// exists, which would start on Gamepad).
    /// </summary>
    public static InputModel CreateEmptyInputModel()
    {
        var model = new InputModel
        {
            Buttons = new InputButtonState[(int)InputButton.Count],
            TouchButtons = new InputButtonState[(int)InputButton.Count],
            Axes = new InputAxisState[(int)InputAxis.Count],
            LastInputDevice = GameWorld.GetIsDeviceTouchFirst() ? SupportedInputDevice.Touch : SupportedInputDevice.Keyboard,
        };
        for (var i = 0; i < model.Buttons.Length; i++)
        {
            model.Buttons[i].Button = (InputButton)i;
            model.TouchButtons[i].Button = (InputButton)i;
        }
        for (var i = 0; i < model.Axes.Length; i++) model.Axes[i].Axis = (InputAxis)i;
        return model;
    }

    /// <summary>
    /// One poll: the last device, then every button (touch first, then keyboard and gamepad), then the
    /// axes. The arrays are updated in place. A second poll in the same frame keeps
    /// <see cref="InputButtonState.IsPressedThisFrame"/> as the first found it, but moves
    /// <see cref="InputButtonState.WasPressed"/> on and adds the frame time to the held time again.
    /// </summary>
    /// <exception cref="NotImplementedException">A button has no mapping, or names an action the project-wide set lacks.</exception>
    public static InputModel ProcessInput(InputModel model)
    {
        // 1. A model without arrays gets fresh ones.
        if (model.Buttons is null) model = CreateEmptyInputModel();

        // 2. The device used last.
        model.LastInputDevice = DetermineLastInputDevice(model.LastInputDevice);

        // 3. The buttons: a touch press presses outright; a new one counts as this frame's without asking keyboard or gamepad.
        var dt = Time.DeltaTime;
        var touch = model.TouchButtons;
        for (var i = 0; i < model.Buttons.Length; i++)
        {
            ref var b = ref model.Buttons[i];
            var t = touch is not null && i < touch.Length ? touch[i] : default;
            b.WasPressed = b.IsPressed;
            if (t.IsPressed)
            {
                b.IsPressed = true;
                if (!t.WasPressed)
                {
                    b.IsPressedThisFrame = true;
                    b.PressedTime += dt;
                    continue;
                }
            }
            else
            {
                b.IsPressed = IsButtonPressed(b.Button, false);
            }
            b.IsPressedThisFrame = IsButtonPressed(b.Button, true);
            if (!b.IsPressed)
            {
                b.PressedTime = 0f;
                continue;
            }
            b.PressedTime += dt;
        }

        // 4. The axes.
        if (model.Axes is not null)
        {
            for (var i = 0; i < model.Axes.Length; i++) model.Axes[i].Value = GetAxisValue(model.Axes[i].Axis);
        }
        return model;
    }

    /// <summary>
    /// The keyboard and gamepad side of <paramref name="button"/>: its stick rule (which holds for either
    /// value of <paramref name="thisFrame"/>), else its action, pressed in this frame or held now.
    /// </summary>
    /// <exception cref="NotImplementedException">The button has no mapping, or its action is not in the project-wide set.</exception>
    public static bool IsButtonPressed(InputButton button, bool thisFrame)
    {
        if (!mappings.TryGetValue(button, out var mapping)) throw new NotImplementedException($"Input mapping not implemented for {button}");
        if (mapping.Axis is { } axis && mapping.Func is { } rule && rule(GetAxisValue(axis))) return true;
        var action = mapping.InputAction;
        if (action is null)
        {
            if (mapping.InputActionName is not { } name) return false;
            action = InputSystem.Actions?.FindAction(name) ?? throw new NotImplementedException("Input action not found for " + name);
        }
        return thisFrame ? action.WasPressedThisFrame() : action.IsPressed();
    }

    /// <summary>The 2D value of the DPad, LeftStick or RightStick action; (0, 0) for any other axis.</summary>
    public static Vector2 GetAxisValue(InputAxis axis) => axis switch
    {
        InputAxis.DPad => dPadAction.ReadVector2(),
        InputAxis.LeftStick => leftStickAction.ReadVector2(),
        InputAxis.RightStick => rightStickAction.ReadVector2(),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The kind of device used in this frame: Keyboard while any key is held, else Gamepad when the
    /// current gamepad had meaningful input in this frame (a press or a clear move, not stick drift), else Touch when
    /// the touch screen had input; else <paramref name="fallback"/>.
    /// </summary>
    public static SupportedInputDevice DetermineLastInputDevice(SupportedInputDevice fallback)
    {
        var input = InputSystem.Current;
        if (input.Keyboard is { AnyKeyDown: true }) return SupportedInputDevice.Keyboard;
        if (input.CurrentGamepad is { HadMeaningfulInputThisFrame: true }) return SupportedInputDevice.Gamepad;
        if (input.Touchscreen is { WasUpdatedThisFrame: true }) return SupportedInputDevice.Touch;
        return fallback;
    }

    /// <summary>A press that continues a dialog or a waiting script: <see cref="InteractionContinueButtons"/> pressed in this frame, or a tap.</summary>
    public static bool IsPressed() => IsPressed(InteractionContinueButtons);

    /// <summary>
    /// True when one of <paramref name="buttons"/> was pressed in this frame (in <see cref="Instance"/>);
    /// otherwise whether the Tap action was pressed this frame or is held. A failure reading the tap is
    /// logged and answers false.
    /// </summary>
    public static bool IsPressed(InputButton[] buttons)
    {
        var states = Instance.Buttons;
        if (states is not null && buttons is not null)
        {
            foreach (var button in buttons)
            {
                if ((uint)button < (uint)states.Length && states[(int)button].IsPressedThisFrame) return true;
            }
        }
        try
        {
            return tapAction.WasPressedThisFrame() || tapAction.IsPressed();
        }
        catch (Exception e)
        {
            Log.Error("[Input] Reading the tap failed", e);
            GameWorld.Instance?.SetMessage(e.Message, 3f);
            return false;
        }
    }

    /// <summary>The Cancel action (Escape, or the gamepad's east button) was pressed this frame or is held.</summary>
    public static bool IsCancel() => cancelAction.WasPressedThisFrame() || cancelAction.IsPressed();

    /// <summary>The Cancel action went down this frame: screens that close or leave on cancel act once per press, not every frame it is held.</summary>
    public static bool IsCancelPressed() => cancelAction.WasPressedThisFrame();

    private static Dictionary<InputButton, ButtonMapping> CreateMappings() => new()
    {
        [InputButton.Up] = Stick(static v => v.Y > StickThreshold, "Up"),
        [InputButton.Down] = Stick(static v => v.Y < -StickThreshold, "Down"),
        [InputButton.Left] = Stick(static v => v.X < -StickThreshold, "Left"),
        [InputButton.Right] = Stick(static v => v.X > StickThreshold, "Right"),
        [InputButton.Jump] = Named("Jump"),
        [InputButton.ShortJump] = Named("ShortJump"),
        [InputButton.Interact] = Named("Use"),
        [InputButton.Attack] = Named("Attack"),
        [InputButton.Dash] = Named("Dash"),
        [InputButton.Glide] = Named("Glide"),
        [InputButton.Next] = Named("Next"),
        [InputButton.Prev] = Named("Previous"),
        // Keyboard and gamepad never press Balloon; only its on-screen button does.
        [InputButton.Balloon] = default,
        [InputButton.GravityFlip] = Named("GravityFlip"),
        [InputButton.Start] = Named("Start"),
        [InputButton.Select] = Named("Select"),
        [InputButton.UseItem] = Named("UseItem"),
        [InputButton.B] = Named("B"),
    };

    private static ButtonMapping Stick(Func<Vector2, bool> rule, string action) =>
        new() { Axis = InputAxis.LeftStick, Func = rule, InputActionName = action };

    private static ButtonMapping Named(string action) => new() { InputActionName = action };

    private static RunState Run => Session.Part<RunState>();

    /// <summary>The input model of the current frame.</summary>
    private sealed class RunState
    {
        public InputModel Instance = CreateEmptyInputModel();
    }
}
