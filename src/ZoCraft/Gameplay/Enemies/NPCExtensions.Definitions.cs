using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;

namespace ZoCraft.Gameplay.Enemies;

public static partial class NPCExtensions
{
    /// <summary>
    /// A new enemy definition for <paramref name="type"/>. A type that is no enemy type throws "NPCDef not found
    /// for {0}."; the enemy types get theirs from the enemy definition table, which is not in the game yet, so
    /// for now they throw too.
    /// </summary>
    /// <exception cref="InvalidOperationException">No definition exists for the type.</exception>
    public static NPCDef CreateNPCDef(TileType type)
    {
        if (Array.IndexOf(NPCTileTypes, type) < 0) throw new InvalidOperationException($"NPCDef not found for {type}.");
        throw new InvalidOperationException($"NPCDef not found for {type}: the enemy definition table is not in the game yet.");
    }

    /// <summary>Stores a new definition of the tile's type in its payload (see <see cref="CreateNPCDef(TileType)"/>).</summary>
    public static void CreateNPCDef(Tile tile) => tile.Data.Payload.NPCDef = CreateNPCDef(tile.Data.Payload.TileType);

    /// <summary>Resolves the five look names into definitions; a name that is none or names nothing gives none.</summary>
    public static void LoadTileDefs(NPCDef def)
    {
        var world = ZoWorldData.Instance;
        def.TdDefault = world.GetTileDef(def.TdRefDefault);
        def.TdAttack = world.GetTileDef(def.TdRefAttack);
        def.TdIdle = world.GetTileDef(def.TdRefIdle);
        def.TdProjectile = world.GetTileDef(def.TdRefProjectile);
        def.TdDeath = world.GetTileDef(def.TdRefDeath);
    }

    /// <summary><see cref="LoadTileDefs(NPCDef)"/> for the tile's definition; nothing without one.</summary>
    public static void LoadTileDefs(Tile tile)
    {
        if (tile.Data.Payload.NPCDef is { } def) LoadTileDefs(def);
    }
}
