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
    /// <summary>True when <paramref name="input"/> holds a pair of braces of either kind, so that a pass may change it.</summary>
    public static bool HasMacros(string input) => input.Contains("{{", StringComparison.Ordinal) || input.Contains("}}", StringComparison.Ordinal);

    /// <summary>One expansion pass over <paramref name="input"/>, asking <paramref name="resolve"/> for the value of each macro.</summary>
    public static string Parse(string input, Func<string, string> resolve)
    {
        if (!HasMacros(input)) return input;

        // One builder per open level; the scan is a loop so that deep nesting cannot exhaust the stack.
        var levels = new List<StringBuilder> { new() };
        var i = 0;
        while (i < input.Length)
        {
            var c = input[i];
            if (c == '{' && i + 1 < input.Length && input[i + 1] == '{')
            {
                levels.Add(new StringBuilder());
                i += 2;
            }
            else if (c == '}' && i + 1 < input.Length && input[i + 1] == '}')
            {
                i += 2;
                if (levels.Count == 1) return levels[0].ToString();
                CloseLevel(levels, resolve);
            }
            else
            {
                levels[^1].Append(c);
                i++;
            }
        }
        while (levels.Count > 1) CloseLevel(levels, resolve);
        return levels[0].ToString();
    }

    private static void CloseLevel(List<StringBuilder> levels, Func<string, string> resolve)
    {
        var name = levels[^1].ToString();
        levels.RemoveAt(levels.Count - 1);
        levels[^1].Append(resolve(name));
    }
}
