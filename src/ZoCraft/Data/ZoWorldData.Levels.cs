/*
 * Fills the built-in level names of the world data and two parallel tables built around them. Work
 * runs in two steps: CreateLevelNames gives each name field its text, then CreateLevelTables
 * copies those fields into LevelNames and writes the matching GUIDs into LevelGuids. The order
 * matters, because the second step reads the fields as they stand at that moment and would store
 * nulls if it ran first. The two tables are tied only by index, so a level's name and GUID must
 * keep the same position in both.
 */
using System.Diagnostics.CodeAnalysis;

namespace ZoCraft.Data;

public sealed partial class ZoWorldData
{
    // The level-name constants: each field holds its own name.
    public string CavernBarScene;

    /// <summary>
    /// These are instance fields filled at run time, not compile-time constants, so they can't
    /// serve as case labels or attribute arguments, and they are null until CreateLevelNames has
    /// run.
    /// </summary>
    public string WorldMap;

    public string LvlAux1;

    public string LvlAux2;

    public string Lvl0;

    public string Lvl1;

    /// <summary>
    /// Lava1 stands apart from Lava2 to Lava7 because the fields follow table order: it has index
    /// 6, between Lvl1 at 5 and Lvl3 at 7, while Lava2 comes at 23. There is no Lvl2 in the set.
    /// </summary>
    public string Lava1;

    public string Lvl3;

    public string Lvl4;

    public string LvlAux3;

    public string LvlAux4;

    public string LvlAux5;

    public string LvlAux6;

    public string LvlAux7;

    public string LvlAux8;

    public string LvlAux9;

    public string LvlAux10;

    public string LvlAux11;

    public string LvlAux12;

    public string LvlAux13;

    public string LvlAux14;

    public string LvlAux15;

    public string Game1;

    public string Lava2;

    public string Lava3;

    public string Lava4;

    public string Lava5;

    public string Lava6;

    public string Lava7;

    public string Damp1;

    public string Damp2;

    public string Damp3;

    public string Damp4;

    public string Water1;

    public string Water2;

    public string Water3;

    public string Water4;

    public string Water5;

    public string Pink1;

    public string Pink2;

    public string Pink3;

    public string Pink4;

    /// <summary>
    /// The name without a number is an entry of its own: Arena has index 42 and Arena1 follows at
    /// 43, so the digit in a name is not an offset into the table.
    /// </summary>
    public string Arena;

    public string Arena1;

    public string Arena2;

    public string Arena3;

    public string Arena4;

    /// <summary>Level GUIDs, entry by entry beside <see cref="LevelNames"/>; nothing reads them.</summary>
    public string[] LevelGuids;

    /// <summary>The built-in level names in their fixed order, which is the order of the level list.</summary>
    public string[] LevelNames;

    /// <summary>
    /// Tells the compiler's null analysis that the listed fields are set when this method returns,
    /// so a constructor that calls it need not assign them itself. It has no effect at run time. A
    /// new name field needs an entry here as well as an assignment in the body.
    /// </summary>
    [MemberNotNull(
        nameof(CavernBarScene),
        nameof(WorldMap),
        nameof(LvlAux1),
        nameof(LvlAux2),
        nameof(Lvl0),
        nameof(Lvl1),
        nameof(Lava1),
        nameof(Lvl3),
        nameof(Lvl4),
        nameof(LvlAux3),
        nameof(LvlAux4),
        nameof(LvlAux5),
        nameof(LvlAux6),
        nameof(LvlAux7),
        nameof(LvlAux8),
        nameof(LvlAux9),
        nameof(LvlAux10),
        nameof(LvlAux11),
        nameof(LvlAux12),
        nameof(LvlAux13),
        nameof(LvlAux14),
        nameof(LvlAux15),
        nameof(Game1),
        nameof(Lava2),
        nameof(Lava3),
        nameof(Lava4),
        nameof(Lava5),
        nameof(Lava6),
        nameof(Lava7),
        nameof(Damp1),
        nameof(Damp2),
        nameof(Damp3),
        nameof(Damp4),
        nameof(Water1),
        nameof(Water2),
        nameof(Water3),
        nameof(Water4),
        nameof(Water5),
        nameof(Pink1),
        nameof(Pink2),
        nameof(Pink3),
        nameof(Pink4),
        nameof(Arena),
        nameof(Arena1),
        nameof(Arena2),
        nameof(Arena3),
        nameof(Arena4))]
    private void CreateLevelNames()
    {
        // The texts are literals rather than nameof expressions, so renaming a field leaves its
        // string unchanged. Keep the two in step by hand, since each field is meant to hold its
        // own name.
        CavernBarScene = "CavernBarScene";
        WorldMap = "WorldMap";
        LvlAux1 = "LvlAux1";
        LvlAux2 = "LvlAux2";
        Lvl0 = "Lvl0";
        Lvl1 = "Lvl1";
        Lava1 = "Lava1";
        Lvl3 = "Lvl3";
        Lvl4 = "Lvl4";
        LvlAux3 = "LvlAux3";
        LvlAux4 = "LvlAux4";
        LvlAux5 = "LvlAux5";
        LvlAux6 = "LvlAux6";
        LvlAux7 = "LvlAux7";
        LvlAux8 = "LvlAux8";
        LvlAux9 = "LvlAux9";
        LvlAux10 = "LvlAux10";
        LvlAux11 = "LvlAux11";
        LvlAux12 = "LvlAux12";
        LvlAux13 = "LvlAux13";
        LvlAux14 = "LvlAux14";
        LvlAux15 = "LvlAux15";
        Game1 = "Game1";
        Lava2 = "Lava2";
        Lava3 = "Lava3";
        Lava4 = "Lava4";
        Lava5 = "Lava5";
        Lava6 = "Lava6";
        Lava7 = "Lava7";
        Damp1 = "Damp1";
        Damp2 = "Damp2";
        Damp3 = "Damp3";
        Damp4 = "Damp4";
        Water1 = "Water1";
        Water2 = "Water2";
        Water3 = "Water3";
        Water4 = "Water4";
        Water5 = "Water5";
        Pink1 = "Pink1";
        Pink2 = "Pink2";
        Pink3 = "Pink3";
        Pink4 = "Pink4";
        Arena = "Arena";
        Arena1 = "Arena1";
        Arena2 = "Arena2";
        Arena3 = "Arena3";
        Arena4 = "Arena4";
    }

