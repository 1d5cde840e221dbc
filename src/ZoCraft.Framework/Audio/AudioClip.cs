namespace ZoCraft.Framework.Audio;

/// <summary>
/// A sound: mono samples from −1 to 1 at a sample rate. A clip's length is known at once; its samples may be made
/// on first use or ahead on a worker (<see cref="Prepare"/>), so that long clips cost nothing until heard.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private Task? preparing;

    /// <summary>A clip over samples that already exist.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate, () => samples)
    {
        _ = this.samples.Value;
    }

    /// <summary>A clip of <paramref name="frames"/> samples made by <paramref name="make"/> when first needed.</summary>
    public AudioClip(string name, int frames, int sampleRate, Func<float[]> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Frames = frames;
        SampleRate = sampleRate;
        samples = new Lazy<float[]>(() => Fit(make(), frames), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>Number of samples.</summary>
    public int Frames { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The samples have been made.</summary>
    public bool IsReady => samples.IsValueCreated;

    /// <summary>The samples, made now if they were not yet.</summary>
    public float[] Samples => samples.Value;

    /// <summary>Starts making the samples on a worker, once; a clip already made or being made is left alone.</summary>
    public Task Prepare()
    {
        if (IsReady) return Task.CompletedTask;
        if (Volatile.Read(ref preparing) is { } started) return started;
        var task = new Task(() => _ = samples.Value);
        if (Interlocked.CompareExchange(ref preparing, task, null) is { } other) return other;
        task.Start();
        return task;
    }

    public override string ToString() => Name;

    private static float[] Fit(float[] made, int frames)
    {
        if (made.Length == frames) return made;
        Array.Resize(ref made, frames);
        return made;
    }
}
