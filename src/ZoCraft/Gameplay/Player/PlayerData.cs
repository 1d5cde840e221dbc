using System.Numerics;
using ZoCraft.Engine.Game;

namespace ZoCraft.Gameplay.Player;

/// <summary>
/// The player's persistent numbers: movement and gravity tuning, the abilities skills switch on, jump, dash and
/// crow counters, health rules, money, ammunition, XP and skill points, action costs, the weapon, the inventory,
/// the Survivor attack settings and the player's looks. Player tiles of one definition share one record; the
/// game world keeps them by the definition's handle. The field names are also script property names, and the
/// save writes every field by name in this order except the three cost maps and <see cref="TileDefs"/>. The
/// player controller gives the fields their effect.
/// </summary>
public sealed class PlayerData
{
    /// <summary>Controls locked: the controller's tick does nothing and touch contacts are ignored; scripts player_lock/player_unlock.</summary>
    public bool IsLocked;

    /// <summary>Owned base skill ids as a 32-bit set, bit n for id n.</summary>
    public int Skills;

    /// <summary>Owned Survivor skill ids, 100 and above.</summary>
    public List<int> SurvivorSkills = new();

    /// <summary>Gravity multiplier while the player is inside at least one water volume.</summary>
    public float WaterGravityScale = 0.75f;

    /// <summary>Water does not drown the player.</summary>
    public bool CanSwim;

    /// <summary>Width of the player's capsule collider.</summary>
    public float ColliderSizeX = 0.6f;

    /// <summary>Height of the capsule collider.</summary>
    public float ColliderSizeY = 0.9f;

    /// <summary>Kept for scripts; the controller does not read it.</summary>
    public Vector3 SpriteShift;

    /// <summary>Horizontal speed on the ground, in the air and in top-down walking.</summary>
    public float Speed = 2.9999998f;

    /// <summary>Speed on ladders, fences, monkey bars and when crawling on walls.</summary>
    public float ClimbSpeed = 3f;

    /// <summary>Take-off speed of a jump with the Jump button; also the bound of vertical speed while jumping and the unit of jump-pad force.</summary>
    public float JumpSpeed = 10.454545f;

    /// <summary>Take-off speed of a jump with the ShortJump button.</summary>
    public float ShortJumpSpeed = 9.40909f;

    /// <summary>Mass of the player's 2D body.</summary>
    public float Mass = 10f;

    /// <summary>Gravity scale while falling; base of the glide gravity.</summary>
    public float FallGravityScale = 3f;

    /// <summary>Gravity scale while walking and jumping.</summary>
    public float JumpGravityScale = 3.2f;

    /// <summary>Bound of vertical speed while falling and gliding; base of the glide and balloon bounds.</summary>
    public float GravityCap = 8f;

    /// <summary>Kept for scripts; the controller does not read it.</summary>
    public float GravityCapJump = 6.2f;

    /// <summary>Number of jumps allowed before landing.</summary>
    public int MaxJumpCount = 1;

    /// <summary>Gravity scale while clinging to a wall.</summary>
    public float WallClimbGravityScale = 0.4f;

    /// <summary>May cling to climbable walls.</summary>
    public bool CanClimbWalls;

    /// <summary>May cling to any wall, not only climbable ones.</summary>
    public bool CanClimbAllWalls;

    /// <summary>May move up and down while clinging.</summary>
    public bool CanCrawlWalls;

    /// <summary>May enter the glide state.</summary>
    public bool CanGlide;

    /// <summary>Kept for scripts; the controller flips gravity on its button without reading it.</summary>
    public bool CanFlipGravity;

    /// <summary>Glide gravity factor.</summary>
    public float GlideGravityFactor = 0.08f;

    /// <summary>While gliding vertical speed is bounded by GravityCap times this.</summary>
    public float GlideSpeedCapFactor = 0.2f;

    /// <summary>Gravity scale in the balloon state (negative: the player rises).</summary>
    public float BalloonGravityScale = -0.3f;

    /// <summary>In the balloon state vertical speed is bounded by GravityCap times this.</summary>
    public float BalloonSpeedCapFactor = 0.35f;

    /// <summary>Length of the look-around rays.</summary>
    public float AnnounceRadius = 640f;

