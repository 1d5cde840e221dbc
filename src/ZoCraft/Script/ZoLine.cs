namespace ZoCraft.Script;

/// <summary>
/// One script line being run: its text (replaced by the expanded text before it runs), a read cursor over its
/// words, and the continuation that runs the program on after it. Words are separated by white space; there is
/// no quoting.
/// </summary>
public sealed class ZoLine
{
    public ZoLine(ZoProgram program, string line, Action<ZoProgram>? callback, int index = -1)
    {
        Program = program;
        Line = line;
        Callback = callback;
        Index = index;
    }

    /// <summary>The program the line belongs to.</summary>
    public ZoProgram Program { get; }

    public string Line { get; set; }

    /// <summary>Read cursor: an index into <see cref="Line"/>.</summary>
    public int TokenIndex { get; set; }

    /// <summary>What runs the program on after this line when a dialog or a shop resumes it; may be absent.</summary>
    public Action<ZoProgram>? Callback { get; set; }

    /// <summary>Index in the program's lines of the line this text runs for; -1 for text from elsewhere (a key frame).</summary>
    public int Index { get; }

    /// <summary>The next word from the cursor and the index just past it; an empty word at the end of the line. The cursor stays.</summary>
    public (string Word, int End) PeekToken()
    {
        var line = Line;
        var i = TokenIndex;
        while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
        var start = i;
        while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        return (line[start..i], i);
    }

    /// <summary>The next word, moving the cursor past it; empty text when the line is used up.</summary>
    public string Next()
    {
        var (word, end) = PeekToken();
        TokenIndex = end;
        return word;
    }

    /// <summary>The rest of the line after the white space at the cursor, trailing white space included. The cursor stays.</summary>
    public string ReadToEnd()
    {
        var line = Line;
        var i = Math.Min(TokenIndex, line.Length);
        while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
        return line[i..];
    }

    /// <summary><see cref="ReadToEnd"/> trimmed at both ends: how free text (messages, values) is read.</summary>
    public string ReadToEndTrimmed() => ReadToEnd().Trim();

    /// <summary>Runs the continuation, if any: how a dialog or a shop lets the program go on once it closes.</summary>
    public void RunNextLine() => Callback?.Invoke(Program);
}
