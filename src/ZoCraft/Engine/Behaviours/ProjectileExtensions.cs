using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Projectiles' entry points that the tile contacts call; they do nothing until the projectile behaviour takes them over.</summary>
public static partial class ProjectileExtensions
{
    /// <summary>Starts the projectile's death; nothing yet.</summary>
    public static void ProjectileEnterDeathMode(Tile projectile)
    {
    }

    /// <summary>The projectile hit something solid; nothing yet.</summary>
    public static void ProjectileHitSolid(Tile projectile, Collider2D solid)
    {
    }
}
