using System.Diagnostics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Engine.World;

public static partial class ZoWorldExtensions
{
    /// <summary>
    /// The sprite with this id: the editor export's, else the override sprite map's, else the current level's
    /// sprite cache's. A miss in the level's cache logs a warning naming the id; with no cache at all the result
    /// is none without one.
    /// </summary>
    public static Sprite? GetKilnSpriteById(this ZoWorld world, string? id)
    {
        if (id is null) return null;
        var exported = ZoPlayLoaderFactory.Instance.GetKilnSprite(id);
        if (exported is not null) return exported;
        if (world.OverrideSpriteIdMap is null) world.RebuildOverrideSpriteIdMap();
        if (world.OverrideSpriteIdMap!.TryGetValue(id, out var overridden)) return overridden;
        if (world.SpriteIdMap is not { } map) return null;
        if (map.TryGetValue(id, out var sprite)) return sprite;
        Log.Warning("Sprite " + id + " not found in sprite map.");
        return null;
    }

    /// <summary>
    /// Replaces the level's sprite cache with the items of <paramref name="maps"/> by id, a later item of the same
    /// id replacing an earlier one; missing maps are passed over.
    /// </summary>
    public static void RebuildSpriteCacheFromSpriteMaps(this ZoWorld world, IReadOnlyList<SOSpriteMap?>? maps)
    {
        var clock = Stopwatch.StartNew();
        var cache = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        world.SpriteIdMap = cache;
        if (maps is null || maps.All(m => m is null)) return;
        foreach (var map in maps)
        {
            if (map is not null) AddItems(cache, map.Items);
        }
        Log.Info($"Sprite cache rebuilt from SpriteMap in {clock.ElapsedMilliseconds}ms");
    }

    /// <summary>Builds the override cache from <see cref="ZoWorld.OverrideSpriteMap"/>, an absent one counting as empty.</summary>
    public static void RebuildOverrideSpriteIdMap(this ZoWorld world)
    {
        world.OverrideSpriteMap ??= [];
        var cache = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        AddItems(cache, world.OverrideSpriteMap);
        world.OverrideSpriteIdMap = cache;
    }

    private static void AddItems(Dictionary<string, Sprite?> cache, SpriteMapItem?[]? items)
    {
        if (items is null) return;
        foreach (var item in items)
        {
            if (item?.Id is { } id) cache[id] = item.Sprite;
        }
    }
}
