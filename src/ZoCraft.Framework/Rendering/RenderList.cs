namespace ZoCraft.Framework.Rendering;

/// <summary>
/// The renderers of a runtime kept in draw order: sorting layer id, then sorting order, then
/// creation order. It re-sorts only after something was added or changed its sorting, and the
/// per-frame collection reuses its buffers. A frame with a camera collects by chunk (see
/// <see cref="CollectVisible(Rect)"/>).
/// </summary>
public sealed partial class RenderList
{
    private const int InsertionSortLimit = 16;

    private Renderer[] items = new Renderer[64];
    private Renderer[] visible = new Renderer[64];
    private int count;
    private int visibleCount;
    private int changes;
    private bool needsCompact;

    /// <summary>Renderers alive in the list, visible or not.</summary>
    public int Count
    {
        get
        {
            Refresh();
            return count;
        }
    }

    /// <summary>Every renderer in draw order, enabled or not.</summary>
    public ReadOnlySpan<Renderer> All
    {
        get
        {
            Refresh();
            return items.AsSpan(0, count);
        }
    }

    /// <summary>Enabled renderers on active objects, in draw order. The span is valid until the next call.</summary>
    public ReadOnlySpan<Renderer> CollectVisible()
    {
        Refresh();
        if (visible.Length < count) visible = new Renderer[items.Length];
        visibleCount = 0;
        for (var i = 0; i < count; i++)
        {
            var r = items[i];
            if (r.IsActiveAndEnabled) visible[visibleCount++] = r;
        }
        return visible.AsSpan(0, visibleCount);
    }

    internal void Add(Renderer r)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = r;
        r.InRenderList = true;
        changes++;
        AddLoose(r);
    }

    internal void Remove(Renderer r)
    {
        if (!r.InRenderList) return;
        r.InRenderList = false;
        needsCompact = true;
        RemoveFromChunks(r);
    }

    internal void MarkUnsorted() => changes++;

    private void Refresh()
    {
        if (needsCompact) Compact();
        if (changes == 0) return;
        var span = items.AsSpan(0, count);
        if (changes <= InsertionSortLimit) InsertionSort(span);
        else span.Sort(default(DrawOrder));
        changes = 0;
        orderStale = true;
    }

    private void Compact()
    {
        needsCompact = false;
        var j = 0;
        for (var i = 0; i < count; i++)
        {
            var r = items[i];
            if (r.InRenderList && r.IsAlive) items[j++] = r;
        }
        Array.Clear(items, j, count - j);
        Array.Clear(visible);
        count = j;
        orderStale = true;
    }

    /// <summary>Cheap for the few renderers that moved since the last sort.</summary>
    private static void InsertionSort(Span<Renderer> span)
    {
        var order = default(DrawOrder);
        for (var i = 1; i < span.Length; i++)
        {
            var r = span[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(span[j], r) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = r;
        }
    }

    private readonly struct DrawOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            var c = a!.SortingLayerId.CompareTo(b!.SortingLayerId);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
        }
    }
}
