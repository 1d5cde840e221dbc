/*
 * Runs sound commands line by line through the interpreter and checks the audio sources and music
 * driver they act on. Each test gets its own temporary data folder, set before the stage exists
 * and removed after it is gone. No frame is stepped between commands, so the assertions see the
 * state directly after a command, before any fade has advanced.
 */
using ZoCraft.Content.Sound;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Script;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Tests.Scripts;

/// <summary>The script sound words against the game world's own sound library and music driver.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SoundCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zocraft-sfx-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptStage stage;

    public SoundCommandTests()
    {
        DataFolders.OverridePersistentDataPath(folder);
        PlayerPrefs.Reload();
        stage = new ScriptStage();
    }

    public void Dispose()
    {
        // The stage goes first, while its folder is still in place; the preferences are reloaded
        // only once the path is restored, and the folder may never have been created.
        stage.Dispose();
        DataFolders.OverridePersistentDataPath(null);
        PlayerPrefs.Reload();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Sorted by name so source order does not matter; a clip playing on two sources would appear
    /// twice, which is how a doubled loop would show.
    /// </summary>
    private static List<string> Playing() => Runtime.Current.Audio.Sources.Where(s => s.IsAlive && s.IsPlaying).Select(s => s.Clip!.Name).Order().ToList();

    // A program of no tile: its effects belong to no place and are heard everywhere.
    private void Run(string lines)
    {
        var program = new ZoProgram(null);
        foreach (var line in lines.Split('\n')) stage.Vm.RunLine(program, line);
    }

    [Fact]
    public void EffectsPlayLoopAndStopByName()
    {
        Run("sfx_play PlayerJump\nsfx_play_loop Ticking\nsfx_play_loop Ticking");
        Assert.Equal(["PlayerJump", "Ticking"], Playing());
        // Single also fails if a second source holds the clip, so the repeated sfx_play_loop must
        // not have started another.
        var tick = Runtime.Current.Audio.Sources.Single(s => s.Clip?.Name == "Ticking");
        Assert.True(tick.Loop);

        Run("sfx_stop Ticking");
        Assert.Equal(["PlayerJump"], Playing());
        Assert.Empty(stage.Output);
    }

    [Theory]
    [InlineData("sfx_play chesthit", "chesthit")]
    [InlineData("sfx_stop Nothing", "Nothing")]
    [InlineData("music_play", "")]
    [InlineData("music_xf 12 2", "12")]
    public void AnUnknownSoundNameIsReportedAndTheScriptGoesOn(string line, string name)
    {
        // The log line runs in the same program, so its output shows that the failed command
        // neither threw nor ended the program. The row with 12 shows that a number is not accepted
        // as a sound name.
        Run(line + "\nlog after");
        Assert.Equal(["0 error: Unknown sound effect: " + name, "0 after"], stage.Output);
    }

    [Theory]
    [InlineData("music_xf Music4 -1", true)]
    [InlineData("music_xf Music4", true)]
    [InlineData("music_xf Music4 soon", true)]
    [InlineData("music_xf Music4 0", false)]
    public void MusicCrossFadesOverANumberOfSecondsAndOtherwiseQueues(string line, bool fading)
    {
        Run("music_play Music3\n" + line);
        var driver = MusicDriver.Instance!;
        // Music4 is already the main source's clip in all four rows, so only isCrossfading tells
        // them apart: a negative, missing or unreadable duration still fades, and 0 does not.
        Assert.Equal(("Music4", fading), (driver.MusicSource!.Clip!.Name, driver.isCrossfading));
        Run("music_stop");
        Assert.False(driver.MusicSource.IsPlaying);
    }

    [Fact]
    public void TheMixTapeStartsAndStopsFromScripts()
    {
        Run("music_play Music3\nmixtape_play");
        var tape = MusicDriver.Instance!.MixTape!;
        Assert.True(tape.isPlaying);
        Assert.StartsWith("Music", tape.CurrentSource.Clip!.Name, StringComparison.Ordinal);

        Run("mixtape_stop");
        Assert.False(tape.isPlaying || tape.sourceA.IsPlaying || tape.sourceB.IsPlaying);
        // The main source still holds the clip of Music3 after the tape has played and stopped.
        Assert.Equal(SoundSet.Clip(SoundEffectId.Music3), MusicDriver.Instance.MusicSource!.Clip);
    }
}
