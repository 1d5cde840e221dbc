using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Progression;
using ZoCraft.Gameplay.Survivor;
using ZoCraft.Shell.Services;

namespace ZoCraft.Script.Commands;

/// <summary>The game commands: pausing the world, the skill shop, winning and losing, the level's start signal, achievements and analytics events.</summary>
public static class GameCommands
{
    /// <summary><c>pause_gameworld</c>: the world stops ticking its tiles.</summary>
    public static Flow PauseGameWorld(VuZaze vm, ZoLine line)
    {
        vm.World.Pause(true);
        return Flow.Continue;
    }

    /// <summary><c>resume_gameworld</c>: the world ticks its tiles again.</summary>
    public static Flow ResumeGameWorld(VuZaze vm, ZoLine line)
    {
        vm.World.Pause(false);
        return Flow.Continue;
    }

    /// <summary><c>show_xpshop</c>: opens the skill shop; the program goes on with its next line once the shop has closed.</summary>
    public static Flow ShowXPShop(VuZaze vm, ZoLine line)
    {
        vm.World.ShowSkillShop(line.RunNextLine);
        return Flow.Suspended;
    }

    /// <summary><c>win</c>: the level is won; no later line runs this frame.</summary>
    public static Flow Win(VuZaze vm, ZoLine line)
    {
        vm.World.GameOver(true);
        return Flow.Stop;
    }

    /// <summary><c>lose</c>: the level is lost; no later line runs this frame.</summary>
    public static Flow Lose(VuZaze vm, ZoLine line)
    {
        vm.World.GameOver(false);
        return Flow.Stop;
    }

    /// <summary>
    /// <c>start</c>: the level's start signal, which the level load waits for before it shows the level. In the
    /// Survivor mode it also carries the run over after an arena change, or prepares the player for a fresh run.
    /// </summary>
    public static Flow Start(VuZaze vm, ZoLine line)
    {
        vm.World.SignalLevelStart();
        return Flow.Continue;
    }

    /// <summary><c>end_of_demo</c>: no effect.</summary>
    public static Flow EndOfDemo(VuZaze vm, ZoLine line) => Flow.Continue;

    /// <summary><c>achievement id</c>: unlocks the achievement of that name or number; a blank or unknown one is reported.</summary>
    public static Flow UnlockAchievement(VuZaze vm, ZoLine line)
    {
        var id = line.Next();
        if (id.Length == 0) vm.Error("UnlockAchievement requires an achievement ID.");
        else if (!Achievements.TryParse(id, out var achievement)) vm.Error("Unknown achievement: " + id);
        else Achievements.InstantiateIfNotExists().UnlockAchievement(achievement);
        return Flow.Continue;
    }

    /// <summary><c>track_event name</c>: sends an analytics event of that name; a blank one is reported.</summary>
    public static Flow TrackEvent(VuZaze vm, ZoLine line)
    {
        var name = line.Next();
        if (name.Length == 0) vm.Error("TrackEvent requires an event name.");
        else AnalyticsManager.LogEvent(name);
        return Flow.Continue;
    }
}
