/*
 * Paints one frame of a liquid tile onto a canvas from a brief. DrawLiquid hands goo to
 * DrawGooDrip; lava, acid and any other shape, which is treated as water, get a body that darkens
 * with depth, a wavy crest on open tops and three drifting marks. Pixels above the wave stay as
 * the canvas had them.
 */
using System.Runtime.CompilerServices;
namespace ZoCraft.Content.Art;

internal static partial class PlaceholderArt
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawLiquid(SpriteCanvas c, SpriteBrief b)
    {
        if (b.Shape == ArtShape.Goo)
        {
            DrawGooDrip(c, b);
            return;
        }
        var (r, alpha) = b.Shape switch
        {
            ArtShape.Lava => (b.Coloured ? b.Ramp : Palette.Lava, 0.94f),
            ArtShape.Acid => (b.Coloured ? b.Ramp : Palette.Acid, 0.8f),
            _ => (b.Coloured ? b.Ramp : Palette.Water, 0.6f),
        };
        var e = Edges.OfSheetPiece(b.Variant);
        var surface = e.Top || b.InId("keyframes");
        var p = b.FrameIndex;
        for (var x = 0; x < S; x++)
        {
            // The sine repeats every 8 pixels, so the wave joins up across neighbouring tiles, and
            // its rounded swing puts the crest on rows 1 to 3. Without a surface, -1 skips no row
            // and forms no crest.
            var wave = surface ? 2 + (int)MathF.Round(MathF.Sin((x + p * 3) * MathF.PI / 4f) * 1.2f) : -1;
            for (var y = 0; y < S; y++)
            {
                if (y < wave) continue;
                var depth = y / (float)S;
                var crest = surface && y <= wave + 1;
                var colour = !crest ? Palette.Mix(r.Base, r.Shadow, depth * 0.8f) : y == wave ? r.Highlight : r.Light;
                c.Set(x, y, Palette.WithAlpha(colour, crest ? Math.Min(1f, alpha + 0.25f) : alpha));
            }
        }
        // Bubbles or glints drift with the frame.
        for (var k = 0; k < 3; k++)
        {
            var x = (b.Pick(S, k) + (b.Shape == ArtShape.Water ? p * 2 : 0)) % S;
            // Bubbles climb two rows a frame and wrap within rows 6 to 14. Adding 18 keeps the
            // left side of % from going negative through frame 9, given a non-negative pick.
            var y = 6 + (b.Pick(9, k + 5) - (b.Shape == ArtShape.Water ? 0 : p * 2) + 18) % 9;
            if (b.Shape == ArtShape.Water)
            {
                c.Set(x, y, Palette.WithAlpha(r.Light, 0.8f));
                c.Set(x + 1, y, Palette.WithAlpha(r.Light, 0.8f));
            }
            else
            {
                c.Set(x, y, Palette.WithAlpha(r.Highlight, 1f));
                c.Set(x + 1, y, Palette.WithAlpha(r.Light, 1f));
                c.Set(x, y + 1, Palette.WithAlpha(r.Light, 1f));
            }
        }
    }

    /// <summary>Goo hanging from above, its drops growing with the frame.</summary>
    private static void DrawGooDrip(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Purple;
        c.Fill(0, 0, S, 3, r.Base);
        ReadOnlySpan<int> xs = [3, 8, 12];
        for (var k = 0; k < xs.Length; k++)
        {
            // The % is applied before the last multiplication, so lengths run from 3 to 11: at
            // phase 0 the three drips are 3, 7 and 11 long.
            var len = 3 + (b.Phase + k * 2) % 5 * 2;
            c.Fill(xs[k] - 1, 2, 2, len, r.Base);
            c.Disc(xs[k], 2 + len, 1.6f, r.Base);
        }
        Finish(c, r, r.Outline);
        c.Set(xs[0] - 1, 2, r.Highlight);
    }
}
