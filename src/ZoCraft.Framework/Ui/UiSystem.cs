using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// The interface of one runtime (<see cref="Runtime.Ui"/>): its canvases, the text metrics, the sprites that
/// rich text names, and the layout, drawing and pointer hit testing of every canvas. Layout runs whenever it
/// is asked for (the event system asks before it reads the pointer, the renderer before it draws), so what
/// is drawn and what is hit always match the state of that moment.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Entry> entries = new();
    private readonly HashSet<string> missingSprites = new(StringComparer.Ordinal);
    private GameObject? selected;

    internal UiSystem()
    {
    }

    /// <summary>Glyph advances for layout; the host sets the render back end's when it measures text.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = HeadlessTextMeasurer.Instance;

    /// <summary>Finds the sprite of a <c>&lt;sprite name="…"&gt;</c> tag; the game sets it to its own sprite lookup.</summary>
    public Func<string, Sprite?>? SpriteLookup { get; set; }

    /// <summary>Enabled widgets on active objects, for automatic navigation.</summary>
    internal List<Selectable> Selectables { get; } = new();

    /// <summary>Enabled event systems in the order they were enabled; the first is <see cref="EventSystem.Current"/>.</summary>
    internal List<EventSystem> EventSystems { get; } = new();

    /// <summary>The selected object, or none (also once it was destroyed or deactivated).</summary>
    public GameObject? CurrentSelected => selected is { IsAlive: true, ActiveInHierarchy: true } ? selected : null;

    /// <summary>Live canvases in draw order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True when some canvas is enabled on an active object.</summary>
    public bool AnyCanvasShown
    {
        get
        {
            foreach (var c in canvases)
            {
                if (c.IsActiveAndEnabled) return true;
            }
            return false;
        }
    }

    /// <summary>The sprite named by rich text, or none (logged once per name).</summary>
    public Sprite? FindSprite(string name)
    {
        Sprite? sprite = null;
        try
        {
            sprite = SpriteLookup?.Invoke(name);
        }
        catch (Exception e)
        {
            Log.Error($"[Ui] Looking up the sprite '{name}' failed", e);
        }
        if (sprite is null && missingSprites.Add(name)) Log.Warning($"[Ui] There is no sprite named '{name}'; the label shows nothing in its place.");
        return sprite;
    }

    /// <summary>Lays out every canvas for a window of the given size.</summary>
    public void Layout(int width, int height)
    {
        SortCanvases();
        entries.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.Resize(width, height);
            var root = canvas.RectTransform;
            root.PlaceAsRoot(canvas.Size, canvas.CanvasToScreen);
            root.Canvas = canvas;
            entries.Add(new Entry(EntryKind.Canvas, canvas, null, null, 0, null));
            Visit(canvas, root, null, 0, null);
        }
    }

    /// <summary>Lays out and draws every canvas on <paramref name="backend"/>.</summary>
    public void Draw(IUiRenderBackend backend, int width, int height)
    {
        Layout(width, height);
        backend.BeginUi(width, height);
        Rect? clip = null;
        var stencil = (StencilMode.Off, 0);
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case EntryKind.Graphic:
                    SetClip(backend, ref clip, e.Clip);
                    var mode = e.Level == 0 ? StencilMode.Off : e.Graphic!.MaskSide == MaskSide.Outside ? StencilMode.Outside : StencilMode.Inside;
                    SetStencil(backend, ref stencil, mode, e.Level);
                    Populate(backend, e.Graphic!);
                    break;
                case EntryKind.PushMask or EntryKind.PopMask:
                    SetClip(backend, ref clip, e.Clip);
                    SetStencil(backend, ref stencil, e.Kind == EntryKind.PushMask ? StencilMode.Write : StencilMode.Erase, e.Level);
                    Populate(backend, e.Graphic!);
                    break;
                case EntryKind.Canvas:
                    SetClip(backend, ref clip, null);
                    break;
            }
        }
        SetClip(backend, ref clip, null);
        SetStencil(backend, ref stencil, StencilMode.Off, 0);
        backend.EndUi();
    }

    /// <summary>
    /// The front-most raycast-target graphic under the window point <paramref name="screen"/>, searching canvases
    /// front to back and each canvas's graphics in reverse draw order, as of the last layout.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Kind != EntryKind.Graphic) continue;
            var g = e.Graphic!;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (e.Clip is { } clip && !clip.Contains(screen)) continue;
            if (e.Mask is { } mask && e.Graphic!.MaskSide == MaskSide.Inside && !mask.ContainsScreenPoint(screen)) continue;
            if (!g.RectTransform.ScreenToLocal(screen, out var local) || !g.Hit(local)) continue;
            return g;
        }
        return null;
    }

    /// <summary>How often the selection changed so far; an event system tells its own moves from a screen's choice by it.</summary>
    public int SelectionChanges { get; private set; }

    /// <summary>Selects <paramref name="target"/> (none clears), telling the old selection and then the new one.</summary>
    public void SetSelected(GameObject? target)
    {
        if (target is not null && !target.IsAlive) target = null;
        if (ReferenceEquals(selected, target)) return;
        var old = selected;
        selected = target;
        SelectionChanges++;
        ExecuteEvents.Execute<IDeselectHandler>(old, static h => h.OnDeselect());
        ExecuteEvents.Execute<ISelectHandler>(target, static h => h.OnSelect());
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    private void Visit(Canvas canvas, RectTransform rt, Rect? clip, int level, RectTransform? mask)
    {
        Graphic? graphic = null;
        Mask? maskPart = null;
        LayoutGroup? group = null;
        ContentSizeFitter? fitter = null;
        var clips = false;
        var components = rt.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            switch (c)
            {
                case Graphic g when graphic is null:
                    graphic = g;
                    break;
                case Mask m when m.Enabled:
                    maskPart = m;
                    break;
                case RectMask r when r.Enabled:
                    clips = true;
                    break;
                case LayoutGroup l when l.Enabled:
                    group = l;
                    break;
                case ContentSizeFitter f when f.Enabled:
                    fitter = f;
                    break;
            }
        }
        rt.Canvas = canvas;
        if (group is not null)
        {
            if (fitter is not null)
            {
                group.Arrange(rt);
                fitter.Fit(rt, rt.ParentRect?.Rect ?? default);
                Replace(rt);
            }
            group.Arrange(rt);
        }
        var masking = maskPart is not null && graphic is { Enabled: true };
        if (graphic is { Enabled: true } && (!masking || maskPart!.ShowMaskGraphic))
        {
            entries.Add(new Entry(EntryKind.Graphic, canvas, graphic, clip, level, mask));
        }
        if (masking)
        {
            level++;
            mask = rt;
            entries.Add(new Entry(EntryKind.PushMask, canvas, graphic, clip, level, mask));
        }
        if (clips) clip = Intersect(clip, ScreenBounds(rt));
        var children = rt.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null) continue;
            if (child.GetComponent<RectTransform>() is not { } crt) continue;
            if (group is null) child.GetComponent<ContentSizeFitter>()?.Fit(crt, rt.Rect);
            crt.Place(rt.Rect, rt.ToCanvas, canvas.CanvasToScreen);
            Visit(canvas, crt, clip, level, mask);
        }
        if (masking) entries.Add(new Entry(EntryKind.PopMask, canvas, graphic, clip, level, mask));
    }

    /// <summary>Places <paramref name="rt"/> again after its size changed.</summary>
    private static void Replace(RectTransform rt)
    {
        if (rt.ParentRect is not { } parent || rt.Canvas is not { } canvas) return;
        rt.Place(parent.Rect, parent.ToCanvas, canvas.CanvasToScreen);
    }

    private static Rect ScreenBounds(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetScreenCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    private static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        var min = Vector2.Max(r.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(r.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    private static void SetClip(IUiRenderBackend backend, ref Rect? current, Rect? wanted)
    {
        if (current == wanted) return;
        current = wanted;
        backend.SetClip(wanted);
    }

    private static void SetStencil(IUiRenderBackend backend, ref (StencilMode Mode, int Level) current, StencilMode mode, int level)
    {
        if (current == (mode, level)) return;
        current = (mode, level);
        backend.SetStencil(mode, level);
    }

    private static void Populate(IUiRenderBackend backend, Graphic g)
    {
        try
        {
            g.Populate(backend);
        }
        catch (Exception e)
        {
            if (g.DrawFailed) return;
            g.DrawFailed = true;
            Log.Error($"[Ui] {g} failed to draw", e);
        }
    }

    private void SortCanvases()
    {
        canvases.RemoveAll(static c => !c.IsAlive);
        // Sort keys can change at any time; an insertion sort over a handful of canvases costs nothing.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    }

    private enum EntryKind
    {
        Canvas,
        Graphic,
        PushMask,
        PopMask,
    }

    private readonly record struct Entry(EntryKind Kind, Canvas Canvas, Graphic? Graphic, Rect? Clip, int Level, RectTransform? Mask);
}
