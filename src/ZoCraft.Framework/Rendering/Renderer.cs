using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// Base of everything that draws in the world. Renderers draw in the order of their sorting layer
/// (<see cref="SortingLayers"/>, lower ids behind), then of <see cref="SortingOrder"/>, then of
/// creation (earlier behind). Only enabled renderers on active objects draw.
/// </summary>
public abstract class Renderer : Component
{
    private int sortingLayerId;
    private int sortingOrder;
    private Material? material;
    private bool drawFailed;

    /// <summary>Id of the sorting layer; an id that no layer has is refused with a logged error.</summary>
    public int SortingLayerId
    {
        get => sortingLayerId;
        set
        {
            if (value == sortingLayerId) return;
            if (!SortingLayers.Exists(value))
            {
                Log.Error($"[Renderer] {this}: there is no sorting layer with id {value}; it stays on '{SortingLayerName}'.");
                return;
            }
            sortingLayerId = value;
            SortKeyChanged();
        }
    }

    /// <summary>Name of the sorting layer; a name that no layer has is refused with a logged error.</summary>
    public string SortingLayerName
    {
        get => SortingLayers.NameOf(sortingLayerId) ?? SortingLayers.DefaultName;
        set
        {
            if (!SortingLayers.TryGetId(value, out var id))
            {
                Log.Error($"[Renderer] {this}: there is no sorting layer named '{value}'; it stays on '{SortingLayerName}'.");
                return;
            }
            SortingLayerId = id;
        }
    }

    /// <summary>Order inside the sorting layer; higher draws in front.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (value == sortingOrder) return;
            sortingOrder = value;
            SortKeyChanged();
        }
    }

    /// <summary>The material used to draw; assigning another one swaps it (null means <see cref="Rendering.Material.Default"/>).</summary>
    public Material Material
    {
        get => material ?? Material.Default;
        set => material = value;
    }

    internal bool InRenderList { get; set; }

    /// <summary>The chunk of the render list holding this renderer, or none while it is looked at every frame.</summary>
    internal long? ChunkKey { get; set; }

    internal int ChunkIndex { get; set; } = -1;

    internal int LooseIndex { get; set; } = -1;

    /// <summary>The transform version last seen by the render list, and for how many frames it has stayed.</summary>
    internal int StillVersion { get; set; }

    internal int StillFrames { get; set; }

    /// <summary>Place in the draw order at the last sort.</summary>
    internal int DrawIndex { get; set; }

    /// <summary>
    /// How far from its object's position anything this renderer draws can lie, in world units, for its current
    /// picture and scale; endless when not known (such a renderer is looked at every frame).
    /// </summary>
    internal virtual float Reach => float.PositiveInfinity;

    /// <summary>Tells the render list that <see cref="Reach"/> may have changed.</summary>
    protected void ReachChanged()
    {
        if (ChunkKey is not null) Runtime.Current.RenderList.ReachChanged(this);
    }

    protected internal override void Awake() => Runtime.Current.RenderList.Add(this);

    protected internal override void OnDestroy() => Runtime.Current.RenderList.Remove(this);

    /// <summary>Sends this renderer's quads or meshes to <paramref name="backend"/>; <paramref name="visible"/> is the world rectangle on screen.</summary>
    protected internal abstract void Draw(IRenderBackend backend, Rect visible);

    /// <summary>Draws, logging the first failure of this renderer instead of stopping the frame.</summary>
    internal void SafeDraw(IRenderBackend backend, Rect visible)
    {
        try
        {
            Draw(backend, visible);
        }
        catch (Exception e)
        {
            if (drawFailed) return;
            drawFailed = true;
            Log.Error($"[Renderer] {this} failed to draw", e);
        }
    }

    /// <summary>True when a quad could show inside <paramref name="visible"/>.</summary>
    internal static bool QuadVisible(Vector2 position, Vector2 offset, Vector2 size, float rotation, Rect visible)
    {
        if (rotation == 0) return new Rect(position.X + offset.X, position.Y + offset.Y, size.X, size.Y).Overlaps(visible);
        var reach = offset.Length() + size.Length();
        return new Rect(position.X - reach, position.Y - reach, 2 * reach, 2 * reach).Overlaps(visible);
    }

    private void SortKeyChanged()
    {
        if (InRenderList) Runtime.Current.RenderList.MarkUnsorted();
    }
}
