using ZoCraft.Engine.Tiles;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>The arena's automatic shooting; it does nothing until the Survivor code takes it over.</summary>
public static partial class SurvivorShoot
{
    /// <summary>Sets up the automatic shooting of the active player.</summary>
    public static void InitializeSurvivorShooting(Tile? player)
    {
    }
}
