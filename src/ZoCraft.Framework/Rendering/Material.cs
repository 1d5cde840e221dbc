namespace ZoCraft.Framework.Rendering;

/// <summary>
/// How a renderer's pixels are shaded: a colour multiplied into the renderer's own colour and a
/// flash that blends every drawn pixel towards <see cref="FlashColor"/> while keeping its alpha.
/// A renderer blinks by swapping its material for a flash material and back.
/// </summary>
public sealed class Material
{
    private static Material? defaultMaterial;

    public Material(string name)
    {
        Name = name;
    }

    /// <summary>The material renderers use when they were given none: white, no flash.</summary>
    public static Material Default => defaultMaterial ??= new Material("Default");

    /// <summary>A material that draws every visible pixel in solid <paramref name="color"/> (white by default).</summary>
    public static Material Flash(string name, Color? color = null) => new(name) { FlashColor = color ?? Color.White, FlashAmount = 1f };

    public string Name { get; set; }

    /// <summary>Multiplied into the renderer's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour pixels are blended towards.</summary>
    public Color FlashColor { get; set; } = Color.White;

    /// <summary>0 draws the texture as it is, 1 draws its silhouette in <see cref="FlashColor"/>.</summary>
    public float FlashAmount { get; set; }

    public override string ToString() => Name;
}
