/*
 * Exercises small scene components by adding them to objects and letting the road's host run: a
 * cursor hider, a spinning image, a guard against duplicate event systems and components that
 * remove their own object. Some act as soon as they are added, others only after frames have
 * passed, so where a check stands relative to the steps matters.
 */
using System.Numerics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Ui;

[Collection(SharedStateCollection.Name)]
public sealed class SceneUtilityTests : IDisposable
{
    private readonly ShellRoad road = new();

    public void Dispose() => road.Dispose();

    [Fact]
    public void TheCursorHidesAfterThreeStillSecondsAndAMoveShowsItAndRestartsTheCount()
    {
        new GameObject("Hider").AddComponent<CursorHider>();
        road.Host.Input.MousePosition = new Vector2(100, 100);
        road.Host.Step();

        road.Run(2.9f);
        Assert.True(road.Host.Window.CursorVisible);
        // Brings the still time to 3.05 seconds, just past the limit of three.
        road.Run(0.15f);
        Assert.False(road.Host.Window.CursorVisible);
        road.Host.Input.MousePosition = new Vector2(101, 100);
        road.Host.Step();
        Assert.True(road.Host.Window.CursorVisible);
        // If the move had not restarted the count, the cursor would be hidden again by now.
        road.Run(2.9f);
        Assert.True(road.Host.Window.CursorVisible);
    }

    [Fact]
    public void ASpinTurnsAQuarterClockwisePerSecondAtNinety()
    {
        var canvas = UiBuilder.Canvas("Test");
        var spin = UiBuilder.Image(canvas, "Spinner").GameObject.AddComponent<Spin>();
        spin.Speed = 90f;
        road.Host.Step();
        var before = spin.GetComponent<RectTransform>()!.LocalRotation;

        road.Run(1f);

        // Clockwise is a negative angle, so one second at 90 gives -90, with one degree allowed
        // for frame rounding.
        Assert.Equal(-90f, spin.GetComponent<RectTransform>()!.LocalRotation - before, 1f);
    }

    [Fact]
    public void TheUniquerKeepsOnlyItsOwnEventSystemAndTheMarkersRemoveTheirObjects()
    {
        var first = UiBuilder.EnsureEventSystem();
        var own = new GameObject("OwnEventSystem");
        own.AddComponent<EventSystem>();
        own.AddComponent<EventSystemUniquer>();
        var dies = new GameObject("DiesOnStart");
        dies.AddComponent<DieOnStart>();
        var demo = new GameObject("DemoOnly");
        demo.AddComponent<ActiveIfDemo>();
        var ios = new GameObject("PhoneOnly");
        ios.AddComponent<ActiveIfCondition>();

        // Checked before any step: these two remove their objects while being added, whereas the
        // others are given two frames.
        Assert.False(demo.IsAlive);
        Assert.False(ios.IsAlive);
        road.Host.Step(2);

        Assert.False(first.IsAlive);
        Assert.True(own.IsAlive);
        Assert.False(dies.IsAlive);
        Assert.Contains(road.Logged, l => l.Message == "Destroying duplicate EventSystem: " + first.GameObject.Name);
    }
}
