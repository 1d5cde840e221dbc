using System.Numerics;
using ZoCraft.Framework.Logging;

namespace ZoCraft.Framework.Rendering;

/// <summary>
/// A rectangle of a texture drawn as one picture: its pixels, a pivot (the point that sits on the
/// object's position, normalised in the rectangle, (0, 0) the lower-left corner) and a scale of
/// pixels per world unit.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public string Name { get; set; }

    public Texture Texture { get; }

    /// <summary>The rectangle in texture pixels, from the texture's lower-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot, normalised in <see cref="Rect"/>: (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The size of the sprite in world units at scale 1.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>
    /// Cuts a sprite from <paramref name="texture"/>. A rectangle reaching outside the texture is
    /// clipped to it and a pixels-per-unit that is not positive becomes 100, each with a logged error.
    /// </summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        name ??= texture.Name;
        var x0 = Math.Clamp(rect.X, 0, texture.Width);
        var y0 = Math.Clamp(rect.Y, 0, texture.Height);
        var x1 = Math.Clamp(rect.XMax, x0, texture.Width);
        var y1 = Math.Clamp(rect.YMax, y0, texture.Height);
        var clipped = new Rect(x0, y0, x1 - x0, y1 - y0);
        if (clipped != rect || !float.IsFinite(rect.Width) || !float.IsFinite(rect.Height))
        {
            Log.Error($"[Sprite] '{name}': rectangle {rect} lies outside texture {texture}; clipped to {clipped}.");
        }
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
        {
            Log.Error($"[Sprite] '{name}': pixels per unit {pixelsPerUnit} must be positive; using 100.");
            pixelsPerUnit = 100f;
        }
        if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y))
        {
            Log.Error($"[Sprite] '{name}': pivot {pivot} is not a number; using the centre.");
            pivot = new Vector2(0.5f);
        }
        return new Sprite(texture, clipped, pivot, pixelsPerUnit, name);
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite Create(Texture texture, Vector2 pivot, float pixelsPerUnit = 100f, string? name = null)
        => Create(texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit, name);

    public override string ToString() => Name;
}
