namespace ZoCraft.Script;

/// <summary>
/// One frame of a program's call stack, pushed when one of its labels is called and consumed by the return:
/// the called program's state at the time of the call and, for a call from another tile, the caller to release.
/// </summary>
public sealed class CallStackRecord
{
    /// <summary>The program of another tile that made the call and stays halted until it returns; none for a call from the program itself or from the engine.</summary>
    public ZoProgram? ExternalProgram;

    /// <summary>The caller's <see cref="ZoProgram.PC"/> at the time of the call; 0 without an external program.</summary>
    public int ExternalPC;

    /// <summary>The called program.</summary>
    public ZoProgram InternalProgram = null!;

    /// <summary>The called program's <see cref="ZoProgram.PC"/> at the time of the call, already past the running line.</summary>
    public int InternalPC;

    public bool WasInternalHalted;

    public float InternalWaitLeft;

    public int InternalInterrupt;
}
