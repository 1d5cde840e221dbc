using System.Globalization;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Script;

/// <summary>A command word's handler: it reads its arguments from the line and says what the program does next.</summary>
public delegate Flow CommandHandler(VuZaze vm, ZoLine line);

/// <summary>
/// The VuZaze interpreter, one per game scene, held by the game world. Every simulated tile runs its
/// <see cref="ZoProgram"/> through <see cref="Run(ZoProgram, float)"/> once per frame.
/// </summary>
/// <remarks>
/// A program runs line after line in a loop until a command stops it for the frame: a command that lets the
/// program go on returns <see cref="Flow.Continue"/>, and the loop takes the next line with the frame's delta
/// time. No line nests a call inside the one before, so no script can exhaust the stack. A program may run at most
/// <see cref="MaxLinesPerFrame"/> lines in one frame; one that runs more is reported and halted. An error that
/// escapes a command is reported like any script error and ends that program's work for the frame; the frame
/// and every other program go on.
/// </remarks>
public sealed partial class VuZaze
{
    /// <summary>What a macro expands to when nothing answers to its name.</summary>
    public const string Undefined = "undefined";

    /// <summary>The default of <see cref="MaxLinesPerFrame"/>.</summary>
    public const int DefaultMaxLinesPerFrame = 10_000;

    /// <summary>Expansion passes of one line before its macros are taken for endless.</summary>
    public const int MaxMacroPasses = 64;

    /// <summary>Length of an expanded line beyond which its macros are taken for endless.</summary>
    public const int MaxMacroLength = 65_536;

    /// <summary>How deeply programs may run each other at once (broadcasts, immediate calls, inline runs).</summary>
    public const int MaxNesting = 64;

    private readonly IScriptWorld world;
    private readonly Action<ZoProgram> runContinuation;
    private int nesting;

    /// <summary>An interpreter of the current game world (<see cref="GameWorld.Instance"/>).</summary>
    public VuZaze()
        : this(new GameWorldScripting())
    {
    }

    internal VuZaze(IScriptWorld world)
    {
        this.world = world;
        runContinuation = Continue;
        foreach (var id in Enum.GetValues<SoundEffectId>()) sounds[id.ToString()] = id;
        AddBaseCommands();
    }

    /// <summary>Command words (exact, case-sensitive) and their handlers.</summary>
    public CommandTable Commands { get; } = new();

    /// <summary>Sound names (exact case) of every <see cref="SoundEffectId"/>, for the sound commands.</summary>
    public readonly Dictionary<string, SoundEffectId> sounds = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether the continue input was found down at the last check, one flag for every program: an input wait
    /// needs a press that begins after the last program that got past its waits.
    /// </summary>
    public bool wasPressed = true;

    /// <summary>The property names that read and write live tile state before variables.</summary>
    public ScriptProperties Properties { get; } = new();

    /// <summary>Lines one program may run in one frame; one that runs more is reported and halted.</summary>
    public int MaxLinesPerFrame { get; set; } = DefaultMaxLinesPerFrame;

    internal IScriptWorld World => world;

    /// <summary>Runs <paramref name="program"/> for this frame with the engine's frame delta time.</summary>
    public void Run(ZoProgram program) => Run(program, world.DeltaTime);

    // The continuation of every line, which whatever resumes a suspended line runs (a dialog, a shop), inside a run
    // of scripts or not: a nesting error is reported here, never let out to that caller.
    private void Continue(ZoProgram program)
    {
        try
        {
            Run(program);
        }
        catch (NestingTooDeepException e)
        {
            Error(e.Message);
        }
    }

    /// <summary>
    /// Runs <paramref name="program"/> from its <see cref="ZoProgram.PC"/> for this frame, first counting
    /// <paramref name="dt"/> seconds off its wait. The waits are checked in this order: a new press of the continue
    /// input, the time, the interrupt; then a halted program stays put and one past its last line halts and returns
    /// from its call.
    /// </summary>
    public void Run(ZoProgram program, float dt)
    {
        EndErrorRepeats();

        // Exception filters run before the nested runs unwind, so the outermost run is told by its own depth.
        var depth = Enter(program);
        try
        {
            RunLoop(program, dt);
        }
        catch (NestingTooDeepException e) when (depth == 1)
        {
            Error(e.Message);
        }
        catch (Exception e) when (e is not NestingTooDeepException)
        {
            ReportFailure(program, program.PC, e);
        }
        finally
        {
            nesting--;
        }
    }

