using System.Numerics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

public enum NavigationMode
{
    /// <summary>The nearest interactable widget on screen in the pressed direction (the default).</summary>
    Automatic,

    /// <summary>Only the four neighbours set by hand.</summary>
    Explicit,

    /// <summary>No keyboard or gamepad navigation away from this widget.</summary>
    None,
}

/// <summary>
/// Where navigation goes from a widget. With <see cref="NavigationMode.Explicit"/> the four neighbours are
/// followed as set (wrapping is a matter of how they are set). With <see cref="NavigationMode.Automatic"/> and
/// <see cref="WrapAround"/>, a press with nothing further that way goes to the farthest widget the other way.
/// A value: each widget (and each copy of a widget) has its own.
/// </summary>
public struct Navigation
{
    public NavigationMode Mode;

    public bool WrapAround;

    public Selectable? Up;

    public Selectable? Down;

    public Selectable? Left;

    public Selectable? Right;
}

/// <summary>The colours a widget's target graphic is tinted with in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>The look a widget shows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// A widget the player can select with the keyboard or gamepad and point at: navigation, interactable flag
/// and state colours on <see cref="TargetGraphic"/>. A widget that is not interactable, or inactive, is
/// passed over by navigation, which goes on to that widget's own neighbour in the same direction.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IMoveHandler
{
    /// <summary>Longest chain of passed-over widgets navigation follows.</summary>
    private const int MaxSkips = 64;

    private bool hovered;
    private bool pressed;

    public bool Interactable = true;

    public Navigation Navigation;

    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic;

    /// <summary>Interactable and on an active object.</summary>
    public bool IsInteractable => IsActiveAndEnabled && Interactable;

    public bool IsSelected => GameObject is not null && ReferenceEquals(Runtime.Current.Ui.CurrentSelected, GameObject);

    public SelectionState State => !Interactable ? SelectionState.Disabled
        : pressed ? SelectionState.Pressed
        : IsSelected ? SelectionState.Selected
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public RectTransform RectTransform => GameObject.GetOrAddComponent<RectTransform>();

    /// <summary>Makes this the event system's selection.</summary>
    public void Select() => Runtime.Current.Ui.SetSelected(GameObject);

    /// <summary>The widget navigation reaches from here in <paramref name="direction"/>, passing over those that are not interactable; none when there is none.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        var next = Neighbour(direction);
        for (var i = 0; i < MaxSkips && next is not null && !next.IsInteractable; i++)
        {
            if (ReferenceEquals(next, this)) return null;
            next = next.Neighbour(direction);
        }
        return next is { IsInteractable: true } && !ReferenceEquals(next, this) ? next : null;
    }

    public virtual void OnMove(MoveDirection direction)
    {
        if (FindSelectable(direction) is { } next) next.Select();
    }

    public virtual void OnPointerEnter(PointerEventData pointer) => hovered = true;

    public virtual void OnPointerExit(PointerEventData pointer) => hovered = false;

    public virtual void OnPointerDown(PointerEventData pointer)
    {
        if (!IsInteractable) return;
        pressed = true;
        Select();
    }

    public virtual void OnPointerUp(PointerEventData pointer) => pressed = false;

    protected internal override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => Runtime.Current.Ui.Selectables.Add(this);

    protected internal override void OnDisable()
    {
        Runtime.Current.Ui.Selectables.Remove(this);
        hovered = false;
        pressed = false;
    }

    protected internal override void LateUpdate(float dt)
    {
        if (TargetGraphic is not { IsAlive: true } g) return;
        g.Tint = State switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Selected => Colors.Selected,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
    }

    private Selectable? Neighbour(MoveDirection direction)
    {
        if (Navigation.Mode == NavigationMode.Explicit)
        {
            var n = direction switch
            {
                MoveDirection.Up => Navigation.Up,
                MoveDirection.Down => Navigation.Down,
                MoveDirection.Left => Navigation.Left,
                MoveDirection.Right => Navigation.Right,
                _ => null,
            };
            return n is { IsAlive: true } ? n : null;
        }
        return Navigation.Mode == NavigationMode.Automatic ? Nearest(direction) : null;
    }

    /// <summary>The interactable widget whose centre lies most nearly in <paramref name="direction"/> (on screen), or with wrapping the farthest the other way.</summary>
    private Selectable? Nearest(MoveDirection direction)
    {
        var dir = direction switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero) return null;
        var from = ScreenCenter(this);
        Selectable? best = null;
        var bestScore = 0f;
        Selectable? wrap = null;
        var wrapScore = float.PositiveInfinity;
        foreach (var s in Runtime.Current.Ui.Selectables)
        {
            if (ReferenceEquals(s, this) || !s.IsInteractable || s.Navigation.Mode == NavigationMode.None) continue;
            var d = ScreenCenter(s) - from;
            var along = Vector2.Dot(d, dir);
            if (along > 0f)
            {
                var score = along / d.LengthSquared();
                if (score > bestScore)
                {
                    bestScore = score;
                    best = s;
                }
            }
            else if (Navigation.WrapAround)
            {
                var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                var score = along + across * 0.01f;
                if (score < wrapScore)
                {
                    wrapScore = score;
                    wrap = s;
                }
            }
        }
        return best ?? wrap;
    }

    private static Vector2 ScreenCenter(Selectable s)
    {
        var rt = s.RectTransform;
        return Vector2.Transform(rt.Rect.Center, rt.ToScreen);
    }
}
