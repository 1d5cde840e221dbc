using System.Reflection;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Content;

/// <summary>
/// The level assets among the game's resources: every <c>Content/Levels/*.json</c> file, embedded in the game's
/// assembly, holds one level record; the file name without its extension is the asset's name. The assets are
/// read once and shared, as engine assets are.
/// </summary>
public static class LevelAssets
{
    /// <summary>Resource names of level assets start with this.</summary>
    public const string ResourcePrefix = "ZoCraft.Content.Levels.";

    private static readonly Lazy<IReadOnlyList<SOLevel>> All = new(ReadAll);

    /// <summary>Every level asset that could be read, in the order of their names.</summary>
    public static IReadOnlyList<SOLevel> LoadAll() => All.Value;

    /// <summary>The level asset named <paramref name="name"/>, or none.</summary>
    public static SOLevel? Load(string name)
    {
        foreach (var asset in LoadAll())
        {
            if (asset.Name == name) return asset;
        }
        return null;
    }

    /// <summary>Reads one level record; a text that is not one logs an error naming the asset and gives none.</summary>
    public static SOLevel? Read(string name, string json)
    {
        try
        {
            var level = JsonRecords.Deserialize<ZoLevel>(json);
            if (level is not null && ZoLevelChecks.Problems(level) is [var problem, ..])
            {
                Log.Error($"[LevelAssets] Level asset '{name}' is left out: {problem}");
                return null;
            }
            return new SOLevel { Name = name, LevelDef = level };
        }
        catch (JsonRecordException e)
        {
            Log.Error($"[LevelAssets] Level asset '{name}' cannot be read and is left out: {e.Message}");
            return null;
        }
    }

    private static IReadOnlyList<SOLevel> ReadAll()
    {
        var assembly = typeof(LevelAssets).Assembly;
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        var assets = new List<SOLevel>();
        foreach (var resource in names)
        {
            var name = resource[ResourcePrefix.Length..^".json".Length];
            if (Read(name, ReadText(assembly, resource)) is { } asset) assets.Add(asset);
        }
        return assets;
    }

    private static string ReadText(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
