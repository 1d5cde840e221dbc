using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// An orthographic camera looking at the world from its object's position (its rotation is not
/// used). Screen coordinates are pixels from the viewport's top-left corner, y downwards.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera the scene is drawn through.</summary>
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;

    /// <summary>Half the height of the view in world units; a value that is not positive is refused with a logged error.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                Log.Error($"[Camera] {this}: orthographic size {value} must be positive; it stays {orthographicSize}.");
                return;
            }
            orthographicSize = value;
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>The colour the frame is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// The camera the scene is drawn through: the first enabled camera, in creation order, on an
    /// active object tagged "MainCamera"; else the first enabled camera; else null.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in Runtime.Current.Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == MainCameraTag) return c;
                fallback ??= c;
            }
            return fallback;
        }
    }

    /// <summary>What this camera shows in the current viewport.</summary>
    public CameraView View
    {
        get
        {
            var p = Transform.Position;
            return new CameraView(new Vector2(p.X, p.Y), orthographicSize, Screen.Width, Screen.Height, BackgroundColor);
        }
    }

    /// <summary>World point to screen pixels (top-left origin, y downwards).</summary>
    public Vector2 WorldToScreen(Vector3 world) => View.WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>Screen pixels (top-left origin, y downwards) to a world point at z 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var w = View.ScreenToWorld(screen);
        return new Vector3(w.X, w.Y, 0f);
    }

    protected internal override void Awake() => Runtime.Current.Cameras.Add(this);

    protected internal override void OnDestroy() => Runtime.Current.Cameras.Remove(this);
}
