using System.Collections;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Boot;

/// <summary>
/// The full-screen transition that lives across scene loads and loads scenes behind it: it closes, loads, and
/// opens again when told. It keeps whether it covers the screen; the shell's interface draws the mask wipe
/// from <see cref="IsCovering"/> and <see cref="Progress"/>.
/// </summary>
public sealed class TransitionManager : Component
{
    /// <summary>Seconds the transition takes to close or open when not told otherwise.</summary>
    public float TransitionTime = 1f;

    private Routine? running;

    /// <summary>The screen is covered, or being covered.</summary>
    public bool IsCovering { get; private set; }

    /// <summary>0 open to 1 closed.</summary>
    public float Progress { get; private set; }

    /// <summary>Closes, waits <paramref name="delay"/> seconds and loads <paramref name="sceneName"/> alone; stays closed.</summary>
    public void LoadLevelNoEnd(string sceneName, float delay) => Begin(CoLoad(sceneName, delay, reveal: false));

    /// <summary>Closes, waits <paramref name="delay"/> seconds, loads <paramref name="sceneName"/> alone and opens again.</summary>
    public void LoadLevel(string sceneName, float delay) => Begin(CoLoad(sceneName, delay, reveal: true));

    /// <summary>Opens over <paramref name="totalTime"/> seconds, or over <see cref="TransitionTime"/>.</summary>
    public void EndAnimation(float? totalTime = null) => Begin(CoOpen(totalTime ?? TransitionTime));

    private void Begin(IEnumerator routine)
    {
        StopRoutine(running);
        running = StartRoutine(routine);
    }

    private IEnumerator CoLoad(string sceneName, float delay, bool reveal)
    {
        IsCovering = true;
        yield return CoMove(1f, TransitionTime);
        if (delay > 0f) yield return Wait.Seconds(delay);
        Log.Info("[TransitionManager] Loading " + sceneName);
        yield return SceneManager.LoadSceneAsync(sceneName);
        if (reveal) yield return CoOpen(TransitionTime);
    }

    private IEnumerator CoOpen(float seconds)
    {
        yield return CoMove(0f, seconds);
        IsCovering = false;
    }

    private IEnumerator CoMove(float to, float seconds)
    {
        var from = Progress;
        for (var t = 0f; t < seconds; t += Time.DeltaTime)
        {
            Progress = from + (to - from) * (t / seconds);
            yield return null;
        }
        Progress = to;
    }
}
