/*
 * Picks, from the words of a sprite's id and reference name, the picture that stands for it and
 * the colour ramp it falls back on. While the static fields are set up, Build gives each word of
 * the rule table a bit in Vocabulary and turns each alternative into a WordSet. Decide then
 * encodes a sprite's words the same way and walks the rules with plain bit tests, while OwnRamp
 * starts from the shape already held in the brief. Vocabulary has to stay declared above Rules,
 * because static initialisers run in textual order and Build fills it. The order of the ArtShape
 * members matters too: PlaceholderArt.Draw chooses its painter by ranges of them.
 */
using System.Runtime.CompilerServices;
using ZoCraft.Engine.World;

namespace ZoCraft.Content.Art;

/// <summary>The picture a placeholder sprite draws, grouped by family.</summary>
internal enum ArtShape
{
    /// <summary>
    /// Draw returns right after clearing the canvas, so the sprite stays blank and never gets a
    /// glint, whatever its frame count.
    /// </summary>
    Empty,
    White,
    /// <summary>
    /// Lies before the first family range, so Draw sends it to the default painter. Decide gives it
    /// when no rule matches and the collision mode is neither solid, optimized wall nor one-way.
    /// </summary>
    Generic,

    // Terrain blocks.
    Terrain,
    Bricks,
    Floor,
    /// <summary>
    /// Also the fallback of Decide for solid and optimized-wall tiles whose words match no rule.
    /// </summary>
    StoneWall,
    Beam,
    Ice,
    Breakable,
    /// <summary>
    /// The terrain shape that PlaceholderArt.Animates does not list among the still ones, so it
    /// gets no glint even with several frames.
    /// </summary>
    Crumbling,
    Pipe,
    OneWay,
    Invisible,
    /// <summary>
    /// Has no arm in OwnRamp, so without a colour of its own it takes a spare ramp chosen by the
    /// hash of its id.
    /// </summary>
    Swatch,
    Stairs,
    Leaves,
    /// <summary>
    /// Upper end of the range Draw hands to DrawTerrain. A new terrain shape must go between
    /// Terrain and this one; placed after it, the shape would miss that painter.
    /// </summary>
    HangingRocks,

    // Liquids.
    Water,
    Lava,
    Acid,
    Goo,

    // Hazards.
    Spikes,
    Saw,
    Crusher,
    Flame,
    Electric,
    Turret,
    /// <summary>
    /// Has two rules on purpose of order: a reference name with "gargoyle" is tested before the
    /// explosion and fireball rules, an id with it after them. An id with both "gargoyle" and
    /// "fireball" is therefore a Fireball unless its reference name says "gargoyle".
    /// </summary>
    Gargoyle,
    EvilIcon,
    /// <summary>
    /// Upper end of the hazard range, so it is painted by DrawHazard while Pipe goes to
    /// DrawTerrain. Its rule, "leaking", stands above the one for "pipe", which would otherwise
    /// claim the same ids.
    /// </summary>
    LeakingPipe,

    // Characters.
    Humanoid,
    Blob,
    Bird,
    Fish,
    Bug,
    Spider,
    Ghost,
    Tentacle,
    SnapPlant,

    // Pickups.
    Coin,
    /// <summary>
    /// Its rule precedes Coin's, so an id with the separate words "coin" and "bag" becomes a bag.
    /// </summary>
    Bag,
    Pearl,
    Heart,
    Ring,
    /// <summary>
    /// The word "crystal" gives this pickup when it is in the reference name, but the decorative
    /// Crystal when it is only in the id.
    /// </summary>
    Gem,
    Orb,
    Bill,
    Glasses,
    Weapon,
    Bomb,

    // Gadgets.
    Door,
    Lever,
    Key,
    Teleporter,
    Portal,
    Pentagram,
    Exit,
    Chest,
    Rune,
    Monitor,
    Screen,
    Elevator,
    Conveyor,
    Spring,
    Button,

    // Climbables.
    Ladder,
    Rope,
    MonkeyBar,
    Fence,
    /// <summary>
    /// Ends the range that starts at Door: gadgets and climbables share DrawGadget, so nothing of
    /// another family may be put between them.
    /// </summary>
    Vines,

