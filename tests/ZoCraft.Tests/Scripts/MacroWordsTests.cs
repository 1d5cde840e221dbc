/*
 * Runs each line twice, once as part of the tile's program and once through RunLine from its text,
 * and compares what a "probe" command recorded. The constructor registers the probe before any
 * tile is added, and both runs write to the same list.
 */
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>
/// A program's own line whose macros stand as whole words reads the same words, cursor positions and text, and counts
/// the same expansion work, as the same line run from its text alone, whatever the values hold.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class MacroWordsTests : IDisposable
{
    private readonly ScriptStage stage = new();
    private readonly List<string> seen = new();

    public MacroWordsTests()
    {
        stage.Vm.Commands["probe"] = (_, line) =>
        {
            var read = new List<string>();
            // Five reads go past the end of each line used here, so reading beyond the last word
            // is compared as well.
            for (var i = 0; i < 5; i++) read.Add(line.Next() + "@" + line.TokenIndex);
            seen.Add(string.Join(" ", read) + " |" + line.Line + "|");
            return Flow.Continue;
        };
    }

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("probe {{.v}} end", "5")]
    [InlineData("probe {{.v}} end", "")]
    [InlineData("probe {{.v}} end", "two  words")]
    [InlineData("probe {{.v}} end", "{{w}}")]
    [InlineData("probe {{.v}} end", "a}")]
    [InlineData("probe {{.v}} end", "(5)")]
    [InlineData("probe\t{{.v}}\t{{.v}}", "-0")]
    [InlineData("probe   {{.v}}   tail  ", "1,000")]
    [InlineData("probe a {{.v}}", "x\ty")]
    [InlineData("probe x{{.v}} y", "1")]
    [InlineData("probe {{.v}}", "{{")]
    public void AWholeWordMacroReadsAsTheExpandedText(string text, string value)
    {
        stage.Variables["w"] = "7";
        var tile = stage.AddTile("t", text + "\nend", configure: t => (t.Data.Variables ??= new())["v"] = value);
        var program = ScriptStage.ProgramOf(tile);
        stage.Step();
        var (frame, work) = (program.BudgetFrame, program.MacroWorkThisFrame);
        stage.Vm.RunLine(program, text);

        Assert.Equal(2, seen.Count);
        Assert.Equal(seen[1], seen[0]);
        // The work counter adds up within a frame, so the first run's share is taken off; if the
        // budget frame has changed, the counter began anew and nothing is taken off.
        Assert.Equal(work, program.MacroWorkThisFrame - (program.BudgetFrame == frame ? work : 0));
    }

    [Fact]
    public void AConditionalRunsTheRestOfAnExpandedLine()
    {
        // The loop leaves n at 3, so the last three conditions hold. The logged rest keeps its
        // inner spaces and loses those at the end.
        var tile = stage.AddTile("t", """
            set .n 0
            :loop
            add .n 1
            if_cmp {{.n}} < 3 goto loop
            if_cmp {{.n}} = 3 log n is {{.n}} and   {{.n}}  
            if_cmp 3 = {{.n}} log {{.n}}
            if_cmp {{.n}} = {{.n}}  frob {{.n}}
            """);

        stage.Step();

        Assert.Equal(["1 n is 3 and   3", "1 3", "1 error: Unknown command at t@6: frob 3"], stage.Output);
        Assert.Equal("3", tile.Data.Variables!["n"]);
    }
}
