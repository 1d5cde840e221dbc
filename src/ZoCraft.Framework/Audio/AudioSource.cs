using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Audio;

/// <summary>
/// Plays one clip at a time into the runtime's <see cref="AudioMixer"/>. An object may carry several. The play
/// position moves on while playing, at <see cref="Pitch"/> times the clip's speed; a clip that does not loop stops at
/// its end and rewinds. <see cref="Play"/> plays from the current position; <see cref="Stop"/> rewinds;
/// <see cref="Pause"/> keeps the position. Changing the clip rewinds.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;

    /// <summary>Play position in samples of the clip, with a fraction.</summary>
    internal double Cursor;

    /// <summary>Volume the last mixed block ended at, so that a change of volume ramps instead of clicking.</summary>
    internal float MixedVolume = -1f;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            Cursor = 0;
            if (value is null) IsPlaying = false;
        }
    }

    /// <summary>0 silent to 1 full; values outside are held to that range.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback speed factor, 1 the clip's own; a value that is not a positive number is ignored.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) && value > 0f ? value : pitch;
    }

    public bool Loop { get; set; }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Play position in seconds, held to the clip's length.</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(Cursor / clip.SampleRate);
        set
        {
            if (clip is null || !float.IsFinite(value)) return;
            Cursor = Math.Clamp(value * (double)clip.SampleRate, 0, clip.Frames);
        }
    }

    /// <summary>Plays the clip from the current position; nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (Cursor >= clip.Frames) Cursor = 0;
        IsPlaying = true;
    }

    /// <summary>Stops and keeps the position.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Cursor = 0;
    }

    /// <summary>The clip ran out without looping.</summary>
    internal void Finish()
    {
        IsPlaying = false;
        Cursor = 0;
    }

    protected internal override void Awake() => Runtime.Current.Audio.Add(this);

    protected internal override void OnDestroy() => Runtime.Current.Audio.Remove(this);
}
