/*
 * Drives the UI event system through simulated keyboard, mouse and touch input and checks which
 * widget is selected, pressed, clicked or hovered. A test builds widgets on a canvas, sets input
 * state on the shared headless host, then calls Step so that a frame reads that state. Input set
 * between two steps is seen together, so a press and its release need separate steps to count as
 * two events. Button callbacks, and in one test hover events, append to one shared log whose
 * contents and order are then compared. Small private components at the end record the handler
 * calls that buttons do not expose.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Framework.Tests.Ui;

public sealed class EventSystemTests
{
    /// <summary>
    /// At 1920 × 1080 the canvas scale is 1, so UI units equal pixels and the screen centre is
    /// (960, 540). The pointer positions in the tests rely on this.
    /// </summary>
    private readonly HeadlessHost host = new(width: 1920, height: 1080);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the log starts empty every time.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>Buttons A to E in a column, each vertical neighbour explicit and wrapping.</summary>
    private Button[] Menu(int count)
    {
        var canvas = Canvas("Menu");
        var column = Column(canvas, "List", spacing: 10f);
        var buttons = Enumerable.Range(0, count).Select(i =>
        {
            // Declared inside the lambda, so each button's callback captures its own name and not
            // a shared variable.
            var name = ((char)('A' + i)).ToString();
            return Button(column, name, name, onClick: () => log.Add(name));
        }).ToArray();
        // Runs after ToArray because a button's neighbours must exist before they can be linked.
        // Adding the length before subtracting 1 keeps the index from going negative: with four
        // buttons, Up from index 0 gives (0 + 4 - 1) % 4 = 3, and Down from 3 gives 4 % 4 = 0.
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].Navigation.Mode = NavigationMode.Explicit;
            buttons[i].Navigation.Up = buttons[(i + buttons.Length - 1) % buttons.Length];
            buttons[i].Navigation.Down = buttons[(i + 1) % buttons.Length];
        }
        return buttons;
    }

    /// <summary>
    /// Gives "-" when there is no event system or no selection, so a lost selection shows up in the
    /// compared string instead of throwing.
    /// </summary>
    private string Selected => EventSystem.Current?.CurrentSelected?.Name ?? "-";

    /// <summary>Presses <paramref name="key"/> for one frame and releases it the next.</summary>
    private void Tap(Key key)
    {
        // The second step lets a frame see the key up. Without it, two taps of the same key in a
        // row would look like one long hold.
        host.Input.SetKey(key, true);
        host.Step();
        host.Input.SetKey(key, false);
        host.Step();
    }

    /// <summary>
    /// A locked button is passed over by following its own link in the same direction. With C
    /// locked, Down from B reaches D and Up from D returns to B; with D locked, Up from A wraps
    /// past D to C.
    /// </summary>
    [Theory]
    [InlineData("A", "DDDD", "BCDA", "")]
    [InlineData("A", "UUUU", "DCBA", "")]
    [InlineData("A", "DDU", "BDB", "C")]
    [InlineData("A", "U", "C", "D")]
    [InlineData("B", "DU", "BB", "ACD")] // nothing else to go to: the selection stays
    public void ExplicitNavigationWrapsAndPassesOverWhatCannotBeUsed(string start, string keys, string expected, string locked)
    {
        var buttons = Menu(4);
        foreach (var b in buttons) b.Interactable = !locked.Contains(b.Name);
        host.Step();
        buttons.Single(b => b.Name == start).Select();

        var seen = "";
        foreach (var k in keys)
        {
            Tap(k == 'D' ? Key.Down : Key.Up);
            seen += Selected;
        }

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Five buttons leave room for four moves, so the expected sequence ends at E without wrapping
    /// back to A.
    /// </summary>
    [Fact]
    public void AHeldDirectionMovesOnceThenRepeatsAfterTheDelay()
    {
        var buttons = Menu(5);
        host.Step();
        buttons[0].Select();
        // With 0.1 s a frame, the 0.5 s delay after the move in frame 1 ends in frame 6, which is
        // where C first appears.
        host.FrameDelta = 0.1f;
        host.Input.SetKey(Key.Down, true);

        var seen = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(Selected);
        }

        // Frame 1 moves; held, the next move waits 0.5 s, then one every 0.1 s.
        Assert.Equal(["B", "B", "B", "B", "B", "C", "D", "E"], seen);
    }

    [Fact]
    public void ADirectionHeldWhenAScreenChoosesTheSelectionMovesNothingUntilPressedAgain()
    {
        var buttons = Menu(3);
        host.Step();
        // The key goes down while nothing is selected and stays down across the selection, so the
        // system has no fresh press to act on.
        host.Input.SetKey(Key.Down, true);
        host.Step(3);
        buttons[0].Select();
        host.Step(60);
        Assert.Equal("A", Selected);

        // The release needs a frame of its own before the tap, otherwise Tap would only continue
        // the old hold.
        host.Input.SetKey(Key.Down, false);
        host.Step();
        Tap(Key.Down);
        Assert.Equal("B", Selected);
    }

    [Fact]
    public void SubmitAndAHeldCancelActOnce()
    {
        var buttons = Menu(2);
        var cancels = 0;
        // The counter sits on the same object as the button that gets selected, since cancel is
        // delivered to the selection.
        buttons[1].GameObject.AddComponent<CancelCounter>().Cancelled = () => cancels++;
        host.Step();
        buttons[1].Select();

        // Both keys stay down for all five frames, so an action that fired on the held state would
        // be counted five times.
        host.Input.SetKey(Key.Escape, true);
        host.Input.SetKey(Key.Enter, true);
        host.Step(5);

        Assert.Equal(1, cancels);
        Assert.Equal(["B"], log);
    }

    [Fact]
    public void TheFrontWidgetTakesTheClickAndLabelsLetItThrough()
    {
        var canvas = Canvas("Menu");
        Button(canvas, "Back", "Back", onClick: () => log.Add("Back")).At(Anchor.Center).Size(400, 400);
        // Drawn later, so in front: the overlap at the centre belongs to it; its own label catches nothing.
        Button(canvas, "Front", "Front", onClick: () => log.Add("Front")).At(Anchor.Center, 150, 0).Size(400, 100);
        host.Step();

        // Back covers x 760 to 1160 and Front x 910 to 1310, so 960 lies in both, 810 only in
        // Back, and (100, 100) in neither. The last click logs nothing and leaves Back selected.
        Click(new Vector2(960, 540));
        Click(new Vector2(960 - 150, 540));
        Click(new Vector2(100, 100));

        Assert.Equal(["Front", "Back"], log);
        Assert.Equal("Back", Selected);
    }

    [Fact]
    public void AClickNeedsDownAndUpOverTheSameWidgetAndEnterExitFollowThePointer()
    {
        var canvas = Canvas("Menu");
        var a = Button(canvas, "A", "A", onClick: () => log.Add("clickA")).At(Anchor.Center, -300, 0);
        Button(canvas, "B", "B", onClick: () => log.Add("clickB")).At(Anchor.Center, 300, 0);
        // Hover events go into the list the click callbacks use, so an unwanted click would break
        // the comparison too.
        a.GameObject.AddComponent<HoverLog>().Log = log;
        host.Step();

        host.Input.MousePosition = new Vector2(960 - 300, 540);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // The pointer moves from A to B with the button still down, so the release happens over a
        // different widget than the press and neither gets a click.
        host.Input.MousePosition = new Vector2(960 + 300, 540);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();

        Assert.Equal(["enter", "exit"], log);
    }

    [Fact]
    public void EachFingerPressesWhatItTouchesAndLiftingOneReleasesOnlyThat()
    {
        var canvas = Canvas("Touch");
        var left = Image(canvas, "Left", null, Color.White).At(Anchor.BottomLeft, 0, 0).Size(300, 300).GameObject.AddComponent<HoldButton>();
        var right = Image(canvas, "Right", null, Color.White).At(Anchor.BottomRight, 0, 0).Size(300, 300).GameObject.AddComponent<HoldButton>();
        host.Step();

        host.Input.SetTouches(new Vector2(100, 1000), new Vector2(1800, 1000));
        host.Step();
        // Copied before the lift because the components' fields change with the next step.
        var both = (left.IsPressed, right.IsPressed);
        // The new set of touches replaces the old one, so leaving out the second finger lifts it.
        // Lifting it over the widget it pressed also counts as a click there.
        host.Input.SetTouches(new Vector2(100, 1000));
        host.Step();

        Assert.Equal((true, true), both);
        Assert.Equal((true, false), (left.IsPressed, right.IsPressed));
        Assert.Equal(1, right.Clicks);
    }

    /// <summary>
    /// At x = 660 the press lands on the image with a pointer handler, which takes it. At x = 1260
    /// it lands on an image without one, and the action receives it.
    /// </summary>
    [Theory]
    [InlineData(960 - 300, false)]
    [InlineData(960 + 300, true)]
    public void AMousePressTheInterfaceTakesDoesNotReachTheActionsBoundToTheButton(float x, bool attacks)
    {
        var attack = new InputAction("Attack").AddBinding("<Mouse>/leftButton");
        attack.Enable();
        var canvas = Canvas("Touch");
        var held = Image(canvas, "Jump", null, Color.White).At(Anchor.Center, -300, 0).Size(200, 200).GameObject.AddComponent<HoldButton>();
        Image(canvas, "Backdrop", null, Color.White).At(Anchor.Center, 300, 0).Size(200, 200);
        host.Step();

        host.Input.MousePosition = new Vector2(x, 540);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        var seen = (attack.WasPressedThisFrame(), held.IsPressed);
        // The button stays down while the pointer moves to empty space: a press the interface took
        // must not reach the action late, and one the action got must stay held.
        host.Input.MousePosition = new Vector2(1800, 100);
        host.Step();

        Assert.Equal((attacks, !attacks), seen);
        Assert.Equal(attacks, attack.IsPressed());
    }

    /// <summary>
    /// Down and up fall in consecutive frames at the same position, which is what makes a click.
    /// </summary>
    private void Click(Vector2 at)
    {
        host.Input.MousePosition = at;
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }

    /// <summary>An on-screen control: pressed from a finger's down to its up, like the game's touch buttons.</summary>
    private sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public bool IsPressed;
        public int Clicks;

        public void OnPointerDown(PointerEventData pointer) => IsPressed = true;

        public void OnPointerUp(PointerEventData pointer) => IsPressed = false;

        public void OnPointerClick(PointerEventData pointer) => Clicks++;
    }

    private sealed class CancelCounter : Component, ICancelHandler
    {
        public Action? Cancelled;

        public void OnCancel() => Cancelled?.Invoke();
    }

    private sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log = new();

        public void OnPointerEnter(PointerEventData pointer) => Log.Add("enter");

        public void OnPointerExit(PointerEventData pointer) => Log.Add("exit");
    }
}