    // Interface icons and editor marks.
    SkillIcon,
    ButtonIcon,
    PromptIcon,
    /// <summary>
    /// Comes from the plural word "hearts"; the singular "heart" gives the pickup Heart. Words are
    /// compared whole, so neither rule matches the other's word.
    /// </summary>
    HeartIcon,
    SkullIcon,
    CheckIcon,
    Guide,
    TrajectoryLine,
    TrajectoryDots,

    // Projectiles.
    Fireball,
    Bullet,
    MagicOrb,
    Drop,
    ThrownBill,
    /// <summary>
    /// Needs both "wall" and "bouncing", and is tested before Blob, which takes "bouncing" with
    /// "ball", and before StoneWall, which takes "wall" alone.
    /// </summary>
    Ball,

    // Effects.
    Explosion,
    Dust,
    Burst,
    Steam,
    Poof,
    Shards,
    /// <summary>
    /// A portal whose id also says "opening" or "closing"; its rule must stay above Portal's, which
    /// asks for "portal" alone.
    /// </summary>
    PortalRing,
    RuneGlow,
    Bubbles,

    // Background and decoration.
    Cloud,
    Hills,
    Sky,
    /// <summary>
    /// "pattern" is tested before the brick, floor and wall words, so an id with "wall" and
    /// "pattern" is painted as scenery and not as a StoneWall block.
    /// </summary>
    WallPattern,
    Bush,
    Tree,
    DeadTree,
    Sign,
    Banner,
    Window,
    Torch,
    Candle,
    Star,
    Mushroom,
    Flower,
    Plant,
    Grass,
    BurntPlant,
    Coral,
    Seaweed,
    Rock,
    Crystal,
    Bar,
    Table,
    /// <summary>
    /// Upper end of the last range in Draw. A shape added after it would reach the default painter
    /// until Draw gets a case for it.
    /// </summary>
    Stage,
}

/// <summary>
/// Decides the shape of a sprite from the words of its id and of its definition's reference name, by an ordered
/// table of rules (the first that matches wins), and the colour of a shape whose id names none.
/// </summary>
internal static class ShapeRules
{
    private enum Scope
    {
        Id,
        Ref,
        /// <summary>
        /// Looks in the union of both word sets, so an alternative of several words could be met
        /// partly by the id and partly by the reference name.
        /// </summary>
        Any,
    }

    // The words the rules name, each with a bit of its own in a WordSet.
    private static readonly Dictionary<string, int> Vocabulary = new(StringComparer.Ordinal);

