/*
 * Exercises background music in two parts: the driver, which plays one track or cross-fades
 * between two sources, and the mix tape, which shuffles a playlist and alternates between two
 * sources of its own. Requests go through the sound library or straight to the driver, then the
 * tests step frames of 0.1 s and read clips, volumes and positions. Expected positions are
 * therefore frame counts divided by ten. Each test gets its own AudioScene, whose disposal resets
 * the runtime and preferences they share.
 */
using ZoCraft.Framework.Audio;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Tests.Shell.Audio;

[Collection(SharedStateCollection.Name)]
public sealed class MusicDriverTests : IDisposable
{
    private readonly AudioScene scene = new();

    public void Dispose() => scene.Dispose();

    private MusicDriver Driver => scene.Driver;

    private AudioClip M1 => scene.Library.GetClip(SoundEffectId.Music1)!;

    private AudioClip M2 => scene.Library.GetClip(SoundEffectId.Music2)!;

    /// <summary>
    /// Dead sources are filtered out, so a count of one means that the fade's outgoing source is
    /// really gone.
    /// </summary>
    private List<AudioSource> DriverSources() => Driver.GameObject.GetComponents<AudioSource>().Where(s => s.IsAlive).ToList();

    [Fact]
    public void ATrackHeardBeforeGoesOnWhereItWasLeftAndTheSameTrackIsNotRestarted()
    {
        scene.Library.PlayMusic(SoundEffectId.Music1);
        scene.Step(20);
        scene.Library.PlayMusic(SoundEffectId.Music2);
        // Music2 has not been heard before, so it starts at zero, while Music1's place, 20 frames
        // or 2 s in, is remembered for the return below.
        Assert.Equal((M2, 0f), (Driver.MusicSource!.Clip, Driver.MusicSource.Time));
        scene.Step(10);

        scene.Library.PlayMusic(SoundEffectId.Music1);
        Assert.Equal(2f, Driver.MusicSource.Time, 3);

        Driver.Pause();
        // Without a rewind, asking for the current track changes nothing, not even its pause. With
        // a rewind it starts again from zero, and the remembered place goes back to zero with it.
        Driver.Play(M1, rewind: false, queue: false);
        Assert.False(Driver.MusicSource.IsPlaying);
        Driver.Play(M1, rewind: true, queue: false);
        Assert.Equal((0f, 0f, true), (Driver.MusicSource.Time, Driver.times[M1], Driver.MusicSource.IsPlaying));
    }

    [Fact]
    public void ACrossFadeEndsWithTheNewTrackAtTheSetLevelAndTheOldOneRemembered()
    {
        scene.Library.PlayMusic(SoundEffectId.Music1);
        scene.Step(10);
        scene.Library.CrossfadeMusic(SoundEffectId.Music2, 1f);
        var outgoing = Driver.MusicSource2!;
        // The first step of the fade runs with the request, a frame's time into it.
        scene.Step(4);
        // Half a second of the one-second fade has passed: one frame with the request and four
        // stepped. Both sources then stand at half the set level.
        Assert.Equal(MusicDriver.MusicVolume / 2, Driver.MusicSource!.Volume, 3);
        Assert.Equal(MusicDriver.MusicVolume / 2, outgoing.Volume, 3);

        // Seven more frames bring the fade to 1.2 s, past its one second, so the outgoing source
        // must have been dropped.
        scene.Step(7);

        Assert.Equal((M2, MusicDriver.MusicVolume, true), (Driver.MusicSource.Clip, Driver.MusicSource.Volume, Driver.MusicSource.IsPlaying));
        Assert.Null(Driver.MusicSource2);
        Assert.Single(DriverSources());
        Assert.False(Driver.isCrossfading);
        // Music1 played 1 s alone and about 1 s more while fading out, so its remembered place is
        // near 2 s. The range leaves room for a frame or two either way.
        Assert.InRange(Driver.times[M1], 1.9f, 2.2f);
    }

