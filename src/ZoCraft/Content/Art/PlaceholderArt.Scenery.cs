/*
 * Draws background and decoration tiles. DrawScenery switches on the brief's shape: small pieces
 * are painted inline, while hills, flowers, grass, furniture and the stage have their own methods.
 * Movement comes from the brief's phase and fixed variety from its number. Painting order matters
 * throughout, because later shapes cover earlier ones and details set after a shading or outline
 * pass keep their own colours. Wall patterns reuse Block and Recede from the terrain code.
 */
namespace ZoCraft.Content.Art;

internal static partial class PlaceholderArt
{
    /// <summary>
    /// Flowers index this with number % 6 and mushrooms with (number + 3) % 6, so number 0 gives
    /// pink flowers and a red mushroom cap. Reordering or resizing the list recolours existing
    /// variants. The number must not be negative, because % keeps the sign and the index would be
    /// out of range.
    /// </summary>
    private static readonly Ramp[] FlowerColours = [Palette.Pink, Palette.Yellow, Palette.Purple, Palette.Red, Palette.White, Palette.Blue];

    private static void DrawScenery(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        var p = b.Phase;
        var v = b.Number;
        switch (b.Shape)
        {
            case ArtShape.Cloud:
                c.Disc(5, 10, 3.5f + v % 2, r.Base);
                c.Disc(9, 7, 4.5f, r.Base);
                c.Disc(12, 10, 3f, r.Base);
                c.Fill(2, 10, 12, 3, r.Base);
                c.Shade(r);
                c.Outline(r.Shadow);
                break;
            case ArtShape.Hills:
                DrawHills(c, b);
                break;
            case ArtShape.Sky:
                // Even rows from deep to pale: the sky is stretched over the whole level, so it holds no dither.
                for (var y = 0; y < S; y++)
                {
                    var t = y / (float)(S - 1);
                    // Two blends meet at t = 0.5, which falls between rows 7 and 8. Row 0 is pure
                    // Shadow, row 7 (t = 0.47) is 93% of the way to Base, and row 15 is pure
                    // Light.
                    var colour = t < 0.5f ? Palette.Mix(r.Shadow, r.Base, t * 2f) : Palette.Mix(r.Base, r.Light, (t - 0.5f) * 2f);
                    c.Fill(0, y, S, 1, colour);
                }
                break;
            case ArtShape.WallPattern:
                // Default edges have no open side or inner corner, so Rim adds nothing and the
                // bricks run right up to the tile border, ready to repeat.
                Block(c, b, default, r, Texture.Bricks);
                Recede(c);
                break;
            case ArtShape.Bush:
                c.Disc(5, 11, 4, r.Base);
                c.Disc(10, 10, 5, r.Base);
                c.Fill(1, 12, 14, 4, r.Base);
                Finish(c, r, r.Outline);
                if (v % 2 == 1)
                {
                    c.Set(6, 10, Palette.Red.Light);
                    c.Set(11, 8, Palette.Red.Light);
                }
                break;
            case ArtShape.Tree:
                c.Fill(7, 9, 3, 7, Palette.Wood.Base);
                // The trunk is shaded with the wood ramp before the crown is painted; the crown
                // then covers the trunk's upper rows.
                c.Shade(Palette.Wood);
                c.Disc(8, 6, 6, r.Base);
                c.Disc(5, 8, 3.5f, r.Base);
                c.Disc(11.5f, 8, 3.5f, r.Base);
                Finish(c, r, r.Outline);
                break;
            case ArtShape.DeadTree:
                c.Fill(7, 6, 2, 10, r.Base);
                // The number moves the tips of the two upper branches by a pixel or two; the lower
                // two branches are the same in all variants.
                c.Line(8, 8, 3 + v % 3, 3, r.Base);
                c.Line(8, 6, 13 - v % 2, 1 + v % 3, r.Base);
                c.Line(5, 5, 4, 1, r.Base);
                c.Line(7, 11, 12, 8, r.Base);
                c.Shade(r);
                c.Outline(r.Outline);
                break;
            case ArtShape.Sign:
                c.Fill(7, 9, 2, 7, Palette.Wood.Shadow);
                c.Fill(2, 2, 12, 7, r.Base);
                Finish(c, r);
                Arrow(c, 4, 5, 11, 5, r.Outline);
                break;
            case ArtShape.Banner:
            {
                var sway = p % 2;
                c.Fill(1, 0, 14, 2, Palette.Wood.Base);
                c.Fill(3 + sway, 2, 10, 10, r.Base);
                c.Triangle(3 + sway, 11.5f, 13 + sway, 11.5f, 8 + sway, 15, r.Base);
                // Painting with Clear cuts a hole in the cloth. It comes before Finish, so that
                // pass already works on the final silhouette, and the gold emblem comes after it
                // to keep its own colours.
                c.Triangle(6 + sway, 12, 10 + sway, 12, 8 + sway, 10, Palette.Clear);
                Finish(c, r);
                c.Disc(8 + sway, 6, 2, Palette.Gold.Light);
                c.Set(8 + sway, 6, Palette.Gold.Shadow);
                break;
            }
            case ArtShape.Window:
            {
                // Numbers 0 and 1 of each three are lit and the third is dark. The glass goes on
                // after the stone is shaded, so it keeps its own ramp, and the bars then cross
                // over it.
                var lit = v % 3 != 2;
                var glass = lit ? Palette.Yellow : Palette.Night;
                c.RoundRect(2, 1, 12, 14, 4, Palette.Stone.Base);
                c.Shade(Palette.Stone);
                c.RoundRect(4, 3, 8, 11, 3, glass.Base);
                c.Fill(4, 8, 8, 1, Palette.Stone.Shadow);
                c.Fill(7, 3, 2, 11, Palette.Stone.Shadow);
                c.Set(5, 5, glass.Highlight);
                c.Set(5, 6, glass.Light);
                c.Outline(Palette.Ink);
                break;
            }
            case ArtShape.Torch:
                c.Line(4, 15, 8, 9, Palette.Wood.Base);
                c.Line(5, 15, 9, 9, Palette.Wood.Shadow);
                c.Fill(7, 7, 4, 2, Palette.Stone.Light);
                c.Outline(Palette.Ink);
                // The flame is drawn after the outline, so it gets no ink edge of its own.
                SmallFlame(c, 8, 6, 6, p, Palette.Orange);
                break;
            case ArtShape.Candle:
                c.Fill(6, 8, 4, 7, Palette.Bone.Base);
                c.Fill(4, 14, 8, 2, Palette.Gold.Base);
                c.Shade(Palette.Bone);
                c.Outline(Palette.Ink);
                c.Set(8, 7, Palette.Ink);
                // Adding the number shifts the flicker, so candles with different numbers can burn
                // out of step on the same frame.
                SmallFlame(c, 7, 6, 5, p + v, Palette.Yellow);
                break;
            case ArtShape.Star:
            {
                // An animated star pulses through sizes 1 to 3 with the phase; a still one takes
                // its size from the number. The arms reach size + 1 pixels from the centre, so 4
                // at most, and the diagonal pixels appear from size 2.
                var size = b.Frames > 1 ? 1 + p % 3 : 1 + v % 3;
                var star = b.Coloured ? r : Palette.Yellow;
                c.Line(8 - size - 1, 8, 8 + size + 1, 8, star.Light);
                c.Line(8, 8 - size - 1, 8, 8 + size + 1, star.Light);
                c.Set(8, 8, star.Highlight);
                if (size > 1)
                {
                    c.Set(7, 7, star.Base);
                    c.Set(9, 9, star.Base);
                    c.Set(9, 7, star.Base);
                    c.Set(7, 9, star.Base);
                }
                break;
            }
            case ArtShape.Mushroom:
            {
                var cap = b.Coloured ? r : FlowerColours[(v + 3) % FlowerColours.Length];
                var big = b.InId("big");
                c.Fill(6, big ? 7 : 10, 4, big ? 9 : 6, Palette.Bone.Base);
                c.Shade(Palette.Bone);
                c.Ellipse(8, big ? 6 : 9, big ? 7.5f : 5.5f, big ? 5 : 3.5f, cap.Base);
                // Wiping four full rows cuts the lower half off the cap ellipse and leaves a flat
                // underside. It also erases the top of the stem, which is why the next line paints
                // the stem again, now starting right under the cap.
                c.Fill(0, big ? 7 : 9, S, 4, Palette.Clear);
                c.Fill(6, big ? 7 : 9, 4, big ? 9 : 7, Palette.Bone.Base);
                c.Shade(cap);
                c.Set(5, big ? 3 : 7, Palette.White.Highlight);
                c.Set(10, big ? 4 : 8, Palette.White.Highlight);
                c.Outline(Palette.Ink);
                Orient(c, b);
                break;
            }
            case ArtShape.Flower:
                DrawFlowers(c, b);
                break;
            case ArtShape.Plant:
            case ArtShape.Grass:
            case ArtShape.BurntPlant:
                DrawGrass(c, b);
                break;
            case ArtShape.Coral:
            {
                var coral = b.Coloured ? r : v % 2 == 0 ? Palette.Pink : Palette.Orange;
                c.Line(8, 15, 8, 4, coral.Base);
                c.Line(8, 10, 4, 6, coral.Base);
                c.Line(8, 8, 12, 3 + v % 3, coral.Base);
                c.Line(4, 6, 3, 3, coral.Base);
                c.Line(9, 15, 9, 6, coral.Light);
                c.Outline(Palette.Ink);
                Orient(c, b);
                break;
            }
            case ArtShape.Seaweed:
                for (var k = 0; k < 3; k++)
                {
                    var x0 = 3 + k * 4;
                    // The middle strand starts at row 5 and the outer two at row 2, so it looks
                    // shorter.
                    for (var y = 2 + k % 2 * 3; y < S; y++)
                    {
                        // The factor (S - y) / S shrinks the sway towards the ground. From row 10
                        // down it stays under half a pixel and rounds to 0, so the roots hold
                        // still while the tips move by at most one pixel. Adding k puts the
                        // strands out of step.
                        var x = x0 + (int)MathF.Round(MathF.Sin(y / 2.5f + p * 0.9f + k) * 1.3f * (S - y) / S);
                        c.Set(x, y, k == 1 ? r.Light : r.Base);
                        c.Set(x + 1, y, r.Shadow);
                    }
                }
                c.Outline(r.Outline);
                break;
            case ArtShape.Rock:
                c.Ellipse(7, 12, 6, 4, r.Base);
                c.Disc(10, 12, 3.5f, r.Base);
                c.Fill(1, 13, 14, 3, r.Base);
                Finish(c, r);
                c.Set(5, 10, r.Highlight);
                Orient(c, b);
                break;
            case ArtShape.Crystal:
            {
                var cr = b.Coloured ? r : v % 2 == 0 ? Palette.Cyan : Palette.Purple;
                c.Triangle(3, 15, 7, 15, 5, 4, cr.Base);
                c.Triangle(6, 15, 11, 15, 8.5f, 1, cr.Base);
                c.Triangle(10, 15, 14, 15, 12, 7, cr.Base);
                for (var y = 0; y < S; y++)
                {
                    for (var x = 0; x < S; x++)
                    {
                        // Lightens one column in each crystal as a facet. The comparison with Base
                        // leaves clear pixels alone, and running it before the outline means the
                        // ink edge is laid over the finished facets.
                        if (c.Get(x, y) == cr.Base && (x == 8 || x == 5 || x == 12)) c.Set(x, y, cr.Light);
                    }
                }
                c.Outline(Palette.Ink);
                // The crystals are drawn growing up from row 15. A clockwise turn moves that base
                // to the left edge with the tips pointing right, and the extra flip mirrors this
                // for the right edge.
                if (b.InId("left")) c.RotateClockwise();
                else if (b.InId("right"))
                {
                    c.RotateClockwise();
                    c.FlipX();
                }
                break;
            }
            case ArtShape.Bar:
            case ArtShape.Table:
                DrawFurniture(c, b);
                break;
            // A shape with no case of its own also ends up here and is drawn as a stage.
            default:
                DrawStage(c, b);
                break;
        }
    }

