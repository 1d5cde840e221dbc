using ZoCraft.Content;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The first level played headless with the recorded keyboard sequence that the window smoke test replays.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class Lvl0Tests
{
    [Fact]
    public void TheRecordedPlayReachesTheExitAndWins()
    {
        var events = new List<string>();
        Log.ToConsole = false;
        AnalyticsManager.EventLogged += events.Add;
        try
        {
            ProcessState.Reset();
            var host = new HeadlessHost();
            var level = LevelAssets.Load("Lvl0")!.LevelDef!;
            ZoPlayLoaderFactory.Instance.Levels[level.Id!] = level;
            GameWorld.NextLevelName = "Lvl0";
            GameScene.Register(host.Runtime.Scenes);
            LoadingScene.Register(host.Runtime.Scenes);
            host.Runtime.Scenes.LoadNow(GameScene.Name);
            var replay = InputReplay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "Lvl0.replay"))!;
            host.BeforeFrame = f => replay.Apply(f, host.Input);

            host.Step(replay.Length);

            Assert.Contains("game_over_win", events);
            // A win without a scratch: the recording does not lean on luck past the lava, the spikes or the pool.
            Assert.Contains("flawless_Lvl0", events);
        }
        finally
        {
            AnalyticsManager.EventLogged -= events.Add;
            Log.ToConsole = true;
            ProcessState.Reset();
        }
    }
}
