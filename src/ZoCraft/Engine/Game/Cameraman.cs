using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Game;

/// <summary>
/// The component on the game scene's main camera. It follows <see cref="Target"/> through a dead zone
/// (<see cref="CameraMode.Threshold"/>) or pans to it at a speed (<see cref="CameraMode.Pan"/>), keeps the view
/// inside the camera bounds that reported tiles span, animates the zoom and signals its end as interrupt 1,
/// adds a shake, and answers whether a point is in view. The game world calls <see cref="Tick"/> once a frame.
/// </summary>
public sealed class Cameraman : Component
{
    /// <summary>How the camera follows its target.</summary>
    public enum CameraMode
    {
        /// <summary>Moves only as far as it takes to keep the target inside the dead zone.</summary>
        Threshold = 0,

        /// <summary>Moves towards the target at <see cref="SmoothSpeed"/>.</summary>
        Pan = 1,
    }

    /// <summary>Zoom speed used when <see cref="ZoomSpeed"/> is not a positive number.</summary>
    public const float DefaultZoomSpeed = 1.0f;

    /// <summary>The smallest orthographic size a zoom runs to.</summary>
    public const float MinZoomSize = 0.01f;

    private readonly CameraShake shake = new();
    private BoxCollider2D? collider;
    private bool useBounds;
    private int i;
    private float zoomTarget;
    private int zoomDirection;
    private Rect lastBounds;
    private bool isFirstTeleport = true;

    /// <summary>Orthographic-size units per second of a running zoom.</summary>
    public float ZoomSpeed = 1f;

    /// <summary>The camera on the same object, taken at start.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Lower-left corner of the camera bounds in world units.</summary>
    public Vector2 MinCameraPos { get; set; }

    /// <summary>Upper-right corner of the camera bounds in world units.</summary>
    public Vector2 MaxCameraPos { get; set; }

    /// <summary>The point to follow or pan to.</summary>
    public Vector2 Target { get; set; }

    /// <summary>Pan speed in world units per second.</summary>
    public float SmoothSpeed { get; set; }

    /// <summary>In pan mode, move along one axis at a time.</summary>
    public bool AvoidDiagonal { get; set; }

    /// <summary>Half width and half height of the dead zone; (0, 0) keeps the target centred.</summary>
    public Vector2 Threshold { get; set; }

    public CameraMode Mode { get; set; }

    /// <summary>The area the camera showed in the last frame.</summary>
    public Rect LastBounds => lastBounds;

    protected override void Awake() => Handle("ReportNewTile", arg => ReportNewTile(arg as Tile));

    protected override void Start()
    {
        Camera = GetComponent<Camera>();
        collider = GetComponent<BoxCollider2D>();
        if (Camera is not null) zoomTarget = Camera.OrthographicSize;
        Threshold = Vector2.Zero;
        lastBounds = GetBounds();
    }

    protected override void Update(float dt) => lastBounds = GetBounds();

    /// <summary>The area the camera shows now: centred on it, twice the orthographic size high.</summary>
    public Rect GetBounds()
    {
        if (Camera is not { } camera) return default;
        var p = Transform.Position;
        var h = camera.OrthographicSize;
        var w = h * camera.Aspect;
        return new Rect(p.X - w, p.Y - h, 2f * w, 2f * h);
    }

    /// <summary>One frame: the zoom, then the step of the current mode.</summary>
    public void Tick()
    {
        if (Camera is not { } camera) return;
        var dt = Time.DeltaTime;

        // 1. Zoom; passing the target ends it, landing exactly on it ends it on the next frame.
        if (zoomDirection != 0)
        {
            var speed = ZoomSpeed > 0f && float.IsFinite(ZoomSpeed) ? ZoomSpeed : DefaultZoomSpeed;
            var size = camera.OrthographicSize + dt * speed * zoomDirection;
            if ((zoomDirection > 0 && size > zoomTarget) || (zoomDirection < 0 && size < zoomTarget))
            {
                zoomDirection = 0;
                ZoomCompleted();
                size = zoomTarget;
            }
            camera.OrthographicSize = size;
        }

        // 2. Follow.
        if (Mode == CameraMode.Pan) TickPan(dt);
        else TickThreshold(dt, Target, Threshold);
    }

