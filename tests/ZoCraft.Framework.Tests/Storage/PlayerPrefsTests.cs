/*
 * Covers PlayerPrefs, a process-wide store of typed values kept in memory and written to
 * prefs.json. Setters change memory only; Save writes at once, SaveSoon hands the write to a
 * worker, and Flush waits for that worker. Reload drops the values in memory, so the next read
 * comes from the file, which is how these tests tell saved values from unsaved ones.
 * PersistentDataTest gives each test its own folder and reloads before and after, so no values
 * leak between tests.
 */
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Framework.Tests.Storage;

[Collection(PersistentDataCollection.Name)]
public sealed class PlayerPrefsTests : PersistentDataTest
{
    [Fact]
    public void SavedValues_SurviveAReload_WithTheirTypes()
    {
        PlayerPrefs.SetString("ZoPlayPath", "/levels/mine \"new\"");
        PlayerPrefs.SetInt("ZoPlayLevel", -3);
        PlayerPrefs.SetFloat("Volume", 0.1f);
        // A key has one type at a time: setting the string removes the integer, so GetInt returns
        // its default of 7 further down.
        PlayerPrefs.SetInt("Replaced", 1);
        PlayerPrefs.SetString("Replaced", "text");

        Assert.True(PlayerPrefs.Save());
        PlayerPrefs.Reload();

        Assert.Equal(Path.Combine(Folder, "prefs.json"), PlayerPrefs.FilePath);
        Assert.Equal("/levels/mine \"new\"", PlayerPrefs.GetString("ZoPlayPath"));
        Assert.Equal(-3, PlayerPrefs.GetInt("ZoPlayLevel"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("text", PlayerPrefs.GetString("Replaced"));
        Assert.Equal(7, PlayerPrefs.GetInt("Replaced", 7));
        // A successful save must leave no temporary file beside the real one.
        Assert.False(File.Exists(PlayerPrefs.FilePath + ".tmp"));
    }

    [Fact]
    public void Reads_ConvertIntToFloat_AndGiveTheDefaultForOtherMismatches()
    {
        PlayerPrefs.SetInt("Count", 5);
        PlayerPrefs.SetFloat("Ratio", 2.5f);

        // Only int to float converts. A float read as an int, or an int read as a string, gives
        // the caller's default, just like a missing key.
        Assert.Equal(5f, PlayerPrefs.GetFloat("Count"));
        Assert.Equal(-1, PlayerPrefs.GetInt("Ratio", -1));
        Assert.Equal("none", PlayerPrefs.GetString("Count", "none"));
        Assert.Equal(4, PlayerPrefs.GetInt("Missing", 4));
        Assert.False(PlayerPrefs.HasKey("Missing"));
    }

    [Fact]
    public void Deletes_AndUnsavedChanges_AreOnlyWrittenBySave()
    {
        PlayerPrefs.SetInt("A", 1);
        PlayerPrefs.SetInt("B", 2);
        PlayerPrefs.Save();

        PlayerPrefs.DeleteKey("A");
        PlayerPrefs.SetInt("C", 3);
        Assert.False(PlayerPrefs.HasKey("A"));
        // Reloading without a save undoes both changes: the deleted A returns and the new C is
        // gone.
        PlayerPrefs.Reload();
        Assert.True(PlayerPrefs.HasKey("A"));
        Assert.False(PlayerPrefs.HasKey("C"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("B"));
    }

    [Fact]
    public void CorruptFile_IsLoggedAndKept_UntilTheNextSave()
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, PlayerPrefs.FileName);
        // The text breaks off in the middle of a value, as a partly written file would.
        const string corrupt = "{\"Ints\":{\"Level\":";
        File.WriteAllText(path, corrupt);
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // Matching on this test's own path keeps out errors logged by other code.
            if (level == LogLevel.Error && message.Contains(path)) lock (errors) errors.Add(message);
        }

        Log.Written += Listen;
        try
        {
            // The file was created after the base class called Reload, so this first read is what
            // loads it. The listener must therefore be attached before this call.
            Assert.Equal(9, PlayerPrefs.GetInt("Level", 9));
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Single(errors);
        // Failing to load must not touch the file, so its content can still be recovered until a
        // save replaces it.
        Assert.Equal(corrupt, File.ReadAllText(path));
        PlayerPrefs.SetInt("Level", 2);
        Assert.True(PlayerPrefs.Save());
        PlayerPrefs.Reload();
        Assert.Equal(2, PlayerPrefs.GetInt("Level"));
    }

    [Fact]
    public void FailedSave_IsLoggedAndKeepsTheValues()
    {
        // A folder occupies the name of the preferences file, so the write cannot succeed. Save
        // reports that by returning false, not by throwing.
        Directory.CreateDirectory(Path.Combine(Folder, PlayerPrefs.FileName));
        PlayerPrefs.SetInt("Kept", 1);

        Assert.False(PlayerPrefs.Save());
        Assert.Equal(1, PlayerPrefs.GetInt("Kept"));
    }

    [Fact]
    public void AFolderNamedLikeATemporaryFileBlocksNoSave()
    {
        // The folder takes the name prefs.json.tmp, so a save that relied on that one temporary
        // name would fail.
        Directory.CreateDirectory(Path.Combine(Folder, PlayerPrefs.FileName + ".tmp"));
        PlayerPrefs.SetInt("Kept", 3);

        Assert.True(PlayerPrefs.Save());
        PlayerPrefs.Reload();
        Assert.Equal(3, PlayerPrefs.GetInt("Kept"));
        // GetFiles does not count folders, so the single file is prefs.json and no temporary file
        // remains.
        Assert.Single(Directory.GetFiles(Folder));
    }

    [Fact]
    public void APreferencesFileThatIsADeviceReadsAsEmptyWithoutEndlessReading()
    {
        Directory.CreateDirectory(Folder);
        // The device supplies zero bytes without end, so reading to the end of the file would
        // never return. It has to be treated as holding no values.
        File.CreateSymbolicLink(Path.Combine(Folder, PlayerPrefs.FileName), "/dev/zero");

        Assert.Equal(4, PlayerPrefs.GetInt("Level", 4));
    }

    [Fact]
    public void SaveSoon_WritesOnAWorkerInOrder_AndFlushOrASaveLandsEveryWrite()
    {
        PlayerPrefs.SetInt("Step", 1);
        PlayerPrefs.SaveSoon();
        PlayerPrefs.SetInt("Step", 2);
        PlayerPrefs.SaveSoon();

        Assert.True(PlayerPrefs.Flush());
        // Both writes may have run, but the second was asked for later, so its value is the one
        // that stays.
        Assert.Contains("\"Step\": 2", File.ReadAllText(PlayerPrefs.FilePath));

        // A save waits for the writes asked for before it, so the newest values win.
        PlayerPrefs.SetInt("Step", 3);
        PlayerPrefs.SaveSoon();
        // Value 3 may still be waiting on the worker when Save writes 4. If Save did not wait for
        // it, the older write could land afterwards and bring back 3.
        PlayerPrefs.SetInt("Step", 4);
        Assert.True(PlayerPrefs.Save());
        Assert.True(PlayerPrefs.Flush());
        PlayerPrefs.Reload();
        Assert.Equal(4, PlayerPrefs.GetInt("Step"));
    }

    [Fact]
    public void AFailedWriteOnTheWorkerIsLoggedAndKeepsTheValues()
    {
        Directory.CreateDirectory(Path.Combine(Folder, PlayerPrefs.FileName));
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // The lock is needed because the worker logs on its own thread.
            if (level == LogLevel.Error && message.Contains("player preferences", StringComparison.Ordinal)) lock (errors) errors.Add(message);
        }

        Log.Written += Listen;
        try
        {
            PlayerPrefs.SetInt("Kept", 5);
            PlayerPrefs.SaveSoon();
            // Flush returns true even though the write failed, since it only reports that the
            // worker is done. It must come before the listener is removed, or the error could be
            // missed.
            Assert.True(PlayerPrefs.Flush());
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Single(errors);
        Assert.Equal(5, PlayerPrefs.GetInt("Kept"));
    }
}
