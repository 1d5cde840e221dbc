using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Makes its tile a turret at "Init". Its projectile setting is carried in the data; the turret fires its
/// payload's linked definition, else "tdTurretBulletHigh" (see <see cref="TurretExtensions"/>).
/// </summary>
public sealed class Turret : Component
{
    /// <summary>The projectile definition named in the data; not handed to the tile.</summary>
    public ZoTileDef? Projectile;

    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage && BehaviourInit.TileOf(this) is { } tile) BehaviourInit.InitializeTile(tile, TileType.Turret);
    }
}
