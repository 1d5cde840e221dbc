using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Content;

/// <summary>
/// Stand-in art until the game's own is drawn: a sprite map that gives every sprite id a flat colour of its own
/// (a hue from the id, with a darker outline so that neighbouring tiles read apart), and the plain white sprite
/// of <see cref="ZoWorld.WhiteSpriteRef"/>. Each sprite is 16 × 16 pixels at 16 pixels per unit, so one world
/// unit square, with its pivot at the centre; all of a map's sprites share one atlas texture.
/// </summary>
public static class PlaceholderSprites
{
    /// <summary>Width and height of every sprite in pixels.</summary>
    public const int SpriteSize = 16;

    public const float PixelsPerUnit = 16f;

    // Each sprite sits in a cell with a one-pixel border of its outline colour, so that a sampler straying past the
    // sprite's edge finds the same colour.
    private const int Cell = SpriteSize + 2;

    private static readonly Lazy<SOSpriteMap> Default = new(() => CreateMap(ZoWorld.DefaultSpriteMapName, KnownSpriteIds()));

    /// <summary>
    /// The default sprite map: every sprite id of the built-in definitions' key frames and of the level assets'
    /// quads and stamps, and the white sprite; made on first use.
    /// </summary>
    public static SOSpriteMap DefaultMap => Default.Value;

    /// <summary>A sprite map holding a placeholder sprite for each distinct, non-empty id of <paramref name="ids"/>.</summary>
    public static SOSpriteMap CreateMap(string name, IEnumerable<string?> ids)
    {
        var distinct = ids.Where(id => !string.IsNullOrEmpty(id)).Distinct(StringComparer.Ordinal).ToArray();
        if (distinct.Length == 0) return new SOSpriteMap { Name = name, Items = [] };
        var columns = Math.Max(1, Math.Min(distinct.Length, Math.Max(64, (int)MathF.Ceiling(MathF.Sqrt(distinct.Length)))));
        var rows = (distinct.Length + columns - 1) / columns;
        var atlas = new Texture(columns * Cell, rows * Cell, "placeholder " + name);
        var items = new SpriteMapItem[distinct.Length];
        for (var k = 0; k < distinct.Length; k++)
        {
            var id = distinct[k]!;
            var x = k % columns * Cell;
            var y = k / columns * Cell;
            Paint(atlas, x, y, id);
            var sprite = Sprite.Create(atlas, new Rect(x + 1, y + 1, SpriteSize, SpriteSize), new Vector2(0.5f), PixelsPerUnit, id);
            items[k] = new SpriteMapItem { Id = id, Sprite = sprite };
        }
        atlas.Apply();
        return new SOSpriteMap { Name = name, Items = items };
    }

    /// <summary>The flat colour of a sprite id: white for the white sprite, else a hue of its own.</summary>
    public static Color ColorOf(string id)
    {
        if (id == ZoWorld.WhiteSpriteRef) return Color.White;
        // FNV-1a: stable across runs, unlike the string hash code.
        var hash = 2166136261u;
        foreach (var c in id) hash = (hash ^ c) * 16777619u;
        var hue = hash % 360u / 360f;
        var saturation = 0.45f + (hash >> 9) % 40u / 100f;
        var value = 0.7f + (hash >> 17) % 30u / 100f;
        return FromHsv(hue, saturation, value);
    }

    private static void Paint(Texture atlas, int x0, int y0, string id)
    {
        var fill = ColorOf(id);
        var outline = id == ZoWorld.WhiteSpriteRef ? fill : new Color(fill.R * 0.55f, fill.G * 0.55f, fill.B * 0.55f);
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                var edge = x <= 1 || y <= 1 || x >= Cell - 2 || y >= Cell - 2;
                atlas.SetPixel(x0 + x, y0 + y, edge ? outline : fill);
            }
        }
    }

    private static Color FromHsv(float h, float s, float v)
    {
        var sector = h * 6f;
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        float p = v * (1f - s), q = v * (1f - f * s), t = v * (1f - (1f - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    private static IEnumerable<string?> KnownSpriteIds()
    {
        yield return ZoWorld.WhiteSpriteRef;
        foreach (var def in ZoWorldData.Instance.TileDefHandles.Values)
        {
            foreach (var frame in def.Animation.KeyFrames ?? []) yield return frame?.SpriteId;
        }
        foreach (var asset in LevelAssets.LoadAll())
        {
            foreach (var quad in asset.LevelDef?.Quads ?? []) yield return quad?.SpriteId;
            foreach (var board in asset.LevelDef?.Boards ?? [])
            {
                foreach (var stamp in board?.Stamps ?? []) yield return stamp?.SpriteId;
            }
        }
    }
}
