using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

/// <summary>
/// Level spawning and the late lookups every other part uses: a level becomes a tree of scene objects (the level
/// object holding its quads, board stamps and boards, each board holding its tiles and wall colliders), and
/// definitions and sprites are found by id.
/// </summary>
/// <remarks>
/// A level pixel (x, y), y down, maps to the local point (s × x, s × (H − y)) with s the unit scale and H the
/// level height. Things are drawn back to front by their draw index z: quads and stamps at 2z + 1, tile
/// backgrounds at 2z and tile sprites at 2z + 1.
/// </remarks>
public static partial class ZoWorldExtensions
{
    /// <summary>Placements from which a level's spawn holds collections back (see <see cref="HoldCollections"/>).</summary>
    public const int HeldSpawnPlacements = 10_000;

    private const long HeldBytesPerPlacement = 3_000;
    private const long MaxHeldBytes = 240_000_000;

    /// <summary>
    /// Spawns a level: its sprite maps, then its draw list (boards with their stamps, and quads), then its data
    /// container; sends "LevelSpawned" with the flattened level to the level object. Returns the level object, or
    /// none without a level.
    /// </summary>
    public static GameObject? Spawn(this ZoWorld world, ZoLevel? level)
    {
        // 1. Flatten (a board or quad repeating an id is left out, with an error naming the level and the id).
        if (level is null) return null;
        var clock = Stopwatch.StartNew();
        var flat = ZoExtensions.FlattenLevel(WithoutRepeatedIds(level));
        var holding = HoldCollections(flat);
        try
        {
            return SpawnFlat(world, flat, clock);
        }
        finally
        {
            if (holding) ReleaseCollections();
        }
    }

    /// <summary>Steps 2 to 7 of <see cref="Spawn(ZoWorld, ZoLevel?)"/>, on the flattened level.</summary>
    private static GameObject SpawnFlat(ZoWorld world, ZoLevel flat, Stopwatch clock)
    {
        var h = (float)flat.Height;

        // 2. Sprite maps: the scene's and the level's own, each once.
        var levelMapName = string.IsNullOrWhiteSpace(flat.SpriteMapName) ? ZoWorld.DefaultSpriteMapName : flat.SpriteMapName;
        world.RebuildSpriteCacheFromSpriteMaps(Union(world.SpriteMaps, world.SpriteMapSource(levelMapName)));

        // 3. The level object.
        var root = new GameObject(flat.Name ?? "");

        // 4. The draw list; every thing takes a draw index, an absent one too. Boards come with their baked meshes
        //    when the world uses them.
        var z = -1;
        foreach (var thing in flat.Things ?? [])
        {
            z++;
            switch (thing)
            {
                case ZoBoard board:
                    z += SpawnStamps(world, root, board, z, h);
                    if (world.UseMeshTiles) world.SpawnWithMesh(root, board, z, h, flat.Name);
                    else world.Spawn(root, board, z, h);
                    break;
                case ZoQuad quad:
                    world.Spawn(root, quad, z, h);
                    break;
            }
        }

        // 5. - 7. The level's container, the message, the log.
        if (flat.DataContainerId >= 1)
        {
            ZoDataContainer.InitializeKilnBehaviours(flat.DataContainerId, root);
            ZoDataContainer.SendVariableSetMessages(flat.DataContainerId, root);
        }
        root.SendMessage("LevelSpawned", flat);
        Log.Info($"Level {flat.Name} spawned in {clock.ElapsedMilliseconds}ms");
        return root;
    }

