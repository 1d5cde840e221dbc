using System.Globalization;
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Collections;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The endless numbered waves of the Survivor arena, one manager per game world: how many enemies each wave has,
/// which types make it up, when and where they appear (at the arena's spawners, else around the player), how many
/// may be alive at once and how long the breaks between waves last.
/// </summary>
public sealed class SurvivorWaveManager
{
    /// <summary>The largest wave.</summary>
    public const int MaxWaveSize = 500;

    /// <summary>The highest the concurrency cap grows to.</summary>
    public const int MaxConcurrentCap = 300;

    /// <summary>The shortest break between waves, seconds.</summary>
    public const float MinWaveBreakTime = 2f;

    /// <summary>Seconds from arming to the first wave.</summary>
    public const float FirstWaveDelay = 3f;

    private readonly List<Tile> arenaSpawners = new();
    private readonly OrderedSet<Tile> activeEnemies = new(SceneObject.IdentityComparer);
    private readonly List<EnemyWaveConfig> availableEnemyTypes = new();
    private readonly Queue<ZoTileDef?> spawnQueue = new();
    private readonly OrderedSet<Tile> blobs = new(SceneObject.IdentityComparer);
    private readonly List<Tile> liveSpawners = new();
    private readonly List<Tile> dead = new();
    private int currentWave;
    private float waveTimer;
    private float waveBreakTime = 5f;
    private float totalSurvivalTime;
    private int maxConcurrentEnemies = 150;
    private int enemiesRemainingToSpawn;
    private float spawnBatchTimer;
    private readonly float spawnBatchInterval = 0.3f;
    private readonly int enemiesPerBatch = 8;
    private bool isWaveActive;
    private bool isActive;
    private bool reportedNowhere;

    /// <summary>The manager runs.</summary>
    public bool IsActive => isActive;

    /// <summary>A wave is being spawned or fought.</summary>
    public bool IsWaveActive => isWaveActive;

    /// <summary>Number of the current (or last) wave.</summary>
    public int CurrentWave => currentWave;

    /// <summary>Countdown to the next wave, seconds.</summary>
    public float WaveTimer => waveTimer;

    /// <summary>Break between waves, seconds.</summary>
    public float WaveBreakTime => waveBreakTime;

    /// <summary>Seconds played in this run.</summary>
    public float TotalSurvivalTime => totalSurvivalTime;

    /// <summary>Cap on the active enemies while spawning; it grows as the waves go by.</summary>
    public int MaxConcurrentEnemies
    {
        get => maxConcurrentEnemies;
        internal set => maxConcurrentEnemies = value;
    }

    /// <summary>Enemies of the current wave not yet spawned.</summary>
    public int EnemiesRemainingToSpawn => enemiesRemainingToSpawn;

    /// <summary>Enemies spawned by the manager and still counted.</summary>
    public IReadOnlyCollection<Tile> ActiveEnemies => activeEnemies;

    /// <summary>
    /// Every blob set up in this world and not yet known to be gone, in the order they were set up: what the
    /// automatic attacks search, rather than every tile of the level.
    /// </summary>
    public IReadOnlyCollection<Tile> Blobs => blobs;

    /// <summary>The tiles of the world in cells, for the separation between blobs.</summary>
    public BlobCrowd Crowd { get; } = new();

    /// <summary>The arena floors the blobs have been found on, tried first when a blob looks for the floor under it.</summary>
    public List<Collider2D> ArenaFloors { get; } = new();

    /// <summary>Registered spawner tiles.</summary>
    public IReadOnlyList<Tile> ArenaSpawners => arenaSpawners;

    /// <summary>The wave table.</summary>
    public IReadOnlyList<EnemyWaveConfig> AvailableEnemyTypes => availableEnemyTypes;

    /// <summary>The current wave's enemies still to spawn, in draw order.</summary>
    public IReadOnlyCollection<ZoTileDef?> SpawnQueue => spawnQueue;

    /// <summary>The wave number; see <see cref="CurrentWave"/>.</summary>
    public int GetCurrentWave() => currentWave;

