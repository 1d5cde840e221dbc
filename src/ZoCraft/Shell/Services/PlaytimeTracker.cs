/*
 * Keeps play-time totals in the player preferences and the current session's minutes in memory.
 * After Awake claims the shared instance, Start counts the launch and opens the session, and
 * Update then counts minutes one at a time. Losing focus, going to the background or being
 * destroyed instead settles the session by comparing its whole elapsed minutes with those already
 * counted. Both paths advance the same session counter, which is how the second knows what is left
 * to add.
 */
using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Services;

/// <summary>
/// Counts launches and played minutes in the player preferences and reports them as analytics events. One tracker
/// runs per run of the game, on an object of its own kept across scene loads (<see cref="EnsureExists"/>): it counts
/// the launch when it starts and a minute for every 60 s of real time after, except while the application is in
/// the background.
/// </summary>
public sealed class PlaytimeTracker : Component
{
    public const string ObjectName = "PlaytimeTracker";
    public const string LAUNCH_COUNT_KEY = "LaunchCount";
    public const string TOTAL_MINUTES_KEY = "TotalMinutes";
    public const string MAX_INSTANCE_MINUTES_KEY = "MaxInstanceMinutes";

    private static PlaytimeTracker? instance;

    /// <summary>Seconds of real time since the application started.</summary>
    public Func<double> Clock = static () => Time.RealtimeSinceStartup;

    /// <summary>
    /// Moved forward on return from the background, so it is the start of counted time rather than
    /// of the launch.
    /// </summary>
    private double sessionStartTime;
    private double lastMinuteTrackedTime;
    private int currentSessionMinutes;
    private bool isTracking;
    private bool inBackground;

    /// <summary>The run's tracker, made when there is none.</summary>
    public static PlaytimeTracker EnsureExists()
    {
        // The static reference can outlast its component, hence the liveness test; a new tracker
        // registers itself in Awake.
        if (instance is { IsAlive: true } live) return live;
        return new GameObject(ObjectName).AddComponent<PlaytimeTracker>();
    }

    public static int GetLaunchCount() => PlayerPrefs.GetInt(LAUNCH_COUNT_KEY, 0);

    public static int GetTotalMinutes() => PlayerPrefs.GetInt(TOTAL_MINUTES_KEY, 0);

    public static int GetMaxInstanceMinutes() => PlayerPrefs.GetInt(MAX_INSTANCE_MINUTES_KEY, 0);

    public int GetCurrentSessionMinutes() => currentSessionMinutes;

    /// <summary>Seconds since the counted session began; 0 before the tracker started.</summary>
    public float GetCurrentSessionDuration() => isTracking ? (float)(Clock() - sessionStartTime) : 0f;

    protected override void Awake()
    {
        if (instance is { IsAlive: true } live && !ReferenceEquals(live, this))
        {
            // A duplicate leaves before subscribing, so the live tracker stays the one that
            // counts.
            Destroy(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        Runtime.Current.PauseChanged += OnPauseChanged;
        Runtime.Current.FocusChanged += OnFocusChanged;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        var count = TrackLaunch();
        // One clock reading serves both times, making the first minute due 60 s after the session
        // opens.
        sessionStartTime = lastMinuteTrackedTime = Clock();
        isTracking = true;
        Log.Info($"PlaytimeTracker: Session started. Launch #{count}");
    }

    protected override void Update(float dt)
    {
        // Elapsed time comes from the clock, not dt. One call counts at most one minute: after a
        // 150 s stall it adds 1 and restarts the interval from now.
        if (!isTracking || inBackground) return;
        var now = Clock();
        if (now - lastMinuteTrackedTime < 60.0) return;
        TrackMinute();
        lastMinuteTrackedTime = now;
    }

    protected override void OnDestroy()
    {
        // A duplicate holds no subscriptions and must not clear the live tracker's reference.
        if (!ReferenceEquals(instance, this)) return;
        Runtime.Current.PauseChanged -= OnPauseChanged;
        Runtime.Current.FocusChanged -= OnFocusChanged;
        SaveCurrentSession();
        instance = null;
    }

    private int TrackLaunch()
    {
        var count = GetLaunchCount() + 1;
        PlayerPrefs.SetInt(LAUNCH_COUNT_KEY, count);
        PlayerPrefs.SaveSoon();
        AnalyticsManager.LogEvent(Event("Launch{0}", count));
        Log.Info($"PlaytimeTracker: Launch {count} tracked");
        return count;
    }

    private void TrackMinute()
    {
        currentSessionMinutes++;
        var total = GetTotalMinutes() + 1;
        PlayerPrefs.SetInt(TOTAL_MINUTES_KEY, total);
        var max = GetMaxInstanceMinutes();
        // The record only rises: with 10 stored, a session's 5th minute still reports 10, and its
        // 11th stores 11.
        if (max < currentSessionMinutes)
        {
            max = currentSessionMinutes;
            PlayerPrefs.SetInt(MAX_INSTANCE_MINUTES_KEY, max);
        }
        PlayerPrefs.SaveSoon();
        AnalyticsManager.LogEvent(Event("TotalMinutes{0}", total));
        AnalyticsManager.LogEvent(Event("MaxInstanceMinutes{0}", max));
        if (GameWorld.Instance is { LogicMode: GameLogicMode.Survivor } world) AnalyticsManager.LogEvent(Event("SurvivalMin{0}", (int)world.LevelTime));
        Log.Info($"PlaytimeTracker: Minute {currentSessionMinutes} tracked. Total: {total}, MaxInstance: {max}");
    }

    /// <summary>Adds the whole minutes of the session not counted yet, without events.</summary>
    private void SaveCurrentSession()
    {
        if (!isTracking) return;
        var elapsed = Clock() - sessionStartTime;
        // Picks up minutes that late frames left uncounted: 250 s elapsed with 3 counted gives 4 -
        // 3 = 1 extra. Raising the counter by the same amount keeps a repeated call from adding it
        // again.
        var extra = (int)Math.Floor(elapsed / 60.0) - currentSessionMinutes;
        if (extra > 0)
        {
            PlayerPrefs.SetInt(TOTAL_MINUTES_KEY, GetTotalMinutes() + extra);
            currentSessionMinutes += extra;
            if (currentSessionMinutes > GetMaxInstanceMinutes()) PlayerPrefs.SetInt(MAX_INSTANCE_MINUTES_KEY, currentSessionMinutes);
            PlayerPrefs.SaveSoon();
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "PlaytimeTracker: Session saved. Duration: {0:F1}s ({1} minutes)", elapsed, currentSessionMinutes));
    }

    private void OnPauseChanged(bool paused)
    {
        inBackground = paused;
        if (paused)
        {
            SaveCurrentSession();
            return;
        }
        var now = Clock();
        // Leaves out the time away and any unfinished minute: resuming at 1000 s with 3 minutes
        // counted puts the start at 820 s, so elapsed time again equals 180 s.
        sessionStartTime = now - currentSessionMinutes * 60.0;
        lastMinuteTrackedTime = now;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) SaveCurrentSession();
    }

    /// <summary>
    /// Puts the number into the event's name, so a third launch is sent as "Launch3".
    /// </summary>
    private static string Event(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
