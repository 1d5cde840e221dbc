using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Shell.Save;

/// <summary>
/// The save driver of one level: it captures the game world's state into the current captured state, which
/// outlives the scene and seeds the next one, and restores a captured state onto a new level. Writing the
/// selected save slot goes through <see cref="Store"/>, the shell's progress store.
/// </summary>
public sealed class SaveDriver
{
    /// <summary>The format of save names: the date and time of the capture.</summary>
    public const string SaveNameFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly GameWorld world;

    public SaveDriver(GameWorld world)
    {
        this.world = world;
    }

    /// <summary>The current captured state; the next game scene starts from it.</summary>
    public static SavedGameState CurrentState { get; set; } = new();

    /// <summary>The progress store the selected slot is written to; none writes nothing.</summary>
    public static ISaveSlotStore? Store { get; set; }

    /// <summary>Index of the level being played in the built-in level list.</summary>
    public static int CurrentLevelId { get; set; }

    /// <summary>
    /// Copies the record of every saveable tile of the world into the current state (records of tiles not present
    /// stay), replaces its player data and world variables with the world's, and with <paramref name="save"/>
    /// writes the selected slot at once. Returns the current state.
    /// </summary>
    public SavedGameState Capture(bool save)
    {
        var state = CurrentState;
        state.Tiles ??= new Dictionary<long, GameTileData>();
        foreach (var (id, tile) in world.SaveableTiles)
        {
            if (tile is not null) state.Tiles[id] = tile.Data;
        }
        state.PlayerData = new Dictionary<long, Gameplay.Player.PlayerData>(world.PlayerData);
        state.WorldVariables = world.Data.Variables is { } variables
            ? new Dictionary<string, string>(variables, StringComparer.Ordinal)
            : new Dictionary<string, string>(StringComparer.Ordinal);
        if (save) Store?.StoreSlot(state, DateTime.Now.ToString(SaveNameFormat, CultureInfo.InvariantCulture));
        return state;
    }

    /// <summary>
    /// Restores <paramref name="state"/> onto a level: the record of each saveable tile with a record, then the
    /// player data, then the world variables. Nothing for a state without tile records.
    /// </summary>
    public static void LoadState(GameWorld gameWorld, SavedGameState? state)
    {
        if (state?.Tiles is not { } tiles) return;
        foreach (var (id, tile) in gameWorld.SaveableTiles)
        {
            if (tile is null || !tiles.TryGetValue(id, out var record)) continue;
            tile.RestoreRecord(record);
            gameWorld.RestoreTile(tile);
        }
        if (state.PlayerData is { } players)
        {
            foreach (var (handle, data) in players) gameWorld.RestorePlayerData(handle, data);
        }
        if (state.WorldVariables is { } variables) gameWorld.Data.Variables = new Dictionary<string, string>(variables, StringComparer.Ordinal);
    }

    /// <summary>Merges <paramref name="stat"/> into the best result of the current level through the progress store.</summary>
    public static void SaveBestLevelStat(LevelStat stat) => Store?.SaveBestLevelStat(CurrentLevelId, stat);
}
