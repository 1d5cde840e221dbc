/*
 * Builds the tuning record that drives each enemy type and turns its look names into tile
 * definitions. These are two separate steps: CreateNPCDef fills in numbers, flags and names, and
 * LoadTileDefs must follow before code such as Die or UpdateWalkerAnimation can read a resolved
 * look. InitializeNPC runs both, creating a definition only when the payload has none. NPCGetsShot
 * and NPCPreDeathRoutine run both again when a centipede segment has changed type. Body, Fluffball
 * and Looks are shared fillers for the cases.
 */
using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Enemies;

public static partial class NPCExtensions
{
    /// <summary>
    /// A new enemy definition for <paramref name="type"/>, from the enemy definition table: a new
    /// <see cref="NPCDef"/> with the type's tuning and looks. A type that is no enemy type throws "NPCDef not found
    /// for {0}.".
    /// </summary>
    /// <exception cref="InvalidOperationException">No definition exists for the type.</exception>
    public static NPCDef CreateNPCDef(TileType type)
    {
        // Each call makes its own object, so changing one enemy's definition leaves others of its
        // type alone. What a case does not set keeps the value NPCDef starts with.
        var d = new NPCDef();
        // Every type in NPCTileTypes needs a case here, or InitializeNPC throws before it has set
        // layer, collider or body.
        switch (type)
        {
            case TileType.Monk:
                Body(d, NPCLogic.Walker, 3, 0.7f, 1f, RigidbodyType2D.Dynamic, solid: true, walksOnSolids: true, receiveNearby: true);
                // Zero makes UpdateWalker skip its random choice of direction, so a new walk keeps
                // the current facing.
                d.SwitchDirectionProbability = 0f;
                d.ProjectileSpeed = 5f;
                d.FireRate = 1f;
                // While S3 is 1, UpdateAttackTimers sets it back to 0 once T3 has passed this many
                // seconds.
                d.InitialAttackReactionLag = 1f;
                d.ProjectileLifetime = 2f;
                // Must stay above zero: UpdateWalker returns before counting down the phase time
                // when WalkMinTime is zero or less.
                d.WalkMinTime = 2f;
                d.WalkMaxTime = 5f;
                d.FacePlayerOnShot = true;
                Looks(d, "tdCultistWalk", "tdCultistAttack", null, "tdCultistFireball", "tdCultistDeath");
                break;
            case TileType.Skeleton:
                Body(d, NPCLogic.Walker, 3, 0.7f, 1f, RigidbodyType2D.Dynamic, solid: true, walksOnSolids: true);
                d.SwitchDirectionProbability = 0f;
                d.InitialAttackReactionLag = 0.5f;
                d.WalkMinTime = 1f;
                d.WalkMaxTime = 5f;
                d.FacePlayerOnShot = true;
                Looks(d, "tdSkeletonWalk", "tdSkeletonAttack", "tdSkeletonIdle", null, "tdSkeletonDeath");
                break;
            case TileType.Garg:
                Body(d, NPCLogic.Garg, 3, 1f, 1f, RigidbodyType2D.Dynamic, solid: true);
                d.TdRefDeath = "tdKnightDeath";
                break;
            case TileType.Crow:
                Body(d, NPCLogic.Dumb, 2, 2f, 0f, RigidbodyType2D.Kinematic);
                // UpdateNPC sets RealY to the starting height plus 0.1 times a sine of game time,
                // one full bob per second.
                d.OscillateAmplitude = 0.1f;
                break;
            case TileType.Head:
                // Head keeps the default hit type, AbsorbTakeDamage. NPCGetsShot takes a Head with
                // AbsorbNoDamage, or a Follower with AbsorbTakeDamage, for a segment whose type
                // changed and rebuilds its definition, so these two cases must keep differing.
                Body(d, NPCLogic.Worm, 1, 0.7f, 1f, RigidbodyType2D.Kinematic, walksOnSolids: true);
                d.TdRefDeath = "tdCentipedeHeadDeath";
                break;
            case TileType.Follower:
                Body(d, NPCLogic.Worm, 1, 0.7f, 1f, RigidbodyType2D.Kinematic, walksOnSolids: true, hit: NPCHitType.AbsorbNoDamage);
                // A blast costs a follower no health and causes no blink, so with its 1 health it
                // survives.
                d.HitWhenBombed = 0;
                d.TdRefDeath = "tdCentipedeTailDeath";
                break;
            case TileType.Spider:
                Body(d, NPCLogic.Dumb, 2, 1f, 0f, RigidbodyType2D.Kinematic, solid: true);
                // S1 now drives the Y velocity and FlipToS1 flips the sprite in Y. Without
                // walksOnSolids there is no ledge check, so only walls turn it.
                d.Vertical = true;
                d.InitialAttackReactionLag = 0.5f;
                d.TdRefProjectile = "tdMagicBall";
                break;
            case TileType.SludgeMonster:
                Body(d, NPCLogic.SludgeMonster, 3, 0f, 1f, RigidbodyType2D.Dynamic, solid: true, receiveNearby: true);
                d.TdRefDeath = "CatalogGooMonsterDeath";
                break;
            case TileType.Caco:
                Body(d, NPCLogic.Caco, 3, 0f, 1f, RigidbodyType2D.Dynamic, solid: true);
                d.TdRefProjectile = "tdMagicBall";
                break;
            case TileType.Bouncer:
                // Shots end on it without costing health, but NPCGetsBombed ignores the hit type,
                // so bombs still draw on the 1000.
                Body(d, NPCLogic.Bouncer, 1000, 0f, 1f, RigidbodyType2D.Dynamic, walksOnSolids: true, hit: NPCHitType.AbsorbNoDamage);
                break;
            case TileType.HummingBird:
                Body(d, NPCLogic.HummingBird, 3, 2f, 0f, RigidbodyType2D.Dynamic, solid: true);
                d.AttackCooldown = 0.5f;
                d.DetectionRadius = 15f;
                d.AttackRadius = 1f;
                d.MeleeDamage = 1;
                Looks(d, "tdHummingbirdChase", "tdHummingbirdAttack", "tdHummingbirdIdle", null, "tdHummingbirdDeath");
                break;
            case TileType.Fluffball:
                Fluffball(d, 1f, 0.6f, 2.7f, 0.2f);
                break;
            case TileType.Fluffball1:
                Fluffball(d, 1.1f, 0.6f, 2.7f, 0.2f);
                break;
            case TileType.Fluffball2:
                Fluffball(d, 1.2f, 0.5f, 2.7f, 0.2f);
                break;
            case TileType.Fluffball3:
                Fluffball(d, 1.6f, 0.6f, 2.97f, 0.1f);
                break;
            case TileType.HoardeEnemy:
                Body(d, NPCLogic.Hoarde, 1, 1.5f, 1f, RigidbodyType2D.Dynamic, solid: true, walksOnSolids: true);
                d.DetectionRadius = 20f;
                d.AttackRadius = 1f;
                d.TdRefDefault = "tdHoardeEnemy";
                break;
            default:
                throw new InvalidOperationException($"NPCDef not found for {type}.");
        }
        return d;
    }

