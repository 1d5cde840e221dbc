namespace ZoCraft.Gameplay.Survivor;

/// <summary>The waves of the Survivor arena, one per game world; it does nothing until the Survivor code takes it over.</summary>
public sealed class SurvivorWaveManager
{
    /// <summary>The waves run.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Arms the waves when the Survivor mode starts.</summary>
    public void Initialize() => IsActive = true;

    /// <summary>Stops the waves when another mode starts.</summary>
    public void Shutdown() => IsActive = false;

    /// <summary>Advances the waves by one playing frame.</summary>
    public void Update(float dt)
    {
    }
}
