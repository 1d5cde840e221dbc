using ZoCraft.Content;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Engine.World;

/// <summary>
/// Sprite lookup by id for code that runs outside a world: the current editor export first, then every sprite
/// map among the built-in resources.
/// </summary>
public static class ZoSpriteLoader
{
    private static readonly object Gate = new();
    private static Dictionary<string, Sprite>? cache { get => Run.Cache; set => Run.Cache = value; }

    /// <summary>Supplies the sprite maps among the built-in resources, read at the first lookup: the game's own.</summary>
    public static Func<IReadOnlyList<SOSpriteMap>> BuiltInSpriteMaps { get => Run.BuiltInSpriteMaps; set => Run.BuiltInSpriteMaps = value; }

    /// <summary>
    /// Fills the cache once per process from the built-in sprite maps, "CommonSpriteMap" and "DefaultSpriteMap"
    /// among them: every item with an id and a sprite, a later item replacing an earlier one of the same id.
    /// </summary>
    public static void Initialize()
    {
        lock (Gate)
        {
            if (cache is not null) return;
            var sprites = new Dictionary<string, Sprite>();
            foreach (var map in BuiltInSpriteMaps())
            {
                foreach (var item in map?.Items ?? [])
                {
                    if (!string.IsNullOrEmpty(item?.Id) && item.Sprite is not null) sprites[item.Id] = item.Sprite;
                }
            }
            cache = sprites;
            Log.Info($"ZoSpriteLoader initialized with {sprites.Count} sprites from Resources");
        }
    }

    /// <summary>Forgets the cache and goes back to the game's own maps, so that the next lookup reads them again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            cache = null;
            BuiltInSpriteMaps = SpriteMapAssets.BuiltIn;
        }
    }

    /// <summary>The sprite <paramref name="id"/>: the current export's, else the built-in maps'; a miss logs a warning.</summary>
    public static Sprite? GetSprite(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (ZoPlayLoaderFactory.Instance.GetKilnSprite(id) is { } exported) return exported;
        Initialize();
        if (cache!.TryGetValue(id, out var sprite)) return sprite;
        Log.Warning("Sprite '" + id + "' not found in ZoSpriteLoader");
        return null;
    }

    private static RunState Run => Session.Part<RunState>();

    /// <summary>The sprite maps and the lookup made from them during this run.</summary>
    private sealed class RunState
    {
        public Dictionary<string, Sprite>? Cache;
        public Func<IReadOnlyList<SOSpriteMap>> BuiltInSpriteMaps = SpriteMapAssets.BuiltIn;
    }
}
