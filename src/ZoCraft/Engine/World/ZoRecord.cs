namespace ZoCraft.Engine.World;

/// <summary>Base of every world record that carries a GUID text id.</summary>
public abstract class ZoRecord
{
    /// <summary>GUID text of the record; boards and quads are matched by it, a level is looked up by it.</summary>
    public string? Id;
}

/// <summary>Base of tile definitions, sprites and sprite sheets.</summary>
public abstract class ZoAsset : ZoRecord
{
    /// <summary>Numeric key, unique per tile definition; placements name their definition by it. 0 means none.</summary>
    public uint Handle;

    /// <summary>Readable reference name; a lookup key beside <see cref="ZoRecord.Id"/>.</summary>
    public string? Ref;
}
