using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Physics;
using ZoCraft.Shell.Audio;
using WorldData = ZoCraft.Data.ZoWorldData;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// A turret fires its projectile (<c>PtrTileDef</c>, else "tdTurretBulletHigh") with velocity <c>V1</c> every
/// <c>T2</c> seconds (<c>T1</c> counts down), turning its aim by <c>T3</c> degrees per second. <c>S1</c> non-zero
/// fires quietly; <c>S2</c> 1 turns the sprite with the aim. A dead turret neither turns nor fires.
/// </summary>
public static class TurretExtensions
{
    /// <summary>The projectile of a turret that names none.</summary>
    public const string DefaultProjectile = "tdTurretBulletHigh";

    /// <summary>A box collider when the tile has none; the first shot comes after one interval.</summary>
    public static void InitializeTurret(Tile tile)
    {
        if (tile.Collider is not { IsAlive: true })
        {
            var box = tile.GameObject.AddComponent<BoxCollider2D>();
            tile.Collider = box;
            tile.BoxCollider = box;
        }
        tile.Data.Payload.Locomotion = Locomotion.Walking;
        var turret = tile.Turret();
        turret.NextShot = turret.Interval;
    }

    /// <summary>One tick: the aim turns, and when the interval is up the turret fires.</summary>
    public static void UpdateTurret(Tile tile, float dt)
    {
        if (tile.IsDead()) return;
        var turret = tile.Turret();

        // 1. The aim.
        if (MathF.Abs(turret.TurnRate) > 1e-6f)
        {
            var degrees = turret.TurnRate * dt;
            turret.Aim = turret.Aim.Rotate(degrees);
            if (turret.TurnsSprite == 1 && tile.GOForeground is { IsAlive: true } foreground) foreground.Transform.LocalRotation += degrees;
        }

        // 2. The shot.
        turret.NextShot -= dt;
        if (turret.NextShot >= 0f) return;
        turret.NextShot = turret.Interval;
        Fire(tile);
    }

    /// <summary>Nothing to re-apply after a restore.</summary>
    public static void Restore(Tile tile)
    {
    }

    private static void Fire(Tile tile)
    {
        var turret = tile.Turret();
        var def = tile.Data.Payload.PtrTileDef ?? WorldData.Instance.GetTileDef(DefaultProjectile);
        Vector2? at = tile.Collider is { IsAlive: true } collider ? collider.Bounds.Center : null;
        tile.Shoot(def, turret.Aim, turret.Shot.X, 1, 10f, 1, true, at);
        if (tile.Data.AnimationInstance is { } animation)
        {
            animation.Rewind();
            animation.IsPlaying = true;
        }
        if (turret.Quiet == 0)
        {
            tile.SetShake(0.3f, 1f, 0.3f);
            GameWorld.Instance?.PlayVoice(SoundEffectId.Explosion, tile);
        }
        GameTileExtensions.Call(tile, "turret_shoot", true);
    }
}
