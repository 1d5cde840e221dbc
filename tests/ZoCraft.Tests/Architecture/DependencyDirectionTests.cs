using Xunit;

namespace ZoCraft.Tests.Architecture;

/// <summary>
/// The game's folders depend on each other in one direction, from the shell down to the world records
/// (the order docs/ARCHITECTURE.md explains). A file that names a namespace higher in the order than its own
/// is an upward dependency; the ones the code still has are listed here, and the list may only shrink:
/// a new upward dependency fails, and so does a listed one that has gone (take it off the list).
/// </summary>
public sealed class DependencyDirectionTests
{
    /// <summary>The game's namespaces from the lowest (named by every other) to the highest (naming the others).</summary>
    internal static readonly string[] Order =
    [
        "Content.Art",
        "Content.Sound",
        "Engine.World",
        "Content",
        "Data",
        "Shell.Services",
        "Shell.Input",
        "Shell.Audio",
        "Engine.Tiles",
        "Script",
        "Engine.Behaviours",
        "Gameplay.Enemies",
        "Gameplay.Player",
        "Gameplay.Progression",
        "Gameplay.Survivor",
        "Engine.Game",
        "Script.Commands",
        "Shell.Save",
        "Shell.Debug",
        "Shell.Ui",
        "Shell.Boot",
    ];

    /// <summary>Upward dependencies the code still has ("from -> to"); remove a line when its last use goes.</summary>
    private static readonly string[] AllowedUpward =
    [
        "Content -> Data",
        "Content -> Engine.Game",
        "Content.Art -> Engine.World",
        "Content.Sound -> Shell.Audio",
        "Data -> Engine.Behaviours",
        "Data -> Gameplay.Enemies",
        "Data -> Gameplay.Survivor",
        "Engine.Behaviours -> Engine.Game",
        "Engine.Behaviours -> Gameplay.Player",
        "Engine.Game -> Shell.Boot",
        "Engine.Game -> Shell.Debug",
        "Engine.Game -> Shell.Save",
        "Engine.Game -> Shell.Ui",
        "Engine.Tiles -> Engine.Behaviours",
        "Engine.Tiles -> Engine.Game",
        "Engine.Tiles -> Gameplay.Enemies",
        "Engine.Tiles -> Gameplay.Player",
        "Engine.Tiles -> Gameplay.Survivor",
        "Engine.Tiles -> Script",
        "Engine.World -> Content",
        "Engine.World -> Data",
        "Engine.World -> Engine.Behaviours",
        "Engine.World -> Engine.Game",
        "Engine.World -> Engine.Tiles",
        "Gameplay.Enemies -> Engine.Game",
        "Gameplay.Enemies -> Gameplay.Player",
        "Gameplay.Player -> Engine.Game",
        "Gameplay.Player -> Gameplay.Progression",
        "Gameplay.Player -> Gameplay.Survivor",
        "Gameplay.Progression -> Engine.Game",
        "Gameplay.Progression -> Shell.Ui",
        "Gameplay.Survivor -> Engine.Game",
        "Gameplay.Survivor -> Shell.Boot",
        "Script -> Engine.Game",
        "Script -> Gameplay.Enemies",
        "Script -> Gameplay.Player",
        "Script -> Script.Commands",
        "Script.Commands -> Shell.Ui",
        "Shell.Input -> Engine.Game",
        "Shell.Input -> Engine.Tiles",
        "Shell.Input -> Gameplay.Player",
        "Shell.Services -> Engine.Game",
        "Shell.Services -> Shell.Save",
        "Shell.Ui -> Shell.Boot",
    ];

    [Fact]
    public void Every_game_namespace_has_its_place_in_the_order()
    {
        var unplaced = Graph.Units.Where(u => Array.IndexOf(Order, u) < 0).ToList();
        Assert.True(unplaced.Count == 0, "Give these namespaces a place in the order (and in docs/ARCHITECTURE.md): " + string.Join(", ", unplaced));
    }

    [Fact]
    public void Dependencies_point_down_the_order_but_for_the_listed_ones()
    {
        var upward = Graph.Edges.Where(e => Rank(e.From) < Rank(e.To)).Select(e => $"{e.From} -> {e.To}").ToHashSet(StringComparer.Ordinal);
        var added = upward.Except(AllowedUpward).Order(StringComparer.Ordinal).ToList();
        var gone = AllowedUpward.Except(upward).Order(StringComparer.Ordinal).ToList();
        Assert.True(added.Count == 0,
            "New upward dependencies (make the lower namespace ask through an interface, a message or a parameter instead):\n"
            + string.Join("\n", added.Select(a => a + "   in " + string.Join(", ", Graph.FilesOf(a)))));
        Assert.True(gone.Count == 0, "These upward dependencies are gone; take them off the allowed list:\n" + string.Join("\n", gone));
    }

    private static int Rank(string unit) => Array.IndexOf(Order, unit);

    /// <summary>The namespace graph of the game's source, made once.</summary>
    internal static class Graph
    {
        private static readonly Lazy<(HashSet<string> Units, Dictionary<(string From, string To), SortedSet<string>> Edges)> Built = new(Build);

        public static IReadOnlySet<string> Units => Built.Value.Units;

        public static IEnumerable<(string From, string To)> Edges => Built.Value.Edges.Keys;

        /// <summary>Pairs of namespaces that each name the other.</summary>
        public static IEnumerable<(string, string)> TwoWayPairs =>
            Edges.Where(e => string.CompareOrdinal(e.From, e.To) < 0 && Built.Value.Edges.ContainsKey((e.To, e.From)));

        public static IEnumerable<string> FilesOf(string edge)
        {
            var parts = edge.Split(" -> ");
            return Built.Value.Edges.TryGetValue((parts[0], parts[1]), out var files) ? files.Take(3) : [];
        }

        /// <summary>"ZoCraft.Engine.Tiles" → "Engine.Tiles"; the unit is the top folder and at most one folder below it.</summary>
        public static string UnitOf(string ns) => string.Join('.', ns.Split('.').Skip(1).Take(2));

        private static (HashSet<string>, Dictionary<(string, string), SortedSet<string>>) Build()
        {
            var files = SourceTree.GameFiles().Select(f => (f.Path, f.Text, Namespace: SourceTree.NamespaceOf(f.Text))).Where(f => f.Namespace is not null).ToList();
            var known = files.Select(f => f.Namespace!).ToHashSet(StringComparer.Ordinal);
            var units = known.Select(UnitOf).ToHashSet(StringComparer.Ordinal);
            var edges = new Dictionary<(string, string), SortedSet<string>>();
            foreach (var (path, text, ns) in files)
            {
                var from = UnitOf(ns!);
                foreach (var used in SourceTree.NamespacesUsed(text, known))
                {
                    var to = UnitOf(used);
                    if (to == from || !units.Contains(to)) continue;
                    if (!edges.TryGetValue((from, to), out var set)) edges[(from, to)] = set = new SortedSet<string>(StringComparer.Ordinal);
                    set.Add(path);
                }
            }
            return (units, edges);
        }
    }
}
