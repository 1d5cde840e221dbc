using System.Collections;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Audio;

/// <summary>
/// A shuffled playlist of tracks that do not loop, on two sources of its own beside the music driver: shortly
/// before a track ends the next one fades in over <see cref="crossfadeTime"/> seconds; after the last, a new order.
/// Started and stopped by the <see cref="MusicDriver"/> only; it plays only while music is on.
/// </summary>
public sealed class MixTapeMusicPlayer : Component
{
    /// <summary>The playlist's full volume: both sources at rest and the end point of every fade.</summary>
    public const float MaxVolume = 0.3f;

    public AudioClip[] musicTracks = [];

    /// <summary>Seconds of each cross-fade.</summary>
    public float crossfadeTime = 2f;

    internal AudioSource sourceA = null!;
    internal AudioSource sourceB = null!;
    internal bool isUsingA = true;
    internal readonly List<int> shuffledIndices = new();
    internal int currentTrackIndex;
    internal bool isPlaying;

    internal AudioSource CurrentSource => isUsingA ? sourceA : sourceB;

    internal AudioSource NextSource => isUsingA ? sourceB : sourceA;

    /// <summary>Starts the playlist in a new order; nothing for an empty playlist or while music is off.</summary>
    public void PlayMusics()
    {
        if (musicTracks is not { Length: > 0 }) return;
        if (SoundLibrary.Instance is { EnableMusic: false }) return;
        StopAllRoutines();
        foreach (var s in (ReadOnlySpan<AudioSource>)[sourceA, sourceB])
        {
            s.Stop();
            s.Clip = null;
            s.Volume = MaxVolume;
        }
        CreateShuffledIndices();
        currentTrackIndex = 0;
        isUsingA = true;
        sourceA.Clip = musicTracks[shuffledIndices[0]];
        sourceA.Play();
        ScheduleCrossfade();
        isPlaying = true;
    }

    /// <summary>Ends the playlist.</summary>
    public void StopMusics()
    {
        StopAllRoutines();
        foreach (var s in (ReadOnlySpan<AudioSource>)[sourceA, sourceB])
        {
            s.Stop();
            s.Clip = null;
        }
        isPlaying = false;
    }

    /// <summary>0 to n − 1 in a uniformly random order (Fisher–Yates from the back).</summary>
    internal void CreateShuffledIndices()
    {
        shuffledIndices.Clear();
        for (var i = 0; i < musicTracks.Length; i++) shuffledIndices.Add(i);
        for (var k = shuffledIndices.Count; k >= 2; k--)
        {
            var j = Rng.Range(0, k);
            (shuffledIndices[k - 1], shuffledIndices[j]) = (shuffledIndices[j], shuffledIndices[k - 1]);
        }
    }

    // The next fade starts when crossfadeTime of the current track is left; a track no longer than that ends the playlist.
    private void ScheduleCrossfade()
    {
        var current = CurrentSource;
        if (current.Clip is not { } clip || crossfadeTime >= clip.Length) return;
        StartRoutine(WaitThenCrossfade(clip.Length - crossfadeTime - current.Time));
    }

    private IEnumerator WaitThenCrossfade(float wait)
    {
        if (wait > 0f) yield return Wait.Seconds(wait);
        yield return CrossfadeToNext();
    }

    private IEnumerator CrossfadeToNext()
    {
        // 1. The next entry, or a new order after the last.
        var next = currentTrackIndex + 1;
        if (next >= shuffledIndices.Count)
        {
            CreateShuffledIndices();
            next = 0;
        }
        // 2. - 3. The next track rises as the current one falls.
        var current = CurrentSource;
        var incoming = NextSource;
        incoming.Clip = musicTracks[shuffledIndices[next]];
        incoming.Volume = 0f;
        incoming.Play();
        var elapsed = 0f;
        while (elapsed < crossfadeTime)
        {
            elapsed += Time.DeltaTime;
            var t = Math.Min(1f, elapsed / crossfadeTime);
            current.Volume = (1 - t) * MaxVolume;
            incoming.Volume = t * MaxVolume;
            yield return null;
        }
        // 4. The old track ends; the new one is current and its own fade is scheduled.
        current.Stop();
        current.Clip = null;
        current.Volume = MaxVolume;
        currentTrackIndex = next;
        isUsingA = !isUsingA;
        ScheduleCrossfade();
    }

    protected override void Awake()
    {
        sourceA = MakeSource();
        sourceB = MakeSource();
    }

    private AudioSource MakeSource()
    {
        var s = AddComponent<AudioSource>();
        s.Loop = false;
        s.Volume = MaxVolume;
        return s;
    }
}
