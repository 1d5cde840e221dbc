/*
 * Drives the screen wipe and the loading screen through simulated time and checks what they show
 * at chosen moments. Each test steps the host once so the transition starts up, begins a wipe or
 * opens a scene, and then advances time with road.Run, reading the state between runs. Two mask
 * widths tell the phase: the cover grows as the wipe closes, and the hole grows as it opens.
 * Settings such as the transition time or the rotation are changed before that first step.
 */
using System.Collections;
using System.Numerics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Boot;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Boot;

/// <summary>
/// The tests touch static state such as TransitionManager.Instance and
/// LoadingLabelController.CoRoutine; xUnit runs the tests of one collection one after another, so
/// they don't disturb each other.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class TransitionManagerTests : IDisposable
{
    private readonly ShellRoad road = new();
    private int targetLoads;

    /// <summary>
    /// xUnit builds a new instance for each test, so the count of loads starts at zero every time.
    /// </summary>
    public TransitionManagerTests() => road.Host.Runtime.Scenes.Register("Target", _ => targetLoads++);

    public void Dispose() => road.Dispose();

    private float Cover => Wipe.maskRect!.SizeDelta.X;

    private float Hole => Wipe.parentMaskRect!.SizeDelta.X;

    private TransitionManager Wipe => Bootloader.GetTransitionManager();

    [Theory]
    [InlineData(2f, 1.0f)]
    [InlineData(1f, 1.0f)]
    [InlineData(3f, 1.5f)]
    public void ALoadClosesForAtLeastOneSecondLoadsAndOpensOverHalfTheTime(float transitionTime, float closed)
    {
        Wipe.transitionTime = transitionTime;
        road.Host.Step();
        var half = transitionTime / 2f;

        // Traced for 3 seconds: half is 1.5, so the runs reach 0.95 (still closing), 1.4 (no load
        // yet), 1.6 (loaded), 2.85 (still opening) and 3.1 (open).
        Wipe.LoadLevel("Target", 0f);
        road.Run(Math.Min(half, 1f) - 0.05f);
        Assert.InRange(Cover, 1f, TransitionManager.maxSize - 1f);
        road.Run(closed - (Math.Min(half, 1f) - 0.05f) - 0.1f);
        Assert.Equal(0, targetLoads);
        road.Run(0.2f);

        Assert.Equal(1, targetLoads);
        Assert.True(Wipe.IsCovering);
        road.Run(half - 0.25f);
        Assert.True(Wipe.IsCovering);
        road.Run(0.25f);
        Assert.False(Wipe.IsCovering);
        Assert.Equal(TransitionManager.maxSize, Hole);
    }

    [Fact]
    public void AWipeThatKeepsTheScreenDarkShowsItsLoadingLabelAfterHalfASecondAndHidesItOnceOpen()
    {
        road.Host.Step();
        var label = Wipe.loadingLabel!;
        Wipe.LoadLevelNoEnd("Target", 0f);
        // Closing takes one second by default, so the screen has only just gone dark here; the
        // label appears in the next run, which ends at 1.6 seconds.
        road.Run(1f);
        Assert.True(Wipe.IsDark);
        Assert.False(label.GameObject.ActiveSelf);

        road.Run(0.6f);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("Loading...", label.Text);

        Wipe.EndAnimation();
        road.Run(1.1f);
        Assert.False(Wipe.IsDark);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALoadWithoutEndStaysCoveredAndTheTransitionLivesAcrossTheLoad()
    {
        road.Host.Step();
        Wipe.LoadLevelNoEnd("Target", 0f);
        road.Run(5f);

        Assert.Equal(1, targetLoads);
        Assert.True(Wipe.IsCovering);
        // Cover at full width with a hole of zero is the fully closed state.
        Assert.Equal((TransitionManager.maxSize, 0f), (Cover, Hole));
    }

    [Fact]
    public void PlayTransitionClosesAndOpensInThirds()
    {
        road.Host.Step();
        Wipe.PlayTransition(3f, 0f);

        // A duration of 3 gives each half one second. At 0.5 the cover is near half its width, at
        // 1.05 the wipe is closed, and at 2.05 it has already opened.
        road.Run(0.5f);
        Assert.InRange(Cover, TransitionManager.maxSize * 0.4f, TransitionManager.maxSize * 0.6f);
        road.Run(0.55f);
        Assert.True(Wipe.IsCovering);
        road.Run(1f);
        Assert.False(Wipe.IsCovering);
    }

    [Theory]
    [InlineData(true, 180f)]
    [InlineData(false, 0f)]
    public void EachHalfTurnsTheShapeOnlyWithRotation(bool rotation, float angle)
    {
        Wipe.rotation = rotation;
        road.Host.Step();

        Wipe.StartAnimation();
        road.Run(1.1f);
        Assert.Equal(angle, Wipe.maskRect!.LocalRotation, 0.01f);
        // Closing turns the inner mask and opening turns the parent mask, so each half is checked
        // on its own rectangle.
        Wipe.EndAnimation();
        road.Run(1.1f);
        Assert.Equal(angle, Wipe.parentMaskRect!.LocalRotation, 0.01f);
    }

    [Fact]
    public void TheHalvesEaseInAndOutQuadratically()
    {
        road.Host.Step();
        Wipe.EndAnimation(1f);

        // Opening starts from the closed state at once, before any time passes. A quarter of the
        // way the eased value is 2 × 0.25² = 0.125, and at three quarters it is 1 − 2 × 0.25² =
        // 0.875.
        Assert.Equal((TransitionManager.maxSize, 0f), (Cover, Hole));
        road.Run(0.25f);
        Assert.Equal(TransitionManager.maxSize * 0.125f, Hole, TransitionManager.maxSize * 0.01f);
        road.Run(0.5f);
        Assert.Equal(TransitionManager.maxSize * 0.875f, Hole, TransitionManager.maxSize * 0.01f);
    }

    [Fact]
    public void OneTransitionLivesAndAScreenWideCanvasNeeds2400()
    {
        var first = Wipe;
        road.Host.Step();
        // The later transition gives way: it is gone after a step, while the first one stays the
        // instance.
        var second = new GameObject("Another").AddComponent<TransitionManager>();
        road.Host.Step();

        Assert.False(second.IsAlive);
        Assert.Same(first, Bootloader.GetTransitionManager());
        Assert.Same(first, TransitionManager.Instance);
        Assert.Equal(new Vector2(1920f, 1080f), new Vector2(first.screenWidth, first.screenHeight));
        Assert.Equal(2400f, TransitionManager.maxSize);
        Assert.Equal(1f, first.individualTransitionTime);
    }

    [Fact]
    public void ALoadingScreenWhoseRoutineEndsAtOnceStillStaysOneSecond()
    {
        // The routine has to be set before the scene opens, which takes it and clears the static
        // field.
        LoadingLabelController.CoRoutine = Nothing();
        road.Open(LoadingScene.Name);

        road.Run(0.9f);
        Assert.NotNull(GameObject.Find("LoadingCanvas"));
        Assert.Null(LoadingLabelController.CoRoutine);
        road.Run(0.2f);
        Assert.Null(GameObject.Find("LoadingCanvas"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.25f, 0.75f)]
    public void TheLoadingLabelPulsesOverTwoSeconds(float t, float blend) => Assert.Equal(blend, LoadingLabelController.Pulse(t), 0.0001f);

    /// <summary>
    /// The yield break makes this an iterator whose first MoveNext returns false, so the routine is
    /// over as soon as it starts.
    /// </summary>
    private static IEnumerator Nothing()
    {
        yield break;
    }
}
