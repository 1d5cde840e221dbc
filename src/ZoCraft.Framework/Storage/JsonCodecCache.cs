/*
 * Maps a .NET type to the codec that reads and writes it, or to null when the type is unsupported.
 * Get answers from Published without locking and otherwise builds under BuildGate, where Resolve
 * and Create work through element types recursively. Records break the recursion: CreateRecord
 * makes an empty codec and queues its member setup, which Get runs after the first Resolve
 * returns. Results collect in building and reach Published once the queue is empty, so a type may
 * contain itself.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace ZoCraft.Framework.Storage;

/// <summary>
/// Builds each type's codec once, by reflection, and caches it (null for an unsupported type).
/// Building runs under one lock; finished codecs are published together, so readers never see a
/// record whose members are still being resolved.
/// </summary>
internal static class JsonCodecCache
{
    private static readonly ConcurrentDictionary<Type, JsonCodec?> Published = new();
    private static readonly object BuildGate = new();
    /// <summary>
    /// Work of the build in progress, guarded by BuildGate and null outside a build. Code running
    /// inside a build must call Resolve, not Get: the lock admits its own thread again, and a
    /// nested Get would replace both fields and then clear them.
    /// </summary>
    private static Dictionary<Type, JsonCodec?>? building;
    private static Queue<Action>? pendingRecords;

    public static JsonCodec? Get(Type type)
    {
        if (Published.TryGetValue(type, out var codec)) return codec;
        lock (BuildGate)
        {
            // Another thread may have published the type while this one waited for the lock.
            if (Published.TryGetValue(type, out codec)) return codec;
            building = [];
            pendingRecords = new Queue<Action>();
            try
            {
                codec = Resolve(type);
                while (pendingRecords.TryDequeue(out var initialise)) initialise();
                // Reached when no record is left to initialise; an exception before this point
                // publishes nothing, and the next Get starts afresh.
                foreach (var (built, value) in building) Published[built] = value;
                return codec;
            }
            finally
            {
                building = null;
                pendingRecords = null;
            }
        }
    }

    private static JsonCodec? Resolve(Type type)
    {
        // A stored null counts as found, so an unsupported type is not examined twice. Finding
        // unfinished codecs in building is what ends cycles: for a class Node with a List<Node>
        // field, the list's element resolves to the Node codec already made.
        if (Published.TryGetValue(type, out var codec) || building!.TryGetValue(type, out codec)) return codec;
        codec = Create(type);
        building[type] = codec;
        return codec;
    }

    private static JsonCodec? Create(Type type)
    {
        // These types cannot be handled as boxed values or have no concrete form, as with the open
        // List<>.
        if (type.IsByRef || type.IsPointer || type.IsByRefLike || type.ContainsGenericParameters) return null;
        if (Primitive(type) is { } primitive) return primitive;
        if (type.IsEnum)
        {
            return Make(typeof(EnumCodec<,>).MakeGenericType(type, Enum.GetUnderlyingType(type)));
        }
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            // An unsupported inner type makes the wrapper unsupported too; arrays, lists and
            // dictionaries follow the same rule.
            return Resolve(underlying) is { } inner ? Make(typeof(NullableCodec<>).MakeGenericType(underlying), inner) : null;
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // Multidimensional arrays such as int[,] are refused, while int[][] works through two
            // nested array codecs.
            return type.IsSZArray && Resolve(element) is { } inner ? Make(typeof(ArrayCodec<>).MakeGenericType(element), inner) : null;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                return Resolve(arguments[0]) is { } inner ? Make(typeof(ListCodec<>).MakeGenericType(arguments[0]), inner) : null;
            }
            // JSON member names are strings, so other key types fall through to CreateRecord,
            // whose namespace test refuses them.
            if (definition == typeof(Dictionary<,>) && arguments[0] == typeof(string))
            {
                return Resolve(arguments[1]) is { } inner ? Make(typeof(DictionaryCodec<>).MakeGenericType(arguments[1]), inner) : null;
            }
        }
        return CreateRecord(type);
    }

    private static JsonCodec? Primitive(Type type)
    {
        if (type == typeof(bool)) return new BoolCodec();
        if (type == typeof(string)) return new StringCodec();
        if (type == typeof(char)) return new CharCodec();
        if (type == typeof(float)) return new SingleCodec();
        if (type == typeof(double)) return new DoubleCodec();
        if (type == typeof(Vector2)) return new Vector2Codec();
        if (type == typeof(Vector3)) return new Vector3Codec();
        if (type == typeof(sbyte) || type == typeof(byte) || type == typeof(short) || type == typeof(ushort)
            || type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong))
        {
            return Make(typeof(IntegerCodec<>).MakeGenericType(type));
        }
        return null;
    }

    /// <summary>
    /// Our own classes and structs are records. Skipped: interfaces, abstract classes, delegates, classes
    /// without a parameterless constructor, and the runtime's own types other than those handled above
    /// (object, IntPtr, DateTime, other collections and so on).
    /// </summary>
    private static JsonCodec? CreateRecord(Type type)
    {
        if (type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)) return null;
        if (!type.IsClass && !type.IsValueType) return null;
        // The dot in the prefix test matters: "System.IO" is refused, "SystemTools" is accepted. A
        // type without a namespace passes.
        var ns = type.Namespace ?? "";
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
            || ns == "Microsoft" || ns.StartsWith("Microsoft.", StringComparison.Ordinal))
        {
            return null;
        }
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A private parameterless constructor is enough for a class. A struct may have none, and
        // its codec then receives null.
        if (type.IsClass && constructor is null) return null;

        var codec = Make(typeof(RecordCodec<>).MakeGenericType(type), constructor);
        // Resolving the fields here instead would recurse without end on a type that contains
        // itself, since Resolve stores the codec after Create returns.
        pendingRecords!.Enqueue(() => InitialiseRecord(type, codec));
        return codec;
    }

    /// <summary>
    /// Resolving a field type can queue further records, which Get's loop picks up. A field of
    /// unsupported type is left out without an error.
    /// </summary>
    private static void InitialiseRecord(Type type, JsonCodec codec)
    {
        var members = new List<RecordMember>();
        foreach (var field in SerialisedFields(type))
        {
            if (Resolve(field.FieldType) is { } fieldCodec) members.Add(fieldCodec.CreateMember(field, type));
        }
        ((IRecordCodec)codec).Initialise(members.ToArray());
    }

    /// <summary>Public instance fields, base class first, each class in declaration order; readonly and [NonSerialized] left out.</summary>
    private static List<FieldInfo> SerialisedFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var fields = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var declaring in chain)
        {
            var declared = declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Reflection promises no order for GetFields; sorting by metadata token gives
            // declaration order and keeps the written member order stable.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;

                // A field hiding one of a base class with "new" takes its place.
                if (!names.Add(field.Name)) fields.RemoveAll(f => f.Name == field.Name);
                // The hiding field goes to the end of the list: base fields X and Y with a derived
                // new X give Y, X.
                fields.Add(field);
            }
        }
        return fields;
    }

    /// <summary>
    /// The arguments are matched at run time against a public constructor of the codec, so changing
    /// a codec's constructor breaks here without a compile error.
    /// </summary>
    private static JsonCodec Make(Type codecType, params object?[] arguments) =>
        (JsonCodec)Activator.CreateInstance(codecType, arguments)!;
}
