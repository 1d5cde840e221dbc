using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>
/// The enemies' logic, as functions taking the enemy tile first. Which tiles are enemies is fixed here; the
/// enemy behaviour entry points do nothing until the enemy code takes them over.
/// </summary>
public static partial class NPCExtensions
{
    /// <summary>The tile types that are enemies by type, in this order.</summary>
    public static readonly TileType[] NPCTileTypes =
    [
        TileType.Monk, TileType.Skeleton, TileType.Crow, TileType.Bouncer, TileType.Garg, TileType.SludgeMonster, TileType.Caco,
        TileType.HummingBird, TileType.Fluffball, TileType.Fluffball1, TileType.Fluffball2, TileType.Fluffball3, TileType.Follower,
        TileType.Head, TileType.Spider, TileType.HoardeEnemy,
    ];

    private static readonly bool[] IsNPCType = BuildTypeTable();

    /// <summary>An enemy: a tile whose payload has an enemy definition, or whose type is one of <see cref="NPCTileTypes"/>.</summary>
    public static bool IsNPC(this Tile? tile)
    {
        if (tile is null) return false;
        ref var payload = ref tile.Data.Payload;
        return payload.NPCDef is not null || ((uint)payload.TileType < (uint)IsNPCType.Length && IsNPCType[(int)payload.TileType]);
    }

    /// <summary>Sets up an enemy tile; nothing yet.</summary>
    public static void InitializeNPC(Tile tile)
    {
    }

    /// <summary>An enemy's tick; nothing yet.</summary>
    public static void UpdateNPC(Tile tile, float dt)
    {
    }

    /// <summary>Re-applies an enemy's look after its record was restored; nothing yet.</summary>
    public static void Restore(Tile tile)
    {
    }

    /// <summary>An enemy's begin-game step, on the first playing frame; nothing yet.</summary>
    public static void BeginGameNPC(Tile tile)
    {
    }

    /// <summary>A projectile hit the enemy; nothing yet.</summary>
    public static void NPCGetsShot(Tile tile, Tile projectile)
    {
    }

    /// <summary>A bomb's explosion reached the enemy; nothing yet.</summary>
    public static void NPCGetsBombed(Tile tile, Tile explosive)
    {
    }

    /// <summary>A shockwave reached the enemy; nothing yet.</summary>
    public static void NPCGetsShockwaved(Tile tile, Tile sender)
    {
    }

    /// <summary>The player's look ray found the enemy; nothing yet.</summary>
    public static void ReceiveNearby(Tile player, Tile listener, RaycastHit2D hit, float dt, Vector2 direction)
    {
    }

    private static bool[] BuildTypeTable()
    {
        var table = new bool[Enum.GetValues<TileType>().Length];
        foreach (var type in NPCTileTypes) table[(int)type] = true;
        return table;
    }
}
