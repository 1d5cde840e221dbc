/*
 * Draws solid tiles whose borders depend on their place in a terrain sheet. Edges turns a variant
 * number into open sides and inner corners; DrawTerrain picks a painter by shape, then darkens
 * background tiles and adds small details. Most block shapes go through Block, which fills the
 * tile from Texel and then lets Rim cut corners and draw borders, so the fill has to come first.
 * Texture noise depends on the seed and pixel, while the rock cells come from one shared table
 * built at class initialisation. Several coordinates are written as literals that assume a tile
 * size S of 16.
 */
using System.Runtime.CompilerServices;
namespace ZoCraft.Content.Art;

/// <summary>The open sides of an autotile piece: where it has no neighbour of its set.</summary>
internal readonly record struct Edges(bool Top, bool Bottom, bool Left, bool Right, int InnerCorner)
{
    /// <summary>Inner corner bits: the diagonal neighbour that is missing although both sides are closed.</summary>
    public const int TopLeft = 1, TopRight = 2, BottomLeft = 4, BottomRight = 8;

    /// <summary>
    /// The open sides of piece <paramref name="n"/> of a terrain sheet, read as 12 pieces a row, the layout the level
    /// compiler picks pieces from: a column one piece wide at column 0 of the first three rows (top 0, middle 12,
    /// bottom 24), the nine pieces of a patch (corners, sides, middle) at columns 1 to 3 of those rows (1 2 3 / 13 14
    /// 15 / 25 26 27), and a row one piece high in the fourth row (36 alone, 37 left end, 38 middle, 39 right end);
    /// pieces 9, 10, 21 and 22 are the inner corners; every other piece is a middle piece with a detail of its own.
    /// </summary>
    public static Edges OfSheetPiece(int n)
    {
        // Piece 25, for example, is column 1 of row 2: open at the bottom and left. Column 0 of
        // the first three rows has to be tested before the patch, since the patch test col <= 3
        // would also accept it.
        int col = n % 12, row = n / 12;
        if (row < 3 && col == 0) return new(row == 0, row == 2, true, true, 0);
        if (row < 3 && col <= 3) return new(row == 0, row == 2, col == 1, col == 3, 0);
        if (row == 3 && col <= 3) return new(true, true, col is 0 or 1, col is 0 or 3, 0);
        // The shift yields the corner bits directly: piece 9 gives 1, piece 10 gives 2, piece 21
        // gives 4 and piece 22 gives 8. It relies on the right-hand constant being twice the
        // left-hand one in both rows.
        if (row < 2 && col is 9 or 10) return new(false, false, false, false, (row == 0 ? 1 : 4) << (col - 9));
        return default;
    }

    /// <summary>True for a piece in the middle of a patch with no open side or corner.</summary>
    public bool Inside => !Top && !Bottom && !Left && !Right && InnerCorner == 0;
}

