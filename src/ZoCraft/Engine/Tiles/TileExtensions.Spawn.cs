using System.Globalization;
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Tiles;

/// <summary>
/// The operations of tiles: spawning from a placement or beside another tile, setting up renderers, collider and
/// body from the definition, showing key frames, ticking the animation, taking on another definition's look
/// (mimicry) and turning into a tile of another definition (becoming).
/// </summary>
public static partial class TileExtensions
{
    /// <summary>
    /// Spawns the tile of a board placement under <paramref name="parent"/>: its definition by handle, its
    /// name, size and position from the cell, the anchors and the offsets, its collision from the overrides.
    /// Returns the tile object, or none (creating nothing) when the definition is not found.
    /// </summary>
    /// <remarks>The definition's offsets enter a placed tile's position twice: once in the anchor offset and once in the common constructor.</remarks>
    public static GameObject? Spawn(GameObject? parent, ZoTile tile, int z, ZoBoard board, float levelHeight, ZoWorld world)
    {
        // 1. - 2. Definition and name.
        var def = ZoWorldData.Instance.GetTileDef(tile.Handle);
        if (def is null) return null;
        var name = !string.IsNullOrEmpty(tile.Name)
            ? tile.Name
            : def.TileFlags.Has(ZoTileFlags.NamedTileDef)
                ? def.Ref ?? ""
                : string.Create(CultureInfo.InvariantCulture, $"{tile.X},{tile.Y}");

        // 3. - 5. Size, cell position and centre, in pixels and then world units.
        var s = world.UnitScale;
        float cw = board.TileWidth, ch = board.TileHeight;
        var size = ZoExtensions.GetTileSize(def, cw, ch);
        var anchor = ZoExtensions.GetDoubleAnchorOffset(def.Anchor, size.X, size.Y, def.CellAnchor, cw, ch, def.OffsetX, def.OffsetY);
        var p = ZoExtensions.GetTilePosition(cw, ch, anchor.X, anchor.Y, board.GapWidth, board.GapHeight, tile.X, tile.Y);
        var realX = s * (p.X + size.X / 2f);
        var realY = s * (levelHeight - p.Y - size.Y / 2f);

        // 6. - 7. Collision, then the common constructor.
        var collision = ZoExtensions.GetCollisionMode(def, board, tile.Collision);
        return Spawn(parent, name, def, realX, realY, z, s * size.X, s * size.Y, board, levelHeight, world, collision,
            tile.Tags, tile.Id, tile.ReplaceTileDefTags, tile.Script);
    }

    /// <summary>
    /// The common constructor of tiles: a new object <paramref name="tileName"/> under <paramref name="parent"/>
    /// with a <see cref="Tile"/> whose data is set from the arguments and the definition (offsets added to the
    /// position, tags merged unless <paramref name="replaceTileDefTags"/>), then initialised. A definition with
    /// <see cref="ZoTileFlags.CloneTileDef"/> is copied first, so that the tile may change its copy alone.
    /// </summary>
    public static GameObject Spawn(
        GameObject? parent, string tileName, ZoTileDef tileDef, float realX, float realY, int z, float width, float height,
        ZoBoard board, float levelHeight, ZoWorld world, ZoTileCollisionMode tileCollisionMode, int[]? tags, long id,
        bool replaceTileDefTags, string? script)
    {
        // 1. The tile's own copy of the definition when it asks for one.
        var def = tileDef;
        var cloned = def.TileFlags.Has(ZoTileFlags.CloneTileDef);
        if (cloned) def = ZoTileDef.Clone(def);

        // 2. The object and its component.
        var go = new GameObject(tileName, parent?.Transform, true);
        go.Transform.LocalScale = Vector3.One;
        var tile = go.AddComponent<Tile>();
        tile.World = world;
        if (cloned) tile.OwnTileDef = def;

        // 3. - 5. The data, then the set-up.
        var s = world.UnitScale;
        ref var data = ref tile.Data;
        data.RealX = data.SpawnX = realX + s * def.OffsetX;
        data.RealY = data.SpawnY = realY - s * def.OffsetY;
        data.Width = width;
        data.Height = height;
        data.TileDef = def;
        data.Board = board;
        data.SortingOrder = z;
        data.LevelHeight = levelHeight;
        data.GravityMultiplierY = def.GravityMultiplierY;
        data.Collision = tileCollisionMode;
        data.Pose = def.Handle;
        data.Script = script;
        data.Tags = MergeTags(tags, def.Tags, replaceTileDefTags);
        data.Id = id;
        tile.Initialize();
        return go;
    }

