/*
 * Regenerates the built-in library from tools/dataset and compares it with what is committed. Both
 * tests read the definitions, pass them to the generator and ask Generation.Stale which outputs no
 * longer match. The first expects none, while the second damages the definitions in memory only
 * and expects a stale path under the emitter's output folder.
 */
using ZoCraft.DataGen;

namespace ZoCraft.Tests.Data;

/// <summary>The committed built-in library against the data set files under tools/dataset and their generator.</summary>
public sealed class DataSetGenerationTests
{
    /// <summary>
    /// Resolved once for the class; if no root is found, the exception surfaces wrapped in a
    /// TypeInitializationException.
    /// </summary>
    private static readonly string Root = FindRoot();

    private static string Dataset => Path.Combine(Root, "tools", "dataset");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZoCraft.sln")) && Directory.Exists(Path.Combine(dir.FullName, "tools", "dataset"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("tools/dataset not found above the test folder");
    }

    [Fact]
    public void TheCommittedLibraryIsWhatTheDataSetGenerates()
    {
        var result = Generation.Generate(Dataset, Generation.Read(Dataset));

        Assert.Empty(result.Failures);
        Assert.True(result.Added == 0, $"{result.Added} definitions have no identity yet: run 'dotnet run --project tools/ZoCraft.DataGen'");
        Assert.Empty(Generation.Stale(Root, Dataset, result));
    }

    [Fact]
    public void TwoSpritesSwappedWithinADefinitionPassTheChecksButAreCaught()
    {
        var defs = Generation.Read(Dataset);
        // The first two sprites must differ, or the swap would change nothing and no output would
        // become stale.
        var def = defs.First(d => d.Frames.Count >= 2 && d.Frames[0].Sprite != d.Frames[1].Sprite);
        (def.Frames[0].Sprite, def.Frames[1].Sprite) = (def.Frames[1].Sprite, def.Frames[0].Sprite);

        var result = Generation.Generate(Dataset, defs);

        Assert.Empty(result.Failures);
        Assert.Contains(Generation.Stale(Root, Dataset, result), p => p.StartsWith(Emitter.OutputFolder, StringComparison.Ordinal));
    }
}
