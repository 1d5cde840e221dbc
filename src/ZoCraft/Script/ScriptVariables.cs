using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace ZoCraft.Script;

/// <summary>
/// A tile's script variables: names (exact, case-sensitive) and their text, read and written like a dictionary of
/// texts. Each name keeps one <see cref="VariableCell"/> for as long as it is defined, so the interpreter can hold
/// on to the cells its lines use and do arithmetic on them without reading or writing text.
/// </summary>
public sealed class ScriptVariables : IDictionary<string, string>, IReadOnlyDictionary<string, string>
{
    private readonly Dictionary<string, VariableCell> cells = new(StringComparer.Ordinal);

    public string this[string name]
    {
        get => cells[name].Text;
        set => CellOf(name).SetText(value);
    }

    public int Count => cells.Count;

    public bool IsReadOnly => false;

    public ICollection<string> Keys => cells.Keys;

    public ICollection<string> Values => cells.Values.Select(c => c.Text).ToList();

    IEnumerable<string> IReadOnlyDictionary<string, string>.Keys => cells.Keys;

    IEnumerable<string> IReadOnlyDictionary<string, string>.Values => cells.Values.Select(c => c.Text);

    /// <summary>The cell of <paramref name="name"/>, or none while it is not defined.</summary>
    public VariableCell? Find(string name) => cells.GetValueOrDefault(name);

    /// <summary>The cell of <paramref name="name"/>, defined with the empty text when it was not.</summary>
    public VariableCell CellOf(string name)
    {
        if (cells.TryGetValue(name, out var cell)) return cell;
        cell = new VariableCell();
        cells.Add(name, cell);
        return cell;
    }

    public bool TryGetValue(string name, [MaybeNullWhen(false)] out string value)
    {
        if (cells.TryGetValue(name, out var cell))
        {
            value = cell.Text;
            return true;
        }
        value = null;
        return false;
    }

    public bool ContainsKey(string name) => cells.ContainsKey(name);

    public void Add(string name, string value)
    {
        var cell = new VariableCell();
        cell.SetText(value);
        cells.Add(name, cell);
    }

    /// <summary>Defines <paramref name="name"/> with <paramref name="value"/> unless it is defined; false when it was.</summary>
    public bool TryAdd(string name, string value)
    {
        if (cells.ContainsKey(name)) return false;
        Add(name, value);
        return true;
    }

    public bool Remove(string name)
    {
        if (!cells.Remove(name, out var cell)) return false;
        cell.IsRemoved = true;
        return true;
    }

    public void Clear()
    {
        foreach (var cell in cells.Values) cell.IsRemoved = true;
        cells.Clear();
    }

    void ICollection<KeyValuePair<string, string>>.Add(KeyValuePair<string, string> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<string, string>>.Contains(KeyValuePair<string, string> item)
        => TryGetValue(item.Key, out var value) && value == item.Value;

    void ICollection<KeyValuePair<string, string>>.CopyTo(KeyValuePair<string, string>[] array, int arrayIndex)
    {
        foreach (var pair in this) array[arrayIndex++] = pair;
    }

    bool ICollection<KeyValuePair<string, string>>.Remove(KeyValuePair<string, string> item)
        => ((ICollection<KeyValuePair<string, string>>)this).Contains(item) && Remove(item.Key);

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
    {
        foreach (var (name, cell) in cells) yield return new KeyValuePair<string, string>(name, cell.Text);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// The value of one variable. Its text is what the variable holds; an arithmetic result is kept as a number and
/// written as text only when something reads the text, and text is read as a number at most once.
/// </summary>
public sealed class VariableCell
{
    // A variable's text may be none, as a dictionary's value may.
    private string? text = "";
    private float result;
    private float number;
    private int length;
    private State state;

    [Flags]
    private enum State : byte
    {
        Read = 1,
        Number = 2,
        WordRead = 4,
        Word = 8,

        // The text of the number is not made yet.
        Pending = 16,
    }

    /// <summary>The variable was removed from its table: whoever holds the cell looks the name up again.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>The text of the value: an arithmetic result in the form <see cref="VuZaze.NumberToString"/> gives.</summary>
    public string Text
    {
        get
        {
            if ((state & State.Pending) == 0) return text!;
            state &= ~State.Pending;
            return text = VuZaze.NumberToString(result);
        }
    }

    /// <summary>Length of <see cref="Text"/>, without making the text of a number.</summary>
    public int TextLength => (state & State.Pending) != 0 ? length : text?.Length ?? 0;

    /// <summary>Stores <paramref name="value"/> as it is.</summary>
    public void SetText(string value)
    {
        text = value;
        state = 0;
    }

    /// <summary>Stores an arithmetic result: its text is <see cref="VuZaze.NumberToString"/> of it, and its number what that text reads as.</summary>
    public void SetNumber(float value)
    {
        result = value;
        text = null;
        state = State.Pending | State.Read | State.Number | State.WordRead | State.Word;
        number = VuZaze.NumberOfText(value, out length);
    }

    /// <summary>The value read as <see cref="VuZaze.TryParseFloat(string?, out float)"/> reads its text; false for blank or bad text.</summary>
    public bool TryGetNumber(out float value)
    {
        if ((state & State.Read) == 0)
        {
            state |= State.Read;
            if (VuZaze.TryParseFloat(text, out number)) state |= State.Number;
        }
        value = number;
        return (state & State.Number) != 0;
    }

    /// <summary>The text is one word without braces: a line that puts it in a macro's place keeps its words.</summary>
    public bool IsOneWord
    {
        get
        {
            if ((state & State.WordRead) == 0)
            {
                state |= State.WordRead;
                if (VuZaze.IsOneWord(text) && !VarParser.HasMacros(text!)) state |= State.Word;
            }
            return (state & State.Word) != 0;
        }
    }

    /// <summary>Whether the text is exactly <paramref name="other"/>, without making the text of a number.</summary>
    public bool TextEquals(string other)
    {
        if ((state & State.Pending) == 0) return string.Equals(text, other, StringComparison.Ordinal);
        Span<char> written = stackalloc char[VuZaze.MaxNumberLength];
        return written[..VuZaze.FormatNumber(result, written)].SequenceEqual(other);
    }
}
