using System.Globalization;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Script;

/// <summary>
/// The per-frame bounds of the interpreter. Each is a count checked where the work happens: lines as they run,
/// tiles as a spawn makes them, expansion work as macros resolve, log characters as they are written, reports as
/// they are made. A program past a bound is reported once and halted (a log past its bound is only cut short), and
/// the frame ends as usual.
/// </summary>
public sealed partial class VuZaze
{
    /// <summary>The default of <see cref="MaxSpawnsPerFrame"/>.</summary>
    public const int DefaultMaxSpawnsPerFrame = 32;

    /// <summary>Lines that the programs of every tile made by a script share in one frame.</summary>
    public const int MaxSpawnedLinesPerFrame = 20_000;

    /// <summary>How often one tile may become another in one frame, counting the tiles it becomes.</summary>
    public const int MaxBecomesPerFrame = 32;

    /// <summary>Characters that macro expansion may read and write for one program in one frame.</summary>
    public const long MaxMacroWorkPerFrame = 1 << 22;

    /// <summary>Characters one program may write to the log in one frame; the rest of the frame's log lines are dropped.</summary>
    public const int MaxLogPerFrame = 16_384;

    /// <summary>Errors one program may report in one frame; one that reports more is halted.</summary>
    public const int MaxErrorsPerFrame = 64;

    // The line running now, whose program a report counts against.
    private ZoLine? reporting;
    private int spawnedLinesFrame = -1;
    private int spawnedLines;
    private int becomesFrame = -1;
    private Dictionary<long, int>? becomes;

    /// <summary>Tiles one program may make in one frame; one that makes more is reported and halted.</summary>
    public int MaxSpawnsPerFrame { get; set; } = DefaultMaxSpawnsPerFrame;

    // Counts a line against its program's budget for the frame, and a script-made tile's line against the budget
    // those tiles share; past either the program is reported and halted.
    private bool CountLine(ZoProgram program, ZoLine line)
    {
        var frame = world.FrameCount;
        program.StartBudget(frame);
        if (++program.LinesRunThisFrame > MaxLinesPerFrame)
        {
            Halt(program, line, string.Format(CultureInfo.InvariantCulture, "Script ran more than {0} lines in one frame", MaxLinesPerFrame));
            return false;
        }
        if (program.Tile is not { MadeByScript: true }) return true;

        if (spawnedLinesFrame != frame)
        {
            spawnedLinesFrame = frame;
            spawnedLines = 0;
        }
        if (++spawnedLines <= MaxSpawnedLinesPerFrame) return true;

        program.IsHalted = true;
        // Every later one of the frame is halted on its first line: the first report tells why.
        if (spawnedLines == MaxSpawnedLinesPerFrame + 1)
        {
            Report(string.Format(CultureInfo.InvariantCulture,
                "Scripts of spawned tiles ran more than {0} lines in one frame at {1}@{2}: {3}; it and every spawned tile's script still to run this frame are halted.",
                MaxSpawnedLinesPerFrame, program.TileName, Position(line), line.Line));
        }
        return false;
    }

    /// <summary>
    /// Whether one more line of <paramref name="program"/>, which has run a line in this frame already, stays within
    /// its budget and is no line of a script-made tile: then counting it is all <see cref="CountLine"/> does.
    /// </summary>
    internal bool CanCountLine(ZoProgram program) => program.LinesRunThisFrame < MaxLinesPerFrame && program.Tile is not { MadeByScript: true };

    /// <summary>Counts one tile that <paramref name="line"/>'s program is about to make; false (reported, the program halted) past <see cref="MaxSpawnsPerFrame"/>.</summary>
    internal bool CountSpawn(ZoLine line)
    {
        var program = line.Program;
        program.StartBudget(world.FrameCount);
        if (++program.SpawnsThisFrame <= MaxSpawnsPerFrame) return true;
        Halt(program, line, string.Format(CultureInfo.InvariantCulture, "Script made more than {0} tiles in one frame", MaxSpawnsPerFrame));
        return false;
    }

    /// <summary>Counts one more becoming of <paramref name="tile"/> in this frame; false (reported, the program halted) past <see cref="MaxBecomesPerFrame"/>.</summary>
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
        if (count <= MaxBecomesPerFrame) return true;
        Halt(line.Program, line, string.Format(CultureInfo.InvariantCulture,
            "Tile {0} became another tile more than {1} times in one frame", tile.Name, MaxBecomesPerFrame));
        return false;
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

    // Counts the characters one macro resolution reads and writes; past the frame's budget the expansion is abandoned.
    private void CountMacroWork(ZoProgram program, int characters)
    {
        program.StartBudget(world.FrameCount);
        program.MacroWorkThisFrame += characters;
        if (program.MacroWorkThisFrame > MaxMacroWorkPerFrame) throw new MacroBudgetException();
    }

    // Counts one report of the line's program; past the budget the program is halted, which is reported once.
    private bool CountError(ZoLine line)
    {
        var program = line.Program;
        program.StartBudget(world.FrameCount);
        if (++program.ErrorsThisFrame <= MaxErrorsPerFrame) return true;
        if (program.ErrorsThisFrame == MaxErrorsPerFrame + 1)
        {
            Halt(program, line, string.Format(CultureInfo.InvariantCulture, "Script reported more than {0} errors in one frame", MaxErrorsPerFrame));
        }
        return false;
    }

    private void Halt(ZoProgram program, ZoLine line, string what)
    {
        program.IsHalted = true;
        Report(string.Format(CultureInfo.InvariantCulture, "{0} at {1}@{2}: {3}; it is halted.", what, program.TileName, Position(line), line.Line));
    }

    private sealed class MacroBudgetException : Exception;
}
