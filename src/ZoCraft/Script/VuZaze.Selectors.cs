using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Script;

// Tile selectors: how a command or a reference names one or more tiles.
public sealed partial class VuZaze
{
    /// <summary>
    /// The tiles <paramref name="selector"/> names, tested in this order: "@" or "." the default tile; "~" the
    /// active player (a missing entry without one); "~~" every player; "*" and "#" the tiles whose colliders
    /// overlap a circle or a box over the default tile's collider bounds, itself left out; "&lt;" the tiles of its
    /// program's last spawn; "id:N" the tile with that id; "^Ref" every selectable tile of that definition;
    /// "tag:N" every selectable tile with that tag; blank the default tile; any other text every alive selectable
    /// tile whose object name equals it.
    /// </summary>
    public Tile?[] ParseTiles(string? selector, Tile? defaultTile)
    {
        switch (selector)
        {
            case "@" or ".":
                return [defaultTile];
            case "~":
                return [world.ActivePlayer];
            case "~~":
                return [.. world.Players];
            case "*":
                return Around(defaultTile, circle: true);
            case "#":
                return Around(defaultTile, circle: false);
            case "<":
                return defaultTile?.Data.Payload.Program?.LastSpawn is { } spawned ? [.. spawned] : [];
        }
        if (selector!.StartsWith("id:", StringComparison.Ordinal))
        {
            var found = world.FindTileById(ParseInt(selector[3..]));
            return found is null ? [] : [found];
        }
        if (selector.StartsWith('^'))
        {
            var reference = selector[1..];
            return [.. world.KeepPtrTiles.Where(t => t.Data.TileDef?.Ref == reference)];
        }
        if (selector.StartsWith("tag:", StringComparison.Ordinal))
        {
            var tag = ParseInt(selector[4..]);
            return [.. world.KeepPtrTiles.Where(t => t.Data.Tags is { } tags && Array.IndexOf(tags, tag) >= 0)];
        }
        if (string.IsNullOrWhiteSpace(selector)) return [defaultTile];
        return [.. world.KeepPtrTiles.Where(t => t.Name == selector && world.IsAlive(t))];
    }

    /// <summary>The first tile of <paramref name="selector"/>, or <paramref name="defaultTile"/> when it names none.</summary>
    public Tile? ParseTile(string? selector, Tile? defaultTile)
        => ParseTiles(selector, defaultTile) is [{ } first, ..] ? first : defaultTile;

    /// <summary>The tile named by the next word of <paramref name="line"/>, with the program's tile as default.</summary>
    public Tile? GetTile(ZoLine line) => ParseTile(line.Next(), line.Program.Tile);

    /// <summary>
    /// The selector-last shape: reads the next word and runs <paramref name="action"/> on the own tile when it is
    /// blank, else on each tile it selects, in order. A missing entry (such as "~" while there is no active
    /// player) acts on nothing and is reported as "Tile {selector} not found."; tiles whose object no longer
    /// exists are left alone. Then the program goes on.
    /// </summary>
    public Flow DoActionWithSelector(ZoLine line, Action<Tile> action)
    {
        var own = line.Program.Tile;
        var selector = line.Next();
        if (selector.Length == 0)
        {
            if (own is { IsAlive: true }) action(own);
            return Flow.Continue;
        }
        foreach (var tile in ParseTiles(selector, own))
        {
            if (tile is null) Error("Tile " + selector + " not found.");
            else if (tile.IsAlive) action(tile);
        }
        return Flow.Continue;
    }

    private static Tile?[] Around(Tile? tile, bool circle)
    {
        if (tile is null || tile.Collider is not { IsAlive: true } collider) return [];
        var bounds = collider.Bounds;
        var hits = circle
            ? Physics2D.CircleCastAll(bounds.Center, bounds.Extents.Length(), Vector2.Zero)
            : Physics2D.BoxCastAll(bounds.Center, bounds.Size, 0f, Vector2.Zero);
        var tiles = new List<Tile?>(hits.Length);
        foreach (var hit in hits)
        {
            var other = hit.Collider?.GameObject.GetComponent<Tile>();
            if (other is not null && !ReferenceEquals(other, tile)) tiles.Add(other);
        }
        return [.. tiles];
    }
}
