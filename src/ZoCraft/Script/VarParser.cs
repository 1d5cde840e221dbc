using System.Text;

namespace ZoCraft.Script;

/// <summary>
/// Expands the <c>{{name}}</c> macros of a text in one pass. Macros nest and resolve inside out (the value of an
/// inner macro becomes part of the outer macro's name); an opening pair without its closing pair runs to the end
/// of the text and is still resolved; a closing pair outside every macro ends the text and drops the rest;
/// single braces are ordinary characters.
/// </summary>
public static class VarParser
{
    // One builder and one stack of level starts per thread, reused by every pass that is not nested in another.
    [ThreadStatic]
    private static Scratch? spare;

    /// <summary>True when <paramref name="input"/> holds a pair of braces of either kind, so that a pass may change it.</summary>
    public static bool HasMacros(string input) => input.Contains("{{", StringComparison.Ordinal) || input.Contains("}}", StringComparison.Ordinal);

    /// <summary>One expansion pass over <paramref name="input"/>, asking <paramref name="resolve"/> for the value of each macro.</summary>
    public static string Parse(string input, Func<string, string> resolve)
    {
        if (!HasMacros(input)) return input;

        // The open levels share one builder: each level's text runs from its start to the end of the builder. The
        // scan is a loop, so deep nesting cannot exhaust the stack.
        var scratch = spare ?? new Scratch();
        spare = null;
        var text = scratch.Text;
        var starts = scratch.Starts;
        try
        {
            var i = 0;
            while (i < input.Length)
            {
                // Text up to the next brace is copied as it is.
                var brace = input.AsSpan(i).IndexOfAny('{', '}');
                if (brace != 0)
                {
                    var run = brace < 0 ? input.Length - i : brace;
                    text.Append(input, i, run);
                    i += run;
                    continue;
                }
                var c = input[i];
                if (c == '{' && i + 1 < input.Length && input[i + 1] == '{')
                {
                    starts.Push(text.Length);
                    i += 2;
                }
                else if (c == '}' && i + 1 < input.Length && input[i + 1] == '}')
                {
                    i += 2;
                    if (starts.Count == 0) return text.ToString();
                    CloseLevel(text, starts, resolve);
                }
                else
                {
                    text.Append(c);
                    i++;
                }
            }
            while (starts.Count > 0) CloseLevel(text, starts, resolve);
            return text.ToString();
        }
        finally
        {
            text.Clear();
            starts.Clear();
            spare = scratch;
        }
    }

    /// <summary>
    /// The parts of <paramref name="input"/> when its macros stand side by side, none inside another and every one
    /// closed, with no closing pair outside them: the literal texts and the macro names between them, as a pass reads
    /// them. None for any other text, which <see cref="Parse"/> expands.
    /// </summary>
    internal static MacroTemplate? Template(string input)
    {
        var literals = new List<string>();
        var names = new List<string>();
        var from = 0;
        var i = 0;
        int? open = null;
        while (i < input.Length)
        {
            var pair = i + 1 < input.Length && input[i + 1] == input[i];
            if (input[i] == '{' && pair)
            {
                if (open is not null) return null;
                literals.Add(input[from..i]);
                open = i + 2;
                i += 2;
            }
            else if (input[i] == '}' && pair)
            {
                if (open is not { } start) return null;
                names.Add(input[start..i]);
                open = null;
                i += 2;
                from = i;
            }
            else
            {
                i++;
            }
        }
        if (open is not null || names.Count == 0) return null;
        literals.Add(input[from..]);
        return new MacroTemplate([.. literals], [.. names]);
    }

    /// <summary>One pass over a text whose parts <paramref name="template"/> holds: the same text <see cref="Parse"/> gives, asking <paramref name="resolve"/> in the same order.</summary>
    internal static string Expand(MacroTemplate template, Func<string, string> resolve)
    {
        var scratch = spare ?? new Scratch();
        spare = null;
        var text = scratch.Text;
        try
        {
            text.Append(template.Literals[0]);
            for (var k = 0; k < template.Names.Length; k++)
            {
                text.Append(resolve(template.Names[k]));
                text.Append(template.Literals[k + 1]);
            }
            return text.ToString();
        }
        finally
        {
            text.Clear();
            spare = scratch;
        }
    }

    /// <summary>The text of <paramref name="template"/> with <paramref name="values"/> in its macros' places, as <see cref="Expand"/> makes it.</summary>
    internal static string Join(MacroTemplate template, string[] values)
    {
        var k = 0;
        return Expand(template, _ => values[k++]);
    }

    private static void CloseLevel(StringBuilder text, Stack<int> starts, Func<string, string> resolve)
    {
        var start = starts.Pop();
        var name = text.ToString(start, text.Length - start);
        text.Length = start;
        text.Append(resolve(name));
    }

    private sealed class Scratch
    {
        public readonly StringBuilder Text = new();
        public readonly Stack<int> Starts = new();
    }
}

/// <summary>A text with macros side by side: literal i comes before macro i, and the last literal ends the text.</summary>
internal sealed record MacroTemplate(string[] Literals, string[] Names);
