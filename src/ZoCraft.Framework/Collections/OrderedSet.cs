using System.Collections;

namespace ZoCraft.Framework.Collections;

/// <summary>
/// A set that enumerates its items in the order they were added. Adding, removing and testing are constant time;
/// an item removed and added again goes to the end. Changing the set while enumerating it is an error, as with
/// the other collections.
/// </summary>
public sealed class OrderedSet<T> : IReadOnlyCollection<T>
    where T : notnull
{
    private readonly LinkedList<T> order = new();
    private readonly Dictionary<T, LinkedListNode<T>> nodes;

    public OrderedSet()
    {
        nodes = new Dictionary<T, LinkedListNode<T>>();
    }

    /// <summary>A set that tells items apart with <paramref name="comparer"/> (for scene objects: by reference).</summary>
    public OrderedSet(IEqualityComparer<T> comparer)
    {
        nodes = new Dictionary<T, LinkedListNode<T>>(comparer);
    }

    public int Count => nodes.Count;

    /// <summary>The first item added and still present, or the default value when the set is empty.</summary>
    public T? First => order.First is { } node ? node.Value : default;

    /// <summary>Adds <paramref name="item"/> at the end; false when it was already present (its place is kept).</summary>
    public bool Add(T item)
    {
        if (nodes.ContainsKey(item)) return false;
        nodes.Add(item, order.AddLast(item));
        return true;
    }

    /// <summary>Removes <paramref name="item"/>; false when it was not present.</summary>
    public bool Remove(T item)
    {
        if (!nodes.Remove(item, out var node)) return false;
        order.Remove(node);
        return true;
    }

    public bool Contains(T item) => nodes.ContainsKey(item);

    /// <summary>Makes room for <paramref name="count"/> more items.</summary>
    public void Reserve(int count)
    {
        if (count > 0) nodes.EnsureCapacity(nodes.Count + count);
    }

    public void Clear()
    {
        nodes.Clear();
        order.Clear();
    }

    /// <summary>Enumerates in insertion order without allocating.</summary>
    public LinkedList<T>.Enumerator GetEnumerator() => order.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => order.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => order.GetEnumerator();
}