    /// <summary>
    /// Two ranges of rolling hills, the farther one paler, with a light rim; a far set is bluer still. Meant to be
    /// stretched over the background, so it holds no dither.
    /// </summary>
    private static void DrawHills(SpriteCanvas c, SpriteBrief b)
    {
        // The back range is tinted from r, so the extra blue of a far set carries into both
        // ranges.
        var r = b.InId("far") ? b.Ramp.Toward(Palette.Blue.Light, 0.45f) : b.Ramp;
        var back = r.Toward(Palette.Blue.Highlight, 0.35f);
        // The taller back range has to come first, because Range fills down to the bottom row and
        // the front one then covers its lower part.
        Range(c, back, 9f, 2.5f, 1.3f);
        Range(c, r, 5.5f, 2f, 4.1f);
    }

    private static void Range(SpriteCanvas c, Ramp r, float height, float swell, float offset)
    {
        for (var x = 0; x < S; x++)
        {
            // Both waves complete whole cycles in 16 pixels, so the skyline joins up when tiles
            // stand side by side. Their sum swings by about 1.3 times the swell: the back range, 9
            // high with swell 2.5, runs from about 5.8 to 12.2 pixels above the bottom row.
            var h = height + swell * MathF.Sin(x / 16f * MathF.PI * 2 + offset) + swell * 0.5f * MathF.Sin(x / 16f * MathF.PI * 4 + offset * 2);
            var top = (int)MathF.Round(S - 1 - h);
            // One light rim row, three Base rows, then Shadow to the bottom. The loop starts at 0
            // if a range rises above the tile, and the rim is then not drawn.
            for (var y = Math.Max(0, top); y < S; y++) c.Set(x, y, y == top ? r.Light : y < top + 4 ? r.Base : r.Shadow);
        }
    }

