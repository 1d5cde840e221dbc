namespace ZoCraft.Framework.Scenes;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private static int nextHandle;
    private readonly List<GameObject> roots = new();

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    /// <summary>Unique per loaded instance of a scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    public List<GameObject> GetRootGameObjects() => new(roots);

    public override string ToString() => Name;

    internal bool Contains(GameObject o) => roots.Contains(o);

    internal void AddRoot(GameObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(GameObject o) => roots.Remove(o);
}
