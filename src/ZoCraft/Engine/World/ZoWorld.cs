using System.Globalization;
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

/// <summary>
/// The component of the game scene that owns the loaded world: the level list, the sprite caches of the level
/// being played and the world pause. When it starts it builds the level list, spawns the level named by
/// <see cref="SpawnOnStart"/> (or the first entry point) and runs <see cref="PostStart"/>. The operations live in
/// <see cref="ZoWorldExtensions"/>.
/// </summary>
public sealed class ZoWorld : Component
{
    /// <summary>Sprite id of the plain white sprite used for fills and tile backgrounds; one world unit square.</summary>
    public const string WhiteSpriteRef = "white__white__a12b9bcc-d219-4d05-b006-1606a8e11978";

    /// <summary>The sprite map of a level that names none.</summary>
    public const string DefaultSpriteMapName = "DefaultSpriteMap";

    /// <summary>Tiles by their tile id, filled as tiles initialise; fresh ids avoid these.</summary>
    public readonly Dictionary<long, Tile> TileIds = new();

    /// <summary>World units per level pixel.</summary>
    public float UnitScale = 0.02f;

    /// <summary>Level id or name to spawn at start; blank means the first entry-point level.</summary>
    public string? SpawnOnStart;

    /// <summary>Run after the start-up spawn.</summary>
    public Action<ZoWorld>? PostStart;

    /// <summary>The level list, in the order of the built-in level names.</summary>
    public ZoLevel[]? Levels;

    /// <summary>Sprites that win over the level's sprite maps.</summary>
    public SpriteMapItem[]? OverrideSpriteMap;

    /// <summary>Sprite maps used by every level besides the level's own.</summary>
    public SOSpriteMap?[]? SpriteMaps;

    /// <summary>Start-up builds the level list but spawns nothing.</summary>
    public bool DontSpawnAnythingOnStart;

    /// <summary>Boards would be drawn from their baked meshes; set from the built-in world at creation.</summary>
    public bool UseMeshTiles;

    /// <summary>The level assets the level list is built from: the game's resources unless a scene sets others.</summary>
    public Func<IReadOnlyList<SOLevel>> LevelAssetSource = LevelAssets.LoadAll;

    /// <summary>The sprite-map assets by name: the game's resources unless a scene sets others.</summary>
    public Func<string, SOSpriteMap?> SpriteMapSource = SpriteMapAssets.Load;

    /// <summary>The folder of baked board meshes under the streaming-assets folder.</summary>
    public string MeshDataPath = "Meshes";

    /// <summary>The text of a baked mesh among the game's resources by its resource path, or none.</summary>
    public Func<string, string?> MeshResourceSource = MeshAssets.Load;

    /// <summary>Parsed baked meshes by lookup key, for the life of the world.</summary>
    internal readonly Dictionary<string, MeshTileData> MeshTileDataCache = new(StringComparer.Ordinal);

    /// <summary>The meshes that came from the game's resources (our own levels' bakes) rather than from a file.</summary>
    internal readonly HashSet<MeshTileData> ResourceMeshes = new(ReferenceEqualityComparer.Instance);

    internal Dictionary<string, Sprite?>? SpriteIdMap;
    internal Dictionary<string, Sprite?>? OverrideSpriteIdMap;

    /// <summary>World pause: stops tile animation, parallax and the game's per-tile work.</summary>
    public bool IsPaused { get; set; }

    /// <summary>The baked mesh of a board by its id: a resource, else a file of the streaming-assets mesh folder; none when there is none.</summary>
    public MeshTileData? GetMeshTileData(string? boardId) => ZoWorldMeshExtensions.GetMeshTileData(this, boardId);

    /// <summary>The baked mesh of a board among the game's resources by its file-name key; none when there is none.</summary>
    public MeshTileData? GetMeshTileDataByName(string? boardName) => ZoWorldMeshExtensions.GetMeshTileDataByName(this, boardName);

    /// <summary>Rebuilds <see cref="Levels"/> from the level assets.</summary>
    public void ReloadAllLevels() => ZoWorldExtensions.ReloadAllLevels(this);

    protected override void Awake()
    {
        Log.Info(nameof(ZoWorld) + " " + DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
        UseMeshTiles = ZoWorldData.HasMeshTileData;
    }

    protected override void Start()
    {
        ZoWorldExtensions.Start(this);
        PostStart?.Invoke(this);
    }
}
