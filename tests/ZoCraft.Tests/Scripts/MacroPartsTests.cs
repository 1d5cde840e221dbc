/*
 * Compares two ways of expanding a line: VarParser.Parse over the text, and VarParser.Expand over
 * a template made beforehand.
 */
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>A loaded line whose macros stand side by side is expanded from its parts, exactly as a pass over its text.</summary>
public sealed class MacroPartsTests
{
    /// <summary>
    /// Nested macros and unmatched double braces give no template, while single braces beside a
    /// macro do no harm.
    /// </summary>
    [Theory]
    [InlineData("if_cmp {{.i}} < 3 goto loop", true)]
    [InlineData("{{.cmd}} .n {{.a}}{{.b}}", true)]
    [InlineData("{{{x}}}", true)]
    [InlineData("{{a}}}", true)]
    [InlineData("x { y } {{z}} {", true)]
    [InlineData("{{}} and {{ }}", true)]
    [InlineData("{{a{{b}}}}", false)]
    [InlineData("{{a}} }} b", false)]
    [InlineData("set .x {{unclosed", false)]
    [InlineData("a }} b", false)]
    public void PartsGiveThePassesTextAndAskForTheSameNames(string text, bool hasParts)
    {
        var template = VarParser.Template(text);

        Assert.Equal(hasParts, template is not null);
        if (template is null) return;
        var asked = new List<string>();
        var fromText = VarParser.Parse(text, Resolve(asked));
        var fromParts = new List<string>();
        Assert.Equal(fromText, VarParser.Expand(template, Resolve(fromParts)));
        // The names must match in order and number too, since a resolver may be called for its
        // effects.
        Assert.Equal(asked, fromParts);
    }

    private static Func<string, string> Resolve(List<string> asked) => name =>
    {
        asked.Add(name);
        return "<" + name + ">";
    };
}
