/*
 * Carries a read error from the point of mismatch up to the caller. At and Mismatch record the
 * token's byte offset, and enclosing readers then call Enclose while the exception passes through
 * them. ToException finally combines the path, the offset and the input bytes into the public
 * exception.
 */
using System.Text;
using System.Text.Json;

namespace ZoCraft.Framework.Storage;

/// <summary>
/// A mismatch found while reading, carrying the byte offset of the offending token and the member path
/// collected while it unwinds; <see cref="JsonRecords"/> turns it into a <see cref="JsonRecordException"/>.
/// </summary>
internal sealed class JsonReadFailure : Exception
{
    /// <summary>
    /// Segments are held innermost first, the order in which unwinding adds them.
    /// </summary>
    private readonly List<string> path = [];

    private JsonReadFailure(string detail, long offset)
        : base(detail)
    {
        Offset = offset;
    }

    public long Offset { get; }

    public static JsonReadFailure At(ref Utf8JsonReader reader, string detail) => new(detail, reader.TokenStartIndex);

    public static JsonReadFailure Mismatch(ref Utf8JsonReader reader, string expected) =>
        At(ref reader, $"expected {expected}, found {Describe(ref reader)}");

    /// <summary>Adds an enclosing member name, or an index written as "[3]", in front of the path.</summary>
    public void Enclose(string segment) => path.Add(segment);

    /// <summary>
    /// The data must be the same bytes the reader was given, since the offset counts from their
    /// start.
    /// </summary>
    public JsonRecordException ToException(ReadOnlySpan<byte> data, Type root)
    {
        var memberPath = BuildPath();
        var (line, column) = LineAndColumn(data, Offset);
        var where = memberPath is null ? "" : $" at {memberPath}";
        return new JsonRecordException(
            $"Cannot read {root.Name}: {Message}{where} (line {line}, column {column})", line, column, memberPath);
    }

    public static (long Line, long Column) LineAndColumn(ReadOnlySpan<byte> data, long offset)
    {
        var before = data[..(int)Math.Min(offset, data.Length)];
        var line = before.Count((byte)'\n') + 1;
        var lastBreak = before.LastIndexOf((byte)'\n');
        return (line, before.Length - lastBreak);
    }

    private string? BuildPath()
    {
        if (path.Count == 0) return null;
        var sb = new StringBuilder();
        // Walking backwards puts the outermost segment first: Name, [3], Items becomes
        // Items[3].Name. Segments must not be empty, because the first character decides about the
        // dot.
        for (var i = path.Count - 1; i >= 0; i--)
        {
            var segment = path[i];
            if (sb.Length > 0 && segment[0] != '[') sb.Append('.');
            sb.Append(segment);
        }
        return sb.ToString();
    }

    /// <summary>
    /// A number is shown exactly as it stands in the input, such as 1e3; for a string just its kind
    /// is given.
    /// </summary>
    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "the number " + Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => reader.TokenType.ToString(),
    };
}
