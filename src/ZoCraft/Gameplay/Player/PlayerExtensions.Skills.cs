using ZoCraft.Engine.Tiles;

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
    /// Grants the skill of that id from the skill table of the current logic mode; with <paramref name="dontRepeat"/>
    /// an owned skill is left alone.
    /// </summary>
    /// <exception cref="NotSupportedException">A skill is to be granted, and the skill tables are not in the game yet.</exception>
    public static void GrantSkill(Tile player, PlayerData playerData, int skillId, bool dontRepeat)
    {
        if (dontRepeat && HasSkill(playerData, skillId)) return;
        throw new NotSupportedException($"Skill {skillId} cannot be granted: the skill tables are not in the game yet.");
    }

    /// <summary>Runs the effect of every owned base skill again.</summary>
    /// <exception cref="NotSupportedException">The skill tables are not in the game yet.</exception>
    public static void RepplySkills(Tile player, PlayerData playerData) =>
        throw new NotSupportedException("Skills cannot be applied again: the skill tables are not in the game yet.");
}
