namespace ZoCraft.Script;

/// <summary>
/// One script line being run: its text (replaced by the expanded text before it runs), a read cursor over its
/// words, and the continuation that runs the program on after it. Words are separated by white space; there is
/// no quoting.
/// </summary>
public sealed class ZoLine
{
    // The words of the line as loaded, when it has no macros: the cursor reads them without cutting them again.
    private LineWords? words;
    private int nextWord;

    // For a line with macros: the words its last run read, one per read in order, handed out again when they
    // read the same.
    private string?[]? recentWords;
    private int wordsRead;
    private LineWords? macroLine;

    public ZoLine(ZoProgram program, string line, Action<ZoProgram>? callback, int index = -1)
    {
        Program = program;
        Line = line;
        Callback = callback;
        Index = index;
    }

    internal ZoLine(ZoProgram program, LineWords prepared, string?[]? recentWords, Action<ZoProgram>? callback, int index)
        : this(program, prepared.Text, callback, index)
    {
        Prepare(prepared, recentWords);
    }

    /// <summary>
    /// Makes the line a fresh run of <paramref name="prepared"/> for the same program: how the interpreter runs
    /// the next line with an instance no one else holds.
    /// </summary>
    internal void Reset(LineWords prepared, string?[]? recent, Action<ZoProgram>? callback, int index)
    {
        Reset(prepared.Text, callback, index);
        Prepare(prepared, recent);
    }

    /// <summary>Makes the line a fresh run of <paramref name="text"/>, read word by word, for the same program.</summary>
    internal void Reset(string text, Action<ZoProgram>? callback, int index)
    {
        Line = text;
        TokenIndex = 0;
        Callback = callback;
        Index = index;
        nextWord = 0;
        wordsRead = 0;
        words = null;
        recentWords = null;
        macroLine = null;
    }

    // A line without macros reads its words as cut; one with macros keeps its parts and the words of its last run.
    private void Prepare(LineWords prepared, string?[]? recent)
    {
        words = prepared.HasMacros ? null : prepared;
        recentWords = prepared.HasMacros ? recent : null;
        macroLine = prepared.HasMacros ? prepared : null;
    }

    /// <summary>The parts of the line as loaded, while it is, when its macros stand side by side: its first expansion is made from them.</summary>
    internal MacroTemplate? Template => macroLine is { } m && ReferenceEquals(m.Text, Line) ? m.Template : null;

    /// <summary>The words of the line as loaded, without macros, while the line is unread and still holds that text.</summary>
    internal LineWords? Prepared => words is { } w && nextWord == 0 && TokenIndex == 0 && ReferenceEquals(w.Text, Line) ? w : null;

    /// <summary>The program the line belongs to.</summary>
    public ZoProgram Program { get; }

    public string Line { get; set; }

    /// <summary>Read cursor: an index into <see cref="Line"/>.</summary>
    public int TokenIndex { get; set; }

    /// <summary>What runs the program on after this line when a dialog or a shop resumes it; may be absent.</summary>
    public Action<ZoProgram>? Callback { get; set; }

    /// <summary>Index in the program's lines of the line this text runs for; -1 for text from elsewhere (a key frame).</summary>
    public int Index { get; private set; }

    /// <summary>The next word from the cursor and the index just past it; an empty word at the end of the line. The cursor stays.</summary>
    public (string Word, int End) PeekToken()
    {
        var (start, end) = WordAt(Line, TokenIndex);
        return (Line[start..end], end);
    }

    /// <summary>Where the word that the cursor at <paramref name="from"/> reads begins and ends; both at the line's end when none is left.</summary>
    internal static (int Start, int End) WordAt(string line, int from)
    {
        var i = from;
        while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
        var start = i;
        while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        return (start, i);
    }

    /// <summary>The next word, moving the cursor past it; empty text when the line is used up.</summary>
    public string Next()
    {
        if (words is { } w && nextWord < w.Words.Length && ReferenceEquals(w.Text, Line) && TokenIndex == (nextWord == 0 ? 0 : w.Ends[nextWord - 1]))
        {
            TokenIndex = w.Ends[nextWord];
            return w.Words[nextWord++];
        }
        var (start, end) = WordAt(Line, TokenIndex);
        TokenIndex = end;
        if (recentWords is null || wordsRead >= recentWords.Length) return Line[start..end];
        var span = Line.AsSpan(start, end - start);
        var recent = recentWords[wordsRead];
        var word = recent is not null && span.SequenceEqual(recent) ? recent : span.ToString();
        recentWords[wordsRead++] = word;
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

    /// <summary><see cref="ReadToEndTrimmed"/> without making the text.</summary>
    internal ReadOnlySpan<char> RestTrimmed() => Line.AsSpan(Math.Min(TokenIndex, Line.Length)).Trim();

    /// <summary>Runs the continuation, if any: how a dialog or a shop lets the program go on once it closes.</summary>
    public void RunNextLine() => Callback?.Invoke(Program);
}

/// <summary>
/// The words of a loaded line without macros, cut once: each word and the index just past it, exactly as
/// <see cref="ZoLine.Next"/> reads them one after another from the start of the line.
/// </summary>
internal sealed class LineWords
{
    private LineWords(string text, bool hasMacros, string[] words, int[] ends)
    {
        Text = text;
        HasMacros = hasMacros;
        Words = words;
        Ends = ends;
    }

    public string Text { get; }

    /// <summary>The line has macros, which make its words differ from run to run: no words are kept.</summary>
    public bool HasMacros { get; }

    /// <summary>For a line with macros, its parts when they stand side by side.</summary>
    public MacroTemplate? Template { get; private init; }

    public string[] Words { get; }

    public int[] Ends { get; }

    // The handler of the first word, found in the table of that version; none when the word names no command.
    internal CommandHandler? Handler;
    internal CommandTable? HandlerTable;
    internal int HandlerVersion;

    /// <summary><paramref name="cached"/> when it holds <paramref name="text"/>, else the words of a new copy of it.</summary>
    public static LineWords Reuse(LineWords? cached, ReadOnlySpan<char> text)
        => cached is not null && text.SequenceEqual(cached.Text) ? cached : For(text.ToString());

    /// <summary>The words of <paramref name="text"/>; none kept when it has macros.</summary>
    public static LineWords For(string text)
    {
        if (VarParser.HasMacros(text)) return new LineWords(text, true, [], []) { Template = VarParser.Template(text) };
        var words = new List<string>();
        var ends = new List<int>();
        for (var (start, end) = ZoLine.WordAt(text, 0); start < text.Length; (start, end) = ZoLine.WordAt(text, end))
        {
            words.Add(text[start..end]);
            ends.Add(end);
        }
        return new LineWords(text, false, [.. words], [.. ends]);
    }
}
