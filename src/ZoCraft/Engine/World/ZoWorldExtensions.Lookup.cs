using ZoCraft.Data;

namespace ZoCraft.Engine.World;

public static partial class ZoWorldExtensions
{
    /// <summary>
    /// The definition named <paramref name="id"/> (an id or a reference name, exact text): the current editor
    /// export's when it has one, else the built-in world's. When both have one, the export's definition is
    /// returned and first takes the built-in definition's <see cref="ZoTileDef.DataContainerId"/>, 0 included.
    /// Null finds nothing; a miss logs nothing.
    /// </summary>
    public static ZoTileDef? GetTileDef(this ZoWorldData d, string? id)
    {
        if (id is null) return null;
        var exported = ZoPlayLoaderFactory.Instance.GetTileDef(id);
        d.TileDefs.TryGetValue(id, out var builtIn);
        return Merge(exported, builtIn);
    }

    /// <summary>The definition with this handle, resolved like <see cref="GetTileDef(ZoWorldData, string?)"/>; handle 0 finds nothing.</summary>
    public static ZoTileDef? GetTileDef(this ZoWorldData d, uint handle)
    {
        if (handle == 0) return null;
        var exported = ZoPlayLoaderFactory.Instance.GetTileDefByHandle(handle);
        d.TileDefHandles.TryGetValue(handle, out var builtIn);
        return Merge(exported, builtIn);
    }

    private static ZoTileDef? Merge(ZoTileDef? exported, ZoTileDef? builtIn)
    {
        if (exported is null) return builtIn;
        if (builtIn is not null) exported.DataContainerId = builtIn.DataContainerId;
        return exported;
    }
}
