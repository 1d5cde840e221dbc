using System.Globalization;
using ZoCraft.Data;

namespace ZoCraft.Tests.Scripts;

/// <summary>
/// Runs every program of the script corpus (Scripts/Corpus/*.vz) on a headless stage and compares what it logged
/// with its <c># expect:</c> lines. Directives are comment lines, so a corpus file is itself a script:
/// <list type="bullet">
/// <item><c># frames: N</c> frames to run (default 1);</item>
/// <item><c># expect: text</c> one logged line, in order: "frame text" for <c>log</c> and "frame error: text" for a report
/// (frame 0 is the load), then "trace: text" for each line of the script trace; blanks at the end of a line are not compared;</item>
/// <item><c># press: 3 4 9</c> frames in which the continue input is held; a press counts in the frame it goes down;</item>
/// <item><c># interrupt: frame n…</c> interrupt numbers queued in a frame, in order;</item>
/// <item><c># world: name=value</c> a world variable;</item>
/// <item><c># def: ref</c> starts the script of a definition that includes and inline runs can name;</item>
/// <item><c># tile: name options…</c> starts a tile's script; options are <c>def=ref</c>, <c>id=N</c>, <c>tags=1,2</c>,
/// <c>var:name=value</c>, <c>listen</c> (hears broadcasts), <c>dead</c> (not alive) and <c>player</c> / <c>active</c>.</item>
/// </list>
/// Lines before the first section belong to a tile named "main". Directive lines, and the comment lines that open a
/// section, are taken out of the scripts.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class ScriptCorpusTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Scripts", "Corpus");

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*.vz").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ProgramLogsWhatItExpects(string file)
    {
        var corpus = CorpusFile.Read(File.ReadAllText(Path.Combine(Folder, file)));
        using var stage = new ScriptStage();
        corpus.SetUp(stage);
        stage.Step(corpus.Frames);
        Assert.Equal(corpus.Expected, stage.Output.Concat(stage.Trace.Select(t => "trace: " + t)).Select(l => l.TrimEnd()));
    }

    private sealed class CorpusFile
    {
        private readonly List<Section> sections = new();
        private readonly List<(string Name, string Value)> worldVariables = new();
        private readonly Dictionary<int, List<int>> interrupts = new();
        private readonly HashSet<int> presses = new();

        public int Frames { get; private set; } = 1;

        public List<string> Expected { get; } = new();

        public static CorpusFile Read(string text)
        {
            var file = new CorpusFile();
            var current = new Section(false, "main", "");
            file.sections.Add(current);
            foreach (var line in text.Replace("\r\n", "\n").Split('\n'))
            {
                if (!TryDirective(line, out var key, out var value))
                {
                    // The comment block that opens a section describes it and is no part of its script.
                    if (!(current.Lines.Count == 0 && line.StartsWith('#'))) current.Lines.Add(line);
                    continue;
                }
                switch (key)
                {
                    case "frames": file.Frames = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "expect": file.Expected.Add(value); break;
                    case "press": foreach (var f in Numbers(value)) file.presses.Add(f); break;
                    case "interrupt":
                        var numbers = Numbers(value);
                        file.interrupts.Add(numbers[0], numbers.Skip(1).ToList());
                        break;
                    case "world":
                        var eq = value.IndexOf('=');
                        file.worldVariables.Add((value[..eq], value[(eq + 1)..]));
                        break;
                    case "def" or "tile":
                        var words = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        current = new Section(key == "def", words[0], string.Join(' ', words.Skip(1)));
                        file.sections.Add(current);
                        break;
                }
            }
            // A file made only of sections leaves the default tile without a line; it is then no tile at all.
            if (file.sections[0].Lines.All(string.IsNullOrWhiteSpace) && file.sections.Count > 1) file.sections.RemoveAt(0);
            return file;
        }

        public void SetUp(ScriptStage stage)
        {
            foreach (var (name, value) in worldVariables) stage.Variables[name] = value;
            foreach (var (frame, numbers) in interrupts) stage.Interrupts[frame] = numbers.ToArray();
            foreach (var frame in presses) stage.Presses.Add(frame);
            foreach (var def in sections.Where(s => s.IsDef)) stage.AddDef(def.Name, def.Script);
            foreach (var section in sections.Where(s => !s.IsDef)) AddTile(stage, section);
        }

        private static void AddTile(ScriptStage stage, Section section)
        {
            var options = section.Options.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string? Option(string key) => options.FirstOrDefault(o => o.StartsWith(key + "=", StringComparison.Ordinal))?[(key.Length + 1)..];

            var def = Option("def") is { } reference ? ZoWorldData.Instance.TileDefs[reference] : null;
            var tile = stage.AddTile(section.Name, section.Script, def, t =>
            {
                if (Option("id") is { } id) t.Data.Id = long.Parse(id, CultureInfo.InvariantCulture);
                if (Option("tags") is { } tags) t.Data.Tags = Numbers(tags.Replace(',', ' ')).ToArray();
                foreach (var o in options.Where(o => o.StartsWith("var:", StringComparison.Ordinal)))
                {
                    var eq = o.IndexOf('=');
                    (t.Data.Variables ??= new())[o[4..eq]] = o[(eq + 1)..];
                }
            });
            if (options.Contains("listen")) stage.Listen(tile);
            if (options.Contains("dead")) ScriptStage.Kill(tile);
            if (options.Contains("player") || options.Contains("active")) stage.AddPlayer(tile, options.Contains("active"));
        }

        private static bool TryDirective(string line, out string key, out string value)
        {
            key = value = "";
            if (!line.StartsWith("# ", StringComparison.Ordinal)) return false;
            var colon = line.IndexOf(':');
            if (colon < 0) return false;
            key = line[2..colon];
            if (key is not ("frames" or "expect" or "press" or "interrupt" or "world" or "def" or "tile")) return false;
            value = line[(colon + 1)..].Trim();
            return true;
        }

        private static List<int> Numbers(string text) =>
            text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToList();
    }

    private sealed class Section(bool isDef, string name, string options)
    {
        public bool IsDef { get; } = isDef;

        public string Name { get; } = name;

        public string Options { get; } = options;

        public List<string> Lines { get; } = new();

        public string Script => string.Join('\n', Lines);
    }
}
