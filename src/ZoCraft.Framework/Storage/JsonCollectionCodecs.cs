/*
 * Codecs for nullable values, lists, arrays and string-keyed dictionaries, each wrapping the codec
 * of its element type. Null is handled here before the inner codec or the element loop is reached.
 * Lists and arrays share the loops in JsonArrays, while dictionaries run their own over names and
 * values. Reading relies on each codec leaving the reader on its value's last token, so that one
 * Next reaches the following element or the closing bracket. A failure inside an element gains its
 * index or key on the way out.
 */
using System.Globalization;
using System.Text.Json;

namespace ZoCraft.Framework.Storage;

internal sealed class NullableCodec<T> : JsonCodec<T?>
    where T : struct
{
    private readonly JsonCodec<T> inner;

    public NullableCodec(JsonCodec<T> inner) => this.inner = inner;

    public override void Write(JsonRecordWriter writer, T? value)
    {
        if (value.HasValue) inner.Write(writer, value.GetValueOrDefault());
        else writer.WriteNull();
    }

    /// <summary>
    /// Null is answered here, so the inner codec, whose type has no null, does not meet it.
    /// </summary>
    public override T? Read(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : inner.Read(ref reader);
}

/// <summary>Shared element loop of lists and arrays: null stays null, [] is an empty collection.</summary>
internal static class JsonArrays
{
    public static void Write<T>(JsonRecordWriter writer, JsonCodec<T> codec, ReadOnlySpan<T> items)
    {
        writer.BeginArray();
        foreach (var item in items) codec.Write(writer, item);
        writer.EndArray();
    }

    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the matching closing one.
    /// </summary>
    public static List<T> ReadList<T>(ref Utf8JsonReader reader, JsonCodec<T> codec)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw JsonReadFailure.Mismatch(ref reader, "an array");
        var list = new List<T>();
        while (JsonRecords.Next(ref reader) != JsonTokenType.EndArray)
        {
            try
            {
                // A null in a list of int becomes 0, so [1,null] reads as 1, 0; a list of int?
                // keeps the null.
                list.Add(codec.ReadElement(ref reader));
            }
            catch (JsonReadFailure failure)
            {
                // The failed element was not added, so Count is its index: failing on the third
                // element gives [2].
                failure.Enclose(string.Create(CultureInfo.InvariantCulture, $"[{list.Count}]"));
                throw;
            }
        }
        return list;
    }
}

internal sealed class ListCodec<T> : JsonCodec<List<T>?>
{
    private readonly JsonCodec<T> inner;

    public ListCodec(JsonCodec<T> inner) => this.inner = inner;

    public override void Write(JsonRecordWriter writer, List<T>? value)
    {
        // The span looks straight into the list's storage, so the list must not gain or lose items
        // while it is written.
        if (value is null) writer.WriteNull();
        else JsonArrays.Write(writer, inner, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value));
    }

    public override List<T>? Read(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : JsonArrays.ReadList(ref reader, inner);
}

internal sealed class ArrayCodec<T> : JsonCodec<T[]?>
{
    private readonly JsonCodec<T> inner;

    public ArrayCodec(JsonCodec<T> inner) => this.inner = inner;

    public override void Write(JsonRecordWriter writer, T[]? value)
    {
        if (value is null) writer.WriteNull();
        else JsonArrays.Write(writer, inner, value);
    }

    /// <summary>
    /// The length is unknown until the closing bracket, so elements gather in a list first.
    /// </summary>
    public override T[]? Read(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : JsonArrays.ReadList(ref reader, inner).ToArray();
}

/// <summary>A string-keyed dictionary as a JSON object, in the dictionary's enumeration order; a repeated key keeps the last value.</summary>
internal sealed class DictionaryCodec<T> : JsonCodec<Dictionary<string, T>?>
{
    private readonly JsonCodec<T> inner;

    public DictionaryCodec(JsonCodec<T> inner) => this.inner = inner;

    public override void Write(JsonRecordWriter writer, Dictionary<string, T>? value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        writer.BeginObject();
        foreach (var (key, item) in value)
        {
            // Keys are arbitrary text and are escaped on each write, unlike member names quoted
            // ahead of time.
            writer.WriteName(key);
            inner.Write(writer, item);
        }
        writer.EndObject();
    }

    public override Dictionary<string, T>? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw JsonReadFailure.Mismatch(ref reader, "an object");
        // Ordinal comparison keeps "a" and "A" as separate entries.
        var result = new Dictionary<string, T>(StringComparer.Ordinal);
        while (JsonRecords.Next(ref reader) != JsonTokenType.EndObject)
        {
            var key = JsonRecords.ReadName(ref reader);
            // Moves from the name to the first token of its value, where ReadElement must start.
            JsonRecords.Next(ref reader);
            try
            {
                // The indexer overwrites on a repeated key, where Add would throw.
                result[key] = inner.ReadElement(ref reader);
            }
            catch (JsonReadFailure failure)
            {
                // The leading bracket tells the path builder to put no dot before this segment,
                // giving Items["a"].
                failure.Enclose($"[\"{key}\"]");
                throw;
            }
        }
        return result;
    }
}
