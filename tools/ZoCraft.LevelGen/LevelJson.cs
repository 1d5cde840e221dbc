using System.Text;
using System.Text.Json;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Storage;

namespace ZoCraft.LevelGen;

/// <summary>
/// The text of a level asset: the game's own record JSON of the level, laid out for reading and for diffs. Every
/// object or array that fits on a line of <see cref="LineWidth"/> characters is written on one line (a placement,
/// a wall), the others one member a line, indented by two blanks. Only blanks are added: each token is copied as
/// the record writer wrote it.
/// </summary>
public static class LevelJson
{
    public const int LineWidth = 160;

    public static string Write(ZoLevel level) => Layout(JsonRecords.Serialize(level)) + "\n";

    /// <summary>Lays out compact JSON text.</summary>
    public static string Layout(string compact)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(compact));
        reader.Read();
        var root = ReadNode(ref reader);
        var text = new StringBuilder();
        Emit(root, 0, text);
        return text.ToString();
    }

    /// <summary>A value: a token's text, or a container with its members (names as written, with quotes) in order.</summary>
    private sealed class Node
    {
        public string? Token;
        public bool IsObject;
        public List<(string? Name, Node Value)> Members = new();
        public string Compact = "";
    }

    private static Node ReadNode(ref Utf8JsonReader reader)
    {
        var node = new Node();
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                node.IsObject = reader.TokenType == JsonTokenType.StartObject;
                var end = node.IsObject ? JsonTokenType.EndObject : JsonTokenType.EndArray;
                while (reader.Read() && reader.TokenType != end)
                {
                    string? name = null;
                    if (reader.TokenType == JsonTokenType.PropertyName)
                    {
                        name = Raw(ref reader);
                        reader.Read();
                    }
                    node.Members.Add((name, ReadNode(ref reader)));
                }
                var open = node.IsObject ? "{" : "[";
                var close = node.IsObject ? "}" : "]";
                node.Compact = open + string.Join(",", node.Members.Select(m => (m.Name is null ? "" : m.Name + ":") + m.Value.Compact)) + close;
                break;
            default:
                node.Token = Raw(ref reader);
                node.Compact = node.Token;
                break;
        }
        return node;
    }

    // Strings and names keep their escapes: the reader's value span is the text between the quotes as written.
    private static string Raw(ref Utf8JsonReader reader)
    {
        var text = Encoding.UTF8.GetString(reader.ValueSpan);
        return reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName ? "\"" + text + "\"" : text;
    }

    private static void Emit(Node node, int indent, StringBuilder text)
    {
        if (node.Token is not null || node.Members.Count == 0 || indent + node.Compact.Length <= LineWidth)
        {
            text.Append(node.Compact);
            return;
        }
        text.Append(node.IsObject ? '{' : '[').Append('\n');
        for (var i = 0; i < node.Members.Count; i++)
        {
            var (name, value) = node.Members[i];
            text.Append(' ', indent + 2);
            if (name is not null) text.Append(name).Append(": ");
            Emit(value, indent + 2, text);
            text.Append(i + 1 < node.Members.Count ? ",\n" : "\n");
        }
        text.Append(' ', indent).Append(node.IsObject ? '}' : ']');
    }
}
