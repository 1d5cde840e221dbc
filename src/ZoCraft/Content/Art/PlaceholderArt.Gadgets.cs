/*
 * Paints the things a player can use or climb, such as doors, levers, chests, screens, ladders and
 * vines, one animation frame at a time. DrawGadget picks a painter by the brief's shape and leaves
 * shapes it has no case for to DrawClimbable, which in turn falls back to DrawVines. The painters
 * read state from words in the brief's name, from its number or from its variant, and movement
 * from Phase. They share the canvas and the palette but keep no state between calls; the one
 * table, RuneGlyphs, is read-only. Most layering relies on order: body colours, shading, outline,
 * then details that must stay on top of the outline.
 */
namespace ZoCraft.Content.Art;

internal static partial class PlaceholderArt
{
    private static void DrawGadget(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        switch (b.Shape)
        {
            case ArtShape.Door:
                DrawDoor(c, b);
                break;
            case ArtShape.Lever:
                DrawLever(c, b);
                break;
            case ArtShape.Key:
                DrawKey(c, r, p);
                break;
            case ArtShape.Teleporter:
                DrawTeleporter(c, b);
                break;
            case ArtShape.Portal:
                DrawPortal(c, b.Coloured ? r : Palette.Purple, p);
                break;
            case ArtShape.Pentagram:
                DrawPentagram(c, b);
                break;
            case ArtShape.Exit:
                DrawExit(c, b);
                break;
            case ArtShape.Chest:
                DrawChest(c, b);
                break;
            case ArtShape.Rune:
                // A null glow means an unlit stone. A lit one passes a pulse of 0, so it shines
                // steadily, unlike the RuneGlow effect, which passes a changing pulse to the same
                // method.
                DrawRune(c, b, b.HasAny("on") ? (b.Coloured ? r : Palette.Cyan) : null, 0);
                break;
            case ArtShape.Monitor:
            case ArtShape.Screen:
                DrawScreen(c, b);
                break;
            case ArtShape.Elevator:
                DrawElevator(c, b);
                break;
            case ArtShape.Conveyor:
                DrawConveyor(c, b);
                break;
            case ArtShape.Spring:
                DrawSpring(c, b);
                break;
            case ArtShape.Button:
                c.Fill(2, 13, 12, 3, Palette.Stone.Base);
                // An odd number halves the height of the cap, which shows the button pressed into
                // its base.
                c.Ellipse(8, 13, 4.5f, b.Number % 2 == 1 ? 1.5f : 3f, r.Base);
                c.Shade(r);
                c.Shade(Palette.Stone);
                c.Outline(Palette.Ink);
                break;
            default:
                DrawClimbable(c, b);
                break;
        }
    }

    /// <summary>A door in its frame, the panel in the door's colour with a keyhole; an opening door slides up frame by frame.</summary>
    private static void DrawDoor(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Wood;
        var frame = Palette.Stone;
        // Phase is counted from one here, so an opening door has already moved in its first frame
        // and is fully open in its last: four frames give 0.25, 0.5, 0.75 and 1. A single-frame
        // open door is simply fully open.
        var open = b.InId("open") ? (b.Frames > 1 ? (b.Phase + 1f) / b.Frames : 1f) : 0f;
        c.Fill(1, 0, 14, 16, frame.Base);
        c.Shade(frame);
        c.Fill(3, 2, 10, 14, Palette.Black.Shadow);
        // The last row of the panel: 15 when closed, 4 when fully open, so a strip in rows 2 to 4
        // still hangs below the lintel.
        var bottom = 15 - (int)MathF.Round(open * 11);
        if (bottom >= 2)
        {
            for (var y = 2; y <= bottom; y++)
            {
                for (var x = 3; x < 13; x++)
                {
                    // The tests run in order, so the lit left and top edges win the corners they
                    // share with the shaded right and bottom edges. Columns 6 and 9 are the
                    // grooves between planks.
                    var colour = x == 3 || y == 2 ? r.Light : x == 12 || y == bottom ? r.Shadow : (x == 6 || x == 9) ? r.Shadow : r.Base;
                    c.Set(x, y, colour);
                }
            }
            // The keyhole stays at row 9 until the rising bottom edge pushes it up. Fully open it
            // would land on row 2, where there is no room, so it is left out.
            var kh = Math.Min(bottom - 2, 9);
            if (kh > 3)
            {
                c.Set(10, kh, Palette.Ink);
                c.Set(10, kh + 1, Palette.Ink);
                c.Set(10, kh - 1, r.Highlight);
            }
            c.Set(4, 3, r.Highlight);
        }
        c.Fill(1, 0, 14, 1, frame.Outline);
        c.Outline(Palette.Ink);
        for (var y = 0; y < S; y++)
        {
            c.Set(0, y, Palette.Ink);
            c.Set(S - 1, y, Palette.Ink);
        }
        // Comes after the outline and the dark top row, so the door's colour shows on the lintel
        // however far the panel has risen.
        c.Fill(2, 0, 12, 1, r.Base);
    }

