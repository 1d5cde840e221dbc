/*
 * Exercises the sound library's effects: how it picks and reuses sources, treats loops, stops
 * sounds, saves its two switches and finds clips by id. Tests call PlaySound, step frames of 0.1 s
 * and inspect the library's list of sources, which grows when no idle source is free. Clip lengths
 * matter, since they decide which sources are idle: the jump lasts 0.5 s and the tick 1 s. Clips
 * are looked up from tagged holder objects once, on first use, so a test that adds holders must do
 * so before its first sound.
 */
using System.Numerics;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Tests.Shell.Audio;

[Collection(SharedStateCollection.Name)]
public sealed class SoundLibraryTests : IDisposable
{
    private readonly AudioScene scene = new();

    public void Dispose() => scene.Dispose();

    private SoundLibrary Library => scene.Library;

    /// <summary>
    /// Returns the first clip of an id and throws if the id has none, so use it for ids that
    /// AudioScene has set up.
    /// </summary>
    private AudioClip ClipOf(SoundEffectId id) => Library.GetClips(id)![0];

    [Fact]
    public void OneShotsReuseIdleSourcesAndTheSameEffectRestartsInsteadOfOverlapping()
    {
        Library.PlaySound(SoundEffectId.PlayerJump);
        scene.Step(2);
        var first = Assert.Single(Library.audioSources);
        Assert.Equal(("jump", true), (first.Name, first.IsPlaying));

        Library.PlaySound(SoundEffectId.PlayerJump);
        Assert.Same(first, Assert.Single(Library.audioSources));
        Assert.Equal(0f, first.Time);

        // The jump was restarted just now and is still busy, so the tick needs a second source.
        Library.PlaySound(SoundEffectId.Ticking);
        Assert.Equal(2, Library.audioSources.Count);
        // After 0.6 s the 0.5 s jump has ended and the 1 s tick has not. The repeated tick can use
        // the jump's old source, so the list stays at two and both entries hold the tick clip.
        scene.Step(6);
        Library.PlaySound(SoundEffectId.Ticking);
        Assert.Equal(2, Library.audioSources.Count);
        Assert.Equal(["tick", "tick"], Library.audioSources.Select(s => s.Clip!.Name));
    }

    [Fact]
    public void ALoopAlreadyLoopingIsLeftAloneAndAfterAStopTheSameSourceRewindsAndPlays()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(3, 4, -10);
        camera.AddComponent<Camera>();
        scene.Step();
        Library.PlaySound(SoundEffectId.Ticking, null, loop: true, pitch: 1.5f);
        var loop = Assert.Single(Library.audioSources);
        // No position was given, so the sound sits at the main camera.
        Assert.Equal(new Vector3(3, 4, -10), loop.Transform.Position);
        scene.Step(3);
        var time = loop.Time;

        Library.PlaySound(SoundEffectId.Ticking, new Vector3(9, 9, 0), loop: true, pitch: 0.5f);
        // The second request is ignored as a whole: pitch and time stay as they were, although it
        // asked for other values.
        Assert.Equal((1.5f, time, true), (loop.Pitch, loop.Time, loop.IsPlaying));

