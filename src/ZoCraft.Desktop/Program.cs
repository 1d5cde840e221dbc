using System.Globalization;
using ZoCraft.Content;
using ZoCraft.Content.Sound;
using ZoCraft.Desktop.Demo;
using ZoCraft.Desktop.Platform;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;

namespace ZoCraft.Desktop;

/// <summary>The desktop program: one window, the frame loop and the game from its boot to the main menu (or an editor export given as a folder), a level played at once (--level; through a save slot with --slot), one level asset shown by the viewer (--view) or the demo scene (--demo).</summary>
public static class Program
{
    public const string WindowTitle = "ZoCraft";
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const int FramesPerSecond = 60;

    /// <summary>The work one frame may take at <see cref="FramesPerSecond"/>; a run of set length lists the later frames over it.</summary>
    private const double FrameBudgetMilliseconds = 16.7;

    public static int Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable(Preflight.WindowProbeVariable) == "1") return Preflight.ProbeWindow();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (Preflight.OptionsProblem(options, DataFolders.PersistentDataPath) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        if ((Preflight.DisplayProblem() ?? Preflight.WindowProblem()) is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 1;
        }
        return Run(options);
    }

    /// <summary>The frame, the active player's place in 24-pixel cells (columns from the left, cells above the bottom) and locomotion; none without a living player.</summary>
    internal static string? TraceLine(int frame)
    {
        if (GameWorld.Instance?.ActivePlayer is not { IsAlive: true } player) return null;
        var at = player.Transform.Position2D / (0.02f * 24f);
        return string.Create(CultureInfo.InvariantCulture, $"trace {frame} {at.X:F1} {at.Y:F1} {player.Data.Payload.Locomotion}");
    }

    /// <summary>The comment lines a recording starts with: the options it was made with, which play it back with <c>--replay</c>.</summary>
    private static string[] RecordingHeader(DesktopOptions options)
    {
        var words = new List<string>();
        if (options.Survivor) words.Add("--survivor");
        if (options.Demo) words.Add("--demo");
        if (options.Screen is { } screen) words.AddRange(["--ui", screen]);
        if (options.View is { } view) words.AddRange(["--view", view]);
        if (options.Game is { } level) words.AddRange(["--level", level]);
        if (options.Slot is { } slot) words.AddRange(["--slot", slot.ToString(CultureInfo.InvariantCulture)]);
        if (options.Touch) words.Add("--touch");
        if (options.WindowWidth != WindowWidth || options.WindowHeight != WindowHeight) words.AddRange(["--size", $"{options.WindowWidth}x{options.WindowHeight}"]);
        words.AddRange(options.Arguments);
        return [$"Recorded at {FramesPerSecond} frames a second in a {options.WindowWidth} x {options.WindowHeight} window with: {(words.Count > 0 ? string.Join(' ', words) : "no options (from the main menu)")}",
            "Play it back with the same options and --replay FILE."];
    }

    /// <summary>Opens the window and runs until it closes or the frames asked for ran; 0 on success.</summary>
    internal static int Run(DesktopOptions options)
    {
        var dataFolder = DataFolders.PersistentDataPath;
        Log.OpenFile(Path.Combine(dataFolder, "ZoCraft.log"));
        Log.Info($"ZoCraft starting; data folder {dataFolder}");
        // The built-in world and its sprites are made on a worker while the window and the sound device open.
        _ = Task.Run(Bootloader.Heat);
        try
        {
            using var window = new RaylibWindow(options.WindowWidth, options.WindowHeight, WindowTitle, FramesPerSecond);
            using var renderer = new RaylibRenderBackend(window);
            PlatformFacts.Report();
            renderer.Prepare(ZoCraft.Framework.Ui.Font.Default);
            var runtime = Runtime.Reset();
            GameLaunch.SetUp(runtime);
            // A replay takes the keyboard's place and advances by whole frames, so that it plays the same on any machine.
            var replay = options.Replay is { } file ? InputReplay.Load(file) : null;
            if (options.Replay is not null && replay is null) return 1;
            var scripted = new ScriptedInput();
            IInputBackend input = replay is null ? new RaylibInput() : scripted;
            // A recording is played as a replay is, so the run that makes it goes the same way: the same seed and whole frames.
            using var recorder = options.Record is { } record ? InputRecorder.ToFile(input, record, RecordingHeader(options)) : null;
            if (replay is not null || recorder is not null) Rng.Seed(InputReplay.RandomSeed);
            // The effects are made on a worker while the game starts; a WAV render takes the device's place.
            _ = SoundSet.PrepareEffects();
            IAudioBackend audio = options.AudioOut is { } wav ? new WavRecorderBackend(wav) : new RaylibAudio();
            using var closeAudio = (IDisposable)audio;
            var host = new GameHost(runtime, window, renderer, recorder ?? input, audio);
            var frames = options.Frames > 0 ? options.Frames : replay?.Length ?? 0;
            var timer = new FrameTimer(frames);
            renderer.BeforePresent = timer.WorkDone;
            host.BeforeFrame = frame =>
            {
                timer.FrameStarted();
                replay?.Apply(frame, scripted);
                if (options.TraceEvery > 0 && frame % options.TraceEvery == 0 && TraceLine(frame) is { } line) Console.WriteLine(line);
                foreach (var (at, path) in options.ScreenshotsAt)
                {
                    if (at == frame) window.RequestScreenshot(path);
                }
            };
            if (options.Screen == "widgets")
            {
                WidgetScene.Register(runtime.Scenes);
                runtime.Scenes.LoadNow(WidgetScene.Name);
            }
            else if (options.Screen == "loader")
            {
                ZoPlayLoaderScreens.Register(runtime.Scenes);
                GameScene.Register(runtime.Scenes);
                LoadingScene.Register(runtime.Scenes);
                runtime.Scenes.LoadNow(ZoPlayLoaderScreens.LoaderSceneName);
            }
            else if (options.Demo)
            {
                DemoScene.Register(runtime.Scenes);
                runtime.Scenes.LoadNow(DemoScene.Name);
            }
            else if (options.View is { } view)
            {
                LevelViewScene.Register(runtime.Scenes, view);
                runtime.Scenes.LoadNow(LevelViewScene.Name);
            }
            else if (options.Survivor)
            {
                // As the main menu's Survivor button does: a fresh run from the first arena of a new playlist.
                GameLaunch.RegisterScenes(runtime);
                Bootloader.LoadSurvivor();
            }
            else if (options.Game is null)
            {
                // The game's road: the first scene boots to the main menu, or plays the export folder given.
                GameLaunch.RegisterScenes(runtime);
                Bootloader.Arguments = options.Arguments;
                runtime.Scenes.LoadNow(Bootloader.FirstSceneName);
            }
            else
            {
                GameLaunch.StartLevel(runtime, options.Game, options.Slot);
            }
            GameWorld.ForceShowTouchControls = options.Touch;
            // A run of a set length advances by whole frames, so that screenshots repeat.
            float? fixedDelta = frames > 0 || recorder is not null ? 1f / FramesPerSecond : null;
            var ran = host.Run(frames, fixedDelta, options.Screenshot);
            // What the last frames asked to write of the preferences reaches the disk before the program ends.
            PlayerPrefs.Flush();
            Log.Info($"ZoCraft ran {ran} frames");
            if (recorder is not null)
            {
                // However the run ended (the window closed, the game quit, the frames ran out), the recording is complete now.
                recorder.Dispose();
                Log.Info($"Recorded {recorder.Frames} frames into {options.Record}");
            }
            if (frames > 0)
            {
                var median = timer.Median().ToString("F2", CultureInfo.InvariantCulture);
                var longest = timer.Longest().ToString("F2", CultureInfo.InvariantCulture);
                Console.WriteLine($"Median frame time: {median} ms; longest {longest} ms");
                Log.Info($"Median frame time: {median} ms over {timer.Count} frames; longest {longest} ms");
                var (later, at) = timer.LongestAfterFirst();
                var slow = timer.Over(FrameBudgetMilliseconds).Where(f => f.Frame > 1).Take(12).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Milliseconds:F1}@{f.Frame}"));
                var first = string.Create(CultureInfo.InvariantCulture, $"First frame {timer.First():F2} ms; longest after it {later:F2} ms at frame {at}; over {FrameBudgetMilliseconds} ms: {string.Join(' ', slow)}");
                Console.WriteLine(first);
                Log.Info(first);
            }
            Runtime.Reset();
            foreach (var shot in options.ScreenshotsAt.Select(s => s.Path).Append(options.Screenshot).OfType<string>())
            {
                if (File.Exists(shot)) continue;
                Log.Error($"The screenshot '{shot}' was not written.");
                return 1;
            }
            return 0;
        }
        catch (Exception e)
        {
            Log.Error("ZoCraft stopped", e);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
