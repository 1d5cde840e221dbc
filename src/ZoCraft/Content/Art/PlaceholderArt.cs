namespace ZoCraft.Content.Art;

/// <summary>
/// Draws the placeholder picture of one sprite id into a 16 × 16 canvas, from its <see cref="SpriteBrief"/>: the
/// shape gives the picture, the ramp its colour, the variant the piece of a set and the phase the animation frame.
/// Everything is drawn from the brief alone, so the same id always gives the same pixels.
/// </summary>
internal static partial class PlaceholderArt
{
    private const int S = SpriteCanvas.Size;

    /// <summary>Clears <paramref name="c"/> and draws the sprite of <paramref name="b"/> into it.</summary>
    public static void Draw(SpriteCanvas c, SpriteBrief b)
    {
        c.Clear();
        switch (b.Shape)
        {
            case ArtShape.Empty:
                return;
            case ArtShape.White:
                c.Fill(0, 0, S, S, 0xFFFFFFFFu);
                return;
            case >= ArtShape.Terrain and <= ArtShape.HangingRocks:
                DrawTerrain(c, b);
                break;
            case >= ArtShape.Water and <= ArtShape.Goo:
                DrawLiquid(c, b);
                break;
            case >= ArtShape.Spikes and <= ArtShape.LeakingPipe:
                DrawHazard(c, b);
                break;
            case >= ArtShape.Humanoid and <= ArtShape.SnapPlant:
                DrawCharacter(c, b);
                break;
            case >= ArtShape.Coin and <= ArtShape.Bomb:
                DrawPickup(c, b);
                break;
            case >= ArtShape.Door and <= ArtShape.Vines:
                DrawGadget(c, b);
                break;
            case >= ArtShape.SkillIcon and <= ArtShape.TrajectoryDots:
                DrawIcon(c, b);
                break;
            case >= ArtShape.Fireball and <= ArtShape.Ball:
                DrawProjectile(c, b);
                break;
            case >= ArtShape.Explosion and <= ArtShape.Bubbles:
                DrawEffect(c, b);
                break;
            case >= ArtShape.Cloud and <= ArtShape.Stage:
                DrawScenery(c, b);
                break;
            default:
                DrawGeneric(c, b);
                break;
        }
        if (b.Frames > 1 && !Animates(b.Shape)) Glint(c, b.Phase, b.Frames);
    }

