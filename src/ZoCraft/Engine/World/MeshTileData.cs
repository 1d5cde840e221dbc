namespace ZoCraft.Engine.World;

/// <summary>
/// A baked board mesh: the drawn tiles of one board as one mesh of positions, texture coordinates and colours, split
/// into sub-meshes by sprite. Read from JSON, one key per field in this order.
/// </summary>
public class MeshTileData
{
    /// <summary>Names the mesh object ("MeshTile_" + name) and the mesh.</summary>
    public string? Name;

    /// <summary>Positions as x, y, z triples in world units, y up, for a level <see cref="GeneratedWithLevelHeight"/> pixels high.</summary>
    public float[]? Vertices;

    /// <summary>Texture coordinates as u, v pairs, one pair per vertex, 0 to 1 within the vertex's sprite.</summary>
    public float[]? UVs;

    /// <summary>One colour per vertex, packed R, G, B, A from the top byte down.</summary>
    public uint[]? Colors;

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[]? Triangles;

    /// <summary>Index ranges drawn with one sprite's texture each.</summary>
    public MeshSubmesh[]? Submeshes;

    public float Width;

    public float Height;

    /// <summary>The level's height in pixels when the mesh was baked.</summary>
    public float GeneratedWithLevelHeight;

    /// <summary>Which vertices belong to which tile.</summary>
    public TileMeshMapping[]? TileMappings;
}

/// <summary>A range of <see cref="MeshTileData.Triangles"/> drawn with one sprite's texture and rectangle.</summary>
public class MeshSubmesh
{
    /// <summary>First entry of the triangle list.</summary>
    public int StartIndex;

    /// <summary>Number of entries.</summary>
    public int IndexCount;

    public string? SpriteId;

    public string? TextureRef;
}

/// <summary>The vertices (and triangles) of one tile of a baked mesh.</summary>
public class TileMeshMapping
{
    public long TileId;

    /// <summary>The tile's cell.</summary>
    public int X;

    public int Y;

    public int VertexStart;

    public int VertexCount;

    public int TriangleStart;

    public int TriangleCount;
}
