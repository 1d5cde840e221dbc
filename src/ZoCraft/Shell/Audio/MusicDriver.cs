using System.Collections;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Audio;

/// <summary>
/// Background music, kept across scene loads and reached through <see cref="Instance"/>: one main source loops the
/// current track, every track remembers where it was left (so a track heard before goes on from there), and
/// cross-fades run over a second source. Every operation but <see cref="Resume"/> first stops the mix tape.
/// </summary>
public sealed class MusicDriver : Component
{
    /// <summary>Name of the template the driver is made from.</summary>
    public const string Template = "Music Driver";

    /// <summary>The music's set level: the main source's volume at rest and the end point of every fade.</summary>
    public const float MusicVolume = 0.35f;

    private static MusicDriver? instance;

    /// <summary>The shuffled playlist beside the driver; set in the template.</summary>
    public MixTapeMusicPlayer? MixTape;

    internal bool _isInitialized;
    internal readonly Dictionary<AudioClip, float> times = new(ReferenceEqualityComparer.Instance);
    internal float currentCrossfadeDuration;
    internal float currentCrossfadeTime;
    internal float initialVolume;
    internal bool isCrossfading;
    private float outgoingVolume;
    private Routine? crossfade;

    /// <summary>The driver in use, set by <see cref="Initialize"/>; none once destroyed.</summary>
    public static MusicDriver? Instance => instance is { IsAlive: true } ? instance : null;

    /// <summary>The main music source.</summary>
    public AudioSource? MusicSource { get; private set; }

    /// <summary>The second source, there only while a cross-fade is set up or running.</summary>
    public AudioSource? MusicSource2 { get; private set; }

    /// <summary>A driver made from its template, at the root of the scene.</summary>
    public static MusicDriver Create()
    {
        AudioTemplates.Register();
        var go = Templates.Instantiate(Template)!;
        go.Transform.SetParent(null);
        return go.GetComponent<MusicDriver>()!;
    }

    /// <summary>One-time set-up: becomes the driver in use, survives scene loads and adds the main source.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        instance = this;
        _isInitialized = true;
        DontDestroyOnLoad(GameObject);
        MusicSource = AddComponent<AudioSource>();
        MusicSource.Loop = true;
        MusicSource.Volume = MusicVolume;
    }

    /// <summary>
    /// Puts <paramref name="clip"/> on the main source, from where it was left (or from 0 with <paramref name="rewind"/>),
    /// and plays it while music is on; the clip already there goes on untouched unless rewound; <paramref name="queue"/> cross-fades over 2 s instead.
    /// </summary>
    public void Play(AudioClip clip, bool rewind, bool queue)
    {
        // 1. - 2. The mix tape ends; a queued request fades.
        StopMixTape();
        Initialize();
        if (queue)
        {
            CrossfadeTo(clip, 2f);
            return;
        }
        var main = MusicSource!;
        // 3. - 4. The same clip goes on (or restarts); another one takes the source from its remembered position.
        if (ReferenceEquals(main.Clip, clip))
        {
            if (!rewind) return;
            main.Time = 0f;
            times[clip] = 0f;
        }
        else
        {
            if (main.Clip is { } old) times[old] = main.Time;
            main.Clip = clip;
            main.Time = times.TryAdd(clip, 0f) ? 0f : times[clip];
        }
        // 5. Heard only while music is on.
        if (IsMusicOn) main.Play();
    }

    /// <summary>Initializes, then cross-fades to <paramref name="clip"/> over 2 s.</summary>
    public void Queue(AudioClip clip)
    {
        Initialize();
        CrossfadeTo(clip, 2f);
    }

    /// <summary>Fades from the current track to <paramref name="clip"/> over <paramref name="duration"/> seconds; the new track rises to the set level.</summary>
    public void CrossfadeTo(AudioClip clip, float duration)
    {
        // 1. - 2. The mix tape ends; a fade still running is cut short, its outgoing source dropped.
        StopMixTape();
        Initialize();
        if (isCrossfading)
        {
            StopRoutine(crossfade);
            DropSecondSource();
            isCrossfading = false;
        }
        var main = MusicSource!;
        // 3. The clip already playing only moves to its remembered position.
        if (ReferenceEquals(main.Clip, clip))
        {
            if (times.TryGetValue(clip, out var at)) main.Time = at;
            return;
        }
        // 4. - 7. The second source takes the new clip at volume 0 and becomes the main one.
        var incoming = MusicSource2 ?? AddSecondSource(main);
        MusicSource2 = main;
        MusicSource = incoming;
        incoming.Clip = clip;
        incoming.Time = times.TryAdd(clip, 0f) ? 0f : times[clip];
        incoming.Volume = 0f;
        // 8. The fade runs only while music is on.
        if (!IsMusicOn) return;
        incoming.Play();
        initialVolume = MusicVolume;
        outgoingVolume = MusicSource2.Volume;
        crossfade = StartRoutine(Crossfade(duration));
    }

    /// <summary>Pauses the music (the mix tape ends); a running fade goes on moving the paused sources' volumes.</summary>
    public void Pause()
    {
        Initialize();
        StopMixTape();
        MusicSource!.Pause();
        MusicSource2?.Pause();
    }

    /// <summary>Plays the main source again while music is on, at the set level unless a fade is on its way there.</summary>
    public void Resume()
    {
        Initialize();
        if (!IsMusicOn) return;
        if (!isCrossfading) MusicSource!.Volume = MusicVolume;
        MusicSource!.Play();
        if (MusicSource2 is { IsPlaying: true } second) second.Play();
    }

    /// <summary>Pauses the music and starts the mix tape's shuffled playlist.</summary>
    public void PlayMixTape()
    {
        Pause();
        MixTape?.PlayMusics();
    }

    private static bool IsMusicOn => SoundLibrary.Instance is { EnableMusic: true };

    private void StopMixTape() => MixTape?.StopMusics();

    private AudioSource AddSecondSource(AudioSource main)
    {
        var second = AddComponent<AudioSource>();
        second.Loop = main.Loop;
        return second;
    }

    private void DropSecondSource()
    {
        if (MusicSource2 is { } second)
        {
            second.Stop();
            Destroy(second);
        }
        MusicSource2 = null;
    }

    private IEnumerator Crossfade(float duration)
    {
        // 1. The first step runs with the request.
        isCrossfading = true;
        currentCrossfadeTime = 0f;
        currentCrossfadeDuration = duration;
        // 2. Linear ramps, one step a frame.
        while (currentCrossfadeDuration > currentCrossfadeTime)
        {
            currentCrossfadeTime += Time.DeltaTime;
            var t = Math.Clamp(currentCrossfadeTime / currentCrossfadeDuration, 0f, 1f);
            MusicSource!.Volume = initialVolume * t;
            if (MusicSource2 is { } outgoing) outgoing.Volume = outgoingVolume * (1 - t);
            yield return null;
        }
        // 3. The end: the outgoing track's place is remembered and its source goes.
        MusicSource!.Volume = initialVolume;
        if (MusicSource2 is { } done)
        {
            done.Volume = 0f;
            if (done.Clip is { } clip) times[clip] = done.Time;
            done.Stop();
        }
        DropSecondSource();
        isCrossfading = false;
    }

    protected override void Start() => Initialize();
}
