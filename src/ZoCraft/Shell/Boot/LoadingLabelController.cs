using System.Collections;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// The label of the loading screen. Its colour pulses from <see cref="ColorA"/> (its own colour) to
/// <see cref="ColorB"/> and back every two seconds of game time. When it starts it waits for the end of its first
/// frame, runs the routine stored in <see cref="CoRoutine"/> to its end, clears the slot, waits until at least
/// <see cref="Delay"/> seconds of real time have passed since it started, and then destroys the objects of
/// <see cref="DestroyAfter"/>, so that the scene loaded over it shows.
/// </summary>
public sealed class LoadingLabelController : Component
{
    /// <summary>The shortest time the loading screen shows, in seconds.</summary>
    public const float Delay = 1f;

    /// <summary>The one routine the next loading screen runs: the boot routine, or the game world's level-load routine.</summary>
    public static IEnumerator? CoRoutine { get => Run.CoRoutine; set => Run.CoRoutine = value; }

    public Color ColorA = Color.White;

    /// <summary>The other end of the pulse.</summary>
    public Color ColorB = new(0.5f, 0.6f, 0.85f);

    /// <summary>The label on the same object; none for a screen without text.</summary>
    public Label? text;

    /// <summary>Objects removed once the loading is over.</summary>
    public GameObject[] DestroyAfter = [];

    /// <summary>The pulse's blend at game time <paramref name="t"/>: 0 at every even second, 1 at every odd one, linear between.</summary>
    public static float Pulse(float t) => 1f - MathF.Abs(t % 2f - 1f);

    protected override void Start()
    {
        text = GetComponent<Label>();
        if (text is not null) ColorA = text.Color;
        StartRoutine(Load());
    }

    protected override void Update(float dt)
    {
        if (text is not null) text.Color = Color.Lerp(ColorA, ColorB, Pulse(Time.GameTime));
    }

    private IEnumerator Load()
    {
        // 1. - 5. After the first frame, the routine handed over runs to its end.
        var started = Time.UnscaledTime;
        yield return Wait.EndOfFrame;
        var routine = CoRoutine;
        if (routine is not null) yield return routine;
        else yield return null;
        yield return Wait.EndOfFrame;
        if (ReferenceEquals(CoRoutine, routine)) CoRoutine = null;

        // 6. - 7. The label stays at least its delay, then the loading objects go.
        while (Time.UnscaledTime - started < Delay) yield return null;
        foreach (var o in DestroyAfter)
        {
            if (o is { IsAlive: true }) Destroy(o);
        }
    }

    private static RunState Run => Session.Part<RunState>();

    /// <summary>The routine the loading screen runs next.</summary>
    private sealed class RunState
    {
        public IEnumerator? CoRoutine;
    }
}
