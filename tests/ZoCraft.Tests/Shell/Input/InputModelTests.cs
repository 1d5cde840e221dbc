/*
 * Feeds scripted keys, gamepad controls and touches to a headless host and checks the input model
 * the game polls from them. A frame has two parts: the host's step updates the devices, then
 * ProcessInput turns them into button states, axis values and the last used device. The model is a
 * struct holding arrays, so a poll's result has to be stored back into InputExtensions.Instance,
 * while copies share the same buttons. The model, the project-wide action set and the touch flag
 * are static, so each test starts with an empty model and puts them back at the end.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Input;

namespace ZoCraft.Tests.Shell.Input;

[Collection(SharedStateCollection.Name)]
public sealed class InputModelTests : IDisposable
{
    // A quarter second per frame keeps the held times exact.
    private const float Dt = 0.25f;

    /// <summary>
    /// These 17 names must all exist in the action set, or the poll throws. Balloon, a button of
    /// the model too, is not among them.
    /// </summary>
    private static readonly string[] ActionNames =
        ["Up", "Down", "Left", "Right", "Jump", "ShortJump", "Use", "Attack", "Dash", "Glide", "Next", "Previous", "GravityFlip", "Start", "Select", "UseItem", "B"];

    private readonly HeadlessHost host = new(Dt);
    /// <summary>
    /// Holds the action set in place once the host exists, since field initialisers run before the
    /// constructor body. Dispose restores it after a test has installed a bare set.
    /// </summary>
    private readonly InputActionSet? gameActions;

    public InputModelTests()
    {
        InputExtensions.Instance = InputExtensions.CreateEmptyInputModel();
        gameActions = InputSystem.Actions;
    }

    public void Dispose()
    {
        InputSystem.Actions = gameActions;
        GameWorld.ForceShowTouchControls = false;
        InputExtensions.Instance = default;
    }

    private ScriptedInput Devices => host.Input;

    /// <summary>
    /// Returns a reference into the model's array, so a read sees the state of the latest poll.
    /// </summary>
    private static ref InputButtonState Button(InputButton button) => ref InputExtensions.Instance.GetButton(button);

    private static Vector2 Axis(InputAxis axis) => InputExtensions.Instance.Axes[(int)axis].Value;

    /// <summary>One frame of the host, then the game's poll.</summary>
    private void Frame()
    {
        // The order matters: the poll reads what the step has just taken from the devices.
        host.Step();
        InputExtensions.Instance = InputExtensions.ProcessInput(InputExtensions.Instance);
    }

    /// <summary>A project-wide set with every action the model names and no bindings, or without <paramref name="missing"/>.</summary>
    private static void InstallBareActions(string? missing = null)
    {
        var set = new InputActionSet("bare");
        var map = set.AddMap("m");
        // With no missing name given, the filter lets every name through.
        foreach (var name in ActionNames.Where(n => n != missing)) map.AddAction(name);
        set.Enable();
        InputSystem.Actions = set;
    }

    [Fact]
    public void AKeyPressAdvancesItsButtonFrameByFrameUnderAnInputDriver()
    {
        // The driver polls during the host's step, so this test steps the host and never calls
        // Frame.
        new GameObject("input").AddComponent<InputDriver>();
        host.BeforeFrame = frame => Devices.SetKey(Key.Space, frame is >= 2 and <= 6);
        var seen = new List<string>();

        for (var i = 0; i < 8; i++)
        {
            host.Step();
            var b = Button(InputButton.Jump);
            seen.Add($"{(b.WasPressed ? "W" : "-")}{(b.IsPressed ? "P" : "-")}{(b.IsPressedThisFrame ? "T" : "-")} {b.PressedTime} {(b.IsHeldForAtMost(1f) ? "≤1" : ">1")}");
        }

        // The key is down in frames 2 to 6. The held time grows by 0.25 a frame and drops to 0 on
        // release, while WasPressed lags one frame behind. The limit of one second is inclusive,
        // so 1 still passes and 1.25 doesn't; a button that isn't pressed fails it even at 0.
        Assert.Equal(
            ["--- 0 >1", "-PT 0.25 ≤1", "WP- 0.5 ≤1", "WP- 0.75 ≤1", "WP- 1 ≤1", "WP- 1.25 >1", "W-- 0 >1", "--- 0 >1"],
            seen);
    }

    [Theory]
    [InlineData(GamepadAxis.LeftY, 0.1f, InputButton.Up, false)]
    [InlineData(GamepadAxis.LeftY, 0.11f, InputButton.Up, true)]
    [InlineData(GamepadAxis.LeftY, -0.11f, InputButton.Down, true)]
    [InlineData(GamepadAxis.LeftX, -0.1f, InputButton.Left, false)]
    [InlineData(GamepadAxis.LeftX, 0.11f, InputButton.Right, true)]
    public void TheLeftStickPressesADirectionStrictlyBeyondATenthAndCountsAsPressedThisFrameWhileItStaysThere(GamepadAxis axis, float value, InputButton button, bool pressed)
    {
        Devices.SetGamepadAxis(0, axis, value);

        // A key counts as pressed this frame only once, but a deflected stick does so in all three
        // frames. At exactly 0.1 nothing is pressed.
        for (var i = 0; i < 3; i++)
        {
            Frame();
            Assert.Equal(pressed, Button(button).IsPressed);
            Assert.Equal(pressed, Button(button).IsPressedThisFrame);
        }
    }

    [Theory]
    [InlineData(Key.W, InputButton.Up, 0f, 1f, 0f, 0f)]
    [InlineData(Key.A, InputButton.Left, -1f, 0f, 0f, 0f)]
    [InlineData(Key.Up, null, 0f, 0f, 0f, 1f)]
    [InlineData(Key.Right, null, 0f, 0f, 1f, 0f)]
    public void WasdPressTheDirectionsThroughTheLeftStickWithoutAnyBindingWhileTheArrowsMoveOnlyTheDPad(
        Key key, InputButton? pressed, float stickX, float stickY, float padX, float padY)
    {
        // With no bindings in the set, W can reach Up only by way of the stick axis, not through
        // its action.
        InstallBareActions();
        Devices.SetKey(key, true);

        Frame();

        // The loop relies on the four directions being neighbours in the enum. For the arrow keys
        // pressed is null, the comparison is false for each direction, and so none may be pressed.
        for (var b = InputButton.Up; b <= InputButton.Right; b++) Assert.Equal(b == pressed, Button(b).IsPressed);
        Assert.Equal(new Vector2(stickX, stickY), Axis(InputAxis.LeftStick));
        Assert.Equal(new Vector2(padX, padY), Axis(InputAxis.DPad));
    }

    [Fact]
    public void BalloonAndTheFourSpareAxesAnswerToNoKeyOrGamepadControl()
    {
        foreach (var key in Enum.GetValues<Key>()) Devices.SetKey(key, true);
        foreach (var b in Enum.GetValues<GamepadButton>()) Devices.SetGamepadButton(0, b, true);
        foreach (var a in Enum.GetValues<GamepadAxis>()) Devices.SetGamepadAxis(0, a, 1f);

        Frame();

        Assert.False(Button(InputButton.Balloon).IsPressed);
        // Shows that the flood of input did arrive, so the button and axes at rest mean something.
        Assert.True(Button(InputButton.Jump).IsPressed);
        for (var a = InputAxis.LT; a < InputAxis.Count; a++) Assert.Equal(Vector2.Zero, Axis(a));

        // A touch state does reach Balloon, the one source in this test that presses it.
        InputExtensions.Instance.TouchButtons[(int)InputButton.Balloon] = new InputButtonState { Button = InputButton.Balloon, IsPressed = true, IsPressedThisFrame = true };
        Frame();
        Assert.True(Button(InputButton.Balloon).IsPressedThisFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewTouchPressCountsAsThisFramesAndAHeldOneOnlyWhenKeyboardOrGamepadTriggerIt(bool keyAtTheSecondPoll)
    {
        // Runs one poll first, so that the touch state below counts as written after a frame.
        Frame();
        // The touch controls write their states after the frame's updates.
        ref var touch = ref InputExtensions.Instance.TouchButtons[(int)InputButton.Jump];
        // The reference writes straight into the touch array. The later write through it reaches
        // the poll only because polling keeps the same array.
        touch = new InputButtonState { Button = InputButton.Jump, IsPressed = true, IsPressedThisFrame = true, PressedTime = Dt };

        Frame();
        Assert.True(Button(InputButton.Jump).IsPressedThisFrame);
        Assert.Equal(Dt, Button(InputButton.Jump).PressedTime);

        // The second state is a held touch: no new press, half a second in all. A key going down
        // in the same frame makes it a new press again, but the held time stays the touch's 2 ×
        // 0.25 and isn't added to.
        touch = touch with { WasPressed = true, IsPressedThisFrame = false, PressedTime = 2 * Dt };
        Devices.SetKey(Key.Space, keyAtTheSecondPoll);
        Frame();
        Assert.True(Button(InputButton.Jump).IsPressed);
        Assert.Equal(keyAtTheSecondPoll, Button(InputButton.Jump).IsPressedThisFrame);
        Assert.Equal(2 * Dt, Button(InputButton.Jump).PressedTime);
    }

    [Theory]
    [InlineData(Key.Tab, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.E, true)]
    [InlineData(Key.J, false)]
    public void AContinuePressIsTheFrameInWhichSelectStartJumpOrInteractWentDown(Key key, bool continues)
    {
        Devices.SetKey(key, true);

        Frame();
        Assert.Equal(continues, InputExtensions.IsPressed());
        // The key is still down, but a held key doesn't continue a second time.
        Frame();
        Assert.False(InputExtensions.IsPressed());
    }

    [Fact]
    public void ATapContinuesWhateverTheButtonsDo()
    {
        // The finger goes down in frame 2 and lifts in frame 3; the tap counts on the lift and for
        // that one frame.
        host.BeforeFrame = frame =>
        {
            if (frame == 2) Devices.SetTouches(new Vector2(50f, 50f));
            if (frame == 3) Devices.SetTouches();
        };

        Frame();
        Frame();
        Assert.False(InputExtensions.IsPressed());
        Frame();
        Assert.True(InputExtensions.IsPressed());
        // An empty list of buttons still lets the tap through.
        Assert.True(InputExtensions.IsPressed([]));
        Frame();
        Assert.False(InputExtensions.IsPressed());
    }

    [Fact]
    public void TheLastDeviceIsTheKeyboardWhileAKeyIsHeldElseAGamepadWithMeaningfulInputOrATouchScreenElseAsBefore()
    {
        var seen = new List<SupportedInputDevice>();
        host.BeforeFrame = frame =>
        {
            Devices.SetKey(Key.Z, frame is 1 or 2);
            Devices.SetGamepadAxis(0, GamepadAxis.LeftX, frame is 3 ? 0.05f : 0f);
            Devices.SetGamepadButton(0, GamepadButton.West, frame is 2 or 4 or 5);
            // The touch is never lifted, so frames 7 and 8 both report the touch screen.
            if (frame == 7) Devices.SetTouches(new Vector2(1f, 1f));
        };

        for (var i = 0; i < 8; i++)
        {
            Frame();
            seen.Add(InputExtensions.Instance.LastInputDevice);
        }

        // Frame 2: the held key wins over the pad's new press. Frame 3: stick drift and a release are not
        // meaningful, so the device stays. Frame 4: a new press on the pad; its hold and release keep it.
        Assert.Equal(
            [SupportedInputDevice.Keyboard, SupportedInputDevice.Keyboard, SupportedInputDevice.Keyboard, SupportedInputDevice.Gamepad,
             SupportedInputDevice.Gamepad, SupportedInputDevice.Gamepad, SupportedInputDevice.Touch, SupportedInputDevice.Touch],
            seen);
    }

    [Fact]
    public void APollOfACopyAdvancesTheSharedButtonsButNotTheOriginalsLastDevice()
    {
        var original = InputExtensions.Instance;
        original.LastInputDevice = SupportedInputDevice.Gamepad;
        Devices.SetKey(Key.Space, true);
        // Only the devices are updated here; the single poll follows on the copy.
        host.Step();

        var copy = InputExtensions.ProcessInput(original);

        Assert.Equal(SupportedInputDevice.Keyboard, copy.LastInputDevice);
        Assert.Equal(SupportedInputDevice.Gamepad, original.LastInputDevice);
        // The button state lives in an array both structs share, whereas the last device is a
        // plain field that the copy holds for itself.
        Assert.True(original.GetButton(InputButton.Jump).IsPressedThisFrame);
    }

    [Fact]
    public void ASecondPollInAFrameKeepsThePressButMovesWasPressedAndTheHeldTimeOn()
    {
        Devices.SetKey(Key.Space, true);

        Frame();
        // No host step comes between the polls, so the device still reports a new press. Each poll
        // adds a frame's time, giving 2 × 0.25, so held times are right only with one poll per
        // frame.
        InputExtensions.Instance = InputExtensions.ProcessInput(InputExtensions.Instance);

        var jump = Button(InputButton.Jump);
        Assert.True(jump.IsPressedThisFrame);
        Assert.True(jump.WasPressed);
        Assert.Equal(2 * Dt, jump.PressedTime);
    }

    [Fact]
    public void AModelWithoutArraysGetsFreshOnesAtItsFirstPoll()
    {
        GameWorld.ForceShowTouchControls = true;
        Devices.SetKey(Key.D, true);
        host.Step();

        // A default model has null arrays, which the poll must replace before it writes to them.
        var model = InputExtensions.ProcessInput(default);

        // Each entry has to carry its own index as its id, because buttons and axes are looked up
        // by casting the enum value to an index.
        Assert.Equal(Enumerable.Range(0, 18), model.Buttons.Select(b => (int)b.Button));
        Assert.Equal(Enumerable.Range(0, 18), model.TouchButtons.Select(b => (int)b.Button));
        Assert.Equal(Enumerable.Range(0, 7), model.Axes.Select(a => (int)a.Axis));
        Assert.True(model.GetButton(InputButton.Right).IsPressedThisFrame);
        // The forced touch controls set above make a new empty model start with touch as its last
        // device.
        Assert.Equal(SupportedInputDevice.Touch, InputExtensions.CreateEmptyInputModel().LastInputDevice);
    }

    [Fact]
    public void AButtonOutsideTheTableOrAnActionMissingFromTheProjectWideSetFailsThePoll()
    {
        // An undefined enum value prints as its number, hence the 99 in the message.
        var unknown = Assert.Throws<NotImplementedException>(() => InputExtensions.IsButtonPressed((InputButton)99, false));
        Assert.Equal("Input mapping not implemented for 99", unknown.Message);

        InstallBareActions(missing: "Use");
        host.Step();
        var missing = Assert.Throws<NotImplementedException>(() => InputExtensions.ProcessInput(InputExtensions.Instance));
        Assert.Equal("Input action not found for Use", missing.Message);
    }

    [Fact]
    public void TheGamesOwnActionSetHasEveryNameTheModelAsksFor()
    {
        Assert.NotNull(gameActions);
        Assert.All(ActionNames, name => Assert.NotNull(gameActions.FindAction(name)));
        // The path is passed as the failure text, so a broken binding names itself.
        Assert.All(gameActions.Maps.SelectMany(m => m.Actions).SelectMany(a => a.Bindings), b => Assert.True(b.IsValid, b.Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CancelIsEscapeOrTheEastButtonPressedOrHeld(bool keyboard)
    {
        host.BeforeFrame = frame =>
        {
            if (keyboard) Devices.SetKey(Key.Escape, frame is 2 or 3);
            else Devices.SetGamepadButton(0, GamepadButton.East, frame is 2 or 3);
        };
        var seen = new List<bool>();

        for (var i = 0; i < 4; i++)
        {
            Frame();
            seen.Add(InputExtensions.IsCancel());
        }

        // Unlike the continue press, cancel stays true for as long as the control is held, here in
        // frames 2 and 3.
        Assert.Equal([false, true, true, false], seen);
    }

    [Fact]
    public void TheDeviceUpdateAndThePollAllocateNothingFromFrameToFrame()
    {
        // The input is updated directly and not through the host's step, so that only the input
        // code is measured.
        var input = host.Runtime.Input;
        void Poll(int frame)
        {
            // The differing periods mix presses, holds and releases. The stick runs from 0 to 6/7,
            // so it crosses the threshold of a tenth in both directions.
            Devices.SetKey(Key.W, frame % 3 == 0);
            Devices.SetKey(Key.Up, frame % 5 == 0);
            Devices.SetGamepadAxis(0, GamepadAxis.LeftX, frame % 7 / 7f);
            Devices.SetGamepadButton(0, GamepadButton.South, frame % 2 == 0);
            input.Update(Devices, Dt);
            InputExtensions.Instance = InputExtensions.ProcessInput(InputExtensions.Instance);
            // The single bar evaluates both calls each time, whereas a double one would skip the
            // second after a true result.
            _ = InputExtensions.IsPressed() | InputExtensions.IsCancel();
        }
        // Twenty warm-up polls take the one-time costs, such as first-use setup, out of the
        // measurement.
        for (var i = 0; i < 20; i++) Poll(i);

        // Counts this thread's allocations only, so work on other threads can't disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Poll(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
