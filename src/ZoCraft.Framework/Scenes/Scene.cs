using ZoCraft.Framework.Collections;

namespace ZoCraft.Framework.Scenes;

/// <summary>A loaded scene: a name and its root objects, in the order they became roots.</summary>
public sealed class Scene
{
    private static int nextHandle;
    private readonly OrderedSet<GameObject> roots = new(SceneObject.IdentityComparer);

    internal Scene(string name)
    {
        Name = name;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    /// <summary>Unique per loaded instance of a scene.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyCollection<GameObject> RootObjects => roots;

    public List<GameObject> GetRootGameObjects() => new(roots);

    public override string ToString() => Name;

    internal void AddRoot(GameObject o) => roots.Add(o);

    internal void RemoveRoot(GameObject o) => roots.Remove(o);
}
