using System.Globalization;
using System.Text;
using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;
using static ZoCraft.Shell.Services.Achievements;

namespace ZoCraft.Gameplay.Progression;

/// <summary>
/// One row of a skill table: its price, prerequisite, texts and effect on the granted player's record. The tables are
/// built anew on every call, so a caller owns its rows and may write into them (the skill shop fills
/// <see cref="DependencyChain"/>); rows are told apart by <see cref="Id"/> only.
/// </summary>
public sealed class SkillUpgrade
{
    /// <summary>Two projectiles per shot.</summary>
    public const int DualFlamesId = 4;

    /// <summary>A shockwave where a projectile dies.</summary>
    public const int ShockwaveBlastId = 5;

    /// <summary>"Drop Bombs".</summary>
    public const int BombId = 6;

    /// <summary>Base rows 1 to 29; Survivor rows 26, 27 and 100 and above.</summary>
    public int Id;

    /// <summary>Price in unspent skill points.</summary>
    public int Cost;

    /// <summary>Price in the first further currency.</summary>
    public int Cost1;

    /// <summary>Price in the second further currency.</summary>
    public int Cost2;

    public string Name = "";

    /// <summary>Id of the prerequisite row; 0 for none.</summary>
    public int DependsOn;

    /// <summary>Group word of the row.</summary>
    public string Category = "";

    /// <summary>One line shown by the shops.</summary>
    public string Description = "";

    /// <summary>The effect, run once per grant on the player tile and its record.</summary>
    public Action<Tile?, PlayerData> Apply = static (_, _) => { };

    /// <summary>Prerequisites still missing, nearest first; filled by the skill shop.</summary>
    public List<SkillUpgrade> DependencyChain = new();

    /// <summary>The skill shop of this id lists the row; the Survivor rows from id 100 on carry 2.</summary>
    public int ShopId;

    /// <summary>Draw weight in the Survivor level-up shop.</summary>
    public float RandomWeight = 1f;

    /// <summary>Unlocked when the row is granted.</summary>
    public AchievementIds? AchievementId;

    /// <summary>
    /// The price as rich text: "1 point" or "N points", then the first and second currencies each as a coloured
    /// number behind its icon when above 0; trimmed.
    /// </summary>
    public string GetCostString()
    {
        var s = new StringBuilder();
        if (Cost == 1) s.Append("1 point");
        else if (Cost > 1) s.Append(CultureInfo.InvariantCulture, $"{Cost} points");
        if (Cost1 > 0) s.Append(CultureInfo.InvariantCulture, $"<sprite name=\"ico_crystal_red\"><color=red>{Cost1}</color> ");
        if (Cost2 > 0) s.Append(CultureInfo.InvariantCulture, $"<sprite name=\"ico_gem_green\"><color=green>{Cost2}</color>");
        return s.ToString().Trim();
    }

    /// <summary>The 28 rows of the story levels' table (ids 1 to 29, no 19).</summary>
    public static SkillUpgrade[] CreateBaseUpgrades() =>
    [
        Row(1, "Cast Magic", "Attack", 1, 0, "Cast magical fireballs at the enemies.", AddFireMode, shop: 1, AchievementIds.EarnedRune1),
        Row(2, "Frostfire Boost", "Attack", 1, 1, "Speed up your flames with a shorter cooldown.", static (_, pd) => pd.Weapon.FireRate *= 0.5f),
        Row(3, "Steady Blaze", "Attack", 1, 1, "Cast flames without getting pushed back.", static (_, pd) => pd.HorizontalShootKick = 0f),
        Row(4, "Dual Flames", "Attack", 3, 1, "Unleash two fiery blasts at once.", AddFireMode),
        Row(5, "Shockwave Blast", "Attack", 3, 1, "Projectiles create a shockwave blast on impact, damaging nearby enemies.", AddFireMode),
        Row(6, "Drop Bombs", "Attack", 4, 0, "Drop bombs that blast enemies and open passages.", static (_, pd) => pd.CanDropBombs = true, shop: 1, AchievementIds.Bomb),
        Row(7, "Fast Bombs", "Attack", 2, 6, "Reload your bombs quicker.", static (_, pd) => pd.BombCooldownDuration *= 0.5f),
        Row(8, "Instant Bombs", "Attack", 3, 7, "Drop bombs with no delay.", static (_, pd) => pd.BombCooldownDuration = 0f),
        Row(9, "Blast Shield", "Attack", 2, 6, "Ignore damage from your own explosions.", static (_, pd) => pd.ExplosionDamage = 0),
        Row(10, "Swift Steps", "Agility", 1, 0, "Move faster with enchanted speed.", static (_, pd) => pd.Speed *= 1.2f),
        Row(11, "Dash", "Agility", 1, 10, "Dash on ground or in midair.", AddDash, shop: 1, AchievementIds.EarnedRune3),
        Row(12, "Double Dash", "Agility", 2, 11, "Chain two dashes back-to-back.", AddDash),
        Row(13, "Triple Dash", "Agility", 2, 12, "Dash three times in a row.", AddDash),
        Row(14, "Double Jump", "Agility", 1, 0, "Jump twice with arcane lift.", AddJump, shop: 1, AchievementIds.EarnedRune2),
        Row(15, "Triple Jump", "Agility", 3, 14, "Soar with three magical jumps.", AddJump),
        Row(16, "Far Jump", "Agility", 2, 0, "Leap 10% farther with a mystic boost.", static (_, pd) => pd.JumpSpeed *= 1.1f),
        Row(17, "Feather Fall", "Agility", 2, 0, "Glide down slowly with magic.", static (_, pd) => pd.CanGlide = true),
        Row(18, "Wall Climb", "Agility", 2, 0, "Stick to walls with magic grip.", static (_, pd) => pd.CanClimbWalls = pd.CanClimbAllWalls = true, shop: 1, AchievementIds.EarnedRune4),
        Row(20, "Wall Crawl", "Agility", 1, 18, "Climb walls up or down.", static (_, pd) => pd.CanCrawlWalls = true),
        Row(21, "Heart IV", "Health", 1, 0, Heart, AddHeart),
        Row(22, "Heart V", "Health", 2, 21, Heart, AddHeart),
        Row(23, "Heart VI", "Health", 2, 22, Heart, AddHeart),
        Row(24, "Heart VII", "Health", 2, 23, Heart, AddHeart),
        Row(25, "Warded Blink", "Health", 2, 0, "Stay untouchable longer after a hit.", static (_, pd) => pd.HurtBlinkDuration *= 1.5f),
        Row(26, "Orb Magnet", "Misc", 1, 0, OrbMagnet, Magnet),
        Row(27, "Strong Magnet", "Misc", 2, 26, StrongMagnet, StrongerMagnet),
        Row(28, "XP Surge", "Misc", 2, 0, "Double the XP from every orb.", static (_, pd) => pd.XPFactor = 2f),
        Row(29, "Water Breath", "Agility", 4, 14, "Dive into underwater zones with ease.", static (_, pd) => pd.CanSwim = true, shop: 1, AchievementIds.WaterBreathing),
    ];

