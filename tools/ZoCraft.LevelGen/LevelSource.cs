using ZoCraft.Engine.World;

namespace ZoCraft.LevelGen;

/// <summary>One level source file as read: the header, the legend, and the boards and quads in draw order.</summary>
public sealed class LevelSource
{
    /// <summary>The name that stands for every built-in level without a source of its own.</summary>
    public const string TemplateName = "*";

    public required string File { get; init; }

    /// <summary>The level's name, or <see cref="TemplateName"/>.</summary>
    public string Name { get; set; } = "";

    public bool IsTemplate => Name == TemplateName;

    /// <summary>The level record's id; none means the id the built-in level list gives the name.</summary>
    public string? Id { get; set; }

    public int Columns { get; set; }

    public int Rows { get; set; }

    public float CellWidth { get; set; } = 24f;

    public float CellHeight { get; set; } = 24f;

    public bool IsEntryPoint { get; set; }

    public string? SpriteMapName { get; set; }

    public long DataContainerId { get; set; }

    /// <summary>The legend: what each map character places.</summary>
    public Dictionary<char, KeySource> Keys { get; } = new();

    /// <summary>Boards and quads in the order they are drawn, back to front.</summary>
    public List<ThingSource> Things { get; } = new();

    public IEnumerable<BoardSource> Boards => Things.OfType<BoardSource>();
}

/// <summary>One legend entry: a map character and the placement it stands for.</summary>
public sealed class KeySource
{
    public required char Char { get; init; }

    /// <summary>The definition's reference name, or for terrain the prefix that a piece number completes.</summary>
    public required string Ref { get; init; }

    public required string Where { get; init; }

    /// <summary>The piece is chosen from the family <see cref="Ref"/> by the neighbouring cells.</summary>
    public bool IsTerrain { get; set; }

    /// <summary>Whether the cells make the board's walls; unset means yes for terrain, no otherwise.</summary>
    public bool? Wall { get; set; }

    public bool MakesWalls => Wall ?? IsTerrain;

    /// <summary>The board the cells go to; none means the board of the map they are drawn on.</summary>
    public string? Board { get; set; }

    /// <summary>Other characters whose cells count as the same terrain when pieces are chosen.</summary>
    public string Joins { get; set; } = "";

    public int[]? Tags { get; set; }

    public bool ReplaceTags { get; set; }

    public string? Name { get; set; }

    public string? Script { get; set; }

    public ZoTileCollisionOverride Collision { get; set; }

    /// <summary>A tile id given by hand; only for a character placed once.</summary>
    public long? Id { get; set; }
}

/// <summary>A board or a quad of a level source.</summary>
public abstract class ThingSource
{
    public required string Name { get; init; }

    public required string Where { get; init; }
}

/// <summary>A sprite rectangle, in level pixels.</summary>
public sealed class QuadSource : ThingSource
{
    public required string Sprite { get; init; }

    /// <summary>Left, top, width and height; none means the whole level.</summary>
    public (float X, float Y, float W, float H)? Rect { get; set; }

    public uint Fill { get; set; }

    public uint Tint { get; set; }

    public float Opacity { get; set; } = 1f;

    /// <summary>Stretch the sprite over the quad instead of repeating it.</summary>
    public bool Stretch { get; set; }

    public float TileX { get; set; }

    public float TileY { get; set; }

    public bool TileRelative { get; set; }

    public bool Visible { get; set; } = true;
}

/// <summary>A board: its settings, maps, stamps, hand-made walls and camera bounds.</summary>
public sealed class BoardSource : ThingSource
{
    public float ParallaxX { get; set; } = 1f;

    public float ParallaxY { get; set; } = 1f;

    public float Opacity { get; set; } = 1f;

    public uint Tint { get; set; }

    public uint Background { get; set; }

    public long DataContainerId { get; set; }

    public bool Visible { get; set; } = true;

    public ZoTileCollisionOverride Collision { get; set; }

    public List<MapSource> Maps { get; } = new();

    /// <summary>Decoration stamps in level pixels.</summary>
    public List<(string Sprite, float X, float Y, float W, float H)> Stamps { get; } = new();

    /// <summary>Wall rectangles given by hand, in cells: left column, top row, columns, rows.</summary>
    public List<(int X, int Y, int W, int H)> Walls { get; } = new();

    /// <summary>The cell rectangle the camera keeps to (inclusive corners), marked by camera-corner tiles.</summary>
    public (int X0, int Y0, int X1, int Y1)? Camera { get; set; }
}

/// <summary>
/// A grid of characters, one per cell, as many columns as the level: all its rows, or when <see cref="Top"/> is
/// given, rows from there on.
/// </summary>
public sealed class MapSource
{
    public required string Where { get; init; }

    /// <summary>The level row of the first map row; none means the map holds every row of the level.</summary>
    public int? Top { get; init; }

    public List<string> Rows { get; } = new();

    /// <summary>The source line of each row, for messages.</summary>
    public List<int> Lines { get; } = new();
}
