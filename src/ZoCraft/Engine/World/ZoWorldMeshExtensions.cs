using System.Text;
using ZoCraft.Content;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Engine.World;

/// <summary>
/// Boards with baked meshes: the mesh is looked up under the names it may have been baked under, drawn under the
/// board object, and the board's placements spawn as usual. A mesh found among the game's resources was baked by
/// our level compiler from the board's unchanging tiles, which then draw only through the mesh; a mesh from a file
/// draws under the tiles, which draw as well.
/// </summary>
public static class ZoWorldMeshExtensions
{
    /// <summary>Longest file-name key.</summary>
    public const int MaxKeyLength = 200;

    private const string Unnamed = "unnamed";

    // Replaced by "_" in this order: characters no file system takes, control characters, then punctuation.
    private static readonly char[] Forbidden = ['\\', '/', ':', '*', '?', '"', '<', '>', '|'];
    private static readonly char[] Punctuation = [' ', '.', ',', ';', '(', ')', '[', ']', '{', '}', '&', '%', '$', '#', '@', '!', '~', '`', '^', '+', '='];

    /// <summary>
    /// Spawns a board with its baked mesh when one is found under <paramref name="levelName"/> and the board's name
    /// or id, then its placements, walls and data container; a board without a mesh spawns tile by tile. Returns
    /// the board object.
    /// </summary>
    public static GameObject SpawnWithMesh(this ZoWorld world, GameObject parent, ZoBoard board, int z, float levelHeight, string? levelName)
    {
        // 1. - 3. The mesh, when one is found and can be drawn; without one the board spawns tile by tile.
        var data = FindMesh(world, board, levelName);
        if (data is not null && MeshTileExtensions.Problem(data) is { } problem)
        {
            Log.Error($"[ZoWorld] The baked mesh '{data.Name}' of board '{board.Name}' is refused ({problem}); the board's tiles are drawn one by one.");
            data = null;
        }
        if (data is null)
        {
            Log.Info("No mesh data found for board " + board.Name + ", using traditional tiles");
            return world.Spawn(parent, board, z, levelHeight);
        }
        var go = new GameObject(board.Name ?? "");
        go.Transform.SetParent(parent.Transform, false);
        var component = go.AddComponent<Board>();
        Log.Info("Spawning mesh tile for board " + board.Name + " using mesh data: " + data.Name);
        MeshTileExtensions.SpawnMeshTile(go, data, board, levelHeight, world, z);

        // 4. The placements; those our own bake holds (the tile of that id in that cell, bakeable and opaque, as the
        // bake took it) draw through the mesh.
        var baked = world.ResourceMeshes.Contains(data) ? BakedTiles(data) : null;
        ZoWorldExtensions.SpawnPlacements(world, parent, go, board, z, levelHeight, (placement, spawned) =>
        {
            if (baked is not null && baked.Contains((placement.X, placement.Y, placement.Id)) && spawned.GetComponent<Tile>() is { } t
                && IsBakeable(t) && DrawsOpaque(t))
            {
                t.SRForeground!.Enabled = false;
            }
        });

        // 5. Walls, the board's container, parallax.
        if (board.Walls is not null) ZoWorldExtensions.AddWalls(world, go, board.Walls, levelHeight);
        if (board.DataContainerId >= 1)
        {
            ZoDataContainer.InitializeKilnBehaviours(board.DataContainerId, go);
            ZoDataContainer.SendVariableSetMessages(board.DataContainerId, go);
        }
        component.BoardSpawned(world, levelHeight, board, null);
        return go;
    }

    /// <summary>
    /// True for a tile whose look never changes once spawned, so that a baked mesh may draw it: a drawn sprite of one
    /// key frame, unrotated, on a definition without behaviour (no simulation, script, data container, tags, own copy,
    /// background colour, player or annotation mark) and a placement without a script of its own.
    /// </summary>
    public static bool IsBakeable(Tile tile)
    {
        if (tile.Data.TileDef is not { } def || tile.SRForeground is not { Enabled: true, Sprite: not null } foreground) return false;
        const ZoTileFlags lively = ZoTileFlags.Simulate | ZoTileFlags.Player | ZoTileFlags.Annotation | ZoTileFlags.CloneTileDef;
        return (def.TileFlags & lively) == 0
            && string.IsNullOrWhiteSpace(def.Script) && string.IsNullOrWhiteSpace(tile.Data.Script)
            && def.DataContainerId == 0 && def.BackgroundColor == 0
            && (def.Tags?.Length ?? 0) == 0 && (tile.Data.Tags?.Length ?? 0) == 0
            && (def.Animation.KeyFrames?.Length ?? 0) == 1
            && foreground.Transform.Rotation == 0f;
    }

    /// <summary>
    /// The tile's sprite draws fully opaque. Only opaque tiles are baked: the mesh pushes each tile's corners outwards,
    /// so translucent neighbours would overlap and darken every seam.
    /// </summary>
    public static bool DrawsOpaque(Tile tile) =>
        tile.SRForeground is { } foreground && (foreground.Color * foreground.Material.Color).A >= 1f;

