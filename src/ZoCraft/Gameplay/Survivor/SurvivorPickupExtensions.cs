using ZoCraft.Engine.Tiles;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>The Survivor arena's XP orbs; their entry points do nothing until the Survivor code takes them over.</summary>
public static partial class SurvivorPickupExtensions
{
    /// <summary>Sets up an orb; nothing yet.</summary>
    public static void Initialize(Tile tile)
    {
    }

    /// <summary>An orb's tick; nothing yet.</summary>
    public static void Update(Tile tile, float dt)
    {
    }
}
