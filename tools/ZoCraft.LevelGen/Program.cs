using System.Text;
using ZoCraft.Data;

namespace ZoCraft.LevelGen;

/// <summary>
/// Compiles the level sources under tools/levels into the level assets under src/ZoCraft/Content/Levels. With
/// <c>--verify</c> it writes nothing and exits with 1 when a committed asset differs from what its source gives.
/// Assets that no source makes (hand-made test levels) are left alone.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var verify = args.Contains("--verify");
        var root = FindRoot();
        var sources = Path.Combine(root, "tools", "levels");
        var assets = Path.Combine(root, "src", "ZoCraft", "Content", "Levels");
        List<CompiledLevel> levels;
        try
        {
            levels = LevelSet.CompileFolder(sources, ZoWorldData.Instance);
        }
        catch (LevelSourceException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        var stale = 0;
        foreach (var level in levels)
        {
            var path = Path.Combine(assets, level.Name + ".json");
            var current = File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
            if (current == level.Json) continue;
            stale++;
            if (verify) Console.Error.WriteLine($"{level.Name}.json is {(current is null ? "missing" : "out of date")} (source {level.Source})");
            else File.WriteAllText(path, level.Json, new UTF8Encoding(false));
        }

        var made = levels.Select(l => l.Name + ".json").ToHashSet(StringComparer.Ordinal);
        var others = Directory.GetFiles(assets, "*.json").Select(Path.GetFileName).Where(f => !made.Contains(f!)).Order(StringComparer.Ordinal).ToList();
        var note = others.Count == 0 ? "" : $"; not made from a source: {string.Join(", ", others)}";
        if (verify)
        {
            Console.WriteLine(stale == 0 ? $"{levels.Count} level assets match their sources{note}" : $"{stale} of {levels.Count} level assets differ from their sources");
            return stale == 0 ? 0 : 1;
        }
        Console.WriteLine($"{levels.Count} level assets, {stale} written{note}");
        return 0;
    }

    private static string FindRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "ZoCraft.sln"))) return dir.FullName;
            }
        }
        throw new InvalidOperationException("ZoCraft.sln not found above the tool or the working folder");
    }
}