    /// <summary>
    /// Spawns a tile of <paramref name="toBecome"/> beside <paramref name="me"/>: under the same parent, at its
    /// position plus <paramref name="shift"/>, with its name, size, draw index, board and tags. With
    /// <paramref name="destroySelf"/> <paramref name="me"/> is destroyed at the end of the frame and the new tile
    /// keeps its id; otherwise the new tile gets a fresh one.
    /// </summary>
    public static GameObject Spawn(this Tile me, ZoTileDef toBecome, Vector2 shift, bool destroySelf)
    {
        var position = me.Transform.LocalPosition;
        var id = destroySelf ? me.Data.Id : GetNextId(me.World);
        var go = Spawn(me.Transform.Parent?.GameObject, me.GameObject.Name, toBecome, position.X + shift.X, position.Y + shift.Y,
            me.Data.SortingOrder, me.Data.Width, me.Data.Height, me.Data.Board!, me.Data.LevelHeight, me.World,
            toBecome.CollisionMode, me.Data.Tags, id, true, null);
        if (destroySelf) SceneObject.Destroy(me.GameObject);
        return go;
    }

    /// <summary>Replaces <paramref name="me"/> by a tile of <paramref name="toBecome"/> at the same place, keeping its id.</summary>
    public static GameObject Become(this Tile me, ZoTileDef toBecome) => me.Spawn(toBecome, Vector2.Zero, true);

    /// <summary>
    /// Replaces <paramref name="me"/> by a tile of the definition named by <paramref name="toBecome"/>: a handle
    /// when the text is an unsigned whole number, else an id or reference name. Nothing happens when nothing is found.
    /// </summary>
    public static GameObject? Become(this Tile me, string toBecome)
    {
        var def = ResolveTileDef(toBecome);
        return def is null ? null : me.Become(def);
    }

    /// <summary>A fresh tile id: a random whole number from 1 to 2147483646 that no tile of the world holds.</summary>
    /// <remarks>Id 0 means "no id", so it is never handed out.</remarks>
    public static long GetNextId(ZoWorld world)
    {
        long id;
        do
        {
            id = Rng.Range(0, int.MaxValue);
        }
        while (id == 0 || world.TileIds.ContainsKey(id));
        return id;
    }

    /// <summary>The definition named by a handle (an unsigned whole number) or else by an id or reference name.</summary>
    internal static ZoTileDef? ResolveTileDef(string? name)
    {
        if (name is null) return null;
        return uint.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var handle)
            ? ZoWorldData.Instance.GetTileDef(handle)
            : ZoWorldData.Instance.GetTileDef(name);
    }

    /// <summary>
    /// The placement's tags alone with <paramref name="replace"/>; otherwise the placement's tags followed by
    /// those of the definition not already present. Either way each tag is held once, in first-seen order, so
    /// a repeated tag does not flip its tile twice. An absent array counts as empty.
    /// </summary>
    internal static int[] MergeTags(int[]? placement, int[]? definition, bool replace)
    {
        placement ??= [];
        definition ??= [];
        var room = placement.Length + (replace ? 0 : definition.Length);
        if (room == 0) return [];
        var merged = new int[room];
        var count = AddMissing(merged, 0, placement);
        if (!replace) count = AddMissing(merged, count, definition);
        return count == room ? merged : merged[..count];
    }

    /// <summary>Appends to the first <paramref name="count"/> tags each of <paramref name="more"/> not yet among them; the new count.</summary>
    private static int AddMissing(int[] tags, int count, int[] more)
    {
        foreach (var tag in more)
        {
            if (Array.IndexOf(tags, tag, 0, count) < 0) tags[count++] = tag;
        }
        return count;
    }
}
