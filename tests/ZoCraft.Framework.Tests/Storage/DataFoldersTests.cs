/*
 * Checks how DataFolders picks the program's folders and how SafeCombine joins a relative path to
 * a base folder without letting it leave. PersistentDataTest points the persistent folder at a
 * fresh temporary path before each test, and clears the override and deletes the folder
 * afterwards. The override, the environment variable and the log event are shared by the whole
 * process, so the class belongs to the collection whose tests run one at a time.
 */
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Framework.Tests.Storage;

[Collection(PersistentDataCollection.Name)]
public sealed class DataFoldersTests : PersistentDataTest
{
    /// <summary>
    /// The refusals cover both separators, rooted, drive and share forms, an empty path and an
    /// embedded NUL. "Meshes/.." is refused although it only climbs back to the folder itself,
    /// because the result must lie below the base.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("Meshes/../../outside.json")]
    [InlineData("Meshes/..")]
    [InlineData("..\\outside.json")]
    [InlineData("Meshes\\..\\..\\outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("C:\\x.json")]
    [InlineData("C:x.json")]
    [InlineData("")]
    [InlineData("a\0b")]
    public void SafeCombine_RefusesPathsThatLeaveTheFolder(string relative)
    {
        var e = Assert.Throws<UnsafePathException>(() => DataFolders.SafeCombine(Folder, relative));

        Assert.Contains(Folder, e.Message);
        Assert.Equal(relative, e.RelativePath);
    }

    /// <summary>
    /// Dots count only as whole segments: "./Meshes/./board.json" loses its "." parts, while
    /// "..board..json" is an ordinary file name and must pass.
    /// </summary>
    [Theory]
    [InlineData("board.json", "board.json")]
    [InlineData("Meshes/board.json", "Meshes/board.json")]
    [InlineData("./Meshes/./board.json", "Meshes/board.json")]
    [InlineData("..board..json", "..board..json")]
    public void SafeCombine_JoinsPathsThatStayInside(string relative, string expected)
    {
        Assert.Equal(Path.Combine(Folder, expected.Replace('/', Path.DirectorySeparatorChar)), DataFolders.SafeCombine(Folder, relative));
    }

    [Fact]
    public void PersistentDataPath_IsTheOverride_CreatedOnFirstUse()
    {
        // The base constructor sets the override without creating the folder; reading the property
        // is what creates it.
        Assert.False(Directory.Exists(Folder));

        Assert.Equal(Folder, DataFolders.PersistentDataPath);
        Assert.True(Directory.Exists(Folder));
    }

    [Theory]
    [InlineData("folder", true)]
    [InlineData("relative", false)]
    [InlineData("/", false)]
    public void PersistentDataPath_IsTheEnvironmentVariableWhenItIsAnAbsoluteFolderBelowTheRoot(string value, bool used)
    {
        var saved = Environment.GetEnvironmentVariable(DataFolders.DataDirVariable);
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // Other code may log at the same time, so only warnings that name the variable are
            // kept, and the list is locked.
            if (level == LogLevel.Warning && message.Contains(DataFolders.DataDirVariable)) lock (warnings) warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            // The override set by the base constructor would hide the environment variable, so it
            // is cleared first.
            DataFolders.OverridePersistentDataPath(null);
            // The relative case gets six random hex digits so that it cannot match an existing
            // folder name.
            Environment.SetEnvironmentVariable(DataFolders.DataDirVariable, value switch { "folder" => Folder, "/" => "/", _ => value + Guid.NewGuid().ToString("N")[..6] });

            var path = DataFolders.PersistentDataPath;

            Assert.Equal(used, path == Folder);
            Assert.True(Path.IsPathFullyQualified(path));
            Assert.NotEqual("/", path);
            // A rejected value must give exactly one warning, an accepted one none.
            Assert.Equal(used ? 0 : 1, warnings.Count);
        }
        finally
        {
            // The variable outlives the test, so the earlier value is put back even when an
            // assertion fails.
            Log.Written -= Listen;
            Environment.SetEnvironmentVariable(DataFolders.DataDirVariable, saved);
        }
    }

    [Fact]
    public void SafeCombine_RefusesALinkThatLeadsOutOfTheFolder()
    {
        var inside = Path.Combine(Folder, "export");
        Directory.CreateDirectory(inside);
        File.WriteAllText(Path.Combine(Folder, "secret.txt"), "x");
        File.CreateSymbolicLink(Path.Combine(inside, "sheet.png"), Path.Combine(Folder, "secret.txt"));
        // "art" leads to the parent of the base folder, so "art/secret.txt" looks contained as
        // text but reaches a file outside. This tests a link in the middle of a path, "sheet.png"
        // a link at its end.
        Directory.CreateSymbolicLink(Path.Combine(inside, "art"), Folder);
        File.WriteAllText(Path.Combine(inside, "real.png"), "x");

        Assert.Throws<UnsafePathException>(() => DataFolders.SafeCombine(inside, "sheet.png"));
        Assert.Throws<UnsafePathException>(() => DataFolders.SafeCombine(inside, "art/secret.txt"));
        Assert.Equal(Path.Combine(inside, "real.png"), DataFolders.SafeCombine(inside, "real.png"));
        // A file that does not exist yet must be accepted, or the method could not be used for
        // paths about to be written.
        Assert.Equal(Path.Combine(inside, "not-yet.png"), DataFolders.SafeCombine(inside, "not-yet.png"));
    }

    [Fact]
    public void StreamingAssetsPath_IsBesideTheProgram()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), DataFolders.StreamingAssetsPath);
    }
}
