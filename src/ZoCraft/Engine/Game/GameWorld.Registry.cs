using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Game;

public sealed partial class GameWorld
{
    /// <summary>Entries the script trace keeps; the HUD shows the 20 newest.</summary>
    public const int LogCapacity = 200;

    private readonly List<GameTile> simulatedTiles = new();
    private readonly HashSet<GameTile> simulatedSet = new(SceneObject.IdentityComparer);
    private readonly string[] logRing = new string[LogCapacity];
    private int logNext;
    private int logCount;

    /// <summary>
    /// The tiles stepped each playing frame, in this order. Each game tile is listed at most once; the frame step
    /// reads the length again before each entry, so a tile added during the pass steps in the same pass.
    /// </summary>
    public IReadOnlyList<GameTile> SimulatedTiles => simulatedTiles;

    /// <summary>Entries of the script trace kept now, at most <see cref="LogCapacity"/>.</summary>
    public int LogCount => logCount;

    /// <summary>Makes room in the registries every spawned tile joins for <paramref name="count"/> more tiles.</summary>
    public void ReserveTiles(int count)
    {
        if (count <= 0) return;
        TileIds.EnsureCapacity(TileIds.Count + count);
        Tiles.Reserve(count);
    }

    /// <summary>
    /// A spawned tile reports itself: it takes its id's entry of <see cref="TileIds"/>, joins <see cref="Tiles"/> and,
    /// when its definition keeps pointers, <see cref="KeepPtrTiles"/>. Once the level runs it is also filed under
    /// its tags and gets its <see cref="GameTile"/> at once.
    /// </summary>
    public void ReportNewTile(Tile? tile)
    {
        if (tile is not { IsAlive: true }) return;
        TileIds[tile.Data.Id] = tile;
        Tiles.Add(tile);
        NoteDeleted(tile);
        if (Has(tile, ZoTileFlags.KeepPtr)) KeepPtrTiles.Add(tile);
        if (!isStarted) return;
        UpdateTags(tile);
        if (tile.GetComponent<GameTile>() is null) tile.GameObject.AddComponent<GameTile>();
    }

    /// <summary>
    /// The world's part of a tile's initialisation by type, once per tile: registration, spawn points, kept and
    /// saveable tiles, and the restore of a record the captured state holds for the tile's id.
    /// </summary>
    public void TileInitialized(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.IsInitialized) return;

        // 1. - 4. Registration and filing.
        payload.IsInitialized = true;
        TileIds[tile.Data.Id] = tile;
        Tiles.Add(tile);
        NoteDeleted(tile);
        if (payload.TileType == TileType.SpawnPoint) EnemySpawnPoints.Add(tile);
        if (Has(tile, ZoTileFlags.KeepPtr)) KeepPtrTiles.Add(tile);
        if (Has(tile, ZoTileFlags.Save)) SaveableTiles[tile.Data.Id] = tile;

