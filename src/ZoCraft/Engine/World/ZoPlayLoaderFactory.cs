using System.Collections;
using ZoCraft.Data;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Engine.World;

/// <summary>
/// A world exported by the level editor into a folder (<c>zoplay.json</c> and its sheet images), loaded step by
/// step in the loading scene. The current export, <see cref="Instance"/>, is asked first by every definition,
/// sprite and level lookup, so it overrides the built-in library and the level assets.
/// </summary>
/// <remarks>
/// A new export becomes current only once its file, sheets, definitions and levels have all been read and
/// checked; until then it waits as <see cref="Pending"/>. A load that fails reports why on the loading screen and
/// in the log, and the export that was current before stays current.
/// </remarks>
public sealed partial class ZoPlayLoaderFactory
{
    /// <summary>Name of the world file inside an export folder.</summary>
    public const string WorldFileName = "zoplay.json";

    /// <summary>Largest world file that is read.</summary>
    public const long MaxWorldFileBytes = 256L * 1024 * 1024;

    /// <summary>Name of the scene that runs the load routine.</summary>
    public const string LoadingSceneName = "PlayLoadingScene";

    /// <summary>Name of the scene loaded once an export is ready.</summary>
    public const string GameSceneName = "GameScene";

    /// <summary>Export folder.</summary>
    public readonly string? WorkingDirectory;

    /// <summary>The world file.</summary>
    public readonly string? JsonPath;

    /// <summary>Cut sprites from the sheet images; without it every sprite lookup falls through to the sprite maps.</summary>
    public bool LoadSprites = true;

    /// <summary>Sprite records by id and by reference name.</summary>
    public readonly Dictionary<string, ZoSprite> ZoSprites = new();

    /// <summary>Exported definitions by id and by non-blank reference name; exact keys.</summary>
    public readonly Dictionary<string, ZoTileDef> TileDefs = new();

    /// <summary>Exported definitions by handle, 0 included (where no lookup by handle reaches it).</summary>
    public readonly Dictionary<uint, ZoTileDef> TileDefsByHandle = new();

    /// <summary>Exported levels, unflattened, by id and by name.</summary>
    public readonly Dictionary<string, ZoLevel> Levels = new();

    private ZoDynamicWorld? data;
    private bool failed;

    private ZoPlayLoaderFactory()
    {
    }

    /// <summary>An export of the folder <paramref name="path"/>, waiting as <see cref="Pending"/> until it is loaded.</summary>
    public ZoPlayLoaderFactory(string path)
    {
        WorkingDirectory = path;
        JsonPath = Path.Combine(path, WorldFileName);
        Pending = this;
    }

    /// <summary>The current export; an empty one, which answers every lookup with none, until an export has loaded.</summary>
    public static ZoPlayLoaderFactory Instance { get; private set; } = new();

    /// <summary>The export made last and not yet loaded or failed, which the loading scene runs.</summary>
    public static ZoPlayLoaderFactory? Pending { get; private set; }

    /// <summary>Loads the loading scene, which runs the pending export's <see cref="LoadCo"/>, as the only scene.</summary>
    public void LoadLoadingScene() => SceneManager.LoadScene(LoadingSceneName);

    /// <summary>The exported definition stored under exactly <paramref name="id"/>, or none.</summary>
    public ZoTileDef? GetTileDef(string? id) => id is not null && TileDefs.TryGetValue(id, out var def) ? def : null;

    /// <summary>The exported definition with this handle, or none; handle 0 gives none.</summary>
    public ZoTileDef? GetTileDefByHandle(uint handle) => handle != 0 && TileDefsByHandle.TryGetValue(handle, out var def) ? def : null;