    /// <summary>A few flowers on stems, in a colour picked by the variant; wall and ceiling ones are turned.</summary>
    private static void DrawFlowers(SpriteCanvas c, SpriteBrief b)
    {
        var v = b.Number;
        var petals = b.Coloured ? b.Ramp : FlowerColours[v % FlowerColours.Length];
        // Ground flowers come in threes at columns 3, 8 and 13. Others number one or two by the
        // variant, and a single one is centred at column 8.
        var count = b.InId("ground") ? 3 : 1 + v % 2;
        for (var k = 0; k < count; k++)
        {
            var x = count == 1 ? 8 : 3 + k * 5;
            // Bloom heights cycle through rows 4, 6 and 8: for number 0 the three ground flowers
            // sit at exactly those rows, and number 1 starts the cycle at 6. The lowest leaf is at
            // row 13, still above the stem's foot.
            var top = 4 + (k + v) % 3 * 2;
            c.Line(x, top, x, 15, Palette.Green.Shadow);
            var side = (k + v) % 2 == 0 ? 1 : -1;
            c.Set(x + side, top + 5, Palette.Green.Base);
            c.Set(x + 2 * side, top + 4, Palette.Green.Light);
            c.Disc(x + 0.5f, top + 0.5f, 2.3f, petals.Base);
            c.Set(x - 1, top - 1, petals.Light);
            c.Set(x, top - 2, petals.Highlight);
            c.Set(x + 1, top + 1, petals.Shadow);
            c.Set(x, top, Palette.Yellow.Light);
        }
        c.Outline(Palette.Ink);
        Orient(c, b);
    }

