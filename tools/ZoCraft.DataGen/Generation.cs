
namespace ZoCraft.DataGen;

/// <summary>
/// The generator's pipeline without its command line: the data set files read and checked, identities given, the
/// library checks run, the generated files made in memory and compared with the committed ones. The tests run it
/// too, so that the committed library cannot drift from its data set.
/// </summary>
public static class Generation
{
    /// <summary>The data set files, in library order.</summary>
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

    /// <summary>What one run made: the definitions in id order, the identities, the failed checks and, without failures, the files.</summary>
    public sealed record Result(List<DefinitionRow> Definitions, IdentityFile Identity, int Added, List<string> Failures, Dictionary<string, string> Outputs);

    /// <summary>Reads every data set file of <paramref name="dataset"/>, resolves the copies and checks the rules.</summary>
    public static List<DefinitionRow> Read(string dataset)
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
        return defs;
    }

    /// <summary>
    /// Gives <paramref name="defs"/> their identities from the identity file of <paramref name="dataset"/> (new ones
    /// in memory only), runs the library checks and, when they all hold, makes the generated files by path.
    /// </summary>
    public static Result Generate(string dataset, List<DefinitionRow> defs)
    {
        var identity = IdentityFile.Load(IdentityPath(dataset));
        var added = identity.Assign(defs, seed: 20260101);
        defs.Sort((a, b) => string.CompareOrdinal(a.Id, b.Id));

        var view = LibraryView.FromDefinitions(
            defs.Select(d => (d.ToLibraryDef(), d.Field, d.Group, d.Family)).ToList(),
            defs.Select(FramesForms).ToList());
        var failures = LibraryChecks.RunAll(view).ToList();
        var outputs = new Dictionary<string, string>();
        if (failures.Count == 0)
        {
            outputs = Emitter.Emit(defs);
            outputs[Path.Combine("tests", "ZoCraft.Tests", "Data", "LibraryFamilies.g.cs")] = Emitter.EmitFamilies(defs);
        }

        return new Result(defs, identity, added, failures, outputs);
    }

    /// <summary>
    /// The committed files under <paramref name="root"/> that differ from a run's or that the run no longer makes, and
    /// the identity file when the run changed it.
    /// </summary>
    public static List<string> Stale(string root, string dataset, Result result)
    {
        var stale = result.Outputs
            .Where(o => !File.Exists(Path.Combine(root, o.Key)) || File.ReadAllText(Path.Combine(root, o.Key)) != o.Value)
            .Select(o => o.Key)
            .ToList();
        var folder = Path.Combine(root, Emitter.OutputFolder);
        if (Directory.Exists(folder))
        {
            stale.AddRange(Directory.GetFiles(folder, "*.g.cs").Select(f => Path.GetRelativePath(root, f)).Where(f => !result.Outputs.ContainsKey(f)));
        }

        if (result.Added > 0 || !result.Identity.IsUnchanged(IdentityPath(dataset))) stale.Add(Path.Combine("tools", "dataset", "identity.tsv"));
        return stale;
    }

    public static string IdentityPath(string dataset) => Path.Combine(dataset, "identity.tsv");

    private static IReadOnlyList<char> FramesForms(DefinitionRow def) =>
        def.Frames.Select(f => f.Form switch { FrameForm.Sprite => 's', FrameForm.Duration => 'd', _ => 'f' }).ToList();
}
