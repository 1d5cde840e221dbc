using System.Numerics;
using System.Runtime.CompilerServices;
using ZoCraft.Content.Art;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Content;

/// <summary>
/// The game's placeholder art: a sprite map whose every sprite is drawn at start-up by a small generator, the same
/// pixels for the same id on every run. The words of the id, and of the built-in definition whose animation shows
/// it, pick the picture (a terrain block, a liquid, a hazard, a character, a pickup, a gadget, an icon, a piece of
/// scenery or an effect), a colour word its colour, the number its variant and the frame index its pose or phase.
/// "Empty_sprite" draws nothing; the sprite of <see cref="ZoWorld.WhiteSpriteRef"/> is plain white. Each sprite
/// is 16 × 16 pixels at 16 pixels per unit, so one world unit square, with its pivot at the centre; only a
/// character shown by a definition of a larger size gets a picture of that size with the figure in its middle
/// (see <see cref="SpriteBrief.PictureSize"/>).
/// </summary>
public static class PlaceholderSprites
{
    /// <summary>Width and height of a sprite in pixels.</summary>
    public const int SpriteSize = SpriteCanvas.Size;

    public const float PixelsPerUnit = 16f;

    /// <summary>Largest width or height of one atlas texture in pixels; a map with more sprites gets further textures.</summary>
    public const int MaxAtlasSize = 2048;

    // Each sprite sits in a cell with a one-pixel border repeating its edge pixels, so that a sampler straying
    // past the sprite's edge finds the same colour.
    private const int Border = 1;

    private static readonly Lazy<SOSpriteMap> Default = new(CreateDefault);

    private static readonly Lazy<Dictionary<string, SpriteUse>> Uses = new(IndexUses);

    /// <summary>
    /// The default sprite map: every sprite id of the built-in definitions' key frames and of the level assets'
    /// quads and stamps, and the white sprite; made on first use.
    /// </summary>
    public static SOSpriteMap DefaultMap => Default.Value;

    /// <summary>A sprite map holding a placeholder sprite for each distinct, non-empty id of <paramref name="ids"/>, in their order.</summary>
    public static SOSpriteMap CreateMap(string name, IEnumerable<string?> ids)
    {
        var distinct = ids.Where(id => !string.IsNullOrEmpty(id)).Distinct(StringComparer.Ordinal).Cast<string>().ToArray();
        var briefs = Briefs(distinct).ToArray();
        var places = Pack(briefs, out var pages);
        var atlases = new Texture[pages.Count];
        for (var k = 0; k < pages.Count; k++)
        {
            atlases[k] = new Texture(pages[k].Width, pages[k].Height, k == 0 ? "placeholder " + name : $"placeholder {name} {k + 1}");
        }
        var items = new SpriteMapItem[distinct.Length];
        // Sprites are drawn apart from one another into cells of their own, so the work is shared out in runs of
        // ids, each with its own canvas.
        const int run = 64;
        Parallel.For(0, (briefs.Length + run - 1) / run, () => new SpriteCanvas(), (chunk, _, canvas) =>
        {
            for (var k = chunk * run; k < Math.Min(briefs.Length, (chunk + 1) * run); k++)
            {
                var (page, x, y) = places[k];
                var (w, h) = briefs[k].PictureSize;
                var atlas = atlases[page];
                PlaceholderArt.Draw(canvas, briefs[k]);
                Blit(atlas, canvas, x, y, w, h);
                var rect = new Rect(x + Border, atlas.Height - y - h - Border, w, h);
                items[k] = new SpriteMapItem { Id = distinct[k], Sprite = Sprite.Create(atlas, rect, new Vector2(0.5f), PixelsPerUnit, distinct[k]) };
            }
            return canvas;
        }, _ => { });
        foreach (var atlas in atlases) atlas.Apply();
        return new SOSpriteMap { Name = name, Items = items };
    }

