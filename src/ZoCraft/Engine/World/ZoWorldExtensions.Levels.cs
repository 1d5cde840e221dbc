using System.Diagnostics;
using System.Globalization;
using ZoCraft.Data;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

public static partial class ZoWorldExtensions
{
    /// <summary>
    /// The world's start-up: builds the level list, picks the first entry point when no level is named, and
    /// spawns the named level unless <see cref="ZoWorld.DontSpawnAnythingOnStart"/> is set.
    /// </summary>
    public static void Start(ZoWorld world)
    {
        // 1. Note the time.
        Log.Info(nameof(ZoWorld) + " start " + DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
        var clock = Stopwatch.StartNew();

        // 2. The level list: the built-in world's own levels when it has any, else the level assets.
        if (ZoWorldData.Levels is { Length: > 0 } builtIn) world.Levels = builtIn;
        else ReloadAllLevels(world);

        // 3. No level named: the first entry point.
        if (string.IsNullOrWhiteSpace(world.SpawnOnStart))
        {
            foreach (var level in world.Levels ?? [])
            {
                if (level is null || !level.IsEntryPoint) continue;
                world.SpawnOnStart = level.Name;
                break;
            }
        }

        // 4. - 6. Spawn, timing the whole start-up.
        Log.Info($"Levels loaded in {clock.ElapsedMilliseconds}ms");
        if (!world.DontSpawnAnythingOnStart && !string.IsNullOrWhiteSpace(world.SpawnOnStart))
        {
            Log.Info("Spawning level " + world.SpawnOnStart);
            world.SpawnLevelById(world.SpawnOnStart);
        }
        Log.Info($"Level {world.SpawnOnStart} spawned in {clock.ElapsedMilliseconds}ms");
    }

    /// <summary>
    /// Rebuilds the level list: one level per built-in level name, in that order, from the first level asset of
    /// that name. Assets of other names are left out. A name without an asset is logged as an error naming it and
    /// left out, so that the other levels still play.
    /// </summary>
    public static void ReloadAllLevels(ZoWorld world)
    {
        var byName = new Dictionary<string, ZoLevel?>(StringComparer.Ordinal);
        foreach (var asset in world.LevelAssetSource())
        {
            if (asset?.Name is { } name) byName.TryAdd(name, asset.LevelDef);
        }

        var levels = new List<ZoLevel>();
        foreach (var name in ZoWorldData.Instance.LevelNames)
        {
            if (byName.TryGetValue(name, out var level) && level is not null) levels.Add(level);
            else Log.Error($"[ZoWorld] Level '{name}' of the built-in level list has no level asset; it is left out of the level list.");
        }
        world.Levels = [.. levels];
    }

    /// <summary>
    /// Spawns the level whose id is <paramref name="id"/>, else the one of that name; an editor-export level stored
    /// under <paramref name="id"/> is preferred and takes the data-container ids of the built-in level. Returns the
    /// level object, or none when no level has that key.
    /// </summary>
    public static GameObject? SpawnLevelById(this ZoWorld world, string id)
    {
        var level = FindLevel(world.Levels, id);
        ZoPlayLoaderFactory.Instance.Levels.TryGetValue(id, out var dynLevel);
        TryCopyInternalDataToDynamicLevel(level, dynLevel);
        return world.Spawn(dynLevel ?? level);
    }

    /// <summary>
    /// When both levels exist, <paramref name="dynLevel"/> takes the data-container id of <paramref name="level"/>,
    /// and each board of <paramref name="level"/> passes its container id to the first board of
    /// <paramref name="dynLevel"/> with the same id. A board without a namesake keeps its own.
    /// </summary>
    public static void TryCopyInternalDataToDynamicLevel(ZoLevel? level, ZoLevel? dynLevel)
    {
        if (level is null || dynLevel is null) return;
        dynLevel.DataContainerId = level.DataContainerId;
        if (level.Boards is null || dynLevel.Boards is null) return;
        foreach (var board in level.Boards)
        {
            if (board is null) continue;
            foreach (var dynBoard in dynLevel.Boards)
            {
                if (dynBoard is null || dynBoard.Id != board.Id) continue;
                dynBoard.DataContainerId = board.DataContainerId;
                break;
            }
        }
    }

    private static ZoLevel? FindLevel(ZoLevel?[]? levels, string id)
    {
        if (levels is null) return null;
        foreach (var level in levels)
        {
            if (level is not null && level.Id == id) return level;
        }
        foreach (var level in levels)
        {
            if (level is not null && level.Name == id) return level;
        }
        return null;
    }
}
