using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>The arena's spawner tiles, where wave enemies appear.</summary>
public static class ArenaSpawnExtensions
{
    /// <summary>Registers the spawner with the game world's wave manager.</summary>
    public static void Initialize(Tile tile) => GameWorld.Instance?.SurvivorWaveManager.RegisterSpawner(tile);

    /// <summary>A spawner does nothing each tick.</summary>
    public static void Update(Tile tile, float dt)
    {
    }
}
