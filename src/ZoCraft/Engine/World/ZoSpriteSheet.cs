namespace ZoCraft.Engine.World;

/// <summary>A sprite sheet of an editor export: one image and the sprites cut from it.</summary>
public class ZoSpriteSheet : ZoAsset
{
    /// <summary>Image path as exported; only its file name is used.</summary>
    public string? RelativePath;

    /// <summary>Image width in pixels.</summary>
    public int Width;

    /// <summary>Image height in pixels.</summary>
    public int Height;

    public ZoSprite[]? Sprites;
}

/// <summary>One sprite of an exported sheet, as a pixel rectangle of the sheet's image.</summary>
public class ZoSprite : ZoAsset
{
    /// <summary>Left edge in the sheet image, pixels.</summary>
    public int X;

    /// <summary>Top edge in pixels from the top of the image; counted from the bottom once the sheet is loaded.</summary>
    public int Y;

    public int Width;

    public int Height;

    /// <summary>Set at load to the name of the engine sprite made from it.</summary>
    public string? KilnName;
}
