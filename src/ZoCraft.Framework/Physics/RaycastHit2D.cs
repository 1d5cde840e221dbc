using ZoCraft.Framework.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// One result of a ray or shape cast. The default value is "no hit": <see cref="Collider"/> is none
/// and the hit converts to false, so <c>if (hit)</c> reads naturally.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>No hit.</summary>
    public static RaycastHit2D None => default;

    public Collider2D? Collider { get; }

    /// <summary>Where the ray or the moving shape touched the collider's surface; the origin for a collider that held the start.</summary>
    public Vector2 Point { get; }

    /// <summary>Surface normal at <see cref="Point"/>; the reverse of the cast direction for a collider that held the start.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far the ray or shape travelled before it touched; 0 for a collider that held the start.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a part of the cast length (0 for an endless cast).</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the collider that was hit.</summary>
    public Transform? Transform => Collider is null ? null : Collider.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
