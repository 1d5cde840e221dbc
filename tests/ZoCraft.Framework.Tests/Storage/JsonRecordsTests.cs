/*
 * Pins down the JSON that JsonRecords writes and reads for plain field-based types. The types
 * declared first are the fixtures: Sample holds a field of each tested kind, supported or not, and
 * the others add nesting, inheritance and default values. FullSample and FullSampleJson are the
 * same record as object and as text, so writing and reading are each checked against a fixed
 * expectation. The later tests cover defaults, number precision, layout, partial overwriting and
 * the position reported for bad input.
 */
using System.Globalization;
using System.Numerics;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Framework.Tests.Storage;

/// <summary>
/// The gap between 0 and 3 makes a value written by position (1) differ from one written by its
/// number (3).
/// </summary>
public enum Mood
{
    Calm = 0,
    Angry = 3,
}

public enum WideFlags : ulong
{
    None = 0,
    /// <summary>
    /// The top bit makes this 9223372036854775809, which is above long.MaxValue, so enum values
    /// cannot all pass through a signed long.
    /// </summary>
    Top = 0x8000_0000_0000_0001,
}

/// <summary>
/// The explicit constructor makes the field initialisers run for new Point(), so a reader that used
/// default(Point) would be caught by X being 0 instead of 4.
/// </summary>
public struct Point
{
    public int X = 4;
    public int Y = 5;

    public Point()
    {
    }
}

/// <summary>
/// Being abstract, it cannot be created, so a field of this type is skipped and a root of this type
/// is refused.
/// </summary>
public abstract class Thing
{
    public int Id;
}

/// <summary>
/// A type that contains itself, used for nested member paths and for building a cycle.
/// </summary>
public sealed class Node
{
    public string? Name;
    public List<Node>? Kids;
}

public class Base
{
    public int First = 1;
}

public sealed class Derived : Base
{
    public int Second = 2;
}

/// <summary>
/// Field order matters here, because it is the order of the expected JSON. The fields down to
/// Letter are supported; Callback and those after it must be neither written nor read. A new field
/// in the supported part also needs an entry in FullSampleJson.
/// </summary>
public sealed class Sample
{
    public int Id = 7;
    public string? Name = "none";
    public long Big;
    public ulong Huge;
    public uint Colour;
    /// <summary>
    /// This float lies just below 3, so writing it with too few digits would turn it into 3.
    /// </summary>
    public float Speed = 2.9999998f;
    public double Precise;
    public bool Flag;
    public Mood Mood;
    public WideFlags Wide;
    public Vector2 Position;
    public Vector3 Scale = Vector3.One;
    public List<int>? Numbers;
    public int[]? Array;
    public Dictionary<string, int>? Map;
    public List<Node>? Nodes;
    public Point Point;
    public int? Maybe;
    public char Letter = 'a';
    public Action? Callback;
    public object? Anything;
    public IList<int>? Interface;
    public int[,]? Grid;
    public IntPtr Handle;
    public Thing? Abstract;
    public Dictionary<Mood, int>? EnumKeyed;
    /// <summary>
    /// Marked, read-only and property members have non-zero initial values, so a reader that
    /// wrongly assigned them would leave a visible change.
    /// </summary>
    [NonSerialized]
    public int Transient = 5;
    public readonly int Fixed = 1;

    public int Property { get; set; } = 9;
}

public class JsonRecordsTests
{
    // One line in the file; split here for reading.
    private static readonly string FullSampleJson = """
        {"Id":-12,"Name":"say \"hi\"\n","Big":9223372036854775807,"Huge":18446744073709551615,"Colour":4294967295,
        "Speed":2.9999998,"Precise":0.1,"Flag":true,"Mood":3,"Wide":9223372036854775809,"Position":{"x":1.5,"y":-2},
        "Scale":{"x":1,"y":1,"z":1},"Numbers":[1,2],"Array":[],"Map":{"a":1,"b":-1},
        "Nodes":[{"Name":"root","Kids":[{"Name":"leaf","Kids":null}]},null],"Point":{"X":1,"Y":2},"Maybe":null,"Letter":"z"}
        """.ReplaceLineEndings("");

