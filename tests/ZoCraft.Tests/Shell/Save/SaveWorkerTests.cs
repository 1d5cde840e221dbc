using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Save;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Save;

/// <summary>
/// The progress file is written on a worker: a save returns before the disk is touched, each write is on disk,
/// whole, before the next one starts, the writes come in the order of the saves with the backup one behind, never
/// two at once, and the end of the game waits for what is still under way.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class SaveWorkerTests : IDisposable
{
    private readonly ProgressFolder progress = new();

    public void Dispose() => progress.Dispose();

    private string FilePath => Path.Combine(progress.Path, Persist.FileName);

    private static int LevelIn(string text) => JsonRecords.Deserialize<FBPPFileModel>(text).IntData.Single(i => i.Key == "CurrentLevelId").Value;

    [Fact]
    public void EachSaveIsOnDiskWholeBeforeTheNextInTheOrderOfTheSavesAndAtQuit()
    {
        _ = Persist.GetInt("CurrentLevelId", 0);
        Assert.True(Persist.Flush());
        using var gate = new ManualResetEventSlim(false);
        var seenBefore = new List<string>();
        var seenAfter = new List<(string File, string Backup)>();
        var running = 0;
        var overlapped = false;
        FBPP.Writer.Writing += _ =>
        {
            overlapped |= Interlocked.Increment(ref running) > 1;
            gate.Wait(TimeSpan.FromSeconds(10));
            seenBefore.Add(File.ReadAllText(FilePath));
        };
        FBPP.Writer.Written += (_, failure) =>
        {
            Assert.Null(failure);
            seenAfter.Add((File.ReadAllText(FilePath), File.ReadAllText(FilePath + FBPP.BackupSuffix)));
            Interlocked.Decrement(ref running);
        };

        // 1. The first save returns while its write waits on the worker: the file still holds the empty store.
        Persist.SetInt("CurrentLevelId", 1);
        Persist.Save();
        Assert.True(FBPP.Writer.IsBusy);
        Assert.DoesNotContain("CurrentLevelId", File.ReadAllText(FilePath));

        // 2. More saves queue up behind it; then the worker goes.
        for (var level = 2; level <= 12; level++)
        {
            Persist.SetInt("CurrentLevelId", level);
            Persist.Save();
        }
        gate.Set();
        Assert.True(Persist.Flush());

        Assert.False(overlapped);
        Assert.Equal(Enumerable.Range(1, 12), seenAfter.Select(s => LevelIn(s.File)));
        Assert.Equal(Enumerable.Range(1, 11), seenAfter.Skip(1).Select(s => LevelIn(s.Backup)));
        // What a write finds on disk is the whole previous write.
        Assert.Equal(seenAfter.SkipLast(1).Select(s => s.File), seenBefore.Skip(1));

        // 3. At quit: the change not yet saved is written and waited for before the game ends.
        Persist.SetInt("CurrentLevelId", 13);
        Persist.SavePending();
        Assert.False(FBPP.Writer.IsBusy);
        Assert.Equal(13, LevelIn(File.ReadAllText(FilePath)));
        Assert.False(FBPP.HasUnsavedChanges);
    }

    [Fact]
    public void AWriteThatFailedIsMadeGoodAtQuit()
    {
        _ = Persist.GetInt("CurrentLevelId", 0);
        Assert.True(Persist.Flush());
        var blocker = Path.Combine(progress.Path, "blocker");
        File.WriteAllText(blocker, "");
        DataFolders.OverridePersistentDataPath(Path.Combine(blocker, "below"));
        Persist.SetInt("CurrentLevelId", 7);
        Persist.Save();
        Assert.True(Persist.Flush());
        Assert.NotNull(Persist.SaveProblem);
        Assert.True(FBPP.HasUnsavedChanges);

        DataFolders.OverridePersistentDataPath(progress.Path);
        Persist.SavePending();

        Assert.Null(Persist.SaveProblem);
        Assert.Equal(7, LevelIn(File.ReadAllText(FilePath)));
    }
}
