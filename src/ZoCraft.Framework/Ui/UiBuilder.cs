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

    /// <summary>The state colours of built text fields and switches: a light frame, brighter when selected.</summary>
    public static readonly ColorBlock FieldColors = new(
        new Color(0.22f, 0.26f, 0.36f, 1f),
        new Color(0.3f, 0.36f, 0.5f, 1f),
        new Color(0.16f, 0.18f, 0.26f, 1f),
        new Color(0.55f, 0.45f, 0.2f, 1f),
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

    /// <summary>A text field of 800 × 80 units: a background image, a label child "Text" and a grey label child "Placeholder".</summary>
    public static InputField InputField(Component parent, string name, string placeholder = "", float fontSize = 36f)
    {
        var rt = Node(parent, name);
        rt.SizeDelta = new Vector2(800f, 80f);
        var background = rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.Colors = FieldColors;
        field.TextComponent = Label(rt, "Text", "", fontSize, TextAnchor.MiddleLeft).Fill(16f);
        field.TextComponent.RaycastTarget = false;
        field.TextComponent.WordWrap = false;
        field.Placeholder = Label(rt, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(1f, 1f, 1f, 0.4f)).Fill(16f);
        field.Placeholder.RaycastTarget = false;
        return field;
    }

    /// <summary>A switch of 64 × 64 units: a box image with a check mark child "Checkmark", and a label child "Label" to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string text, bool isOn = true, float fontSize = 36f)
    {
        var rt = Node(parent, name);
        rt.SizeDelta = new Vector2(64f, 64f);
        var box = rt.GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Colors = FieldColors;
        var check = Image(rt, "Checkmark", null, new Color(0.95f, 0.75f, 0.2f)).Fill(14f);
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var label = Label(rt, "Label", text, fontSize, TextAnchor.MiddleLeft).At(Anchor.Left, 88f, 0f).Size(600f, 64f);
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A bar of 400 × 32 units from <paramref name="min"/> to <paramref name="max"/>: a background image and a fill image child "Fill".</summary>
    public static Slider Slider(Component parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var rt = Node(parent, name);
        rt.SizeDelta = new Vector2(400f, 32f);
        var background = rt.GameObject.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.1f, 0.15f, 0.9f);
        var slider = rt.GameObject.AddComponent<Slider>();
        var fill = Image(rt, "Fill", null, new Color(0.3f, 0.75f, 0.4f));
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A scroll view filling its parent: a clipping child "Viewport" holding a column "Content" whose height
    /// follows its children. Returns the scroll view; add the rows to <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect ScrollView(Component parent, string name, float spacing = 0f)
    {
        var rt = Node(parent, name).Stretch();
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        var viewport = Panel(rt, "Viewport", new Color(0f, 0f, 0f, 0f));
        viewport.GameObject.AddComponent<RectMask>();
        var content = Column(viewport, "Content", spacing);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        content.GameObject.GetComponent<LayoutGroup>()!.ExpandChildren = true;
        content.GameObject.AddComponent<ContentSizeFitter>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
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
