using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Survivor;

namespace ZoCraft.Engine.Tiles;

/// <summary>
/// What one tile type does at each dispatch point: when it is initialised by type, each behaviour step, when a
/// lever flips it, when its saved record is restored, when a projectile hits it, and when a collider enters or
/// leaves it. A missing delegate means nothing happens there.
/// </summary>
/// <param name="Family">The behaviour family the type belongs to.</param>
/// <param name="Ahead">The dispatch points where this type is tested before the enemy path.</param>
public sealed record TileBehaviour(string Family, EnemyPrecedence Ahead = EnemyPrecedence.None)
{
    public Action<Tile>? Initialize { get; init; }

    public Action<Tile, float>? Tick { get; init; }

    public Action<Tile>? Flip { get; init; }

    public Action<Tile>? Restore { get; init; }

    /// <summary>A projectile (the second tile) hit the tile.</summary>
    public Action<Tile, Tile>? Shot { get; init; }

    public Action<Tile, Collider2D>? ContactEnter { get; init; }

    public Action<Tile, Collider2D>? ContactExit { get; init; }
}

/// <summary>The dispatch points at which a tile type wins over the enemy path for a tile that is also an enemy.</summary>
[Flags]
public enum EnemyPrecedence
{
    None = 0,
    Initialize = 1,
    Tick = 2,
    Restore = 4,
}

/// <summary>What an enemy does at the dispatch points, whatever its tile type.</summary>
public sealed record EnemyBehaviour
{
    public Action<Tile>? Initialize { get; init; }

    public Action<Tile, float>? Tick { get; init; }

    public Action<Tile>? Restore { get; init; }

    public Action<Tile>? BeginGame { get; init; }

    /// <summary>A projectile (the second tile) hit the enemy.</summary>
    public Action<Tile, Tile>? Shot { get; init; }
}

/// <summary>
/// The one dispatch table of tile behaviour: a row per <see cref="TileType"/>, in value order, and the enemy
/// path. An enemy tile (a tile with an enemy definition, or of an enemy type) takes the enemy path, except at
/// the points where its own type comes first: the player, climbables, levers, teleporters, projectiles and
/// spawns at initialisation; projectiles, pickables and the player in the tick; pickables, doors, levers and
/// teleporters at restore. Flips go by type alone; a shot goes to the enemy path first.
/// </summary>
/// <remarks>
/// Rows of families whose behaviour code is not written yet name their family and leave the columns that code
/// fills empty, so that those tiles do nothing at those points.
/// </remarks>
public static class TileBehaviours
{
    private const EnemyPrecedence AtInitialize = EnemyPrecedence.Initialize;

    private static readonly TileBehaviour Nothing = new("none");

    private static readonly TileBehaviour[] Table = Build();

    /// <summary>The enemy path.</summary>
    public static EnemyBehaviour Enemy { get; private set; } = new()
    {
        Initialize = NPCExtensions.InitializeNPC,
        Tick = NPCExtensions.UpdateNPC,
        Restore = NPCExtensions.Restore,
        BeginGame = NPCExtensions.BeginGameNPC,
        Shot = NPCExtensions.NPCGetsShot,
    };

    /// <summary>The row of <paramref name="type"/>; a number outside the enumeration gets a row that does nothing.</summary>
    public static TileBehaviour Of(TileType type) => (uint)type < (uint)Table.Length ? Table[(int)type] : Nothing;

    /// <summary>The behaviour initialisation of the tile's type (or the enemy path).</summary>
    public static void Initialize(Tile tile)
    {
        var row = Of(tile.Data.Payload.TileType);
        if ((row.Ahead & EnemyPrecedence.Initialize) == 0 && tile.IsNPC()) Enemy.Initialize?.Invoke(tile);
        else row.Initialize?.Invoke(tile);
    }

    /// <summary>The behaviour step of the tile's type (or the enemy path).</summary>
    public static void Tick(Tile tile, float dt)
    {
        var row = Of(tile.Data.Payload.TileType);
        if ((row.Ahead & EnemyPrecedence.Tick) == 0 && tile.IsNPC()) Enemy.Tick?.Invoke(tile, dt);
        else row.Tick?.Invoke(tile, dt);
    }

    /// <summary>The flip of the tile's type.</summary>
    public static void Flip(Tile tile) => Of(tile.Data.Payload.TileType).Flip?.Invoke(tile);

    /// <summary>The restore of the tile's type (or the enemy path).</summary>
    public static void Restore(Tile tile)
    {
        var row = Of(tile.Data.Payload.TileType);
        if ((row.Ahead & EnemyPrecedence.Restore) == 0 && tile.IsNPC()) Enemy.Restore?.Invoke(tile);
        else row.Restore?.Invoke(tile);
    }

