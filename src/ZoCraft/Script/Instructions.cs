using System.Runtime.CompilerServices;
using ZoCraft.Engine.Tiles;
using ZoCraft.Script.Commands;

namespace ZoCraft.Script;

/// <summary>
/// A loaded line of one of the busiest commands, prepared the first time it runs: its words cut, its numbers read,
/// its own-tile variables held as cells and its jump target kept. It runs with exactly the effects its command's
/// handler has on the same line, or declines before doing anything, and the line then runs as text.
/// </summary>
internal abstract class Instruction(CommandHandler handler)
{
    /// <summary>The handler the line's command word had when it was prepared: the instruction stands for it only.</summary>
    public CommandHandler Handler { get; } = handler;

    /// <summary>
    /// Runs the line of <paramref name="program"/>; false, with nothing done, when this run needs what only the
    /// handler does. Without <paramref name="line"/> (the interpreter runs the program's next line at once) it also
    /// declines what would need the line itself.
    /// </summary>
    public abstract bool TryRun(VuZaze vm, ZoProgram program, ZoLine? line, out Flow flow);

    /// <summary>The instruction of <paramref name="loaded"/>, or none when its command is not one of these or its words are not plain enough.</summary>
    public static Instruction? For(VuZaze vm, LineWords loaded)
    {
        if (loaded.CommandWord is not { } word || !vm.Commands.TryGetValue(word, out var handler)) return null;
        var kind = vm.BuiltInKindOf(handler);
        if (kind == Kind.Compare) return CompareInstruction.For(handler, loaded);
        if (kind == Kind.Set) return loaded.HasMacros ? BuildInstruction.For(handler, loaded) : null;
        if (loaded.HasMacros || kind == Kind.None) return null;
        if (kind == Kind.Goto) return loaded.Words.Length > 1 ? new GotoInstruction(handler, loaded.Words[1]) : null;
        return ArithmeticInstruction.For(handler, kind, loaded.Words);
    }

    /// <summary>The commands with instructions, by their built-in handlers.</summary>
    public enum Kind
    {
        None,
        Compare,
        Set,
        Goto,
        Add,
        Sub,
        Mul,
        Div,
        Dec1,
        DecDt,
    }

    /// <summary>What <paramref name="handler"/> is, when it is one of the built-in handlers of these commands.</summary>
    public static Kind KindOf(CommandHandler handler)
    {
        if (handler == ConditionalCommands.IfCmp) return Kind.Compare;
        if (handler == DataCommands.Set) return Kind.Set;
        if (handler == FlowCommands.Goto) return Kind.Goto;
        if (handler == DataCommands.Add) return Kind.Add;
        if (handler == DataCommands.Sub) return Kind.Sub;
        if (handler == DataCommands.Mul) return Kind.Mul;
        if (handler == DataCommands.Div) return Kind.Div;
        if (handler == DataCommands.Dec1) return Kind.Dec1;
        return handler == DataCommands.DecDt ? Kind.DecDt : Kind.None;
    }
}

/// <summary>
/// A reference to the program's own tile (".name") whose name is no special name and either no property, so it is a
/// variable, or a float or integer property of every tile. A variable's cell is kept while it is in the same table.
/// </summary>
internal sealed class OwnReference(string name)
{
    private int propertiesVersion = -1;
    private Kind kind;
    private NumberField? field;
    private ScriptVariables? table;
    private VariableCell? cell;

    private enum Kind
    {
        Other,
        Variable,
        Field,
    }

    public string Name { get; } = name;

    /// <summary>The reference of the word <paramref name="word"/>, when it names the own tile.</summary>
    public static OwnReference? Of(string word) => word.Length > 1 && word[0] == '.' ? new OwnReference(word[1..]) : null;