    // Each rule: where to look, and alternatives separated by '|' of words joined by '+' that must all be there.
    private static readonly (ArtShape Shape, Scope Scope, WordSet[] Alternatives)[] Rules = Build(
    [
        (ArtShape.SkillIcon, Scope.Id, "upgrades"),
        (ArtShape.ButtonIcon, Scope.Id, "mobile"),
        (ArtShape.PromptIcon, Scope.Id, "ui+assets"),
        (ArtShape.HeartIcon, Scope.Id, "hearts"),
        (ArtShape.SkullIcon, Scope.Id, "death+image"),
        (ArtShape.CheckIcon, Scope.Id, "purchase"),
        (ArtShape.Guide, Scope.Id, "guide"),
        (ArtShape.TrajectoryLine, Scope.Id, "trajectory+lines"),
        (ArtShape.TrajectoryDots, Scope.Id, "trajectory"),
        (ArtShape.Screen, Scope.Id, "screens"),
        (ArtShape.Bullet, Scope.Ref, "bullet"),
        (ArtShape.Gargoyle, Scope.Ref, "gargoyle"),
        (ArtShape.Explosion, Scope.Id, "explosion"),
        (ArtShape.Fireball, Scope.Id, "fireball|fire+ball"),
        (ArtShape.Gargoyle, Scope.Id, "gargoyle"),
        (ArtShape.MagicOrb, Scope.Ref, "magic+ball"),
        (ArtShape.Drop, Scope.Id, "goodrop|lavadrop|drips"),
        (ArtShape.ThrownBill, Scope.Id, "dollar+throw"),
        (ArtShape.Ball, Scope.Id, "wall+bouncing"),
        (ArtShape.Dust, Scope.Id, "dust"),
        (ArtShape.Burst, Scope.Id, "burst"),
        (ArtShape.Steam, Scope.Id, "steam"),
        (ArtShape.Poof, Scope.Id, "disappear"),
        (ArtShape.Shards, Scope.Id, "breaking"),
        (ArtShape.PortalRing, Scope.Id, "portal+opening|portal+closing"),
        (ArtShape.RuneGlow, Scope.Id, "activate"),
        (ArtShape.Orb, Scope.Id, "currency"),
        (ArtShape.Bubbles, Scope.Id, "bubbles"),
        (ArtShape.Humanoid, Scope.Id, "player|players|skeleton|skeletons|knight|cultist|grandma|monk"),
        (ArtShape.Blob, Scope.Id, "bouncing+ball|monster|blob|slime"),
        (ArtShape.Bird, Scope.Id, "hummingbird|crow|bird"),
        (ArtShape.Fish, Scope.Id, "dopefish|shark|fish"),
        (ArtShape.Bug, Scope.Id, "centipede|bug|longbug"),
        (ArtShape.Spider, Scope.Id, "spider"),
        (ArtShape.Ghost, Scope.Id, "ghost"),
        (ArtShape.Tentacle, Scope.Id, "tentacle"),
        (ArtShape.SnapPlant, Scope.Id, "enemy+plant|snapping"),
        (ArtShape.LeakingPipe, Scope.Id, "leaking"),
        (ArtShape.HangingRocks, Scope.Id, "hanging"),
        (ArtShape.Terrain, Scope.Id, "terrain|dirt|ground|earth"),
        (ArtShape.Water, Scope.Id, "water"),
        (ArtShape.Lava, Scope.Id, "lava"),
        (ArtShape.Acid, Scope.Id, "sludge|acid|toxic"),
        (ArtShape.Goo, Scope.Id, "goo"),
        (ArtShape.Spikes, Scope.Id, "metalspikes|spikes|spike"),
        (ArtShape.Saw, Scope.Id, "blade|saw"),
        (ArtShape.Crusher, Scope.Id, "crusher|crushers"),
        (ArtShape.Electric, Scope.Id, "electric"),
        (ArtShape.Flame, Scope.Id, "flames|flame|fire"),
        (ArtShape.Turret, Scope.Id, "turrets|turret"),
        (ArtShape.EvilIcon, Scope.Id, "evil"),
        (ArtShape.Chest, Scope.Id, "chest"),
        (ArtShape.Bag, Scope.Id, "coinbag|bag"),
        (ArtShape.Coin, Scope.Id, "coin|coins"),
        (ArtShape.Pearl, Scope.Id, "pearl"),
        (ArtShape.Heart, Scope.Id, "heart"),
        (ArtShape.Ring, Scope.Id, "ring"),
        (ArtShape.Gem, Scope.Ref, "crystal|gem"),
        (ArtShape.Gem, Scope.Id, "gem|gems|diamond"),
        (ArtShape.Bill, Scope.Id, "dollar|bill|testbill"),
        (ArtShape.Glasses, Scope.Id, "glasses"),
        (ArtShape.Weapon, Scope.Id, "weapons|weapon|gun|bow"),
        (ArtShape.Bomb, Scope.Id, "bomb"),
        (ArtShape.Lever, Scope.Ref, "lever"),
        (ArtShape.Lever, Scope.Id, "lever|switch"),
        (ArtShape.Key, Scope.Id, "keys|key"),
        (ArtShape.Door, Scope.Any, "door|doors"),
        (ArtShape.Teleporter, Scope.Id, "teleporters|teleporter"),
        (ArtShape.Pentagram, Scope.Id, "pentagram"),
        (ArtShape.Portal, Scope.Id, "portals|portal"),
        (ArtShape.Exit, Scope.Id, "exit"),
        (ArtShape.Rune, Scope.Id, "runes|rune"),
        (ArtShape.Monitor, Scope.Id, "monitor"),
        (ArtShape.Elevator, Scope.Id, "elevators|elevator"),
        (ArtShape.Conveyor, Scope.Id, "conveyer|conveyor"),
        (ArtShape.Spring, Scope.Id, "spring|springs|jump+pad|jumppad"),
        (ArtShape.Button, Scope.Id, "button|buttons"),
        (ArtShape.Ladder, Scope.Id, "ladders|ladder"),
        (ArtShape.Rope, Scope.Id, "rope|ropes"),
        (ArtShape.MonkeyBar, Scope.Id, "monkey"),
        (ArtShape.Fence, Scope.Id, "fence"),
        (ArtShape.Vines, Scope.Id, "vines|vine"),
        (ArtShape.OneWay, Scope.Id, "onesided|one+sided|platform|platforms"),
        (ArtShape.Invisible, Scope.Id, "invisible"),
        (ArtShape.Swatch, Scope.Id, "base+colors"),
        (ArtShape.Stairs, Scope.Id, "stairs"),
        (ArtShape.Pipe, Scope.Id, "pipes|pipe"),
        (ArtShape.Breakable, Scope.Id, "destroyable"),
        (ArtShape.Crumbling, Scope.Id, "crumbling"),
        (ArtShape.Ice, Scope.Id, "ice"),
        (ArtShape.WallPattern, Scope.Id, "pattern"),
        (ArtShape.Bricks, Scope.Id, "bricks|brick"),
        (ArtShape.Floor, Scope.Id, "floor"),
        (ArtShape.StoneWall, Scope.Id, "walls|wall|stone|stones|castle"),
        (ArtShape.Beam, Scope.Id, "beams|beam"),
        (ArtShape.Floor, Scope.Id, "wood|wooden|plank|planks"),
        (ArtShape.Leaves, Scope.Id, "jungle"),
        (ArtShape.Cloud, Scope.Id, "clouds|cloud"),
        (ArtShape.Hills, Scope.Id, "hills|hill"),
        (ArtShape.Sky, Scope.Id, "sky"),
        (ArtShape.Bush, Scope.Id, "bush|bushes"),
        (ArtShape.DeadTree, Scope.Id, "dead+trees|dead+tree"),
        (ArtShape.Tree, Scope.Id, "tree|trees"),
        (ArtShape.Sign, Scope.Id, "sign|signs"),
        (ArtShape.Banner, Scope.Id, "banners|banner"),
        (ArtShape.Window, Scope.Id, "windows|window"),
        (ArtShape.Torch, Scope.Id, "torches|torch"),
        (ArtShape.Candle, Scope.Id, "candles|candle"),
        (ArtShape.Star, Scope.Id, "stars|star"),
        (ArtShape.Mushroom, Scope.Id, "mushrooms|mushroom"),
        (ArtShape.Flower, Scope.Id, "flowers|flower"),
        (ArtShape.BurntPlant, Scope.Id, "burnt"),
        (ArtShape.Plant, Scope.Id, "plants|plant"),
        (ArtShape.Grass, Scope.Id, "grass"),
        (ArtShape.Coral, Scope.Id, "coral"),
        (ArtShape.Seaweed, Scope.Id, "seaweed"),
        (ArtShape.Rock, Scope.Id, "rocks|rock"),
        (ArtShape.Crystal, Scope.Id, "crystals|crystal"),
        (ArtShape.Table, Scope.Id, "bar+table|table"),
        (ArtShape.Bar, Scope.Id, "bar"),
        (ArtShape.Stage, Scope.Id, "stagekeyframes|stage"),
    ]);

