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

    /// <summary>Runs the line; false, with nothing done, when this run needs what only the handler does.</summary>
    public abstract bool TryRun(VuZaze vm, ZoLine line, out Flow flow);

    /// <summary>The instruction of <paramref name="loaded"/>, or none when its command is not one of these or its words are not plain enough.</summary>
    public static Instruction? For(VuZaze vm, LineWords loaded)
    {
        var words = loaded.HasMacros ? loaded.WordPlan?.Words : loaded.Words;
        if (words is not { Length: > 0 } || words[0] is not { } word || !vm.Commands.TryGetValue(word, out var handler)) return null;
        if (Is(handler, ConditionalCommands.IfCmp)) return CompareInstruction.For(handler, loaded);
        if (loaded.HasMacros) return null;
        if (Is(handler, FlowCommands.Goto)) return loaded.Words.Length > 1 ? new GotoInstruction(handler, loaded.Words[1]) : null;
        return ArithmeticInstruction.For(handler, loaded.Words);
    }

    /// <summary>Whether <paramref name="handler"/> is the built-in handler <paramref name="builtIn"/>.</summary>
    protected static bool Is(CommandHandler handler, CommandHandler builtIn) => handler == builtIn;
}

/// <summary>
/// A variable of the program's own tile (".name") whose name is no property and no special name: the cell it was
/// found in is kept while it is still in the same table.
/// </summary>
internal sealed class OwnVariable(string name)
{
    private int propertiesVersion = -1;
    private bool plain;
    private ScriptVariables? table;
    private VariableCell? cell;

    public string Name { get; } = name;

    /// <summary>The reference of the word <paramref name="word"/>, when it names an own-tile variable.</summary>
    public static OwnVariable? Of(string word) => word.Length > 1 && word[0] == '.' ? new OwnVariable(word[1..]) : null;

    /// <summary>On every tile the name reads and writes the variable: it is no property and no special name.</summary>
    public bool IsPlain(VuZaze vm)
    {
        var version = vm.Properties.Version;
        if (version != propertiesVersion)
        {
            propertiesVersion = version;
            plain = !VuZaze.IsSpecialName(Name) && vm.Properties.IsNone(Name);
        }
        return plain;
    }

    /// <summary>The variable's cell on <paramref name="tile"/>, or none while it is not defined.</summary>
    public VariableCell? Find(Tile tile)
    {
        var variables = tile.Data.Variables;
        if (variables is null) return null;
        if (ReferenceEquals(variables, table) && cell is { IsRemoved: false } kept) return kept;
        table = variables;
        return cell = variables.Find(Name);
    }

    /// <summary>The variable's cell on <paramref name="tile"/>, defined when it was not.</summary>
    public VariableCell Define(Tile tile)
    {
        var variables = tile.Data.Variables ??= new ScriptVariables();
        table = variables;
        return cell = variables.CellOf(Name);
    }
}

/// <summary><c>add</c>, <c>sub</c>, <c>mul</c>, <c>div</c>, <c>dec1</c> and <c>dec_dt</c> of an own-tile variable by a number written in the line.</summary>
internal sealed class ArithmeticInstruction : Instruction
{
    private readonly Operation operation;
    private readonly OwnVariable target;
    private readonly float operand;

    private ArithmeticInstruction(CommandHandler handler, Operation operation, OwnVariable target, float operand)
        : base(handler)
    {
        this.operation = operation;
        this.target = target;
        this.operand = operand;
    }

    private enum Operation
    {
        Add,
        Sub,
        Mul,
        Div,
        Dec1,
        DecDt,
    }

    public static ArithmeticInstruction? For(CommandHandler handler, string[] words)
    {
        Operation? found = Is(handler, DataCommands.Add) ? Operation.Add
            : Is(handler, DataCommands.Sub) ? Operation.Sub
            : Is(handler, DataCommands.Mul) ? Operation.Mul
            : Is(handler, DataCommands.Div) ? Operation.Div
            : Is(handler, DataCommands.Dec1) ? Operation.Dec1
            : Is(handler, DataCommands.DecDt) ? Operation.DecDt
            : null;
        if (found is not { } operation || words.Length < 2 || OwnVariable.Of(words[1]) is not { } target) return null;
        var operand = 0f;
        // The handler reads a missing number as 0; one that does not read is reported on every run, and 0 is no divisor.
        if (operation is not (Operation.Dec1 or Operation.DecDt) && words.Length > 2 && !VuZaze.TryParseFloat(words[2], out operand)) return null;
        if (operation == Operation.Div && operand == 0f) return null;
        return new ArithmeticInstruction(handler, operation, target, operand);
    }

    public override bool TryRun(VuZaze vm, ZoLine line, out Flow flow)
    {
        flow = Flow.Continue;
        var tile = line.Program.Tile;
        if (tile is null || !target.IsPlain(vm)) return false;

        // A missing or blank value counts 0; text that is no number is reported by the handler.
        var cell = target.Find(tile);
        var value = 0f;
        if (cell is not null && !cell.TryGetNumber(out value))
        {
            if (!string.IsNullOrWhiteSpace(cell.Text)) return false;
            value = 0f;
        }
        var result = operation switch
        {
            Operation.Add => value + operand,
            Operation.Sub => value - operand,
            Operation.Mul => value * operand,
            Operation.Div => value / operand,
            Operation.Dec1 => value - 1f,
            _ => value - vm.World.DeltaTime,
        };
        (cell ?? target.Define(tile)).SetNumber(result);
        return true;
    }
}

