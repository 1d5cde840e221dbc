
/*
 * Builds a library view straight from the data set rows and prints the failures of the checks that
 * need no identities; failures are only printed, so the caller's exit code is unaffected.
 */
namespace ZoCraft.DataGen;

/// <summary>The checks on the data set files alone, before identities exist: for working on the data set.</summary>
public static class Statistics
{
    /// <summary>
    /// Matched by exact text against each check's Name, so renaming a check there without updating
    /// this set makes it run here.
    /// </summary>
    private static readonly HashSet<string> IdentityChecks =
    [
        "Ids are version-4 GUID texts in ascending order", "Fixed ids", "Handles unique, in their two ranges",
        "Small and large handles by prefix", "Fixed handles", "Reference names unique and well formed", "Data containers",
    ];

    public static void Print(IReadOnlyList<DefinitionRow> defs, TextWriter output)
    {
        // Both lists follow the order of defs; frames of form Sprite, Duration and another become
        // s, d, f.
        var view = LibraryView.FromDefinitions(
            defs.Select(d => (d.ToLibraryDef(), d.Field, d.Group, d.Family)).ToList(),
            defs.Select(d => (IReadOnlyList<char>)d.Frames.Select(f => f.Form switch { FrameForm.Sprite => 's', FrameForm.Duration => 'd', _ => 'f' }).ToList()).ToList());
        output.WriteLine($"{defs.Count} definitions");
        foreach (var check in LibraryChecks.All.Where(c => !IdentityChecks.Contains(c.Name)))
        {
            foreach (var failure in check.Run(view)) output.WriteLine($"{check.Name}: {failure}");
        }
    }
}
