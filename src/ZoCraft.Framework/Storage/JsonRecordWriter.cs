/*
 * Turns a sequence of calls into JSON text, keeping track of commas, line breaks and depth so that
 * codecs need not. A value inside an object must follow WriteName or WriteEncodedName, and each
 * Begin needs its matching End. Both names and values pass through Separate, which places the
 * comma and indentation, except that a value right after a name skips it. The writer does not
 * check the call order; its one guard is the depth limit in Push. Strings and names share
 * AppendQuoted for escaping.
 */
using System.Buffers;
using System.Globalization;
using System.Text;

namespace ZoCraft.Framework.Storage;

/// <summary>
/// Appends JSON text to a string builder: compact (no white space at all) or indented by four spaces,
/// with commas placed by the writer and nesting bounded by <see cref="JsonRecords.MaxDepth"/>.
/// </summary>
internal sealed class JsonRecordWriter
{
    // Quotes, backslashes, control characters and surrogates (checked for pairing) need care.
    private static readonly SearchValues<char> Special = SearchValues.Create(BuildSpecial());

    private readonly StringBuilder text;
    private readonly bool indented;
    /// <summary>
    /// Tells for each open level whether something was written in it, indexed by depth. The extra
    /// slot makes MaxDepth itself a valid index, as level 0 is outside any container.
    /// </summary>
    private readonly bool[] hasItems = new bool[JsonRecords.MaxDepth + 1];
    private int depth;
    private bool afterName;

    public JsonRecordWriter(StringBuilder text, bool indented)
    {
        this.text = text;
        this.indented = indented;
    }

    public void BeginObject()
    {
        // Must come before Push, because the comma and indentation belong to the enclosing level.
        BeforeValue();
        Push();
        text.Append('{');
    }

    public void EndObject() => Pop('}');

    public void BeginArray()
    {
        BeforeValue();
        Push();
        text.Append('[');
    }

    public void EndArray() => Pop(']');

    /// <summary>Writes a member name that is already quoted and escaped.</summary>
    public void WriteEncodedName(string quotedName)
    {
        Separate();
        text.Append(quotedName);
        AfterName();
    }

    public void WriteName(ReadOnlySpan<char> name)
    {
        Separate();
        AppendQuoted(text, name);
        AfterName();
    }

    public void WriteNull()
    {
        BeforeValue();
        text.Append("null");
    }

    public void WriteBool(bool value)
    {
        BeforeValue();
        text.Append(value ? "true" : "false");
    }

    public void WriteString(ReadOnlySpan<char> value)
    {
        BeforeValue();
        AppendQuoted(text, value);
    }

    /// <summary>Writes a number in the invariant culture's default (for floats: shortest round-trip) form.</summary>
    public void WriteNumber<T>(T value)
        where T : ISpanFormattable
    {
        BeforeValue();
        // The stack buffer avoids a string for usual numbers; a form longer than 64 characters
        // takes the slower ToString branch.
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture))
        {
            text.Append(buffer[..written]);
        }
        else
        {
            text.Append(value.ToString(null, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Returns the quoted, escaped form of <paramref name="name"/>, for member names computed once.</summary>
    public static string Quote(string name)
    {
        var sb = new StringBuilder(name.Length + 2);
        AppendQuoted(sb, name);
        return sb.ToString();
    }

    private void AfterName()
    {
        text.Append(':');
        if (indented) text.Append(' ');
        afterName = true;
    }

    /// <summary>
    /// In an object the name has already placed the separator, so its value uses up the flag and
    /// adds nothing. An array element or top-level value has no name and goes through Separate.
    /// </summary>
    private void BeforeValue()
    {
        if (afterName)
        {
            afterName = false;
            return;
        }
        Separate();
    }

    private void Separate()
    {
        // A top-level value has nothing to be separated from.
        if (depth == 0) return;
        // For the compact array [1,2] the flag is false at 1 and set there, so the comma appears
        // before 2 and none trails.
        if (hasItems[depth]) text.Append(',');
        hasItems[depth] = true;
        if (indented) NewLine();
    }

    /// <summary>
    /// Testing before the increment keeps depth within hasItems. On failure the builder still holds
    /// the text written so far, so the caller must not use it as complete JSON.
    /// </summary>
    private void Push()
    {
        if (depth == JsonRecords.MaxDepth)
        {
            throw new JsonRecordException(
                $"Cannot write JSON nested deeper than {JsonRecords.MaxDepth} levels; is there a reference cycle?");
        }
        depth++;
        // An earlier sibling at the same depth may have left the flag set, which would put a comma
        // before the first item.
        hasItems[depth] = false;
    }

    private void Pop(char close)
    {
        // Read before depth drops, as it concerns the level being closed. An empty container stays
        // {} or [] even when indented, and the lowered depth lines the closing bracket up with its
        // parent.
        var had = hasItems[depth];
        depth--;
        if (indented && had) NewLine();
        text.Append(close);
    }

    private void NewLine()
    {
        text.Append('\n');
        text.Append(' ', depth * 4);
    }

    /// <summary>
    /// Copies runs of ordinary characters whole and stops at special ones. For a"b it appends a,
    /// then the escaped quote, and the next pass finds nothing special and appends b.
    /// </summary>
    private static void AppendQuoted(StringBuilder sb, ReadOnlySpan<char> value)
    {
        sb.Append('"');
        while (true)
        {
            var i = value.IndexOfAny(Special);
            if (i < 0)
            {
                sb.Append(value);
                break;
            }
            sb.Append(value[..i]);
            var c = value[i];
            var used = 1;
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    // A valid pair is copied unchanged and consumes two characters; the length
                    // test covers a high surrogate at the very end.
                    if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    {
                        sb.Append(c).Append(value[i + 1]);
                        used = 2;
                    }
                    else if (char.IsSurrogate(c))
                    {
                        // A lone surrogate cannot be encoded in UTF-8; keep the text readable instead of failing.
                        sb.Append('\uFFFD');
                    }
                    else
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    break;
            }
            value = value[(i + used)..];
        }
        sb.Append('"');
    }

    /// <summary>
    /// A character handled in AppendQuoted's switch must also be listed here, or the search passes
    /// over it and it is copied unescaped.
    /// </summary>
    private static string BuildSpecial()
    {
        var sb = new StringBuilder();
        for (var c = '\0'; c < ' '; c++) sb.Append(c);
        sb.Append('"').Append('\\');
        for (var c = '\uD800'; c <= '\uDFFF'; c++) sb.Append(c);
        return sb.ToString();
    }
}
