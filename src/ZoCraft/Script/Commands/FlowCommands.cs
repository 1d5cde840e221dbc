using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Script.Commands;

/// <summary>
/// The flow commands: jumps, the three waits, calls into labels of the own and other tiles, sending and
/// broadcasting, return, restart, halt, resume and end, interrupt waits, deafness, tracing, logging and yielding.
/// A command given a selector passes over selected tiles that have no program.
/// </summary>
public static class FlowCommands
{
    /// <summary><c>goto label</c>: the next line is the one after the label; a missing label is reported and the program goes on.</summary>
    public static Flow Goto(VuZaze vm, ZoLine line)
    {
        vm.Goto(line.Program, line.Next(), false);
        return Flow.Continue;
    }

    /// <summary><c>wait seconds</c>: the program waits that long, counting frame time from this frame on.</summary>
    public static Flow Wait(VuZaze vm, ZoLine line) => StartWait(vm, line, cancelledByInput: false);

    /// <summary><c>wait_or_input seconds</c>: as <c>wait</c>, and a new press of the continue input ends the wait early.</summary>
    public static Flow WaitOrInput(VuZaze vm, ZoLine line) => StartWait(vm, line, cancelledByInput: true);

    /// <summary><c>wait_for_input</c>: the program waits for a new press of the continue input. A number after it is only checked.</summary>
    public static Flow WaitForInput(VuZaze vm, ZoLine line)
    {
        var number = line.Next();
        if (number.Length > 0) vm.ParseFloat(number);
        line.Program.WaitForHardInput = true;
        return Flow.Continue;
    }

    /// <summary><c>call [selector] label</c>: calls the label in the first selected tile whose program takes it; the program goes on next frame.</summary>
    public static Flow Call(VuZaze vm, ZoLine line)
    {
        CallFirst(vm, line);
        return Flow.Stop;
    }

    /// <summary><c>call_ifdef [selector] label</c>: as <c>call</c>, but goes on at once when no program took the call.</summary>
    public static Flow CallIfDef(VuZaze vm, ZoLine line) => CallFirst(vm, line) ? Flow.Stop : Flow.Continue;

    /// <summary><c>send selector label</c>: each selected program jumps to the label; no call record, and its waits stay.</summary>
    public static Flow Send(VuZaze vm, ZoLine line)
    {
        var selector = line.Next();
        var label = line.Next();
        foreach (var tile in vm.ParseTiles(selector, line.Program.Tile))
        {
            if (ProgramOf(tile) is { } program) vm.Goto(program, label, false);
        }
        return Flow.Continue;
    }

    /// <summary>
    /// <c>broadcast label</c>: calls the label in every listening tile and runs each that takes it at once. A
    /// listener that is not alive is passed over. Each taken call halts the broadcaster until that listener returns.
    /// </summary>
    public static Flow Broadcast(VuZaze vm, ZoLine line)
    {
        var label = line.Next();
        // The listeners may change while they run.
        foreach (var tile in vm.World.BroadcastTiles.ToArray())
        {
            if (!vm.World.IsAlive(tile) || ProgramOf(tile) is not { } program) continue;
            if (vm.Call(program, label, line.Program)) vm.Run(program);
        }
        return Flow.Continue;
    }

    /// <summary><c>ret</c>: returns from the most recent call; goes on unless the program is halted afterwards.</summary>
    public static Flow Return(VuZaze vm, ZoLine line)
    {
        vm.Return(line.Program);
        return line.Program.IsHalted ? Flow.Stop : Flow.Continue;
    }

    /// <summary><c>restart [selector]</c>: the program (or each selected one) goes back to line 0; the own program goes on there at once.</summary>
    public static Flow Restart(VuZaze vm, ZoLine line)
    {
        ForOwnOrSelected(vm, line, static p => p.Restart());
        return Flow.Continue;
    }

    /// <summary><c>halt [selector]</c>: halts the own program or each selected one.</summary>
    public static Flow Halt(VuZaze vm, ZoLine line)
    {
        ForOwnOrSelected(vm, line, static p => p.IsHalted = true);
        return Flow.Continue;
    }

    /// <summary><c>resume [selector]</c>: wakes the own program or each selected one at its position.</summary>
    public static Flow Resume(VuZaze vm, ZoLine line)
    {
        ForOwnOrSelected(vm, line, static p => p.IsHalted = false);
        return Flow.Continue;
    }

    /// <summary>
    /// <c>end [selector]</c>: as <c>halt</c>, then the own call stack is emptied. With a selector that leaves the
    /// own program running, its next lines run first, so what they push on the call stack is dropped too.
    /// </summary>
    public static Flow End(VuZaze vm, ZoLine line)
    {
        var own = line.Program;
        var ranOn = ForOwnOrSelected(vm, line, static p => p.IsHalted = true) && !own.IsHalted;
        if (ranOn) vm.Run(own);
        own.CallStack.Clear();
        return ranOn ? Flow.Stop : Flow.Continue;
    }

