using ZoCraft.Engine.Tiles;

namespace ZoCraft.Script;

/// <summary>
/// A name that reads and writes live state of a tile instead of one of its variables. A name without a reader
/// reads the variable of that name; a name without a writer stores a variable when written. A reader may give
/// no value (none), which a macro expands to empty text.
/// </summary>
public sealed record ScriptProperty(Func<VuZaze, Tile, string?>? Read, Action<VuZaze, Tile, string>? Write)
{
    /// <summary>For a float or an integer field, the field itself, which arithmetic reads and writes without its text.</summary>
    internal NumberField? Number { get; init; }
}

/// <summary>
/// A float or 32-bit integer field behind a property: its value (none without the record), and a writer of a value
/// already in the field's kind. Its text is the float's or the integer's text.
/// </summary>
internal sealed record NumberField(bool IsInteger, Func<VuZaze, Tile, double?> Get, Action<VuZaze, Tile, double> Set);

/// <summary>
/// The property names that <see cref="VuZaze.Get"/> and <see cref="VuZaze.Set(Tile?, string, string)"/> try
/// before variables: the tile's own first, then those of its player data (for a player tile that has it) or of
/// its enemy definition (for another tile that has one). Names are exact and case-sensitive. The tables are
/// filled when the interpreter is made, one row per name (<see cref="AddTileProperties"/>,
/// <see cref="AddEnemyProperties"/>, <see cref="AddPlayerProperties"/>).
/// </summary>
public sealed partial class ScriptProperties
{
    public ScriptProperties()
    {
        AddTileProperties();
        AddEnemyProperties();
        AddPlayerProperties();
    }

    /// <summary>Properties of every tile.</summary>
    public PropertyTable TileProperties { get; } = new();

    /// <summary>Properties of a tile's enemy definition, for a tile that is not a player and has one.</summary>
    public PropertyTable EnemyProperties { get; } = new();

    /// <summary>Properties of a player tile's player data, once the game world has a record for it.</summary>
    public PropertyTable PlayerProperties { get; } = new();

    /// <summary>Counts the changes to the three tables.</summary>
    internal int Version => TileProperties.Version + EnemyProperties.Version + PlayerProperties.Version;

    /// <summary>True when no table has <paramref name="name"/>: on any tile it reads and writes a variable.</summary>
    internal bool IsNone(string name) => !TileProperties.ContainsKey(name) && !EnemyProperties.ContainsKey(name) && !PlayerProperties.ContainsKey(name);

    /// <summary>True when <paramref name="name"/> is a readable property of <paramref name="tile"/>; its value may be none.</summary>
    internal bool TryRead(VuZaze vm, Tile tile, string name, out string? value)
    {
        if (Find(vm, tile, name, forWrite: false) is { Read: { } read })
        {
            value = read(vm, tile);
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>True when <paramref name="name"/> is a writable property of <paramref name="tile"/>, which is then written.</summary>
    internal bool TryWrite(VuZaze vm, Tile tile, string name, string value)
    {
        if (Find(vm, tile, name, forWrite: true) is not { Write: { } write }) return false;
        write(vm, tile, value);
        return true;
    }

    private ScriptProperty? Find(VuZaze vm, Tile tile, string name, bool forWrite)
    {
        if (TileProperties.TryGetValue(name, out var p) && (forWrite ? p.Write : (object?)p.Read) is not null) return p;
        var records = tile.Data.Payload.TileType == TileType.Player
            ? vm.World.GetPlayerData(tile) is not null ? PlayerProperties : null
            : tile.Data.Payload.NPCDef is not null ? EnemyProperties : null;
        return records is not null && records.TryGetValue(name, out p) && (forWrite ? p.Write : (object?)p.Read) is not null ? p : null;
    }
}
