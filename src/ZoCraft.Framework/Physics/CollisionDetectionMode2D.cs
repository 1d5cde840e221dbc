namespace ZoCraft.Framework.Physics;

/// <summary>Whether a fast body is swept between steps so it cannot tunnel through thin colliders.</summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
