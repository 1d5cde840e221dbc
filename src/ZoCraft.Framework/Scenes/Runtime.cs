using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Routines;

namespace ZoCraft.Framework.Scenes;

/// <summary>
/// Everything one running game owns: its scenes, objects, components, routines and clock, and the
/// frame loop that drives them. There is one current runtime; tests make a fresh one with
/// <see cref="Reset"/>. All of it belongs to the main thread.
/// </summary>
public sealed partial class Runtime
{
    private static Runtime? current;

    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> updates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> notYetEnabled = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(SceneObject Target, double At)> delayedDestroy = new();
    private readonly List<Component> deferredAwake = new();
    private readonly Action audioStep;
    private int deferAwakeDepth;
    private bool anyDied;

    private Runtime()
    {
        Input.PointerOverInterface = InterfaceTakesPointer;
        Time = new TimeState();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Templates = new TemplateRegistry();
        MainThread = new MainThreadContext();
        audioStep = () => AudioBackend.Update(Audio, Time.UnscaledDeltaTime);
    }

    /// <summary>The runtime in use, made on first access.</summary>
    public static Runtime Current => current ??= new Runtime();

    public TimeState Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneRegistry Scenes { get; }

    public TemplateRegistry Templates { get; }

    /// <summary>Queue of work posted to the main thread; drained at the start of every frame.</summary>
    public MainThreadContext MainThread { get; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Whether the mouse cursor shows; the host hands it to the window every frame.</summary>
    public bool CursorVisible { get; set; } = true;


    /// <summary>Raised when this runtime is thrown away; services it owns release native resources here.</summary>
    public event Action? Disposing;

    /// <summary>Throws the current runtime away and makes a fresh, empty one.</summary>
    public static Runtime Reset()
    {
        current?.Shutdown();
        current = new Runtime();
        return current;
    }

    /// <summary>
    /// One frame: posted work, scene loads, clock, starts, fixed ticks, updates, tweens, routines, late
    /// updates, the destroy flush, <paramref name="render"/>, end-of-frame routines, the frame's sound.
    /// </summary>
    public void RunFrame(float dt, Action? render = null)
    {
        // 1. Work posted from other threads or awaited continuations.
        MainThread.Drain();

        // 2. Scene loads and unloads queued during the last frame.
        Scenes.ProcessPending();

        // 3. The clock.
        dt = float.IsFinite(dt) && dt > 0 ? dt : 0f;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.UnscaledTimeExact += dt;
        Time.GameTimeExact += Time.DeltaTime;

        // 4. Starts of components that have not started yet.
        RunStarts();

        // 5. Fixed ticks at 50 per second of game time, at most a quarter second's worth per frame.
        Time.FixedAccumulator = Math.Min(Time.FixedAccumulator + Time.DeltaTime, 0.25 + Time.FixedDeltaTime);
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-9)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Time.FixedTimeExact += Time.FixedDeltaTime;
            RunPhase(fixedUpdates, Phase.Fixed, 0f);
            Routines.RunFixedPhase();
        }
        RunStarts();

        // 6. Updates, tweens (in game or real time), routines, late updates.
        RunPhase(updates, Phase.Update, Time.DeltaTime);
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Routines.RunFramePhase();
        RunPhase(lateUpdates, Phase.Late, Time.DeltaTime);

        // 7. Deferred destruction, at one point of the frame.
        FlushDestroyed();

        // 8. Drawing, then routines waiting for the end of the frame.
        if (render is not null) SafeCall(null, "render", render);
        Routines.RunEndOfFramePhase();
        FlushDestroyed();

