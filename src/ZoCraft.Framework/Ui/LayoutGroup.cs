using System.Numerics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>How a <see cref="LayoutGroup"/> places its children.</summary>
public enum LayoutKind
{
    /// <summary>Top to bottom.</summary>
    Column,

    /// <summary>Left to right.</summary>
    Row,

    /// <summary>Cells of <see cref="LayoutGroup.CellSize"/>, left to right, then top to bottom.</summary>
    Grid,
}

/// <summary>Space kept free inside a rectangle's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Places the object's active children (those without <see cref="LayoutIgnore"/>) one after another every
/// layout, before they are laid out themselves: a column, a row or a grid, <see cref="Spacing"/> apart inside
/// <see cref="Padding"/>. A child keeps its own size along the group's direction (a <see cref="ContentSizeFitter"/>
/// on it sets that size first); <see cref="ExpandChildren"/> stretches children across the other direction.
/// The block of children sits in the group's rectangle by <see cref="ChildAlignment"/>. The children's
/// anchors and positions belong to the group; their pivots and rotations stay theirs.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutKind Kind = LayoutKind.Column;

    public float Spacing;

    public Padding Padding;

    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>Columns fill the group's width, rows its height.</summary>
    public bool ExpandChildren = true;

    /// <summary>Size of a grid cell.</summary>
    public Vector2 CellSize = new(100f, 100f);

    /// <summary>Grid columns; 0 fits as many as the width allows.</summary>
    public int Columns;

    private List<RectTransform> children = new();

    /// <summary>The size the children take, padding included, as of the last layout.</summary>
    public Vector2 ContentSize { get; private set; }

    protected internal override void OnCloned(Component original) => children = new List<RectTransform>();

    /// <summary>Positions the children inside <paramref name="self"/>'s rectangle.</summary>
    internal void Arrange(RectTransform self)
    {
        children.Clear();
        var all = Transform.Children;
        for (var i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.GameObject.ActiveInHierarchy || t.GameObject.GetComponent<LayoutIgnore>() is not null) continue;
            if (t.GameObject.GetComponent<RectTransform>() is { } rt) children.Add(rt);
        }
        var rect = self.Rect;
        var inner = new Vector2(rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        if (Kind == LayoutKind.Grid)
        {
            ArrangeGrid(inner);
            return;
        }
        var vertical = Kind == LayoutKind.Column;
        var along = 0f;
        var across = 0f;
        foreach (var child in children)
        {
            child.AnchorMin = child.AnchorMax = Anchor.TopLeft;
            if (ExpandChildren)
            {
                if (vertical) child.SizeDelta.X = inner.X;
                else child.SizeDelta.Y = inner.Y;
            }
            child.GetComponent<ContentSizeFitter>()?.Fit(child, rect);
            var size = child.SizeDelta;
            along += (vertical ? size.Y : size.X) + (along > 0 || child != children[0] ? Spacing : 0f);
            across = MathF.Max(across, vertical ? size.X : size.Y);
        }
        ContentSize = vertical
            ? new Vector2(across + Padding.Left + Padding.Right, along + Padding.Top + Padding.Bottom)
            : new Vector2(along + Padding.Left + Padding.Right, across + Padding.Top + Padding.Bottom);
        var block = vertical ? new Vector2(across, along) : new Vector2(along, across);
        var origin = BlockOrigin(inner, block);
        var pen = 0f;
        foreach (var child in children)
        {
            var size = child.SizeDelta;
            var offset = vertical
                ? new Vector2(AlignAcross(block.X, size.X, true), -pen)
                : new Vector2(pen, -AlignAcross(block.Y, size.Y, false));
            PlaceTopLeft(child, origin + offset, size);
            pen += (vertical ? size.Y : size.X) + Spacing;
        }
    }

    private void ArrangeGrid(Vector2 inner)
    {
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)((inner.X + Spacing) / (CellSize.X + Spacing)));
        var rows = (children.Count + columns - 1) / columns;
        var used = Math.Min(columns, children.Count);
        var block = new Vector2(used * CellSize.X + Math.Max(0, used - 1) * Spacing, rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing);
        ContentSize = block + new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        var origin = BlockOrigin(inner, block);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.AnchorMin = child.AnchorMax = Anchor.TopLeft;
            child.SizeDelta = CellSize;
            var at = new Vector2(i % columns * (CellSize.X + Spacing), -(i / columns) * (CellSize.Y + Spacing));
            PlaceTopLeft(child, origin + at, CellSize);
        }
    }

    /// <summary>The upper-left corner of the block of children, from the group's upper-left corner.</summary>
    private Vector2 BlockOrigin(Vector2 inner, Vector2 block)
    {
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var x = Padding.Left + column * 0.5f * (inner.X - block.X);
        var y = Padding.Top + row * 0.5f * (inner.Y - block.Y);
        return new Vector2(x, -y);
    }

    private float AlignAcross(float block, float size, bool horizontal)
    {
        var part = horizontal ? (int)ChildAlignment % 3 : (int)ChildAlignment / 3;
        return part * 0.5f * (block - size);
    }

    private static void PlaceTopLeft(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        // Anchored at the parent's upper-left corner: the pivot sits at the corner plus its share of the size.
        child.AnchoredPosition = topLeft + new Vector2(size.X * child.Pivot.X, -size.Y * (1f - child.Pivot.Y));
    }
}

/// <summary>Keeps a child of a <see cref="LayoutGroup"/> out of the group's placing.</summary>
public sealed class LayoutIgnore : Component
{
}

/// <summary>
/// Sizes its object to what it holds: the preferred size of its <see cref="Label"/>, or the content of its
/// <see cref="LayoutGroup"/>, along the axes asked for. The size is set at the object's layout, so anchors
/// should meet on a point along those axes.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public bool FitWidth;

    public bool FitHeight = true;

    /// <summary>Sets <paramref name="self"/>'s size to its content; <paramref name="parent"/> is the rectangle it is placed in.</summary>
    internal void Fit(RectTransform self, Rendering.Rect parent)
    {
        if (GameObject.GetComponent<Label>() is { } label)
        {
            if (FitWidth) self.SizeDelta.X = label.PreferredWidth;
            if (FitHeight)
            {
                // The wrap width is the one the label gets now, not the last frame's.
                self.Place(parent, self.ToCanvas, Matrix3x2.Identity);
                self.SizeDelta.Y = label.PreferredHeight;
            }
            return;
        }
        if (GameObject.GetComponent<LayoutGroup>() is not { } group) return;
        if (FitWidth) self.SizeDelta.X = group.ContentSize.X;
        if (FitHeight) self.SizeDelta.Y = group.ContentSize.Y;
    }
}
