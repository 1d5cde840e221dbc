using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using Transform = ZoCraft.Framework.Scenes.Transform;
using Vector2 = System.Numerics.Vector2;

namespace ZoCraft.Framework.Physics;

/// <summary>
/// A 2D shape that takes part in physics. It belongs to the nearest <see cref="Rigidbody2D"/> on its
/// object or a parent; without one it is static and gets a body of its own. Geometry follows the
/// transform: position and rotation move the body before the next step, a change of scale rebuilds
/// the shape. An enabled collider exists in the world from the moment it is added; a disabled one,
/// or one on an inactive object, does not. Subclasses that override <see cref="OnEnable"/>,
/// <see cref="OnDisable"/>, <see cref="OnDestroy"/> or <see cref="OnCloned"/> must call the base.
/// </summary>
public abstract class Collider2D : Component
{
    private bool isTrigger;
    private Vector2 offset;
    private PhysicsMaterial2D? sharedMaterial;
    private Action<GameObject>? layerHandler;
    private Action? materialHandler;

    /// <summary>Solid colliders collide; triggers only report overlaps.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            foreach (var f in Fixtures) f.IsSensor = value;
            if (Body is not null && Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) Body.Awake = true;
            World?.RefileContacts(this);
        }
    }

    /// <summary>Shift of the shape's centre in the object's own coordinates (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!CheckFinite(value, nameof(Offset)) || offset == value) return;
            offset = value;
            GeometryChanged();
        }
    }

    /// <summary>Friction and bounciness; none means friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            if (sharedMaterial == value) return;
            if (sharedMaterial is not null && materialHandler is not null) sharedMaterial.Changed -= materialHandler;
            sharedMaterial = value;
            if (World is not null && sharedMaterial is not null)
            {
                materialHandler ??= ApplyMaterial;
                sharedMaterial.Changed += materialHandler;
            }
            ApplyMaterial();
        }
    }

    /// <summary>The body this collider moves with: the nearest live <see cref="Rigidbody2D"/> on its object or a parent.</summary>
    public Rigidbody2D? AttachedRigidbody => World is not null ? Attached : PhysicsWorld.FindRigidbody(this);

    /// <summary>
    /// The world-space box around the shape, taken from the transform as it is now (so it is right
    /// straight after creation or a move, before any step). Zero-sized at the object when the
    /// shape is empty.
    /// </summary>
    public Bounds2D Bounds
    {
        get
        {
            var b = new BoundsBuilder();
            if (IsAlive) AddBounds(WorldFrame(), ref b);
            return b.Build(GameObject is null ? Vector2.Zero : Transform.Position2D);
        }
    }

    /// <summary>The world this collider is in while it is enabled on an active object.</summary>
    internal PhysicsWorld? World { get; set; }

    internal Rigidbody2D? Attached { get; set; }

    /// <summary>The Aether body holding the fixtures: the own static body or the attached rigidbody's.</summary>
    internal Body? Body { get; set; }

    internal bool OwnsBody { get; set; }

    internal List<Fixture> Fixtures { get; private set; } = new();

    internal int SyncedVersion { get; set; }

    internal int SyncedScaleVersion { get; set; }

    internal Transform? SyncedParent { get; set; }

    /// <summary>Index in the world's static list or in the attached rigidbody's collider list.</summary>
    internal int ListIndex { get; set; } = -1;

    /// <summary>The frame the current fixtures were built in (collider to body coordinates).</summary>
    internal ShapeFrame BodyFrame { get; set; }

    internal List<Collider2D>? IgnoredPartners { get; set; }

    internal int QueryStamp { get; set; }

    internal int QueryIndex { get; set; }

    /// <summary>Exact rounding radius of this collider's polygon fixtures (Aether's own skin excluded).</summary>
    internal virtual float PolygonRadius => 0f;

    /// <summary>True when <paramref name="point"/> (world) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!AetherMath.IsFinite(point))
        {
            Log.Error($"{this}: OverlapPoint got a point that is not finite ({point.X}, {point.Y}).");
            return false;
        }
        if (World is null) return false;
        World.SyncCollider(this);
        if (World is null) return false;
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p)) return true;
        }
        return false;
    }

    /// <summary>Adds this collider's shapes, in the frame given, to <paramref name="shapes"/>.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>Grows <paramref name="bounds"/> by the exact outline of the shape in the frame given.</summary>
    internal abstract void AddBounds(in ShapeFrame frame, ref BoundsBuilder bounds);

    /// <summary>Collider coordinates to world coordinates, from the transform.</summary>
    internal ShapeFrame WorldFrame()
    {
        var t = Transform;
        var s = t.LossyScale;
        return new ShapeFrame(new Vector2(s.X, s.Y), t.Rotation * AetherMath.DegToRad, t.Position2D);
    }

    /// <summary>Call when a setting that shapes the collider changed.</summary>
    protected void GeometryChanged() => World?.Rebuild(this);

    /// <summary>Stores a finite size (negative extents count as positive) in <paramref name="field"/> and rebuilds the shape when it changed.</summary>
    protected void SetSize(ref Vector2 field, Vector2 value, string what)
    {
        if (!CheckFinite(value, what)) return;
        value = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
        if (field == value) return;
        field = value;
        GeometryChanged();
    }

    /// <summary>Logs and returns false when <paramref name="value"/> has a NaN or infinite part.</summary>
    protected bool CheckFinite(Vector2 value, string what)
    {
        if (AetherMath.IsFinite(value)) return true;
        Log.Error($"{this}: {what} ({value.X}, {value.Y}) is not finite; the previous value is kept.");
        return false;
    }

    /// <summary>Logs and returns false when <paramref name="value"/> is NaN, infinite or negative.</summary>
    protected bool CheckSize(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0) return true;
        Log.Error($"{this}: {what} {value} is not a finite value of 0 or more; kept the previous one.");
        return false;
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.Physics.Attach(this);
        layerHandler ??= _ => World?.Refilter(this);
        GameObject.LayerChanged += layerHandler;
        if (sharedMaterial is not null)
        {
            materialHandler ??= ApplyMaterial;
            sharedMaterial.Changed += materialHandler;
        }
    }

    protected internal override void OnDisable()
    {
        if (layerHandler is not null) GameObject.LayerChanged -= layerHandler;
        if (sharedMaterial is not null && materialHandler is not null) sharedMaterial.Changed -= materialHandler;
        World?.Detach(this);
    }

    protected internal override void OnDestroy()
    {
        if (IgnoredPartners is not null) Runtime.Current.Physics.ForgetIgnores(this);
    }

    protected internal override void OnCloned(Component original)
    {
        World = null;
        Attached = null;
        Body = null;
        OwnsBody = false;
        Fixtures = new List<Fixture>();
        ListIndex = -1;
        IgnoredPartners = null;
        layerHandler = null;
        materialHandler = null;
    }

    internal float Friction => sharedMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction;

    internal float Bounciness => sharedMaterial?.Bounciness ?? 0f;

    private void ApplyMaterial()
    {
        foreach (var f in Fixtures)
        {
            f.Friction = Friction;
            f.Restitution = Bounciness;
        }
        World?.ResetContactMaterials(this);
    }
}
