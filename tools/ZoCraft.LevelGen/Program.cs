using System.Text;
using ZoCraft.Data;

namespace ZoCraft.LevelGen;

/// <summary>
/// Compiles the level sources under tools/levels into the level assets under src/ZoCraft/Content/Levels, and bakes
/// their board meshes into Content/Levels/Meshes. With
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
            if (!Update(Path.Combine(assets, level.Name + ".json"), level.Json, verify, $"{level.Name}.json", $" (source {level.Source})")) stale++;
        }

        // Each level's baked board meshes, in their own folder beside the level assets.
        var meshFolder = Path.Combine(assets, "Meshes");
        var meshes = levels.SelectMany(l => MeshBaker.Bake(l.Level)).ToList();
        var staleMeshes = 0;
        if (!verify) Directory.CreateDirectory(meshFolder);
        foreach (var mesh in meshes)
        {
            if (!Update(Path.Combine(meshFolder, mesh.Key + ".json"), mesh.Json, verify, $"Meshes/{mesh.Key}.json", "")) staleMeshes++;
        }
        var baked = meshes.Select(m => m.Key + ".json").ToHashSet(StringComparer.Ordinal);
        foreach (var leftover in Directory.Exists(meshFolder) ? Directory.GetFiles(meshFolder, "*.json") : [])
        {
            if (baked.Contains(Path.GetFileName(leftover))) continue;
            staleMeshes++;
            if (verify) Console.Error.WriteLine($"Meshes/{Path.GetFileName(leftover)} is baked from no board");
            else File.Delete(leftover);
        }
        stale += staleMeshes;

        var made = levels.Select(l => l.Name + ".json").ToHashSet(StringComparer.Ordinal);
        var others = Directory.GetFiles(assets, "*.json").Select(Path.GetFileName).Where(f => !made.Contains(f!)).Order(StringComparer.Ordinal).ToList();
        var note = others.Count == 0 ? "" : $"; not made from a source: {string.Join(", ", others)}";
        if (verify)
        {
            Console.WriteLine(stale == 0 ? $"{levels.Count} level assets and {meshes.Count} board meshes match their sources{note}" : $"{stale} level assets and board meshes differ from their sources");
            return stale == 0 ? 0 : 1;
        }
        Console.WriteLine($"{levels.Count} level assets and {meshes.Count} board meshes, {stale} written or removed{note}");
        return 0;
    }

    /// <summary>True when the file already holds <paramref name="text"/>; otherwise reports it (verifying) or writes it, and gives false.</summary>
    private static bool Update(string path, string text, bool verify, string label, string note)
    {
        var current = File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        if (current == text) return true;
        if (verify) Console.Error.WriteLine($"{label} is {(current is null ? "missing" : "out of date")}{note}");
        else File.WriteAllText(path, text, new UTF8Encoding(false));
        return false;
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
