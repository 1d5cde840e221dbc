using ZoCraft.Engine.World;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Tests.Support;

/// <summary>A temporary editor-export folder, deleted on dispose.</summary>
internal sealed class ExportFolder : IDisposable
{
    public ExportFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zocraft-export-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A copy of the fixture export under Fixtures/Export, with its two sheet images drawn.</summary>
    public static ExportFolder FromFixture()
    {
        var folder = new ExportFolder();
        var source = System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "Export");
        foreach (var file in Directory.GetFiles(source)) System.IO.File.Copy(file, System.IO.Path.Combine(folder.Path, System.IO.Path.GetFileName(file)));
        // Red is the row counted from the top, green the column, so that a sprite's source pixels can be told apart.
        TinyPng.Write(folder.File("tiles.png"), 64, 64, (x, y) => ((uint)y << 24) | ((uint)x << 16) | 0xFF);
        TinyPng.Write(folder.File("items.png"), 32, 16, (x, y) => ((uint)y << 24) | ((uint)x << 16) | 0x80FF);
        return folder;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void WriteWorld(ZoDynamicWorld world) => System.IO.File.WriteAllText(File(ZoPlayLoaderFactory.WorldFileName), JsonRecords.Serialize(world));

    /// <summary>Loads the world file without sprites or scenes and makes the export current; without definitions, an empty export.</summary>
    public static ZoPlayLoaderFactory Install(params ZoTileDef[] definitions)
    {
        using var folder = new ExportFolder();
        folder.WriteWorld(new ZoDynamicWorld { TileDefs = definitions });
        var factory = new ZoPlayLoaderFactory(folder.Path) { LoadSprites = false };
        Assert.True(definitions.Length == 0 || factory.LoadJson() && factory.LoadTileDefs() && factory.LoadLevels());
        factory.MakeCurrent();
        return factory;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
