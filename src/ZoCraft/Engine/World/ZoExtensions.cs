using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Engine.World;

/// <summary>Format helpers that turn record values into colours, sizes, positions, anchors and draw lists.</summary>
public static class ZoExtensions
{
    /// <summary>
    /// The collider kind of a placement: the placement's and the board's overrides against the definition's mode.
    /// An OptimizedWall override wins over everything, then Ignore, then a definition that is an optimised wall,
    /// then a Wall override; otherwise the definition's own mode.
    /// </summary>
    public static ZoTileCollisionMode GetCollisionMode(ZoTileDef tileDef, ZoBoard board, ZoTileCollisionOverride tile)
    {
        if (tile == ZoTileCollisionOverride.OptimizedWall) return ZoTileCollisionMode.OptimizedWall;
        if (board.Collision == ZoTileCollisionOverride.OptimizedWall) return ZoTileCollisionMode.OptimizedWall;
        if (tile == ZoTileCollisionOverride.Ignore || board.Collision == ZoTileCollisionOverride.Ignore) return ZoTileCollisionMode.None;
        if (tileDef.CollisionMode == ZoTileCollisionMode.OptimizedWall) return ZoTileCollisionMode.OptimizedWall;
        if (board.Collision == ZoTileCollisionOverride.Wall || tile == ZoTileCollisionOverride.Wall) return ZoTileCollisionMode.Solid;
        return tileDef.CollisionMode;
    }

    /// <summary>A packed ARGB colour as four channels; 0 (unset) is opaque white.</summary>
    public static Color GetColor(uint val) => val == 0 ? Color.White : Color.FromArgb(val);

    /// <summary>
    /// Packs a colour as ARGB: each channel becomes the integer part of c × 255 + 0.5, kept to its low 8 bits.
    /// A colour whose four channels are all 0 packs to 0, which reads back as white.
    /// </summary>
    public static uint GetUintColor(Color val) =>
        (Channel(val.A) << 24) | (Channel(val.R) << 16) | (Channel(val.G) << 8) | Channel(val.B);

    private static uint Channel(float c) => unchecked((uint)(int)(c * 255f + 0.5f)) & 0xFF;

    /// <summary>
    /// Size of a tile in pixels: (1, 1) without a definition, the override size when set (each 0 or less counts
    /// as 1), else the spans times the cell size, each raised to at least 1.
    /// </summary>
    public static Vector2 GetTileSize(ZoTileDef? tileDef, float tileWidth, float tileHeight)
    {
        if (tileDef is null) return Vector2.One;
        if (tileDef.OverrideSize)
        {
            return new Vector2(
                tileDef.OverrideWidth > 0f ? tileDef.OverrideWidth : 1f,
                tileDef.OverrideHeight > 0f ? tileDef.OverrideHeight : 1f);
        }
        return new Vector2(
            MathF.Max(1f, tileDef.ColSpan * tileWidth),
            MathF.Max(1f, tileDef.RowSpan * tileHeight));
    }

    /// <summary>Top-left corner of cell (x, y) of a board in pixels, y down.</summary>
    public static Vector2 GetTilePosition(
        float boardTileWidth, float boardTileHeight, float offsetX, float offsetY, float gapWidth, float gapHeight, int x, int y) =>
        new(offsetX + x * (boardTileWidth + gapWidth), offsetY + y * (boardTileHeight + gapHeight));

    /// <summary>Horizontal and vertical factor of an anchor, the vertical one growing downwards; (0, 0) for an unknown value.</summary>
    public static Vector2 GetAnchorFactors(TileAnchor anchor) => anchor switch
    {
        TileAnchor.TopLeft => new Vector2(0f, 0f),
        TileAnchor.TopCenter => new Vector2(0.5f, 0f),
        TileAnchor.TopRight => new Vector2(1f, 0f),
        TileAnchor.MiddleLeft => new Vector2(0f, 0.5f),
        TileAnchor.MiddleCenter => new Vector2(0.5f, 0.5f),
        TileAnchor.MiddleRight => new Vector2(1f, 0.5f),
        TileAnchor.BottomLeft => new Vector2(0f, 1f),
        TileAnchor.BottomCenter => new Vector2(0.5f, 1f),
        TileAnchor.BottomRight => new Vector2(1f, 1f),
        _ => Vector2.Zero,
    };

