/*
 * Turns data set text files into a list of DefinitionRow objects. ReadFile feeds a file's lines to
 * Run, which fills in placeholders, unrolls for loops by calling itself on their bodies, and
 * passes each statement to Apply, which changes the definition that is open at that moment.
 * Statements therefore work in written order, and group, family and the open definition are state
 * that lasts from one statement to the next within a file. The definitions themselves add up over
 * all files read by one reader, so files that patch or build on others must be read after them.
 * ResolveCopies has to run once after the last file, because frames-as may name a definition that
 * comes later. Faults in the data set's own syntax are thrown as DataSetException with the file
 * and line number.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ZoCraft.Engine.World;

namespace ZoCraft.DataGen;

/// <summary>
/// Reads the data set files (format in tools/dataset/README.md) into definitions, in the
/// order they are written.
/// </summary>
public sealed partial class DataSetReader
{
    /// <summary>
    /// Numbers are read and written with this culture, so the decimal sign is a point whatever the
    /// machine's settings.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private readonly string scriptsFolder;
    /// <summary>
    /// Holds the same row objects as defs, keyed by the exact reference text, case and outer blanks
    /// included. It isn't cleared between files, which is what lets patch and like reach into
    /// earlier files and makes a reference unique across all of them.
    /// </summary>
    private readonly Dictionary<string, DefinitionRow> byRef = new(StringComparer.Ordinal);
    private readonly List<DefinitionRow> defs = [];
    private string group = "";
    private string family = "";
    /// <summary>
    /// The definition that field statements change: set by def and patch, and null at the start of
    /// a file until one of them has run.
    /// </summary>
    private DefinitionRow? current;

    public DataSetReader(string scriptsFolder)
    {
        this.scriptsFolder = scriptsFolder;
    }

    /// <summary>Every definition read so far, in order.</summary>
    public IReadOnlyList<DefinitionRow> Definitions => defs;

    /// <summary>Reads one data set file.</summary>
    public void ReadFile(string path)
    {
        var lines = File.ReadAllLines(path, Encoding.UTF8)
            .Select((text, index) => new SourceLine(Path.GetFileName(path), index + 1, text))
            .ToList();
        // A file can't carry on the group, family or open definition of the one read before it; it
        // has to state its own.
        group = "";
        family = "";
        current = null;
        Run(lines, new Dictionary<string, string>());
    }

    /// <summary>Copies the frames that definitions take from others, once every file has been read.</summary>
    public void ResolveCopies()
    {
        foreach (var def in defs.Where(d => d.FramesAs is not null))
        {
            // Collects the names followed from this definition. Meeting one a second time means
            // the chain would never end.
            var seen = new HashSet<string>();
            var source = def;
            // Follows the chain to a definition that has frames of its own. If A takes from B and
            // B from C, A ends up at C; a definition already resolved has FramesAs null, so the
            // chain stops there.
            while (source.FramesAs is { } next)
            {
                if (!seen.Add(next)) throw new DataSetException(def.Origin, $"frame copy cycle through {next}");
                source = byRef.GetValueOrDefault(next)
                    ?? throw new DataSetException(def.Origin, $"frames copied from unknown definition {next}");
            }

            // Each frame is cloned so that the edits below, such as a new duration, change this
            // definition only and not the one copied from.
            def.Frames = source.Frames.Select(f => f.Clone()).ToList();
            // These edits were put off by EditFrames because their frame indexes count the copied
            // frames. They run in the order they were written, so a later one wins.
            foreach (var edit in def.PendingFrameEdits) edit(def);
            def.FramesAs = null;
        }
    }

    /// <summary>
    /// A line that remembers its place. Loop bodies are sublists of the same records, so a fault
    /// inside a loop still names the line in the file, not a position within the body.
    /// </summary>
    private sealed record SourceLine(string File, int Number, string Text)
    {
        public string Origin => $"{File}:{Number}";
    }

    /// <summary>
    /// Runs a block of lines with the placeholder values in force there: a whole file with none, or
    /// one pass of a loop body with the loop's values added.
    /// </summary>
    private void Run(List<SourceLine> lines, Dictionary<string, string> vars)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Placeholders are replaced before the line is split, so a value can supply several
            // tokens, or even a separate ";" that starts another statement.
            var text = Substitute(line.Text, vars, line.Origin);
            var trimmed = text.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;

            // The trimmed text isn't empty here, so there is at least one token and tokens[0]
            // exists.
            var tokens = Tokenize(trimmed, line.Origin);
            if (tokens[0] == "for")
            {
                var (bindings, bodyStart) = ReadBindings(lines, i, tokens, vars);
                var bodyEnd = FindEnd(lines, bodyStart, line.Origin);
                // The body is kept as raw text, since its placeholders can only be filled once
                // each pass has its own values. With no bindings the body is skipped.
                var body = lines.GetRange(bodyStart, bodyEnd - bodyStart);
                foreach (var binding in bindings)
                {
                    // A copy per pass keeps the values of one pass out of the next and out of the
                    // lines after the loop. An inner loop may reuse an outer name and hides it for
                    // its own body.
                    var inner = new Dictionary<string, string>(vars);
                    foreach (var (name, value) in binding) inner[name] = value;
                    Run(body, inner);
                }

                // Moves to the "end" line; the loop's own increment then steps past it.
                i = bodyEnd;
                continue;
            }

            // FindEnd consumes the "end" of every loop, so one that turns up here has no "for"
            // before it.
            if (tokens[0] == "end") throw new DataSetException(line.Origin, "end without for");
            foreach (var statement in SplitStatements(tokens)) Apply(statement, line.Origin);
        }
    }

    /// <summary>
    /// Works out the values for each pass of a loop, one list of name and value pairs per pass, and
    /// the index of the first body line. The names come from one token split at colons, so "a:b"
    /// binds two names at once.
    /// </summary>
    private (List<List<(string Name, string Value)>> Bindings, int BodyStart) ReadBindings(
        List<SourceLine> lines, int at, List<string> tokens, Dictionary<string, string> vars)
    {
        var origin = lines[at].Origin;
        if (tokens.Count < 3) throw new DataSetException(origin, "for needs names and values");
        var names = tokens[1].Split(':');
        var bindings = new List<List<(string, string)>>();
        if (tokens[2] == "rows")
        {
            // A table: one row per line up to "do", cells separated by '|'.
            var j = at + 1;
            for (; j < lines.Count && lines[j].Text.Trim() != "do"; j++)
            {
                // Rows may use the placeholders of enclosing loops. They aren't tokenized, so a
                // cell can hold blanks and quotes as they stand, but not a '|'.
                var row = Substitute(lines[j].Text, vars, lines[j].Origin).Trim();
                if (row.Length == 0 || row.StartsWith('#')) continue;
                // Empty cells are kept: "a||b" gives three cells, the middle one empty, and so
                // fits three names.
                var cells = row.Split('|').Select(c => c.Trim()).ToArray();
                if (cells.Length != names.Length)
                    throw new DataSetException(lines[j].Origin, $"row has {cells.Length} cells, expected {names.Length}");
                bindings.Add(names.Zip(cells).ToList());
            }

            if (j == lines.Count) throw new DataSetException(origin, "rows without do");
            return (bindings, j + 1);
        }

        if (tokens[2] != "in") throw new DataSetException(origin, "expected 'in' or 'rows'");
        var items = string.Join(' ', tokens.Skip(3));
        if (names.Length == 1)
        {
            // With one name, commas and blanks both separate items and ranges are expanded:
            // "1-3,7" gives four passes with 1, 2, 3 and 7.
            foreach (var item in items.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries))
            {
                // Only an item that is wholly digits, a dash and digits is a range; anything else
                // is taken as text. Expanded numbers lose leading zeros, so "01-03" gives 1, 2 and
                // 3.
                var range = RangeItem().Match(item);
                if (range.Success)
                {
                    var from = int.Parse(range.Groups[1].Value, Inv);
                    var to = int.Parse(range.Groups[2].Value, Inv);
                    if (to < from) throw new DataSetException(origin, $"descending range {item}");
                    for (var n = from; n <= to; n++) bindings.Add([(names[0], n.ToString(Inv))]);
                }
                else
                {
                    bindings.Add([(names[0], item)]);
                }
            }
        }
        else
        {
            // With several names only blanks separate items, and neither commas nor ranges are
            // special: for "a:b", the item "x:1-3" binds a to "x" and b to the text "1-3".
            foreach (var item in items.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = item.Split(':');
                if (parts.Length != names.Length) throw new DataSetException(origin, $"item {item} does not match {tokens[1]}");
                bindings.Add(names.Zip(parts).ToList());
            }
        }

        return (bindings, at + 1);
    }

    /// <summary>
    /// Finds the "end" that closes the loop whose body starts at from. Each nested "for" raises the
    /// depth and its "end" lowers it, so the first "end" met at depth 0 is the right one. It looks
    /// at raw lines, before placeholders are replaced.
    /// </summary>
    private static int FindEnd(List<SourceLine> lines, int from, string origin)
    {
        var depth = 0;
        for (var j = from; j < lines.Count; j++)
        {
            var t = lines[j].Text.Trim();
            if (t.StartsWith("for ", StringComparison.Ordinal)) depth++;
            else if (t == "end")
            {
                if (depth == 0) return j;
                depth--;
            }
        }

        throw new DataSetException(origin, "for without end");
    }

    /// <summary>
    /// Replaces each placeholder by its value, with an optional whole-number offset. With n bound
    /// to 7, "${n}" gives 7, "${n+3}" gives 10 and "${n-1}" gives 6. Inserted text isn't searched
    /// for placeholders again.
    /// </summary>
    private static string Substitute(string text, Dictionary<string, string> vars, string origin) =>
        Placeholder().Replace(text, m =>
        {
            var name = m.Groups[1].Value;
            if (!vars.TryGetValue(name, out var value)) throw new DataSetException(origin, $"unknown placeholder {name}");
            if (!m.Groups[2].Success) return value;
            var delta = int.Parse(m.Groups[3].Value, Inv) * (m.Groups[2].Value == "-" ? -1 : 1);
            // Only the form with an offset needs the value to be a whole number; without one any
            // text will do.
            return (int.Parse(value, Inv) + delta).ToString(Inv);
        });

    /// <summary>
    /// Splits a line at tokens that are exactly ";", so the semicolon needs blanks around it; one
    /// inside quotes is part of a longer token and doesn't split. Empty statements are dropped,
    /// which is why Apply can rely on st[0].
    /// </summary>
    private static IEnumerable<List<string>> SplitStatements(List<string> tokens)
    {
        var statement = new List<string>();
        foreach (var token in tokens)
        {
            if (token == ";")
            {
                if (statement.Count > 0) yield return statement;
                // A new list, not a cleared one, because the list just yielded belongs to the
                // caller.
                statement = [];
            }
            else
            {
                statement.Add(token);
            }
        }

        if (statement.Count > 0) yield return statement;
    }

    /// <summary>Splits a line into tokens; a double-quoted section, blanks included, stays inside its token.</summary>
    private static List<string> Tokenize(string text, string origin)
    {
        var tokens = new List<string>();
        var token = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quoted)
            {
                // Quotes and backslashes stay in the token; Unquote or ReadQuoted decodes them
                // later. That keeps a quoted ";" distinct from the separator.
                token.Append(c);
                // Takes the escaped character along with its backslash, so \" doesn't end the
                // quoted section.
                if (c == '\\' && i + 1 < text.Length) token.Append(text[++i]);
                else if (c == '"') quoted = false;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (token.Length > 0) tokens.Add(token.ToString());
                token.Clear();
            }
            else
            {
                // A quote may open in the middle of a token, as in a frame token that ends in
                // >"line".
                if (c == '"') quoted = true;
                token.Append(c);
            }
        }

        if (quoted) throw new DataSetException(origin, "unclosed quote");
        if (token.Length > 0) tokens.Add(token.ToString());
        return tokens;
    }

    /// <summary>The text of a token that may be double-quoted, with \n, \t, \" and \\ escapes.</summary>
    private static string Unquote(string token, string origin)
    {
        if (!token.StartsWith('"')) return token;
        var (text, end) = ReadQuoted(token, 0, origin);
        if (end != token.Length) throw new DataSetException(origin, $"text after the closing quote in {token}");
        return text;
    }

    private static (string Text, int End) ReadQuoted(string s, int start, string origin)
    {
        var sb = new StringBuilder();
        for (var i = start + 1; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '"') return (sb.ToString(), i + 1);
            if (c != '\\') { sb.Append(c); continue; }
            // A backslash as the last character has nothing to escape, so it falls through to the
            // unclosed quote error.
            if (++i == s.Length) break;
            sb.Append(s[i] switch
            {
                'n' => '\n',
                't' => '\t',
                '"' => '"',
                '\\' => '\\',
                _ => throw new DataSetException(origin, $"unknown escape \\{s[i]}"),
            });
        }

        throw new DataSetException(origin, $"unclosed quote in {s}");
    }

    private DefinitionRow Current(string origin) => current ?? throw new DataSetException(origin, "field outside a definition");

    /// <summary>
    /// Carries out one statement. The first switch holds those that work without an open
    /// definition; all others go through Current, which throws if there is none. A repeated field
    /// statement overwrites the earlier value, so the last one wins.
    /// </summary>
    private void Apply(List<string> st, string origin)
    {
        var key = st[0];
        var args = st.Skip(1).ToList();
        switch (key)
        {
            case "group":
                group = One(args, origin);
                return;
            case "family":
                family = One(args, origin);
                return;
            case "def":
                StartDefinition(args, origin);
                return;
            case "patch":
                // Reopens an existing definition, so the statements that follow change that row in
                // place. Its position in Definitions, its group and its family stay as they were.
                current = byRef.GetValueOrDefault(Unquote(One(args, origin), origin))
                    ?? throw new DataSetException(origin, $"patch of unknown definition {args[0]}");
                return;
        }

        var def = Current(origin);
        switch (key)
        {
            case "field": def.Field = One(args, origin); break;
            case "id": def.Id = One(args, origin); break;
            case "handle": def.Handle = uint.Parse(One(args, origin), Inv); break;
            case "dc":
                def.DataContainerId = long.Parse(One(args, origin), Inv);
                // The data container's number doubles as the handle, and checked makes a number
                // that doesn't fit in 32 unsigned bits throw instead of wrapping round. A handle
                // statement placed after this one replaces the handle alone.
                def.Handle = checked((uint)def.DataContainerId);
                break;
            case "coll": def.Collision = Enum.Parse<ZoTileCollisionMode>(One(args, origin)); break;
            case "phys": def.Physics = Enum.Parse<ZoPhysicsSimulationMode>(One(args, origin)); break;
            case "flags": def.Flags = ParseFlags(One(args, origin), origin); break;
            case "grav": def.Gravity = Float(One(args, origin), origin); break;
            case "rows": def.RowSpan = Float(One(args, origin), origin); break;
            case "cols": def.ColSpan = Float(One(args, origin), origin); break;
            case "span":
                Expect(args, 2, origin);
                def.ColSpan = Float(args[0], origin);
                def.RowSpan = Float(args[1], origin);
                break;
            case "offx": def.OffsetX = Float(One(args, origin), origin); break;
            case "offy": def.OffsetY = Float(One(args, origin), origin); break;
            case "size":
            case "osize":
                Expect(args, 2, origin);
                // Both statements store the width and height, but only size switches the override
                // on; osize switches it off.
                def.OverrideSize = key == "size";
                def.OverrideWidth = Float(args[0], origin);
                def.OverrideHeight = Float(args[1], origin);
                break;
            // Read as hexadecimal, with or without a leading 0x.
            case "tint": def.Tint = Convert.ToUInt32(One(args, origin), 16); break;
            case "layer": def.Layer = int.Parse(One(args, origin), Inv); break;
            case "tag": def.Tags = [int.Parse(One(args, origin), Inv)]; break;
            case "pad":
                Expect(args, 4, origin);
                def.Padding = new LibraryPadding(Float(args[0], origin), Float(args[1], origin), Float(args[2], origin), Float(args[3], origin));
                break;
            case "anchor":
                // Sets both anchors. To make them differ, write anchor first and anchor-only after
                // it, since the reverse order would overwrite the single one.
                def.Anchor = def.CellAnchor = Enum.Parse<TileAnchor>(One(args, origin));
                break;
            case "anchor-only":
                def.Anchor = Enum.Parse<TileAnchor>(One(args, origin));
                break;
            case "mode": def.Mode = Enum.Parse<ZoAnimationMode>(One(args, origin)); break;
            case "rate": def.Rate = Float(One(args, origin), origin); break;
            case "frames":
                def.Frames = ParseFrames(args, origin);
                // Frames written out here take the place of a copy asked for earlier, so
                // ResolveCopies will pass this definition over.
                def.FramesAs = null;
                break;
            case "frames+":
                def.Frames.AddRange(ParseFrames(args, origin));
                break;
            case "frames-as":
                // The name isn't looked up until ResolveCopies, so it may belong to a definition
                // further on or in a later file, unlike the names given to like and patch.
                def.FramesAs = Unquote(One(args, origin), origin);
                break;
            case "noframes":
                Expect(args, 0, origin);
                def.Frames = [];
                break;
            case "dur":
                EditFrames(def, origin, d => SetDurations(d, args, origin));
                break;
            case "fscript":
                Expect(args, 2, origin);
                // The edit works on the row it is handed and counts frames only when it runs. It
                // captures origin, so a bad index found much later is still reported at this line.
                EditFrames(def, origin, d =>
                {
                    foreach (var index in Indexes(args[0], d, origin)) d.Frames[index].Script = Unquote(args[1], origin);
                });
                break;
            case "flipx-all":
                EditFrames(def, origin, d => d.Frames.ForEach(f => f.FlipX = true));
                break;
            case "script":
                def.Script = Unquote(One(args, origin), origin);
                def.ScriptSource = origin;
                break;
            case "script-file":
                var path = Path.Combine(scriptsFolder, One(args, origin) + ".vz");
                if (!File.Exists(path)) throw new DataSetException(origin, $"no script file {path}");
                // The strict decoder throws on bytes that aren't valid UTF-8 instead of putting
                // replacement characters into the script. Line endings are kept as they are in the
                // file.
                def.Script = new UTF8Encoding(false, true).GetString(File.ReadAllBytes(path));
                def.ScriptSource = Path.GetFileName(path);
                break;
            default:
                throw new DataSetException(origin, $"unknown statement '{key}'");
        }
    }

    /// <summary>
    /// Opens a new definition, either blank or based on one already read, and makes it the target
    /// of the statements that follow.
    /// </summary>
    private void StartDefinition(List<string> args, string origin)
    {
        if (args.Count is not (1 or 3) || (args.Count == 3 && args[1] != "like"))
            throw new DataSetException(origin, "expected: def <Ref> [like <Ref>]");
        var reference = Unquote(args[0], origin);
        if (byRef.ContainsKey(reference)) throw new DataSetException(origin, $"{reference} is defined twice");
        if (group.Length == 0 || family.Length == 0) throw new DataSetException(origin, "definition before group and family");
        // A quoted reference may have blanks at its ends. They count in the lookup key but are
        // trimmed from the field name, which a field statement can still replace.
        var field = reference.Trim();
        DefinitionRow def;
        if (args.Count == 3)
        {
            var source = byRef.GetValueOrDefault(Unquote(args[2], origin))
                ?? throw new DataSetException(origin, $"like of unknown definition {args[2]}");
            def = source.CopyAs(reference, field, group, family, origin);
            // The script and the data container id aren't taken over from the source; the new
            // definition has to state its own.
            def.Script = null;
            def.ScriptSource = null;
            def.DataContainerId = 0;
        }
        else
        {
            def = new DefinitionRow { Ref = reference, Field = field, Group = group, Family = family, Origin = origin };
        }

        byRef.Add(reference, def);
        defs.Add(def);
        current = def;
    }

    // Frame edits wait until copied frames are in place.
    private static void EditFrames(DefinitionRow def, string origin, Action<DefinitionRow> edit)
    {
        // Run at once, an edit on a definition that is waiting for copied frames would find the
        // wrong frames or none, and the copy would then replace its result.
        if (def.FramesAs is not null) def.PendingFrameEdits.Add(edit);
        else edit(def);
    }

    /// <summary>
    /// Each argument pairs frame indexes with a duration: "0..2,5=0.1-0.3" gives frames 0, 1, 2 and
    /// 5 a minimum of 0.1 and a maximum of 0.3. Arguments are applied from left to right, so a
    /// later one can override a frame set by an earlier one.
    /// </summary>
    private static void SetDurations(DefinitionRow def, List<string> args, string origin)
    {
        foreach (var arg in args)
        {
            var eq = arg.IndexOf('=');
            if (eq < 0) throw new DataSetException(origin, $"expected index=duration, got {arg}");
            var (min, max) = Durations(arg[(eq + 1)..], origin);
            foreach (var index in Indexes(arg[..eq], def, origin))
            {
                var frame = def.Frames[index];
                frame.Min = min;
                frame.Max = max;
                frame.HasDuration = true;
            }
        }
    }

    /// <summary>
    /// Yields the frame indexes named by a list such as "0..2,5", which gives 0, 1, 2 and 5.
    /// Indexes count from zero, both ends of a range are included, and a range that runs downwards
    /// yields nothing.
    /// </summary>
    private static IEnumerable<int> Indexes(string text, DefinitionRow def, string origin)
    {
        foreach (var part in text.Split(','))
        {
            var range = part.Split("..");
            var from = int.Parse(range[0], Inv);
            var to = range.Length == 2 ? int.Parse(range[1], Inv) : from;
            for (var i = from; i <= to; i++)
            {
                // Checked as each index is reached, so frames before a bad one have already been
                // changed when this throws.
                if (i < 0 || i >= def.Frames.Count) throw new DataSetException(origin, $"frame index {i} outside {def.Frames.Count} frames");
                yield return i;
            }
        }
    }

    private static (float Min, float Max) Durations(string text, string origin)
    {
        // The search starts at the second character so that a leading minus sign belongs to the
        // first number. "0.5-1.5" gives 0.5 and 1.5; a single "0.5" serves as both minimum and
        // maximum.
        var dash = text.IndexOf('-', 1);
        return dash < 0
            ? (Float(text, origin), Float(text, origin))
            : (Float(text[..dash], origin), Float(text[(dash + 1)..], origin));
    }

    /// <summary>
    /// Frame tokens: a sprite id (double-quoted when it holds blanks or brackets) with an optional
    /// <c>{a..b}</c> number run, then modifiers: <c>@d</c> or <c>@d-e</c> durations, <c>!x</c> and <c>!y</c>
    /// flips, <c>&gt;"line"</c> a frame script.
    /// </summary>
    private static List<FrameRow> ParseFrames(List<string> tokens, string origin)
    {
        var frames = new List<FrameRow>();
        foreach (var token in tokens)
        {
            string sprite;
            int i;
            if (token.StartsWith('"'))
            {
                (sprite, i) = ReadQuoted(token, 0, origin);
            }
            else
            {
                // An unquoted sprite id ends at the first modifier sign; an id that contains one
                // of these signs has to be quoted.
                i = token.IndexOfAny(['@', '!', '>']);
                if (i < 0) i = token.Length;
                sprite = token[..i];
            }

            // Gathers the modifiers once for the whole token. For a number run it is the pattern
            // from which each frame is cloned.
            var template = new FrameRow { Sprite = sprite };
            while (i < token.Length)
            {
                var c = token[i];
                if (c == '@')
                {
                    // A duration reaches to the next flip or script sign, or to the end of the
                    // token. Modifiers can come in any order, and a second duration replaces the
                    // first.
                    var end = token.IndexOfAny(['!', '>'], i);
                    if (end < 0) end = token.Length;
                    (template.Min, template.Max) = Durations(token[(i + 1)..end], origin);
                    template.HasDuration = true;
                    i = end;
                }
                else if (c == '!' && i + 1 < token.Length && token[i + 1] is 'x' or 'y')
                {
                    if (token[i + 1] == 'x') template.FlipX = true;
                    else template.FlipY = true;
                    i += 2;
                }
                else if (c == '>' && i + 1 < token.Length && token[i + 1] == '"')
                {
                    (template.Script, i) = ReadQuoted(token, i + 1, origin);
                }
                else
                {
                    throw new DataSetException(origin, $"cannot read frame token {token}");
                }
            }

            // The run is looked for in quoted ids too, and only the first one in an id is
            // expanded.
            var run = SpriteRun().Match(template.Sprite);
            if (!run.Success)
            {
                frames.Add(template);
                continue;
            }

            var from = int.Parse(run.Groups[1].Value, Inv);
            var to = int.Parse(run.Groups[2].Value, Inv);
            var step = to >= from ? 1 : -1;
            for (var n = from; ; n += step)
            {
                var frame = template.Clone();
                frame.Sprite = template.Sprite[..run.Index] + n.ToString(Inv) + template.Sprite[(run.Index + run.Length)..];
                frames.Add(frame);
                // Testing for the last number here, after the frame is added, serves both
                // directions and gives one frame when the two ends are equal.
                if (n == to) break;
            }
        }

        return frames;
    }

    /// <summary>
    /// Joins comma-separated flags with a bitwise or; each is a case-sensitive flag name or a
    /// hexadecimal number starting with 0x. For example, "0x1,0x4" gives 5.
    /// </summary>
    private static uint ParseFlags(string text, string origin)
    {
        uint flags = 0;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.StartsWith("0x", StringComparison.Ordinal)) flags |= Convert.ToUInt32(part[2..], 16);
            else if (Enum.TryParse<ZoTileFlags>(part, false, out var named) && Enum.IsDefined(named)) flags |= (uint)named;
            else throw new DataSetException(origin, $"unknown flag {part}");
        }

        return flags;
    }

    private static float Float(string text, string origin) =>
        float.TryParse(text, NumberStyles.Float, Inv, out var value) ? value
            : throw new DataSetException(origin, $"not a number: {text}");

    /// <summary>
    /// Returns the only argument as written, quotes included; callers that allow quoted text pass
    /// it on to Unquote.
    /// </summary>
    private static string One(List<string> args, string origin)
    {
        Expect(args, 1, origin);
        return args[0];
    }

    private static void Expect(List<string> args, int count, string origin)
    {
        if (args.Count != count) throw new DataSetException(origin, $"expected {count} value(s), got {args.Count}");
    }

    /// <summary>
    /// Group 1 is the name, group 2 the sign and group 3 the digits of the offset; Substitute tests
    /// group 2 to tell whether there is an offset.
    /// </summary>
    [GeneratedRegex(@"\$\{(\w+)(?:([+-])(\d+))?\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"^(\d+)-(\d+)$")]
    private static partial Regex RangeItem();

    /// <summary>
    /// Not anchored, so the run can stand anywhere in a sprite id, with the text before and after
    /// it kept.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)\.\.(\d+)\}")]
    private static partial Regex SpriteRun();
}

/// <summary>A fault in a data set file, with the file and line that holds it.</summary>
public sealed class DataSetException(string origin, string message) : Exception($"{origin}: {message}");
