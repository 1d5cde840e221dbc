/*
 * Checks the devices behind the actions: when they come and go, which gamepad is current and which
 * control scheme is in use. Tests change host.Input, step the host and then ask the input system,
 * since changes are taken in by a step. DeviceChanged listeners run during the step, before the
 * frame counter moves on. The keyboard and the mouse are themselves announced as added in the
 * first frame, which the expected lists and counts include.
 */
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Tests.Input;

public sealed class InputSystemTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// In an expression this name means the property, but where a type is expected, as in new
    /// System.Numerics.Vector2, it is still the namespace.
    /// </summary>
    private InputSystem System => host.Runtime.Input;

    [Fact]
    public void AGamepadIsAddedDisconnectedAndReconnectedInTheFramesItComesAndGoes()
    {
        var heard = new List<string>();
        // The counter still holds the number of finished frames when the event is raised, so 1 is
        // added to name the current one.
        System.DeviceChanged += (device, change) => heard.Add($"{host.Runtime.Time.FrameCount + 1} {device} {change} {device.IsConnected}");
        // Index 1 is connected in frames 2, 3 and 5 and absent in 4. The device's name counts from
        // one, hence Gamepad2.
        host.BeforeFrame = frame => host.Input.SetGamepadConnected(1, frame is 2 or 3 or 5);

        host.Step(5);

        Assert.Equal(["1 Keyboard Added True", "1 Mouse Added True", "2 Gamepad2 Added True", "4 Gamepad2 Disconnected False", "5 Gamepad2 Reconnected True"], heard);
        Assert.Same(System.GetGamepad(1), System.CurrentGamepad);
    }

    [Fact]
    public void AButtonHeldWhenItsGamepadGoesAwayIsReleasedInThatFrame()
    {
        // Setting a button is enough to make the scripted pad present; no call to
        // SetGamepadConnected is needed first.
        host.Input.SetGamepadButton(0, GamepadButton.East, true);
        host.Step();
        // The device is kept in a variable because CurrentGamepad is null once the pad has gone,
        // while the release must still be readable on it.
        var pad = System.CurrentGamepad!;
        Assert.True(pad.IsButtonDown(GamepadButton.East));

        host.Input.SetGamepadConnected(0, false);
        host.Step();

        Assert.True(pad.WasButtonReleasedThisFrame(GamepadButton.East));
        Assert.Null(System.CurrentGamepad);
    }

    [Fact]
    public void TheCurrentGamepadIsTheLastOneUsed()
    {
        host.Input.SetGamepadConnected(0, true);
        host.Input.SetGamepadConnected(1, true);
        host.Step();
        host.Input.SetGamepadButton(0, GamepadButton.South, true);
        host.Step();
        Assert.Equal(0, System.CurrentGamepad!.Index);

        // With the last used pad gone, the remaining one becomes current although nothing was
        // pressed on it.
        host.Input.SetGamepadConnected(0, false);
        host.Step();

        Assert.Equal(1, System.CurrentGamepad!.Index);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillHear()
    {
        using var log = new LogCapture();
        var heard = 0;
        // The failing listener is added first, so the counting one is reached only if the
        // exception is caught for each listener. Two devices added in the first frame give two
        // calls and two log entries.
        System.DeviceChanged += (_, _) => throw new InvalidOperationException("boom");
        System.DeviceChanged += (_, _) => heard++;

        host.Step();

        Assert.Equal(2, heard);
        Assert.Equal(2, log.Messages.Count);
        Assert.All(log.Messages, m => Assert.Contains("A listener failed", m));
    }

    [Fact]
    public void AGamepadHeldStillHasNoUpdateUntilItChangesAgain()
    {
        // The trigger stays at 0.8 in frames 1 and 2 and at 0.7 in 3 and 4, so only frames 1 and 3
        // bring a change; being held is not an update.
        host.BeforeFrame = frame => host.Input.SetGamepadAxis(0, GamepadAxis.RightTrigger, frame < 3 ? 0.8f : 0.7f);
        var updated = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            updated.Add(System.CurrentGamepad!.WasUpdatedThisFrame);
        }

        Assert.Equal([true, false, true, false], updated);
    }

    /// <summary>
    /// A stick at 0.2 leaves the scheme as it was, one at 0.9 changes it. When a key and a pad
    /// button go down in the same frame, the keyboard wins.
    /// </summary>
    public static TheoryData<string, ControlScheme> SchemeCases => new()
    {
        // Frame by frame: k = a key goes down, p = a pad button, s = a stick moved a little, S = a stick pushed, t = a finger, m = the mouse moves, kp = a key and a pad button at once.
        { "p", ControlScheme.Gamepad },
        { "p s", ControlScheme.Gamepad },
        { "k s", ControlScheme.KeyboardMouse },
        { "k S", ControlScheme.Gamepad },
        { "p t", ControlScheme.Touch },
        { "t m", ControlScheme.KeyboardMouse },
        { "p kp", ControlScheme.KeyboardMouse },
    };

    [Theory]
    [MemberData(nameof(SchemeCases))]
    public void TheCurrentSchemeFollowsTheLastMeaningfulInput(string frames, ControlScheme expected)
    {
        host.Input.SetGamepadConnected(0, true);
        // The pad is connected in a frame of its own, so its arrival is over before the first
        // scripted input.
        host.Step();
        foreach (var step in frames.Split(' '))
        {
            // Each step starts with nothing held and no finger down, so only the input named by
            // its letters is active in that frame.
            host.Input.ReleaseAll();
            host.Input.SetTouches();
            foreach (var c in step)
            {
                switch (c)
                {
                    case 'k':
                        host.Input.SetKey(Key.Z, true);
                        break;
                    case 'p':
                        host.Input.SetGamepadButton(0, GamepadButton.North, true);
                        break;
                    case 's':
                        host.Input.SetGamepadAxis(0, GamepadAxis.LeftX, 0.2f);
                        break;
                    case 'S':
                        host.Input.SetGamepadAxis(0, GamepadAxis.LeftX, 0.9f);
                        break;
                    case 't':
                        host.Input.SetTouches(new System.Numerics.Vector2(5f, 5f));
                        break;
                    case 'm':
                        // The move is relative to the last position, so it is a change wherever
                        // the mouse stood.
                        host.Input.MousePosition += new System.Numerics.Vector2(20f, 0f);
                        break;
                }
            }
            host.Step();
        }

        Assert.Equal(expected, System.CurrentScheme);
    }

    [Fact]
    public void WithoutAKeyboardThereIsNoKeyboardDevice()
    {
        host.Input.HasKeyboard = false;
        // The key is set although there is no keyboard, and must not bring the device into being.
        // The scheme stays at KeyboardMouse even so.
        host.Input.SetKey(Key.A, true);

        host.Step();

        Assert.Null(System.Keyboard);
        Assert.Equal(ControlScheme.KeyboardMouse, System.CurrentScheme);
    }
}
