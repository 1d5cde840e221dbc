using System.Collections.Concurrent;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Services;

namespace ZoCraft.Tests.Support;

/// <summary>
/// The whole game headless on its own road: the boot, the menus, the real game scene and the screens over and after
/// a level, with a progress store in a folder of its own. Whenever a level's scene is built, that level's own
/// recording (<c>Replays/NAME.replay</c>) plays from the scene's first frame with the game's random numbers seeded
/// there, as <see cref="RecordedRun"/> plays it alone; between levels the test presses the menu keys. Analytics
/// events and log entries (also from worker threads) are collected. The process-wide state is fresh and put back
/// on dispose.
/// </summary>
internal sealed class StoryRoad : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> logged = new();
    private readonly ConcurrentQueue<string> events = new();
    private InputReplay? replay;
    private int replayOrigin;
    private int frame;

    public StoryRoad()
    {
        Log.ToConsole = false;
        ProcessState.Reset();
        ShellRoad.ResetStatics();
        Progress = new ProgressFolder();
        Log.Written += Collect;
        AnalyticsManager.EventLogged += events.Enqueue;
        Host = new HeadlessHost();
        ShellScenes.Register(Host.Runtime, (_, _) => LevelSceneBuilt());
        Host.BeforeFrame = f =>
        {
            frame = f;
            replay?.Apply(f - replayOrigin, Host.Input);
        };
    }

    public HeadlessHost Host { get; }

    public ProgressFolder Progress { get; }

    public IReadOnlyCollection<string> Events => events;

    public IEnumerable<string> Errors => logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>The levels whose scenes were built, in order.</summary>
    public List<string> Levels { get; } = new();

    /// <summary>The frame after which the recording of the level playing has run out.</summary>
    public int RecordingEnd { get; private set; }

    /// <summary>The frames run so far.</summary>
    public int Frame => frame;

    /// <summary>The name of the selected interface object, or none.</summary>
    public string? Selected => Host.Runtime.Ui.CurrentSelected?.Name;

    /// <summary>True while a scene named <paramref name="scene"/> is loaded.</summary>
    public bool IsLoaded(string scene) => Host.Runtime.Scenes.LoadedScenes.Any(s => s.Name == scene);

    /// <summary>Loads the first scene, as the program does when it starts without arguments.</summary>
    public void Boot() => Host.Runtime.Scenes.LoadNow(Bootloader.FirstSceneName);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming <paramref name="what"/> after <paramref name="seconds"/> of game time.</summary>
    public void WaitFor(Func<bool> condition, string what, float seconds = 20f)
    {
        var frames = (int)(seconds / Host.FrameDelta);
        if (!Host.StepUntil(condition, frames))
        {
            throw new Xunit.Sdk.XunitException($"Not reached within {seconds} s at frame {frame}: {what}. Levels so far: {string.Join(", ", Levels)}. Errors: {string.Join(" | ", Errors)}");
        }
    }

    /// <summary>Presses <paramref name="key"/> for two frames, lets it go and runs two more.</summary>
    public void Press(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Step(2);
        Host.Input.SetKey(key, false);
        Host.Step(2);
    }

    /// <summary>Runs the recording of the level playing to its end.</summary>
    public void PlayRecording() => Host.Step(Math.Max(0, RecordingEnd - frame));

    public void Dispose()
    {
        Host.BeforeFrame = null;
        AnalyticsManager.EventLogged -= events.Enqueue;
        Log.Written -= Collect;
        Log.ToConsole = true;
        ShellRoad.ResetStatics();
        ProcessState.Reset();
        Progress.Dispose();
    }

    // The level's scene is built in this frame: its recording's first frame is this one.
    private void LevelSceneBuilt()
    {
        var name = GameWorld.NextLevelName ?? throw new InvalidOperationException("A game scene was built without a level.");
        Levels.Add(name);
        replay = InputReplay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", name + ".replay"))
            ?? throw new InvalidOperationException($"The level {name} has no recording.");
        replayOrigin = frame - 1;
        RecordingEnd = replayOrigin + replay.Length;
        Rng.Seed(InputReplay.RandomSeed);
    }

    private void Collect(LogLevel level, string message) => logged.Enqueue((level, message));
}
