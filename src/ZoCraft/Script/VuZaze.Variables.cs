using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;

namespace ZoCraft.Script;

// Variable references: "name" is a world variable, ".name" the own tile's, "selector.name" that of every tile the
// selector names (split at the first dot). Property names of a tile answer before its variables.
public sealed partial class VuZaze
{
    /// <summary>A resolved reference: the name, and the tiles it addresses (entries may be missing); no tiles for a world variable.</summary>
    public readonly record struct VariableRef(string Name, Tile?[]? Tiles)
    {
        /// <summary>The first entry, or none for a world reference or an empty selection.</summary>
        public Tile? GetFirstTile() => Tiles is { Length: > 0 } tiles ? tiles[0] : null;
    }

    /// <summary>One target of a reference; no tile means the world variables.</summary>
    public readonly record struct SingleVariableRef(string Name, Tile? Tile);

    /// <summary>Resolves <paramref name="name"/> against <paramref name="tile"/> as the own tile.</summary>
    /// <exception cref="ScriptException">The name is empty or white space ("Variable name is empty").</exception>
    public VariableRef GetVariableRef(Tile? tile, string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ScriptException("Variable name is empty");
        var dot = name.IndexOf('.');
        if (dot < 0) return new VariableRef(name, null);
        var selector = name[..dot];
        var tiles = selector.Length == 0 ? new[] { tile } : ParseTiles(selector, tile);
        return new VariableRef(name[(dot + 1)..], tiles);
    }

    /// <summary>The world variables when <paramref name="tile"/> is none, else the tile's variables (made on first use).</summary>
    public IDictionary<string, string> GetVariablesDic(Tile? tile) => tile is null ? world.Variables : tile.Data.Variables ??= new ScriptVariables();

    /// <summary>Calls <paramref name="action"/> once per target of the reference: once with no tile for a world variable, else per selected entry in order (a missing entry means the world variable); never for an empty selection.</summary>
    public void Foreach(Tile? owner, string? name, Action<SingleVariableRef> action)
    {
        var r = GetVariableRef(owner, name);
        if (r.Tiles is null)
        {
            action(new SingleVariableRef(r.Name, null));
            return;
        }
        foreach (var tile in r.Tiles) action(new SingleVariableRef(r.Name, tile));
    }

    /// <summary>
    /// Reads a reference with <paramref name="tile"/> as the own tile: a property of its first tile, else a special
    /// name ("nexti", "dt", "zoom", "zoom_speed", "unit", "xp", "hud", "logic"), else the variable of the first
    /// tile (the world's when the reference selects none), else <paramref name="default"/>. A property may have no value.
    /// </summary>
    public string? Get(Tile? tile, string? name, string? @default)
    {
        var variableName = FirstTarget(tile, name, out var t);
        if (t is not null && Properties.TryRead(this, t, variableName, out var property)) return property;
        if (TryGetSpecial(variableName, out var special)) return special;
        if (t is null) return world.Variables.TryGetValue(variableName, out var value) ? value : @default;
        return t.Data.Variables?.Find(variableName) is { } cell ? cell.Text : @default;
    }

    /// <summary>True when <paramref name="name"/> addresses one target, the own tile or the world, with no selector before its dot.</summary>
    internal static bool IsOwnOrWorld(string? name) => name is null || name.IndexOf('.') <= 0;