    /// <summary>A lever on its base, thrown to the left or right, its knob in its colour.</summary>
    private static void DrawLever(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Red;
        // Odd means thrown to the right. The number at the end of RefName takes precedence, and
        // Number counts only when TrailingNumber yields null.
        var on = (SpriteBrief.TrailingNumber(b.RefName) ?? b.Number) % 2 == 1;
        var tipX = on ? 12 : 4;
        c.Line(8, 12, tipX, 4, Palette.Stone.Light);
        c.Line(9, 12, tipX + 1, 4, Palette.Stone.Shadow);
        c.Disc(tipX + 0.5f, 4, 2.4f, r.Base);
        // The base is painted after the stick so that it covers the stick's foot.
        c.Ellipse(8, 14, 5.5f, 3f, Palette.Stone.Base);
        c.Fill(2, 14, 12, 2, Palette.Stone.Base);
        c.Shade(r);
        c.Shade(Palette.Stone);
        c.Outline(Palette.Ink);
        c.Set(tipX - 1, 3, r.Highlight);
        c.Fill(6, 13, 4, 1, r.Base);
    }

    /// <summary>A key lying sideways, bow on the left; a glint runs along it and it bobs with the frames.</summary>
    private static void DrawKey(SpriteCanvas c, Ramp r, int p)
    {
        // Raised by one pixel in the second and third frames of every four; each part below adds
        // the same offset, so the key moves as one piece.
        var bob = p % 4 is 1 or 2 ? -1 : 0;
        c.Disc(4.5f, 8 + bob, 3.8f, r.Base);
        c.Fill(7, 7 + bob, 8, 3, r.Base);
        c.Fill(11, 10 + bob, 2, 3, r.Base);
        c.Fill(14, 10 + bob, 1, 2, r.Base);
        c.Shade(r);
        // The hole is punched after shading, which works on the solid bow, and before the outline,
        // so that the outline is worked out with the hole in place.
        c.Disc(4.5f, 8 + bob, 1.3f, Palette.Clear);
        c.Outline(Palette.Ink);
        c.Set(3, 6 + bob, r.Highlight);
        // The remainder is taken before the addition, so the glint starts in columns 6, 8, 10, 12,
        // 14, then 7, and so on, without leaving the shaft's stretch for long.
        var gx = 6 + p * 2 % 9;
        c.Set(gx, 7 + bob, r.Highlight);
        c.Set(gx + 1, 7 + bob, r.Light);
    }

    /// <summary>A teleporter pad; when on, rings of light rise from it.</summary>
    private static void DrawTeleporter(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Cyan;
        // On is the default: a brief that says nothing about its state gives a working pad.
        var on = !b.Has("off");
        var p = b.Phase;
        c.Ellipse(8, 13, 7, 2.5f, Palette.Silver.Base);
        c.Fill(1, 13, 14, 3, Palette.Silver.Base);
        c.Shade(Palette.Silver);
        c.Ellipse(8, 12.5f, 5, 1.5f, on ? r.Light : r.Shadow);
        c.Outline(Palette.Ink);
        if (!on)
        {
            // Switched off, only the pilot light blinks.
            c.Set(3 + b.Phase % 10, 14, b.Phase % 2 == 0 ? r.Light : r.Shadow);
            return;
        }
        for (var y = 1; y < 12; y++)
        {
            // The beam is strongest near the pad, from 0.20 alpha at row 1 to 0.40 at row 11. It
            // comes after the outline, which would otherwise draw a dark edge round it.
            for (var x = 4; x < 12; x++) c.Blend(x, y, Palette.WithAlpha(r.Light, 0.18f + 0.02f * y));
        }
        for (var k = 0; k < 2; k++)
        {
            // Two rings half a cycle apart climb two rows per frame and wrap from row 1 or 2 back
            // to the bottom: rows 10 and 5, then 8 and 3, 6 and 1, 4 and 9. The cycle repeats
            // after five frames.
            var y = 10 - (p * 2 + k * 5) % 10;
            for (var x = 4; x < 12; x++) c.Set(x, y, Palette.WithAlpha(x is 4 or 11 ? r.Base : r.Highlight, 0.9f));
        }
    }

