using System.Globalization;
using System.Runtime.CompilerServices;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Script;

/// <summary>
/// The per-frame bounds of the interpreter. Each is a count checked where the work happens: lines as they run,
/// the work of a program (lines, and the heavier words weighed as lines: sounds, tiles made, macro characters), tiles
/// as scripts make them, log characters as they are written, reports as they are made. A program past a bound is
/// reported once and halted (a log past its bound is only cut short), and the frame ends as usual.
/// </summary>
public sealed partial class VuZaze
{
    /// <summary>The default of <see cref="MaxSpawnsPerFrame"/>.</summary>
    public const int DefaultMaxSpawnsPerFrame = 32;

    /// <summary>
    /// Work, in lines' worth, that the programs of every tile made by a script share in one frame; the set-ups that
    /// run while a script makes a tile count too.
    /// </summary>
    public const int MaxSpawnedLinesPerFrame = 20_000;

    /// <summary>How often one tile may become another in one frame, counting the tiles it becomes.</summary>
    public const int MaxBecomesPerFrame = 32;

    /// <summary>Tiles that all scripts together may make in one frame: spawned, become, splashed and shot.</summary>
    /// <remarks>Script-made tiles often start stacked on one spot, where their bodies are costly to step apart.</remarks>
    public const int MaxTilesMadePerFrame = 64;

    /// <summary>The default of <see cref="MaxWorkPerFrame"/>.</summary>
    public const int DefaultMaxWorkPerFrame = 10_000;

    /// <summary>What one sound or music command weighs, in lines.</summary>
    public const int SoundWeight = 100;

    /// <summary>What one tile made by a script weighs, in lines, besides the lines its set-up runs.</summary>
    public const int TileWeight = 100;

    /// <summary>Characters of macro expansion, read and written, that weigh as much as one line.</summary>
    public const int MacroCharactersPerLine = 128;

    /// <summary>Characters one program may write to the log in one frame; the rest of the frame's log lines are dropped.</summary>
    public const int MaxLogPerFrame = 16_384;

    /// <summary>Errors one program may report in one frame; one that reports more is halted.</summary>
    public const int MaxErrorsPerFrame = 64;

    // The line running now, whose program a report counts against.
    private ZoLine? reporting;
    private int spawnedWorkFrame = -1;
    private long spawnedWork;
    private bool spawnedWorkReported;
    private int becomesFrame = -1;
    private Dictionary<long, int>? becomes;
    private int tilesMadeFrame = -1;
    private int tilesMade;
    private bool tilesMadeReported;

    // The lines whose command is making tiles right now, outermost first: a set-up that runs meanwhile is the making's work.
    private readonly List<ZoLine> making = new();

    /// <summary>Tiles one program may make in one frame, with those the set-ups of its tiles make; one that makes more is reported and halted.</summary>
    public int MaxSpawnsPerFrame { get; set; } = DefaultMaxSpawnsPerFrame;

    /// <summary>
    /// Work one program may do in one frame, in lines' worth: each line weighs 1, a sound <see cref="SoundWeight"/>,
    /// a tile made <see cref="TileWeight"/>, macro expansion 1 per <see cref="MacroCharactersPerLine"/> characters.
    /// One that does more is reported and halted.
    /// </summary>
    public int MaxWorkPerFrame { get; set; } = DefaultMaxWorkPerFrame;

    /// <summary>The bounds a program is reported for at most once a frame.</summary>
    [Flags]
    internal enum Bound
    {
        None = 0,
        Lines = 1,
        Work = 2,
        Spawns = 4,
        Becomes = 8,
        Errors = 16,
    }

    // Counts a line against its program's budgets for the frame, and a script-made tile's line against the budget
    // those tiles share; past any of them the program is reported and halted.
    private bool CountLine(ZoProgram program, ZoLine line)
    {
        program.StartBudget(world.FrameCount);
        if (++program.LinesRunThisFrame > MaxLinesPerFrame)
        {
            Halt(program, line, Bound.Lines, string.Format(CultureInfo.InvariantCulture, "Script ran more than {0} lines in one frame", MaxLinesPerFrame));
            return false;
        }
        if (WorkOf(program) > MaxWorkPerFrame)
        {
            Halt(program, line, Bound.Work, WorkText());
            return false;
        }
        return CountSpawnedWork(program, line, 1);
    }

    /// <summary>
    /// Whether one more line of <paramref name="program"/>, which has run a line in this frame already, stays within
    /// its budgets and is no work of a script-made tile: then counting it is all <see cref="CountLine"/> does.
    /// </summary>
    internal bool CanCountLine(ZoProgram program)
        => program.LinesRunThisFrame < MaxLinesPerFrame && WorkOf(program) < MaxWorkPerFrame && !IsSpawnedWork(program);

    // Two more lines of the program stay within its budgets and are no work of a script-made tile: a line and the
    // jump after it may then be counted without further checks.
    private bool HasRoomForTwoLines(ZoProgram program)
        => program.LinesRunThisFrame < MaxLinesPerFrame - 1 && WorkOf(program) < MaxWorkPerFrame - 1 && !IsSpawnedWork(program);

