/*
 * Paints one frame of a hazard sprite onto a SpriteCanvas, with DrawHazard choosing the routine
 * from the brief's Shape. Nothing is kept between calls: movement comes from the brief's Phase,
 * and for the spikes also from Progress, so an animation is a run of separate calls. The usual
 * order is to fill shapes in a ramp's Base colour, call Shade, add details in fixed colours and
 * then Outline. Details drawn after a step are not touched by it, so moving a line can change its
 * look. Flips and rotations come last, because the art is laid out in one orientation first.
 */
using System.Runtime.CompilerServices;
namespace ZoCraft.Content.Art;

internal static partial class PlaceholderArt
{
    /// <summary>
    /// A shape without a case of its own ends up as the leaking pipe. The flame is the one routine
    /// that gets a ramp, phase and height instead of the brief, so its fallback colour is settled
    /// here.
    /// </summary>
    private static void DrawHazard(SpriteCanvas c, SpriteBrief b)
    {
        switch (b.Shape)
        {
            case ArtShape.Spikes:
                DrawSpikes(c, b);
                break;
            case ArtShape.Saw:
                DrawSaw(c, b);
                break;
            case ArtShape.Crusher:
                DrawCrusher(c, b);
                break;
            case ArtShape.Flame:
                DrawFlame(c, b.Coloured ? b.Ramp : Palette.Orange, b.Phase, 14);
                break;
            case ArtShape.Electric:
                DrawElectric(c, b);
                break;
            case ArtShape.Turret:
                DrawTurret(c, b);
                break;
            case ArtShape.Gargoyle:
                DrawGargoyle(c, b);
                break;
            case ArtShape.EvilIcon:
                DrawEvilIcon(c, b);
                break;
            default:
                DrawLeakingPipe(c, b);
                break;
        }
    }

    /// <summary>Metal spikes on a base plate; an animated set rises and sinks with its frames.</summary>
    private static void DrawSpikes(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Silver;
        // The falling spike is a single point hanging from the top edge. It returns early, so the
        // base plate and the frame movement below do not apply to it.
        if (b.Has("falling"))
        {
            c.Triangle(4, 0, 12, 0, 8, 15, r.Base);
            Finish(c, r);
            c.Line(7, 1, 8, 12, r.Highlight);
            return;
        }
        // A strip of frames runs from the points fully out (its first frame) to sunk into the plate, one point after another.
        var sunk = b.Frames > 1 ? b.Progress : 0f;
        var full = b.Has("tiny") ? 5 : 10;
        for (var k = 0; k < 4; k++)
        {
            // Each point sinks 0.1 of its full height behind the one to its left, and the factor
            // 1.3 lets the last one still reach zero. With full 10 and sunk 0.75 the four heights
            // are 0, 1, 2 and 3; with sunk 0 they clamp to 10.
            var height = (int)MathF.Round(full * Math.Clamp(1f - sunk * 1.3f + k * 0.1f, 0f, 1f));
            if (height <= 0) continue;
            float x0 = k * 4, x1 = k * 4 + 4;
            // The foot at 13.5 reaches into row 13, which the plate covers later, so no gap shows
            // between point and plate.
            c.Triangle(x0, 13.5f, x1, 13.5f, (x0 + x1) / 2f, 13 - height, r.Base);
        }
        c.Shade(r);
        for (var k = 0; k < 4; k++)
        {
            // Finds the top pixel of each point's centre column, meaning an opaque pixel under an
            // empty one, and lights it. The scan starts at row 1 because it reads the row above.
            // It has to run before the outline, which would fill the empty pixel it looks for.
            for (var y = 1; y < 13; y++)
            {
                if (c.Get(k * 4 + 2, y - 1) == 0 && c.Opaque(k * 4 + 2, y)) c.Set(k * 4 + 2, y, r.Highlight);
            }
        }
        // The plate is painted after Shade so that it keeps its own stone colours instead of the
        // spikes' ramp.
        c.Fill(0, 13, S, 3, Palette.Stone.Shadow);
        c.Fill(0, 13, S, 1, Palette.Stone.Light);
        c.Outline(Palette.Ink);
        for (var x = 2; x < S; x += 5) c.Set(x, 14, Palette.Stone.Outline);
        // The product is taken before the remainder, so the glint stays in columns 1 to 14: phase
        // 5 gives 15 % 14 = 1 and column 2.
        if (b.Frames > 1) c.Set(1 + b.Phase * 3 % 14, 13, Palette.Stone.Highlight);
    }