    [Fact]
    public void AnInterruptedCrossFadeDropsItsOutgoingSourceAndStillEndsAtTheSetLevel()
    {
        var m3 = AudioScene.Clip("m3", 10f);
        scene.Library.PlayMusic(SoundEffectId.Music1);
        scene.Library.CrossfadeMusic(SoundEffectId.Music2, 2f);
        scene.Step(5);
        var firstOutgoing = Driver.MusicSource2!;

        // This lands about half a second into a two-second fade, while both sources are still
        // sounding. The source already on its way out is given up, so there are never three.
        Driver.CrossfadeTo(m3, 1f);
        scene.Step();
        Assert.False(firstOutgoing.IsAlive);
        scene.Step(12);

        Assert.Equal((m3, MusicDriver.MusicVolume), (Driver.MusicSource!.Clip, Driver.MusicSource.Volume));
        Assert.Single(DriverSources());
        // A fade time of zero switches at once: no frame is stepped before the check, and no
        // outgoing source is left.
        Driver.CrossfadeTo(M1, 0f);
        Assert.Equal((M1, MusicDriver.MusicVolume, (AudioSource?)null), (Driver.MusicSource!.Clip, Driver.MusicSource.Volume, Driver.MusicSource2));
    }

    [Fact]
    public void CrossFadingToTheTrackAlreadyPlayingOnlyMovesItToItsRememberedPlace()
    {
        scene.Library.PlayMusic(SoundEffectId.Music1);
        scene.Step(10);
        scene.Library.PlayMusic(SoundEffectId.Music2);
        scene.Library.PlayMusic(SoundEffectId.Music1);
        scene.Step(10);
        // Music1's place was stored as 1 s when Music2 took over, and it has since played on to 2
        // s. The request moves it back to 1 s instead of fading the track into itself.
        Driver.CrossfadeTo(M1, 2f);
        Assert.Equal((1f, false, (AudioSource?)null), ((float)Math.Round(Driver.MusicSource!.Time, 3), Driver.isCrossfading, Driver.MusicSource2));
    }

