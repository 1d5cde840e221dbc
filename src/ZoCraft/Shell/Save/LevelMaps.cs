namespace ZoCraft.Shell.Save;

/// <summary>The story levels in play order: a level's id is its index.</summary>
public static class LevelMaps
{
    public static readonly string[] LevelNames =
    [
        "Game1", "LvlAux1", "CavernBarScene", "LvlAux15", "LvlAux12", "LvlAux14", "LvlAux2", "Lava1", "Lava2", "Lava3",
        "Lava4", "Damp1", "Water1", "Water2", "Water3", "LvlAux11", "LvlAux3", "LvlAux9", "LvlAux4", "LvlAux5",
        "LvlAux13", "LvlAux6", "LvlAux7", "LvlAux8", "LvlAux10", "Pink1", "Pink2", "Pink3", "Lvl0",
    ];

    /// <summary>
    /// The levels outside the story, reached from the world map's spots: the rune a level hides, and the world
    /// variable <c>Rune&lt;N&gt;</c> its activation sets, has the number of the level's place here plus one.
    /// </summary>
    public static readonly string[] OutsideLevelNames =
    [
        "Lvl1", "Pink4", "Lvl3", "Lvl4", "Lava5", "Lava6", "Lava7", "Damp2", "Damp3", "Damp4", "Water4", "Water5",
    ];

    /// <summary>Whether <paramref name="name"/> is one of the levels outside the story.</summary>
    public static bool IsOutsideLevel(string? name) => name is not null && Array.IndexOf(OutsideLevelNames, name) >= 0;

    /// <summary>The name of story level <paramref name="id"/>; the last name for an id out of range.</summary>
    public static string Get(int id) => id >= 0 && id < LevelNames.Length ? LevelNames[id] : LevelNames[^1];

    /// <summary>The id of the story level named <paramref name="name"/>, or -1 when it is none.</summary>
    public static int IdOf(string? name) => name is null ? -1 : Array.IndexOf(LevelNames, name);
}