    /// <summary>Stores a new definition of the tile's type in its payload (see <see cref="CreateNPCDef(TileType)"/>).</summary>
    public static void CreateNPCDef(Tile tile) => tile.Data.Payload.NPCDef = CreateNPCDef(tile.Data.Payload.TileType);

    /// <summary>Resolves the five look names into definitions; a name that is none or names nothing gives none.</summary>
    public static void LoadTileDefs(NPCDef def)
    {
        var world = ZoWorldData.Instance;
        // All five are overwritten on each call, so a look assigned directly is lost unless its
        // name is set too.
        def.TdDefault = world.GetTileDef(def.TdRefDefault);
        def.TdAttack = world.GetTileDef(def.TdRefAttack);
        def.TdIdle = world.GetTileDef(def.TdRefIdle);
        def.TdProjectile = world.GetTileDef(def.TdRefProjectile);
        def.TdDeath = world.GetTileDef(def.TdRefDeath);
    }

    /// <summary><see cref="LoadTileDefs(NPCDef)"/> for the tile's definition; nothing without one.</summary>
    public static void LoadTileDefs(Tile tile)
    {
        if (tile.Data.Payload.NPCDef is { } def) LoadTileDefs(def);
    }

    /// <summary>
    /// Writes all nine values, defaults included, so a case must call it before setting any of them
    /// itself. Left at the defaults, an enemy is a trigger (InitializeNPC sets IsTrigger to the
    /// opposite of IsSolid), is not checked for ledges and takes damage from shots.
    /// </summary>
    private static void Body(NPCDef d, NPCLogic logic, int health, float speed, float gravityScale, RigidbodyType2D body, bool solid = false,
        bool walksOnSolids = false, NPCHitType hit = NPCHitType.AbsorbTakeDamage, bool receiveNearby = false)
    {
        d.Logic = logic;
        d.Health = health;
        d.Speed = speed;
        d.GravityScale = gravityScale;
        d.BodyType = body;
        d.IsSolid = solid;
        d.WalksOnSolids = walksOnSolids;
        d.HitType = hit;
        d.ReceiveNearby = receiveNearby;
    }

    /// <summary>
    /// The variants differ only in these four numbers. The longest jump interval is fixed at 0.5,
    /// so a minimum of 0.2 gives the range 0.2 to 0.5.
    /// </summary>
    private static void Fluffball(NPCDef d, float speed, float gravityScale, float jumpStrength, float jumpIntervalMin)
    {
        Body(d, NPCLogic.Fluffball, 3, speed, gravityScale, RigidbodyType2D.Dynamic, solid: true, walksOnSolids: true);
        d.JumpStrength = jumpStrength;
        d.JumpIntervalMin = jumpIntervalMin;
        d.JumpIntervalMax = 0.5f;
        d.FacePlayerOnShot = true;
    }

    /// <summary>
    /// Null also overwrites, clearing a name set earlier. Cases that need a single look therefore
    /// set that property directly.
    /// </summary>
    private static void Looks(NPCDef d, string? walk, string? attack, string? idle, string? projectile, string? death)
    {
        d.TdRefDefault = walk;
        d.TdRefAttack = attack;
        d.TdRefIdle = idle;
        d.TdRefProjectile = projectile;
        d.TdRefDeath = death;
    }
}
