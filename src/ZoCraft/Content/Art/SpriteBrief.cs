using ZoCraft.Engine.World;
using System.Runtime.CompilerServices;

namespace ZoCraft.Content.Art;

/// <summary>
/// What the placeholder generator knows of one sprite id before drawing it: the words of the id and of the
/// definition that shows it, the shape they name, the colour ramp, the variant and the animation phase.
/// </summary>
internal sealed class SpriteBrief
{
    private SpriteBrief(string id, string[] idWords, string[] refWords, SpriteUse? use)
    {
        Id = id;
        RefName = use?.Ref;
        IdWords = idWords;
        RefWords = refWords;
        Seed = StableHash(id);
        var own = TrailingNumber(id);
        if (use is { } u)
        {
            FrameIndex = u.Frame;
            (Phase, Frames) = u.StripLength > 1 ? (u.StripPhase, u.StripLength) : (u.Frame, u.Frames);
            Variant = TrailingNumber(u.FirstSprite) ?? own ?? 0;
            Collision = u.Collision;
            TileSize = u.TileSize;
        }
        else
        {
            Variant = own ?? 0;
            Frames = 1;
            TileSize = new(SpriteCanvas.Size, SpriteCanvas.Size);
        }
        Number = own ?? Variant;
        Shape = ShapeRules.Decide(this);
        (Ramp, Coloured) = PickRamp();
    }

    public string Id { get; }

    /// <summary>The reference name of the definition that shows the sprite, if any.</summary>
    public string? RefName { get; }

    /// <summary>Lower-case words of the id: "Terrain_Green_Variations_3" gives terrain, green, variations.</summary>
    public string[] IdWords { get; }

    /// <summary>Lower-case words of the reference name of the definition that shows the sprite, if any.</summary>
    public string[] RefWords { get; }

    /// <summary>FNV-1a hash of the id, stable across runs and machines; seeds the texture noise.</summary>
    public uint Seed { get; }

    /// <summary>The number of the id itself, else <see cref="Variant"/>.</summary>
    public int Number { get; }

    /// <summary>The variant: the number of the first sprite of the definition that shows the id, else the id's own.</summary>
    public int Variant { get; }

    /// <summary>
    /// The animation frame the sprite stands for: its place in the strip of numbered ids it belongs to, else its
    /// frame index in its definition's animation; 0 when it shows in none.
    /// </summary>
    public int Phase { get; }

    /// <summary>Length of that strip or animation, at least 1.</summary>
    public int Frames { get; }

    /// <summary>The frame index of the sprite in its definition's animation; 0 when it shows in none.</summary>
    public int FrameIndex { get; }

    public ZoTileCollisionMode Collision { get; }

    /// <summary>Size in pixels of a tile of the definition that shows the sprite; 16 × 16 when it shows in none.</summary>
    public System.Numerics.Vector2 TileSize { get; }

    /// <summary>
    /// The pixel size of the sprite's picture: 16 × 16, except for a character shown by a definition of a larger
    /// size (the player's 40 × 40 jump poses), whose 16 × 16 figure sits in the middle of a picture of that size
    /// so that it keeps the scale of every other character.
    /// </summary>
    public (int Width, int Height) PictureSize => Shape is >= ArtShape.Humanoid and <= ArtShape.SnapPlant
        ? (Pad(TileSize.X), Pad(TileSize.Y))
        : (SpriteCanvas.Size, SpriteCanvas.Size);

    public ArtShape Shape { get; }

    public Ramp Ramp { get; }

    /// <summary>True when the id or its definition names the colour; false when <see cref="Ramp"/> is the shape's own.</summary>
    public bool Coloured { get; }

    /// <summary>The progress of the animation at this frame, 0 at the first frame and 1 at the last.</summary>
    public float Progress => Frames > 1 ? Phase / (float)(Frames - 1) : 0f;

    /// <summary>The brief of <paramref name="id"/>, shown by the definition frame <paramref name="use"/> if any.</summary>
    public static SpriteBrief Of(string id, SpriteUse? use) =>
        new(id, Words(id), use is { } u ? Words(u.Ref) : [], use);

    public bool InId(string word) => Array.IndexOf(IdWords, word) >= 0;

