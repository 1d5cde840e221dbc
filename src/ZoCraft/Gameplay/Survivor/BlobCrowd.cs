using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The tiles of a game world that have colliders, sorted into square cells, made again on the first look of each
/// frame: what the separation between blobs searches, rather than asking the physics for the colliders round each
/// blob, which in a crowd costs a tree search and the sorting and exact testing of a few dozen shapes for every blob,
/// every frame. A look reads the colliders' layers and boxes as they are at the look, and finds what the physics'
/// overlap query would; the cells only say where to look, with a margin for the size of a box and the little a
/// tile moves within a frame.
/// </summary>
public sealed class BlobCrowd
{
    /// <summary>The side of a cell, in units.</summary>
    public const float CellSize = 1.5f;

    /// <summary>How far a tile's box may reach from its centre, and the tile move since the cells were made, and it still be found.</summary>
    private const float Margin = 1.5f;

    /// <summary>The physics' tolerance for a touch, squared distance.</summary>
    private const float Touch = 1e-5f;

    /// <summary>Most cells the grid spreads over; tiles strewn wider share larger cells.</summary>
    private const int MaxCells = 1 << 16;

    private readonly List<Tile> tiles = new();
    private int[] cellStart = [0];
    private int[] members = [];
    private Vector2 origin;
    private float cell = CellSize;
    private int columns = 1;
    private int rows = 1;
    private int builtFrame = -1;
    private float builtTime = float.NaN;
    private int builtCount = -1;

    /// <summary>
    /// The tiles on the monster layer whose colliders touch the circle of <paramref name="radius"/> round
    /// <paramref name="point"/>, as the physics' overlap query finds them: of all that touch, the
    /// <paramref name="found"/>.Length with the oldest colliders, oldest first. A blob at the point finds itself.
    /// Returns how many were written.
    /// </summary>
    public int Touching(IReadOnlyCollection<Tile> tiles, Vector2 point, float radius, Tile[] found)
    {
        Refresh(tiles);
        var reach = radius + Margin;
        var (x0, y0) = CellOf(point - new Vector2(reach));
        var (x1, y1) = CellOf(point + new Vector2(reach));
        Span<int> picked = stackalloc int[found.Length];
        Span<int> ids = stackalloc int[found.Length];
        var count = 0;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = y * columns + x;
                for (var k = cellStart[c]; k < cellStart[c + 1]; k++)
                {
                    var index = members[k];
                    if (ColliderTouching(this.tiles[index], point, radius) is not { } collider) continue;
                    count = Keep(picked, ids, count, index, collider.InstanceId);
                }
            }
        }
        for (var i = 0; i < count; i++) found[i] = this.tiles[picked[i]];
        return count;
    }

    /// <summary>Adds a tile to the list, ordered by collider id, of at most <paramref name="picked"/>.Length.</summary>
    private static int Keep(Span<int> picked, Span<int> ids, int count, int index, int id)
    {
        if (count == picked.Length && id > ids[count - 1]) return count;
        var at = count < picked.Length ? count++ : count - 1;
        while (at > 0 && ids[at - 1] > id)
        {
            picked[at] = picked[at - 1];
            ids[at] = ids[at - 1];
            at--;
        }
        picked[at] = index;
        ids[at] = id;
        return count;
    }

    /// <summary>The tile's collider when it is in the physics on the monster layer and its box touches the circle.</summary>
    private static Collider2D? ColliderTouching(Tile tile, Vector2 point, float radius)
    {
        if (!tile.IsAlive || tile.Collider is not { IsActiveAndEnabled: true } collider || tile.GameObject.Layer != GameWorld.MonsterLayerId) return null;
        var bounds = collider.Bounds;
        var nearest = Vector2.Clamp(point, bounds.Min, bounds.Max);
        return Vector2.DistanceSquared(point, nearest) <= radius * radius + Touch ? collider : null;
    }

    private (int X, int Y) CellOf(Vector2 p)
    {
        var x = (int)MathF.Floor((p.X - origin.X) / cell);
        var y = (int)MathF.Floor((p.Y - origin.Y) / cell);
        return (Math.Clamp(x, 0, columns - 1), Math.Clamp(y, 0, rows - 1));
    }

    /// <summary>
    /// Sorts the tiles with colliders into cells once a frame (a frame of the runtime, or a step of the game world's
    /// clock), and again when tiles were added or removed since. A tile gone in between is told by its collider.
    /// </summary>
    private void Refresh(IReadOnlyCollection<Tile> blobs)
    {
        var time = GameWorld.Instance?.LevelTime ?? 0f;
        if (builtFrame == Time.FrameCount && builtTime.Equals(time) && builtCount == blobs.Count) return;
        builtFrame = Time.FrameCount;
        builtTime = time;
        builtCount = blobs.Count;
        tiles.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var blob in blobs)
        {
            if (!blob.IsAlive || blob.Collider is null) continue;
            tiles.Add(blob);
            var p = blob.Transform.Position2D;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Layout(min, max);
        Fill();
    }

    private void Layout(Vector2 min, Vector2 max)
    {
        origin = tiles.Count == 0 ? Vector2.Zero : min;
        var span = tiles.Count == 0 ? Vector2.Zero : max - min;
        cell = CellSize;
        while ((span.X / cell + 1) * (span.Y / cell + 1) > MaxCells) cell *= 2f;
        columns = (int)(span.X / cell) + 1;
        rows = (int)(span.Y / cell) + 1;
        var cells = columns * rows;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        else Array.Clear(cellStart, 0, cells + 1);
        if (members.Length < tiles.Count) members = new int[tiles.Count * 2];
    }

    /// <summary>Counts the blobs per cell, then writes each cell's blobs in their order of setting up.</summary>
    private void Fill()
    {
        var cells = columns * rows;
        Span<int> of = tiles.Count <= 1024 ? stackalloc int[tiles.Count] : new int[tiles.Count];
        for (var i = 0; i < tiles.Count; i++)
        {
            var (x, y) = CellOf(tiles[i].Transform.Position2D);
            of[i] = y * columns + x;
            cellStart[of[i] + 1]++;
        }
        for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        Span<int> next = cells <= 4096 ? stackalloc int[cells] : new int[cells];
        cellStart.AsSpan(0, cells).CopyTo(next);
        for (var i = 0; i < tiles.Count; i++) members[next[of[i]]++] = i;
    }
}
