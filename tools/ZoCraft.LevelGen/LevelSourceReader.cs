/*
 * Builds a LevelSource from level text for the compiler to turn into a record. Read walks the
 * lines in order and hands them to ReadLine, which either feeds the open map or splits the line
 * into words and dispatches on the first; Args then takes the remaining words from left to right.
 * The current board, the open map and the line number carry over between lines, so stamps, walls,
 * cameras and maps must follow the board they belong to. Finish runs last and checks what can only
 * be known at the end. References between parts, such as a key's board or the row count of a map,
 * are not checked here but in LevelCompiler.
 */
using System.Globalization;
using System.Text;
using ZoCraft.Engine.World;

namespace ZoCraft.LevelGen;

/// <summary>
/// Reads the text form of a level (see tools/levels/README.md): one statement a line, words separated by blanks,
/// texts with blanks in double quotes; lines starting with '#' are comments. Map rows sit between '|' marks.
/// Every fault stops the reading with a <see cref="LevelSourceException"/> naming the file and line.
/// </summary>
public sealed class LevelSourceReader
{
    private readonly string file;
    private readonly LevelSource level;
    /// <summary>
    /// The board of the latest 'board' line; a 'quad' line in between leaves it unchanged.
    /// </summary>
    private BoardSource? board;
    /// <summary>
    /// Doubles as the reading mode: while it is set, lines are map rows rather than statements,
    /// until 'end' clears it.
    /// </summary>
    private MapSource? map;
    private int lineNumber;

    private LevelSourceReader(string file)
    {
        this.file = file;
        level = new LevelSource { File = file };
    }

    /// <summary>
    /// Only the file name without its folder goes into messages and LevelSource.File.
    /// </summary>
    public static LevelSource ReadFile(string path) => Read(Path.GetFileName(path), File.ReadAllText(path, Encoding.UTF8));