    /// <summary>An oval portal with a rim of lights that turns with the frames.</summary>
    private static void DrawPortal(SpriteCanvas c, Ramp r, int p)
    {
        c.Ellipse(8, 8, 6, 7.5f, r.Shadow);
        c.Ellipse(8, 8, 4.2f, 5.8f, Palette.Mix(r.Outline, Palette.Ink, 0.4f));
        c.Ellipse(8, 8, 2.2f, 3.4f, Palette.WithAlpha(r.Base, 0.9f));
        for (var k = 0; k < 8; k++)
        {
            // The lights are 45 degrees apart and turn by 22.5 degrees a frame. Because their two
            // colours alternate, the picture repeats after four frames, not two.
            var a = k * MathF.PI / 4f + p * MathF.PI / 8f;
            // Floor, unlike a cast, rounds down on both sides of zero, giving x offsets from -6 to
            // 5. That balances the rim about the middle between columns 7 and 8.
            c.Set(8 + (int)MathF.Floor(MathF.Cos(a) * 5.2f), 8 + (int)MathF.Floor(MathF.Sin(a) * 6.8f), k % 2 == 0 ? r.Highlight : r.Light);
        }
        c.Outline(Palette.Ink);
    }

    /// <summary>A pentagram on the floor in a ring, pulsing; switched off it is dull.</summary>
    private static void DrawPentagram(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Red;
        var off = b.Has("off");
        // The off state is tested first, so a dead pentagram does not pulse.
        var colour = off ? r.Shadow : b.Phase % 2 == 1 ? r.Highlight : r.Light;
        c.Ring(8, 8, 7.5f, 1.1f, colour);
        Span<int> xs = stackalloc int[5];
        Span<int> ys = stackalloc int[5];
        for (var k = 0; k < 5; k++)
        {
            // Starts at a quarter turn back, which puts the first corner at the top, (8, 2); the
            // others follow at steps of 72 degrees.
            var a = -MathF.PI / 2 + k * 2 * MathF.PI / 5;
            xs[k] = 8 + (int)MathF.Round(MathF.Cos(a) * 6f);
            ys[k] = 8 + (int)MathF.Round(MathF.Sin(a) * 6f);
        }
        // Joining each corner to the next but one makes the star instead of a pentagon: 0 to 2, 1
        // to 3, 2 to 4, 3 to 0 and 4 to 1, with the remainder closing the last two.
        for (var k = 0; k < 5; k++) c.Line(xs[k], ys[k], xs[(k + 2) % 5], ys[(k + 2) % 5], colour);
    }

    /// <summary>The exit: a green sign reading EXIT, or an open doorway under a green light.</summary>
    private static void DrawExit(SpriteCanvas c, SpriteBrief b)
    {
        var g = b.Coloured ? b.Ramp : Palette.Green;
        // Either the word in the name or the number 6 selects the sign; any other exit is drawn as
        // a doorway.
        if (b.Has("sign") || b.Number == 6)
        {
            c.Fill(0, 4, S, 8, g.Base);
            c.Shade(g);
            c.Outline(Palette.Ink);
            // The plate runs the full width, so its border is drawn over its own first and last
            // rows. The lettering follows and stays clear of it.
            for (var x = 0; x < S; x++)
            {
                c.Set(x, 4, Palette.Ink);
                c.Set(x, 11, Palette.Ink);
            }
            c.Text(1, 6, "EXIT", Palette.White.Highlight);
            return;
        }
        c.Fill(1, 1, 14, 15, Palette.Stone.Base);
        c.Shade(Palette.Stone);
        c.RoundRect(4, 4, 8, 12, 3, Palette.Black.Shadow);
        c.Fill(5, 1, 6, 2, g.Light);
        c.Set(7, 1, g.Highlight);
        Arrow(c, 5, 10, 10, 10, g.Light);
        c.Outline(Palette.Ink);
    }

