using ZoCraft.Tests.Data;

namespace ZoCraft.DataGen;

/// <summary>
/// Expands the transcribed data set under tools/dataset into the generated built-in library, allocating and
/// freezing the identities of new definitions and checking every statistic before anything is written.
/// </summary>
public static class Program
{
    /// <summary>The transcription files, in library order.</summary>
    public static readonly string[] DataFiles =
    [
        "scenery.txt",
        "looks.txt",
        "programs.txt",
        "gadgets.txt",
        "shared-hazards.txt",
        "characters.txt",
        "enemies.txt",
        "level-flow.txt",
        "effects.txt",
    ];

    public static int Main(string[] args)
    {
        var root = FindRoot();
        var dataset = Path.Combine(root, "tools", "dataset");
        var statsOnly = args.Contains("--stats");
        var verify = args.Contains("--verify");
        try
        {
            var reader = new DataSetReader(Path.Combine(dataset, "scripts"));
            foreach (var file in DataFiles)
            {
                var path = Path.Combine(dataset, file);
                if (File.Exists(path)) reader.ReadFile(path);
            }

            reader.ResolveCopies();
            var defs = reader.Definitions.ToList();
            DataSetRules.Validate(defs);

            if (args.Contains("--scripts"))
            {
                // Every script as a JSON object by Ref, for comparing texts with other tools.
                Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(defs.Where(d => d.Script is not null).ToDictionary(d => d.Ref, d => d.Script)));
                return 0;
            }

            if (args.Contains("--dump"))
            {
                // One line per key frame, for looking at the transcription with other tools.
                foreach (var d in defs)
                {
                    for (var i = 0; i < d.Frames.Count; i++)
                    {
                        var f = d.Frames[i];
                        Console.WriteLine(FormattableString.Invariant($"{d.Group}\t{d.Family}\t{d.Ref}\t{i}\t{f.Sprite}\t{f.Form}\t{f.Min}\t{f.Max}\t{f.FlipX}\t{f.FlipY}\t{f.Script}"));
                    }
                }

                return 0;
            }

            if (statsOnly)
            {
                Statistics.Print(defs, Console.Out);
                return 0;
            }

            var identityPath = Path.Combine(dataset, "identity.tsv");
            var identity = IdentityFile.Load(identityPath);
            var added = identity.Assign(defs, seed: 20260101);
            defs.Sort((a, b) => string.CompareOrdinal(a.Id, b.Id));

            var view = LibraryView.FromDefinitions(
                defs.Select(d => (d.ToLibraryDef(), d.Field, d.Group, d.Family)).ToList(),
                defs.Select(FramesForms).ToList());
            var failures = LibraryChecks.RunAll(view).ToList();
            foreach (var failure in failures) Console.Error.WriteLine(failure);
            if (failures.Count > 0)
            {
                Console.Error.WriteLine($"{failures.Count} check(s) failed; nothing written.");
                return 1;
            }

            var outputs = Emitter.Emit(defs);
            outputs[Path.Combine("tests", "ZoCraft.Tests", "Data", "LibraryFamilies.g.cs")] = Emitter.EmitFamilies(defs);
            if (verify) return VerifyOutputs(root, outputs, identity.IsUnchanged(identityPath) && added == 0);

            if (added > 0) identity.Save(identityPath);
            WriteOutputs(root, outputs);
            Console.WriteLine($"{defs.Count} definitions, {added} new identities, {outputs.Count} files written.");
            return 0;
        }
        catch (DataSetException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    private static IReadOnlyList<char> FramesForms(DefinitionRow def) =>
        def.Frames.Select(f => f.Form switch { FrameForm.Sprite => 's', FrameForm.Duration => 'd', _ => 'f' }).ToList();

    private static void WriteOutputs(string root, Dictionary<string, string> outputs)
    {
        var generated = Path.Combine(root, Emitter.OutputFolder);
        Directory.CreateDirectory(generated);
        foreach (var stale in Directory.GetFiles(generated, "*.g.cs"))
        {
            if (!outputs.ContainsKey(Path.GetRelativePath(root, stale))) File.Delete(stale);
        }

        foreach (var (path, text) in outputs) File.WriteAllText(Path.Combine(root, path), text);
    }

    private static int VerifyOutputs(string root, Dictionary<string, string> outputs, bool identityUnchanged)
    {
        var stale = outputs.Where(o => !File.Exists(Path.Combine(root, o.Key)) || File.ReadAllText(Path.Combine(root, o.Key)) != o.Value)
            .Select(o => o.Key).ToList();
        if (!identityUnchanged) stale.Add("tools/dataset/identity.tsv");
        foreach (var path in stale) Console.Error.WriteLine($"out of date: {path}");
        return stale.Count == 0 ? 0 : 1;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZoCraft.sln"))) return dir.FullName;
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZoCraft.sln"))) return dir.FullName;
        }

        throw new InvalidOperationException("ZoCraft.sln not found above the tool or the working folder");
    }
}
