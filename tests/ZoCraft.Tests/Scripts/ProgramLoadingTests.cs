/*
 * Checks how script text turns into a ZoProgram: its lines, includes, labels and starting state.
 * Most tests go through Load, which puts a tile with the text on the ScriptStage and returns that
 * tile's program. Includes expand while the text loads, so a test adds the definitions with AddDef
 * before it calls Load. xUnit builds a new instance for each test, which gives each its own stage.
 */
using ZoCraft.Engine.World;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>Loading script text into a program: lines, includes and labels.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ProgramLoadingTests : IDisposable
{
    private readonly ScriptStage stage = new();

    public void Dispose() => stage.Dispose();

    private ZoProgram Load(string? text, string name = "t", ZoTileDef? def = null) =>
        ScriptStage.ProgramOf(stage.AddTile(name, text, def));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n \r\n\t")]
    public void ABlankScriptGivesAHaltedProgramWithoutLines(string? text)
    {
        var program = Load(text);
        Assert.True(program.IsHalted);
        Assert.Empty(program.Lines);
        Assert.Equal("", program.Script);
    }

    /// <summary>
    /// Only the line feed separates lines: a carriage return is dropped before one but kept in the
    /// middle, so "a\rb" stays one line. Indentation and trailing blanks survive.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\r\n", new[] { "a", "b" })]
    [InlineData("a\rb\n\n  \nc", new[] { "a\rb", "c" })]
    [InlineData("  indented  \n\tlog x", new[] { "  indented  ", "\tlog x" })]
    public void LinesAreSplitAtLineFeedsAndBlankOnesDropped(string text, string[] lines)
    {
        var program = Load(text);
        Assert.Equal(lines, program.Lines);
        Assert.False(program.IsHalted);
        Assert.Equal(0, program.PC);
    }

    [Fact]
    public void LabelsAreLinesStartingWithAColonAndTheFirstOfANameWins()
    {
        var program = Load("log a\n:loop   \n  :inner\n: spaced\nlog b\n:loop\n:");
        Assert.Equal([("loop", 1), ("spaced", 3), ("loop", 5), ("", 6)], program.Labels.Select(l => (l.Label, l.Line)));
        Assert.Equal(1, program.FindLabel("loop")!.Line);
        Assert.Null(program.FindLabel("inner"));
    }

    [Fact]
    public void IncludesExpandInPlaceToAnyDepth()
    {
        stage.AddDef("tdInner", "i1\n\n:inner\ni2\n");
        stage.AddDef("tdOuter", "o1\n   !tdInner\no2");
        stage.AddDef("tdEmpty", null);
        // Label lines count in the expanded text, so the two copies of ":inner" land on 3 and 7. A
        // missing definition and one without a script add no line and no report.
        var program = Load("top\n!tdOuter\n!tdMissing\n!tdEmpty\n! tdInner \nbottom");
        Assert.Equal(["top", "o1", "i1", ":inner", "i2", "o2", "i1", ":inner", "i2", "bottom"], program.Lines);
        Assert.Equal([3, 7], program.Labels.Select(l => l.Line));
        Assert.Empty(stage.Output);
    }

    [Fact]
    public void DoubleBangIncludesTheTilesOwnDefinitionAndNothingWithoutOne()
    {
        var own = stage.AddDef("tdOwn", ":setup\nend");
        Assert.Equal([":setup", "end", "set .S1 5"], Load("!!\nset .S1 5", def: own).Lines);
        Assert.Equal(["after"], Load("!!\nafter").Lines);
    }

    [Fact]
    public void AnIncludeCycleIsReportedAndLoadsEachScriptOnce()
    {
        stage.AddDef("tdPing", "ping\n!tdPong");
        stage.AddDef("tdPong", "pong\n!tdPing");
        var program = Load("start\n!tdPing");
        Assert.Equal(["start", "ping", "pong"], program.Lines);
        Assert.Single(stage.Output, o => o.Contains("error: Include cycle"));

        // The tile's text is the definition's own script, so both "!!" and "!tdSelf" lead back to
        // text already being loaded and add nothing.
        var self = stage.AddDef("tdSelf", "a\n!!\n!tdSelf\nb");
        Assert.Equal(["a", "b"], Load(self.Script, def: self).Lines);
    }

    [Fact]
    public void TheSameTextAgainChangesNothingAndNewTextStartsOver()
    {
        var program = Load("a\nb\nc");
        program.PC = 2;
        program.IsDeaf = true;
        program.SetScript("a\nb\nc");
        Assert.Equal(2, program.PC);

        program.SetScript("x");
        Assert.Equal(["x"], program.Lines);
        Assert.Equal(0, program.PC);
        Assert.False(program.IsDeaf);
    }

    [Fact]
    public void WithoutSetupNothingRunsAtLoad()
    {
        var program = Load("log hello\nend");
        Assert.Equal(0, program.PC);
        Assert.Empty(stage.Output);
    }

    [Fact]
    public void RestartKeepsTheCallStackWaitsAndZappedLabels()
    {
        // PC 3 is one past the last of the three lines, as after a script that ran to its end.
        var program = Load(":touch\nlog t\nret");
        program.Labels[0].Label = "#touch";
        program.CallStack.Push(new CallStackRecord { InternalProgram = program });
        program.WaitLeft = 2f;
        program.PC = 3;
        program.IsHalted = program.IsDeaf = true;

        program.Restart();

        Assert.Equal((0, false, false), (program.PC, program.IsHalted, program.IsDeaf));
        Assert.Single(program.CallStack);
        Assert.Equal(2f, program.WaitLeft);
        Assert.Equal("#touch", program.Labels[0].Label);
    }

    [Fact]
    public void NextiCountsAcrossAllPrograms()
    {
        // The counter is static and goes on from earlier tests, so the expected numbers are
        // relative to it: starting at 10, tile a logs 10 and tile b logs 11 and 12.
        var first = ZoProgram.Counter;
        stage.AddTile("a", "log {{nexti}}");
        stage.AddTile("b", "log {{nexti}} {{nexti}}");
        stage.Step();
        Assert.Equal([$"1 {first}", $"1 {first + 1} {first + 2}"], stage.Output);
    }
}
