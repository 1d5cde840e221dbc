using System.Numerics;

namespace ZoCraft.Framework.Scenes;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of a scene object, relative to its
/// parent. World values are cached and recomputed when the object or one of its ancestors moved.
/// A parent's rotation and scale combine as a 2D engine would for unskewed hierarchies: world
/// rotation adds, lossy scale multiplies per axis.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private float worldRotation;
    private Vector3 lossyScale = Vector3.One;
    private bool dirty = true;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Grows whenever the world position, rotation or scale of this transform changes.</summary>
    public int Version { get; private set; }

    /// <summary>Grows whenever any transform anywhere changes; lets physics skip its sync when nothing moved.</summary>
    internal static long ChangeCount { get; private set; }

    /// <summary>Grows whenever the local or world scale changes (colliders rebuild their shapes on it).</summary>
    public int ScaleVersion { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>A renderer of this object sits in a chunk of the render list, which must hear of any change.</summary>
    internal bool InRenderChunk { get; set; }

    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> more children, for a parent about to receive many.</summary>
    public void ReserveChildren(int count)
    {
        if (count > 0) children.EnsureCapacity(children.Count + count);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty(false);
        }
    }

    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            MarkDirty(false);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty(true);
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The world scale, product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    public Vector2 Position2D
    {
        get
        {
            var p = Position;
            return new Vector2(p.X, p.Y);
        }
        set => Position = new Vector3(value, Position.Z);
    }

    public Vector2 Right
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 Up
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    /// <summary>Local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + RotateScale(local, worldRotation, lossyScale);
    }

    /// <summary>World point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var d = world - worldPosition;
        var r = -worldRotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var x = d.X * c - d.Y * s;
        var y = d.X * s + d.Y * c;
        return new Vector3(
            lossyScale.X == 0 ? 0 : x / lossyScale.X,
            lossyScale.Y == 0 ? 0 : y / lossyScale.Y,
            lossyScale.Z == 0 ? 0 : d.Z / lossyScale.Z);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own child '{parent!.GameObject.Name}'.");
        }
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.OnParentChanged();
        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                var ps = parent.LossyScale;
                localPosition = parent.InverseTransformPoint(pos);
                localRotation = rot - parent.Rotation;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty(true);
    }

    /// <summary>Sets local position, rotation and scale at once.</summary>
    public void SetLocal(Vector3 position, float rotation, Vector3 scale)
    {
        var scaleChanged = scale != localScale;
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkDirty(scaleChanged);
    }

    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
        }
        return null;
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent.children.IndexOf(this);

    internal void DetachFromParentSilently()
    {
        Parent?.RemoveChild(this);
        Parent = null;
    }

    /// <summary>Searches from the end: a parent tearing down its children goes last to first, so each removal is at once.</summary>
    private void RemoveChild(Transform child)
    {
        var i = children.LastIndexOf(child);
        if (i >= 0) children.RemoveAt(i);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    private static Vector3 RotateScale(Vector3 v, float degrees, Vector3 scale)
    {
        var x = v.X * scale.X;
        var y = v.Y * scale.Y;
        if (degrees == 0) return new Vector3(x, y, v.Z * scale.Z);
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector3(x * c - y * s, x * s + y * c, v.Z * scale.Z);
    }

    private void MarkDirty(bool scaleChanged)
    {
        dirty = true;
        Version++;
        ChangeCount++;
        if (scaleChanged) ScaleVersion++;
        if (InRenderChunk) Runtime.Current.RenderList.TransformChanged(this);
        foreach (var c in children) c.MarkDirty(scaleChanged);
    }

    private void Refresh()
    {
        if (!dirty) return;
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            worldPosition = Parent.TransformPoint(localPosition);
            worldRotation = Parent.Rotation + localRotation;
            lossyScale = Parent.LossyScale * localScale;
        }
        dirty = false;
    }
}
