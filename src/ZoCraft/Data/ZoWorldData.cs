using ZoCraft.Engine.World;

namespace ZoCraft.Data;

/// <summary>
/// The built-in world: the tile-definition library compiled into the game, its level names and its lookup
/// tables. One world is current at a time, <see cref="Instance"/>; every construction makes the new world current.
/// </summary>
/// <remarks>
/// The first use of the static side builds the first world, once per process: a thread that touches it while
/// another thread builds waits, and the building thread itself may re-enter. The static state lives in a nested
/// holder with its own static constructor because a static constructor on this type would run before the body of
/// the first instance constructor, while the content of a world has to be created before the static side is
/// touched. A world's tables are filled once, inside its constructor, and never change afterwards.
/// </remarks>
public sealed partial class ZoWorldData
{
    /// <summary>Name of the built-in world.</summary>
    public string Name;

    /// <summary>Every built-in definition under its <see cref="ZoRecord.Id"/> and under its <see cref="ZoAsset.Ref"/>; exact keys.</summary>
    public Dictionary<string, ZoTileDef> TileDefs;

    /// <summary>Every built-in definition under its <see cref="ZoAsset.Handle"/>.</summary>
    public Dictionary<uint, ZoTileDef> TileDefHandles;

    /// <summary>The built-in data containers by id.</summary>
    public Dictionary<long, ZoDataContainer> DataContainers;

    // Every definition in the order of its field; the tables are built from it.
    private readonly ZoTileDef[] definitions;

    /// <summary>
    /// Builds a complete world, makes it current and then builds its tables. A duplicate key in a table ends
    /// the construction with an <see cref="InvalidOperationException"/> naming the key.
    /// </summary>
    public ZoWorldData()
    {
        // 1. The content, touching nothing static.
        Name = "ZoCraft";
        CreateLevelNames();
        definitions = CreateDefinitions();
        CreateLevelTables();

        // 2. The first world of the process is built before this one becomes current.
        StaticState.EnsureInitialized();
        var previous = StaticState.Current;
        Instance = this;

        // 3. The tables, in this order. A world whose tables fail must not stay current in place of a good one.
        try
        {
            TileDefs = CreateTileDefs();
            TileDefHandles = CreateTileDefHandles();
            DataContainers = CreateDataContainers();
        }
        catch
        {
            if (previous is not null && StaticState.Current == this) Instance = previous;
            throw;
        }
    }

    /// <summary>The current built-in world: the one constructed last. Never absent once read.</summary>
    public static ZoWorldData Instance
    {
        get => StaticState.Current!;
        private set => StaticState.Current = value;
    }

    /// <summary>True once the first world has been built; boards are then spawned from their baked meshes.</summary>
    public static bool HasMeshTileData => StaticState.HasMeshTileData;

    /// <summary>Levels carried by the built-in world: none, so the level list comes from the level assets.</summary>
    public static ZoLevel[]? Levels => StaticState.Levels;

    /// <summary>A new map holding every definition under its id, then under its reference name, by strict inserts.</summary>
    public Dictionary<string, ZoTileDef> CreateTileDefs()
    {
        var map = new Dictionary<string, ZoTileDef>();
        foreach (var def in definitions) InsertStrict(map, def.Id, def, nameof(TileDefs));
        foreach (var def in definitions) InsertStrict(map, def.Ref, def, nameof(TileDefs));
        return map;
    }

    /// <summary>A new map holding every definition under its handle, by strict inserts.</summary>
    public Dictionary<uint, ZoTileDef> CreateTileDefHandles()
    {
        var map = new Dictionary<uint, ZoTileDef>();
        foreach (var def in definitions) InsertStrict(map, def.Handle, def, nameof(TileDefHandles));
        return map;
    }

    /// <summary>A new map holding the built-in data containers by id, by strict inserts.</summary>
    public Dictionary<long, ZoDataContainer> CreateDataContainers()
    {
        var map = new Dictionary<long, ZoDataContainer>();
        foreach (var (id, container) in CreateContainerEntries()) InsertStrict(map, id, container, nameof(DataContainers));
        return map;
    }

    internal static void InsertStrict<TKey, TValue>(Dictionary<TKey, TValue> map, TKey? key, TValue value, string table)
        where TKey : notnull
    {
        if (key is null) throw new InvalidOperationException($"Built-in world: an entry of {table} has no key ({value})");
        if (!map.TryAdd(key, value)) throw new InvalidOperationException($"Built-in world: duplicate key '{key}' in {table}");
    }

    /// <summary>Creates every definition, stores each in its field and returns them in field order.</summary>
    private partial ZoTileDef[] CreateDefinitions();

    /// <summary>The data containers of the catalogue with their ids, in catalogue order.</summary>
    private partial IEnumerable<(long Id, ZoDataContainer Container)> CreateContainerEntries();

    /// <summary>Holds the static side; its static constructor is the once-only first build.</summary>
    private static class StaticState
    {
        internal static ZoWorldData? Current;
        internal static bool HasMeshTileData;
        internal static ZoLevel[]? Levels;

        static StaticState()
        {
            // The world's constructor sets Current itself; this thread passes its own EnsureInitialized at once.
            var first = new ZoWorldData();
            Current = first;
            Levels = null;
            HasMeshTileData = true;
        }

        /// <summary>Touching the holder runs its static constructor once, or waits for the thread running it.</summary>
        internal static void EnsureInitialized()
        {
        }
    }
}
