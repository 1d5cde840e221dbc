/*
 * Paints collectable items and projectiles, one frame per call, through two entry points:
 * DrawPickup and DrawProjectile, each switching on the brief's Shape. Coins, gems, bills, hearts
 * and bombs have helpers, and DrawBill serves both the pickup and the thrown bill. All motion is
 * computed from the phase with remainders, so it repeats without any stored state. Bodies are
 * filled first and then shaded and outlined, while shines and sparkles mostly follow so that they
 * keep their own colours.
 */
namespace ZoCraft.Content.Art;

internal static partial class PlaceholderArt
{
    private static void DrawPickup(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        switch (b.Shape)
        {
            case ArtShape.Coin:
                DrawCoin(c, b.Coloured ? r : Palette.Gold, p, b.Frames);
                break;
            case ArtShape.Bag:
                c.Disc(8, 10.5f, 5f, r.Base);
                c.Fill(6, 3, 4, 3, r.Base);
                c.Triangle(4, 2, 7, 4, 5, 0, r.Base);
                c.Triangle(9, 4, 12, 2, 11, 0, r.Base);
                Finish(c, r);
                c.Fill(6, 5, 4, 1, Palette.Gold.Light);
                // "XP" is wider than "$" and so starts three columns further left. The text hops
                // up one row in one phase out of four.
                c.Text(b.InId("xp") ? 4 : 7, 8 + (p % 4 == 1 ? -1 : 0), b.InId("xp") ? "XP" : "$", Palette.Gold.Light);
                if (b.Frames > 1) Sparkle(c, 4 + p * 3 % 9, 3 + p % 2, Palette.White.Highlight);
                break;
            case ArtShape.Pearl:
            {
                // The word "golden" wins over the brief's own colour, and white is used when
                // neither is given.
                var pr = b.Has("golden") ? Palette.Gold : b.Coloured ? r : Palette.White;
                c.Disc(8, 9, 4.6f, pr.Base);
                Finish(c, pr);
                c.Fill(6, 6, 2, 2, pr.Highlight);
                Sparkle(c, 4 + p * 3 % 9, 3 + p % 3, pr.Highlight);
                break;
            }
            case ArtShape.Heart:
                // The heart swells by 0.6 on every fourth phase, starting with phase 0; a
                // single-frame heart stays at its normal size.
                HeartShape(c, p % 4 == 0 && b.Frames > 1 ? 0.6f : 0f, r);
                Finish(c, r);
                c.Set(5, 6, r.Highlight);
                if (b.Frames > 1) Sparkle(c, 11 + p % 3, 3, r.Highlight);
                break;
            case ArtShape.Ring:
                c.Ring(8, 9.5f, 5f, 2f, r.Base);
                c.Shade(r);
                c.Outline(Palette.Ink);
                // The stone is set after the band is shaded and outlined, so it keeps its cyan and
                // covers the top of the ring.
                c.Disc(8, 4, 2f, Palette.Cyan.Light);
                c.Set(7, 3, Palette.Cyan.Highlight);
                Sparkle(c, 3 + p * 2 % 10, 12 - p % 3, r.Highlight);
                break;
            case ArtShape.Gem:
                DrawGem(c, r, b.Has("pear"), p);
                break;
            case ArtShape.Orb:
            {
                // The halo's radius steps through 5.2, 5.8 and 6.4. It is painted before the solid
                // core, which would otherwise be tinted by it.
                var pulse = p % 3 * 0.6f;
                c.Disc(8, 8, 5.2f + pulse, Palette.WithAlpha(r.Light, 0.35f));
                c.Disc(8, 8, 3.4f, r.Base);
                c.Shade(r);
                c.Set(7, 6, r.Highlight);
                break;
            }
            case ArtShape.Bill:
                DrawBill(c, r, b.InId("floor") ? 2 : 0, p);
                break;
            case ArtShape.Glasses:
                c.Disc(4.5f, 8, 3f, Palette.Black.Light);
                c.Disc(11.5f, 8, 3f, Palette.Black.Light);
                c.Line(7, 7, 9, 7, Palette.Black.Light);
                c.Outline(Palette.Ink);
                c.Set(3, 7, Palette.White.Highlight);
                c.Set(10, 7, Palette.White.Highlight);
                break;
            case ArtShape.Weapon:
                // An even number without the word "gun" gives a bow, and everything else gives a
                // gun.
                if (b.Number % 2 == 0 && !b.Has("gun"))
                {
                    for (var y = 2; y < 14; y++)
                    {
                        // Half a sine wave bends the bow: x is 4 at rows 2 and 13 and reaches 8
                        // near the middle, so both ends meet the straight string in column 4.
                        var x = 4 + (int)MathF.Round(4 * MathF.Sin((y - 2) / 11f * MathF.PI));
                        c.Set(x, y, Palette.Wood.Base);
                        c.Set(x + 1, y, Palette.Wood.Light);
                    }
                    c.Line(4, 2, 4, 13, Palette.White.Light);
                    c.Outline(Palette.Ink);
                }
                else
                {
                    c.Fill(3, 5, 11, 3, Palette.Stone.Base);
                    c.Fill(4, 8, 3, 5, Palette.Wood.Base);
                    c.Shade(Palette.Stone);
                    c.Outline(Palette.Ink);
                }
                break;
            default:
                DrawBomb(c, b);
                break;
        }
    }

