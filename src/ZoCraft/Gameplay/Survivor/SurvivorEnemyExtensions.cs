using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>
/// The Survivor arena's enemies, as functions taking the enemy tile first. Which types they are is fixed here;
/// their behaviour entry points do nothing until the Survivor code takes them over.
/// </summary>
public static partial class SurvivorEnemyExtensions
{
    /// <summary>The four blob types of the arena.</summary>
    public static readonly TileType[] SurvivorEnemyTypes = [TileType.BlobPink, TileType.BlobBlue, TileType.BlobGreen, TileType.BlobYellow];

    /// <summary>A tile of one of the <see cref="SurvivorEnemyTypes"/>.</summary>
    public static bool IsSurvivorEnemy(this Tile? tile) => tile is not null && IsSurvivorEnemyType(tile.Data.Payload.TileType);

    /// <summary>One of the <see cref="SurvivorEnemyTypes"/>.</summary>
    public static bool IsSurvivorEnemyType(TileType type) => type is TileType.BlobPink or TileType.BlobBlue or TileType.BlobGreen or TileType.BlobYellow;

    /// <summary>Sets up a Survivor enemy; nothing yet.</summary>
    public static void Initialize(Tile tile)
    {
    }

    /// <summary>A Survivor enemy's tick; nothing yet.</summary>
    public static void Update(Tile tile, float dt)
    {
    }

    /// <summary>The enemy takes <paramref name="damage"/>; nothing yet.</summary>
    public static void TakeDamage(Tile tile, int damage)
    {
    }

    /// <summary>Another collider touched the enemy; nothing yet.</summary>
    public static void ContactEnter(Tile tile, Collider2D other)
    {
    }

    /// <summary>Another collider left the enemy; nothing yet.</summary>
    public static void ContactExit(Tile tile, Collider2D other)
    {
    }
}
