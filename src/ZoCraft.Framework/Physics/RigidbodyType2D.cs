namespace ZoCraft.Framework.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or by script; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move under simulation.</summary>
    Static,
}
