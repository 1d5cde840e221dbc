namespace ZoCraft.Script;

/// <summary>One label of a program: a kept line whose first character is ':'.</summary>
public sealed class ZoLabel
{
    public ZoLabel(string label, int line)
    {
        Label = label;
        Line = line;
    }

    /// <summary>The name, trimmed; <c>zap</c> puts a '#' in front of it so that it no longer answers.</summary>
    public string Label { get; set; }

    /// <summary>Index in <see cref="ZoProgram.Lines"/> of the label line; running resumes at the line after it.</summary>
    public int Line { get; }
}
