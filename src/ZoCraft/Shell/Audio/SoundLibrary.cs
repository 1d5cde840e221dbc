using System.Numerics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Shell.Audio;

/// <summary>
/// The sound library that lives across scene loads, reached through <see cref="Instance"/>. Requests to play
/// effects and music go out through <see cref="SoundRequested"/> and <see cref="MusicRequested"/>, where the
/// shell's audio plays the synthesised clips.
/// </summary>
public sealed class SoundLibrary : Component
{
    /// <summary>Name of the template the library is made from when registered.</summary>
    public const string Template = "Sounds";

    public const string EnableMusicKey = "EnableMusic";

    private static SoundLibrary? instance;

    /// <summary>Sound effects play; when false every request is dropped.</summary>
    public bool IsSoundOn = true;

    /// <summary>The library in use; none until one exists, and none once destroyed.</summary>
    public static SoundLibrary? Instance => instance is { IsAlive: true } ? instance : null;

    /// <summary>Music switch, kept in the preferences ("EnableMusic", 1 on, missing on); a change is saved at once.</summary>
    public bool EnableMusic
    {
        get => PlayerPrefs.GetInt(EnableMusicKey, 1) == 1;
        set
        {
            PlayerPrefs.SetInt(EnableMusicKey, value ? 1 : 0);
            PlayerPrefs.Save();
            if (!value) StopMusic();
        }
    }

    /// <summary>Raised for an effect to play: the effect, its position (none for a sound without place), looping and pitch.</summary>
    public event Action<SoundEffectId, Vector3?, bool, float>? SoundRequested;

    /// <summary>Raised for an effect to stop.</summary>
    public event Action<SoundEffectId>? SoundStopped;

    /// <summary>Raised for music: the track (none to stop the music), whether it queues, and the cross-fade seconds.</summary>
    public event Action<SoundEffectId?, bool, float>? MusicRequested;

    /// <summary>The library in use, made (from its template when registered, with the music driver) when none exists.</summary>
    public static SoundLibrary EnsureExists()
    {
        if (Instance is { } existing) return existing;
        if (MusicDriver.Instance is null)
        {
            var music = Templates.Contains(MusicDriver.Template) ? Templates.Instantiate(MusicDriver.Template) : null;
            music ??= new GameObject(MusicDriver.Template);
            if (music.GetComponent<MusicDriver>() is null) music.AddComponent<MusicDriver>();
            DontDestroyOnLoad(music);
        }
        var go = Templates.Contains(Template) ? Templates.Instantiate(Template) : null;
        go ??= new GameObject(Template);
        var library = go.GetComponent<SoundLibrary>() ?? go.AddComponent<SoundLibrary>();
        instance = library;
        DontDestroyOnLoad(go);
        return library;
    }

    /// <summary>Plays an effect; a request that does not loop first stops that effect. Nothing while sound is off.</summary>
    public void PlaySound(SoundEffectId id, Vector3? position = null, bool loop = false, float pitch = 1f)
    {
        if (!IsSoundOn) return;
        if (!loop) StopSound(id);
        SoundRequested?.Invoke(id, position, loop, pitch);
    }

    public void StopSound(SoundEffectId id) => SoundStopped?.Invoke(id);

    /// <summary>Plays a track at once, or after the current one when <paramref name="queue"/> is set.</summary>
    public void PlayMusic(SoundEffectId id, bool queue = false) => MusicRequested?.Invoke(id, queue, 0f);

    /// <summary>Cross-fades from the current music to <paramref name="id"/> over <paramref name="seconds"/>.</summary>
    public void CrossfadeMusic(SoundEffectId id, float seconds) => MusicRequested?.Invoke(id, false, seconds);

    /// <summary>Pauses the music.</summary>
    public void StopMusic() => MusicRequested?.Invoke(null, false, 0f);

    protected override void Awake()
    {
        if (Instance is null) instance = this;
    }
}
