using ZoCraft.Content;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The gadget level played headless with its recorded walk-through: every gadget on the way does its part.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GadgetTestLevelTests
{
    [Fact]
    public void TheRecordedWalkOpensBothDoorsTeleportsPassesTheHazardsAndBurstsTheCoinBag()
    {
        Log.ToConsole = false;
        try
        {
            SaveDriver.CurrentState = new SavedGameState();
            InputExtensions.Instance = InputExtensions.CreateEmptyInputModel();
            var host = new HeadlessHost();
            var level = LevelAssets.Load("GadgetTest")!.LevelDef!;
            ZoPlayLoaderFactory.Instance.Levels[level.Id!] = level;
            ZoPlayLoaderFactory.Instance.Levels["GadgetTest"] = level;
            GameWorld.NextLevelName = "GadgetTest";
            GameScene.Register(host.Runtime.Scenes);
            LoadingScene.Register(host.Runtime.Scenes);
            host.Runtime.Scenes.LoadNow(GameScene.Name);
            var replay = InputReplay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "GadgetTest.replay"))!;
            host.BeforeFrame = f => replay.Apply(f, host.Input);
            host.Step();
            var world = GameWorld.Instance!;
            var spike = Assert.Single(world.Tiles, t => t.Data.Payload.TileType == TileType.FallingSpike);
            var bag = Assert.Single(world.Tiles, t => t.Data.Script?.Contains("splash", StringComparison.Ordinal) == true);

            host.Step(replay.Length - 1);

            Tile[] Of(Func<Tile, bool> which)
            {
                Tile[] found = [.. world.Tiles.Where(which)];
                Assert.NotEmpty(found);
                return found;
            }

            Assert.Equal([1, 1], Of(t => t.Data.Payload.TileType == TileType.Door).Select(d => d.Data.Payload.S1));
            Assert.All(Of(t => t.Data.Payload.TileType == TileType.Electricity), barrier => Assert.False(barrier.Collider!.Enabled));
            Assert.Equal(Locomotion.Death, spike.Data.Payload.Locomotion);
            Assert.True(bag.Data.Payload.IsDeleted);
            Assert.True(world.ActivePlayer!.Transform.Position2D.X > 85 * 0.48f, "reached the coin bag");
        }
        finally
        {
            Log.ToConsole = true;
            GameWorld.NextLevelName = null;
            SaveDriver.CurrentState = new SavedGameState();
            Runtime.Reset();
        }
    }
}
