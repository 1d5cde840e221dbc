using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Script;

/// <summary>
/// One tile's running script: the kept lines of its text, its labels, program counter and call stack, and the
/// waits and switches the interpreter (<see cref="VuZaze"/>) works with.
/// </summary>
/// <remarks>
/// Script text is split at line feeds (a CR LF pair counts as one). Blank lines are dropped and do not count:
/// line numbers, labels and <see cref="PC"/> refer to the kept lines only. A line whose first non-blank character
/// is '!' is replaced at load time by the lines of the definition it names ("!!" names the tile's own
/// definition), to any depth; an include of a definition that is already being included is refused. A kept line
/// whose very first character is ':' declares a label.
/// </remarks>
public sealed class ZoProgram
{
    /// <summary>The label run at once when the program is loaded.</summary>
    public const string SetupLabel = "setup";

    private static int counter;

    // Definitions whose script is being included right now, to refuse include cycles.
    private List<ZoTileDef>? including;

    public ZoProgram(Tile? tile)
    {
        Tile = tile;
    }

    /// <summary>The running number handed out by <see cref="NextCounter"/>, one for the whole process.</summary>
    public static int Counter => counter;

    /// <summary>The text the program was loaded from; empty for a blank script.</summary>
    public string Script { get; set; } = "";

    /// <summary>The owning tile.</summary>
    public Tile? Tile { get; set; }

    /// <summary>The kept lines in order, untrimmed.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>The labels in line order; the first of a name wins every lookup.</summary>
    public List<ZoLabel> Labels { get; } = new();

    public Stack<CallStackRecord> CallStack { get; } = new();

    /// <summary>Index in <see cref="Lines"/> of the next line to run.</summary>
    public int PC;

    /// <summary>The program does not run; calls and interrupts can still start it.</summary>
    public bool IsHalted;

    /// <summary>Seconds still to wait before the next line; 0 or less means no wait.</summary>
    public float WaitLeft;

    /// <summary>The interrupt number the program waits for; 0 means none.</summary>
    public int Interrupt;

    /// <summary>A new press of the continue input ends the current wait early.</summary>
    public bool InputsCancelsWaitTime;

    /// <summary>The program waits for a new press of the continue input.</summary>
    public bool WaitForHardInput;

    /// <summary>Calls into the program, interrupts and engine event labels included, are refused.</summary>
    public bool IsDeaf;

    /// <summary>Each line is traced before it runs.</summary>
    public bool IsDebug;

    /// <summary>The tiles made by the program's most recent <c>spawn</c>; the '&lt;' selector reads them.</summary>
    public List<Tile> LastSpawn { get; set; } = new();

    // The interpreter's counts of what the program did in one frame, against its per-frame bounds.
    internal int BudgetFrame = -1;
    internal int LinesRunThisFrame;
    internal int SpawnsThisFrame;
    internal long MacroWorkThisFrame;
    internal long WeightThisFrame;
    internal int LoggedThisFrame;
    internal int ErrorsThisFrame;
    internal bool LogCapReported;
    internal VuZaze.Bound BoundsReported;

    // Starts the per-frame counts afresh when frame is a new one.
    internal void StartBudget(int frame)
    {
        if (BudgetFrame == frame) return;
        BudgetFrame = frame;
        LinesRunThisFrame = 0;
        SpawnsThisFrame = 0;
        MacroWorkThisFrame = 0;
        WeightThisFrame = 0;
        LoggedThisFrame = 0;
        ErrorsThisFrame = 0;
        BoundsReported = VuZaze.Bound.None;
    }

    // What the interpreter keeps of the program between runs: its macro resolver, and the words of the lines that
    // have no macros, split on their first run.
    internal Func<string, string>? MacroResolver;
    internal object? MacroResolverOwner;
    private LineWords?[] lineWords = [];
    private LineWords?[] tailWords = [];
    private string?[]?[] recentWords = [];

    // A line and a conditional's tail that no one holds any longer, run again for the next line or tail; taken
    // while one runs, so a run of the program nested in it makes its own.
    internal ZoLine? SpareLine;
    internal ZoLine? SpareTail;

    /// <summary>The words read from a line with macros on its last run: how many of its words are kept for the next.</summary>
    internal const int RecentWordsKept = 8;

    /// <summary>Returns <see cref="Counter"/>, then adds 1 to it; the first call returns 0.</summary>
    public static int NextCounter() => counter++;

    /// <summary>
    /// Loads <paramref name="text"/>: a blank text gives a halted program with no lines; the text the program
    /// already holds changes nothing; any other text replaces the lines and labels and starts at line 0.
    /// </summary>
    public void SetScript(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Script = "";
            Lines.Clear();
            IsHalted = true;
            return;
        }
        if (text == Script) return;