    /// <summary>A spinning saw blade: teeth around a disc, turned a little each frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawSaw(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Silver;
        // A step is 18 degrees while the eight teeth sit 45 degrees apart, so the rim matches its
        // first frame again after five phases, at 90 degrees.
        var turn = b.Phase * MathF.PI / 10f;
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                float dx = x + 0.5f - 8f, dy = y + 0.5f - 8f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = MathF.Atan2(dy, dx) + turn;
                // Turns the angle into a position from 0 up to 1 within one tooth. The remainder
                // of a negative angle is negative, so 1 is added and the remainder taken again: an
                // angle of -π/8 gives -0.5, then 0.5. Without that, teeth on the negative side
                // would cut inwards.
                var tooth = (a / (2 * MathF.PI) * 8f % 1f + 1f) % 1f;
                // The rim climbs from radius 5 to just under 7.4 across a tooth and then drops
                // back, which gives the slanted saw edge.
                if (d <= 5f + 2.4f * tooth) c.Set(x, y, d < 4.5f ? r.Light : r.Base);
            }
        }
        c.Shade(r);
        c.Ring(8, 8, 4.5f, 1f, r.Shadow);
        c.Disc(8, 8, 1.8f, Palette.Stone.Shadow);
        c.Set(7, 7, r.Highlight);
        // The angle uses -turn because adding turn to the sampled angle moves the teeth the other
        // way; this fleck therefore travels with them.
        var hx = 8 + (int)MathF.Round(3f * MathF.Cos(-turn - 2.3f));
        var hy = 8 + (int)MathF.Round(3f * MathF.Sin(-turn - 2.3f));
        c.Set(hx, hy, r.Highlight);
        c.Outline(Palette.Ink);
    }

    /// <summary>A heavy block with an angry face and teeth underneath.</summary>
    private static void DrawCrusher(SpriteCanvas c, SpriteBrief b)
    {
        var r = Palette.Stone;
        var accent = b.Coloured ? b.Ramp : Palette.Red;
        c.RoundRect(1, 0, 14, 12, 2, r.Base);
        c.Shade(r);
        c.Fill(2, 2, 12, 1, accent.Base);
        // Five teeth, each 2.8 wide and starting where the last one ends, so they span x from 1 to
        // 15. Their feet at 11.5 overlap the block's last row.
        for (var k = 0; k < 5; k++) c.Triangle(1 + k * 2.8f, 11.5f, 3.8f + k * 2.8f, 11.5f, 2.4f + k * 2.8f, 15f, r.Light);
        // Eyes that glare harder as the crusher falls.
        var glare = b.Frames > 1 ? b.Phase % 3 : 0;
        c.Fill(4, 5, 3, 2, Palette.Eye);
        c.Fill(9, 5, 3, 2, Palette.Eye);
        // Phases cycle through three looks: 0 is at rest, 1 moves both pupils a pixel right, and 2
        // lifts the outer ends of the brows, making them steeper.
        c.Set(5 + (glare == 1 ? 1 : 0), 6, Palette.Ink);
        c.Set(10 + (glare == 1 ? 1 : 0), 6, Palette.Ink);
        c.Line(3, 4 - (glare == 2 ? 1 : 0), 6, 5, Palette.Ink);
        c.Line(12, 4 - (glare == 2 ? 1 : 0), 9, 5, Palette.Ink);
        c.Set(3, 9, r.Outline);
        c.Set(12, 9, r.Outline);
        c.Outline(Palette.Ink);
    }

    /// <summary>A flame licking upwards in tongues that flicker from frame to frame, outer colour <paramref name="r"/>, with a bright core.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawFlame(SpriteCanvas c, Ramp r, int phase, int height)
    {
        // Odd phases are one pixel shorter, which makes the flicker. The result is a divisor
        // below, so height has to be at least 2.
        var h = height - phase % 2;
        for (var y = 0; y < S; y++)
        {
            var t = (S - 1 - y) / (float)h;
            // Rows above the tip must be skipped: Pow would get a negative base and return NaN,
            // the width test against NaN would be false, and the whole row would be painted.
            if (t > 1f) continue;
            // The flame is pinched at its foot: the factor rises from 0.75 at t = 0 to 1 at t =
            // 0.2, where it meets the plain curve without a step.
            var half = 5.8f * MathF.Pow(1f - t, 0.75f) * (t < 0.2f ? 0.75f + t * 1.25f : 1f);
            // The sway is multiplied by t, so the foot stays put at the centre while the tip
            // swings up to two pixels.
            var cx = 8f + MathF.Sin(t * 3f + phase * 1.3f) * t * 2f;
            for (var x = 0; x < S; x++)
            {
                var ripple = MathF.Sin(x * 1.1f + y * 0.6f + phase * 1.9f) * t * 1.6f;
                var d = MathF.Abs(x + 0.5f - cx);
                if (d > half + ripple) continue;
                // Adding t * 0.6 shrinks the bright core with height; from t = 0.75 upwards no
                // pixel can be Highlight. The floor of 0.5 avoids dividing by zero at the tip,
                // where half is 0.
                var k = d / Math.Max(0.5f, half) + t * 0.6f;
                c.Set(x, y, k < 0.45f ? r.Highlight : k < 0.8f ? r.Light : r.Base);
            }
        }
        // Loose sparks above the tongues.
        c.Set(5 + phase * 3 % 7, S - h - 1 + phase % 2, r.Light);
        c.Outline(Palette.WithAlpha(r.Outline, 0.85f));
    }

    /// <summary>Electric barriers: an emitter box, or arcs that jump between frames; switched off they only hum.</summary>
    private static void DrawElectric(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Cyan;
        // The && binds before the ||, so "box" picks the emitter whatever the number or the other
        // words are, while numbers 0 and 1 pick it just when no barrier word is present.
        if (b.Number is 0 or 1 && !b.HasAny("horizontal", "vertical", "barrier") || b.Has("box"))
        {
            var bottom = b.Number == 1 || b.Has("bottom");
            c.RoundRect(2, bottom ? 6 : 0, 12, 10, 2, Palette.Stone.Base);
            c.Shade(Palette.Stone);
            c.Fill(5, bottom ? 6 : 13, 6, 3, r.Light);
            c.Set(7, bottom ? 6 : 15, r.Highlight);
            c.Outline(Palette.Ink);
            c.Set(4, bottom ? 10 : 4, Palette.Yellow.Base);
            c.Set(11, bottom ? 10 : 4, Palette.Ink);
            return;
        }
        // Barriers that are on and off share their pictures: the arcs always show.
        {
            for (var strand = 0; strand < 2; strand++)
            {
                var x = 7;
                for (var y = 0; y < S; y++)
                {
                    // Each row shifts the arc from the column above: a noise value of 0.5 gives
                    // (int)1.5 - 1 = 0, and 0.9 gives 1. The clamp keeps it in columns 4 to 11.
                    // Phase * 3 + strand gives the two strands different noise inputs in every
                    // phase.
                    x = Math.Clamp(x + (int)(Noise(b.Seed, y, b.Phase * 3 + strand) * 3f) - 1, 4, 11);
                    c.Set(x, y, strand == 0 ? r.Highlight : r.Light);
                }
            }
            c.Outline(Palette.WithAlpha(r.Base, 0.6f));
            c.Outline(Palette.WithAlpha(r.Shadow, 0.25f));
        }
        // Arcs are built from top to bottom and turned at the end; an emitter box has already
        // returned and is not rotated.
        if (b.Has("horizontal")) c.RotateClockwise();
    }

    /// <summary>A turret on its mount, barrel pointing away from the floor, ceiling or wall it sits on; it flashes as it fires.</summary>
    private static void DrawTurret(SpriteCanvas c, SpriteBrief b)
    {
        var accent = b.Coloured ? b.Ramp : Palette.Red;
        var r = Palette.Stone;
        c.Fill(6, 1, 4, 9, r.Shadow);
        c.Fill(7, 1, 1, 9, r.Light);
        c.Fill(5, 1, 6, 2, r.Base);
        c.Ellipse(8, 12, 6, 4.5f, r.Base);
        c.Fill(1, 13, 14, 3, r.Shadow);
        c.Shade(r);
        c.Fill(3, 11, 10, 2, accent.Base);
        c.Fill(3, 11, 10, 1, accent.Light);
        c.Set(8, 9, accent.Highlight);
        c.Outline(Palette.Ink);
        // Every third phase shows a muzzle flash in the top row; in the others a light runs along
        // the accent band, in columns 4 to 11. Both are drawn before the turning below, so they
        // stay on the right part of the turret.
        if (b.Frames > 1 && b.Phase % 3 == 1)
        {
            c.Set(7, 0, Palette.Yellow.Highlight);
            c.Set(8, 0, Palette.Yellow.Light);
        }
        else if (b.Frames > 1)
        {
            c.Set(4 + b.Phase % 8, 12, accent.Highlight);
        }
        // The turret is drawn standing on the floor with its barrel up. A clockwise turn points
        // the barrel right, and a name ending in a capital L mirrors it to the left; a null name
        // leaves it pointing right.
        if (b.Has("ceiling"))
        {
            c.FlipY();
        }
        else if (b.Has("wall"))
        {
            c.RotateClockwise();
            if (b.RefName?.EndsWith('L') == true) c.FlipX();
        }
    }

    /// <summary>A stone gargoyle head facing right, its eyes and open mouth glowing in its fire's colour.</summary>
    private static void DrawGargoyle(SpriteCanvas c, SpriteBrief b)
    {
        var r = Palette.Stone;
        var glow = b.Coloured ? b.Ramp : Palette.Orange;
        c.RoundRect(2, 3, 11, 11, 3, r.Base);
        c.Triangle(2, 5, 5, 3, 2, 0, r.Base);
        c.Triangle(7, 3, 10, 3, 9, 0, r.Base);
        c.Fill(11, 7, 4, 5, r.Base);
        c.Shade(r);
        c.Fill(12, 9, 3, 2, Palette.Ink);
        c.Set(13, 9, glow.Base);
        c.Fill(9, 6, 2, 2, glow.Light);
        c.Set(10, 6, glow.Highlight);
        c.Fill(3, 14, 11, 2, r.Shadow);
        c.Outline(Palette.Ink);
        // The flicker in front of the mouth is added after the outline, so it gets no dark edge of
        // its own.
        if (b.Frames > 1 && b.Phase % 2 == 1) c.Set(15, 9, glow.Light);
    }

    /// <summary>A horned evil emblem in its colour.</summary>
    private static void DrawEvilIcon(SpriteCanvas c, SpriteBrief b)
    {
        // The brief's ramp is used as it is, with no fallback colour for an uncoloured brief.
        var r = b.Ramp;
        c.Disc(8, 9, 5.5f, r.Base);
        c.Triangle(2, 6, 5, 4, 1, 0, r.Base);
        c.Triangle(11, 4, 14, 6, 15, 0, r.Base);
        c.Shade(r);
        c.Triangle(4, 7, 7, 8, 4, 10, Palette.Ink);
        c.Triangle(12, 7, 9, 8, 12, 10, Palette.Ink);
        c.Set(5, 8, Palette.Yellow.Light);
        c.Set(11, 8, Palette.Yellow.Light);
        for (var x = 5; x <= 11; x++) c.Set(x, 12, x % 2 == 0 ? Palette.Ink : r.Highlight);
        c.Outline(Palette.Ink);
    }

    /// <summary>A pipe with a drop falling from its leak; the drop falls a little further each frame.</summary>
    private static void DrawLeakingPipe(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Green;
        for (var x = 0; x < S; x++) PipeSlice(c, x, r, false);
        c.Fill(6, 11, 3, 2, r.Shadow);
        var liquid = b.Has("red") ? Palette.Lava : Palette.Acid;
        var y = 13 + b.Phase % 3;
        c.Set(7, y, liquid.Light);
        // The drop starts in row 13, 14 or 15. In the last case its lower pixel would fall below a
        // 16-pixel canvas, so it is left out.
        if (y + 1 < S) c.Set(7, y + 1, liquid.Base);
    }
}