    /// <summary>A projectile hit the tile: the enemy path for an enemy, else the shot of its type.</summary>
    public static void Shot(Tile target, Tile projectile)
    {
        if (target.IsNPC()) Enemy.Shot?.Invoke(target, projectile);
        else Of(target.Data.Payload.TileType).Shot?.Invoke(target, projectile);
    }

    /// <summary>The begin-game step of the first playing frame: enemies only.</summary>
    public static void BeginGame(Tile tile)
    {
        if (tile.IsNPC()) Enemy.BeginGame?.Invoke(tile);
    }

    public static void ContactEnter(Tile tile, Collider2D other) => Of(tile.Data.Payload.TileType).ContactEnter?.Invoke(tile, other);

    public static void ContactExit(Tile tile, Collider2D other) => Of(tile.Data.Payload.TileType).ContactExit?.Invoke(tile, other);

    /// <summary>Puts <paramref name="row"/> in place of the row of <paramref name="type"/> and returns the old one (for tests).</summary>
    internal static TileBehaviour Replace(TileType type, TileBehaviour row)
    {
        var old = Table[(int)type];
        Table[(int)type] = row;
        return old;
    }

    /// <summary>Puts <paramref name="enemy"/> in place of the enemy path and returns the old one (for tests).</summary>
    internal static EnemyBehaviour ReplaceEnemy(EnemyBehaviour enemy)
    {
        var old = Enemy;
        Enemy = enemy;
        return old;
    }

