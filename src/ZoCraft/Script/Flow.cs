namespace ZoCraft.Script;

/// <summary>What a command leaves its program to do once its line is done.</summary>
/// <remarks>
/// Only a command that answers <see cref="Suspended"/> may keep its <see cref="ZoLine"/> after it returns: after any
/// other answer the interpreter runs the program's next line in the same object.
/// </remarks>
public enum Flow
{
    /// <summary>The next line runs at once, in the same frame.</summary>
    Continue,

    /// <summary>The program is done for this frame; it goes on with its next line the next time it runs.</summary>
    Stop,

    /// <summary>
    /// The program is done for now and a dialog or a shop keeps the line; that one calls
    /// <see cref="ZoLine.RunNextLine"/> when it closes.
    /// </summary>
    Suspended,
}