    /// <summary>A chest bound in metal; while opening its lid rises and light spills out.</summary>
    private static void DrawChest(SpriteCanvas c, SpriteBrief b)
    {
        var wood = Palette.Wood;
        var band = b.InId("xp") ? Palette.Purple : Palette.Gold;
        var opening = b.InId("opening");
        // A chest that is not opening keeps t at 0 whatever its Progress, so its lid stays shut.
        var t = opening ? b.Progress : 0f;
        c.Fill(1, 8, 14, 8, wood.Base);
        c.Shade(wood);
        c.Fill(1, 8, 14, 1, band.Base);
        c.Fill(3, 8, 2, 8, band.Base);
        c.Fill(11, 8, 2, 8, band.Base);
        var lid = (int)MathF.Round(t * 4);
        // Closed, the lid fills rows 3 to 7 and meets the body at row 8. Raising it by n pixels
        // leaves a gap of exactly n rows, which the light below fills: with n = 2 the lid ends at
        // row 5 and the light covers rows 6 and 7.
        c.RoundRect(1, 3 - lid, 14, 5, 2, wood.Light);
        c.Fill(3, 3 - lid, 2, 5, band.Light);
        c.Fill(11, 3 - lid, 2, 5, band.Light);
        if (lid > 0)
        {
            c.Fill(2, 8 - lid, 12, lid, Palette.WithAlpha(Palette.Yellow.Highlight, 0.9f));
        }
        c.Fill(7, 8, 2, 3, band.Light);
        c.Set(7, 9, Palette.Ink);
        c.Outline(Palette.Ink);
        // Still chests get no sparkle. It moves through columns 3, 5, 7, 9 and 11, and dances over
        // the top three rows or so while opening.
        if (b.Frames > 1) Sparkle(c, 3 + b.Phase * 2 % 10, opening ? 1 + b.Phase % 3 : 4, 0xFFFFFFFFu);
    }

    // The strokes of the twelve rune glyphs, one for each rune of the map; the ring glyph is a ring round a dot.
    private const int RingGlyph = 2;

    /// <summary>
    /// Each tuple is one stroke from start to end in sprite pixels, kept within columns 5 to 11 and
    /// rows 4 to 12 so that it fits on the tablet. DrawRune picks an entry by position, so changing
    /// the order changes which rune a variant shows. The empty entry must stay at index RingGlyph,
    /// because that glyph is drawn as a circle and not from strokes.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1)[][] RuneGlyphs =
    [
        [(8, 4, 8, 12), (5, 7, 11, 7)],
        [(5, 4, 11, 12), (11, 4, 5, 12)],
        [],
        [(5, 12, 8, 4), (8, 4, 11, 12), (6, 9, 10, 9)],
        [(6, 4, 6, 12), (6, 4, 10, 7), (10, 7, 6, 9)],
        [(5, 5, 11, 5), (11, 5, 5, 11), (5, 11, 11, 11)],
        [(8, 4, 11, 8), (11, 8, 8, 12), (8, 12, 5, 8), (5, 8, 8, 4)],
        [(8, 4, 8, 12), (8, 4, 5, 7), (8, 4, 11, 7)],
        [(5, 4, 5, 12), (11, 4, 11, 12), (5, 8, 11, 8)],
        [(5, 12, 8, 4), (8, 4, 11, 12), (11, 12, 5, 12)],
        [(5, 4, 8, 8), (8, 8, 11, 4), (8, 8, 8, 12)],
        [(5, 4, 11, 4), (8, 4, 8, 12), (5, 12, 11, 12)],
    ];