        // 9. The frame's sound goes out (or, without a device, every source moves on by the frame's time).
        SafeCall(null, "audio", audioStep);
    }

    internal void Register(GameObject o) => objects.Add(o);

    /// <summary>
    /// Makes room for <paramref name="objects"/> more objects holding <paramref name="components"/> more components,
    /// <paramref name="updating"/> of which update, so that a large spawn does not grow the runtime's lists step by step.
    /// </summary>
    public void Reserve(int objects, int components, int updating)
    {
        if (objects > 0) this.objects.EnsureCapacity(this.objects.Count + objects);
        if (components > 0)
        {
            this.components.EnsureCapacity(this.components.Count + components);
            pendingStart.EnsureCapacity(pendingStart.Count + components);
        }
        if (updating > 0) updates.EnsureCapacity(updates.Count + updating);
    }

    internal void Register(Component c)
    {
        components.Add(c);
        if (c.TypeInfo.HasUpdate) updates.Add(c);
        if (c.TypeInfo.HasLateUpdate) lateUpdates.Add(c);
        if (c.TypeInfo.HasFixedUpdate) fixedUpdates.Add(c);
    }

    /// <summary>Runs Awake (or defers it while a scene or template is being built), then OnEnable, and queues Start.</summary>
    internal void Wake(Component c)
    {
        if (c.Awoken) return;
        if (deferAwakeDepth > 0)
        {
            if (!c.AwakeDeferred)
            {
                c.AwakeDeferred = true;
                deferredAwake.Add(c);
            }
            return;
        }
        c.Awoken = true;
        SafeCall(c, Lifecycle.Awake);
        if (!c.IsAlive) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) SafeCall(c, Lifecycle.OnEnable);
        if (!c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    /// <summary>Holds back Awake calls until the matching <see cref="EndDeferredAwake"/>, so builders can configure components first.</summary>
    internal void BeginDeferredAwake() => deferAwakeDepth++;

    internal void EndDeferredAwake()
    {
        if (--deferAwakeDepth > 0) return;
        for (var i = 0; i < deferredAwake.Count; i++)
        {
            var c = deferredAwake[i];
            c.AwakeDeferred = false;
            if (c.IsAlive && c.GameObject.ActiveInHierarchy) Wake(c);
        }
        deferredAwake.Clear();
    }

    /// <summary>Runs one lifecycle method of <paramref name="c"/>, logging what it throws; no delegate is made for the call.</summary>
    internal void SafeCall(Component c, Lifecycle what)
    {
        try
        {
            switch (what)
            {
                case Lifecycle.Awake:
                    c.Awake();
                    break;
                case Lifecycle.OnEnable:
                    c.OnEnable();
                    break;
                case Lifecycle.Start:
                    c.Start();
                    break;
                case Lifecycle.OnDisable:
                    c.OnDisable();
                    break;
                default:
                    c.OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c} failed in {what}", e);
        }
    }

    internal void SafeCall(Component? c, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{c?.ToString() ?? "Frame"} failed in {what}", e);
        }
    }

    internal void ScheduleDestroy(SceneObject target, float delay)
    {
        if (delay > 0)
        {
            delayedDestroy.Add((target, Time.GameTimeExact + delay));
            return;
        }
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        destroyQueue.Add(target);
    }

    internal void DestroyNow(SceneObject target)
    {
        if (!target.IsAlive) return;
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveDestroyed(c);
                break;
        }
        anyDied = true;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        }
        return list;
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var o in objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && match(o)) return o;
        }
        return null;
    }

    internal List<GameObject> FindObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && match(o)) list.Add(o);
        }
        return list;
    }

    private void RunStarts()
    {
        var i = 0;
        while (i < pendingStart.Count)
        {
            var c = pendingStart[i++];
            if (!c.IsAlive || c.Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                notYetEnabled.Add(c);
                continue;
            }
            c.Started = true;
            SafeCall(c, Lifecycle.Start);
        }
        pendingStart.Clear();
        if (notYetEnabled.Count == 0) return;
        pendingStart.AddRange(notYetEnabled);
        notYetEnabled.Clear();
    }

    private void RunPhase(List<Component> list, Phase phase, float dt)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsAlive || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update:
                        c.Update(dt);
                        break;
                    case Phase.Late:
                        c.LateUpdate(dt);
                        break;
                    default:
                        c.FixedUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c} failed in {phase}", e);
            }
        }
    }

    private void FlushDestroyed()
    {
        if (delayedDestroy.Count > 0)
        {
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (delayedDestroy[i].At > Time.GameTimeExact) continue;
                ScheduleDestroy(delayedDestroy[i].Target, 0);
                delayedDestroy.RemoveAt(i);
            }
        }
        if (destroyQueue.Count == 0)
        {
            Compact();
            return;
        }
        // The bodies of the objects destroyed here leave the physics world together, at the end.
        physics?.BeginRemovals();
        try
        {
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                var target = destroyQueue[i];
                if (!target.IsAlive) continue;
                if (target is GameObject go) DestroyObject(go);
                else if (target is Component c)
                {
                    DestroyComponent(c);
                    c.GameObject.RemoveDestroyed(c);
                }
                anyDied = true;
            }
        }
        finally
        {
            physics?.EndRemovals();
        }
        destroyQueue.Clear();
        Compact();
    }

    private void DestroyObject(GameObject go)
    {
        if (!go.IsAlive) return;
        for (var i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyObject(go.Transform.GetChild(i).GameObject);
        var list = go.Components;
        for (var i = list.Count - 1; i >= 0; i--) DestroyComponent(list[i]);
        go.Transform.DetachFromParentSilently();
        go.Scene.RemoveRoot(go);
        go.IsAlive = false;
    }

    private void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        Routines.StopAll(c);
        if (c.Awoken)
        {
            if (c.Enabled && c.GameObject.ActiveInHierarchy) SafeCall(c, Lifecycle.OnDisable);
            SafeCall(c, Lifecycle.OnDestroy);
        }
        c.IsAlive = false;
    }

    private void Compact()
    {
        if (!anyDied) return;
        anyDied = false;
        objects.RemoveAll(static o => !o.IsAlive);
        components.RemoveAll(static c => !c.IsAlive);
        updates.RemoveAll(static c => !c.IsAlive);
        lateUpdates.RemoveAll(static c => !c.IsAlive);
        fixedUpdates.RemoveAll(static c => !c.IsAlive);
    }

    private void Shutdown()
    {
        Disposing?.Invoke();
        foreach (var o in objects.ToArray())
        {
            if (o.IsAlive && o.Transform.Parent is null) DestroyObject(o);
        }
        objects.Clear();
        components.Clear();
        updates.Clear();
        lateUpdates.Clear();
        fixedUpdates.Clear();
    }

    internal enum Lifecycle
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    private enum Phase
    {
        Fixed,
        Update,
        Late,
    }
}
