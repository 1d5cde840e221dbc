using System.Buffers;
using System.Text;
using System.Text.Json;

namespace ZoCraft.Framework.Storage;

/// <summary>
/// JSON for plain records: the public instance fields of our own classes and structs, by name, in declaration
/// order (base class first). Fields only, never properties.
/// <list type="bullet">
/// <item>Supported field types: bool, string, char (a one-character string), every integer type (exact, never
/// through a double), float and double (shortest round-trip text, invariant culture; NaN and the infinities as
/// the strings "NaN", "Infinity", "-Infinity"), enums (their integer; a member name is read too),
/// <see cref="System.Numerics.Vector2"/> {"x","y"}, <see cref="System.Numerics.Vector3"/> {"x","y","z"},
/// nullable value types, <c>List&lt;T&gt;</c>, <c>T[]</c>, <c>Dictionary&lt;string, T&gt;</c> and nested records.</item>
/// <item>Skipped both ways: readonly and [NonSerialized] fields, and fields of any other type (object, interfaces,
/// abstract classes, delegates, pointers, multi-dimensional arrays, dictionaries with non-string keys, other
/// runtime types, classes without a parameterless constructor).</item>
/// <item>Reading starts from a new instance made by the parameterless constructor, so missing keys keep the
/// defaults of the field initialisers; unknown keys are ignored; a null list stays null and [] gives an empty
/// one; a null where a value type is expected keeps the field's value.</item>
/// <item>Fields are written with their declared type: a derived instance in a base-typed field writes the base's fields.</item>
/// </list>
/// Malformed or mismatching input throws <see cref="JsonRecordException"/>; nesting is limited to <see cref="MaxDepth"/>.
/// </summary>
public static class JsonRecords
{
    /// <summary>Deepest nesting of objects and arrays accepted when reading and produced when writing.</summary>
    public const int MaxDepth = 256;

    private delegate TResult ReadRoot<TState, TResult>(ref Utf8JsonReader reader, TState state);

    /// <summary>Writes <paramref name="value"/> as a <typeparamref name="T"/>; compact unless <paramref name="indented"/>.</summary>
    public static string Serialize<T>(T value, bool indented = false)
    {
        var codec = (JsonCodec<T>)CodecFor(typeof(T));
        var text = new StringBuilder(256);
        codec.Write(new JsonRecordWriter(text, indented), value);
        return text.ToString();
    }

    /// <summary>Writes <paramref name="value"/> (an instance of <paramref name="type"/> or null) as a <paramref name="type"/>.</summary>
    public static string Serialize(object? value, Type type, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (value is not null && !type.IsInstanceOfType(value))
        {
            throw new ArgumentException($"A {value.GetType().Name} is not a {type.Name}.", nameof(value));
        }
        var codec = CodecFor(type);
        var text = new StringBuilder(256);
        codec.WriteBoxed(new JsonRecordWriter(text, indented), value);
        return text.ToString();
    }

    /// <summary>Reads one <typeparamref name="T"/>; the text "null" gives null (or the default of a struct).</summary>
    public static T Deserialize<T>(string json)
    {
        var codec = (JsonCodec<T>)CodecFor(typeof(T));
        return Parse(json, typeof(T), codec, static (ref Utf8JsonReader reader, JsonCodec<T> c) => c.Read(ref reader));
    }

    /// <summary>Reads one value of <paramref name="type"/>.</summary>
    public static object? Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var codec = CodecFor(type);
        return Parse(json, type, codec, static (ref Utf8JsonReader reader, JsonCodec c) => c.ReadBoxed(ref reader));
    }

    /// <summary>
    /// Reads a JSON object into the existing record <paramref name="target"/>: members present in the text are
    /// replaced, the others keep their current values. If the text turns out bad, the members read before the
    /// fault have already been replaced.
    /// </summary>
    public static void Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (CodecFor(target.GetType()) is not IRecordCodec record)
        {
            throw new ArgumentException($"A {target.GetType().Name} is not a record that can be overwritten from JSON.", nameof(target));
        }
        Parse(json, target.GetType(), (record, target), static (ref Utf8JsonReader reader, (IRecordCodec Codec, object Target) s) =>
        {
            s.Codec.ReadInto(ref reader, s.Target);
            return true;
        });
    }

    /// <summary>The string at the reader; text that is not valid UTF-16 (a lone surrogate escape) is a read failure, not a crash.</summary>
    internal static string? ReadString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException e)
        {
            throw JsonReadFailure.At(ref reader, "the string cannot be read: " + e.Message);
        }
    }

    /// <summary>
    /// The member name at the reader; a name that is not valid UTF-16 (a lone surrogate escape) is a read failure
    /// that quotes the name as written, not a crash.
    /// </summary>
    internal static string ReadName(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw BadName(ref reader);
        }
    }

    /// <summary>Whether the member name at the reader is <paramref name="utf8Name"/>; an unreadable name fails as in <see cref="ReadName"/>.</summary>
    internal static bool NameEquals(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8Name)
    {
        try
        {
            return reader.ValueTextEquals(utf8Name);
        }
        catch (InvalidOperationException)
        {
            throw BadName(ref reader);
        }
    }

    /// <summary>Moves to the next token; the text is complete, so running out of tokens means it was cut short.</summary>
    internal static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw JsonReadFailure.At(ref reader, "the text ends too early");
        return reader.TokenType;
    }

    private static JsonReadFailure BadName(ref Utf8JsonReader reader) =>
        JsonReadFailure.At(ref reader, $"the member name \"{Encoding.UTF8.GetString(reader.ValueSpan)}\" is not valid text (a lone surrogate)");

    private static JsonCodec CodecFor(Type type) =>
        JsonCodecCache.Get(type)
        ?? throw new ArgumentException($"The type {type.FullName} cannot be written or read as JSON.", nameof(type));

    private static TResult Parse<TState, TResult>(string json, Type root, TState state, ReadRoot<TState, TResult> read)
    {
        ArgumentNullException.ThrowIfNull(json);
        var chars = json.AsSpan();
        if (chars.Length > 0 && chars[0] == '\uFEFF') chars = chars[1..];
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(chars.Length));
        try
        {
            var data = buffer.AsSpan(0, Encoding.UTF8.GetBytes(chars, buffer));
            var reader = new Utf8JsonReader(data, new JsonReaderOptions { MaxDepth = MaxDepth });
            try
            {
                if (!reader.Read()) throw new JsonRecordException($"Cannot read {root.Name}: the JSON text is empty", 1, 1, null);
                var result = read(ref reader, state);
                // Only white space may follow the value; the reader itself throws on anything else.
                if (reader.Read()) throw JsonReadFailure.At(ref reader, "more text follows the value");
                return result;
            }
            catch (JsonReadFailure failure)
            {
                throw failure.ToException(data, root);
            }
            catch (JsonException e)
            {
                throw Malformed(e, root);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static JsonRecordException Malformed(JsonException e, Type root)
    {
        var line = (e.LineNumber ?? 0) + 1;
        var column = (e.BytePositionInLine ?? 0) + 1;
        var detail = e.Message;
        var cut = detail.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) detail = detail[..cut];
        return new JsonRecordException(
            $"Cannot read {root.Name}: malformed JSON at line {line}, column {column}: {detail}", line, column, null, e);
    }
}
