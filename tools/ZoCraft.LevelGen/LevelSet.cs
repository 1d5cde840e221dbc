using ZoCraft.Data;
using ZoCraft.Engine.World;

namespace ZoCraft.LevelGen;

/// <summary>One compiled level: its name, record, asset text and the source it came from.</summary>
public sealed record CompiledLevel(string Name, ZoLevel Level, string Json, string Source);

/// <summary>
/// All level sources of a folder (<c>*.level</c>) compiled together: every built-in level name gets the level of
/// its own source, else that of the template source (<c>level *</c>); sources of other names need an <c>id</c>.
/// </summary>
public static class LevelSet
{
    public const string Extension = ".level";

    /// <summary>Compiles every source of <paramref name="folder"/>; built-in levels first, in the list's order.</summary>
    public static List<CompiledLevel> CompileFolder(string folder, ZoWorldData data)
    {
        var sources = Directory.GetFiles(folder, "*" + Extension).Order(StringComparer.Ordinal).Select(LevelSourceReader.ReadFile).ToList();
        return Compile(sources, data);
    }

    public static List<CompiledLevel> Compile(IReadOnlyList<LevelSource> sources, ZoWorldData data)
    {
        var templates = sources.Where(s => s.IsTemplate).ToList();
        if (templates.Count > 1) throw new LevelSourceException(templates[1].File, $"a second template beside {templates[0].File}");
        var template = templates.SingleOrDefault();
        if (template?.Id is not null) throw new LevelSourceException(template.File, "a template stands for many levels and takes no 'id'");

        var own = new Dictionary<string, LevelSource>(StringComparer.Ordinal);
        foreach (var s in sources.Where(s => !s.IsTemplate))
        {
            if (!own.TryAdd(s.Name, s)) throw new LevelSourceException(s.File, $"level '{s.Name}' has a source already: {own[s.Name].File}");
        }

        var levels = new List<CompiledLevel>();
        for (var i = 0; i < data.LevelNames.Length; i++)
        {
            var name = data.LevelNames[i];
            var source = own.GetValueOrDefault(name) ?? template
                ?? throw new LevelSourceException(name, $"the built-in level '{name}' has no source and there is no template");
            own.Remove(name);
            levels.Add(Build(source, name, source.Id ?? data.LevelGuids[i], data));
        }
        foreach (var source in own.Values.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            var id = source.Id ?? throw new LevelSourceException(source.File, $"'{source.Name}' is no built-in level name, so its source needs an 'id'");
            levels.Add(Build(source, source.Name, id, data));
        }
        CheckTileIds(levels);
        return levels;
    }

    private static CompiledLevel Build(LevelSource source, string name, string id, ZoWorldData data)
    {
        var level = LevelCompiler.Compile(source, name, id, data);
        return new CompiledLevel(name, level, LevelJson.Write(level), source.File);
    }

    // Saved games find tiles by id whatever level they came from, so a tile id names one placement of one level.
    private static void CheckTileIds(List<CompiledLevel> levels)
    {
        var seen = new Dictionary<long, string>();
        foreach (var level in levels)
        {
            foreach (var board in level.Level.Boards ?? [])
            {
                foreach (var tile in board.Tiles ?? [])
                {
                    if (tile.Id == 0) continue;
                    var here = $"{level.Name}/{board.Name} ({tile.X}, {tile.Y})";
                    if (!seen.TryAdd(tile.Id, here)) throw new LevelSourceException(level.Source, $"tile id {tile.Id} of {here} is taken by {seen[tile.Id]}; give one of them an 'id' of its own");
                }
            }
        }
    }
}
