using System.Numerics;
using Raylib_cs;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Ui;
using Color = ZoCraft.Framework.Rendering.Color;
using Font = ZoCraft.Framework.Ui.Font;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;

namespace ZoCraft.Desktop.Platform;

/// <summary>
/// The interface pass: quads and glyphs as textured rlgl quads in window pixels, clipping with the scissor
/// and masks with the stencil buffer. Each font is rasterised at the whole pixel size it is drawn at (so
/// text stays sharp at every window size) and measured once at a large size for layout.
/// </summary>
internal sealed unsafe partial class RaylibRenderBackend : IUiRenderBackend, ITextMeasurer
{
    /// <summary>Size the layout metrics are read at.</summary>
    private const int MetricsSize = 64;

    /// <summary>The size rasterised ahead for each face, drawn scaled while the size asked for is made.</summary>
    private const int StandInSize = 24;

    /// <summary>Raylib's spacing around each glyph of an atlas, as its own font loader lays them out.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Sizes kept per font before the cache starts over.</summary>
    private const int MaxSizesPerFont = 24;

    private const string AlphaTestShaderCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (texel.a < 0.5) discard;
            finalColor = texel;
        }
        """;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly List<FontSlot> fonts = new();
    private Shader alphaTest;
    private bool alphaTestLoaded;
    private bool alphaTestActive;
    private bool stencilCleared;
    private bool uiActive;

    public void BeginUi(int pixelWidth, int pixelHeight)
    {
        SetFlash(null);
        Raylib.EndMode2D();
        stencilCleared = false;
        uiActive = true;
    }

    public void DrawUiQuad(in UiQuad quad)
    {
        var texture = Upload(quad.Texture);
        Quad(texture.Id, quad.TopLeft, quad.TopRight, quad.BottomRight, quad.BottomLeft, quad.UvMin, quad.UvMax, quad.Color);
    }

    public void DrawGlyph(in UiGlyph glyph)
    {
        var slot = FontSlotOf(glyph.Font);
        var size = Math.Clamp((int)MathF.Round(glyph.PixelSize), 4, 256);
        var font = slot.At(size);
        var index = Raylib.GetGlyphIndex(font, glyph.Codepoint);
        var info = font.Glyphs[index];
        var rec = font.Recs[index];
        var scale = glyph.PixelSize / font.BaseSize;
        var pad = font.GlyphPadding;
        var position = glyph.Position;
        // Upright text on whole pixels draws each glyph texel onto one screen pixel.
        if (glyph.Right == Vector2.UnitX && glyph.Down == Vector2.UnitY) position = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        var origin = position + glyph.Right * ((info.OffsetX - pad) * scale) + glyph.Down * ((info.OffsetY - pad) * scale);
        var across = glyph.Right * ((rec.Width + 2 * pad) * scale);
        var downward = glyph.Down * ((rec.Height + 2 * pad) * scale);
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var uvMin = new Vector2((rec.X - pad) / tw, (rec.Y - pad) / th);
        var uvMax = new Vector2((rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
        Quad(font.Texture.Id, origin, origin + across, origin + across + downward, origin + downward, uvMin, uvMax, glyph.Color);
    }

    public void SetClip(Rect? pixels)
    {
        Rlgl.DrawRenderBatchActive();
        if (pixels is not { } r)
        {
            Raylib.EndScissorMode();
            return;
        }
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    public void SetStencil(StencilMode mode, int level)
    {
        Rlgl.DrawRenderBatchActive();
        if (mode != StencilMode.Off && !GlStencil.Available)
        {
            // Without a stencil the cut-outs cannot be made: mask shapes stay unseen and masked graphics draw whole.
            SetAlphaTest(false);
            GlStencil.ColorMask(mode is not (StencilMode.Write or StencilMode.Erase));
            return;
        }
        if (mode != StencilMode.Off && !stencilCleared)
        {
            GlStencil.Clear();
            stencilCleared = true;
        }
        switch (mode)
        {
            case StencilMode.Write:
                GlStencil.Set(GlStencil.Equal, level - 1, GlStencil.Incr, colour: false);
                break;
            case StencilMode.Erase:
                GlStencil.Set(GlStencil.Equal, level, GlStencil.Decr, colour: false);
                break;
            case StencilMode.Inside:
                GlStencil.Set(GlStencil.Equal, level, GlStencil.Keep, colour: true);
                break;
            case StencilMode.Outside:
                GlStencil.Set(GlStencil.NotEqual, level, GlStencil.Keep, colour: true);
                break;
            default:
                GlStencil.Off();
                break;
        }
        SetAlphaTest(mode is StencilMode.Write or StencilMode.Erase);
    }

    public void EndUi()
    {
        if (!uiActive) return;
        SetStencil(StencilMode.Off, 0);
        Raylib.EndScissorMode();
        uiActive = false;
    }

    /// <summary>
    /// Makes ahead of the first frame what the interface would otherwise make on first use: the advances and one
    /// size of <paramref name="font"/> and its bold face, the stencil's calls and the mask and flash shaders.
    /// </summary>
    public void Prepare(Font font)
    {
        var faces = new[] { font, font.Bold }.OfType<Font>().Select(f => FontSlotOf(f).At(StandInSize)).ToList();
        _ = GlStencil.Available;
        EnsureAlphaTest();
        EnsureShader();
        WarmUp(faces);
    }

    /// <summary>
    /// Draws one unseen frame the ways the game draws (sprites, glyphs, the flash shader, masks into the stencil),
    /// so that the graphics driver compiles its pipelines for them before the first frame rather than during it.
    /// </summary>
    private void WarmUp(List<RlFont> faces)
    {
        var sprite = new Texture(2, 2, "warm-up");
        sprite.Apply();
        var texture = Upload(sprite);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var rect = new Rectangle(0, 0, 2, 2);
        var tint = new Raylib_cs.Color(255, 255, 255, 128);
        Raylib.DrawTexturePro(texture, rect, new Rectangle(0, 0, 8, 8), Vector2.Zero, 0f, tint);
        foreach (var face in faces) Raylib.DrawTexturePro(face.Texture, face.Recs[0], new Rectangle(0, 0, 8, 8), Vector2.Zero, 0f, tint);
        if (flashShader.Id != 0)
        {
            Raylib.BeginShaderMode(flashShader);
            Raylib.DrawTexturePro(texture, rect, new Rectangle(0, 0, 8, 8), Vector2.Zero, 0f, tint);
            Raylib.EndShaderMode();
        }
        foreach (var mode in new[] { StencilMode.Write, StencilMode.Inside, StencilMode.Outside, StencilMode.Erase, StencilMode.Off })
        {
            SetStencil(mode, 1);
            Raylib.DrawTexturePro(texture, rect, new Rectangle(0, 0, 8, 8), Vector2.Zero, 0f, tint);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Raylib.UnloadTexture(texture);
        uploaded.Remove(sprite);
        sprite.NativeHandle = null;
    }

    public float Advance(Font font, int codepoint) => FontSlotOf(font).Advance(codepoint);

    public float LineHeight(Font font) => FontSlotOf(font).IsBuiltIn ? 1.2f : 1.15f;

    private void Quad(uint textureId, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void SetAlphaTest(bool on)
    {
        if (on == alphaTestActive) return;
        if (on)
        {
            if (!EnsureAlphaTest()) return;
            Raylib.BeginShaderMode(alphaTest);
        }
        else
        {
            Raylib.EndShaderMode();
        }
        alphaTestActive = on;
    }

    private bool EnsureAlphaTest()
    {
        if (alphaTestLoaded) return alphaTest.Id != 0;
        alphaTestLoaded = true;
        alphaTest = CompileFragmentShader(AlphaTestShaderCode, "The mask shader did not compile; masks follow their rectangles instead of their shapes.");
        return alphaTest.Id != 0;
    }

    private FontSlot FontSlotOf(Font font)
    {
        if (font.NativeHandle is FontSlot slot && slot.Owner == this) return slot;
        slot = new FontSlot(this, font);
        font.NativeHandle = slot;
        fonts.Add(slot);
        return slot;
    }

    private void DisposeUi()
    {
        foreach (var f in fonts) f.Unload();
        fonts.Clear();
        if (alphaTestLoaded && alphaTest.Id != 0) Raylib.UnloadShader(alphaTest);
        alphaTestLoaded = false;
    }

    /// <summary>Latin-1, Latin Extended-A and the punctuation, arrows and symbols the screens write.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++)
        {
            // Raylib warns at every size that this capital with its tall circumflex leaves the line box.
            if (c != 0x134) list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713, 0x2715]);
        return list.ToArray();
    }

    /// <summary>
    /// A font's rasterised sizes and its advances. The advances are read at <see cref="MetricsSize"/> on a worker from
    /// the moment the slot is made. The first size drawn is rasterised at once; a size drawn later is rasterised on a
    /// worker, and until it is ready its glyphs are drawn from the nearest size there is, scaled, so that a new size
    /// of text (a popup, a title, a scaling tween) never holds up a frame.
    /// </summary>
    private sealed class FontSlot
    {
        private readonly Dictionary<int, RlFont> sizes = new();
        private readonly Dictionary<int, Task<Raster>> rasterising = new();
        private readonly Dictionary<int, float> advances = new();
        private readonly Task<Metrics?>? metrics;
        private string? path;

        public FontSlot(RaylibRenderBackend owner, Font font)
        {
            Owner = owner;
            path = font.IsMissing ? null : font.Path;
            if (path is { } file) metrics = Task.Run(() => Metrics.Read(file));
        }

        public RaylibRenderBackend Owner { get; }

        /// <summary>Raylib's own small bitmap font stands in for a missing file or one that did not load.</summary>
        public bool IsBuiltIn => path is null;

        public RlFont At(int size)
        {
            if (IsBuiltIn) return Raylib.GetFontDefault();
            if (sizes.TryGetValue(size, out var f)) return f;
            if (sizes.Count == 0) return Keep(size, Raster.Make(path!, size));
            if (!rasterising.TryGetValue(size, out var job))
            {
                var file = path!;
                rasterising[size] = Task.Run(() => Raster.Make(file, size));
                return Nearest(size);
            }
            if (!job.IsCompleted) return Nearest(size);
            rasterising.Remove(size);
            return Keep(size, job.Result);
        }

        public float Advance(int codepoint)
        {
            if (advances.TryGetValue(codepoint, out var a)) return a;
            if (IsBuiltIn)
            {
                var font = Raylib.GetFontDefault();
                var index = Raylib.GetGlyphIndex(font, codepoint);
                var width = font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;
                // Raylib spaces its bitmap font by a tenth of the size.
                a = (width + font.BaseSize / 10f) / font.BaseSize;
            }
            else if (metrics!.Result is { } read)
            {
                a = read.Advance(codepoint) / MetricsSize;
            }
            else
            {
                Failed(MetricsSize);
                return Advance(codepoint);
            }
            advances[codepoint] = a;
            return a;
        }

        public void Unload()
        {
            foreach (var f in sizes.Values) Raylib.UnloadFont(f);
            sizes.Clear();
            foreach (var job in rasterising.Values)
            {
                try
                {
                    job.Result.Free();
                }
                catch (AggregateException)
                {
                    // A size that failed to rasterise holds nothing to free.
                }
            }
            rasterising.Clear();
        }

        private RlFont Keep(int size, Raster raster)
        {
            if (!raster.IsValid)
            {
                Failed(size);
                return Raylib.GetFontDefault();
            }
            if (sizes.Count >= MaxSizesPerFont)
            {
                // Glyphs already batched must be drawn before their atlases go.
                Rlgl.DrawRenderBatchActive();
                foreach (var old in sizes.Values) Raylib.UnloadFont(old);
                sizes.Clear();
            }
            var font = raster.Upload();
            sizes[size] = font;
            return font;
        }

        private RlFont Nearest(int size)
        {
            var best = 0;
            foreach (var s in sizes.Keys)
            {
                if (best == 0 || Math.Abs(s - size) < Math.Abs(best - size)) best = s;
            }
            return sizes[best];
        }

        private void Failed(int size)
        {
            Log.Error($"[Font] Raylib could not load '{path}' at {size} px; the built-in font stands in.");
            path = null;
            advances.Clear();
        }
    }

    /// <summary>A font's glyphs at one size with their atlas, made without the graphics device (on any thread) and uploaded on the drawing thread.</summary>
    private readonly struct Raster
    {
        private readonly GlyphInfo* glyphs;
        private readonly Rectangle* recs;
        private readonly RlImage atlas;
        private readonly int size;

        private Raster(GlyphInfo* glyphs, Rectangle* recs, RlImage atlas, int size)
        {
            this.glyphs = glyphs;
            this.recs = recs;
            this.atlas = atlas;
            this.size = size;
        }

        public bool IsValid => glyphs != null && atlas.Data != null;

        /// <summary>The glyphs of <see cref="Codepoints"/> in the file at <paramref name="path"/> at <paramref name="size"/> pixels, as Raylib's font loader makes them.</summary>
        public static Raster Make(string path, int size)
        {
            var glyphs = Glyphs(path, size);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            return new Raster(glyphs, recs, atlas, size);
        }

        /// <summary>The atlas as a texture and the font Raylib draws with; the atlas image is freed, the glyphs belong to the font.</summary>
        public RlFont Upload()
        {
            var font = new RlFont
            {
                BaseSize = size,
                GlyphCount = Codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }

        /// <summary>Frees a raster that was never uploaded.</summary>
        public void Free()
        {
            if (glyphs != null) Raylib.UnloadFontData(glyphs, Codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
        }

        internal static GlyphInfo* Glyphs(string path, int size)
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            fixed (byte* file = data)
            fixed (int* codepoints = Codepoints)
            {
                return Raylib.LoadFontData(file, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
            }
        }
    }

    /// <summary>The advances of a font's glyphs at <see cref="MetricsSize"/> pixels, read without the graphics device.</summary>
    private sealed class Metrics
    {
        private readonly Dictionary<int, float> widths = new();
        private readonly float fallback;

        private Metrics(GlyphInfo* glyphs)
        {
            for (var i = 0; i < Codepoints.Length; i++)
            {
                var g = glyphs[i];
                widths.TryAdd(g.Value, g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width);
            }
            // Raylib draws a codepoint the font lacks as its question mark.
            fallback = widths.GetValueOrDefault('?');
        }

        /// <summary>The advances of the font at <paramref name="path"/>; none when Raylib cannot read it.</summary>
        public static Metrics? Read(string path)
        {
            var glyphs = Raster.Glyphs(path, MetricsSize);
            if (glyphs == null) return null;
            var metrics = new Metrics(glyphs);
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            return metrics;
        }

        public float Advance(int codepoint) => widths.TryGetValue(codepoint, out var w) ? w : fallback;
    }
}