    /// <summary>Blades of grass or leaves of a plant rising from the ground; burnt ones are dark with embers.</summary>
    private static void DrawGrass(SpriteCanvas c, SpriteBrief b)
    {
        var burnt = b.Shape == ArtShape.BurntPlant;
        var r = burnt ? Palette.Black : b.Coloured ? b.Ramp : Palette.Green;
        var plant = b.Shape == ArtShape.Plant;
        var v = b.Number;
        var blades = plant ? 3 : 5;
        for (var k = 0; k < blades; k++)
        {
            // Spreads the blades evenly from column 2 to 14: 2, 8, 14 for a plant and 2, 5, 8, 11,
            // 14 for grass.
            var x0 = 2 + k * 12 / Math.Max(1, blades - 1);
            // Plants grow 8 to 12 pixels tall and grass 4 to 7. For grass number 0 the five
            // heights are 4, 7, 6, 5 and 4.
            var height = (plant ? 8 : 4) + (k * 3 + v) % (plant ? 5 : 4);
            // Blades left of the middle one lean left, those right of it lean right, and the
            // middle one stands straight.
            var lean = k < blades / 2 ? -1 : k > blades / 2 ? 1 : 0;
            for (var j = 0; j < height; j++)
            {
                // Here j counts up from the ground. A blade steps sideways once above its half
                // height, and a plant steps again in its top two pixels, which gives it a curved
                // tip.
                var x = x0 + (j > height / 2 ? lean : 0) + (plant && j > height - 3 ? lean : 0);
                c.Set(x, S - 1 - j, j < 2 ? r.Shadow : j > height - 2 ? r.Light : r.Base);
                if (plant && j > 2) c.Set(x + (k % 2 == 0 ? 1 : -1), S - 1 - j, r.Base);
            }
        }
        c.Outline(r.Outline);
        // The embers go on after the outline so that it cannot cover them.
        if (burnt)
        {
            c.Set(4, 13, Palette.Orange.Light);
            c.Set(11, 12, Palette.Lava.Base);
        }
        Orient(c, b);
    }

