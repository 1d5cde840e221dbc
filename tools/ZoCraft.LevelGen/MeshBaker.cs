using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;

namespace ZoCraft.LevelGen;

/// <summary>A baked board mesh: its file-name key (the file is key + ".json") and its JSON text.</summary>
public sealed record BakedMesh(string Key, string Json);

/// <summary>
/// Bakes the board meshes of a compiled level: the level is spawned headless without meshes, and each board's
/// unchanging, opaque tiles (<see cref="ZoWorldMeshExtensions.IsBakeable"/>) become one quad each, exactly where and
/// as their sprites draw, grouped into one sub-mesh per sprite in the order the sprites first appear. A board without such
/// tiles gets no mesh.
/// </summary>
public static class MeshBaker
{
    public static List<BakedMesh> Bake(ZoLevel level)
    {
        var meshes = new List<BakedMesh>();
        Runtime.Reset();
        try
        {
            var world = new GameObject("Baker").AddComponent<ZoWorld>();
            world.DontSpawnAnythingOnStart = true;
            var mapName = string.IsNullOrWhiteSpace(level.SpriteMapName) ? ZoWorld.DefaultSpriteMapName : level.SpriteMapName;
            world.RebuildSpriteCacheFromSpriteMaps([.. world.SpriteMaps ?? [], world.SpriteMapSource(mapName)]);
            var flat = ZoExtensions.FlattenLevel(level);
            var height = (float)flat.Height;
            foreach (var board in (flat.Things ?? []).OfType<ZoBoard>())
            {
                var key = ZoWorldMeshExtensions.NormalizeMeshFileName(flat.Name, board.Name);
                if (meshes.Any(m => m.Key == key)) continue;
                var boardObject = new GameObject(board.Name ?? "");
                if (BakeBoard(world, boardObject, board, key, flat, height) is { } data) meshes.Add(new BakedMesh(key, JsonRecords.Serialize(data)));
            }
        }
        finally
        {
            Runtime.Reset();
        }
        return meshes;
    }

    private static MeshTileData? BakeBoard(ZoWorld world, GameObject boardObject, ZoBoard board, string key, ZoLevel level, float height)
    {
        // The board's bakeable tiles by sprite, the sprites in the order they first appear.
        var bySprite = new List<(string SpriteId, List<(Tile Tile, ZoTile Placement)> Tiles)>();
        foreach (var placement in board.Tiles ?? [])
        {
            if (placement is null || TileExtensions.Spawn(boardObject, placement, 0, board, height, world)?.GetComponent<Tile>() is not { } tile) continue;
            // Translucent tiles stay out: the outward push overlaps neighbours, which would darken every seam.
            if (!ZoWorldMeshExtensions.IsBakeable(tile) || !ZoWorldMeshExtensions.DrawsOpaque(tile)) continue;
            var spriteId = tile.Data.TileDef!.Animation.KeyFrames![0].SpriteId;
            if (spriteId is null || !ReferenceEquals(world.GetKilnSpriteById(spriteId), tile.SRForeground!.Sprite)) continue;
            var group = bySprite.FindIndex(g => g.SpriteId == spriteId);
            if (group < 0)
            {
                bySprite.Add((spriteId, new List<(Tile, ZoTile)>()));
                group = bySprite.Count - 1;
            }
            bySprite[group].Tiles.Add((tile, placement));
        }
        if (bySprite.Count == 0) return null;

        var vertices = new List<float>();
        var uvs = new List<float>();
        var colors = new List<uint>();
        var triangles = new List<int>();
        var submeshes = new List<MeshSubmesh>();
        var mappings = new List<TileMeshMapping>();
        foreach (var (spriteId, tiles) in bySprite)
        {
            var start = triangles.Count;
            foreach (var (tile, placement) in tiles)
            {
                var first = vertices.Count / 3;
                mappings.Add(new TileMeshMapping
                {
                    TileId = placement.Id,
                    X = placement.X,
                    Y = placement.Y,
                    VertexStart = first,
                    VertexCount = 4,
                    TriangleStart = triangles.Count,
                    TriangleCount = 6,
                });
                AddQuad(tile.SRForeground!, vertices, uvs, colors);
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
            submeshes.Add(new MeshSubmesh { StartIndex = start, IndexCount = triangles.Count - start, SpriteId = spriteId, TextureRef = spriteId });
        }
        return new MeshTileData
        {
            Name = key,
            Vertices = [.. vertices],
            UVs = [.. uvs],
            Colors = [.. colors],
            Triangles = [.. triangles],
            Submeshes = [.. submeshes],
            Width = (float)level.Width,
            Height = (float)level.Height,
            GeneratedWithLevelHeight = height,
            TileMappings = [.. mappings],
        };
    }

    /// <summary>The four corners of the sprite as its renderer draws it (lower left, lower right, upper right, upper left), with their coordinates and colour.</summary>
    private static void AddQuad(SpriteRenderer renderer, List<float> vertices, List<float> uvs, List<uint> colors)
    {
        var sprite = renderer.Sprite!;
        var t = renderer.Transform;
        var scale = t.LossyScale;
        var flipX = renderer.FlipX ^ (scale.X < 0);
        var flipY = renderer.FlipY ^ (scale.Y < 0);
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var min = -sprite.Pivot * sprite.WorldSize;
        if (flipX) min.X = -(min.X + sprite.WorldSize.X);
        if (flipY) min.Y = -(min.Y + sprite.WorldSize.Y);
        var p = new Vector2(t.Position.X, t.Position.Y) + min * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float u0 = flipX ? 1f : 0f, u1 = 1f - u0, v0 = flipY ? 1f : 0f, v1 = 1f - v0;
        vertices.AddRange([p.X, p.Y, 0f, p.X + size.X, p.Y, 0f, p.X + size.X, p.Y + size.Y, 0f, p.X, p.Y + size.Y, 0f]);
        uvs.AddRange([u0, v0, u1, v0, u1, v1, u0, v1]);
        var c = renderer.Color * renderer.Material.Color;
        var packed = (uint)Color.ToByte(c.R) << 24 | (uint)Color.ToByte(c.G) << 16 | (uint)Color.ToByte(c.B) << 8 | Color.ToByte(c.A);
        colors.AddRange([packed, packed, packed, packed]);
    }
}
