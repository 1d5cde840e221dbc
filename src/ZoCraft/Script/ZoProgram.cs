namespace ZoCraft.Script;

/// <summary>One tile's running script: its lines, labels, program counter, call stack and wait state.</summary>
/// <remarks>Only the type exists so far; the interpreter fills it in.</remarks>
public sealed class ZoProgram
{
}
