namespace ZoCraft.Gameplay.Survivor;

/// <summary>The rotation of the arena maps; it does nothing until the Survivor code takes it over.</summary>
public static partial class SurvivorMapRotation
{
    /// <summary>Advances the rotation by one playing frame.</summary>
    public static void Update(float dt)
    {
    }
}