    /// <summary>
    /// Weighs <paramref name="lines"/> lines' worth of work for <paramref name="line"/>'s program, which is about to
    /// do it; false (reported, the program halted) when that passes one of its work budgets.
    /// </summary>
    internal bool Weigh(ZoLine line, int lines)
    {
        var program = line.Program;
        program.StartBudget(world.FrameCount);
        program.WeightThisFrame += lines;
        if (WorkOf(program) > MaxWorkPerFrame)
        {
            Halt(program, line, Bound.Work, WorkText());
            return false;
        }
        return CountSpawnedWork(program, line, lines);
    }

    /// <summary>
    /// Counts <paramref name="wanted"/> tiles that <paramref name="line"/>'s command is about to make, against the
    /// making program's bound (with the tiles that set-ups run meanwhile make, counted for the outermost making) and
    /// the bound of every script in the frame, and weighs them. Returns how many may be made; when fewer than wanted,
    /// the bound is reported once and the making programs are halted.
    /// </summary>
    internal int CountTilesMade(ZoLine line, int wanted)
    {
        if (wanted <= 0) return 0;
        var frame = world.FrameCount;
        if (tilesMadeFrame != frame)
        {
            tilesMadeFrame = frame;
            tilesMade = 0;
            tilesMadeReported = false;
        }
        var root = making.Count > 0 ? making[0] : line;
        root.Program.StartBudget(frame);
        var allowed = Math.Min(wanted, Math.Max(0, MaxSpawnsPerFrame - root.Program.SpawnsThisFrame));
        var byFrame = Math.Min(allowed, Math.Max(0, MaxTilesMadePerFrame - tilesMade));
        root.Program.SpawnsThisFrame += allowed;
        tilesMade += byFrame;

        if (byFrame < wanted)
        {
            HaltMaking(line);
            if (byFrame < allowed)
            {
                if (!tilesMadeReported)
                {
                    tilesMadeReported = true;
                    Report(string.Format(CultureInfo.InvariantCulture,
                        "Scripts made more than {0} tiles in one frame at {1}@{2}: {3}; it and every script that makes a tile later in this frame are halted.",
                        MaxTilesMadePerFrame, line.Program.TileName, Position(line), line.Line));
                }
            }
            else
            {
                Halt(root.Program, root, Bound.Spawns, string.Format(CultureInfo.InvariantCulture, "Script made more than {0} tiles in one frame", MaxSpawnsPerFrame));
            }
        }
        if (byFrame > 0) Weigh(line, TileWeight * byFrame);
        return byFrame;
    }

    /// <summary>
    /// Runs <paramref name="make"/>, which makes tiles for <paramref name="line"/>: the set-ups that run meanwhile
    /// count as the work of script-made tiles, and the tiles they make count for the outermost making.
    /// </summary>
    internal void Making(ZoLine line, Action make)
    {
        making.Add(line);
        try
        {
            make();
        }
        finally
        {
            making.RemoveAt(making.Count - 1);
        }
    }

    /// <summary>Counts one more becoming of <paramref name="tile"/> in this frame; false (reported, the program halted) past <see cref="MaxBecomesPerFrame"/> or the tiles of the frame.</summary>
    /// <remarks>A tile that becomes another keeps its id, so a chain of tiles that become each other in their set-up counts under one id.</remarks>
    internal bool CountBecome(ZoLine line, Tile tile)
    {
        var frame = world.FrameCount;
        if (becomesFrame != frame || becomes is null)
        {
            becomesFrame = frame;
            (becomes ??= new Dictionary<long, int>()).Clear();
        }
        var count = becomes.GetValueOrDefault(tile.Data.Id) + 1;
        becomes[tile.Data.Id] = count;
        if (count > MaxBecomesPerFrame)
        {
            Halt(line.Program, line, Bound.Becomes, string.Format(CultureInfo.InvariantCulture,
                "Tile {0} became another tile more than {1} times in one frame", tile.Name, MaxBecomesPerFrame));
            return false;
        }
        return CountTilesMade(line, 1) == 1;
    }

