/*
 * Exercises FileWriteQueue against real files in a temporary folder that is deleted after each
 * test. Enqueue hands a whole text to a worker, the Writing and Written events bracket each write,
 * and Flush waits until the queue has drained. One test holds the worker still to show that a full
 * queue blocks its caller; the other makes a write fail to show how LastFailure is set and
 * cleared.
 */
using ZoCraft.Framework.Storage;

namespace ZoCraft.Framework.Tests.Storage;

/// <summary>The worker that writes whole files: every write made, in order, the waiting ones bounded, a failure kept until a write succeeds.</summary>
public sealed class FileWriteQueueTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zocraft-queue-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ABusyDiskMakesTheCallerWaitForRoomInsteadOfTheQueueGrowing()
    {
        var queue = new FileWriteQueue();
        var path = Path.Combine(folder, "f.txt");
        // Closed at first, the gate holds the worker inside its first write, so the queue fills
        // predictably. The ten-second limit in the handler keeps a failed test from blocking the
        // worker for good.
        using var gate = new ManualResetEventSlim(false);
        var written = new List<string>();
        queue.Writing += _ => gate.Wait(TimeSpan.FromSeconds(10));
        // The file is read back after each write, so the list shows the order of contents on disk.
        // It is compared only after Flush, when the worker has finished adding.
        queue.Written += (_, _) => written.Add(File.ReadAllText(path));

        // One write runs (held), MaxWaiting wait; the next one has to wait for room.
        for (var i = 0; i <= FileWriteQueue.MaxWaiting; i++) queue.Enqueue(path, "v" + i, path + ".bak");
        using var queued = new ManualResetEventSlim(false);
        // This Enqueue is expected to block, so it runs on its own thread; on the test's thread it
        // would stop the gate from ever being opened.
        new Thread(() =>
        {
            queue.Enqueue(path, "last", path + ".bak");
            queued.Set();
        }).Start();
        Assert.False(queued.Wait(TimeSpan.FromMilliseconds(200)));
        gate.Set();
        Assert.True(queued.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(queue.Flush(TimeSpan.FromSeconds(10)));

        Assert.Equal([.. Enumerable.Range(0, FileWriteQueue.MaxWaiting + 1).Select(i => "v" + i), "last"], written);
        // The backup holds the content that the last write replaced, which is the final value of
        // the loop.
        Assert.Equal("v" + FileWriteQueue.MaxWaiting, File.ReadAllText(path + ".bak"));
    }

    [Fact]
    public void AFailedWriteIsKeptUntilALaterOneSucceedsAndLeavesTheFileAsItWas()
    {
        var queue = new FileWriteQueue();
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "kept");

        // The parent of this path is a plain file, so the write must fail.
        queue.Enqueue(Path.Combine(blocker, "below.txt"), "never");
        // Flush reports that the queue drained in time, not that the writes succeeded; the failure
        // has to be read from LastFailure.
        Assert.True(queue.Flush(TimeSpan.FromSeconds(10)));
        Assert.IsAssignableFrom<IOException>(queue.LastFailure);
        Assert.Equal("kept", File.ReadAllText(blocker));

        queue.Enqueue(Path.Combine(folder, "ok.txt"), "written");
        Assert.True(queue.Flush(TimeSpan.FromSeconds(10)));
        Assert.Null(queue.LastFailure);
        Assert.False(queue.IsBusy);
        Assert.Equal("written", File.ReadAllText(Path.Combine(folder, "ok.txt")));
    }
}
