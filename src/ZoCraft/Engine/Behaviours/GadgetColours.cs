using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// The colour of a door, lever or teleporter: its first tag, 1 green, 2 blue, 3 red, 4 yellow. The looks of each
/// colour are read from the built-in world in use at the moment of asking, so that a world replaced by an export
/// reload gives its own records.
/// </summary>
public static class GadgetColours
{
    /// <summary>The colour index 0 to 3 of the tile's first tag, or none when it carries no tag or its first tag is not 1 to 4.</summary>
    public static int? IndexOf(Tile tile) => tile.Data.Tags is [var first and >= 1 and <= 4, ..] ? first - 1 : null;

    /// <summary>
    /// The definition of the tile's colour from <paramref name="table"/> (one picker per colour, green first); none,
    /// with a warning naming <paramref name="kind"/>, for a tile without a colour.
    /// </summary>
    public static ZoTileDef? Pick(Tile tile, string kind, Func<ZoWorldData, ZoTileDef?>[] table)
    {
        if (IndexOf(tile) is not { } i)
        {
            Log.Warning($"[{kind}] '{tile.Name}' has no colour (its first tag is not 1 to 4); it keeps its looks.");
            return null;
        }
        return table[i](ZoWorldData.Instance);
    }
}