    /// <summary>
    /// A large level's spawn allocates a few kilobytes for each placement, and keeps all of it: collections meanwhile
    /// would only copy it from one generation to the next (they took half of a spawn of 50,000 placements). From
    /// <see cref="HeldSpawnPlacements"/> placements on, the spawn asks the runtime to collect nothing until it is done,
    /// within a budget of <see cref="HeldBytesPerPlacement"/> bytes a placement; a spawn that needs more is collected
    /// as usual from there on.
    /// </summary>
    private static bool HoldCollections(ZoLevel flat)
    {
        var placements = 0L;
        foreach (var thing in flat.Things ?? [])
        {
            if (thing is ZoBoard board) placements += board.Tiles?.Length ?? 0;
        }
        if (placements < HeldSpawnPlacements || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return false;
        try
        {
            return GC.TryStartNoGCRegion(Math.Min(placements * HeldBytesPerPlacement, MaxHeldBytes));
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static void ReleaseCollections()
    {
        // The runtime leaves the region by itself once the budget is spent.
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
        }
    }

    /// <summary>
    /// Spawns a board tile by tile under <paramref name="parent"/>: a <see cref="Board"/> component, its walls as
    /// one polygon collider, its placements, its data container. Returns the board object.
    /// </summary>
    public static GameObject Spawn(this ZoWorld world, GameObject parent, ZoBoard board, int z, float levelHeight)
    {
        // 1. The board object at the level's origin.
        var go = new GameObject(board.Name ?? "");
        go.Transform.SetParent(parent.Transform, false);
        var component = go.AddComponent<Board>();

        // 2. Walls.
        if (board.Walls is not null) AddWalls(world, go, board.Walls, levelHeight);

        // 3. Placements.
        if (board.Tiles is not null) SpawnPlacements(world, parent, go, board, z, levelHeight, null);
        else Log.Warning("Board " + board.Name + "/" + board.Id + " has no tiles.");

        // 4. - 5. The board's container, then parallax.
        if (board.DataContainerId >= 1)
        {
            ZoDataContainer.InitializeKilnBehaviours(board.DataContainerId, go);
            ZoDataContainer.SendVariableSetMessages(board.DataContainerId, go);
        }
        component.BoardSpawned(world, levelHeight, board, null);
        return go;
    }

    /// <summary>
    /// Spawns the board's placements under its object <paramref name="go"/>, handing each tile made to
    /// <paramref name="spawned"/>; placements naming no known definition are left out with one error for the board.
    /// </summary>
    internal static void SpawnPlacements(ZoWorld world, GameObject parent, GameObject go, ZoBoard board, int z, float levelHeight, Action<ZoTile, GameObject>? spawned)
    {
        // Room for the placements in the lists and registries they join (each a tile object with its foreground
        // child), at once rather than step by step.
        var count = board.Tiles?.Length ?? 0;
        Runtime.Current.Reserve(2 * count, 2 * count, count);
        go.Transform.ReserveChildren(count);
        world.TileIds.EnsureCapacity(world.TileIds.Count + count);
        world.GameObject.GetComponent<GameWorld>()?.ReserveTiles(count);
        var unknown = new List<uint>();
        foreach (var tile in board.Tiles ?? [])
        {
            if (tile is null) continue;
            if (TileExtensions.Spawn(go, tile, z, board, levelHeight, world) is { } made) spawned?.Invoke(tile, made);
            else unknown.Add(tile.Handle);
        }
        if (unknown.Count > 0)
        {
            Log.Error($"Level '{parent.Name}', board '{board.Name}': {unknown.Count} placements name no known tile definition "
                + $"(handles {string.Join(", ", unknown.Distinct().Take(8))}); they are left out.");
        }
    }

    /// <summary>
    /// Spawns a quad under <paramref name="parent"/>: an object whose local space is a 1 × 1 square covering the
    /// quad, with an optional fill behind and the sprite, stretched or tiled. Returns none, creating nothing, when
    /// the sprite is not found.
    /// </summary>
    public static GameObject? Spawn(this ZoWorld world, GameObject parent, ZoQuad quad, int z, float levelHeight)
    {
        // 1. The sprite.
        var sprite = world.GetKilnSpriteById(quad.SpriteId);
        if (sprite is null) return null;

        // 2. The quad object.
        var s = world.UnitScale;
        var go = new GameObject(quad.Name ?? "");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalScale = new Vector3(s * quad.Width, s * quad.Height, 1f);
        go.Transform.LocalPosition = new Vector3(s * (quad.X + quad.Width / 2f), s * (levelHeight - quad.Y - quad.Height / 2f), 0f);

        // 3. The fill, covering the square.
        if (quad.Fill != 0)
        {
            var white = world.GetKilnSpriteById(ZoWorld.WhiteSpriteRef);
            var fill = AddRenderer(go, "SpriteRenderer Background", white, z, quad);
            fill.Color = WithOpacity(ZoExtensions.GetColor(quad.Fill), quad.Opacity);
            if (white is not null) fill.Transform.LocalScale = InverseWorldSize(white);
        }

        // 4. The sprite, tiled or stretched over the square.
        var renderer = AddRenderer(go, "SpriteRenderer", sprite, z, quad);
        if (quad.Tile == ZoTileMode.Tile)
        {
            var tiles = TileSize(quad, sprite);
            renderer.DrawMode = SpriteDrawMode.Tiled;
            renderer.Size = tiles;
            renderer.Transform.LocalScale = new Vector3(1f / tiles.X, 1f / tiles.Y, 1f);
        }
        else
        {
            renderer.Transform.LocalScale = InverseWorldSize(sprite);
        }
        renderer.Color = WithOpacity(ZoExtensions.GetColor(quad.Tint), quad.Opacity);
        return go;
    }

    /// <summary>Spawns a tile placement of a board; see <see cref="TileExtensions.Spawn(GameObject?, ZoTile, int, ZoBoard, float, ZoWorld)"/>.</summary>
    public static GameObject? Spawn(this ZoWorld world, GameObject parent, ZoTile tile, int z, ZoBoard board, float levelHeight) =>
        TileExtensions.Spawn(parent, tile, z, board, levelHeight, world);

    /// <summary>
    /// A board stamp as a stretched quad: the stamp's rectangle and sprite, untinted, filled with the board's
    /// background colour (its alpha times the board's opacity), with the board's parallax and visibility.
    /// </summary>
    public static ZoQuad ToQuad(this BoardStamp stamp, ZoBoard? board)
    {
        var fill = 0u;
        if (board is not null && board.BackgroundColor != 0)
        {
            fill = ZoExtensions.GetUintColor(WithOpacity(ZoExtensions.GetColor(board.BackgroundColor), board.Opacity));
        }
        return new ZoQuad
        {
            Id = stamp.SpriteId,
            Name = stamp.SpriteId,
            SpriteId = stamp.SpriteId,
            X = stamp.X,
            Y = stamp.Y,
            Width = stamp.W,
            Height = stamp.H,
            Tile = ZoTileMode.Stretch,
            Tint = 0xFFFFFFFF,
            Opacity = 1f,
            BitmapBlendingModeId = 0,
            Fill = fill,
            ParallaxX = board?.ParallaxX ?? 1f,
            ParallaxY = board?.ParallaxY ?? 1f,
            IsVisible = board?.IsVisible ?? true,
        };
    }

    /// <summary>Spawns a board's stamps as quads at draw indexes z, z + 1, …, each with a <see cref="Board"/>; returns how many indexes they took.</summary>
    private static int SpawnStamps(ZoWorld world, GameObject root, ZoBoard board, int z, float h)
    {
        if (board.Stamps is not { } stamps) return 0;
        for (var i = 0; i < stamps.Length; i++)
        {
            if (stamps[i] is not { } stamp) continue;
            var go = world.Spawn(root, stamp.ToQuad(board), z + i, h);
            go?.AddComponent<Board>().BoardSpawned(world, h, board, stamp);
        }
        return stamps.Length;
    }

    /// <summary>
    /// The tile size of a tiled quad in the quad's pixels: <see cref="ZoQuad.TileX"/> (or the quad's width divided
    /// by it), else the sprite's own width in pixels; likewise the height.
    /// </summary>
    internal static Vector2 TileSize(ZoQuad quad, Sprite sprite)
    {
        var tx = quad.TileX > 0f ? (quad.TileRelativeCoords ? quad.Width / quad.TileX : quad.TileX) : sprite.Rect.Width;
        var ty = quad.TileY > 0f ? (quad.TileRelativeCoords ? quad.Height / quad.TileY : quad.TileY) : sprite.Rect.Height;
        return new Vector2(tx, ty);
    }

    private static SpriteRenderer AddRenderer(GameObject quadObject, string name, Sprite? sprite, int z, ZoQuad quad)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(quadObject.Transform, false);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = 2 * z + 1;
        renderer.Enabled = quad.IsVisible;
        return renderer;
    }

    private static Vector3 InverseWorldSize(Sprite sprite)
    {
        var size = sprite.WorldSize;
        return new Vector3(size.X > 0f ? 1f / size.X : 1f, size.Y > 0f ? 1f / size.Y : 1f, 1f);
    }

    private static Color WithOpacity(Color color, float opacity) => color with { A = color.A * opacity };

    /// <summary>The scene's sprite maps followed by the level's own, each map once; a missing map counts as an entry.</summary>
    private static List<SOSpriteMap?> Union(SOSpriteMap?[]? sceneMaps, SOSpriteMap? levelMap)
    {
        var maps = new List<SOSpriteMap?>();
        foreach (var map in sceneMaps ?? [])
        {
            if (!maps.Contains(map)) maps.Add(map);
        }
        if (!maps.Contains(levelMap)) maps.Add(levelMap);
        return maps;
    }

    /// <summary>
    /// The level itself, or, when two of its boards or two of its quads share an id, a copy keeping only the first
    /// of each id: a repeated id is a data error, logged with the level and the id, that costs the level only the
    /// repeated thing.
    /// </summary>
    private static ZoLevel WithoutRepeatedIds(ZoLevel level)
    {
        var boards = FirstOfEachId(level, level.Boards, "board");
        var quads = FirstOfEachId(level, level.Quads, "quad");
        if (ReferenceEquals(boards, level.Boards) && ReferenceEquals(quads, level.Quads)) return level;
        return new ZoLevel
        {
            Id = level.Id,
            Name = level.Name,
            Width = level.Width,
            Height = level.Height,
            Things = level.Things,
            Boards = boards,
            Quads = quads,
            Children = level.Children,
            PreviewStamps = level.PreviewStamps,
            DataContainerId = level.DataContainerId,
            IsEntryPoint = level.IsEntryPoint,
            SpriteMapName = level.SpriteMapName,
            PageSize = level.PageSize,
        };
    }

    private static T[]? FirstOfEachId<T>(ZoLevel level, T[]? things, string kind)
        where T : ZoThing
    {
        if (things is null || things.Length < 2) return things;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        List<T>? kept = null;
        for (var i = 0; i < things.Length; i++)
        {
            var thing = things[i];
            if (thing?.Id is null || seen.Add(thing.Id))
            {
                kept?.Add(thing!);
                continue;
            }
            Log.Error($"[ZoWorld] Level '{level.Name}' has a second {kind} with the id '{thing.Id}' ('{thing.Name}'); it is left out.");
            kept ??= [.. things[..i]];
        }
        return kept is null ? things : [.. kept];
    }

    /// <summary>
    /// One polygon collider on the board object, path i being wall outline i in world units; each path is solid.
    /// The outlines are handed over together, so the collider is built once for the whole board.
    /// </summary>
    internal static void AddWalls(ZoWorld world, GameObject board, PolygonCollection?[] walls, float levelHeight)
    {
        var s = world.UnitScale;
        var outlines = new List<IReadOnlyList<Vector2>>(walls.Length);
        for (var i = 0; i < walls.Length; i++)
        {
            var points = new List<Vector2>();
            foreach (var p in walls[i]?.Polygon ?? [])
            {
                if (p is not null) points.Add(new Vector2(s * p.X, s * (levelHeight - p.Y)));
            }
            // A refused outline takes no path number, so that the walls after it still come.
            if (points.Exists(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y)))
            {
                Log.Error($"Board '{board.Name}': wall {i} has a point that is not a finite number; the wall is left out.");
                continue;
            }
            outlines.Add(points);
        }
        board.AddComponent<PolygonCollider2D>().SetPaths(outlines);
    }
}