    /// <summary>
    /// Speed, Scale and Maybe are left alone so that their initial values show in the JSON. The
    /// unsupported members from Callback on are given values, so the exact text comparison fails if
    /// one of them is written.
    /// </summary>
    private static Sample FullSample() => new()
    {
        Id = -12,
        Name = "say \"hi\"\n",
        Big = long.MaxValue,
        Huge = ulong.MaxValue,
        Colour = uint.MaxValue,
        Precise = 0.1,
        Flag = true,
        Mood = Mood.Angry,
        Wide = WideFlags.Top,
        Position = new Vector2(1.5f, -2f),
        Numbers = [1, 2],
        Array = [],
        Map = new Dictionary<string, int> { ["a"] = 1, ["b"] = -1 },
        Nodes = [new Node { Name = "root", Kids = [new Node { Name = "leaf" }] }, null!],
        Point = new Point { X = 1, Y = 2 },
        Letter = 'z',
        Callback = () => { },
        Anything = new object(),
        Interface = [1],
        Grid = new int[1, 1],
        Handle = 42,
        EnumKeyed = new Dictionary<Mood, int> { [Mood.Calm] = 1 },
        Transient = 99,
        Property = 3,
    };

    [Fact]
    public void Serialize_WritesSupportedFieldsInDeclarationOrderWithExactNumbers()
    {
        Assert.Equal(FullSampleJson, JsonRecords.Serialize(FullSample()));
    }

    [Fact]
    public void Deserialize_ReadsBackEveryValueExactly()
    {
        var back = JsonRecords.Deserialize<Sample>(FullSampleJson);

        Assert.Equal(-12, back.Id);
        Assert.Equal("say \"hi\"\n", back.Name);
        Assert.Equal(long.MaxValue, back.Big);
        Assert.Equal(ulong.MaxValue, back.Huge);
        Assert.Equal(uint.MaxValue, back.Colour);
        Assert.Equal(2.9999998f, back.Speed);
        Assert.Equal(0.1, back.Precise);
        Assert.True(back.Flag);
        Assert.Equal(Mood.Angry, back.Mood);
        Assert.Equal(WideFlags.Top, back.Wide);
        Assert.Equal(new Vector2(1.5f, -2f), back.Position);
        Assert.Equal([1, 2], back.Numbers);
        Assert.NotNull(back.Array);
        Assert.Empty(back.Array);
        Assert.Equal(-1, back.Map!["b"]);
        Assert.Equal("leaf", back.Nodes![0].Kids![0].Name);
        Assert.Null(back.Nodes[0].Kids![0].Kids);
        Assert.Null(back.Nodes[1]);
        Assert.Equal(new Point { X = 1, Y = 2 }, back.Point);
        Assert.Null(back.Maybe);
        Assert.Equal('z', back.Letter);
        // Writing the result again also covers what is not asserted above, such as Scale and the
        // "a" entry of Map.
        Assert.Equal(FullSampleJson, JsonRecords.Serialize(back));
    }

    /// <summary>
    /// A missing key leaves the field's initial null, so the third case is written like the first.
    /// </summary>
    [Theory]
    [InlineData("""{"Numbers":null}""", "\"Numbers\":null,")]
    [InlineData("""{"Numbers":[]}""", "\"Numbers\":[],")]
    [InlineData("""{}""", "\"Numbers\":null,")]
    public void Lists_KeepNullDistinctFromEmpty(string json, string written)
    {
        var back = JsonRecords.Deserialize<Sample>(json);

        // Only the empty-list case contains a bracket, so the bracket tells whether a non-null
        // list is expected.
        Assert.Equal(written.Contains('['), back.Numbers is not null);
        Assert.Contains(written, JsonRecords.Serialize(back));
    }