    /// <summary>
    /// Arms the manager for a run: after an arena change it goes on from the wave and time carried over, else from
    /// wave 0; the first wave comes after <see cref="FirstWaveDelay"/> seconds.
    /// </summary>
    public void Initialize()
    {
        if (GameWorld.IsSurvivorMapTransition && SurvivorMapRotation.CurrentWave > 0)
        {
            currentWave = SurvivorMapRotation.CurrentWave;
            totalSurvivalTime = SurvivorMapRotation.TotalSurvivalTime;
            FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "[SurvivorWaveManager] Continuing from wave {0}, total time: {1:F1}s", currentWave, totalSurvivalTime));
        }
        else
        {
            currentWave = 0;
            totalSurvivalTime = 0f;
        }
        enemiesRemainingToSpawn = 0;
        waveTimer = FirstWaveDelay;
        isWaveActive = false;
        isActive = true;
        spawnQueue.Clear();
        SetupEnemyTypes();
    }

    /// <summary>Stops the manager and forgets its spawners, enemies and queue.</summary>
    public void Shutdown()
    {
        isActive = false;
        arenaSpawners.Clear();
        activeEnemies.Clear();
        blobs.Clear();
        spawnQueue.Clear();
    }

    /// <summary>Adds a spawner unless it is registered already.</summary>
    public void RegisterSpawner(Tile tile)
    {
        if (!arenaSpawners.Contains(tile)) arenaSpawners.Add(tile);
    }

    /// <summary>The enemy no longer counts as active.</summary>
    public void UnregisterEnemy(Tile tile)
    {
        activeEnemies.Remove(tile);
        blobs.Remove(tile);
    }

    /// <summary>A blob was set up: the automatic attacks may aim at it.</summary>
    public void RegisterBlob(Tile tile) => blobs.Add(tile);

    /// <summary>
    /// One playing frame: the run's time, the clean-up of dead enemies every 30th frame, then the break countdown
    /// or the wave's spawning and its end.
    /// </summary>
    public void Update(float dt)
    {
        // 1. Only in a running Survivor arena.
        if (GameWorld.Instance is not { LogicMode: GameLogicMode.Survivor, Mode: GameMode.Playing } || !isActive) return;
        totalSurvivalTime += dt;

        // 2. Dead enemies leave the count.
        if (Time.FrameCount % 30 == 0) RemoveDeadEnemies();

        // 3. Between waves.
        if (!isWaveActive)
        {
            waveTimer -= dt;
            if (waveTimer <= 0f) StartNextWave();
            return;
        }

        // 4. During a wave: spawn, and end once everything is spawned and dead.
        ProcessSpawnQueue(dt);
        if (enemiesRemainingToSpawn == 0 && spawnQueue.Count == 0 && activeEnemies.Count == 0) EndWave();
    }

    /// <summary>
    /// The size of wave <paramref name="wave"/>: piecewise linear, one and a half times (rounded half to even) on
    /// every fifth wave, at most <see cref="MaxWaveSize"/>.
    /// </summary>
    public static int CalculateWaveSize(int wave)
    {
        var size = wave switch
        {
            < 4 => 5 * wave + 15,
            < 11 => 10 * wave,
            < 21 => 15 * wave - 50,
            _ => 8 * wave + 90,
        };
        if (wave % 5 == 0) size = (int)Math.Round(size * 1.5, MidpointRounding.ToEven);
        return Math.Min(size, MaxWaveSize);
    }

    /// <summary>The wave table: each blob type whose built-in definition exists.</summary>
    private void SetupEnemyTypes()
    {
        availableEnemyTypes.Clear();
        var world = ZoWorldData.Instance;
        Add(world.GetTileDef("tdBlobGreen"), 1, 1f, 1f, 0);
        Add(world.GetTileDef("tdBlobBlue"), 3, 0.7f, 1.1f, 0);
        Add(world.GetTileDef("tdBlobYellow"), 5, 0.5f, 1.6f, 1);
        Add(world.GetTileDef("tdBlobPink"), 8, 0.3f, 2.8f, 2);

        void Add(ZoTileDef? def, int minWave, float weight, float health, int intelligence)
        {
            if (def is null) return;
            availableEnemyTypes.Add(new EnemyWaveConfig { tileDef = def, minWave = minWave, spawnWeight = weight, healthMultiplier = health, intelligenceBonus = intelligence });
        }
    }

    private void StartNextWave()
    {
        isWaveActive = true;
        currentWave++;
        PrepareSpawnQueue(CalculateWaveSize(currentWave));
        reportedNowhere = false;
        enemiesRemainingToSpawn = spawnQueue.Count;
        spawnBatchTimer = 0f;
    }

    private void EndWave()
    {
        isWaveActive = false;
        waveTimer = waveBreakTime;
        (maxConcurrentEnemies, waveBreakTime) = AfterWave(currentWave, maxConcurrentEnemies, waveBreakTime);
    }

    /// <summary>
    /// The cap and the break once wave <paramref name="wave"/> has ended: after every fifth wave the cap grows by 25
    /// (to at most <see cref="MaxConcurrentCap"/>) and the break shrinks by half a second (to at least
    /// <see cref="MinWaveBreakTime"/>); the break that starts then still has the old length.
    /// </summary>
    public static (int Cap, float BreakTime) AfterWave(int wave, int cap, float breakTime) =>
        wave % 5 != 0 ? (cap, breakTime) : (Math.Min(cap + 25, MaxConcurrentCap), Math.Max(breakTime - 0.5f, MinWaveBreakTime));

    /// <summary>Fills the queue with <paramref name="total"/> types drawn by weight among those the wave may have.</summary>
    private void PrepareSpawnQueue(int total) => DrawSpawnQueue(availableEnemyTypes, currentWave, total, spawnQueue);

    /// <summary>
    /// Draws <paramref name="total"/> enemy types into <paramref name="queue"/> (emptied first) by weight among the
    /// rows of <paramref name="table"/> with a definition that wave <paramref name="wave"/> may have, else among
    /// every row with a definition; none at all is reported and leaves the queue empty.
    /// </summary>
    public static void DrawSpawnQueue(IReadOnlyList<EnemyWaveConfig> table, int wave, int total, Queue<ZoTileDef?> queue)
    {
        // 1. The eligible rows, else every defined row.
        queue.Clear();
        var eligible = table.Where(t => t.tileDef is not null && t.minWave <= wave).ToList();
        if (eligible.Count == 0) eligible = table.Where(t => t.tileDef is not null).ToList();
        if (eligible.Count == 0)
        {
            FrameworkLog.Error("No valid enemy types available!");
            return;
        }

        // 2. - 3. One weighted draw per enemy: the first row whose running sum reaches the draw.
        var sum = 0f;
        foreach (var row in eligible) sum += row.spawnWeight;
        for (var i = 0; i < total; i++)
        {
            var r = Rng.Range(0f, sum);
            var running = 0f;
            foreach (var row in eligible)
            {
                running += row.spawnWeight;
                if (running < r) continue;
                queue.Enqueue(row.tileDef);
                break;
            }
        }
    }

    /// <summary>Every batch interval, up to a batch of the queue is spawned while the cap allows.</summary>
    private void ProcessSpawnQueue(float dt)
    {
        if (spawnQueue.Count == 0 || activeEnemies.Count >= maxConcurrentEnemies) return;
        spawnBatchTimer -= dt;
        if (spawnBatchTimer > 0f) return;
        spawnBatchTimer = spawnBatchInterval;
        var n = Math.Min(Math.Min(enemiesPerBatch, spawnQueue.Count), maxConcurrentEnemies - activeEnemies.Count);
        for (var i = 0; i < n; i++)
        {
            var def = spawnQueue.Peek();
            if (def is null)
            {
                // An entry without a definition can never appear: it leaves the wave, and says so.
                FrameworkLog.Error("SpawnEnemy: enemyDef is null!");
                spawnQueue.Dequeue();
                enemiesRemainingToSpawn--;
                continue;
            }
            if (!SpawnEnemy(def)) return;
            spawnQueue.Dequeue();
            enemiesRemainingToSpawn--;
        }
    }

    /// <summary>
    /// Spawns one enemy of <paramref name="def"/> beside a live spawner, else 4 to 16 units from the active player,
    /// and counts it active. Without a spawner or a player nothing is spawned and the enemy stays queued, so the
    /// wave keeps its size; that is reported once per wave.
    /// </summary>
    private bool SpawnEnemy(ZoTileDef def)
    {
        if (GameWorld.Instance is not { } world) return false;

        // 1. - 2. At a spawner, else around the player.
        GameObject? go = null;
        if (SelectSpawner() is { } spawner) go = world.Spawn(spawner, def, GetSpawnOffset(), false);
        if (go?.GetComponent<Tile>() is null && world.ActivePlayer is { } player && GameTileExtensions.IsAlive(player, false)) go = world.Spawn(player, def, 8f * GetSpawnOffset(), false);
        if (go?.GetComponent<Tile>() is not { } tile)
        {
            if (!reportedNowhere) FrameworkLog.Warning("[SurvivorWaveManager] No spawner and no player to spawn " + def.Ref + " at; the wave's enemies wait.");
            reportedNowhere = true;
            return false;
        }

        // 3. Configured and counted.
        ConfigureEnemy(tile);
        activeEnemies.Add(tile);
        return true;
    }

    private Tile? SelectSpawner()
    {
        liveSpawners.Clear();
        foreach (var spawner in arenaSpawners)
        {
            if (GameTileExtensions.IsAlive(spawner, true)) liveSpawners.Add(spawner);
        }
        return liveSpawners.Count == 0 ? null : liveSpawners[Rng.Range(0, liveSpawners.Count)];
    }

    /// <summary>A random offset 0.5 to 2 units long in a random direction.</summary>
    internal static Vector2 GetSpawnOffset()
    {
        var a = Rng.Range(0f, 360f) * MathF.PI / 180f;
        var r = Rng.Range(0.5f, 2f);
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    /// <summary>The blob's set-up, then a trigger collider and a kinematic body without gravity on the monster layer, for walking in.</summary>
    private static void ConfigureEnemy(Tile tile)
    {
        SurvivorEnemyExtensions.Initialize(tile);
        if (tile.Collider is { IsAlive: true } collider) collider.IsTrigger = true;
        if (tile.Rigidbody is { IsAlive: true } body)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.GravityScale = 0f;
        }
        tile.SetLayer(GameWorld.MonsterLayerId);
    }

    private void RemoveDeadEnemies()
    {
        dead.Clear();
        foreach (var enemy in activeEnemies)
        {
            if (!GameTileExtensions.IsAlive(enemy, true) || enemy.Data.Payload.Health <= 0) dead.Add(enemy);
        }
        foreach (var enemy in dead) activeEnemies.Remove(enemy);
        dead.Clear();
        foreach (var blob in blobs)
        {
            if (!GameTileExtensions.IsAlive(blob, true)) dead.Add(blob);
        }
        foreach (var blob in dead) blobs.Remove(blob);
    }
}
