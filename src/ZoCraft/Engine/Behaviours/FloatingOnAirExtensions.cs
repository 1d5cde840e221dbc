using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>The float-on-air movement the tile tick runs for floating tiles; it does nothing until the floating behaviour takes it over.</summary>
public static partial class FloatingOnAirExtensions
{
    /// <summary>One frame of floating; nothing yet.</summary>
    public static void UpdateFloatingOnAir(Tile tile, float dt)
    {
    }
}
