/*
 * Paints icons, prompts and level-editor marks, and works out the short letters written on them.
 * DrawIcon chooses by the brief's Shape, and the larger pictures have their own routines.
 * Lettering goes through Label, which skill cards reach by way of SkillLabel, so that the shop's
 * name for a skill comes before its sprite words. Both drop the words in LabelNoise and expect
 * lower-case input. The helpers keep no changing state, and each call paints one picture from its
 * brief.
 */
namespace ZoCraft.Content.Art;

internal static partial class PlaceholderArt
{
    /// <summary>
    /// Words that say nothing about the icon itself. They are matched whole and by exact case, so
    /// entries and incoming words both need to be lower case.
    /// </summary>
    private static readonly string[] LabelNoise = ["upgrades", "sprite", "mobile", "ui", "guide", "td", "s"];

    private static void DrawIcon(SpriteCanvas c, SpriteBrief b)
    {
        switch (b.Shape)
        {
            case ArtShape.SkillIcon:
                DrawSkillIcon(c, b);
                break;
            case ArtShape.ButtonIcon:
                DrawButtonIcon(c, b);
                break;
            case ArtShape.PromptIcon:
                DrawPrompt(c, b);
                break;
            case ArtShape.HeartIcon:
            {
                // The && binds first: a heart is empty when its id has "empty", or when it has
                // both "hearts" and "ui" and the number is 1.
                var empty = b.InId("empty") || b.InId("hearts") && b.InId("ui") && b.Number == 1;
                var r = b.Coloured ? b.Ramp : Palette.Red;
                HeartShape(c, 0f, empty ? Palette.Black : r);
                c.Shade(empty ? Palette.Black : r);
                c.Outline(Palette.Ink);
                if (!empty) c.Set(5, 5, r.Highlight);
                break;
            }
            case ArtShape.SkullIcon:
                DrawSkull(c, Palette.White);
                break;
            case ArtShape.CheckIcon:
                c.Disc(8, 8, 7, Palette.Green.Base);
                c.Shade(Palette.Green);
                c.Line(4, 8, 7, 11, Palette.White.Highlight);
                c.Line(7, 11, 12, 4, Palette.White.Highlight);
                c.Line(4, 9, 7, 12, Palette.White.Light);
                c.Outline(Palette.Ink);
                break;
            case ArtShape.Guide:
                DrawGuide(c, b);
                break;
            case ArtShape.TrajectoryLine:
            {
                var e = Edges.OfSheetPiece(b.Number);
                var dot = Palette.WithAlpha(Palette.White.Light, 0.85f);
                // Dots are spaced three pixels apart. The row is drawn if Left or Right is unset,
                // or if Top and Bottom are both set; the column if Top or Bottom is unset. With
                // all four set just the row appears, and with none set both do, forming a cross.
                if (!e.Left || !e.Right || e.Top && e.Bottom)
                {
                    for (var x = 1; x < S; x += 3) c.Set(x, 8, dot);
                }
                if (!e.Top || !e.Bottom)
                {
                    for (var y = 1; y < S; y += 3) c.Set(8, y, dot);
                }
                break;
            }
            default:
                c.Disc(8, 8, 2.2f, Palette.WithAlpha(Palette.White.Light, 0.9f));
                c.Outline(Palette.WithAlpha(Palette.Ink, 0.6f));
                break;
        }
    }

    /// <summary>
    /// The short label of an icon: the first letters of its words ("Double_Jump" gives DJ), or for one word its
    /// first letter and following consonants ("Jump" gives JMP).
    /// </summary>
    internal static string Label(string[] words, int max = 3)
    {
        Span<char> text = stackalloc char[max];
        var n = 0;
        // Words must not be empty, since their first letter is read without a check, and max must
        // be at least 1 for a single word. If every word is noise the result is an empty string.
        var kept = words.Where(w => Array.IndexOf(LabelNoise, w) < 0).ToArray();
        if (kept.Length == 1)
        {
            var w = kept[0];
            text[n++] = char.ToUpperInvariant(w[0]);
            for (var i = 1; i < w.Length && n < max; i++)
            {
                // Skips vowels and the second of a doubled letter, so "apple" gives APL rather
                // than APP. The comparison is with the neighbour in the word, not the last letter
                // kept: "papa" gives PP. The vowel test knows lower case alone.
                if ("aeiou".Contains(w[i]) || w[i] == w[i - 1]) continue;
                text[n++] = char.ToUpperInvariant(w[i]);
            }
        }
        else
        {
            foreach (var w in kept)
            {
                // Words past the limit are dropped; the check also keeps the write inside the
                // buffer.
                if (n == max) break;
                text[n++] = char.ToUpperInvariant(w[0]);
            }
        }
        return new string(text[..n]);
    }

