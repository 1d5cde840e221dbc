using ZoCraft.Framework.Audio;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Content.Sound;

/// <summary>
/// The game's synthesised sounds, one clip per <see cref="SoundEffectId"/>, the same on every run. A clip knows its
/// length at once and makes its samples when first heard or ahead on a worker (<see cref="PrepareEffects"/>), so
/// start-up waits for none of them.
/// </summary>
public static class SoundSet
{
    private static readonly Lazy<AudioClip>[] Clips = Enum.GetValues<SoundEffectId>()
        .Select(id => new Lazy<AudioClip>(() => Make(id), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    private static Task? preparing;

    /// <summary>Whether <paramref name="id"/> names a music track rather than an effect.</summary>
    public static bool IsMusic(SoundEffectId id) => id is SoundEffectId.MusicMenu or SoundEffectId.MusicIntro
        or SoundEffectId.BarSceneMusic or SoundEffectId.EngineTestMusic or >= SoundEffectId.Music0 and <= SoundEffectId.Music20;

    /// <summary>The clip of <paramref name="id"/>.</summary>
    public static AudioClip Clip(SoundEffectId id) => Clips[(int)id].Value;

    /// <summary>
    /// Makes every effect on a worker; started once per process. A music track is made when first put on a source
    /// (the mixer starts it on a worker), so only the tracks heard take memory.
    /// </summary>
    public static Task PrepareEffects() => preparing ??= Task.Run(() =>
    {
        foreach (var id in Enum.GetValues<SoundEffectId>().Where(i => !IsMusic(i))) _ = Clip(id).Samples;
    });

    /// <summary>Renders the samples of <paramref name="id"/> afresh, bypassing the clips already made.</summary>
    public static float[] Render(SoundEffectId id) => IsMusic(id) ? MusicComposer.Render(MusicStyle.For(id)) : EffectDesigner.Render(id);

    private static AudioClip Make(SoundEffectId id)
    {
        var name = id.ToString();
        if (!IsMusic(id)) return new AudioClip(name, EffectDesigner.Frames(id), Synth.Rate, () => EffectDesigner.Render(id));
        var style = MusicStyle.For(id);
        return new AudioClip(name, MusicComposer.Frames(style), Synth.MusicRate, () => MusicComposer.Render(style));
    }
}
