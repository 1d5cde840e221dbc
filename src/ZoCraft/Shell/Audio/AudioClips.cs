using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Audio;

/// <summary>
/// The clips of one sound: sits on an object tagged <see cref="SoundLibrary.SoundEffectTag"/> whose name is a
/// <see cref="SoundEffectId"/> member name. An object may carry several, and several objects the same name; all their
/// clips belong to that id.
/// </summary>
public sealed class AudioClips : Component
{
    public AudioClip[] Clips = [];

    protected override void OnCloned(Component original) => Clips = (AudioClip[])Clips.Clone();
}
