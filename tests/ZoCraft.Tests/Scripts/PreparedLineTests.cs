using System.Globalization;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>
/// Lines of the busiest commands run prepared, without their text, yet exactly as their handlers run them: each
/// script here runs once as it is and once with every command wrapped, so that no line can run prepared, and both
/// runs must log, store, count and stop alike.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PreparedLineTests
{
    [Theory]
    // Numbers in the forms the reader takes, blank and bad text, and arithmetic results of every kind.
    [InlineData("1,000", "add .v 1\nlog {{.v}}\nif_cmp {{.v}} = 1001 log same\nif_cmp {{.v}} != 1001 log differs")]
    [InlineData("(5)", "if_cmp {{.v}} < 0 log negative\nif_cmp {{.v}} = -5 log minus five\nif_cmp {{.v}} != -5 log other text\nsub .v 1\nlog {{.v}}")]
    [InlineData(" 5 ", "if_cmp {{.v}} = 5 log five\nadd .v 0.5\nlog {{.v}}")]
    [InlineData("", "if_cmp 0 = {{.v}} log blank\nadd .v 2\nlog {{.v}}")]
    [InlineData(null, "if_cmp 0 = {{.v}} log none\nif_cmp {{.v}} < 1 log less\nadd .v 2\nlog {{.v}}")]
    [InlineData("abc", "add .v 1\nlog {{.v}}\nif_cmp {{.v}} > 0 log read\nif_cmp abc > 0 log bad")]
    [InlineData("-0", "mul .v 1\nlog {{.v}}\nif_cmp {{.v}} = 0 log zero\nif_cmp {{.v}} != -0 log lost the sign")]
    [InlineData("NaN", "if_cmp {{.v}} = NaN log same text\nif_cmp {{.v}} = {{.v}} log itself\nadd .v 1\nif_cmp {{.v}} != NaN log still\nif_cmp {{.v}} >= 0 log ordered")]
    [InlineData("1E+10", "add .v 1\nlog {{.v}}\nmul .v 1000000000000000000000000000000\nlog {{.v}}\nmul .v 1000000000\nlog {{.v}}")]
    [InlineData("2147483520", "add .v 128\nlog {{.v}}\nsub .v 4294967168\nlog {{.v}}")]
    [InlineData("0.1", "add .v 0.2\nlog {{.v}}\nif_cmp {{.v}} = 0.3 log three tenths\ndiv .v 3\nlog {{.v}}\ndec1 .v\ndec .v\nlog {{.v}}")]
    [InlineData("1", "div .v 0\nadd .v x\nadd .v\nsub .v 1 2\nlog {{.v}}\ngoto nowhere\nif_cmp {{.v}} = 1 goto nowhere\nlog on")]
    [InlineData("7", "if_cmp {{.v}} = 7\nlog past the empty rest\nif_cmp {{.v}} < 8 if_cmp {{.v}} > 6 log nested\nif_cmp {{.v}}  >=   7   log   spaced  ")]
    // A variable named like a property or a special name, a command word made by a macro, a selector.
    [InlineData("3", "add .Health 2\nlog {{.Health}}\nif_cmp {{.Health}} = 2 log health\nadd .dt 1\nlog {{.dt}}\nadd .zoom 1\nlog {{.zoom}}")]
    [InlineData("2.5", "set .T1 {{.v}}\ndec_dt .T1\nlog {{.T1}}\nif_cmp {{.T1}} >= 2.4 log still\nmul .T1 1000000\nlog {{.T1}}\nadd .T1 0.1\nlog {{.T1}}\nsub .T1 1e30\nif_cmp {{.T1}} < 0 log {{.T1}}\nset .T1 {{.v}}\ndec_dt .T1")]
    [InlineData("3", "set .S1 {{.v}}\nadd .S1 0.5\nlog {{.S1}}\nadd .S1 2147483000\nlog {{.S1}}\nif_cmp {{.S1}} = 2147483000 log big\nsub .S1 1e10\nlog {{.S1}}\nset .S1 x\nif_cmp {{.S1}} = 0 log zero")]
    [InlineData("add", "{{.v}} .n 4\nlog {{.n}}\nset .w {{.v}} .n\n{{.w}} 1\nlog {{.n}}\nadd @.n 1\nadd n 1\nlog {{.n}} {{n}}")]
    [InlineData("5", "set .op >\nif_cmp {{.v}} {{.op}} 4 log op\nset .x goto\nif_cmp {{.v}} = 5 {{.x}} there\n:there\nlog there\nif_cmp {{.v}}{{.v}} = 55 log glued\nif_cmp {{.missing}} = undefined log missing")]
    [InlineData("two words", "if_cmp {{.v}} = 1 log one\nif_cmp 1 = 1 {{.v}}\nset .v {{w}}\nif_cmp {{.v}} = 1 log braces")]
    // Values built from macros glued to each other and to literal text: numbers, white space at the ends and inside,
    // values that hold macros or make one where they meet, properties on both sides, missing variables.
    [InlineData("7", "set .s x\nset .j 0\n:l\nadd .j 1\nset .s {{.s}}{{.j}}\nif_cmp {{.j}} < 12 goto l\nlog {{.s}}")]
    [InlineData(" a b ", "set .s {{.v}}{{.v}}\nlog [{{.s}}]\nset .s   {{.v}}-{{.v}}   \nlog [{{.s}}]\nset .s <{{.v}}>\nlog [{{.s}}]")]
    [InlineData("{{x}}", "set .s a{{.v}}b\nlog {{.s}}\nset .t {{.v}}{{.v}}\nlog {{.t}}")]
    [InlineData("{", "set .s {{.v}}{{.v}}x\nlog {{.s}}\nset .t {{.v}}y{{.v}}\nlog {{.t}}")]
    [InlineData("}", "set .s {{.v}}{{.v}}\nlog {{.s}}\nset .t }{{.v}}\nlog {{.t}}")]
    [InlineData("3", "set .Health {{.v}}{{.v}}\nlog {{.Health}}\nset .s {{.Health}}x{{.T1}}\nlog {{.s}}\nset .s {{.missing}}y\nlog {{.s}}\nset .s {{v}}{{.v}}\nlog {{.s}}")]
    [InlineData("2", "set .s {{.v}}\nset .n 0.5\nset .s {{.s}},{{.n}}\nlog {{.s}}\nset .s{{.v}}\nlog {{.s}}\nset .v {{.v}}{{.v}}\nlog {{.v}}")]
    // Removed, redefined and zapped.
    [InlineData("1", "add .v 1\nundef .v\nadd .v 5\nlog {{.v}}\nundef .v\nif_cmp {{.v}} = undefined log gone\n:l\nadd .c 1\nif_cmp {{.c}} < 3 goto l\nzap l\nif_cmp {{.c}} < 5 goto l\nlog {{.c}}")]
    public void APreparedLineRunsAsItsText(string? value, string script)
    {
        var prepared = Play(value, script, wrap: false);
        var text = Play(value, script, wrap: true);

        Assert.Equal(text, prepared);
    }

    [Theory]
    // A loop past the line budget and one past the macro budget, both halted at the same line.
    [InlineData(false, ":l\nadd .n 1\nif_cmp {{.n}} < 100000 goto l\nlog {{.n}}")]
    [InlineData(true, ":l\nadd .n 1\nif_cmp {{.long}} != x goto l\nlog {{.n}}")]
    [InlineData(true, ":l\nadd .n 1\nset .s {{.long}}{{.n}}\ngoto l")]
    public void ABudgetRunsOutAtTheSameLine(bool longValue, string script)
    {
        var prepared = Play(longValue ? new string('z', 6000) : "0", script, wrap: false, set: "long");
        var text = Play(longValue ? new string('z', 6000) : "0", script, wrap: true, set: "long");

        Assert.Equal(text, prepared);
        Assert.Contains("halted", prepared);
    }

    [Fact]
    public void ANumberIsWrittenInTheInvariantFormUnderAnotherCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            const string Script = "add .v 0.25\nlog {{.v}}\nif_cmp {{.v}} > 0.7 log over\nif_cmp {{.v}} = 0.75 log exact\nset .s {{.v}}{{.v}}\nlog {{.s}}\nmul .v 1000000\nlog {{.v}}";
            var prepared = Play("0.5", Script, wrap: false);

            Assert.Equal(Play("0.5", Script, wrap: true), prepared);
            Assert.Contains("1 0.75|1 over|1 exact|1 0.750.75|1 750000", prepared);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ChangesMadeBetweenFramesAreSeen()
    {
        var prepared = PlayChanging(wrap: false);

        Assert.Equal(PlayChanging(wrap: true), prepared);
        Assert.Equal("3 2|4 11|5 16|6 error: Invalid float value: x|8 40|9 40|2|wrote 41|n=1", prepared);
    }

    // Three frames of a counting tile; between them its variables are replaced and read as text, a property of
    // the counter's name appears, and the commands change.
    private static string PlayChanging(bool wrap)
    {
        using var stage = new ScriptStage();
        if (wrap) Wrap(stage.Vm);
        var tile = stage.AddTile("t", ":l\nyield\nadd .n 1\nif_cmp {{.n}} >= 2 log {{.n}}\ngoto l");
        var seen = new List<string>();
        stage.Step(3);
        seen.Add(tile.Data.Variables!["n"]);
        tile.Data.Variables = new ScriptVariables { ["n"] = "10" };
        stage.Step();
        tile.Data.Variables["n"] = "1,5";
        stage.Step();
        tile.Data.Variables["n"] = "x";
        stage.Step();
        tile.Data.Variables.Clear();
        stage.Step();
        stage.Vm.Properties.TileProperties["n"] = new ScriptProperty((_, _) => "40", (_, _, v) => seen.Add("wrote " + v));
        stage.Step();
        stage.Vm.Commands["add"] = (vm, line) => Flow.Continue;
        stage.Step();
        seen.Add(string.Join(",", tile.Data.Variables.Select(p => p.Key + "=" + p.Value)));
        return string.Join("|", stage.Output.Concat(seen));
    }

    // The script's log, errors, variables and position after two frames of a tile whose ".v" holds the value.
    private static string Play(string? value, string script, bool wrap, string set = "v")
    {
        using var stage = new ScriptStage();
        stage.Variables["w"] = "{{x}}";
        if (wrap) Wrap(stage.Vm);
        var tile = stage.AddTile("t", script + "\nend", configure: t => (t.Data.Variables ??= new())[set] = value!);
        stage.Step(2);
        var program = ScriptStage.ProgramOf(tile);
        var variables = tile.Data.Variables!.Where(p => p.Key != "long").Select(p => p.Key + "=" + p.Value);
        var world = stage.Variables.Select(p => p.Key + "=" + p.Value);
        return string.Join("|", stage.Output.Concat(variables).Concat(world)
            .Append($"pc {program.PC} halted {program.IsHalted} lines {program.LinesRunThisFrame} work {program.MacroWorkThisFrame} fields {tile.Data.Payload.Health} {tile.Data.Payload.S1} {tile.Data.Payload.T1.ToString("R", CultureInfo.InvariantCulture)}"));
    }

    // Every command word runs through a handler of its own, which no line is prepared for.
    private static void Wrap(VuZaze vm)
    {
        foreach (var (word, handler) in vm.Commands.ToList()) vm.Commands[word] = (v, line) => handler(v, line);
    }
}
