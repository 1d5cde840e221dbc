using ZoCraft.Content.Sound;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Audio;

/// <summary>
/// The built-in audio templates: "Sounds" (the <see cref="SoundLibrary"/> and, for every <see cref="SoundEffectId"/>,
/// a child named after it, tagged "SoundEffect", holding its synthesised clip) and "Music Driver" (the
/// <see cref="MusicDriver"/> with its mix tape of the numbered tracks beside it).
/// </summary>
public static class AudioTemplates
{
    /// <summary>Registers both templates in the current runtime unless they are there.</summary>
    public static void Register()
    {
        if (!Templates.Contains(SoundLibrary.Template)) Templates.Register(SoundLibrary.Template, BuildSounds);
        if (!Templates.Contains(MusicDriver.Template)) Templates.Register(MusicDriver.Template, BuildMusicDriver);
    }

    private static void BuildSounds(GameObject root)
    {
        foreach (var id in Enum.GetValues<SoundEffectId>())
        {
            var holder = new GameObject(id.ToString()) { Tag = SoundLibrary.SoundEffectTag };
            holder.Transform.SetParent(root.Transform);
            holder.AddComponent<AudioClips>().Clips = [SoundSet.Clip(id)];
        }
        root.AddComponent<SoundLibrary>();
    }

    private static void BuildMusicDriver(GameObject root)
    {
        var tape = new GameObject("MixTape");
        tape.Transform.SetParent(root.Transform);
        var player = tape.AddComponent<MixTapeMusicPlayer>();
        player.musicTracks = Enumerable.Range(0, 21).Select(i => SoundSet.Clip(SoundEffectId.Music0 + i)).ToArray();
        root.AddComponent<MusicDriver>().MixTape = player;
    }
}
