using System.Numerics;
using ZoCraft.Framework.Collections;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// The renderers that stay where they are, sorted into square chunks of the world, so that a frame looks only at
/// the chunks on screen and not at every renderer of a large level. A renderer joins a chunk once its transform has
/// not changed for <see cref="SettleFrames"/> frames and its reach (how far its picture can lie from its position)
/// is known and small; it leaves its chunk the moment its transform, or one of its parents', changes, or its picture
/// grows past what its chunk allows for. The others are looked at every frame, as before. Either way a renderer that
/// could show on screen is drawn, in the same order.
/// </summary>
public sealed partial class RenderList
{
    /// <summary>The side of a chunk, in world units.</summary>
    public const float ChunkSize = 8f;

    /// <summary>Frames a renderer must stay unchanged before it joins a chunk (about: it is looked at every eighth frame).</summary>
    public const int SettleFrames = 32;

    /// <summary>Every this many frames a loose renderer is looked at for settling; a power of two.</summary>
    private const int SettleStride = 8;

    /// <summary>Renderers reaching further than this from their position are never put in a chunk.</summary>
    public const float MaxChunkedReach = 6f;

    private readonly Dictionary<long, List<Renderer>> chunks = new();
    private readonly List<Renderer> loose = new();
    private Renderer[] picked = new Renderer[64];
    private int[] pickedOrder = new int[64];
    private bool orderStale = true;
    private int settlePhase;

    /// <summary>Renderers in chunks now (for tests and benchmarks).</summary>
    internal int ChunkedCount { get; private set; }

    /// <summary>
    /// Enabled renderers on active objects that could show inside <paramref name="visible"/>, in draw order: every
    /// renderer outside a chunk, and those in the chunks the rectangle meets. The span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<Renderer> CollectVisible(Rect visible)
    {
        Refresh();
        if (orderStale) NumberDrawOrder();
        // An eighth of the loose renderers a frame: a transform's version only grows, so two looks eight frames
        // apart tell whether it changed in between.
        settlePhase = (settlePhase + 1) & (SettleStride - 1);
        for (var i = loose.Count - 1; i >= 0; i--)
        {
            if ((i & (SettleStride - 1)) == settlePhase && i < loose.Count) Settle(loose[i]);
        }
        // Nothing in chunks yet (a level's first frames): the whole list is already in draw order.
        if (ChunkedCount == 0) return CollectVisible();
        var n = 0;
        foreach (var r in loose)
        {
            if (r.IsActiveAndEnabled) n = Pick(r, n);
        }
        n = PickChunks(visible, n);
        Array.Sort(pickedOrder, picked, 0, n);
        return picked.AsSpan(0, n);
    }

    /// <summary>A transform watched for its chunked renderers changed: they leave their chunks.</summary>
    internal void TransformChanged(Transform t)
    {
        t.InRenderChunk = false;
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { ChunkKey: not null } r) Unsettle(r);
        }
    }

    /// <summary>A chunked renderer's picture may have grown: it leaves its chunk, to settle again later.</summary>
    internal void ReachChanged(Renderer r)
    {
        if (r.ChunkKey is not null) Unsettle(r);
    }

    private void AddLoose(Renderer r)
    {
        r.LooseIndex = loose.Count;
        loose.Add(r);
        r.StillVersion = r.Transform.Version;
        r.StillFrames = 0;
    }

    private void RemoveFromChunks(Renderer r)
    {
        if (r.ChunkKey is not null)
        {
            Unsettle(r);
        }
        if (r.LooseIndex >= 0) IndexedLists.SwapRemove(loose, r.LooseIndex, static (x, i) => x.LooseIndex = i);
        r.LooseIndex = -1;
    }

    /// <summary>Counts the frames a loose renderer stays unchanged and puts it in its chunk when it has stayed long enough.</summary>
    private void Settle(Renderer r)
    {
        var version = r.Transform.Version;
        if (version != r.StillVersion)
        {
            r.StillVersion = version;
            r.StillFrames = 0;
            return;
        }
        r.StillFrames += SettleStride;
        if (r.StillFrames < SettleFrames) return;
        var reach = r.Reach;
        var position = r.Transform.Position2D;
        if (!(reach <= MaxChunkedReach) || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            r.StillFrames = 0;
            return;
        }
        var key = KeyOf(position);
        if (!chunks.TryGetValue(key, out var chunk)) chunks[key] = chunk = new List<Renderer>();
        IndexedLists.SwapRemove(loose, r.LooseIndex, static (x, i) => x.LooseIndex = i);
        r.LooseIndex = -1;
        r.ChunkKey = key;
        r.ChunkIndex = chunk.Count;
        chunk.Add(r);
        r.Transform.InRenderChunk = true;
        ChunkedCount++;
    }

    private void Unsettle(Renderer r)
    {
        if (r.ChunkKey is not { } key) return;
        if (chunks.TryGetValue(key, out var chunk)) IndexedLists.SwapRemove(chunk, r.ChunkIndex, static (x, i) => x.ChunkIndex = i);
        r.ChunkKey = null;
        r.ChunkIndex = -1;
        ChunkedCount--;
        if (r.InRenderList && r.IsAlive) AddLoose(r);
    }

    private int PickChunks(Rect visible, int n)
    {
        if (chunks.Count == 0) return n;
        var (x0, y0) = Cell(new Vector2(visible.X - MaxChunkedReach, visible.Y - MaxChunkedReach));
        var (x1, y1) = Cell(new Vector2(visible.X + visible.Width + MaxChunkedReach, visible.Y + visible.Height + MaxChunkedReach));
        if ((x1 - x0 + 1L) * (y1 - y0 + 1L) > chunks.Count)
        {
            foreach (var (key, chunk) in chunks)
            {
                var (x, y) = ((int)(key >> 32), (int)key);
                if (x >= x0 && x <= x1 && y >= y0 && y <= y1) n = PickAll(chunk, n);
            }
            return n;
        }
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (chunks.TryGetValue(Key(x, y), out var chunk)) n = PickAll(chunk, n);
            }
        }
        return n;
    }

    private int PickAll(List<Renderer> chunk, int n)
    {
        for (var i = 0; i < chunk.Count; i++)
        {
            if (chunk[i].IsActiveAndEnabled) n = Pick(chunk[i], n);
        }
        return n;
    }

    private int Pick(Renderer r, int n)
    {
        if (n == picked.Length)
        {
            Array.Resize(ref picked, n * 2);
            Array.Resize(ref pickedOrder, n * 2);
        }
        picked[n] = r;
        pickedOrder[n] = r.DrawIndex;
        return n + 1;
    }

    private void NumberDrawOrder()
    {
        for (var i = 0; i < count; i++) items[i].DrawIndex = i;
        orderStale = false;
    }

    private static (int X, int Y) Cell(Vector2 p)
        => ((int)Math.Clamp(MathF.Floor(p.X / ChunkSize), int.MinValue / 2, int.MaxValue / 2), (int)Math.Clamp(MathF.Floor(p.Y / ChunkSize), int.MinValue / 2, int.MaxValue / 2));

    private static long KeyOf(Vector2 p)
    {
        var (x, y) = Cell(p);
        return Key(x, y);
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
