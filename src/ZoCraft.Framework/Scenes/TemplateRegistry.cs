using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Scenes;

/// <summary>
/// Templates ("prefabs"): named factories that build an object, instantiated by name. The
/// factory configures the new object's components before any of their Awake runs.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Action<GameObject>> factories = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the template <paramref name="name"/>; <paramref name="build"/> fills a fresh object named after it.</summary>
    public void Register(string name, Action<GameObject> build) => factories[name] = build;

    public bool Contains(string name) => factories.ContainsKey(name);

    /// <summary>Builds the template <paramref name="name"/>, under <paramref name="parent"/> if given; null (logged) when there is no such template.</summary>
    public GameObject? Instantiate(string name, Transform? parent = null)
    {
        if (!factories.TryGetValue(name, out var build))
        {
            Log.Error($"[Templates] No template named '{name}'.");
            return null;
        }
        var rt = Runtime.Current;
        rt.BeginDeferredAwake();
        var go = new GameObject(name);
        try
        {
            if (parent is not null) go.Transform.SetParent(parent, false);
            build(go);
        }
        catch (Exception e)
        {
            Log.Error($"[Templates] Building template '{name}' failed", e);
        }
        finally
        {
            rt.EndDeferredAwake();
        }
        return go;
    }
}

/// <summary>Static access to the current runtime's templates.</summary>
public static class Templates
{
    public static void Register(string name, Action<GameObject> build) => Runtime.Current.Templates.Register(name, build);

    public static bool Contains(string name) => Runtime.Current.Templates.Contains(name);

    public static GameObject? Instantiate(string name, Transform? parent = null) => Runtime.Current.Templates.Instantiate(name, parent);
}
