using System.Numerics;

namespace ZoCraft.Framework.Input;

/// <summary>
/// The touch screen: fingers by index in window pixels (y downwards). The first finger is the primary
/// touch; a short touch that hardly moves is a tap, reported in the frame the finger lifts.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    public const int MaxTouches = 10;

    /// <summary>Longest touch, in seconds, that still counts as a tap.</summary>
    public const float TapTime = 0.3f;

    /// <summary>Farthest a tapping finger may wander from where it touched down, in pixels.</summary>
    public const float TapRadius = 12f;

    private Vector2[] positions = new Vector2[MaxTouches];
    private Vector2[] previousPositions = new Vector2[MaxTouches];
    private int previousCount;
    private bool tap;
    private bool previousTap;
    private double touchStart;
    private Vector2 touchOrigin;
    private float wandered;

    internal Touchscreen(InputSystem system)
        : base(system, "Touchscreen", InputDeviceKind.Touchscreen)
    {
    }

    /// <summary>Fingers on the screen now.</summary>
    public int TouchCount { get; private set; }

    /// <summary>Position of finger <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1); zero for any other index.</summary>
    public Vector2 GetTouchPosition(int index) => (uint)index < (uint)TouchCount ? positions[index] : Vector2.Zero;

    public bool IsPrimaryTouchDown => TouchCount > 0;

    public Vector2 PrimaryTouchPosition => GetTouchPosition(0);

    public bool WasPrimaryTouchPressedThisFrame => TouchCount > 0 && previousCount == 0;

    public bool WasTappedThisFrame => tap;

    internal bool IsPressed(bool before) => (before ? previousCount : TouchCount) > 0;

    internal bool IsTap(bool before) => before ? previousTap : tap;

    internal override void Step(IInputBackend backend)
    {
        (previousPositions, positions) = (positions, previousPositions);
        previousCount = TouchCount;
        previousTap = tap;
        tap = false;
        TouchCount = IsConnected ? Math.Clamp(backend.TouchCount, 0, MaxTouches) : 0;
        var changed = TouchCount != previousCount;
        for (var i = 0; i < TouchCount; i++)
        {
            var p = backend.GetTouchPosition(i);
            positions[i] = float.IsFinite(p.X) && float.IsFinite(p.Y) ? p : Vector2.Zero;
            changed |= i >= previousCount || positions[i] != previousPositions[i];
        }
        var now = Owner.Time;
        var began = TouchCount > 0 && previousCount == 0;
        if (began)
        {
            touchStart = now;
            touchOrigin = positions[0];
            wandered = 0f;
        }
        if (TouchCount > 0) wandered = MathF.Max(wandered, Vector2.Distance(positions[0], touchOrigin));
        else if (previousCount > 0) tap = now - touchStart <= TapTime && wandered <= TapRadius;
        Noted(changed, began);
    }
}
