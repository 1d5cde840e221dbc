/*
 * Pins down the text of the progress file and how the store recovers when that file is damaged,
 * missing or replaced by something else. Tests write through Persist, SaveDriver or directly
 * through FBPP, which keep values in memory until a save, and then look at the file itself.
 * Restart makes the next access read from disk again, so a value seen after it has really been
 * through the file. Recovery is judged by three traces: the values that come back, the notice for
 * the player, and the copy of the bad file that is set aside. The first use of Persist starts the
 * store; FBPP alone refuses to work until it is started.
 */
using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Save;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Save;

/// <summary>The progress file: its exact layout, what its reader tolerates, and what survives a damaged file.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ProgressFileTests : IDisposable
{
    /// <summary>
    /// The exact text of a store without entries: four lists in fixed order and no white space. Any
    /// change of layout shows up here first.
    /// </summary>
    private const string EmptyStore = """{"StringData":[],"IntData":[],"FloatData":[],"BoolData":[]}""";

    private readonly ProgressFolder progress = new();
    private readonly List<(LogLevel Level, string Message)> logged = new();

    public ProgressFileTests()
    {
        Log.ToConsole = false;
        // Log is static, so the handler has to be removed in Dispose; otherwise messages of later
        // tests would still land in this instance's list.
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Log.ToConsole = true;
        progress.Dispose();
    }

    private void OnLog(LogLevel level, string message) => logged.Add((level, message));

    /// <summary>
    /// Line feeds at the end of the fixture are dropped, since the store's text ends with its
    /// closing brace.
    /// </summary>
    private static string Golden(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Save", name)).TrimEnd('\n');

    [Fact]
    public void AFirstStartWritesAnEmptyStoreAndNothingMoreUntilSaved()
    {
        // This read is the first use of the store, and it is enough to create the file.
        Assert.Equal(0, Persist.GetInt("SelectedSaveSlot", 0));
        Assert.Equal(EmptyStore, progress.Text);
        // Checked on the raw bytes, because reading the file as text would silently drop a byte
        // order mark.
        Assert.False(File.ReadAllBytes(progress.File).AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]));

        Persist.SetInt("SelectedSaveSlot", 2);
        Persist.Store("SaveSlot2", new SaveSlotData { UnlockedLevelId = 4 });

        // Both changes are in memory only, so the file must still be the empty store.
        Assert.Equal(EmptyStore, progress.Text);
        Assert.Contains(logged, l => l.Message.StartsWith("Persist.Store<SaveSlotData>(SaveSlot2) took ", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoSlotsWithResultsAreWrittenByteForByteAndReadBackTheSame()
    {
        var slot = new SaveSlotData
        {
            SaveName = "2024-05-01 13:02:11",
            SavedGameState = new SavedGameState
            {
                WorldVariables = new() { ["veduru_dialog_1"] = "true", ["said"] = "\"hi\"" },
            }.Serialize(),
            UnlockedLevelId = 3,
            SaveVersion = 1,
        };
        Persist.Store("SaveSlot0", slot);
        Persist.Store("slot0_lvlGame1", new LevelStat { CollectablePicked = 1, TotalCollectable = 2, GenericPicked = 5, TotalGeneric = 6, IsFinished = true });
        Persist.Store("SaveSlot1", new SaveSlotData { UnlockedLevelId = SaveDriver.AllLevelsUnlocked });
        Persist.Store("slot1_lvlLvlAux1", new LevelStat { TotalGeneric = 3, IsFinished = true, Flawless = true });
        Persist.SetInt("SelectedSaveSlot", 1);
        Persist.SetInt("CurrentLevelId", 28);
        Persist.Save();

        var golden = Golden("two-slots.txt");
        Assert.Equal(golden, progress.Text);

        progress.Restart();
        Assert.Equal(3, Persist.Load<SaveSlotData>("SaveSlot0").UnlockedLevelId);
        Assert.Equal("\"hi\"", SavedGameState.FromSerializedState(Persist.Load<SaveSlotData>("SaveSlot0").SavedGameState).WorldVariables!["said"]);
        // Saving what was just read must give the same bytes again, so that loading and saving
        // never rewrites a player's file by itself.
        Persist.Save();
        Assert.Equal(golden, progress.Text);
    }

    [Theory]
    [InlineData("""{"BoolData":[],"IntData":[{"Value":7,"Key":"SelectedSaveSlot"}],"StringData":[],"FloatData":[]}""", 7, "")]
    [InlineData("""{"IntData":[{"Key":"SelectedSaveSlot","Value":7}]}""", 7, "")]
    [InlineData("""{"Extra":{"a":[1,2]},"IntData":[{"Key":"SelectedSaveSlot","Value":7,"Note":"x"}],"StringData":null}""", 7, "")]
    [InlineData("""{"StringData":[{"Key":"SaveSlot0","Value":"{\u0022SaveName\u0022:\u0022n\u0022,\u0022UnlockedLevelId\u0022:5}"}]}""", 0, "n")]
    [InlineData("""{"StringData":[{"Key":"SaveSlot0","Value":"{\"SaveVersion\":1,\"UnlockedLevelId\":5,\"SaveName\":\"n\"}"}]}""", 0, "n")]
    public void TheReaderTakesMembersInAnyOrderMissingListsAsEmptyAndIgnoresUnknownOnes(string file, int selected, string saveName)
    {
        File.WriteAllText(progress.File, file);

        Assert.Equal(selected, Persist.GetInt("SelectedSaveSlot", 0));
        var slot = Persist.Load<SaveSlotData>("SaveSlot0");
        Assert.Equal(saveName, slot.SaveName ?? "");
        // An empty save name marks the rows without a slot, where the level has to be the default
        // 0.
        Assert.Equal(saveName == "" ? 0 : 5, slot.UnlockedLevelId);
        // Such files are odd but not damaged, so the player must not be told anything.
        Assert.Null(Persist.TakeLoadNotice());
    }

    [Fact]
    public void KeysKeepTheirPlaceOnUpdateAndMoveUpOnDeleteAndOneKeyMayBeInTwoLists()
    {
        // Besides checking the key, this call starts the store; the direct FBPP calls below would
        // throw without it.
        Assert.False(Persist.Exists("a"));
        FBPP.SetString("a", "1");
        FBPP.SetString("b", "2");
        FBPP.SetString("c", "3");
        // The same key now stands in the string list and in the int list, each with its own value.
        FBPP.SetInt("b", 9);
        FBPP.SetString("a", "4");
        FBPP.Save();
        Assert.Equal("""{"StringData":[{"Key":"a","Value":"4"},{"Key":"b","Value":"2"},{"Key":"c","Value":"3"}],"IntData":[{"Key":"b","Value":9}],"FloatData":[],"BoolData":[]}""", progress.Text);
        Assert.Equal(9, FBPP.GetInt("b", 0));

        // Removes the key from both lists at once; the later entry c moves up into its place.
        Persist.Delete("b");
        Persist.Save();

        Assert.Equal("""{"StringData":[{"Key":"a","Value":"4"},{"Key":"c","Value":"3"}],"IntData":[],"FloatData":[],"BoolData":[]}""", progress.Text);
        Assert.False(Persist.Exists("b"));
    }

    [Fact]
    public void AFileDeletedWhilePlayingComesBackEmptyThenWholeWithTheNextSave()
    {
        Persist.SetInt("CurrentLevelId", 4);
        Persist.Save();
        File.Delete(progress.File);

        // Asking for a key notices the missing file and writes an empty one, yet the values in
        // memory stay, so the next save brings them back.
        Assert.True(Persist.Exists("CurrentLevelId"));
        Assert.Equal(EmptyStore, progress.Text);
        Persist.Save();
        Assert.Contains("\"CurrentLevelId\",\"Value\":4", progress.Text);
    }

    /// <summary>
    /// Four kinds of damage: text cut off in the middle, an empty file, an array where an object
    /// belongs, and a string where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"StringData\":[{\"Key\":\"SaveSlot0\",\"Val")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"IntData\":[{\"Key\":\"CurrentLevelId\",\"Value\":\"four\"}]}")]
    public void ADamagedFileIsSetAsideAndTheBackupReadInstead(string damaged)
    {
        Persist.SetInt("CurrentLevelId", 4);
        Persist.Save();
        // The second save turns the file with 4 into the backup. That is why 4 and not 5 comes
        // back below: the backup is one save behind.
        Persist.SetInt("CurrentLevelId", 5);
        Persist.Save();
        File.WriteAllText(progress.File, damaged);
        progress.Restart();

        Assert.Equal(4, Persist.GetInt("CurrentLevelId", 0));
        Assert.Contains("backup", Persist.TakeLoadNotice());
        // Taking the notice clears it, so the player is told once.
        Assert.Null(Persist.TakeLoadNotice());
        Assert.Equal(damaged, File.ReadAllText(progress.File + FBPP.CorruptSuffix));
        // The recovered content is written back as the progress file, not just kept in memory.
        Assert.Contains("\"CurrentLevelId\",\"Value\":4", progress.Text);
        Assert.Single(logged, l => l.Level == LogLevel.Error && l.Message.StartsWith("FBPP Error loading save file: ", StringComparison.Ordinal));
    }

    /// <summary>What takes the progress file's place is read as files from outside are: bounded, only a regular file, strictly UTF-8.</summary>
    [Theory]
    [InlineData("the endless device", "backup")]
    [InlineData("a named pipe", "backup")]
    [InlineData("a file past the size bound", "backup")]
    [InlineData("a byte that is not UTF-8 in a slot's key", "backup")]
    [InlineData("a lone surrogate in a member name", "backup")]
    [InlineData("a folder", "A folder named zoplay3.txt stands where the progress file belongs")]
    public void WhatCannotBeReadAsTheProgressFileLeadsToTheBackupAndThePlayerIsTold(string what, string notice)
    {
        Persist.SetInt("CurrentLevelId", 4);
        Persist.Store("SaveSlot0", new SaveSlotData { UnlockedLevelId = 3 });
        Persist.Save();
        // Saved twice without a change, so that the backup, which is one save behind, holds these
        // values too.
        Persist.Save();
        var path = progress.File;
        // Read before the file is deleted, because one case below damages a copy of these good
        // bytes.
        var good = File.ReadAllBytes(path);
        File.Delete(path);
        switch (what)
        {
            case "the endless device":
                // Reading this device never reaches an end, so a reader without a bound would hang
                // here.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a named pipe":
                // Opening a pipe for reading normally blocks until someone writes to it, so the
                // reader has to look at the kind of file first.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "a file past the size bound":
                // One byte over the bound, the smallest size that must be refused; setting the
                // length avoids writing the content.
                using (var stream = File.Create(path)) stream.SetLength(FBPP.MaxFileBytes + 1);
                break;
            case "a byte that is not UTF-8 in a slot's key":
                var at = good.AsSpan().IndexOf("SaveSlot0"u8);
                // Offset 4 is the second S of SaveSlot0. The byte 0xFF occurs nowhere in valid
                // UTF-8, so a lenient decoder would quietly change the key and lose the slot.
                good[at + 4] = 0xFF;
                File.WriteAllBytes(path, good);
                break;
            case "a lone surrogate in a member name":
                // In a raw string the escape reaches the file as plain ASCII, so the bytes are
                // valid UTF-8 and the fault appears only when the JSON name is decoded.
                File.WriteAllText(path, """{"StringData":[{"K\ud800ey":"SaveSlot0","Value":"{}"}]}""");
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
        }
        progress.Restart();

        Assert.Equal(4, Persist.GetInt("CurrentLevelId", 0));
        Assert.Equal(3, SaveDriver.GetSaveSlotData(0).UnlockedLevelId);
        Assert.Contains(notice, Persist.TakeLoadNotice());
        if (what == "a folder")
        {
            // A folder stays where it is, unlike the other cases, so saving can't succeed; Flush
            // still returns true, and the failure is reported through SaveProblem.
            Persist.Save();
            Assert.True(Persist.Flush());
            Assert.StartsWith("Progress could not be saved: a folder stands where the progress file belongs.", Persist.SaveProblem);
            return;
        }
        Assert.True(File.Exists(path + FBPP.CorruptSuffix) || Directory.Exists(path + FBPP.CorruptSuffix));
        Assert.Contains("\"CurrentLevelId\",\"Value\":4", progress.Text);
    }

    [Fact]
    public void ASlotOrLevelRecordThatCannotBeReadIsToldAsADamagedFileIs()
    {
        SaveDriver.SelectedSaveSlot = 1;
        // The file as a whole stays well formed; just the two strings inside it are bad, so the
        // damage appears when a record is read and not when the file is loaded.
        FBPP.SetString("SaveSlot1", "{\"UnlockedLevelId\":");
        FBPP.SetString(SaveDriver.GetLevelStatKey(1, 2), "[]");
        Persist.Save();
        progress.Restart();

        var notice = SaveDriver.TakeNotice();
        Assert.Equal("Part of the progress file was damaged and could not be read (a save slot or a level's result); it was kept as zoplay3.txt.records.corrupt.", notice);
        Assert.Null(SaveDriver.TakeNotice());
        // Reads the second bad record, in slot 1, whose selection was saved with the file. It
        // counts as empty and raises a notice of its own, after the first was taken.
        Assert.Equal(0, SaveDriver.LoadLevelStat(2).TotalGeneric);
        Assert.NotNull(Persist.TakeLoadNotice());
        // One line for each record that was set aside.
        Assert.Equal(2, File.ReadAllLines(progress.File + SaveDriver.RecordsCorruptSuffix).Length);
    }

    [Fact]
    public void AScrambledStoreRecoveredFromDamageIsWrittenScrambledAndReadsCleanlyNextTime()
    {
        var config = new FBPPConfig { SaveFilePath = progress.Path, SaveFileName = "scrambled.txt" };
        var path = Path.Combine(progress.Path, "scrambled.txt");
        File.WriteAllText(path, "damaged");

        FBPP.Start(config);
        Assert.Contains("could not be recovered", FBPP.TakeLoadNotice());
        // Flush comes before the direct look at the file, so that the recovered store is on disk
        // by then.
        Assert.True(FBPP.Flush());
        // The same function scrambles and unscrambles, so applying it to the file's text must give
        // the plain empty store.
        Assert.Equal(EmptyStore, FBPP.DataScrambler(File.ReadAllText(path)));
        // The first start logged the damage; clearing the list makes the check below speak for the
        // second start alone.
        logged.Clear();

        FBPP.Start(config);
        Assert.Null(FBPP.TakeLoadNotice());
        Assert.DoesNotContain(logged, l => l.Level == LogLevel.Error);
        Assert.Equal("damaged", File.ReadAllText(path + FBPP.CorruptSuffix));
    }

    [Fact]
    public void ADamagedFileWithoutABackupStartsOverButIsKeptAndThePlayerIsTold()
    {
        // Written before the store is first used, so the read below is the one that meets the
        // damage.
        File.WriteAllText(progress.File, "{\"IntData\":[");

        Assert.Equal(0, Persist.GetInt("CurrentLevelId", 0));
        Assert.Contains("could not be recovered", Persist.TakeLoadNotice());
        Assert.Equal(EmptyStore, progress.Text);
        Assert.Equal("{\"IntData\":[", File.ReadAllText(progress.File + FBPP.CorruptSuffix));
    }

    [Fact]
    public void OnlyTheBackupLeftIsTakenBack()
    {
        Persist.SetInt("CurrentLevelId", 4);
        Persist.Save();
        // The second save is what creates a backup with the value 4; after the delete, it is the
        // only copy left.
        Persist.Save();
        File.Delete(progress.File);
        progress.Restart();

        Assert.Equal(4, Persist.GetInt("CurrentLevelId", 0));
        Assert.NotNull(Persist.TakeLoadNotice());
    }

    [Fact]
    public void TheStoreRefusesUseBeforeItStartsAndItsScramblerUndoesItself()
    {
        // Goes to FBPP directly, since a call through Persist would start the store and nothing
        // would be thrown.
        var failure = Assert.Throws<FBPP.FBPPInitException>(() => FBPP.GetInt("x", 0));
        Assert.Equal("Error, you must call FBPP.Start(FBPPConfig config) before trying to get or set saved data.", failure.Message);

        FBPP.Start(new FBPPConfig { SaveFilePath = progress.Path, SaveFileName = "scrambled.txt" });
        FBPP.SetString("k", "välue");
        Assert.True(FBPP.Flush());
        Assert.Equal(25, new FBPPConfig().EncryptionSecret.Length);
        var onDisk = File.ReadAllText(Path.Combine(progress.Path, "scrambled.txt"));
        Assert.DoesNotContain("StringData", onDisk);
        Assert.Contains("\"k\",\"Value\":\"välue\"", FBPP.DataScrambler(onDisk));
        // Starting again reads the file from disk, so the value below has gone through scrambling
        // and back, including its non-ASCII letter.
        FBPP.Start(new FBPPConfig { SaveFilePath = progress.Path, SaveFileName = "scrambled.txt" });
        Assert.Equal("välue", FBPP.GetString("k", ""));
    }

    [Fact]
    public void TheCloudIsNeverThere()
    {
        // Saving to the cloud reports false and only logs the size it was given, here 12 bytes.
        Assert.False(SteamCloudSave.IsCloudAvailable);
        Assert.False(SteamCloudSave.SaveToCloud(new byte[12]));
        Assert.Contains(logged, l => l.Message == "[SteamCloudSave] Would save 12 bytes to Steam Cloud (not available)");
    }
}
