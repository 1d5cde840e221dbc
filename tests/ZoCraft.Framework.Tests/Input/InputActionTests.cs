/*
 * Checks what actions report for scripted devices. A test sets keys, pads or touches on
 * host.Input, directly or in BeforeFrame, then steps the host; the step takes in the input, and
 * the action is asked afterwards. Frame joins a step and the three button questions into a short
 * string, so a run of frames reads as a sequence. Scripted input stays as set until it is changed,
 * so a key set once remains held over later steps.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Tests.Input;

public sealed class InputActionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own host
    /// at frame zero and no input held.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Returns the same action, so that it can be built, bound and enabled in one expression.
    /// </summary>
    private static InputAction Enabled(InputAction action)
    {
        action.Enable();
        return action;
    }

    /// <summary>Steps one frame and notes what the action says after it: P pressed this frame, H held, R released this frame.</summary>
    private string Frame(InputAction action)
    {
        host.Step();
        // The pattern test binds more loosely than the plus signs, so it looks at the whole joined
        // string: a first pressed frame gives "PH", and an empty string becomes "-".
        return (action.WasPressedThisFrame() ? "P" : "") + (action.IsPressed() ? "H" : "") + (action.WasReleasedThisFrame() ? "R" : "") is { Length: > 0 } s ? s : "-";
    }

    [Fact]
    public void PressAndReleaseShowInExactlyTheFramesThatSawThem()
    {
        var jump = Enabled(new InputAction("Jump").AddBinding("<Keyboard>/space").AddBinding("<Gamepad>/buttonSouth"));
        // The key is down in frames 2 to 4 and the pad button in 4 and 5. They overlap in frame 4,
        // so the action as a whole is held from 2 to 5 and released in 6.
        host.BeforeFrame = frame =>
        {
            host.Input.SetKey(Key.Space, frame is >= 2 and <= 4);
            host.Input.SetGamepadButton(0, GamepadButton.South, frame is 4 or 5);
        };

        var seen = Enumerable.Range(1, 7).Select(_ => Frame(jump)).ToArray();

        // The pad takes over the held press in frame 4: no new press, no release until both let go.
        Assert.Equal(["-", "PH", "H", "H", "H", "R", "-"], seen);
    }

    [Fact]
    public void AnActionAskedSeldomOrTwiceInAFrameGivesTheSameAnswers()
    {
        var jump = Enabled(new InputAction("Jump").AddBinding("<Keyboard>/space"));
        host.BeforeFrame = frame => host.Input.SetKey(Key.Space, frame == 3);

        // Nobody asks the action in frames 1 and 2, yet the press in frame 3 must still be seen,
        // and asking must not use it up.
        host.Step(3);
        Assert.True(jump.WasPressedThisFrame());
        Assert.True(jump.WasPressedThisFrame());
        // The key went up in frame 4 and the question comes in frame 5, so that release is past
        // and must not be reported late.
        host.Step(2);
        Assert.False(jump.WasPressedThisFrame());
        Assert.False(jump.WasReleasedThisFrame());
    }

    [Fact]
    public void ADisabledActionReadsNothingAndEnablingItDuringAHoldMakesNoPress()
    {
        var jump = new InputAction("Jump").AddBinding("<Keyboard>/space");
        host.Input.SetKey(Key.Space, true);

        Assert.Equal("-", Frame(jump));
        Assert.Equal("-", Frame(jump));
        // Enabling takes effect without a step: the held key counts as pressed at once, but not as
        // a new press.
        jump.Enable();
        Assert.True(jump.IsPressed());
        Assert.False(jump.WasPressedThisFrame());
        jump.Disable();
        Assert.False(jump.IsPressed());
    }

    /// <summary>
    /// The longer of the two vectors is taken whole, not added: S at length 1 beats a stick at 0.3,
    /// whose x is lost. Opposite keys cancel to zero, and W with D gives 1 divided by the square
    /// root of 2 on each axis. In the last case both have length 1 and the stick wins.
    /// </summary>
    public static TheoryData<Key[], Vector2, float, float> CompositeCases => new()
    {
        // Keys held, left stick, expected x, expected y.
        { [], new Vector2(0.3f, 0f), 0.3f, 0f },
        { [Key.W], Vector2.Zero, 0f, 1f },
        { [Key.W, Key.D], Vector2.Zero, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f) },
        { [Key.A, Key.D], Vector2.Zero, 0f, 0f },
        { [Key.S], new Vector2(0.3f, 0f), 0f, -1f },
        { [Key.S], new Vector2(0f, 1f), 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(CompositeCases))]
    public void AStickAndWasdGiveTheMostActuatedOfTheTwoWithDiagonalsOfLengthOne(Key[] keys, Vector2 stick, float x, float y)
    {
        // The stick is bound first, which matters for the tie in the last case: with equal lengths
        // the earlier binding is the one read.
        var move = new InputAction("Move", InputActionType.Value).AddBinding("<Gamepad>/leftStick");
        move.AddCompositeBinding("2DVector")
            .With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s").With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        move.Enable();
        foreach (var key in keys) host.Input.SetKey(key, true);
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftX, stick.X);
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftY, stick.Y);

        host.Step();

        var value = move.ReadVector2();
        Assert.Equal(x, value.X, 5);
        Assert.Equal(y, value.Y, 5);
    }

    /// <summary>
    /// Half way itself counts as pressed: 0.5 on the trigger does, 0.49 does not. The dpad case
    /// takes its press from the button set below, so its amount plays no part.
    /// </summary>
    [Theory]
    [InlineData("<Gamepad>/dpad/up", 0.5f, true)]
    [InlineData("<Gamepad>/leftStick/left", 0.4f, false)]
    [InlineData("<Gamepad>/leftStick/left", 0.6f, true)]
    [InlineData("<Gamepad>/leftTrigger", 0.49f, false)]
    [InlineData("<Gamepad>/leftTrigger", 0.5f, true)]
    public void AnalogueControlsPressAButtonFromHalfWay(string path, float amount, bool pressed)
    {
        var action = Enabled(new InputAction("A").AddBinding(path));
        host.Input.SetGamepadButton(0, GamepadButton.DpadUp, true);
        host.Input.SetGamepadButton(0, GamepadButton.DpadRight, true);
        // Negative x is left, so the stick's left part reads the amount as a positive value.
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftX, -amount);
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftTrigger, amount);

        host.Step();

        Assert.Equal(pressed, action.IsPressed());
    }

    [Fact]
    public void TheMostActuatedGamepadWins()
    {
        var move = Enabled(new InputAction("Move", InputActionType.Value).AddBinding("<Gamepad>/leftStick"));
        host.Input.SetGamepadAxis(0, GamepadAxis.LeftX, 0.2f);
        host.Input.SetGamepadAxis(2, GamepadAxis.LeftY, -0.9f);

        host.Step();

        // The result is the second pad's stick alone, at 0.9 against 0.2; mixing the axes of both
        // pads would give an x of 0.2.
        Assert.Equal(new Vector2(0f, -0.9f), move.ReadVector2());
    }

    [Theory]
    [InlineData("<Keyboard>/nokey")]
    [InlineData("Keyboard/space")]
    [InlineData("<Joystick>/trigger")]
    [InlineData("<Gamepad>/buttonSouth/up")]
    [InlineData("")]
    public void ABadPathIsLoggedNamingActionAndPathAndTheOtherBindingsStillWork(string path)
    {
        // Capturing starts before the action is built, so a message is caught whether it is
        // written while binding or while stepping.
        using var log = new LogCapture();
        var jump = Enabled(new InputAction("Jump").AddBinding(path).AddBinding("<Keyboard>/space"));
        host.Input.SetKey(Key.Space, true);

        host.Step();

        // Single also demands that the bad path is reported once, not again by enabling or by the
        // step.
        Assert.Contains($"'Jump': the binding '{path}'", Assert.Single(log.Messages));
        Assert.False(jump.Bindings[0].IsValid);
        Assert.True(jump.IsPressed());
    }

    [Fact]
    public void AnOnScreenControlWrittenDuringAFramePressesItsActionsInTheNext()
    {
        var jump = Enabled(new InputAction("Jump").AddBinding("<OnScreen>/jumpButton"));
        var stick = Enabled(new InputAction("Stick", InputActionType.Value).AddBinding("<OnScreen>/moveStick"));

        host.Step();
        host.Runtime.Input.OnScreen.SetButton("jumpButton", true);
        host.Runtime.Input.OnScreen.SetValue("moveStick", new Vector2(3f, 4f));
        // No step has run since the write, so the action still answers for the frame before it.
        Assert.False(jump.IsPressed());

        Assert.Equal("PH", Frame(jump));
        // The vector written, (3, 4), has length 5 and is brought back to length 1 in the same
        // direction.
        Assert.Equal(new Vector2(0.6f, 0.8f), stick.ReadVector2());
        Assert.Equal("H", Frame(jump));
        // Control names match regardless of case: this releases the button pressed as
        // "jumpButton".
        host.Runtime.Input.OnScreen.SetButton("JUMPBUTTON", false);
        Assert.Equal("R", Frame(jump));
    }

    /// <summary>
    /// The finger goes down in frame 2 and lifts in frame 2 plus the given number. Four frames
    /// without movement make a tap in frame 6; 30 frames last too long, and a move of 40 goes too
    /// far.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, true)]
    [InlineData(30, 0f, false)]
    [InlineData(4, 40f, false)]
    public void AShortStillTouchIsATapInTheFrameTheFingerLifts(int frames, float wander, bool tap)
    {
        var action = Enabled(new InputAction("Tap").AddBinding("<Touchscreen>/primaryTouch/tap"));
        var taps = new List<int>();
        host.BeforeFrame = frame =>
        {
            if (frame == 2) host.Input.SetTouches(new Vector2(100f, 100f));
            else if (frame == 3) host.Input.SetTouches(new Vector2(100f + wander, 100f));
            else if (frame == 2 + frames) host.Input.SetTouches();
        };

        // Runs two frames past the lift, so a tap that came late or was reported twice would end
        // up in the list.
        for (var i = 0; i < frames + 4; i++)
        {
            host.Step();
            if (action.WasPressedThisFrame()) taps.Add(host.Runtime.Time.FrameCount);
        }

        Assert.Equal(tap ? [2 + frames] : [], taps);
    }
}
