using System.Runtime.CompilerServices;
using ZoCraft.Framework.Routines;

namespace ZoCraft.Framework.Scenes;

/// <summary>
/// A scene load or unload in progress. Yield it from a routine or <c>await</c> it; either way the
/// continuation runs on the main thread in the frame the operation completed.
/// </summary>
public sealed class SceneOperation : IYieldInstruction
{
    private List<Action>? continuations;

    internal SceneOperation(string sceneName, LoadSceneMode mode, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool IsUnload { get; }

    public bool IsDone { get; private set; }

    /// <summary>False when the operation failed (unknown scene, a builder that threw).</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised on the main thread once done.</summary>
    public event Action<SceneOperation>? Completed;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    public Awaiter GetAwaiter() => new(this);

    internal void Complete(bool succeeded)
    {
        if (IsDone) return;
        IsDone = true;
        Succeeded = succeeded;
        Completed?.Invoke(this);
        var list = continuations;
        continuations = null;
        if (list is null) return;
        foreach (var c in list) c();
    }

    /// <summary>Lets <c>await</c> resume on the main thread when the operation completes.</summary>
    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly SceneOperation op;

        internal Awaiter(SceneOperation op) => this.op = op;

        public bool IsCompleted => op.IsDone;

        public bool GetResult() => op.Succeeded;

        public void OnCompleted(Action continuation)
        {
            if (op.IsDone)
            {
                continuation();
                return;
            }
            (op.continuations ??= new List<Action>()).Add(continuation);
        }
    }
}
