namespace ZoCraft.Engine.World;

/// <summary>A sprite rectangle of a level.</summary>
public class ZoQuad : ZoThing
{
    public string? SpriteId;

    /// <summary>Width in pixels.</summary>
    public float Width;

    /// <summary>Height in pixels.</summary>
    public float Height;

    /// <summary><see cref="ZoTileMode.Tile"/> repeats the sprite; every other value stretches it over the quad.</summary>
    public ZoTileMode Tile;

    /// <summary>Repeat width; 0 or less means the sprite's own pixel width.</summary>
    public float TileX;

    /// <summary>Repeat height; 0 or less means the sprite's own pixel height.</summary>
    public float TileY;

    /// <summary><see cref="TileX"/>/<see cref="TileY"/> divide the quad's width/height instead of being used as they are.</summary>
    public bool TileRelativeCoords;

    public float U;

    public float V;

    /// <summary>ARGB colour drawn behind the sprite; 0 means none.</summary>
    public uint Fill;

    /// <summary>ARGB colour multiplied into the sprite; 0 means white.</summary>
    public uint Tint;

    /// <summary>Multiplies the alpha of <see cref="Fill"/> and <see cref="Tint"/>.</summary>
    public float Opacity;

    public int BitmapBlendingModeId;

    public bool FlipX;

    public bool FlipY;
}
