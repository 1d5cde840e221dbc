namespace ZoCraft.Script;

/// <summary>
/// The script interpreter, one held by the game world: it runs programs, calls their labels and delivers
/// interrupts. Until the interpreter is built every operation leaves the program as it is.
/// </summary>
public sealed class VuZaze
{
    /// <summary>Runs <paramref name="program"/> for one frame of <paramref name="dt"/> seconds.</summary>
    public void Run(ZoProgram? program, float dt)
    {
    }

    /// <summary>Calls <paramref name="label"/> of <paramref name="program"/>, returning to where it was; ignored when the label is missing.</summary>
    public void Call(ZoProgram? program, string label, ZoProgram? caller)
    {
    }

    /// <summary>Jumps <paramref name="program"/> to <paramref name="label"/>; the script continues there when it next runs.</summary>
    public void Goto(ZoProgram? program, string label, bool silent)
    {
    }

    /// <summary>Calls the label of interrupt <paramref name="number"/> when <paramref name="program"/> has one.</summary>
    public void CallInterrupt(ZoProgram? program, int number, ZoProgram? caller)
    {
    }

    /// <summary>Runs one line of script text as a line of <paramref name="program"/> (the script of a key frame left by the animation).</summary>
    public void RunLine(ZoProgram? program, string line)
    {
    }

    /// <summary>"true" or "false".</summary>
    public static string BoolToString(bool value) => value ? "true" : "false";
}
