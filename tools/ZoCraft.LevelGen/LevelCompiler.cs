using System.Security.Cryptography;
using System.Text;
using ZoCraft.Data;
using ZoCraft.Engine.World;

namespace ZoCraft.LevelGen;

/// <summary>
/// Turns a level source into the level record the game loads: placements by the handles of the built-in
/// definitions, terrain pieces chosen by their neighbours, walls merged from the wall cells, camera corners, and
/// ids that stay the same as long as the things they name stay where they are.
/// </summary>
public sealed class LevelCompiler
{
    /// <summary>The definition that marks a corner of the camera bounds.</summary>
    public const string CameraCornerRef = "tdCameraCorner";

    /// <summary>A quad sprite written so stands for the plain white sprite, for flat colour fills.</summary>
    public const string WhiteSprite = "white";

    private readonly LevelSource source;
    private readonly string name;
    private readonly string id;
    private readonly ZoWorldData data;

    private LevelCompiler(LevelSource source, string name, string id, ZoWorldData data)
    {
        this.source = source;
        this.name = name;
        this.id = id;
        this.data = data;
    }

    /// <summary>The level <paramref name="name"/> with the id <paramref name="id"/> built from <paramref name="source"/>.</summary>
    public static ZoLevel Compile(LevelSource source, string name, string id, ZoWorldData data) =>
        new LevelCompiler(source, name, id, data).Build();

    private ZoLevel Build()
    {
        CheckKeys();
        var cells = CollectCells();
        var at = new List<Cell>?[source.Columns, source.Rows];
        foreach (var cell in cells.Values.SelectMany(c => c)) (at[cell.X, cell.Y] ??= new()).Add(cell);
        var boards = source.Boards.Select(b => BuildBoard(b, cells[b], at)).ToArray();
        var quads = source.Things.OfType<QuadSource>().Select(BuildQuad).ToArray();
        var level = new ZoLevel
        {
            Id = id,
            Name = name,
            Width = source.Columns * source.CellWidth,
            Height = source.Rows * source.CellHeight,
            Boards = boards,
            Quads = quads,
            Children = source.Things.Select(ThingId).ToArray(),
            IsEntryPoint = source.IsEntryPoint,
            SpriteMapName = source.SpriteMapName,
            DataContainerId = source.DataContainerId,
        };
        // The game refuses what its level reader refuses: say so here, where the source can be fixed.
        if (ZoLevelChecks.Problems(level).FirstOrDefault() is { } problem) throw new LevelSourceException(source.File, problem);
        return level;
    }

    private void CheckKeys()
    {
        foreach (var key in source.Keys.Values)
        {
            var known = key.IsTerrain ? data.TileDefs.ContainsKey(key.Ref + Autotile.Inside) : data.TileDefs.ContainsKey(key.Ref);
            if (!known)
            {
                throw new LevelSourceException(key.Where, key.IsTerrain
                    ? $"no terrain family '{key.Ref}': there is no definition '{key.Ref}{Autotile.Inside}'"
                    : $"no built-in definition '{key.Ref}'");
            }
            if (key.Board is { } target && !source.Boards.Any(b => b.Name == target)) throw new LevelSourceException(key.Where, $"no board '{target}'");
        }
    }

    /// <summary>A placement-to-be: the cell, the key, the board it goes to, and its map row (for messages).</summary>
    private sealed record Cell(int X, int Y, KeySource Key, BoardSource Board, string Where);

    /// <summary>Every drawn cell, sorted to the board it goes to, in map order and then row by row.</summary>
    private Dictionary<BoardSource, List<Cell>> CollectCells()
    {
        var cells = source.Boards.ToDictionary(b => b, _ => new List<Cell>());
        foreach (var board in source.Boards)
        {
            foreach (var map in board.Maps)
            {
                var top = map.Top ?? 0;
                if (map.Top is null && map.Rows.Count != source.Rows) throw new LevelSourceException(map.Where, $"the map has {map.Rows.Count} rows, the level {source.Rows}");
                if (top < 0 || top + map.Rows.Count > source.Rows) throw new LevelSourceException(map.Where, $"rows {top} to {top + map.Rows.Count - 1} are not all in the level's {source.Rows} rows");
                for (var i = 0; i < map.Rows.Count; i++)
                {
                    var y = top + i;
                    var row = map.Rows[i];
                    var where = $"{source.File}:{map.Lines[i]}";
                    if (row.Length != source.Columns) throw new LevelSourceException(where, $"the row has {row.Length} columns, the level {source.Columns}");
                    for (var x = 0; x < row.Length; x++)
                    {
                        if (row[x] is '.' or ' ') continue;
                        if (!source.Keys.TryGetValue(row[x], out var key)) throw new LevelSourceException(where, $"'{row[x]}' (column {x}) is not in the legend");
                        var target = key.Board is { } b ? source.Boards.First(t => t.Name == b) : board;
                        cells[target].Add(new Cell(x, y, key, target, where));
                    }
                }
            }
        }
        return cells;
    }