    // The reference's name and first tile, as GetVariableRef gives them, without making a selection for the forms
    // that name the own tile or the world.
    private string FirstTarget(Tile? tile, string? name, out Tile? first)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ScriptException("Variable name is empty");
        var dot = name.IndexOf('.');
        first = dot == 0 ? tile : null;
        if (dot <= 0) return dot < 0 ? name : OwnName(name);
        var r = GetVariableRef(tile, name);
        first = r.GetFirstTile();
        return r.Name;
    }

    /// <summary><see cref="Get(Tile?, string?, string?)"/> with the program's tile.</summary>
    public string? Get(ZoProgram program, string? name, string? @default) => Get(program.Tile, name, @default);

    /// <summary>A reference read as a flag; <paramref name="default"/> when it has no value.</summary>
    public bool GetBool(Tile? tile, string? name, bool @default) => Get(tile, name, null) is { } v ? ParseBool(v) : @default;

    /// <summary>A reference read as a float (bad text reported); <paramref name="default"/> when it has no value.</summary>
    public float GetFloat(Tile? tile, string? name, float @default) => Get(tile, name, null) is { } v ? ParseFloat(v, @default) : @default;

    /// <summary>A reference read as a definition id or reference name; <paramref name="default"/> when nothing is found.</summary>
    public ZoTileDef? GetTileDef(ZoProgram program, string? name, ZoTileDef? @default)
        => Get(program.Tile, name, null) is { } v ? ZoWorldData.Instance.GetTileDef(v) ?? @default : @default;

    /// <summary>
    /// Writes a reference with <paramref name="tile"/> as the own tile, on every target: a property when the name
    /// is one, else the variable; on the world, the special names act first and the value is stored as well.
    /// </summary>
    public void Set(Tile? tile, string? name, string value)
    {
        if (name is { Length: > 0 } && name[0] == '.')
        {
            SetOn(tile, OwnName(name), value);
            return;
        }
        var r = GetVariableRef(tile, name);
        if (r.Tiles is null)
        {
            SetWorld(r.Name, value);
            return;
        }
        foreach (var t in r.Tiles) SetOn(t, r.Name, value);
    }

    // The name after the dot of a reference to the own tile (".name"), kept from the last time a reference of that
    // shape was read, so that a script reading the same names every frame does not cut them again.
    private string OwnName(string reference)
    {
        var slot = (reference.Length * 31 + reference[^1]) & (ownNames.Length - 1);
        if (ownNames[slot] is { } cached && reference.AsSpan(1).SequenceEqual(cached)) return cached;
        return ownNames[slot] = reference[1..];
    }

    private readonly string?[] ownNames = new string?[64];

    // One target of a write: the world for none, else a property of the tile or its variable.
    private void SetOn(Tile? t, string name, string value)
    {
        if (t is null) SetWorld(name, value);
        else if (!Properties.TryWrite(this, t, name, value)) GetVariablesDic(t)[name] = value;
    }

    public void Set(Tile? tile, string? name, bool value) => Set(tile, name, BoolToString(value));

    public void Set(Tile? tile, string? name, int value) => Set(tile, name, IntToString(value));

    public void Set(Tile? tile, string? name, float value) => Set(tile, name, FloatToString(value));

    /// <summary>Adds the name with the empty text to every target's variables that lack it; an existing value stays.</summary>
    public void Def(Tile? tile, string? name) => Foreach(tile, name, target => GetVariablesDic(target.Tile).TryAdd(target.Name, ""));

    /// <summary>Removes the name from every target's variables.</summary>
    public void Undef(Tile? tile, string? name) => Foreach(tile, name, target => GetVariablesDic(target.Tile).Remove(target.Name));

    /// <summary>The names <see cref="Get(Tile?, string?, string?)"/> answers with a value of the world before any variable.</summary>
    internal static bool IsSpecialName(string name) => name is "nexti" or "dt" or "zoom" or "zoom_speed" or "unit" or "xp" or "hud" or "logic";

    private bool TryGetSpecial(string name, out string? value)
    {
        value = name switch
        {
            "nexti" => IntToString(ZoProgram.NextCounter()),
            "dt" => FloatToString(world.DeltaTime),
            "zoom" => FloatToString(world.Zoom),
            "zoom_speed" => FloatToString(world.ZoomSpeed),
            "unit" => FloatToString(world.UnitScale),
            "xp" => BoolToString(world.IsXPEnabled),
            "hud" => BoolToString(world.IsHUDEnabled),
            "logic" => world.LogicMode,
            _ => null,
        };
        return value is not null;
    }

    private void SetWorld(string name, string value)
    {
        switch (name)
        {
            case "dt":
                world.SetMessage("dt can't be set", GameWorld.ErrorMessageLife);
                break;
            case "zoom":
                world.ZoomInstantly(ParseFloat(value, 4f));
                break;
            case "xp":
                world.IsXPEnabled = ParseBool(value);
                break;
            case "hud":
                world.IsHUDEnabled = ParseBool(value);
                break;
            case "zoom_speed":
                var speed = ParseFloat(value, 1f);
                world.ZoomSpeed = speed == 0f ? 1f : speed;
                break;
            case "LogicMode":
                if (!world.TrySetLogicMode(value)) Error("Invalid LogicMode value: " + value);
                break;
        }
        world.Variables[name] = value;
    }
}
