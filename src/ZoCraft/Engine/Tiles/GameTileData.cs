using ZoCraft.Engine.World;
using ZoCraft.Script;

namespace ZoCraft.Engine.Tiles;

/// <summary>
/// The whole state of a tile; the saved state of a tile is a copy of it. Positions and sizes are in world units
/// in the space of the tile's board.
/// </summary>
/// <remarks>
/// A value record: copying it copies <see cref="Payload"/> by value and shares every referenced object
/// (definition, board, animation instance, tag array, variable map and the payload's references).
/// </remarks>
public struct GameTileData
{
    /// <summary>Local position given at spawn, offsets applied.</summary>
    public float SpawnX;

    public float SpawnY;

    /// <summary>Current local position of the tile object; the tick keeps it in step with the body.</summary>
    public float RealX;

    public float RealY;

    /// <summary>Size in world units, which is also the tile object's local scale.</summary>
    public float Width;

    public float Height;

    /// <summary>Gravity scale of the body, from the definition.</summary>
    public float GravityMultiplierY;

    /// <summary>The definition: shared with the other tiles of its kind, or the tile's own copy.</summary>
    public ZoTileDef? TileDef;

    /// <summary>The board the tile belongs to (cell size, colours, opacity).</summary>
    public ZoBoard? Board;

    /// <summary>Draw index of the tile's board; its renderers draw at twice this and one more.</summary>
    public int SortingOrder;

    /// <summary>Level height in pixels.</summary>
    public float LevelHeight;

    /// <summary>Resolved collision kind of this tile.</summary>
    public ZoTileCollisionMode Collision;

    /// <summary>Running animation, or none.</summary>
    public AnimationInstance? AnimationInstance;

    /// <summary>Handle of the definition whose look the tile shows: its own at spawn, changed by mimicry.</summary>
    public uint Pose;

    /// <summary>Behaviour state.</summary>
    public GameTilePayload Payload;

    public int[]? Tags;

    /// <summary>Tile id; 0 means none.</summary>
    public long Id;

    /// <summary>The tile's own horizontal mirroring, combined with each key frame's.</summary>
    public bool SpriteFlipX;

    public bool SpriteFlipY;

    /// <summary>The tile's script variables, created on first use.</summary>
    public ScriptVariables? Variables;

    /// <summary>The placement's script, preferred to the definition's when not empty.</summary>
    public string? Script;
}