    /// <summary>A framed tile in the ramp with the id's number on it, for ids no rule knows.</summary>
    private static void DrawGeneric(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Ramp;
        c.RoundRect(1, 1, 14, 14, 3, r.Base);
        c.Shade(r);
        c.Fill(4, 4, 8, 8, r.Shadow);
        c.Outline(Palette.Ink);
        var label = (b.Number % 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        c.Text(8 - PixelFont.Measure(label) / 2, 6, label, r.Highlight);
    }

    // Shapes whose painters draw the phase themselves; any other animated sprite gets a travelling glint.
    private static bool Animates(ArtShape shape) => shape is not (ArtShape.Generic or ArtShape.Terrain or ArtShape.Bricks
        or ArtShape.Floor or ArtShape.StoneWall or ArtShape.Beam or ArtShape.Ice or ArtShape.Breakable or ArtShape.Pipe
        or ArtShape.OneWay or ArtShape.Invisible or ArtShape.Swatch or ArtShape.Stairs or ArtShape.Leaves
        or ArtShape.HangingRocks or ArtShape.Gargoyle or ArtShape.EvilIcon or ArtShape.Glasses or ArtShape.Weapon
        or ArtShape.Lever or ArtShape.Exit or ArtShape.Monitor or ArtShape.Elevator or ArtShape.Button
        or ArtShape.Ladder or ArtShape.Rope or ArtShape.MonkeyBar or ArtShape.Fence or ArtShape.Vines
        or ArtShape.SkillIcon or ArtShape.ButtonIcon or ArtShape.SkullIcon or ArtShape.CheckIcon
        or ArtShape.Guide or ArtShape.TrajectoryLine or ArtShape.TrajectoryDots or ArtShape.Cloud or ArtShape.Hills
        or ArtShape.Sky or ArtShape.WallPattern or ArtShape.Bush or ArtShape.Tree or ArtShape.DeadTree or ArtShape.Sign
        or ArtShape.Window or ArtShape.Mushroom or ArtShape.Flower or ArtShape.Plant or ArtShape.Grass
        or ArtShape.BurntPlant or ArtShape.Coral or ArtShape.Rock or ArtShape.Crystal or ArtShape.Rune);

    /// <summary>A small bright sparkle that walks over the drawn pixels from frame to frame.</summary>
    private static void Glint(SpriteCanvas c, int phase, int frames)
    {
        var k = phase % Math.Max(2, frames);
        var x = 3 + k * 10 / Math.Max(1, frames - 1);
        for (var y = 1; y < S - 1; y++)
        {
            if (!c.Opaque(x, y) || !c.Opaque(x, y + 1)) continue;
            c.Set(x, y, Palette.Mix(c.Get(x, y), 0xFFFFFFFFu, 0.75f));
            c.Set(x + 1, y + 1, Palette.Mix(c.Get(x + 1, y + 1), 0xFFFFFFFFu, 0.45f));
            c.Set(x - 1, y + 1, Palette.Mix(c.Get(x - 1, y + 1), 0xFFFFFFFFu, 0.45f));
            return;
        }
    }

    /// <summary>Fills, lights and outlines one shape already drawn in <paramref name="r"/>'s base colour.</summary>
    private static void Finish(SpriteCanvas c, Ramp r, uint? outline = null)
    {
        c.Shade(r);
        c.Outline(outline ?? Palette.Ink);
    }

    /// <summary>Noise in [0, 1) for pixel (x, y) of a sprite seeded by <paramref name="seed"/>.</summary>
    private static float Noise(uint seed, int x, int y, int salt = 0) =>
        SpriteBrief.Mix(seed ^ (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(salt * 83492791)) / 4294967296f;

    /// <summary>A small flame with its base at (<paramref name="x"/>, <paramref name="bottom"/>), flickering with the phase.</summary>
    private static void SmallFlame(SpriteCanvas c, int x, int bottom, int height, int phase, Ramp r)
    {
        var lean = phase % 4 is 1 ? 1 : phase % 4 is 3 ? -1 : 0;
        var h = height - (phase % 3 == 2 ? 1 : 0);
        for (var j = 0; j < h; j++)
        {
            var y = bottom - j;
            var t = j / (float)h;
            var half = t < 0.35f ? 1.6f : t < 0.7f ? 1.1f : 0.5f;
            var cx = x + 0.5f + (t > 0.5f ? lean : 0);
            for (var i = (int)MathF.Floor(cx - half); i <= (int)MathF.Floor(cx + half - 0.01f); i++) c.Set(i, y, r.Base);
        }
        c.Outline(Palette.WithAlpha(r.Shadow, 0.9f));
        c.Set(x, bottom - 1, r.Highlight);
        c.Set(x, bottom - 2, r.Light);
        c.Set(x + 1, bottom - 1, r.Light);
    }

    /// <summary>Sets pixels of an arrow from (x0, y0) to (x1, y1) with a head at the far end.</summary>
    private static void Arrow(SpriteCanvas c, int x0, int y0, int x1, int y1, uint colour)
    {
        c.Line(x0, y0, x1, y1, colour);
        var dx = Math.Sign(x1 - x0);
        var dy = Math.Sign(y1 - y0);
        // The head: two strokes back from the tip, turned a quarter left and right of the way back.
        int bx = -dx, by = -dy;
        for (var k = 1; k <= 2; k++)
        {
            c.Set(x1 + bx * k + by * k, y1 + by * k - bx * k, colour);
            c.Set(x1 + bx * k - by * k, y1 + by * k + bx * k, colour);
            if (dx != 0 && dy != 0)
            {
                c.Set(x1 + bx * k, y1, colour);
                c.Set(x1, y1 + by * k, colour);
            }
        }
    }

    /// <summary>The quarter turns that stand a picture drawn upright on the wall or ceiling its definition names.</summary>
    private static void Orient(SpriteCanvas c, SpriteBrief b)
    {
        if (b.Has("ceiling"))
        {
            c.FlipY();
        }
        else if (b.InRef("left") || b.InId("left"))
        {
            c.RotateClockwise();
        }
        else if (b.InRef("right") || b.InId("right"))
        {
            c.RotateClockwise();
            c.FlipX();
        }
    }
}
