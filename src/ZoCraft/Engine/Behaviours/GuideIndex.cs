using System.Collections;
using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Collections;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// The guide tiles of a game world in the order they registered, filed by the square of the world they stand in so
/// that a looper looks only at the guides near it rather than at every guide of the level.
/// <para>The filing is brought up to date at the first look after each tile pass has begun: a guide that moved since
/// the last look is taken out of its square and, like a guide registered since, is offered to every look until it
/// has stood still from one tile pass to the next; then it is filed where it stands. Guides at no finite place, or
/// very far out, are offered to every look.</para>
/// </summary>
public sealed class GuideIndex : IReadOnlyCollection<Tile>
{
    /// <summary>The side of a filing square, in world units.</summary>
    public const float CellSize = 1f;

    // Looks that span more squares than this, or reach this far out, go through every guide instead.
    private const int MaxCells = 64;
    private const float MaxCoordinate = 1_000_000f;

    private readonly OrderedSet<Tile> order = new(SceneObject.IdentityComparer);
    private readonly Dictionary<Tile, Entry> entries = new(SceneObject.IdentityComparer);
    private readonly Dictionary<long, List<Entry>> cells = new();
    private readonly List<Entry> loose = new();
    private readonly List<Entry> found = new();
    private long nextOrder;
    private bool stale = true;

    public int Count => order.Count;

    /// <summary>Guides offered to every look: registered or moved since they were last filed, or at no place that files.</summary>
    public int LooseCount => loose.Count;

    /// <summary>Registers a guide at the end of the order; false when it was registered already (it keeps its place).</summary>
    public bool Add(Tile guide)
    {
        if (!order.Add(guide)) return false;
        var entry = new Entry(guide, nextOrder++, guide.Transform.Version);
        entries.Add(guide, entry);
        loose.Add(entry);
        return true;
    }

    /// <summary>Takes a guide out; false when it was not registered.</summary>
    public bool Remove(Tile guide)
    {
        if (!order.Remove(guide) || !entries.Remove(guide, out var entry)) return false;
        if (entry.Filed) Unfile(entry);
        else loose.Remove(entry);
        return true;
    }

    public bool Contains(Tile guide) => order.Contains(guide);

    public void Clear()
    {
        order.Clear();
        entries.Clear();
        cells.Clear();
        loose.Clear();
        stale = true;
    }

    /// <summary>A tile pass begins: the next look brings the filing up to date.</summary>
    public void BeginTilePass() => stale = true;

    /// <summary>
    /// Puts into <paramref name="into"/>, in registration order, every guide that may stand within
    /// <paramref name="reach"/> of <paramref name="p"/> on both axes (and perhaps a few more); false, with nothing put,
    /// when the look is too wide or too far out for the filing and every guide has to be looked at.
    /// </summary>
    public bool GatherNear(Vector2 p, float reach, List<Tile> into)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(reach)) return false;
        if (MathF.Abs(p.X) + MathF.Abs(reach) > MaxCoordinate || MathF.Abs(p.Y) + MathF.Abs(reach) > MaxCoordinate) return false;
        // The reach grows a little so that rounding at a square's edge cannot leave out a guide the exact test takes.
        var margin = 0.00001f * (MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) + MathF.Abs(reach)) + 0.000001f;
        var x0 = Cell(p.X - reach - margin);
        var x1 = Cell(p.X + reach + margin);
        var y0 = Cell(p.Y - reach - margin);
        var y1 = Cell(p.Y + reach + margin);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCells) return false;

        if (stale) Refresh();
        found.Clear();
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (cells.TryGetValue(Key(x, y), out var cell)) found.AddRange(cell);
            }
        }
        found.AddRange(loose);

        // Registration order, by insertion: a look finds a handful of guides.
        for (var i = 1; i < found.Count; i++)
        {
            var e = found[i];
            var j = i - 1;
            for (; j >= 0 && found[j].Order > e.Order; j--) found[j + 1] = found[j];
            found[j + 1] = e;
        }
        foreach (var e in found) into.Add(e.Guide);
        found.Clear();
        return true;
    }

    /// <summary>Enumerates in registration order without allocating.</summary>
    public LinkedList<Tile>.Enumerator GetEnumerator() => order.GetEnumerator();

    IEnumerator<Tile> IEnumerable<Tile>.GetEnumerator() => order.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => order.GetEnumerator();

    // A moved guide leaves its square; a loose one that stood still since the last look is filed where it stands.
    // Destroyed guides stay as they are until the deletion sweep takes them out.
    private void Refresh()
    {
        stale = false;
        loose.Clear();
        foreach (var entry in entries.Values)
        {
            var guide = entry.Guide;
            if (!guide.IsAlive)
            {
                if (!entry.Filed) loose.Add(entry);
                continue;
            }
            var version = guide.Transform.Version;
            var stood = version == entry.Version;
            entry.Version = version;
            if (entry.Filed)
            {
                if (stood) continue;
                Unfile(entry);
                loose.Add(entry);
                continue;
            }
            var g = guide.Transform.Position2D;
            if (!stood || !float.IsFinite(g.X) || !float.IsFinite(g.Y) || MathF.Abs(g.X) > MaxCoordinate || MathF.Abs(g.Y) > MaxCoordinate)
            {
                loose.Add(entry);
                continue;
            }
            entry.Cell = Key(Cell(g.X), Cell(g.Y));
            entry.Filed = true;
            if (!cells.TryGetValue(entry.Cell, out var cell)) cells.Add(entry.Cell, cell = new List<Entry>());
            cell.Add(entry);
        }
        // The values come in no promised order; the loose ones are kept in registration order.
        loose.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    private void Unfile(Entry entry)
    {
        if (cells.TryGetValue(entry.Cell, out var cell)) cell.Remove(entry);
        entry.Filed = false;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private sealed class Entry(Tile guide, long order, int version)
    {
        public Tile Guide { get; } = guide;

        public long Order { get; } = order;

        public int Version { get; set; } = version;

        public long Cell { get; set; }

        public bool Filed { get; set; }
    }
}
