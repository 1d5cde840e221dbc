using System.Collections.Concurrent;

namespace ZoCraft.Framework.Scenes;

/// <summary>
/// A synchronisation context whose posted work runs on the main thread at the start of the next
/// frame; the host installs it, so an <c>await</c> begun on the main thread continues there.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Makes this the current context of the calling thread.</summary>
    public void Install() => SetSynchronizationContext(this);

    internal void Drain()
    {
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Logging.Log.Error("Work posted to the main thread failed", e);
            }
        }
    }
}