    [Fact]
    public void MissingKeys_KeepInitialisers_AndUnknownOrUnsupportedKeysAreIgnored()
    {
        // The unknown value comes first and is nested, so the reader must skip it whole to find
        // "Id" after it. The unsupported keys carry values of various shapes, none of which may
        // cause an error.
        const string json = """
            {
              "Unknown": {"deep": [1, {"x": null}], "s": "t"},
              "Id": 3,
              "Callback": 1, "Anything": {"a": 1}, "Grid": [[1]], "Handle": 5, "Abstract": {"Id": 1},
              "EnumKeyed": {"0": 1}, "Transient": 9, "Fixed": 8, "Property": 4,
              "Point": {"Y": 9},
              "Position": {"y": 2, "z": 7}
            }
            """;

        var back = JsonRecords.Deserialize<Sample>(json);

        Assert.Equal(3, back.Id);
        Assert.Equal("none", back.Name);
        Assert.Equal(2.9999998f, back.Speed);
        Assert.Equal(Vector3.One, back.Scale);
        Assert.Equal('a', back.Letter);
        // Only Y is present, so X keeps the 4 from the constructor of Point.
        Assert.Equal(new Point { X = 4, Y = 9 }, back.Point);
        // A missing vector component stays 0, and "z" is ignored as an unknown key.
        Assert.Equal(new Vector2(0, 2), back.Position);
        Assert.Null(back.Anything);
        Assert.Null(back.EnumKeyed);
        Assert.Equal(5, back.Transient);
        Assert.Equal(1, back.Fixed);
        Assert.Equal(9, back.Property);
    }

    /// <summary>
    /// The writer emits numbers, but the reader must also take member names, including for an enum
    /// whose value does not fit a long.
    /// </summary>
    [Theory]
    [InlineData("""{"Mood":3,"Wide":9223372036854775809}""")]
    [InlineData("""{"Mood":"Angry","Wide":"Top"}""")]
    public void Enums_ReadFromIntegersOrNames(string json)
    {
        var back = JsonRecords.Deserialize<Sample>(json);

        Assert.Equal(Mood.Angry, back.Mood);
        Assert.Equal(WideFlags.Top, back.Wide);
    }