    /// <summary>The shape of the sprite <paramref name="b"/> describes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ArtShape Decide(SpriteBrief b)
    {
        // The exact ids are settled before any words are looked at, so no rule can claim a blank
        // or plain white sprite through a word in its name.
        if (b.Id.Length == 0 || b.Id == "Empty_sprite") return ArtShape.Empty;
        if (b.Id == ZoWorld.WhiteSpriteRef) return ArtShape.White;
        var id = Encode(b.IdWords);
        var reference = Encode(b.RefWords);
        var any = id.Union(reference);
        // Table order is the priority, so a narrow rule must stand above the broad one it
        // overlaps. For an id with "dead" and "tree", DeadTree is reached first; moved below Tree,
        // it would never be chosen for that id.
        foreach (var (shape, scope, alternatives) in Rules)
        {
            var words = scope switch
            {
                Scope.Id => id,
                Scope.Ref => reference,
                _ => any,
            };
            foreach (var alternative in alternatives)
            {
                // One alternative is enough, but all its words must be present. For
                // "portal+opening|portal+closing", the words "portal" and "closing" fail the first
                // and meet the second, while "portal" alone meets neither.
                if (words.Covers(alternative)) return shape;
            }
        }
        // Reached only when no word decides: the way the tile collides then gives at least a
        // fitting block.
        return b.Collision switch
        {
            ZoTileCollisionMode.Solid or ZoTileCollisionMode.OptimizedWall => ArtShape.StoneWall,
            ZoTileCollisionMode.OneWay => ArtShape.OneWay,
            _ => ArtShape.Generic,
        };
    }

