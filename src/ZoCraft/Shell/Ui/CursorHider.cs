/*
 * Adds up frame time while the pointer stays at its last recorded position, and switches the
 * runtime's cursor flag from that sum.
 */
using System.Numerics;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Ui;

/// <summary>Hides the mouse cursor once the pointer has not moved for <see cref="idleThreshold"/> seconds; a move shows it again.</summary>
public sealed class CursorHider : Component
{
    public float idleThreshold = 3f;

    private float idle;
    private Vector2 lastPosition;
    private Mouse? mouse;

    protected override void Start()
    {
        mouse = Runtime.Current.Input.Mouse;
        if (mouse is not null) lastPosition = mouse.Position;
        Runtime.Current.CursorVisible = true;
    }

    protected override void Update(float dt)
    {
        // A mouse missing at Start is looked for again each frame until found.
        mouse ??= Runtime.Current.Input.Mouse;
        if (mouse is null) return;
        // Squared limit: under 0.00001 counts as still. lastPosition is kept meanwhile, so slow
        // drift adds up to a move.
        if (Vector2.DistanceSquared(mouse.Position, lastPosition) < 1e-10f)
        {
            idle += dt;
            if (idle >= idleThreshold) Runtime.Current.CursorVisible = false;
            return;
        }
        Runtime.Current.CursorVisible = true;
        idle = 0f;
        lastPosition = mouse.Position;
    }
}