    /// <summary>A stone tablet carved with one of the twelve glyphs; a lit one glows in its colour.</summary>
    private static void DrawRune(SpriteCanvas c, SpriteBrief b, Ramp? glow, float pulse)
    {
        var r = Palette.Stone;
        c.RoundRect(3, 1, 10, 15, 3, r.Base);
        c.Shade(r);
        // Without a glow the strokes take the stone's own outline colour and look carved. With
        // one, the pulse picks between two brightness steps.
        var ink = glow is { } g ? (pulse > 0.5f ? g.Highlight : g.Light) : r.Outline;
        // Variants beyond the table wrap round, so 14 gives entry 2, the ring. A negative variant
        // would give a negative index and throw.
        var glyph = b.Variant % RuneGlyphs.Length;
        if (glyph == RingGlyph)
        {
            c.Ring(8, 8, 3.5f, 1f, ink);
            c.Set(8, 8, ink);
        }
        foreach (var (x0, y0, x1, y1) in RuneGlyphs[glyph]) c.Line(x0, y0, x1, y1, ink);
        c.Outline(Palette.Ink);
        if (glow is { } gl)
        {
            // Runs after the outline and touches only pixels that are still empty, so the halo
            // never covers the stone or its edge. The column comes from i % S, and alpha runs from
            // 0.25 at pulse 0 to 0.55 at pulse 1.
            for (var i = 0; i < c.Pixels.Length; i++)
            {
                if (c.Pixels[i] == 0 && (i % S is 2 or 13)) c.Pixels[i] = Palette.WithAlpha(gl.Light, 0.25f + pulse * 0.3f);
            }
        }
    }

    /// <summary>A screen in a dark frame showing its colour, with a scan line that rolls down from frame to frame.</summary>
    private static void DrawScreen(SpriteCanvas c, SpriteBrief b)
    {
        // An explicit colour wins; otherwise the shape decides, green for a monitor and cyan for a
        // screen.
        var r = b.Coloured ? b.Ramp : b.Shape == ArtShape.Monitor ? Palette.Green : Palette.Cyan;
        c.Fill(0, 1, S, 12, Palette.Black.Light);
        c.Fill(6, 13, 4, 2, Palette.Black.Base);
        c.Fill(4, 15, 8, 1, Palette.Black.Base);
        c.Fill(2, 3, 12, 8, r.Shadow);
        for (var y = 3; y < 11; y += 2) c.Fill(2, y, 12, 1, Palette.Mix(r.Shadow, r.Base, 0.5f));
        if (b.HasAny("barman", "cultist"))
        {
            c.Disc(8, 7, 2.6f, b.Has("cultist") ? Palette.Purple.Light : Palette.Skin.Base);
            c.Set(9, 6, Palette.Ink);
        }
        else
        {
            // The variant changes the lengths of two lines of mock text, 3 to 6 and 4 to 6 pixels,
            // so that neighbouring screens differ: variant 5 gives 4 and 4.
            c.Fill(4, 5, 3 + b.Variant % 4, 1, r.Light);
            c.Fill(4, 7, 6 - b.Variant % 3, 1, r.Light);
        }
        // Steps two rows a frame through rows 3, 5, 7 and 9, then starts again, so it stays on the
        // glass. It is painted over the picture, whatever that shows.
        c.Fill(2, 3 + b.Phase * 2 % 8, 12, 1, r.Highlight);
        c.Outline(Palette.Ink);
        c.Set(13, 12, Palette.Red.Light);
    }

    /// <summary>An elevator platform with warning stripes and an arrow along its track.</summary>
    private static void DrawElevator(SpriteCanvas c, SpriteBrief b)
    {
        var r = Palette.Silver;
        c.Fill(0, 5, S, 6, r.Base);
        c.Shade(r);
        // Integer division groups the columns in pairs, giving two yellow, two dark and so on.
        // Painted after Shade, the stripes keep their flat colours.
        for (var x = 0; x < S; x++) c.Set(x, 9, (x / 2) % 2 == 0 ? Palette.Yellow.Base : Palette.Ink);
        var vertical = b.Has("v") || b.Number % 3 == 1;
        if (vertical)
        {
            // The dark arrow gives contrast on the platform itself, and the yellow one carries on
            // above it.
            Arrow(c, 8, 8, 8, 6, Palette.Ink);
            Arrow(c, 8, 6, 8, 2, Palette.Yellow.Light);
        }
        else
        {
            c.Line(4, 7, 11, 7, Palette.Ink);
            c.Set(5, 6, Palette.Ink);
            c.Set(10, 6, Palette.Ink);
        }
        c.Outline(Palette.Ink);
    }

