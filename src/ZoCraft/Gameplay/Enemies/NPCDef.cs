using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>
/// The definition of an enemy: its tuning (speed, timers, health, damage, projectile, logic type) and its looks.
/// One instance per enemy tile, held in the tile's payload and never shared; the enemy's live state lives in the
/// payload's slots. The field names are also script property names. A new instance holds the values below; the
/// enemy definition table sets them per enemy type.
/// </summary>
public sealed class NPCDef
{
    /// <summary>Movement speed in units per second along the movement axis.</summary>
    public float Speed;

    /// <summary>Turns back at ledges.</summary>
    public bool WalksOnSolids;

    /// <summary>Moves along y instead of x; facing then flips the sprite vertically.</summary>
    public bool Vertical;

    /// <summary>The collider is solid; false makes it a trigger.</summary>
    public bool IsSolid;

    /// <summary>Walker: shortest walking phase in seconds; 0 or less switches the phase timer off.</summary>
    public float WalkMinTime;

    /// <summary>Walker: longest walking phase in seconds.</summary>
    public float WalkMaxTime = 10f;

    /// <summary>Walker: chance of facing right when a walking phase starts.</summary>
    public float SwitchDirectionProbability = 0.3f;

    /// <summary>Walker: shortest idle or attack phase in seconds.</summary>
    public float SwitchStateMinTime = 0.5f;

    /// <summary>Walker: longest idle or attack phase in seconds.</summary>
    public float SwitchStateMaxTime = 2f;

    /// <summary>Damage of its projectiles; also its contact damage.</summary>
    public int ProjectileDamage = 1;

    /// <summary>Kept for scripts; no built-in behaviour reads it.</summary>
    public int MeleeDamage = 1;

    /// <summary>Starting health.</summary>
    public int Health = 1;

    /// <summary>Health lost to one bomb blast or shockwave.</summary>
    public int HitWhenBombed = 1;

    /// <summary>Amplitude of the vertical bob around the spawn height, in units.</summary>
    public float OscillateAmplitude;

    /// <summary>What a player's projectile does to the enemy.</summary>
    public NPCHitType HitType = NPCHitType.AbsorbTakeDamage;

    /// <summary>Vertical gravity multiplier of the tile.</summary>
    public float GravityScale;

    /// <summary>Kind of its physics body.</summary>
    public RigidbodyType2D BodyType = RigidbodyType2D.Kinematic;

    /// <summary>The player's look-around rays announce themselves to it.</summary>
    public bool ReceiveNearby;

    /// <summary>Projectile speed in units per second.</summary>
    public float ProjectileSpeed;

    /// <summary>Pause after a shot before the next attack can start, in seconds.</summary>
    public float FireRate;

    /// <summary>Delay between noticing the player and firing; also how long a pending shot waits for the player.</summary>
    public float InitialAttackReactionLag;

    /// <summary>Projectile lifetime in seconds.</summary>
    public float ProjectileLifetime;

    /// <summary>Kept for scripts; no built-in behaviour reads it.</summary>
    public float RotationRate;

    /// <summary>Distance ahead of the enemy at which its projectile is spawned.</summary>
    public float ProjectileSpawnOffset = 0.02f;

    /// <summary>Factor on <see cref="GravityScale"/> while the tile moves upwards.</summary>
    public float UpwardsGravityScale = 1f;

    /// <summary>Per-frame logic.</summary>
    public NPCLogic Logic = NPCLogic.Dumb;

    /// <summary>Turns towards the shooter when hit.</summary>
    public bool FacePlayerOnShot;

    /// <summary>The walking step skips the ledge test.</summary>
    public bool IsBouncer;

    /// <summary>Walker: may pause in an idle phase.</summary>
    public bool Idles = true;

    /// <summary>The firing moment comes from the attack animation instead of a timer.</summary>
    public bool AnimationDrivenShoot = true;

    /// <summary>Jump impulse or speed.</summary>
    public float JumpStrength = 5f;

    /// <summary>Shortest pause between jumps in seconds.</summary>
    public float JumpIntervalMin = 2f;

    /// <summary>Longest pause between jumps in seconds.</summary>
    public float JumpIntervalMax = 2f;

    /// <summary>Patrol half-range.</summary>
    public float PatrolDistance = 5f;

    /// <summary>Distance at which the player is noticed.</summary>
    public float DetectionRadius = 7f;

    /// <summary>Distance at which an attack starts.</summary>
    public float AttackRadius = 0.02f;

    /// <summary>Pause between attacks in seconds.</summary>
    public float AttackCooldown = 2f;

    /// <summary>Reference name of the walking (default) look.</summary>
    public string? TdRefDefault;

    /// <summary>Reference name of the attack look.</summary>
    public string? TdRefAttack;

    /// <summary>Reference name of the idle look.</summary>
    public string? TdRefIdle;

    /// <summary>Reference name of the projectile definition.</summary>
    public string? TdRefProjectile;

    /// <summary>Reference name of the death tile definition.</summary>
    public string? TdRefDeath;

    /// <summary>The resolved walking look; the reference names are resolved when the definitions are loaded.</summary>
    public ZoTileDef? TdDefault;

    public ZoTileDef? TdAttack;

    public ZoTileDef? TdIdle;

    public ZoTileDef? TdProjectile;

    public ZoTileDef? TdDeath;
}

/// <summary>The per-frame logic of an enemy.</summary>
public enum NPCLogic
{
    Dumb = 0,
    Walker = 1,
    Garg = 2,
    SludgeMonster = 3,
    Caco = 4,
    Bouncer = 5,
    HummingBird = 6,
    Fluffball = 7,
    Worm = 8,
    Hoarde = 9,
}

/// <summary>What a player's projectile does to an enemy: whether it costs health and whether the projectile ends.</summary>
public enum NPCHitType
{
    AbsorbTakeDamage = 0,
    AbsorbNoDamage = 1,
    PassThruNoDamage = 2,
    PassThruTakeDamage = 3,
}
