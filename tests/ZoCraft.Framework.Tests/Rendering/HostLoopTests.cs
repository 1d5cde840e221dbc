/*
 * Tests the order of work within a frame and how a run of frames ends. Small components and a
 * render back end append words to the shared Calls list, and the tests compare that list with the
 * expected sequence. Most tests drive the headless host; one builds a GameHost of its own on the
 * same runtime, to supply its own window, input and back end. The last test checks that a renderer
 * which throws does not stop the others.
 */
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using static ZoCraft.Framework.Tests.Rendering.RenderTestKit;

namespace ZoCraft.Framework.Tests.Rendering;

public sealed class HostLoopTests
{
    /// <summary>
    /// Static because AddComponent creates the components, which leaves no constructor argument to
    /// pass a list through. The constructor clears it, so entries do not carry over from one test
    /// to the next.
    /// </summary>
    private static readonly List<string> Calls = new();

    private readonly HeadlessHost host = new();

    public HostLoopTests() => Calls.Clear();

    /// <summary>Records the frame phases and what the input said during the update.</summary>
    private sealed class Probe : Component
    {
        protected internal override void Update(float dt)
        {
            // Reads the key during the update, so the record shows whether new input had arrived
            // by then.
            var jump = Runtime.Current.InputBackend!.IsKeyDown(Key.Space);
            Calls.Add(jump ? "update jump" : "update");
        }

        protected internal override void LateUpdate(float dt) => Calls.Add("late");
    }

    /// <summary>A back end that notes when the frame is drawn.</summary>
    private sealed class NotingBackend : IRenderBackend
    {
        /// <summary>
        /// Records the size from the view passed in, which reveals whether a resize has reached the
        /// frame.
        /// </summary>
        public void BeginFrame(in CameraView view) => Calls.Add($"draw {view.PixelWidth}x{view.PixelHeight}");

        public void DrawQuad(in SpriteQuad quad) => Calls.Add("quad");

        public void DrawMesh(in MeshDraw mesh)
        {
        }

        public void EndFrame() => Calls.Add("end");
    }

    [Fact]
    public void EachFramePollsInputThenUpdatesThenDrawsTheSceneAtTheWindowSize()
    {
        var window = new HeadlessWindow(640, 480);
        var input = new ScriptedInput();
        // Shares only the runtime with host, so the drawing goes to NotingBackend and not to
        // host.Renderer.
        var gameHost = new GameHost(host.Runtime, window, new NotingBackend(), input);
        AddCamera();
        AddSprite("s", MakeSprite());
        new GameObject("probe").AddComponent<Probe>();

        gameHost.Frame(1f / 60f);
        // Key and width change between the two frames, so only the second may show the jump and
        // the width of 800.
        input.SetKey(Key.Space, true);
        window.Width = 800;
        gameHost.Frame(1f / 60f);

        Assert.Equal(2, input.Polls);
        Assert.Equal(
            ["update", "late", "draw 640x480", "quad", "end", "update jump", "late", "draw 800x480", "quad", "end"],
            Calls);
    }

    [Fact]
    public void HeadlessHostScriptsInputPerFrameAndRecordsEveryFrame()
    {
        AddCamera();
        new GameObject("probe").AddComponent<Probe>();
        // Frames count from 1, and the callback runs before the update, so the key is down in the
        // second frame and up again in the third.
        host.BeforeFrame = frame => host.Input.SetKey(Key.Space, frame == 2);

        host.Step(3);

        Assert.Equal(["update", "late", "update jump", "late", "update", "late"], Calls);
        Assert.Equal(3, host.Renderer.Frames);
        Assert.False(host.Renderer.InFrame);
    }

    [Fact]
    public void RunStopsAfterTheFramesAskedOrWhenTheWindowCloses()
    {
        AddCamera();
        Assert.Equal(5, host.Host.Run(frames: 5, fixedDelta: 0.5f));
        // Five frames of 0.5 seconds make 2.5 seconds of game time.
        Assert.Equal(2.5, host.Runtime.Time.GameTimeExact, 6);

        // The frame count goes on from the first run, which ended at 5. Frame 6 leaves the window
        // open and frame 7 closes it, so the second run, which has no limit, returns 2.
        host.Render = () => host.Window.ShouldClose = host.Runtime.Time.FrameCount >= 7;
        Assert.Equal(2, host.Host.Run(fixedDelta: 0.5f));
    }

    /// <summary>Asks to quit in the update of frame 3 and notes when it hears that the application ends.</summary>
    private sealed class Quitter : Component
    {
        protected internal override void Update(float dt)
        {
            Calls.Add("update");
            // The request does not cut the frame short: the late update and the drawing of frame 3
            // still take place.
            if (Runtime.Current.Time.FrameCount == 3) Runtime.Current.RequestQuit();
        }

        protected internal override void LateUpdate(float dt) => Calls.Add("late");

        protected internal override void OnApplicationQuit() => Calls.Add("component told");
    }

    [Fact]
    public void AQuitRequestEndsTheRunAfterItsFrameAndTellsComponentsThenHandlersOnce()
    {
        using var log = new LogCapture();
        AddCamera();
        new GameObject("quitter").AddComponent<Quitter>();
        // Registered first and made to fail, so the handler after it shows that one exception does
        // not keep the rest from being told.
        host.Runtime.Quitting += () => throw new IOException("disk gone");
        host.Runtime.Quitting += () => Calls.Add("handler told");

        var ran = host.Host.Run(fixedDelta: 0.5f);

        Assert.Equal(3, ran);
        Assert.Equal(3, host.Renderer.Frames);
        Assert.Equal(["update", "late", "update", "late", "update", "late", "component told", "handler told"], Calls);
        Assert.Contains(log.Messages, m => m.Contains("failed in Quitting") && m.Contains("disk gone"));

        // Once the application has quit, another run does no frames and tells nobody again: the 8
        // entries are two for each of 3 frames plus the two notices.
        Assert.Equal(0, host.Host.Run(fixedDelta: 0.5f));
        Assert.Equal(8, Calls.Count);
    }

    /// <summary>A renderer whose drawing always fails.</summary>
    private sealed class Broken : Renderer
    {
        protected internal override void Draw(IRenderBackend backend, Rect visible) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AFailingRendererIsLoggedOnceAndTheOthersStillDraw()
    {
        using var log = new LogCapture();
        AddCamera();
        new GameObject("broken").AddComponent<Broken>();
        // Order 1 draws this sprite after the broken renderer, so it appears only if the failure
        // was contained.
        AddSprite("fine", MakeSprite(name: "fine"), order: 1);

        host.Step(3);

        // One name after three frames, as Quads holds only what the latest frame drew.
        Assert.Equal(["fine"], host.Renderer.Quads.Select(q => q.Texture.Name));
        Assert.Contains("broken (Broken) failed to draw", Assert.Single(log.Messages));
    }
}