        scene.Step(10);
        Assert.True(loop.IsPlaying, "a loop plays on past its clip's end");
        Library.StopSound(SoundEffectId.Ticking);
        Library.PlaySound(SoundEffectId.Ticking, new Vector3(9, 9, 0), loop: true, pitch: 0.5f);
        Assert.Same(loop, Assert.Single(Library.audioSources));
        // After the stop the new pitch takes effect and the clip starts from zero, but the source
        // keeps its old place: the position passed in does not move it.
        Assert.Equal((0.5f, 0f, true, new Vector3(3, 4, -10)), (loop.Pitch, loop.Time, loop.IsPlaying, loop.Transform.Position));
    }

    [Fact]
    public void StopSoundStopsEverySourcePlayingTheIdsClipsAndStopAllStopsLoopsToo()
    {
        // Two coins at once: the second one-shot stops the first, so play one as a loop to keep both going.
        Library.PlaySound(SoundEffectId.PickMoney, null, loop: true);
        Library.PlaySound(SoundEffectId.PickMoney, null, loop: true);
        Library.PlaySound(SoundEffectId.Ticking, null, loop: true);
        var playingCoins = Library.audioSources.Where(s => s.Clip!.Name.StartsWith("coin", StringComparison.Ordinal) && s.IsPlaying).ToList();
        // Each request picks one of two coin clips. If both pick the same one, the loop already
        // running is left alone, so the number of playing coins is not fixed and the check asks
        // only for some.
        Assert.NotEmpty(playingCoins);

        Library.StopSound(SoundEffectId.PickMoney);

        Assert.All(playingCoins, s => Assert.False(s.IsPlaying));
        Assert.Single(AudioScene.PlayingSources(ClipOf(SoundEffectId.Ticking)));
        Library.StopAll();
        Assert.DoesNotContain(Library.audioSources, s => s.IsPlaying);
    }

    [Fact]
    public void StopSoundReachesALaterSourceEvenWhenAnEarlierOneWithTheClipIsIdle()
    {
        var jump = ClipOf(SoundEffectId.PlayerJump);
        Library.PlaySound(SoundEffectId.PlayerJump);
        Library.PlaySound(SoundEffectId.Ticking);
        // After 0.8 s the 0.5 s jump has ended while the 1 s tick is still going.
        scene.Step(8);
        // The jump's source is idle now; a loop of the jump clip takes another source.
        Library.PlaySound(SoundEffectId.Ticking);
        Library.PlaySound(SoundEffectId.PlayerJump, null, loop: true);
        Assert.Single(AudioScene.PlayingSources(jump));

        Library.StopSound(SoundEffectId.PlayerJump);

        // This looks through the runtime's sources rather than the library's list, so a playing
        // source that the list had lost would be found too.
        Assert.Empty(AudioScene.PlayingSources(jump));
    }

    [Fact]
    public void DestroyedSourcesStayListedUntilTheNextFreeSourceScanDropsThem()
    {
        Library.PlaySound(SoundEffectId.PlayerJump);
        Library.PlaySound(SoundEffectId.Ticking);
        foreach (var s in Library.audioSources) SceneObject.Destroy(s.GameObject);
        scene.Step();
        // Destroying the objects does not shorten the list, so StopAll below has to get through
        // dead entries without failing. The next PlaySound clears them out and creates one live
        // source.
        Assert.Equal(2, Library.audioSources.Count);
        Library.StopAll();

        Library.PlaySound(SoundEffectId.PlayerJump);

        var fresh = Assert.Single(Library.audioSources);
        Assert.True(fresh.IsAlive && fresh.IsPlaying);
    }

    [Fact]
    public void WithSoundOffNothingPlaysAndSwitchingItOnRestartsNoLoop()
    {
        Library.PlaySound(SoundEffectId.Ticking, null, loop: true);
        Library.EnableSound = false;
        Assert.DoesNotContain(Library.audioSources, s => s.IsPlaying);

        Library.PlaySound(SoundEffectId.PlayerJump);
        // The single source is the stopped loop's: with sound off, the jump neither creates a
        // source nor plays.
        Assert.Single(Library.audioSources);

        Library.EnableSound = true;
        scene.Step();
        Assert.DoesNotContain(Library.audioSources, s => s.IsPlaying);
        Assert.Equal(["sound_False", "sound_True"], scene.Events);
    }

    [Fact]
    public void TheSwitchesAreSavedWhenTheyChangeAndReadBackAfterARestart()
    {
        Library.EnableMusic = false;
        Library.EnableSound = false;

        // A kill now loses nothing: the file on disk already holds both.
        PlayerPrefs.Reload();
        // The default of 1 is what a missing key would give, so reading 0 proves that both values
        // reached the disk.
        Assert.Equal((0, 0), (PlayerPrefs.GetInt(SoundLibrary.EnableMusicKey, 1), PlayerPrefs.GetInt(SoundLibrary.EnableSoundKey, 1)));
        Assert.False(Library.EnableMusic || Library.EnableSound);

        var events = scene.Events.Count;
        // Setting a switch to the value it already has sends no event.
        Library.EnableMusic = false;
        Assert.Equal(events, scene.Events.Count);
    }

    [Fact]
    public void AMissingKeyReadsAsOnAndAnyValueButOneAsOff()
    {
        Assert.True(Library.EnableMusic && Library.EnableSound);
        PlayerPrefs.SetInt(SoundLibrary.EnableSoundKey, 2);
        // Only the stored value 1 counts as on, so 2 reads as off.
        Assert.False(Library.EnableSound);
    }

    [Fact]
    public void AnIdWithTwoClipsPlaysEitherAndAMissingClipWarnsOncePerId()
    {
        var names = new HashSet<string>();
        // With an even choice, the chance of 40 draws all giving the same clip is about 1 in 2 to
        // the 39th. Single also checks that each request stopped the coin before it, as no frame
        // passes between them.
        for (var i = 0; i < 40; i++)
        {
            Library.PlaySound(SoundEffectId.PickMoney);
            names.Add(Library.audioSources.Single(s => s.IsPlaying).Clip!.Name);
        }
        Assert.Equal(["coinA", "coinB"], names.Order());

        Library.PlaySound(SoundEffectId.Explosion);
        Library.PlaySound(SoundEffectId.Explosion);
        Library.PlaySound(SoundEffectId.UIOpen);
        Assert.Equal(["Warning: Clip not found for Explosion", "Warning: Clip not found for UIOpen"], scene.Logged.Where(l => l.Contains("Clip not found")));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void ABadPitchIsRefusedWithAMessage(float pitch)
    {
        Library.PlaySound(SoundEffectId.PlayerJump, null, false, pitch);

        // The pitch is checked before a source is taken, so the list stays empty. Zero is refused
        // along with negative values and NaN.
        Assert.Empty(Library.audioSources);
        Assert.Contains(scene.Logged, l => l.StartsWith("Error: PlaySound PlayerJump: the pitch", StringComparison.Ordinal));
    }

    [Fact]
    public void AClipHolderWithABadNameIsSkippedAndEveryOtherIdStillSounds()
    {
        // Both holders must exist before the first lookup, which happens in PlaySound below.
        AudioScene.Hold("NotASound", AudioScene.Clip("bad", 1f));
        AudioScene.Hold(SoundEffectId.Explosion, AudioScene.Clip("boom", 1f));

        Library.PlaySound(SoundEffectId.Explosion);

        Assert.Equal("boom", Library.audioSources.Single().Clip!.Name);
        Assert.Contains(scene.Logged, l => l.Contains("'NotASound'"));
        // One Music1 clip and two coin clips make three, so the holder with the bad name did not
        // cut the lookup short.
        Assert.Equal(3, Library.GetClips(SoundEffectId.Music1)!.Count + Library.GetClips(SoundEffectId.PickMoney)!.Count);
    }

    [Fact]
    public void HoldersTaggedAfterTheFirstLookupAreNotAdded()
    {
        Library.PlaySound(SoundEffectId.PlayerJump);
        AudioScene.Hold(SoundEffectId.Explosion, AudioScene.Clip("boom", 1f));
        // The jump above triggered the lookup, so the holder added after it stays unknown.
        Assert.Null(Library.GetClip(SoundEffectId.Explosion));
    }
}