    private void RunLoop(ZoProgram program, float dt)
    {
        // Neither changes while a program runs.
        var frame = world.FrameCount;
        var frameDt = world.DeltaTime;
        var settled = false;
        while (true)
        {
            // 1. - 5. The waits, unless the last line was a prepared instruction, which sets none and runs no other program.
            if (!settled)
            {
                // 1. Waiting for a new press of the continue input.
                if (program.WaitForHardInput)
                {
                    program.WaitLeft = 0f;
                    var pressed = world.IsContinuePressed;
                    if (!pressed || wasPressed)
                    {
                        wasPressed = pressed;
                        return;
                    }
                    program.WaitForHardInput = false;
                    wasPressed = true;
                }

                // 2. Waiting on time, which a new press may cut short.
                if (program.WaitLeft > 0f)
                {
                    program.WaitLeft -= dt;
                    if (program.InputsCancelsWaitTime)
                    {
                        var pressed = world.IsContinuePressed;
                        if (pressed && !wasPressed) program.WaitLeft = 0f;
                        wasPressed = pressed;
                    }
                }

                // 3. Still waiting out a delay.
                if (program.WaitLeft > 0f) return;

                // 4. Waiting for an interrupt of this frame.
                if (program.Interrupt > 0)
                {
                    if (!world.IsInterruptQueued(program.Interrupt)) return;
                    program.Interrupt = 0;
                }

                // 5. Whatever input is down now has been seen.
                wasPressed = true;
            }
            settled = false;

            // 6. A command halted the program.
            if (program.IsHalted) return;

            // 7. Past the last line: halt, and return from a call.
            if (program.PC >= program.Lines.Count)
            {
                program.IsHalted = true;
                if (program.CallStack.Count > 0) Return(program);
                return;
            }

            // 8. The next line; a blank one is stepped over.
            var index = program.PC;
            var text = program.Lines[index];
            if (text.Length == 0)
            {
                program.PC++;
                dt = 0f;
                continue;
            }

            // 9. The line runs; the next one follows with the frame's delta time unless the command stopped. A line
            // prepared as an instruction runs at once while the budgets have room for it and a jump after it.
            program.PC++;
            var prepared = program.PreparedLine(index, text);
            if (!program.IsDebug && program.BudgetFrame == frame && HasRoomForTwoLines(program) && InstructionOf(prepared) is { } instruction)
            {
                program.LinesRunThisFrame++;
                if (instruction.TryRun(this, program, null, out var ran))
                {
                    if (ran != Flow.Continue) return;
                    dt = frameDt;
                    settled = true;
                    continue;
                }
                program.LinesRunThisFrame--;
            }
            var recent = prepared.HasMacros ? program.RecentWordsOf(index) : null;
            var line = program.SpareLine;
            program.SpareLine = null;
            if (line is null) line = new ZoLine(program, prepared, recent, runContinuation, index);
            else line.Reset(prepared, recent, runContinuation, index);
            var flow = Execute(line);
            // A suspended line is kept by whatever resumes it; any other is free for the program's next line.
            if (flow != Flow.Suspended) program.SpareLine = line;
            if (flow != Flow.Continue) return;
            dt = frameDt;
        }
    }

    /// <summary>Runs <paramref name="line"/> as one line of <paramref name="program"/> with no continuation: how a key frame's script runs.</summary>
    public void RunLine(ZoProgram? program, string line)
    {
        if (program is not null) RunLine(new ZoLine(program, line, null));
    }

    /// <summary>Processes one line and runs its continuation when the command lets the program go on.</summary>
    public void RunLine(ZoLine line)
    {
        var outermost = nesting == 0;
        try
        {
            if (Execute(line) == Flow.Continue) line.RunNextLine();
        }
        catch (NestingTooDeepException e) when (outermost)
        {
            Error(e.Message);
        }
    }

