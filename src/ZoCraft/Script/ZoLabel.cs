namespace ZoCraft.Script;

/// <summary>One label of a program: a kept line whose first character is ':'.</summary>
public sealed class ZoLabel
{
    private string label;

    public ZoLabel(string label, int line)
    {
        this.label = label;
        Line = line;
        Interlocked.Increment(ref changes);
    }

    // Programs are loaded on more than one thread.
    private static int changes;

    /// <summary>Counts the labels made and renamed, so that a program's index of its labels knows when to look again.</summary>
    internal static int Changes => Volatile.Read(ref changes);

    /// <summary>The name, trimmed; <c>zap</c> puts a '#' in front of it so that it no longer answers.</summary>
    public string Label
    {
        get => label;
        set
        {
            label = value;
            Interlocked.Increment(ref changes);
        }
    }

    /// <summary>Index in <see cref="ZoProgram.Lines"/> of the label line; running resumes at the line after it.</summary>
    public int Line { get; }
}