    /// <summary><c>lock_input</c>: no effect.</summary>
    public static Flow LockInput(VuZaze vm, ZoLine line) => Flow.Continue;

    /// <summary><c>unlock_input</c>: no effect.</summary>
    public static Flow UnlockInput(VuZaze vm, ZoLine line) => Flow.Continue;

    /// <summary>
    /// <c>zap [selector] label</c>: the last label of that name in the own program (or each selected one) no longer
    /// answers; calls, jumps and interrupts of that name find an earlier one, if any.
    /// </summary>
    public static Flow Zap(VuZaze vm, ZoLine line)
    {
        var a = line.Next();
        var b = line.Next();
        if (b.Length == 0) ZapLast(line.Program, a);
        else
        {
            foreach (var tile in vm.ParseTiles(a, line.Program.Tile))
            {
                if (ProgramOf(tile) is { } program) ZapLast(program, b);
            }
        }
        return Flow.Continue;
    }

    /// <summary><c>log text</c>: writes the rest of the line to the information log, up to the frame's log budget of the program.</summary>
    public static Flow Log(VuZaze vm, ZoLine line)
    {
        var text = line.ReadToEndTrimmed();
        if (vm.CountLog(line, text.Length)) vm.Log(text);
        return Flow.Continue;
    }

    /// <summary><c>yield</c>: the program goes on with the next line at its next run.</summary>
    public static Flow Yield(VuZaze vm, ZoLine line) => Flow.Stop;

    /// <summary><c>deafen [selector]</c>: each program refuses every call, interrupts and engine events included.</summary>
    public static Flow Deaf(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static t => SetDeaf(t, true));

    /// <summary><c>undeafen [selector]</c>: each program takes calls again.</summary>
    public static Flow Undeaf(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static t => SetDeaf(t, false));

    /// <summary><c>debug flag [selector]</c>: each program traces its lines, or stops tracing.</summary>
    public static Flow Debug_(VuZaze vm, ZoLine line)
    {
        var flag = VuZaze.ParseBool(line.Next());
        return vm.DoActionWithSelector(line, t =>
        {
            if (ProgramOf(t) is { } program) program.IsDebug = flag;
        });
    }

    /// <summary><c>int number [selector]</c>: each program waits until a frame in which that interrupt is queued; 0 clears the wait.</summary>
    public static Flow Interrupt(VuZaze vm, ZoLine line)
    {
        var number = vm.ParseInt(line.Next());
        return vm.DoActionWithSelector(line, t =>
        {
            if (ProgramOf(t) is { } program) program.Interrupt = number;
        });
    }

    /// <summary><c>lock_land</c>: the game world waits for every living player to land and then queues interrupt 3, which the program waits for.</summary>
    public static Flow LockLand(VuZaze vm, ZoLine line)
    {
        vm.World.LockLand = true;
        line.Program.Interrupt = GameWorld.InterruptLockUntilLand;
        return Flow.Stop;
    }

    private static Flow StartWait(VuZaze vm, ZoLine line, bool cancelledByInput)
    {
        line.Program.WaitLeft = vm.ParseFloat(line.Next());
        line.Program.InputsCancelsWaitTime = cancelledByInput;
        return Flow.Continue;
    }

    // The call of call and call_ifdef: true when a program took it.
    private static bool CallFirst(VuZaze vm, ZoLine line)
    {
        var a = line.Next();
        var b = line.Next();
        var (selector, label) = b.Length == 0 ? ("@", a) : (a, b);
        if (label.Length == 0) return false;
        foreach (var tile in vm.ParseTiles(selector, line.Program.Tile))
        {
            if (vm.Call(ProgramOf(tile), label, line.Program)) return true;
        }
        return false;
    }

    // Acts on the own program without a selector, else on each selected program; true when a selector was given.
    private static bool ForOwnOrSelected(VuZaze vm, ZoLine line, Action<ZoProgram> action)
    {
        var selector = line.Next();
        if (selector.Length == 0)
        {
            action(line.Program);
            return false;
        }
        foreach (var tile in vm.ParseTiles(selector, line.Program.Tile))
        {
            if (ProgramOf(tile) is { } program) action(program);
        }
        return true;
    }

    private static void ZapLast(ZoProgram program, string label)
    {
        for (var i = program.Labels.Count - 1; i >= 0; i--)
        {
            if (program.Labels[i].Label != label) continue;
            program.Labels[i].Label = "#" + label;
            return;
        }
    }

    private static void SetDeaf(Tile tile, bool deaf)
    {
        if (ProgramOf(tile) is { } program) program.IsDeaf = deaf;
    }

    private static ZoProgram? ProgramOf(Tile? tile) => tile is null ? null : tile.Data.Payload.Program;
}
