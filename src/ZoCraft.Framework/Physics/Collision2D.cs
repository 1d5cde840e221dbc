using ZoCraft.Framework.Scenes;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// What a collision callback receives, seen from the receiving object: <see cref="Collider"/> is
/// the incoming (other) collider, <see cref="OtherCollider"/> the receiver's own. Contact points
/// are taken right after the step; an exit carries none.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] contacts;

    internal Collision2D(Collider2D collider, Collider2D otherCollider, Rigidbody2D? rigidbody, Rigidbody2D? otherRigidbody, Vector2 relativeVelocity, ContactPoint2D[] contacts)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Rigidbody = rigidbody;
        OtherRigidbody = otherRigidbody;
        RelativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// <summary>The incoming collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The incoming collider's rigidbody (none when it is static).</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>The receiver's rigidbody (none when it is static).</summary>
    public Rigidbody2D? OtherRigidbody { get; }

    /// <summary>The incoming collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The incoming collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the incoming body relative to the receiver's (theirs minus ours), as both came into the step.</summary>
    public Vector2 RelativeVelocity { get; }

    public int ContactCount => contacts.Length;

    public IReadOnlyList<ContactPoint2D> Contacts => contacts;

    public ContactPoint2D GetContact(int index) => contacts[index];
}
