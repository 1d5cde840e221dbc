namespace ZoCraft.Engine.World;

/// <summary>A placed element of a level; base of boards and quads.</summary>
public abstract class ZoThing : ZoRecord
{
    /// <summary>Left edge in level pixels.</summary>
    public float X;

    /// <summary>Top edge in level pixels, y down.</summary>
    public float Y;

    /// <summary>Name of the spawned object.</summary>
    public string? Name;

    /// <summary>Quads: renderers enabled; boards pass it to their stamps.</summary>
    public bool IsVisible;

    /// <summary>Boards: horizontal parallax factor (1 = fixed in the world, 0 = follows the camera).</summary>
    public float ParallaxX;

    /// <summary>Boards: vertical parallax factor.</summary>
    public float ParallaxY;
}