    /// <summary>Tavern furniture: a counter with bottles, or a table with mugs; something on it glints with the frames.</summary>
    private static void DrawFurniture(SpriteCanvas c, SpriteBrief b)
    {
        var wood = Palette.Wood;
        var bar = b.Shape == ArtShape.Bar;
        if (bar)
        {
            c.Fill(0, 7, S, 9, wood.Base);
            // Overlaps the first row of the counter front on purpose of order: painted second, the
            // light top is two rows thick and the front begins at row 8.
            c.Fill(0, 6, S, 2, wood.Light);
            for (var x = 3; x < S; x += 5) c.Line(x, 9, x, 15, wood.Shadow);
            ReadOnlySpan<uint> bottles = [Palette.Green.Base, Palette.Red.Base, Palette.Blue.Base];
            for (var k = 0; k < 3; k++)
            {
                var x = 2 + k * 5;
                c.Fill(x, 2, 2, 4, bottles[(k + b.Number) % 3]);
                c.Set(x, 1, bottles[(k + b.Number) % 3]);
            }
        }
        else
        {
            c.Fill(1, 8, 14, 2, wood.Light);
            c.Fill(2, 10, 2, 6, wood.Shadow);
            c.Fill(12, 10, 2, 6, wood.Shadow);
            c.Fill(5, 4, 3, 4, Palette.Bone.Base);
            c.Fill(10, 5, 2, 3, Palette.Gold.Base);
            c.Set(8, 5, Palette.Bone.Base);
        }
        c.Outline(Palette.Ink);
        // For the bar this gives 2, 7 or 12, the left column of each bottle in turn, so it must
        // follow the bottle spacing above. For the table it runs over columns 5 to 7, the width of
        // the larger mug.
        var gx = bar ? 2 + b.Phase * 5 % 15 : 5 + b.Phase % 3;
        c.Set(gx, bar ? 2 : 4, Palette.White.Highlight);
    }

    /// <summary>A stage with curtains and a spotlight that swings from frame to frame.</summary>
    private static void DrawStage(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Red;
        c.Fill(0, 12, S, 4, Palette.Wood.Base);
        c.Fill(0, 12, S, 1, Palette.Wood.Light);
        c.Fill(0, 0, 4, 12, r.Base);
        c.Fill(12, 0, 4, 12, r.Base);
        c.Fill(0, 0, S, 2, r.Shadow);
        for (var y = 2; y < 12; y++)
        {
            c.Set(1, y, r.Light);
            c.Set(13, y, r.Light);
        }
        // The foot of the beam moves two pixels a step over three phases, with sx at 5, 7 and 9,
        // and then jumps back to the start.
        var sx = 5 + b.Phase % 3 * 2;
        c.Triangle(sx + 1, 2, sx - 1, 12, sx + 4, 12, Palette.WithAlpha(Palette.Yellow.Highlight, 0.45f));
        // The gold rail comes last because the curtains and the valance have already painted row
        // 0.
        c.Fill(0, 0, S, 1, Palette.Gold.Base);
    }
}