    /// <summary>Counts <paramref name="characters"/> that <paramref name="program"/> logs; false once its frame's log is full (reported once per program).</summary>
    internal bool CountLog(ZoLine line, int characters)
    {
        var program = line.Program;
        program.StartBudget(world.FrameCount);
        program.LoggedThisFrame += characters;
        if (program.LoggedThisFrame <= MaxLogPerFrame) return true;
        if (!program.LogCapReported)
        {
            program.LogCapReported = true;
            Report(string.Format(CultureInfo.InvariantCulture,
                "Script logged more than {0} characters in one frame at {1}@{2}; the rest of each such frame's log is dropped.",
                MaxLogPerFrame, program.TileName, Position(line)));
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="characters"/> more of macro expansion stay within <paramref name="program"/>'s work
    /// budgets, with room for <paramref name="linesAfter"/> more lines after them.
    /// </summary>
    internal bool HasRoomForMacroWork(ZoProgram program, int characters, int linesAfter = 0)
    {
        var more = MacroLines(program.MacroWorkThisFrame + characters) - MacroLines(program.MacroWorkThisFrame);
        if (WorkOf(program) + more + linesAfter > MaxWorkPerFrame) return false;
        return !IsSpawnedWork(program) || spawnedWorkFrame != world.FrameCount || spawnedWork + more <= MaxSpawnedLinesPerFrame;
    }

    /// <summary>Counts <paramref name="characters"/> of macro expansion that <see cref="HasRoomForMacroWork"/> found room for.</summary>
    internal void AddMacroWork(ZoProgram program, int characters)
    {
        var more = MacroLines(program.MacroWorkThisFrame + characters) - MacroLines(program.MacroWorkThisFrame);
        program.MacroWorkThisFrame += characters;
        if (more > 0 && IsSpawnedWork(program)) AddSpawnedWork(more);
    }

    /// <summary><see cref="AddMacroWork"/> when <see cref="HasRoomForMacroWork"/> finds room; false, with nothing counted, otherwise.</summary>
    internal bool TryAddMacroWork(ZoProgram program, int characters, int linesAfter)
    {
        var before = program.MacroWorkThisFrame;
        var more = MacroLines(before + characters) - MacroLines(before);
        // Within one line's worth of characters, outside the work of script-made tiles, only the work budget can be passed.
        if (more == 0 && !IsSpawnedWork(program))
        {
            if (WorkOf(program) + linesAfter > MaxWorkPerFrame) return false;
            program.MacroWorkThisFrame = before + characters;
            return true;
        }
        if (!HasRoomForMacroWork(program, characters, linesAfter)) return false;
        AddMacroWork(program, characters);
        return true;
    }

    // Counts the characters one macro resolution reads and writes; past the frame's budget the expansion is abandoned.
    private void CountMacroWork(ZoProgram program, int characters)
    {
        program.StartBudget(world.FrameCount);
        if (!HasRoomForMacroWork(program, characters)) throw new MacroBudgetException();
        AddMacroWork(program, characters);
    }

    // Counts one report of the line's program; past the budget the program is halted, which is reported once.
    private bool CountError(ZoLine line)
    {
        var program = line.Program;
        program.StartBudget(world.FrameCount);
        if (++program.ErrorsThisFrame <= MaxErrorsPerFrame) return true;
        Halt(program, line, Bound.Errors, string.Format(CultureInfo.InvariantCulture, "Script reported more than {0} errors in one frame", MaxErrorsPerFrame));
        return false;
    }

    // Halts the program, and reports why unless it was reported for that bound in this frame already (a program
    // called again after it was halted meets its bound again).
    private void Halt(ZoProgram program, ZoLine line, Bound bound, string what)
    {
        program.IsHalted = true;
        if ((program.BoundsReported & bound) != 0) return;
        program.BoundsReported |= bound;
        Report(string.Format(CultureInfo.InvariantCulture, "{0} at {1}@{2}: {3}; it is halted.", what, program.TileName, Position(line), line.Line));
    }

    // Halts the program of the line and every program whose making of tiles runs it.
    private void HaltMaking(ZoLine line)
    {
        line.Program.IsHalted = true;
        foreach (var outer in making) outer.Program.IsHalted = true;
    }

    private string WorkText() => string.Format(CultureInfo.InvariantCulture,
        "Script did more than {0} lines' worth of work in one frame (a sound weighs {1} lines, a tile made {2}, {3} macro characters 1)",
        MaxWorkPerFrame, SoundWeight, TileWeight, MacroCharactersPerLine);

    // Lines, weighed words and macro characters, in lines' worth.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long WorkOf(ZoProgram program) => program.LinesRunThisFrame + program.WeightThisFrame + MacroLines(program.MacroWorkThisFrame);

    // Characters are never negative.
    private static long MacroLines(long characters) => (long)((ulong)characters / MacroCharactersPerLine);

    // The running program is a script-made tile's, or a set-up run while a script makes a tile.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsSpawnedWork(ZoProgram program) => making.Count > 0 || program.Tile is { MadeByScript: true };

    // Counts work of a script-made tile against the budget they share; past it the program is halted with every
    // program whose making of tiles runs it, and the first report of the frame tells that every later one is halted too.
    private bool CountSpawnedWork(ZoProgram program, ZoLine line, int lines)
    {
        if (!IsSpawnedWork(program)) return true;
        if (AddSpawnedWork(lines)) return true;
        HaltMaking(line);
        if (!spawnedWorkReported)
        {
            spawnedWorkReported = true;
            Report(string.Format(CultureInfo.InvariantCulture,
                "Scripts of spawned tiles ran more than {0} lines in one frame at {1}@{2}: {3}; it and every spawned tile's script still to run this frame are halted.",
                MaxSpawnedLinesPerFrame, program.TileName, Position(line), line.Line));
        }
        return false;
    }

    private bool AddSpawnedWork(long lines)
    {
        var frame = world.FrameCount;
        if (spawnedWorkFrame != frame)
        {
            spawnedWorkFrame = frame;
            spawnedWork = 0;
            spawnedWorkReported = false;
        }
        spawnedWork += lines;
        return spawnedWork <= MaxSpawnedLinesPerFrame;
    }

    private sealed class MacroBudgetException : Exception;
}
