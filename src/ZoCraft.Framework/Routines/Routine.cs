using System.Collections;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Routines;

/// <summary>
/// A running routine: an iterator resumed by the frame loop, owned by a component (stopped when
/// the component is destroyed or its object deactivated). Yield it from another routine to wait
/// for its end.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
        Name = body.GetType().Name;
    }

    public Component? Owner { get; }

    /// <summary>The iterator's type name, for error messages.</summary>
    public string Name { get; }

    public bool IsRunning { get; private set; } = true;

    bool IYieldInstruction.KeepWaiting => IsRunning;

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeAfterFrame { get; set; }

    internal IYieldInstruction? Instruction { get; set; }

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Instruction = null;
    }

    internal enum WaitKind
    {
        Frame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        FixedTick,
        Instruction,
    }
}