    /// <summary>The colour of a shape whose id and definition name none.</summary>
    public static Ramp OwnRamp(SpriteBrief b) => b.Shape switch
    {
        ArtShape.Humanoid => b.HasAny("skeleton", "skeletons", "grandma") ? Palette.Bone
            : b.InId("knight") ? Palette.Silver
            : b.HasAny("cultist", "monk") ? Palette.Purple
            : Palette.Orange,
        ArtShape.Blob => b.InId("monster") ? Palette.Purple : Palette.Pink,
        ArtShape.Bird => b.InId("crow") ? Palette.Black : Palette.Cyan,
        ArtShape.Fish => b.InId("shark") ? Palette.Silver : Palette.Green,
        ArtShape.Bug => b.InId("centipede") ? Palette.Green : Palette.Brown,
        ArtShape.Spider => Palette.Black,
        ArtShape.Ghost => Palette.White,
        ArtShape.Tentacle => Palette.Purple,
        ArtShape.SnapPlant or ArtShape.Pipe or ArtShape.LeakingPipe or ArtShape.Leaves or ArtShape.Vines => Palette.Green,
        ArtShape.Water or ArtShape.Bubbles => Palette.Water,
        ArtShape.Lava => Palette.Lava,
        ArtShape.Acid => Palette.Acid,
        ArtShape.Goo or ArtShape.Portal or ArtShape.PortalRing or ArtShape.MagicOrb => Palette.Purple,
        ArtShape.Drop => b.InId("lavadrop") ? Palette.Lava : b.InId("drips") ? Palette.Acid : Palette.Purple,
        ArtShape.Spikes or ArtShape.Saw or ArtShape.Elevator or ArtShape.MonkeyBar => Palette.Silver,
        ArtShape.Crusher or ArtShape.Gargoyle or ArtShape.Turret or ArtShape.Rune or ArtShape.Monitor or ArtShape.Screen
            or ArtShape.Conveyor or ArtShape.StoneWall or ArtShape.Breakable or ArtShape.Stairs or ArtShape.HangingRocks
            or ArtShape.Rock or ArtShape.Shards => Palette.Stone,
        ArtShape.Flame or ArtShape.Fireball or ArtShape.Explosion or ArtShape.Torch => Palette.Orange,
        ArtShape.Electric or ArtShape.Teleporter or ArtShape.Gem or ArtShape.Orb or ArtShape.RuneGlow or ArtShape.Crystal => Palette.Cyan,
        ArtShape.EvilIcon or ArtShape.Heart or ArtShape.HeartIcon or ArtShape.Pentagram or ArtShape.Spring or ArtShape.Button
            or ArtShape.Banner or ArtShape.Mushroom or ArtShape.Stage => Palette.Red,
        ArtShape.Coin or ArtShape.Ring or ArtShape.Key or ArtShape.Burst => Palette.Gold,
        ArtShape.Bag or ArtShape.Rope or ArtShape.DeadTree or ArtShape.Dust or ArtShape.Crumbling => Palette.Brown,
        ArtShape.Pearl or ArtShape.Cloud or ArtShape.Steam or ArtShape.Poof or ArtShape.SkullIcon or ArtShape.PromptIcon
            or ArtShape.TrajectoryLine or ArtShape.TrajectoryDots or ArtShape.Invisible => Palette.White,
        ArtShape.Bill or ArtShape.ThrownBill or ArtShape.Exit or ArtShape.CheckIcon or ArtShape.Hills or ArtShape.Bush
            or ArtShape.Tree or ArtShape.Plant or ArtShape.Grass or ArtShape.Seaweed or ArtShape.Terrain => Palette.Green,
        ArtShape.Glasses or ArtShape.Bomb or ArtShape.BurntPlant => Palette.Black,
        ArtShape.Weapon or ArtShape.Door or ArtShape.Chest or ArtShape.Ladder or ArtShape.Fence or ArtShape.Floor or ArtShape.Beam
            or ArtShape.OneWay or ArtShape.Sign or ArtShape.Bar or ArtShape.Table => Palette.Wood,
        ArtShape.Lever or ArtShape.Bricks => b.InId("bg") ? Palette.Stone : Palette.Rust,
        ArtShape.Ice => Palette.Ice,
        ArtShape.Sky => Palette.Blue,
        ArtShape.WallPattern => Palette.Night,
        ArtShape.Window or ArtShape.Candle or ArtShape.Star or ArtShape.Guide or ArtShape.Bullet => Palette.Yellow,
        ArtShape.Flower or ArtShape.Coral or ArtShape.Ball => Palette.Pink,
        _ => Palette.Spare[SpriteBrief.StableHash(StripDigits(b.Id)) % (uint)Palette.Spare.Length],
    };