    /// <summary>
    /// Puts the camera on <paramref name="position"/> at once, without clamping. The first teleport also resets
    /// the parallax origin of every board.
    /// </summary>
    public void TeleportTo(Vector2 position)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, p.Z);
        if (!isFirstTeleport) return;
        isFirstTeleport = false;
        lastBounds = GetBounds();
        foreach (var board in FindObjectsOfType<Board>()) board.ResetInitialPositions();
    }

    /// <summary>
    /// Widens the camera bounds by the tile's box (its area and one more tile height below). Once a
    /// camera-corner tile has reported, only camera-corner tiles shape the bounds.
    /// </summary>
    public void ReportNewTile(Tile? tile)
    {
        if (tile == null) return;
        var p = tile!.Transform.Position;
        var scale = tile.Transform.LocalScale;
        var min = new Vector2(p.X - 0.5f * scale.X, p.Y - 1.5f * scale.Y);
        var max = new Vector2(p.X + 0.5f * scale.X, p.Y + 0.5f * scale.Y);
        if (tile.Data.TileDef?.TileFlags.Has(ZoTileFlags.CameraCorner) == true)
        {
            if (useBounds) Grow(min, max);
            else SetBounds(min, max);
            useBounds = true;
            return;
        }
        if (useBounds) return;
        if (i++ == 0) SetBounds(min, max);
        else Grow(min, max);
    }

    /// <summary>Starts or merges a shake.</summary>
    public void Shake(int reps, float period, float amp) => shake.Shake(reps, period, amp);

    /// <summary>Zooms gradually to size <paramref name="f"/> over <paramref name="d"/> seconds; a duration that is not positive counts as one second.</summary>
    public void Zoom(float f, float d)
    {
        if (Camera is not { } camera) return;
        var a = MathF.Abs(f - camera.OrthographicSize);
        if (a < 0.01f)
        {
            ZoomCompleted();
            return;
        }
        ZoomSpeed = a / (d > 0f && float.IsFinite(d) ? d : 1f);
        Zoom(f, false);
    }

    /// <summary>Zooms to size <paramref name="f"/> at <see cref="ZoomSpeed"/>, or at once.</summary>
    public void Zoom(float f, bool instant)
    {
        if (Camera is not { } camera) return;
        zoomTarget = float.IsFinite(f) ? MathF.Max(f, MinZoomSize) : camera.OrthographicSize;
        if (instant)
        {
            camera.OrthographicSize = zoomTarget;
            zoomDirection = 0;
            ZoomCompleted();
            return;
        }
        var size = camera.OrthographicSize;
        zoomDirection = zoomTarget > size ? 1 : zoomTarget < size ? -1 : 0;
        if (zoomDirection == 0) ZoomCompleted();
    }

    /// <summary>Queues interrupt 1 on the game world's interrupt queue.</summary>
    public void ZoomCompleted()
    {
        if (GameWorld.Instance is { IsAlive: true } world) world.InterruptQueue.Enqueue(GameWorld.InterruptZoomCompleted);
    }

    /// <summary>True when <paramref name="point"/> lies in the area shown last frame, grown by <paramref name="expand"/> (half on each side).</summary>
    public bool IsPointWithin(Vector2 point, float expand)
    {
        var b = lastBounds;
        return new Rect(b.X - expand / 2f, b.Y - expand / 2f, b.Width + expand, b.Height + expand).Contains(point);
    }

    /// <summary>
    /// <paramref name="targetPos"/> moved so that the view stays inside the camera bounds; when the view is wider
    /// than the bounds the right edge wins, when it is taller the bottom edge wins.
    /// </summary>
    public Vector3 ClampCamera(Vector3 targetPos)
    {
        if (Camera is not { } camera) return targetPos;
        var h = camera.OrthographicSize;
        var w = h * camera.Aspect;
        var x = targetPos.X + w > MaxCameraPos.X ? MaxCameraPos.X - w
            : targetPos.X - w < MinCameraPos.X ? MinCameraPos.X + w
            : targetPos.X;
        var y = targetPos.Y - h < MinCameraPos.Y ? MinCameraPos.Y + h
            : targetPos.Y + h > MaxCameraPos.Y ? MaxCameraPos.Y - h
            : targetPos.Y;
        return new Vector3(x, y, targetPos.Z);
    }

    private void TickThreshold(float dt, Vector2 center, Vector2 threshold)
    {
        var offset = shake.Update(dt);
        var p = Transform.Position;
        var x = p.X;
        if (center.X < p.X - threshold.X) x = center.X + threshold.X;
        else if (center.X > p.X + threshold.X) x = center.X - threshold.X;
        var y = p.Y;
        if (center.Y > p.Y + threshold.Y) y = center.Y - threshold.Y;
        else if (center.Y < p.Y - threshold.Y) y = center.Y + threshold.Y;
        // The offset adds to the stored position: each frame's shake moves on from where the last one left it.
        Transform.Position = ClampCamera(new Vector3(x + offset.X, y + offset.Y, p.Z + offset.Z));
    }

    private void TickPan(float dt)
    {
        shake.Update(dt);
        var p = Transform.Position;
        var current = new Vector2(p.X, p.Y);
        var step = SmoothSpeed * dt;
        var distance = Vector2.Distance(current, Target);
        var next = distance == 0f || distance <= step || step < 0f ? Target : current + (Target - current) / distance * step;
        if (Vector2.DistanceSquared(current, next) > 0.01f)
        {
            if (AvoidDiagonal)
            {
                if (MathF.Abs(next.X - current.X) > MathF.Abs(next.Y - current.Y)) next.Y = current.Y;
                else next.X = current.X;
            }
            TickThreshold(dt, next, Vector2.Zero);
            return;
        }
        Transform.Position = ClampCamera(new Vector3(next.X, next.Y, p.Z));
    }

    private void SetBounds(Vector2 min, Vector2 max)
    {
        MinCameraPos = min;
        MaxCameraPos = max;
    }

    private void Grow(Vector2 min, Vector2 max)
    {
        MinCameraPos = Vector2.Min(MinCameraPos, min);
        MaxCameraPos = Vector2.Max(MaxCameraPos, max);
    }
}
