using System.Numerics;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Services;

namespace ZoCraft.Shell.Audio;

/// <summary>
/// The one place where sound effects play and the two audio switches live; kept across scene loads and reached
/// through <see cref="Instance"/>. Clips are found on the objects tagged "SoundEffect" that carry an id's name
/// (the "Sounds" template holds them); effects play on a pool of sources that grows when all are busy; music
/// requests go to the <see cref="MusicDriver"/>.
/// </summary>
public sealed class SoundLibrary : Component
{
    /// <summary>Name of the template the library is made from.</summary>
    public const string Template = "Sounds";

    /// <summary>Tag of the objects holding clips.</summary>
    public const string SoundEffectTag = "SoundEffect";

    /// <summary>Name of a pooled effect source's object until it plays a clip.</summary>
    public const string SourceName = "AudioSource";

    public const string EnableMusicKey = "EnableMusic";
    public const string EnableSoundKey = "EnableSound";

    private static SoundLibrary? instance;

    /// <summary>Clips per id; built on the first lookup, then fixed.</summary>
    internal Dictionary<SoundEffectId, List<AudioClip>>? map;

    /// <summary>Ids by member name, built with <see cref="map"/>.</summary>
    internal Dictionary<string, SoundEffectId>? namesMap;

    /// <summary>The effect-source pool in creation order; entries of sources a scene change destroyed stay until a free-source scan drops them.</summary>
    internal readonly List<AudioSource> audioSources = new();

    private readonly HashSet<SoundEffectId> warnedMissing = new();

    /// <summary>The library in use; none until one exists, and none once destroyed.</summary>
    public static SoundLibrary? Instance => instance is { IsAlive: true } ? instance : null;

    /// <summary>The music driver in use.</summary>
    public MusicDriver? Music => MusicDriver.Instance;

    /// <summary>Music switch, kept in the preferences ("EnableMusic", 1 on, missing on); a change is saved at once.</summary>
    public bool EnableMusic
    {
        get => PlayerPrefs.GetInt(EnableMusicKey, 1) == 1;
        set
        {
            Store(EnableMusicKey, "music_{0}", EnableMusic, value);
            if (value) Music?.Resume();
            else Music?.Pause();
        }
    }

    /// <summary>Sound-effect switch, kept as "EnableSound"; switching it off stops every effect, switching it on restarts none.</summary>
    public bool EnableSound
    {
        get => PlayerPrefs.GetInt(EnableSoundKey, 1) == 1;
        set
        {
            Store(EnableSoundKey, "sound_{0}", EnableSound, value);
            if (!value) StopAll();
        }
    }

    /// <summary>The library in use, made from the "Sounds" template (after the "Music Driver" when there is no driver) when none exists.</summary>
    public static SoundLibrary EnsureExists()
    {
        if (Instance is { } existing) return existing;
        if (MusicDriver.Instance is null && SceneObject.FindObjectOfType<MusicDriver>() is null) MusicDriver.Create();
        AudioTemplates.Register();
        var go = Templates.Instantiate(Template)!;
        return go.GetComponent<SoundLibrary>()!;
    }

    /// <summary>Plays an effect: nothing while sound is off; a one-shot first stops the id's earlier sound; pitch must be a positive number.</summary>
    public void PlaySound(SoundEffectId id, Vector3? position = null, bool loop = false, float pitch = 1f)
    {
        if (!EnableSound) return;
        if (!float.IsFinite(pitch) || pitch <= 0f)
        {
            Log.Error($"PlaySound {id}: the pitch must be a positive number, got {pitch}.");
            return;
        }
        if (!loop) StopSound(id);
        var clip = GetClip(id);
        if (clip is null)
        {
            if (warnedMissing.Add(id)) Log.Warning($"Clip not found for {id}");
            return;
        }
        RecycleSource(clip, position, loop, pitch);
    }

    /// <summary>Stops every pooled source playing one of the id's clips.</summary>
    public void StopSound(SoundEffectId id)
    {
        if (GetClips(id) is not { } clips) return;
        foreach (var source in audioSources)
        {
            if (source is { IsAlive: true, Clip: { } clip } && clips.Contains(clip)) source.Stop();
        }
    }

    /// <summary>Stops every pooled source, in pool order.</summary>
    public void StopAll()
    {
        foreach (var source in audioSources)
        {
            if (source.IsAlive) source.Stop();
        }
    }

    /// <summary>One clip of the id as music, without queueing; nothing when the id has no clip.</summary>
    public void PlayMusic(SoundEffectId id) => PlayMusic(id, false);

