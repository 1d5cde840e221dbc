/*
 * Tests how launches and minutes of play are counted by moving a clock by hand and running one
 * frame at each time. Start makes the tracker, gives it that clock and runs the first frame at
 * time 0; At sets the time and runs the next. Results are read as analytics event names in order
 * and as the totals kept in PlayerPrefs.
 */
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Services;

/// <summary>The play-time tracker on a clock the test sets, with the window going to the background and losing the focus.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlaytimeTrackerTests : IDisposable
{
    private readonly ProgressFolder progress = new();
    private readonly List<string> events = new();
    private readonly HeadlessHost host = new(1f);
    private double now;

    public PlaytimeTrackerTests() => AnalyticsManager.EventLogged += events.Add;

    public void Dispose()
    {
        AnalyticsManager.EventLogged -= events.Add;
        Runtime.Reset();
        AnalyticsManager.Reset();
        progress.Dispose();
    }

    /// <summary>
    /// The two minutes are 0 to 60 and 600 to 660. The 540 seconds spent minimised would add a
    /// third to the list if they counted.
    /// </summary>
    [Fact]
    public void AMinuteCountsOnTheFrameItIsFullAndTimeInTheBackgroundIsLeftOut()
    {
        Start();
        At(59.9);
        At(60);
        host.Window.IsMinimized = true;
        At(60.5);
        At(600);
        host.Window.IsMinimized = false;
        At(600);
        At(659.9);
        At(660);

        Assert.Equal(["Launch1", "TotalMinutes1", "MaxInstanceMinutes1", "TotalMinutes2", "MaxInstanceMinutes2"], events);
        Assert.Equal((1, 2, 2), (PlaytimeTracker.GetLaunchCount(), PlaytimeTracker.GetTotalMinutes(), PlaytimeTracker.GetMaxInstanceMinutes()));
    }

    /// <summary>
    /// The jump to 150 s counts one minute, 10 + 1, with its events. At 151 s another full minute
    /// is still open, and losing the focus stores it silently, giving 12. This run's 2 minutes stay
    /// under the record of 5.
    /// </summary>
    [Fact]
    public void AfterAStallOneMinuteIsCountedAndLosingTheFocusSavesTheRestWithoutAnEvent()
    {
        PlayerPrefs.SetInt(PlaytimeTracker.TOTAL_MINUTES_KEY, 10);
        PlayerPrefs.SetInt(PlaytimeTracker.MAX_INSTANCE_MINUTES_KEY, 5);
        Start();
        At(150);
        host.Window.IsFocused = false;
        At(151);

        Assert.Equal(["Launch1", "TotalMinutes11", "MaxInstanceMinutes5"], events);
        PlayerPrefs.Reload();
        Assert.Equal((12, 5), (PlaytimeTracker.GetTotalMinutes(), PlaytimeTracker.GetMaxInstanceMinutes()));
    }

    /// <summary>
    /// The second tracker sits on another object, yet adds no launch and is gone after three
    /// frames.
    /// </summary>
    [Fact]
    public void OneTrackerCountsOneLaunchPerRun()
    {
        PlayerPrefs.SetInt(PlaytimeTracker.LAUNCH_COUNT_KEY, 4);
        var tracker = Start();
        new GameObject("GameWorld").AddComponent<PlaytimeTracker>();
        Assert.Same(tracker, PlaytimeTracker.EnsureExists());
        host.Step(3);

        Assert.Equal(["Launch5"], events);
        Assert.Single(SceneObject.FindObjectsOfType<PlaytimeTracker>());
    }

    private PlaytimeTracker Start()
    {
        var tracker = PlaytimeTracker.EnsureExists();
        tracker.Clock = () => now;
        host.Step();
        return tracker;
    }

    private void At(double seconds)
    {
        now = seconds;
        host.Step();
    }
}