internal static partial class PlaceholderArt
{
    private static void DrawTerrain(SpriteCanvas c, SpriteBrief b)
    {
        var e = Edges.OfSheetPiece(b.Variant);
        var r = b.Ramp;
        switch (b.Shape)
        {
            // The guarded cases are tested from top to bottom, so their order is a priority: lava
            // beats dirt, dirt beats green, and an uncoloured brief with none of these falls to
            // grass. Only coloured terrain reaches the plain rock case.
            case ArtShape.Terrain when b.InId("lava"):
                Block(c, b, e, Palette.Black, Texture.LavaRock);
                break;
            case ArtShape.Terrain when b.InId("dirt"):
                Block(c, b, e, b.Coloured ? b.Ramp : Palette.Brown, Texture.Dirt);
                break;
            case ArtShape.Terrain when b.InId("green") || !b.Coloured:
                GrassBlock(c, b, e, Palette.Green, Palette.Brown);
                break;
            case ArtShape.Terrain:
                Block(c, b, e, r.Toward(Palette.Stone.Base, 0.35f), Texture.Rock);
                break;
            case ArtShape.Bricks:
                // The brick ramp is replaced only when the brief has "green"; Moss then needs the
                // finished block, because it skips pixels the rounded corners have cleared.
                Block(c, b, e, b.Has("green") ? Palette.Green.Toward(Palette.Stone.Base, 0.3f) : r, Texture.Bricks);
                if (b.InId("mossy")) Moss(c, b, e);
                break;
            case ArtShape.Floor:
                Block(c, b, e, r, Texture.Planks);
                break;
            case ArtShape.StoneWall:
                Block(c, b, e, r, Texture.Stones);
                break;
            case ArtShape.Beam:
                Block(c, b, e, r, e.Left || e.Right ? Texture.Planks : Texture.Beam);
                break;
            case ArtShape.Ice:
                Block(c, b, e, Palette.Ice, Texture.Ice);
                break;
            case ArtShape.Breakable:
                // Ignores the sheet position: all four sides are open, so a breakable block stands
                // out as a separate piece even within a patch.
                Block(c, b, default(Edges) with { Top = true, Bottom = true, Left = true, Right = true }, r, Texture.Cracked);
                break;
            case ArtShape.Crumbling:
                DrawCrumbling(c, b);
                break;
            case ArtShape.Pipe:
                DrawPipe(c, b, e, r);
                break;
            case ArtShape.OneWay:
                DrawOneWay(c, r);
                break;
            case ArtShape.Invisible:
                DrawInvisible(c);
                break;
            case ArtShape.Swatch:
                c.Fill(0, 0, S, S, Palette.WithAlpha(r.Base, 0.55f));
                c.Fill(0, 0, S, 1, Palette.WithAlpha(r.Light, 0.7f));
                break;
            case ArtShape.Stairs:
                DrawStairs(c, r);
                break;
            case ArtShape.Leaves:
                DrawLeaves(c, b);
                break;
            case ArtShape.HangingRocks:
                DrawHangingRocks(c, b, b.Coloured ? r.Toward(Palette.Stone.Base, 0.4f) : Palette.Stone);
                break;
        }
        // Darkening comes before Detail, which samples the canvas, so sampled marks are tinted
        // from the already darkened colours.
        if (b.InId("bg")) Recede(c);
        // The pattern reads as "4 to 8, or 11". Plain middle pieces such as 14 therefore stay
        // bare, while 16 to 20 and 23 get a mark. An id with "variations" gets one whatever its
        // piece.
        if (b.InId("variations") || (e.Inside && b.Variant % 12 is >= 4 and <= 8 or 11)) Detail(c, b);
    }

    /// <summary>
    /// Rock has no case in Texel and takes the default branch, so a new value added here without a
    /// case would also look like rock.
    /// </summary>
    private enum Texture
    {
        Rock,
        LavaRock,
        Bricks,
        Stones,
        Planks,
        Beam,
        Ice,
        Cracked,
        Dirt,
    }

