using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Input;

/// <summary>
/// One on-screen button: pressed while a pointer (a finger, or the mouse) holds it. A pointer pressed on it holds
/// it, and so does one already down that slides onto it; the hold ends when that pointer goes up or leaves. A
/// disabled button lets go of its pointer.
/// </summary>
public sealed class TouchButtonController : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The game button it presses.</summary>
    public InputButton Button;

    private PointerEventData? holder;

    /// <summary>A pointer holds the button now; clearing it lets go until a pointer presses anew.</summary>
    public bool IsPressed
    {
        get => holder is { IsPressed: true };
        set
        {
            if (!value) holder = null;
        }
    }

    public void OnPointerDownDelegate(PointerEventData data) => holder = data;

    public void OnPointerUpDelegate(PointerEventData data)
    {
        if (ReferenceEquals(holder, data)) holder = null;
    }

    public void OnPointerDown(PointerEventData pointer) => OnPointerDownDelegate(pointer);

    public void OnPointerUp(PointerEventData pointer) => OnPointerUpDelegate(pointer);

    /// <summary>A finger already down that slides onto the button presses it.</summary>
    public void OnPointerEnter(PointerEventData pointer)
    {
        if (pointer.IsPressed && pointer.EligibleForClick) holder = pointer;
    }

    public void OnPointerExit(PointerEventData pointer) => OnPointerUpDelegate(pointer);

    protected override void OnDisable() => holder = null;
}
