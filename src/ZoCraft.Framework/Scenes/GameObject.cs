using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Scenes;

/// <summary>
/// A scene object: a name, an active flag, a layer (0–31), a tag, a <see cref="Transform"/> and an
/// ordered list of components. A new object joins the scene being built, else the active scene.
/// </summary>
public sealed class GameObject : SceneObject
{
    /// <summary>The tag of objects nobody tagged.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private int layer;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = Runtime.Current.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        Runtime.Current.Register(this);
    }

    /// <summary>
    /// A new object placed at once under <paramref name="parent"/>, as <see cref="Transform.SetParent"/> would place it,
    /// without first becoming a root of the scene for new objects; none: a root, as the other constructor makes.
    /// </summary>
    public GameObject(string name, Transform? parent, bool worldPositionStays)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? Runtime.Current.Scenes.SceneForNewObjects;
        if (parent is null) Scene.AddRoot(this);
        Runtime.Current.Register(this);
        if (parent is not null) Transform.SetParent(parent, worldPositionStays);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>The scene the object's root lives in.</summary>
    public Scene Scene { get; private set; }

    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Name}' must be 0 to 31.");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes (colliders refresh their filters).</summary>
    internal event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component; its Awake runs before this returns (if the object is active).</summary>
    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component of a runtime type, which needs a parameterless constructor.</summary>
    public Component? AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            Log.Error($"Cannot add '{type.Name}' to '{Name}': not a concrete component type.");
            return null;
        }
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The existing component of type <typeparamref name="T"/>, or a new one.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first live component that is a <typeparamref name="T"/> (derived types count).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive) return t;
        }
        return null;
    }

    /// <summary>The first live component whose type is exactly <typeparamref name="T"/>.</summary>
    public T? GetComponentExact<T>() where T : Component
    {
        foreach (var c in components)
        {
            if (c.GetType() == typeof(T) && c.IsAlive) return (T)c;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component that is a <typeparamref name="T"/>, appended to <paramref name="results"/> when given.</summary>
    public List<T> GetComponents<T>(List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive) results.Add(t);
        }
        return results;
    }

    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !activeInHierarchy) return results;
        GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the first component of type <typeparamref name="T"/> at the end of the frame; false when there is none.</summary>
    public bool RemoveComponent<T>() where T : Component
    {
        var c = GetComponent<T>();
        if (c is null) return false;
        Destroy(c);
        return true;
    }

    /// <summary>
    /// Calls <see cref="Component.OnMessage"/> on every live component of this object, in order, now.
    /// Nothing happens when the object is inactive or nobody handles the name. An error of a receiver ends the
    /// delivery there and reaches the sender: the later components do not get the message.
    /// </summary>
    public void SendMessage(string name, object? arg = null)
    {
        if (!IsAlive || !activeInHierarchy) return;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsAlive) c.OnMessage(name, arg);
        }
    }

    /// <summary><see cref="SendMessage"/> to this object and then every descendant.</summary>
    public void BroadcastMessage(string name, object? arg = null)
    {
        SendMessage(name, arg);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.BroadcastMessage(name, arg);
    }

    /// <summary>The first live, active object with this name.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindObject(o => o.Name == name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindObject(o => o.Tag == tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.FindObjects(o => o.Tag == tag);

    public override string ToString() => Name;

    internal Component Attach(Component c)
    {
        if (!IsAlive || IsDestroyPending)
        {
            Log.Error($"Cannot add {c.GetType().Name} to '{Name}': the object was destroyed.");
            c.IsAlive = false;
            return c;
        }
        c.GameObject = this;
        c.TypeInfo = ComponentTypeInfo.Of(c.GetType());
        components.Add(c);
        Runtime.Current.Register(c);
        if (activeInHierarchy) Runtime.Current.Wake(c);
        return c;
    }

    internal void RemoveDestroyed(Component c) => components.Remove(c);

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }
        RefreshActive();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    private void RefreshActive()
    {
        var parentActive = Transform.Parent?.GameObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        var rt = Runtime.Current;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            if (now)
            {
                if (!c.Awoken) rt.Wake(c);
                else if (c.Enabled) rt.SafeCall(c, Runtime.Lifecycle.OnEnable);
            }
            else
            {
                if (c.Awoken && c.Enabled) rt.SafeCall(c, Runtime.Lifecycle.OnDisable);
                rt.Routines.StopAll(c);
            }
        }
        foreach (var child in Transform.Children) child.GameObject.RefreshActive();
    }
}
