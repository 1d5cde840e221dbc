using ZoCraft.Engine.Game;
using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Save;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>The world map played headless with its recording: a spot for every level outside the story, and the walk to one that warps into it.</summary>
[Collection(SharedStateCollection.Name)]
[Trait("Category", "Recorded")]
public sealed class WorldMapTests
{
    [Fact]
    public void TheRecordedWalkPicksTheSpotOfLvl1AndTheMapWarpsIntoItWithoutAnError()
    {
        var errors = new List<string>();
        void OnLog(LogLevel at, string message)
        {
            if (at == LogLevel.Error) errors.Add(message);
        }
        Log.Written += OnLog;
        try
        {
            RecordedRun.Play(
                GameWorld.WorldMapLevelName,
                world => world.Tiles.Where(t => t.IsAlive).Select(t => t.GameObject.Name).ToHashSet(),
                (world, spots) =>
                {
                    // Each level outside the story has its spot, named after it; map rune 2 leads to Pink4, not to a missing "Lvl2".
                    Assert.All(LevelMaps.OutsideLevelNames, name => Assert.Contains(name, spots));
                    Assert.DoesNotContain("Lvl2", spots);
                    Assert.Equal("Lvl1", GameWorld.NextLevelName);
                    Assert.Equal("Lvl1", world.Data.Variables!["last_level"]);
                    // The world playing now is Lvl1: its rune is there.
                    Assert.Contains(world.Tiles, t => t.IsAlive && t.Data.TileDef?.Ref == "tdRunesOff1");
                });

            Assert.Empty(errors);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }
}
