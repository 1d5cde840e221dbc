using ZoCraft.Shell.Audio;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Gameplay;

/// <summary>Each chapter of the story and the world map plays its own track, started by its level monitor's set-up.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LevelMusicTests
{
    [Theory]
    [InlineData("Game1", "Music0")]
    [InlineData("Water3", "Music0")]
    [InlineData("LvlAux11", "Music2")]
    [InlineData("Lvl0", "Music2")]
    [InlineData("WorldMap", "Music1")]
    [InlineData("CavernBarScene", "BarSceneMusic")]
    public void TheLevelPlaysItsChaptersTrackOnceItHasStarted(string level, string track)
    {
        string? playing = null;
        RecordedRun.Idle(level, 30, _ => playing = MusicDriver.Instance?.MusicSource?.Clip?.Name);

        Assert.Equal(track, playing);
    }
}
