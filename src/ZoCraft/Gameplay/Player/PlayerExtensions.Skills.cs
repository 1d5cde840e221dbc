using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Shell.Services;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>
    /// The player owns the skill: ids below 32 are bits of <see cref="PlayerData.Skills"/>, ids of 100 and above
    /// entries of <see cref="PlayerData.SurvivorSkills"/>; ids 32 to 99 and negative ids are never owned.
    /// </summary>
    public static bool HasSkill(PlayerData playerData, int skillId) => skillId switch
    {
        >= 0 and < 32 => (playerData.Skills & (1 << skillId)) != 0,
        >= 100 => playerData.SurvivorSkills?.Contains(skillId) ?? false,
        _ => false,
    };

    /// <summary>
    /// Records the row as owned and applies its effect, then its analytics events and achievements. A row owned
    /// already takes effect again only when <paramref name="force"/> is set (the forced grant of scripts), so a
    /// second grant never gives a second heart or dash by accident.
    /// </summary>
    public static void GrantSkill(Tile? player, PlayerData playerData, SkillUpgrade row, bool force = false)
    {
        var owned = HasSkill(playerData, row.Id);
        if (owned && !force) return;
        var completeBefore = OwnsEverySkillShopRow(playerData);

        // 1. - 2. Record and apply.
        if (row.Id >= 100)
        {
            var list = playerData.SurvivorSkills ??= new List<int>();
            if (!list.Contains(row.Id)) list.Add(row.Id);
        }
        else if (row.Id is >= 0 and < 32)
        {
            playerData.Skills |= 1 << row.Id;
        }
        row.Apply(player, playerData);

        // 3. - 5. The grant is reported and the skill achievements are checked.
        AnalyticsManager.LogEvent("GrantSkill");
        AnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "GrantSkill{0}", row.Id));
        CheckSkillAchievements(playerData, row);
        if (!completeBefore) CheckVeduruAchievement(playerData);
    }

    /// <summary>
    /// Grants the skill of that id from the skill table of the current logic mode (the Survivor table in the arenas,
    /// else the base table); with <paramref name="dontRepeat"/> an owned skill is left alone, without it an owned
    /// skill takes effect again. An id the table lacks is logged as a warning.
    /// </summary>
    public static void GrantSkill(Tile? player, PlayerData playerData, int skillId, bool dontRepeat)
    {
        if (dontRepeat && HasSkill(playerData, skillId)) return;
        var table = GameWorld.Instance is { LogicMode: GameLogicMode.Survivor } ? SkillUpgrade.CreateSurvivorUpgrades() : SkillUpgrade.CreateBaseUpgrades();
        var row = Array.Find(table, r => r.Id == skillId);
        if (row is null)
        {
            FrameworkLog.Warning(string.Format(CultureInfo.InvariantCulture, "Skill with ID {0} not found.", skillId));
            return;
        }
        GrantSkill(player, playerData, row, force: !dontRepeat);
    }

    /// <summary>Grants every base row not owned yet, in table order, whatever its price or prerequisite.</summary>
    public static void GrantAllSkills(Tile? player, PlayerData playerData)
    {
        foreach (var row in SkillUpgrade.CreateBaseUpgrades())
        {
            if (!HasSkill(playerData, row.Id)) GrantSkill(player, playerData, row);
        }
    }

    /// <summary>
    /// Runs the effect of every owned base row again, in table order, recording nothing: for a record whose
    /// effects are not applied yet (after <c>player_preset</c>), since adding effects add again.
    /// </summary>
    public static void RepplySkills(Tile? player, PlayerData playerData)
    {
        foreach (var row in SkillUpgrade.CreateBaseUpgrades())
        {
            if (HasSkill(playerData, row.Id)) row.Apply(player, playerData);
        }
    }

    /// <summary>Unlocks the row's achievement, when it has one.</summary>
    public static void CheckSkillAchievements(PlayerData playerData, SkillUpgrade row)
    {
        var achievements = Achievements.InstantiateIfNotExists();
        if (row.AchievementId is not { } id) return;
        achievements.UnlockAchievement(id);
        FrameworkLog.Info(string.Format(CultureInfo.InvariantCulture, "[Player] Unlocked achievement for skill {0} with ID {1}", row.Name, id));
    }

    /// <summary>Unlocks the all-skills achievement when the player owns every row of the base table's skill shop (shop 0).</summary>
    public static void CheckVeduruAchievement(PlayerData playerData)
    {
        if (!OwnsEverySkillShopRow(playerData)) return;
        Achievements.InstantiateIfNotExists().UnlockAchievement(Achievements.AchievementIds.Veduru);
        FrameworkLog.Info("[Player] Unlocked Veduru achievement (all base skills)");
    }

    private static bool OwnsEverySkillShopRow(PlayerData playerData)
    {
        foreach (var row in SkillUpgrade.CreateBaseUpgrades())
        {
            if (row.ShopId == 0 && !HasSkill(playerData, row.Id)) return false;
        }
        return true;
    }

    /// <summary>The row has no prerequisite or the player owns it.</summary>
    public static bool IsSkillDependencyMet(PlayerData playerData, SkillUpgrade row) => row.DependsOn == 0 || HasSkill(playerData, row.DependsOn);

    /// <summary>Not owned, its prerequisite met, and the skill points to pay for it (the further currencies are the shop's test).</summary>
    public static bool IsSkillAvailableToPurchase(PlayerData playerData, SkillUpgrade row) =>
        !HasSkill(playerData, row.Id) && (row.DependsOn <= 0 || HasSkill(playerData, row.DependsOn)) && playerData.UnspentXPSkillPoints >= row.Cost;

    /// <summary>
    /// The prerequisites the player still lacks, nearest first: the walk along <see cref="SkillUpgrade.DependsOn"/>
    /// ends at the first owned one (left out) or after one without a prerequisite; an owned row has none. A row
    /// already in the chain ends the walk too, so a table whose rows depend on each other in a ring still ends.
    /// </summary>
    public static List<SkillUpgrade> GetSkillDependencyChain(PlayerData playerData, IReadOnlyDictionary<int, SkillUpgrade> rows, SkillUpgrade row)
    {
        var chain = new List<SkillUpgrade>();
        if (HasSkill(playerData, row.Id)) return chain;
        var next = row.DependsOn;
        while (next != 0 && rows.TryGetValue(next, out var dependency) && !HasSkill(playerData, dependency.Id) && !chain.Contains(dependency))
        {
            chain.Add(dependency);
            next = dependency.DependsOn;
        }
        return chain;
    }

    /// <summary>Adds to the unspent skill points; a negative amount spends.</summary>
    public static void AddXPSkillPoints(PlayerData playerData, int d) => playerData.UnspentXPSkillPoints += d;

    /// <summary>Adds to the first further currency; a negative amount spends.</summary>
    public static void AddCurrency1Points(PlayerData playerData, int points) => playerData.UnspentCurrency1Points += points;

    /// <summary>Adds to the second further currency; a negative amount spends.</summary>
    public static void AddCurrency2Points(PlayerData playerData, int points) => playerData.UnspentCurrency2Points += points;
}
