using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;

namespace ZoCraft.Framework.Storage;

/// <summary>The record side of a codec whose record type is only known at run time.</summary>
internal interface IRecordCodec
{
    /// <summary>Sets the members once their codecs exist; records may refer to themselves.</summary>
    void Initialise(RecordMember[] recordMembers);

    /// <summary>Reads an object into an existing instance, for <see cref="JsonRecords.Overwrite"/>.</summary>
    void ReadInto(ref Utf8JsonReader reader, object target);
}

/// <summary>
/// A plain record (class or struct) written as a JSON object of its serialised fields in declaration order.
/// Reading starts from a new instance made by the parameterless constructor, so that initialisers give
/// the defaults of missing keys; unknown keys are skipped.
/// </summary>
internal sealed class RecordCodec<T> : JsonCodec<T>, IRecordCodec
{
    private readonly Func<object> create;
    private RecordMember[] members = [];
    private Dictionary<string, int> indexByName = new(StringComparer.Ordinal);

    public RecordCodec(ConstructorInfo? constructor)
    {
        var make = constructor is null ? Expression.New(typeof(T)) : Expression.New(constructor);
        create = Expression.Lambda<Func<object>>(Expression.Convert(make, typeof(object))).Compile();
    }

    public void Initialise(RecordMember[] recordMembers)
    {
        members = recordMembers;
        indexByName = new Dictionary<string, int>(recordMembers.Length, StringComparer.Ordinal);
        for (var i = 0; i < recordMembers.Length; i++) indexByName[recordMembers[i].Name] = i;
    }

    public override void Write(JsonRecordWriter writer, T value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        object box = value;
        writer.BeginObject();
        foreach (var member in members)
        {
            writer.WriteEncodedName(member.QuotedName);
            member.Write(writer, box);
        }
        writer.EndObject();
    }

    public override T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null) return default!;
        if (reader.TokenType != JsonTokenType.StartObject) throw JsonReadFailure.Mismatch(ref reader, "an object");
        var box = create();
        ReadMembers(ref reader, box);
        return (T)box;
    }

    public void ReadInto(ref Utf8JsonReader reader, object target)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw JsonReadFailure.Mismatch(ref reader, "an object");
        ReadMembers(ref reader, target);
    }

    private void ReadMembers(ref Utf8JsonReader reader, object box)
    {
        var expected = 0;
        while (JsonRecords.Next(ref reader) != JsonTokenType.EndObject)
        {
            var member = Find(ref reader, ref expected);
            if (member is null)
            {
                reader.Skip();
                continue;
            }
            JsonRecords.Next(ref reader);
            try
            {
                member.Read(ref reader, box);
            }
            catch (JsonReadFailure failure)
            {
                failure.Enclose(member.Name);
                throw;
            }
        }
    }

    /// <summary>Finds the member named by the current property; keys usually come in declaration order.</summary>
    private RecordMember? Find(ref Utf8JsonReader reader, ref int expected)
    {
        if (expected < members.Length && JsonRecords.NameEquals(ref reader, members[expected].Utf8Name))
        {
            return members[expected++];
        }
        if (!indexByName.TryGetValue(JsonRecords.ReadName(ref reader), out var index)) return null;
        expected = index + 1;
        return members[index];
    }
}
