using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// The short vocabulary screens are built with in code (<c>using static ZoCraft.Framework.Ui.UiBuilder;</c>):
/// each call makes one named object under a parent and returns its main component, which the placing
/// helpers (<see cref="At{T}"/>, <see cref="Size{T}"/>, <see cref="Fill{T}"/>, …) adjust in a chain. A panel fills
/// its parent until placed otherwise; other widgets sit centred at their default size.
/// </summary>
public static class UiBuilder
{
    /// <summary>The state colours of built buttons: dark slate, lighter under the pointer, gold when selected.</summary>
    public static readonly ColorBlock ButtonColors = new(
        new Color(0.16f, 0.2f, 0.3f, 0.92f),
        new Color(0.26f, 0.33f, 0.48f, 0.95f),
        new Color(0.1f, 0.12f, 0.18f, 1f),
        new Color(0.86f, 0.62f, 0.16f, 1f),
        new Color(0.2f, 0.2f, 0.22f, 0.6f));

    /// <summary>A root canvas of the 1920 × 1080 reference, and an event system when the runtime has none.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        EnsureEventSystem();
        return canvas;
    }

    /// <summary>The current event system, or a new one on an object "EventSystem".</summary>
    public static EventSystem EnsureEventSystem()
        => EventSystem.Current ?? Runtime.Current.FindObjectOfType<EventSystem>(true) ?? new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty rectangle filling its parent; with a colour or sprite, an image too.</summary>
    public static RectTransform Panel(Component parent, string name, Color? color = null, Sprite? sprite = null)
    {
        var rt = Node(parent, name).Stretch();
        if (color is not null || sprite is not null)
        {
            var image = rt.GameObject.AddComponent<Image>();
            image.Color = color ?? Color.White;
            image.Sprite = sprite;
        }
        return rt;
    }

    /// <summary>A panel whose children stand top to bottom.</summary>
    public static RectTransform Column(Component parent, string name, float spacing = 0f, TextAnchor align = TextAnchor.UpperCenter, Padding padding = default)
        => Group(parent, name, LayoutKind.Column, spacing, align, padding);

    /// <summary>A panel whose children stand left to right.</summary>
    public static RectTransform Row(Component parent, string name, float spacing = 0f, TextAnchor align = TextAnchor.MiddleCenter, Padding padding = default)
        => Group(parent, name, LayoutKind.Row, spacing, align, padding);

    /// <summary>A panel whose children fill cells of <paramref name="cell"/>, left to right, <paramref name="columns"/> to a row (0: as many as fit).</summary>
    public static RectTransform Grid(Component parent, string name, Vector2 cell, int columns = 0, float spacing = 0f, TextAnchor align = TextAnchor.UpperCenter)
    {
        var rt = Group(parent, name, LayoutKind.Grid, spacing, align, default);
        var group = rt.GetComponent<LayoutGroup>()!;
        group.CellSize = cell;
        group.Columns = columns;
        return rt;
    }

    public static Image Image(Component parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var image = Node(parent, name).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A label, 600 × 60 units unless sized.</summary>
    public static Label Label(Component parent, string name, string text, float fontSize = 36f, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Node(parent, name);
        rt.SizeDelta = new Vector2(600f, fontSize * 1.5f);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>A button of 480 × 90 units: a background image, which shows its state, and a label child "Text".</summary>
    public static Button Button(Component parent, string name, string text, float fontSize = 40f, Action? onClick = null)
    {
        var rt = Node(parent, name);
        rt.SizeDelta = new Vector2(480f, 90f);
        var background = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = ButtonColors;
        var label = Label(rt, "Text", text, fontSize);
        label.RectTransform.Stretch(8f);
        label.RaycastTarget = false;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Both anchors and the pivot at <paramref name="anchor"/> (see <see cref="Ui.Anchor"/>), the pivot <paramref name="x"/>, <paramref name="y"/> units from it.</summary>
    public static T At<T>(this T c, Vector2 anchor, float x = 0f, float y = 0f) where T : Component
    {
        var rt = c.GameObject.GetOrAddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = new Vector2(x, y);
        return c;
    }

    /// <summary>The size, for a rectangle whose anchors meet on a point.</summary>
    public static T Size<T>(this T c, float width, float height) where T : Component
    {
        c.GameObject.GetOrAddComponent<RectTransform>().SizeDelta = new Vector2(width, height);
        return c;
    }

    /// <summary>Fills the parent, <paramref name="inset"/> units in from every edge.</summary>
    public static T Fill<T>(this T c, float inset = 0f) where T : Component
    {
        c.GameObject.GetOrAddComponent<RectTransform>().Stretch(inset);
        return c;
    }

    /// <summary>The height follows the content: a label's wrapped text, a column's children.</summary>
    public static T FitHeight<T>(this T c) where T : Component
    {
        c.GameObject.GetOrAddComponent<ContentSizeFitter>().FitHeight = true;
        return c;
    }

    /// <summary>Deactivates the object (a dialog shown later).</summary>
    public static T Hidden<T>(this T c) where T : Component
    {
        c.GameObject.SetActive(false);
        return c;
    }

    /// <summary>The first object named <paramref name="name"/> below <paramref name="root"/>, depth first, active or not.</summary>
    public static GameObject? FindChild(this GameObject root, string name)
    {
        foreach (var t in root.Transform.Children)
        {
            if (t.GameObject.Name == name && t.GameObject.IsAlive) return t.GameObject;
            if (FindChild(t.GameObject, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>The <typeparamref name="T"/> of the object named <paramref name="name"/> below <paramref name="root"/>, or none.</summary>
    public static T? FindChild<T>(this Component root, string name) where T : class
        => root.GameObject.FindChild(name)?.GetComponent<T>();

    /// <summary>As <see cref="FindChild{T}"/>, logging an error naming the screen when it is missing.</summary>
    public static T? GetChild<T>(this Component root, string name) where T : class
    {
        var found = root.FindChild<T>(name);
        if (found is null) Log.Error($"[Ui] '{root.GameObject.Name}' has no {typeof(T).Name} named '{name}'.");
        return found;
    }

    private static RectTransform Group(Component parent, string name, LayoutKind kind, float spacing, TextAnchor align, Padding padding)
    {
        var rt = Node(parent, name).Stretch();
        var group = rt.GameObject.AddComponent<LayoutGroup>();
        group.Kind = kind;
        group.Spacing = spacing;
        group.ChildAlignment = align;
        group.Padding = padding;
        group.ExpandChildren = false;
        return rt;
    }

    private static RectTransform Node(Component parent, string name)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<RectTransform>();
    }
}
