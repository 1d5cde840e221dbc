using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Shell.Save;

/// <summary>
/// The captured state that carries a game from level to level: the records of saved tiles by tile id, the player
/// data by player-definition handle, and the world variables.
/// </summary>
public sealed class SavedGameState
{
    public Dictionary<long, GameTileData>? Tiles = new();

    public Dictionary<long, PlayerData>? PlayerData = new();

    public Dictionary<string, string>? WorldVariables = new(StringComparer.Ordinal);
}

/// <summary>One level's result: collectables and generic pickups picked of their totals, finished, flawless.</summary>
public struct LevelStat
{
    public int CollectablePicked;

    public int TotalCollectable;

    public int GenericPicked;

    public int TotalGeneric;

    public bool IsFinished;

    public bool Flawless;
}

/// <summary>The progress store the save driver writes to; the shell's save slots implement it.</summary>
public interface ISaveSlotStore
{
    /// <summary>Stores the state's player data and world variables in the selected slot under <paramref name="saveName"/> and writes the progress file.</summary>
    void StoreSlot(SavedGameState state, string saveName);

    /// <summary>Merges <paramref name="stat"/> into the best result of level <paramref name="levelId"/> in the selected slot and writes the progress file.</summary>
    void SaveBestLevelStat(int levelId, LevelStat stat);
}
