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

/// <summary>Whether a fast body is swept between steps so it cannot tunnel through thin colliders.</summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}

/// <summary>Degrees of freedom a dynamic body keeps still.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>The long axis of a capsule.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
