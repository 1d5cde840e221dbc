using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Services;

namespace ZoCraft.Shell.Save;

/// <summary>
/// The game's progress: the selected save slot and the story level being played, each slot's record and its best
/// result per level in the progress store, and the captured state that carries saveable tiles, player records and
/// world variables from one level scene to the next and into the slot.
/// <para>A story level started through the slot (<see cref="BeginStoryLevel"/>) writes its captures and its
/// result to it. The world map entered from the slot (<see cref="BeginMapRun"/>) and the levels outside the story
/// that it leads to write their captures, so that rune activations and the level chosen last stay in the slot's
/// world variables, but no result: they open no story level. A level started directly, the world map started
/// directly and an editor export keep their state in memory and leave the slot alone.</para>
/// <para>A stored record that does not read as its type reads as absent: it is logged and its text is kept in
/// "zoplay3.txt.records.corrupt" beside the progress file; the other records load.</para>
/// </summary>
public sealed class SaveDriver
{
    public const int SaveVersion = 1;

    /// <summary>The format of save names: the local date and time of the save.</summary>
    public const string SaveNameFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The frontier that opens every level: the largest 32-bit integer minus 2.</summary>
    public const int AllLevelsUnlocked = int.MaxValue - 2;

    /// <summary>Level ids from which a won level asks for a store review.</summary>
    public const int ReviewFromLevelId = 5;

    /// <summary>Ending of the file beside the progress file that keeps the text of records that could not be read.</summary>
    public const string RecordsCorruptSuffix = ".records" + FBPP.CorruptSuffix;

    /// <summary>The save slots of the game.</summary>
    public const int SlotCount = 3;

    private const string SelectedSaveSlotKey = "SelectedSaveSlot";
    private const string CurrentLevelIdKey = "CurrentLevelId";

    private static SavedGameState _currentState;
    private static int? _selectedSaveSlot;
    private static int? _currentLevelId;
    private static int? storyLevelId;
    private static bool mapRun;
    private static SavedGameState? entryState;
    private static readonly HashSet<string> setAside = new(StringComparer.Ordinal);

    private readonly GameWorld _gameWorld;

    /// <summary>The save driver of <paramref name="gameWorld"/>, created with its scene.</summary>
    public SaveDriver(GameWorld gameWorld)
    {
        _gameWorld = gameWorld;
        var level = GameWorld.NextLevelName;
        RecordsResult = storyLevelId is { } id && level == LevelMaps.Get(id);
        WritesToSlot = RecordsResult || (mapRun && (level == GameWorld.WorldMapLevelName || LevelMaps.IsOutsideLevel(level)));
    }

    /// <summary>Asked when a level from <see cref="ReviewFromLevelId"/> on is won; the analytics ask the store.</summary>
    public static event Action? ReviewRequested
    {
        add => Listeners.ReviewRequested += value;
        remove => Listeners.ReviewRequested -= value;
    }

    /// <summary>
    /// Raised after a level result is merged, with the level's name, its best flawless flag, its percentage and
    /// whether all its secrets were found, before the achievements are checked.
    /// </summary>
    public static event Action<string, bool, int, bool>? LevelCompleted
    {
        add => Listeners.LevelCompleted += value;
        remove => Listeners.LevelCompleted -= value;
    }

    private static SessionListeners Listeners => Session.Part<SessionListeners>();

    static SaveDriver() => Session.OnBegin(Reset);

    /// <summary>
    /// True when this world's captures are written to the save slot: the story level started through it, or the
    /// world map and the levels outside the story while the map was entered from it.
    /// </summary>
    public bool WritesToSlot { get; }

    /// <summary>True when this world plays the story level started through the save slot: its result is recorded there.</summary>
    public bool RecordsResult { get; }

    /// <summary>The captured state; the next game scene copies it at its creation.</summary>
    public static SavedGameState CurrentState
    {
        get => _currentState;
        set => _currentState = value;
    }

    /// <summary>The selected slot: read from the store once, then cached; setting it changes the store in memory only.</summary>
    public static int SelectedSaveSlot
    {
        get => _selectedSaveSlot ??= Persist.GetInt(SelectedSaveSlotKey, 0);
        set
        {
            _selectedSaveSlot = value;
            Persist.SetInt(SelectedSaveSlotKey, value);
        }
    }

    /// <summary>The story level being played: read from the store once, then cached; setting it changes the store in memory only.</summary>
    public static int CurrentLevelId
    {
        get => _currentLevelId ??= Persist.GetInt(CurrentLevelIdKey, 0);
        set
        {
            _currentLevelId = value;
            Persist.SetInt(CurrentLevelIdKey, value);
        }
    }

