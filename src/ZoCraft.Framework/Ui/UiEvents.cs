using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>A direction of keyboard or gamepad navigation.</summary>
public enum MoveDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// One pointer (the mouse, or one finger) as the event system sees it. The same object is handed to every
/// handler of that pointer, frame after frame.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse, else the finger's index.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Window pixels, y downwards.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer that catches it (a raycast target's object), or none.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that received the pointer-down, until the pointer goes up.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>
    /// True from a press until the pointer goes up: a release over the object that takes clicks then clicks it.
    /// A handler may clear it (a drag that should not click).
    /// </summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The pointer is down.</summary>
    public bool IsPressed { get; internal set; }
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData pointer);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}

/// <summary>Called every frame the pointer moves while it is down on the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}

public interface ISubmitHandler
{
    void OnSubmit();
}

public interface ICancelHandler
{
    void OnCancel();
}

public interface ISelectHandler
{
    void OnSelect();
}

public interface IDeselectHandler
{
    void OnDeselect();
}

public interface IMoveHandler
{
    void OnMove(MoveDirection direction);
}

/// <summary>A list of callbacks, as buttons and other widgets offer them; a failing callback is logged and the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A new event with the same listeners, for a copied widget.</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public void Invoke()
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error("[Ui] A listener failed", e);
            }
        }
    }
}

/// <summary>A list of callbacks taking a value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A new event with the same listeners, for a copied widget.</summary>
    public UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Error("[Ui] A listener failed", e);
            }
        }
    }
}

/// <summary>Delivers interface events to the components of an object that handle them.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every live, enabled <typeparamref name="T"/> of <paramref name="target"/>; false when there is none.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy) return false;
        var any = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            any = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Error($"[Ui] {components[i]} failed on {typeof(T).Name}", e);
            }
        }
        return any;
    }

    /// <summary>The object itself or its nearest ancestor with a live, enabled <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
            }
        }
        return null;
    }

    /// <summary><see cref="Execute{T}"/> on <see cref="FindHandler{T}"/>; the object that handled it, or none.</summary>
    public static GameObject? ExecuteUp<T>(GameObject? start, Action<T> call) where T : class
    {
        var target = FindHandler<T>(start);
        return Execute(target, call) ? target : null;
    }
}
