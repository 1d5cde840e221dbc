using ZoCraft.Framework.Rendering;

namespace ZoCraft.Engine.World;

/// <summary>A level asset among the built-in resources.</summary>
public sealed class SOLevel
{
    /// <summary>Asset name.</summary>
    public string Name = "";

    public ZoLevel? LevelDef;
}

/// <summary>A sprite-map asset among the built-in resources: engine sprites by sprite id.</summary>
public sealed class SOSpriteMap
{
    /// <summary>Asset name, such as "DefaultSpriteMap".</summary>
    public string Name = "";

    public SpriteMapItem[]? Items;
}

/// <summary>One sprite of a sprite map.</summary>
public sealed class SpriteMapItem
{
    /// <summary>The sprite id that definitions, quads and stamps name.</summary>
    public string? Id;

    public Sprite? Sprite;
}
