using System.Globalization;
using ZoCraft.Engine.Game;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Script.Commands;

/// <summary>
/// The sound commands: effects at the own tile, music, cross-fades and the mix tape. Every one goes on with the next
/// line; those that start a sound weigh <see cref="VuZaze.SoundWeight"/> lines against the program's work in a frame.
/// </summary>
public static class SoundCommands
{
    /// <summary><c>sfx_play name</c>: the effect at the own tile, heard while the camera sees it.</summary>
    public static Flow PlaySfx(VuZaze vm, ZoLine line) => Play(vm, line, false);

    /// <summary><c>sfx_play_loop name</c>: the same, looping.</summary>
    public static Flow PlaySfxLoop(VuZaze vm, ZoLine line) => Play(vm, line, true);

    /// <summary><c>sfx_stop name</c>: stops the effect.</summary>
    public static Flow StopSfx(VuZaze vm, ZoLine line)
    {
        if (Sound(vm, line) is { } id) Library()?.StopSound(id);
        return Flow.Continue;
    }

    /// <summary><c>music_play name</c>: the track at once.</summary>
    public static Flow PlayMusic(VuZaze vm, ZoLine line)
    {
        if (!vm.Weigh(line, VuZaze.SoundWeight)) return Flow.Stop;
        if (Sound(vm, line) is { } id) Library()?.PlayMusic(id);
        return Flow.Continue;
    }

    /// <summary><c>music_xf name [seconds]</c>: a cross-fade over the seconds when they are a number of 0 or more, else the track queued.</summary>
    public static Flow CrossfadeMusic(VuZaze vm, ZoLine line)
    {
        if (!vm.Weigh(line, VuZaze.SoundWeight)) return Flow.Stop;
        if (Sound(vm, line) is not { } id || Library() is not { } library) return Flow.Continue;
        var seconds = line.Next();
        if (float.TryParse(seconds, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s >= 0f)
            library.CrossfadeMusic(id, s);
        else
            library.PlayMusic(id, true);
        return Flow.Continue;
    }

    /// <summary><c>music_stop</c>: pauses the music.</summary>
    public static Flow StopMusic(VuZaze vm, ZoLine line)
    {
        Library()?.StopMusic();
        return Flow.Continue;
    }

    /// <summary><c>mixtape_stop</c>: pauses the music, the mix tape with it.</summary>
    public static Flow StopMixTape(VuZaze vm, ZoLine line) => StopMusic(vm, line);

    /// <summary><c>mixtape_play</c>: the shuffled playlist starts.</summary>
    public static Flow PlayMixTape(VuZaze vm, ZoLine line)
    {
        if (!vm.Weigh(line, VuZaze.SoundWeight)) return Flow.Stop;
        MusicDriver.Instance?.PlayMixTape();
        return Flow.Continue;
    }

    private static Flow Play(VuZaze vm, ZoLine line, bool loop)
    {
        if (!vm.Weigh(line, VuZaze.SoundWeight)) return Flow.Stop;
        if (Sound(vm, line) is { } id) GameWorld.Instance?.PlayVoice(id, line.Program.Tile, loop, 1f);
        return Flow.Continue;
    }

    private static SoundLibrary? Library() => GameWorld.Instance?.SoundLibrary ?? SoundLibrary.Instance;

    // The sound named by the next word (exact case); an unknown name is reported.
    private static SoundEffectId? Sound(VuZaze vm, ZoLine line)
    {
        var name = line.Next();
        if (vm.sounds.TryGetValue(name, out var id)) return id;
        vm.Error("Unknown sound effect: " + name);
        return null;
    }
}
