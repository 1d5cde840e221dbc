using System.Collections;
using ZoCraft.Framework.Routines;

namespace ZoCraft.Framework.Scenes;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>.
/// <para>Lifecycle:</para>
/// <list type="bullet">
/// <item><see cref="Awake"/> runs synchronously when the component is added or its object is
/// instantiated (for an inactive object: when it first becomes active). While a scene is built,
/// every Awake of the scene runs before any Start.</item>
/// <item><see cref="Start"/> runs once, before the component's first <see cref="Update"/>. Components
/// added during another component's Start start in the same pass, after the ones already waiting.</item>
/// <item>Each frame: fixed ticks (50 per second, <see cref="FixedUpdate"/>), then
/// <see cref="Update"/>, then routines, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="SceneObject.Destroy"/> is deferred to the end of the frame, where
/// <see cref="OnDestroy"/> runs; from then on the component compares equal to null.</item>
/// <item>Messages by name (<see cref="GameObject.SendMessage"/>) reach <see cref="OnMessage"/> of every
/// component of the object, synchronously, in component order, and need no receiver. A receiver's error
/// ends the delivery and reaches the sender.</item>
/// </list>
/// </summary>
public abstract class Component : SceneObject
{
    private bool enabled = true;
    private Dictionary<string, Action<object?>>? handlers;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Disabled components get no Update, LateUpdate or FixedUpdate; messages and routines still reach them.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!Awoken || !GameObject.ActiveInHierarchy) return;
            if (value) OnEnable();
            else OnDisable();
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => IsAlive && enabled && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>Waiting in the runtime's list of Awake calls held back while a scene or template is built.</summary>
    internal bool AwakeDeferred { get; set; }

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    /// <summary>A field-by-field copy that belongs to no object yet and has not woken.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)CloneIdentity();
        copy.GameObject = null!;
        copy.handlers = null;
        copy.Awoken = false;
        copy.Started = false;
        copy.StartQueued = false;
        copy.AwakeDeferred = false;
        return copy;
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update(float dt)
    {
    }

    protected internal virtual void LateUpdate(float dt)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called once on every live component when the application ends, before the window closes (see <see cref="Runtime.Quitting"/>).</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Receives a message sent by name to this component's object. The default looks the name up in
    /// the handlers registered with <see cref="Handle"/>.
    /// </summary>
    public virtual void OnMessage(string name, object? arg)
    {
        if (handlers is not null && handlers.TryGetValue(name, out var h)) h(arg);
    }

    /// <summary>Registers a handler for the message <paramref name="name"/>.</summary>
    protected void Handle(string name, Action<object?> handler)
    {
        handlers ??= new Dictionary<string, Action<object?>>(StringComparer.Ordinal);
        handlers[name] = handler;
    }

    /// <summary>Registers a handler for the message <paramref name="name"/> that ignores its argument.</summary>
    protected void Handle(string name, Action handler) => Handle(name, _ => handler());

    /// <summary>
    /// Called on the copy after <see cref="SceneObject.Instantiate(GameObject, Transform?, bool)"/> copied this
    /// component's fields; references to objects of the copied hierarchy were already remapped. Override
    /// to deep-copy mutable collections the copy must not share.
    /// </summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string name, object? arg = null) => GameObject.SendMessage(name, arg);

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";

    /// <summary>
    /// Another collider started overlapping a trigger of this object, or a trigger started overlapping
    /// one of this object's colliders. Contact callbacks run after <c>Physics2D.Simulate</c>, never
    /// during the step, and reach every component of the objects involved, enabled or not.
    /// </summary>
    protected internal virtual void OnTriggerEnter2D(ZoCraft.Framework.Physics.Collider2D other)
    {
    }

    /// <summary>Called after every step during which the trigger overlap still holds.</summary>
    protected internal virtual void OnTriggerStay2D(ZoCraft.Framework.Physics.Collider2D other)
    {
    }

    /// <summary>Called after the first step at which a trigger overlap no longer holds.</summary>
    protected internal virtual void OnTriggerExit2D(ZoCraft.Framework.Physics.Collider2D other)
    {
    }

    /// <summary>Two solid colliders started touching; <paramref name="collision"/> is seen from this object's side.</summary>
    protected internal virtual void OnCollisionEnter2D(ZoCraft.Framework.Physics.Collision2D collision)
    {
    }

    /// <summary>Called after every step during which the two solid colliders still touch.</summary>
    protected internal virtual void OnCollisionStay2D(ZoCraft.Framework.Physics.Collision2D collision)
    {
    }

    /// <summary>Called after the first step at which the two solid colliders no longer touch.</summary>
    protected internal virtual void OnCollisionExit2D(ZoCraft.Framework.Physics.Collision2D collision)
    {
    }
}
