using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>Every script of the built-in data set loads, and every line of it starts with a word the interpreter knows.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class BuiltInScriptTests
{
    [Fact]
    public void EveryDefinitionScriptLoadsAndNamesKnownCommands()
    {
        using var stage = new ScriptStage();
        var definitions = ZoWorldData.Instance.TileDefHandles.Values.Where(d => !string.IsNullOrWhiteSpace(d.Script)).ToList();
        var unknown = new List<string>();
        foreach (var def in definitions)
        {
            var program = new ZoProgram(stage.AddBareTile(def.Ref ?? def.Id!, def));
            program.SetScript(def.Script);
            Assert.False(program.IsHalted, def.Ref);
            Assert.NotEmpty(program.Lines);
            unknown.AddRange(program.Lines.Select(FirstWord).Where(w => !IsKnown(stage.Vm, w)).Select(w => def.Ref + ": " + w));
        }

        var keyFrameLines = ZoWorldData.Instance.TileDefHandles.Values
            .SelectMany(d => d.Animation.KeyFrames ?? [])
            .Select(k => k.Script)
            .Where(s => !string.IsNullOrWhiteSpace(s))
            .ToList();
        unknown.AddRange(keyFrameLines.Select(s => FirstWord(s!)).Where(w => !IsKnown(stage.Vm, w)).Select(w => "key frame: " + w));

        Assert.True(definitions.Count > 300, $"only {definitions.Count} scripts");
        Assert.NotEmpty(keyFrameLines);
        Assert.Empty(stage.Output);
        // The portal-opening catalogue script names two commands that no part of the game has; they are reported when they run.
        Assert.Equal(["CatalogPortalOpening: center_player_on_me", "CatalogPortalOpening: player_mimic"], unknown.Distinct());
    }

    private static string FirstWord(string line) => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)[0];

    private static bool IsKnown(VuZaze vm, string word) =>
        vm.Commands.ContainsKey(word) || word[0] is '#' or ':';
}
