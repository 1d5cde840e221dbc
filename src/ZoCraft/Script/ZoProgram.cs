using ZoCraft.Engine.Tiles;

namespace ZoCraft.Script;

/// <summary>
/// One tile's running script: its source, and whether it is halted. Its lines, labels, program counter, call
/// stack and wait state come with the interpreter; until then a program holds its source and runs nothing.
/// </summary>
public sealed class ZoProgram
{
    public ZoProgram(Tile tile)
    {
        Tile = tile;
    }

    /// <summary>The tile the program belongs to.</summary>
    public Tile Tile { get; }

    /// <summary>The script text the program was given.</summary>
    public string? Source { get; private set; }

    /// <summary>A halted program is not run by the tile's frame step.</summary>
    public bool IsHalted { get; set; }

    /// <summary>Gives the program its script text.</summary>
    public void Load(string? source) => Source = source;

    /// <summary>Runs the <c>setup</c> label at once, with no elapsed time.</summary>
    public void RunConstructor()
    {
    }

    /// <summary>Starts the program over from its beginning.</summary>
    public void Restart()
    {
    }
}