    /// <summary>
    /// Places the cells of the pictures in rows, the 16 × 16 ones first and larger ones after them, starting a
    /// new texture when one is full; gives each picture its texture and the top-left corner of its cell in image
    /// rows (top row first), and the size of each texture.
    /// </summary>
    private static (int Page, int X, int Y)[] Pack(SpriteBrief[] briefs, out List<(int Width, int Height)> pages)
    {
        var area = 0L;
        var widest = 0;
        foreach (var b in briefs)
        {
            var (w, h) = b.PictureSize;
            area += (long)(w + 2 * Border) * (h + 2 * Border);
            widest = Math.Max(widest, w + 2 * Border);
        }
        const int cell = SpriteSize + 2 * Border;
        var width = Math.Clamp((int)Math.Ceiling(Math.Sqrt(area) / cell) * cell, widest, MaxAtlasSize);
        var places = new (int, int, int)[briefs.Length];
        pages = [];
        int page = 0, x = 0, y = 0, row = 0, used = 0;
        foreach (var k in Enumerable.Range(0, briefs.Length).OrderBy(k => briefs[k].PictureSize.Height))
        {
            var (w, h) = briefs[k].PictureSize;
            int cw = w + 2 * Border, ch = h + 2 * Border;
            if (x + cw > width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            if (y + ch > MaxAtlasSize)
            {
                pages.Add((width, used));
                page++;
                x = y = row = 0;
            }
            places[k] = (page, x, y);
            x += cw;
            row = Math.Max(row, ch);
            used = Math.Max(used, y + row);
        }
        if (briefs.Length > 0) pages.Add((width, used));
        return places;
    }

    private static SOSpriteMap CreateDefault()
    {
        var ids = KnownSpriteIds().ToArray();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var map = CreateMap(ZoWorld.DefaultSpriteMapName, ids);
        Log.Info($"[PlaceholderSprites] Drew {map.Items!.Length} sprites in {clock.Elapsed.TotalMilliseconds:F0} ms");
        return map;
    }

    /// <summary>What the generator reads from each of <paramref name="ids"/> before drawing it.</summary>
    internal static IEnumerable<SpriteBrief> Briefs(IEnumerable<string> ids)
    {
        var uses = Uses.Value;
        foreach (var id in ids) yield return SpriteBrief.Of(id, uses.TryGetValue(id, out var use) ? use : null);
    }

    /// <summary>
    /// Copies the canvas into the middle of a <paramref name="w"/> × <paramref name="h"/> picture whose cell, border
    /// included, has its top-left corner at (x0, y0) in image rows (top row first).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blit(Texture atlas, SpriteCanvas canvas, int x0, int y0, int w, int h)
    {
        var bytes = atlas.Pixels;
        var pixels = canvas.Pixels;
        int ox = (w - SpriteSize) / 2, oy = (h - SpriteSize) / 2;
        for (var j = 0; j < h + 2 * Border; j++)
        {
            var cy = Math.Clamp(j - Border, 0, h - 1) - oy;
            var o = ((y0 + j) * atlas.Width + x0) * 4;
            for (var i = 0; i < w + 2 * Border; i++)
            {
                var cx = Math.Clamp(i - Border, 0, w - 1) - ox;
                var p = (uint)cx < SpriteSize && (uint)cy < SpriteSize ? pixels[cy * SpriteSize + cx] : 0u;
                bytes[o++] = (byte)p;
                bytes[o++] = (byte)(p >> 8);
                bytes[o++] = (byte)(p >> 16);
                bytes[o++] = (byte)(p >> 24);
            }
        }
    }

    /// <summary>
    /// Where each sprite id of the built-in definitions shows. Numbered ids that share a name form a strip in a
    /// definition's frames ("Keys_18" to "Keys_23"); an id is read in the definition where its strip is longest, so
    /// that a strip played forwards by one definition and backwards by another draws the same way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Dictionary<string, SpriteUse> IndexUses()
    {
        var uses = new Dictionary<string, SpriteUse>(StringComparer.Ordinal);
        var strips = new Dictionary<string, (int Min, int Max)>(StringComparer.Ordinal);
        foreach (var def in ZoWorldData.Instance.TileDefHandles.Values)
        {
            if (def.Animation.KeyFrames is not { Length: > 0 } frames) continue;
            strips.Clear();
            foreach (var frame in frames)
            {
                if (frame?.SpriteId is not { Length: > 0 } id || SpriteBrief.TrailingNumber(id) is not { } n) continue;
                var stem = SpriteBrief.Stem(id);
                strips[stem] = strips.TryGetValue(stem, out var known) ? (Math.Min(known.Min, n), Math.Max(known.Max, n)) : (n, n);
            }
            var first = frames.FirstOrDefault(f => !string.IsNullOrEmpty(f?.SpriteId) && f.SpriteId != "Empty_sprite")?.SpriteId;
            for (var i = 0; i < frames.Length; i++)
            {
                if (frames[i]?.SpriteId is not { Length: > 0 } id) continue;
                var (phase, length) = SpriteBrief.TrailingNumber(id) is { } n && strips.TryGetValue(SpriteBrief.Stem(id), out var strip)
                    ? (n - strip.Min, strip.Max - strip.Min + 1)
                    : (0, 1);
                var use = new SpriteUse(def.Ref, i, frames.Length, phase, length, first, def.CollisionMode,
                    ZoExtensions.GetTileSize(def, SpriteSize, SpriteSize));
                if (!uses.TryGetValue(id, out var known) || use.StripLength > known.StripLength) uses[id] = use;
            }
        }
        return uses;
    }

    /// <summary>The ids the default map holds: the white sprite, the built-in definitions' frames, the level assets' quads and stamps.</summary>
    internal static IEnumerable<string?> KnownSpriteIds()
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