    /// <summary>
    /// Processes one line and says what the program does next, without running the continuation: macros are
    /// expanded, the line is traced in debug mode, and its first word runs a command, passes over a comment or a
    /// label, runs another definition's script inline ('!' and its name) or is reported as unknown. A command that
    /// runs the rest of its line as a command of its own hands that line here and returns the result.
    /// </summary>
    public Flow Execute(ZoLine line)
    {
        var program = line.Program;
        if (!CountLine(program, line)) return Flow.Stop;

        // A line kept as loaded may be prepared to run without its text. An instruction reports nothing and throws
        // nothing itself (it declines first), and a line it runs in turn reports and catches for itself.
        if (line.Loaded is { } loaded && !program.IsDebug && InstructionOf(loaded) is { } instruction && instruction.TryRun(this, program, line, out var ran)) return ran;
        var outer = reporting;
        reporting = line;
        try
        {

            // A line kept as loaded without macros has its words cut and its command found already.
            var prepared = line.Prepared;
            if (prepared is null && !ReplaceLineMacros(line)) return program.IsHalted ? Flow.Stop : Flow.Continue;
            if (program.IsDebug) world.Trace($"{program.TileName}@{Position(line)}: {line.Line}");

            // So has an expanded line whose command word stands as loaded.
            var known = prepared ?? line.ExpandedFrom;
            var word = line.Next();
            if (known is not null ? HandlerOf(known, word) is { } found : Commands.TryGetValue(word, out found)) return found(this, line);
            if (word.StartsWith('#') || word.StartsWith(':')) return Flow.Continue;
            if (word.StartsWith('!')) return RunInline(line, word[1..].Trim());

            Error(string.Format(CultureInfo.InvariantCulture, "Unknown command at {0}@{1}: {2}", program.TileName, Position(line), line.Line));
            return Flow.Continue;
        }
        catch (Exception e) when (e is not NestingTooDeepException)
        {
            ReportFailure(line, e);
            return Flow.Stop;
        }
        finally
        {
            reporting = outer;
        }
    }

    // The instruction of a loaded line, prepared on its first run, while its command word has the handler it stands for.
    internal Instruction? InstructionOf(LineWords loaded)
    {
        if (!loaded.IsPrepared)
        {
            loaded.IsPrepared = true;
            loaded.Instruction = Instruction.For(this, loaded);
        }
        if (loaded.Instruction is not { } instruction) return null;
        var commands = Commands;
        // The handler found for the table as it is now stands; otherwise the command word is looked up again.
        var handler = ReferenceEquals(loaded.HandlerTable, commands) && loaded.HandlerVersion == commands.Version
            ? loaded.Handler
            : HandlerOf(loaded, loaded.CommandWord!);
        return ReferenceEquals(handler, instruction.Handler) ? instruction : null;
    }

    // The handler of a loaded line's first word, looked up again only when the table has changed since.
    private CommandHandler? HandlerOf(LineWords prepared, string word)
    {
        if (ReferenceEquals(prepared.HandlerTable, Commands) && prepared.HandlerVersion == Commands.Version) return prepared.Handler;
        Commands.TryGetValue(word, out var handler);
        prepared.Handler = handler;
        prepared.HandlerTable = Commands;
        prepared.HandlerVersion = Commands.Version;
        return handler;
    }

    /// <summary>
    /// Runs <paramref name="tail"/>, the rest of a line, as a line of its own with the same program and
    /// continuation, and says what its command leaves the program to do: how a conditional whose test holds goes on.
    /// </summary>
    public Flow RunTail(ZoLine line, string tail) => Execute(new ZoLine(line.Program, tail, line.Callback, line.Index));

    /// <summary><see cref="RunTail"/> with the rest of <paramref name="line"/> after its cursor, trimmed.</summary>
    public Flow RunRest(ZoLine line) => RunRest(line, line.RestTrimmed());

    /// <summary><see cref="RunRest(ZoLine)"/> with <paramref name="rest"/> as the rest of the line.</summary>
    internal Flow RunRest(ZoLine line, ReadOnlySpan<char> rest)
    {
        var program = line.Program;
        var tail = program.TailOf(line.Index, rest);
        var next = program.SpareTail ?? new ZoLine(program, tail.Text, line.Callback, line.Index);
        program.SpareTail = null;
        if (tail.HasMacros) next.Reset(tail.Text, line.Callback, line.Index);
        else next.Reset(tail, null, line.Callback, line.Index);
        var flow = Execute(next);
        if (flow != Flow.Suspended) program.SpareTail = next;
        return flow;
    }