    /// <summary>The set of those of <paramref name="words"/> that the rules name.</summary>
    private static WordSet Encode(string[] words)
    {
        var set = default(WordSet);
        foreach (var w in words)
        {
            // Words outside the vocabulary are dropped, since no rule can ask for them. The lookup
            // is ordinal, so a word must match the table's lower-case spelling exactly.
            if (Vocabulary.TryGetValue(w, out var bit)) set = set.With(bit);
        }
        return set;
    }

    /// <summary>
    /// Lets numbered ids of one set share a spare ramp: "thing_1" and "thing_12" both hash as
    /// "thing_". Only the ASCII digits 0 to 9 are removed.
    /// </summary>
    private static string StripDigits(string id) => string.Concat(id.Where(c => !char.IsAsciiDigit(c)));

    /// <summary>
    /// Works in two passes: every word must have its bit before any alternative is encoded. Encode
    /// skips unknown words, so an alternative encoded too early would lose conditions, and one left
    /// empty would match every sprite.
    /// </summary>
    private static (ArtShape, Scope, WordSet[])[] Build((ArtShape Shape, Scope Scope, string Text)[] rules)
    {
        foreach (var word in rules.SelectMany(r => r.Text.Split('|', '+')))
        {
            // The count before adding is the next free bit, and a repeated word keeps its first
            // one, so bits run from 0 without gaps. "upgrades" gets 0, "mobile" 1, "ui" 2 and
            // "assets" 3; "trajectory" gets 9 and keeps it when the next rule names it again.
            Vocabulary.TryAdd(word, Vocabulary.Count);
        }
        // Bit 256 would land in D on the same place as bit 192, making two words
        // indistinguishable. Throwing here fails the type's initialisation instead, so an
        // overgrown table shows up at first use.
        if (Vocabulary.Count > WordSet.Capacity) throw new InvalidOperationException($"The shape rules name {Vocabulary.Count} words; a word set holds {WordSet.Capacity}.");
        // Splits at '|' first and '+' second, so '+' binds tighter: "fireball|fire+ball" becomes
        // one set with one bit and one with two. The rules keep their table order, on which Decide
        // relies.
        return [.. rules.Select(r => (r.Shape, r.Scope, r.Text.Split('|').Select(a => Encode(a.Split('+'))).ToArray()))];
    }

    /// <summary>A set of up to 256 of the rules' words, one bit each.</summary>
    private readonly record struct WordSet(ulong A, ulong B, ulong C, ulong D)
    {
        /// <summary>
        /// Four fields of 64 bits; a larger value needs another field here and in With, Union and
        /// Covers.
        /// </summary>
        public const int Capacity = 256;

        /// <summary>
        /// The upper part of the bit number picks the field and the lower six bits the place in it.
        /// C# masks the shift count of a ulong to six bits, so nothing is subtracted: bit 70 gives
        /// 70 &gt;&gt; 6 = 1, and 1UL &lt;&lt; 70 equals 1UL &lt;&lt; 6, which sets bit 6 of B. The
        /// set itself is unchanged; the caller must keep the returned copy.
        /// </summary>
        public WordSet With(int bit) => (bit >> 6) switch
        {
            0 => this with { A = A | 1UL << bit },
            1 => this with { B = B | 1UL << bit },
            2 => this with { C = C | 1UL << bit },
            _ => this with { D = D | 1UL << bit },
        };

        public WordSet Union(WordSet o) => new(A | o.A, B | o.B, C | o.C, D | o.D);

        /// <summary>
        /// True when every bit of m is also set here; extra words in this set do not matter. An
        /// empty m is covered by any set.
        /// </summary>
        public bool Covers(WordSet m) => (A & m.A) == m.A && (B & m.B) == m.B && (C & m.C) == m.C && (D & m.D) == m.D;
    }
}
