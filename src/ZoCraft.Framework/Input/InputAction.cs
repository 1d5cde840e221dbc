using System.Numerics;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Input;

/// <summary>
/// A named action bound to controls by paths (see <see cref="AddBinding"/>) and composites. It is read,
/// never pushed: every question is answered from the input system's state of this frame and of the frame
/// before, so a press shows in <see cref="WasPressedThisFrame"/> in exactly the frame whose update saw
/// it go down, however often or seldom the action is asked. When several bindings are actuated at once,
/// the most actuated one gives the value. A control counts as pressed from <see cref="PressPoint"/> on.
/// A disabled action reads as released and zero; new actions start disabled.
/// </summary>
public sealed class InputAction
{
    /// <summary>Actuation from which a control counts as pressed (keys and buttons read 1).</summary>
    public const float PressPoint = 0.5f;

    private readonly List<InputBinding> bindings = new();
    private InputSystem? evaluatedBy;
    private int evaluatedAt = -1;
    private Vector2 value;
    private Vector2 previousValue;

    public InputAction(string name, InputActionType type = InputActionType.Button)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Type = type;
    }

    public string Name { get; }

    public InputActionType Type { get; }

    /// <summary>The map holding this action, if any.</summary>
    public InputActionMap? Map { get; internal set; }

    public bool Enabled { get; private set; }

    public IReadOnlyList<InputBinding> Bindings => bindings;

    public void Enable()
    {
        Enabled = true;
        evaluatedBy = null;
    }

    public void Disable()
    {
        Enabled = false;
        evaluatedBy = null;
    }

    /// <summary>
    /// Binds a control by path. A path that names no control is logged as an error naming the action and
    /// is kept, reading nothing.
    /// </summary>
    public InputAction AddBinding(string path)
    {
        var valid = ControlPath.TryParse(path, out var control, out var error);
        if (!valid) Log.Error($"[Input] Action '{this}': the binding '{path}' is not used: {error}.");
        bindings.Add(new InputBinding(path ?? "", null, false, false, control, CompositePart.None, valid));
        evaluatedBy = null;
        return this;
    }

    /// <summary>
    /// Starts a composite binding; its parts follow with <see cref="CompositeSyntax.With"/>. The one kind is
    /// "2DVector", parts "Up", "Down", "Left" and "Right": the value is (right − left, up − down), at most
    /// length 1, so that two keys held together give a diagonal of length 1.
    /// </summary>
    public CompositeSyntax AddCompositeBinding(string composite)
    {
        var valid = string.Equals(composite, "2DVector", StringComparison.OrdinalIgnoreCase);
        if (!valid) Log.Error($"[Input] Action '{this}': there is no composite '{composite}'; the binding is not used.");
        bindings.Add(new InputBinding(composite ?? "", composite, true, false, default, CompositePart.None, valid));
        evaluatedBy = null;
        return new CompositeSyntax(this, bindings.Count - 1);
    }

    /// <summary>True while the action is held (actuation at least <see cref="PressPoint"/>).</summary>
    public bool IsPressed()
    {
        Evaluate();
        return IsActuated(value);
    }

    /// <summary>True in the frame in which the action went from released to pressed.</summary>
    public bool WasPressedThisFrame()
    {
        Evaluate();
        return IsActuated(value) && !IsActuated(previousValue);
    }

    /// <summary>True in the frame in which the action went from pressed to released.</summary>
    public bool WasReleasedThisFrame()
    {
        Evaluate();
        return !IsActuated(value) && IsActuated(previousValue);
    }

    /// <summary>One number: the value of a key, button, trigger or axis (signed); the length of a 2D value.</summary>
    public float ReadValue()
    {
        Evaluate();
        return value.Y == 0f ? value.X : value.Length();
    }

    /// <summary>The value as a 2D vector; a key, button or trigger gives (value, 0).</summary>
    public Vector2 ReadVector2()
    {
        Evaluate();
        return value;
    }

    public override string ToString() => Map is null ? Name : Map.Name + "/" + Name;

    internal void AddPart(int head, string part, string path)
    {
        var kind = part?.ToLowerInvariant() switch
        {
            "up" => CompositePart.Up,
            "down" => CompositePart.Down,
            "left" => CompositePart.Left,
            "right" => CompositePart.Right,
            _ => CompositePart.None,
        };
        var valid = bindings[head].IsValid;
        for (var i = head + 1; i < bindings.Count; i++)
        {
            if (bindings[i].IsPartOfComposite) continue;
            Log.Error($"[Input] Action '{this}': the part '{part}' comes after other bindings than its composite's; the binding '{path}' is not used.");
            return;
        }
        if (kind == CompositePart.None)
        {
            Log.Error($"[Input] Action '{this}': a 2DVector has no part '{part}'; the binding '{path}' is not used.");
            valid = false;
        }
        var parsed = ControlPath.TryParse(path, out var control, out var error);
        if (!parsed) Log.Error($"[Input] Action '{this}': the binding '{path}' of part '{part}' is not used: {error}.");
        bindings.Add(new InputBinding(path ?? "", part, false, true, control, kind, valid && parsed));
        evaluatedBy = null;
    }

    private static bool IsActuated(Vector2 v) => v.LengthSquared() >= PressPoint * PressPoint;

    private void Evaluate()
    {
        var system = InputSystem.Current;
        if (ReferenceEquals(system, evaluatedBy) && system.UpdateCount == evaluatedAt) return;
        evaluatedBy = system;
        evaluatedAt = system.UpdateCount;
        value = Enabled ? ReadBindings(system, false) : Vector2.Zero;
        previousValue = Enabled ? ReadBindings(system, true) : Vector2.Zero;
    }

    private Vector2 ReadBindings(InputSystem system, bool before)
    {
        var best = Vector2.Zero;
        var bestActuation = 0f;
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (binding.IsPartOfComposite || !binding.IsValid) continue;
            var v = binding.IsComposite ? ReadComposite(system, i, before) : system.Read(binding.Control, before);
            var actuation = v.LengthSquared();
            if (actuation <= bestActuation) continue;
            best = v;
            bestActuation = actuation;
        }
        return best;
    }

    private Vector2 ReadComposite(InputSystem system, int head, bool before)
    {
        float up = 0f, down = 0f, left = 0f, right = 0f;
        for (var i = head + 1; i < bindings.Count && bindings[i].IsPartOfComposite; i++)
        {
            var part = bindings[i];
            if (!part.IsValid) continue;
            var amount = MathF.Min(1f, system.Read(part.Control, before).Length());
            switch (part.Part)
            {
                case CompositePart.Up:
                    up = MathF.Max(up, amount);
                    break;
                case CompositePart.Down:
                    down = MathF.Max(down, amount);
                    break;
                case CompositePart.Left:
                    left = MathF.Max(left, amount);
                    break;
                case CompositePart.Right:
                    right = MathF.Max(right, amount);
                    break;
            }
        }
        return Gamepad.ClampLength(new Vector2(right - left, up - down));
    }
}

/// <summary>Adds the parts of a composite binding started by <see cref="InputAction.AddCompositeBinding"/>.</summary>
public readonly struct CompositeSyntax
{
    private readonly InputAction action;
    private readonly int head;

    internal CompositeSyntax(InputAction action, int head)
    {
        this.action = action;
        this.head = head;
    }

    /// <summary>Binds the part <paramref name="part"/> of the composite to the control at <paramref name="path"/>.</summary>
    public CompositeSyntax With(string part, string path)
    {
        action.AddPart(head, part, path);
        return this;
    }
}
