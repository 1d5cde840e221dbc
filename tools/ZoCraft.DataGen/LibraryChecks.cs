/*
 * Holds the built-in library of tile definitions to exact known numbers and reports each deviation
 * as text. A caller fills LibraryDef records and passes them, in library order, to
 * LibraryView.FromDefinitions; RunAll then hands that view to the checks listed in All. A check
 * returns messages, so an empty result means it passed. The checks share no mutable state and can
 * run singly through Find. Expect, Histogram and SetIs do the comparing for counts, distributions
 * and value sets. Many numbers overlap, so one added or removed definition usually needs several
 * tables changed together.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ZoCraft.Engine.World;

namespace ZoCraft.DataGen;

/// <summary>One key frame as the checks see it.</summary>
public sealed record LibraryFrame(string? SpriteId, float Duration, float DurationMax, bool FlipX, bool FlipY, string? Script);

/// <summary>The animation of a definition as the checks see it.</summary>
public readonly record struct LibraryAnimation(ZoAnimationMode Mode, LibraryFrame[]? KeyFrames, float Rate, float InitialTimeVariance);

/// <summary>Collider insets as the checks see them.</summary>
public readonly record struct LibraryPadding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>
    /// Compares exactly, so the smallest inset on one side, negative ones included, makes the
    /// padding count as set. The collider padding check counts the definitions for which this is
    /// false.
    /// </summary>
    public bool IsZero() => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>
/// A built-in definition as the checks see it: the fields of a tile definition, read from the game's own
/// objects in the tests and from the data set files in the generator.
/// </summary>
public sealed record LibraryDef
{
    /// <summary>
    /// A lower-case version-4 GUID text. The ids must ascend in ordinal order through the library,
    /// so an id also fixes the place of its definition.
    /// </summary>
    public string? Id { get; init; }
    /// <summary>
    /// The name by which scripts and other definitions refer to this one. It must be present and
    /// unique before a LibraryView can be built, because it is the key of ByRef.
    /// </summary>
    public string? Ref { get; init; }
    /// <summary>
    /// Must be unique and not 0. A definition that names a data container carries the container's
    /// number here as well.
    /// </summary>
    public uint Handle { get; init; }
    /// <summary>
    /// Null and the empty string differ: null means no script, while an empty text still counts
    /// among the definitions with a script.
    /// </summary>
    public string? Script { get; init; }
    /// <summary>
    /// Expected to stay null on the built-in definitions; UnsetFields reports one that has a value.
    /// </summary>
    public string? Name { get; init; }
    /// <summary>
    /// The enum value 0 is left out of the collision statistics, as is the case for
    /// PhysicsSimulationMode.
    /// </summary>
    public ZoTileCollisionMode CollisionMode { get; init; }
    public ZoTileFlags TileFlags { get; init; }
    public ZoPhysicsSimulationMode PhysicsSimulationMode { get; init; }
    public float GravityMultiplierY { get; init; }
    /// <summary>
    /// The neutral span is 1, not 0. A reader that leaves this or ColSpan unassigned produces 0,
    /// which Spans counts as a span other than 1 and reports as an unlisted value.
    /// </summary>
    public float RowSpan { get; init; }
    public float ColSpan { get; init; }
    public float OffsetX { get; init; }
    public float OffsetY { get; init; }
    /// <summary>
    /// OverrideWidth and OverrideHeight are looked at only when this is true.
    /// </summary>
    public bool OverrideSize { get; init; }
    public float OverrideWidth { get; init; }
    public float OverrideHeight { get; init; }
    /// <summary>
    /// Untinted is DefaultTint, all bits set, so a reader has to assign it: the record's own
    /// default of 0 would be counted as a tint.
    /// </summary>
    public uint TintColor { get; init; }
    public uint BackgroundColor { get; init; }
    public int LayerId { get; init; }
    /// <summary>
    /// Null means untagged. An empty array is not the same thing and is reported as having 0 tags.
    /// </summary>
    public int[]? Tags { get; init; }
    /// <summary>
    /// 0 means that no container is named. Any other number must equal Handle; the two types
    /// differ, and the comparison widens the handle to long.
    /// </summary>
    public long DataContainerId { get; init; }
    public LibraryPadding ColliderPadding { get; init; }
    /// <summary>
    /// TopLeft is treated as not set, here and in CellAnchor.
    /// </summary>
    public TileAnchor Anchor { get; init; }
    public TileAnchor CellAnchor { get; init; }
    /// <summary>
    /// Left unassigned, it has a null KeyFrames array, which KeyFrameArrays reports even though the
    /// other checks read null as no frames.
    /// </summary>
    public LibraryAnimation Animation { get; init; }
    public bool HasVariables { get; init; }
}

/// <summary>One definition of the built-in library as the checks see it.</summary>
/// <param name="Def">The definition.</param>
/// <param name="Field">Name of the field of the built-in world that holds it.</param>
/// <param name="Group">The group of definitions it belongs to (scenery, looks, shared programs ...).</param>
/// <param name="Family">Its family inside the group.</param>
/// <param name="Forms">How each key frame is written ('s' sprite id, 'd' with durations, 'f' full), or null to infer it.</param>
public sealed record LibraryEntry(LibraryDef Def, string Field, string Group, string Family, IReadOnlyList<char>? Forms);

/// <summary>The built-in library in field order, with each definition's group and family.</summary>
public sealed class LibraryView
{
    /// <summary>
    /// Private, so that a view can be made only through FromDefinitions, which fixes the pairing of
    /// definitions and forms.
    /// </summary>
    private LibraryView(IReadOnlyList<LibraryEntry> entries)
    {
        Entries = entries;
        // Throws if a Ref is null or occurs twice, so such a library fails here, before a check
        // runs. The ordinal comparison keeps case and blanks significant: " tdSpider" and
        // "tdSpider" are two different keys.
        ByRef = entries.ToDictionary(e => e.Def.Ref!, StringComparer.Ordinal);
    }

    /// <summary>
    /// Kept in the order given by the caller. The checks on ascending ids, first and last
    /// definition and container order all depend on it.
    /// </summary>
    public IReadOnlyList<LibraryEntry> Entries { get; }

    public IReadOnlyDictionary<string, LibraryEntry> ByRef { get; }

    /// <summary>
    /// Evaluated anew on each enumeration, which is why the checks that go over the definitions
    /// several times copy them to a list first.
    /// </summary>
    public IEnumerable<LibraryDef> Defs => Entries.Select(e => e.Def);

    /// <summary>
    /// Flattens the frames in library order and reads a missing array as no frames. The owning
    /// definition is lost here, so checks that name it in a message go through Entries instead.
    /// </summary>
    public IEnumerable<LibraryFrame> Frames => Defs.SelectMany(d => d.Animation.KeyFrames ?? []);

    /// <summary>
    /// The optional forms run parallel to defs: forms[i] belongs to defs[i] and needs one character
    /// per key frame, since Durations indexes both together. A shorter outer list throws. Without
    /// forms, FormsOf infers them from the frames.
    /// </summary>
    public static LibraryView FromDefinitions(
        IReadOnlyList<(LibraryDef Def, string Field, string Group, string Family)> defs, IReadOnlyList<IReadOnlyList<char>>? forms = null) =>
        new(defs.Select((d, i) => new LibraryEntry(d.Def, d.Field, d.Group, d.Family, forms?[i])).ToList());

    /// <summary>The form of each frame of an entry: as written when known, else read from the frame itself.</summary>
    public static IEnumerable<char> FormsOf(LibraryEntry entry) =>
        entry.Forms ?? (entry.Def.Animation.KeyFrames ?? []).Select(InferForm);

    /// <summary>A frame with a flip or a script is written in full, one with other durations than 1 with them.</summary>
    public static char InferForm(LibraryFrame frame) =>
        frame.FlipX || frame.FlipY || frame.Script is not null ? 'f'
            : frame.Duration != 1f || frame.DurationMax != 1f ? 'd' : 's';
}

/// <summary>A named statement about the built-in library; it yields one message per way it fails.</summary>
public sealed record LibraryCheck(string Name, Func<LibraryView, IEnumerable<string>> Run);

/// <summary>
/// Every count and statistic the built-in library is known to have, as named checks. The generator runs
/// them before it writes the library, and the tests run them on the library the game builds.
/// </summary>
public static partial class LibraryChecks
{
    /// <summary>
    /// Opaque white in eight hex digits, FFFFFFFF; a definition with another tint is counted by
    /// Tints.
    /// </summary>
    public const uint DefaultTint = 0xFFFFFFFF;
    /// <summary>
    /// Handles fall into two ranges with a wide gap, 59 to 8858 and 651253 to 4288808615. The
    /// bounds are themselves handles in use, so HandleRanges demands that they are reached and not
    /// merely respected.
    /// </summary>
    public const uint SmallHandleMin = 59;
    public const uint SmallHandleMax = 8858;
    public const uint LargeHandleMin = 651253;
    /// <summary>
    /// Exceeds the largest int, 2147483647, so handles have to stay unsigned wherever they are
    /// stored or compared.
    /// </summary>
    public const uint LargeHandleMax = 4288808615;
    /// <summary>
    /// The first and last ids are the ends of the ordinal order. A new definition with an id
    /// outside them fails IdForms and FixedIds.
    /// </summary>
    public const string FirstId = "0005ba77-91b6-4217-9e79-64548f8cc0a9";
    public const string LastId = "ffca0b40-ffd8-49cd-81ec-39c252158443";
    public const string SpiderId = "7e5e9f4a-42a4-45d6-9ab0-2f3883665adc";

    /// <summary>Runs every check and returns the failures, each prefixed by its check's name.</summary>
    public static IEnumerable<string> RunAll(LibraryView view) =>
        All.SelectMany(c => c.Run(view).Select(m => $"{c.Name}: {m}"));

    /// <summary>
    /// Throws unless exactly one check has the name, so the names in All must be unique, and
    /// renaming a check breaks callers that look it up.
    /// </summary>
    public static LibraryCheck Find(string name) => All.Single(c => c.Name == name);

    /// <summary>
    /// The counts add up to 1559, the total that the first check expects. A definition that moves
    /// between groups changes two numbers here and two in FamilyCounts.
    /// </summary>
    private static readonly Dictionary<string, int> GroupCounts = new()
    {
        ["Scenery"] = 987, ["Looks"] = 166, ["Programs"] = 35, ["Gadgets"] = 66, ["SharedHazards"] = 176,
        ["Characters"] = 8, ["Enemies"] = 61, ["LevelFlow"] = 33, ["Effects"] = 27,
    };

    /// <summary>
    /// Keys are "Group/Family", since a family name can occur in more than one group, as Effects
    /// and Pickups do. The families of a group add up to its number in GroupCounts: for Enemies 18
    /// + 5 + 15 + 23 = 61.
    /// </summary>
    private static readonly Dictionary<string, int> FamilyCounts = new()
    {
        ["Scenery/SheetSprites"] = 592, ["Scenery/TerrainRuns"] = 142, ["Scenery/CollisionPieces"] = 38,
        ["Scenery/Vegetation"] = 94, ["Scenery/Props"] = 38, ["Scenery/InterfaceIcons"] = 80, ["Scenery/EditorMarkers"] = 3,
        ["Looks/PlayerPoses"] = 46, ["Looks/EnemyLooks"] = 29, ["Looks/Projectiles"] = 11, ["Looks/Effects"] = 27,
        ["Looks/Pickups"] = 17, ["Looks/ContainerPieces"] = 36,
        ["Programs/SharedPrograms"] = 35,
        ["Gadgets/Doors"] = 12, ["Gadgets/Levers"] = 8, ["Gadgets/Teleporters"] = 16, ["Gadgets/Keys"] = 4,
        ["Gadgets/Triggers"] = 8, ["Gadgets/LevelMonitor"] = 1, ["Gadgets/LevelRunes"] = 12, ["Gadgets/MapSpots"] = 4,
        ["Gadgets/SurvivorPlayer"] = 1,
        ["SharedHazards/Spikes"] = 6, ["SharedHazards/Blades"] = 6, ["SharedHazards/Crushers"] = 6,
        ["SharedHazards/DroppingCrushers"] = 5, ["SharedHazards/EvilIcons"] = 4, ["SharedHazards/Gargoyles"] = 11,
        ["SharedHazards/Fireballs"] = 7, ["SharedHazards/FireballExplosions"] = 5, ["SharedHazards/Breakables"] = 82,
        ["SharedHazards/Crumbling"] = 29, ["SharedHazards/Deaths"] = 15,
        ["Characters/Players"] = 5, ["Characters/Characters"] = 3,
        ["Enemies/StoryEnemies"] = 18, ["Enemies/SurvivorArena"] = 5, ["Enemies/Turrets"] = 15, ["Enemies/Guides"] = 23,
        ["LevelFlow/ZoomMarkers"] = 9, ["LevelFlow/Portals"] = 8, ["LevelFlow/Chests"] = 4, ["LevelFlow/Pickups"] = 12,
        ["Effects/Hazards"] = 22, ["Effects/Bombs"] = 5,
    };

    // Sheet (sprite id prefix) and how many of its sprites have a definition "sprite_" + sprite id.
    private static readonly (string Sheet, int Count)[] SheetCounts =
    [
        ("_Bricks_bg_", 31), ("Banners_", 3), ("Base_Colors_", 2), ("Bricks_", 21), ("Bricks_fg_", 13), ("Bricks_Mossy_", 19),
        ("Crystals_", 4), ("Crystals_left_", 4), ("Crystals_right_", 3), ("Crystals_up_", 4), ("Dead_Trees_", 13),
        ("Floor_", 17), ("Floor_Variations_", 12), ("Ghost_", 1), ("Green_Brick_", 3), ("Green_Brick_Clone_", 3),
        ("Ladders_", 6), ("Lava_", 22), ("Player_TopDown_Portal_Exit_", 1), ("Sludge_", 32), ("Stars_", 3),
        ("Terrain_Blue_", 33), ("Terrain_Blue_Variations_", 11), ("Terrain_Green_", 38), ("Terrain_Green_Clone_", 33),
        ("Terrain_Green_Hanging_Rocks_", 7), ("Terrain_Green_Hanging_Rocks_Clone_", 9), ("Terrain_Green_Variations_", 12),
        ("Terrain_Pink_", 33), ("Terrain_Pink_Variations_", 11), ("Terrain_Red_", 38), ("Terrain_Red_BG_", 31),
        ("Terrain_Red_BG_Variations_", 6), ("Terrain_Red_Variations_", 12), ("Torches_", 2), ("Toxic_Bubbles_", 1),
        ("Vines_", 3), ("Walls_", 38), ("Water_", 17), ("Water1_", 23), ("Windows1_", 9), ("Wooden_Beams_", 7),
    ];

    /// <summary>
    /// The name before the trailing number of each terrain run. The counts add up to 142, the size
    /// of the family Scenery/TerrainRuns, so a run missing from this table shows up as a mismatch
    /// between the two.
    /// </summary>
    private static readonly (string Run, int Count)[] RunCounts =
    [
        ("tdTerrain_Lava_Rocks_", 37), ("tdTerrain_Red_Hanging_Rocks1_", 23), ("tdPipes_Green1_", 14), ("tdPipes_Red1_", 29),
        ("tdTrajectory_Lines_", 10), ("tdFlowers_Ground2_", 12), ("tdFlowers2_", 12), ("tdFlowers1x2_", 5),
    ];

    /// <summary>
    /// Keys are the enum member names as ToString gives them, so renaming a member breaks the
    /// match. The counts add up to 478; the other 1081 of the 1559 definitions have mode 0 and are
    /// filtered out before counting.
    /// </summary>
    private static readonly Dictionary<string, int> CollisionCounts = new()
    {
        ["Trigger"] = 204, ["Solid"] = 203, ["OptimizedWall"] = 51, ["OneWay"] = 20,
    };

    private static readonly Dictionary<string, int> PhysicsCounts = new() { ["Dynamic"] = 56, ["Kinematic"] = 44, ["Static"] = 27 };

    /// <summary>
    /// Keys are the texts that F makes, with a point as decimal separator whatever the culture,
    /// such as "2.5". A multiplier of 0 is not counted.
    /// </summary>
    private static readonly Dictionary<string, int> GravityCounts = new() { ["1"] = 48, ["2"] = 1, ["2.5"] = 1 };

    /// <summary>
    /// Layer 0 is filtered out before counting, so the table covers the 55 definitions that name
    /// another layer.
    /// </summary>
    private static readonly Dictionary<string, int> LayerCounts = new()
    {
        ["26"] = 19, ["25"] = 16, ["27"] = 8, ["11"] = 4, ["20"] = 4, ["12"] = 1, ["14"] = 1, ["17"] = 1, ["23"] = 1,
    };

    /// <summary>
    /// The counts add up to 41. As a tagged definition must have exactly one tag, that is also the
    /// number of tagged definitions.
    /// </summary>
    private static readonly Dictionary<string, int> TagCounts = new() { ["1"] = 12, ["4"] = 10, ["2"] = 9, ["3"] = 9, ["1000"] = 1 };

    /// <summary>
    /// None is included here, unlike in the collision and physics tables, so the four counts add up
    /// to all 1559 definitions.
    /// </summary>
    private static readonly Dictionary<string, int> ModeCounts = new() { ["None"] = 1183, ["Loop"] = 258, ["Once"] = 79, ["PingPong"] = 39 };

    // 2682 frames are written as the sprite id alone, 546 with their durations and 447 in full. A frame written
    // with durations of 1 and 1 cannot be told from one written as the sprite id alone, and the data names
    // fewer frames with other durations than 546, so only the full form and the sum of the other two are exact.
    private const int FullFrames = 447;
    /// <summary>
    /// Serves as an upper limit for the frames of form 'd' and, added to SpriteFrames, as an exact
    /// total.
    /// </summary>
    private const int DurationFrames = 546;
    /// <summary>
    /// With the other two constants this gives 2682 + 546 + 447 = 3675, the number of key frames
    /// that KeyFrameArrays expects; change them together.
    /// </summary>
    private const int SpriteFrames = 2682;

    /// <summary>
    /// Compared by exact float equality, which holds as long as a value comes from the same decimal
    /// text, such as 1.2. Spans also requires each value listed to be in use, so an entry that no
    /// definition needs fails too.
    /// </summary>
    private static readonly float[] SpanValues = [2f, 1.5f, 3f, 1.2f, 4f, 1.1f, 7f, 6f, 5f, 1.25f, 0.9f, 0.8f, 0.75f, 0.7f, 0.5f];

    // The rates after 4 and 1, most frequent first.
    private static readonly float[] OtherRates = [10, 8, 5, 7, 15, 12, 20, 6, 3, 11, 13, 25, 2, 32, 18, 16, 14];

    /// <summary>
    /// Allowed durations of a 'd' frame whose minimum and maximum are equal. 1 is not listed
    /// because inference gives a frame lasting 1 to 1 the form 's' or 'f'.
    /// </summary>
    private static readonly float[] EqualDurations = [0.75f, 0.5f, 1.5f, 1.25f, 4, 5, 3, 10, 2, 15, 0.3f, 0.25f, 0, 1.75f, 8, 3.5f, 9, 6];

    /// <summary>
    /// Allowed pairs when minimum and maximum differ. A pair must match as a whole: 0.5 to 1 is
    /// listed, while 0.5 to 1.5 would be reported although both numbers occur.
    /// </summary>
    private static readonly (float Min, float Max)[] DurationRanges =
        [(0.25f, 1), (0.5f, 1), (0.75f, 1.25f), (1, 1.5f), (0.75f, 1), (6, 7), (3, 5), (10, 15)];

    /// <summary>
    /// Whole script texts of key frames, compared exactly. The counts add up to 53, the number of
    /// scripted frames, including two with an empty text, which is distinct from no script.
    /// </summary>
    private static readonly Dictionary<string, int> FrameScriptCounts = new()
    {
        ["suicide"] = 15, ["destroy"] = 8, ["goto finish"] = 3, ["spawn tdWalkRunDust"] = 3, ["goto explode"] = 2,
        ["set .T4 0"] = 2, ["killf"] = 2, ["set .S3 1"] = 2, ["set .Velocity 0.3,0"] = 1, ["call looked_around"] = 1,
        ["call woke_up"] = 1, ["call spawn_portal"] = 1, ["call endShoot"] = 1, ["goto resume_ops"] = 1,
        ["sfx_play PortalOpen"] = 1, ["sfx_play EnterPortal"] = 1, ["sfx_play Shockwave"] = 1, ["mimic tdPortalGreen"] = 1,
        ["mimic tdRunesActivate"] = 1, ["mimic tdMonk"] = 1, ["shockwave*"] = 1, ["player_unlock"] = 1, [""] = 2,
    };

    /// <summary>
    /// A definition is counted once for each bit it has, so the counts add up to far more than the
    /// number of definitions. Bits without an enum member are written as numbers. The bits listed
    /// also form the set of permitted ones in FlagBits.
    /// </summary>
    private static readonly (ZoTileFlags Bit, int Count)[] FlagBitCounts =
    [
        (ZoTileFlags.Preserve, 700), (ZoTileFlags.CloneTileDef, 441), (ZoTileFlags.Simulate, 389), (ZoTileFlags.GenerateId, 328),
        (ZoTileFlags.NamedTileDef, 276), (ZoTileFlags.KeepPtr, 174), (ZoTileFlags.MimicSize, 124), (ZoTileFlags.MimicCollider, 105),
        (ZoTileFlags.OptimizedWall, 71), (ZoTileFlags.Annotation, 52), ((ZoTileFlags)0x20000, 30), (ZoTileFlags.Type1, 22),
        ((ZoTileFlags)0x100000, 20), (ZoTileFlags.MimicPhysics, 20), (ZoTileFlags.Player, 10), (ZoTileFlags.CanRotate, 9),
        (ZoTileFlags.Type2, 8), ((ZoTileFlags)0x1000000, 5), (ZoTileFlags.Type3, 5), (ZoTileFlags.Type4, 5),
        (ZoTileFlags.BlockHint, 3), ((ZoTileFlags)0x800000, 1),
    ];

    /// <summary>
    /// Complete flag values, not single bits. The table must hold each non-zero value that occurs
    /// on 20 or more definitions, because CommonestFlags reports one that is missing.
    /// </summary>
    private static readonly (uint Value, int Count)[] TopFlagValues =
    [
        (0x200, 146), (0x8000200, 87), (0x8004700, 57), (0x4000000, 50), (0x8084700, 43), (0x10200, 36), (0x80C4700, 29),
        (0x80D4700, 27), (0x4200, 27), (0x8004600, 25), (0x18084700, 23), (0x8004200, 20),
    ];

    // How many definitions outside the shared programs include each shared program directly, and which
    // programs include it.
    private static readonly (string Program, int Definitions, string[] Programs)[] IncludeCounts =
    [
        ("scriptSetup", 1, []), ("scriptDoor", 12, []), ("scriptLever", 8, []), ("scriptTeleporter", 8, ["scriptTeleporterOn"]),
        ("scriptTeleporterOn", 8, []), ("scriptKey", 4, []), ("scriptResetKeys", 1, ["scriptPlayerLevelEnter"]),
        ("scriptTrigger", 8, []), ("scriptSpike", 5, []), ("scriptSpikeBasic", 1, []), ("scriptBlade", 6, []),
        ("scriptCrusher", 6, []), ("scriptBouncer", 5, []), ("scriptEvilIcon", 4, []), ("scriptGargoyle", 11, []),
        ("scriptTurret", 0, ["scriptGargoyle"]), ("scriptFireball", 7, []), ("scriptFireballExplosion", 5, []),
        ("scriptBreakable", 82, []), ("scriptCrumble", 29, []), ("scriptDeath", 15, []), ("scriptPowerRune", 0, []),
        ("scriptLevelRune", 12, []), ("scriptMapRune", 4, []), ("scriptMapLevelSpot", 0, ["scriptMapRune"]),
        ("scriptMapLevelInteract", 0, ["scriptMapLevelSpot"]), ("scriptMapPortalPlayerToMe", 0, ["scriptMapLevelSpot"]),
        ("scriptPlayerLevelEnter", 0, []), ("scriptWaitPlayer", 0, []), ("scriptScreenOff", 0, []), ("scriptCastleLevel", 0, []),
        ("scriptGreenLevel", 0, []), ("scriptBlueLevel", 0, []), ("scriptPinkLevel", 0, []), ("scriptLavaLevel", 0, []),
    ];

    // The definitions that name a data container, in library order, with the container they name.
    private static readonly (string Ref, long Container)[] ContainerOrder =
    [
        ("tdBumSkeleton", 7253), ("tdDollar2", 7291), ("tdCrystalPearBlue", 3099), ("tdVinesLeft4", 3800),
        ("tdManagerSkeleton2", 7262), ("tdMonkeyBarSide", 5916), ("tdManagerSkeleton1", 7259), ("tdExit", 3052),
        ("sprite_Ladders_3", 503), ("tdElectricBarrierHorizontalOff", 6618), ("tdElevatorV", 1956), ("tdCrystalPearRed", 3071),
        ("tdCrystalPearPink", 3101), ("tdDollar1", 7294), ("tdBumSkeleton2", 7256), ("tdDollarFloor3", 7323),
        ("tdCrystalClassicGreen", 3080), ("tdSteamLava", 5484), ("tdManagerSkeleton3", 7265), ("tdElectricBarrierHorizontal", 7231),
        ("sprite_Ladders_0", 486), ("tdSceneDoorGeneric", 7225), ("tdElectricBarrierVerticalOff", 7230), ("sprite_Ladders_1", 495),
        ("tdElectricBarrierVertical", 6615), ("sprite_Ladders_4", 494), ("tdVinesRight3", 3801), ("tdElevatorH", 1957),
        ("tdSpikesShowing", 7293), ("tdDollarFloor2", 7322), ("tdLadder", 3136), ("tdCoinShed", 7764), ("tdMonkeyBar", 5918),
        ("sprite_Ladders_2", 492), ("tdGun", 1989), ("tdSceneLvl1", 7761), ("tdPearl", 7022), ("tdMonkeyBarMiddle", 5917),
        ("tdCrystalClassicBlue", 3637), ("tdSpikesRetracting", 7292), ("tdSpinningBladeLarge", 151968251), ("tdFence", 5910),
        ("tdElectricVFFT1", 7944), ("tdDollarFloor4", 7324), ("tdSpinningBladeSmall", 803981407), ("tdDollarFloor1", 7321),
        ("tdTestbill", 7495), ("tdSteamWater", 5502), ("sprite_Ladders_5", 493), ("tdCrystalClassicPink", 3121),
    ];

    /// <summary>The definitions that name a data container, in the order their ids must ascend.</summary>
    public static IReadOnlyList<string> ContainerRefsInOrder { get; } = ContainerOrder.Select(c => c.Ref).ToArray();

    /// <summary>The ids fixed by the data set.</summary>
    public static IReadOnlyDictionary<string, string> FixedIdsByRef { get; } = new Dictionary<string, string>
    {
        ["sprite_Lava_13"] = FirstId,
        ["tdGuideUpToRight"] = LastId,
        [" tdSpider"] = SpiderId,
    };

    /// <summary>The handles fixed by the data set, apart from those equal to a data-container id.</summary>
    public static IReadOnlyList<(string Ref, uint Handle)> FixedHandleList { get; } =
    [
        ("sprite_Lava_13", 2682u), ("sprite_Bricks_22", 59u), ("tdTrajectoryProjectiles", 4288808615u), ("tdPlayerSurvivor", 529379930u),
        ("tdPlayer", 3143u), ("tdPlayerCarrotMan", 3154u), ("tdPlayerAnimationSleeping", 3809020747u), ("tdPlayerTopDownWalk", 7878u),
        ("tdPlayerTopDownIdle", 7897u), ("tdQueueSkeletonsClothed6", 7366u), ("tdScreensBarman", 996707061u), ("tdScreensCultist", 2946527201u),
        ("tdGooMonsterIdle", 535718573u), ("tdKnight", 889u), ("tdBouncy", 2034388684u), ("tdMonk", 3855u),
        ("tdMonkAttacking", 1778719717u), ("tdSkeleton", 3811u), ("tdHummingbird", 2056710428u), ("tdCrowInGameGreen", 7535u),
        ("tdCrowInGameBlue", 7547u), ("tdCrowInGameRed", 7546u), ("tdBouncingBallGroundGreen", 3784554751u), ("tdBouncingBallGroundRed", 3457172362u),
        ("tdBouncingBallGroundBlue", 3313325644u), ("tdBouncingBallGroundPink", 4282519120u), ("tdLongBugHead", 3267u), ("tdLongBugBody", 3268u),
        (" tdSpider", 904u), ("tdDopefishSwim", 5189u), ("tdBlobGreen", 1449831532u), ("tdBlobBlue", 1790328500u),
        ("tdBlobYellow", 1420611302u), ("tdBlobPink", 2717106927u), ("tdArenaSpawn", 3491278127u), ("tdTurretFloorBlue", 5509u),
        ("tdTurretFloorBlue1", 7227u), ("tdTurretCeilingBlue", 5530u), ("tdTurretWallBlue", 5531u), ("tdTurretWallBlue1", 7228u),
        ("tdTurretFloorRed", 5532u), ("tdTurretCeilingRed", 5625u), ("tdTurretWallRed", 5626u), ("tdTurretFloorYellow", 5627u),
        ("tdTurretCeilingYellow", 5628u), ("tdTurretWallYellow", 5629u), ("tdTurretWallYellowL", 915787826u), ("tdTurretFloorGreen", 5630u),
        ("tdTurretCeilingGreen", 5631u), ("tdTurretWallGreen", 5632u), ("tdGuideRight", 3702713672u), ("tdGuideLeft", 211780795u),
        ("tdGuideUp", 480366187u), ("tdGuideDown", 770172321u), ("tdGuideStop", 1000587122u), ("tdGuideUpRight", 1204669126u),
        ("tdGuideUpLeft", 1388862270u), ("tdGuideDownRight", 1771908862u), ("tdGuideDownLeft", 1567531742u), ("tdGuideDownToLeft", 4244614526u),
        ("tdGuideDownToRight", 4013071529u), ("tdGuideUpToLeft", 762555093u), ("tdGuideUpToRight", 307033107u), ("tdGuideLeftToUp", 2098897474u),
        ("tdGuideLeftToDown", 1728998009u), ("tdGuideRightToUp", 3454761758u), ("tdGuideRightToDown", 3752105629u), ("tdGuideReverse", 2225027225u),
        ("tdGuideDelete", 2695799020u), ("tdGuideLoopCW", 2150757196u), ("tdGuideLoopCCW", 2576647615u), ("tdGuideBlockCW", 1407946338u),
        ("tdGuideBlockCCW", 1914768592u), ("tdZoom2", 3143478930u), ("tdZoom2_5", 646215697u), ("tdZoom3", 2636139622u),
        ("tdZoom3_5", 774177170u), ("tdZoom4", 3465068906u), ("tdZoom4_5", 3322123206u), ("tdZoom5", 3558623551u),
        ("tdZoom5_5", 3463930763u), ("tdZoom6", 941842807u), ("tdPortalOpening", 8016u), ("CatalogPortalOpening", 8193u),
        ("tdPortalOpeningLevelEnter", 8636u), ("tdPortalOpeningMapEnter", 356636941u), ("tdPortalOpeningPlatformer", 3363060659u), ("tdPortalSpawn", 3718995380u),
        ("tdCCLevelMonitor", 159777549u), ("tdShop", 3605662353u), ("tdXPChest", 1143120732u), ("tdXPChestOpening", 585629950u),
        ("tdCoinChest", 2206729276u), ("tdCoinChestOpening", 1737128284u), ("tdXPBag", 3838380902u), ("tdCoinbag", 4011144829u),
        ("tdCrystalPearGreen", 3069u), ("tdCrystalClassicRed", 3070u), ("tdCrystalPearPink", 3101u), ("tdXPPickup", 2729636485u),
        ("tdXPPickup1", 3055592686u), ("tdXPPickupSurvivor", 322843898u), ("tdHeart", 7953u), ("tdRing", 3145443561u),
        ("tdGlasses", 7952u), ("tdPowerUpSwim", 3418525292u), ("tdFlameOrange", 4175u), ("tdFlameGreen", 4176u),
        ("tdFlameBlue", 4177u), ("tdFlamePink", 4178u), ("tdSnappingPlantOff", 1936595814u), ("tdFallingSpike", 1616365098u),
        ("tdWallBouncingBall", 3731913769u), ("tdFireballGreenUpSpawn", 4277824891u), ("tdFireballGreenUp", 2038403776u), ("tdPipesGreenLeaking1", 4105136438u),
        ("tdPipesGreenLeaking3", 1275139933u), ("tdPipesGreenLeaking5", 1596093766u), ("tdPipesRedLeaking3", 2997441115u), ("tdPipesRedLeaking5", 3062485503u),
        ("tdLavadropSmall", 4260561393u), ("tdGoodropSmall", 4150515754u), ("tdSludgeDripMiddle", 5433u), ("tdConveyorLL", 6789u),
        ("tdConveyorML", 6791u), ("tdConveyorRL", 6790u), ("tdIceTile1", 364792147u), ("tdShootableGreen", 4168135830u),
        ("tdBomb", 7036u), ("tdBombLit", 7043u), ("tdExplosion", 294709910u), ("tdXPExplosion", 51167835u),
        ("tdXPShoot", 1839219882u),
    ];

    // Definitions that code reads through a field of the built-in world, and those it looks up by name.
    private static readonly string[] ReachedByField =
    [
        "tdDoorGreenClosed", "poseDoorBlueClosed", "poseDoorRedClosed", "poseDoorYellowClosed",
        "poseDoorOpenGreen", "poseDoorOpenBlue", "poseDoorOpenRed", "poseDoorOpenYellow",
        "tdLeverGreen0", "poseLeverBlue0", "poseLeverRed0", "poseLeverYellow0", "tdLeverGreen1", "poseLeverBlue1", "poseLeverRed1", "poseLeverYellow1",
        "tdTeleportersGreenOn", "tdTeleportersBlueOn", "tdTeleportersRedOn", "tdTeleportersYellowOn",
        "tdTeleportersGreenOff", "tdTeleportersBlueOff", "tdTeleportersRedOff", "tdTeleportersYellowOff",
        "tdTurretBulletHigh", "pFireball", "tdMagicBall", "tdExplosion", "tdInteractKeyboard", "tdInteractGamepad", "tdInteractTouch",
        "tdBlobGreen", "tdBlobBlue", "tdBlobYellow", "tdBlobPink", "tdXPPickupSurvivor", "tdXPExplosion", "tdSteamLava", "tdSteamWater",
    ];

    /// <summary>
    /// PlayerLooks expects 31 distinct names here, each with at least one key frame; NamedByCode
    /// expects them to exist.
    /// </summary>
    private static readonly string[] PlayerLookDefaults =
    [
        "tdPlayerStand", "tdPlayerRun", "tdPlayerJump", "tdPlayerFall", "tdPlayerDash", "tdPlayerDropDown", "tdPlayerWallClimb",
        "tdPlayerWallIdle", "tdPlayerLadderClimb", "tdPlayerIdleMonkeyBar", "tdPlayerMonkeyBarMoving", "tdPlayerParachuting",
        "tdPlayerTopDownIdle", "tdPlayerTopDownWalk", "tdPlayerAnimationAttack", "tdPlayerAnimationAttackUp",
        "tdPlayerAnimationAttackInAir", "tdPlayerAnimationAttackInAirUp", "tdPlayerAnimationAttackInAirDown", "tdPlayerAnimationHurt",
        "tdPlayerAnimationDeath", "tdPlayerAnimationDeathDrowning", "tdPlayerAnimationDeathElectrocution", "tdPlayerAnimationDeathLava1",
        "tdPlayerAnimationBurnedByMagic1", "tdPlayerAnimationSleeping", "tdPlayerAnimationWakingUpFull", "tdBombLit", "tdDashDust",
        "tdDoubleJumpDust", "tdWalkRunDust",
    ];

    /// <summary>
    /// Looked up as Refs, while ReachedByField is compared with field names. The difference matters
    /// for " tdSpider", whose field has no leading blank.
    /// </summary>
    private static readonly string[] ReachedByRef =
    [
        "tdKeyGreen", "tdKeyBlue", "tdKeyRed", "tdKeyYellow", "tdMagicBall", "tdXPExplosion", "tdXPShoot", "tdXPPickup",
        "tdSkeletonIdle", "tdSkeletonWalk", "tdSkeletonAttack", "tdSkeletonDeath", "tdKnightDeath", "tdCultistWalk", "tdCultistAttack",
        "tdCultistDeath", "tdCultistFireball", "tdHummingbirdIdle", "tdHummingbirdChase", "tdHummingbirdAttack", "tdHummingbirdDeath",
        "tdCentipedeHeadDeath", "tdCentipedeTailDeath", "CatalogGooMonsterDeath",
    ];

    /// <summary>
    /// The sheets add up to 591 and the single Grandma_Skeleton sprite makes 592, the size of the
    /// family. A sprite of an unlisted sheet is therefore noticed through the family count, not
    /// here.
    /// </summary>
    private static IEnumerable<string> SheetRows(LibraryView v)
    {
        var sheets = v.Entries.Where(e => e.Family == "SheetSprites").Select(e => e.Def.Ref!).ToList();
        foreach (var (sheet, count) in SheetCounts)
        {
            // Requiring digits right after the prefix and up to the end keeps sheets with a common
            // beginning apart: "Terrain_Red_" matches sprite_Terrain_Red_3 but not
            // sprite_Terrain_Red_BG_3. Without that, a definition could be counted for several
            // sheets.
            var pattern = new Regex("^sprite_" + Regex.Escape(sheet) + @"\d+$");
            // Expect returns a sequence of no or one message, and an iterator cannot yield a whole
            // sequence at once, hence the loop. The same shape recurs in the checks below.
            foreach (var m in Expect(sheets.Count(r => pattern.IsMatch(r)), count, $"definitions of sheet {sheet}")) yield return m;
        }

        // Checked apart from the table because its name ends in "sprite" and not in a number, so
        // the pattern cannot match it.
        foreach (var m in Expect(sheets.Count(r => r == "sprite_Grandma_Skeleton_sprite"), 1, "sprite_Grandma_Skeleton_sprite")) yield return m;
    }

    private static IEnumerable<string> TerrainRuns(LibraryView v)
    {
        var runs = v.Entries.Where(e => e.Family == "TerrainRuns").Select(e => e.Def.Ref!).ToList();
        foreach (var (run, count) in RunCounts)
        {
            // Anchored at both ends for the same reason as the sheet pattern: "tdFlowers2_" must
            // not pick up names of "tdFlowers1x2_" or the reverse.
            var pattern = new Regex("^" + Regex.Escape(run) + @"\d+$");
            foreach (var m in Expect(runs.Count(r => pattern.IsMatch(r)), count, $"definitions of run {run}")) yield return m;
        }
    }

    /// <summary>
    /// Counts each prefix and then requires that nothing is left over: 892 + 592 + 35 + 19 + 19,
    /// plus pFireball and " tdSpider", makes 1559. The 31 names with "sprite__" are part of the 592
    /// with "sprite_" and not added again.
    /// </summary>
    private static IEnumerable<string> RefPrefixes(LibraryView v)
    {
        var refs = v.Defs.Select(d => d.Ref!).ToList();
        return Expect(refs.Count(r => r.StartsWith("td", StringComparison.Ordinal)), 892, "Refs starting td")
            .Concat(Expect(refs.Count(r => r == " tdSpider"), 1, "the Ref ' tdSpider'"))
            .Concat(Expect(refs.Count(r => r.StartsWith("sprite__", StringComparison.Ordinal)), 31, "Refs starting sprite__"))
            .Concat(Expect(refs.Count(r => r.StartsWith("sprite_", StringComparison.Ordinal)), 592, "Refs starting sprite_"))
            .Concat(Expect(refs.Count(r => r.StartsWith("script", StringComparison.Ordinal)), 35, "Refs starting script"))
            .Concat(Expect(refs.Count(r => r.StartsWith("Catalog", StringComparison.Ordinal)), 19, "Refs starting Catalog"))
            .Concat(Expect(refs.Count(r => r.StartsWith("pose", StringComparison.Ordinal)), 19, "Refs starting pose"))
            .Concat(Expect(refs.Count(r => r == "pFireball"), 1, "pFireball"))
            .Concat(Expect(refs.Count(r => !Regex.IsMatch(r, "^(td|sprite_|script|Catalog|pose)") && r != "pFireball" && r != " tdSpider"),
                0, "Refs with another prefix"))
            .Concat(Expect(v.Entries.Count(e => e.Group == "Programs" && e.Def.Ref!.StartsWith("script", StringComparison.Ordinal)),
                35, "shared programs named script..."));
    }

    /// <summary>
    /// Collects the rules that let a Ref be used as a name in script lines and told apart from an
    /// Id. " tdSpider" is exempted by name from the character rule.
    /// </summary>
    private static IEnumerable<string> RefForms(LibraryView v)
    {
        var refs = v.Defs.Select(d => d.Ref).ToList();
        foreach (var r in refs.Where(r => r is null)) yield return "a definition without Ref";
        var named = refs.OfType<string>().ToList();
        foreach (var dup in named.GroupBy(r => r).Where(g => g.Count() > 1)) yield return $"Ref {dup.Key} used {dup.Count()} times";
        // Stricter than exact uniqueness: a second definition "tdSpider" would be reported beside
        // " tdSpider", since both become "tdspider" once trimmed and lowered.
        foreach (var dup in named.GroupBy(r => r.Trim().ToLowerInvariant()).Where(g => g.Count() > 1))
            yield return $"Refs {string.Join(", ", dup)} differ only in case or blanks";
        var ids = v.Defs.Select(d => d.Id).ToHashSet();
        foreach (var r in named.Where(ids.Contains)) yield return $"Ref {r} equals an Id";
        foreach (var r in named.Where(r => r.Length is < 5 or > 43)) yield return $"Ref '{r}' is {r.Length} characters long";
        // The line above rejects lengths outside 5 to 43; this one and the next require that both
        // ends are really reached. Min and Max need at least one Ref and throw on an empty
        // library.
        foreach (var m in Expect(named.Min(r => r.Length), 5, "shortest Ref")) yield return m;
        foreach (var m in Expect(named.Max(r => r.Length), 43, "longest Ref")) yield return m;
        foreach (var r in named.Where(r => r.All(char.IsAsciiDigit))) yield return $"Ref {r} is digits only";
        // Only these characters are matched by the \w+ in DefinitionArgument without a break, so a
        // name with another one would be cut short when it is read from a script line.
        foreach (var r in named.Where(r => r != " tdSpider" && !Regex.IsMatch(r, "^[A-Za-z0-9_]+$")))
            yield return $"Ref '{r}' holds a character other than letters, digits and underscores";
    }

    private static IEnumerable<string> FieldNames(LibraryView v)
    {
        foreach (var e in v.Entries)
        {
            // A field name cannot contain a blank, so the one Ref that starts with a blank is held
            // in a field without it. For the rest, field and Ref are identical.
            var expected = e.Def.Ref == " tdSpider" ? "tdSpider" : e.Def.Ref;
            if (e.Field != expected) yield return $"definition {e.Def.Ref} is held in field {e.Field}";
        }

        foreach (var dup in v.Entries.GroupBy(e => e.Field).Where(g => g.Count() > 1)) yield return $"field {dup.Key} twice";
    }

    /// <summary>
    /// Checks the order over neighbours and then pins both ends, so an id inserted in the wrong
    /// place is reported with the one before it.
    /// </summary>
    private static IEnumerable<string> IdForms(LibraryView v)
    {
        // A missing id becomes an empty text, which the pattern below rejects, so it is reported
        // and the comparisons that follow need no null test.
        var ids = v.Defs.Select(d => d.Id ?? "").ToList();
        foreach (var id in ids.Where(id => !GuidV4().IsMatch(id))) yield return $"'{id}' is no lower-case dashed version-4 GUID";
        for (var i = 1; i < ids.Count; i++)
        {
            // Ordinal comparison puts digits before letters, which is the order of lower-case hex.
            // The test is >=, so two equal neighbours count as a failure as well.
            if (string.CompareOrdinal(ids[i - 1], ids[i]) >= 0) yield return $"Id {ids[i]} does not follow {ids[i - 1]} in ascending order";
        }

        foreach (var dup in ids.GroupBy(i => i.ToLowerInvariant()).Where(g => g.Count() > 1)) yield return $"Id {dup.Key} twice";
        if (ids.Count > 0 && ids[0] != FirstId) yield return $"first Id is {ids[0]}";
        if (ids.Count > 0 && ids[^1] != LastId) yield return $"last Id is {ids[^1]}";
    }

    private static IEnumerable<string> FixedIds(LibraryView v)
    {
        foreach (var (r, id) in FixedIdsByRef)
        {
            if (!v.ByRef.TryGetValue(r, out var e)) yield return $"no definition '{r}'";
            else if (e.Def.Id != id) yield return $"'{r}' has Id {e.Def.Id}, expected {id}";
        }

        // The first and last definition must be the ones holding FirstId and LastId. This ties
        // position to Ref, while IdForms ties position to Id.
        if (v.Entries.Count > 0 && v.Entries[0].Def.Ref != "sprite_Lava_13") yield return $"first definition is {v.Entries[0].Def.Ref}";
        if (v.Entries.Count > 0 && v.Entries[^1].Def.Ref != "tdGuideUpToRight") yield return $"last definition is {v.Entries[^1].Def.Ref}";
    }

    /// <summary>
    /// Handles between 8858 and 651253 belong to neither range. They are not reported one by one
    /// but leave the counts short, because 881 + 678 already makes up all 1559 definitions.
    /// </summary>
    private static IEnumerable<string> HandleRanges(LibraryView v)
    {
        var handles = v.Defs.Select(d => d.Handle).ToList();
        foreach (var h in handles.Where(h => h == 0)) yield return "a handle is 0";
        foreach (var dup in handles.GroupBy(h => h).Where(g => g.Count() > 1)) yield return $"handle {dup.Key} used {dup.Count()} times";
        var small = handles.Where(h => h is >= SmallHandleMin and <= SmallHandleMax).ToList();
        var large = handles.Where(h => h is >= LargeHandleMin and <= LargeHandleMax).ToList();
        foreach (var m in Expect(small.Count, 881, "handles from 59 to 8858")) yield return m;
        foreach (var m in Expect(large.Count, 678, "handles from 651253 to 4288808615")) yield return m;
        // 2147483648 is 2 to the power of 31. These 314 handles do not fit into a signed 32-bit
        // number, so this count would change if a reader went through int and lost or altered
        // them.
        foreach (var m in Expect(large.Count(h => h >= 2147483648u), 314, "handles of 2147483648 or more")) yield return m;
        // The counts alone would accept a set that starts at 60, so the ends are compared too. The
        // test for an empty list comes first because Min and Max throw on one.
        if (small.Count > 0 && (small.Min() != SmallHandleMin || small.Max() != SmallHandleMax))
            yield return $"small handles run from {small.Min()} to {small.Max()}";
        if (large.Count > 0 && (large.Min() != LargeHandleMin || large.Max() != LargeHandleMax))
            yield return $"large handles run from {large.Min()} to {large.Max()}";
        var lookup = v.Defs.ToDictionary(d => d.Ref!);
        // Ties the lowest handle to its owner, as the lines after it do for the highest. A missing
        // definition is passed over here, because FixedHandles lists both names and reports it.
        if (lookup.TryGetValue("sprite_Bricks_22", out var min) && min.Handle != SmallHandleMin) yield return "sprite_Bricks_22 does not hold 59";
        if (lookup.TryGetValue("tdTrajectoryProjectiles", out var max) && max.Handle != LargeHandleMax)
            yield return "tdTrajectoryProjectiles does not hold 4288808615";
    }

    private static IEnumerable<string> HandlePrefixes(LibraryView v)
    {
        // Splits at the upper bound of the small range and does not test the lower bounds;
        // HandleRanges sees to those.
        bool IsSmall(LibraryDef d) => d.Handle <= SmallHandleMax;
        var defs = v.Defs.ToList();
        foreach (var d in defs.Where(d => (d.Ref!.StartsWith("sprite_", StringComparison.Ordinal) || d.Ref.StartsWith("pose", StringComparison.Ordinal)) && !IsSmall(d)))
            yield return $"{d.Ref} has the large handle {d.Handle}";
        foreach (var d in defs.Where(d => d.Ref!.StartsWith("script", StringComparison.Ordinal) && IsSmall(d)))
            yield return $"{d.Ref} has the small handle {d.Handle}";
        // " tdSpider" starts with a blank and so falls outside this list. It is the one small
        // handle missing from the sum here: 592 sprites + 19 poses + 264 + 5 = 880, against 881 in
        // HandleRanges.
        var td = defs.Where(d => d.Ref!.StartsWith("td", StringComparison.Ordinal)).ToList();
        foreach (var m in Expect(td.Count(IsSmall), 264, "td definitions with small handles")) yield return m;
        foreach (var m in Expect(td.Count(d => !IsSmall(d)), 628, "td definitions with large handles")) yield return m;
        var catalog = defs.Where(d => d.Ref!.StartsWith("Catalog", StringComparison.Ordinal) || d.Ref == "pFireball").ToList();
        foreach (var m in Expect(catalog.Count(IsSmall), 5, "Catalog and pFireball definitions with small handles")) yield return m;
        foreach (var m in Expect(catalog.Count(d => !IsSmall(d)), 15, "Catalog and pFireball definitions with large handles")) yield return m;
    }

    private static IEnumerable<string> FixedHandles(LibraryView v)
    {
        // A missing definition and a wrong handle give different messages, and the second is tried
        // only if the definition exists.
        foreach (var (r, handle) in FixedHandleList)
        {
            if (!v.ByRef.TryGetValue(r, out var e)) yield return $"no definition '{r}'";
            else if (e.Def.Handle != handle) yield return $"'{r}' has handle {e.Def.Handle}, expected {handle}";
        }
    }

    /// <summary>
    /// Compares the number of named containers, their agreement with the handles and their exact
    /// sequence. Since entries are in ascending id order, a new id for one of these definitions can
    /// break the sequence although no container changed.
    /// </summary>
    private static IEnumerable<string> DataContainers(LibraryView v)
    {
        var named = v.Entries.Where(e => e.Def.DataContainerId != 0).ToList();
        foreach (var m in Expect(named.Count, 50, "definitions naming a data container")) yield return m;
        foreach (var e in named.Where(e => e.Def.DataContainerId != e.Def.Handle))
            yield return $"{e.Def.Ref} names container {e.Def.DataContainerId} but has handle {e.Def.Handle}";
        // Pairs of Ref and container compare by value, so SequenceEqual demands the same names,
        // numbers and order as ContainerOrder.
        var actual = named.Select(e => (e.Def.Ref!, e.Def.DataContainerId)).ToList();
        var expected = ContainerOrder.ToList();
        if (!actual.SequenceEqual(expected))
        {
            // Finds the first position where the lists differ. A result of -1 means that they
            // agree over their common length and one is longer, in which case the lengths are
            // reported instead. The position is shown counting from 1.
            var firstDiff = Enumerable.Range(0, Math.Min(actual.Count, expected.Count)).FirstOrDefault(i => actual[i] != expected[i], -1);
            yield return firstDiff < 0
                ? $"{actual.Count} container definitions in library order, expected {expected.Count}"
                : $"at position {firstDiff + 1} of the container definitions: {actual[firstDiff]}, expected {expected[firstDiff]}";
        }
    }

    private static IEnumerable<string> Spans(LibraryView v)
    {
        var defs = v.Defs.ToList();
        foreach (var m in Expect(defs.Count(d => d.RowSpan != 1f), 166, "definitions with RowSpan other than 1")) yield return m;
        foreach (var m in Expect(defs.Count(d => d.ColSpan != 1f), 159, "definitions with ColSpan other than 1")) yield return m;
        // Rows and columns are tested separately against one list, so a definition is reported
        // once even if both spans are unlisted.
        foreach (var d in defs.Where(d => (d.RowSpan != 1f && !SpanValues.Contains(d.RowSpan)) || (d.ColSpan != 1f && !SpanValues.Contains(d.ColSpan))))
            yield return $"{d.Ref} spans {F(d.ColSpan)} by {F(d.RowSpan)}";
        // The reverse test: gathers the spans in use, rows and columns together, so that a value
        // listed in SpanValues but used nowhere is found.
        var used = defs.SelectMany(d => new[] { d.RowSpan, d.ColSpan }).Where(s => s != 1f).ToHashSet();
        foreach (var s in SpanValues.Where(s => !used.Contains(s))) yield return $"no definition spans {F(s)}";
    }

    private static IEnumerable<string> Offsets(LibraryView v)
    {
        var defs = v.Defs.ToList();
        foreach (var m in Expect(defs.Count(d => d.OffsetX != 0), 41, "definitions with OffsetX")) yield return m;
        foreach (var m in Expect(defs.Count(d => d.OffsetY != 0), 18, "definitions with OffsetY")) yield return m;
        // Values are compared as texts and without their frequency; how many definitions have an
        // offset is settled by the two counts above.
        foreach (var m in SetIs(defs.Where(d => d.OffsetX != 0).Select(d => F(d.OffsetX)), ["2", "-2", "5", "-16"], "OffsetX values")) yield return m;
        foreach (var m in SetIs(defs.Where(d => d.OffsetY != 0).Select(d => F(d.OffsetY)), ["-2", "-16", "128"], "OffsetY values")) yield return m;
    }

    private static IEnumerable<string> OverrideSizes(LibraryView v)
    {
        var on = v.Defs.Where(d => d.OverrideSize).ToList();
        foreach (var m in Expect(on.Count, 10, "definitions with OverrideSize")) yield return m;
        // Width and height are joined into one text, so 42x40 would be reported although 42 and 40
        // both occur.
        foreach (var m in SetIs(on.Select(d => $"{F(d.OverrideWidth)}x{F(d.OverrideHeight)}"), ["42x42", "40x40", "48x48"], "override sizes")) yield return m;
    }

    private static IEnumerable<string> Tints(LibraryView v)
    {
        var tinted = v.Defs.Where(d => d.TintColor != DefaultTint).Select(d => d.TintColor.ToString("X8", CultureInfo.InvariantCulture)).ToList();
        foreach (var m in Expect(tinted.Count, 3, "tinted definitions")) yield return m;
        // Three tinted definitions and three different tints together mean that each tint is used
        // exactly once. The X8 format pads to eight digits, so the texts compare reliably.
        foreach (var m in SetIs(tinted, ["FF00FFED", "FF4A4A4A", "FFEFFF02"], "tints")) yield return m;
        // Background colours have no permitted value other than 0, so the message names the
        // definition and no count is kept.
        foreach (var d in v.Defs.Where(d => d.BackgroundColor != 0)) yield return $"{d.Ref} sets a background colour";
    }

    private static IEnumerable<string> Tags(LibraryView v)
    {
        var tagged = v.Defs.Where(d => d.Tags is not null).ToList();
        // Definitions with no or several tags are reported here and left out of the histogram
        // below, which reads the first element and may do so only where there is exactly one.
        foreach (var d in tagged.Where(d => d.Tags!.Length != 1)) yield return $"{d.Ref} has {d.Tags!.Length} tags";
        foreach (var m in Histogram(tagged.Where(d => d.Tags!.Length == 1).Select(d => d.Tags![0].ToString(CultureInfo.InvariantCulture)), TagCounts)) yield return m;
    }

    /// <summary>
    /// Sorts definitions by which of the two anchors is set. With both set they must be equal, a
    /// lone Anchor is limited to four known cases, and a lone CellAnchor is not accepted.
    /// </summary>
    private static IEnumerable<string> Anchors(LibraryView v)
    {
        var defs = v.Defs.ToList();
        var both = defs.Where(d => d.Anchor != TileAnchor.TopLeft && d.CellAnchor != TileAnchor.TopLeft).ToList();
        foreach (var m in Expect(both.Count, 87, "definitions with both anchors set")) yield return m;
        foreach (var d in both.Where(d => d.Anchor != d.CellAnchor)) yield return $"{d.Ref} has anchor {d.Anchor} but cell anchor {d.CellAnchor}";
        var only = defs.Where(d => d.Anchor != TileAnchor.TopLeft && d.CellAnchor == TileAnchor.TopLeft).Select(d => d.Anchor.ToString());
        foreach (var m in Histogram(only, new() { ["BottomLeft"] = 3, ["MiddleCenter"] = 1 })) yield return m;
        foreach (var d in defs.Where(d => d.Anchor == TileAnchor.TopLeft && d.CellAnchor != TileAnchor.TopLeft)) yield return $"{d.Ref} sets only its cell anchor";
    }

    /// <summary>
    /// Fields that no built-in definition may set. A definition that starts to use one is reported
    /// by its Ref and field.
    /// </summary>
    private static IEnumerable<string> UnsetFields(LibraryView v)
    {
        foreach (var d in v.Defs.Where(d => d.Name is not null)) yield return $"{d.Ref} sets Name";
        foreach (var d in v.Defs.Where(d => d.HasVariables)) yield return $"{d.Ref} sets Variables";
        foreach (var d in v.Defs.Where(d => d.Animation.InitialTimeVariance != 0)) yield return $"{d.Ref} sets an initial time variance";
    }

    private static IEnumerable<string> AnimationModes(LibraryView v)
    {
        foreach (var m in Histogram(v.Defs.Select(d => d.Animation.Mode.ToString()), ModeCounts)) yield return m;
        // Mode None permits one frame or none, since further frames would contradict an unanimated
        // definition. Null is read as 0 frames here.
        foreach (var d in v.Defs.Where(d => d.Animation.Mode == ZoAnimationMode.None && (d.Animation.KeyFrames?.Length ?? 0) > 1))
            yield return $"{d.Ref} in mode None has {d.Animation.KeyFrames!.Length} frames";
    }

    private static IEnumerable<string> KeyFrameArrays(LibraryView v)
    {
        foreach (var d in v.Defs.Where(d => d.Animation.KeyFrames is null)) yield return $"{d.Ref} has no key-frame array";
        // Null and empty arrays both count as 0 here, but null was reported above, so a null array
        // cannot hide among the 106 definitions without frames.
        var counts = v.Defs.Select(d => d.Animation.KeyFrames?.Length ?? 0).ToList();
        foreach (var m in Expect(counts.Count(c => c == 0), 106, "definitions without key frames")) yield return m;
        // DefaultIfEmpty supplies a 0 for a library without definitions, for which Max would
        // otherwise throw.
        foreach (var m in Expect(counts.DefaultIfEmpty().Max(), 37, "most key frames of one definition")) yield return m;
        foreach (var m in Expect(counts.Sum(), 3675, "key frames")) yield return m;
    }

    /// <summary>
    /// Rates 4 and 1 have exact counts. For the others the set of values and their order by
    /// frequency are known, so the check settles for those.
    /// </summary>
    private static IEnumerable<string> Rates(LibraryView v)
    {
        var rates = v.Defs.Select(d => d.Animation.Rate).ToList();
        foreach (var m in Expect(rates.Count(r => r == 4f), 692, "definitions at rate 4")) yield return m;
        foreach (var m in Expect(rates.Count(r => r == 1f), 543, "definitions at rate 1")) yield return m;
        var others = rates.Where(r => r != 4f && r != 1f).GroupBy(r => r).ToDictionary(g => g.Key, g => g.Count());
        foreach (var m in SetIs(others.Keys.Select(F), OtherRates.Select(F), "other rates")) yield return m;
        // Compares neighbours in OtherRates. Equal counts pass, because the order between them is
        // not fixed; a rate is reported only if it occurs more often than the one listed before
        // it.
        for (var i = 1; i < OtherRates.Length; i++)
        {
            var before = others.GetValueOrDefault(OtherRates[i - 1]);
            var after = others.GetValueOrDefault(OtherRates[i]);
            if (after > before) yield return $"rate {F(OtherRates[i])} ({after}) is more frequent than rate {F(OtherRates[i - 1])} ({before})";
        }
    }

    /// <summary>
    /// Uses the written form where the view has it and the inferred one elsewhere, so its
    /// expectations have to hold for both. An inferred 's' may have been written as 'd', which
    /// moves a frame within the sum but not out of it.
    /// </summary>
    private static IEnumerable<string> FrameForms(LibraryView v)
    {
        var forms = v.Entries.SelectMany(LibraryView.FormsOf).ToList();
        foreach (var m in Expect(forms.Count(f => f == 'f'), FullFrames, "frames in the full form")) yield return m;
        foreach (var m in Expect(forms.Count(f => f != 'f'), SpriteFrames + DurationFrames, "frames in the two short forms")) yield return m;
        // Inference can turn written 'd' frames into 's' but not add any, so the number may fall
        // below 546 without being a failure.
        if (forms.Count(f => f == 'd') > DurationFrames) yield return $"{forms.Count(f => f == 'd')} frames with durations, at most {DurationFrames}";
    }

    /// <summary>
    /// Goes through frames and forms side by side, because the durations permitted depend on how
    /// the frame is written. Findings about single frames come out at once; the two statistics over
    /// the whole library follow after the loop.
    /// </summary>
    private static IEnumerable<string> Durations(LibraryView v)
    {
        var zero = 0;
        var fullRanges = new List<string>();
        foreach (var e in v.Entries)
        {
            var frames = e.Def.Animation.KeyFrames ?? [];
            // Indexed with the same i as the frames, so a written list of forms must be as long as
            // the frame array.
            var forms = LibraryView.FormsOf(e).ToList();
            for (var i = 0; i < frames.Length; i++)
            {
                var f = frames[i];
                if (f.Duration == 0 && f.DurationMax == 0) zero++;
                if (f.Duration > f.DurationMax) yield return $"{e.Def.Ref} frame {i} lasts {F(f.Duration)} to {F(f.DurationMax)}";
                // The short form carries no durations, so 1 to 1 is the only reading of it. An
                // inferred 's' meets this by definition; the test matters for forms taken from the
                // source.
                if (forms[i] == 's' && (f.Duration != 1 || f.DurationMax != 1)) yield return $"{e.Def.Ref} frame {i} of the sprite-id form lasts {F(f.Duration)}";
                if (forms[i] == 'd')
                {
                    // Example: 2 to 2 is looked up as the single value 2, while 3 to 5 is looked
                    // up as a pair. A range such as 2 to 3 is in neither list and is reported.
                    var ok = f.Duration == f.DurationMax ? EqualDurations.Contains(f.Duration) : DurationRanges.Contains((f.Duration, f.DurationMax));
                    if (!ok) yield return $"{e.Def.Ref} frame {i} lasts {F(f.Duration)} to {F(f.DurationMax)}";
                }

                // Full frames are not held to the two duration lists. Those with a real range are
                // collected, and the end of the method expects exactly one, lasting 1 to 8.
                if (forms[i] == 'f' && f.Duration != f.DurationMax) fullRanges.Add($"{F(f.Duration)}-{F(f.DurationMax)}");
            }
        }

        foreach (var m in Expect(zero, 4, "frames lasting 0 to 0")) yield return m;
        if (fullRanges.Count != 1 || fullRanges[0] != "1-8") yield return $"full-form frames with a duration range: {string.Join(", ", fullRanges)}";
    }

    /// <summary>
    /// As no frame is flipped both ways, 390 + 11 = 401 frames have a flip, a number that also
    /// enters the count of full frames.
    /// </summary>
    private static IEnumerable<string> Flips(LibraryView v)
    {
        var frames = v.Frames.ToList();
        foreach (var m in Expect(frames.Count(f => f.FlipX), 390, "frames flipped horizontally")) yield return m;
        foreach (var m in Expect(frames.Count(f => f.FlipY), 11, "frames flipped vertically")) yield return m;
        foreach (var m in Expect(frames.Count(f => f.FlipX && f.FlipY), 0, "frames flipped both ways")) yield return m;
    }

    private static IEnumerable<string> FrameScripts(LibraryView v)
    {
        var scripted = v.Frames.Where(f => f.Script is not null).ToList();
        foreach (var m in Expect(scripted.Count, 53, "frames with a script")) yield return m;
        // Links this check to FrameForms: 401 flipped frames plus 53 scripted ones, less these 7
        // counted in both, gives the 447 frames of the full form.
        foreach (var m in Expect(scripted.Count(f => f.FlipX || f.FlipY), 7, "frames with a script and a flip")) yield return m;
        foreach (var m in Histogram(scripted.Select(f => f.Script!), FrameScriptCounts)) yield return m;
    }

    private static IEnumerable<string> SpriteIds(LibraryView v)
    {
        var frames = v.Frames.ToList();
        foreach (var f in frames.Where(f => f.SpriteId is null)) yield return "a frame without sprite id";
        // The empty id counts as one of the distinct values, as would a null, which the line
        // before reports on its own.
        foreach (var m in Expect(frames.Select(f => f.SpriteId).Distinct().Count(), 2799, "distinct sprite ids")) yield return m;
        // Gathers definitions and not frames, so several empty ids in one definition show up as
        // one name. The number of such frames is tested separately below.
        var empty = v.Entries.Where(e => (e.Def.Animation.KeyFrames ?? []).Any(f => f.SpriteId == "")).Select(e => e.Def.Ref).ToList();
        if (empty.Count != 1 || empty[0] != "tdExplosion") yield return $"empty sprite ids in {string.Join(", ", empty)}";
        if (v.ByRef.TryGetValue("tdExplosion", out var explosion))
        {
            var frames2 = explosion.Def.Animation.KeyFrames ?? [];
            // Demands exactly one frame with an empty id and that it comes last. The length is
            // tested before the last element is read, so an empty array yields the message and not
            // an exception.
            if (frames2.Count(f => f.SpriteId == "") != 1 || frames2.Length == 0 || frames2[^1].SpriteId != "")
                yield return "tdExplosion does not end on its one frame with an empty sprite id";
        }
    }

    /// <summary>
    /// Distinct counts complete values, so two definitions with the same bits add one to the 74 and
    /// two to the 751.
    /// </summary>
    private static IEnumerable<string> FlagValues(LibraryView v)
    {
        var set = v.Defs.Where(d => d.TileFlags != 0).ToList();
        foreach (var m in Expect(set.Count, 751, "definitions with flags")) yield return m;
        foreach (var m in Expect(set.Select(d => d.TileFlags).Distinct().Count(), 74, "distinct flag values")) yield return m;
    }

    private static IEnumerable<string> FlagBits(LibraryView v)
    {
        var flags = v.Defs.Select(d => (uint)d.TileFlags).ToList();
        // Grows by each listed bit, so the loop over the counts must be finished before its
        // complement can be used to find bits outside the list.
        uint known = 0;
        foreach (var (bit, count) in FlagBitCounts)
        {
            known |= (uint)bit;
            foreach (var m in Expect(flags.Count(f => (f & (uint)bit) != 0), count, $"definitions with flag bit 0x{(uint)bit:X}")) yield return m;
        }

        // Distinct reports an offending value once, however many definitions share it.
        foreach (var f in flags.Where(f => (f & ~known) != 0).Distinct()) yield return $"flag value 0x{f:X} holds a bit that no definition should";
        // A rule between two bits: 0x20000 may appear only together with 0x400. The value 0x20200
        // would be reported, 0x20600 would not.
        foreach (var f in flags.Where(f => (f & 0x20000) != 0 && (f & 0x400) == 0).Distinct()) yield return $"flag value 0x{f:X} has 0x20000 without GenerateId";
    }

    /// <summary>
    /// Works on whole values, so it notices a change in how bits are combined that leaves the
    /// counts of single bits in FlagBits as they were.
    /// </summary>
    private static IEnumerable<string> CommonestFlags(LibraryView v)
    {
        var counts = v.Defs.GroupBy(d => (uint)d.TileFlags).ToDictionary(g => g.Key, g => g.Count());
        foreach (var (value, count) in TopFlagValues)
        {
            foreach (var m in Expect(counts.GetValueOrDefault(value), count, $"definitions with flags 0x{value:X}")) yield return m;
        }

        var top = TopFlagValues.Select(t => t.Value).ToHashSet();
        // The limit of 20 is the smallest count in TopFlagValues, so an unlisted value that draws
        // level is already reported. Value 0 is exempt, as most definitions have no flags.
        foreach (var (value, count) in counts.Where(c => c.Key != 0 && !top.Contains(c.Key) && c.Value >= 20))
            yield return $"flags 0x{value:X} on {count} definitions is as common as the commonest values";
    }

    /// <summary>
    /// Scenery and looks may have an empty script or none. Definitions of the other groups need one
    /// with text, except scriptCastleLevel. The counts fit: 431 scripts less the 406 definitions of
    /// the other groups leaves 25 empty ones in scenery and looks, and scriptCastleLevel is the
    /// 26th.
    /// </summary>
    private static IEnumerable<string> Scripts(LibraryView v)
    {
        var scripted = v.Entries.Where(e => e.Def.Script is not null).ToList();
        foreach (var m in Expect(scripted.Count, 431, "definitions with a script")) yield return m;
        foreach (var m in Expect(scripted.Count(e => e.Def.Script == ""), 26, "definitions with an empty script")) yield return m;
        // The pattern "is A or B" tests the group against both names, so the condition on the
        // script applies to scenery and looks alike.
        foreach (var e in scripted.Where(e => e.Def.Script != "" && e.Group is "Scenery" or "Looks"))
            yield return $"{e.Def.Ref} of {e.Group} has a script of its own";
        foreach (var e in v.Entries.Where(e => e.Group is not ("Scenery" or "Looks") && e.Def.Script is null))
            yield return $"{e.Def.Ref} of {e.Group} has no script";
        foreach (var e in scripted.Where(e => e.Def.Script == "" && e.Group is not ("Scenery" or "Looks") && e.Def.Ref != "scriptCastleLevel"))
            yield return $"{e.Def.Ref} has an empty script";
        // Scripts are split at '\n' alone, so a carriage return would stay at the end of each line
        // and become part of an included name, which would then not be found.
        foreach (var e in scripted.Where(e => e.Def.Script!.Contains('\r'))) yield return $"{e.Def.Ref} has a carriage return in its script";
        foreach (var e in v.Entries.Where(e => e.Group == "Programs"))
        {
            // IncludesOf looks for '!' as the very first character, so a blank in front of it
            // would turn an include into an ordinary line.
            foreach (var line in e.Def.Script!.Split('\n').Where(l => l.StartsWith(' '))) yield return $"{e.Def.Ref} has a line starting with a blank: '{line}'";
        }
    }

    /// <summary>The definitions that a script includes with a line "!Ref" (not "!!").</summary>
    public static IEnumerable<string> IncludesOf(string? script) =>
        (script ?? "").Split('\n').Where(l => l.StartsWith('!') && !l.StartsWith("!!", StringComparison.Ordinal)).Select(l => l[1..]);

    /// <summary>
    /// Compares who includes which shared program with IncludeCounts, first directly and then
    /// through programs that include others.
    /// </summary>
    private static IEnumerable<string> Includes(LibraryView v)
    {
        // One element per include line, so a definition that includes the same program twice
        // counts twice.
        var includers = v.Entries.SelectMany(e => IncludesOf(e.Def.Script).Select(target => (Includer: e, Target: target))).ToList();
        foreach (var (program, count, programs) in IncludeCounts)
        {
            var from = includers.Where(i => i.Target == program).ToList();
            foreach (var m in Expect(from.Count(i => i.Includer.Group != "Programs"), count, $"definitions including {program}")) yield return m;
            // Among the programs themselves the exact includers are compared, not their number, so
            // an include moved from one program to another is noticed.
            foreach (var m in SetIs(from.Where(i => i.Includer.Group == "Programs").Select(i => i.Includer.Def.Ref!), programs, $"programs including {program}"))
                yield return m;
        }

        foreach (var m in Expect(includers.Count(i => i.Includer.Group != "Programs" && i.Target.StartsWith("script", StringComparison.Ordinal)), 242,
                     "definitions including a shared program")) yield return m;
        // The same 242 from the other side: 66 gadgets and 176 hazards each need at least one such
        // line. With only 242 lines in total outside the programs, each has exactly one and no
        // other group has any.
        foreach (var m in Expect(v.Entries.Count(e => e.Group is "Gadgets" or "SharedHazards" && IncludesOf(e.Def.Script).Any(t => t.StartsWith("script", StringComparison.Ordinal))),
                     242, "gadgets and hazards built on a shared program")) yield return m;
        var reached = new HashSet<string>();
        // Adds the name before following its includes, so a name seen earlier ends the recursion,
        // even in a cycle. Unknown names are added but lead no further.
        void Visit(string name)
        {
            if (!reached.Add(name) || !v.ByRef.TryGetValue(name, out var e)) return;
            foreach (var t in IncludesOf(e.Def.Script)) Visit(t);
        }

        // Starts from definitions outside the programs only, so a program that nothing but another
        // unreached program includes stays unreached.
        foreach (var e in v.Entries.Where(e => e.Group != "Programs")) foreach (var t in IncludesOf(e.Def.Script)) Visit(t);
        // Of the 35 programs, 22 are included directly and 4 through others: scriptTurret by way
        // of scriptGargoyle, and scriptMapLevelSpot, scriptMapLevelInteract and
        // scriptMapPortalPlayerToMe by way of scriptMapRune.
        foreach (var m in Expect(v.Entries.Count(e => e.Group == "Programs" && reached.Contains(e.Def.Ref!)), 26, "shared programs reached from built-in definitions"))
            yield return m;
    }

    /// <summary>
    /// Reports includes without a target first, then walks the graph depth first for cycles. The
    /// walk skips unknown names, so one bad include gives one message.
    /// </summary>
    private static IEnumerable<string> IncludeGraph(LibraryView v)
    {
        foreach (var e in v.Entries)
        {
            foreach (var target in IncludesOf(e.Def.Script).Where(t => !v.ByRef.ContainsKey(t))) yield return $"{e.Def.Ref} includes unknown {target}";
        }

        // Progress per Ref: absent or 0 is not yet visited, 1 is on the path being walked, 2 is
        // finished. Meeting a 1 again means that the path has closed on itself.
        var state = new Dictionary<string, int>();
        var cycles = new List<string>();
        void Walk(string name, List<string> path)
        {
            // Finished names are skipped, so shared programs are walked once however many
            // definitions include them, and a cycle is not reported again from each starting
            // point.
            if (state.GetValueOrDefault(name) == 2 || !v.ByRef.TryGetValue(name, out var e)) return;
            if (state.GetValueOrDefault(name) == 1)
            {
                // Append gives a new sequence and leaves the path alone. If A includes B and B
                // includes A, the walk from A records "A -> B -> A".
                cycles.Add(string.Join(" -> ", path.Append(name)));
                return;
            }

            state[name] = 1;
            path.Add(name);
            foreach (var t in IncludesOf(e.Def.Script)) Walk(t, path);
            // Takes the name off again so that the list handed to the next include holds only its
            // real ancestors; otherwise a cycle would be printed with finished branches in it.
            path.RemoveAt(path.Count - 1);
            state[name] = 2;
        }

        foreach (var e in v.Entries) Walk(e.Def.Ref!, []);
        foreach (var c in cycles) yield return $"include cycle {c}";
    }

    // Script lines whose last word, or the word after the command, names a definition by Ref.
    [GeneratedRegex(@"^(?:spawn|mimic(?: ~)?|become(?: \^\w+)?|player_set_all_td|player_mimic|give ~ \d+|take_all ~|splash) (\w+)|^set \.(?:PtrTileDef\w*|Td\w+|tdProjectile|shoot_tiledef) (\w+)$|^set dialog_image (td\w+)$")]
    private static partial Regex DefinitionArgument();

    private static IEnumerable<string> NamedInScripts(LibraryView v)
    {
        // Puts definition scripts and key-frame scripts into one stream of owner and line. A
        // missing script becomes one empty line, which the pattern does not match.
        var lines = v.Entries.SelectMany(e => (e.Def.Script ?? "").Split('\n').Select(l => (e.Def.Ref, Line: l)))
            .Concat(v.Entries.SelectMany(e => (e.Def.Animation.KeyFrames ?? []).Select(f => (e.Def.Ref, Line: f.Script ?? ""))));
        var named = 0;
        foreach (var (owner, line) in lines)
        {
            var m = DefinitionArgument().Match(line);
            if (!m.Success) continue;
            // The pattern has three alternatives with a group of their own, and one of them
            // matched. Group 0 is the whole match and is skipped; for "mimic tdMonk" the result is
            // "tdMonk".
            var name = m.Groups.Cast<Group>().Skip(1).First(g => g.Success).Value;
            named++;
            // A line with "{{" is let through because the name captured may be just the part in
            // front of the braces: "spawn tdRunesOn{{n}}" would yield "tdRunesOn". The names
            // composed that way are covered by the fixed list below.
            if (!v.ByRef.ContainsKey(name) && !line.Contains("{{", StringComparison.Ordinal)) yield return $"{owner} names unknown {name} in '{line}'";
        }

        // Guards against an empty success: if the pattern stopped matching the script syntax, no
        // unknown name would be found and the check would seem to pass.
        if (named == 0) yield return "no script names a definition";

        // The definitions that script lines reach through a variable: a fireball's explosion by its colour,
        // runes and map spots by their number.
        var composed = new[] { "Blue", "Green", "Orange", "Pink" }.Select(c => $"tdFireballExplosion{c}")
            .Concat(Enumerable.Range(1, 12).Select(n => $"tdRunesOn{n}"))
            .Concat(Enumerable.Range(1, 4).SelectMany(n => new[] { $"tdRuneLevelsOn{n}", $"tdRuneLevelsOff{n}" }));
        // Covers 24 names: 4 explosions, 12 runes, and 4 map spots in an On and an Off version.
        foreach (var r in composed.Where(r => !v.ByRef.ContainsKey(r))) yield return $"no definition {r}";
    }

    /// <summary>
    /// Confirms that names used outside the scripts exist, by field or by Ref, and that the two
    /// numbered or composed families are complete.
    /// </summary>
    private static IEnumerable<string> NamedByCode(LibraryView v)
    {
        var fields = v.Entries.Select(e => e.Field).ToHashSet();
        // "tdSpider" is added here as a field name. As a Ref it must not exist, which AbsentNames
        // checks.
        foreach (var f in ReachedByField.Append("tdSpider").Where(f => !fields.Contains(f))) yield return $"no field {f}";
        // Built by combination: 29 skills in an open and a locked version make 58 names, and 4
        // colours by 3 positions by 2 directions make 24 crumbling tiles.
        var refs = ReachedByRef.Concat(PlayerLookDefaults)
            .Concat(Enumerable.Range(1, 29).SelectMany(n => new[] { $"tdSkill{n}", $"tdLockedSkill{n}" }))
            .Concat(from c in new[] { "Blue", "Green", "Orange", "Pink" }
                    from s in new[] { "Left", "Middle", "Right" }
                    from r in new[] { "", "Reversed" }
                    select $"tdCrumblingTiles{c}{s}{r}");
        foreach (var r in refs.Where(r => !v.ByRef.ContainsKey(r))) yield return $"no definition {r}";
        // The loop above proves that the composed names exist; this count and the next prove that
        // there are no others of the same pattern, such as a tdSkill30.
        foreach (var m in Expect(v.Defs.Count(d => Regex.IsMatch(d.Ref!, @"^tdCrumblingTiles(Blue|Green|Orange|Pink)(Left|Middle|Right)(Reversed)?$")), 24,
                     "crumbling looks")) yield return m;
        foreach (var m in Expect(v.Defs.Count(d => Regex.IsMatch(d.Ref!, @"^td(Locked)?Skill\d+$")), 58, "skill icons")) yield return m;
    }

    private static IEnumerable<string> AbsentNames(LibraryView v)
    {
        // Looks up exact Refs, so " tdSpider" with its leading blank does not count as "tdSpider".
        foreach (var r in new[] { "tdFireball", "tdHoardeEnemy", "tdSpider" }.Where(v.ByRef.ContainsKey)) yield return $"{r} exists";
    }

    private static IEnumerable<string> PlayerLooks(LibraryView v)
    {
        // The 31 defaults are distinct definitions; only tdPlayerAnimationSleeping among them is a player itself.
        foreach (var m in Expect(PlayerLookDefaults.Distinct().Count(), 31, "player look defaults")) yield return m;
        // A look that does not exist is passed over, as NamedByCode reports it; a null frame array
        // counts as no frames.
        foreach (var r in PlayerLookDefaults.Where(r => v.ByRef.TryGetValue(r, out var e) && (e.Def.Animation.KeyFrames?.Length ?? 0) == 0))
            yield return $"player look {r} has no frames";
    }

    // After every table it reads, since static fields are set in the order they are written.
    public static IReadOnlyList<LibraryCheck> All { get; } =
    [
        new("Total of definitions", v => Expect(v.Entries.Count, 1559, "definitions")),
        new("Definitions per group", v => Histogram(v.Entries.Select(e => e.Group), GroupCounts)),
        new("Definitions per family", v => Histogram(v.Entries.Select(e => $"{e.Group}/{e.Family}"), FamilyCounts)),
        new("Sheet sprites per sheet", SheetRows),
        new("Terrain runs per run", TerrainRuns),
        new("Reference-name prefixes", RefPrefixes),
        new("Reference names unique and well formed", RefForms),
        new("Field names", FieldNames),
        new("Ids are version-4 GUID texts in ascending order", IdForms),
        new("Fixed ids", FixedIds),
        new("Handles unique, in their two ranges", HandleRanges),
        new("Small and large handles by prefix", HandlePrefixes),
        new("Fixed handles", FixedHandles),
        new("Data containers", DataContainers),
        new("Collision modes", v => Histogram(v.Defs.Where(d => d.CollisionMode != 0).Select(d => d.CollisionMode.ToString()), CollisionCounts)),
        new("Physics modes", v => Histogram(v.Defs.Where(d => d.PhysicsSimulationMode != 0).Select(d => d.PhysicsSimulationMode.ToString()), PhysicsCounts)),
        new("Gravity multipliers", v => Histogram(v.Defs.Where(d => d.GravityMultiplierY != 0).Select(d => F(d.GravityMultiplierY)), GravityCounts)),
        new("Spans", Spans),
        new("Offsets", Offsets),
        new("Override sizes", OverrideSizes),
        new("Tints and background colours", Tints),
        new("Layers", v => Histogram(v.Defs.Where(d => d.LayerId != 0).Select(d => d.LayerId.ToString(CultureInfo.InvariantCulture)), LayerCounts)),
        new("Tags", Tags),
        new("Collider padding", v => Expect(v.Defs.Count(d => !d.ColliderPadding.IsZero()), 95, "definitions with collider padding")),
        new("Anchors", Anchors),
        new("Unset fields", UnsetFields),
        new("Animation modes", AnimationModes),
        new("Key-frame arrays", KeyFrameArrays),
        new("Animation rates", Rates),
        new("Key-frame forms", FrameForms),
        new("Key-frame durations", Durations),
        new("Key-frame flips", Flips),
        new("Key-frame scripts", FrameScripts),
        new("Sprite ids", SpriteIds),
        new("Flag values", FlagValues),
        new("Flag bits", FlagBits),
        new("Commonest flag values", CommonestFlags),
        new("Scripts", Scripts),
        new("Shared-program includes", Includes),
        new("Includes resolve without cycles", IncludeGraph),
        new("Definitions named in scripts exist", NamedInScripts),
        new("Definitions named by code", NamedByCode),
        new("Names that must be absent", AbsentNames),
        new("Player look defaults", PlayerLooks),
    ];

    /// <summary>
    /// Yields nothing when the numbers agree. It is an iterator, so the message is built when the
    /// result is enumerated, while the count passed in has been taken by then.
    /// </summary>
    private static IEnumerable<string> Expect(int actual, int expected, string what)
    {
        if (actual != expected) yield return $"{actual} {what}, expected {expected}";
    }

    /// <summary>
    /// Compares frequencies in both directions. With "1" expected 12 times, eleven "1" and one "9"
    /// give two messages: '1' has 11, expected 12, and '9' has 1, expected 0.
    /// </summary>
    private static IEnumerable<string> Histogram(IEnumerable<string> values, Dictionary<string, int> expected)
    {
        var actual = values.GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        // The union brings in keys found on one side only, which then count as 0 on the other.
        // Ordinal sorting keeps the messages in the same order from run to run and under any
        // culture.
        foreach (var key in expected.Keys.Union(actual.Keys).Order(StringComparer.Ordinal))
        {
            var a = actual.GetValueOrDefault(key);
            var e = expected.GetValueOrDefault(key);
            if (a != e) yield return $"'{key}': {a}, expected {e}";
        }
    }

    /// <summary>
    /// Ignores order and repetition, so it can tell which values occur but not how often; callers
    /// pair it with Expect where the number matters.
    /// </summary>
    private static IEnumerable<string> SetIs(IEnumerable<string> actual, IEnumerable<string> expected, string what)
    {
        var a = actual.ToHashSet();
        var e = expected.ToHashSet();
        // The message prints both sets sorted, so they can be read side by side. The tripled
        // braces give one literal brace around each list.
        if (!a.SetEquals(e)) yield return $"{what} are {{{string.Join(", ", a.Order())}}}, expected {{{string.Join(", ", e.Order())}}}";
    }

    /// <summary>
    /// The table keys and expected texts use a decimal point, so the culture is fixed; under one
    /// with a decimal comma, "2.5" would not match.
    /// </summary>
    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The 4 opening the third group is the GUID version, and 8, 9, a or b opening the fourth is
    /// the variant that goes with it. Capital letters are rejected, which the ordinal order of the
    /// ids relies on.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$")]
    private static partial Regex GuidV4();
}
