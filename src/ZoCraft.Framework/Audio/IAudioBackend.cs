namespace ZoCraft.Framework.Audio;

/// <summary>
/// Where the mixed sound goes: a device, a file, or nowhere. The runtime calls <see cref="Update"/> once at the end
/// of every frame; the back end takes from the mixer as much as it needs, which moves every source on.
/// </summary>
public interface IAudioBackend
{
    /// <param name="mixer">The runtime's mixer.</param>
    /// <param name="dt">Real seconds the frame took (unscaled).</param>
    void Update(AudioMixer mixer, float dt);
}