    /// <summary>A solid block: textured fill, rounded open corners, a bevel inside and a dark rim on the open sides.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Block(SpriteCanvas c, SpriteBrief b, Edges e, Ramp r, Texture texture)
    {
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++) c.Set(x, y, Texel(b.Seed, x, y, r, texture));
        }
        Rim(c, e, r);
    }

    /// <summary>Grass on dirt: a green cap with a ragged lower edge on an open top, tufts at inner top corners.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void GrassBlock(SpriteCanvas c, SpriteBrief b, Edges e, Ramp grass, Ramp dirt)
    {
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++) c.Set(x, y, Texel(b.Seed, x, y, dirt, Texture.Dirt));
        }
        if (e.Top)
        {
            for (var x = 0; x < S; x++)
            {
                // With noise between 0 and 1 the cap is 3 to 6 pixels deep; noise 0.5 adds 1, and
                // columns 2, 7 and 12 get one more.
                var depth = 3 + (int)(Noise(b.Seed, x, 0, 7) * 2.2f) + (x % 5 == 2 ? 1 : 0);
                for (var y = 0; y < depth; y++) c.Set(x, y, y == 0 ? grass.Light : y == depth - 1 ? grass.Shadow : grass.Base);
                if (Noise(b.Seed, x, 1, 9) > 0.7f) c.Set(x, 1, grass.Highlight);
            }
        }
        // Inner corners are tufted before Rim runs, so that Rim can still clear the corner pixel
        // and outline around it.
        GrassCorner(c, e, Edges.TopLeft, 0, grass);
        GrassCorner(c, e, Edges.TopRight, S - 4, grass);
        Rim(c, e, dirt);
        if (e.Top)
        {
            // Rim has just drawn row 0 in the dirt's outline colour, so it is repainted for the
            // grass. At an open side the end pixel is written back unchanged, which keeps the
            // corner clear.
            for (var x = 0; x < S; x++) c.Set(x, 0, x == 0 && e.Left || x == S - 1 && e.Right ? c.Get(x, 0) : grass.Outline);
        }
    }

    private static void GrassCorner(SpriteCanvas c, Edges e, int corner, int x0, Ramp grass)
    {
        if ((e.InnerCorner & corner) == 0) return;
        for (var i = 0; i < 4; i++)
        {
            // The tuft is deepest at the corner itself: depths 4, 3, 2, 1 from the left for
            // TopLeft, and 1, 2, 3, 4 for TopRight.
            var depth = corner == Edges.TopLeft ? 4 - i : i + 1;
            for (var y = 0; y < depth; y++) c.Set(x0 + i, y, y == depth - 1 ? grass.Shadow : grass.Base);
        }
    }

    /// <summary>The colour of texture pixel (x, y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint Texel(uint seed, int x, int y, Ramp r, Texture texture)
    {
        var n = Noise(seed, x, y);
        switch (texture)
        {
            case Texture.Dirt:
                // The tests run in order, so noise wins over the fixed specks. A speck falls at
                // (3, 5), for example, because 21 + 25 = 46 is a multiple of 23.
                return n < 0.1f ? r.Shadow : n > 0.94f ? r.Light : (x * 7 + y * 5) % 23 == 0 ? r.Outline : r.Base;
            case Texture.Bricks:
            {
                var row = y / 4;
                // Odd rows shift by half a brick: at x = 3, y = 4 the row is 1 and xo is 7, a
                // joint. Bricks 8 wide and 4 high divide 16 evenly, so the bond continues into
                // neighbouring tiles.
                var xo = (x + (row % 2) * 4) % 8;
                // Joints are tested before highlights, so a light edge stops at the mortar instead
                // of crossing it.
                if (y % 4 == 3 || xo == 7) return r.Outline;
                if (y % 4 == 0 || xo == 0) return r.Light;
                return n < 0.12f ? r.Shadow : r.Base;
            }
            case Texture.Stones:
            {
                var row = y / 8;
                // The same half shift as for the bricks, on 8 by 8 stones, which leaves two
                // courses in a tile.
                var xo = (x + (row % 2) * 4) % 8;
                if (y % 8 == 7 || xo == 7) return r.Outline;
                if (y % 8 == 6 || xo == 6) return r.Shadow;
                if (y % 8 == 0 || xo == 0) return r.Light;
                return n < 0.08f ? r.Shadow : n > 0.96f ? r.Light : r.Base;
            }
            case Texture.Planks:
            {
                var row = y / 4;
                // Puts one joint in each plank, at columns 3, 8, 13 and 2 from the top row down,
                // so that joints never line up between rows.
                var joint = (row * 5 + 3) % 16;
                if (y % 4 == 3) return r.Outline;
                if (x == joint) return r.Shadow;
                if (y % 4 == 0) return r.Light;
                if ((x + row * 3) % 9 == 0 && y % 4 == 1) return r.Shadow;
                return n < 0.1f ? r.Light : r.Base;
            }
            case Texture.Beam:
            {
                if (x == 0 || x == S - 1) return r.Outline;
                if (x == 1) return r.Light;
                if (x == S - 2) return r.Shadow;
                // Marks two dark dots in each of these columns, at rows 3 and 11.
                if ((x is 4 or 11) && y % 8 == 3) return r.Outline;
                return (x * 3 + y / 3) % 7 == 0 ? r.Shadow : r.Base;
            }
            case Texture.Ice:
            {
                if ((x + y) % 9 == 0 || (x + y) % 9 == 1 && n > 0.5f) return r.Highlight;
                // Adding 32 keeps the left side positive, as x - y can drop to -15. The streaks
                // lie where x - y is -6 or 7, crossing the highlights, which run the other way.
                if ((x - y + 32) % 13 == 0) return r.Light;
                return n < 0.08f ? r.Shadow : r.Base;
            }
            case Texture.Cracked:
            {
                // Four strokes: the main diagonal over columns 4 to 11, a short counter-diagonal
                // over 6 to 9, a vertical at column 8 and a horizontal at row 11.
                var crack = Math.Abs(x - y) <= 0 && x is > 3 and < 12 || Math.Abs(x + y - 15) == 0 && x is > 5 and < 10
                    || x == 8 && y is > 2 and < 6 || y == 11 && x is > 9 and < 13;
                if (crack) return r.Outline;
                // Away from the cracks the stone texture is reused with the same seed. The call
                // goes one level deep, since the Stones case does not recurse.
                return Texel(seed, x, y, r, Texture.Stones);
            }
            case Texture.LavaRock:
            {
                var cell = Voronoi(x, y);
                // Only some of the cracks between the stones glow.
                if (cell < 0.55f && (x * 3 + y * 5) % 11 < 5) return (x + y) % 3 == 0 ? Palette.Lava.Light : Palette.Lava.Base;
                if (cell < 1.1f) return r.Outline;
                return n < 0.15f ? r.Shadow : n > 0.9f ? r.Highlight : r.Light;
            }
            default:
            {
                // Cell values grow from 0 at a border, so the tests build bands from outside in:
                // outline, shadow, plain rock, and light above 3.2 near the middle of a stone.
                var cell = Voronoi(x, y);
                if (cell < 0.75f) return r.Outline;
                if (cell < 1.5f) return r.Shadow;
                if (cell > 3.2f) return r.Light;
                return n < 0.07f ? r.Shadow : r.Base;
            }
        }
    }

    // Distance to the border between the two nearest of a few fixed points laid out so that the pattern repeats
    // every 16 pixels, so neighbouring blocks meet without a seam; the same for every block, so worked out once.
    private static readonly float[] Cells = BuildCells();

    /// <summary>
    /// The masks wrap coordinates into the table, which works only while S is a power of two.
    /// </summary>
    private static float Voronoi(int x, int y) => Cells[(y & (S - 1)) * S + (x & (S - 1))];

    private static float[] BuildCells()
    {
        ReadOnlySpan<int> px = [2, 9, 14, 5, 12, 1, 8];
        ReadOnlySpan<int> py = [2, 1, 6, 8, 12, 13, 5];
        var cells = new float[S * S];
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                // Keeps the nearest and second nearest distances. A distance equal to d1 fails the
                // first test and lands in d2, so a pixel midway between two points gets exactly 0.
                float d1 = float.MaxValue, d2 = float.MaxValue;
                for (var k = 0; k < px.Length; k++)
                {
                    // Copies of each point one tile away in all directions take part too, so that
                    // a pixel near an edge sees the points across it; this is what makes the
                    // pattern wrap.
                    for (var oy = -1; oy <= 1; oy++)
                    {
                        for (var ox = -1; ox <= 1; ox++)
                        {
                            float dx = x - (px[k] + ox * S), dy = y - (py[k] + oy * S);
                            var d = MathF.Sqrt(dx * dx + dy * dy);
                            if (d < d1)
                            {
                                d2 = d1;
                                d1 = d;
                            }
                            else if (d < d2)
                            {
                                d2 = d;
                            }
                        }
                    }
                }
                // Stores the gap between the two distances, not a length measured to the border.
                // At point (2, 2) the nearest is 0 away and the next, a copy of (1, 13) one tile
                // up, is about 5.1, so the cell holds 5.1.
                cells[y * S + x] = d2 - d1;
            }
        }
        return cells;
    }

    /// <summary>Rounds the open corners, bevels inside the open sides and draws their dark rim.</summary>
    private static void Rim(SpriteCanvas c, Edges e, Ramp r)
    {
        for (var i = 0; i < S; i++)
        {
            if (e.Top)
            {
                // The bevel blends with what is already on the canvas, so running Rim twice on one
                // tile would strengthen it. Top and left tend to Light, bottom and right to
                // Outline, as if lit from the upper left.
                c.Set(i, 1, Palette.Mix(c.Get(i, 1), r.Light, 0.6f));
                c.Set(i, 0, r.Outline);
            }
            if (e.Bottom)
            {
                c.Set(i, S - 2, Palette.Mix(c.Get(i, S - 2), r.Outline, 0.5f));
                c.Set(i, S - 1, r.Outline);
            }
            if (e.Left)
            {
                c.Set(1, i, Palette.Mix(c.Get(1, i), r.Light, 0.4f));
                c.Set(0, i, r.Outline);
            }
            if (e.Right)
            {
                c.Set(S - 2, i, Palette.Mix(c.Get(S - 2, i), r.Outline, 0.4f));
                c.Set(S - 1, i, r.Outline);
            }
        }
        // Corners follow the edge loop because they clear pixels that the loop has just outlined.
        // The last two numbers are the steps pointing into the tile, which lets one method serve
        // four corners.
        Corner(c, e.Top && e.Left, 0, 0, 1, 1, r);
        Corner(c, e.Top && e.Right, S - 1, 0, -1, 1, r);
        Corner(c, e.Bottom && e.Left, 0, S - 1, 1, -1, r);
        Corner(c, e.Bottom && e.Right, S - 1, S - 1, -1, -1, r);
        InnerCorner(c, e, Edges.TopLeft, 0, 0, 1, 1, r);
        InnerCorner(c, e, Edges.TopRight, S - 1, 0, -1, 1, r);
        InnerCorner(c, e, Edges.BottomLeft, 0, S - 1, 1, -1, r);
        InnerCorner(c, e, Edges.BottomRight, S - 1, S - 1, -1, -1, r);
    }

    private static void Corner(SpriteCanvas c, bool open, int x, int y, int dx, int dy, Ramp r)
    {
        // A corner is rounded only when both of its sides are open. For the top right one, pixels
        // (15, 0), (14, 0) and (15, 1) are cleared and the outline steps inward through (14, 1).
        if (!open) return;
        c.Set(x, y, Palette.Clear);
        c.Set(x + dx, y, Palette.Clear);
        c.Set(x, y + dy, Palette.Clear);
        c.Set(x + dx, y + dy, r.Outline);
        c.Set(x + 2 * dx, y, r.Outline);
        c.Set(x, y + 2 * dy, r.Outline);
    }

    private static void InnerCorner(SpriteCanvas c, Edges e, int corner, int x, int y, int dx, int dy, Ramp r)
    {
        // Here both sides are closed and only the diagonal neighbour is missing, so a single pixel
        // is cleared and the three around it are outlined.
        if ((e.InnerCorner & corner) == 0) return;
        c.Set(x, y, Palette.Clear);
        c.Set(x + dx, y, r.Outline);
        c.Set(x, y + dy, r.Outline);
        c.Set(x + dx, y + dy, r.Outline);
    }

    /// <summary>Green moss on the top and dripping down the joints.</summary>
    private static void Moss(SpriteCanvas c, SpriteBrief b, Edges e)
    {
        var g = Palette.Green;
        for (var x = 0; x < S; x++)
        {
            // With noise between 0 and 1 this is 2 to 4 rows under an open top and 0 to 2
            // otherwise; at 0 the column gets no moss.
            var depth = (e.Top ? 2 : 0) + (int)(Noise(b.Seed, x, 3, 5) * 3f);
            for (var y = 0; y < depth; y++)
            {
                // The opacity test keeps moss out of the cleared corners, and the outline colour
                // on row 0 keeps the open top's dark rim.
                if (c.Opaque(x, y)) c.Set(x, y, y == 0 && e.Top ? g.Outline : y == depth - 1 ? g.Shadow : g.Base);
            }
        }
    }

    /// <summary>Darkens a block that stands behind the play layer, with less contrast.</summary>
    private static void Recede(SpriteCanvas c)
    {
        for (var i = 0; i < c.Pixels.Length; i++)
        {
            var p = c.Pixels[i];
            // Wholly clear pixels are skipped, because mixing in the night colour would otherwise
            // fill the cut corners.
            if (p == 0) continue;
            // ORs the pixel's old top byte back in after mixing. The change is made in place, so a
            // second call would darken the tile again.
            c.Pixels[i] = Palette.Mix(Palette.Scale(p, 0.62f), Palette.Night.Shadow, 0.25f) | (p & 0xFF000000u);
        }
    }

    /// <summary>A small detail inside a middle piece, picked by the variant: a pebble, a bone, a root or a crack.</summary>
    private static void Detail(SpriteCanvas c, SpriteBrief b)
    {
        var x = 4 + b.Pick(7, 3);
        var y = 5 + b.Pick(6, 4);
        // Both tints are sampled before anything is drawn, so the marks blend with the texture
        // beneath them. Only the bone in case 1 uses a fixed colour.
        var dark = Palette.Mix(c.Get(x, y), Palette.Ink, 0.6f);
        var light = Palette.Mix(c.Get(x, y), 0xFFFFFFFFu, 0.45f);
        switch (b.Variant % 4)
        {
            case 0:
                c.Fill(x, y, 3, 2, dark);
                c.Set(x, y, light);
                break;
            case 1:
                c.Line(x - 2, y, x + 2, y, Palette.Bone.Light);
                c.Set(x - 3, y - 1, Palette.Bone.Light);
                c.Set(x + 3, y + 1, Palette.Bone.Light);
                break;
            case 2:
                c.Line(x, y - 3, x + 1, y + 2, dark);
                c.Line(x + 1, y + 2, x + 3, y + 3, dark);
                break;
            default:
                c.Set(x, y, light);
                c.Set(x + 3, y + 2, light);
                c.Set(x - 2, y + 3, dark);
                break;
        }
    }

    /// <summary>A crumbling block: chips fall away and cracks spread as its animation runs.</summary>
    private static void DrawCrumbling(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp.Toward(Palette.Brown.Base, 0.25f) : b.Ramp;
        var e = Edges.OfSheetPiece(b.Variant);
        // Top and bottom are forced open while left and right still follow the sheet, so a run of
        // blocks joins sideways into one ledge.
        Block(c, b, e with { Top = true, Bottom = true }, r, Texture.Bricks);
        // A still image counts as progress 0: given non-negative noise, nothing is cleared and
        // only the thin crack band shows.
        var t = b.Frames > 1 ? b.Progress : 0f;
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                // Dividing by 3 gives a 3 by 3 group of pixels one noise value, so whole chips
                // drop out. The changed seed separates this noise from the one used for the
                // bricks.
                var n = Noise(b.Seed ^ 0x5bd1e995u, x / 3, y / 3);
                // At progress 0.5, chips with noise under 0.45 are gone and those from 0.45 to
                // 0.53 are cracked. The limit only rises with progress, so for a fixed seed a
                // fallen chip stays gone. At the end, chips above 0.98 are still untouched.
                if (n < t * 0.9f) c.Set(x, y, Palette.Clear);
                else if (n < t * 0.9f + 0.08f) c.Set(x, y, r.Outline);
            }
        }
    }

    /// <summary>A pipe running through the closed sides, with a flange where it ends.</summary>
    private static void DrawPipe(SpriteCanvas c, SpriteBrief b, Edges e, Ramp r)
    {
        // At least one of the two flags holds: if vertical is false, top and bottom are both open,
        // and that makes horizontal true. Piece 36, open on all sides, thus becomes a short
        // horizontal pipe with two flanges.
        var horizontal = !e.Left || !e.Right || e.Top && e.Bottom;
        var vertical = !e.Top || !e.Bottom;
        if (horizontal)
        {
            // When the pipe also runs vertically, an open side stops this run at the pipe's own
            // wall, columns 4 to 11. Piece 1, open at top and left, becomes an elbow from right to
            // bottom.
            var x0 = e.Left && vertical ? 4 : 0;
            var x1 = e.Right && vertical ? 11 : S - 1;
            for (var x = x0; x <= x1; x++) PipeSlice(c, x, r, false);
            if (e.Left && !vertical) Flange(c, 0, r, false);
            if (e.Right && !vertical) Flange(c, S - 2, r, false);
        }
        if (vertical)
        {
            var y0 = e.Top ? 4 : 0;
            var y1 = e.Bottom ? 11 : S - 1;
            // Drawn second, so the vertical run covers the horizontal one where they cross.
            for (var y = y0; y <= y1; y++) PipeSlice(c, y, r, true);
            if (e.Top && !horizontal) Flange(c, 0, r, true);
            if (e.Bottom && !horizontal) Flange(c, S - 2, r, true);
        }
        // Some variants get a two-pixel dark band across the pipe, inside its edges. Elbows and
        // crossings take the horizontal form.
        if (b.Variant % 7 == 3) c.Fill(horizontal ? 7 : 5, horizontal ? 5 : 7, horizontal ? 2 : 6, horizontal ? 6 : 2, r.Shadow);
    }

    private static void PipeSlice(SpriteCanvas c, int at, Ramp r, bool vertical)
    {
        // Ramp indexes across the pipe's eight pixels; the peak of 4 at the third pixel puts the
        // shine off centre and makes the pipe look round.
        ReadOnlySpan<int> shade = [0, 3, 4, 3, 2, 2, 1, 0];
        for (var k = 0; k < 8; k++)
        {
            if (vertical) c.Set(4 + k, at, r[shade[k]]);
            else c.Set(at, 4 + k, r[shade[k]]);
        }
    }

    private static void Flange(SpriteCanvas c, int at, Ramp r, bool vertical)
    {
        // Covers pixels 2 to 13, two wider than the pipe on both sides, and is drawn after the
        // slices so that it overlaps the pipe's end.
        for (var k = 2; k < 14; k++)
        {
            for (var d = 0; d < 2; d++)
            {
                var colour = k is 2 or 13 ? r.Outline : d == 0 ? r.Light : r.Shadow;
                if (vertical) c.Set(k, at + d, colour);
                else c.Set(at + d, k, colour);
            }
        }
    }

    /// <summary>A plank on two brackets that can be jumped through from below.</summary>
    private static void DrawOneWay(SpriteCanvas c, Ramp r)
    {
        c.Fill(0, 0, S, 5, r.Base);
        c.Fill(0, 0, S, 1, r.Outline);
        c.Fill(0, 1, S, 1, r.Light);
        c.Fill(0, 4, S, 1, r.Outline);
        // After these fills only row 2 keeps the Base colour, and the two nails below are set in
        // that row.
        c.Fill(0, 3, S, 1, r.Shadow);
        c.Set(4, 2, r.Outline);
        c.Set(11, 2, r.Outline);
        for (var k = 0; k < 4; k++)
        {
            c.Set(2 + k, 5 + k, r.Shadow);
            c.Set(13 - k, 5 + k, r.Shadow);
        }
    }

    /// <summary>An invisible wall: only a faint dashed frame, so that it can be seen while testing.</summary>
    private static void DrawInvisible(SpriteCanvas c)
    {
        var faint = Palette.WithAlpha(Palette.White.Light, 0.3f);
        // Steps of two leave gaps between the dots, which makes the frame dashed.
        for (var i = 0; i < S; i += 2)
        {
            c.Set(i, 0, faint);
            c.Set(i, S - 1, faint);
            c.Set(0, i, faint);
            c.Set(S - 1, i, faint);
        }
    }

    private static void DrawStairs(SpriteCanvas c, Ramp r)
    {
        for (var step = 0; step < 4; step++)
        {
            // The steps climb to the right: step 0 fills rows 12 to 15 over the full width, and
            // step 3 fills rows 0 to 3 from column 12.
            var x0 = step * 4;
            var y0 = S - 4 * (step + 1);
            c.Fill(x0, y0, S - x0, 4, r.Base);
            c.Fill(x0, y0, S - x0, 1, r.Light);
            c.Fill(x0, y0 + 3, S - x0, 1, r.Shadow);
            c.Set(x0, y0, r.Outline);
        }
        c.Outline(Palette.Ink);
    }

    /// <summary>A block of dense leaves.</summary>
    private static void DrawLeaves(SpriteCanvas c, SpriteBrief b)
    {
        var g = b.Coloured ? b.Ramp : Palette.Green;
        // A full dark fill first means that gaps between the leaf clumps show shadow and not a
        // hole.
        c.Fill(0, 0, S, S, g.Shadow);
        for (var k = 0; k < 9; k++)
        {
            // Without the picks, strides of 5 and 7 wrapped at 16 would give nine different
            // columns and rows, so the clumps spread out; the picks only nudge them.
            var x = (k * 5 + b.Pick(3, k)) % S;
            var y = (k * 7 + b.Pick(3, k + 9)) % S;
            c.Ellipse(x + 0.5f, y + 0.5f, 3f, 2f, g.Base);
            c.Set(x - 1, y - 1, g.Light);
            c.Set(x, y - 1, g.Highlight);
        }
    }

    /// <summary>Rocks hanging from a ceiling: stalactites under a rocky band.</summary>
    private static void DrawHangingRocks(SpriteCanvas c, SpriteBrief b, Ramp r)
    {
        c.Fill(0, 0, S, 3, r.Base);
        var x = 1 + b.Pick(3);
        while (x < S - 2)
        {
            // Using x as the salt varies the rocks along the ceiling. With non-negative picks w is
            // at least 3, so x always advances and the loop ends.
            var w = 3 + b.Pick(3, x);
            var h = 5 + b.Pick(8, x + 1);
            // The rocks start at row 2, inside the band, so they hang from it without a gap.
            c.Triangle(x, 2, x + w, 2, x + w / 2f, 2 + h, r.Base);
            x += w + 1;
        }
        Finish(c, r, r.Outline);
        // Painted after Finish, so the green covers the outline in the top two rows.
        if (b.Has("green")) c.Fill(0, 0, S, 2, Palette.Green.Shadow);
    }
}