    /// <summary>
    /// Only the two arrays are promised here. The method takes the name fields as already filled
    /// and does not check them.
    /// </summary>
    [MemberNotNull(nameof(LevelGuids), nameof(LevelNames))]
    private void CreateLevelTables()
    {
        // There are 47 entries, one for each name, matched purely by position: index 6, the
        // seventh GUID, belongs to Lava1. Adding, removing or moving a level means making the same
        // change at the same index here and in LevelNames.
        LevelGuids =
        [
            "09656be6f76f42b0a36b2507459e9b6a",
            "5a106e8d749247418362649d0acb6ba8",
            "06f51a0043f147cabbb98b02ead0e650",
            "916d3a3c85834b71b53d088f5fb7b05a",
            "99578e93c3324dc997baeaef09205519",
            "5c9462828ad04018a6dfe13aedb2d855",
            "3778be1cc56a4a5aacdf49e1c5cf3dcf",
            "8eec425b88904a7b8f90c76542f1ba84",
            "cc389b1da0d74561bc40f69afcec8e26",
            "7103fb2b8ca04dc295134482d09f8b79",
            "c8cd6f5debc2489b83e6a49b84f1ace8",
            "78eab5a3ccf340d485933e36586efefb",
            "f5ddb12f2d784b32a01922bac8915887",
            "641b447100a74f6a915e05430a232ebd",
            "82d57d33c8c54f7e8774909102b1122c",
            "d526eb8b56a24d0ba09f3cb60f601f05",
            "164d0de18c4e4d9ca5bb88268c94c345",
            "9edbfd9214904d578e0df41d696a5ae8",
            "4d90d8c27d994310b8821de776a7c974",
            "d2046fcf908543f790c8ca49c8b47d80",
            "1dc13e5acb544a76859619ab75f075fa",
            "46a38bafb1b04b06b68f30d2ad490ac5",
            "438a7b6211b8491ba185b597997a89be",
            "ca5c944f69c54ee5a534bba117faf01a",
            "83cf4e67f45549d69cd91bd0ee17da9f",
            "be6d5c0c59954d0eac64a2ce4441354a",
            "3577d9a9d2d1444cb1efc67051ddac0e",
            "27947a00076c4d7585709dd0dc414b1a",
            "4d1fee2b6c564f6db43c80918343508e",
            "05eb9bacdf614bf7a99896b298b09fea",
            "769d8e2daeb340d08a2e9ced2e9f137c",
            "690f39762dee4965819f23be128f6300",
            "627fbd74a15f4b1f82661a16ca6b69f0",
            "e38c1ada9e2c47aabf797098d4176586",
            "81536ebfe9324065991321f2b6f87c55",
            "a6a61a407cca49179bf807659fff1499",
            "3984a435814146db83f84e809b1de98f",
            "0f49b82d7cb24d679c790196df669b3c",
            "a0f58d5fcdc94b569028971b3dd8dd2e",
            "1424832bb82a4317a09664dc591ff66a",
            "4b8ca338adea48c497a4501a0933cf8f",
            "22f654eff817455184b7a9f0f1ea6d81",
            "8b92c0c5aee64acc85846ca3706fad69",
            "ba7d0531f7534c99b06de61970c5951f",
            "18d8556fbde94f55b9c9c12fe9d0ab68",
            "78bdeaed847941849eeeec3a32a0068a",
            "7e53eb24ac29464a920cbfd6e79a4c0b",
        ];
        // The array takes the field values as they are now, so assigning a name field later does
        // not alter its entry. Inserting a level in the middle moves each later one up by an
        // index, for example Arena from 42 to 43, whereas adding at the end, after Arena4 at 46,
        // leaves existing indexes alone.
        LevelNames =
        [
            CavernBarScene,
            WorldMap,
            LvlAux1,
            LvlAux2,
            Lvl0,
            Lvl1,
            Lava1,
            Lvl3,
            Lvl4,
            LvlAux3,
            LvlAux4,
            LvlAux5,
            LvlAux6,
            LvlAux7,
            LvlAux8,
            LvlAux9,
            LvlAux10,
            LvlAux11,
            LvlAux12,
            LvlAux13,
            LvlAux14,
            LvlAux15,
            Game1,
            Lava2,
            Lava3,
            Lava4,
            Lava5,
            Lava6,
            Lava7,
            Damp1,
            Damp2,
            Damp3,
            Damp4,
            Water1,
            Water2,
            Water3,
            Water4,
            Water5,
            Pink1,
            Pink2,
            Pink3,
            Pink4,
            Arena,
            Arena1,
            Arena2,
            Arena3,
            Arena4,
        ];
    }
}
