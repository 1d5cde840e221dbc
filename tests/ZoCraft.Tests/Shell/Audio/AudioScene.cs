using ZoCraft.Framework.Audio;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Tests.Shell.Audio;

/// <summary>
/// A headless runtime on the null output (ten frames a second) with a preferences store in a temporary folder,
/// short clips held by tagged objects, a sound library and a music driver whose mix tape plays <see cref="Tracks"/>.
/// Log entries and analytics events are collected.
/// </summary>
internal sealed class AudioScene : IDisposable
{
    public const float Dt = 0.1f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zocraft-audio-" + Guid.NewGuid().ToString("N"));

    public AudioScene(bool withLibrary = true)
    {
        Directory.CreateDirectory(folder);
        DataFolders.OverridePersistentDataPath(folder);
        PlayerPrefs.Reload();
        Rng.Seed(7);
        Log.ToConsole = false;
        Log.Written += Collect;
        ZoCraft.Shell.Services.AnalyticsManager.EventLogged += Events.Add;
        Host = new HeadlessHost(Dt);
        if (!withLibrary) return;
        Hold(SoundEffectId.PlayerJump, Clip("jump", 0.5f));
        Hold(SoundEffectId.PickMoney, Clip("coinA", 0.5f), Clip("coinB", 0.5f));
        Hold(SoundEffectId.Ticking, Clip("tick", 1f));
        Hold(SoundEffectId.Music1, Clip("m1", 10f));
        Hold(SoundEffectId.Music2, Clip("m2", 10f));
        Tracks = [Clip("t1", 5f), Clip("t2", 6f), Clip("t3", 7f)];
        var driverObject = new GameObject(MusicDriver.Template);
        var tape = new GameObject("MixTape").AddComponent<MixTapeMusicPlayer>();
        tape.Transform.SetParent(driverObject.Transform);
        tape.musicTracks = Tracks;
        Driver = driverObject.AddComponent<MusicDriver>();
        Driver.MixTape = tape;
        Driver.Initialize();
        Library = new GameObject(SoundLibrary.Template).AddComponent<SoundLibrary>();
    }

    public HeadlessHost Host { get; }

    public SoundLibrary Library { get; } = null!;

    public MusicDriver Driver { get; } = null!;

    public MixTapeMusicPlayer Tape => Driver.MixTape!;

    public AudioClip[] Tracks { get; } = [];

    public List<string> Logged { get; } = new();

    public List<string> Events { get; } = new();

    public string PrefsFile => Path.Combine(folder, PlayerPrefs.FileName);

    /// <summary>A silent clip of <paramref name="seconds"/> (the null output never reads the samples).</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioMixer.SampleRate)], AudioMixer.SampleRate);

    /// <summary>A tagged object named <paramref name="name"/> holding <paramref name="clips"/>.</summary>
    public static GameObject Hold(string name, params AudioClip[] clips)
    {
        var go = new GameObject(name) { Tag = SoundLibrary.SoundEffectTag };
        go.AddComponent<AudioClips>().Clips = clips;
        return go;
    }

    public static GameObject Hold(SoundEffectId id, params AudioClip[] clips) => Hold(id.ToString(), clips);

    /// <summary>The live sources playing <paramref name="clip"/>.</summary>
    public static List<AudioSource> PlayingSources(AudioClip clip)
        => Runtime.Current.Audio.Sources.Where(s => s.IsAlive && s.IsPlaying && ReferenceEquals(s.Clip, clip)).ToList();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Log.Written -= Collect;
        ZoCraft.Shell.Services.AnalyticsManager.EventLogged -= Events.Add;
        Runtime.Reset();
        DataFolders.OverridePersistentDataPath(null);
        PlayerPrefs.Reload();
        Directory.Delete(folder, recursive: true);
    }

    private void Collect(LogLevel level, string message) => Logged.Add($"{level}: {message}");
}
