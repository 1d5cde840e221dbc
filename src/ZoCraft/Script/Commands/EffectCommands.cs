using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;

namespace ZoCraft.Script.Commands;

/// <summary>The effect commands of tiles: their attacks.</summary>
public static class EffectCommands
{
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