    /// <summary>Up or Down held at a dash makes it diagonal.</summary>
    public bool CanDashDiagonally = true;

    /// <summary>Duration of a diagonal dash, seconds.</summary>
    public float DiagonalDashDuration = 0.13f;

    /// <summary>Duration of a horizontal dash in the air.</summary>
    public float DashDuration = 0.15f;

    /// <summary>Duration of a horizontal dash on the ground.</summary>
    public float GroundDashDuration = 0.15f;

    /// <summary>Blink time (invincibility) given at the start of a dash; 0 gives none.</summary>
    public float DashInvincibleDuration;

    /// <summary>Speed of a horizontal dash.</summary>
    public float DashSpeed = 15.5f;

    /// <summary>Speed of each component of a diagonal dash.</summary>
    public float DiagonalDashSpeed = 11.5f;

    /// <summary>Length of the weightless pause after an air dash.</summary>
    public float PostDashFloatDuration = 0.32f;

    /// <summary>Seconds until one spent dash returns.</summary>
    public float DashCooldownDuration = 2f;

    /// <summary>Dashes available before a refill; 0 means no dash unless an unlimited flag applies.</summary>
    public int DashesCount;

    /// <summary>Dashes in use: 0 when all are available, down to minus DashesCount.</summary>
    public int DashCounter;

    /// <summary>Refill timer; runs up from minus DashCooldownDuration to 0.</summary>
    public float DashCooldownTimer;

    /// <summary>Horizontal dashes on the ground use no dash count.</summary>
    public bool UnlimitedDashOnGround;

    /// <summary>All other dashes (in the air, or diagonal) use no dash count.</summary>
    public bool UnlimitedDashInAir;

    /// <summary>Touching ground returns every dash at once.</summary>
    public bool DashResetsOnGround;

    /// <summary>Set when a dash starts, cleared when the Dash button is released (one dash per press).</summary>
    public bool IsDashLocked;

    /// <summary>Duration of the wall-jump dash; the wall jump is a plain jump while this or the speed is 0.</summary>
    public float WallJumpDiagonalDashDuration;

    /// <summary>Opening part of the wall-jump dash during which steering input is ignored.</summary>
    public float WallJumpDiagonalDashNoInputDuration;

    /// <summary>Speed of each component of the wall-jump dash.</summary>
    public float WallJumpDiagonalDashSpeed;

    /// <summary>Invincibility blink after a hit; the hurt timer is 0.7 times this.</summary>
    public float HurtBlinkDuration = 1.2f;

    /// <summary>Copied into the payload's Damage when the player is initialised.</summary>
    public int ProjectileDamage = 1;

    /// <summary>Copied into the payload's Health when the player is initialised.</summary>
    public int MaxHealth = 3;

    /// <summary>The HUD draws hearts above this number with a second heart sprite.</summary>
    public int DefaultMaxHealth = 3;

    /// <summary>Shots left when ammunition is not money.</summary>
    public int Ammo;

    /// <summary>Coins.</summary>
    public int Money;

    /// <summary>Experience points.</summary>
    public int XP;

    /// <summary>Experience level.</summary>
    public int XPLevel = 1;

    /// <summary>Multiplier of XP gains, applied rounded half up to a whole number.</summary>
    public float XPFactor = 1f;

    /// <summary>Skill points.</summary>
    public int UnspentXPSkillPoints;

    /// <summary>First further currency.</summary>
    public int UnspentCurrency1Points;

    /// <summary>Second further currency.</summary>
    public int UnspentCurrency2Points;

    /// <summary>XP lost and splashed per hit.</summary>
    public int ShedXP = 5;

    /// <summary>XP needed for the next level.</summary>
    public int NextUpgrade = 100;

    /// <summary>Kept for scripts; the controller does not read it.</summary>
    public int SelectedItemIndex;

    /// <summary>Ammunition pickups add money and shots cost money.</summary>
    public bool AmmoIsMoney;

    /// <summary>Money is the health: a hit costs money, and no money means death.</summary>
    public bool HealthIsMoney;

    /// <summary>A hit sheds all money instead of health; a hit without money kills.</summary>
    public bool SonicHealth;

