namespace ZoCraft.Script;

/// <summary>
/// A script fault that no command can carry on from, such as a variable reference without a name. The
/// interpreter catches it, reports it with the tile and line, and the program goes on at its next run.
/// </summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message)
        : base(message)
    {
    }
}
