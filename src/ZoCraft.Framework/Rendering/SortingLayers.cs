using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// The named sorting layers of the game. Renderers of a layer with a lower id draw behind those of
/// a higher id; "Default" has id 0, so layers with negative ids draw behind it.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, int> IdsByName = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private static readonly Dictionary<int, string> NamesById = new() { [0] = DefaultName };

    /// <summary>
    /// Adds a layer. Adding the same name with the same id again does nothing; a name or id that is
    /// taken by another layer is refused with a logged error.
    /// </summary>
    public static bool Add(string name, int id)
    {
        lock (Gate)
        {
            if (IdsByName.TryGetValue(name, out var existing))
            {
                if (existing == id) return true;
                Log.Error($"[SortingLayers] Layer '{name}' already has id {existing}; not given id {id}.");
                return false;
            }
            if (NamesById.TryGetValue(id, out var holder))
            {
                Log.Error($"[SortingLayers] Id {id} already belongs to layer '{holder}'; layer '{name}' was not added.");
                return false;
            }
            IdsByName[name] = id;
            NamesById[id] = name;
            return true;
        }
    }

    public static bool TryGetId(string name, out int id)
    {
        lock (Gate) return IdsByName.TryGetValue(name, out id);
    }

    /// <summary>The name of layer <paramref name="id"/>, or null when there is none.</summary>
    public static string? NameOf(int id)
    {
        lock (Gate) return NamesById.GetValueOrDefault(id);
    }

    public static bool Exists(int id)
    {
        lock (Gate) return NamesById.ContainsKey(id);
    }
}
