using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>The chase step the tile tick runs after a tile's behaviour; it does nothing until the chaser behaviour takes it over.</summary>
public static partial class Chaser
{
    /// <summary>One frame of chasing the tile named by the payload's chase id; nothing yet.</summary>
    public static void UpdateChase(Tile chaser, float dt)
    {
    }
}
