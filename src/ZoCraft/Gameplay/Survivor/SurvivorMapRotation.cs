using System.Collections;
using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Routines;
using ZoCraft.Shell.Services;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The run through the five arenas: a shuffled playlist, 300 s of playing time on each, then the player, its wave
/// and the run's time carry over into the next arena; after the last the playlist is shuffled again.
/// </summary>
public static class SurvivorMapRotation
{
    /// <summary>Seconds of playing time on one arena.</summary>
    public const float MapDuration = 300f;

    /// <summary>Seconds between the arena's end and the loading of the next.</summary>
    public const float ChangeDelay = 2f;

    /// <summary>The arena levels.</summary>
    public static readonly string[] ArenaMapNames = ["Arena", "Arena1", "Arena2", "Arena3", "Arena4"];

    private static List<string> mapPlaylist => Run.MapPlaylist;

    private static int currentMapIndex { get => Run.CurrentMapIndex; set => Run.CurrentMapIndex = value; }

    private static float mapTimer { get => Run.MapTimer; set => Run.MapTimer = value; }

    /// <summary>The 1-based number of the arena in this run; 0 before the first run.</summary>
    public static int MapNumber { get => Run.MapNumber; private set => Run.MapNumber = value; }

    /// <summary>The wave reached when the last arena change happened; 0 at the start of a run.</summary>
    public static int CurrentWave { get => Run.CurrentWave; set => Run.CurrentWave = value; }

    /// <summary>Seconds played in this run across arenas.</summary>
    public static float TotalSurvivalTime { get => Run.TotalSurvivalTime; set => Run.TotalSurvivalTime = value; }

    /// <summary>The current shuffled order of the arenas.</summary>
    public static IReadOnlyList<string> Playlist => mapPlaylist;

    /// <summary>Position in the playlist of the arena being played.</summary>
    public static int CurrentMapIndex => currentMapIndex;

    /// <summary>Seconds played on the current arena.</summary>
    public static float MapTimer => mapTimer;

    /// <summary>Starts a run: a new playlist, its first arena, wave 0, no time, arena number 1.</summary>
    public static void Initialize()
    {
        FrameworkLog.Info("[SurvivorMapRotation] Initializing map rotation system");
        CreateShuffledPlaylist();
        currentMapIndex = 0;
        mapTimer = 0f;
        CurrentWave = 0;
        TotalSurvivalTime = 0f;
        MapNumber = 1;
    }

    /// <summary>The arena at the current position; an empty playlist is made first.</summary>
    public static string GetCurrentMap()
    {
        if (mapPlaylist.Count == 0) CreateShuffledPlaylist();
        return mapPlaylist[currentMapIndex];
    }

    /// <summary>Seconds until the next arena change.</summary>
    public static float GetTimeUntilNextRotation() => MapDuration - mapTimer;

    /// <summary>One playing frame of a Survivor arena: the timers run, and at <see cref="MapDuration"/> the arena changes.</summary>
    public static void Update(float deltaTime)
    {
        if (GameWorld.Instance is not { LogicMode: GameLogicMode.Survivor, Mode: GameMode.Playing } world) return;
        mapTimer += deltaTime;
        TotalSurvivalTime += deltaTime;
        if (mapTimer < MapDuration) return;
        FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "[SurvivorMapRotation] Map rotation timer reached ({0}s), transitioning to next map...", MapDuration));
        ChangeMap(world);
    }

    /// <summary>Puts the rotation back to before any run.</summary>
    internal static void Reset()
    {
        mapPlaylist.Clear();
        currentMapIndex = 0;
        mapTimer = 0f;
        MapNumber = 0;
        CurrentWave = 0;
        TotalSurvivalTime = 0f;
    }

    private static void ChangeMap(GameWorld world)
    {
        // 1. - 2. The world freezes; the player and the wave are kept.
        world.Pause(true);
        world.SaveSurvivorLevel();
        if (world.ActivePlayer is { } player && world.GetPlayerData(player) is not null) CurrentWave = world.SurvivorWaveManager.GetCurrentWave();

        // 3. - 4. The next arena, loaded after a moment.
        var next = GetNextMap();
        world.StartRoutine(CoLoadMap(next));
    }

    private static string GetNextMap()
    {
        MapNumber++;
        currentMapIndex++;
        UnifiedLeaderboard.ReportTotalPointsScore(LeaderboardId.SurvivalLevel, MapNumber);
        if (currentMapIndex >= mapPlaylist.Count)
        {
            FrameworkLog.Info("[SurvivorMapRotation] Reached end of playlist, reshuffling...");
            CreateShuffledPlaylist();
            currentMapIndex = 0;
        }
        mapTimer = 0f;
        var name = mapPlaylist[currentMapIndex];
        FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "[SurvivorMapRotation] Rotating to next map: {0} (index {1}/{2})", name, currentMapIndex, mapPlaylist.Count));
        return name;
    }

    private static IEnumerator CoLoadMap(string name)
    {
        yield return Wait.Seconds(ChangeDelay);
        FrameworkLog.Info("[SurvivorMapRotation] Loading map: " + name);
        GameWorld.NextLevelName = name;
        GameWorld.IsSurvivorMapTransition = true;
        GameWorld.Restart();
    }

    private static void CreateShuffledPlaylist()
    {
        mapPlaylist.Clear();
        mapPlaylist.AddRange(ArenaMapNames);
        for (var i = mapPlaylist.Count - 1; i >= 1; i--)
        {
            var j = Rng.Range(0, i + 1);
            (mapPlaylist[i], mapPlaylist[j]) = (mapPlaylist[j], mapPlaylist[i]);
        }
        FrameworkLog.Info("[SurvivorMapRotation] Created shuffled playlist: " + string.Join(", ", mapPlaylist));
    }

    private static RunState Run => Session.Part<RunState>();

    /// <summary>The Survivor run through the arenas.</summary>
    private sealed class RunState
    {
        public List<string> MapPlaylist = new();
        public int CurrentMapIndex;
        public float MapTimer;
        public int MapNumber;
        public int CurrentWave;
        public float TotalSurvivalTime;
    }
}