    /// <summary>
    /// The names the skill shop gives the skills whose cards are drawn from these sprite words: a card's letters are
    /// those of the name the player reads beside it (Swift Steps, not the running shoes of its sprite).
    /// </summary>
    private static readonly Dictionary<string, string> SkillNames = new()
    {
        ["magic"] = "Cast Magic", ["cold_flames"] = "Frostfire Boost", ["stand_fight"] = "Steady Blaze",
        ["double_magic"] = "Dual Flames", ["explode_on_impact"] = "Shockwave Blast", ["bomb"] = "Drop Bombs",
        ["quick_bomb"] = "Fast Bombs", ["instant_bombs"] = "Instant Bombs", ["explosion_immunity"] = "Blast Shield",
        ["running_shoes"] = "Swift Steps", ["dash"] = "Dash", ["double_dash"] = "Double Dash", ["triple_dash"] = "Triple Dash",
        ["double_jump"] = "Double Jump", ["triple_jump"] = "Triple Jump", ["long_jump"] = "Far Jump", ["glide"] = "Feather Fall",
        ["wall_grab"] = "Wall Climb", ["wall_climb"] = "Wall Crawl", ["longer_immunity"] = "Warded Blink",
        ["orb_magnet"] = "Orb Magnet", ["heavy_magnet"] = "Strong Magnet", ["double_xp"] = "XP Surge",
        ["breathe_underwater"] = "Water Breath",
    };

