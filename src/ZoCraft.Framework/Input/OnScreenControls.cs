using System.Numerics;

namespace ZoCraft.Framework.Input;

/// <summary>
/// Virtual controls that on-screen buttons and sticks write and actions bind to by the path
/// "&lt;OnScreen&gt;/name" (names ignore case). A value written during a frame is taken at the next
/// update of the input system, so its press shows in the next frame, and stays until written again.
/// </summary>
public sealed class OnScreenControls
{
    private static readonly Dictionary<string, int> Slots = new(StringComparer.OrdinalIgnoreCase);

    private Vector2[] pending = [];
    private Vector2[] now = [];
    private Vector2[] previous = [];

    internal OnScreenControls()
    {
    }

    /// <summary>Presses or releases the virtual button <paramref name="control"/>.</summary>
    public void SetButton(string control, bool pressed) => SetValue(control, pressed ? Vector2.UnitX : Vector2.Zero);

    /// <summary>Sets the virtual control <paramref name="control"/> to <paramref name="value"/> (a stick: length at most 1).</summary>
    public void SetValue(string control, Vector2 value)
    {
        if (!ControlPath.IsControlName(control))
        {
            Logging.Log.Error($"[Input] '{control}' is no name for an on-screen control.");
            return;
        }
        var slot = SlotOf(control);
        Fit();
        pending[slot] = float.IsFinite(value.X) && float.IsFinite(value.Y) ? Gamepad.ClampLength(value) : Vector2.Zero;
    }

    /// <summary>The value of <paramref name="control"/> as the actions read it in this frame.</summary>
    public Vector2 GetValue(string control) => Slots.TryGetValue(control, out var slot) ? Read(slot, false) : Vector2.Zero;

    /// <summary>The slot of a control name, given to it the first time the name is used.</summary>
    internal static int SlotOf(string control)
    {
        if (Slots.TryGetValue(control, out var slot)) return slot;
        slot = Slots.Count;
        Slots.Add(control, slot);
        return slot;
    }

    internal Vector2 Read(int slot, bool before)
    {
        var values = before ? previous : now;
        return (uint)slot < (uint)values.Length ? values[slot] : Vector2.Zero;
    }

    /// <summary>Takes the values written since the last update; true when a control was pressed or moved clearly.</summary>
    internal bool Latch()
    {
        Fit();
        (previous, now) = (now, previous);
        var active = false;
        for (var i = 0; i < now.Length; i++)
        {
            now[i] = pending[i];
            active |= now[i].LengthSquared() >= Gamepad.ActivityThreshold * Gamepad.ActivityThreshold
                && previous[i].LengthSquared() < Gamepad.ActivityThreshold * Gamepad.ActivityThreshold;
        }
        return active;
    }

    /// <summary>Grows the value arrays when names were added since; this happens only when a new name is first used.</summary>
    private void Fit()
    {
        var count = Slots.Count;
        if (pending.Length >= count) return;
        Array.Resize(ref pending, count);
        Array.Resize(ref now, count);
        Array.Resize(ref previous, count);
    }
}
