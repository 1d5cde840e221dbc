using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Scripts;

/// <summary>Scripts of simulated tiles in a level played by the game world's own frame loop.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayedLevelScriptTests : IDisposable
{
    private readonly GameLevel game = new();
    private readonly List<string> lines = new();

    public PlayedLevelScriptTests() => Log.Written += Collect;

    public void Dispose()
    {
        Log.Written -= Collect;
        game.Dispose();
    }

    private void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Error || message.StartsWith("s:", StringComparison.Ordinal)) lines.Add($"{Time.FrameCount} {message}");
    }

    [Fact]
    public void SetupRunsAtTheFirstPlayingStepAndTheFrameStepRunsTheRest()
    {
        // The setup's wait counts the frame's delta at once, and the tile pass of that same frame counts it again.
        var waiter = game.Def(96001, ZoTileFlags.Simulate);
        waiter.Script = ":setup\nlog s:setup\nwait 0.5\nlog s:waited\nyield\nlog s:next\nend\n:int1\nlog s:int1\nret";
        var broken = game.Def(96002, ZoTileFlags.Simulate);
        broken.Script = "log s:first\nbogus\nlog s:after bogus";
        game.Host.BeforeFrame = frame =>
        {
            if (frame == 10) game.World.InterruptQueue.Enqueue(1);
        };

        game.Start(At(waiter, 0), At(broken, 1));
        game.Host.Step(40);

        Assert.Equal(
        [
            "1 s:setup", "1 s:first", "1 Unknown command at 1,0@1: bogus", "1 s:after bogus",
            "10 s:int1", "29 s:waited", "30 s:next",
        ], lines);
        Assert.Equal("Unknown command at 1,0@1: bogus", game.World.Message);
    }
}