    private static TileBehaviour[] Build()
    {
        TileBehaviour[] rows =
        [
            /* 0 Nil */ Nothing,
            /* 1 Misc */ Nothing,
            /* 2 Player */ new("player", AtInitialize | EnemyPrecedence.Tick)
            {
                Initialize = PlayerExtensions.InitializePlayer,
                Tick = PlayerExtensions.UpdatePlayer,
                Shot = (player, projectile) => PlayerExtensions.HurtPlayer(player, projectile, projectile.Data.Payload.Damage, PlayerHurtType.Fireball, false),
            },
            /* 3 Ladder */ new("climbables", AtInitialize) { Initialize = MakeClimbable },
            /* 4 MonkeyBar */ new("climbables", AtInitialize) { Initialize = MakeClimbable },
            /* 5 Fence */ new("climbables", AtInitialize) { Initialize = MakeClimbable },
            /* 6 ElevatorV */ new("elevators") { Initialize = ElevatorExtensions.InitializeElevator, Tick = ElevatorExtensions.UpdateElevator },
            /* 7 ElevatorH */ new("elevators") { Initialize = InitializeElevatorH, Tick = ElevatorExtensions.UpdateElevator },
            /* 8 Pickable */ new("pickables", EnemyPrecedence.Tick | EnemyPrecedence.Restore) { Tick = PickableExtensions.Update, Restore = PickableExtensions.Restore },
            /* 9 Door */ new("doors", EnemyPrecedence.Restore)
            {
                Initialize = tile => DoorExtensions.InitializeDoor(tile),
                Tick = (tile, _) => DoorExtensions.UpdateDoor(tile),
                Flip = DoorExtensions.Flip,
                Restore = DoorExtensions.Restore,
            },
            /* 10 Gun */ Nothing,
            /* 11 LevelExit */ Nothing,
            /* 12 Lever */ new("levers", AtInitialize | EnemyPrecedence.Restore)
            {
                Initialize = tile => tile.Data.Payload.IsInteractive = true,
                Flip = LeverExtensions.Flip,
                Restore = tile => LeverExtensions.Restore(tile, true),
                Shot = LeverExtensions.LeverGetsShot,
            },
            /* 13 Monk */ new("enemies"),
            /* 14 Skeleton */ new("enemies"),
            /* 15 Spike */ Nothing,
            /* 16 Teleporter */ new("teleporters", AtInitialize | EnemyPrecedence.Restore)
            {
                Initialize = TeleporterExtensions.Initialize,
                Tick = TeleporterExtensions.UpdateTeleporter,
                Flip = TeleporterExtensions.Flip,
                Restore = tile => TeleporterExtensions.Restore(tile, true),
            },
            /* 17 Projectile */ new("projectiles", AtInitialize | EnemyPrecedence.Tick)
            {
                Initialize = ProjectileExtensions.InitializeProjectile,
                Tick = ProjectileExtensions.UpdateProjectile,
                ContactEnter = GameTileExtensions.ProjectileContactEnter,
            },
            /* 18 ElevatorBlock */ Nothing,
            /* 19 Spawn */ new("spawn points", AtInitialize) { Initialize = tile => GameWorld.Instance?.AddSpawnPoint(tile.Data.TileDef, tile) },
            /* 20 LevelChange */ Nothing,
            /* 21 Turret */ new("turrets") { Initialize = TurretExtensions.InitializeTurret, Tick = TurretExtensions.UpdateTurret, Restore = TurretExtensions.Restore },
            /* 22 Electricity */ new("electricity")
            {
                Initialize = ElectricityExtensions.InitializeElectricity,
                Flip = ElectricityExtensions.Flip,
                Restore = ElectricityExtensions.Restore,
            },
            /* 23 BombPickup */ Nothing,
            /* 24 BombActivated */ Nothing,
            /* 25 Explosion */ Nothing,
            /* 26 FallingBill */ new("falling bills") { Initialize = FallingBillExtensions.InitializeFallingBill, Tick = FallingBillExtensions.UpdateFallingBill },
            /* 27 Garg */ new("enemies"),
            /* 28 Crow */ new("enemies"),
            /* 29 JumpPad */ new("jump pads"),
            /* 30 Looper */ new("loopers") { Initialize = LooperExtensions.Initialize, Tick = LooperExtensions.Update },
            /* 31 Conveyor */ Nothing,
            /* 32 Head */ new("enemies"),
            /* 33 Follower */ new("enemies"),
            /* 34 Crusher */ new("crushers") { Initialize = CrusherExtensions.Initialize, Tick = CrusherExtensions.Update },
            /* 35 Spider */ new("enemies"),
            /* 36 SpiderWeb */ Nothing,
            /* 37 Crumble */ new("crumbling tiles") { Initialize = CrumbleExtensions.Initialize, Tick = CrumbleExtensions.Update },
            /* 38 FallingSpike */ new("falling spikes") { Initialize = FallingSpikeExtensions.Initialize, Tick = (tile, _) => FallingSpikeExtensions.Update(tile) },
            /* 39 SludgeMonster */ new("enemies"),
            /* 40 Caco */ new("enemies"),
            /* 41 Bouncer */ new("enemies"),
            /* 42 Jumper */ Nothing,
            /* 43 HummingBird */ new("enemies"),
            /* 44 EvilIcon */ new("evil icons") { Initialize = EvilIconExtensions.InitializeEvilIcon, Tick = EvilIconExtensions.UpdateEvilIcon },
            /* 45 RicochetProjectile */ new("ricochet projectiles")
            {
                Initialize = RicochetProjectileExtensions.InitializeRicochetProjectile,
                Tick = RicochetProjectileExtensions.UpdateRicochetProjectile,
            },
            /* 46 DripPoint */ new("drip points") { Initialize = DripPointExtensions.InitializeDripPoint, Tick = DripPointExtensions.UpdateDripPoint },
            /* 47 Fluffball */ new("enemies"),
            /* 48 Fluffball1 */ new("enemies"),
            /* 49 Fluffball2 */ new("enemies"),
            /* 50 Fluffball3 */ new("enemies"),
            /* 51 Guide */ new("guides") { Initialize = GuideExtensions.InitializeGuide },
            // A trigger tile works through its script's contact labels alone.
            /* 52 Trigger */ new("triggers"),
            /* 53 HoardeEnemy */ new("enemies"),
            // Enemy spawn points are filed by the world when they initialise.
            /* 54 SpawnPoint */ new("enemy spawn points"),
            /* 55 ArenaSpawn */ new("arena spawns") { Initialize = ArenaSpawnExtensions.Initialize, Tick = ArenaSpawnExtensions.Update },
            /* 56 SurvivorPickup */ new("Survivor pickups") { Initialize = SurvivorPickupExtensions.Initialize, Tick = SurvivorPickupExtensions.Update },
            /* 57 BlobGreen */ SurvivorEnemy,
            /* 58 BlobBlue */ SurvivorEnemy,
            /* 59 BlobYellow */ SurvivorEnemy,
            /* 60 BlobPink */ SurvivorEnemy,
        ];
        if (rows.Length != Enum.GetValues<TileType>().Length) throw new InvalidOperationException("The tile behaviour table needs one row per tile type.");
        return rows;
    }

    private static TileBehaviour SurvivorEnemy => new("Survivor enemies")
    {
        Initialize = SurvivorEnemyExtensions.Initialize,
        Tick = SurvivorEnemyExtensions.Update,
        ContactEnter = SurvivorEnemyExtensions.ContactEnter,
        ContactExit = SurvivorEnemyExtensions.ContactExit,
    };

    /// <summary>A horizontal elevator: S1 marks it horizontal before the elevator set-up.</summary>
    private static void InitializeElevatorH(Tile tile)
    {
        tile.Data.Payload.S1 = 1;
        ElevatorExtensions.InitializeElevator(tile);
    }

    /// <summary>Ladders, monkey bars and fences: the collider becomes a trigger on the ladder layer.</summary>
    private static void MakeClimbable(Tile tile)
    {
        if (tile.Collider is { IsAlive: true } collider) collider.IsTrigger = true;
        tile.GameObject.Layer = GameWorld.LadderLayerId;
    }
}
