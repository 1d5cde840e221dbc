using System.Numerics;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// Feeds the interface from input, once per frame in its update: one current selection; navigation from
/// <see cref="Navigate"/> (a press moves once, holding repeats after <see cref="RepeatDelay"/> every
/// <see cref="RepeatInterval"/> seconds of real time; a direction that was already held when something else chose
/// the selection, such as a screen opening on its first button, moves nothing until it is released); <see cref="Submit"/> and <see cref="Cancel"/> on the frame
/// they are pressed, to the selected object (a held button acts once); and pointer events for the mouse
/// and every finger: enter and exit (to each object of the hovered chain), down, up, click (down and up over
/// the same object, while <see cref="PointerEventData.EligibleForClick"/>), drag. The first enabled event
/// system is <see cref="Current"/>; others stay idle.
/// </summary>
public sealed class EventSystem : Component
{
    public const int MousePointerId = -1;

    private readonly PointerState mouse = new(MousePointerId);
    private readonly PointerState[] fingers = new PointerState[Touchscreen.MaxTouches];
    private MoveDirection heldDirection;
    private double nextRepeat;
    private int ownSelectionChanges = -1;
    private bool awaitRelease;

    public EventSystem()
    {
        for (var i = 0; i < fingers.Length; i++) fingers[i] = new PointerState(i);
    }

