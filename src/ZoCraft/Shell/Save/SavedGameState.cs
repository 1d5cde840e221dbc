using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Shell.Save;

/// <summary>
/// The captured state that carries a game from level scene to level scene and into its save slot: a copy of each
/// saveable tile's record by tile id, the player records by player-definition handle, and the world variables.
/// Copies of this record share its maps.
/// </summary>
public struct SavedGameState
{
    public Dictionary<long, GameTileData>? Tiles;

    public Dictionary<long, PlayerData>? PlayerData;

    public Dictionary<string, string>? WorldVariables;

    /// <summary>The list form for the file: one entry per map entry, in the maps' order, tile records copied.</summary>
    public readonly SerializedSavedGameState Serialize()
    {
        var data = new SerializedSavedGameState();
        if (Tiles is not null)
        {
            foreach (var (id, tile) in Tiles) data.Tiles.Add(new(id, tile));
        }
        if (PlayerData is not null)
        {
            foreach (var (handle, player) in PlayerData) data.PlayerData.Add(new(handle, player));
        }
        if (WorldVariables is not null)
        {
            foreach (var (name, value) in WorldVariables) data.WorldVariables.Add(new(name, value));
        }
        return data;
    }

    /// <summary>
    /// Fills the three maps from <paramref name="data"/> (new empty maps for none, an empty map for a missing
    /// list) and supplies what the file leaves out of each player record.
    /// </summary>
    public void Deserialize(SerializedSavedGameState? data)
    {
        Tiles = new Dictionary<long, GameTileData>();
        PlayerData = new Dictionary<long, PlayerData>();
        WorldVariables = new Dictionary<string, string>(StringComparer.Ordinal);
        if (data is null) return;
        foreach (var entry in data.Tiles ?? []) Tiles[entry.Key] = entry.Value;
        foreach (var entry in data.PlayerData ?? [])
        {
            if (entry.Value is null) continue;
            entry.Value.AfterDeserialize();
            PlayerData[entry.Key] = entry.Value;
        }
        foreach (var entry in data.WorldVariables ?? [])
        {
            if (entry.Key is not null) WorldVariables[entry.Key] = entry.Value ?? "";
        }
    }

    /// <summary>A new state filled from <paramref name="data"/>.</summary>
    public static SavedGameState FromSerializedState(SerializedSavedGameState? data)
    {
        var state = new SavedGameState();
        state.Deserialize(data);
        return state;
    }
}

/// <summary>
/// The list form of a <see cref="SavedGameState"/> for JSON. The tile records never reach the file: tile states
/// live only in memory, between the level scenes of one run of the game.
/// </summary>
public sealed class SerializedSavedGameState
{
    [NonSerialized]
    public List<KeyValuePair<long, GameTileData>> Tiles = new();

    public List<KeyValuePair<long, PlayerData>> PlayerData = new();

    public List<KeyValuePair<string, string>> WorldVariables = new();
}