    /// <summary>The 45 rows of the Survivor arenas' table: the two magnets, then the numbered families from id 100 on.</summary>
    public static SkillUpgrade[] CreateSurvivorUpgrades()
    {
        var rows = new List<SkillUpgrade>(45)
        {
            Row(26, "Orb Magnet", "Misc", 1, 0, OrbMagnet, Magnet, weight: 1.5f),
            Row(27, "Strong Magnet", "Misc", 1, 26, StrongMagnet, StrongerMagnet, weight: 1.2f),
        };
        Family(rows, 100, "Health", "Health", "+1 max health and full heal.", [1.3f, 1.2f, 1.1f, 1.0f, 0.9f], AddHeart);
        Family(rows, 105, "Movement Speed", "Movement", "+5% movement speed.", [1.4f, 1.3f, 1.2f, 1.1f, 1.0f], static (_, pd) => pd.Speed *= 1.05f);
        Family(rows, 110, "Shooting Speed", "Attack", "+5% shooting speed.", [1.3f, 1.2f, 1.1f, 1.0f, 0.9f], static (_, pd) => pd.SurvivorFireRateMultiplier *= 1.05f);
        Family(rows, 115, "Extra Bullet", "Attack", "+1 primary projectile.", [1.5f, 1.3f, 1.1f, 0.9f], static (_, pd) => pd.SurvivorProjectileCountBonus += 1f);
        Family(rows, 119, "Damage", "Damage", "+10% damage.", [1.4f, 1.3f, 1.2f, 1.1f, 1.0f], static (_, pd) => pd.SurvivorDamageMultiplier *= 1.1f);
        Levels(rows, 129, "Circular Flames", [0.3f, 0.5f, 0.6f, 0.7f, 0.8f],
        [
            "Flames circle around you every 5s.", "Stronger flames, larger radius.", "Faster flames, more projectiles.",
            "Even stronger flames.", "Maximum flame power.",
        ],
        [
            static (_, pd) => { pd.SurvivorAOEFlamesEnabled = true; pd.SurvivorAOEFlamesLevel = 1; },
            static (_, pd) => { pd.SurvivorAOEFlamesLevel = 2; pd.SurvivorAOEFlamesDamage *= 1.1f; },
            static (_, pd) => { pd.SurvivorAOEFlamesLevel = 3; pd.SurvivorAOEFlamesInterval *= 0.9f; },
            static (_, pd) => { pd.SurvivorAOEFlamesLevel = 4; pd.SurvivorAOEFlamesDamage *= 1.15f; },
            static (_, pd) => { pd.SurvivorAOEFlamesLevel = 5; pd.SurvivorAOEFlamesInterval *= 0.85f; pd.SurvivorAOEFlamesDamage *= 1.2f; },
        ]);
        Levels(rows, 134, "Lightning Storm", [0.25f, 0.5f, 0.6f, 0.7f, 0.8f],
        [
            "Lightning strikes enemies every 8s.", "More lightning strikes.", "Stronger lightning damage.",
            "Faster lightning, more strikes.", "Maximum lightning devastation.",
        ],
        [
            static (_, pd) => { pd.SurvivorAOELightningEnabled = true; pd.SurvivorAOELightningLevel = 1; },
            static (_, pd) => { pd.SurvivorAOELightningLevel = 2; pd.SurvivorAOELightningStrikes += 1; },
            static (_, pd) => { pd.SurvivorAOELightningLevel = 3; pd.SurvivorAOELightningDamage *= 1.2f; },
            static (_, pd) => { pd.SurvivorAOELightningLevel = 4; pd.SurvivorAOELightningStrikes += 1; pd.SurvivorAOELightningInterval *= 0.85f; },
            static (_, pd) => { pd.SurvivorAOELightningLevel = 5; pd.SurvivorAOELightningStrikes += 1; pd.SurvivorAOELightningDamage *= 1.3f; },
        ]);
        Levels(rows, 139, "Shockwave", [0.35f, 0.5f, 0.6f, 0.7f, 0.8f],
        [
            "Shockwave damages and knocks back enemies.", "Larger shockwave radius.", "Stronger knockback and damage.",
            "Faster shockwaves.", "Maximum shockwave devastation.",
        ],
        [
            static (_, pd) => { pd.SurvivorAOEShockwaveEnabled = true; pd.SurvivorAOEShockwaveLevel = 1; },
            static (_, pd) => { pd.SurvivorAOEShockwaveLevel = 2; pd.SurvivorAOEShockwaveRadius += 1f; },
            static (_, pd) => { pd.SurvivorAOEShockwaveLevel = 3; pd.SurvivorAOEShockwaveDamage *= 1.15f; pd.SurvivorAOEShockwaveKnockback += 0.5f; },
            static (_, pd) => { pd.SurvivorAOEShockwaveLevel = 4; pd.SurvivorAOEShockwaveInterval *= 0.9f; },
            static (_, pd) => { pd.SurvivorAOEShockwaveLevel = 5; pd.SurvivorAOEShockwaveDamage *= 1.2f; pd.SurvivorAOEShockwaveRadius += 1f; },
        ]);
        Family(rows, 144, "Double XP", "XP", "+100% XP gain.", [0.8f, 0.7f, 0.6f, 0.5f], static (_, pd) => pd.XPFactor *= 2f);
        foreach (var row in rows)
        {
            if (row.Id >= 100) row.ShopId = 2;
        }
        return rows.ToArray();
    }

