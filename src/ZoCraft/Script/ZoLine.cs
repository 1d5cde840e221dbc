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

    // For a line whose macros each stand as a whole word after its command word and expanded to one word each:
    // the words as planned when it was loaded, the values of its macros on this run and where each literal part
    // starts in the expanded text. The text itself is made only when something reads it.
    private MacroWordPlan? expanded;
    private string[] values = [];
    private int[] starts = [];
    private int expandedLength;
    private string? text;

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
    internal MacroTemplate? Template => macroLine is { } m && ReferenceEquals(m.Text, text) ? m.Template : null;

    /// <summary>The words of the line as loaded, without macros, while the line is unread and still holds that text.</summary>
    internal LineWords? Prepared => words is { } w && nextWord == 0 && TokenIndex == 0 && ReferenceEquals(w.Text, text) ? w : null;

    /// <summary>The line as loaded, with or without macros, while the line is unread and still holds that text.</summary>
    internal LineWords? Loaded => nextWord == 0 && TokenIndex == 0 && expanded is null && (words ?? macroLine) is { } w && ReferenceEquals(w.Text, text) ? w : null;

    /// <summary>The loaded line this one is the unread expansion of, when its words follow the plan and the first is its literal command word.</summary>
    internal LineWords? ExpandedFrom => expanded is not null && nextWord == 0 && TokenIndex == 0 ? macroLine : null;

    /// <summary>The plan of the line's words when its macros can expand to one word each.</summary>
    internal MacroWordPlan? WordPlan => macroLine?.WordPlan is { } plan && ReferenceEquals(macroLine.Text, text) ? plan : null;

    /// <summary>Room for the values of <paramref name="count"/> macros, filled in order by the expansion.</summary>
    internal string[] MacroValues(int count)
    {
        if (values.Length < count) values = new string[count];
        return values;
    }

    /// <summary>
    /// The length of the expanded text when every value in <see cref="MacroValues"/> is one word without macros and
    /// the text stays within <paramref name="maxLength"/>; -1 otherwise, when the text has to be made.
    /// </summary>
    internal int ExpandedLength(MacroWordPlan plan, int maxLength)
    {
        var literals = plan.Template.Literals;
        var length = literals[0].Length;
        for (var k = 0; k < plan.Template.Names.Length; k++)
        {
            var value = values[k];
            if (!VuZaze.IsOneWord(value) || VarParser.HasMacros(value)) return -1;
            length += value.Length + literals[k + 1].Length;
        }
        return length <= maxLength ? length : -1;
    }

    /// <summary>Takes the values in <see cref="MacroValues"/> as this run's expansion, read word by word as planned.</summary>
    internal void KeepExpanded(MacroWordPlan plan, int length)
    {
        var literals = plan.Template.Literals;
        if (starts.Length < literals.Length) starts = new int[literals.Length];
        var at = 0;
        for (var k = 0; k < literals.Length; k++)
        {
            starts[k] = at;
            at += literals[k].Length + (k < literals.Length - 1 ? values[k].Length : 0);
        }
        expanded = plan;
        expandedLength = length;
        text = null;
    }

    // The expanded text, made from the literal parts and this run's values.
    private string MakeExpanded()
    {
        return string.Create(expandedLength, this, static (span, line) =>
        {
            var literals = line.expanded!.Template.Literals;
            var at = 0;
            for (var k = 0; k < literals.Length; k++)
            {
                literals[k].CopyTo(span[at..]);
                at += literals[k].Length;
                if (k == literals.Length - 1) break;
                line.values[k].CopyTo(span[at..]);
                at += line.values[k].Length;
            }
        });
    }

    /// <summary>The program the line belongs to.</summary>
    public ZoProgram Program { get; }

    public string Line
    {
        get => text ??= MakeExpanded();
        set
        {
            text = value;
            expanded = null;
        }
    }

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
        if (expanded is { } plan && TokenIndex == (nextWord == 0 ? 0 : EndOf(plan, nextWord - 1)))
        {
            if (nextWord == plan.Words.Length)
            {
                TokenIndex = expandedLength;
                return "";
            }
            TokenIndex = EndOf(plan, nextWord);
            var part = plan.Parts[nextWord];
            return plan.Words[nextWord++] ?? values[part];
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
    internal ReadOnlySpan<char> RestTrimmed()
    {
        // Within the last literal part of a planned expansion the rest is a piece of that part.
        if (expanded is { } plan)
        {
            var last = plan.Template.Literals.Length - 1;
            if (TokenIndex >= starts[last] && TokenIndex <= expandedLength) return plan.Template.Literals[last].AsSpan(TokenIndex - starts[last]).Trim();
        }
        return Line.AsSpan(Math.Min(TokenIndex, Line.Length)).Trim();
    }

    // Where word j of a planned expansion ends: a macro's value ends where the next literal part starts.
    private int EndOf(MacroWordPlan plan, int j) => plan.Words[j] is null ? starts[plan.Parts[j] + 1] : starts[plan.Parts[j]] + plan.Ends[j];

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

    /// <summary>For a line with macros side by side, the plan of its words when each macro stands as a whole word after the command word.</summary>
    public MacroWordPlan? WordPlan { get; private init; }

    public string[] Words { get; }

    public int[] Ends { get; }

    /// <summary>
    /// The command word as loaded: the first word, when no macro makes or touches it (white space follows it in the
    /// first literal part of a line with macros); none otherwise.
    /// </summary>
    public string? CommandWord
    {
        get
        {
            if (!HasMacros) return Words.Length > 0 ? Words[0] : null;
            if (WordPlan is { } plan) return plan.Words[0];
            if (Template is not { } template) return null;
            var first = template.Literals[0];
            var (start, end) = ZoLine.WordAt(first, 0);
            return end > start && end < first.Length ? commandWord ??= first[start..end] : null;
        }
    }

    private string? commandWord;

    // The line prepared as an instruction on its first run; none when its command has none.
    internal bool IsPrepared;
    internal Instruction? Instruction;

    // The handler of the first word, found in the table of that version; none when the word names no command.
    internal CommandHandler? Handler;
    internal CommandTable? HandlerTable;
    internal int HandlerVersion;

    /// <summary><paramref name="cached"/> when it holds <paramref name="text"/>, else the words of a new copy of it.</summary>
    public static LineWords Reuse(LineWords? cached, ReadOnlySpan<char> text)
        => cached is not null && text.SequenceEqual(cached.Text) ? cached : For(text.ToString());

    /// <summary>The words of <paramref name="text"/>; none kept when it has macros.</summary>
    /// <remarks>Many programs hold the same lines: the words and parts of a text cut once are shared, being never changed.</remarks>
    public static LineWords For(string text)
    {
        var known = cut ??= new Dictionary<string, LineWords>(StringComparer.Ordinal);
        if (!known.TryGetValue(text, out var first))
        {
            if (known.Count >= TextsKept) known.Clear();
            known[text] = first = Cut(text);
        }
        return new LineWords(text, first.HasMacros, first.Words, first.Ends) { Template = first.Template, WordPlan = first.WordPlan };
    }

    // Texts cut lately, per thread, up to this many.
    private const int TextsKept = 4096;

    [ThreadStatic]
    private static Dictionary<string, LineWords>? cut;

    private static LineWords Cut(string text)
    {
        if (VarParser.HasMacros(text))
        {
            var template = VarParser.Template(text);
            return new LineWords(text, true, [], []) { Template = template, WordPlan = template is null ? null : MacroWordPlan.For(template) };
        }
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

/// <summary>
/// The words of a line whose macros each stand as a whole word after its command word: white space on both sides
/// of every macro and a literal command word first. When every macro expands to one word, the expanded line has
/// exactly these words, each literal word as cut here and each macro's value in its place.
/// </summary>
internal sealed class MacroWordPlan
{
    private MacroWordPlan(MacroTemplate template, string?[] words, int[] parts, int[] ends)
    {
        Template = template;
        Words = words;
        Parts = parts;
        Ends = ends;
    }

    public MacroTemplate Template { get; }

    /// <summary>Each word in order: a literal word, or none where a macro's value stands.</summary>
    public string?[] Words { get; }

    /// <summary>The literal part a literal word lies in, or the macro a value word comes from.</summary>
    public int[] Parts { get; }

    /// <summary>For a literal word, the index just past it within its literal part.</summary>
    public int[] Ends { get; }

    /// <summary>The plan of <paramref name="template"/>, or none when a macro touches another character than white space or makes the command word.</summary>
    public static MacroWordPlan? For(MacroTemplate template)
    {
        var literals = template.Literals;
        if (literals[0].AsSpan().Trim().Length == 0) return null;
        for (var k = 0; k < template.Names.Length; k++)
        {
            var before = literals[k];
            var after = literals[k + 1];
            if (before.Length == 0 || !char.IsWhiteSpace(before[^1]) || (after.Length > 0 && !char.IsWhiteSpace(after[0]))) return null;
        }

        var words = new List<string?>();
        var parts = new List<int>();
        var ends = new List<int>();
        for (var k = 0; k < literals.Length; k++)
        {
            var literal = literals[k];
            for (var (start, end) = ZoLine.WordAt(literal, 0); start < literal.Length; (start, end) = ZoLine.WordAt(literal, end))
            {
                words.Add(literal[start..end]);
                parts.Add(k);
                ends.Add(end);
            }
            if (k == template.Names.Length) break;
            words.Add(null);
            parts.Add(k);
            ends.Add(0);
        }
        return new MacroWordPlan(template, [.. words], [.. parts], [.. ends]);
    }
}
