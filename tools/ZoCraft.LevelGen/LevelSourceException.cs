namespace ZoCraft.LevelGen;

/// <summary>A fault in a level source, naming the file and line it was found on.</summary>
public sealed class LevelSourceException(string where, string message) : Exception($"{where}: {message}")
{
    /// <summary>"file:line", or the file alone when the fault is not on one line.</summary>
    public string Where { get; } = where;
}
