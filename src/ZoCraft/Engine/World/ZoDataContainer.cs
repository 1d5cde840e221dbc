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
}
