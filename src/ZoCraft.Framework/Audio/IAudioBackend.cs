namespace ZoCraft.Framework.Audio;

/// <summary>
/// Sound output: clips of PCM samples loaded once, played on sources. Ids are the back end's;
/// an unknown id is ignored.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Loads interleaved samples from −1 to 1 and returns the clip's id.</summary>
    int LoadClip(ReadOnlySpan<float> samples, int channels, int sampleRate, string name);

    void UnloadClip(int clip);

    /// <summary>Makes a source that plays one clip at a time and returns its id.</summary>
    int CreateSource();

    void DestroySource(int source);

    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/> from its start, replacing what the source played.</summary>
    void Play(int source, int clip);

    void Stop(int source);

    bool IsPlaying(int source);

    /// <summary>0 silent to 1 full.</summary>
    void SetVolume(int source, float volume);

    /// <summary>Playback speed factor; 1 is the clip's own pitch.</summary>
    void SetPitch(int source, float pitch);

    void SetLoop(int source, bool loop);
}
