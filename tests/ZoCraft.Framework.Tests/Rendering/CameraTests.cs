/*
 * Tests how the main camera is chosen, how it maps between world and screen, and what a frame does
 * with or without one. The cameras come from AddCamera and are found through the static
 * Camera.Main, while the frames run on a headless host whose recording renderer shows the view
 * that was used. The tests about refused or missing settings read the log as well.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using static ZoCraft.Framework.Tests.Rendering.RenderTestKit;

namespace ZoCraft.Framework.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with its own host and no
    /// camera.
    /// </summary>
    private readonly HeadlessHost host = new(width: 1280, height: 720);

    [Fact]
    public void MainIsTheFirstEnabledTaggedCameraElseTheFirstEnabledOne()
    {
        Assert.Null(Camera.Main);
        var plain = AddCamera("plain", main: false);
        var tagged = AddCamera("tagged", main: true);
        var taggedLater = AddCamera("tagged later", main: true);
        Assert.Same(tagged, Camera.Main);

        // Disabling the component and deactivating its object both take a camera out of the
        // choice. The untagged one, though created first, is used only when no tagged one is left.
        tagged.Enabled = false;
        Assert.Same(taggedLater, Camera.Main);

        taggedLater.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);

        plain.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void SceneIsDrawnThroughTheMainCamera()
    {
        var other = AddCamera("other", main: false);
        other.BackgroundColor = Color.Red;
        var main = AddCamera("main", main: true, size: 3f);
        main.BackgroundColor = Color.Blue;
        main.Transform.Position = new Vector3(4, 2, -10);

        host.Step();

        // The camera made first loses to the tagged one, and only the X and Y of the position
        // enter the view.
        Assert.Equal(new CameraView(new Vector2(4, 2), 3f, 1280, 720, Color.Blue), host.Renderer.View);
    }

    [Fact]
    public void WithoutACameraTheFrameIsClearedAndAWarningLoggedOnce()
    {
        using var log = new LogCapture(LogLevel.Warning);
        AddSprite("s", MakeSprite());

        host.Step(3);

        Assert.Equal(3, host.Renderer.Frames);
        Assert.Empty(host.Renderer.Quads);
        // Three frames ran without a camera, but the warning must not be repeated for each.
        Assert.Single(log.Messages, m => m.Contains("No enabled camera"));
    }

    /// <summary>
    /// Size is half the visible height, so the scale is 720 / (2 * 5) = 72. Screen Y runs
    /// downwards: (2, 6) is 5 units above the camera and lands at 360 - 5 * 72 = 0. The left edge
    /// is 640 / 72 = 1280 / 144 units from the centre.
    /// </summary>
    public static TheoryData<float, float, float, float> WorldScreenPairs => new()
    {
        // world x, y -> screen x, y for a camera at (2, 1) with size 5 on 1280 × 720 (72 pixels per unit)
        { 2, 1, 640, 360 },
        { 2, 6, 640, 0 },
        { 2, -4, 640, 720 },
        { 2 - 1280f / 144f, 1, 0, 360 },
        { 3, 2, 712, 288 },
    };

    [Theory]
    [MemberData(nameof(WorldScreenPairs))]
    public void WorldToScreenAndBack(float wx, float wy, float sx, float sy)
    {
        var camera = AddCamera();
        camera.Transform.Position = new Vector3(2, 1, -10);

        var screen = camera.WorldToScreen(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = camera.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);
    }

    [Fact]
    public void AspectAndViewFollowTheWindowSize()
    {
        var camera = AddCamera();
        host.Window.Width = 800;
        host.Window.Height = 800;
        host.Step();

        Assert.Equal(1f, camera.Aspect);
        // A square window shows as much width as height, 10 units each way, at 80 pixels per unit.
        Assert.Equal(new Rect(-5, -5, 10, 10), camera.View.VisibleRect);
        Assert.Equal(new Vector2(400, 400), camera.WorldToScreen(Vector3.Zero));
    }

    [Fact]
    public void NonPositiveSizeIsRefused()
    {
        using var log = new LogCapture();
        var camera = AddCamera(size: 4f);

        camera.OrthographicSize = 0f;
        // NaN compares false with everything, so a plain test for zero or less would let it
        // through.
        camera.OrthographicSize = float.NaN;

        Assert.Equal(4f, camera.OrthographicSize);
        Assert.Equal(2, log.Messages.Count());
    }
}