    /// <summary>Expands the macros of <paramref name="line"/> in place until a pass changes nothing; false (reported) when the expansion does not end.</summary>
    public bool ReplaceLineMacros(ZoLine line)
    {
        var text = line.Line;
        if (!VarParser.HasMacros(text)) return true;

        var program = line.Program;
        var resolve = MacroResolver(program);
        for (var pass = 1; ; pass++)
        {
            string result;
            try
            {
                CountMacroWork(program, text.Length);
                if (pass == 1 && line.WordPlan is { } plan)
                {
                    // Each macro resolves in order as a pass would; when each gives one word, the expanded text
                    // has no macros left, and the confirming pass over it is counted without making it.
                    var values = line.MacroValues(plan.Template.Names.Length);
                    for (var k = 0; k < plan.Template.Names.Length; k++) values[k] = resolve(plan.Template.Names[k]);
                    var length = line.ExpandedLength(plan, MaxMacroLength);
                    if (length >= 0)
                    {
                        CountMacroWork(program, length);
                        line.KeepExpanded(plan, length);
                        return true;
                    }
                    result = VarParser.Join(plan.Template, values);
                }
                else
                {
                    result = pass == 1 && line.Template is { } template ? VarParser.Expand(template, resolve) : VarParser.Parse(text, resolve);
                }
            }
            catch (MacroBudgetException)
            {
                Halt(program, line, Bound.Work, WorkText());
                return false;
            }
            if (result == text) break;
            text = result;
            if (pass >= MaxMacroPasses || text.Length > MaxMacroLength)
            {
                Error(string.Format(CultureInfo.InvariantCulture, "Macros do not stop expanding at {0}@{1}: {2}; the line is passed over.",
                    line.Program.TileName, Position(line), line.Line));
                return false;
            }
        }
        line.Line = text;
        return true;
    }

    // The program's macro resolver, made once per program and interpreter: a variable, a property of the program's
    // tile or a special value; empty text for a blank name.
    private Func<string, string> MacroResolver(ZoProgram program)
    {
        if (program.MacroResolver is { } cached && ReferenceEquals(program.MacroResolverOwner, this)) return cached;
        program.MacroResolverOwner = this;
        return program.MacroResolver = NewMacroResolver(program);
    }

    private Func<string, string> NewMacroResolver(ZoProgram program)
        => name =>
        {
            var value = string.IsNullOrWhiteSpace(name) ? "" : Get(program.Tile, name, Undefined) ?? "";
            CountMacroWork(program, name.Length + value.Length);
            return value;
        };

    /// <summary>
    /// Jumps to the first label named <paramref name="label"/>: the next line to run is the one after it, and a
    /// halted program wakes unless that label is its last line. Waits and the call stack stay. A missing label is
    /// reported unless <paramref name="silent"/>.
    /// </summary>
    public void Goto(ZoProgram? program, string? label, bool silent)
    {
        if (program is null || string.IsNullOrWhiteSpace(label)) return;
        var found = program.FindLabel(label);
        if (found is null)
        {
            if (!silent) Error("Label not found: " + program.TileName + "." + label);
            return;
        }
        program.PC = found.Line + 1;
        program.IsHalted = program.PC >= program.Lines.Count;
    }

    /// <summary>
    /// Calls <paramref name="label"/> in <paramref name="program"/>: pushes a call record, halts a caller from
    /// another program until the return, jumps and clears the time and interrupt waits. The called code runs when
    /// the program next runs. False, doing nothing, for a missing program or label or a deaf program.
    /// </summary>
    public bool Call(ZoProgram? program, string? label, ZoProgram? callerProgram)
    {
        if (program is null || string.IsNullOrWhiteSpace(label) || program.IsDeaf || program.FindLabel(label) is null) return false;

        var external = ReferenceEquals(callerProgram, program) ? null : callerProgram;
        program.CallStack.Push(new CallStackRecord
        {
            ExternalProgram = external,
            ExternalPC = external?.PC ?? 0,
            InternalProgram = program,
            InternalPC = program.PC,
            WasInternalHalted = program.IsHalted,
            InternalWaitLeft = program.WaitLeft,
            InternalInterrupt = program.Interrupt,
        });
        if (external is not null) external.IsHalted = true;
        Goto(program, label, false);
        program.WaitLeft = 0f;
        program.Interrupt = 0;
        return true;
    }