    /// <summary>A conveyor belt with rollers; the chevrons on it move on with each frame.</summary>
    private static void DrawConveyor(SpriteCanvas c, SpriteBrief b)
    {
        var r = Palette.Stone;
        // The number modulo 3 picks the piece: 0 is the left end, 1 the middle and 2 the right
        // end. The name can also mark an end, and both flags may be set, which gives a belt
        // rounded on both sides.
        var leftEnd = b.Has("ll") || b.Number % 3 == 0;
        var rightEnd = b.Has("rl") || b.Number % 3 == 2;
        // The body stops 3 pixels short at a rounded end, where the disc of radius 4 takes over; a
        // middle piece runs edge to edge so that belts join.
        c.Fill(leftEnd ? 3 : 0, 4, S - (leftEnd ? 3 : 0) - (rightEnd ? 3 : 0), 8, r.Shadow);
        if (leftEnd) c.Disc(4, 8, 4, r.Shadow);
        if (rightEnd) c.Disc(12, 8, 4, r.Shadow);
        c.Fill(0, 4, S, 1, Palette.Black.Light);
        for (var x = 0; x < S; x++)
        {
            if (!c.Opaque(x, 5)) continue;
            // Marks are two pixels wide and six apart, and move right two pixels a frame: columns
            // 2 and 3, then 4 and 5, repeating after three frames. Adding 16 keeps the dividend
            // positive in the first columns.
            if ((x + 16 - b.Phase * 2 % 6) % 6 < 2) c.Set(x, 5, Palette.Yellow.Light);
        }
        for (var k = 0; k < 3; k++) c.Disc(3 + k * 5, 9, 1.6f, r.Light);
        c.Outline(Palette.Ink);
    }

    /// <summary>
    /// The spring is pressed down in three steps: the plate's top is at row 3, 5 or 7 while the
    /// foot stays put. Coils are spaced two rows apart from the plate to the foot, so their number
    /// drops from five to four to three instead of their spacing shrinking. The plate is painted
    /// after them and covers the start of the first coil.
    /// </summary>
    private static void DrawSpring(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Red;
        var squeeze = b.Phase % 3;
        c.Fill(2, 14, 12, 2, Palette.Stone.Base);
        var top = 3 + squeeze * 2;
        for (var y = top + 2; y < 14; y += 2) c.Line(4, y, 11, y + 1, Palette.Silver.Light);
        c.Fill(2, top, 12, 3, r.Base);
        c.Shade(r);
        c.Outline(Palette.Ink);
    }