    /// <summary>Reads the reference on <paramref name="tile"/>; false when only the general path reads it.</summary>
    public bool TryRead(VuZaze vm, Tile tile, out OwnValue value)
    {
        value = default;
        switch (KindOf(vm))
        {
            case Kind.Variable:
                value = new OwnValue(Find(tile));
                return true;
            case Kind.Field when field!.Get(vm, tile) is { } raw:
                value = new OwnValue(field, raw);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Stores an arithmetic result where <paramref name="read"/> was read; false, with nothing done, when the general path would report it.</summary>
    public bool TryWrite(VuZaze vm, Tile tile, in OwnValue read, float result)
    {
        if (read.Field is not { } f)
        {
            (read.Cell ?? Define(tile)).SetNumber(result);
            return true;
        }
        // An integer takes a whole number only; a float the number its text reads back as.
        if (f.IsInteger)
        {
            if (!VuZaze.IsWholeInt(result)) return false;
            f.Set(vm, tile, (int)result);
        }
        else
        {
            f.Set(vm, tile, VuZaze.NumberOfText(result, out _));
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Kind KindOf(VuZaze vm) => vm.Properties.Version == propertiesVersion ? kind : FindKind(vm);

    private Kind FindKind(VuZaze vm)
    {
        var properties = vm.Properties;
        propertiesVersion = properties.Version;
        field = null;
        if (VuZaze.IsSpecialName(Name)) kind = Kind.Other;
        else if (properties.TileProperties.TryGetValue(Name, out var property))
        {
            field = property is { Read: not null, Write: not null } ? property.Number : null;
            kind = field is null ? Kind.Other : Kind.Field;
        }
        else kind = properties.IsNone(Name) ? Kind.Variable : Kind.Other;
        return kind;
    }

    // The variable's cell on the tile, or none while it is not defined.
    private VariableCell? Find(Tile tile)
    {
        var variables = tile.Data.Variables;
        if (variables is null) return null;
        if (ReferenceEquals(variables, table) && cell is { IsRemoved: false } kept) return kept;
        table = variables;
        return cell = variables.Find(Name);
    }

    /// <summary>Stores <paramref name="text"/> in the variable on <paramref name="tile"/>, defining it when it is not.</summary>
    public void SetText(Tile tile, string text) => Define(tile).SetText(text);

    /// <summary>The reference names a variable, no property or special name.</summary>
    public bool IsVariable(VuZaze vm) => KindOf(vm) == Kind.Variable;

    private VariableCell Define(Tile tile)
    {
        var variables = tile.Data.Variables ??= new ScriptVariables();
        table = variables;
        return cell = variables.CellOf(Name);
    }
}

/// <summary>What an own-tile reference holds at one run: a variable's cell (none when it is not defined) or a number field's value.</summary>
/// <remarks>Three fields, so that the value stays in registers.</remarks>
internal readonly struct OwnValue
{
    private readonly double raw;

    public OwnValue(VariableCell? cell)
    {
        Cell = cell;
    }

    public OwnValue(NumberField field, double raw)
    {
        Field = field;
        this.raw = raw;
    }

    public VariableCell? Cell { get; }

    public NumberField? Field { get; }

    /// <summary>There is a value: a defined variable or a field.</summary>
    public bool HasValue => Cell is not null || Field is not null;

    public int TextLength
    {
        get
        {
            if (Cell is { } cell) return cell.TextLength;
            if (Field is not { } number) return 0;
            if (number.IsInteger) return VuZaze.DigitsOf((int)raw);
            VuZaze.ReadBack((float)raw, out var length);
            return length;
        }
    }

    /// <summary>The text stands as one word without braces.</summary>
    public bool IsOneWord => Field is not null || Cell is { IsOneWord: true };

    public string Text => Cell is { } cell ? cell.Text : Field!.IsInteger ? VuZaze.IntToString((int)raw) : VuZaze.FloatToString((float)raw);

    /// <summary>The value read as its text reads as a number; false for blank or bad text.</summary>
    public bool TryGetNumber(out float value)
    {
        if (Cell is { } c) return c.TryGetNumber(out value);
        if (Field is not { } number)
        {
            value = 0f;
            return false;
        }
        value = number.IsInteger ? (int)raw : VuZaze.ReadBack((float)raw, out _);
        return true;
    }

    public bool TextEquals(string other) => Cell is { } cell ? cell.TextEquals(other) : string.Equals(Text, other, StringComparison.Ordinal);
}

/// <summary><c>add</c>, <c>sub</c>, <c>mul</c>, <c>div</c>, <c>dec1</c> and <c>dec_dt</c> of an own-tile variable by a number written in the line.</summary>
internal sealed class ArithmeticInstruction : Instruction
{
    private readonly Kind operation;
    private readonly OwnReference target;
    private readonly float operand;

    private ArithmeticInstruction(CommandHandler handler, Kind operation, OwnReference target, float operand)
        : base(handler)
    {
        this.operation = operation;
        this.target = target;
        this.operand = operand;
    }

    public static ArithmeticInstruction? For(CommandHandler handler, Kind operation, string[] words)
    {
        if (words.Length < 2 || OwnReference.Of(words[1]) is not { } target) return null;
        var operand = 0f;
        // The handler reads a missing number as 0; one that does not read is reported on every run, and 0 is no divisor.
        if (operation is not (Kind.Dec1 or Kind.DecDt) && words.Length > 2 && !VuZaze.TryParseFloat(words[2], out operand)) return null;
        if (operation == Kind.Div && operand == 0f) return null;
        return new ArithmeticInstruction(handler, operation, target, operand);
    }

    public override bool TryRun(VuZaze vm, ZoProgram program, ZoLine? line, out Flow flow)
    {
        flow = Flow.Continue;
        var tile = program.Tile;
        if (tile is null || !target.TryRead(vm, tile, out var read)) return false;

        // A missing or blank value counts 0; text that is no number is reported by the handler.
        var value = 0f;
        if (read.HasValue && !read.TryGetNumber(out value))
        {
            if (!string.IsNullOrWhiteSpace(read.Text)) return false;
            value = 0f;
        }
        var result = operation switch
        {
            Kind.Add => value + operand,
            Kind.Sub => value - operand,
            Kind.Mul => value * operand,
            Kind.Div => value / operand,
            Kind.Dec1 => value - 1f,
            _ => value - vm.World.DeltaTime,
        };
        return target.TryWrite(vm, tile, read, result);
    }
}

/// <summary><c>goto label</c>: the label found once, and again only when labels have been made or renamed since.</summary>
internal sealed class GotoInstruction(CommandHandler handler, string label) : Instruction(handler)
{
    private ZoProgram? program;
    private int changes;
    private int count;
    private ZoLabel? target;

    public override bool TryRun(VuZaze vm, ZoProgram program, ZoLine? line, out Flow flow)
    {
        flow = Flow.Continue;
        // A missing label is reported by the handler.
        if (TargetIn(program) is not { } found) return false;
        Jump(program, found);
        return true;
    }

    /// <summary>The first label of the name in <paramref name="own"/>, or none.</summary>
    public ZoLabel? TargetIn(ZoProgram own)
    {
        var now = ZoLabel.Changes;
        if (!ReferenceEquals(own, program) || changes != now || count != own.Labels.Count)
        {
            program = own;
            changes = now;
            count = own.Labels.Count;
            target = own.FindLabel(label);
        }
        return target;
    }

    /// <summary>What the jump does: the line after the label runs next, and a program past its last line is halted.</summary>
    public static void Jump(ZoProgram own, ZoLabel found)
    {
        own.PC = found.Line + 1;
        own.IsHalted = own.PC >= own.Lines.Count;
    }
}

/// <summary>
/// <c>if_cmp a op b command…</c> whose operands are words of the line or whole-word macros of own-tile variables or number properties,
/// with a literal operator and command after them. The macros count their expansion work as the expansion would.
/// </summary>
internal sealed class CompareInstruction : Instruction
{
    private readonly Operand left;
    private readonly Operand right;
    private readonly string op;
    private readonly Comparison comparison;
    private readonly string tail;

    // What the macro expansion of the line reads and writes besides the values: the line, the names and the literal parts.
    private readonly int fixedWork;
    private readonly int literalLength;
    private readonly bool hasMacros;

    private CompareInstruction(CommandHandler handler, Operand left, string op, Operand right, string tail, LineWords loaded)
        : base(handler)
    {
        this.left = left;
        this.op = op;
        comparison = op switch
        {
            "=" or "==" => Comparison.Equal,
            "!=" => Comparison.NotEqual,
            ">" => Comparison.Greater,
            "<" => Comparison.Less,
            ">=" => Comparison.GreaterOrEqual,
            "<=" => Comparison.LessOrEqual,
            _ => Comparison.Never,
        };
        this.right = right;
        this.tail = tail;
        if (loaded.WordPlan is not { } plan) return;
        hasMacros = true;
        literalLength = plan.Template.Literals.Sum(l => l.Length);
        fixedWork = loaded.Text.Length + plan.Template.Names.Sum(n => n.Length) + literalLength;
    }

    private enum Comparison
    {
        Never,
        Equal,
        NotEqual,
        Greater,
        Less,
        GreaterOrEqual,
        LessOrEqual,
    }

    public static CompareInstruction? For(CommandHandler handler, LineWords loaded)
    {
        if (!loaded.HasMacros)
        {
            var words = loaded.Words;
            if (words.Length < 5) return null;
            var rest = loaded.Text[loaded.Ends[3]..].Trim();
            return new CompareInstruction(handler, Operand.Literal(words[1]), words[2], Operand.Literal(words[3]), rest, loaded);
        }

        // Macros only in the operands' places, each naming an own-tile variable; the command after them literal.
        if (loaded.WordPlan is not { } plan) return null;
        var names = plan.Template.Names;
        var literals = plan.Template.Literals;
        if (plan.Words.Length < 5 || plan.Words[2] is not { } op) return null;
        for (var j = 4; j < plan.Words.Length; j++)
        {
            if (plan.Words[j] is null) return null;
        }
        var a = OperandOf(plan, 1, names);
        var b = OperandOf(plan, 3, names);
        if (a is null || b is null) return null;
        var last = names.Length;
        string tail;
        if (plan.Words[3] is null) tail = plan.Parts[3] + 1 == last ? literals[last].Trim() : "";
        else tail = plan.Parts[3] == last ? literals[last][plan.Ends[3]..].Trim() : "";
        return tail.Length == 0 ? null : new CompareInstruction(handler, a, op, b, tail, loaded);
    }

    private static Operand? OperandOf(MacroWordPlan plan, int j, string[] names)
    {
        if (plan.Words[j] is { } literal) return Operand.Literal(literal);
        var name = names[plan.Parts[j]];
        return OwnReference.Of(name) is { } reference ? Operand.Macro(reference) : null;
    }

    public override bool TryRun(VuZaze vm, ZoProgram program, ZoLine? line, out Flow flow)
    {
        flow = Flow.Continue;
        var tile = program.Tile;
        // Without the line, only a tail that is a jump the program can take at once, with room left for it.
        var jump = line is null ? JumpOfTail(vm, program, true) : null;
        if (line is null && jump is null) return false;
        OwnValue a = default;
        OwnValue b = default;
        var work = fixedWork;
        var length = literalLength;
        if (hasMacros)
        {
            // Every macro has a value that stands as one word, and the expansion stays within its bounds.
            if (tile is null) return false;
            if (left.Reference is { } l && !TryValue(vm, l, tile, out a)) return false;
            if (right.Reference is { } r && !TryValue(vm, r, tile, out b)) return false;
            var values = a.TextLength + b.TextLength;
            length += values;
            work += 2 * values;
            if (length > VuZaze.MaxMacroLength) return false;
        }

        bool holds;
        switch (comparison)
        {
            case Comparison.Equal:
                holds = left.TryNumber(a, out var x) && right.TryNumber(b, out var y) && !float.IsNaN(x)
                    ? x == y
                    : ConditionalCommands.Compare(vm, left.Text(a), op, right.Text(b));
                break;
            case Comparison.NotEqual:
                holds = a.HasValue ? !a.TextEquals(right.Text(b)) : b.HasValue ? !b.TextEquals(left.Text(a)) : !string.Equals(left.Text(a), right.Text(b), StringComparison.Ordinal);
                break;
            case Comparison.Greater or Comparison.Less or Comparison.GreaterOrEqual or Comparison.LessOrEqual:
                // Text that is no number is reported by the handler.
                if (!left.TryOrdered(a, out var lv) || !right.TryOrdered(b, out var rv)) return false;
                holds = comparison switch
                {
                    Comparison.Greater => lv > rv,
                    Comparison.Less => lv < rv,
                    Comparison.GreaterOrEqual => lv >= rv,
                    _ => lv <= rv,
                };
                break;
            default:
                holds = false;
                break;
        }

        // The comparison did nothing yet: the expansion work is counted now, or the line declines.
        if (hasMacros && !vm.TryAddMacroWork(program, work, line is null ? 1 : 0)) return false;
        if (!holds) return true;
        // The rest of the line runs as a line of its own; a jump to a label that is there is made here, counted as a line.
        jump ??= JumpOfTail(vm, program, false);
        if (jump is null)
        {
            flow = vm.RunRest(line!, tail);
            return true;
        }
        program.LinesRunThisFrame++;
        GotoInstruction.Jump(program, jump);
        return true;
    }

    // Where the tail jumps when it is a jump to a label that is there and the program may run one more line now
    // (which the interpreter saw to before it ran the line at once, without the line).
    private ZoLabel? JumpOfTail(VuZaze vm, ZoProgram program, bool roomSeen)
    {
        tailWords ??= LineWords.For(tail);
        return vm.InstructionOf(tailWords) is GotoInstruction jump && (roomSeen || vm.CanCountLine(program)) ? jump.TargetIn(program) : null;
    }

    private LineWords? tailWords;

    // A macro's value: a defined variable or a field, standing as one word.
    private static bool TryValue(VuZaze vm, OwnReference reference, Tile tile, out OwnValue value)
        => reference.TryRead(vm, tile, out value) && value.HasValue && value.IsOneWord;

    /// <summary>One operand: a word of the line, read as a number once, or a macro of an own-tile variable.</summary>
    private sealed class Operand
    {
        private string word = "";
        private float number;
        private bool isNumber;

        public OwnReference? Reference { get; private init; }

        public static Operand Literal(string word)
        {
            var operand = new Operand { word = word };
            operand.isNumber = VuZaze.TryParseFloat(word, out operand.number);
            return operand;
        }

        public static Operand Macro(OwnReference reference) => new() { Reference = reference };

        // The operand's value on this run: the macro's value, else the word.
        public string Text(in OwnValue value) => value.HasValue ? value.Text : word;

        public bool TryNumber(in OwnValue value, out float read)
        {
            if (value.HasValue) return value.TryGetNumber(out read);
            read = number;
            return isNumber;
        }

        // The number an ordering comparison reads: blank text counts 0.
        public bool TryOrdered(in OwnValue value, out float read)
        {
            if (TryNumber(value, out read)) return true;
            read = 0f;
            return value.HasValue && string.IsNullOrWhiteSpace(value.Text);
        }
    }
}

/// <summary>
/// <c>set .name text…</c> whose text holds macros of own-tile variables or number properties, glued to each other or
/// to literal text (<c>set .s {{.s}}{{.j}}</c>), and the name an own-tile variable: the value is made from its
/// parts at once, as the expansion and the handler would make it, while each macro's value holds no macro. The
/// macros count their expansion work as the expansion would.
/// </summary>
internal sealed class BuildInstruction : Instruction
{
    private readonly OwnReference target;
    private readonly string[] literals;
    private readonly OwnReference[] macros;
    private readonly int textStart;
    private readonly int fixedWork;
    private readonly int literalLength;

    private BuildInstruction(CommandHandler handler, OwnReference target, string[] literals, OwnReference[] macros, int textStart, int fixedWork)
        : base(handler)
    {
        this.target = target;
        this.literals = literals;
        this.macros = macros;
        this.textStart = textStart;
        this.fixedWork = fixedWork;
        literalLength = literals.Sum(l => l.Length);
    }

    public static BuildInstruction? For(CommandHandler handler, LineWords loaded)
    {
        // The command word and the name stand whole in the first literal part, white space after them.
        if (loaded.Template is not { } template) return null;
        var first = template.Literals[0];
        var (_, commandEnd) = ZoLine.WordAt(first, 0);
        var (nameStart, nameEnd) = ZoLine.WordAt(first, commandEnd);
        if (nameEnd >= first.Length || !char.IsWhiteSpace(first[nameEnd])) return null;
        if (OwnReference.Of(first[nameStart..nameEnd]) is not { } target) return null;
        var macros = new OwnReference[template.Names.Length];
        for (var k = 0; k < macros.Length; k++)
        {
            if (OwnReference.Of(template.Names[k]) is not { } reference) return null;
            macros[k] = reference;
        }
        var fixedWork = loaded.Text.Length + template.Names.Sum(n => n.Length) + template.Literals.Sum(l => l.Length);
        return new BuildInstruction(handler, target, template.Literals, macros, nameEnd, fixedWork);
    }

    public override bool TryRun(VuZaze vm, ZoProgram program, ZoLine? line, out Flow flow)
    {
        flow = Flow.Continue;
        if (program.Tile is not { } tile || !target.IsVariable(vm)) return false;

        // Every macro has a value without macros; the expansion stays within its bounds.
        var values = Values(macros.Length);
        var length = literalLength;
        for (var k = 0; k < macros.Length; k++)
        {
            if (!macros[k].TryRead(vm, tile, out var value) || !value.HasValue) return false;
            var text = value.Text;
            if (VarParser.HasMacros(text)) return false;
            values[k] = text;
            length += text.Length;
        }
        if (length > VuZaze.MaxMacroLength) return false;

        // The expanded line, from the white space after the name; pieces that meet may make a macro of their own.
        var built = Scratch(length);
        var at = 0;
        Append(built, ref at, literals[0].AsSpan(textStart));
        for (var k = 0; k < macros.Length; k++)
        {
            Append(built, ref at, values[k]);
            Append(built, ref at, literals[k + 1]);
        }
        var rest = built.AsSpan(0, at);
        if (rest.IndexOf("{{", StringComparison.Ordinal) >= 0 || rest.IndexOf("}}", StringComparison.Ordinal) >= 0) return false;
        if (!vm.TryAddMacroWork(program, fixedWork + 2 * (length - literalLength), 0)) return false;

        target.SetText(tile, rest.Trim().ToString());
        return true;
    }

    private static void Append(char[] into, ref int at, ReadOnlySpan<char> piece)
    {
        piece.CopyTo(into.AsSpan(at));
        at += piece.Length;
    }

    // Room for the values and the text, kept per thread.
    [ThreadStatic]
    private static string[]? values;

    [ThreadStatic]
    private static char[]? scratch;

    private static string[] Values(int count) => values is { } v && v.Length >= count ? v : values = new string[Math.Max(count, 8)];

    private static char[] Scratch(int length) => scratch is { } s && s.Length >= length ? s : scratch = new char[Math.Max(length, 256)];
}