    /// <summary>Calls the label of interrupt <paramref name="interrupt"/> ("int" and its number, as "int3").</summary>
    public bool CallInterrupt(ZoProgram? program, int interrupt, ZoProgram? callerProgram)
        => Call(program, "int" + interrupt.ToString(CultureInfo.InvariantCulture), callerProgram);

    /// <summary>
    /// Returns from the most recent call: releases a caller from another program at its position and restores the
    /// program's position, halt flag and waits as they were at the call. With no call open the program halts at the
    /// end of its lines.
    /// </summary>
    public void Return(ZoProgram program)
    {
        if (program.CallStack.Count == 0)
        {
            program.IsHalted = true;
            program.PC = program.Lines.Count;
            return;
        }
        var record = program.CallStack.Pop();
        if (record.ExternalProgram is { } external)
        {
            external.IsHalted = false;
            external.PC = record.ExternalPC;
        }
        program.PC = record.InternalPC;
        program.IsHalted = record.WasInternalHalted;
        program.WaitLeft = record.InternalWaitLeft;
        program.Interrupt = record.InternalInterrupt;
    }

    /// <summary>Writes <paramref name="text"/> to the information log.</summary>
    public void Log(string text) => Framework.Logging.Log.Info(text);

    /// <summary>The line number a report names: the index of the line, or the program counter for text from elsewhere.</summary>
    internal static int Position(ZoLine line) => line.Index >= 0 ? line.Index : line.Program.PC;

    // Counts one more level of programs running each other; past the limit the program is halted and the whole
    // chain is dropped back to the outermost run, which reports it once.
    private int Enter(ZoProgram program)
    {
        if (nesting >= MaxNesting)
        {
            program.IsHalted = true;
            throw new NestingTooDeepException(string.Format(CultureInfo.InvariantCulture,
                "Scripts run each other more than {0} deep at {1}@{2}; {1} is halted.", MaxNesting, program.TileName, program.PC));
        }
        return ++nesting;
    }

    private void ReportFailure(ZoLine line, Exception e) => ReportFailure(line.Program, Position(line), e);

    private void ReportFailure(ZoProgram program, int position, Exception e)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "Script error at {0}@{1}: {2}", program.TileName, position, e.Message);
        if (e is ScriptException) Error(text);
        else
        {
            Framework.Logging.Log.Error(text, e);
            world.SetMessage(text, GameWorld.ErrorMessageLife);
        }
    }

    // Runs another definition's script inline, line after line, then lets the program go on after the '!' line.
    private Flow RunInline(ZoLine line, string name)
    {
        var def = ZoWorldData.Instance.GetTileDef(name);
        if (def is null)
        {
            Error("TileDef not found: " + name);
            return Flow.Continue;
        }
        return RunNextLineInQueue(line, ZoProgram.SplitLines(def.Script ?? ""), 0);
    }

    /// <summary>
    /// Runs the pieces of <paramref name="queue"/> from <paramref name="start"/> as lines of the program, passing
    /// over blank ones; when one stops the program for this frame, the rest of the queue is left out (a dialog that
    /// resumes such a line runs the rest first). Continue when the whole queue ran.
    /// </summary>
    public Flow RunNextLineInQueue(ZoLine mainLine, string[] queue, int start)
    {
        Enter(mainLine.Program);
        try
        {
            for (var i = start; i < queue.Length; i++)
            {
                if (string.IsNullOrWhiteSpace(queue[i])) continue;
                var next = i + 1;
                var piece = new ZoLine(mainLine.Program, queue[i], _ => ResumeQueue(mainLine, queue, next), mainLine.Index);
                var flow = Execute(piece);
                if (flow != Flow.Continue) return flow;
            }
            return Flow.Continue;
        }
        finally
        {
            nesting--;
        }
    }

    // How a suspended piece of an inline run goes on: its caller is whatever resumed it, so a nesting error is reported here.
    private void ResumeQueue(ZoLine mainLine, string[] queue, int next)
    {
        try
        {
            if (RunNextLineInQueue(mainLine, queue, next) == Flow.Continue) mainLine.RunNextLine();
        }
        catch (NestingTooDeepException e)
        {
            Error(e.Message);
        }
    }

    private sealed class NestingTooDeepException(string message) : Exception(message);
}
