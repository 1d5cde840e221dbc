namespace ZoCraft.Framework.Physics;

/// <summary>
/// Surface settings shared by colliders: friction (mixed as the geometric mean of both sides) and
/// bounciness (the larger of both sides wins). Changing a value updates every collider using it.
/// </summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>Friction of colliders that have no material.</summary>
    public const float DefaultFriction = 0.4f;

    private float friction = DefaultFriction;
    private float bounciness;

    public PhysicsMaterial2D(string name = "PhysicsMaterial2D")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Coulomb friction, 0 or more.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                Logging.Log.Error($"PhysicsMaterial2D '{Name}': friction {value} is not a finite value of 0 or more.");
                return;
            }
            if (friction == value) return;
            friction = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Restitution: 0 keeps nothing of the impact speed, 1 bounces back fully.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0)
            {
                Logging.Log.Error($"PhysicsMaterial2D '{Name}': bounciness {value} is not a finite value of 0 or more.");
                return;
            }
            if (bounciness == value) return;
            bounciness = value;
            Changed?.Invoke();
        }
    }

    internal event Action? Changed;

    public override string ToString() => Name;
}