    /// <summary>The selected slot's record.</summary>
    public static SaveSlotData CurrentSaveSlotData
    {
        get => GetSaveSlotData();
        set => SetSaveSlotData(SelectedSaveSlot, value);
    }

    public static SaveSlotData GetSaveSlotData() => GetSaveSlotData(SelectedSaveSlot);

    /// <summary>The slot's record; the record of a new slot when it is absent or unreadable.</summary>
    public static SaveSlotData GetSaveSlotData(int slotId) => LoadRecord<SaveSlotData>(SlotKey(slotId));

    /// <summary>Stores the slot's record and writes the progress file.</summary>
    public static void SetSaveSlotData(int slotId, SaveSlotData data)
    {
        Persist.Store(SlotKey(slotId), data);
        Persist.Save();
    }

    /// <summary>The best result of level <paramref name="levelId"/> in the selected slot; zeros when absent or unreadable.</summary>
    public static LevelStat LoadLevelStat(int levelId) => LoadRecord<LevelStat>(GetLevelStatKey(levelId));

    /// <summary>Stores the result of level <paramref name="levelId"/> in the selected slot and writes the progress file.</summary>
    public static void SaveLevelStat(int levelId, LevelStat stat)
    {
        Persist.Store(GetLevelStatKey(levelId), stat);
        Persist.Save();
    }

    public static void SaveBestLevelStat(LevelStat stat) => SaveBestLevelStat(CurrentLevelId, stat);

    /// <summary>
    /// Records a run's result (won or lost) of level <paramref name="levelId"/>: the slot's save name becomes now, a
    /// won level at or past the frontier opens the next one, the result is merged into the best one (the larger
    /// counts while the level's totals stay the same, the run's counts when they changed; the flags stay set once
    /// set), a won level from <see cref="ReviewFromLevelId"/> on asks for a review, and the achievements are checked.
    /// The progress file is written twice.
    /// </summary>
    public static void SaveBestLevelStat(int levelId, LevelStat stat)
    {
        // 1. - 3. The slot: name and frontier.
        var slot = GetSaveSlotData();
        slot.SaveName = Now();
        if (stat.IsFinished && slot.UnlockedLevelId <= levelId) slot.UnlockedLevelId = levelId + 1;
        SetSaveSlotData(SelectedSaveSlot, slot);

        // 4. - 7. The best result.
        var stored = LoadLevelStat(levelId);
        var sameTotals = stat.TotalCollectable == stored.TotalCollectable && stat.TotalGeneric == stored.TotalGeneric;
        var merged = new LevelStat
        {
            TotalCollectable = stat.TotalCollectable,
            TotalGeneric = stat.TotalGeneric,
            CollectablePicked = Math.Max(stat.CollectablePicked, sameTotals ? stored.CollectablePicked : 0),
            GenericPicked = Math.Max(stat.GenericPicked, sameTotals ? stored.GenericPicked : 0),
            IsFinished = stored.IsFinished || stat.IsFinished,
            Flawless = stored.Flawless || stat.Flawless,
        };
        SaveLevelStat(levelId, merged);

        // 8. - 9. Review and achievements.
        if (levelId >= ReviewFromLevelId && stat.IsFinished) Listeners.ReviewRequested?.Invoke();
        CheckLevelAchievements(levelId, merged);
    }

    /// <summary>
    /// What the player should be told, once, about the progress file: it is opened now, and every slot's record is
    /// read, so that a damaged file or slot is told of before a slot is chosen. None when all read cleanly.
    /// </summary>
    public static string? TakeNotice()
    {
        _ = SelectedSaveSlot;
        for (var slot = 0; slot < SlotCount; slot++) _ = GetSaveSlotData(slot);
        return Persist.TakeLoadNotice();
    }

    /// <summary>Opens every level of the selected slot; its other fields stay.</summary>
    public static void UnlockAll()
    {
        var slot = GetSaveSlotData();
        slot.UnlockedLevelId = AllLevelsUnlocked;
        SetSaveSlotData(SelectedSaveSlot, slot);
    }

    /// <summary>
    /// Removes the slot's record and every level result it holds, also results beyond levels it has none for, and
    /// writes the progress file. The slot reads as new afterwards; other slots keep their numbers and records.
    /// </summary>
    public static void DeleteSaveSlot(int slotId)
    {
        Persist.Delete(SlotKey(slotId));
        for (var id = 0; id < LevelMaps.LevelNames.Length; id++)
        {
            var key = GetLevelStatKey(slotId, id);
            if (Persist.Exists(key)) Persist.Delete(key);
        }
        Persist.Save();
    }

