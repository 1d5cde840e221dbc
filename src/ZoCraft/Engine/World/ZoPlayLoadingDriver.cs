using System.Collections;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Engine.World;

/// <summary>
/// Runs the pending export's load routine when the loading scene starts and shows its latest status text. A load
/// that fails leaves its reason on screen for <see cref="FailureSeconds"/>, then hands it to <see cref="AfterFailure"/>
/// (the game returns to its main menu there), so that the player is not left on this screen.
/// </summary>
public sealed class ZoPlayLoadingDriver : Component
{
    /// <summary>Seconds of real time a failed load's reason stays on screen.</summary>
    public const float FailureSeconds = 5f;

    /// <summary>Where a failed load leads, given its reason; none stays on the screen.</summary>
    public static Action<string>? AfterFailure { get => Session.Part<RunState>().AfterFailure; set => Session.Part<RunState>().AfterFailure = value; }

    /// <summary>The loader's latest status text.</summary>
    public string Status = "";

    /// <summary>The label showing <see cref="Status"/>, when the scene has one.</summary>
    public Label? TxtStatus;

    protected override void Start()
    {
        var factory = ZoPlayLoaderFactory.Pending ?? ZoPlayLoaderFactory.Instance;
        StartRoutine(Run(factory));
    }

    private IEnumerator Run(ZoPlayLoaderFactory factory)
    {
        yield return factory.LoadCo(text =>
        {
            Status = text;
            if (TxtStatus is not null) TxtStatus.Text = text;
        });
        // A load that went through has replaced this scene by now; one that failed is still here.
        var failed = Time.UnscaledTime;
        while (Time.UnscaledTime - failed < FailureSeconds) yield return null;
        AfterFailure?.Invoke(Status);
    }

    /// <summary>What runs after an export failed to load.</summary>
    private sealed class RunState
    {
        public Action<string>? AfterFailure;
    }
}