    private const string Heart = "Boost your health with an extra heart.";
    private const string OrbMagnet = "Draw experience orbs toward you.";
    private const string StrongMagnet = "Widen your orb-grabbing range.";
    private static readonly string[] Numerals = ["I", "II", "III", "IV", "V"];

    private static readonly Action<Tile?, PlayerData> AddFireMode = static (_, pd) => pd.Weapon.FireMode += 1;
    private static readonly Action<Tile?, PlayerData> AddDash = static (_, pd) => pd.DashesCount += 1;
    private static readonly Action<Tile?, PlayerData> AddJump = static (_, pd) => pd.MaxJumpCount += 1;
    private static readonly Action<Tile?, PlayerData> Magnet = static (_, pd) => pd.SuckRadius = 1.9f;
    private static readonly Action<Tile?, PlayerData> StrongerMagnet = static (_, pd) => pd.SuckRadius = 2.5f;

    // One more heart, and the player healed to the new maximum.
    private static readonly Action<Tile?, PlayerData> AddHeart = static (player, pd) =>
    {
        pd.MaxHealth += 1;
        if (player is not null) player.Data.Payload.Health = pd.MaxHealth;
    };

    private static SkillUpgrade Row(int id, string name, string category, int cost, int dependsOn, string description,
        Action<Tile?, PlayerData> apply, int shop = 0, AchievementIds? achievement = null, float weight = 1f) => new()
    {
        Id = id,
        Name = name,
        Category = category,
        Cost = cost,
        DependsOn = dependsOn,
        Description = description,
        Apply = apply,
        ShopId = shop,
        AchievementId = achievement,
        RandomWeight = weight,
    };

    // A numbered family of one effect and one text: "Name I" from the first id, each level depending on the one before.
    private static void Family(List<SkillUpgrade> rows, int firstId, string name, string category, string description, float[] weights, Action<Tile?, PlayerData> apply)
    {
        for (var i = 0; i < weights.Length; i++)
        {
            rows.Add(Row(firstId + i, name + " " + Numerals[i], category, 1, i == 0 ? 0 : firstId + i - 1, description, apply, weight: weights[i]));
        }
    }

    // An area attack's five levels, each with its own text and effect.
    private static void Levels(List<SkillUpgrade> rows, int firstId, string name, float[] weights, string[] descriptions, Action<Tile?, PlayerData>[] effects)
    {
        for (var i = 0; i < weights.Length; i++)
        {
            rows.Add(Row(firstId + i, name + " " + Numerals[i], "AOE", 1, i == 0 ? 0 : firstId + i - 1, descriptions[i], effects[i], weight: weights[i]));
        }
    }
}