    /// <summary>
    /// Draws the climbing shapes so that tiles placed next to one another join up. The outline
    /// would put a dark line across such a seam, so several cases clean it off the joining edges
    /// afterwards, and that step must stay after Outline. Shapes without a case here become vines.
    /// </summary>
    private static void DrawClimbable(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        switch (b.Shape)
        {
            case ArtShape.Ladder:
            {
                // 0 is the top piece, whose rails start one row lower to leave room for an
                // outline; 1 is the middle and 2 the bottom.
                var piece = b.Number % 3;
                var top = piece == 0 ? 1 : 0;
                for (var y = top; y < S; y++)
                {
                    c.Set(3, y, r.Light);
                    c.Set(4, y, r.Shadow);
                    c.Set(11, y, r.Light);
                    c.Set(12, y, r.Shadow);
                }
                for (var y = 2; y < S; y += 5)
                {
                    c.Fill(5, y, 6, 1, r.Base);
                    c.Fill(5, y + 1, 6, 1, r.Shadow);
                }
                c.Outline(Palette.Ink);
                // Pieces with another above lose the ink in their first row, and pieces with
                // another below lose it in their last. Only ink is cleared, so the rails
                // themselves run on through the seam.
                if (piece != 0)
                {
                    for (var x = 2; x <= 13; x++)
                    {
                        if (c.Get(x, 0) == Palette.Ink) c.Set(x, 0, Palette.Clear);
                    }
                }
                if (piece != 2)
                {
                    for (var x = 2; x <= 13; x++)
                    {
                        if (c.Get(x, S - 1) == Palette.Ink) c.Set(x, S - 1, Palette.Clear);
                    }
                }
                break;
            }
            case ArtShape.Rope:
                for (var y = 0; y < S; y++)
                {
                    // The two columns follow the same three-row rhythm with different colours,
                    // which gives the look of a twist without an outline.
                    c.Set(7, y, (y % 3 == 0) ? r.Shadow : r.Light);
                    c.Set(8, y, (y % 3 == 1) ? r.Light : r.Base);
                }
                break;
            case ArtShape.MonkeyBar:
            {
                c.Fill(0, 2, S, 2, r.Light);
                c.Fill(0, 3, S, 1, r.Shadow);
                // The name is tried before the number. 0 puts the bracket on the left, 2 on the
                // right, and 1 leaves a plain bar, so a name with "side" gives the left one.
                var side = b.Has("side") ? 0 : b.Has("middle") ? 1 : b.Number % 3;
                if (side != 1)
                {
                    var x = side == 0 ? 1 : 13;
                    c.Fill(x, 0, 2, 6, r.Base);
                    c.Fill(x - 1, 0, 4, 1, r.Shadow);
                }
                c.Outline(Palette.Ink);
                for (var x = 0; x < S; x++)
                {
                    if (c.Get(x, 0) == Palette.Ink) c.Set(x, 0, Palette.Clear);
                }
                break;
            }
            case ArtShape.Fence:
                foreach (var x in (ReadOnlySpan<int>)[2, 12])
                {
                    c.Fill(x, 2, 2, 14, r.Base);
                    c.Set(x, 1, r.Base);
                }
                c.Fill(0, 5, S, 2, r.Light);
                c.Fill(0, 11, S, 2, r.Base);
                c.Shade(r);
                c.Outline(Palette.Ink);
                // If either end of a row is ink, both edge pixels take the colour of the pixel
                // next to them, so the edges carry on what lies just inside.
                for (var y = 0; y < S; y++)
                {
                    if (c.Get(0, y) == Palette.Ink || c.Get(S - 1, y) == Palette.Ink)
                    {
                        c.Set(0, y, c.Get(1, y));
                        c.Set(S - 1, y, c.Get(S - 2, y));
                    }
                }
                break;
            default:
                DrawVines(c, b);
                break;
        }
    }

    /// <summary>Vines hanging from the top edge, with leaves; the variant picks how many and how long.</summary>
    private static void DrawVines(SpriteCanvas c, SpriteBrief b)
    {
        var g = b.Coloured ? b.Ramp : Palette.Green;
        var strands = 2 + b.Variant % 2;
        for (var k = 0; k < strands; k++)
        {
            // Integer division spaces the strands: bases 3 and 8 for two, or 3, 6 and 9 for three,
            // before Pick shifts them.
            var x0 = 3 + k * 10 / strands + b.Pick(2, k);
            var len = 8 + b.Pick(8, k + 3);
            for (var y = 0; y < len; y++)
            {
                // The sway rounds to -1, 0 or 1 pixel, and adding k puts each strand at a
                // different point of the wave.
                var x = x0 + (int)MathF.Round(MathF.Sin(y / 2.5f + k) * 0.8f);
                c.Set(x, y, g.Shadow);
                // Leaves come in threes of rows: one to the right, then one to the left, then bare
                // stem. The right leaf reaches up a row, which is still on the canvas because y is
                // at least 1 here.
                if (y % 3 == 1)
                {
                    c.Set(x + 1, y, g.Base);
                    c.Set(x + 2, y - 1, g.Light);
                }
                else if (y % 3 == 2)
                {
                    c.Set(x - 1, y, g.Base);
                }
            }
        }
        c.Outline(g.Outline);
        // Clears the outline from the first row so that the strands meet the ceiling; it has to
        // happen before any turning, while the roots are still at the top.
        for (var x = 0; x < S; x++)
        {
            if (c.Get(x, 0) == g.Outline) c.Set(x, 0, Palette.Clear);
        }
        // Drawn hanging from a ceiling; turned to hang from the wall its definition names.
        if (b.Has("ceiling")) return;
        // A clockwise turn moves the roots from the top to the right edge, which is all a
        // right-hand wall needs. The left-hand wall mirrors that result. A name with neither word
        // keeps the ceiling pose.
        if (b.Has("left"))
        {
            c.RotateClockwise();
            c.FlipX();
        }
        else if (b.Has("right"))
        {
            c.RotateClockwise();
        }
    }
}
