/*
 * Measures how long a map of placeholder sprites takes to build, then can draw those sprites into
 * PNG files for checking by eye. Run gathers the ids before any clock starts, times one cold build
 * and fifteen later ones, and passes the first map to WriteSheet or WriteScene when a path is
 * given. Both look sprites up by id and compose into an Image, painting back to front, and nothing
 * reaches the disk until Save. Image counts rows from the top while sprite rectangles are read
 * down from their YMax, so its sprite methods flip y.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using ZoCraft.Content;
using ZoCraft.Content.Art;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;
using ZoCraft.Testing;

namespace ZoCraft.Bench;

/// <summary>
/// Times the placeholder art: the first drawing of every known sprite id (compiling included), as start-up meets
/// it, then repeated drawings with their median and bytes allocated. With <c>--sheet FILE</c> it also writes a
/// contact sheet PNG of a selection of sprites from every shape (or, with <c>--match TEXT</c>, of every id holding
/// the text, or with <c>--ids A,B,C</c> of the ids listed), each labelled with its id and shape, in pages of eight rows, and with
/// <c>--scene FILE</c> a small made-up scene built from real sprite ids.
/// </summary>
public static class ArtBench
{
    private const int Zoom = 4;
    private const int RowsPerPage = 8;
    private const int Columns = 16;
    /// <summary>
    /// A cell is the 64-pixel picture plus margins: 70 wide here, and 80 high to leave room for two
    /// label lines below.
    /// </summary>
    private const int CellW = 16 * Zoom + 6;
    private const int CellH = 16 * Zoom + 16;

    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        // Gathered before the clock starts, so that loading the world and the levels stays out of
        // the first map's time.
        var ids = KnownIds();

        var clock = Stopwatch.StartNew();
        var first = PlaceholderSprites.CreateMap("bench", ids);
        var firstMs = clock.Elapsed.TotalMilliseconds;
        var times = new double[15];
        long bytes = 0;
        for (var i = 0; i < times.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            _ = PlaceholderSprites.CreateMap("bench", ids);
            times[i] = clock.Elapsed.TotalMilliseconds;
            // Overwritten on each run, so the figure printed is the last run's. The elapsed time
            // is read first, which keeps this call out of it.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Sorting puts the fastest of the 15 runs at index 0 and the median at index 7.
        Array.Sort(times);
        var textures = first.Items!.Select(i => i.Sprite!.Texture).Distinct().ToArray();
        Console.WriteLine(string.Format(inv, "{0} sprites in {1} atlas texture(s) of {2}", first.Items!.Length, textures.Length,
            string.Join(", ", textures.Select(t => $"{t.Width}x{t.Height}"))));
        Console.WriteLine(string.Format(inv, "first map, as at start-up (compiling and the index of definitions included): {0:F1} ms", firstMs));
        Console.WriteLine(string.Format(inv, "later maps over {0} runs: median {1:F2} ms, fastest {2:F2} ms; {3:N0} bytes allocated per map",
            times.Length, times[times.Length / 2], times[0], bytes));

        // Replaces the map only after the timings are printed, so the listed ids affect the sheet
        // and the scene but no figure.
        if (Option(args, "--ids") is { } extra) first = PlaceholderSprites.CreateMap("ids", extra.Split(','));
        if (Option(args, "--sheet") is { } sheet) WriteSheet(sheet, first, Option(args, "--match"));
        if (Option(args, "--scene") is { } scene) WriteScene(scene, first);
        return 0;
    }

    /// <summary>
    /// Gives the argument right after the name, whatever it is, or null when the name is absent or
    /// comes last.
    /// </summary>
    private static string? Option(string[] args, string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();

    /// <summary>Every id the default map holds, read with the built-in world and the level assets loaded beforehand.</summary>
    private static string?[] KnownIds()
    {
        _ = ZoWorldData.Instance;
        _ = LevelAssets.LoadAll();
        return [.. PlaceholderSprites.KnownSpriteIds()];
    }

    /// <summary>Up to a few sprites of every shape, spread over the ids of that shape, in shape order.</summary>
    private static void WriteSheet(string path, SOSpriteMap map, string? match)
    {
        // ToDictionary throws on a repeated key, so each id may occur only once in the map.
        var uses = map.Items!.ToDictionary(i => i.Id!, i => i.Sprite!);
        var picks = new List<SpriteBrief>();
        if (match is not null)
        {
            picks.AddRange(PlaceholderSprites.Briefs(uses.Keys.Where(id => id.Contains(match, StringComparison.OrdinalIgnoreCase)))
                .OrderBy(b => SpriteBrief.Stem(b.Id), StringComparer.Ordinal).ThenBy(b => b.Number));
        }
        else
        {
            foreach (var group in PlaceholderSprites.Briefs(uses.Keys).GroupBy(b => b.Shape).OrderBy(g => g.Key))
            {
                var all = group.ToArray();
                // A shape with 61 sprites gets 8 picks, one with 60 gets 5, one with 12 gets 3,
                // and one with 2 shows both.
                var take = Math.Min(all.Length, all.Length > 60 ? 8 : all.Length > 12 ? 5 : 3);
                // Integer steps spread the picks evenly: 8 out of 61 gives indices 0, 7, 15, 22,
                // 30, 38, 45 and 53.
                for (var k = 0; k < take; k++) picks.Add(all[k * all.Length / take]);
            }
        }
        var perPage = Columns * RowsPerPage;
        for (var page = 0; page * perPage < picks.Count; page++)
        {
            var count = Math.Min(perPage, picks.Count - page * perPage);
            // Rounds up so that a part-filled row still gets its height: 20 sprites need 2 rows.
            // Only the last page can be shorter than the others.
            var rows = (count + Columns - 1) / Columns;
            var image = new Image(Columns * CellW, rows * CellH, 0xFF3A3040u);
            for (var k = 0; k < count; k++)
            {
                var pick = picks[page * perPage + k];
                // Fills cells left to right, then down: k = 17 is column 1 of row 1, so its
                // picture starts at (73, 82).
                int x0 = k % Columns * CellW + 3, y0 = k / Columns * CellH + 2;
                // Has to come before the sprite, which blends over whatever is already there; the
                // pattern then shows through its transparent parts.
                image.Checker(x0, y0, 16 * Zoom, 16 * Zoom);
                image.Sprite(uses[pick.Id], x0, y0, Zoom);
                // A long id keeps its last 16 characters, where the number that tells frames apart
                // stands; a long shape name below keeps its first 16.
                var label = pick.Id.Length > 16 ? pick.Id[^16..] : pick.Id;
                image.Text(x0, y0 + 16 * Zoom + 2, label.ToUpperInvariant(), 0xFFE8E8E8u);
                var shape = pick.Shape.ToString();
                image.Text(x0, y0 + 16 * Zoom + 8, (shape.Length > 16 ? shape[..16] : shape).ToUpperInvariant(), 0xFF80C0FFu);
            }
            // With more than one page the extension is dropped and a number from 1 added, so
            // sheet.png becomes sheet-1.png, sheet-2.png and so on. A single page keeps the path
            // as given.
            image.Save(picks.Count > perPage ? Path.ChangeExtension(path, null) + "-" + (page + 1).ToString(CultureInfo.InvariantCulture) + ".png" : path);
        }
        Console.WriteLine($"contact sheet of {picks.Count} sprites written to {path}");
    }

    /// <summary>A little made-up scene: sky, hills, grass terrain, a pool, the player, pickups, a door, a key and hazards.</summary>
    private static void WriteScene(string path, SOSpriteMap map)
    {
        var sprites = map.Items!.ToDictionary(i => i.Id!, i => i.Sprite!);
        const int w = 24, h = 12;
        // Each cell is 16 pixels at zoom 2, hence the factor of 32 throughout; the picture is 768
        // by 384.
        var image = new Image(w * 16 * 2, h * 16 * 2, 0xFF000000u);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++) image.Sprite(sprites["sky"], x * 32, y * 32, 2);
        }
        // Each copy is two cells wide, so x moves by 2. The band covers rows 5 to 8, over the sky
        // and under the cells drawn last.
        for (var x = 0; x < w; x += 2) image.Stretched(sprites["hills_far"], x * 32, 5 * 32, 64, 4 * 32);
        string?[,] cells = new string?[h, w];
        // Takes x first although the array is indexed row first. Nothing is drawn yet, so the
        // order of these calls matters only if two name the same cell.
        void Put(int x, int y, string id) => cells[y, x] = id;
        // Ground: a grass patch with a gap holding a pool.
        for (var x = 0; x < w; x++)
        {
            if (x is >= 10 and <= 13) continue;
            // The gap at columns 10 to 13 splits the ground in two, so there are left edges at 0
            // and 14 and right edges at 9 and 23.
            var left = x == 0 || x == 14;
            var right = x == 9 || x == w - 1;
            // Offsets 0, 1 and 2 are left edge, middle and right edge; each row further down adds
            // 12, as the water ids do too.
            Put(x, 9, $"Terrain_Green_{(left ? 0 : right ? 2 : 1)}");
            Put(x, 10, $"Terrain_Green_{(left ? 12 : right ? 14 : 13)}");
            Put(x, 11, $"Terrain_Green_{(left ? 24 : right ? 26 : 25)}");
        }
        for (var x = 10; x <= 13; x++)
        {
            Put(x, 9, "Water_1");
            Put(x, 10, "Water_13");
            Put(x, 11, "Water_25");
        }
        Put(2, 8, "Player_Animation_Run_2");
        Put(4, 8, "Coin_0");
        Put(5, 8, "Coin_2");
        Put(6, 7, "Keys_18");
        Put(7, 7, "Keys_6");
        Put(8, 7, "Keys_12");
        Put(9, 7, "Keys_0");
        for (var y = 4; y <= 8; y++) Put(15, y, "Ladders_1");
        Put(15, 3, "Ladders_0");
        for (var x = 16; x <= 19; x++) Put(x, 4, "Bricks_2");
        Put(17, 3, "Heart_0");
        Put(19, 8, "Doors2_9");
        Put(19, 7, "Exit_6");
        Put(21, 8, "metalspikes_5");
        Put(22, 8, "Spinning_Blade_1x1_SpriteSheet_0");
        Put(17, 8, "Skeleton_Walk1_2");
        Put(12, 8, "Dopefish_1");
        Put(1, 8, "Flowers_3");
        Put(0, 8, "Grass_Colored_5");
        Put(3, 3, "Player_Animation_Jump(in place)_5");
        Put(5, 2, "Hummingbird_Idle1_0");
        Put(22, 2, "Torches_1");
        Put(20, 8, "Bouncing_Ball_Ground_Blue1_0");
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Empty cells and ids that the map lacks are skipped, unlike the sky and the
                // hills, which are indexed directly and must be present.
                if (cells[y, x] is { } id && sprites.TryGetValue(id, out var s)) image.Sprite(s, x * 32, y * 32, 2);
            }
        }
        image.Save(path);
        Console.WriteLine($"scene written to {path}");
    }

    /// <summary>An RGBA picture being composed, top row first, saved as PNG.</summary>
    private sealed class Image(int width, int height, uint fill)
    {
        /// <summary>
        /// Row by row from the top, one uint per pixel with red in the lowest byte, then green,
        /// blue and alpha. Colour constants therefore read as alpha, blue, green, red.
        /// </summary>
        private readonly uint[] pixels = Enumerable.Repeat(fill, width * height).ToArray();

        public void Checker(int x0, int y0, int w, int h)
        {
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++) Put(x0 + x, y0 + y, ((x / 6 + y / 6) % 2 == 0) ? 0xFF6E6E78u : 0xFF5A5A64u);
            }
        }

        /// <summary>
        /// Draws a 16 by 16 window, each texel repeated zoom times both ways. For a 32 by 32
        /// rectangle at the origin the window starts at column 8 and row 23 and runs down to row 8.
        /// </summary>
        public void Sprite(Sprite s, int x0, int y0, int zoom)
        {
            for (var y = 0; y < 16 * zoom; y++)
            {
                for (var x = 0; x < 16 * zoom; x++)
                {
                    // A larger picture shows its middle, where the figure stands.
                    var c = s.Texture.GetPixel((int)s.Rect.X + ((int)s.Rect.Width - 16) / 2 + x / zoom,
                        (int)s.Rect.YMax - 1 - ((int)s.Rect.Height - 16) / 2 - y / zoom);
                    Over(x0 + x, y0 + y, c);
                }
            }
        }

        /// <summary>
        /// Unlike Sprite, takes the 16 by 16 texels at the rectangle's top left without centring.
        /// At 64 by 128 each texel becomes 4 wide and 8 high.
        /// </summary>
        public void Stretched(Sprite s, int x0, int y0, int w, int h)
        {
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++) Over(x0 + x, y0 + y, s.Texture.GetPixel((int)s.Rect.X + x * 16 / w, (int)s.Rect.YMax - 1 - y * 16 / h));
            }
        }

        public void Text(int x0, int y0, string text, uint colour)
        {
            for (var k = 0; k < text.Length; k++)
            {
                for (var j = 0; j < PixelFont.GlyphHeight; j++)
                {
                    for (var i = 0; i < PixelFont.GlyphWidth; i++)
                    {
                        // Only inked pixels are written, so the background stays visible between
                        // the strokes, and Put cuts off text that runs past the picture.
                        if (PixelFont.Ink(text[k], i, j)) Put(x0 + k * PixelFont.Advance + i, y0 + j, colour);
                    }
                }
            }
        }

        public void Save(string path)
        {
            var rgba = new byte[height * width * 4];
            var o = 0;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = pixels[y * width + x];
                    // Shifts the bytes out lowest first, which yields the red, green, blue, alpha
                    // order the encoder is given.
                    rgba[o++] = (byte)p;
                    rgba[o++] = (byte)(p >> 8);
                    rgba[o++] = (byte)(p >> 16);
                    rgba[o++] = (byte)(p >> 24);
                }
            }
            File.WriteAllBytes(path, PngEncoder.Encode(width, height, rgba, CompressionLevel.Optimal));
        }

        /// <summary>
        /// Blends by the colour's own alpha and leaves the result opaque: half-transparent white
        /// over black gives 128 in each channel. The pixel is read before Put checks the range, so
        /// callers must keep visible pixels inside the picture.
        /// </summary>
        private void Over(int x, int y, Color c)
        {
            if (c.A <= 0f) return;
            var under = pixels[y * width + x];
            float r = (under & 0xFF) / 255f, g = ((under >> 8) & 0xFF) / 255f, b = ((under >> 16) & 0xFF) / 255f;
            r += (c.R - r) * c.A;
            g += (c.G - g) * c.A;
            b += (c.B - b) * c.A;
            Put(x, y, 0xFF000000u | (uint)(b * 255f + 0.5f) << 16 | (uint)(g * 255f + 0.5f) << 8 | (uint)(r * 255f + 0.5f));
        }

        private void Put(int x, int y, uint c)
        {
            // A negative coordinate turns into a huge uint, so one comparison per axis covers both
            // ends.
            if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
        }
    }
}
