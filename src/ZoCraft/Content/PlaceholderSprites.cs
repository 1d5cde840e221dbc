using System.Numerics;
using ZoCraft.Content.Art;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Content;

/// <summary>
/// The game's placeholder art: a sprite map whose every sprite is drawn at start-up by a small generator, the same
/// pixels for the same id on every run. The words of the id, and of the built-in definition whose animation shows
/// it, pick the picture (a terrain block, a liquid, a hazard, a character, a pickup, a gadget, an icon, a piece of
/// scenery or an effect), a colour word its colour, the number its variant and the frame index its pose or phase.
/// "Empty_sprite" draws nothing; the sprite of <see cref="ZoWorld.WhiteSpriteRef"/> is plain white. Each sprite
/// is 16 × 16 pixels at 16 pixels per unit, so one world unit square, with its pivot at the centre.
/// </summary>
public static class PlaceholderSprites
{
    /// <summary>Width and height of every sprite in pixels.</summary>
    public const int SpriteSize = SpriteCanvas.Size;

    public const float PixelsPerUnit = 16f;

    /// <summary>Most cells along one side of an atlas texture; a map with more sprites gets further textures.</summary>
    public const int MaxCellsPerSide = 112;

    // Each sprite sits in a cell with a one-pixel border repeating its edge pixels, so that a sampler straying
    // past the sprite's edge finds the same colour.
    private const int Cell = SpriteSize + 2;

    private static readonly Lazy<SOSpriteMap> Default = new(() => CreateMap(ZoWorld.DefaultSpriteMapName, KnownSpriteIds()));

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
        var items = new SpriteMapItem[distinct.Length];
        var uses = Uses.Value;
        var canvas = new SpriteCanvas();
        var perTexture = MaxCellsPerSide * MaxCellsPerSide;
        for (var start = 0; start < distinct.Length; start += perTexture)
        {
            var count = Math.Min(perTexture, distinct.Length - start);
            var columns = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(count)), 1, MaxCellsPerSide);
            var rows = (count + columns - 1) / columns;
            var atlas = new Texture(columns * Cell, rows * Cell, start == 0 ? "placeholder " + name : $"placeholder {name} {start / perTexture + 1}");
            for (var k = 0; k < count; k++)
            {
                var id = distinct[start + k];
                PlaceholderArt.Draw(canvas, SpriteBrief.Of(id, uses.TryGetValue(id, out var use) ? use : null));
                int col = k % columns, row = k / columns;
                Blit(atlas, canvas, col * Cell, row * Cell);
                var rect = new Rect(col * Cell + 1, atlas.Height - row * Cell - Cell + 1, SpriteSize, SpriteSize);
                items[start + k] = new SpriteMapItem { Id = id, Sprite = Sprite.Create(atlas, rect, new Vector2(0.5f), PixelsPerUnit, id) };
            }
            atlas.Apply();
        }
        return new SOSpriteMap { Name = name, Items = items };
    }

    /// <summary>What the generator reads from each of <paramref name="ids"/> before drawing it.</summary>
    internal static IEnumerable<SpriteBrief> Briefs(IEnumerable<string> ids)
    {
        var uses = Uses.Value;
        foreach (var id in ids) yield return SpriteBrief.Of(id, uses.TryGetValue(id, out var use) ? use : null);
    }

    /// <summary>Copies the canvas into the cell whose top-left corner is (x0, y0) in image rows (top row first), border included.</summary>
    private static void Blit(Texture atlas, SpriteCanvas canvas, int x0, int y0)
    {
        var bytes = atlas.Pixels;
        var pixels = canvas.Pixels;
        for (var j = 0; j < Cell; j++)
        {
            var sy = Math.Clamp(j - 1, 0, SpriteSize - 1);
            var o = ((y0 + j) * atlas.Width + x0) * 4;
            for (var i = 0; i < Cell; i++)
            {
                var p = pixels[sy * SpriteSize + Math.Clamp(i - 1, 0, SpriteSize - 1)];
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
                var use = new SpriteUse(def.Ref, i, frames.Length, phase, length, first, def.CollisionMode);
                if (!uses.TryGetValue(id, out var known) || use.StripLength > known.StripLength) uses[id] = use;
            }
        }
        return uses;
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
