namespace ZoCraft.Framework.Input;

/// <summary>
/// One binding of an <see cref="InputAction"/>: a control path, or the head of a composite followed by
/// its parts, each part a path with the part's name.
/// </summary>
public readonly struct InputBinding
{
    internal InputBinding(string path, string? name, bool isComposite, bool isPart, ControlPath control, CompositePart part, bool isValid)
    {
        Path = path;
        Name = name;
        IsComposite = isComposite;
        IsPartOfComposite = isPart;
        Control = control;
        Part = part;
        IsValid = isValid;
    }

    /// <summary>The control path, or the composite's kind ("2DVector") for the head of a composite.</summary>
    public string Path { get; }

    /// <summary>The part name ("Up", "Down", "Left", "Right") of a composite part; none otherwise.</summary>
    public string? Name { get; }

    public bool IsComposite { get; }

    public bool IsPartOfComposite { get; }

    /// <summary>False when the path names no control; such a binding reads nothing.</summary>
    public bool IsValid { get; }

    internal ControlPath Control { get; }

    internal CompositePart Part { get; }

    public override string ToString() => IsPartOfComposite ? $"{Name}: {Path}" : Path;
}

/// <summary>The parts of a "2DVector" composite.</summary>
internal enum CompositePart : byte
{
    None,
    Up,
    Down,
    Left,
    Right,
}
