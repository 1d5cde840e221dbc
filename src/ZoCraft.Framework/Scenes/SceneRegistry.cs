using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Scenes;

/// <summary>
/// Scenes registered by name and built by code, loaded at the start of the next frame, and the
/// scenes loaded now. Reached through <see cref="SceneManager"/>.
/// </summary>
public sealed class SceneRegistry
{
    /// <summary>Name of the scene that holds objects surviving scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();
    private readonly Stack<Scene> building = new();
    private Scene active;

    internal SceneRegistry(Runtime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene(PersistentSceneName);
        active = new Scene("Untitled");
        loaded.Add(active);
    }

    /// <summary>Raised after a scene was built.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public Scene PersistentScene { get; }

    /// <summary>The scene new objects join when no scene is being built.</summary>
    public Scene ActiveScene => active;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    internal Scene SceneForNewObjects => building.Count > 0 ? building.Peek() : active;

    /// <summary>Registers (or replaces) the code that builds the scene <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetSceneByName(string name) => loaded.Find(s => s.Name == name);

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene)) return false;
        active = scene;
        return true;
    }

    /// <summary>Queues a load for the start of the next frame.</summary>
    public SceneOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, mode, unload: false);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"[SceneManager] Scene '{name}' is not registered; nothing was loaded.");
            op.Complete(false);
            return op;
        }
        pending.Add(op);
        return op;
    }

    /// <summary>Queues an unload of the loaded scene <paramref name="name"/> for the start of the next frame.</summary>
    public SceneOperation Unload(string name)
    {
        var op = new SceneOperation(name, LoadSceneMode.Additive, unload: true);
        if (GetSceneByName(name) is null)
        {
            Log.Error($"[SceneManager] Scene '{name}' is not loaded; nothing was unloaded.");
            op.Complete(false);
            return op;
        }
        pending.Add(op);
        return op;
    }

    /// <summary>Builds a scene now, for hosts and tests that need it before the first frame.</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, mode, unload: false);
        Execute(op);
        return op.Scene;
    }

    /// <summary>Runs the queued operations; called by the frame loop.</summary>
    internal void ProcessPending()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var op in batch) Execute(op);
    }

    private void Execute(SceneOperation op)
    {
        if (op.IsUnload)
        {
            var scene = GetSceneByName(op.SceneName);
            if (scene is null)
            {
                op.Complete(false);
                return;
            }
            UnloadScene(scene, replaceActive: true);
            op.Complete(true);
            return;
        }
        if (!builders.TryGetValue(op.SceneName, out var build))
        {
            Log.Error($"[SceneManager] Scene '{op.SceneName}' is not registered; nothing was loaded.");
            op.Complete(false);
            return;
        }
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded.ToArray()) UnloadScene(s, replaceActive: false);
        }
        var sceneNew = new Scene(op.SceneName);
        loaded.Add(sceneNew);
        if (op.Mode == LoadSceneMode.Single || !loaded.Contains(active)) active = sceneNew;
        var ok = true;
        building.Push(sceneNew);
        runtime.BeginDeferredAwake();
        try
        {
            build(sceneNew);
        }
        catch (Exception e)
        {
            ok = false;
            Log.Error($"[SceneManager] Building scene '{op.SceneName}' failed", e);
        }
        finally
        {
            building.Pop();
            runtime.EndDeferredAwake();
        }
        op.Scene = sceneNew;
        SceneLoaded?.Invoke(sceneNew, op.Mode);
        op.Complete(ok);
    }

    private void UnloadScene(Scene scene, bool replaceActive)
    {
        foreach (var root in scene.GetRootGameObjects()) runtime.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene && replaceActive)
        {
            if (loaded.Count == 0) loaded.Add(new Scene("Untitled"));
            active = loaded[0];
        }
        SceneUnloaded?.Invoke(scene);
    }
}

/// <summary>Static access to the current runtime's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry R => Runtime.Current.Scenes;

    public static Scene ActiveScene => R.ActiveScene;

    public static void Register(string name, Action<Scene> build) => R.Register(name, build);

    /// <summary>Loads at the start of the next frame.</summary>
    public static SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.Load(name, mode);

    /// <summary>The same as <see cref="LoadScene"/>; yield or await the result.</summary>
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.Load(name, mode);

    public static SceneOperation UnloadSceneAsync(string name) => R.Unload(name);

    public static Scene? GetSceneByName(string name) => R.GetSceneByName(name);
}
