using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace ZoCraft.Framework.Storage;

/// <summary>One serialised field of a record, with compiled accessors so that no reflection runs per value.</summary>
internal abstract class RecordMember
{
    protected RecordMember(FieldInfo field)
    {
        Name = field.Name;
        Utf8Name = Encoding.UTF8.GetBytes(field.Name);
        QuotedName = JsonRecordWriter.Quote(field.Name);
    }

    public string Name { get; }

    public byte[] Utf8Name { get; }

    public string QuotedName { get; }

    public abstract void Write(JsonRecordWriter writer, object owner);

    /// <summary>Reads the member's value (the reader is on its first token) and stores it into <paramref name="owner"/>.</summary>
    public abstract void Read(ref Utf8JsonReader reader, object owner);
}

internal sealed class RecordMember<T> : RecordMember
{
    private readonly Func<object, T> get;
    private readonly Action<object, T> set;
    private readonly JsonCodec<T> codec;

    public RecordMember(FieldInfo field, Type owner, JsonCodec<T> codec)
        : base(field)
    {
        this.codec = codec;
        var target = Expression.Parameter(typeof(object), "owner");
        var value = Expression.Parameter(typeof(T), "value");

        // Unbox yields the boxed struct itself, so writing through it changes the box rather than a copy.
        Expression typed = owner.IsValueType ? Expression.Unbox(target, owner) : Expression.Convert(target, owner);
        var access = Expression.Field(typed, field);
        get = Expression.Lambda<Func<object, T>>(access, target).Compile();
        set = Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), target, value).Compile();
    }

    public override void Write(JsonRecordWriter writer, object owner) => codec.Write(writer, get(owner));

    public override void Read(ref Utf8JsonReader reader, object owner)
    {
        // A null where the field cannot hold one keeps the field's current value.
        if (reader.TokenType == JsonTokenType.Null && !codec.AcceptsNull) return;
        set(owner, codec.Read(ref reader));
    }
}
