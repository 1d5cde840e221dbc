/*
 * Runs a command-line tool in one pass: locate the repository root, read the data set, then either
 * report on it or generate from it. The report switches are tested in the order --scripts, --dump,
 * --stats, and the first match ends the run before Generation.Generate is called. Otherwise the
 * generated result must have no failures before it is compared with the disk (--verify) or
 * written. The exit code is 0 on success, 1 for failed checks or out-of-date files, and 2 for a
 * DataSetException.
 */
namespace ZoCraft.DataGen;

/// <summary>
/// Expands the data set files under tools/dataset into the generated built-in library, allocating and
/// freezing the identities of new definitions and checking every statistic before anything is written.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = FindRoot();
        var dataset = Path.Combine(root, "tools", "dataset");
        var statsOnly = args.Contains("--stats");
        var verify = args.Contains("--verify");
        try
        {
            var defs = Generation.Read(dataset);

            if (args.Contains("--scripts"))
            {
                // Every script as a JSON object by Ref, for comparing texts with other tools.
                Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(defs.Where(d => d.Script is not null).ToDictionary(d => d.Ref, d => d.Script)));
                return 0;
            }

            if (args.Contains("--dump"))
            {
                // One line per key frame, for looking at the data set with other tools.
                foreach (var d in defs)
                {
                    for (var i = 0; i < d.Frames.Count; i++)
                    {
                        var f = d.Frames[i];
                        // Invariant formatting keeps numbers the same under any system culture, so
                        // the tab-separated columns stay comparable between machines.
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

            var result = Generation.Generate(dataset, defs);
            foreach (var failure in result.Failures) Console.Error.WriteLine(failure);
            if (result.Failures.Count > 0)
            {
                Console.Error.WriteLine($"{result.Failures.Count} check(s) failed; nothing written.");
                return 1;
            }

            if (verify)
            {
                // Returns before the save and write steps below, so new identities are not stored
                // by this path.
                var stale = Generation.Stale(root, dataset, result);
                foreach (var path in stale) Console.Error.WriteLine($"out of date: {path}");
                return stale.Count == 0 ? 0 : 1;
            }

            // Identities are stored before the outputs, so a failure while writing cannot leave
            // generated files whose new identities were never saved.
            if (result.Added > 0) result.Identity.Save(Generation.IdentityPath(dataset));
            WriteOutputs(root, result.Outputs);
            Console.WriteLine($"{result.Definitions.Count} definitions, {result.Added} new identities, {result.Outputs.Count} files written.");
            return 0;
        }
        catch (DataSetException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    /// <summary>
    /// Output keys are paths relative to the root. Existing .g.cs files directly in the output
    /// folder that have no matching key are deleted first, so a renamed or dropped output does not
    /// linger; other files there stay.
    /// </summary>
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

    /// <summary>
    /// Climbs from the tool's own folder first, then from the working folder, and takes the nearest
    /// ancestor holding the solution file.
    /// </summary>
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
