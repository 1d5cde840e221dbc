using System.Collections.Concurrent;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;

namespace ZoCraft.Tests.Support;

/// <summary>
/// The game's road headless: every shell scene registered, a progress store and preferences in a folder of their
/// own, and the process-wide state of the start-up (arguments, pages, loading slot, next level, notices) fresh
/// and put back on dispose. "GameScene" is a stand-in that counts its loads.
/// Analytics events and log entries (also from the worker thread) are collected.
/// </summary>
internal sealed class ShellRoad : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> logged = new();

    public ShellRoad(bool withSurvivor = false)
    {
        ExportFolder.Install();
        Log.ToConsole = false;
        Log.Written += Collect;
        AnalyticsManager.EventLogged += Events.Add;
        PlayerPrefs.Reload();
        ResetStatics();
        InputExtensions.Instance = InputExtensions.CreateEmptyInputModel();
        Host = new HeadlessHost();
        ShellScenes.Register(Host.Runtime);
        ZoCraft.Shell.Ui.MenuScreens.Register(Host.Runtime.Scenes, withSurvivor);
        Host.Runtime.Scenes.Register(GameScene.Name, _ => GameSceneLoads++);
    }

    public HeadlessHost Host { get; }

    public ProgressFolder Progress { get; } = new();

    public List<string> Events { get; } = new();

    public int GameSceneLoads { get; private set; }

    public IEnumerable<(LogLevel Level, string Message)> Logged => logged;

    public IEnumerable<string> Errors => logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>The names of the loaded scenes, in load order.</summary>
    public IEnumerable<string> Scenes => Host.Runtime.Scenes.LoadedScenes.Select(s => s.Name);

    /// <summary>The name of the selected object, or none.</summary>
    public string? Selected => Host.Runtime.Ui.CurrentSelected?.Name;

    /// <summary>Loads <paramref name="scene"/> alone and runs its first frame.</summary>
    public void Open(string scene)
    {
        Host.Runtime.Scenes.LoadNow(scene);
        Host.Step();
    }

    /// <summary>The live component of type <typeparamref name="T"/>.</summary>
    public T Find<T>()
        where T : class => SceneObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is loaded.");

    /// <summary>Runs frames covering <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Ceiling(seconds / Host.FrameDelta - 0.001f));

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, then lets it go and runs one more.</summary>
    public void Press(Key key, int frames = 1)
    {
        Host.Input.SetKey(key, true);
        Host.Step(frames);
        Host.Input.SetKey(key, false);
        Host.Step();
    }

    public void Dispose()
    {
        AnalyticsManager.EventLogged -= Events.Add;
        Log.Written -= Collect;
        Log.ToConsole = true;
        ResetStatics();
        Progress.Dispose();
        PlayerPrefs.Reload();
        Runtime.Reset();
        ExportFolder.Install();
    }

    /// <summary>The start-up's process-wide state as a fresh start has it.</summary>
    internal static void ResetStatics()
    {
        Bootloader.Arguments = [];
        Bootloader.XPage = Bootloader.WishlistPage = Bootloader.StorePage = "";
        Bootloader.TakeNotice();
        LoadingLabelController.CoRoutine = null;
        ZoCraft.Engine.World.ZoPlayLoadingDriver.AfterFailure = null;
        TransitionManager.LoadFailed = null;
        GameWorld.NextLevelName = null;
        GameWorld.SurvivorPlayerData = null;
        GameWorld.SurvivorPlayerPayload = null;
    }

    private void Collect(LogLevel level, string message) => logged.Enqueue((level, message));
}