    /// <summary>
    /// What a launch of story level <paramref name="levelId"/> through the selected slot does before the level
    /// loads: the level becomes the current one, the slot's saved state becomes the captured state, and the level
    /// writes its captures and result to the slot. Returns the level's name.
    /// </summary>
    public static string BeginStoryLevel(int levelId)
    {
        CurrentLevelId = levelId;
        Set(GetSaveSlotData().SavedGameState);
        storyLevelId = levelId;
        mapRun = false;
        entryState = null;
        return LevelMaps.Get(levelId);
    }

    /// <summary>
    /// What entering the world map from the selected slot does before the map loads: the slot's saved state becomes
    /// the captured state, and the map and the levels outside the story reached from it write their captures (not
    /// their results) to the slot until the next <see cref="BeginStoryLevel"/> or <see cref="EndStoryRun"/>.
    /// </summary>
    public static void BeginMapRun()
    {
        Set(GetSaveSlotData().SavedGameState);
        storyLevelId = null;
        mapRun = true;
        entryState = null;
    }

    /// <summary>The story level is left for the world map: it writes no more, while a run of the map from the slot goes on.</summary>
    public static void LeaveStoryLevel() => storyLevelId = null;

    /// <summary>A level that is not played through the slot follows: nothing more is written to the slot until the next <see cref="BeginStoryLevel"/> or <see cref="BeginMapRun"/>.</summary>
    public static void EndStoryRun()
    {
        storyLevelId = null;
        mapRun = false;
    }

    /// <summary>
    /// Before a retry of the level: the captured state goes back to what it was when the level was entered, so the
    /// retry does not start with the doors, keys, pickups and player numbers of the run that just ended.
    /// </summary>
    public static void PrepareRetry()
    {
        if (entryState is { } entered) _currentState = Copy(entered);
    }

    /// <summary>The captured state becomes the deserialised form of <paramref name="state"/>; its tile map is empty.</summary>
    public static void Set(SerializedSavedGameState? state) => _currentState = SavedGameState.FromSerializedState(state);

    /// <summary>
    /// A fresh state of <paramref name="gameWorld"/>: a copy of every saveable tile's record by id, the world's
    /// player records themselves by handle, and a copy of its variables.
    /// </summary>
    public static SavedGameState CreateState(GameWorld gameWorld)
    {
        var tiles = new Dictionary<long, GameTileData>();
        foreach (var (id, tile) in gameWorld.SaveableTiles)
        {
            if (tile is not null) tiles[id] = tile.Data;
        }
        return new SavedGameState
        {
            Tiles = tiles,
            PlayerData = new Dictionary<long, PlayerData>(gameWorld.PlayerData),
            WorldVariables = CopyVariables(gameWorld.Data.Variables),
        };
    }

    /// <summary>
    /// Captures the world into the captured state: its saveable tiles join the tiles captured earlier (from other
    /// levels too), its player records and variables replace the captured ones. With <paramref name="save"/>, and
    /// when this world <see cref="WritesToSlot"/>, the selected slot is written with the state, now as its name and
    /// the current version. Returns the captured state.
    /// </summary>
    public SavedGameState Capture(bool save)
    {
        // 1. - 4. The captured state takes the world's tiles, players and variables.
        _currentState.Tiles ??= new Dictionary<long, GameTileData>();
        var fresh = CreateState(_gameWorld);
        foreach (var (id, tile) in fresh.Tiles!) _currentState.Tiles[id] = tile;
        _currentState.PlayerData = fresh.PlayerData;
        _currentState.WorldVariables = CopyVariables(fresh.WorldVariables);

        // 5. Into the slot, when this world writes to it.
        if (save && WritesToSlot)
        {
            var slot = GetSaveSlotData();
            slot.SavedGameState = _currentState.Serialize();
            slot.SaveName = Now();
            slot.SaveVersion = SaveVersion;
            SetSaveSlotData(SelectedSaveSlot, slot);
        }
        return _currentState;
    }

    /// <summary>The captured state.</summary>
    public SavedGameState Restore() => _currentState;

    /// <summary>
    /// Applies <paramref name="state"/> to the freshly spawned level: each saved tile record whose id names a
    /// saveable tile of the level is copied over it, then those tiles are restored in the same order; the player
    /// records go to the world; the world's variables become a copy of the saved ones. Nothing at all for a state
    /// without a tile map. The state as applied is what a retry of this level starts from.
    /// </summary>
    public static void LoadState(GameWorld gameWorld, SavedGameState state)
    {
        entryState = Copy(state);
        if (state.Tiles is not { } tiles) return;
        var restored = new List<Tile>();
        foreach (var (id, record) in tiles)
        {
            if (!gameWorld.SaveableTiles.TryGetValue(id, out var tile) || tile is null) continue;
            tile.RestoreRecord(record);
            restored.Add(tile);
        }
        foreach (var tile in restored) gameWorld.RestoreTile(tile);
        if (state.PlayerData is { } players)
        {
            foreach (var (handle, data) in players) gameWorld.RestorePlayerData(handle, data);
        }
        if (state.WorldVariables is { } variables) gameWorld.Data.Variables = CopyVariables(variables);
    }

