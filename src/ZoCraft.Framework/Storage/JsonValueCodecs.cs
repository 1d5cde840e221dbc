/*
 * Converts single JSON values to and from bools, strings, chars, integers, floats, enums and
 * vectors, with one stateless codec per type. A Read starts with the reader already on the value's
 * first token and leaves it on the last, so the caller advances with JsonRecords.Next. A token of
 * the wrong kind raises JsonReadFailure, which JsonRecords turns into the public exception. Null
 * counts as a wrong kind except for strings and the members inside a vector. Enums read numbers
 * through IntegerCodec, and vectors go through VectorMembers and FloatText, so range and NaN rules
 * live in one place.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace ZoCraft.Framework.Storage;

/// <summary>
/// Accepts just the two JSON literals: 1, "true" and null are all mismatches.
/// </summary>
internal sealed class BoolCodec : JsonCodec<bool>
{
    public override void Write(JsonRecordWriter writer, bool value) => writer.WriteBool(value);

    public override bool Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw JsonReadFailure.Mismatch(ref reader, "true or false"),
    };
}

/// <summary>
/// Null and the empty string stay distinct in both directions, as the JSON literal null and "".
/// </summary>
internal sealed class StringCodec : JsonCodec<string?>
{
    public override void Write(JsonRecordWriter writer, string? value)
    {
        if (value is null) writer.WriteNull();
        else writer.WriteString(value);
    }

    public override string? Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Null => null,
        JsonTokenType.String => JsonRecords.ReadString(ref reader),
        _ => throw JsonReadFailure.Mismatch(ref reader, "a string"),
    };
}

/// <summary>A character, written as a one-character string; its numeric code is accepted too.</summary>
internal sealed class CharCodec : JsonCodec<char>
{
    public override void Write(JsonRecordWriter writer, char value) => writer.WriteString(new ReadOnlySpan<char>(in value));

    public override char Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = JsonRecords.ReadString(ref reader)!;
            // Length counts UTF-16 units, so the empty string fails, and so does a character
            // outside the basic plane, such as an emoji, which takes two.
            if (text.Length != 1) throw JsonReadFailure.At(ref reader, $"expected a single character, found \"{text}\"");
            return text[0];
        }
        // The number must be a plain integer from 0 to 65535: 65 gives 'A', while -1, 65.5 and
        // 70000 fall through to the mismatch below.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetUInt16(out var code)) return (char)code;
        throw JsonReadFailure.Mismatch(ref reader, "a one-character string");
    }
}

/// <summary>
/// Any integer type, read and written exactly (never through a double). A number with a zero fraction or an
/// exponent, such as 5.0 or 1e3, is accepted when its value is a whole number in range.
/// </summary>
internal sealed class IntegerCodec<T> : JsonCodec<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    /// <summary>
    /// Int128 spans the ranges of both long and ulong, so one signed comparison in ReadValue serves
    /// signed and unsigned targets alike.
    /// </summary>
    private static readonly Int128 Min = Int128.CreateTruncating(T.MinValue);
    private static readonly Int128 Max = Int128.CreateTruncating(T.MaxValue);

    public override void Write(JsonRecordWriter writer, T value) => writer.WriteNumber(value);

    public override T Read(ref Utf8JsonReader reader) => ReadValue(ref reader);

    /// <summary>
    /// Static so that EnumCodec can read its underlying integer without holding an instance of this
    /// codec.
    /// </summary>
    public static T ReadValue(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw JsonReadFailure.Mismatch(ref reader, $"an integer ({typeof(T).Name})");
        Int128 value;
        // Plain integers are settled by the first two attempts; decimal is the fallback for
        // fractions and exponents. For example, 1e3 fails both integer parses, becomes the decimal
        // 1000 and passes the truncation test, whereas 5.5 differs from its truncation and 1e30
        // exceeds decimal, so both are refused.
        if (reader.TryGetInt64(out var signed)) value = signed;
        else if (reader.TryGetUInt64(out var unsigned)) value = unsigned;
        else if (reader.TryGetDecimal(out var number) && number == decimal.Truncate(number)) value = Int128.CreateTruncating(number);
        else throw NotInRange(ref reader);
        // Must come before the truncating conversion, which drops high bits silently: without this
        // check 300 read as a byte would become 44.
        if (value < Min || value > Max) throw NotInRange(ref reader);
        return T.CreateTruncating(value);
    }

    private static JsonReadFailure NotInRange(ref Utf8JsonReader reader) =>
        JsonReadFailure.At(ref reader, $"{Encoding.UTF8.GetString(reader.ValueSpan)} is not a valid {typeof(T).Name}");
}

/// <summary>
/// Float and double: shortest round-trip text in the invariant culture. JSON has no NaN or infinities, so
/// those are written as the strings "NaN", "Infinity" and "-Infinity" and read back from them.
/// </summary>
internal static class FloatText
{
    /// <summary>
    /// Generic so that a float is formatted as a float: widened to double first, 0.1f would come
    /// out as 0.10000000149011612.
    /// </summary>
    public static void Write<T>(JsonRecordWriter writer, T value)
        where T : IFloatingPointIeee754<T>
    {
        if (T.IsFinite(value)) writer.WriteNumber(value);
        else if (T.IsNaN(value)) writer.WriteString("NaN");
        else writer.WriteString(T.IsPositive(value) ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Parses directly to float rather than through double, so a number is rounded once.
    /// </summary>
    public static float ReadSingle(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // A number beyond the float range, such as 1e39, is refused even if the parse yields
            // infinity; infinities are accepted by name alone.
            if (reader.TryGetSingle(out var value) && float.IsFinite(value)) return value;
            throw JsonReadFailure.At(ref reader, $"{Encoding.UTF8.GetString(reader.ValueSpan)} is not a valid Single");
        }
        // The cast loses nothing, since ReadNamed returns just NaN or an infinity.
        return (float)ReadNamed(ref reader, "a number (Single)");
    }

    public static double ReadDouble(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (reader.TryGetDouble(out var value) && double.IsFinite(value)) return value;
            throw JsonReadFailure.At(ref reader, $"{Encoding.UTF8.GetString(reader.ValueSpan)} is not a valid Double");
        }
        return ReadNamed(ref reader, "a number (Double)");
    }

    /// <summary>
    /// Matches the three names exactly, case included; other strings, quoted numbers such as "1.5"
    /// among them, end in the mismatch.
    /// </summary>
    private static double ReadNamed(ref Utf8JsonReader reader, string expected)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // Decoded once through the checked path, so that a lone surrogate is a read failure too.
            switch (JsonRecords.ReadString(ref reader))
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        throw JsonReadFailure.Mismatch(ref reader, expected);
    }
}

internal sealed class SingleCodec : JsonCodec<float>
{
    public override void Write(JsonRecordWriter writer, float value) => FloatText.Write(writer, value);

    public override float Read(ref Utf8JsonReader reader) => FloatText.ReadSingle(ref reader);
}

internal sealed class DoubleCodec : JsonCodec<double>
{
    public override void Write(JsonRecordWriter writer, double value) => FloatText.Write(writer, value);

    public override double Read(ref Utf8JsonReader reader) => FloatText.ReadDouble(ref reader);
}

/// <summary>An enum, written as its underlying integer; reading takes the integer or a member name.</summary>
internal sealed class EnumCodec<TEnum, TUnderlying> : JsonCodec<TEnum>
    where TEnum : struct, Enum
    where TUnderlying : struct, IBinaryInteger<TUnderlying>, IMinMaxValue<TUnderlying>
{
    /// <summary>
    /// Reinterprets the bits without boxing. TUnderlying must be the enum's real underlying type,
    /// which the constraints do not enforce; whoever constructs the codec has to pair them
    /// correctly.
    /// </summary>
    public override void Write(JsonRecordWriter writer, TEnum value) => writer.WriteNumber(Unsafe.As<TEnum, TUnderlying>(ref value));

    public override TEnum Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var name = JsonRecords.ReadString(ref reader)!;
            // TryParse also takes digits in quotes and comma-separated names, whose values are
            // combined with OR.
            if (Enum.TryParse<TEnum>(name, ignoreCase: false, out var named)) return named;
            throw JsonReadFailure.At(ref reader, $"\"{name}\" is not a {typeof(TEnum).Name}");
        }
        if (reader.TokenType != JsonTokenType.Number) throw JsonReadFailure.Mismatch(ref reader, $"an integer ({typeof(TEnum).Name})");
        // The number has to fit the underlying type but need not match a named member, so combined
        // flags survive a round trip.
        var raw = IntegerCodec<TUnderlying>.ReadValue(ref reader);
        return Unsafe.As<TUnderlying, TEnum>(ref raw);
    }
}

/// <summary>A 2-vector as {"x":..,"y":..}; reading accepts any member order and keeps 0 for a missing one.</summary>
internal sealed class Vector2Codec : JsonCodec<Vector2>
{
    public override void Write(JsonRecordWriter writer, Vector2 value)
    {
        writer.BeginObject();
        // Names are passed with their quotes already on, as RecordCodec does with QuotedName.
        writer.WriteEncodedName("\"x\"");
        FloatText.Write(writer, value.X);
        writer.WriteEncodedName("\"y\"");
        FloatText.Write(writer, value.Y);
        writer.EndObject();
    }

    public override Vector2 Read(ref Utf8JsonReader reader)
    {
        Span<float> xy = stackalloc float[2];
        VectorMembers.Read(ref reader, xy, "an object {\"x\",\"y\"}");
        return new Vector2(xy[0], xy[1]);
    }
}

/// <summary>A 3-vector as {"x":..,"y":..,"z":..}; reading accepts any member order and keeps 0 for a missing one.</summary>
internal sealed class Vector3Codec : JsonCodec<Vector3>
{
    public override void Write(JsonRecordWriter writer, Vector3 value)
    {
        writer.BeginObject();
        writer.WriteEncodedName("\"x\"");
        FloatText.Write(writer, value.X);
        writer.WriteEncodedName("\"y\"");
        FloatText.Write(writer, value.Y);
        writer.WriteEncodedName("\"z\"");
        FloatText.Write(writer, value.Z);
        writer.EndObject();
    }

    public override Vector3 Read(ref Utf8JsonReader reader)
    {
        Span<float> xyz = stackalloc float[3];
        VectorMembers.Read(ref reader, xyz, "an object {\"x\",\"y\",\"z\"}");
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }
}

/// <summary>Reads the x, y (and z) members of a vector object in any order; a missing or null member stays 0.</summary>
internal static class VectorMembers
{
    /// <summary>
    /// The span's length decides which axes count: with two slots, "z" is skipped like an unknown
    /// name. The scoped modifier lets callers pass stack memory alongside the ref reader.
    /// </summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> values, string expected)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw JsonReadFailure.Mismatch(ref reader, expected);
        // Missing members get their 0 from here, so callers need not zero the span.
        values.Clear();
        while (JsonRecords.Next(ref reader) != JsonTokenType.EndObject)
        {
            var slot = JsonRecords.NameEquals(ref reader, "x"u8) ? 0 : JsonRecords.NameEquals(ref reader, "y"u8) ? 1 : JsonRecords.NameEquals(ref reader, "z"u8) ? 2 : -1;
            if (slot < 0 || slot >= values.Length)
            {
                // From a member name, Skip passes over the whole value, nested objects and arrays
                // included, so the next turn lands on a name or the closing brace.
                reader.Skip();
                continue;
            }
            JsonRecords.Next(ref reader);
            // Null leaves the slot as it is, and a repeated name overwrites it: {"x":1,"x":2}
            // gives 2, but {"x":1,"x":null} gives 1.
            if (reader.TokenType == JsonTokenType.Null) continue;
            values[slot] = FloatText.ReadSingle(ref reader);
        }
    }
}