    /// <summary>A coin seen turning about its upright axis: narrower towards the middle of its frames, its shine on the side turned to us.</summary>
    private static void DrawCoin(SpriteCanvas c, Ramp r, int p, int frames)
    {
        var turn = frames > 1 ? p / (float)frames : 0f;
        // The cosine gives the width of a turning disc. With eight frames, phase 0 has radius 5.5,
        // phase 2 about 3.9, and phase 4 would be 0, so the floor of 1.1 keeps a thin edge
        // visible. After that it widens again.
        var rx = Math.Max(1.1f, 5.5f * MathF.Abs(MathF.Cos(MathF.PI * turn)));
        c.Ellipse(8, 8, rx, 5.5f, r.Base);
        c.Shade(r);
        // A coin seen nearly edge-on has no room for the inner rim and stamp; at radius 1.1 the
        // inner ellipse would have a negative width.
        if (rx > 2f)
        {
            c.Ellipse(8, 8, rx - 1.8f, 3.7f, r.Shadow);
            c.Ellipse(7.6f, 7.6f, rx - 2.4f, 3f, r.Base);
            c.Fill(7, 6, 1, 4, r.Light);
        }
        c.Outline(Palette.Ink);
        // The shine sits left of centre up to half a turn and right of it afterwards. At full
        // width the offset is (int)3.3 - 1 = 2, which puts it in column 6.
        var side = turn > 0.5f ? 1 : -1;
        c.Set(8 + side * ((int)(rx * 0.6f) - 1), 4, r.Highlight);
    }

    /// <summary>A heart from two lobes and a point; <paramref name="grow"/> swells it for a beat.</summary>
    private static void HeartShape(SpriteCanvas c, float grow, Ramp r)
    {
        // Fills with r.Base alone; shading and outlining are up to the caller. A negative grow
        // makes the heart smaller.
        c.Disc(5.5f, 6.5f, 3.2f + grow, r.Base);
        c.Disc(10.5f, 6.5f, 3.2f + grow, r.Base);
        c.Triangle(2.2f - grow, 7.5f, 13.8f + grow, 7.5f, 8, 14 + grow, r.Base);
    }

