using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Rendering;

namespace ZoCraft.Framework.Scenes;

/// <summary>Drawing state of the runtime and the platform back ends its host attached.</summary>
public sealed partial class Runtime
{
    /// <summary>The runtime's renderers in draw order.</summary>
    public RenderList RenderList { get; } = new();

    /// <summary>Cameras in creation order, alive and woken.</summary>
    internal List<Camera> Cameras { get; } = new();

    internal bool NoCameraWarned { get; set; }

    /// <summary>Size of the viewport in pixels; the host updates it before every frame.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The window the host draws into, when there is one.</summary>
    public IWindow? Window { get; set; }

    /// <summary>The raw input the host polls every frame, when there is one.</summary>
    public IInputBackend? InputBackend { get; set; }

    /// <summary>Where the mixed sound goes at the end of every frame; no output (sources still move on) unless a host sets one.</summary>
    public IAudioBackend AudioBackend { get; set; } = new NullAudioBackend();

    /// <summary>The mixer of every audio source of this runtime.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>Sets the viewport size; sizes below one pixel count as one.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }
}