    /// <summary>The event system in charge, or none.</summary>
    public static EventSystem? Current
    {
        get
        {
            var list = Runtime.Current.Ui.EventSystems;
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>A 2D action: its dominant axis past <see cref="InputAction.PressPoint"/> moves the selection.</summary>
    public InputAction Navigate = UiInputActions.Default.Navigate;

    public InputAction Submit = UiInputActions.Default.Submit;

    public InputAction Cancel = UiInputActions.Default.Cancel;

    public float RepeatDelay = 0.5f;

    public float RepeatInterval = 0.1f;

    /// <summary>Selected when navigation is pressed with nothing selected.</summary>
    public GameObject? FirstSelected;

    /// <summary>The selected object, or none (also once it was destroyed or deactivated). The runtime has one selection, whichever event system is in charge.</summary>
    public GameObject? CurrentSelected => Runtime.Current.Ui.CurrentSelected;

    /// <summary>Cancel went down this frame (whether or not anything handled it).</summary>
    public bool CancelPressedThisFrame { get; private set; }

    /// <summary>The mouse pointer's state.</summary>
    public PointerEventData MousePointer => mouse.Data;

    /// <summary>Selects <paramref name="target"/> (none clears), telling the old selection and the new one.</summary>
    public void SetSelected(GameObject? target) => Runtime.Current.Ui.SetSelected(target);

    protected internal override void OnEnable()
    {
        var list = Runtime.Current.Ui.EventSystems;
        if (!list.Contains(this)) list.Add(this);
        if (CurrentSelected is null && FirstSelected is { IsAlive: true } first) SetSelected(first);
        Navigate.Enable();
        Submit.Enable();
        Cancel.Enable();
    }

    protected internal override void OnDisable()
    {
        Runtime.Current.Ui.EventSystems.Remove(this);
        ReleasePointer(mouse);
        foreach (var f in fingers) ReleasePointer(f);
    }

    protected internal override void Update(float dt)
    {
        if (!ReferenceEquals(Current, this)) return;
        var rt = Runtime.Current;
        rt.Ui.Layout(rt.ScreenWidth, rt.ScreenHeight);
        UpdatePointers(rt.Input);
        UpdateNavigation(rt.Time.UnscaledTimeExact);
    }

    private void UpdateNavigation(double now)
    {
        if (CurrentSelected?.GetComponent<InputField>() is { IsEditing: true })
        {
            // The field takes the keys; a direction held while typing does not move once typing ends.
            heldDirection = MoveDirection.None;
            CancelPressedThisFrame = false;
            return;
        }
        var direction = DirectionOf(Navigate.ReadVector2());
        var ui = Runtime.Current.Ui;
        if (ui.SelectionChanges != ownSelectionChanges)
        {
            // Chosen by a screen (or a click), not by navigation: a direction held from before it was chosen,
            // say walking when the death screen opens, must be let go before it moves the selection.
            ownSelectionChanges = ui.SelectionChanges;
            awaitRelease = direction != MoveDirection.None && !Navigate.WasPressedThisFrame();
        }
        if (direction == MoveDirection.None)
        {
            heldDirection = MoveDirection.None;
            awaitRelease = false;
        }
        else if (awaitRelease)
        {
            heldDirection = direction;
        }
        else if (direction != heldDirection)
        {
            heldDirection = direction;
            nextRepeat = now + RepeatDelay;
            Move(direction);
        }
        else if (now >= nextRepeat)
        {
            nextRepeat = now + RepeatInterval;
            Move(direction);
        }
        ownSelectionChanges = ui.SelectionChanges;
        if (Submit.WasPressedThisFrame()) ExecuteEvents.ExecuteUp<ISubmitHandler>(CurrentSelected, static h => h.OnSubmit());
        CancelPressedThisFrame = Cancel.WasPressedThisFrame();
        if (CancelPressedThisFrame) ExecuteEvents.ExecuteUp<ICancelHandler>(CurrentSelected, static h => h.OnCancel());
    }

    private void Move(MoveDirection direction)
    {
        if (CurrentSelected is not { } current)
        {
            if (FirstSelected is { IsAlive: true, ActiveInHierarchy: true } first) SetSelected(first);
            return;
        }
        ExecuteEvents.Execute<IMoveHandler>(current, h => h.OnMove(direction));
    }

    /// <summary>The direction of the vector's larger axis, when it is pressed far enough.</summary>
    public static MoveDirection DirectionOf(Vector2 v)
    {
        if (v.LengthSquared() < InputAction.PressPoint * InputAction.PressPoint) return MoveDirection.None;
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return v.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    private void UpdatePointers(InputSystem input)
    {
        if (input.Mouse is { } m)
        {
            var button = m.IsButtonDown(MouseButton.Left);
            Step(mouse, m.Position, true, button);
        }
        else
        {
            ReleasePointer(mouse);
        }
        var touch = input.Touchscreen;
        var count = touch?.TouchCount ?? 0;
        for (var i = 0; i < fingers.Length; i++)
        {
            if (i < count) Step(fingers[i], touch!.GetTouchPosition(i), false, true);
            else if (fingers[i].Data.IsPressed) Lift(fingers[i]);
        }
    }

    /// <summary>One pointer's frame: hover changes, then a press or a release.</summary>
    private void Step(PointerState p, Vector2 position, bool hovers, bool down)
    {
        var data = p.Data;
        var moved = data.Position != position;
        data.Position = position;
        var hit = Runtime.Current.Ui.Raycast(position)?.GameObject;
        if (hovers || down) Hover(p, hit);
        if (down && !data.IsPressed) Press(p, hit);
        else if (down && moved && data.PointerPress is not null) ExecuteEvents.Execute<IDragHandler>(p.DragTarget, h => h.OnDrag(data));
        else if (!down && data.IsPressed) Release(p, hit);
    }

    private void Press(PointerState p, GameObject? hit)
    {
        var data = p.Data;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        var down = ExecuteEvents.ExecuteUp<IPointerDownHandler>(hit, h => h.OnPointerDown(data));
        p.ClickTarget = ExecuteEvents.FindHandler<IPointerClickHandler>(hit);
        p.DragTarget = ExecuteEvents.FindHandler<IDragHandler>(hit);
        data.PointerPress = down ?? p.ClickTarget;
    }

    private void Release(PointerState p, GameObject? hit)
    {
        var data = p.Data;
        data.IsPressed = false;
        ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var click = ExecuteEvents.FindHandler<IPointerClickHandler>(hit);
        if (data.EligibleForClick && click is not null && ReferenceEquals(click, p.ClickTarget))
        {
            ExecuteEvents.Execute<IPointerClickHandler>(click, h => h.OnPointerClick(data));
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        p.ClickTarget = null;
        p.DragTarget = null;
    }

    /// <summary>A finger left the screen where it last was: that is where it is released (and may click).</summary>
    private void Lift(PointerState p)
    {
        Release(p, Runtime.Current.Ui.Raycast(p.Data.Position)?.GameObject);
        Hover(p, null);
    }

    /// <summary>Lets go of a pointer without clicking (the pointer went away, or the event system stopped).</summary>
    private void ReleasePointer(PointerState p)
    {
        if (p.Data.IsPressed) Release(p, null);
        Hover(p, null);
    }

    /// <summary>Exits the objects of the old hovered chain that the new one lacks, then enters the new ones.</summary>
    private static void Hover(PointerState p, GameObject? hit)
    {
        var data = p.Data;
        if (ReferenceEquals(data.Hovered, hit) && (hit is null || hit.IsAlive)) return;
        data.Hovered = hit;
        var next = p.Spare;
        next.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) next.Add(t.GameObject);
        foreach (var old in p.Chain)
        {
            if (!next.Contains(old)) ExecuteEvents.Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        }
        for (var i = next.Count - 1; i >= 0; i--)
        {
            if (!p.Chain.Contains(next[i])) ExecuteEvents.Execute<IPointerEnterHandler>(next[i], h => h.OnPointerEnter(data));
        }
        p.Spare = p.Chain;
        p.Chain = next;
    }

    private sealed class PointerState
    {
        public PointerState(int id) => Data = new PointerEventData { PointerId = id };

        public PointerEventData Data { get; }

        public List<GameObject> Chain { get; set; } = new();

        public List<GameObject> Spare { get; set; } = new();

        public GameObject? ClickTarget { get; set; }

        public GameObject? DragTarget { get; set; }
    }
}

/// <summary>The interface's default actions: arrows, W A S D, d-pad and left stick navigate; Enter, Space and the south button submit; Escape and the east button cancel.</summary>
public sealed class UiInputActions
{
    private static UiInputActions? shared;

    private UiInputActions()
    {
        var set = new InputActionSet("Ui");
        var map = set.AddMap("UI");
        Navigate = map.AddAction("Navigate", InputActionType.Value);
        Navigate.AddBinding("<Gamepad>/dpad").AddBinding("<Gamepad>/leftStick");
        Navigate.AddCompositeBinding("2DVector")
            .With("Up", "<Keyboard>/upArrow").With("Down", "<Keyboard>/downArrow")
            .With("Left", "<Keyboard>/leftArrow").With("Right", "<Keyboard>/rightArrow")
            .With("Up", "<Keyboard>/w").With("Down", "<Keyboard>/s")
            .With("Left", "<Keyboard>/a").With("Right", "<Keyboard>/d");
        Submit = map.AddAction("Submit");
        Submit.AddBinding("<Keyboard>/enter").AddBinding("<Keyboard>/space").AddBinding("<Gamepad>/buttonSouth");
        Cancel = map.AddAction("Cancel");
        Cancel.AddBinding("<Keyboard>/escape").AddBinding("<Gamepad>/buttonEast");
    }

    /// <summary>One shared set: actions hold no state of their own between frames.</summary>
    public static UiInputActions Default => shared ??= new UiInputActions();

    public InputAction Navigate { get; }

    public InputAction Submit { get; }

    public InputAction Cancel { get; }
}
