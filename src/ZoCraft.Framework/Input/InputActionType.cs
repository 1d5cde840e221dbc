namespace ZoCraft.Framework.Input;

/// <summary>How an <see cref="InputAction"/> is meant to be read.</summary>
public enum InputActionType
{
    /// <summary>Pressed or released; read with <see cref="InputAction.IsPressed"/> and the this-frame edges.</summary>
    Button,

    /// <summary>A continuous value, one axis or a 2D vector; read with <see cref="InputAction.ReadVector2"/>.</summary>
    Value,
}
