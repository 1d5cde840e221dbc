using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Input;

/// <summary>A named group of actions, enabled and disabled together. Action names ignore case.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = new();
    private readonly Dictionary<string, InputAction> byName = new(StringComparer.OrdinalIgnoreCase);

    public InputActionMap(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Adds a new action; a name already in the map is logged as an error and gives the existing action.</summary>
    public InputAction AddAction(string name, InputActionType type = InputActionType.Button)
    {
        if (byName.TryGetValue(name, out var existing))
        {
            Log.Error($"[Input] The map '{Name}' already has an action '{name}'; the second is not added.");
            return existing;
        }
        var action = new InputAction(name, type) { Map = this };
        actions.Add(action);
        byName.Add(name, action);
        return action;
    }

    public InputAction? FindAction(string name) => byName.GetValueOrDefault(name);

    internal InputAction? FindAction(ReadOnlySpan<char> name) =>
        byName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var action) ? action : null;

    public void Enable()
    {
        foreach (var action in actions) action.Enable();
    }

    public void Disable()
    {
        foreach (var action in actions) action.Disable();
    }
}