    /// <summary>
    /// What counts is the value, not the notation: 1e3 is the whole number 1000, whereas 1.5 is
    /// refused for the same field in the bad-input test.
    /// </summary>
    [Theory]
    [InlineData("5.0", 5)]
    [InlineData("1e3", 1000)]
    [InlineData("-2147483648", int.MinValue)]
    public void Integers_AcceptWholeNumbersInAnyNotation(string number, int expected)
    {
        Assert.Equal(expected, JsonRecords.Deserialize<Sample>($$"""{"Id":{{number}}}""").Id);
    }

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold. A route through
    /// double would return 9007199254740992.
    /// </summary>
    [Theory]
    [InlineData(9007199254740993L)]
    [InlineData(-9007199254740993L)]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue - 1)]
    public void Longs_RoundTripExactly(long value)
    {
        var json = JsonRecords.Serialize(new Sample { Big = value });

        Assert.Contains($"\"Big\":{value.ToString(CultureInfo.InvariantCulture)},", json);
        Assert.Equal(value, JsonRecords.Deserialize<Sample>(json).Big);
    }

    /// <summary>
    /// The values include the smallest and largest magnitudes and the non-finite ones, which plain
    /// JSON numbers cannot express. Comparing bits instead of values demands the identical float,
    /// with no tolerance.
    /// </summary>
    [Theory]
    [InlineData(2.9999998f)]
    [InlineData(0.1f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1e-5f)]
    [InlineData(12345678f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_RoundTripBitForBit(float value)
    {
        var back = JsonRecords.Deserialize<Sample>(JsonRecords.Serialize(new Sample { Speed = value }));

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Speed));
    }

    [Fact]
    public void Numbers_UseTheInvariantCultureWhateverTheCurrentCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a decimal comma, so formatting with the current culture would write 1,5
            // and break the JSON.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var json = JsonRecords.Serialize(new Sample { Speed = 1.5f, Precise = -1234.25, Position = new Vector2(0.5f, 1e-7f) });

            Assert.Contains("\"Speed\":1.5,", json);
            Assert.Contains("\"Precise\":-1234.25,", json);
            Assert.Contains("\"Position\":{\"x\":0.5,\"y\":1E-07}", json);
            var back = JsonRecords.Deserialize<Sample>("""{"Speed":1.5,"Precise":2.25e3}""");
            Assert.Equal(1.5f, back.Speed);
            Assert.Equal(2250.0, back.Precise);
        }
        finally
        {
            // The culture stays with the thread, which may go on to run other tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Indented_UsesFourSpacesAndKeepsEmptyCollectionsOnOneLine()
    {
        // One child has null Kids and the other an empty list, so the layout shows both: null as a
        // word and the empty list as [] without a line break.
        var json = JsonRecords.Serialize(new Node { Name = "a", Kids = [new Node(), new Node { Kids = [] }] }, indented: true);

        Assert.Equal(
            """
            {
                "Name": "a",
                "Kids": [
                    {
                        "Name": null,
                        "Kids": null
                    },
                    {
                        "Name": null,
                        "Kids": []
                    }
                ]
            }
            """.ReplaceLineEndings("\n"),
            json);
        Assert.Equal(json, JsonRecords.Serialize(JsonRecords.Deserialize<Node>(json), indented: true));
    }

    [Fact]
    public void BaseClassFieldsComeFirst()
    {
        // The inherited field is written before the class's own.
        Assert.Equal("""{"First":1,"Second":2}""", JsonRecords.Serialize(new Derived()));
    }

    [Fact]
    public void RootValuesOfOtherSupportedTypesWork()
    {
        // Roots may be structs, nested lists, arrays or null, not just classes. The struct starts
        // from its constructor here too, so X is 4.
        Assert.Equal(new Point { X = 4, Y = 1 }, JsonRecords.Deserialize<Point>("""{"Y":1}"""));
        Assert.Equal("[[1],[]]", JsonRecords.Serialize(new List<List<int>> { new() { 1 }, new() }));
        Assert.Equal([3UL, ulong.MaxValue], JsonRecords.Deserialize<ulong[]>("[3,18446744073709551615]"));
        Assert.Null(JsonRecords.Deserialize<Sample>("null"));
        Assert.Equal("null", JsonRecords.Serialize(null, typeof(Sample)));
        // The overloads taking a Type return object, and an empty object still yields the initial
        // Id of 7.
        Assert.Equal(7, ((Sample)JsonRecords.Deserialize("{}", typeof(Sample))!).Id);
    }

    [Fact]
    public void UnsupportedRootTypeIsRefused()
    {
        // An unsupported type is a mistake in the calling code, so it gives ArgumentException and
        // not the JsonRecordException used for bad text.
        Assert.Throws<ArgumentException>(() => JsonRecords.Serialize(new object()));
        Assert.Throws<ArgumentException>(() => JsonRecords.Deserialize<Thing>("{}"));
    }

    [Fact]
    public void Overwrite_ReplacesOnlyTheMembersPresent()
    {
        var target = new Sample { Id = 1, Name = "kept", Numbers = [9] };

        // Overwrite fills the existing object. A key that is present replaces the whole value, so
        // the list holding 9 becomes empty instead of being added to; an absent key leaves its
        // field alone.
        JsonRecords.Overwrite("""{"Id":2,"Numbers":[]}""", target);

        Assert.Equal(2, target.Id);
        Assert.Equal("kept", target.Name);
        Assert.Empty(target.Numbers!);
    }

    /// <summary>
    /// Errors of syntax or at the root have no member path; a wrong value names its member, down to
    /// "Nodes[1].Kids[0].Name". The range cases sit just outside their type: 18446744073709551616
    /// is ulong.MaxValue + 1, and 1e39 exceeds float.MaxValue of about 3.4e38. An unpaired
    /// surrogate in a value names that member, but one in a key names the enclosing value, or
    /// nothing at the root, since the key itself cannot be read.
    /// </summary>
    [Theory]
    [InlineData("", 1, null)]
    [InlineData("   ", 1, null)]
    [InlineData("{", 1, null)]
    [InlineData("{\"Id\":", 1, null)]
    [InlineData("{\"Id\":1,}", 1, null)]
    [InlineData("{\"Id\":1} {}", 1, null)]
    [InlineData("{\"Name\":\"unterminated}", 1, null)]
    [InlineData("nul", 1, null)]
    [InlineData("[]", 1, null)]
    [InlineData("{\n\"Id\":\"seven\"}", 2, "Id")]
    [InlineData("{\"Id\":1.5}", 1, "Id")]
    [InlineData("{\"Colour\":-1}", 1, "Colour")]
    [InlineData("{\"Huge\":18446744073709551616}", 1, "Huge")]
    [InlineData("{\"Speed\":1e39}", 1, "Speed")]
    [InlineData("{\"Flag\":1}", 1, "Flag")]
    [InlineData("{\"Mood\":\"Sad\"}", 1, "Mood")]
    [InlineData("{\"Letter\":\"ab\"}", 1, "Letter")]
    [InlineData("{\"Nodes\":[{},{\"Kids\":[{\"Name\":5}]}]}", 1, "Nodes[1].Kids[0].Name")]
    [InlineData("{\"Map\":{\"k\":true}}", 1, "Map[\"k\"]")]
    [InlineData("{\"Numbers\":{}}", 1, "Numbers")]
    [InlineData("{\n\"Name\":\"a\\ud800b\"}", 2, "Name")]
    [InlineData("{\"Map\":{\"\\udc00\":true}}", 1, "Map")]
    [InlineData("{\n\"Na\\ud800me\":1}", 2, null)]
    [InlineData("{\"Id\":1,\"\\udc00\":{}}", 1, null)]
    [InlineData("{\"Nodes\":[{\"Kids\":[{\"\\ud800\":5}]}]}", 1, "Nodes[0].Kids[0]")]
    [InlineData("{\"Position\":{\"x\":1,\"\\ud800\":2}}", 1, "Position")]
    [InlineData("{\"Speed\":\"\\ud800\"}", 1, "Speed")]
    public void BadInput_ThrowsJsonRecordExceptionWithPosition(string json, long line, string? memberPath)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Deserialize<Sample>(json));

        Assert.Equal(line, e.Line);
        // Columns count from 1, and the message must repeat the same position as the properties.
        Assert.True(e.Column >= 1);
        Assert.Equal(memberPath, e.MemberPath);
        Assert.Contains("Sample", e.Message);
        Assert.Contains($"line {line}, column {e.Column}", e.Message);
    }

    [Fact]
    public void MismatchPosition_PointsAtTheOffendingToken()
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Deserialize<Sample>("{\"Id\":1,\n  \"Flag\":\"yes\"}"));

        // On the second line two spaces, the six characters of "Flag" with its quotes and the
        // colon fill columns 1 to 9, so the string starts at column 10. The position is that of
        // the value, not of its key.
        Assert.Equal((2L, 10L), (e.Line, e.Column));
        Assert.Contains("expected true or false, found a string", e.Message);
    }

    [Fact]
    public void HostileNesting_IsRefusedInsteadOfOverflowingTheStack()
    {
        // The nesting sits under an unknown key, so the depth limit must hold for skipped values
        // as well as for those read into fields.
        var deep = "{\"Unknown\":" + new string('[', 5000) + new string(']', 5000) + "}";
        Assert.Throws<JsonRecordException>(() => JsonRecords.Deserialize<Sample>(deep));

        var cycle = new Node { Kids = [] };
        // The node is its own child, so the writer would never finish without the limit of 256
        // levels.
        cycle.Kids.Add(cycle);
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.Serialize(cycle));
        Assert.Contains("deeper than 256", e.Message);
    }

    [Fact]
    public void ManyRecords_RoundTrip()
    {
        // Even numbers get an empty list and odd ones null, so both forms must survive in bulk.
        var nodes = Enumerable.Range(0, 5000).Select(i => new Node { Name = "n" + i, Kids = i % 2 == 0 ? [] : null }).ToList();

        var back = JsonRecords.Deserialize<List<Node>>(JsonRecords.Serialize(nodes))!;

        // Node compares by reference, so the contents are projected to tuples, which compare by
        // value.
        Assert.Equal(nodes.Select(n => (n.Name, n.Kids is null)), back.Select(n => (n.Name, n.Kids is null)));
    }
}