/// <summary><c>goto label</c>: the label found once, and again only when labels have been made or renamed since.</summary>
internal sealed class GotoInstruction(CommandHandler handler, string label) : Instruction(handler)
{
    private ZoProgram? program;
    private int changes;
    private int count;
    private ZoLabel? target;

    public override bool TryRun(VuZaze vm, ZoLine line, out Flow flow)
    {
        flow = Flow.Continue;
        // A missing label is reported by the handler.
        if (TargetIn(line.Program) is not { } found) return false;
        Jump(line.Program, found);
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
/// <c>if_cmp a op b command…</c> whose operands are words of the line or whole-word macros of own-tile variables,
/// with a literal operator and command after them. The macros count their expansion work as the expansion would.
/// </summary>
internal sealed class CompareInstruction : Instruction
{
    private readonly Operand left;
    private readonly Operand right;
    private readonly string op;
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
        this.right = right;
        this.tail = tail;
        if (loaded.WordPlan is not { } plan) return;
        hasMacros = true;
        literalLength = plan.Template.Literals.Sum(l => l.Length);
        fixedWork = loaded.Text.Length + plan.Template.Names.Sum(n => n.Length) + literalLength;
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
        var plan = loaded.WordPlan!;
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
        return OwnVariable.Of(name) is { } variable ? Operand.Macro(variable) : null;
    }

    public override bool TryRun(VuZaze vm, ZoLine line, out Flow flow)
    {
        flow = Flow.Continue;
        var program = line.Program;
        var tile = program.Tile;
        VariableCell? a = null;
        VariableCell? b = null;
        var work = fixedWork;
        var length = literalLength;
        if (hasMacros)
        {
            // Every macro has a value that stands as one word, and the expansion stays within its bounds.
            if (tile is null) return false;
            if (left.Variable is { } l && !TryValue(vm, l, tile, out a)) return false;
            if (right.Variable is { } r && !TryValue(vm, r, tile, out b)) return false;
            var values = (a?.TextLength ?? 0) + (b?.TextLength ?? 0);
            length += values;
            work += 2 * values;
            if (length > VuZaze.MaxMacroLength || program.MacroWorkThisFrame + work > VuZaze.MaxMacroWorkPerFrame) return false;
        }

        bool holds;
        switch (op)
        {
            case "=" or "==":
                holds = left.TryNumber(a, out var x) && right.TryNumber(b, out var y) && !float.IsNaN(x)
                    ? x == y
                    : ConditionalCommands.Compare(vm, left.Text(a), op, right.Text(b));
                break;
            case "!=":
                holds = a is not null ? !a.TextEquals(right.Text(b)) : b is not null ? !b.TextEquals(left.Text(a)) : !string.Equals(left.Text(a), right.Text(b), StringComparison.Ordinal);
                break;
            case ">" or "<" or ">=" or "<=":
                // Text that is no number is reported by the handler.
                if (!left.TryOrdered(a, out var lv) || !right.TryOrdered(b, out var rv)) return false;
                holds = op switch
                {
                    ">" => lv > rv,
                    "<" => lv < rv,
                    ">=" => lv >= rv,
                    _ => lv <= rv,
                };
                break;
            default:
                holds = false;
                break;
        }

        if (hasMacros) program.MacroWorkThisFrame += work;
        if (holds) flow = RunTail(vm, line);
        return true;
    }

    // The rest of the line runs as a line of its own; a jump to a label that is there is made here, counted as a line.
    private Flow RunTail(VuZaze vm, ZoLine line)
    {
        var program = line.Program;
        tailWords ??= LineWords.For(tail);
        if (vm.InstructionOf(tailWords) is GotoInstruction jump && vm.CanCountLine(program) && jump.TargetIn(program) is { } target)
        {
            program.LinesRunThisFrame++;
            GotoInstruction.Jump(program, target);
            return Flow.Continue;
        }
        return vm.RunRest(line, tail);
    }

    private LineWords? tailWords;

    private static bool TryValue(VuZaze vm, OwnVariable variable, Tile tile, out VariableCell? cell)
    {
        cell = variable.IsPlain(vm) ? variable.Find(tile) : null;
        return cell is { IsOneWord: true };
    }

    /// <summary>One operand: a word of the line, read as a number once, or a macro of an own-tile variable.</summary>
    private sealed class Operand
    {
        private string word = "";
        private float number;
        private bool isNumber;

        public OwnVariable? Variable { get; private init; }

        public static Operand Literal(string word)
        {
            var operand = new Operand { word = word };
            operand.isNumber = VuZaze.TryParseFloat(word, out operand.number);
            return operand;
        }

        public static Operand Macro(OwnVariable variable) => new() { Variable = variable };

        public string Text(VariableCell? cell) => cell?.Text ?? word;

        public bool TryNumber(VariableCell? cell, out float value)
        {
            if (cell is not null) return cell.TryGetNumber(out value);
            value = number;
            return isNumber;
        }

        // The number an ordering comparison reads: blank text counts 0.
        public bool TryOrdered(VariableCell? cell, out float value)
        {
            if (TryNumber(cell, out value)) return true;
            value = 0f;
            return cell is not null && string.IsNullOrWhiteSpace(cell.Text);
        }
    }
}
