namespace ZoCraft.Engine.World;

/// <summary>A grid of tile placements with its walls and decoration stamps.</summary>
public class ZoBoard : ZoThing
{
    /// <summary>Columns.</summary>
    public int Width;

    /// <summary>Rows.</summary>
    public int Height;

    public ZoTile[]? Tiles;

    /// <summary>ARGB fill behind the board's stamps; 0 means none.</summary>
    public uint BackgroundColor;

    /// <summary>Multiplies the alpha of the board's tile colours and stamp fill.</summary>
    public float Opacity;

    /// <summary>ARGB colour multiplied into every tile sprite of the board; 0 means white.</summary>
    public uint TintColor;

    public int BlendModeId;

    /// <summary>Pixels between columns.</summary>
    public float GapWidth;

    /// <summary>Pixels between rows.</summary>
    public float GapHeight;

    /// <summary>Cell width in pixels.</summary>
    public float TileWidth;

    /// <summary>Cell height in pixels.</summary>
    public float TileHeight;

    /// <summary>Collision override for every placement of the board.</summary>
    public ZoTileCollisionOverride Collision;

    /// <summary>Decoration sprites drawn as quads behind the board's tiles.</summary>
    public BoardStamp[]? Stamps;

    /// <summary>Collision outlines of the board.</summary>
    public PolygonCollection[]? Walls;

    /// <summary>Data container applied to the board object when 1 or more.</summary>
    public long DataContainerId;
}
