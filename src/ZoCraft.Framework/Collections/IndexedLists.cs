namespace ZoCraft.Framework.Collections;

/// <summary>Lists whose items remember their own index in them.</summary>
internal static class IndexedLists
{
    /// <summary>
    /// Removes the item at <paramref name="index"/> at once by moving the last item into its place, and tells the
    /// moved item its new index through <paramref name="setIndex"/>; an index outside the list changes nothing.
    /// </summary>
    public static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if ((uint)index >= (uint)list.Count) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
