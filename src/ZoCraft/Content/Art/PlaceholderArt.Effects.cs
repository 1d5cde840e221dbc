/*
 * Paints one frame of a short visual effect onto a sprite canvas, choosing the drawing by the
 * brief's shape. DrawEffect reads two clocks from the brief: Progress, which drives growth, drift
 * and fading, and Phase, which turns or cycles details from frame to frame. Explosions go on to
 * DrawExplosion and glowing runes to DrawRune, which also serves the unlit and steadily lit runes.
 * Nothing is kept between calls, so a frame depends on its brief alone. Within a frame the order
 * matters: shapes first, then shading or outline, and fading last.
 */
namespace ZoCraft.Content.Art;

internal static partial class PlaceholderArt
{
    /// <summary>One-shot effects: each frame is a moment of the effect, from its start at the first frame to its end at the last.</summary>
    private static void DrawEffect(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var t = b.Progress;
        var p = b.Phase;
        switch (b.Shape)
        {
            case ArtShape.Explosion:
                DrawExplosion(c, b.Coloured ? r : Palette.Orange, t, b);
                break;
            case ArtShape.Dust:
            case ArtShape.Poof:
            case ArtShape.Steam:
            {
                var puff = b.Shape == ArtShape.Dust ? Palette.Brown.Toward(Palette.White.Base, 0.55f)
                    : b.Shape == ArtShape.Steam ? (b.InId("lava") ? Palette.Orange.Toward(Palette.White.Base, 0.5f) : Palette.White)
                    : r.Toward(Palette.White.Base, 0.3f);
                var rise = b.Shape == ArtShape.Steam ? t * 7f : b.Shape == ArtShape.Poof ? t * 2f : 0f;
                var count = b.Shape == ArtShape.Dust ? 3 : 4;
                for (var k = 0; k < count; k++)
                {
                    // The half step centres the puffs in the upper half circle: three dust puffs
                    // sit at 30, 90 and 150 degrees, so their sines are positive and they billow
                    // upwards. Poof adds 1.6 radians per puff, which scatters them all round
                    // instead.
                    var a = (k + 0.5f) / count * MathF.PI + (b.Shape == ArtShape.Poof ? k * 1.6f : 0f);
                    var spread = 1.5f + t * 5f;
                    var x = 8f + MathF.Cos(a) * spread * (b.Shape == ArtShape.Dust ? 1.3f : 1f);
                    var y = (b.Shape == ArtShape.Dust ? 12.5f : 9f) - MathF.Sin(a) * spread * 0.5f - rise;
                    // Puffs shrink as they spread: the radius goes from 2.6 at t = 0 to 1.2 at t =
                    // 1, with 0.6 more for odd k so that neighbours differ in size.
                    c.Disc(x, y, 2.6f - t * 1.4f + (k % 2) * 0.6f, puff.Base);
                }
                c.Shade(puff);
                c.Fade(1f - 0.75f * t);
                break;
            }
            case ArtShape.Burst:
            {
                var burst = b.InId("lava") ? Palette.Lava : r;
                var radius = 1.5f + t * 5.5f;
                // The central flash shrinks from radius 3 to about 1.8 and is gone once t reaches
                // 0.3, leaving the sparks alone.
                if (t < 0.3f) c.Disc(8, 8, 3f - t * 4, burst.Highlight);
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f + (k % 2) * 0.2f;
                    var x = 8 + (int)MathF.Round(MathF.Cos(a) * radius);
                    // Lava flattens the circle to 0.7 of its height and lifts it by up to 4
                    // pixels, so it reads as a splash rather than an even ring.
                    var y = 8 + (int)MathF.Round(MathF.Sin(a) * radius * (b.InId("lava") ? 0.7f : 1f) - (b.InId("lava") ? t * 4 : 0));
                    c.Set(x, y, k % 2 == 0 ? burst.Highlight : burst.Light);
                    // Math.Sign limits the step to one pixel on each axis, so the fainter tail
                    // touches its spark: at t = 0 spark 0 is at x = 10 and its tail at x = 9.
                    c.Set(x - Math.Sign(MathF.Cos(a)), y - Math.Sign(MathF.Sin(a)), Palette.WithAlpha(burst.Base, 0.7f));
                }
                c.Fade(1f - 0.6f * t);
                break;
            }
            case ArtShape.Shards:
            {
                var piece = b.Coloured ? r : b.InId("ice") ? Palette.Ice : Palette.Stone;
                for (var k = 0; k < 4; k++)
                {
                    int sx = k % 2, sy = k / 2;
                    var x = 2 + sx * 7 + (int)MathF.Round((sx * 2 - 1) * t * 3);
                    // The squared term makes the pieces fall faster with time, and the linear one
                    // holds the upper pair back: at t = 1 the lower pieces have dropped 6 pixels
                    // and the upper ones 4.
                    var y = 2 + sy * 7 + (int)MathF.Round(t * t * 6 - (1 - sy) * t * 2);
                    var w = 6 - (int)(t * 3);
                    c.Fill(x, y, w, w, piece.Base);
                }
                Finish(c, piece);
                c.Fade(1f - 0.6f * t);
                break;
            }
            case ArtShape.PortalRing:
            {
                // Closing runs the same drawing backwards, so one set of sizes serves both
                // directions.
                var k = b.InId("closing") ? 1f - t : t;
                var ring = b.Coloured ? r : Palette.Purple;
                c.Ellipse(8, 8, 1 + 5 * k, 1.4f + 6.3f * k, ring.Shadow);
                c.Ellipse(8, 8, 0.6f + 3.6f * k, 1f + 4.6f * k, Palette.Mix(ring.Outline, Palette.Ink, 0.4f));
                c.Outline(ring.Light);
                c.Set(8 + (int)(MathF.Cos(p) * 4 * k), 8 + (int)(MathF.Sin(p) * 5 * k), ring.Highlight);
                Sparkle(c, 2 + p * 5 % 12, 1 + p % 3, ring.Highlight);
                break;
            }
            case ArtShape.RuneGlow:
                // The pulse is about 0, 0.78, 0.97 and 0.43 for phases 0 to 3; DrawRune switches
                // to its brighter ink above 0.5.
                DrawRune(c, b, b.Coloured ? r : Palette.Cyan, MathF.Abs(MathF.Sin(p * 0.9f)));
                break;
            default:
            {
                var bubble = b.Coloured ? r : b.InId("toxic") ? Palette.Acid : Palette.Water;
                for (var k = 0; k < 3; k++)
                {
                    var x = 3 + k * 5;
                    // Adding S before the subtraction keeps the dividend positive for phases from
                    // zero up (at worst 12 - 8 + 1 = 5), so a bubble leaving the top comes back at
                    // the bottom.
                    var y = (S + 12 - k * 4 - p * 2 % S) % S;
                    var size = 1.2f + k % 2 * 0.9f;
                    c.Ring(x, y, size + 0.5f, 1f, Palette.WithAlpha(bubble.Light, 0.9f));
                    c.Set(x - 1, y - 1, bubble.Highlight);
                }
                break;
            }
        }
    }

    /// <summary>A fireball that swells, then breaks into smoke that thins out.</summary>
    private static void DrawExplosion(SpriteCanvas c, Ramp r, float t, SpriteBrief b)
    {
        if (t < 0.55f)
        {
            // Rescales the first 55 percent of the effect to 0 to 1, growing the fireball's radius
            // from 3 to 7.5.
            var k = t / 0.55f;
            var radius = 3f + k * 4.5f;
            c.Disc(8, 8, radius, r.Base);
            for (var a = 0; a < 6; a++)
            {
                var ang = a * MathF.PI / 3f + b.Phase;
                c.Disc(8 + MathF.Cos(ang) * radius * 0.8f, 8 + MathF.Sin(ang) * radius * 0.8f, 1.8f, r.Base);
            }
            // The hot core goes on after the six lobes, which would otherwise cover its edge.
            c.Disc(8, 8, radius * 0.65f, r.Light);
            c.Disc(8, 8, radius * 0.35f, r.Highlight);
            c.Outline(Palette.WithAlpha(r.Outline, 0.9f));
            return;
        }
        // Rescales the rest of the effect to 0 to 1, so t = 0.775 gives s = 0.5.
        var s = (t - 0.55f) / 0.45f;
        var smoke = Palette.Stone;
        for (var k = 0; k < 5; k++)
        {
            var ang = k * 1.3f;
            c.Disc(8 + MathF.Cos(ang) * (3 + s * 3), 8 + MathF.Sin(ang) * (3 + s * 2) - s * 3, 2.8f - s, smoke.Base);
        }
        c.Shade(smoke);
        // The last ember is drawn after the smoke has been shaded, so it lies on top, and it is
        // gone by about t = 0.73.
        if (s < 0.4f) c.Disc(8, 8, 2, r.Light);
        c.Fade(1f - 0.7f * s);
    }
}
