using Xunit.Abstractions;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>
/// Every script of the built-in data set loads, and every line of it starts with a word the interpreter knows; the
/// lines whose command the game does not have yet are listed per program, and fail the check once every command is in.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class BuiltInScriptTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryDefinitionScriptLoadsAndNamesKnownCommands()
    {
        using var stage = new ScriptStage();
        var definitions = ZoWorldData.Instance.TileDefHandles.Values.Where(d => !string.IsNullOrWhiteSpace(d.Script)).ToList();
        var unknown = new List<string>();
        var waiting = new List<string>();
        foreach (var shared in definitions.GroupBy(d => d.Script!, StringComparer.Ordinal).OrderBy(g => g.First().Ref, StringComparer.Ordinal))
        {
            var def = shared.First();
            var program = new ZoProgram(stage.AddBareTile(def.Ref ?? def.Id!, def));
            program.SetScript(def.Script);
            Assert.False(program.IsHalted, def.Ref);
            Assert.NotEmpty(program.Lines);
            var owners = shared.Count() == 1 ? def.Ref : $"{def.Ref} and {shared.Count() - 1} more";
            unknown.AddRange(program.Lines.Select(FirstWord).Where(w => !IsKnown(stage.Vm, w)).Select(w => def.Ref + ": " + w));
            waiting.AddRange(program.Lines.Where(l => IsWaiting(stage.Vm, FirstWord(l))).Select(l => $"{owners}: {l.Trim()}"));
        }

        var keyFrameLines = ZoWorldData.Instance.TileDefHandles.Values
            .SelectMany(d => d.Animation.KeyFrames ?? [])
            .Select(k => k.Script)
            .Where(s => !string.IsNullOrWhiteSpace(s))
            .ToList();
        unknown.AddRange(keyFrameLines.Select(s => FirstWord(s!)).Where(w => !IsKnown(stage.Vm, w)).Select(w => "key frame: " + w));
        waiting.AddRange(keyFrameLines.Where(l => IsWaiting(stage.Vm, FirstWord(l!))).Select(l => "key frame: " + l!.Trim()));
        output.WriteLine($"{waiting.Count} lines wait for commands the game does not have yet:");
        foreach (var line in waiting) output.WriteLine(line);

        Assert.True(definitions.Count > 300, $"only {definitions.Count} scripts");
        Assert.NotEmpty(keyFrameLines);
        Assert.Empty(stage.Output);
        // The portal-opening catalogue script names two commands that no part of the game has; they are reported when they run.
        Assert.Equal(["CatalogPortalOpening: center_player_on_me", "CatalogPortalOpening: player_mimic"], unknown.Distinct());
        if (!stage.Vm.Commands.Values.Any(IsNotYetAvailable)) Assert.Empty(waiting);
    }

    private static bool IsWaiting(VuZaze vm, string word) => vm.Commands.TryGetValue(word, out var handler) && IsNotYetAvailable(handler);

    private static bool IsNotYetAvailable(CommandHandler handler) => handler.Method.Name == "NotYetAvailable";

    private static string FirstWord(string line) => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)[0];

    private static bool IsKnown(VuZaze vm, string word) =>
        vm.Commands.ContainsKey(word) || word[0] is '#' or ':';
}