    /// <summary>The letters on a skill card: from the skill's shop name when it is one of the shop's, else from its words.</summary>
    internal static string SkillLabel(string[] words)
    {
        // The table is keyed by the words left after removing noise, joined by underscores. "ui",
        // "running", "shoes" becomes running_shoes, then Swift Steps, then SS. The name is put in
        // lower case before Label sees it, because Label's noise and vowel tests are in lower
        // case.
        var key = string.Join('_', words.Where(w => Array.IndexOf(LabelNoise, w) < 0));
        return SkillNames.TryGetValue(key, out var name)
            ? Label(name.ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            : Label(words);
    }

    /// <summary>A skill card: a rounded tile in the skill's own colour with its label; a locked one is grey and padlocked.</summary>
    private static void DrawSkillIcon(SpriteCanvas c, SpriteBrief b)
    {
        var locked = b.Number == 2;
        var words = b.IdWords;
        // The colour follows from the words, so a skill gets the same tile each time. The
        // remainder picks among eight entries, so Palette.Spare must hold at least that many.
        // Renaming a sprite can change its colour.
        var r = locked ? Palette.Stone : Palette.Spare[SpriteBrief.StableHash(string.Join('_', words)) % 8];
        c.RoundRect(0, 0, 16, 16, 3, r.Base);
        c.Shade(r);
        c.Fill(1, 1, 14, 1, r.Light);
        if (b.InId("heart"))
        {
            var heart = locked ? Palette.White : Palette.Red;
            // A negative grow shrinks the heart so that it sits within the tile.
            HeartShape(c, -0.8f, heart);
            c.Set(5, 6, heart.Highlight);
            c.Set(10, 9, heart.Shadow);
            c.Set(9, 10, heart.Shadow);
        }
        else
        {
            var label = SkillLabel(words);
            // The dark copy goes one row lower and first, so the light copy on top leaves it
            // showing as a shadow. Swapping the two lines would bury the bright letters.
            c.Text(8 - PixelFont.Measure(label) / 2, 6, label, r.Outline);
            c.Text(8 - PixelFont.Measure(label) / 2, 5, label, Palette.White.Highlight);
        }
        // The padlock comes after the label because it covers the lower right corner.
        if (locked)
        {
            c.Fill(10, 11, 5, 4, Palette.Gold.Base);
            c.Ring(12.5f, 11, 2f, 1f, Palette.Gold.Light);
            c.Set(12, 12, Palette.Ink);
        }
        OutlineInside(c);
    }

    /// <summary>A round on-screen button with an arrow or its label.</summary>
    private static void DrawButtonIcon(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Blue;
        // A pressed menu button differs in its rim colour alone; the face and label stay the same.
        var pressed = b.InId("menu") && b.Number == 1;
        c.Disc(8, 8, 7.8f, Palette.WithAlpha(r.Shadow, 0.85f));
        c.Ring(8, 8, 7.8f, 1.2f, Palette.WithAlpha(pressed ? r.Highlight : r.Light, 0.95f));
        var fg = Palette.White.Highlight;
        // The coordinates run from tail to tip. An arrow with none of the words up, down or left
        // points right, and arrows return before any label is worked out.
        if (b.InId("arrow"))
        {
            if (b.InId("up")) Arrow(c, 8, 12, 8, 3, fg);
            else if (b.InId("down")) Arrow(c, 8, 3, 8, 12, fg);
            else if (b.InId("left")) Arrow(c, 12, 8, 3, 8, fg);
            else Arrow(c, 3, 8, 12, 8, fg);
            return;
        }
        var label = b.InId("half") ? "1/2" : b.InId("swap") ? "SWP" : Label(b.IdWords);
        c.Text(8 - PixelFont.Measure(label) / 2, 6, label, fg);
    }

    /// <summary>The prompt to interact: a pad button, a key cap or a fingertip, pressed on alternate frames.</summary>
    private static void DrawPrompt(SpriteCanvas c, SpriteBrief b)
    {
        var down = b.Frames > 1 && b.Phase % 2 == 1 ? 1 : 0;
        // Small numbers with a small variant give the pad button. Any other number below 11 gives
        // the key cap, so number 3 with variant 6 is a key, and the rest give the fingertip.
        if (b.Variant < 5 && b.Number < 5)
        {
            c.Disc(8, 8 + down, 6.5f, Palette.Green.Base);
            c.Shade(Palette.Green);
            c.Outline(Palette.Ink);
            c.Text(7, 6 + down, "A", Palette.White.Highlight);
        }
        else if (b.Number < 11)
        {
            // The cap's top drops by a pixel while its height shrinks by one, so the lower edge
            // stays at row 13 and the key seems to sink rather than move.
            c.RoundRect(2, 2 + down, 12, 12 - down, 2, Palette.White.Base);
            c.Shade(Palette.White);
            c.Fill(2, 12, 12, 2, Palette.White.Shadow);
            c.Outline(Palette.Ink);
            c.Text(7, 5 + down, "E", Palette.Ink);
        }
        else
        {
            // This version ignores the pressed offset and looks the same in each frame.
            c.Disc(8, 8, 4, Palette.WithAlpha(Palette.White.Light, 0.8f));
            c.Ring(8, 8, 7, 1, Palette.WithAlpha(Palette.White.Light, 0.6f));
            c.Outline(Palette.WithAlpha(Palette.Ink, 0.7f));
        }
    }

    private static void DrawSkull(SpriteCanvas c, Ramp r)
    {
        c.Disc(8, 7, 6, r.Base);
        c.Fill(5, 11, 6, 4, r.Base);
        c.Shade(r);
        c.Ellipse(5.5f, 7.5f, 1.8f, 2f, Palette.Ink);
        c.Ellipse(10.5f, 7.5f, 1.8f, 2f, Palette.Ink);
        c.Set(8, 10, Palette.Ink);
        for (var x = 6; x <= 10; x += 2) c.Set(x, 14, Palette.Ink);
        c.Outline(Palette.Ink);
    }

    /// <summary>
    /// An editor mark, shown only while building levels: a faint dashed square with an arrow for a direction,
    /// a bent arrow for a turn, or a short label.
    /// </summary>
    private static void DrawGuide(SpriteCanvas c, SpriteBrief b)
    {
        var r = b.Coloured ? b.Ramp : Palette.Yellow;
        var faint = Palette.WithAlpha(r.Light, 0.55f);
        for (var i = 0; i < S; i++)
        {
            // Leaving out every fourth step makes dashes of three pixels, on all four sides at
            // once.
            if (i % 4 == 3) continue;
            c.Set(i, 0, faint);
            c.Set(i, S - 1, faint);
            c.Set(0, i, faint);
            c.Set(S - 1, i, faint);
        }
        var fg = r.Highlight;
        var words = b.IdWords;
        // The order of the words is kept, which matters for a turn: the first is the way in and
        // the second the way out.
        var dirs = words.Where(w => w is "up" or "down" or "left" or "right").ToArray();
        var turn = b.InId("to");
        if (dirs.Length == 1)
        {
            // The arrow runs through the centre, five pixels to each side: "up" goes from (8, 13)
            // to (8, 3).
            var (dx, dy) = Direction(dirs[0]);
            Arrow(c, 8 - dx * 5, 8 - dy * 5, 8 + dx * 5, 8 + dy * 5, fg);
        }
        else if (dirs.Length == 2 && turn)
        {
            var (ax, ay) = Direction(dirs[0]);
            var (bx, by) = Direction(dirs[1]);
            // The bend lies two pixels past the centre in the first direction. For up to right it
            // is (8, 6): the line rises from (8, 12) to it and the arrow goes on to (13, 6).
            int mx = 8 + ax * 2, my = 8 + ay * 2;
            c.Line(mx - ax * 6, my - ay * 6, mx, my, fg);
            Arrow(c, mx, my, mx + bx * 5, my + by * 5, fg);
        }
        else if (dirs.Length == 2)
        {
            var (ax, ay) = Direction(dirs[0]);
            var (bx, by) = Direction(dirs[1]);
            // Adding the two directions gives a diagonal: up and left run from (12, 12) to (4, 4).
            Arrow(c, 8 - (ax + bx) * 4, 8 - (ay + by) * 4, 8 + (ax + bx) * 4, 8 + (ay + by) * 4, fg);
        }
        else
        {
            var label = b.InId("p") || b.InId("zoom") ? (b.InId("p") ? "P" : "Z") + b.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : b.InId("loop") ? (b.InId("ccw") ? "CCW" : "CW")
                : b.InId("block") && words.Length > 2 ? "B" + (b.InId("ccw") ? "-" : "+")
                : Label(words);
            // Just the numbered marks can be longer than three characters here, so P100 is cut to
            // P10; the other branches yield three at most.
            if (label.Length > 3) label = label[..3];
            c.Text(8 - PixelFont.Measure(label) / 2, 6, label, fg);
        }
        c.Outline(Palette.WithAlpha(Palette.Ink, 0.5f));
    }

    /// <summary>
    /// Rows count downwards, so up is negative. Any unknown word would mean right, but callers pass
    /// words already filtered to the four directions.
    /// </summary>
    private static (int Dx, int Dy) Direction(string word) => word switch
    {
        "up" => (0, -1),
        "down" => (0, 1),
        "left" => (-1, 0),
        _ => (1, 0),
    };

    /// <summary>Darkens the outermost ring of a full-size tile, so that a tile reaching every edge still has an outline.</summary>
    private static void OutlineInside(SpriteCanvas c)
    {
        for (var y = 0; y < S; y++)
        {
            for (var x = 0; x < S; x++)
            {
                if (!c.Opaque(x, y)) continue;
                // Changing pixels during the scan is harmless to the result, because an inked
                // pixel still counts as opaque for its neighbours and the ring stays one pixel
                // thick. At the canvas edge this relies on Opaque being false outside it.
                if (!c.Opaque(x - 1, y) || !c.Opaque(x + 1, y) || !c.Opaque(x, y - 1) || !c.Opaque(x, y + 1)) c.Set(x, y, Palette.Ink);
            }
        }
    }
}