    private ZoBoard BuildBoard(BoardSource board, List<Cell> cells, List<Cell>?[,] at)
    {
        var tiles = new List<ZoTile>();
        if (board.Camera is { } camera) tiles.AddRange(CameraCorners(board, camera));
        foreach (var cell in cells) tiles.Add(Placement(board, cell, at));

        var wall = new bool[source.Columns, source.Rows];
        foreach (var cell in cells.Where(c => c.Key.MakesWalls)) wall[cell.X, cell.Y] = true;
        var rects = WallRects.Cover(wall);
        rects.AddRange(board.Walls);

        return new ZoBoard
        {
            Id = ThingId(board),
            Name = board.Name,
            IsVisible = board.Visible,
            ParallaxX = board.ParallaxX,
            ParallaxY = board.ParallaxY,
            Width = source.Columns,
            Height = source.Rows,
            Tiles = tiles.ToArray(),
            BackgroundColor = board.Background,
            Opacity = board.Opacity,
            TintColor = board.Tint,
            TileWidth = source.CellWidth,
            TileHeight = source.CellHeight,
            Collision = board.Collision,
            Stamps = board.Stamps.Count == 0 ? null : board.Stamps.Select(s => new BoardStamp { SpriteId = s.Sprite, X = s.X, Y = s.Y, W = s.W, H = s.H }).ToArray(),
            Walls = rects.Count == 0 ? null : rects.Select(Outline).ToArray(),
            DataContainerId = board.DataContainerId,
        };
    }

    private ZoTile Placement(BoardSource board, Cell cell, List<Cell>?[,] at)
    {
        var key = cell.Key;
        var def = key.IsTerrain ? TerrainPiece(key, cell, at) : data.TileDefs[key.Ref];
        return new ZoTile
        {
            X = cell.X,
            Y = cell.Y,
            Tags = key.Tags,
            Handle = def.Handle,
            Name = key.Name,
            Collision = key.Collision,
            Id = key.Id ?? (def.TileFlags.HasFlag(ZoTileFlags.GenerateId) ? StableTileId(name, board.Name, cell.X, cell.Y, key.Char) : 0),
            ReplaceTileDefTags = key.ReplaceTags,
            Script = key.Script,
        };
    }

    private ZoTileDef TerrainPiece(KeySource key, Cell cell, List<Cell>?[,] at)
    {
        // The same terrain on the same board joins, and so do the characters the key joins on any board; the
        // edge of the level joins too, so that terrain running off the level shows no edge there.
        bool Same(int x, int y)
        {
            if (x < 0 || y < 0 || x >= source.Columns || y >= source.Rows) return true;
            return at[x, y]?.Any(c => key.Joins.Contains(c.Key.Char)
                || (c.Board == cell.Board && (c.Key.Char == key.Char || (c.Key.IsTerrain && c.Key.Ref == key.Ref)))) == true;
        }

        var (x, y) = (cell.X, cell.Y);
        foreach (var piece in Autotile.Candidates(Same(x, y - 1), Same(x + 1, y), Same(x, y + 1), Same(x - 1, y)))
        {
            if (data.TileDefs.TryGetValue(key.Ref + piece, out var def)) return def;
        }
        throw new LevelSourceException(cell.Where, $"no piece of '{key.Ref}' fits column {x}");
    }

    private IEnumerable<ZoTile> CameraCorners(BoardSource board, (int X0, int Y0, int X1, int Y1) camera)
    {
        // A corner tile's box reaches one cell further down than the tile, so the lower corner sits one row up.
        if (camera.X0 < 0 || camera.Y0 < 0 || camera.X1 >= source.Columns || camera.Y1 >= source.Rows || camera.X1 < camera.X0 || camera.Y1 <= camera.Y0)
            throw new LevelSourceException(board.Where, $"the camera rectangle of '{board.Name}' must lie in the level and be at least two rows high");
        var handle = data.TileDefs[CameraCornerRef].Handle;
        yield return new ZoTile { X = camera.X0, Y = camera.Y0, Handle = handle };
        yield return new ZoTile { X = camera.X1, Y = camera.Y1 - 1, Handle = handle };
    }

    private PolygonCollection Outline((int X, int Y, int W, int H) r)
    {
        float left = r.X * source.CellWidth, top = r.Y * source.CellHeight;
        float right = (r.X + r.W) * source.CellWidth, bottom = (r.Y + r.H) * source.CellHeight;
        return new PolygonCollection
        {
            Polygon =
            [
                new Float2 { X = left, Y = top },
                new Float2 { X = right, Y = top },
                new Float2 { X = right, Y = bottom },
                new Float2 { X = left, Y = bottom },
            ],
        };
    }

    private ZoQuad BuildQuad(QuadSource quad)
    {
        var (x, y, w, h) = quad.Rect ?? (0f, 0f, source.Columns * source.CellWidth, source.Rows * source.CellHeight);
        return new ZoQuad
        {
            Id = ThingId(quad),
            Name = quad.Name,
            SpriteId = quad.Sprite == WhiteSprite ? ZoWorld.WhiteSpriteRef : quad.Sprite,
            IsVisible = quad.Visible,
            X = x,
            Y = y,
            Width = w,
            Height = h,
            Tile = quad.Stretch ? ZoTileMode.Stretch : ZoTileMode.Tile,
            TileX = quad.TileX,
            TileY = quad.TileY,
            TileRelativeCoords = quad.TileRelative,
            Fill = quad.Fill,
            Tint = quad.Tint,
            Opacity = quad.Opacity,
        };
    }

    private string ThingId(ThingSource thing) => StableGuid(id + "/" + thing.Name);

    /// <summary>A tile id in 1 .. 2147483646 made from where the placement is, the same on every compilation.</summary>
    public static long StableTileId(string level, string board, int x, int y, char key)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{level}/{board}/{x},{y}/{key}"));
        return (long)(BitConverter.ToUInt64(hash, 0) % 2147483646UL) + 1;
    }

    /// <summary>Version-5-shaped GUID text made from <paramref name="text"/>.</summary>
    public static string StableGuid(string text)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        hash[6] = (byte)(hash[6] & 0x0F | 0x50);
        hash[8] = (byte)(hash[8] & 0x3F | 0x80);
        var hex = Convert.ToHexStringLower(hash, 0, 16);
        return $"{hex[..8]}-{hex[8..12]}-{hex[12..16]}-{hex[16..20]}-{hex[20..]}";
    }
}
