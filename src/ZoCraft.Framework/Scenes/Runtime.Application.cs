namespace ZoCraft.Framework.Scenes;

/// <summary>What happens to the application's window: focus, going to the background.</summary>
public sealed partial class Runtime
{
    private bool focused = true;
    private bool backgrounded;

    /// <summary>Raised on the main thread when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised on the main thread when the application goes to the background (true: minimised) or comes back (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>The window has the focus.</summary>
    public bool IsFocused => focused;

    /// <summary>Reports the window's focus; raises <see cref="FocusChanged"/> when it changed.</summary>
    public void SetFocused(bool value)
    {
        if (focused == value) return;
        focused = value;
        Raise(FocusChanged, value, nameof(FocusChanged));
    }

    /// <summary>Reports whether the application is in the background; raises <see cref="PauseChanged"/> when that changed.</summary>
    public void SetBackgrounded(bool value)
    {
        if (backgrounded == value) return;
        backgrounded = value;
        Raise(PauseChanged, value, nameof(PauseChanged));
    }

    private void Raise(Action<bool>? handlers, bool value, string what)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            SafeCall(null, what, () => ((Action<bool>)handler)(value));
        }
    }
}