    [Fact]
    public void MusicSwitchedOffDuringACrossFadeRequestIsHeardAtTheSetLevelWhenSwitchedOn()
    {
        scene.Library.PlayMusic(SoundEffectId.Music1);
        scene.Library.EnableMusic = false;
        // With music off the request still changes the track, but it stays silent and stopped.
        // Switching on must therefore restore the level as well as start the source, or the new
        // track would play at volume zero.
        scene.Library.CrossfadeMusic(SoundEffectId.Music2, 2f);
        Assert.Equal((M2, 0f, false), (Driver.MusicSource!.Clip, Driver.MusicSource.Volume, Driver.MusicSource.IsPlaying));

        scene.Library.EnableMusic = true;

        Assert.Equal((MusicDriver.MusicVolume, true), (Driver.MusicSource.Volume, Driver.MusicSource.IsPlaying));
        Assert.Equal(["music_False", "music_True"], scene.Events);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void ABadFadeTimeIsRefusedWithAMessage(float seconds)
    {
        scene.Library.PlayMusic(SoundEffectId.Music1);
        scene.Library.CrossfadeMusic(SoundEffectId.Music2, seconds);
        // A refused request leaves the current track in place. The log entry begins with "Error: "
        // because AudioScene puts the level before each message.
        Assert.Equal(M1, Driver.MusicSource!.Clip);
        Assert.Contains(scene.Logged, l => l.StartsWith("Error: CrossfadeMusic Music2: the fade time", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLevelMusicIsTheBarScenesOwnInTheBarAndTheEngineTestMusicElsewhere()
    {
        Assert.Equal(SoundEffectId.BarSceneMusic, SoundLibrary.LevelMusic("CavernBarScene"));
        Assert.Equal(SoundEffectId.EngineTestMusic, SoundLibrary.LevelMusic("Lvl0"));
    }
}

[Collection(SharedStateCollection.Name)]
public sealed class MixTapeTests : IDisposable
{
    private readonly AudioScene scene = new();

    public void Dispose() => scene.Dispose();

    private MixTapeMusicPlayer Tape => scene.Tape;

    [Fact]
    public void TheShuffleIsAPermutationWithEveryOrderAboutEquallyLikely()
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 600; i++)
        {
            Tape.CreateShuffledIndices();
            var key = string.Join(",", Tape.shuffledIndices);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Three tracks have 3! = 6 orders, so 600 shuffles give about 100 of each. The band of 60
        // to 140 is more than four standard deviations (about 9) wide on both sides, yet a biased
        // shuffle would tend to leave it.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 60, 140));
    }

    [Fact]
    public void EachTrackFadesIntoTheNextWhenTwoSecondsOfItAreLeft()
    {
        scene.Driver.PlayMixTape();
        var first = Tape.CurrentSource.Clip!;
        Assert.True(Tape.isPlaying);
        // For a 5 s track this is 29 frames, or 2.9 s, just short of the 3 s mark where two
        // seconds are left. Two more frames cross it. The length is read from the clip because the
        // shuffle decides which track comes first.
        scene.Step((int)((first.Length - 2f) / AudioScene.Dt) - 1);
        Assert.False(Tape.NextSource.IsPlaying);
        scene.Step(2);
        Assert.True(Tape.NextSource.IsPlaying);
        var second = Tape.NextSource.Clip!;

        // The fade lasts the two seconds that were left, so after 20 frames the sources have
        // changed roles and the next one is empty.
        scene.Step(20);

        Assert.Equal((second, MixTapeMusicPlayer.MaxVolume, (AudioClip?)null), (Tape.CurrentSource.Clip, Tape.CurrentSource.Volume, Tape.NextSource.Clip));
        Assert.Equal(1, Tape.currentTrackIndex);
        // The second track has played about two seconds; its own fade starts two seconds before its end.
        scene.Step((int)((second.Length - 4f) / AudioScene.Dt) - 2);
        Assert.False(Tape.NextSource.IsPlaying);
        scene.Step(3);
        Assert.True(Tape.NextSource.IsPlaying);
    }

    [Fact]
    public void AOneTrackPlaylistFadesIntoAFreshStartOfItselfAndATooShortTrackEndsIt()
    {
        var only = AudioScene.Clip("only", 3f);
        Tape.musicTracks = [only];
        scene.Driver.PlayMixTape();
        // The 3 s track starts its fade after 1 s, so at 1.2 s both sources hold the same clip.
        scene.Step(12);
        Assert.Equal((only, only), (Tape.CurrentSource.Clip, Tape.NextSource.Clip));

        Tape.musicTracks = [AudioScene.Clip("short", 1.5f)];
        scene.Driver.PlayMixTape();
        // A 1.5 s track is shorter than the two-second fade. After 3 s neither source plays, so
        // the list has ended rather than looped.
        scene.Step(30);
        Assert.False(Tape.sourceA.IsPlaying || Tape.sourceB.IsPlaying);
    }

    [Fact]
    public void TheMusicSwitchGovernsThePlaylistAndSwitchingOnResumesTheDriversTrack()
    {
        scene.Library.PlayMusic(SoundEffectId.Music1);
        scene.Driver.PlayMixTape();
        Assert.False(scene.Driver.MusicSource!.IsPlaying);

        scene.Library.EnableMusic = false;
        Assert.False(Tape.isPlaying || Tape.sourceA.IsPlaying);
        // A request made while music is off is dropped, not kept for later: switching on brings
        // back the driver's own track and leaves the tape stopped.
        scene.Driver.PlayMixTape();
        Assert.False(Tape.isPlaying);

        scene.Library.EnableMusic = true;
        Assert.True(scene.Driver.MusicSource.IsPlaying);
        Assert.False(Tape.isPlaying);
    }
}
