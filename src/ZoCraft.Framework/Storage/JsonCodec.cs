using System.Reflection;
using System.Text.Json;

namespace ZoCraft.Framework.Storage;

/// <summary>Reads and writes one supported type; one instance per type, built once and cached.</summary>
internal abstract class JsonCodec
{
    public abstract Type Type { get; }

    /// <summary>True when JSON null is a value of the type (reference types and nullable value types).</summary>
    public abstract bool AcceptsNull { get; }

    public abstract void WriteBoxed(JsonRecordWriter writer, object? value);

    /// <summary>Reads the value whose first token the reader is on, leaving the reader on its last token.</summary>
    public abstract object? ReadBoxed(ref Utf8JsonReader reader);

    public abstract RecordMember CreateMember(FieldInfo field, Type owner);
}

internal abstract class JsonCodec<T> : JsonCodec
{
    public sealed override Type Type => typeof(T);

    public sealed override bool AcceptsNull => default(T) is null;

    public abstract void Write(JsonRecordWriter writer, T value);

    /// <summary>Reads the value whose first token the reader is on, leaving the reader on its last token.</summary>
    public abstract T Read(ref Utf8JsonReader reader);

    /// <summary>
    /// Reads a collection element: null where the type has no null gives the type's default instead of failing.
    /// </summary>
    public T ReadElement(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null && !AcceptsNull ? default! : Read(ref reader);

    public sealed override void WriteBoxed(JsonRecordWriter writer, object? value)
    {
        if (value is null)
        {
            if (!AcceptsNull) throw new ArgumentNullException(nameof(value), $"A {typeof(T).Name} cannot be null.");
            writer.WriteNull();
            return;
        }
        Write(writer, (T)value);
    }

    public sealed override object? ReadBoxed(ref Utf8JsonReader reader) => Read(ref reader);

    public sealed override RecordMember CreateMember(FieldInfo field, Type owner) => new RecordMember<T>(field, owner, this);
}