    /// <summary>
    /// The load routine: world file, sprite sheets, definitions, levels, then the built-in world is rebuilt and
    /// the game scene loaded. Each step reports a status text through <paramref name="status"/> and waits for the
    /// next fixed tick. A failing step reports its reason, ends the routine and leaves the current export as it was.
    /// </summary>
    public IEnumerator LoadCo(Action<string>? status)
    {
        // 1. The folder and its world file.
        if (!Directory.Exists(WorkingDirectory))
        {
            Fail(status, "Directory not found: " + WorkingDirectory);
            yield break;
        }
        if (!File.Exists(JsonPath))
        {
            Fail(status, "File not found: " + JsonPath);
            yield break;
        }
        status?.Invoke("Loading World...\n" + JsonPath);
        yield return Wait.FixedTick;

        // 2. The world file.
        if (!LoadJson(status)) yield break;

        // 3. The sprite sheets.
        if (LoadSprites)
        {
            status?.Invoke("Loading Sprites...");
            yield return Wait.FixedTick;
            var sheets = LoadSpriteSheets(status);
            while (sheets.MoveNext()) yield return sheets.Current;
            if (failed) yield break;
        }
        status?.Invoke("Loading Tile Definitions...");
        yield return Wait.FixedTick;

        // 4. The definitions.
        if (!LoadTileDefs(status)) yield break;
        status?.Invoke("Loading Levels...");
        yield return Wait.FixedTick;

        // 5. The levels; with them the export is complete and becomes current.
        if (!LoadLevels(status)) yield break;
        MakeCurrent();
        status?.Invoke("Loading Scene...");
        yield return Wait.FixedTick;

        // 6. The built-in world is rebuilt and the game scene replaces the loading scene.
        LoadScene();
    }

    /// <summary>Reads and parses the world file; false (reported) when it is missing, unreadable or not a world.</summary>
    public bool LoadJson(Action<string>? status = null)
    {
        if (!File.Exists(JsonPath)) return Fail(status, "File not found: " + JsonPath);
        try
        {
            var length = new FileInfo(JsonPath!).Length;
            if (length > MaxWorldFileBytes) return Fail(status, $"The world file is too large: {JsonPath}: {length} bytes; at most {MaxWorldFileBytes} are read");
            var parsed = JsonRecords.Deserialize<ZoDynamicWorld>(BoundedFile.ReadAllText(JsonPath!, MaxWorldFileBytes));
            if (parsed is null) return Fail(status, "The world file holds no world: " + JsonPath);
            // A file of no known member would replace the current export with nothing.
            if (parsed.TileDefs is not { Length: > 0 } && parsed.Levels is not { Length: > 0 })
            {
                return Fail(status, "The world file holds no tile definitions and no levels: " + JsonPath);
            }
            data = parsed;
            return true;
        }
        catch (JsonRecordException e)
        {
            return Fail(status, $"The world file does not parse: {JsonPath}\n{e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(status, $"The world file cannot be read: {JsonPath}\n{e.Message}");
        }
    }

    /// <summary>
    /// Indexes the exported definitions under their id, their non-blank reference name and their handle; a later
    /// definition replaces an earlier one under the same key. False (reported) for a definition without id.
    /// </summary>
    public bool LoadTileDefs(Action<string>? status = null)
    {
        var defs = data?.TileDefs ?? [];
        for (var i = 0; i < defs.Length; i++)
        {
            if (defs[i] is not { Id: not null }) return Fail(status, $"Tile definition #{i} ({defs[i]?.Ref ?? "empty"}) has no Id");
        }
        foreach (var def in defs)
        {
            TileDefs[def.Id!] = def;
            if (!string.IsNullOrWhiteSpace(def.Ref)) TileDefs[def.Ref] = def;
            TileDefsByHandle[def.Handle] = def;
        }
        return true;
    }

    /// <summary>
    /// Indexes the exported levels, unflattened, under their id and their name; a later level replaces an earlier
    /// one under the same key. False (reported) for a level without id or name, or one that fails the level checks.
    /// </summary>
    public bool LoadLevels(Action<string>? status = null)
    {
        var levels = data?.Levels ?? [];
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] is not { } level) return Fail(status, $"Level #{i} is empty");
            if (level.Id is null) return Fail(status, $"Level #{i} ({level.Name}) has no Id");
            if (level.Name is null) return Fail(status, $"Level #{i} ({level.Id}) has no Name");
            if (ZoLevelChecks.Problems(level) is [var problem, ..]) return Fail(status, problem);
        }
        foreach (var level in levels)
        {
            Levels[level.Id!] = level;
            Levels[level.Name!] = level;
        }
        return true;
    }

    /// <summary>Makes this export the current one; the load routine does so once everything has been read.</summary>
    public void MakeCurrent()
    {
        Instance = this;
        if (Pending == this) Pending = null;
    }

    /// <summary>Builds a new built-in world, which becomes current, and loads the game scene as the only scene.</summary>
    public static void LoadScene()
    {
        _ = new ZoWorldData();
        SceneManager.LoadSceneAsync(GameSceneName);
    }

    private bool Fail(Action<string>? status, string message)
    {
        failed = true;
        if (Pending == this) Pending = null;
        Log.Error("[ZoPlayLoaderFactory] " + message);
        status?.Invoke(message);
        return false;
    }
}
