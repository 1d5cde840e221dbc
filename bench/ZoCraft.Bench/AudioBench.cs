/*
 * Measures three separate costs of sound: setting up the library, rendering every effect and music
 * loop to samples, and mixing many sources at once. Run resets the runtime around the set-up
 * measurement, renders through SoundSet, then calls MixThirtyTwo, which builds its own scene and
 * resets the runtime before and after. Rendered samples are thrown away, except that the optional
 * export at the end writes each clip to disk, outside all timings.
 */
using System.Diagnostics;
using System.Globalization;
using ZoCraft.Content.Sound;
using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Bench;

/// <summary>
/// Times the sound: making the whole synthesised sound set (effects, then music, on one thread and on all cores),
/// and mixing 32 playing sources for one 60 Hz frame, with the bytes the mix allocates. With <c>--wav DIR</c> it
/// also writes every sound to DIR/NAME.wav for listening.
/// </summary>
public static class AudioBench
{
    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var ids = Enum.GetValues<SoundEffectId>();
        var effects = ids.Where(i => !SoundSet.IsMusic(i)).ToArray();
        var music = ids.Where(SoundSet.IsMusic).ToArray();

        // What start-up pays: the library and the driver from their templates, every clip's length, no samples.
        Runtime.Reset();
        var clock = Stopwatch.StartNew();
        SoundLibrary.EnsureExists().GetClip(SoundEffectId.PlayerJump);
        Console.WriteLine(string.Format(inv, "sound library and music driver at start-up (templates, {0} clips, none made yet): {1:F1} ms",
            ids.Length, clock.Elapsed.TotalMilliseconds));
        Runtime.Reset();

        clock.Restart();
        // The first pass is timed alone because it also pays for compiling; the seven later passes
        // supply the median and the fastest time.
        foreach (var id in effects) _ = SoundSet.Render(id);
        var firstEffects = clock.Elapsed.TotalMilliseconds;
        var effectTimes = new double[7];
        for (var i = 0; i < effectTimes.Length; i++)
        {
            clock.Restart();
            foreach (var id in effects) _ = SoundSet.Render(id);
            effectTimes[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(effectTimes);
        clock.Restart();
        // Renders one loop after another while adding up playing time as samples over sample rate;
        // the cast keeps fractions of a second. Running before the parallel pass, it also bears
        // the cost of any music code not yet compiled.
        var seconds = music.Sum(id => SoundSet.Render(id).Length / (double)SoundSet.Clip(id).SampleRate);
        var musicSerial = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        // Calls Render from several threads at once, so it must not depend on unguarded shared
        // state.
        Parallel.ForEach(music, id => _ = SoundSet.Render(id));
        var musicParallel = clock.Elapsed.TotalMilliseconds;
        Console.WriteLine(string.Format(inv, "{0} effects: first {1:F1} ms (compiling included), median {2:F1} ms, fastest {3:F1} ms",
            effects.Length, firstEffects, effectTimes[effectTimes.Length / 2], effectTimes[0]));
        Console.WriteLine(string.Format(inv, "{0} music loops ({1:F0} s of music): {2:F0} ms on one thread, {3:F0} ms on {4} cores",
            music.Length, seconds, musicSerial, musicParallel, Environment.ProcessorCount));

        MixThirtyTwo(inv);

        if (args.SkipWhile(a => a != "--wav").Skip(1).FirstOrDefault() is { } folder)
        {
            Directory.CreateDirectory(folder);
            // Files are named after the enum member, so PlayerJump ends up in PlayerJump.wav.
            foreach (var id in ids) WavFile.Write(Path.Combine(folder, id + ".wav"), SoundSet.Clip(id).Samples, SoundSet.Clip(id).SampleRate);
            Console.WriteLine($"wrote {ids.Length} files to {folder}");
        }
        return 0;
    }

    private static void MixThirtyTwo(CultureInfo inv)
    {
        // Must precede the sources, since they and the mixer fetched below have to belong to the
        // same runtime.
        Runtime.Reset();
        var clips = new[] { SoundEffectId.Explosion, SoundEffectId.PlayerWalk, SoundEffectId.Burning, SoundEffectId.Music3 }
            .Select(SoundSet.Clip).ToArray();
        var host = new GameObject("Sources");
        for (var i = 0; i < 32; i++)
        {
            var s = host.AddComponent<AudioSource>();
            s.Clip = clips[i % clips.Length];
            // Looping keeps all 32 sources sounding through the thousands of frames mixed here;
            // one that ended would make later rounds cheaper.
            s.Loop = true;
            // Runs through five pitches from 0.75 to 1.25: source 7 gets 0.75 + 2 * 0.125 = 1.
            s.Pitch = 0.75f + i % 5 * 0.125f;
            s.Volume = 0.5f;
            s.Play();
        }
        var mixer = Runtime.Current.Audio;
        var block = new float[AudioMixer.SampleRate / 60];
        // Untimed rounds first, so that the measured ones do not include the initial compiling.
        for (var i = 0; i < 2000; i++) mixer.Mix(block);
        var times = new double[9];
        const int frames = 2000;
        long bytes = 0;
        for (var r = 0; r < times.Length; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) mixer.Mix(block);
            // Turns the milliseconds of a whole round into microseconds per frame: 40 ms over 2000
            // frames is 20 µs.
            times[r] = clock.Elapsed.TotalMilliseconds * 1000 / frames;
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        Console.WriteLine(string.Format(inv, "mixing 32 sources for one frame ({0} samples): median {1:F1} µs, fastest {2:F1} µs, {3} bytes allocated over {4} frames",
            block.Length, times[times.Length / 2], times[0], bytes, frames));
        Runtime.Reset();
    }
}
