/*
 * Checks the sprites that PlaceholderSprites draws for sprite ids: that they are repeatable,
 * distinct, sized, coloured and labelled as expected. Most tests turn a map into a dictionary by
 * id with Sprites, copy a sprite's part of the texture with PixelsOf, and compare the colour
 * arrays. Others look at the brief behind a drawing, meaning the shape and ramp chosen for an id,
 * or at the letters put on an icon. Ids are often taken from the first key frame of a built-in
 * tile definition, so these tests read the shared ZoWorldData.Instance and run in the shared-state
 * collection.
 */
using System.Numerics;
using ZoCraft.Content;
using ZoCraft.Content.Art;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Tests.Content;

[Collection(SharedStateCollection.Name)]
public class PlaceholderSpritesTests
{
    private static Dictionary<string, Sprite> Sprites(SOSpriteMap map) => map.Items!.ToDictionary(i => i.Id!, i => i.Sprite!);

    /// <summary>
    /// Copies the sprite's rectangle out of its texture row by row, so pixel (x, y) lands at index
    /// y * w + x. Adding Rect.X and Rect.Y keeps the result independent of where in the texture the
    /// sprite sits, which lets sprites of different maps be compared.
    /// </summary>
    private static Color[] PixelsOf(Sprite s)
    {
        int w = (int)s.Rect.Width, h = (int)s.Rect.Height;
        var pixels = new Color[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++) pixels[y * w + x] = s.Texture.GetPixel((int)s.Rect.X + x, (int)s.Rect.Y + y);
        }
        return pixels;
    }

    [Fact]
    public void TheSameIdGivesTheSamePixelsInAnotherMapWhateverItsPlace()
    {
        var ids = PlaceholderSprites.DefaultMap.Items!.Select(i => i.Id!).ToArray();

        // The second map gets the ids in reverse, so a drawing that depended on an id's place, or
        // on what was drawn before it, would differ between the two.
        var forward = Sprites(PlaceholderSprites.CreateMap("a", ids));
        var backward = Sprites(PlaceholderSprites.CreateMap("b", ids.Reverse()));

        Assert.Equal(ids.Length, backward.Count);
        Assert.All(ids, id => Assert.True(PixelsOf(forward[id]).SequenceEqual(PixelsOf(backward[id])), $"'{id}' drew differently."));
    }

    [Fact]
    public void TheTwelveRunesOfTheWorldMapEachHaveAGlyphOfTheirOwn()
    {
        var sprites = Sprites(PlaceholderSprites.DefaultMap);
        // The second argument of Range is a count: 0 to 3 for the first name and 4 to 11 for the
        // second, twelve ids in all.
        string[] ids = [.. Enumerable.Range(0, 4).Select(i => $"Rune_Levels_Off_{i}"), .. Enumerable.Range(4, 8).Select(i => $"Runes_Off_{i}")];

        var glyphs = ids.Select(id => PixelsOf(sprites[id])).ToArray();

        for (var a = 0; a < ids.Length; a++)
        {
            // Starting at a + 1 compares each pair once and never a glyph with itself.
            for (var b = a + 1; b < ids.Length; b++) Assert.False(glyphs[a].SequenceEqual(glyphs[b]), $"{ids[a]} and {ids[b]} draw the same glyph.");
        }
    }

    [Fact]
    public void SpritesAreOneUnitButACharacterPosedInALargerTileKeepsTheScaleOfTheOthers()
    {
        var sprites = Sprites(PlaceholderSprites.DefaultMap);
        var briefs = PlaceholderSprites.Briefs(sprites.Keys).ToDictionary(b => b.Id);

        var jump = sprites[ZoWorldData.Instance.TileDefs["tdPlayerJump"].Animation.KeyFrames![0].SpriteId!];

        // X and Y are copied from the actual rectangle, so the assertion fixes just the size, 40
        // by 40, and leaves the place in the texture free.
        Assert.Equal(new Rect(jump.Rect.X, jump.Rect.Y, 40, 40), jump.Rect);
        var pixels = PixelsOf(jump);
        for (var i = 0; i < pixels.Length; i++)
        {
            int x = i % 40, y = i / 40;
            // The pose may paint only the middle 16 by 16 square, columns and rows 12 to 27. Index
            // 492 is x = 12, y = 12, the first pixel allowed to show; index 491 is x = 11 and must
            // be fully transparent.
            if (x is < 12 or >= 28 || y is < 12 or >= 28) Assert.Equal(0f, pixels[i].A);
        }
        // The range pattern compares the numeric values of ArtShape, so it depends on the order in
        // which the shapes are declared. A shape moved into or out of the span from Humanoid to
        // SnapPlant changes which sprites may differ from one unit.
        Assert.All(sprites, kv => Assert.True(kv.Value.WorldSize == Vector2.One
            || briefs[kv.Key].Shape is >= ArtShape.Humanoid and <= ArtShape.SnapPlant, $"'{kv.Key}' is {kv.Value.WorldSize} units."));
        Assert.Equal(Vector2.One, sprites[ZoWorldData.Instance.TileDefs["tdPlayerStand"].Animation.KeyFrames![0].SpriteId!].WorldSize);
    }

    [Fact]
    public void EmptySpritesDrawNothingTheWhiteSpriteIsWhiteAndEveryOtherIdShows()
    {
        var map = PlaceholderSprites.CreateMap("test", ["Empty_sprite", "", null, ZoWorld.WhiteSpriteRef, "Empty_sprite", "no_such_sprite_7"]);

        // The empty string, the null and the second "Empty_sprite" are dropped, and the remaining
        // ids keep the order in which they first came.
        Assert.Equal(["Empty_sprite", ZoWorld.WhiteSpriteRef, "no_such_sprite_7"], map.Items!.Select(i => i.Id));
        var sprites = Sprites(map);
        Assert.All(PixelsOf(sprites["Empty_sprite"]), p => Assert.Equal(0f, p.A));
        Assert.All(PixelsOf(sprites[ZoWorld.WhiteSpriteRef]), p => Assert.Equal(Color.White, p));
        var white = sprites[ZoWorld.WhiteSpriteRef];
        // This pixel lies diagonally outside the corner of the rectangle. It must be white too, so
        // that blending with a neighbour at that corner still gives white.
        Assert.Equal(Color.White, white.Texture.GetPixel((int)white.Rect.X - 1, (int)white.Rect.Y - 1));
        Assert.Contains(PixelsOf(sprites["no_such_sprite_7"]), p => p.A > 0.5f);

        var blank = PlaceholderSprites.DefaultMap.Items!
            .Where(i => i.Id != "Empty_sprite" && !PixelsOf(i.Sprite!).Any(p => p.A > 0.25f))
            .Select(i => i.Id).ToArray();
        Assert.True(blank.Length == 0, "Draw nothing: " + string.Join(", ", blank));
    }

    [Theory]
    [InlineData("Green", 120f)]
    [InlineData("Blue", 220f)]
    [InlineData("Red", 0f)]
    [InlineData("Yellow", 52f)]
    public void KeysDoorsAndLeversShowTheirColourAtAGlance(string colour, float hue)
    {
        var defs = ZoWorldData.Instance.TileDefs;
        var sprites = Sprites(PlaceholderSprites.DefaultMap);
        // Green follows another naming pattern than the other colours. "Blue" gives tdKeyBlue,
        // poseDoorBlueClosed and poseLeverBlue0.
        string[] refs = ["tdKey" + colour, colour == "Green" ? "tdDoorGreenClosed" : $"poseDoor{colour}Closed",
            colour == "Green" ? "tdLeverGreen0" : $"poseLever{colour}0"];

        foreach (var name in refs)
        {
            var sprite = sprites[defs[name].Animation.KeyFrames![0].SpriteId!];
            var mean = MeanHue(PixelsOf(sprite));
            // Takes the shorter way round the colour circle. A mean of 350 against a hue of 0
            // gives 890 % 360 = 170, less 180 is -10, so 10 degrees off rather than 350.
            var off = MathF.Abs((mean - hue + 540f) % 360f - 180f);
            Assert.True(off < 25f, $"{name} has a mean hue of {mean:F0}°, {off:F0}° away from {colour} ({hue}°).");
        }
    }

    [Fact]
    public void NeighbouringFramesOfEveryDefinitionDiffer()
    {
        var sprites = Sprites(PlaceholderSprites.DefaultMap);
        var same = new List<string>();
        foreach (var def in ZoWorldData.Instance.TileDefHandles.Values)
        {
            var frames = def.Animation.KeyFrames ?? [];
            for (var i = 1; i < frames.Length; i++)
            {
                string? a = frames[i - 1]?.SpriteId, b = frames[i]?.SpriteId;
                // Frames without a sprite and frames that repeat an id are skipped: the same id is
                // bound to look the same, so the test concerns different ids with equal pixels.
                if (string.IsNullOrEmpty(a) || string.IsNullOrEmpty(b) || a == b) continue;
                if (PixelsOf(sprites[a]).SequenceEqual(PixelsOf(sprites[b]))) same.Add($"{def.Ref}: {a} = {b}");
            }
        }
        Assert.True(same.Count == 0, $"{same.Count} pairs of frames look alike: " + string.Join("; ", same.Take(20)));
    }

    /// <summary>
    /// Several words in an id may name a shape, and the rows pin which one wins: "Steam_Lava_1" is
    /// Steam, "Terrain_Lava_Rocks_3" is Terrain. Doors2_9 and Doors2_10 share their word yet differ
    /// in shape, so the word alone cannot decide there.
    /// </summary>
    [Theory]
    [InlineData("Keys_18", "Key")]
    [InlineData("Doors2_10", "Lever")]
    [InlineData("Doors2_9", "Door")]
    [InlineData("Turrets_0", "Turret")]
    [InlineData("Terrain_Lava_Rocks_3", "Terrain")]
    [InlineData("Steam_Lava_1", "Steam")]
    [InlineData("Lava_Keyframes_1", "Lava")]
    [InlineData("Player_Animation_Death_Lava1_3", "Humanoid")]
    [InlineData("Player_Animation_Throw_InAir_Down_2", "Humanoid")]
    [InlineData("Upgrades_Breathe_Underwater1_sprite1", "SkillIcon")]
    [InlineData("Crow_InGame_Disappear_Red_2", "Poof")]
    [InlineData("Coin_Chest_Opening_3", "Chest")]
    [InlineData("Electric_Wall_3", "Electric")]
    [InlineData("Ladders_1", "Ladder")]
    [InlineData("hills_far", "Hills")]
    [InlineData("Empty_sprite", "Empty")]
    public void TheWordsOfTheIdAndItsDefinitionPickTheShape(string id, string shape)
    {
        Assert.Equal(shape, PlaceholderSprites.Briefs([id]).Single().Shape.ToString());
    }

    [Fact]
    public void AGargoyleAndTheFireballItSpitsShareSpritesButNotTheirLook()
    {
        var defs = ZoWorldData.Instance.TileDefs;
        var gargoyle = defs["tdGargoyleOrange1"].Animation.KeyFrames![0].SpriteId!;
        var fireball = defs["tdFireballOrange"].Animation.KeyFrames![0].SpriteId!;

        var briefs = PlaceholderSprites.Briefs([gargoyle, fireball]).ToArray();

        // Indexing works because the briefs come back in the order of the ids passed in.
        Assert.Equal((ArtShape.Gargoyle, ArtShape.Fireball), (briefs[0].Shape, briefs[1].Shape));
        Assert.All(briefs, b => Assert.Equal(Palette.Orange, b.Ramp));
    }

    [Fact]
    public void TheDefaultMapHoldsTheSpritesOfBuiltInDefinitionsAndLevelAssets()
    {
        var ids = PlaceholderSprites.DefaultMap.Items!.Select(i => i.Id).ToHashSet();

        Assert.Contains(ZoWorld.WhiteSpriteRef, ids);
        Assert.Contains(ZoWorldData.Instance.tdKeyGreen.Animation.KeyFrames![0].SpriteId, ids);
        Assert.Contains("hills_far", ids);
        // Loading by the default name must return the very same map object, while a name that is
        // not known gives null instead of an exception.
        Assert.Same(PlaceholderSprites.DefaultMap, SpriteMapAssets.Load(ZoWorld.DefaultSpriteMapName));
        Assert.Null(SpriteMapAssets.Load("CommonSpriteMap"));
    }

    /// <summary>
    /// Words such as "upgrades", "mobile", "ui" and "sprite" add no letter. Several remaining words
    /// give their initials, three at most, and a single one gives its first letter and the next
    /// consonants: "jump" becomes JMP.
    /// </summary>
    [Theory]
    [InlineData("upgrades double jump sprite", "DJ")]
    [InlineData("mobile ui jump sprite", "JMP")]
    [InlineData("interact", "INT")]
    [InlineData("advanced wall grab climb", "AWG")]
    public void IconLabelsAreInitialsOrAConsonantSkeleton(string words, string label)
    {
        Assert.Equal(label, PlaceholderArt.Label(words.Split(' ')));
    }

    /// <summary>
    /// The letters need not match the id: Running_Shoes gives SS, not RS. The last row,
    /// Some_New_Skill, shows the initials of the id's own words.
    /// </summary>
    [Theory]
    [InlineData("Upgrades_Running_Shoes1_sprite1", "SS")]
    [InlineData("Upgrades_Long_Jump1_sprite1", "FJ")]
    [InlineData("Upgrades_Longer_Immunity1_sprite1", "WB")]
    [InlineData("Upgrades_Double_XP1_sprite1", "XS")]
    [InlineData("Upgrades_Glide1_sprite1", "FF")]
    [InlineData("Upgrades_Dash1_sprite1", "DSH")]
    [InlineData("Upgrades_Some_New_Skill1_sprite1", "SNS")]
    public void ASkillCardCarriesTheLettersOfTheNameTheShopShows(string spriteId, string label)
    {
        Assert.Equal(label, PlaceholderArt.SkillLabel(ZoCraft.Content.Art.SpriteBrief.Words(spriteId)));
    }

    /// <summary>The circular mean hue in degrees of the clearly coloured, visible pixels.</summary>
    private static float MeanHue(Color[] pixels)
    {
        // Hues are added as unit vectors because they wrap: 350 and 10 degrees average to 180 as
        // plain numbers, but their vectors point to 0.
        double sx = 0, sy = 0;
        foreach (var p in pixels)
        {
            var max = MathF.Max(p.R, MathF.Max(p.G, p.B));
            var min = MathF.Min(p.R, MathF.Min(p.G, p.B));
            // Leaves out faint, dark and greyish pixels. With max 0.8 and min 0.6 the spread of
            // 0.2 is below 0.28, so the pixel is skipped. What passes has a spread above zero,
            // which the division by d below needs.
            if (p.A < 0.5f || max < 0.3f || max - min < 0.35f * max) continue;
            var d = max - min;
            // Gives the hue in sixths of the circle, offset by the strongest channel: pure green
            // is 0 + 2, hence 120 degrees. A negative value near red needs no correction, since
            // sine and cosine repeat.
            var h = max == p.R ? (p.G - p.B) / d % 6f : max == p.G ? (p.B - p.R) / d + 2f : (p.R - p.G) / d + 4f;
            var angle = h * MathF.PI / 3f;
            sx += Math.Cos(angle);
            sy += Math.Sin(angle);
        }
        // Atan2 returns -180 to 180 degrees; adding 360 before the remainder brings it into 0 to
        // 360.
        return (float)((Math.Atan2(sy, sx) * 180.0 / Math.PI + 360.0) % 360.0);
    }
}
