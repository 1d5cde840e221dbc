using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Script.Commands;

/// <summary>The effect commands of tiles: their attacks, explosions and hurting the player.</summary>
public static class EffectCommands
{
    /// <summary>How much an explosion's box grows beyond the bomb's collider, in width and in height.</summary>
    public const float BlastGrowth = 0.5f;

    /// <summary><c>explode [selector]</c>: each tile blows up as a bomb over its collider grown by <see cref="BlastGrowth"/>.</summary>
    public static Flow Explode(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, tile => Blast(tile, BlastGrowth, true));

    /// <summary><c>implode [selector]</c>: each tile blows up over its collider, as no bomb.</summary>
    public static Flow Implode(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, tile => Blast(tile, 0f, false));

    /// <summary><c>hurt n [selector]</c>: each tile that is a player is hurt by n (0 unless given) by the own tile; other tiles are left alone.</summary>
    public static Flow Hurt(VuZaze vm, ZoLine line)
    {
        var damage = vm.ParseInt(line.Next(), 0);
        var own = line.Program.Tile;
        return vm.DoActionWithSelector(line, tile => PlayerExtensions.HurtPlayer(tile, own, damage, false));
    }

    private static void Blast(Tile tile, float growth, bool isBomb)
    {
        if (tile.Collider is not { IsAlive: true } collider || GameWorld.Instance is not { } world) return;
        var b = collider.Bounds;
        world.TriggerExplosion(tile, new Bounds2D(b.Center, b.Size + new Vector2(growth, growth)), isBomb);
    }

    /// <summary>
    /// <c>shoot [selector]</c>: each tile fires one projectile with the own tile's <c>.shoot_*</c> values: the
    /// definition <c>.shoot_tiledef</c> (else the own tile's linked definition, else "tdTurretBulletHigh"), the
    /// velocity <c>.shoot_velocity</c> (else the own tile's <c>V1</c>), offset 1, damage 1, lifetime 10 s, one hit,
    /// and no turn for vertical flight unless those variables say otherwise.
    /// </summary>
    public static Flow Shoot(VuZaze vm, ZoLine line)
    {
        // 1. - 3. The values, read once from the own tile.
        var program = line.Program;
        var own = program.Tile;
        var def = vm.GetTileDef(program, ".shoot_tiledef", null) ?? own?.Data.Payload.PtrTileDef;
        var velocity = vm.ParseVec2(vm.Get(own, ".shoot_velocity", null), own?.Data.Payload.V1 ?? default);
        var offset = vm.ParseFloat(vm.Get(own, ".shoot_offset", null), 1f);
        var damage = vm.ParseInt(vm.Get(own, ".shoot_damage", null), 1);
        var lifetime = vm.ParseFloat(vm.Get(own, ".shoot_lifetime", null), 10f);
        var passThru = vm.ParseInt(vm.Get(own, ".shoot_passthru", null), 1);
        var rotate = vm.Get(own, ".shoot_rotate_for_vertical", null) is { } r && VuZaze.ParseBool(r);

        // 4. Each tile fires.
        return vm.DoActionWithSelector(line, tile =>
            tile.Shoot(def ?? ZoWorldData.Instance.GetTileDef(TurretExtensions.DefaultProjectile), velocity, offset, damage, lifetime, passThru, rotate));
    }
}
