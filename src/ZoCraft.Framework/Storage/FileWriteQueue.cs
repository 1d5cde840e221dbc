namespace ZoCraft.Framework.Storage;

/// <summary>
/// Writes whole files on a worker, one at a time and in the order they were asked for, each through
/// <see cref="AtomicFile.WriteAllText"/> (a temporary file flushed to disk, then moved over the file, keeping the
/// backup). The caller hands over finished text, so the frame that asks for a write pays only for making it, not
/// for the disk.
/// <para>Every write asked for is made, so the file only ever goes from one state to a newer one and a backup
/// holds the write before. At most <see cref="MaxWaiting"/> writes wait: one more makes the caller wait for room,
/// which only a program writing in a loop ever meets. A write that fails is kept as <see cref="LastFailure"/>
/// until a later write succeeds; nothing is retried by itself.</para>
/// </summary>
public sealed class FileWriteQueue
{
    /// <summary>Writes that may wait for the worker before a new one waits for room.</summary>
    public const int MaxWaiting = 16;

    private readonly object gate = new();
    private readonly List<Job> waiting = [];
    private bool draining;
    private Exception? lastFailure;

    /// <summary>Raised on the worker just before a write starts, with the file's path; tests watch the order here.</summary>
    public event Action<string>? Writing;

    /// <summary>Raised on the worker after each write, with the file's path and the failure, none when it succeeded.</summary>
    public event Action<string, Exception?>? Written;

    /// <summary>The failure of the last write; none once a write succeeded (or before the first one).</summary>
    public Exception? LastFailure
    {
        get
        {
            lock (gate) return lastFailure;
        }
    }

    /// <summary>True while a write waits or runs.</summary>
    public bool IsBusy
    {
        get
        {
            lock (gate) return draining;
        }
    }

    /// <summary>
    /// Asks for <paramref name="contents"/> to replace <paramref name="path"/> (keeping the replaced file at
    /// <paramref name="backupPath"/> when one is given) and returns at once.
    /// </summary>
    public void Enqueue(string path, string contents, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(contents);
        var job = new Job(path, contents, backupPath);
        lock (gate)
        {
            while (waiting.Count >= MaxWaiting) Monitor.Wait(gate);
            waiting.Add(job);
            if (draining) return;
            draining = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static queue => queue.Drain(), this, preferLocal: false);
    }

    /// <summary>Waits until every write asked for so far has ended (done or failed); false when <paramref name="timeout"/> passed first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (draining)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    private void Drain()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    draining = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                job = waiting[0];
                waiting.RemoveAt(0);
                Monitor.PulseAll(gate);
            }
            Exception? failure = null;
            try
            {
                Writing?.Invoke(job.Path);
                AtomicFile.WriteAllText(job.Path, job.Contents, job.BackupPath);
            }
            catch (Exception e)
            {
                // Nothing may leave the worker: an exception there would end the process.
                failure = e;
            }
            lock (gate) lastFailure = failure;
            try
            {
                Written?.Invoke(job.Path, failure);
            }
            catch (Exception)
            {
                // A listener's fault is its own; the queue goes on.
            }
        }
    }

    private sealed record Job(string Path, string Contents, string? BackupPath);
}
