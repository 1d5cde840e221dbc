using System.Text.RegularExpressions;

namespace ZoCraft.Tests.Architecture;

/// <summary>The game's hand-written source files, read from the checkout the tests were built from.</summary>
internal static partial class SourceTree
{
    private static readonly Lazy<string> RootPath = new(FindRoot);

    /// <summary>The checkout's root folder (the one holding ZoCraft.sln).</summary>
    public static string Root => RootPath.Value;

    /// <summary>Every C# file under src/ZoCraft, generated ones included, as (path from the root, text).</summary>
    public static IEnumerable<(string Path, string Text)> GameFiles() => Files(Path.Combine(Root, "src", "ZoCraft"));

    private static IEnumerable<(string Path, string Text)> Files(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    /// <summary>The file's namespace ("ZoCraft.Engine.Tiles"), or null when it declares none.</summary>
    public static string? NamespaceOf(string text) => NamespacePattern().Match(text) is { Success: true } m ? m.Groups[1].Value : null;

    /// <summary>
    /// The game namespaces a file names: its using directives and the fully written names
    /// ("Gameplay.Player.PlayerData", "ZoCraft.Shell.Ui.X") that reach another namespace without one.
    /// </summary>
    public static IEnumerable<string> NamespacesUsed(string text, IReadOnlySet<string> known)
    {
        foreach (Match m in UsingPattern().Matches(text)) yield return m.Groups[1].Value;
        foreach (Match m in QualifiedPattern().Matches(text))
        {
            var name = "ZoCraft." + m.Groups[2].Value;
            // The longest known namespace the written name starts with.
            while (!known.Contains(name) && name.LastIndexOf('.') is var dot and > 7) name = name[..dot];
            // "Data.Payload" is a member, not the Data namespace: a top folder alone counts only written out in full.
            if (known.Contains(name) && (m.Groups[1].Success || name.Count(c => c == '.') > 1)) yield return name;
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZoCraft.sln")) && Directory.Exists(Path.Combine(dir.FullName, "src", "ZoCraft"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The checkout (ZoCraft.sln with src/ZoCraft) was not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespacePattern();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(ZoCraft(?:\.\w+)*)", RegexOptions.Multiline)]
    private static partial Regex UsingPattern();

    [GeneratedRegex(@"(?<![\w.])(ZoCraft\.)?((?:Engine|Gameplay|Shell|Script|Content|Data)(?:\.\w+)+)")]
    private static partial Regex QualifiedPattern();
}
