using System.Globalization;
using ZoCraft.Desktop.Demo;
using ZoCraft.Desktop.Platform;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Desktop;

/// <summary>The desktop program: one window, the frame loop and the game scene playing a level (Lvl0, or --level), one level asset shown by the viewer (--view) or the demo scene (--demo).</summary>
public static class Program
{
    public const string WindowTitle = "ZoCraft";
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const int FramesPerSecond = 60;

    public static int Main(string[] args)
    {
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
        return Run(options);
    }

    /// <summary>Opens the window and runs until it closes or the frames asked for ran; 0 on success.</summary>
    internal static int Run(DesktopOptions options)
    {
        var dataFolder = DataFolders.PersistentDataPath;
        Log.OpenFile(Path.Combine(dataFolder, "ZoCraft.log"));
        Log.Info($"ZoCraft starting; data folder {dataFolder}");
        try
        {
            using var window = new RaylibWindow(WindowWidth, WindowHeight, WindowTitle, FramesPerSecond);
            using var renderer = new RaylibRenderBackend(window);
            var runtime = Runtime.Reset();
            runtime.Time.TargetFrameRate = FramesPerSecond;
            var host = new GameHost(runtime, window, renderer, new RaylibInput());
            if (options.Demo)
            {
                DemoScene.Register(runtime.Scenes);
                runtime.Scenes.LoadNow(DemoScene.Name);
            }
            else if (options.View is { } view)
            {
                LevelViewScene.Register(runtime.Scenes, view);
                runtime.Scenes.LoadNow(LevelViewScene.Name);
            }
            else
            {
                GameLaunch.Register(runtime.Scenes, options.Game ?? DesktopOptions.FirstLevel);
                runtime.Scenes.LoadNow(GameScene.Name);
            }
            // A run of a set length advances by whole frames, so that screenshots repeat.
            float? fixedDelta = options.Frames > 0 ? 1f / FramesPerSecond : null;
            var ran = host.Run(options.Frames, fixedDelta, options.Screenshot);
            Log.Info($"ZoCraft ran {ran} frames");
            Runtime.Reset();
            if (options.Screenshot is not null && !File.Exists(options.Screenshot))
            {
                Log.Error($"The screenshot '{options.Screenshot}' was not written.");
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