        Script = text;
        Lines.Clear();
        including = new List<ZoTileDef>();
        // A definition's own script is already being included: a line of it that names it adds nothing.
        if (Tile?.Data.TileDef is { } own && own.Script == text) including.Add(own);
        var pieces = SharedPieces(text);
        Lines.EnsureCapacity(pieces.Length);
        foreach (var piece in pieces) AddScriptLine(piece);
        including = null;
        ReparseLabels();
        PC = 0;
        IsHalted = false;
        IsDeaf = false;
    }

    /// <summary>One step of loading: keeps a line, expands an include line, or drops a blank line.</summary>
    public void AddScriptLine(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        var trimmed = line.AsSpan().TrimStart();
        if (trimmed[0] != '!')
        {
            Lines.Add(line);
            return;
        }

        var name = Shared(ref includeNames, line, static l => l.AsSpan().TrimStart()[1..].Trim().ToString());
        if (name == "!") name = OwnDefinitionName() ?? "";
        var def = ZoWorldData.Instance.GetTileDef(name);
        if (def is null || string.IsNullOrEmpty(def.Script)) return;

        including ??= new List<ZoTileDef>();
        if (including.Contains(def))
        {
            var text = $"Include cycle: {TileName}'s script includes {name} again while including it; that include is left out.";
            if (GameWorld.Instance is { } world) world.VuZaze.Error(text);
            else Log.Error(text);
            return;
        }
        including.Add(def);
        foreach (var piece in SharedPieces(def.Script)) AddScriptLine(piece);
        including.RemoveAt(including.Count - 1);
    }

    /// <summary>The other step of loading: collects the labels from the kept lines.</summary>
    public void ReparseLabels()
    {
        Labels.Clear();
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            if (line.Length > 0 && line[0] == ':') Labels.Add(new ZoLabel(Shared(ref labelNames, line, static l => l[1..].Trim()), i));
        }
    }

    /// <summary>
    /// Runs the first <c>setup</c> label at once, with no elapsed time, through the game world's interpreter;
    /// without one nothing runs until the tile's first simulated frame.
    /// </summary>
    public void RunConstructor()
    {
        var setup = FindLabel(SetupLabel);
        if (setup is null) return;
        IsHalted = false;
        PC = setup.Line + 1;
        GameWorld.Instance?.VuZaze.Run(this, 0f);
    }

    /// <summary>
    /// Sends the program back to line 0 and wakes it; the call stack, waits, <see cref="IsDebug"/>,
    /// <see cref="LastSpawn"/> and disabled labels stay as they are.
    /// </summary>
    public void Restart()
    {
        PC = 0;
        IsHalted = false;
        IsDeaf = false;
    }

    /// <summary>What line <paramref name="index"/>, whose text is <paramref name="text"/>, keeps between runs: its words, or its macros' parts.</summary>
    internal LineWords PreparedLine(int index, string text)
    {
        if (lineWords.Length != Lines.Count) lineWords = new LineWords?[Lines.Count];
        if (lineWords[index] is not { } w || !ReferenceEquals(w.Text, text)) lineWords[index] = w = LineWords.For(text);
        return w;
    }

    /// <summary>The words line <paramref name="index"/>, one with macros, read on its last run.</summary>
    internal string?[] RecentWordsOf(int index)
    {
        if (recentWords.Length != Lines.Count) recentWords = new string?[]?[Lines.Count];
        return recentWords[index] ??= new string?[RecentWordsKept];
    }

    /// <summary>
    /// The rest of line <paramref name="index"/> that a conditional runs as a line of its own: the same text as the
    /// last time, words included, while the rest reads the same.
    /// </summary>
    internal LineWords TailOf(int index, ReadOnlySpan<char> rest)
    {
        if ((uint)index >= (uint)Lines.Count) return LineWords.For(rest.ToString());
        if (tailWords.Length != Lines.Count) tailWords = new LineWords?[Lines.Count];
        return tailWords[index] = LineWords.Reuse(tailWords[index], rest);
    }

    /// <summary>The first label named <paramref name="name"/>, or none.</summary>
    public ZoLabel? FindLabel(string name)
    {
        if (Labels.Count <= LabelsScanned)
        {
            foreach (var each in Labels)
            {
                if (each.Label == name) return each;
            }
            return null;
        }
        if (labelIndex is null || labelIndexChanges != ZoLabel.Changes || labelIndexCount != Labels.Count) IndexLabels();
        return labelIndex!.TryGetValue(name, out var label) ? label : null;
    }

    // Labels of a program with this many or fewer are looked through in order; a longer one keeps the first label
    // of each name, made again once labels have been made or renamed since.
    private const int LabelsScanned = 8;
    private Dictionary<string, ZoLabel>? labelIndex;
    private int labelIndexChanges;
    private int labelIndexCount;

    private void IndexLabels()
    {
        labelIndex ??= new Dictionary<string, ZoLabel>(StringComparer.Ordinal);
        labelIndex.Clear();
        foreach (var label in Labels) labelIndex.TryAdd(label.Label, label);
        labelIndexChanges = ZoLabel.Changes;
        labelIndexCount = Labels.Count;
    }

    /// <summary>The owning tile's object name, for reports; "(no tile)" without one.</summary>
    public string TileName => Tile?.GameObject?.Name ?? "(no tile)";

    // Many programs load the same texts (a projectile's on every shot): the pieces of a text, the definition an
    // include line names and the name a label line declares are worked out once per thread and shared, being
    // never changed; each table is emptied when it holds this many.
    private const int TextsKept = 4096;

    [ThreadStatic]
    private static Dictionary<string, string[]>? splitTexts;

    [ThreadStatic]
    private static Dictionary<string, string>? includeNames;

    [ThreadStatic]
    private static Dictionary<string, string>? labelNames;

    private static string[] SharedPieces(string text) => Shared(ref splitTexts, text, SplitLines);

    private static T Shared<T>(ref Dictionary<string, T>? table, string key, Func<string, T> make)
    {
        var known = table ??= new Dictionary<string, T>(StringComparer.Ordinal);
        if (known.TryGetValue(key, out var value)) return value;
        if (known.Count >= TextsKept) known.Clear();
        return known[key] = make(key);
    }

    /// <summary>The pieces of a script text: CR LF pairs become LF, then the text is split at every LF.</summary>
    public static string[] SplitLines(string text) => text.Replace("\r\n", "\n").Split('\n');

    private string? OwnDefinitionName() => Tile?.Data.TileDef is { } def ? def.Ref ?? def.Id : null;
}