    /// <summary>Radius of the player's continuous vacuum; 0 switches it off.</summary>
    public float SuckRadius;

    /// <summary>Force of the vacuum (three times this for the script's vacuum-all).</summary>
    public float SuckForce = 7f;

    /// <summary>Holding Jump while falling glides.</summary>
    public bool AutoGlide = true;

    /// <summary>Set when a climbable is grabbed; cleared on the first tick in which the player is not the active player holding Up.</summary>
    public bool PlayerShouldIgnoreGrabUntilButtonRelease;

    /// <summary>Number of ladder tiles the player overlaps.</summary>
    public byte OverlappingLadders;

    /// <summary>Number of monkey-bar tiles the player overlaps.</summary>
    public byte OverlappingMonkeyBars;

    /// <summary>Number of fence tiles the player overlaps.</summary>
    public byte OverlappingFences;

    /// <summary>0 on the ground; minus one per jump taken.</summary>
    public int JumpCount;

    /// <summary>Crows spent since the last landing: 0 down to minus CrowsMax.</summary>
    public int Crows;

    /// <summary>Crows available per airtime.</summary>
    public int CrowsMax = 3;

    /// <summary>Horizontal recoil of a shot.</summary>
    public float HorizontalShootKick = 1f;

    /// <summary>Vertical recoil of a shot.</summary>
    public float VerticalShootKick;

    /// <summary>Duration of a recoil or hurt kick.</summary>
    public float KickDuration = 0.2f;

    /// <summary>Time left of the current kick.</summary>
    public float KickTimer;

    /// <summary>Velocity the current kick adds each tick.</summary>
    public Vector2 ActiveKickVelocity;

    /// <summary>Delay left before a touched jump pad launches the player.</summary>
    public float JumpPadTimer;

    /// <summary>Upward speed the pending jump-pad launch adds.</summary>
    public float JumpPadForce;

    /// <summary>Set to AttackAnimDuration when an attack starts.</summary>
    public float AttackTimer;

    /// <summary>See AttackTimer.</summary>
    public float AttackAnimDuration = 0.8f;

    /// <summary>Kept for scripts; the controller does not read it.</summary>
    public float AttackAtTime = 0.1f;

    /// <summary>Direction of the current attack.</summary>
    public Vector2 AttackVector;

    /// <summary>Length of the electrocuted state.</summary>
    public float ElectrocutionDuration = 3f;

    /// <summary>Length of the death state before the game world is told.</summary>
    public float DeathDuration = 2f;

    /// <summary>Gravity scale in the death state.</summary>
    public float DeathGravityScale = 1f;

    /// <summary>Upward speed given at death.</summary>
    public float DeathImpulseY = 5f;

    /// <summary>Seconds between two bombs.</summary>
    public float BombCooldownDuration = 5f;

    /// <summary>May drop bombs.</summary>
    public bool CanDropBombs;

    /// <summary>Bomb cooldown left.</summary>
    public float BombTimer;

    /// <summary>Damage an explosion deals to the player; 0 makes the player immune.</summary>
    public int ExplosionDamage = 1;

    /// <summary>The player's weapon.</summary>
    public Weapon Weapon = Weapon.Default;

    /// <summary>Time until the next shot may fire.</summary>
    public float LastShotFireTimer;

    /// <summary>How long the Attack button has been held since the shots of the last press were finished.</summary>
    public float FireKeyDownTimer;

    /// <summary>Shots fired since the Attack button was last pressed.</summary>
    public int ShotsFiredThisRound;

    /// <summary>Actions paid in crows, with their crow price.</summary>
    [NonSerialized]
    public Dictionary<CostType, int> CrowCosts = new();

    /// <summary>Actions paid in coins, with their coin price.</summary>
    [NonSerialized]
    public Dictionary<CostType, int> Costs = new();

    /// <summary>Coins splashed visibly when an action is paid in coins.</summary>
    [NonSerialized]
    public Dictionary<CostType, int> Splashes = new();

    /// <summary>While gliding, the Glide cost (crows, else coins) is paid every this many seconds; 0 switches the periodic payment off.</summary>
    public float GlideCostInterval;