    /// <summary>Reads a level source; <paramref name="file"/> names it in messages.</summary>
    public static LevelSource Read(string file, string text)
    {
        var reader = new LevelSourceReader(file);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Counted from 1 and set before the line is read, because Here builds the position of
            // faults and of the Where values from it.
            reader.lineNumber = i + 1;
            reader.ReadLine(lines[i]);
        }
        reader.Finish();
        return reader.level;
    }

    private string Here => $"{file}:{lineNumber}";

    private LevelSourceException Fault(string message) => new(Here, message);

    private void ReadLine(string raw)
    {
        var line = raw.Trim();
        // Tested before blank lines and comments are skipped, so inside a map a blank line or one
        // starting with '#' is a fault.
        if (map is not null)
        {
            ReadMapLine(line);
            return;
        }
        if (line.Length == 0 || line[0] == '#') return;
        // The line is trimmed and not empty here, so there is at least one word and words[0]
        // exists. A '#' further along the line is an ordinary word, not the start of a comment.
        var words = Tokenize(line);
        var args = new Args(words, 1, this);
        switch (words[0])
        {
            case "level": level.Name = args.Text("a level name"); break;
            case "id": level.Id = args.Text("an id"); break;
            case "size":
                level.Columns = args.PositiveInt("columns");
                level.Rows = args.PositiveInt("rows");
                break;
            case "cell":
                level.CellWidth = args.PositiveFloat("a cell width");
                // One number makes square cells: 'cell 32' gives 32 by 32.
                level.CellHeight = args.HasMore ? args.PositiveFloat("a cell height") : level.CellWidth;
                break;
            case "entry": level.IsEntryPoint = true; break;
            case "spritemap": level.SpriteMapName = args.Text("a sprite-map name"); break;
            case "container": level.DataContainerId = args.Long("a data-container id"); break;
            case "key": ReadKey(args); break;
            case "quad": ReadQuad(args); break;
            case "board": ReadBoard(args); break;
            case "stamp":
                // Tuple elements are evaluated from left to right, so the order of these calls is
                // the order of the words in the source. CurrentBoard runs first, so a missing
                // board is reported before a bad number.
                CurrentBoard().Stamps.Add((args.Text("a sprite id"), args.Float("x"), args.Float("y"), args.PositiveFloat("a width"), args.PositiveFloat("a height")));
                break;
            case "wall":
                CurrentBoard().Walls.Add((args.Int("a column"), args.Int("a row"), args.PositiveInt("columns"), args.PositiveInt("rows")));
                break;
            case "camera":
                CurrentBoard().Camera = (args.Int("a left column"), args.Int("a top row"), args.Int("a right column"), args.Int("a bottom row"));
                break;
            case "map":
                // Any integer is accepted as first row; LevelCompiler checks that the rows fit the
                // level. Without one, Top stays null and the map must cover all rows.
                map = new MapSource { Where = Here, Top = args.HasMore ? args.Int("a first row") : null };
                CurrentBoard().Maps.Add(map);
                break;
            default: throw Fault($"unknown statement '{words[0]}'");
        }
        // Refuses leftover words after statements with a fixed number of arguments; the option
        // loops of key, quad and board have used up theirs by now.
        args.End();
    }

    private void ReadMapLine(string line)
    {
        if (line == "end")
        {
            map = null;
            return;
        }
        // The length test matters for a lone '|', which is both first and last character but
        // leaves nothing to slice between the marks. '||' passes as an empty row. Blanks inside
        // the marks survive the trimming of the line.
        if (line.Length < 2 || line[0] != '|' || line[^1] != '|') throw Fault("a map row is written between two '|' marks; 'end' closes the map");
        map!.Rows.Add(line[1..^1]);
        // Kept in step with Rows, since the compiler looks up the line of row i as Lines[i].
        map.Lines.Add(lineNumber);
    }

    private BoardSource CurrentBoard() => board ?? throw Fault("this belongs to a board: write a 'board' line first");

    private void ReadKey(Args args)
    {
        var symbol = args.Text("a map character");
        // '.' and ' ' mean an empty cell to the compiler, so a key for them would place nothing.
        // Length counts UTF-16 units, so a character needing a surrogate pair is refused.
        if (symbol.Length != 1 || symbol[0] is '.' or ' ' or '|') throw Fault($"a key is one character other than '.', ' ' and '|', not '{symbol}'");
        var key = new KeySource { Char = symbol[0], Ref = args.Text("a definition"), Where = Here };
        if (!level.Keys.TryAdd(key.Char, key)) throw Fault($"key '{key.Char}' is defined twice");
        while (args.HasMore)
        {
            var option = args.Text("an option");
            switch (option)
            {
                case "terrain": key.IsTerrain = true; break;
                // Leaving Wall unset lets IsTerrain decide; if both 'wall' and 'nowall' are given,
                // the later one wins.
                case "wall": key.Wall = true; break;
                case "nowall": key.Wall = false; break;
                case "on": key.Board = args.Text("a board name"); break;
                case "joins": key.Joins = args.Text("characters"); break;
                case "tags": key.Tags = args.IntList("tags"); break;
                case "replace-tags": key.ReplaceTags = true; break;
                case "name": key.Name = args.Text("a name"); break;
                case "script": key.Script = args.Text("a script"); break;
                case "collision": key.Collision = args.Member<ZoTileCollisionOverride>("a collision override"); break;
                case "id": key.Id = args.PositiveLong("a tile id"); break;
                default: throw Fault($"unknown key option '{option}'");
            }
        }
    }

    private void ReadQuad(Args args)
    {
        var quad = new QuadSource { Name = args.Text("a quad name"), Sprite = args.Text("a sprite id"), Where = Here };
        // Added before its options are read, so a taken name is reported first; the options still
        // reach the level because the list holds this same object.
        AddThing(quad);
        while (args.HasMore)
        {
            var option = args.Text("an option");
            switch (option)
            {
                case "rect": quad.Rect = (args.Float("x"), args.Float("y"), args.PositiveFloat("a width"), args.PositiveFloat("a height")); break;
                case "fill": quad.Fill = args.Color("a fill colour"); break;
                case "tint": quad.Tint = args.Color("a tint colour"); break;
                case "opacity": quad.Opacity = args.Float("an opacity"); break;
                case "stretch": quad.Stretch = true; break;
                case "repeat":
                    quad.TileX = args.PositiveFloat("a repeat width");
                    quad.TileY = args.PositiveFloat("a repeat height");
                    break;
                case "relative": quad.TileRelative = true; break;
                case "hidden": quad.Visible = false; break;
                default: throw Fault($"unknown quad option '{option}'");
            }
        }
    }

    private void ReadBoard(Args args)
    {
        board = new BoardSource { Name = args.Text("a board name"), Where = Here };
        AddThing(board);
        while (args.HasMore)
        {
            var option = args.Text("an option");
            switch (option)
            {
                case "parallax":
                    board.ParallaxX = args.Float("a horizontal parallax");
                    board.ParallaxY = args.Float("a vertical parallax");
                    break;
                case "opacity": board.Opacity = args.Float("an opacity"); break;
                case "tint": board.Tint = args.Color("a tint colour"); break;
                case "background": board.Background = args.Color("a background colour"); break;
                case "container": board.DataContainerId = args.Long("a data-container id"); break;
                case "hidden": board.Visible = false; break;
                case "collision": board.Collision = args.Member<ZoTileCollisionOverride>("a collision override"); break;
                default: throw Fault($"unknown board option '{option}'");
            }
        }
    }

    private void AddThing(ThingSource thing)
    {
        // Boards and quads share one set of names because the compiler derives a thing's id from
        // the level id and its name: two equal names would give equal ids.
        if (level.Things.Any(t => t.Name == thing.Name)) throw Fault($"'{thing.Name}' names a board or quad already");
        level.Things.Add(thing);
    }

    private void Finish()
    {
        // Reached when the text stops right after the 'map' line or a row; a blank last line is
        // refused earlier by ReadMapLine.
        if (map is not null) throw new LevelSourceException(map.Where, "the map is not closed by 'end'");
        if (level.Name.Length == 0) throw new LevelSourceException(file, "no 'level' line");
        // Testing Columns alone is enough: 'size' sets both numbers and takes none below 1, so 0
        // means the statement never came.
        if (level.Columns == 0) throw new LevelSourceException(file, "no 'size' line");
        if (!level.Boards.Any()) throw new LevelSourceException(file, "no board");
    }

    /// <summary>Splits a line into words; a double-quoted word may hold blanks and the escapes \n, \" and \\.</summary>
    private List<string> Tokenize(string line)
    {
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            var word = new StringBuilder();
            // A quote opens a quoted text only at the start of a word; within an unquoted word it
            // is an ordinary character, as is a backslash. The closing quote ends the word even
            // without a blank after it, so "a"b gives two words.
            if (line[i] == '"')
            {
                i++;
                while (true)
                {
                    if (i >= line.Length) throw Fault("a quoted text is not closed");
                    var c = line[i++];
                    if (c == '"') break;
                    // Escapes use up two characters: the backslash was passed above and line[i++]
                    // passes the second. A backslash at the end of the line falls through to the
                    // fault.
                    if (c != '\\') word.Append(c);
                    else if (i < line.Length && line[i] is 'n' or '"' or '\\') word.Append(line[i++] switch { 'n' => '\n', var e => e });
                    else throw Fault("only \\n, \\\" and \\\\ are escapes in a quoted text");
                }
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i])) word.Append(line[i++]);
            }
            // Added even when empty, so "" counts as an argument.
            words.Add(word.ToString());
        }
        return words;
    }

    /// <summary>The words of a statement after its first, read one by one.</summary>
    private sealed class Args(List<string> words, int next, LevelSourceReader reader)
    {
        public bool HasMore => next < words.Count;

        public string Text(string what)
        {
            if (!HasMore) throw reader.Fault($"'{words[0]}' needs {what}");
            return words[next++];
        }

        public void End()
        {
            if (HasMore) throw reader.Fault($"'{words[next]}' is more than '{words[0]}' takes");
        }

        public int Int(string what)
        {
            var word = Text(what);
            // TryParse also fails on overflow, so 3000000000 is reported like any other bad word.
            // The invariant culture keeps the result independent of the machine's settings.
            return int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(word, what);
        }

        public int PositiveInt(string what) => Check(Int(what), v => v > 0, what);

        public long Long(string what)
        {
            var word = Text(what);
            return long.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(word, what);
        }

        public long PositiveLong(string what) => Check(Long(what), v => v > 0, what);

        public float Float(string what)
        {
            var word = Text(what);
            // Infinity and NaN can parse successfully, hence the extra IsFinite test. Exponents
            // are allowed, a decimal comma is not: '1.5' passes, '1,5' faults.
            return float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Bad(word, what);
        }

        public float PositiveFloat(string what) => Check(Float(what), v => v > 0f, what);

        /// <summary>A packed ARGB colour in eight hex digits.</summary>
        public uint Color(string what)
        {
            var word = Text(what);
            // All eight digits are required, so 'FF0000' without alpha is refused while '80FF0000'
            // gives 0x80FF0000. A '0x' prefix fails too.
            return word.Length == 8 && uint.TryParse(word, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(word, what);
        }

        public int[] IntList(string what)
        {
            var word = Text(what);
            // The list is one word: '3,7' gives 3 and 7. An empty part, as in '3,', is a fault, so
            // the result has at least one value.
            var parts = word.Split(',');
            var values = new int[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])) throw Bad(word, what);
            }
            return values;
        }

        /// <summary>A member of <typeparamref name="T"/> by its name.</summary>
        public T Member<T>(string what) where T : struct, Enum
        {
            var word = Text(what);
            // Enum.TryParse also takes numbers and comma-joined names. The letter test keeps
            // numbers out, and IsDefined refuses a combination whose value is no named member.
            // Case must match.
            return word.Length > 0 && char.IsLetter(word[0]) && Enum.TryParse<T>(word, false, out var v) && Enum.IsDefined(v) ? v : throw Bad(word, what);
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can use it in a throw
        /// expression.
        /// </summary>
        private LevelSourceException Bad(string word, string what) => reader.Fault($"'{word}' is not {what}");

        private T Check<T>(T value, Func<T, bool> ok, string what) => ok(value) ? value : throw reader.Fault($"{what} must be above 0, not {value}");
    }
}
