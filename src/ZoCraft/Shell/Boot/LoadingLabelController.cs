using System.Collections;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// The label of the loading scene. When it starts it waits for the end of its first frame, runs the routine
/// stored in <see cref="CoRoutine"/> to its end, clears the slot, waits until at least <see cref="Delay"/> has
/// passed since it started, and then destroys the objects of <see cref="DestroyAfter"/>.
/// </summary>
public sealed class LoadingLabelController : Component
{
    /// <summary>The shortest time the loading scene shows, in seconds.</summary>
    public const float Delay = 1f;

    /// <summary>The one routine the next loading scene runs; the game world's level-load routine goes here.</summary>
    public static IEnumerator? CoRoutine;

    /// <summary>Objects removed once the loading is over.</summary>
    public GameObject[] DestroyAfter = [];

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var started = Time.UnscaledTime;
        yield return Wait.EndOfFrame;
        if (CoRoutine is { } routine)
        {
            yield return routine;
            if (ReferenceEquals(CoRoutine, routine)) CoRoutine = null;
        }
        while (Time.UnscaledTime - started < Delay) yield return null;
        foreach (var o in DestroyAfter) Destroy(o);
    }
}
