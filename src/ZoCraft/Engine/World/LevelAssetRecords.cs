using ZoCraft.Framework.Rendering;

namespace ZoCraft.Engine.World;

/// <summary>A level asset among the game's resources: one level, found by the asset's name.</summary>
public sealed class SOLevel
{
    /// <summary>The asset's name; the level list matches it against the built-in level names.</summary>
    public string Name = "";

    public ZoLevel? LevelDef;
}

/// <summary>A sprite-map asset: sprites by sprite id.</summary>
public sealed class SOSpriteMap
{
    /// <summary>The asset's name.</summary>
    public string Name = "";

    public SpriteMapItem[]? Items;
}

/// <summary>One sprite of a sprite map.</summary>
public sealed class SpriteMapItem
{
    /// <summary>The sprite id that levels and key frames use.</summary>
    public string? Id;

    public Sprite? Sprite;
}