        // 5. A saved record replaces the fresh state.
        if (savedGameState.Tiles is { } saved && saved.TryGetValue(tile.Data.Id, out var record))
        {
            tile.RestoreRecord(record);
            RestoreTile(tile);
        }
    }

    /// <summary>Puts a restored tile where its record says and re-applies its look.</summary>
    public void RestoreTile(Tile tile) => GameTileExtensions.Restore(tile);

    /// <summary>Files the tile under each of its tags, in order; a tag listed twice files it twice.</summary>
    public void UpdateTags(Tile tile)
    {
        if (tile.Data.Tags is not { } tags) return;
        foreach (var tag in tags)
        {
            if (!TagGroups.TryGetValue(tag, out var group)) TagGroups[tag] = group = new List<Tile>();
            group.Add(tile);
        }
    }

    /// <summary>The per-type flip of every live tile filed under <paramref name="tag"/>, in filing order.</summary>
    /// <remarks>Tiles that were deleted or destroyed stay filed but are left alone.</remarks>
    public void Flip(int tag)
    {
        if (!TagGroups.TryGetValue(tag, out var group)) return;
        for (var i = 0; i < group.Count; i++)
        {
            var tile = group[i];
            if (GameTileExtensions.IsAlive(tile, false)) Flip(tile);
        }
    }

    /// <summary><see cref="Flip(int)"/> for each tag in order; nothing for none.</summary>
    public void Flip(int[]? tags)
    {
        if (tags is null) return;
        foreach (var tag in tags) Flip(tag);
    }

    /// <summary>The per-type flip of one tile: doors, levers, teleporters and electricity change state; others are left alone.</summary>
    public static void Flip(Tile? tile) => GameTileExtensions.Flip(tile);

    /// <summary>The first live tile filed under <paramref name="tag"/> whose object is not <paramref name="current"/>, or none.</summary>
    public Tile? GetNextWithTag(int tag, GameObject? current)
    {
        if (!TagGroups.TryGetValue(tag, out var group)) return null;
        foreach (var tile in group)
        {
            if (GameTileExtensions.IsAlive(tile, false) && !ReferenceEquals(tile.GameObject, current)) return tile;
        }
        return null;
    }

    /// <summary>
    /// Every live tile filed under <paramref name="tag"/> whose object is not <paramref name="current"/>, in filing
    /// order; the group is looked up when the sequence is first advanced and its length read again at each step.
    /// </summary>
    public IEnumerable<Tile> GetNextsWithTag(int tag, GameObject? current)
    {
        if (!TagGroups.TryGetValue(tag, out var group)) yield break;
        for (var i = 0; i < group.Count; i++)
        {
            var tile = group[i];
            if (GameTileExtensions.IsAlive(tile, false) && !ReferenceEquals(tile.GameObject, current)) yield return tile;
        }
    }

    /// <summary>Makes the tile step each frame: takes its game tile (adding one when missing) and lists it unless listed.</summary>
    public void AddSimulatedTile(Tile? tile)
    {
        if (tile is not { IsAlive: true }) return;
        var gt = tile.GetComponent<GameTile>() ?? tile.GameObject.AddComponent<GameTile>();
        AddSimulatedTile(gt);
    }

    /// <summary>Lists <paramref name="gt"/> among the simulated tiles unless it is listed already, and keeps its tile's pointer.</summary>
    /// <remarks>A tile added both by script and by its definition's flag is listed, and stepped, once.</remarks>
    public void AddSimulatedTile(GameTile? gt)
    {
        if (gt is not { IsAlive: true }) return;
        if (simulatedSet.Add(gt)) simulatedTiles.Add(gt);
        if (gt.Tile is { } tile) KeepPtrTiles.Add(tile);
    }

    /// <summary>Stops the tile stepping: its game tile leaves the simulated list, so its script stops running too.</summary>
    public void RemoveSimulatedTile(Tile? tile)
    {
        if (tile?.GetComponent<GameTile>() is { } gt) RemoveSimulated(gt);
    }

    public void AddBroadcastTile(GameTile? gt)
    {
        if (gt is { IsAlive: true }) BroadcastTiles.Add(gt);
    }

    public void RemoveBroadcastTile(GameTile? gt)
    {
        if (gt is not null) BroadcastTiles.Remove(gt);
    }

    /// <summary>
    /// Spawns a tile of <paramref name="tileDef"/> at <paramref name="tOwner"/> shifted by <paramref name="shift"/>
    /// and initialises its game tile at once, so that its <c>setup</c> has run and "Init" was sent before this
    /// returns. For a running level only.
    /// </summary>
    public GameObject Spawn(Tile tOwner, ZoTileDef tileDef, Vector2 shift, bool destroySelf)
    {
        var go = tOwner.Spawn(tileDef, shift, destroySelf);
        go.GetComponent<GameTile>()?.Initialize();
        return go;
    }

    /// <summary>As <see cref="Spawn(Tile, ZoTileDef, Vector2, bool)"/>, then the new tile is placed at <paramref name="at"/>.</summary>
    public GameObject Spawn(Tile tOwner, ZoTileDef tileDef, Vector2 shift, bool destroySelf, Vector2 at)
    {
        var go = Spawn(tOwner, tileDef, shift, destroySelf);
        go.Transform.Position = new Vector3(at.X, at.Y, 0f);
        if (go.GetComponent<Tile>() is { } tile)
        {
            tile.Data.RealX = at.X;
            tile.Data.RealY = at.Y;
        }
        return go;
    }

    /// <summary>Adds a line to the script trace; the oldest lines give way beyond <see cref="LogCapacity"/>.</summary>
    public void Log(string message)
    {
        LogWrites++;
        logRing[logNext] = message;
        logNext = (logNext + 1) % LogCapacity;
        if (logCount < LogCapacity) logCount++;
    }

    /// <summary>Lines added to the script trace so far; a reader redraws when it changes.</summary>
    public int LogWrites { get; private set; }

    /// <summary>The <paramref name="count"/> newest lines of the script trace, newest first.</summary>
    public IEnumerable<string> RecentLog(int count)
    {
        count = Math.Min(count, logCount);
        for (var i = 1; i <= count; i++) yield return logRing[(logNext - i + LogCapacity) % LogCapacity];
    }

    private void RemoveSimulated(GameTile gt)
    {
        if (simulatedSet.Remove(gt)) simulatedTiles.Remove(gt);
    }

    private static bool Has(Tile tile, ZoTileFlags flag) => tile.Data.TileDef is { } def && def.TileFlags.Has(flag);
}
