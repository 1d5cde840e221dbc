namespace ZoCraft.Gameplay.Survivor;

/// <summary>The rotation of the arena maps; it does nothing until the Survivor code takes it over.</summary>
public static partial class SurvivorMapRotation
{
    /// <summary>The wave reached when the last arena change happened; 0 at the start of a run.</summary>
    public static int CurrentWave { get; set; }

    /// <summary>Advances the rotation by one playing frame.</summary>
    public static void Update(float dt)
    {
    }
}
