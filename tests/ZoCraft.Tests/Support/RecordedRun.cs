using ZoCraft.Content;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;

namespace ZoCraft.Tests.Support;

/// <summary>
/// A level asset played headless in the game scene with the keyboard recording of the same name that the window
/// smoke test replays (<c>Replays/NAME.replay</c>), from a fresh saved state and input, with a data folder of its own;
/// the runtime is reset after.
/// </summary>
internal static class RecordedRun
{
    /// <summary>
    /// Plays <paramref name="level"/> with the recording <paramref name="recording"/> (the level's own by default):
    /// <paramref name="afterFirstFrame"/> sees the world once it has spawned and returns what <paramref name="atEnd"/>
    /// is given with the world when the recording has run out. With <paramref name="touchControls"/> the on-screen
    /// buttons show, as with <c>--touch</c>. <paramref name="beforeFirstFrame"/> sees the world once it is loaded, before
    /// any of its tiles has run, for example to set world variables that an earlier visit would have left.
    /// </summary>
    public static void Play<T>(string level, Func<GameWorld, T> afterFirstFrame, Action<GameWorld, T> atEnd, string? recording = null, bool touchControls = false, Action<GameWorld>? beforeFirstFrame = null) =>
        Run(level, touchControls, host =>
        {
            beforeFirstFrame?.Invoke(GameWorld.Instance!);
            var replay = InputReplay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", (recording ?? level) + ".replay"))!;
            host.BeforeFrame = f => replay.Apply(f, host.Input);
            host.Step();
            var seen = afterFirstFrame(GameWorld.Instance!);
            host.Step(replay.Length - 1);
            atEnd(GameWorld.Instance!, seen);
        });

    /// <summary>Plays <paramref name="level"/> for <paramref name="frames"/> frames with no input, as <see cref="Play{T}"/> does; <paramref name="afterEachFrame"/> sees the world after every frame.</summary>
    public static void Idle(string level, int frames, Action<GameWorld> afterEachFrame) =>
        Run(level, false, host =>
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                afterEachFrame(GameWorld.Instance!);
            }
        });

    private static void Run(string level, bool touchControls, Action<HeadlessHost> play)
    {
        Log.ToConsole = false;
        ProgressFolder? data = null;
        try
        {
            ProcessState.Reset();
            data = new ProgressFolder();
            GameWorld.ForceShowTouchControls = touchControls;
            var host = new HeadlessHost();
            var record = LevelAssets.Load(level)!.LevelDef!;
            ZoPlayLoaderFactory.Instance.Levels[record.Id!] = record;
            ZoPlayLoaderFactory.Instance.Levels[level] = record;
            GameWorld.NextLevelName = level;
            GameScene.Register(host.Runtime.Scenes);
            LoadingScene.Register(host.Runtime.Scenes);
            Rng.Seed(InputReplay.RandomSeed);
            host.Runtime.Scenes.LoadNow(GameScene.Name);
            play(host);
        }
        finally
        {
            Log.ToConsole = true;
            ProcessState.Reset();
            data?.Dispose();
        }
    }
}
