namespace ZoCraft.Framework.Storage;

/// <summary>
/// Malformed or mismatching JSON met by <see cref="JsonRecords"/>, or a value too deeply nested to write.
/// The message names the position and, when known, the member being read.
/// </summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message)
        : base(message)
    {
    }

    public JsonRecordException(string message, long line, long column, string? memberPath, Exception? inner = null)
        : base(message, inner)
    {
        Line = line;
        Column = column;
        MemberPath = memberPath;
    }

    /// <summary>1-based line of the offending token; 0 when the error did not come from reading.</summary>
    public long Line { get; }

    /// <summary>1-based byte position of the offending token within its line; 0 when not from reading.</summary>
    public long Column { get; }

    /// <summary>Path of the member being read, such as "Weapon.FireMode" or "Items[3]"; null at the top level.</summary>
    public string? MemberPath { get; }
}
