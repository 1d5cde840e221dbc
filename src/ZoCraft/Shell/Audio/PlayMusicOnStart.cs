using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Audio;

/// <summary>
/// Starts its scene's music when it starts: makes the music driver and the sound library when they are missing,
/// then plays <see cref="Clip"/>. A track already playing goes on; one heard before continues where it was left.
/// </summary>
public sealed class PlayMusicOnStart : Component
{
    public SoundEffectId Clip;

    protected override void Start()
    {
        var driver = FindObjectOfType<MusicDriver>() ?? MusicDriver.Create();
        driver.Initialize();
        var library = SoundLibrary.Instance ?? SoundLibrary.EnsureExists();
        library.PlayMusic(Clip);
    }
}
