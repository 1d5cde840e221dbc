namespace ZoCraft.Gameplay.Survivor;

/// <summary>The level-up shop of the arena; it does nothing until the Survivor code takes it over.</summary>
public static partial class SurvivorShopManager
{
    /// <summary>Resets the shop when the Survivor mode starts.</summary>
    public static void Initialize()
    {
    }

    /// <summary>The shop's step, every frame of the Survivor mode.</summary>
    public static void Update()
    {
    }
}