    public bool InRef(string word) => Array.IndexOf(RefWords, word) >= 0;

    /// <summary>True when the id or the reference holds <paramref name="word"/>.</summary>
    public bool Has(string word) => InId(word) || InRef(word);

    public bool HasAny(params ReadOnlySpan<string> words)
    {
        foreach (var w in words)
        {
            if (Has(w)) return true;
        }
        return false;
    }

    private static int Pad(float pixels) => Math.Clamp((int)MathF.Round(pixels), SpriteCanvas.Size, 4 * SpriteCanvas.Size);

    /// <summary>A number from 0 to <paramref name="n"/> − 1 drawn from the seed; <paramref name="salt"/> picks another.</summary>
    public int Pick(int n, int salt = 0) => n <= 1 ? 0 : (int)(Mix(Seed + (uint)salt * 0x9E3779B9u) % (uint)n);

    /// <summary>FNV-1a over the UTF-16 code units of <paramref name="text"/>.</summary>
    public static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        return hash;
    }

    /// <summary>A well-spread 32-bit mix of <paramref name="x"/>.</summary>
    public static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352dU;
        x ^= x >> 15;
        x *= 0x846ca68bU;
        x ^= x >> 16;
        return x;
    }

    /// <summary>
    /// The words of a name: split at anything that is not a letter and where the case turns from lower to upper
    /// ("FireBall" gives fire, ball; "XPBag" gives xp, bag), lower-cased.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static string[] Words(string? name)
    {
        if (string.IsNullOrEmpty(name)) return [];
        var words = new List<string>(6);
        var start = -1;
        for (var i = 0; i <= name.Length; i++)
        {
            var c = i < name.Length ? name[i] : ' ';
            var letter = char.IsAsciiLetter(c);
            var split = !letter
                || (start >= 0 && char.IsAsciiLetterUpper(c) && char.IsAsciiLetterLower(name[i - 1]))
                || (start >= 0 && char.IsAsciiLetterUpper(c) && i + 1 < name.Length && char.IsAsciiLetterLower(name[i + 1])
                    && char.IsAsciiLetterUpper(name[i - 1]));
            if (split && start >= 0)
            {
                words.Add(name[start..i].ToLowerInvariant());
                start = -1;
            }
            if (letter && start < 0) start = i;
        }
        return [.. words];
    }

    /// <summary><paramref name="id"/> without its last run of digits and anything after it: "Keys_18" gives "Keys_".</summary>
    public static string Stem(string id)
    {
        var end = id.Length;
        while (end > 0 && !char.IsAsciiDigit(id[end - 1])) end--;
        while (end > 0 && char.IsAsciiDigit(id[end - 1])) end--;
        return id[..end];
    }

    /// <summary>The last run of digits in <paramref name="id"/>, or none.</summary>
    public static int? TrailingNumber(string? id)
    {
        if (id is null) return null;
        var end = id.Length;
        while (end > 0 && !char.IsAsciiDigit(id[end - 1])) end--;
        var start = end;
        while (start > 0 && char.IsAsciiDigit(id[start - 1])) start--;
        if (start == end || end - start > 6) return null;
        return int.Parse(id.AsSpan(start, end - start), System.Globalization.CultureInfo.InvariantCulture);
    }

    private (Ramp Ramp, bool Coloured) PickRamp()
    {
        foreach (var w in IdWords)
        {
            if (Palette.ForWord(w) is { } r) return (r, true);
        }
        foreach (var w in RefWords)
        {
            if (Palette.ForWord(w) is { } r) return (r, true);
        }
        return (ShapeRules.OwnRamp(this), false);
    }
}

/// <summary>
/// Where a sprite id shows: frame <see cref="Frame"/> of the <see cref="Frames"/> of a definition's animation, and
/// place <see cref="StripPhase"/> in the strip of <see cref="StripLength"/> numbers that its numbered name belongs to there.
/// </summary>
internal readonly record struct SpriteUse(string? Ref, int Frame, int Frames, int StripPhase, int StripLength, string? FirstSprite,
    ZoTileCollisionMode Collision, System.Numerics.Vector2 TileSize);
