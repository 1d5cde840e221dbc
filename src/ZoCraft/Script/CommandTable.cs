using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace ZoCraft.Script;

/// <summary>
/// Command words (exact, case-sensitive) and their handlers. Every change counts in <see cref="Version"/>, so a line
/// that found its handler once keeps it until the table changes.
/// </summary>
public sealed class CommandTable : IReadOnlyDictionary<string, CommandHandler>
{
    private readonly Dictionary<string, CommandHandler> handlers = new(StringComparer.Ordinal);

    /// <summary>Counts the changes to the table.</summary>
    public int Version { get; private set; }

    public CommandHandler this[string word]
    {
        get => handlers[word];
        set
        {
            handlers[word] = value;
            Version++;
        }
    }

    public int Count => handlers.Count;

    public IEnumerable<string> Keys => handlers.Keys;

    public IEnumerable<CommandHandler> Values => handlers.Values;

    public bool ContainsKey(string word) => handlers.ContainsKey(word);

    public bool TryGetValue(string word, [MaybeNullWhen(false)] out CommandHandler handler) => handlers.TryGetValue(word, out handler);

    /// <summary>Takes <paramref name="word"/> out of the table; false when it was not there.</summary>
    public bool Remove(string word)
    {
        Version++;
        return handlers.Remove(word);
    }

    public IEnumerator<KeyValuePair<string, CommandHandler>> GetEnumerator() => handlers.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
