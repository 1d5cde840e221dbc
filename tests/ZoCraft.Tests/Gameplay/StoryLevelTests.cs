/*
 * Replays a recorded keyboard run of each named level and judges it by two static event streams,
 * the analytics events and the log. Both handlers are attached before the replay, so nothing it
 * raises is missed, and they come off in a finally block, so a failing level leaves none behind
 * for the next case.
 */
using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>Each story level played headless with its recorded keyboard run: the run wins it and nothing on the way logs an error.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class StoryLevelTests
{
    [Theory]
    [InlineData("Game1")]
    [InlineData("LvlAux1")]
    [InlineData("CavernBarScene")]
    [InlineData("LvlAux15")]
    [InlineData("LvlAux12")]
    [InlineData("LvlAux14")]
    [InlineData("LvlAux2")]
    [InlineData("Lava1")]
    [InlineData("Lava2")]
    [InlineData("Lava3")]
    [InlineData("Lava4")]
    [InlineData("Damp1")]
    [InlineData("Water1")]
    [InlineData("Water2")]
    [InlineData("Water3")]
    [InlineData("LvlAux11")]
    [InlineData("LvlAux3")]
    [InlineData("LvlAux9")]
    [InlineData("LvlAux4")]
    [InlineData("LvlAux5")]
    [InlineData("LvlAux13")]
    [InlineData("LvlAux6")]
    [InlineData("LvlAux7")]
    [InlineData("LvlAux8")]
    [InlineData("LvlAux10")]
    [InlineData("Pink1")]
    [InlineData("Pink2")]
    [InlineData("Pink3")]
    [InlineData("Lvl0")]
    [InlineData("Lvl1")]
    [InlineData("Lvl3")]
    [InlineData("Water4")]
    [InlineData("Water5")]
    [InlineData("Pink4")]
    [InlineData("Lava5")]
    [InlineData("Lava6")]
    [InlineData("Lava7")]
    [InlineData("Damp2")]
    [InlineData("Damp3")]
    [InlineData("Damp4")]
    [InlineData("Lvl4")]
    public void TheRecordedRunWinsTheLevelWithoutAnError(string level)
    {
        var events = new List<string>();
        var errors = new List<string>();
        // Keeps only messages at exactly the Error level, so a warning on the way does not fail
        // the level.
        void OnLog(LogLevel at, string message)
        {
            if (at == LogLevel.Error) errors.Add(message);
        }
        AnalyticsManager.EventLogged += events.Add;
        Log.Written += OnLog;
        try
        {
            RecordedRun.Play(level, _ => 0, (_, _) => { });

            // Checked before the win, so a run that breaks down reports its error messages rather
            // than just a missing event.
            Assert.Empty(errors);
            Assert.Contains("game_over_win", events);
        }
        finally
        {
            // This second delegate equals the subscribed one because target list and method are
            // the same, so the removal finds it.
            AnalyticsManager.EventLogged -= events.Add;
            Log.Written -= OnLog;
        }
    }
}
