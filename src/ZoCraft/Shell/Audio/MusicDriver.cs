using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Audio;

/// <summary>
/// The music player that lives across scene loads, reached through <see cref="Instance"/>; the shell's audio
/// plays the tracks the sound library asks for.
/// </summary>
public sealed class MusicDriver : Component
{
    /// <summary>Name of the template the driver is made from when registered.</summary>
    public const string Template = "Music Driver";

    private static MusicDriver? instance;

    /// <summary>The driver in use; none until one exists, and none once destroyed.</summary>
    public static MusicDriver? Instance => instance is { IsAlive: true } ? instance : null;

    protected override void Awake()
    {
        if (Instance is null) instance = this;
    }
}