    /// <summary>One clip of the id as music; <paramref name="queue"/> cross-fades over 2 s.</summary>
    public void PlayMusic(SoundEffectId id, bool queue)
    {
        if (GetClip(id) is { } clip) PlayMusic(clip, queue);
    }

    public void PlayMusic(AudioClip clip, bool queue) => Music?.Play(clip, false, queue);

    /// <summary>The music of a level: <see cref="LevelMusic"/>.</summary>
    public void PlayMusic(string levelName) => PlayMusic(LevelMusic(levelName));

    /// <summary>The bar scene's music in "CavernBarScene", the engine test music elsewhere.</summary>
    public static SoundEffectId LevelMusic(string? levelName)
        => levelName == ZoCraft.Data.ZoWorldData.Instance.CavernBarScene ? SoundEffectId.BarSceneMusic : SoundEffectId.EngineTestMusic;

    /// <summary>Cross-fades to one clip of the id over <paramref name="duration"/> seconds; a duration that is not a number of 0 or more is refused.</summary>
    public void CrossfadeMusic(SoundEffectId id, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Error($"CrossfadeMusic {id}: the fade time must be a number of seconds of 0 or more, got {duration}.");
            return;
        }
        if (GetClip(id) is { } clip) Music?.CrossfadeTo(clip, duration);
    }

    /// <summary>Pauses the music.</summary>
    public void StopMusic() => Music?.Pause();

    /// <summary>The id's clips; none when it has no entry.</summary>
    public List<AudioClip>? GetClips(SoundEffectId id)
    {
        TryBuildMap();
        return map!.GetValueOrDefault(id);
    }

    /// <summary>One of the id's clips, each equally likely; none when it has none.</summary>
    public AudioClip? GetClip(SoundEffectId id)
        => GetClips(id) is { Count: > 0 } clips ? clips[clips.Count == 1 ? 0 : Rng.Range(0, clips.Count)] : null;

    /// <summary>
    /// Builds the clip map once from the tagged objects alive now. An object whose name is no id is logged and
    /// skipped, so that one bad object silences nothing else.
    /// </summary>
    private void TryBuildMap()
    {
        if (map is not null) return;
        namesMap = Enum.GetValues<SoundEffectId>().ToDictionary(id => id.ToString(), StringComparer.Ordinal);
        map = new Dictionary<SoundEffectId, List<AudioClip>>();
        var holders = new List<AudioClips>();
        foreach (var go in GameObject.FindGameObjectsWithTag(SoundEffectTag))
        {
            if (!namesMap.TryGetValue(go.Name, out var id))
            {
                Log.Error($"SoundLibrary: the sound object '{go.Name}' is not named after a sound; its clips are left out.");
                continue;
            }
            foreach (var holder in go.GetComponents(holders))
            {
                if (!map.TryGetValue(id, out var list)) map[id] = list = new List<AudioClip>();
                list.AddRange(holder.Clips.Where(c => c is not null));
            }
            holders.Clear();
        }
    }

    private AudioSource RecycleSource(AudioClip clip, Vector3? position, bool loop, float pitch)
    {
        AudioSource? source = null;
        if (loop)
        {
            source = audioSources.FirstOrDefault(s => s.IsAlive && ReferenceEquals(s.Clip, clip));
            if (source is { IsPlaying: true }) return source;
            if (source is not null)
            {
                source.Time = 0f;
                source.Loop = true;
            }
        }
        if (source is null)
        {
            source = FreeSource() ?? CreateSource();
            source.Clip = clip;
            source.Transform.Position = position ?? Camera.Main?.Transform.Position ?? Vector3.Zero;
            source.Loop = loop;
            source.Name = clip.Name;
        }
        source.Pitch = pitch;
        source.Play();
        return source;
    }

    // The first idle source; entries of destroyed sources are dropped on the way.
    private AudioSource? FreeSource()
    {
        var i = 0;
        while (i < audioSources.Count)
        {
            var s = audioSources[i];
            if (!s.IsAlive)
            {
                audioSources.RemoveAt(i);
                continue;
            }
            if (!s.IsPlaying) return s;
            i++;
        }
        return null;
    }

    private AudioSource CreateSource()
    {
        var source = new GameObject(SourceName).AddComponent<AudioSource>();
        audioSources.Add(source);
        return source;
    }

    private static void Store(string key, string eventFormat, bool current, bool value)
    {
        PlayerPrefs.SetInt(key, value ? 1 : 0);
        if (value == current) return;
        AnalyticsManager.LogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, eventFormat, value ? "True" : "False"));
        PlayerPrefs.SaveSoon();
    }

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
    }
}