    /// <summary>Forgets every cached value and the captured state, as at the start of the game.</summary>
    internal static void Reset()
    {
        _currentState = default;
        _selectedSaveSlot = null;
        _currentLevelId = null;
        storyLevelId = null;
        mapRun = false;
        entryState = null;
        setAside.Clear();
        Listeners.ReviewRequested = null;
        Listeners.LevelCompleted = null;
    }

    internal static string GetLevelStatKey(int levelId) => GetLevelStatKey(SelectedSaveSlot, levelId);

    internal static string GetLevelStatKey(int slotId, int levelId) =>
        string.Create(CultureInfo.InvariantCulture, $"slot{slotId}_lvl{LevelMaps.Get(levelId)}");

    /// <summary>Tells the achievement triggers about the level, which then check the game-wide achievements.</summary>
    internal static void CheckLevelAchievements(int levelId, LevelStat stat)
    {
        var allSecrets = stat.TotalCollectable > 0 && stat.CollectablePicked >= stat.TotalCollectable;
        Listeners.LevelCompleted?.Invoke(LevelMaps.Get(levelId), stat.Flawless, stat.GetGenericPercent(), allSecrets);
        AchievementTrigger.OnLevelCompleted(LevelMaps.Get(levelId), stat.Flawless, stat.GetGenericPercent(), allSecrets);
    }

    private static string SlotKey(int slotId) => string.Create(CultureInfo.InvariantCulture, $"SaveSlot{slotId}");

    private static string Now() => DateTime.Now.ToString(SaveNameFormat, CultureInfo.InvariantCulture);

    private static Dictionary<string, string> CopyVariables(Dictionary<string, string>? variables) =>
        variables is null ? new(StringComparer.Ordinal) : new(variables, StringComparer.Ordinal);

    /// <summary>The stored record, or the default when it is absent; an unreadable one is set aside once and reads as absent.</summary>
    private static T LoadRecord<T>(string key)
        where T : struct
    {
        try
        {
            return Persist.Load<T>(key);
        }
        catch (JsonRecordException e)
        {
            SetAside(key, e);
            return default;
        }
    }

    private static void SetAside(string key, JsonRecordException e)
    {
        if (!setAside.Add(key)) return;
        Log.Error($"[SaveDriver] The stored record '{key}' cannot be read and counts as absent: {e.Message}");
        var keptAs = Path.GetFileName(FBPP.GetSaveFilePath()) + RecordsCorruptSuffix;
        FBPP.AddLoadNotice($"Part of the progress file was damaged and could not be read (a save slot or a level's result); it was kept as {keptAs}.");
        try
        {
            var text = FBPP.GetString(key, "");
            File.AppendAllText(FBPP.GetSaveFilePath() + RecordsCorruptSuffix, $"{Now()}\t{key}\t{text}\n");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SaveDriver] The unreadable record '{key}' could not be kept aside: {io.Message}");
        }
    }

    /// <summary>A copy that shares nothing the coming run can change: the maps are new, the player records cloned.</summary>
    private static SavedGameState Copy(SavedGameState state)
    {
        var copy = new SavedGameState
        {
            Tiles = state.Tiles is null ? null : new Dictionary<long, GameTileData>(state.Tiles),
            WorldVariables = state.WorldVariables is null ? null : CopyVariables(state.WorldVariables),
        };
        if (state.PlayerData is { } players)
        {
            copy.PlayerData = new Dictionary<long, PlayerData>();
            foreach (var (handle, data) in players) copy.PlayerData[handle] = Clone(data);
        }
        return copy;
    }

    private static PlayerData Clone(PlayerData data)
    {
        var clone = JsonRecords.Deserialize<PlayerData>(JsonRecords.Serialize(data));
        clone.CrowCosts = new(data.CrowCosts);
        clone.Costs = new(data.Costs);
        clone.Splashes = new(data.Splashes);
        clone.TileDefs = data.TileDefs;
        clone.AfterDeserialize();
        return clone;
    }

    /// <summary>Who listens to the save driver during this run.</summary>
    private sealed class SessionListeners
    {
        public Action? ReviewRequested;
        public Action<string, bool, int, bool>? LevelCompleted;
    }
}