    private static void DrawGem(SpriteCanvas c, Ramp r, bool pear, int p)
    {
        if (pear)
        {
            c.Disc(8, 10, 4.5f, r.Base);
            c.Triangle(4, 9, 12, 9, 8, 1, r.Base);
        }
        else
        {
            c.Fill(4, 3, 8, 3, r.Base);
            c.Triangle(1.5f, 6, 14.5f, 6, 8, 15, r.Base);
            c.Triangle(1.5f, 6, 4, 3, 4, 6, r.Base);
            c.Triangle(14.5f, 6, 12, 3, 12, 6, r.Base);
        }
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                // Recolours just those pixels that still hold the exact base colour, splitting the
                // stone into a light left, a plain middle (columns 6 to 10) and a dark right. It
                // must run before the highlight line and the outline, and takes the place of Shade
                // here.
                if (c.Get(x, y) != r.Base) continue;
                c.Set(x, y, x < 6 ? r.Light : x > 10 ? r.Shadow : r.Base);
            }
        }
        c.Line(8, pear ? 3 : 6, 8, 12, r.Highlight);
        c.Outline(Palette.Ink);
        Sparkle(c, 5 + p * 2 % 7, 4 + p % 2, 0xFFFFFFFFu);
    }

    private static void DrawBill(SpriteCanvas c, Ramp r, int flat, int p)
    {
        var h = 8 - flat;
        // A flatter bill starts lower by the same amount as it loses in height, so its bottom row
        // stays at 11: flat 0 covers rows 4 to 11, flat 2 rows 6 to 11. On every fourth phase,
        // from phase 1, the whole bill lifts by one row.
        var y0 = 4 + flat + (p % 4 == 1 ? -1 : 0);
        c.Fill(1, y0, 14, h, r.Base);
        c.Shade(r);
        c.Fill(2, y0 + 1, 12, 1, r.Light);
        c.Outline(Palette.Ink);
        // Integer division places the sign two rows below the top of a bill 8 high and one row
        // below the top of one 6 high.
        c.Text(7, y0 + (h - 5) / 2 + 1, "$", r.Shadow);
        c.Set(3, y0 + h - 2, r.Shadow);
        c.Set(12, y0 + h - 2, r.Shadow);
    }

    /// <summary>A round bomb with a fuse; a lit one sparks and blinks red.</summary>
    private static void DrawBomb(SpriteCanvas c, SpriteBrief b)
    {
        var lit = b.InId("lit");
        var p = b.Phase;
        // A lit bomb turns reddish on odd phases; an unlit one keeps the black ramp throughout.
        var r = lit && p % 2 == 1 ? Palette.Red.Toward(Palette.Black.Base, 0.4f) : Palette.Black;
        c.Disc(7, 10, 5.2f, r.Base);
        c.Fill(9, 3, 3, 3, Palette.Stone.Base);
        Finish(c, r);
        c.Fill(5, 7, 2, 2, r.Highlight);
        c.Line(11, 3, 13, 1, Palette.Brown.Light);
        if (lit)
        {
            var spark = p % 3 == 0 ? Palette.Yellow.Highlight : Palette.Orange.Light;
            Sparkle(c, 14, 1, spark);
        }
    }

    /// <summary>A plus-shaped twinkle centred on (x, y).</summary>
    private static void Sparkle(SpriteCanvas c, int x, int y, uint colour)
    {
        // The arms are the same colour at 0.6 alpha. Callers draw the twinkle as their last step,
        // so nothing covers it.
        c.Set(x, y, colour);
        c.Set(x - 1, y, Palette.WithAlpha(colour, 0.6f));
        c.Set(x + 1, y, Palette.WithAlpha(colour, 0.6f));
        c.Set(x, y - 1, Palette.WithAlpha(colour, 0.6f));
        c.Set(x, y + 1, Palette.WithAlpha(colour, 0.6f));
    }

    private static void DrawProjectile(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        switch (b.Shape)
        {
            case ArtShape.Fireball:
            {
                for (var k = 0; k < 4; k++)
                {
                    // The tails share two rows that move towards and away from each other: rows 6
                    // and 10 on even phases, 7 and 9 on odd ones. They are drawn before the ball,
                    // which hides their right ends.
                    var y = 6 + k % 2 * 3 + (p + k) % 2;
                    c.Line(1 + k + p % 2, y, 8, y, k % 2 == 0 ? r.Base : r.Shadow);
                }
                c.Disc(10, 8, 4.4f, r.Base);
                c.Disc(10.6f, 7.6f, 2.6f, r.Light);
                c.Disc(11, 7.4f, 1.3f, r.Highlight);
                c.Outline(Palette.WithAlpha(r.Outline, 0.9f));
                if (b.Has("up")) c.RotateClockwise();
                break;
            }
            case ArtShape.Bullet:
                c.RoundRect(7, 6, 7, 4, 2, r.Base);
                c.Shade(r);
                c.Outline(Palette.Ink);
                // The streak is added after the outline so that it stays soft, and its left end
                // moves by a pixel on alternate phases.
                c.Line(1 + p % 2, 8, 4, 8, Palette.WithAlpha(r.Light, 0.7f));
                break;
            case ArtShape.MagicOrb:
                c.Disc(8, 8, 4.6f, r.Base);
                c.Shade(r);
                c.Outline(Palette.Ink);
                for (var k = 0; k < 3; k++)
                {
                    // The three lights sit 2.1 radians apart, roughly a third of a circle, and
                    // move 0.8 radians per phase. Their radius of 2.5 keeps them inside the orb.
                    var a = p * 0.8f + k * 2.1f;
                    c.Set(8 + (int)MathF.Round(MathF.Cos(a) * 2.5f), 8 + (int)MathF.Round(MathF.Sin(a) * 2.5f), r.Highlight);
                }
                break;
            case ArtShape.Drop:
            {
                var stretch = p % 3;
                c.Disc(8, 10, 3.4f, r.Base);
                // The tip rises through rows 3, 2 and 1 while the round part stays in place, so
                // the drop lengthens and snaps back.
                c.Triangle(4.8f, 9.5f, 11.2f, 9.5f, 8, 3 - stretch, r.Base);
                Finish(c, r);
                c.Set(7, 8, r.Highlight);
                break;
            }
            case ArtShape.ThrownBill:
                // Phase 0 is passed to keep the pickup's hop out of the throw; the real phase sets
                // the number of quarter turns below, so the tumble repeats every four phases.
                DrawBill(c, Palette.Green, 0, 0);
                for (var k = 0; k < p % 4; k++) c.RotateClockwise();
                if (b.InId("down")) c.FlipY();
                break;
            default:
                c.Disc(8, 8, 4.8f, r.Base);
                c.Shade(r);
                // The bright stripe rocks through three tilts: phase 0 runs from (4, 6) to (12,
                // 10), phase 1 is level at row 8, and phase 2 slopes the other way.
                c.Line(4, 8 + (p % 3 - 1) * 2, 12, 8 - (p % 3 - 1) * 2, r.Highlight);
                c.Outline(Palette.Ink);
                break;
        }
    }
}
