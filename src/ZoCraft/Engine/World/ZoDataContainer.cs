using ZoCraft.Data;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

/// <summary>
/// A bundle of component settings and variables that a level, board or tile definition names by id. When one of
/// them is spawned, each listed component is fetched from the spawned object (or added when it has none) and
/// handed to its initialiser; then every variable is sent to the object as a "Set" message.
/// </summary>
public class ZoDataContainer
{
    /// <summary>Variables sent as "Set" followed by the name, in insertion order.</summary>
    public OrderedDictionary<string, string> Variables = new();

    /// <summary>Carried in the data; nothing reads it.</summary>
    public OrderedDictionary<Type, Action<object>> ComponentInitializers = new();

    /// <summary>Component kind to the initialiser that configures it, applied in insertion order.</summary>
    public OrderedDictionary<Type, Action<object>> KilnBehaviourInitializers = new();

    /// <summary>
    /// For each entry of <see cref="KilnBehaviourInitializers"/> in order: the object's component of that kind
    /// (a derived kind counts), or a new one of exactly that kind, handed to the entry's initialiser.
    /// An error of an initialiser ends the walk and reaches the caller.
    /// </summary>
    public void InitializeKilnBehaviours(GameObject go)
    {
        if (KilnBehaviourInitializers is null) return;
        foreach (var (type, initializer) in KilnBehaviourInitializers)
        {
            var component = go.GetComponent(type) ?? go.AddComponent(type);
            if (component is not null) initializer(component);
        }
    }

    /// <summary>Applies the current built-in world's container <paramref name="containerId"/>; an id it does not hold does nothing.</summary>
    public static void InitializeKilnBehaviours(long containerId, GameObject go)
    {
        if (ZoWorldData.Instance.DataContainers.TryGetValue(containerId, out var container)) container.InitializeKilnBehaviours(go);
    }

    /// <summary>
    /// Sends "Set" followed by each variable's name, with the value as its argument, to every component of
    /// <paramref name="go"/>, for the current built-in world's container <paramref name="containerId"/>.
    /// </summary>
    public static void SendVariableSetMessages(long containerId, GameObject go)
    {
        if (!ZoWorldData.Instance.DataContainers.TryGetValue(containerId, out var container) || container.Variables is null) return;
        foreach (var (name, value) in container.Variables) go.SendMessage("Set" + name, value);
    }
}
