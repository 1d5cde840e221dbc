using nkast.Aether.Physics2D.Dynamics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// Puts an object under physics: the colliders on it and on its children move with one body.
/// The body follows the transform when script writes it (before the next step, keeping its
/// velocity), and a dynamic or kinematic body writes its new pose back to the transform after each
/// step. Disabling the component takes the body out of the simulation; destroying it leaves its
/// colliders static (or to a rigidbody further up).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private RigidbodyConstraints2D constraints;
    private CollisionDetectionMode2D detection;
    private bool sleepingAllowed = true;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Body is null) return;
            Body.BodyType = ToAether(value);
            ApplySettings();
            World!.RefreshMass(this);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? velocity : Body.LinearVelocity.ToNumerics();
        set
        {
            if (!Check(value, nameof(Velocity))) return;
            velocity = value;
            if (Body is not null) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise; always 0 while rotation is frozen.</summary>
    public float AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity * AetherMath.RadToDeg;
        set
        {
            if (!Check(value, nameof(AngularVelocity))) return;
            angularVelocity = FreezeRotation ? 0f : value;
            if (Body is not null) Body.AngularVelocity = angularVelocity * AetherMath.DegToRad;
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats, 2 falls twice as fast.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (!Check(value, nameof(GravityScale))) return;
            gravityScale = value;
            if (Body is not null) Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>Mass of a dynamic body, spread over its colliders by area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!Check(value, nameof(Mass))) return;
            if (value <= 0)
            {
                Log.Error($"{this}: mass {value} must be above 0; kept {mass}.");
                return;
            }
            mass = value;
            World?.RefreshMass(this);
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            if (!Check(value, nameof(LinearDamping))) return;
            linearDamping = MathF.Max(0, value);
            if (Body is not null) Body.LinearDamping = linearDamping;
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            if (!Check(value, nameof(AngularDamping))) return;
            angularDamping = MathF.Max(0, value);
            if (Body is not null) Body.AngularDamping = angularDamping;
        }
    }

    /// <summary>Axes a dynamic body keeps still: rotation, and position along x or y.</summary>
    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (FreezeRotation) angularVelocity = 0f;
            if (Body is null) return;
            Body.FixedRotation = FreezeRotation;
            if (FreezeRotation) Body.AngularVelocity = 0f;
        }
    }

    /// <summary>Shorthand for the <see cref="RigidbodyConstraints2D.FreezeRotation"/> constraint.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Continuous detection sweeps the body between steps so that it cannot pass through thin colliders.</summary>
    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            if (Body is not null) Body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    /// <summary>False keeps the body awake for ever (it never sleeps when at rest).</summary>
    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set
        {
            sleepingAllowed = value;
            if (Body is not null) Body.SleepingAllowed = value;
        }
    }

    /// <summary>
    /// When set on a kinematic body, its solid colliders also report collisions with static and
    /// kinematic colliders (without pushing anything). Triggers on kinematic bodies report those
    /// overlaps in any case.
    /// </summary>
    public bool UseFullKinematicContacts { get; set; }

    /// <summary>World position of the body; writing it moves the body and the transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            World?.SyncRigidbody(this);
            return Body is null ? Transform.Position2D : Body.Position.ToNumerics();
        }
        set
        {
            if (!Check(value, nameof(Position))) return;
            Transform.Position2D = value;
            World?.SyncRigidbody(this);
        }
    }

    /// <summary>True while the body is asleep (at rest and not simulated until something wakes it).</summary>
    public bool IsSleeping => Body is not null && !Body.Awake;

    internal Body? Body { get; private set; }

    internal PhysicsWorld? World { get; private set; }

    internal List<Collider2D> Colliders { get; private set; } = new();

    internal int ListIndex { get; set; } = -1;

    internal int SyncedVersion { get; set; }

    /// <summary>The pose last read from or written to the transform, in Aether units.</summary>
    internal AVector2 LastPosition { get; set; }

    internal float LastAngle { get; set; }

    /// <summary>Set while the component is being destroyed, so its colliders look past it.</summary>
    internal bool Dying { get; private set; }

    internal bool HasMoveTarget { get; set; }

    internal Vector2 MoveTarget { get; set; }

    internal bool MoveActive { get; set; }

    internal AVector2 SavedVelocity { get; set; }

    internal AVector2 FrozenPosition { get; set; }

    /// <summary>Velocity at the start of the last step (after <see cref="MovePosition"/> took effect).</summary>
    internal AVector2 StepVelocity { get; set; }

    /// <summary>Pushes the body with a force (mass × acceleration) for the next step.</summary>
    public void AddForce(Vector2 force)
    {
        if (!Check(force, nameof(AddForce)) || Body is null) return;
        Body.ApplyForce(force.ToAether());
    }

    /// <summary>Drops the force gathered so far for the next step; the velocities stay.</summary>
    public void ClearForces()
    {
        if (Body is null) return;
        var linear = Body.LinearVelocity;
        var angular = Body.AngularVelocity;
        Body.ResetDynamics();
        Body.LinearVelocity = linear;
        Body.AngularVelocity = angular;
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!Check(impulse, nameof(AddImpulse)) || Body is null) return;
        Body.ApplyLinearImpulse(impulse.ToAether());
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step, sweeping through the space
    /// between so that it pushes what is in the way; its velocity is the same after the step as
    /// before. A static body is placed at once.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (!Check(position, nameof(MovePosition))) return;
        if (Body is null || bodyType == RigidbodyType2D.Static)
        {
            Position = position;
            return;
        }
        MoveTarget = position;
        HasMoveTarget = true;
    }

    protected internal override void Awake()
    {
        World = Runtime.Current.Physics;
        Body = World.AddRigidbody(this, ToAether(bodyType));
        Body.LinearVelocity = velocity.ToAether();
        Body.AngularVelocity = angularVelocity * AetherMath.DegToRad;
        ApplySettings();
        World.AdoptColliders(this);
    }

    protected internal override void OnEnable()
    {
        if (Body is null || World is null) return;
        Body.Enabled = true;
        World.SyncRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        if (Body is not null) Body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        Dying = true;
        World?.RemoveRigidbody(this);
        Body = null;
    }

    protected internal override void OnCloned(Component original)
    {
        Body = null;
        World = null;
        Colliders = new List<Collider2D>();
        ListIndex = -1;
        Dying = false;
        HasMoveTarget = false;
        MoveActive = false;
        if (original is Rigidbody2D rb && rb.Body is not null)
        {
            velocity = rb.Body.LinearVelocity.ToNumerics();
            angularVelocity = rb.Body.AngularVelocity * AetherMath.RadToDeg;
        }
    }

    internal static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    private void ApplySettings()
    {
        if (Body is null) return;
        Body.IgnoreGravity = gravityScale != 1f;
        Body.LinearDamping = linearDamping;
        Body.AngularDamping = angularDamping;
        Body.FixedRotation = FreezeRotation;
        Body.IsBullet = detection == CollisionDetectionMode2D.Continuous;
        Body.SleepingAllowed = sleepingAllowed;
    }

    private bool Check(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Log.Error($"{this}: {what} {value} is not finite; ignored.");
        return false;
    }

    private bool Check(Vector2 value, string what)
    {
        if (AetherMath.IsFinite(value)) return true;
        Log.Error($"{this}: {what} ({value.X}, {value.Y}) is not finite; ignored.");
        return false;
    }
}