    /// <summary>The most entries <see cref="Inventory"/> holds.</summary>
    public const int MaxInventory = 10_000;

    /// <summary>Items held (keys and the like), as tile-definition reference names; at most <see cref="MaxInventory"/>.</summary>
    public List<string> Inventory = new();

    /// <summary>Preset number kept for scripts and saves.</summary>
    public int Preset;

    /// <summary>The player's looks.</summary>
    [NonSerialized]
    public PlayerTileDefs TileDefs = new();

    /// <summary>Seconds between two automatic Survivor attacks; this and the fields below are the Survivor attack settings.</summary>
    public float SurvivorShootInterval = 0.5f;

    public int SurvivorProjectileCount = 3;

    public float SurvivorProjectileArcSpread = 30f;

    public float SurvivorProjectileSpeed = 10f;

    public int SurvivorProjectileDamage = 1;

    public float SurvivorProjectileLifetime = 3f;

    public int SurvivorProjectilePassThrough = 1;

    public string? SurvivorProjectileTileDef;

    public int SurvivorFirePattern;

    public float SurvivorAttackRange = 4f;

    public float SurvivorDamageMultiplier = 1f;

    public float SurvivorFireRateMultiplier = 1f;

    public float SurvivorProjectileCountBonus;

    public bool SurvivorAutoShoot = true;

    public bool SurvivorAOEFlamesEnabled;

    public float SurvivorAOEFlamesInterval = 6f;

    public float SurvivorAOEFlamesDamage = 1f;

    public float SurvivorAOEFlamesRadius = 2.5f;

    public int SurvivorAOEFlamesLevel;

    public bool SurvivorAOELightningEnabled;

    public float SurvivorAOELightningInterval = 10f;

    public float SurvivorAOELightningDamage = 2f;

    public int SurvivorAOELightningStrikes = 2;

    public float SurvivorAOELightningRadius = 6f;

    public int SurvivorAOELightningLevel;

    public bool SurvivorAOEShockwaveEnabled;

    public float SurvivorAOEShockwaveInterval = 8f;

    public float SurvivorAOEShockwaveDamage = 1f;

    public float SurvivorAOEShockwaveRadius = 4f;

    public float SurvivorAOEShockwaveKnockback = 1.5f;

    public int SurvivorAOEShockwaveLevel;

    /// <summary>The player is attacking: the Attack button has been held since the last round of shots ended.</summary>
    public bool IsAttacking => FireKeyDownTimer > 0f;

    /// <summary>Factor of the XP needed for the next level: 1.5 in the Survivor mode, 1.2 otherwise.</summary>
    public float LevelUpNextLevelXPFactor => GameWorld.Instance is { LogicMode: GameLogicMode.Survivor } ? 1.5f : 1.2f;

    /// <summary>
    /// Supplies what a record read back from a save lacks: the default looks table, empty cost maps, an empty
    /// inventory and an empty Survivor skill list; present ones are left alone.
    /// </summary>
    public void AfterDeserialize()
    {
        TileDefs ??= new PlayerTileDefs();
        CrowCosts ??= new Dictionary<CostType, int>();
        Costs ??= new Dictionary<CostType, int>();
        Splashes ??= new Dictionary<CostType, int>();
        Inventory ??= new List<string>();
        SurvivorSkills ??= new List<int>();
    }

    /// <summary>
    /// Rebuilds what the saved form leaves out, from what the record keeps: missing or empty cost maps get the prices
    /// of the record's <see cref="Preset"/>, and the looks are resolved again from their names. Filled maps stay.
    /// </summary>
    public void RebuildAfterLoad()
    {
        AfterDeserialize();
        if (CrowCosts.Count == 0 || Costs.Count == 0 || Splashes.Count == 0)
        {
            var preset = PlayerExtensions.CreatePlayerDataPreset(Preset);
            if (CrowCosts.Count == 0) CrowCosts = new Dictionary<CostType, int>(preset.CrowCosts);
            if (Costs.Count == 0) Costs = new Dictionary<CostType, int>(preset.Costs);
            if (Splashes.Count == 0) Splashes = new Dictionary<CostType, int>(preset.Splashes);
        }
        TileDefs.LoadTd();
    }
}
