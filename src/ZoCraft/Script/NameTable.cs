using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace ZoCraft.Script;

/// <summary>
/// Names (exact, case-sensitive) and what they stand for. Every change counts in <see cref="Version"/>, so what was
/// looked up once can be kept until the table changes.
/// </summary>
public class NameTable<TValue> : IReadOnlyDictionary<string, TValue>
{
    private readonly Dictionary<string, TValue> entries = new(StringComparer.Ordinal);

    /// <summary>Counts the changes to the table.</summary>
    public int Version { get; private set; }

    public TValue this[string name]
    {
        get => entries[name];
        set
        {
            entries[name] = value;
            Version++;
        }
    }

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    public IEnumerable<TValue> Values => entries.Values;

    public bool ContainsKey(string name) => entries.ContainsKey(name);

    public bool TryGetValue(string name, [MaybeNullWhen(false)] out TValue value) => entries.TryGetValue(name, out value);

    /// <summary>Takes <paramref name="name"/> out of the table; false when it was not there.</summary>
    public bool Remove(string name)
    {
        Version++;
        return entries.Remove(name);
    }

    public IEnumerator<KeyValuePair<string, TValue>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Command words and their handlers: a line that found its handler once keeps it until the table changes.</summary>
public sealed class CommandTable : NameTable<CommandHandler>;

/// <summary>Property names and their readers and writers.</summary>
public sealed class PropertyTable : NameTable<ScriptProperty>;
