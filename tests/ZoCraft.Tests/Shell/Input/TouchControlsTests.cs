/*
 * Drives on-screen buttons with simulated fingers and checks what arrives in the input model. The
 * constructor builds a world, a canvas with two Jump buttons and one Attack button, and the
 * aggregator that merges the buttons into one state per game button. A test sets the touches,
 * steps the host, and reads the touch state; a finger stays where it was put until the touches are
 * set again. The input model and the runtime are static, so the constructor installs an empty
 * model and Dispose resets the runtime.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Tests.Shell.Input;

/// <summary>
/// On-screen buttons on a touch canvas over a game world that spawns nothing, pressed by fingers in a 1920 × 1080
/// window (one canvas unit a pixel), as the input model sees them.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class TouchControlsTests : IDisposable
{
    private const float Dt = 0.1f;

    /// <summary>
    /// Window points with y downwards: 980 is 100 above the bottom edge of 1080. With buttons 200
    /// wide, the three cover x 100 to 300, 400 to 600 and 700 to 900, so one finger can't hit two
    /// of them.
    /// </summary>
    private static readonly Vector2 JumpAt = new(200, 980);
    private static readonly Vector2 AttackAt = new(500, 980);
    private static readonly Vector2 SecondJumpAt = new(800, 980);

    private readonly HeadlessHost host = new(Dt, 1920, 1080);
    private readonly GameWorld world;

    public TouchControlsTests()
    {
        var worldObject = new GameObject("GameWorld");
        // Set before the first step, so that the world finds the flag when it starts.
        worldObject.AddComponent<ZoWorld>().DontSpawnAnythingOnStart = true;
        world = worldObject.AddComponent<GameWorld>();
        worldObject.AddComponent<InteractiveHint>();
        var canvas = Canvas("Touch");
        Button(canvas, InputButton.Jump, JumpAt);
        Button(canvas, InputButton.Attack, AttackAt);
        Button(canvas, InputButton.Jump, SecondJumpAt);
        canvas.GameObject.AddComponent<TouchButtonAggregator>();
        host.Step();
        // Replaced after the set-up step, so that each test begins with a model in which nothing
        // has been pressed.
        InputExtensions.Instance = InputExtensions.CreateEmptyInputModel();
    }

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Touch reads what the on-screen buttons report, Game the combined buttons that the game
    /// reads; both arrays are indexed by the enum's value.
    /// </summary>
    private InputButtonState Touch(InputButton button) => InputExtensions.Instance.TouchButtons[(int)button];

    private InputButtonState Game(InputButton button) => InputExtensions.Instance.Buttons[(int)button];

    [Fact]
    public void TheGamesTouchCanvasOnADesktopShowsItsDirectionCrossAndAFingerOnItWalks()
    {
        TouchCanvas.Register();
        Templates.Instantiate(TouchCanvas.Template);
        host.Step(2);
        var left = GameObject.Find("BtnLeft")!;
        Assert.True(left.ActiveInHierarchy);
        var rect = left.GetComponent<RectTransform>()!.Rect;

        // The rectangle counts y upwards from the bottom and a touch counts it downwards from the
        // top, hence the subtraction from the height of 1080.
        host.Input.SetTouches(new Vector2(rect.Center.X, 1080f - rect.Center.Y));
        host.Step(2);

        Assert.True(Touch(InputButton.Left).IsPressed);
    }

    [Fact]
    public void AFingerSlidFromJumpToAttackReleasesJumpAndPressesAttackWithoutLifting()
    {
        host.Input.SetTouches(JumpAt);
        host.Step();
        var first = (Touch(InputButton.Jump).IsPressed, Touch(InputButton.Attack).IsPressed);
        host.Input.SetTouches(AttackAt);
        host.Step();

        Assert.Equal((true, false), first);
        Assert.Equal((false, true), (Touch(InputButton.Jump).IsPressed, Touch(InputButton.Attack).IsPressed));
        Assert.True(Touch(InputButton.Attack).IsPressedThisFrame);
        // The game's own buttons are checked one step after the touch state, once the change has
        // had a frame to get there.
        host.Step();
        Assert.Equal((false, true), (Game(InputButton.Jump).IsPressed, Game(InputButton.Attack).IsPressed));
    }

    [Fact]
    public void AHeldButtonIsNewInItsFirstFrameOnlyAndCountsItsHeldTime()
    {
        var frames = new List<InputButtonState>();
        host.Input.SetTouches(AttackAt);
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            frames.Add(Touch(InputButton.Attack));
        }

        Assert.Equal([true, false, false], frames.Select(f => f.IsPressedThisFrame));
        Assert.Equal([false, true, true], frames.Select(f => f.WasPressed));
        // The first frame already counts: three frames of 0.1 give 0.3, compared to five decimals
        // because of float rounding.
        Assert.Equal(3 * Dt, frames[^1].PressedTime, 5);
    }

    [Fact]
    public void TwoOnScreenButtonsOfOneGameButtonPressItWhileEitherIsHeldAndItIsNewOnlyOnce()
    {
        host.Input.SetTouches(JumpAt);
        host.Step();
        var first = Touch(InputButton.Jump);
        host.Input.SetTouches(JumpAt, SecondJumpAt);
        host.Step();
        var both = Touch(InputButton.Jump);
        // The finger on the first button goes while the second stays, so Jump must pass from one
        // to the other without a release or a second new press.
        host.Input.SetTouches(SecondJumpAt);
        host.Step();

        Assert.Equal((true, true), (first.IsPressed, first.IsPressedThisFrame));
        Assert.Equal((true, false), (both.IsPressed, both.IsPressedThisFrame));
        Assert.Equal((true, false), (Touch(InputButton.Jump).IsPressed, Touch(InputButton.Jump).IsPressedThisFrame));
    }

    [Fact]
    public void LiftAllReleasesAHeldButtonUntilTheFingerTouchesAnew()
    {
        host.Input.SetTouches(JumpAt);
        host.Step(2);

        TouchButtonAggregator.LiftAll();
        // Read before any step, which shows that LiftAll clears the state at once and does not
        // wait for the next frame.
        var lifted = Touch(InputButton.Jump);
        host.Step(2);
        var stillHeld = Touch(InputButton.Jump).IsPressed;
        // The finger has rested on the button all along; only a frame without touches ends that
        // contact and lets the next one count as a new press.
        host.Input.SetTouches();
        host.Step();
        host.Input.SetTouches(JumpAt);
        host.Step();

        Assert.Equal((false, 0f), (lifted.IsPressed, lifted.PressedTime));
        Assert.False(stillHeld);
        Assert.True(Touch(InputButton.Jump).IsPressedThisFrame);
    }

    [Fact]
    public void WhileTheDialogBoxShowsTheCanvasTakesNoTouchAndAHeldButtonLetsGo()
    {
        host.Input.SetTouches(JumpAt);
        host.Step();
        world.GetDialogDriver().Play(new DialogDriver.DialogData { Text = "Hello" }, null);
        host.Step(2);
        var duringHold = Touch(InputButton.Jump).IsPressed;
        host.Input.SetTouches();
        host.Step();
        // A fresh touch on another button, to show that the canvas refuses new presses as well as
        // dropping the held one.
        host.Input.SetTouches(AttackAt);
        host.Step(2);

        Assert.False(duringHold);
        Assert.False(Touch(InputButton.Attack).IsPressed);
    }

    /// <summary>A 200-unit on-screen button centred on a window point (y downwards).</summary>
    private static void Button(Canvas canvas, InputButton button, Vector2 window)
    {
        // Turns a centre in window coordinates into a bottom-left corner with y upwards: (200,
        // 980) gives x 200 - 100 = 100 and y 1080 - 980 - 100 = 0. The x in the name tells the two
        // Jump buttons apart.
        var image = Image(canvas, button + "@" + window.X, null, Color.White).At(Anchor.BottomLeft, window.X - 100, 1080 - window.Y - 100).Size(200, 200);
        image.GameObject.AddComponent<TouchButtonController>().Button = button;
    }
}
