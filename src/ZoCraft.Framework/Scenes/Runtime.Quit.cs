using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Scenes;

public sealed partial class Runtime
{
    private bool quitNotified;

    /// <summary>The game asked to end the application; the host ends its run once the current frame is done.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Raised once when the application ends (a quit request, the window closed, the frames asked for ran), after
    /// every live component's <see cref="Component.OnApplicationQuit"/> and before the window closes: the place
    /// to write what must not be lost.
    /// </summary>
    public event Action? Quitting;

    /// <summary>Asks to end the application after the current frame.</summary>
    public void RequestQuit()
    {
        if (!QuitRequested) Log.Info("[Runtime] Quit requested.");
        QuitRequested = true;
    }

    /// <summary>
    /// Tells the components and then the <see cref="Quitting"/> handlers that the application ends; only the first
    /// call does anything. A handler that fails is logged and the others still run.
    /// </summary>
    public void NotifyQuitting()
    {
        if (quitNotified) return;
        quitNotified = true;
        foreach (var c in components.ToArray())
        {
            if (c.IsAlive) SafeCall(c, nameof(Component.OnApplicationQuit), c.OnApplicationQuit);
        }
        foreach (var handler in Quitting?.GetInvocationList() ?? [])
        {
            SafeCall(null, nameof(Quitting), (Action)handler);
        }
    }
}
