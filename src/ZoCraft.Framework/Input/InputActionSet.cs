namespace ZoCraft.Framework.Input;

/// <summary>
/// A set of action maps, such as the game's project-wide set (<see cref="InputSystem.Actions"/>).
/// Map and action names ignore case.
/// </summary>
public sealed class InputActionSet
{
    private readonly List<InputActionMap> maps = new();

    public InputActionSet(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<InputActionMap> Maps => maps;

    /// <summary>Adds a map, or gives the one of that name already in the set.</summary>
    public InputActionMap AddMap(string name)
    {
        var map = FindMap(name);
        if (map is not null) return map;
        map = new InputActionMap(name);
        maps.Add(map);
        return map;
    }

    public InputActionMap? FindMap(string name)
    {
        foreach (var map in maps)
        {
            if (string.Equals(map.Name, name, StringComparison.OrdinalIgnoreCase)) return map;
        }
        return null;
    }

    /// <summary>
    /// The action "Map/Action", or for a plain name the first action of that name in map order; none
    /// when there is no such action.
    /// </summary>
    public InputAction? FindAction(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var mapName = name.AsSpan(0, slash);
            foreach (var map in maps)
            {
                if (mapName.Equals(map.Name, StringComparison.OrdinalIgnoreCase)) return map.FindAction(name.AsSpan(slash + 1));
            }
            return null;
        }
        foreach (var map in maps)
        {
            if (map.FindAction(name) is { } action) return action;
        }
        return null;
    }

    public void Enable()
    {
        foreach (var map in maps) map.Enable();
    }

    public void Disable()
    {
        foreach (var map in maps) map.Disable();
    }
}
