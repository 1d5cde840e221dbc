using ZoCraft.Engine.World;

namespace ZoCraft.DataGen;

/// <summary>How a key frame is written: sprite id alone, with its durations, or in full.</summary>
public enum FrameForm
{
    Sprite,
    Duration,
    Full,
}

/// <summary>One key frame as the data set gives it.</summary>
public sealed class FrameRow
{
    public string Sprite = "";

    public float Min = 1f;

    public float Max = 1f;

    public bool HasDuration;

    public bool FlipX;

    public bool FlipY;

    public string? Script;

    /// <summary>
    /// Full when a flip or a script is present, else with durations when they differ from 1 and 1: a frame of
    /// 1 and 1 is the same frame in either short form.
    /// </summary>
    public FrameForm Form => FlipX || FlipY || Script is not null ? FrameForm.Full
        : HasDuration && (Min != 1f || Max != 1f) ? FrameForm.Duration : FrameForm.Sprite;

    public FrameRow Clone() => (FrameRow)MemberwiseClone();
}

/// <summary>One definition of the data set, with every field it sets and where it was written.</summary>
public sealed class DefinitionRow
{
    public required string Ref;

    public required string Field;

    public required string Group;

    public required string Family;

    public required string Origin;

    public string? Id;

    public uint? Handle;

    public string? Script;

    /// <summary>Where the script text came from, for messages.</summary>
    public string? ScriptSource;

    public ZoTileCollisionMode Collision;

    public uint Flags;

    public ZoPhysicsSimulationMode Physics;

    public float Gravity;

    public float RowSpan = 1f;

    public float ColSpan = 1f;

    public float OffsetX;

    public float OffsetY;

    public bool OverrideSize;

    public float OverrideWidth;

    public float OverrideHeight;

    public uint Tint = LibraryChecks.DefaultTint;

    public int Layer;

    public int[]? Tags;

    public long DataContainerId;

    public LibraryPadding Padding;

    public TileAnchor Anchor;

    public TileAnchor CellAnchor;

    public ZoAnimationMode Mode;

    public float? Rate;

    public List<FrameRow> Frames = [];

    /// <summary>The definition whose frames this one copies, resolved after reading.</summary>
    public string? FramesAs;

    /// <summary>Edits of copied frames, applied once the copy is made.</summary>
    public List<Action<DefinitionRow>> PendingFrameEdits = [];

    /// <summary>A copy under another name: every field but the identity.</summary>
    public DefinitionRow CopyAs(string reference, string field, string group, string family, string origin)
    {
        var copy = (DefinitionRow)MemberwiseClone();
        copy.Ref = reference;
        copy.Field = field;
        copy.Group = group;
        copy.Family = family;
        copy.Origin = origin;
        copy.Id = null;
        copy.Handle = null;
        copy.Tags = Tags is null ? null : (int[])Tags.Clone();
        copy.Frames = Frames.Select(f => f.Clone()).ToList();
        copy.PendingFrameEdits = [.. PendingFrameEdits];
        return copy;
    }

    /// <summary>The definition as the checks see it, with the identity allocated for it.</summary>
    public LibraryDef ToLibraryDef() => new()
    {
        Id = Id,
        Ref = Ref,
        Script = Script,
        Handle = Handle ?? 0,
        CollisionMode = Collision,
        TileFlags = (ZoTileFlags)Flags,
        PhysicsSimulationMode = Physics,
        GravityMultiplierY = Gravity,
        RowSpan = RowSpan,
        ColSpan = ColSpan,
        OffsetX = OffsetX,
        OffsetY = OffsetY,
        OverrideSize = OverrideSize,
        OverrideWidth = OverrideWidth,
        OverrideHeight = OverrideHeight,
        TintColor = Tint,
        LayerId = Layer,
        Tags = Tags,
        DataContainerId = DataContainerId,
        ColliderPadding = Padding,
        Anchor = Anchor,
        CellAnchor = CellAnchor,
        Animation = new LibraryAnimation(
            Mode,
            Frames.Select(f => f.Form == FrameForm.Full
                ? new LibraryFrame(f.Sprite, f.Min, f.Max, f.FlipX, f.FlipY, f.Script)
                : f.Form == FrameForm.Duration ? new LibraryFrame(f.Sprite, f.Min, f.Max, false, false, null)
                : new LibraryFrame(f.Sprite, 1f, 1f, false, false, null)).ToArray(),
            Rate ?? 0f,
            0f),
    };
}
