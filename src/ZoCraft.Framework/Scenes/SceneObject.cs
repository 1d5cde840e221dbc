namespace ZoCraft.Framework.Scenes;

/// <summary>
/// Common base of scene objects and components. A destroyed object compares equal to null, so
/// <c>if (tile == null)</c> reads naturally for "gone"; <see cref="IsAlive"/> says the same.
/// </summary>
public abstract class SceneObject
{
    private static int nextInstanceId;

    protected SceneObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    /// <summary>A process-wide number, unique per object, growing in creation order.</summary>
    public int InstanceId { get; private set; }

    /// <summary>A shallow copy with a fresh identity, alive and not pending destruction.</summary>
    internal SceneObject CloneIdentity()
    {
        var copy = (SceneObject)MemberwiseClone();
        copy.InstanceId = Interlocked.Increment(ref nextInstanceId);
        copy.IsAlive = true;
        copy.IsDestroyPending = false;
        return copy;
    }

    /// <summary>False once the object was destroyed (after the end-of-frame flush).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the moment <see cref="Destroy(SceneObject?, float)"/> was called.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        var aNone = a is null || !a.IsAlive;
        var bNone = b is null || !b.IsAlive;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && !IsAlive;

    public override int GetHashCode() => InstanceId;

    /// <summary>
    /// Tells scene objects apart by reference, alive or destroyed, hashing their <see cref="InstanceId"/>: for sets and
    /// maps of objects, which would otherwise have every object's hash code made on first use.
    /// </summary>
    public static IEqualityComparer<SceneObject> IdentityComparer { get; } = new Identity();

    /// <summary>True when <paramref name="o"/> is a live object.</summary>
    public static bool Exists(SceneObject? o) => o is not null && o.IsAlive;

    /// <summary>
    /// Destroys an object or a component at the end of the current frame (or after
    /// <paramref name="delay"/> seconds). Destroying an object destroys its children.
    /// </summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || !target.IsAlive) return;
        Runtime.Current.ScheduleDestroy(target, delay);
    }

    /// <summary>Destroys at once, calling OnDestroy now. Use only outside frame callbacks of the target.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target is null || !target.IsAlive) return;
        Runtime.Current.DestroyNow(target);
    }

    /// <summary>Keeps a root object (and its children) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        if (!Exists(target)) return;
        var root = target.Transform.Root.GameObject;
        root.MoveToScene(Runtime.Current.Scenes.PersistentScene);
    }

    /// <summary>Deep copy of <paramref name="original"/> and its children, placed under <paramref name="parent"/> or at the root of the active scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => Cloner.Clone(original, parent, worldPositionStays);

    /// <summary>Copy of <paramref name="original"/> at a world position.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, Transform? parent = null)
    {
        var clone = Cloner.Clone(original, parent, false);
        clone.Transform.Position = position;
        return clone;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/> in loaded scenes, in creation order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.FindObjectsOfType<T>(includeInactive);

    private sealed class Identity : IEqualityComparer<SceneObject>
    {
        public bool Equals(SceneObject? x, SceneObject? y) => ReferenceEquals(x, y);

        public int GetHashCode(SceneObject o) => o.InstanceId;
    }
}
