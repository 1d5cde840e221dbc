/*
 * Drives iterator-based routines, keeping them in one list shared by starts, stops and the phases.
 * A start runs the first step at once; after that each phase hands Resume a test of the recorded
 * wait, and Resume steps the routines that pass. Step advances the innermost iterator until
 * Schedule records something to wait on or the stack runs empty. Stopping only marks a routine,
 * which leaves the list when a Resume pass ends.
 */
using System.Collections;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Routines;

/// <summary>Runs routines: the first step at once, the rest in the frame loop's routine phases.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Counts the passes within one Step call, so a body that keeps yielding finished instructions
    /// or new nested iterators is stopped on pass 10,001 instead of hanging the frame.
    /// </summary>
    private const int MaxNestedStepsPerResume = 10_000;
    private readonly Runtime runtime;
    private readonly List<Routine> running = new();

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    /// <summary>Starts <paramref name="body"/> for <paramref name="owner"/> (null: owned by nobody).</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner is not null && (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy))
        {
            Log.Error($"Cannot start routine {r.Name} on {owner}: the object is inactive or destroyed.");
            // The caller still gets a routine object, already stopped, so another routine that
            // yields it continues at once.
            r.Stop();
            return r;
        }
        // Listed before its first step so that a StopAll made during that step reaches it too.
        running.Add(r);
        Step(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
        }
    }

    /// <summary>Resumes the routines waiting on frames, seconds or instructions.</summary>
    internal void RunFramePhase() => Resume(static (r, t) =>
        r.Kind switch
        {
            Routine.WaitKind.Frame => t.FrameCount > r.ResumeAfterFrame,
            Routine.WaitKind.Seconds => t.GameTimeExact >= r.ResumeAt - 1e-7,
            Routine.WaitKind.RealSeconds => t.RealTime >= r.ResumeAt,
            Routine.WaitKind.Instruction => r.Instruction is null || !r.Instruction.KeepWaiting,
            _ => false,
        });

    internal void RunFixedPhase() => Resume(static (r, _) => r.Kind == Routine.WaitKind.FixedTick);

    internal void RunEndOfFramePhase() => Resume(static (r, _) => r.Kind == Routine.WaitKind.EndOfFrame);

    private void Resume(Func<Routine, TimeState, bool> ready)
    {
        // A step may start routines, which are appended after their own first step; with 3 listed,
        // a new one at index 3 waits for a later pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            if (r.Owner is not null && !r.Owner.IsAlive)
            {
                r.Stop();
                continue;
            }
            if (ready(r, runtime.Time)) Step(r);
        }
        // Removed only after the loop, because removing earlier would shift the indexes it walks.
        running.RemoveAll(static r => !r.IsRunning);
    }

    private void Step(Routine r)
    {
        var guard = 0;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            if (++guard > MaxNestedStepsPerResume)
            {
                Log.Error($"Routine {r.Name} on {r.Owner?.ToString() ?? "(none)"} stopped: it never waits.");
                r.Stop();
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine {r.Name} on {r.Owner?.ToString() ?? "(none)"} failed", e);
                r.Stop();
                return;
            }
            // The step may have stopped its own routine, which cleared the stack; popping it below
            // would throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                // A finished nested iterator hands over to the one beneath it in the same resume,
                // without losing a frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) r.Stop();
                continue;
            }
            if (Schedule(r, top.Current)) return;
        }
    }

    /// <summary>Records what <paramref name="r"/> waits on; false when it continues at once (a nested iterator).</summary>
    private bool Schedule(Routine r, object? yielded)
    {
        var t = runtime.Time;
        r.Instruction = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.Frame;
                // Yielded in frame 7, this resumes in frame 8, even if the frame phase of frame 7
                // is still to come.
                r.ResumeAfterFrame = t.FrameCount;
                return true;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.Seconds;
                r.ResumeAt = t.GameTimeExact + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.ResumeAt = t.RealTime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedTick:
                r.Kind = Routine.WaitKind.FixedTick;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case IYieldInstruction instruction:
                // An instruction already satisfied costs no frame: Step advances the iterator
                // again.
                if (!instruction.KeepWaiting) return false;
                r.Kind = Routine.WaitKind.Instruction;
                r.Instruction = instruction;
                return true;
            default:
                r.Kind = Routine.WaitKind.Frame;
                r.ResumeAfterFrame = t.FrameCount;
                return true;
        }
    }
}
