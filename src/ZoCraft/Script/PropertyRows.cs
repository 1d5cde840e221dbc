using System.Globalization;
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;

namespace ZoCraft.Script;

/// <summary>
/// Adds the rows of one property table: each row reads and writes one field of a record that the tile leads to
/// (the tile itself, its enemy definition or its player data), in the text form of the field's kind. A tile
/// without the record reads no value and writes nothing.
/// </summary>
/// <remarks>
/// Plain fields take the defaults of their kind for empty or bad text (0, false, the current vector). Values
/// that reach the engine (positions, angles, scales, velocities, gravity, layers, draw order) are checked:
/// empty text leaves them alone, and bad text, a number that is not finite or a layer outside 0 to 31 is
/// reported and leaves them alone too.
/// </remarks>
internal sealed class PropertyRows<T>(PropertyTable table, Func<VuZaze, Tile, T?> record)
    where T : class
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A row of its own: a reader and a writer given the tile and its record; either may be absent.</summary>
    public PropertyRows<T> Add(string name, Func<VuZaze, Tile, T, string?>? read, Action<VuZaze, Tile, T, string>? write) => Add(name, read, write, null);

    private PropertyRows<T> Add(string name, Func<VuZaze, Tile, T, string?>? read, Action<VuZaze, Tile, T, string>? write, NumberField? number)
    {
        table[name] = new ScriptProperty(
            read is null ? null : (vm, tile) => record(vm, tile) is { } r ? read(vm, tile, r) : null,
            write is null ? null : (vm, tile, value) =>
            {
                if (record(vm, tile) is { } r) write(vm, tile, r, value);
            })
        {
            Number = number,
        };
        return this;
    }

    /// <summary>A 32-bit float; bad text writes 0.</summary>
    public PropertyRows<T> Float(string name, Func<T, float> get, Action<T, float>? set) =>
        Add(name, (_, _, r) => VuZaze.FloatToString(get(r)), set is null ? null : (vm, _, r, v) => set(r, vm.ParseFloat(v)),
            set is null ? null : new NumberField(false, (vm, tile) => record(vm, tile) is { } r ? get(r) : null, (vm, tile, v) =>
            {
                if (record(vm, tile) is { } r) set(r, (float)v);
            }));

    /// <summary>A 32-bit integer; bad text writes 0.</summary>
    public PropertyRows<T> Int(string name, Func<T, int> get, Action<T, int>? set) =>
        Add(name, (_, _, r) => VuZaze.IntToString(get(r)), set is null ? null : (vm, _, r, v) => set(r, vm.ParseInt(v)),
            set is null ? null : new NumberField(true, (vm, tile) => record(vm, tile) is { } r ? get(r) : null, (vm, tile, v) =>
            {
                if (record(vm, tile) is { } r) set(r, (int)v);
            }));

    /// <summary>A 64-bit integer, written from a 32-bit one.</summary>
    public PropertyRows<T> Long(string name, Func<T, long> get, Action<T, long> set) =>
        Add(name, (_, _, r) => get(r).ToString(Invariant), (vm, _, r, v) => set(r, vm.ParseInt(v)));

    /// <summary>A flag: "true" or "false".</summary>
    public PropertyRows<T> Flag(string name, Func<T, bool> get, Action<T, bool>? set) =>
        Add(name, (_, _, r) => VuZaze.BoolToString(get(r)), set is null ? null : (_, _, r, v) => set(r, VuZaze.ParseBool(v)));

    /// <summary>A byte, read only.</summary>
    public PropertyRows<T> Byte(string name, Func<T, byte> get) =>
        Add(name, (_, _, r) => get(r).ToString(Invariant), null);

    /// <summary>"x,y"; bad text keeps the current value.</summary>
    public PropertyRows<T> Vec2(string name, Func<T, Vector2> get, Action<T, Vector2> set) =>
        Add(name, (_, _, r) => VuZaze.Vec2ToString(get(r)), (vm, _, r, v) => set(r, vm.ParseVec2(v, get(r))));

    /// <summary>A text, written whole; an absent one reads no value.</summary>
    public PropertyRows<T> Text(string name, Func<T, string?> get, Action<T, string> set) =>
        Add(name, (_, _, r) => get(r), (_, _, r, v) => set(r, v));

    /// <summary>An enumeration read by name and written by exact name or by a defined number; anything else is reported and refused.</summary>
    public PropertyRows<T> Enum<TEnum>(string name, Func<T, TEnum> get, Action<T, TEnum> set)
        where TEnum : struct, Enum =>
        Add(name, (_, _, r) => get(r).ToString(), (vm, _, r, v) =>
        {
            if (EnumText<TEnum>.TryParse(v, out var value)) set(r, value);
            else vm.Error("Invalid " + name + " value: " + v);
        });

    /// <summary>A tile definition: read as its reference name (no value when none), written from an id or reference name (none when nothing is found).</summary>
    public PropertyRows<T> Def(string name, Func<T, ZoTileDef?> get, Action<T, ZoTileDef?> set) =>
        Add(name, (_, _, r) => get(r)?.Ref, (_, _, r, v) => set(r, ZoWorldData.Instance.GetTileDef(v)));

    /// <summary>A look: read as the reference name of the resolved definition (no value when none), written as the reference name to resolve later.</summary>
    public PropertyRows<T> Look(string name, Func<T, ZoTileDef?> resolved, Action<T, string> setReference) =>
        Add(name, (_, _, r) => resolved(r)?.Ref, (_, _, r, v) => setReference(r, v));

    /// <summary>A float that reaches the engine: empty or bad text, and numbers that are not finite, leave it alone.</summary>
    public PropertyRows<T> EngineFloat(string name, Func<T, float> get, Action<T, float> set) =>
        Add(name, (_, _, r) => VuZaze.FloatToString(get(r)), (vm, _, r, v) =>
        {
            if (TryEngineFloat(vm, name, v, out var value)) set(r, value);
        });

    /// <summary>An integer that reaches the engine: empty or bad text leaves it alone.</summary>
    public PropertyRows<T> EngineInt(string name, Func<T, int> get, Action<T, int> set) =>
        Add(name, (_, _, r) => VuZaze.IntToString(get(r)), (vm, _, r, v) =>
        {
            if (TryEngineInt(vm, name, v, out var value)) set(r, value);
        });

    /// <summary>"x,y" that reaches the engine; one number stands for both, and empty or bad text leaves it alone.</summary>
    public PropertyRows<T> EngineVec2(string name, Func<T, Vector2> get, Action<T, Vector2> set) =>
        Add(name, (_, _, r) => VuZaze.Vec2ToString(get(r)), (vm, _, r, v) =>
        {
            Span<float> c = [get(r).X, get(r).Y];
            if (TryEngineVector(vm, name, v, c)) set(r, new Vector2(c[0], c[1]));
        });

    /// <summary>
    /// Reads a float for the engine. Empty text is no value, silently; text that is not a number or is not a
    /// finite one is reported. False in both cases.
    /// </summary>
    public static bool TryEngineFloat(VuZaze vm, string name, string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!VuZaze.TryParseFloat(text, out value))
        {
            vm.Error("Invalid float value: " + text);
            return false;
        }
        if (float.IsFinite(value)) return true;
        vm.Error("Invalid " + name + " value: " + text + " is not a finite number");
        return false;
    }

    /// <summary>Reads an integer for the engine; false for empty text (silently) and bad text (reported).</summary>
    public static bool TryEngineInt(VuZaze vm, string name, string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (VuZaze.TryParseInt(text, out value)) return true;
        vm.Error("Invalid integer value: " + text);
        return false;
    }

    /// <summary>
    /// Reads comma-separated components for the engine into <paramref name="into"/>, which holds the current
    /// values: one number stands for every component, fewer numbers keep the last components, a pair of
    /// parentheses around the text is allowed. False (reported unless the text is empty) when any part fails.
    /// </summary>
    public static bool TryEngineVector(VuZaze vm, string name, string? text, Span<float> into)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        var body = text.Trim();
        if (body.Length >= 2 && body[0] == '(' && body[^1] == ')') body = body[1..^1];
        var parts = body.Split(',');
        if (parts.Length > into.Length)
        {
            vm.Error("Invalid vector" + into.Length.ToString(Invariant) + " value: " + text);
            return false;
        }
        Span<float> read = stackalloc float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TryEngineFloat(vm, name, parts[i], out read[i]))
            {
                if (string.IsNullOrWhiteSpace(parts[i])) vm.Error("Invalid " + name + " value: " + text);
                return false;
            }
        }
        if (parts.Length == 1) into.Fill(read[0]);
        else read.CopyTo(into);
        return true;
    }

    // Enumeration values by exact name or defined number.
    private static class EnumText<TEnum>
        where TEnum : struct, Enum
    {
        private static readonly Dictionary<string, TEnum> Names = System.Enum.GetValues<TEnum>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

        public static bool TryParse(string? text, out TEnum value)
        {
            value = default;
            if (text is null) return false;
            if (Names.TryGetValue(text, out value)) return true;
            if (!int.TryParse(text, NumberStyles.Integer, Invariant, out var number)) return false;
            value = (TEnum)System.Enum.ToObject(typeof(TEnum), number);
            return System.Enum.IsDefined(value);
        }
    }
}
