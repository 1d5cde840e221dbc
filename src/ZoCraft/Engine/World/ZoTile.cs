namespace ZoCraft.Engine.World;

/// <summary>One placement on a board.</summary>
public class ZoTile
{
    /// <summary>Column.</summary>
    public int X;

    /// <summary>Row, counted downwards.</summary>
    public int Y;

    public int[]? Tags;

    /// <summary>Handle of the placed tile definition.</summary>
    public uint Handle;

    /// <summary>Object name; when empty, the definition's reference name or the column and row.</summary>
    public string? Name;

    public ZoTileCollisionOverride Collision;

    /// <summary>Tile id of the placement; 0 means none.</summary>
    public long Id;

    /// <summary>The placement's tags replace the definition's instead of being joined to them.</summary>
    public bool ReplaceTileDefTags;

    /// <summary>Script used instead of the definition's when not empty.</summary>
    public string? Script;
}