    /// <summary>Shift that puts the tile's anchor point on the cell's anchor point, plus the offset.</summary>
    public static Vector2 GetDoubleAnchorOffset(
        TileAnchor tileAnchor, float tileWidth, float tileHeight, TileAnchor cellAnchor, float cellWidth, float cellHeight, float offsetX, float offsetY)
    {
        var a = GetAnchorFactors(tileAnchor);
        var c = GetAnchorFactors(cellAnchor);
        return new Vector2(offsetX - a.X * tileWidth + c.X * cellWidth, offsetY - a.Y * tileHeight + c.Y * cellHeight);
    }

    /// <summary>
    /// A new level whose <see cref="ZoLevel.Things"/> is the draw list of <paramref name="o"/>: its existing things,
    /// then the boards and quads named by <see cref="ZoLevel.Children"/> in that order (a board before a quad of
    /// the same id; an id of neither is left out). The new level keeps the name, size, container, entry-point flag,
    /// sprite map and page size, and no id, boards, quads, children or preview stamps.
    /// </summary>
    /// <exception cref="InvalidDataException">Two boards, or two quads, of the level share an id.</exception>
    public static ZoLevel FlattenLevel(ZoLevel o)
    {
        var things = new List<ZoThing>();
        if (o.Things is { } existing) things.AddRange(existing);
        if (o.Children is { } children)
        {
            var boards = IndexById(o, o.Boards, "board");
            var quads = IndexById(o, o.Quads, "quad");
            if (o.Boards is null) Log.Error($"Level '{o.Name}' has no Boards list");
            var seen = new HashSet<string>();
            foreach (var child in children)
            {
                if (child is null) continue;
                // A thing named twice would be spawned twice, every body of a board over itself.
                if (!seen.Add(child)) Log.Error($"Level '{o.Name}' names the child '{child}' twice; it is drawn once");
                else if (boards.TryGetValue(child, out var board)) things.Add(board);
                else if (quads.TryGetValue(child, out var quad)) things.Add(quad);
                else Log.Error($"Level '{o.Name}' has a child '{child}' that is neither one of its boards nor one of its quads");
            }
        }
        else if (o.Boards is { Length: > 0 } || o.Quads is { Length: > 0 })
        {
            Log.Error($"Level '{o.Name}' has no Children list: its {o.Boards?.Length ?? 0} boards and {o.Quads?.Length ?? 0} quads are not drawn");
        }
        else if (o.Things is null)
        {
            Log.Error($"Level '{o.Name}' has no Children and no Boards: it is empty");
        }

        return new ZoLevel
        {
            Name = o.Name,
            Width = o.Width,
            Height = o.Height,
            DataContainerId = o.DataContainerId,
            IsEntryPoint = o.IsEntryPoint,
            SpriteMapName = o.SpriteMapName,
            PageSize = o.PageSize,
            Things = [.. things],
        };
    }

    private static Dictionary<string, T> IndexById<T>(ZoLevel level, T[]? things, string kind)
        where T : ZoThing
    {
        var index = new Dictionary<string, T>();
        if (things is null) return index;
        foreach (var thing in things)
        {
            if (thing is null) continue;
            if (thing.Id is null)
            {
                // No child id can name it, so it would never be drawn; say so instead of failing the level.
                Log.Error($"Level '{level.Name}' has a {kind} without Id ('{thing.Name}'); it is left out of the draw list");
                continue;
            }
            if (!index.TryAdd(thing.Id, thing))
            {
                throw new InvalidDataException($"Level '{level.Name}' has two {kind}s with the id '{thing.Id}'");
            }
        }
        return index;
    }
}
