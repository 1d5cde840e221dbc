/*
 * Keeps a tab-separated table that ties each definition's Ref to an Id and a Handle. Load reads
 * it, Assign copies the stored pairs onto the rows and draws pairs for rows without an entry, and
 * Save writes the table back. Assign changes only memory, so new identities last only once Save
 * has run; IsUnchanged tells whether that is still due. Ids and then handles come from one seeded
 * generator, so the same rows and table give the same result on each run.
 */
using System.Globalization;
using System.Text;

namespace ZoCraft.DataGen;

/// <summary>
/// The frozen identity of every definition: its <c>Id</c> and <c>Handle</c>. Level placements and saved games
/// name definitions by them, so an entry once written is never changed; only definitions without an entry get a
/// new one, drawn from a seeded generator within the forms and ranges the library keeps.
/// </summary>
public sealed class IdentityFile
{
    private const string Header = "Ref\tId\tHandle";
    private readonly Dictionary<string, (string Id, uint Handle)> entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Refs in file order, with new ones appended, so that rewriting leaves existing lines where
    /// they were. It must hold the same keys as the dictionary, since Text looks up each one.
    /// </summary>
    private readonly List<string> order = [];

    public static IdentityFile Load(string path)
    {
        var file = new IdentityFile();
        // A missing file counts as an empty table, so every definition is then new; an existing
        // file without the header line is an error.
        if (!File.Exists(path)) return file;
        var lines = File.ReadAllLines(path, Encoding.UTF8);
        if (lines.Length == 0 || lines[0] != Header) throw new DataSetException(path, "identity file without its header line");
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells.Length != 3) throw new DataSetException($"{path}:{i + 1}", "expected Ref, Id and Handle");
            if (!file.entries.TryAdd(cells[0], (cells[1], uint.Parse(cells[2], CultureInfo.InvariantCulture))))
                throw new DataSetException($"{path}:{i + 1}", $"{cells[0]} twice");
            file.order.Add(cells[0]);
        }

        return file;
    }

    /// <summary>True when the file on disk holds exactly these entries.</summary>
    public bool IsUnchanged(string path) => File.Exists(path) && File.ReadAllText(path, Encoding.UTF8) == Text();

    public void Save(string path) => File.WriteAllText(path, Text(), new UTF8Encoding(false));

    private string Text()
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var r in order) sb.Append(CultureInfo.InvariantCulture, $"{r}\t{entries[r].Id}\t{entries[r].Handle}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Gives every definition its frozen identity, allocating one for each definition that has none yet.
    /// Returns how many were allocated.
    /// </summary>
    public int Assign(List<DefinitionRow> defs, int seed)
    {
        var known = defs.Select(d => d.Ref).ToHashSet(StringComparer.Ordinal);
        // Runs before any row is touched. Without it, a renamed definition would silently draw a
        // new identity while its old entry stayed behind.
        foreach (var r in order.Where(r => !known.Contains(r)))
            throw new DataSetException("identity.tsv", $"identity of '{r}', which the data set no longer has: a renamed definition keeps its identity");

        var fixedHandles = LibraryChecks.FixedHandleList.ToDictionary(h => h.Ref, h => h.Handle, StringComparer.Ordinal);
        foreach (var def in defs)
        {
            // A fixed Id only fills a gap, while a fixed handle must agree with one the row
            // already has.
            if (LibraryChecks.FixedIdsByRef.TryGetValue(def.Ref, out var id)) def.Id ??= id;
            if (fixedHandles.TryGetValue(def.Ref, out var handle))
            {
                if (def.Handle is { } given && given != handle) throw new DataSetException(def.Origin, $"{def.Ref} has handle {given}, fixed is {handle}");
                def.Handle = handle;
            }

            // A row without an entry keeps whatever Id or Handle it has by now; only the missing
            // parts are drawn later.
            if (!entries.TryGetValue(def.Ref, out var entry)) continue;
            if (def.Id is not null && def.Id != entry.Id) throw new DataSetException(def.Origin, $"{def.Ref}: fixed Id differs from the frozen {entry.Id}");
            if (def.Handle is not null && def.Handle != entry.Handle) throw new DataSetException(def.Origin, $"{def.Ref}: fixed handle differs from the frozen {entry.Handle}");
            def.Id = entry.Id;
            def.Handle = entry.Handle;
        }

        // Sorting by Ref makes the draws independent of the order in which the data set lists its
        // definitions.
        var fresh = defs.Where(d => !entries.ContainsKey(d.Ref)).OrderBy(d => d.Ref, StringComparer.Ordinal).ToList();
        if (fresh.Count == 0) return 0;

        var rng = new Random(seed);
        // Both calls advance the same generator, so swapping them, or adding a draw to either,
        // changes the identities a seed yields.
        AllocateIds(defs, fresh, rng);
        AllocateHandles(defs, fresh, rng);
        foreach (var def in fresh)
        {
            entries.Add(def.Ref, (def.Id!, def.Handle!.Value));
            order.Add(def.Ref);
        }

        return fresh.Count;
    }

    private static void AllocateIds(List<DefinitionRow> defs, List<DefinitionRow> fresh, Random rng)
    {
        var used = defs.Where(d => d.Id is not null).Select(d => d.Id!).ToHashSet(StringComparer.Ordinal);
        string Next()
        {
            while (true)
            {
                var id = RandomGuid(rng);
                // Both bounds are exclusive. The set is tested last, so only ids within range are
                // recorded as used.
                if (string.CompareOrdinal(id, LibraryChecks.FirstId) > 0 && string.CompareOrdinal(id, LibraryChecks.LastId) < 0 && used.Add(id)) return id;
            }
        }

        // The definitions that name a data container keep their catalogue order among the ids.
        var containerOrder = LibraryChecks.ContainerRefsInOrder;
        var freshContainers = containerOrder.Select(r => fresh.FirstOrDefault(d => d.Ref == r)).OfType<DefinitionRow>().Where(d => d.Id is null).ToList();
        // Ids are drawn first, then sorted and dealt out in container order: draws starting 9, 2
        // and 5 give the first container the one starting 2. This orders only the containers of
        // this batch.
        var ids = freshContainers.Select(_ => Next()).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < freshContainers.Count; i++) freshContainers[i].Id = ids[i];
        foreach (var def in fresh.Where(d => d.Id is null)) def.Id = Next();
    }

    private static string RandomGuid(Random rng)
    {
        var hex = new char[32];
        for (var i = 0; i < 32; i++) hex[i] = "0123456789abcdef"[rng.Next(16)];
        // Positions 12 and 16 open the third and fourth groups, where a version 4 GUID carries its
        // version and variant. Lowercase digits matter because ids are compared ordinally.
        hex[12] = '4';
        hex[16] = "89ab"[rng.Next(4)];
        var s = new string(hex);
        return $"{s[..8]}-{s[8..12]}-{s[12..16]}-{s[16..20]}-{s[20..]}";
    }

    private static void AllocateHandles(List<DefinitionRow> defs, List<DefinitionRow> fresh, Random rng)
    {
        static bool IsSmall(uint h) => h <= LibraryChecks.SmallHandleMax;
        var used = defs.Where(d => d.Handle is not null).Select(d => d.Handle!.Value).ToHashSet();
        var free = fresh.Where(d => d.Handle is null).ToList();

        // Which free definitions get a small handle: sprite and pose pieces always, shared programs never,
        // td, Catalog and pFireball definitions as many as the library's counts leave.
        var small = new List<DefinitionRow>();
        var large = new List<DefinitionRow>();
        foreach (var def in free.Where(d => d.Ref.StartsWith("sprite_", StringComparison.Ordinal) || d.Ref.StartsWith("pose", StringComparison.Ordinal))) small.Add(def);
        foreach (var def in free.Where(d => d.Ref.StartsWith("script", StringComparison.Ordinal))) large.Add(def);
        Split(d => d.Ref.StartsWith("td", StringComparison.Ordinal), 264);
        Split(d => d.Ref.StartsWith("Catalog", StringComparison.Ordinal) || d.Ref == "pFireball", 5);
        var rest = free.Except(small).Except(large).ToList();
        // A Ref that fits none of the kinds above stops the run, unless its handle was already
        // set, which keeps it out of the free list.
        if (rest.Count > 0) throw new DataSetException(rest[0].Origin, $"no handle range for {rest[0].Ref}");

        void Split(Func<DefinitionRow, bool> kind, int smallTarget)
        {
            // The target covers all definitions of the kind, including those already holding a
            // small handle. With a target of 264, 260 held and 10 candidates, 4 become small and 6
            // large; once the target is met, all become large.
            var have = defs.Count(d => kind(d) && d.Handle is { } h && IsSmall(h));
            var candidates = free.Where(kind).OrderBy(_ => rng.Next()).ToList();
            var take = Math.Clamp(smallTarget - have, 0, candidates.Count);
            small.AddRange(candidates.Take(take));
            large.AddRange(candidates.Skip(take));
        }

        // The ends of the ranges are realised; every other handle is drawn inside its range.
        if (small.Count > 0 && used.Add(LibraryChecks.SmallHandleMax)) small[rng.Next(small.Count)].Handle = LibraryChecks.SmallHandleMax;
        foreach (var def in small.Where(d => d.Handle is null)) def.Handle = Draw(LibraryChecks.SmallHandleMin + 1, LibraryChecks.SmallHandleMax - 1);

        // Counts how many more handles may lie at 2^31 or above. With 310 there already, the first
        // 4 pending rows draw from the upper part and the rest from below; at zero or less, all
        // draw from below.
        var high = 314 - defs.Count(d => d.Handle is >= 2147483648u);
        var pending = large.Where(d => d.Handle is null).OrderBy(_ => rng.Next()).ToList();
        if (pending.Count > 0 && used.Add(LibraryChecks.LargeHandleMin))
        {
            // The list is shuffled, so its last row is a random pick. It is removed before the
            // loop so that it neither gets a second handle nor uses up the quota.
            pending[^1].Handle = LibraryChecks.LargeHandleMin;
            pending.RemoveAt(pending.Count - 1);
        }

        for (var i = 0; i < pending.Count; i++)
        {
            pending[i].Handle = i < high
                ? Draw(2147483648u, LibraryChecks.LargeHandleMax - 1)
                : Draw(LibraryChecks.LargeHandleMin + 1, 2147483647u);
        }

        uint Draw(uint min, uint max)
        {
            while (true)
            {
                // The upper bound of NextInt64 is exclusive, hence the added 1, computed as long
                // so that it cannot overflow uint. The loop ends only if the range still holds an
                // unused handle.
                var h = (uint)rng.NextInt64(min, (long)max + 1);
                if (used.Add(h)) return h;
            }
        }
    }
}
