using ZoCraft.Engine.World;

namespace ZoCraft.Content;

/// <summary>The sprite-map assets among the game's resources, found by name.</summary>
public static class SpriteMapAssets
{
    /// <summary>The sprite map named <paramref name="name"/>, or none.</summary>
    /// <remarks>Until the game's art exists, the default sprite map is the placeholder one.</remarks>
    public static SOSpriteMap? Load(string? name) =>
        name == ZoWorld.DefaultSpriteMapName ? PlaceholderSprites.DefaultMap : null;

    /// <summary>Every sprite map among the game's resources, for the sprite lookup outside a world.</summary>
    public static IReadOnlyList<SOSpriteMap> BuiltIn() => [PlaceholderSprites.DefaultMap];
}
