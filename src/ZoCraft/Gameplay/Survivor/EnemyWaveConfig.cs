using ZoCraft.Engine.World;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>One enemy type of the Survivor wave table.</summary>
public sealed class EnemyWaveConfig
{
    /// <summary>The enemy's tile definition.</summary>
    public ZoTileDef? tileDef;

    /// <summary>First wave in which the type may be drawn.</summary>
    public int minWave = 1;

    /// <summary>Relative chance of being drawn.</summary>
    public float spawnWeight = 1f;

    /// <summary>Carried with the type; a spawned enemy's health comes from its own set-up.</summary>
    public float healthMultiplier = 1f;

    /// <summary>Carried with the type; a spawned enemy's intelligence comes from its own set-up.</summary>
    public int intelligenceBonus;
}