    /// <summary>
    /// The file-name key of a name: trimmed, every character that is not safe in a file name replaced by "_",
    /// runs of "_" made one, "_" trimmed from both ends, at most 200 characters; "unnamed" for nothing left.
    /// </summary>
    public static string NormalizeFilename(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Unnamed;
        var sb = new StringBuilder(name.Trim());
        foreach (var c in Forbidden) sb.Replace(c, '_');
        for (var i = 0; i < sb.Length; i++)
        {
            if (sb[i] < 32) sb[i] = '_';
        }
        foreach (var c in Punctuation) sb.Replace(c, '_');
        var key = sb.ToString();
        while (key.Contains("__", StringComparison.Ordinal)) key = key.Replace("__", "_", StringComparison.Ordinal);
        key = key.Trim('_');
        if (key.Length == 0) return Unnamed;
        return key.Length > MaxKeyLength ? key[..MaxKeyLength].TrimEnd('_') : key;
    }

    /// <summary>The file-name key of a level's board: "unnamed" when either name is missing.</summary>
    public static string NormalizeMeshFileName(string? levelName, string? boardName) =>
        string.IsNullOrEmpty(levelName) || string.IsNullOrEmpty(boardName) ? Unnamed : NormalizeFilename(levelName + "_" + boardName);

    /// <summary>The mesh among the game's resources under the key of <paramref name="name"/>, parsed once per world.</summary>
    internal static MeshTileData? GetMeshTileDataByName(ZoWorld world, string? name)
    {
        var key = NormalizeFilename(name);
        if (world.MeshTileDataCache.TryGetValue(key, out var cached)) return cached;
        return FromResource(world, key);
    }

    /// <summary>
    /// The mesh of a board id among the game's resources, else the file boardId + ".json" of the streaming-assets
    /// mesh folder, parsed once per world. The id is made a file-name key first, and a path that would leave the
    /// mesh folder is refused.
    /// </summary>
    internal static MeshTileData? GetMeshTileData(ZoWorld world, string? boardId)
    {
        var key = NormalizeFilename(boardId);
        if (world.MeshTileDataCache.TryGetValue(key, out var cached)) return cached;
        if (FromResource(world, key) is { } data) return data;
        string path;
        try
        {
            path = DataFolders.SafeCombine(Path.Combine(DataFolders.StreamingAssetsPath, world.MeshDataPath), key + ".json");
        }
        catch (UnsafePathException e)
        {
            Log.Error($"[ZoWorld] The mesh file of board '{boardId}' is not read: {e.Message}");
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            data = JsonRecords.Deserialize<MeshTileData>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to load mesh data from " + path + ": " + e.Message);
            return null;
        }
        if (data is null) return null;
        world.MeshTileDataCache[key] = data;
        return data;
    }

    private static MeshTileData? FromResource(ZoWorld world, string key)
    {
        if (world.MeshResourceSource(MeshAssets.ResourcePrefix + key) is not { } text) return null;
        MeshTileData? data;
        try
        {
            data = JsonRecords.Deserialize<MeshTileData>(text);
        }
        catch (JsonRecordException e)
        {
            Log.Error("Failed to deserialize mesh data for " + key + ": " + e.Message);
            return null;
        }
        if (data is null) return null;
        world.MeshTileDataCache[key] = data;
        world.ResourceMeshes.Add(data);
        return data;
    }

    /// <summary>The lookup, first hit winning: the level-and-board key, the older key with the level name as it is, the board id, the board name.</summary>
    private static MeshTileData? FindMesh(ZoWorld world, ZoBoard board, string? levelName)
    {
        MeshTileData? data = null;
        if (!string.IsNullOrEmpty(levelName))
        {
            var key = NormalizeMeshFileName(levelName, board.Name);
            Log.Info("Looking for mesh file: " + key + " (from level='" + levelName + "', board='" + board.Name + "')");
            data = world.GetMeshTileDataByName(key);

            // Older bakes kept the level name as it is; where that gives the key already tried there is nothing more to look for.
            var old = levelName + "_" + board.Name?.Replace(' ', '_');
            if (data is null && !string.Equals(old, key, StringComparison.Ordinal))
            {
                Log.Info("Fallback: Looking for mesh file with old naming: " + old);
                data = world.MeshTileDataCache.TryGetValue(old, out var cached) ? cached : FromResource(world, old);
            }
        }
        return data ?? world.GetMeshTileData(board.Id) ?? world.GetMeshTileDataByName(board.Name);
    }

    private static HashSet<(int, int, long)> BakedTiles(MeshTileData data)
    {
        var tiles = new HashSet<(int, int, long)>();
        foreach (var m in data.TileMappings ?? []) tiles.Add((m.X, m.Y, m.TileId));
        return tiles;
    }
}
