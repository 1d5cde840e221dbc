/*
 * Checks the camera against a small scene: the bounds it takes from tiles, clamping, zooming,
 * shaking, following a target and teleporting. xUnit builds a new instance for each case, so every
 * case starts with a fresh scene and a camera at size 2, and Dispose takes the scene down again.
 * Tests set the cameraman's public settings, advance by frames and read the camera's transform and
 * size or the world's interrupt queue. The two shake tests that create a CameraShake directly need
 * no frames, as they pass the elapsed time themselves.
 */
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.Game;

/// <summary>
/// Sharing one collection keeps xUnit from running these classes in parallel, which matters because
/// the engine state they touch is static.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class CameramanTests : IDisposable
{
    // The scene's camera: orthographic size 2 on a 16:9 view, so the view is 2w × 4 with w = 32/9.
    private const float W = 2f * 16f / 9f;

    private readonly LevelScene scene = new("a");
    private readonly Cameraman cameraman;

    public CameramanTests()
    {
        cameraman = scene.Cameraman;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Stepping frames here does not empty the queue, so this is a running total: a completion
    /// reported twice would show as 2.
    /// </summary>
    private int Interrupts => scene.GameWorld.InterruptQueue.Count(i => i == GameWorld.InterruptZoomCompleted);

    /// <summary>
    /// The host steps first and the cameraman is ticked by hand after it, so a test reads the
    /// position and size that this very tick left.
    /// </summary>
    private void Frame()
    {
        scene.Host.Step();
        cameraman.Tick();
    }

    private ZoTileDef Def(uint handle, ZoTileFlags flags) => scene.AddDef(new ZoTileDef
    {
        Id = "cam-" + handle,
        Handle = handle,
        TileFlags = flags,
        Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("a")] },
    });

    /// <summary>
    /// Bounds of 100 units each way keep clamping out of tests that measure movement near the
    /// origin.
    /// </summary>
    private void Spread()
    {
        cameraman.MinCameraPos = new Vector2(-100f);
        cameraman.MaxCameraPos = new Vector2(100f);
    }

    /// <summary>
    /// The box is the single point 0,0 and the view reaches W and 2 from its centre. At 0,0 both
    /// sides stick out, and the right and bottom edges are the ones laid on the box, giving -W and
    /// 2. At -50 only the left and bottom edges are outside, giving W and 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -W, 2f)]
    [InlineData(5f, 5f, -W, -2f)]
    [InlineData(-50f, -50f, W, 2f)]
    public void WithNoTileReportedTheRightAndBottomEdgesOfAZeroBoxWin(float x, float y, float clampedX, float clampedY)
    {
        var clamped = cameraman.ClampCamera(new Vector3(x, y, -10f));

        Near(new Vector2(clampedX, clampedY), new Vector2(clamped.X, clamped.Y));
        Assert.Equal(-10f, clamped.Z);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CameraCornerTilesAloneSpanTheBoundsWhateverTheOrder(bool cornersFirst)
    {
        var corner = Def(97001, ZoTileFlags.CameraCorner);
        var plain = Def(97002, ZoTileFlags.None);
        var corners = new[] { new ZoTile { X = 0, Y = 0, Handle = corner.Handle }, new ZoTile { X = 39, Y = 19, Handle = corner.Handle } };
        var others = new[] { new ZoTile { X = 45, Y = 25, Handle = plain.Handle }, new ZoTile { X = -5, Y = 3, Handle = plain.Handle } };

        scene.SpawnTiles(320f, cornersFirst ? [.. corners, .. others] : [others[0], corners[0], others[1], corners[1]]);

        // Tiles are 0.32 wide and high and the top row starts at 6.4. Column 39 ends at 40 × 0.32
        // = 12.8; row 19 ends at 6.4 - 20 × 0.32 = 0, and one more tile height gives -0.32. The
        // plain tiles at 45,25 and -5,3 would widen this if they counted.
        Near(new Vector2(0f, -0.32f), cameraman.MinCameraPos);
        Near(new Vector2(12.8f, 6.4f), cameraman.MaxCameraPos);
    }

    [Fact]
    public void WithoutCornersTheBoundsSpanEveryTileAndOneTileHeightBelow()
    {
        var plain = Def(97003, ZoTileFlags.None);

        scene.SpawnTiles(320f, new ZoTile { X = 2, Y = 1, Handle = plain.Handle }, new ZoTile { X = 0, Y = 0, Handle = plain.Handle });

        // Row 1 ends at 6.4 - 2 × 0.32 = 5.76, less one tile height is 5.44; column 2 ends at 3 ×
        // 0.32 = 0.96.
        Near(new Vector2(0f, 5.44f), cameraman.MinCameraPos);
        Near(new Vector2(0.96f, 6.4f), cameraman.MaxCameraPos);
        // The box is smaller than the view, so the right edge wins in X (0.96 - W) and the bottom
        // edge in Y (5.44 + 2 = 7.44).
        var clamped = cameraman.ClampCamera(Vector3.Zero);
        Near(new Vector2(0.96f - W, 7.44f), new Vector2(clamped.X, clamped.Y));
    }

    [Fact]
    public void AZoomWithinAHundredthCompletesAtOnceAndChangesNothing()
    {
        cameraman.ZoomSpeed = 7f;

        // The size is 2, so the change is only 0.005. It counts as done: the interrupt is queued
        // at once, and neither the speed nor the size is touched.
        cameraman.Zoom(2.005f, 3f);

        Assert.Equal(1, Interrupts);
        Assert.Equal(7f, cameraman.ZoomSpeed);
        Frame();
        Assert.Equal(2f, scene.Camera.OrthographicSize);
        Assert.Equal(1, Interrupts);
    }

    /// <summary>
    /// Speed is the distance over the duration, and a duration of zero or less counts as one
    /// second: 6 to 2 gives 4. The last case takes its speed from the raw target, 2 - (-3) = 5, but
    /// stops at MinZoomSize, hence about 24 frames and not 60.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 2f, 1f, 5f, 120)]
    [InlineData(6f, 2f, 0f, 4f, 2f, 60)]
    [InlineData(6f, 2f, -1f, 4f, 2f, 60)]
    [InlineData(2f, -3f, 1f, 5f, Cameraman.MinZoomSize, 24)]
    public void AGradualZoomRunsAtItsSpeedAndCompletesOnceInTheFrameThatPassesTheTarget(
        float from, float to, float duration, float speed, float final, int frames)
    {
        scene.Camera.OrthographicSize = from;

        cameraman.Zoom(to, duration);

        Assert.Equal(speed, cameraman.ZoomSpeed);
        var completedAt = -1;
        for (var frame = 1; frame <= 600 && completedAt < 0; frame++)
        {
            Frame();
            if (Interrupts == 1) completedAt = frame;
        }
        // One frame of slack allows for rounding in the summed steps. If the zoom never completes,
        // completedAt stays -1 and fails here.
        Assert.InRange(completedAt, frames, frames + 1);
        Assert.Equal(final, scene.Camera.OrthographicSize);
        for (var i = 0; i < 10; i++) Frame();
        Assert.Equal(1, Interrupts);
        Assert.DoesNotContain(scene.Errors, e => e.Contains("[Camera]"));
    }

    [Fact]
    public void AnInstantOrEmptyZoomCompletesAtOnce()
    {
        cameraman.Zoom(4f, true);
        Assert.Equal(4f, scene.Camera.OrthographicSize);
        // The size is already 4, so the gradual form has nothing to do and still queues its own
        // interrupt, the second.
        cameraman.Zoom(4f, false);

        Assert.Equal(2, Interrupts);
        Frame();
        Assert.Equal(2, Interrupts);
    }

    [Fact]
    public void AShakeIgnoresAZeroPeriodAndMergesIntoARunningOne()
    {
        var shake = new CameraShake();
        shake.Shake(5, 0f, 1f);
        Assert.Equal(-1, shake.Repetitions);

        shake.Shake(3, 0.5f, 1f);
        shake.Update(0.6f);
        shake.Update(0.1f);
        shake.Shake(2, 0.2f, 0.5f);
        // Of two overlapping shakes the higher count, the shorter period and the larger amplitude
        // hold: 3 over 2, 0.2 under 0.5, 1 over 0.5. The count still reads 3 after 0.7 s of
        // updates.
        Assert.Equal((3, 0.2f, 1f), (shake.Repetitions, shake.Period, shake.Amplitude));
        shake.Shake(6, 0.3f, 2f);

        Assert.Equal((6, 0.2f, 2f), (shake.Repetitions, shake.Period, shake.Amplitude));
    }

    [Fact]
    public void AShakeOfNRepetitionsMovesForNMinusOnePeriods()
    {
        var shake = new CameraShake();
        shake.Shake(3, 0.1f, 1f);

        // Forty updates of 0.025 s make four samples a period. The first period is still, movement
        // falls in the next two, and from sample 16 (0.4 s) the offset is exactly zero.
        var offsets = Enumerable.Range(0, 40).Select(_ => shake.Update(0.025f).Length()).ToList();

        Assert.All(offsets.Take(4), o => Assert.True(o < 1e-3f));
        Assert.Equal(4, offsets.Count(o => o > 0.5f));
        Assert.Equal(0, shake.Repetitions);
        Assert.All(offsets.Skip(16), o => Assert.Equal(0f, o));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, false)]
    public void APointIsWithinTheLastShownAreaGrownByHalfTheExpansionEachSide(float outside, bool within)
    {
        // The area tested is the one last shown, so a frame must run first. An expansion of 1.1
        // adds 0.55 to each side, which puts 0.5 inside and 0.6 outside.
        scene.Host.Step();

        Assert.Equal(within, cameraman.IsPointWithin(new Vector2(W + outside, 0f), 1.1f));
        Assert.Equal(within, cameraman.IsPointWithin(new Vector2(0f, -2f - outside), 1.1f));
        Assert.True(cameraman.IsPointWithin(new Vector2(W, 2f), 0f));
    }

    [Fact]
    public void TheDeadZoneLetsTheTargetMoveUntilItsEdge()
    {
        Spread();
        cameraman.Threshold = new Vector2(1f, 0.5f);
        cameraman.Target = new Vector2(2f, 0.2f);

        Frame();

        var p = scene.Camera.Transform.Position;
        // X is 2 away with a threshold of 1, so the camera moves the 1 that is over; Y is 0.2
        // away, under 0.5, and stays.
        Assert.Equal((1f, 0f), (p.X, p.Y));
    }

    [Fact]
    public void APanStepOfATenthPlacesTheCameraWithoutShakeAndALongerOneShakes()
    {
        Spread();
        cameraman.Mode = Cameraman.CameraMode.Pan;
        // At 60 units a second a frame moves exactly 1 unit, so any other change in X must come
        // from the shake.
        cameraman.SmoothSpeed = 60f;
        cameraman.Shake(1000, 0.05f, 0.5f);
        cameraman.Target = new Vector2(100f, 0f);
        var shaken = 0;
        for (var i = 0; i < 30; i++)
        {
            var before = scene.Camera.Transform.Position;
            Frame();
            if (MathF.Abs(scene.Camera.Transform.Position.X - before.X - 1f) > 1e-3f) shaken++;
        }

        cameraman.Target = new Vector2(scene.Camera.Transform.Position.X + 0.09f, scene.Camera.Transform.Position.Y);
        Frame();

        Assert.True(shaken > 10);
        Assert.Equal(cameraman.Target, new Vector2(scene.Camera.Transform.Position.X, scene.Camera.Transform.Position.Y));
    }

    /// <summary>
    /// The 1 unit step is taken along the diagonal and the shorter axis is then dropped, so the
    /// move is less than 1: 3 / √10 = 0.9487 for 3,1 and 1 / √2 = 0.7071 for the tie.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 0.9486833f, 0f)]
    [InlineData(1f, 1f, 0f, 0.70710677f)]
    public void AvoidingDiagonalsMovesTheLongerAxisAndATieMovesY(float x, float y, float movedX, float movedY)
    {
        Spread();
        cameraman.Mode = Cameraman.CameraMode.Pan;
        cameraman.AvoidDiagonal = true;
        cameraman.SmoothSpeed = 60f;
        cameraman.Target = new Vector2(x, y);

        Frame();

        var p = scene.Camera.Transform.Position;
        Near(new Vector2(movedX, movedY), new Vector2(p.X, p.Y));
    }

    [Fact]
    public void TheFirstTeleportResetsParallaxAndNoTeleportIsClamped()
    {
        var board = Board("far");
        board.ParallaxX = 0.5f;
        var level = scene.World.Spawn(Level("far", 100f, board))!;
        var far = level.GetComponentInChildren<Board>()!;

        cameraman.TeleportTo(new Vector2(50f, 60f));
        scene.Host.Step();
        cameraman.TeleportTo(new Vector2(54f, 60f));
        scene.Host.Step();

        Assert.Equal(new Vector3(50f, 60f, 0f), far.ReferencePosition);
        // The first jump only sets the reference point; the second moves the camera by 4, and the
        // board follows by 4 × 0.5 = 2.
        Assert.Equal(2f, far.Transform.Position.X);
        Assert.Equal(new Vector3(54f, 60f, 0f), scene.Camera.Transform.Position);
    }
}
