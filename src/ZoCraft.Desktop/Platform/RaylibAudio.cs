using Raylib_cs;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Desktop.Platform;

/// <summary>
/// Streams the mixer's output to the sound device: every frame, each buffer the device has played is refilled
/// with the next block of the mix, so sources move on at the device's pace. Without a device the game runs on
/// the null output (sources still move on with the frame time) and says so once in the log.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Samples per device buffer: about 46 ms, enough to ride out an uneven frame.</summary>
    private const int BufferFrames = 2048;

    private readonly float[] block = new float[BufferFrames];
    private readonly NullAudioBackend fallback = new();
    private AudioStream stream;
    private bool open;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs without sound.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("The audio device gave no stream: the game runs without sound.");
            Raylib.CloseAudioDevice();
            return;
        }
        open = true;
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>A device is playing the mix.</summary>
    public bool HasDevice => open;

    public void Update(AudioMixer mixer, float dt)
    {
        if (!open)
        {
            fallback.Update(mixer, dt);
            return;
        }
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Mix(block);
            fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
