using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Services;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>A requirement above this gets a further <see cref="LevelRequirementJump"/>.</summary>
    public const int LevelRequirementJumpFrom = 1_000_000;

    public const int LevelRequirementJump = 1_000_000;

    /// <summary>
    /// The player's points changed, while XP is on: they are its XP. Short of the level requirement a coin sound
    /// rises with the share reached; at or past it every requirement reached is one level and one skill point, the
    /// requirement growing by the level factor each time, with one burst and one sound for them all. A requirement
    /// of 0 or less gains no level (it would never be used up) and is reported.
    /// </summary>
    public static void PointsUpdated(Tile player, int newPoints)
    {
        // 1. - 2. Points count only with XP on; the new total is kept and reported.
        if (GameWorld.Instance is not { IsXPEnabled: true } world || world.GetPlayerData(player) is not { } pd) return;
        var requirement = pd.NextUpgrade;
        pd.XP = newPoints;
        UnifiedLeaderboard.ReportTotalPointsScore(world.LogicMode == GameLogicMode.Survivor ? LeaderboardId.SurvivalPoints : LeaderboardId.VelkaPoints, newPoints);

        // 3. Short of the next level.
        if (newPoints < requirement)
        {
            var share = requirement > 0 ? Math.Clamp((float)newPoints / requirement, 0f, 1f) : 0f;
            world.PlayVoice(SoundEffectId.PickMoney, player, false, 0.8f + 0.8f * share);
            return;
        }
        if (requirement <= 0)
        {
            FrameworkLog.Error(string.Format(CultureInfo.InvariantCulture, "[Player] The level requirement NextUpgrade is {0}; no level is gained until it is at least 1.", requirement));
            return;
        }

        // 4. Every level reached.
        while (pd.XP >= pd.NextUpgrade)
        {
            pd.XPLevel += 1;
            pd.UnspentXPSkillPoints += 1;
            AnalyticsManager.LogEvent("LevelUp");
            AnalyticsManager.LogEvent(string.Format(CultureInfo.InvariantCulture, "LevelUp{0}", pd.XPLevel));
            pd.XP -= pd.NextUpgrade;
            pd.NextUpgrade = NextLevelRequirement(pd.NextUpgrade, pd.LevelUpNextLevelXPFactor);
        }
        world.SpawnLevelUpParticles(player);
        world.PlayVoice(SoundEffectId.LevelUp, player);
    }

    /// <summary>
    /// The requirement after <paramref name="requirement"/>: factor × requirement rounded half up in single
    /// precision, and a further million once it passes a million; it stops at the largest whole number.
    /// </summary>
    public static int NextLevelRequirement(int requirement, float factor)
    {
        var grown = (double)(float)(factor * requirement + 0.5f);
        if (grown >= int.MaxValue) return int.MaxValue;
        var next = (long)grown;
        if (next > LevelRequirementJumpFrom) next += LevelRequirementJump;
        return (int)Math.Min(next, int.MaxValue);
    }
}
