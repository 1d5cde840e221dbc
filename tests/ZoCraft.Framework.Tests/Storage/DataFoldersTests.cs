using ZoCraft.Framework.Storage;

namespace ZoCraft.Framework.Tests.Storage;

[Collection(PersistentDataCollection.Name)]
public sealed class DataFoldersTests : PersistentDataTest
{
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
        Assert.False(Directory.Exists(Folder));

        Assert.Equal(Folder, DataFolders.PersistentDataPath);
        Assert.True(Directory.Exists(Folder));
    }

    [Fact]
    public void PersistentDataPath_DefaultsToTheEnvironmentVariable()
    {
        var saved = Environment.GetEnvironmentVariable(DataFolders.DataDirVariable);
        try
        {
            DataFolders.OverridePersistentDataPath(null);
            Environment.SetEnvironmentVariable(DataFolders.DataDirVariable, Folder);

            Assert.Equal(Folder, DataFolders.PersistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolders.DataDirVariable, saved);
        }
    }

    [Fact]
    public void StreamingAssetsPath_IsBesideTheProgram()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), DataFolders.StreamingAssetsPath);
    }
}
