namespace ZoCraft.Shell.Input;

/// <summary>The state of one game button, advanced by each poll of the input model.</summary>
public struct InputButtonState
{
    /// <summary>Which button this is; equals its index in the model's arrays.</summary>
    public InputButton Button;

    /// <summary><see cref="IsPressed"/> as it was before the latest poll.</summary>
    public bool WasPressed;

    /// <summary>Held now.</summary>
    public bool IsPressed;

    /// <summary>Seconds the button has been held; 0 while released.</summary>
    public float PressedTime;

    /// <summary>The press began in this frame.</summary>
    public bool IsPressedThisFrame;

    /// <summary>Held, for at most <paramref name="maxTime"/> seconds so far.</summary>
    public readonly bool IsHeldForAtMost(float maxTime) => IsPressed && PressedTime <= maxTime;
}
